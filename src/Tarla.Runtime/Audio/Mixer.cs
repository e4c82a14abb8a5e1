using System.Numerics;
using Tarla.Runtime.Core;
using Tarla.Runtime.Rendering;

namespace Tarla.Runtime.Audio;

/// <summary>
/// Sums every playing source and one-shot into stereo PCM at <see cref="OutputRate"/>: pitch by
/// resampling, volume, distance fade and pan to the main camera, then the master volume. A device
/// pulls <see cref="Render"/>; with none attached the engine just moves the sounds on in time,
/// so playing flags end when they would have.
/// </summary>
public sealed class Mixer
{
    const int MaxVoices = 64;

    struct Voice
    {
        public SoundClip? Clip;
        public double Cursor;
        public float Volume;
        public AudioSource? Source;
        public Vector3 Position;
        public bool Spatial;
    }

    readonly Engine engine;
    readonly Voice[] voices = new Voice[MaxVoices];
    float master = 1f;

    public const int OutputRate = 44100;

    internal Mixer(Engine engine) { this.engine = engine; }

    public float MasterVolume { get => master; set => master = Math.Clamp(float.IsNaN(value) ? 0 : value, 0f, 1f); }
    /// <summary>Set by the host while a device pulls <see cref="Render"/>.</summary>
    public bool DeviceAttached { get; set; }
    /// <summary>One-shots and clips at a position now sounding.</summary>
    public int ActiveVoices
    {
        get { int n = 0; for (int i = 0; i < voices.Length; i++) if (voices[i].Clip != null) n++; return n; }
    }

    /// <summary>Plays a clip once from a point in the world, at a volume.</summary>
    public void PlayAt(SoundClip? clip, Vector3 worldPosition, float volume = 1f)
    {
        if (clip is null) return;
        StartVoice(clip, volume, null, worldPosition, true);
    }

    internal void StartVoice(SoundClip clip, float volume, AudioSource? source, Vector3 position, bool spatial)
    {
        int slot = -1;
        for (int i = 0; i < voices.Length; i++) if (voices[i].Clip is null) { slot = i; break; }
        if (slot < 0)
        {
            // Every voice busy: the one nearest its end makes way.
            double least = double.MaxValue;
            for (int i = 0; i < voices.Length; i++)
            {
                double left = voices[i].Clip!.Samples.Length - voices[i].Cursor;
                if (left < least) { least = left; slot = i; }
            }
        }
        voices[slot] = new Voice { Clip = clip, Volume = Math.Clamp(volume, 0f, 1f), Source = source, Position = position, Spatial = spatial };
    }

    /// <summary>Stops every voice; a scene change calls it so one-shots do not outlive their scene.</summary>
    public void StopAll()
    {
        Array.Clear(voices);
    }

    /// <summary>Moves every sound on by some seconds without mixing (no device).</summary>
    public void Advance(float seconds)
    {
        if (seconds <= 0) return;
        var sources = engine.Scene.All<AudioSource>();
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (!s.IsPlaying || s.Clip is not { } clip || !s.IsRunning) continue;
            s.Cursor += seconds * clip.SampleRate * MathF.Max(0, s.Pitch);
            if (s.Cursor >= clip.Samples.Length)
            {
                if (s.Loop && clip.Samples.Length > 0) s.Cursor %= clip.Samples.Length;
                else { s.IsPlaying = false; s.Cursor = 0; }
            }
        }
        for (int i = 0; i < voices.Length; i++)
        {
            ref var v = ref voices[i];
            if (v.Clip is null) continue;
            float pitch = v.Source?.Pitch ?? 1f;
            v.Cursor += seconds * v.Clip.SampleRate * MathF.Max(0, pitch);
            if (v.Cursor >= v.Clip.Samples.Length || (v.Source != null && (v.Source.Scene != engine.Scene || !v.Source.IsRunning))) v = default;
        }
    }

    /// <summary>Fills interleaved stereo frames (left, right) with the mix of the next stretch of time.</summary>
    public void Render(Span<float> stereo)
    {
        stereo.Clear();
        int frames = stereo.Length / 2;
        if (frames == 0) return;
        var cam = Camera.FindMain(engine.Scene);
        Vector3 ear = cam?.Transform.Position ?? Vector3.Zero;
        Vector3 right = cam?.Transform.Right ?? Vector3.UnitX;
        bool hasEar = cam != null;

        var sources = engine.Scene.All<AudioSource>();
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (!s.IsPlaying || s.Clip is not { } clip || !s.IsRunning) continue;
            Gains(s.Spatial, s.Transform.Position, s.MinDistance, s.MaxDistance, ear, right, hasEar, out float l, out float r);
            float g = s.Mute ? 0 : s.Volume * master;
            bool playing = Mix(stereo, frames, clip, ref s.Cursor, s.Pitch, s.Loop, g * l, g * r);
            if (!playing) { s.IsPlaying = false; s.Cursor = 0; }
        }
        for (int i = 0; i < voices.Length; i++)
        {
            ref var v = ref voices[i];
            if (v.Clip is null) continue;
            var src = v.Source;
            if (src != null && (src.Destroyed || src.Scene != engine.Scene || !src.IsRunning)) { v = default; continue; }
            float pitch = src?.Pitch ?? 1f;
            Vector3 at = src != null ? src.Transform.Position : v.Position;
            bool spatial = src?.Spatial ?? v.Spatial;
            float min = src?.MinDistance ?? 1f, max = src?.MaxDistance ?? 500f;
            Gains(spatial, at, min, max, ear, right, hasEar, out float l, out float r);
            float g = v.Volume * (src is null ? 1f : src.Mute ? 0 : src.Volume) * master;
            if (!Mix(stereo, frames, v.Clip, ref v.Cursor, pitch, false, g * l, g * r)) v = default;
        }
    }

    static void Gains(bool spatial, Vector3 at, float min, float max, Vector3 ear, Vector3 right, bool hasEar, out float left, out float rightGain)
    {
        if (!spatial || !hasEar) { left = rightGain = 1f; return; }
        var d = at - ear;
        float dist = d.Length();
        float g = dist >= max ? 0f : MathF.Max(min, 1e-3f) / MathF.Max(dist, MathF.Max(min, 1e-3f));
        float pan = dist > 1e-4f ? Math.Clamp(Vector3.Dot(d / dist, right), -1f, 1f) : 0f;
        // Equal power, normalised so a sound straight ahead keeps full level in both ears.
        float a = (pan + 1) * MathF.PI / 4;
        left = g * MathF.Cos(a) * MathF.Sqrt(2);
        rightGain = g * MathF.Sin(a) * MathF.Sqrt(2);
    }

    /// <summary>Adds a clip into the buffer from <paramref name="cursor"/>; false when a clip that does not loop ran out.</summary>
    static bool Mix(Span<float> stereo, int frames, SoundClip clip, ref double cursor, float pitch, bool loop, float gl, float gr)
    {
        var data = clip.Samples;
        int n = data.Length;
        if (n == 0) return false;
        double step = MathF.Max(0, pitch) * clip.SampleRate / (double)OutputRate;
        if (step <= 0) return true;
        bool silent = gl == 0 && gr == 0;
        double c = cursor;
        for (int f = 0; f < frames; f++)
        {
            if (c >= n)
            {
                if (!loop) { cursor = 0; return false; }
                c %= n;
            }
            if (!silent)
            {
                int i0 = (int)c;
                int i1 = i0 + 1 < n ? i0 + 1 : (loop ? 0 : i0);
                float t = (float)(c - i0);
                float sample = data[i0] + (data[i1] - data[i0]) * t;
                stereo[2 * f] += sample * gl;
                stereo[2 * f + 1] += sample * gr;
            }
            c += step;
        }
        if (c >= n) { if (!loop) { cursor = 0; return false; } c %= n; }
        cursor = c;
        return true;
    }
}
