using Raylib_cs;
using Tarla.Runtime.Audio;
using Tarla.Runtime.Platform;

namespace Tarla.Desktop.Audio;

/// <summary>
/// Streams the mixer to the sound card: each frame, every buffer the device has finished is
/// refilled from the mixer on the main thread. Without a device the game runs silent after one
/// log line, and the mixer moves its sounds on by the clock instead.
/// </summary>
internal sealed unsafe class AudioDevice : IDisposable
{
    const int BufferFrames = 2048;
    readonly Mixer mixer;
    readonly float[] buffer = new float[BufferFrames * 2];
    AudioStream stream;
    readonly bool open;

    public AudioDevice(Mixer mixer, DebugLog log)
    {
        this.mixer = mixer;
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Write("no audio device: the game runs without sound");
            return;
        }
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        stream = Raylib.LoadAudioStream(Mixer.OutputRate, 32, 2);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            log.Write("the audio device refused a stream: the game runs without sound");
            Raylib.CloseAudioDevice();
            return;
        }
        open = true;
        mixer.DeviceAttached = true;
        Raylib.PlayAudioStream(stream);
    }

    public bool IsOpen => open;

    public void Pump()
    {
        if (!open) return;
        while (Raylib.IsAudioStreamProcessed(stream))
        {
            mixer.Render(buffer);
            fixed (float* p = buffer) Raylib.UpdateAudioStream(stream, p, BufferFrames);
        }
    }

    public void Dispose()
    {
        if (!open) return;
        mixer.DeviceAttached = false;
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }
}
