namespace Tarla.Runtime.Core;

/// <summary>Where the game clock stood (its times, the physics accumulator, the time scale): what a replay starts from.</summary>
public readonly record struct ClockReading(float Time, float UnscaledTime, float FixedTime, float Accumulator, float TimeScale, int FrameCount)
{
    /// <summary>Finite, not negative, and within what a clock reaches (an accumulator under a second, a scale under 100).</summary>
    public bool IsPlausible =>
        float.IsFinite(Time) && float.IsFinite(UnscaledTime) && float.IsFinite(FixedTime) && Time >= 0f && UnscaledTime >= 0f && FixedTime >= 0f
        && Accumulator >= 0f && Accumulator <= 1f && TimeScale >= 0f && TimeScale <= 100f && FrameCount >= 0;
}
