using Tarla.Runtime.Audio;

namespace Tarla.Game.Machines;

/// <summary>
/// The mode machines' own sounds, synthesised: the hydraulic pump's whine while a part moves, the
/// reverse beeper (a loop of one beep and one pause) and the clank of a hook latching or letting go.
/// </summary>
public static class MachineSounds
{
    const int Rate = 22050;
    static SoundClip? hydraulic, beeper, clank;

    public static SoundClip Hydraulic => hydraulic ??= MakeHydraulic();
    public static SoundClip ReverseBeep => beeper ??= MakeBeeper();
    public static SoundClip Clank => clank ??= MakeClank();

    static SoundClip MakeHydraulic()
    {
        int n = Rate / 2;
        var s = new float[n];
        var rng = new Random(7);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            // Whole cycles in half a second: 220 Hz pump whine, 440 and a little hiss of oil.
            s[i] = 0.35f * MathF.Sin(2f * MathF.PI * 220f * t) + 0.15f * MathF.Sin(2f * MathF.PI * 440f * t + 0.5f)
                 + 0.08f * MathF.Sin(2f * MathF.PI * 110f * t) + 0.06f * (float)(rng.NextDouble() * 2 - 1);
        }
        return new SoundClip("hydraulic", Rate, s);
    }

    static SoundClip MakeBeeper()
    {
        int n = Rate;                       // one second: half beeping, half silent
        var s = new float[n];
        int on = Rate / 2;
        for (int i = 0; i < on; i++)
        {
            float t = i / (float)Rate;
            float env = MathF.Min(1f, t / 0.01f) * MathF.Min(1f, (0.5f - t) / 0.01f);
            s[i] = 0.5f * env * MathF.Sign(MathF.Sin(2f * MathF.PI * 1000f * t));
        }
        return new SoundClip("reverse-beeper", Rate, s);
    }

    static SoundClip MakeClank()
    {
        int n = Rate / 4;
        var s = new float[n];
        var rng = new Random(3);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float env = MathF.Exp(-t / 0.05f);
            s[i] = env * (0.5f * MathF.Sin(2f * MathF.PI * 620f * t) + 0.3f * MathF.Sin(2f * MathF.PI * 1370f * t)
                + 0.3f * (float)(rng.NextDouble() * 2 - 1));
        }
        return new SoundClip("clank", Rate, s);
    }
}
