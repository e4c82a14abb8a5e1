using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Tarla.Runtime.Core;

namespace Tarla.Runtime.Physics;

/// <summary>
/// Joins the nearest body at or above its object to <see cref="LinkedBody"/> (or to the world when
/// that is null). It is made when both sides are in the simulation and left out while either object is
/// inactive. Its pivots are fixed in the objects' spaces: a centre of mass changed at run time, or a body
/// made anew (its object shown again), leaves them where they were on each object.
/// </summary>
public abstract class PhysicsJoint : Component
{
    Body? connectedBody;
    Vector3 anchor, connectedAnchor;
    bool autoConnectedAnchor = true;
    bool enabled = true;

    // The pivot taken with AutoLinkedAnchor, in the connected object's space (the world's without one):
    // taken once, so that a joint left out and made again joins the same points.
    bool autoTaken;
    Vector3 autoPoint;

    // While made: each pivot in its body object's space (the world's for the world side), and the centres
    // of mass the library's anchors were last set for (its anchors are kept relative to the centre).
    Vector3 point1, point2;
    Vector3 centre1, centre2;

    internal bool Registered;
    internal RigidBody? Rb1, Rb2;

    public Body? LinkedBody { get => connectedBody; set { connectedBody = value; autoTaken = false; Changed(); } }
    /// <summary>The pivot in this object's local space.</summary>
    public Vector3 Anchor { get => anchor; set { anchor = Guard.Finite(value, "the anchor must be finite"); autoTaken = false; Changed(); } }
    /// <summary>The pivot in the connected body's object space; the joint pulls it onto <see cref="Anchor"/>.
    /// With <see cref="AutoLinkedAnchor"/> on it is taken where the anchor is when the joint is first made,
    /// and kept there on the connected object.</summary>
    public Vector3 LinkedAnchor
    {
        get => connectedAnchor;
        set { connectedAnchor = Guard.Finite(value, "the anchor must be finite"); AutoLinkedAnchor = false; Changed(); }
    }
    public bool AutoLinkedAnchor
    {
        get => autoConnectedAnchor;
        set { if (autoConnectedAnchor == value) return; autoConnectedAnchor = value; autoTaken = false; Changed(); }
    }
    public bool Enabled { get => enabled; set { if (enabled == value) return; enabled = value; Changed(); } }

    public Body? AttachedBody => PhysicsWorld.FindLiveBody(Object);

    /// <summary>
    /// Moves the pivot on the connected side (in the connected object's space, the world's without one)
    /// while the joint holds, without making it anew: for a pivot on a part that moves against its body,
    /// such as the sheave at the tip of a crane's boom. Turns <see cref="AutoLinkedAnchor"/> off.
    /// </summary>
    public void MoveLinkedAnchor(Vector3 anchor)
    {
        if (!JitterMath.Finite(anchor)) throw new ArgumentException("the anchor must be finite", nameof(anchor));
        connectedAnchor = anchor;
        autoConnectedAnchor = false;
        autoTaken = false;
        if (!IsMade || Rb1 is null || Rb2 is null || !Rb1.IsValid || !Rb2.IsValid) { Changed(); return; }
        var own = AttachedBody;
        if (own is null) return;
        var other = connectedBody;
        point2 = anchor;
        SetAnchors(OnBody(own, point1), other is null ? point2 : OnBody(other, point2));
        WakeBodies();
    }

    /// <summary>Wakes both sides, for a change of the joint that a body at rest would not notice.</summary>
    internal void WakeBodies()
    {
        if (Rb1 is { IsValid: true } a && a.MotionType == MotionType.Dynamic) a.SetActivationState(true);
        if (Rb2 is { IsValid: true } b && b.MotionType == MotionType.Dynamic) b.SetActivationState(true);
    }

    internal abstract bool IsMade { get; }
    internal abstract void Make(World world, RigidBody rb1, RigidBody rb2, Vector3 worldAnchor, Vector3 worldConnectedAnchor);
    /// <summary>Moves the made joint's two anchors to these world points (at the bodies' present poses).</summary>
    internal abstract void SetAnchors(Vector3 worldAnchor, Vector3 worldConnectedAnchor);
    internal abstract void Unmake();

    internal void Sync(World world)
    {
        var own = IsLive ? AttachedBody : null;
        var other = connectedBody;
        bool want = own?.Rb != null && own != other && (other is null ? true : other.IsLive && other.Rb != null);
        RigidBody? rb1 = want ? own!.Rb : null;
        RigidBody? rb2 = want ? other?.Rb ?? world.NullBody : null;
        if (IsMade && (!want || rb1 != Rb1 || rb2 != Rb2 || !Rb1!.IsValid || !Rb2!.IsValid)) { Unmake(); Rb1 = Rb2 = null; }
        if (!want) return;
        if (IsMade)
        {
            if (own!.CenterOfMass != centre1 || (other != null && other.CenterOfMass != centre2))
            {
                centre1 = own.CenterOfMass;
                centre2 = other?.CenterOfMass ?? default;
                SetAnchors(OnBody(own, point1), other is null ? point2 : OnBody(other, point2));
            }
            return;
        }
        var a = Transform.PointToWorld(anchor);
        Vector3 b;
        if (other is null || autoConnectedAnchor)
        {
            if (!autoTaken) { autoPoint = other is null ? a : other.Transform.PointToLocal(a); autoTaken = true; }
            b = other is null ? autoPoint : other.Transform.PointToWorld(autoPoint);
        }
        else b = other.Transform.PointToWorld(connectedAnchor);
        point1 = own!.Transform.PointToLocal(a);
        point2 = other is null ? b : other.Transform.PointToLocal(b);
        centre1 = own.CenterOfMass;
        centre2 = other?.CenterOfMass ?? default;
        Make(world, rb1!, rb2!, OnBody(own, point1), other is null ? point2 : OnBody(other, point2));
        Rb1 = rb1; Rb2 = rb2;
    }

    /// <summary>
    /// A point fixed in a body's object space, placed by the library body's pose (origin at the centre of
    /// mass, the object's axes), which for a kinematic body may lag its object by a step.
    /// </summary>
    static Vector3 OnBody(Body body, Vector3 objectPoint)
    {
        var t = body.Transform;
        var rb = body.Rb!;
        var offset = Vector3.Transform(t.VectorToWorld(objectPoint - body.CenterOfMass), Quaternion.Conjugate(t.Rotation));
        return JitterMath.V(rb.Position) + Vector3.Transform(offset, JitterMath.Q(rb.Orientation));
    }

    internal void Drop()
    {
        if (IsMade) Unmake();
        Rb1 = Rb2 = null;
    }

    internal bool IsLive => enabled && !Destroyed && Object.ActiveInScene;

    void Changed() { if (Registered) { Scene.Physics.MarkJointsDirty(this); } }

    protected internal override void OnAttached() => Scene.Physics.Register(this);
    protected internal override void OnDetached() => Scene.Physics.Unregister(this);
    protected internal override void OnHierarchyActiveChanged(bool active) { if (Registered) Scene.Physics.MarkDirty(); }
}
