using System.Numerics;
using Tarla.Game.Vehicles;
using Tarla.Runtime.Maths;

namespace Tarla.Game.Tractor;

/// <summary>
/// The tractor's orbit view: <see cref="CameraTractor"/> on the same object places the camera as it
/// always does; this view only keeps it out of the world, pulling it in along the line from above
/// the cab roof when something solid stands between.
/// </summary>
public sealed class TractorOrbitView : CameraView
{
    public CameraTractor orbit = null!;
    /// <summary>Metres above the orbit's target that the pull-in starts from: over the cab roof, out of the tractor.</summary>
    public float lift = 1.2f;
    /// <summary>The shortest and longest orbit taken over from the view before.</summary>
    public float minDistance = 4f, maxDistance = 20f;

    public override CameraViewKind Kind => CameraViewKind.Orbit;

    protected internal override void Enter(CameraViews rig, Vector3 fromPosition, Quaternion fromRotation, bool cut)
    {
        // A switch hands the orbit over as it stands (its distance just set back); a view chosen after
        // another starts the orbit from where that one looked.
        if (cut || orbit.target_Car is not { } target) return;
        var (yaw, pitch) = Bearing(fromPosition, target.Position);
        orbit.Face(yaw, pitch, Interp.Clamp(Vector3.Distance(fromPosition, target.Position), minDistance, maxDistance));
    }

    protected internal override void Place(CameraViews rig, float dt)
    {
        if (orbit.target_Car is not { } target) return;
        var pivot = target.Position + new Vector3(0f, lift, 0f);
        Transform.Position = rig.Clear(pivot, Transform.Position, dt);
    }
}
