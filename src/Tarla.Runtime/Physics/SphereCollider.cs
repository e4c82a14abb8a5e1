/*
 * Gives a collider a sphere whose local radius is scaled by the object's world scale, with
 * WorldRadius feeding both the physics shape and the debug outline.
 */
using Tarla.Runtime.Maths;
using System.Numerics;
using Jitter2.Collision.Shapes;
using Tarla.Runtime.Rendering;

namespace Tarla.Runtime.Physics;

public sealed class SphereCollider : Collider
{
    float radius = 0.5f;

    public float Radius { get => radius; set { radius = Positive(value, nameof(Radius)); Reshape(); } }

    /// <summary>
    /// A sphere cannot stretch, so the largest axis counts: radius 0.5 at scale (1, 2, 3) gives
    /// 1.5.
    /// </summary>
    internal float WorldRadius(Vector3 absScale) => radius * MathF.Max(absScale.X, MathF.Max(absScale.Y, absScale.Z));

    internal override RigidBodyShape CreateShape(Vector3 absScale) => new SphereShape(ShapeSize(WorldRadius(absScale)));

    internal override void AddOutline(List<DebugLine> lines, Color color)
    {
        WorldPose(out var p, out var q);
        float r = WorldRadius(Abs(Transform.WorldScale));
        // One circle for each pair of the object's axes, so the outline turns with it.
        DebugShapes.Circle(lines, p, Vector3.Transform(Vector3.UnitX, q), Vector3.Transform(Vectors.Up, q), r, color);
        DebugShapes.Circle(lines, p, Vector3.Transform(Vectors.Up, q), Vector3.Transform(Vector3.UnitZ, q), r, color);
        DebugShapes.Circle(lines, p, Vector3.Transform(Vector3.UnitZ, q), Vector3.Transform(Vector3.UnitX, q), r, color);
    }
}
