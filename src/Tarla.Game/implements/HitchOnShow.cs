using System.Numerics;
using Tarla.Runtime.Core;
using Tarla.Runtime.Maths;
using Tarla.Runtime.Physics;

namespace Tarla.Game.Implements;

/// <summary>
/// A hitched trailer appears where the tractor's hitch is, not where it was left: each time its
/// object is shown it is put behind the tractor, its drawbar eye on the hitch ball, moving with it.
/// Add it before the trailer's body, so that the body joins the world at the new pose.
/// </summary>
public sealed class HitchOnShow : Behaviour
{
    public Transform hitch = null!;
    public Body tractorBody = null!;
    /// <summary>The drawbar eye in the trailer's own frame.</summary>
    public Vector3 eye;

    protected override void OnStartRunning()
    {
        var tractor = tractorBody.Transform;
        // Level with the tractor's heading; the hitch takes up the pitch.
        Vector3 f = tractor.Forward;
        f.Y = 0f;
        var rotation = f.LengthSquared() > 1e-6f ? Rotations.Facing(f, Vectors.Up) : Quaternion.Identity;
        Vector3 position = hitch.Position - Vector3.Transform(eye, rotation) + new Vector3(0, 0.05f, 0);
        Transform.SetPose(position, rotation);
        var body = Object.Get<Body>();
        if (body != null)
        {
            body.Velocity = tractorBody.Velocity;
            body.AngularVelocity = Vector3.Zero;
        }
    }
}
