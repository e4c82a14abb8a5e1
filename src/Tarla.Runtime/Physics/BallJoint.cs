/*
 * Keeps a point of one rigid body on a point of another through a BallSocket constraint, which is
 * held from Make to Unmake; SetAnchors and Unmake need a made joint.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Tarla.Runtime.Physics;

/// <summary>A ball-and-socket joint: the two anchors stay together, every turn is free (a trailer's hitch).</summary>
public sealed class BallJoint : PhysicsJoint
{
    BallSocket? socket;

    internal override bool IsMade => socket != null;

    internal override void Make(World world, RigidBody rb1, RigidBody rb2, Vector3 worldAnchor, Vector3 worldConnectedAnchor)
    {
        socket = world.CreateConstraint<BallSocket>(rb1, rb2);
        socket.Initialize(JitterMath.J(worldAnchor));
        // Initialize uses one world point for both bodies, so a differing second anchor is set
        // afterwards.
        if (worldConnectedAnchor != worldAnchor) socket.Anchor2 = JitterMath.J(worldConnectedAnchor);
    }

    internal override void SetAnchors(Vector3 worldAnchor, Vector3 worldConnectedAnchor)
    {
        socket!.Anchor1 = JitterMath.J(worldAnchor);
        socket.Anchor2 = JitterMath.J(worldConnectedAnchor);
    }

    internal override void Unmake()
    {
        var s = socket!;
        socket = null;
        // A constraint that is no longer valid is skipped.
        if (s.IsValid) s.Body1.World.Remove(s);
    }
}
