using System.Numerics;

namespace Tarla.Runtime.Physics;

/// <summary>A wheel's contact with the ground in the last physics step.</summary>
/// <param name="Force">The suspension's push in newtons (the tyre's normal load).</param>
/// <param name="ForwardSlip">Slip ratio along the tyre: (surface speed − ground speed) / ground speed; zero while the tyre grips.</param>
/// <param name="SidewaysSlip">Sideways slip: sliding speed across the tyre over its forward speed; zero while the tyre grips.</param>
public readonly record struct WheelHit(Vector3 Point, Vector3 Normal, float Force, float ForwardSlip, float SidewaysSlip, Collider Collider)
{
    /// <summary>The tyre's rolling direction along the ground (steer included).</summary>
    public Vector3 ForwardDirection { get; init; }
    /// <summary>The tyre's sideways direction along the ground, to its right.</summary>
    public Vector3 SidewaysDirection { get; init; }
}
