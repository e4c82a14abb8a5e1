/*
 * Wraps Jitter's hinge constraint, whose presence in the hinge field is what IsMade reports.
 * PhysicsJoint.Sync drives it: Make when both sides are ready, SetAnchors when a pivot or centre
 * of mass moves, Unmake before it is dropped or rebuilt. SetAnchors and Unmake need a made joint.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Tarla.Runtime.Maths;

namespace Tarla.Runtime.Physics;

/// <summary>A hinge: the anchors stay together and the bodies turn only about <see cref="Axis"/> (local to this object).</summary>
public sealed class HingeJoint : PhysicsJoint
{
    Vector3 axis = Vectors.Right;
    Jitter2.Dynamics.Constraints.HingeJoint? hinge;

    public Vector3 Axis
    {
        get => axis;
        // The squared length must exceed 1e-12, a length of about 1e-6, because Make normalizes
        // the direction.
        set => axis = value.LengthSquared() > 1e-12f && JitterMath.Finite(value) ? value
            : throw new ArgumentException("the hinge axis must be a finite, non-zero direction", nameof(value));
    }

    internal override bool IsMade => hinge != null;

    internal override void Make(World world, RigidBody rb1, RigidBody rb2, Vector3 worldAnchor, Vector3 worldConnectedAnchor)
    {
        var worldAxis = Vector3.Normalize(Transform.DirectionToWorld(axis));
        hinge = new Jitter2.Dynamics.Constraints.HingeJoint(world, rb1, rb2, JitterMath.J(worldAnchor), JitterMath.J(worldAxis),
            Jitter2.Dynamics.Constraints.JointDrive.None);
        // The constructor takes one anchor for both bodies, so a differing connected pivot is set
        // afterwards.
        if (worldConnectedAnchor != worldAnchor) hinge.BallSocket.Anchor2 = JitterMath.J(worldConnectedAnchor);
    }

    internal override void SetAnchors(Vector3 worldAnchor, Vector3 worldConnectedAnchor)
    {
        var socket = hinge!.BallSocket;
        socket.Anchor1 = JitterMath.J(worldAnchor);
        socket.Anchor2 = JitterMath.J(worldConnectedAnchor);
    }

    internal override void Unmake()
    {
        var h = hinge!;
        hinge = null;
        // Sync also unmakes when a body has become invalid, so Remove runs only while the socket
        // is still valid.
        if (h.BallSocket.IsValid) h.Remove();
    }
}
