namespace Tarla.Runtime.Input;

/// <summary>
/// A named axis in [−1, 1]: its keys move it with a sensitivity and fall back with a gravity;
/// sources (on-screen controls, a gamepad, a script) add their values on top.
/// </summary>
public sealed class Axis
{
    readonly List<AxisSource> sources = new();
    float keyValue;
    float deviceDelta;

    public string Name { get; }
    public Key Positive { get; init; }
    public Key Negative { get; init; }
    public Key AltPositive { get; init; }
    public Key AltNegative { get; init; }
    public float Gravity { get; init; } = 3f;
    public float Sensitivity { get; init; } = 3f;
    /// <summary>Reversing jumps through zero at once instead of easing across it.</summary>
    public bool Snap { get; init; } = true;
    /// <summary>A movement axis (mouse): its value is this frame's delta, not clamped.</summary>
    public bool IsDelta { get; init; }

    public float Value { get; private set; }
    public float RawValue { get; private set; }

    public Axis(string name) { Name = name; }

    public AxisSource AddSource()
    {
        var s = new AxisSource(this);
        sources.Add(s);
        return s;
    }

    public void RemoveSource(AxisSource s) => sources.Remove(s);

    internal void AddDelta(float d) => deviceDelta += d;

    /// <summary>The most a movement axis moves in one frame; a device or script giving more (or NaN) cannot push the game past finite numbers.</summary>
    public const float MaxDelta = 1000f;

    internal void Update(InputState input, float dt)
    {
        float sum = 0f;
        for (int i = 0; i < sources.Count; i++)
        {
            float v = sources[i].Value;
            if (float.IsFinite(v)) sum += v;
        }
        if (IsDelta)
        {
            float delta = float.IsFinite(deviceDelta) ? deviceDelta + sum : sum;
            Value = RawValue = float.IsFinite(delta) ? Math.Clamp(delta, -MaxDelta, MaxDelta) : 0f;
            deviceDelta = 0f;
            return;
        }
        float target = 0f;
        if (input.IsHeld(Positive) || input.IsHeld(AltPositive)) target += 1f;
        if (input.IsHeld(Negative) || input.IsHeld(AltNegative)) target -= 1f;
        if (target != 0f)
        {
            if (Snap && keyValue != 0f && MathF.Sign(keyValue) != MathF.Sign(target)) keyValue = 0f;
            keyValue = Maths.Interp.StepTowards(keyValue, target, Sensitivity * dt);
        }
        else keyValue = Maths.Interp.StepTowards(keyValue, 0f, Gravity * dt);
        // A sum of large finite values can still overflow to an infinity, which the clamp bounds.
        Value = Math.Clamp(keyValue + sum, -1f, 1f);
        RawValue = Math.Clamp(target + sum, -1f, 1f);
    }
}

/// <summary>One contributor to an axis; it holds its value until changed.</summary>
public sealed class AxisSource
{
    internal AxisSource(Axis axis) { Axis = axis; }
    public Axis Axis { get; }
    public float Value { get; set; }
}
