using System.Numerics;

namespace Tarla.Runtime.Maths;

/// <summary>Interpolation and clamping as the game's behaviours use them: every factor is clamped to [0, 1].</summary>
public static class Interp
{
    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;
    public static int Clamp(int v, int min, int max) => v < min ? min : v > max ? max : v;
    public static float ClampUnit(float v) => v < 0f ? 0f : v > 1f ? 1f : v;

    public static float Lerp(float a, float b, float t) => a + (b - a) * ClampUnit(t);
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * ClampUnit(t);

    /// <summary>(v − a) / (b − a) clamped to [0, 1]; 0 when a equals b.</summary>
    public static float Fraction(float a, float b, float v) => a == b ? 0f : ClampUnit((v - a) / (b - a));

    /// <summary>Wraps t into [0, length).</summary>
    public static float Cycle(float t, float length)
    {
        float r = t - MathF.Floor(t / length) * length;
        return r >= length || r < 0f ? 0f : r;
    }

    /// <summary>Normalised linear interpolation of two rotations, taking the shorter way round.</summary>
    public static Quaternion RotationLerp(Quaternion a, Quaternion b, float t) => Quaternion.Lerp(a, b, ClampUnit(t));

    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, ClampUnit(t));

    public static float StepTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    public static Vector3 StepTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        Vector3 d = target - current;
        float len = d.Length();
        return len <= maxDelta || len == 0f ? target : current + d / len * maxDelta;
    }

    /// <summary>The shortest signed difference between two angles in degrees, in (−180, 180].</summary>
    public static float ShortestTurn(float current, float target)
    {
        float d = Cycle(target - current, 360f);
        return d > 180f ? d - 360f : d;
    }
}
