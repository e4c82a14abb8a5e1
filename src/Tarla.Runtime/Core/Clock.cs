namespace Tarla.Runtime.Core;

/// <summary>The game clock. The time scale belongs to the engine, so it outlives a scene.</summary>
public sealed class Clock
{
    float timeScale = 1f;
    float fixedDelta = 0.02f;
    internal bool InPhysicsTick;
    internal float Accumulator;

    /// <summary>Scaled seconds of this frame; inside a physics tick (and its trigger and contact hooks), the fixed delta.</summary>
    public float DeltaTime => InPhysicsTick ? fixedDelta : FrameDeltaTime;
    public float FrameDeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float FixedDeltaTime { get => fixedDelta; set => fixedDelta = value > 0f ? value
        : throw new ArgumentOutOfRangeException(nameof(value), "the fixed delta must be positive"); }
    /// <summary>Longest frame the clock accepts, so that one stall does not run a burst of physics ticks.</summary>
    public float MaxDeltaTime { get; set; } = 1f / 3f;
    /// <summary>Game time in seconds: the sum of scaled frame deltas.</summary>
    public float Time { get; private set; }
    public float UnscaledTime { get; private set; }
    /// <summary>Game time of the current physics tick.</summary>
    public float FixedTime { get; private set; }
    public int FrameCount { get; private set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value >= 0f && float.IsFinite(value) ? value
            : throw new ArgumentOutOfRangeException(nameof(value), "the time scale must be finite and not negative");
    }

    public ClockReading Reading => new(Time, UnscaledTime, FixedTime, Accumulator, timeScale, FrameCount);

    /// <summary>Puts the clock where <paramref name="r"/> says (a replay's start); an implausible reading changes nothing.</summary>
    public void Restore(ClockReading r)
    {
        if (!r.IsPlausible) return;
        (Time, UnscaledTime, FixedTime, Accumulator, timeScale, FrameCount) = (r.Time, r.UnscaledTime, r.FixedTime, r.Accumulator, r.TimeScale,
            r.FrameCount);
    }

    internal void BeginFrame(float dt)
    {
        if (!(dt >= 0f)) dt = 0f;
        UnscaledDeltaTime = MathF.Min(dt, MaxDeltaTime);
        FrameDeltaTime = UnscaledDeltaTime * timeScale;
        Time += FrameDeltaTime;
        UnscaledTime += UnscaledDeltaTime;
        Accumulator += FrameDeltaTime;
        FrameCount++;
    }

    /// <summary>Takes one fixed step out of the accumulator if it holds one.</summary>
    internal bool TakePhysicsStep()
    {
        // A hair of tolerance so that 0.02 s frames run exactly one tick despite float rounding.
        if (Accumulator + 1e-6f < fixedDelta) return false;
        Accumulator -= fixedDelta;
        if (Accumulator < 0f) Accumulator = 0f;
        FixedTime += fixedDelta;
        return true;
    }
}
