using System.Numerics;

namespace Tarla.Runtime.Maths;

public static class Vectors
{
    public static readonly Vector3 Forward = new(0, 0, 1);
    public static readonly Vector3 Back = new(0, 0, -1);
    public static readonly Vector3 Up = new(0, 1, 0);
    public static readonly Vector3 Down = new(0, -1, 0);
    public static readonly Vector3 Right = new(1, 0, 0);
    public static readonly Vector3 Left = new(-1, 0, 0);

    /// <summary>Two vectors are equal when the squared length of their difference is below 1e-10.</summary>
    public static bool Same(Vector3 a, Vector3 b) => (a - b).LengthSquared() < 1e-10f;
}
