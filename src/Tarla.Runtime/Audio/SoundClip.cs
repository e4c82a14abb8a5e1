namespace Tarla.Runtime.Audio;

/// <summary>A mono sound: samples between -1 and 1 at <see cref="SampleRate"/> a second.</summary>
public sealed class SoundClip
{
    public string Name { get; }
    public int SampleRate { get; }
    public float[] Samples { get; }
    /// <summary>Seconds at normal pitch.</summary>
    public float Length => SampleRate > 0 ? Samples.Length / (float)SampleRate : 0f;

    public SoundClip(string name, int sampleRate, float[] samples)
    {
        if (sampleRate <= 0) throw new ArgumentException($"sound '{name}': sample rate {sampleRate} is not positive");
        Name = name; SampleRate = sampleRate; Samples = samples;
    }

    /// <summary>A sine tone, with short ramps at both ends so it does not click.</summary>
    public static SoundClip Tone(string name, float frequency, float seconds, int sampleRate = 44100, float volume = 0.5f)
    {
        int n = Math.Max(1, (int)(seconds * sampleRate));
        var s = new float[n];
        int ramp = Math.Min(n / 2, sampleRate / 200);
        for (int i = 0; i < n; i++)
        {
            float env = ramp > 0 ? MathF.Min(1f, MathF.Min(i, n - 1 - i) / (float)ramp) : 1f;
            s[i] = MathF.Sin(MathF.Tau * frequency * i / sampleRate) * volume * env;
        }
        return new SoundClip(name, sampleRate, s);
    }
}
