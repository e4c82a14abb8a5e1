using Tarla.Runtime.Audio;

namespace Tarla.Game.Vehicles;

/// <summary>The kit vehicles' sounds, synthesised: a petrol engine loop (its pitch is the engine speed) and a two-tone horn.</summary>
public static class KitSounds
{
    const int Rate = 22050;
    static SoundClip? engine, horn;

    public static SoundClip EngineLoop => engine ??= MakeEngine();
    public static SoundClip Horn => horn ??= MakeHorn();

    static SoundClip MakeEngine()
    {
        // A four-cylinder at idle fires 30 times a second; whole cycles in one second keep the loop seamless.
        int n = Rate;
        var s = new float[n];
        var rng = new Random(41);
        const int firings = 30;
        for (int k = 0; k < firings; k++)
        {
            int start = k * n / firings;
            float amp = k % 2 == 0 ? 1f : 0.85f;
            int len = Rate / 60;
            for (int j = 0; j < len; j++)
            {
                int i = (start + j) % n;
                float t = j / (float)Rate;
                float env = MathF.Exp(-t / 0.008f);
                s[i] += amp * env * (0.6f * MathF.Sin(2f * MathF.PI * 180f * t) + 0.3f * (float)(rng.NextDouble() * 2 - 1));
            }
        }
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            s[i] += 0.25f * MathF.Sin(2f * MathF.PI * 30f * t) + 0.12f * MathF.Sin(2f * MathF.PI * 60f * t + 0.4f)
                + 0.06f * MathF.Sin(2f * MathF.PI * 90f * t + 1.1f);
        }
        Normalise(s, 0.6f);
        return new SoundClip("pickup-engine", Rate, s);
    }

    static SoundClip MakeHorn()
    {
        int n = (int)(0.55f * Rate);
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float env = MathF.Min(1f, t / 0.02f) * MathF.Min(1f, (0.55f - t) / 0.06f);
            // Two reed tones a major third apart, rich in odd harmonics.
            float a = MathF.Sign(MathF.Sin(2f * MathF.PI * 415f * t)) * 0.5f + MathF.Sin(2f * MathF.PI * 415f * t) * 0.5f;
            float b = MathF.Sign(MathF.Sin(2f * MathF.PI * 523f * t)) * 0.5f + MathF.Sin(2f * MathF.PI * 523f * t) * 0.5f;
            s[i] = env * 0.35f * (a + b);
        }
        return new SoundClip("horn", Rate, s);
    }

    static void Normalise(float[] s, float peak)
    {
        float max = 1e-6f;
        for (int i = 0; i < s.Length; i++) max = MathF.Max(max, MathF.Abs(s[i]));
        float k = peak / max;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
    }
}
