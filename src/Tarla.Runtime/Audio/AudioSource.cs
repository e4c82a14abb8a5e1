using Tarla.Runtime.Core;

namespace Tarla.Runtime.Audio;

/// <summary>
/// Plays a clip from its object: once or looping, at a volume and pitch (pitch 2 plays twice as
/// fast and an octave up). One-shots play over the main clip and over each other. A spatial
/// source fades with distance from the listening camera and pans to its side.
/// </summary>
public sealed class AudioSource : Behaviour
{
    float volume = 1f;

    public SoundClip? Clip { get; set; }
    public float Volume { get => volume; set => volume = Math.Clamp(float.IsNaN(value) ? 0 : value, 0f, 1f); }
    public float Pitch { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool StartsPlaying { get; set; }
    public bool Spatial { get; set; }
    /// <summary>Full volume up to this distance in metres, then falling as one over distance.</summary>
    public float MinDistance { get; set; } = 1f;
    /// <summary>Silent beyond this distance.</summary>
    public float MaxDistance { get; set; } = 500f;
    public bool Mute { get; set; }

    public bool IsPlaying { get; internal set; }
    /// <summary>Read position of the main clip, in the clip's samples.</summary>
    internal double Cursor;

    /// <summary>Seconds into the main clip.</summary>
    public float Time
    {
        get => Clip is { } c ? (float)(Cursor / c.SampleRate) : 0f;
        set { if (Clip is { } c) Cursor = Math.Clamp(value * (double)c.SampleRate, 0, c.Samples.Length); }
    }

    protected override void Prepare() { if (StartsPlaying && Clip != null) Play(); }

    protected override void OnStopRunning() => IsPlaying = false;

    /// <summary>Plays the clip from its start.</summary>
    public void Play()
    {
        Cursor = 0;
        IsPlaying = Clip != null;
    }

    public void Stop()
    {
        IsPlaying = false;
        Cursor = 0;
    }

    /// <summary>Plays a clip once over whatever is playing, at a share of the source's volume.</summary>
    public void PlayOnce(SoundClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsRunning) return;
        Engine.Audio.StartVoice(clip, volumeScale, this, default, false);
    }
}
