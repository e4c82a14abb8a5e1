/*
 * A box collision shape with its edge lengths held in local space. Setting them only marks the
 * shape through Reshape; CreateShape and AddOutline each apply the world scale themselves.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Tarla.Runtime.Rendering;

namespace Tarla.Runtime.Physics;

public sealed class BoxCollider : Collider
{
    Vector3 size = Vector3.One;

    /// <summary>Edge lengths in the object's local space.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            // Negating the comparison also refuses a NaN edge, since NaN fails every comparison.
            if (!(value.X > 0 && value.Y > 0 && value.Z > 0) || !JitterMath.Finite(value))
                throw new ArgumentOutOfRangeException(nameof(value), "a box's size must be positive on every axis");
            size = value; Reshape();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 absScale)
    {
        var s = size * absScale;
        return new BoxShape(ShapeSize(s.X), ShapeSize(s.Y), ShapeSize(s.Z));
    }

    internal override void AddOutline(List<DebugLine> lines, Color color)
    {
        WorldPose(out var p, out var q);
        var h = size * Abs(Transform.WorldScale) * 0.5f;
        Span<Vector3> c = stackalloc Vector3[8];
        // Bits 0, 1 and 2 of i choose the sign of x, y and z.
        for (int i = 0; i < 8; i++)
            c[i] = p + Vector3.Transform(new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z), q);
        // Joining corners from the clear bit to the set one adds each of the 12 edges once.
        for (int i = 0; i < 8; i++)
            for (int bit = 1; bit < 8; bit <<= 1)
                if ((i & bit) == 0) lines.Add(new DebugLine(c[i], c[i | bit], color));
    }
}
