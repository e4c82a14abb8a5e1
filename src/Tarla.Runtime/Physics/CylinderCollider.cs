/*
 * Keeps a cylinder's radius, height and axis, and turns them into a Jitter shape for the
 * simulation and line segments for the debug view. Each setter stores its checked value and then
 * calls Reshape. CreateShape and AddOutline both take their dimensions from WorldSize, so the
 * drawn cylinder has the size of the simulated one.
 */
using Tarla.Runtime.Maths;
using System.Numerics;
using Jitter2.Collision.Shapes;
using Tarla.Runtime.Rendering;

namespace Tarla.Runtime.Physics;

/// <summary>A cylinder of full height Height along the object axis <see cref="Axis"/>.</summary>
public sealed class CylinderCollider : Collider
{
    float radius = 0.5f;
    float height = 1f;
    ShapeAxis shapeAxis = ShapeAxis.Y;

    public float Radius { get => radius; set { radius = Positive(value, nameof(Radius)); Reshape(); } }
    public float Height { get => height; set { height = Positive(value, nameof(Height)); Reshape(); } }
    public ShapeAxis Axis { get => shapeAxis; set { shapeAxis = CheckAxis(value); Reshape(); } }

    internal override Quaternion AxisRotation => AxisTurn(shapeAxis);

    /// <summary>
    /// The radius scales by what Across gives for the chosen axis and the height by Along, so both
    /// depend on shapeAxis.
    /// </summary>
    void WorldSize(Vector3 absScale, out float r, out float h)
    {
        r = ShapeSize(radius * Across(absScale, shapeAxis));
        h = ShapeSize(height * Along(absScale, shapeAxis));
    }

    internal override RigidBodyShape CreateShape(Vector3 absScale)
    {
        WorldSize(absScale, out float r, out float h);
        // Jitter's constructor takes height before radius, the reverse of WorldSize's order.
        return new CylinderShape(h, r);
    }

    internal override void AddOutline(List<DebugLine> lines, Color color)
    {
        WorldPose(out var p, out var q);
        WorldSize(Abs(Transform.WorldScale), out float r, out float h);
        var axis = Vector3.Transform(Vectors.Up, q);
        var x = Vector3.Transform(Vector3.UnitX, q);
        var z = Vector3.Transform(Vector3.UnitZ, q);
        // Half the height goes to each side of the centre: a world height of 1 puts the rims 0.5
        // above and below p.
        var top = p + axis * (h / 2);
        var bottom = p - axis * (h / 2);
        DebugShapes.Circle(lines, top, x, z, r, color);
        DebugShapes.Circle(lines, bottom, x, z, r, color);
        lines.Add(new DebugLine(top + x * r, bottom + x * r, color));
        lines.Add(new DebugLine(top - x * r, bottom - x * r, color));
        lines.Add(new DebugLine(top + z * r, bottom + z * r, color));
        lines.Add(new DebugLine(top - z * r, bottom - z * r, color));
    }
}
