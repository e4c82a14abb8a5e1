/*
 * Copies vectors and quaternions component by component between System.Numerics and Jitter, with
 * no change of axes, handedness or units, and adds the few matrix and validity helpers the physics
 * code shares.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.LinearMath;

namespace Tarla.Runtime.Physics;

/// <summary>Conversions between our maths types and the physics library's.</summary>
internal static class JitterMath
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JVector J(Vector3 v) => new(v.X, v.Y, v.Z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 V(JVector v) => new(v.X, v.Y, v.Z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JQuaternion J(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quaternion Q(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>
    /// Expects a unit quaternion, as the result is meant to be a pure rotation.
    /// </summary>
    public static JMatrix Matrix(Quaternion q) => JMatrix.CreateFromQuaternion(J(q));

    /// <summary>Multiplies a vector by a symmetric matrix (a world inverse inertia).</summary>
    public static Vector3 Mul(in JSymmetricMatrix m, Vector3 v) => new(
        m.M11 * v.X + m.M12 * v.Y + m.M13 * v.Z,
        m.M12 * v.X + m.M22 * v.Y + m.M23 * v.Z,
        m.M13 * v.X + m.M23 * v.Y + m.M33 * v.Z);

    /// <summary>
    /// One NaN or infinite component is enough to fail; setters such as HingeJoint.Axis use this to
    /// reject a value before storing it.
    /// </summary>
    public static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
