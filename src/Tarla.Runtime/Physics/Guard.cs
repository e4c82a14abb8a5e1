using System.Numerics;
namespace Tarla.Runtime.Physics;

/// <summary>The checks the physics components' setters share; each throws for the setter's value with the setter's own message.</summary>
internal static class Guard
{
    public static float NotNegative(float value, string message) =>
        value >= 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), message);

    public static float Share(float value, string message) =>
        value is >= 0 and <= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), message);

    public static float Finite(float value, string message) => float.IsFinite(value) ? value : throw new ArgumentException(message, nameof(value));

    public static Vector3 Finite(Vector3 value, string message) =>
        JitterMath.Finite(value) ? value : throw new ArgumentException(message, nameof(value));
}
