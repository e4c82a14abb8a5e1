using System.Numerics;
using Tarla.Runtime.Core;
using Tarla.Runtime.Maths;

namespace Tarla.Game.Vehicles;

/// <summary>
/// The view from the driver's seat, looking forward. The mouse with the right button held looks
/// round; the look stays until the vehicle drives on, then turns back ahead.
/// </summary>
public sealed class CabView : CameraView
{
    /// <summary>The driver's eye: a point of the vehicle, facing its way.</summary>
    public Transform? seat;
    public float lookSpeed = 4f;
    public float maxYaw = 150f, minPitch = -45f, maxPitch = 60f;
    /// <summary>Degrees the look turns back for each metre driven.</summary>
    public float returnPerMetre = 15f;

    float lookYaw, lookPitch;

    public override CameraViewKind Kind => CameraViewKind.Cab;

    protected internal override void Enter(CameraViews rig, Vector3 fromPosition, Quaternion fromRotation, bool cut) => lookYaw = lookPitch = 0f;

    protected internal override void Place(CameraViews rig, float dt)
    {
        if (seat is null) return;
        if (rig.Orbiting)
        {
            lookYaw = Interp.Clamp(lookYaw + rig.MouseX * lookSpeed, -maxYaw, maxYaw);
            lookPitch = Interp.Clamp(lookPitch - rig.MouseY * lookSpeed, minPitch, maxPitch);
            if (!float.IsFinite(lookYaw)) lookYaw = 0f;
            if (!float.IsFinite(lookPitch)) lookPitch = 0f;
        }
        else if (!rig.Holding && rig.Driven > 0f)
        {
            float back = returnPerMetre * rig.Driven;
            lookYaw = Interp.StepTowards(lookYaw, 0f, back);
            lookPitch = Interp.StepTowards(lookPitch, 0f, back);
        }
        Transform.Position = seat.Position;
        Transform.Rotation = seat.Rotation * Euler.ToRotation(lookPitch, lookYaw, 0f);
    }
}
