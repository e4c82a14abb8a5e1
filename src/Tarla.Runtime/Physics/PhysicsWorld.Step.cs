using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Tarla.Runtime.Core;

namespace Tarla.Runtime.Physics;

// The step: wheels and kinematic bodies before it, poses written back to the objects after it.
public sealed partial class PhysicsWorld
{
    internal void Step(float dt)
    {
        if (world is null && bodies.Count == 0 && colliders.Count == 0) return;
        Sync();
        var w = W;
        // While this is set EnsureBody won't call Sync, which would add and remove bodies in the
        // middle of a step. The finally clears it even when the step throws.
        stepping = true;
        try
        {
            BeforeStep(dt);
            // The narrow phase refills this table during the library's step, so it must be empty
            // before and left alone until CollectTriggers.
            triggers.Clear();
            // False keeps the step on one thread; OnNarrowPhase writes to a plain dictionary from
            // inside it.
            w.Step(dt, false);
            AfterStep();
        }
        finally { stepping = false; }
    }

    void BeforeStep(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var rb = b.Rb;
            if (rb is null) continue;
            b.GroundedWheels = 0;
            b.Wheels = 0;
            b.SpringVelocity = b.SpringSpin = Vector3.Zero;
            if (b.IsKinematic) { FollowObject(b, rb, dt); continue; }
            if (b.Transform.Version != b.SyncedVersion) MoveRbToObject(b);
            UpdateCompound(b);
            if (b.ForceSum != Vector3.Zero || b.TorqueSum != Vector3.Zero)
            {
                var v = JitterMath.V(rb.Velocity) + b.ForceSum * (dt / b.Mass);
                var av = JitterMath.V(rb.AngularVelocity) + b.InverseInertiaTimes(b.TorqueSum) * dt;
                rb.Velocity = JitterMath.J(v);
                rb.AngularVelocity = JitterMath.J(av);
                b.ForceSum = b.TorqueSum = Vector3.Zero;
            }
            if (rb.IsActive)
            {
                if (b.LinearDamping > 0f) rb.Velocity = JitterMath.J(JitterMath.V(rb.Velocity) * Math.Clamp(1f - b.LinearDamping * dt, 0f, 1f));
                if (b.AngularDamping > 0f)
                    rb.AngularVelocity = JitterMath.J(JitterMath.V(rb.AngularVelocity) * Math.Clamp(1f - b.AngularDamping * dt, 0f, 1f));
                HoldInLimits(b, rb);
            }
        }
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var srb = c.StaticRb;
            if (srb is null || c.Transform.Version == c.StaticVersion) continue;
            c.StaticVersion = c.Transform.Version;
            if (c is MeshCollider)
            {
                srb.Position = JitterMath.J(c.Transform.Position);
                srb.Orientation = JitterMath.J(c.Transform.Rotation);
            }
            else
            {
                c.WorldPose(out var p, out var q);
                srb.Position = JitterMath.J(p);
                srb.Orientation = JitterMath.J(q);
            }
        }
        for (int i = 0; i < wheels.Count; i++) wheels[i].FindBody();
        for (int i = 0; i < wheels.Count; i++) wheels[i].Suspend(this, dt);
        if (wheels.Count == 0) return;
        int substeps = W.SubstepCount;
        float gravityFactor = (substeps + 1f) / (2f * substeps);
        for (int i = 0; i < wheels.Count; i++) wheels[i].PrepareDrive(this, dt, gravityFactor);
        for (int pass = 0; pass < WheelSolverPasses; pass++)
            for (int i = 0; i < wheels.Count; i++) wheels[i].IterateDrive();
        for (int i = 0; i < wheels.Count; i++) wheels[i].FinishDrive(dt);
    }

    /// <summary>Kinematic bodies are driven towards their object's pose by velocity, so that they push what they meet.</summary>
    static void FollowObject(Body b, RigidBody rb, float dt)
    {
        var target = b.Transform.PointToWorld(b.CenterOfMass);
        var targetRotation = b.Transform.Rotation;
        var position = JitterMath.V(rb.Position);
        var rotation = JitterMath.Q(rb.Orientation);
        var v = (target - position) / dt;
        var dq = targetRotation * Quaternion.Conjugate(rotation);
        // q and -q are the same rotation; a W of zero or more picks the turn of at most 180
        // degrees.
        if (dq.W < 0) dq = -dq;
        var axis = new Vector3(dq.X, dq.Y, dq.Z);
        float sin = axis.Length();
        Vector3 w = Vector3.Zero;
        if (sin > 1e-7f)
        {
            // The vector part's length is the sine of half the angle. A quarter turn has sine and
            // W 0.7071, so the angle is 1.5708, and at dt 0.02 the speed is 78.54 radians per
            // second.
            float angle = 2f * MathF.Atan2(sin, dq.W);
            w = axis / sin * (angle / dt);
        }
        // A dt of zero ends here through infinity or NaN: the body is placed directly and left
        // without velocity.
        if (!JitterMath.Finite(v) || !JitterMath.Finite(w)) { MoveRbToObject(b); v = w = Vector3.Zero; }
        rb.Velocity = JitterMath.J(v);
        rb.AngularVelocity = JitterMath.J(w);
    }

    /// <summary>
    /// Colliders on child objects may move against their body (a loader arm): their shapes follow, and a
    /// body asleep wakes, so that a part moved from under it (a crane's outrigger feet) lets it fall.
    /// </summary>
    static void UpdateCompound(Body b)
    {
        var list = b.Colliders;
        bool moved = false;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.Object == b.Object || c.Shapes.Count != 1 || c.Shapes[0] is not TransformedShape ts) continue;
            RelativePose(c, b, out var p, out var q);
            // The comparison is with the pose last applied, so slow drift adds up until it passes
            // the limit of about 1e-5 units. Abs is there because q and -q are equal rotations.
            if (Vector3.DistanceSquared(p, c.RelPosition) < 1e-10f && MathF.Abs(Quaternion.Dot(q, c.RelRotation)) > 0.9999999f) continue;
            c.RelPosition = p;
            c.RelRotation = q;
            ts.Translation = JitterMath.J(p);
            ts.Transformation = JitterMath.Matrix(q);
            moved = true;
        }
        if (!moved || b.Rb is not { } rb) return;
        // The library keeps a contact by its points on the two bodies: one left by a part that has moved
        // away against its still body (feet drawn up) would go on holding it, so they are found afresh.
        rb.ClearContactCache();
        if (!rb.IsActive) rb.SetActivationState(true);
    }

    /// <summary>
    /// Keeps a body's motion inside <see cref="PhysicsLimits"/> (a huge force or torque from a
    /// behaviour's field would carry it out), and puts a body whose pose the solver lost (not
    /// finite) back where its object stands, at rest, so that no NaN reaches the scene.
    /// </summary>
    static void HoldInLimits(Body b, RigidBody rb)
    {
        var v = JitterMath.V(rb.Velocity);
        var w = JitterMath.V(rb.AngularVelocity);
        if (!JitterMath.Finite(JitterMath.V(rb.Position)) || !JitterMath.Finite(v) || !JitterMath.Finite(w) || !float.IsFinite(rb.Orientation.W))
        {
            b.Clamped("motion", float.NaN, 0f);
            MoveRbToObject(b);
            rb.Velocity = rb.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
            return;
        }
        var kept = PhysicsLimits.ClampLength(v, PhysicsLimits.MaxSpeed);
        if (kept != v) { b.Clamped("speed", PhysicsLimits.Length(v), PhysicsLimits.MaxSpeed); rb.Velocity = JitterMath.J(kept); }
        kept = PhysicsLimits.ClampLength(w, PhysicsLimits.MaxSpin);
        if (kept != w) { b.Clamped("spin", PhysicsLimits.Length(w), PhysicsLimits.MaxSpin); rb.AngularVelocity = JitterMath.J(kept); }
    }

    void AfterStep()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var rb = b.Rb;
            if (rb is null || b.IsKinematic || !rb.IsActive) continue;
            HoldInLimits(b, rb);
            var t = b.Transform;
            var rotation = JitterMath.Q(rb.Orientation);
            t.Rotation = rotation;
            t.Position = JitterMath.V(rb.Position) - t.VectorToWorld(b.CenterOfMass);
            b.SyncedVersion = t.Version;
        }
        CollectContacts();
        CollectTriggers();
    }
}
