using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Tarla.Runtime.Core;

namespace Tarla.Runtime.Physics;

/// <summary>
/// Joins the nearest body at or above its object to <see cref="ConnectedBody"/> (or to the world when
/// that is null). It is made when both sides are in the simulation, at their poses of that moment, and
/// left out while either object is inactive.
/// </summary>
public abstract class PhysicsJoint : Component
{
    Body? connectedBody;
    Vector3 anchor, connectedAnchor;
    bool enabled = true;

    internal bool Registered;
    internal RigidBody? Rb1, Rb2;

    public Body? ConnectedBody { get => connectedBody; set { connectedBody = value; Changed(); } }
    /// <summary>The pivot in this object's local space.</summary>
    public Vector3 Anchor { get => anchor; set { anchor = JitterMath.Finite(value) ? value : throw new ArgumentException("the anchor must be finite", nameof(value)); Changed(); } }
    /// <summary>The pivot in the connected body's object space; the joint pulls it onto <see cref="Anchor"/>.
    /// Left at zero with <see cref="AutoConnectedAnchor"/> on, it is taken where the anchor is when the joint is made.</summary>
    public Vector3 ConnectedAnchor { get => connectedAnchor; set { connectedAnchor = JitterMath.Finite(value) ? value : throw new ArgumentException("the anchor must be finite", nameof(value)); AutoConnectedAnchor = false; Changed(); } }
    public bool AutoConnectedAnchor { get; set; } = true;
    public bool Enabled { get => enabled; set { if (enabled == value) return; enabled = value; Changed(); } }

    public Body? AttachedBody => PhysicsWorld.FindLiveBody(Object);

    internal abstract bool IsMade { get; }
    internal abstract void Make(World world, RigidBody rb1, RigidBody rb2, Vector3 worldAnchor, Vector3 worldConnectedAnchor);
    internal abstract void Unmake();

    internal void Sync(World world)
    {
        var own = IsLive ? AttachedBody : null;
        var other = connectedBody;
        bool want = own?.Rb != null && own != other && (other is null ? true : other.IsLive && other.Rb != null);
        RigidBody? rb1 = want ? own!.Rb : null;
        RigidBody? rb2 = want ? other?.Rb ?? world.NullBody : null;
        if (IsMade && (!want || rb1 != Rb1 || rb2 != Rb2 || !Rb1!.IsValid || !Rb2!.IsValid)) { Unmake(); Rb1 = Rb2 = null; }
        if (!want || IsMade) return;
        var a = Transform.TransformPoint(anchor);
        var b = other is null || AutoConnectedAnchor ? a : other.Transform.TransformPoint(connectedAnchor);
        Make(world, rb1!, rb2!, a, b);
        Rb1 = rb1; Rb2 = rb2;
    }

    internal void Drop()
    {
        if (IsMade) Unmake();
        Rb1 = Rb2 = null;
    }

    internal bool IsLive => enabled && !Destroyed && Object.ActiveInHierarchy;

    void Changed() { if (Registered) { Scene.Physics.MarkJointsDirty(this); } }

    protected internal override void OnAttached() => Scene.Physics.Register(this);
    protected internal override void OnDetached() => Scene.Physics.Unregister(this);
    protected internal override void OnHierarchyActiveChanged(bool active) { if (Registered) Scene.Physics.MarkDirty(); }
}
