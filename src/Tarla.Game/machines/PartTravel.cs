namespace Tarla.Game.Machines;

/// <summary>
/// One moving part of a machine driven by a pair of keys or buttons: a value (an angle in degrees
/// or a distance in metres) that moves at a fixed rate between its stops. The machines set their
/// parts' poses from it every physics tick, so a part never leaves its limits.
/// </summary>
public sealed class PartTravel
{
    public float Min, Max, Rate, Value;

    public PartTravel(float min, float max, float rate, float start)
    {
        if (!(max >= min) || !float.IsFinite(min) || !float.IsFinite(max))
            throw new ArgumentException("a part's travel needs finite stops, the lower first");
        if (!(rate > 0f) || !float.IsFinite(rate)) throw new ArgumentOutOfRangeException(nameof(rate), "a part's rate must be finite and positive");
        Min = min; Max = max; Rate = rate;
        Value = Math.Clamp(start, min, max);
    }

    /// <summary>Share of the travel, 0 at <see cref="Min"/> and 1 at <see cref="Max"/>.</summary>
    public float Share => Max > Min ? (Value - Min) / (Max - Min) : 0f;
    public bool AtMin => Value <= Min;
    public bool AtMax => Value >= Max;

    /// <summary>Moves towards <see cref="Max"/> for a positive demand, <see cref="Min"/> for a negative one; true if it moved.</summary>
    public bool Step(float demand, float dt)
    {
        if (demand == 0f || !float.IsFinite(demand)) return false;
        float before = Value;
        Value = Math.Clamp(Value + Math.Clamp(demand, -1f, 1f) * Rate * dt, Min, Max);
        return Value != before;
    }

    /// <summary>Moves towards a target value at the part's rate; true if it moved.</summary>
    public bool StepTowards(float target, float dt)
    {
        float goal = Math.Clamp(target, Min, Max);
        float before = Value;
        float d = goal - Value;
        float most = Rate * dt;
        Value = MathF.Abs(d) <= most ? goal : Value + MathF.Sign(d) * most;
        return Value != before;
    }
}
