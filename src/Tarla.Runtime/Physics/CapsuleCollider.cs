/*
 * A capsule collision shape built along Y and turned onto the chosen axis by AxisRotation.
 * CreateShape and AddOutline both take their world dimensions from WorldSize, so the drawn capsule
 * matches the simulated one. The setters validate before they assign, so a refused value leaves
 * the old one in place.
 */
using Tarla.Runtime.Maths;
using System.Numerics;
using Jitter2.Collision.Shapes;
using Tarla.Runtime.Rendering;

namespace Tarla.Runtime.Physics;

/// <summary>A capsule: Height is the full length including both half spheres, along the object axis <see cref="Axis"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    float radius = 0.5f;
    float height = 2f;
    ShapeAxis shapeAxis = ShapeAxis.Y;

    public float Radius { get => radius; set { radius = Positive(value, nameof(Radius)); Reshape(); } }
    public float Height { get => height; set { height = Positive(value, nameof(Height)); Reshape(); } }
    public ShapeAxis Axis { get => shapeAxis; set { shapeAxis = CheckAxis(value); Reshape(); } }

    internal override Quaternion AxisRotation => AxisTurn(shapeAxis);

    void WorldSize(Vector3 absScale, out float r, out float straight)
    {
        // The larger scale across the axis keeps the section round: radius 0.5, height 2 and scale
        // (1, 3, 2) along Y give r = 1 and straight = 6 - 2 = 4.
        r = ShapeSize(radius * Across(absScale, shapeAxis));
        // A height below the diameter gives 0 here, not a negative length.
        straight = Math.Clamp(height * Along(absScale, shapeAxis) - 2 * r, 0f, PhysicsLimits.MaxSize);
    }

    internal override RigidBodyShape CreateShape(Vector3 absScale)
    {
        WorldSize(absScale, out float r, out float straight);
        // With almost no straight part left, the shape is a plain sphere of the same radius.
        return straight > 1e-4f ? new CapsuleShape(r, straight) : new SphereShape(r);
    }

    internal override void AddOutline(List<DebugLine> lines, Color color)
    {
        WorldPose(out var p, out var q);
        WorldSize(Abs(Transform.WorldScale), out float r, out float straight);
        // WorldPose has already included AxisRotation in q, so turning Y gives the long axis
        // whichever Axis is set.
        var axis = Vector3.Transform(Vectors.Up, q);
        var x = Vector3.Transform(Vector3.UnitX, q);
        var z = Vector3.Transform(Vector3.UnitZ, q);
        var top = p + axis * (straight / 2);
        var bottom = p - axis * (straight / 2);
        DebugShapes.Circle(lines, top, x, z, r, color);
        DebugShapes.Circle(lines, bottom, x, z, r, color);
        DebugShapes.Arc(lines, top, x, axis, r, 0, MathF.PI, color);
        DebugShapes.Arc(lines, top, z, axis, r, 0, MathF.PI, color);
        DebugShapes.Arc(lines, bottom, x, -axis, r, 0, MathF.PI, color);
        DebugShapes.Arc(lines, bottom, z, -axis, r, 0, MathF.PI, color);
        lines.Add(new DebugLine(top + x * r, bottom + x * r, color));
        lines.Add(new DebugLine(top - x * r, bottom - x * r, color));
        lines.Add(new DebugLine(top + z * r, bottom + z * r, color));
        lines.Add(new DebugLine(top - z * r, bottom - z * r, color));
    }
}
