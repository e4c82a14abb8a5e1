using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Tarla.Runtime.Core;

namespace Tarla.Runtime.Physics;

/// <summary>
/// The scene's rigid-body world (Jitter2 inside, stepped single-threaded so that the same inputs give
/// the same results). It keeps the library's bodies in step with the scene's components: bodies,
/// colliders, wheels and joints register themselves and the world rebuilds what changed before the
/// next step or query. This file holds registration; the library is kept in step in
/// PhysicsWorld.Sync, stepped in PhysicsWorld.Step, its contacts and triggers become hook calls in
/// PhysicsWorld.Events, and ray casts and the debug view are in PhysicsWorld.Queries.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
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
        if (tornDown) return;
        bodies.Remove(b);
        if (b.Rb != null) RemoveRb(b);
        dirty = true;
    }

    internal void Unregister(Collider c)
    {
        if (!c.Registered) return;
        if (tornDown) { c.Registered = false; return; }
        Detach(c);
        c.Registered = false;
        colliders.Remove(c);
        dirty = true;
    }

    internal void Unregister(PhysicsWheel w) { w.Registered = false; if (tornDown) return; wheels.Remove(w); w.Reset(); }

    internal void Unregister(PhysicsJoint j)
    {
        if (!j.Registered) return;
        j.Registered = false;
        if (tornDown) return;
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


    /// <summary>
    /// The scene is being unloaded: its hooks have had their last call, and every component is about to
    /// go. The library's world goes now, whole, instead of losing its bodies one at a time as each
    /// component leaves (the farm's terrain alone is thousands of triangles in the broad phase).
    /// </summary>
    internal void TearDown()
    {
        Dispose();
        tornDown = true;
        bodies.Clear(); colliders.Clear(); wheels.Clear(); joints.Clear(); shapeOwners.Clear();
    }

    bool tornDown;

    public void Dispose()
    {
        world?.Dispose();
        world = null;
        events.Clear();
        contacts.Clear(); lastContacts.Clear(); triggers.Clear(); lastTriggers.Clear();
    }
}
