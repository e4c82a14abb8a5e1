using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Tarla.Runtime.Rendering;

namespace Tarla.Runtime.Physics;

// Ray casts and the debug view of colliders, wheel rays and contacts.
public sealed partial class PhysicsWorld
{
    // Ray filter state; the filter delegate is made once so that a cast allocates nothing.
    int rayMask;
    bool rayTriggers;
    RigidBody? rayIgnore;
    Body?[]? rayPassThrough;
    readonly DynamicTree.RayCastFilterPre rayFilter;
    readonly DynamicTree.RayCastFilterPost rayOutside;
    readonly DynamicTree.RayCastFilterPost wheelGround;
    Vector3 wheelRayDirection;
    /// <summary>Cosine of the steepest face a wheel stands on: 60 degrees from the wheel's axis.</summary>
    const float SteepestWheelGround = 0.5f;
    static readonly Vector3 RayNudge = new(7.3e-5f, 3.1e-5f, 5.9e-5f);

    /// <summary>Casts a ray; the hit is the nearest collider on a layer of the mask.</summary>
    public bool CastRay(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.AllRayLayers)
    {
        hit = default;
        if (!JitterMath.Finite(origin) || !JitterMath.Finite(direction) || float.IsNaN(maxDistance)) return false;
        float length = direction.Length();
        if (length < 1e-12f || maxDistance <= 0f) return false;
        return Cast(origin, direction / length, maxDistance, layerMask, RaysHitTriggers, null, out hit);
    }

    /// <summary>
    /// Casts a ray that meets solid colliders only: it passes through trigger volumes, whatever
    /// <see cref="RaysHitTriggers"/> says, and through every collider of the bodies in
    /// <paramref name="passThrough"/> (a vehicle and what it tows, looked at from within).
    /// </summary>
    public bool CastSolidRay(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance, Body?[]? passThrough = null,
        int layerMask = PhysicsLayers.AllRayLayers)
    {
        hit = default;
        if (!JitterMath.Finite(origin) || !JitterMath.Finite(direction) || float.IsNaN(maxDistance)) return false;
        float length = direction.Length();
        if (length < 1e-12f || maxDistance <= 0f) return false;
        rayPassThrough = passThrough;
        try { return Cast(origin, direction / length, maxDistance, layerMask, false, null, out hit); }
        finally { rayPassThrough = null; }
    }

    /// <summary>
    /// The first solid collider (not a trigger) whose shape holds <paramref name="point"/>, or null. A
    /// mesh's triangles hold no volume, so a point below a terrain is not found here: a ray tells that.
    /// </summary>
    public Collider? SolidAt(Vector3 point)
    {
        if (!JitterMath.Finite(point)) return null;
        Sync();
        if (world is null) return null;
        var p = JitterMath.J(point);
        var box = new JBoundingBox(p - new JVector(PointReach), p + new JVector(PointReach));
        pointCandidates.Clear();
        world.DynamicTree.Query(pointCandidates, box);
        Collider? found = null;
        for (int i = 0; i < pointCandidates.Count && found is null; i++)
        {
            if (pointCandidates[i] is not RigidBodyShape shape || shape.RigidBody is not { } rb) continue;
            if (!shapeOwners.TryGetValue(shape.ShapeId, out var c) || c.IsTrigger) continue;
            var orientation = JMatrix.CreateFromQuaternion(rb.Orientation);
            var position = rb.Position;
            if (NarrowPhase.PointTest(shape, orientation, position, p)) found = c;
        }
        pointCandidates.Clear();
        return found;
    }

    readonly List<IDynamicTreeProxy> pointCandidates = new();
    const float PointReach = 1e-3f;

    internal bool CastWheelRay(Vector3 origin, Vector3 direction, float length, RigidBody ignore, out RayHit hit)
    {
        wheelRayDirection = direction;
        return Cast(origin, direction, length, PhysicsLayers.AllRayLayers, false, ignore, out hit, wheelGround);
    }

    bool Cast(Vector3 origin, Vector3 unitDirection, float maxDistance, int mask, bool hitTriggers, RigidBody? ignore, out RayHit hit,
        DynamicTree.RayCastFilterPost? post = null)
    {
        hit = default;
        Sync();
        if (world is null) return false;
        rayMask = mask; rayTriggers = hitTriggers; rayIgnore = ignore;
        // The library's triangle test leaves out rays that pass exactly through an edge or a vertex,
        // which round numbers on a grid terrain do all the time: the ray starts a hair to one side.
        var start = origin + RayNudge;
        float reach = float.IsPositiveInfinity(maxDistance) ? maxDistance : maxDistance + RayNudge.Length();
        bool found = world.DynamicTree.RayCast(JitterMath.J(start), JitterMath.J(unitDirection), reach, rayFilter, post ?? rayOutside,
            out var proxy, out var normal, out float lambda);
        rayIgnore = null;
        if (!found || proxy is not RigidBodyShape shape || !shapeOwners.TryGetValue(shape.ShapeId, out var collider)) return false;
        var point = start + unitDirection * lambda;
        float distance = MathF.Max(0f, Vector3.Dot(point - origin, unitDirection));
        if (distance > maxDistance) return false;
        var n = JitterMath.V(normal);
        float nl = n.Length();
        n = nl > 1e-12f ? n / nl : -unitDirection;
        hit = new RayHit(point, n, distance, collider);
        return true;
    }

    bool AcceptRay(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || !shapeOwners.TryGetValue(shape.ShapeId, out var c)) return false;
        if ((rayMask & (1 << c.Layer)) == 0) return false;
        if (c.IsTrigger && !rayTriggers) return false;
        if (rayPassThrough is { } through && c.OwnerBody is { } owner)
            for (int i = 0; i < through.Length; i++)
                if (ReferenceEquals(through[i], owner)) return false;
        return rayIgnore is null || shape.RigidBody != rayIgnore;
    }

    // ---------------- debug view ----------------

    /// <summary>Adds the outline of every collider, the wheel rays and the contact points, in world space.</summary>
    public void CollectDebugLines(List<DebugLine> lines)
    {
        ArgumentNullException.ThrowIfNull(lines);
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.OwnerRb is null) continue;
            var color = c.IsTrigger ? Color.Yellow
                : c.OwnerBody is null ? Color.Gray
                : c.OwnerBody.IsKinematic ? Color.Blue
                : c.OwnerBody.IsAsleep ? Color.FromBytes(60, 120, 60) : Color.Green;
            c.AddOutline(lines, color);
        }
        for (int i = 0; i < wheels.Count; i++) if (wheels[i].IsLive) wheels[i].AddDebugLines(lines);
        foreach (var (_, pair) in contacts)
        {
            DebugShapes.Cross(lines, pair.Point, 0.08f, Color.Red);
            lines.Add(new DebugLine(pair.Point, pair.Point + pair.Normal * 0.3f, Color.Orange));
        }
    }
}
