using Tarla.Runtime.Audio;

namespace Tarla.Game.Levels;

/// <summary>Short sounds of the missions, made once: the snip and rustle of a plant taken up.</summary>
public static class MissionSounds
{
    const int Rate = 22050;
    static SoundClip? snip;

    public static SoundClip Snip => snip ??= MakeSnip();

    /// <summary>A bright click, then a quarter second of leafy noise falling away.</summary>
    static SoundClip MakeSnip()
    {
        int n = Rate * 3 / 10;
        var s = new float[n];
        var rng = new Random(29);
        float low = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float noise = (float)(rng.NextDouble() * 2 - 1);
            low += (noise - low) * 0.35f;   // soften the hiss into a rustle
            float rustle = (noise - low) * 0.5f * MathF.Exp(-t * 14f);
            float click = t < 0.012f ? MathF.Sin(2 * MathF.PI * 2400 * t) * (1 - t / 0.012f) : 0;
            s[i] = 0.6f * click + rustle;
        }
        return new SoundClip("plant snip", Rate, s);
    }
}
