using System.Numerics;

namespace Tarla.Runtime.Physics;

/// <summary>
/// The ranges the physics step is given values in. Finite values far outside them (a mass of
/// 1e-38, a spin of 1e38) overflow the solver's sums into infinities and NaN, so they are clamped
/// where they are set, with a log line, and the step itself holds bodies inside them.
/// </summary>
public static class PhysicsLimits
{
    /// <summary>Kilograms: the game's lightest body is 20 kg, its heaviest 22 t.</summary>
    public const float MinMass = 0.01f, MaxMass = 1e7f;
    /// <summary>Metres a second, and radians a second: far past anything that drives or spins in the game.</summary>
    public const float MaxSpeed = 1000f, MaxSpin = 1000f;
    /// <summary>kg·m² on each axis of a body's inertia.</summary>
    public const float MinInertia = 1e-6f, MaxInertia = 1e12f;
    /// <summary>
    /// Newtons (and newton-metres, newton-seconds) on each axis of one force, torque or impulse, and
    /// metres from the origin for the point it acts at: sums of a few such stay finite.
    /// </summary>
    public const float MaxForce = 1e12f, MaxReach = 1e9f;

    public static Vector3 ClampAxes(Vector3 v, float max) => Vector3.Clamp(v, new Vector3(-max), new Vector3(max));

    /// <summary>Metres: the largest edge, radius or height of a collider in the world, after scaling.</summary>
    public const float MaxSize = 1e5f;

    /// <summary>The length in double precision, so that a vector near the float range's end still measures finite.</summary>
    public static double Length(Vector3 v) => Math.Sqrt((double)v.X * v.X + (double)v.Y * v.Y + (double)v.Z * v.Z);

    /// <summary>
    /// <paramref name="v"/> shortened to <paramref name="max"/>, computed without overflow for components near the float range's end.
    /// </summary>
    public static Vector3 ClampLength(Vector3 v, float max)
    {
        float largest = MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
        if (largest <= max / 1.7320508f) return v;   // within max on every diagonal: no need to measure
        var unit = v / largest;
        float length = unit.Length() * largest;
        return length <= max ? v : unit * (max / unit.Length());
    }
}
