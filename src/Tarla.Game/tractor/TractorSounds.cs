using Tarla.Runtime.Audio;

namespace Tarla.Game.Tractor;

/// <summary>
/// The tractor's engine sounds, synthesised: a diesel idle that loops seamlessly (its pitch is
/// the engine speed), the starter cranking until the engine catches, and the engine running down.
/// </summary>
public static class TractorSounds
{
    const int Rate = 22050;
    // A four-cylinder diesel at 720 rpm fires 24 times a second: one second holds six whole cycles.
    const float IdleFiring = 24f;

    static SoundClip? diesel, starter, stop;

    public static SoundClip DieselLoop => diesel ??= MakeDieselLoop();
    public static SoundClip Starter => starter ??= MakeStarter();
    public static SoundClip Stop => stop ??= MakeStop();

    static SoundClip MakeDieselLoop()
    {
        int n = Rate;
        var s = new float[n];
        var rng = new Random(17);
        // Each cylinder a little different, so the idle has the lope of a real engine.
        float[] cylinder = [1.0f, 0.82f, 0.93f, 0.76f];
        int firings = (int)IdleFiring;
        for (int k = 0; k < firings; k++)
        {
            int start = k * n / firings;
            AddFiring(s, start, cylinder[k % 4], rng, wrap: true);
        }
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            // Whole numbers of cycles per second keep the loop seamless.
            s[i] += 0.18f * MathF.Sin(2f * MathF.PI * 24f * t) + 0.10f * MathF.Sin(2f * MathF.PI * 48f * t + 0.7f)
                  + 0.05f * MathF.Sin(2f * MathF.PI * 12f * t + 1.3f);
        }
        Normalise(s, 0.7f);
        return new SoundClip("diesel-idle", Rate, s);
    }

    static SoundClip MakeStarter()
    {
        int n = (int)(1.5f * Rate);
        var s = new float[n];
        var rng = new Random(23);
        float phase = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            // The starter motor winds up, then drops away once the engine runs on its own.
            float motor = t < 1.1f ? MathF.Min(1f, t * 6f) : MathF.Max(0f, 1f - (t - 1.1f) * 5f);
            float f = 150f + 60f * MathF.Min(1f, t * 2f);
            phase += f / Rate;
            float saw = 2f * (phase - MathF.Floor(phase)) - 1f;
            s[i] += 0.22f * motor * saw;
        }
        // Compressions slow the cranking: a heavy pulse about five times a second.
        for (float t = 0.1f; t < 1.05f; t += 0.19f)
            AddFiring(s, (int)(t * Rate), 0.45f, rng, wrap: false, ring: 70f, decay: 0.05f);
        // The engine catches.
        float[] cylinder = [1.0f, 0.82f, 0.93f, 0.76f];
        int k = 0;
        for (float t = 1.0f; t < 1.5f; t += 1f / IdleFiring, k++)
            AddFiring(s, (int)(t * Rate), cylinder[k % 4] * MathF.Min(1f, (t - 0.95f) * 4f), rng, wrap: false);
        Normalise(s, 0.8f);
        FadeEdges(s);
        return new SoundClip("diesel-start", Rate, s);
    }

    static SoundClip MakeStop()
    {
        int n = (int)(1.2f * Rate);
        var s = new float[n];
        var rng = new Random(31);
        float t = 0f;
        int k = 0;
        float[] cylinder = [1.0f, 0.82f, 0.93f, 0.76f];
        while (t < 1.0f)
        {
            // Firing slows from idle and fades as the fuel is cut.
            float slow = 1f - t;
            float amp = cylinder[k++ % 4] * slow * slow;
            AddFiring(s, (int)(t * Rate), amp, rng, wrap: false);
            t += 1f / (IdleFiring * MathF.Max(0.25f, slow));
        }
        // The last rock of the engine on its mounts.
        AddFiring(s, (int)(1.02f * Rate), 0.35f, rng, wrap: false, ring: 45f, decay: 0.09f);
        Normalise(s, 0.75f);
        FadeEdges(s);
        return new SoundClip("diesel-stop", Rate, s);
    }

    /// <summary>One combustion: a knock of noise and a ringing of the block, damped.</summary>
    static void AddFiring(float[] s, int start, float amp, Random rng, bool wrap, float ring = 115f, float decay = 0.022f)
    {
        int len = (int)(decay * 6f * Rate);
        float ring2 = ring * 2.3f;
        for (int j = 0; j < len; j++)
        {
            int i = start + j;
            if (i >= s.Length) { if (!wrap) break; i -= s.Length; }
            float t = j / (float)Rate;
            float env = MathF.Exp(-t / decay);
            float knock = (float)(rng.NextDouble() * 2 - 1) * MathF.Exp(-t / 0.004f);
            s[i] += amp * (env * (0.7f * MathF.Sin(2f * MathF.PI * ring * t) + 0.25f * MathF.Sin(2f * MathF.PI * ring2 * t)) + 0.35f * knock);
        }
    }

    static void Normalise(float[] s, float peak)
    {
        float max = 1e-6f;
        for (int i = 0; i < s.Length; i++) max = MathF.Max(max, MathF.Abs(s[i]));
        float k = peak / max;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
    }

    static void FadeEdges(float[] s)
    {
        int fade = Math.Min(s.Length / 2, Rate / 100);
        for (int i = 0; i < fade; i++)
        {
            float g = i / (float)fade;
            s[i] *= g;
            s[^(i + 1)] *= g;
        }
    }
}
