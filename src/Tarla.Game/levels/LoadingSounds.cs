using Tarla.Runtime.Audio;

namespace Tarla.Game.Levels;

/// <summary>The loading view's sounds: a calm looping pad under the loading and a short chime when it is done.</summary>
public static class LoadingSounds
{
    const int Rate = 22050;
    static SoundClip? pad, chime;

    /// <summary>Four seconds of a soft chord that loops without a seam: every partial fits a whole number of cycles.</summary>
    public static SoundClip Pad => pad ??= MakePad();
    public static SoundClip Chime => chime ??= MakeChime();

    static SoundClip MakePad()
    {
        const float seconds = 4f;
        int n = (int)(seconds * Rate);
        var s = new float[n];
        // A, C sharp, E and the A above, rounded to whole cycles of the loop.
        float[] freqs = [220f, 277.2f, 329.6f, 440f];
        float[] gains = [0.32f, 0.2f, 0.22f, 0.12f];
        for (int k = 0; k < freqs.Length; k++)
        {
            float f = MathF.Round(freqs[k] * seconds) / seconds;
            for (int i = 0; i < n; i++)
            {
                float t = i / (float)Rate;
                // A slow swell, one per loop, so the pad breathes.
                float swell = 0.75f + 0.25f * MathF.Sin(MathF.Tau * t / seconds + k);
                s[i] += gains[k] * swell * MathF.Sin(MathF.Tau * f * t);
            }
        }
        for (int i = 0; i < n; i++) s[i] *= 0.5f;
        return new SoundClip("loading pad", Rate, s);
    }

    static SoundClip MakeChime()
    {
        int n = (int)(0.9f * Rate);
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float attack = MathF.Min(1f, t / 0.005f);
            float first = MathF.Exp(-t * 5f) * MathF.Sin(MathF.Tau * 880f * t);
            float second = t < 0.12f ? 0 : MathF.Exp(-(t - 0.12f) * 4f) * MathF.Sin(MathF.Tau * 1318.5f * t);
            s[i] = attack * 0.35f * (first + 0.8f * second + 0.15f * MathF.Sin(MathF.Tau * 2637f * t) * MathF.Exp(-t * 9f));
        }
        return new SoundClip("loading chime", Rate, s);
    }
}
