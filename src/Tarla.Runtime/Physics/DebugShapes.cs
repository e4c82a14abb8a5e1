/*
 * Appends straight segments in world space to the caller's list, so that round shapes and point
 * markers can be shown as lines; Circle is simply Arc taken over a full turn.
 */
using System.Numerics;
using Tarla.Runtime.Rendering;

namespace Tarla.Runtime.Physics;

/// <summary>Wire outlines for the debug view.</summary>
internal static class DebugShapes
{
    /// <summary>
    /// The count is the same whatever the angle or radius, so a full circle turns 22.5 degrees per
    /// segment and a quarter arc 5.625.
    /// </summary>
    const int Segments = 16;

    public static void Circle(List<DebugLine> lines, Vector3 center, Vector3 u, Vector3 v, float r, Color color) =>
        Arc(lines, center, u, v, r, 0, 2 * MathF.PI, color);

    /// <summary>An arc from angle a0 to a1 in the plane of u and v.</summary>
    public static void Arc(List<DebugLine> lines, Vector3 center, Vector3 u, Vector3 v, float r, float a0, float a1, Color color)
    {
        // The outline is round only when u and v are perpendicular unit vectors; the angle runs
        // from u towards v.
        Vector3 prev = center + r * (u * MathF.Cos(a0) + v * MathF.Sin(a0));
        for (int i = 1; i <= Segments; i++)
        {
            float a = a0 + (a1 - a0) * i / Segments;
            var next = center + r * (u * MathF.Cos(a) + v * MathF.Sin(a));
            lines.Add(new DebugLine(prev, next, color));
            prev = next;
        }
    }

    public static void Cross(List<DebugLine> lines, Vector3 p, float size, Color color)
    {
        lines.Add(new DebugLine(p - new Vector3(size, 0, 0), p + new Vector3(size, 0, 0), color));
        lines.Add(new DebugLine(p - new Vector3(0, size, 0), p + new Vector3(0, size, 0), color));
        lines.Add(new DebugLine(p - new Vector3(0, 0, size), p + new Vector3(0, 0, size), color));
    }
}
