using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Tarla.Runtime.Core;
using Tarla.Runtime.Rendering;

namespace Tarla.Runtime.Physics;

/// <summary>
/// The scene's rigid-body world (Jitter2 inside, stepped single-threaded so that the same inputs give
/// the same results). It keeps the library's bodies in step with the scene's components: bodies,
/// colliders, wheels and joints register themselves and the world rebuilds what changed before the
/// next step or query.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    World? world;
    readonly List<Body> bodies = new();
    readonly List<Collider> colliders = new();
    readonly List<PhysicsWheel> wheels = new();
    readonly List<PhysicsJoint> joints = new();
    readonly Dictionary<ulong, Collider> shapeOwners = new();
    readonly List<RigidBodyShape> shapeBuffer = new();
    bool dirty;
    bool stepping;
    int nextColliderId = 1;
    Vector3 gravity = new(0, -9.81f, 0);
    const int WheelSolverPasses = 8;
    const int MinContactRoom = 32;

    Dictionary<ulong, ContactPair> contacts = new(), lastContacts = new();
    Dictionary<ulong, TriggerPair> triggers = new(), lastTriggers = new();
    readonly List<PhysicsEvent> events = new();
    readonly List<PhysicsEvent> dispatching = new();

    // Ray filter state; the filter delegate is made once so that a cast allocates nothing.
    int rayMask;
    bool rayTriggers;
    RigidBody? rayIgnore;
    readonly DynamicTree.RayCastFilterPre rayFilter;
    readonly DynamicTree.RayCastFilterPost rayOutside;
    readonly DynamicTree.RayCastFilterPost wheelGround;
    Vector3 wheelRayDirection;
    /// <summary>Cosine of the steepest face a wheel stands on: 60 degrees from the wheel's axis.</summary>
    const float SteepestWheelGround = 0.5f;
    static readonly Vector3 RayNudge = new(7.3e-5f, 3.1e-5f, 5.9e-5f);

    public PhysicsWorld(Scene scene)
    {
        Scene = scene;
        rayFilter = AcceptRay;
        // A ray that starts inside a collider does not see that collider.
        rayOutside = static r => r.Lambda > 0f;
        // A wheel stands on what faces up to it. A steep face (the side of a tool on edge, a wall) is
        // not ground: the ray goes on to what lies under it, and the body's colliders meet the face.
        wheelGround = r =>
        {
            if (!(r.Lambda > 0f)) return false;
            var n = JitterMath.V(r.Normal);
            float len = n.Length();
            return len < 1e-12f || -Vector3.Dot(n, wheelRayDirection) >= SteepestWheelGround * len;
        };
    }

    public Scene Scene { get; }

    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            if (!JitterMath.Finite(value)) throw new ArgumentException("gravity must be finite", nameof(value));
            gravity = value;
            if (world != null) world.Gravity = JitterMath.J(value);
        }
    }

    /// <summary>Whether ray casts hit trigger volumes.</summary>
    public bool RaysHitTriggers { get; set; } = true;

    /// <summary>Number of library bodies, static ones included (for tests and the debug overlay).</summary>
    public int BodyCount => world is null ? 0 : world.RigidBodies.Count - 1;
    public int ContactCount => contacts.Count;

    World W
    {
        get
        {
            if (world != null) return world;
            var w = new World
            {
                Gravity = JitterMath.J(gravity),
                SubstepCount = 2,
                SolverIterations = (8, 4),
                AllowDeactivation = true,
                // Repeatable contact order: the same inputs give bit-identical results in every process.
                SolveMode = Jitter2.SolveMode.Deterministic,
            };
            w.NarrowPhaseFilter = new NarrowPhaseFilter(this, w.NarrowPhaseFilter);
            world = w;
            return w;
        }
    }

    // ---------------- registration ----------------

    internal void Register(Body b) { if (b.Registered) return; b.Registered = true; bodies.Add(b); dirty = true; }
    internal void Register(Collider c) { if (c.Registered) return; c.Registered = true; c.Id = nextColliderId++; colliders.Add(c); dirty = true; }
    internal void Register(PhysicsWheel w) { if (w.Registered) return; w.Registered = true; wheels.Add(w); }
    internal void Register(PhysicsJoint j) { if (j.Registered) return; j.Registered = true; joints.Add(j); dirty = true; }

    internal void Unregister(Body b)
    {
        if (!b.Registered) return;
        b.Registered = false;
        bodies.Remove(b);
        if (b.Rb != null) RemoveRb(b);
        dirty = true;
    }

    internal void Unregister(Collider c)
    {
        if (!c.Registered) return;
        Detach(c);
        c.Registered = false;
        colliders.Remove(c);
        dirty = true;
    }

    internal void Unregister(PhysicsWheel w) { w.Registered = false; wheels.Remove(w); w.Reset(); }

    internal void Unregister(PhysicsJoint j)
    {
        if (!j.Registered) return;
        j.Registered = false;
        j.Drop();
        joints.Remove(j);
    }

    internal void MarkDirty() => dirty = true;
    internal void MarkJointsDirty(PhysicsJoint j) { j.Drop(); dirty = true; }

    /// <summary>The nearest body on the object or above it that takes part in the simulation.</summary>
    internal static Body? FindLiveBody(SceneObject? o)
    {
        for (; o != null; o = o.Parent)
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Body b && !b.Destroyed) return b.IsLive ? b : null;
        }
        return null;
    }

    // ---------------- keeping the library in step ----------------

    void Sync()
    {
        if (!dirty) return;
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
            var owner = c.StaticOnly ? null : FindLiveBody(c.Object);
            bool stale = c.ShapeDirty || c.OwnerBody != owner || (owner != null ? c.OwnerRb != owner.Rb || owner.PoseDirty : c.StaticRb == null);
            if (!stale) continue;
            Detach(c);
            Attach(w, c, owner);
        }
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
        if (b.Rb is null && b.Registered && b.IsLive && !stepping) Sync();
    }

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
        rb.MotionType = b.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.PendingMotion(out var v, out var av);
        if (!b.IsKinematic)
        {
            rb.Velocity = JitterMath.J(v);
            rb.AngularVelocity = JitterMath.J(av);
        }
        b.MassDirty = true;
        b.PoseDirty = false;
    }

    void RemoveRb(Body b)
    {
        var rb = b.Rb!;
        for (int i = b.Colliders.Count - 1; i >= 0; i--) Detach(b.Colliders[i]);
        b.Colliders.Clear();
        b.Rb = null;
        for (int i = 0; i < joints.Count; i++)
            if (joints[i].Rb1 == rb || joints[i].Rb2 == rb) joints[i].Drop();
        if (world != null && rb.IsValid) world.Remove(rb);
    }

    void Detach(Collider c)
    {
        var rb = c.OwnerRb;
        if (rb != null)
        {
            for (int i = 0; i < c.Shapes.Count; i++) shapeOwners.Remove(c.Shapes[i].ShapeId);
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
        var absScale = Vector3.Abs(c.Transform.WorldScale);
        shapeBuffer.Clear();
        RigidBody rb;
        if (owner is null)
        {
            rb = w.CreateRigidBody();
            rb.Tag = c;
            rb.MotionType = MotionType.Static;
            if (c is MeshCollider mesh)
            {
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
        var inv = Quaternion.Conjugate(bodyRotation);
        position = Vector3.Transform(p - owner.Transform.PointToWorld(owner.CenterOfMass), inv);
        rotation = Quaternion.Normalize(inv * q);
    }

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
                if (!(m > 0f) || !float.IsFinite(m)) continue;
                JSymmetricMatrix.Add(sum, inertia, out sum);
                total += m;
            }
        }
        JSymmetricMatrix result;
        if (total > 0f && JSymmetricMatrix.Inverse(sum, out _)) result = JSymmetricMatrix.Multiply(sum, b.Mass / total);
        else result = JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, b.Mass / 6f);
        rb.SetMassInertia(result, b.Mass);
        if (solid > 0) { rb.Friction = friction / solid; rb.Restitution = bounce; }
    }

    // ---------------- the step ----------------

    internal void Step(float dt)
    {
        if (world is null && bodies.Count == 0 && colliders.Count == 0) return;
        Sync();
        var w = W;
        stepping = true;
        try
        {
            BeforeStep(dt);
            triggers.Clear();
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
                if (b.AngularDamping > 0f) rb.AngularVelocity = JitterMath.J(JitterMath.V(rb.AngularVelocity) * Math.Clamp(1f - b.AngularDamping * dt, 0f, 1f));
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
        if (dq.W < 0) dq = -dq;
        var axis = new Vector3(dq.X, dq.Y, dq.Z);
        float sin = axis.Length();
        Vector3 w = Vector3.Zero;
        if (sin > 1e-7f)
        {
            float angle = 2f * MathF.Atan2(sin, dq.W);
            w = axis / sin * (angle / dt);
        }
        if (!JitterMath.Finite(v) || !JitterMath.Finite(w)) { MoveRbToObject(b); v = w = Vector3.Zero; }
        rb.Velocity = JitterMath.J(v);
        rb.AngularVelocity = JitterMath.J(w);
    }

    /// <summary>Colliders on child objects may move against their body (a loader arm): their shapes follow.</summary>
    static void UpdateCompound(Body b)
    {
        var list = b.Colliders;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.Object == b.Object || c.Shapes.Count != 1 || c.Shapes[0] is not TransformedShape ts) continue;
            RelativePose(c, b, out var p, out var q);
            if (Vector3.DistanceSquared(p, c.RelPosition) < 1e-10f && MathF.Abs(Quaternion.Dot(q, c.RelRotation)) > 0.9999999f) continue;
            c.RelPosition = p;
            c.RelRotation = q;
            ts.Translation = JitterMath.J(p);
            ts.Transformation = JitterMath.Matrix(q);
        }
    }

    void AfterStep()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var rb = b.Rb;
            if (rb is null || b.IsKinematic || !rb.IsActive) continue;
            var t = b.Transform;
            var rotation = JitterMath.Q(rb.Orientation);
            t.Rotation = rotation;
            t.Position = JitterMath.V(rb.Position) - t.VectorToWorld(b.CenterOfMass);
            b.SyncedVersion = t.Version;
        }
        CollectContacts();
        CollectTriggers();
    }

    // ---------------- contacts and triggers ----------------

    static ulong PairKey(Collider a, Collider b) =>
        a.Id < b.Id ? ((ulong)(uint)a.Id << 32) | (uint)b.Id : ((ulong)(uint)b.Id << 32) | (uint)a.Id;

    static SceneObject Recipient(Collider c) => c.OwnerBody?.Object ?? c.Object;

    void CollectContacts()
    {
        (lastContacts, contacts) = (contacts, lastContacts);
        contacts.Clear();
        var span = world!.RawData.Contacts;
        for (int i = 0; i < span.Length; i++)
        {
            ref var cd = ref span[i];
            uint valid = cd.UsageMask & ContactData.MaskContactAll;
            if (valid == 0) continue;
            if (!shapeOwners.TryGetValue(cd.Key.Key1, out var a) || !shapeOwners.TryGetValue(cd.Key.Key2, out var b) || a == b) continue;
            if (a.IsTrigger || b.IsTrigger) continue;
            ulong key = PairKey(a, b);
            if (contacts.ContainsKey(key)) continue;
            ref var c0 = ref (valid & ContactData.MaskContact0) != 0 ? ref cd.Contact0
                : ref (valid & ContactData.MaskContact1) != 0 ? ref cd.Contact1
                : ref (valid & ContactData.MaskContact2) != 0 ? ref cd.Contact2 : ref cd.Contact3;
            var point = JitterMath.V(c0.RelativePosition1) + JitterMath.V(cd.Body1.Data.Position);
            var normal = -JitterMath.V(c0.Normal); // the library's normal points from body 1 to body 2
            var va = PointVelocity(a, point);
            var vb = PointVelocity(b, point);
            // Keep the pair in id order so that both steps name it the same way.
            if (a.Id > b.Id) { (a, b) = (b, a); (va, vb) = (vb, va); normal = -normal; }
            else if (!Unsafe.AreSame(ref cd.Body1.Data, ref a.OwnerRb!.Data)) normal = -normal;
            contacts[key] = new ContactPair(a, b, Recipient(a), Recipient(b), point, normal, va - vb);
        }
        foreach (var (key, pair) in contacts)
            if (!lastContacts.ContainsKey(key)) events.Add(new PhysicsEvent(PhysicsEventKind.ContactBegin, pair));
        foreach (var (key, pair) in lastContacts)
            if (!contacts.ContainsKey(key)) events.Add(new PhysicsEvent(PhysicsEventKind.ContactEnd, pair));
    }

    static Vector3 PointVelocity(Collider c, Vector3 point)
    {
        var rb = c.OwnerRb;
        if (rb is null || c.OwnerBody is null) return Vector3.Zero;
        return JitterMath.V(rb.Velocity) + Vector3.Cross(JitterMath.V(rb.AngularVelocity), point - JitterMath.V(rb.Position));
    }

    /// <summary>Called by the narrow phase for every touching pair; trigger pairs are noted and never pushed.</summary>
    internal bool OnNarrowPhase(RigidBodyShape shapeA, RigidBodyShape shapeB)
    {
        if (!shapeOwners.TryGetValue(shapeA.ShapeId, out var a) || !shapeOwners.TryGetValue(shapeB.ShapeId, out var b)) return true;
        if (!a.IsTrigger && !b.IsTrigger) return true;
        ulong key = PairKey(a, b);
        if (!triggers.ContainsKey(key))
        {
            var (trigger, other) = a.IsTrigger ? (a, b) : (b, a);
            triggers[key] = new TriggerPair(trigger, other);
        }
        return false;
    }

    void CollectTriggers()
    {
        // Sleeping bodies are not tested; an overlap between two resting sides lasts.
        foreach (var (key, pair) in lastTriggers)
        {
            if (triggers.ContainsKey(key)) continue;
            var ra = pair.Trigger.OwnerRb; var rb = pair.Other.OwnerRb;
            if (ra is null || rb is null || ra.IsActive || rb.IsActive) continue;
            triggers[key] = pair;
        }
        foreach (var (key, pair) in triggers)
            if (!lastTriggers.ContainsKey(key)) events.Add(new PhysicsEvent(PhysicsEventKind.TriggerEntry, pair.Trigger, pair.Other));
        (lastTriggers, triggers) = (triggers, lastTriggers);
        triggers.Clear();
    }

    /// <summary>Runs the hooks of the last step's trigger entries and contact changes, in the order they were found.</summary>
    internal void DispatchEvents()
    {
        if (events.Count == 0) return;
        dispatching.Clear();
        dispatching.AddRange(events);
        events.Clear();
        for (int i = 0; i < dispatching.Count; i++)
        {
            var e = dispatching[i];
            switch (e.Kind)
            {
                case PhysicsEventKind.TriggerEntry:
                    DeliverTrigger(e.A.Object, e.B);
                    DeliverTrigger(Recipient(e.B), e.A);
                    break;
                case PhysicsEventKind.ContactBegin:
                case PhysicsEventKind.ContactEnd:
                    bool begin = e.Kind == PhysicsEventKind.ContactBegin;
                    DeliverContact(e.RecipientA, new Contact(e.A, e.B, e.Point, e.Normal, e.RelativeVelocity), begin);
                    DeliverContact(e.RecipientB, new Contact(e.B, e.A, e.Point, -e.Normal, -e.RelativeVelocity), begin);
                    break;
            }
        }
        dispatching.Clear();
    }

    void DeliverTrigger(SceneObject target, Collider other)
    {
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.IsRunning) continue;
            try { b.RunOnTriggerEntry(other); }
            catch (Exception ex) { Scene.Engine.ReportHookFailure(b, "trigger entry", ex); }
        }
    }

    void DeliverContact(SceneObject target, Contact contact, bool begin)
    {
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.IsRunning) continue;
            try { if (begin) b.RunOnContactBegin(contact); else b.RunOnContactEnd(contact); }
            catch (Exception ex) { Scene.Engine.ReportHookFailure(b, begin ? "contact begin" : "contact end", ex); }
        }
    }

    // ---------------- queries ----------------

    /// <summary>Casts a ray; the hit is the nearest collider on a layer of the mask.</summary>
    public bool CastRay(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = PhysicsLayers.AllRayLayers)
    {
        hit = default;
        if (!JitterMath.Finite(origin) || !JitterMath.Finite(direction) || float.IsNaN(maxDistance)) return false;
        float length = direction.Length();
        if (length < 1e-12f || maxDistance <= 0f) return false;
        return Cast(origin, direction / length, maxDistance, layerMask, RaysHitTriggers, null, out hit);
    }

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

    public void Dispose()
    {
        world?.Dispose();
        world = null;
        events.Clear();
        contacts.Clear(); lastContacts.Clear(); triggers.Clear(); lastTriggers.Clear();
    }

    // ---------------- records ----------------

    readonly record struct ContactPair(Collider A, Collider B, SceneObject RecipientA, SceneObject RecipientB, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);
    readonly record struct TriggerPair(Collider Trigger, Collider Other);

    enum PhysicsEventKind { TriggerEntry, ContactBegin, ContactEnd }

    readonly struct PhysicsEvent
    {
        public readonly PhysicsEventKind Kind;
        public readonly Collider A, B;
        public readonly SceneObject RecipientA, RecipientB;
        public readonly Vector3 Point, Normal, RelativeVelocity;

        public PhysicsEvent(PhysicsEventKind kind, ContactPair p)
        {
            Kind = kind; A = p.A; B = p.B; RecipientA = p.RecipientA; RecipientB = p.RecipientB;
            Point = p.Point; Normal = p.Normal; RelativeVelocity = p.RelativeVelocity;
        }

        public PhysicsEvent(PhysicsEventKind kind, Collider trigger, Collider other)
        {
            Kind = kind; A = trigger; B = other; RecipientA = trigger.Object; RecipientB = other.Object;
            Point = Normal = RelativeVelocity = default;
        }
    }

    sealed class NarrowPhaseFilter(PhysicsWorld owner, INarrowPhaseFilter? inner) : INarrowPhaseFilter
    {
        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            if (!owner.OnNarrowPhase(shapeA, shapeB)) return false;
            return inner is null || inner.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
        }
    }
}
