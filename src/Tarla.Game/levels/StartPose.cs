using System.Numerics;
using Tarla.Runtime.Core;
using Tarla.Runtime.Maths;
using Tarla.Runtime.Physics;

namespace Tarla.Game.Levels;

/// <summary>
/// Puts a vehicle that serves several levels at this level's starting place when the level is
/// shown, standing still. Its <see cref="followers"/> (the trailers waiting on its hitch) keep
/// their place relative to it.
/// </summary>
public sealed class StartPose : Behaviour
{
    public Transform? vehicle;
    public Vector3 position;
    public float yaw;
    public Transform[] followers = [];

    protected override void Begin()
    {
        if (vehicle is null) return;
        var rotation = Euler.ToRotation(new Vector3(0, yaw, 0));
        var turn = rotation * Quaternion.Inverse(vehicle.Rotation);
        var from = vehicle.Position;
        for (int i = 0; i < followers.Length; i++)
        {
            var f = followers[i];
            f.SetPose(position + Vector3.Transform(f.Position - from, turn), Quaternion.Normalize(turn * f.Rotation));
        }
        vehicle.SetPose(position, rotation);
        Still(vehicle);
    }

    static void Still(Transform t)
    {
        if (t.Object.Get<Body>() is not { } body) return;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }
}
