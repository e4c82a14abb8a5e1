using System.Numerics;

namespace Tarla.Runtime.Maths;

/// <summary>
/// Euler angles in degrees: turn by z about the z axis, then by x about the x axis, then by y
/// about the y axis, all about the parent's fixed axes. Read back in [0, 360).
/// </summary>
public static class Euler
{
    const float Deg2Rad = MathF.PI / 180f;
    const float Rad2Deg = 180f / MathF.PI;

    public static Quaternion ToRotation(Vector3 degrees) => ToRotation(degrees.X, degrees.Y, degrees.Z);

    public static Quaternion ToRotation(float x, float y, float z)
    {
        // q = qy * qx * qz: z is applied first, y last.
        double hx = x * 0.5 * Deg2Rad, hy = y * 0.5 * Deg2Rad, hz = z * 0.5 * Deg2Rad;
        double cx = Math.Cos(hx), sx = Math.Sin(hx);
        double cy = Math.Cos(hy), sy = Math.Sin(hy);
        double cz = Math.Cos(hz), sz = Math.Sin(hz);
        return new Quaternion(
            (float)(cy * sx * cz + sy * cx * sz),
            (float)(sy * cx * cz - cy * sx * sz),
            (float)(cy * cx * sz - sy * sx * cz),
            (float)(cy * cx * cz + sy * sx * sz));
    }

    /// <summary>The Euler angles of a rotation, each in [0, 360). At the poles (x = ±90) z reads 0.</summary>
    public static Vector3 FromRotation(Quaternion q)
    {
        double x = q.X, y = q.Y, z = q.Z, w = q.W;
        double n = x * x + y * y + z * z + w * w;
        if (n > 0 && Math.Abs(n - 1) > 1e-6) { double s = 1 / Math.Sqrt(n); x *= s; y *= s; z *= s; w *= s; }
        double r12 = 2 * (y * z - w * x);
        double ex, ey, ez;
        if (Math.Abs(r12) < 0.9999995)
        {
            ex = Math.Asin(-r12);
            ey = Math.Atan2(2 * (x * z + w * y), 1 - 2 * (x * x + y * y));
            ez = Math.Atan2(2 * (x * y + w * z), 1 - 2 * (x * x + z * z));
        }
        else
        {
            // Gimbal pole: y and z turn about the same axis; put it all into y.
            ex = r12 < 0 ? Math.PI / 2 : -Math.PI / 2;
            ey = Math.Atan2(-(2 * (x * z - w * y)), 1 - 2 * (y * y + z * z));
            ez = 0;
        }
        return new Vector3(Wrap360(ex * Rad2Deg), Wrap360(ey * Rad2Deg), Wrap360(ez * Rad2Deg));
    }

    static float Wrap360(double degrees)
    {
        double r = degrees - Math.Floor(degrees / 360.0) * 360.0;
        float f = (float)r;
        return f >= 360f || f < 0f ? 0f : f;
    }
}
