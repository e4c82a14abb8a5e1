using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Tarla.Runtime.Physics;

/// <summary>
/// A rope between the two anchors: they stay at most <see cref="Length"/> apart and hang slack when
/// closer. The length may change while the rope holds (a winch paying out or hauling in), and the
/// connected anchor may follow a moving part with <see cref="PhysicsJoint.MoveLinkedAnchor"/>
/// (the sheave at a boom's tip) without the rope being made anew.
/// </summary>
public sealed class RopeJoint : PhysicsJoint
{
    /// <summary>Shortest rope the joint keeps, so that the two anchors never meet.</summary>
    public const float MinLength = 0.05f;

    float length = 1f;
    DistanceLimit? limit;

    public float Length
    {
        get => length;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
                throw new ArgumentOutOfRangeException(nameof(value), "a rope's length must be finite and positive");
            float next = MathF.Max(MinLength, value);
            if (next == length) return;
            length = next;
            if (limit is null) return;
            limit.TargetDistance = length;
            // A load at rest sleeps; a rope paid out must let it fall.
            WakeBodies();
        }
    }

    /// <summary>Distance between the two anchors now; 0 while the rope is not made.</summary>
    public float Distance => limit?.Distance ?? 0f;

    /// <summary>Whether the rope is pulled straight (its anchors at its length or a hair short of it).</summary>
    public bool IsTaut => limit != null && limit.Distance >= length - 0.01f;

    internal override bool IsMade => limit != null;

    internal override void Make(World world, RigidBody rb1, RigidBody rb2, Vector3 worldAnchor, Vector3 worldLinkedAnchor)
    {
        limit = world.CreateConstraint<DistanceLimit>(rb1, rb2);
        // The limit's offsets are counted from its target: anything shorter is free, nothing longer.
        limit.Initialize(JitterMath.J(worldAnchor), JitterMath.J(worldLinkedAnchor), new LinearLimit(float.NegativeInfinity, 0f));
        limit.TargetDistance = length;
    }

    internal override void SetAnchors(Vector3 worldAnchor, Vector3 worldLinkedAnchor)
    {
        limit!.Anchor1 = JitterMath.J(worldAnchor);
        limit.Anchor2 = JitterMath.J(worldLinkedAnchor);
    }

    internal override void Unmake()
    {
        var l = limit!;
        limit = null;
        if (l.IsValid) l.Body1.World.Remove(l);
    }
}
