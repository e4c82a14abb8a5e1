using System.Numerics;

namespace Tarla.Runtime.Maths;

public static class Rotations
{
    /// <summary>
    /// The rotation whose forward (+z) axis points along <paramref name="forward"/>, with up as near <paramref name="up"/> as it can be.
    /// </summary>
    public static Quaternion Facing(Vector3 forward, Vector3 up)
    {
        float len = forward.Length();
        if (len < 1e-6f) return Quaternion.Identity;
        Vector3 f = forward / len;
        Vector3 r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-10f * MathF.Max(up.LengthSquared(), 1e-20f))
        {
            // Looking along the hint: use world up, or when looking straight up or down, the pose
            // reached by pitching from facing +z, so the right axis stays +x.
            Vector3 alt = MathF.Abs(f.Y) < 0.9f ? Vectors.Up : f.Y > 0 ? Vectors.Back : Vectors.Forward;
            r = Vector3.Cross(alt, f);
        }
        r = Vector3.Normalize(r);
        Vector3 u = Vector3.Cross(f, r);
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quaternion Facing(Vector3 forward) => Facing(forward, Vectors.Up);

    /// <summary>Angle in degrees between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        return 2f * MathF.Acos(dot) * 180f / MathF.PI;
    }

    public static Quaternion AboutAxis(float degrees, Vector3 axis) =>
        Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f);
}
