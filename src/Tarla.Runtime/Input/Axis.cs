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

    public AxisSource AddSource() => Add(new AxisSource(this, false));

    /// <summary>
    /// A source a device or a script owns (a gamepad's stick), not the game: a run records the
    /// sum of these, and a replay puts the recorded sum in their place.
    /// </summary>
    public AxisSource AddDeviceSource() => Add(new AxisSource(this, true));

    AxisSource Add(AxisSource s)
    {
        sources.Add(s);
        return s;
    }

    /// <summary>This frame's sum of the device sources, finite ones only.</summary>
    internal float DeviceSum()
    {
        if (Playing) return PlayedDeviceSum;
        float sum = 0f;
        for (int i = 0; i < sources.Count; i++)
        {
            float v = sources[i].Value;
            if (sources[i].FromDevice && float.IsFinite(v)) sum += v;
        }
        return sum;
    }

    /// <summary>While a replay plays: the recorded devices' sum, in place of the device sources.</summary>
    internal float PlayedDeviceSum;
    internal bool Playing;
    internal float PendingDelta => deviceDelta;
    /// <summary>Where the keys have eased the axis to: a run begins from it, so a replay sets it back.</summary>
    internal float Eased { get => keyValue; set => keyValue = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f; }
    internal void SetPlayedDelta(float d) => deviceDelta = d;

    public void RemoveSource(AxisSource s) => sources.Remove(s);

    internal void AddDelta(float d) => deviceDelta += d;

    /// <summary>
    /// The most a movement axis moves in one frame; a device or script giving more (or NaN) cannot push the game past finite numbers.
    /// </summary>
    public const float MaxDelta = 1000f;

    internal void Update(InputState input, float dt)
    {
        float sum = Playing ? PlayedDeviceSum : 0f;
        for (int i = 0; i < sources.Count; i++)
        {
            float v = sources[i].Value;
            if (float.IsFinite(v) && !(Playing && sources[i].FromDevice)) sum += v;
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
    internal AxisSource(Axis axis, bool fromDevice) { Axis = axis; FromDevice = fromDevice; }
    public Axis Axis { get; }
    /// <summary>A device's or a script's, not the game's (see <see cref="Axis.AddDeviceSource"/>).</summary>
    public bool FromDevice { get; }
    public float Value { get; set; }
}
