namespace Tarla.Runtime.Physics;

/// <summary>How a force passed to a <see cref="Body"/> is read.</summary>
public enum ForceKind
{
    /// <summary>Newtons, spread over the next physics step.</summary>
    Force,
    /// <summary>Newton-seconds, applied at once.</summary>
    Impulse,
    /// <summary>Metres per second squared, spread over the next step whatever the mass.</summary>
    Acceleration,
    /// <summary>Metres per second, applied at once whatever the mass.</summary>
    VelocityDelta,
}
