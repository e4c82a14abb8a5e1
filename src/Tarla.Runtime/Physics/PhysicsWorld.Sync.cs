/*
 * Brings the library's world up to date in one pass, run only when something has marked the scene
 * dirty. Sync goes through bodies, then colliders, then masses, then joints, and each stage relies
 * on the one before: Attach needs the owner's library body, UpdateMass needs the attached shapes,
 * and joints need the final poses. Colliders without a live body get a static library body of
 * their own; the others add their shapes to the owner's. Detach undoes either case, and MassDirty
 * and PoseDirty on the body carry work from one stage to the next.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Tarla.Runtime.Core;

namespace Tarla.Runtime.Physics;

// Keeping the library in step with the scene: bodies, shapes, masses and joints rebuilt where they changed.
public sealed partial class PhysicsWorld
{
    void Sync()
    {
        if (!dirty) return;
        // Cleared before the work starts, so a MarkDirty raised during the pass is kept for the
        // next one.
        dirty = false;
        var w = W;
        ReserveContactRoom();
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            bool want = b.IsLive;
            if (want && b.Rb == null) CreateRb(w, b);
            else if (!want && b.Rb != null) RemoveRb(b);
            else if (b.Rb != null && b.PoseDirty) MoveRbToObject(b);
        }
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.IsLive) { Detach(c); continue; }
            // A null owner makes Attach build a static body. That covers colliders with no body
            // above them and those whose nearest body is not live.
            var owner = c.StaticOnly ? null : FindLiveBody(c.Object);
            // An owner's library body may have been made anew under the same Body, so OwnerRb is
            // compared too. A dirty pose also counts, because the shape's offset is measured from
            // the body's centre of mass.
            bool stale = c.ShapeDirty || c.OwnerBody != owner || (owner != null ? c.OwnerRb != owner.Rb || owner.PoseDirty : c.StaticRb == null);
            if (!stale) continue;
            Detach(c);
            Attach(w, c, owner);
        }
        // PoseDirty may be cleared only here, since the collider loop above reads it. Masses wait
        // as well, because Attach and Detach set MassDirty.
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            b.PoseDirty = false;
            if (b.Rb != null && b.MassDirty) UpdateMass(b);
        }
        // Joints take the bodies' poses of this moment, so bodies moved by code go there first.
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            // Bodies placed earlier in this pass already carry the current version and are
            // skipped.
            if (b.Rb != null && !b.IsKinematic && b.Transform.Version != b.SyncedVersion) MoveRbToObject(b);
        }
        for (int i = 0; i < joints.Count; i++) joints[i].Sync(w);
    }

    /// <summary>
    /// Sizes the contact and trigger records for about one pair per collider, so that contacts starting in
    /// play rarely grow them (they allocate only past that, once, on the new pair).
    /// </summary>
    void ReserveContactRoom()
    {
        // With 100 colliders the pair records get room for 100 and the event lists for 200; small
        // scenes get at least MinContactRoom.
        int room = Math.Max(MinContactRoom, colliders.Count);
        contacts.EnsureCapacity(room);
        lastContacts.EnsureCapacity(room);
        triggers.EnsureCapacity(room);
        lastTriggers.EnsureCapacity(room);
        // A step reports at most one begin or end per pair and one entry per trigger pair.
        events.EnsureCapacity(2 * room);
        dispatching.EnsureCapacity(2 * room);
    }

    /// <summary>Brings a body into the simulation now, for a force or velocity set before the first step.</summary>
    internal void EnsureBody(Body b)
    {
        // Sync adds and removes library bodies, so it is not run in the middle of a step; Rb can
        // therefore still be null afterwards.
        if (b.Rb is null && b.Registered && b.IsLive && !stepping) Sync();
    }

    /// <summary>
    /// The library's position is the centre of mass, not the object's origin. Storing the version
    /// marks this pose as already passed on.
    /// </summary>
    static void MoveRbToObject(Body b)
    {
        var rb = b.Rb!;
        rb.Position = JitterMath.J(b.Transform.PointToWorld(b.CenterOfMass));
        rb.Orientation = JitterMath.J(b.Transform.Rotation);
        b.SyncedVersion = b.Transform.Version;
    }

    void CreateRb(World w, Body b)
    {
        var rb = w.CreateRigidBody();
        rb.Tag = b;
        rb.Damping = (0f, 0f);
        rb.DeactivationThreshold = (0.05f, 0.03f);
        rb.DeactivationTime = TimeSpan.FromSeconds(1);
        rb.AffectedByGravity = b.AffectedByGravity;
        b.Rb = rb;
        MoveRbToObject(b);
        // Velocities set before the library body existed are handed over below, but only to
        // dynamic bodies.
        rb.MotionType = b.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.PendingMotion(out var v, out var av);
        if (!b.IsKinematic)
        {
            rb.Velocity = JitterMath.J(v);
            rb.AngularVelocity = JitterMath.J(av);
        }
        // The mass is set later in Sync, once the colliders have been attached.
        b.MassDirty = true;
        b.PoseDirty = false;
    }

    /// <summary>
    /// Colliders and joints let go before the library body is removed, so none keeps a reference to
    /// it.
    /// </summary>
    void RemoveRb(Body b)
    {
        var rb = b.Rb!;
        // Runs backwards because Detach takes the collider out of this same list.
        for (int i = b.Colliders.Count - 1; i >= 0; i--) Detach(b.Colliders[i]);
        b.Colliders.Clear();
        b.Rb = null;
        for (int i = 0; i < joints.Count; i++)
            if (joints[i].Rb1 == rb || joints[i].Rb2 == rb) joints[i].Drop();
        if (world != null && rb.IsValid) world.Remove(rb);
    }

    /// <summary>
    /// Does nothing harmful on a collider that is not attached, so Sync can call it for dead
    /// colliders on each pass.
    /// </summary>
    void Detach(Collider c)
    {
        var rb = c.OwnerRb;
        if (rb != null)
        {
            for (int i = 0; i < c.Shapes.Count; i++) shapeOwners.Remove(c.Shapes[i].ShapeId);
            // A static body belongs to this one collider and goes whole. A shared body loses only
            // this collider's shapes, and its mass is left for UpdateMass.
            if (c.StaticRb != null)
            {
                if (world != null && c.StaticRb.IsValid) world.Remove(c.StaticRb);
            }
            else if (rb.IsValid)
            {
                for (int i = 0; i < c.Shapes.Count; i++) rb.RemoveShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
            }
        }
        if (c.OwnerBody != null) { c.OwnerBody.Colliders.Remove(c); c.OwnerBody.MassDirty = true; }
        c.Shapes.Clear();
        c.OwnerRb = null;
        c.OwnerBody = null;
        c.StaticRb = null;
    }

    void Attach(World w, Collider c, Body? owner)
    {
        c.ShapeDirty = false;
        // A world scale past the size bound (nested large scales, or one at the float range's end) would overflow the shape's sums.
        var absScale = Vector3.Min(Vector3.Abs(c.Transform.WorldScale), new Vector3(PhysicsLimits.MaxSize));
        if (!JitterMath.Finite(absScale)) absScale = Vector3.One;
        shapeBuffer.Clear();
        RigidBody rb;
        if (owner is null)
        {
            rb = w.CreateRigidBody();
            rb.Tag = c;
            rb.MotionType = MotionType.Static;
            if (c is MeshCollider mesh)
            {
                // A rejected mesh keeps StaticRb null, so the next Sync finds it stale and tries
                // again.
                var problem = mesh.Problem();
                if (problem != null)
                {
                    Scene.Engine.Log.Write($"MeshCollider on '{c.Object.Path}' left out of the physics: {problem}");
                    w.Remove(rb);
                    return;
                }
                rb.Position = JitterMath.J(c.Transform.Position);
                rb.Orientation = JitterMath.J(c.Transform.Rotation);
                foreach (var t in mesh.CreateTriangles()) shapeBuffer.Add(t);
            }
            else
            {
                c.WorldPose(out var p, out var q);
                rb.Position = JitterMath.J(p);
                rb.Orientation = JitterMath.J(q);
                var shape = c.CreateShape(absScale);
                if (shape != null) shapeBuffer.Add(shape);
            }
            c.StaticRb = rb;
            c.StaticVersion = c.Transform.Version;
        }
        else
        {
            rb = owner.Rb!;
            var shape = c.CreateShape(absScale);
            if (shape is null) return;
            RelativePose(c, owner, out c.RelPosition, out c.RelRotation);
            shapeBuffer.Add(new TransformedShape(shape, JitterMath.J(c.RelPosition), JitterMath.Matrix(c.RelRotation)));
            owner.Colliders.Add(c);
            owner.MassDirty = true;
        }
        rb.Friction = c.Friction;
        rb.Restitution = c.Bounciness;
        // Preserve keeps the library from working out mass here; UpdateMass does it once per body,
        // after its colliders have changed.
        if (shapeBuffer.Count > 0) rb.AddShapes(shapeBuffer, MassInertiaUpdateMode.Preserve);
        for (int i = 0; i < shapeBuffer.Count; i++) { c.Shapes.Add(shapeBuffer[i]); shapeOwners[shapeBuffer[i].ShapeId] = c; }
        shapeBuffer.Clear();
        c.OwnerRb = rb;
        c.OwnerBody = owner;
    }

    /// <summary>Pose of a collider's shape in its body's frame (origin at the centre of mass, axes of the body's object).</summary>
    static void RelativePose(Collider c, Body owner, out Vector3 position, out Quaternion rotation)
    {
        c.WorldPose(out var p, out var q);
        var bodyRotation = owner.Transform.Rotation;
        // The conjugate is the inverse of a unit quaternion. An unrotated, unscaled body at
        // (10,0,0) with its centre of mass at (0,1,0) and a collider at (10,3,0) gives the offset
        // (0,2,0).
        var inv = Quaternion.Conjugate(bodyRotation);
        position = Vector3.Transform(p - owner.Transform.PointToWorld(owner.CenterOfMass), inv);
        rotation = Quaternion.Normalize(inv * q);
    }

    /// <summary>
    /// Triggers add no mass, friction or bounce. Friction is averaged over the solid colliders,
    /// while the largest bounce wins.
    /// </summary>
    static void UpdateMass(Body b)
    {
        b.MassDirty = false;
        var rb = b.Rb!;
        JSymmetricMatrix sum = default;
        float total = 0f, friction = 0f, bounce = 0f;
        int solid = 0;
        for (int i = 0; i < b.Colliders.Count; i++)
        {
            var c = b.Colliders[i];
            if (c.IsTrigger) continue;
            solid++;
            friction += c.Friction;
            bounce = MathF.Max(bounce, c.Bounciness);
            for (int s = 0; s < c.Shapes.Count; s++)
            {
                c.Shapes[s].CalculateMassInertia(out var inertia, out _, out float m);
                // Written as a negation so that NaN is skipped too.
                if (!(m > 0f) || !float.IsFinite(m)) continue;
                JSymmetricMatrix.Add(sum, inertia, out sum);
                total += m;
            }
        }
        JSymmetricMatrix result;
        // The shapes' masses serve only as proportions: if they total 8 and the body's mass is 4,
        // the summed inertia is halved. Without usable shapes the body gets Mass / 6 on each axis,
        // the inertia of a solid cube of side 1.
        if (total > 0f && JSymmetricMatrix.Inverse(sum, out _)) result = JSymmetricMatrix.Multiply(sum, b.Mass / total);
        else result = JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, b.Mass / 6f);
        rb.SetMassInertia(BoundedInertia(b, result), b.Mass);
        if (solid > 0) { rb.Friction = friction / solid; rb.Restitution = bounce; }
    }

    /// <summary>
    /// The inertia inside <see cref="PhysicsLimits.MinInertia"/> to <see cref="PhysicsLimits.MaxInertia"/>:
    /// shrunk as a whole when too large, and each axis raised to the floor when too small (adding to
    /// the diagonal keeps the matrix one a body can have).
    /// </summary>
    static JSymmetricMatrix BoundedInertia(Body b, JSymmetricMatrix inertia)
    {
        float trace = inertia.Trace();
        if (!float.IsFinite(trace) || !float.IsFinite(inertia.Determinant()))
        {
            // Mass / 2 is the trace of the replacement matrix, three times Mass / 6.
            b.Clamped("inertia", trace, b.Mass / 2f);
            return JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, b.Mass / 6f);
        }
        // Shrinking comes before the floor, since it can push a small axis below the minimum. A
        // trace of twice the limit halves the whole matrix, keeping its proportions.
        if (trace > 3f * PhysicsLimits.MaxInertia)
        {
            b.Clamped("inertia", trace, 3f * PhysicsLimits.MaxInertia);
            inertia = JSymmetricMatrix.Multiply(inertia, 3f * PhysicsLimits.MaxInertia / trace);
        }
        var m = inertia.ToMatrix();
        // An axis at 0.4 of the floor is lifted by the missing 0.6; axes at or above it get zero.
        float lift1 = MathF.Max(0f, PhysicsLimits.MinInertia - m.M11), lift2 = MathF.Max(0f, PhysicsLimits.MinInertia - m.M22),
            lift3 = MathF.Max(0f, PhysicsLimits.MinInertia - m.M33);
        if (lift1 + lift2 + lift3 > 0f)
        {
            b.Clamped("inertia", MathF.Min(m.M11, MathF.Min(m.M22, m.M33)), PhysicsLimits.MinInertia);
            inertia += JSymmetricMatrix.CreateScale(lift1, lift2, lift3);
        }
        return inertia;
    }
}
