using System.Numerics;
using Tarla.Game.Scenes;
using Tarla.Runtime.Core;
using Tarla.Runtime.Physics;

namespace Tarla.Game.Sandbox;

/// <summary>Puts a visible wheel where its physics wheel is: on the suspension, steered and rolling.</summary>
public sealed class WheelPoseFollower : Behaviour
{
    public PhysicsWheel? wheel;

    protected override void LateTick()
    {
        if (wheel is null) return;
        wheel.ReadPose(out var position, out var rotation);
        Transform.SetPose(position, rotation);
    }
}
