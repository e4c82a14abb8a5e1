namespace Tarla.Runtime.Input;

/// <summary>
/// A named axis in [−1, 1]: its keys move it at a rise speed and it falls back at a return speed;
/// sources (on-screen controls, a gamepad, a script) add their values on top.
/// </summary>
public sealed class Axis
{
    readonly List<AxisSource> sources = new();
    float keyValue;
    float deviceDelta;

    public string Name { get; }
    public Key PlusKey { get; init; }
    public Key MinusKey { get; init; }
    public Key AltPlusKey { get; init; }
    public Key AltMinusKey { get; init; }
    public float ReturnSpeed { get; init; } = 3f;
    public float RiseSpeed { get; init; } = 3f;
    /// <summary>Reversing jumps through zero at once instead of easing across it.</summary>
    public bool SnapThroughZero { get; init; } = true;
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

    /// <summary>
    /// The most a movement axis moves in one frame; a device or script giving more (or NaN) cannot push the game past finite numbers.
    /// </summary>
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
        if (input.IsHeld(PlusKey) || input.IsHeld(AltPlusKey)) target += 1f;
        if (input.IsHeld(MinusKey) || input.IsHeld(AltMinusKey)) target -= 1f;
        if (target != 0f)
        {
            if (SnapThroughZero && keyValue != 0f && MathF.Sign(keyValue) != MathF.Sign(target)) keyValue = 0f;
            keyValue = Maths.Interp.StepTowards(keyValue, target, RiseSpeed * dt);
        }
        else keyValue = Maths.Interp.StepTowards(keyValue, 0f, ReturnSpeed * dt);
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
