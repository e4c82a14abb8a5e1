using System.Numerics;
using Tarla.Runtime.Core;
using Tarla.Runtime.Maths;

namespace Tarla.Game.Vehicles;

/// <summary>
/// The orbit view of the kit's vehicles: round the vehicle, keeping its compass direction as the
/// vehicle turns, and staying where the mouse (right button held) put it. The wheel zooms.
/// </summary>
public sealed class FreeOrbitView : CameraView
{
    public Transform? target;
    /// <summary>Metres above the target that the camera circles, over the vehicle's own hull.</summary>
    public float lift;
    public float distance = 10f, minDistance = 3f, maxDistance = 30f;
    public float orbitSpeed = 5f;
    public float minPitch = -5f, maxPitch = 80f;
    /// <summary>The pitch a fresh start takes, degrees down.</summary>
    public float startPitch = 22f;

    float yaw, pitch;

    public override CameraViewKind Kind => CameraViewKind.Orbit;

    Vector3 Pivot => target!.Position + new Vector3(0f, lift, 0f);

    protected internal override void Enter(CameraViews rig, Vector3 fromPosition, Quaternion fromRotation, bool cut)
    {
        if (target is null) return;
        if (cut)
        {
            yaw = Heading(target);
            pitch = startPitch;
            return;
        }
        // On from the view before, seen from where it stood.
        (yaw, pitch) = Bearing(fromPosition, Pivot);
        pitch = Interp.Clamp(pitch, minPitch, maxPitch);
        distance = Interp.Clamp(Vector3.Distance(fromPosition, Pivot), minDistance, maxDistance);
    }

    protected internal override void Place(CameraViews rig, float dt)
    {
        if (target is null) return;
        if (rig.Orbiting)
        {
            yaw += rig.MouseX * orbitSpeed;
            pitch = Interp.Clamp(pitch - rig.MouseY * orbitSpeed, minPitch, maxPitch);
            if (!float.IsFinite(yaw)) yaw = 0f;
            if (!float.IsFinite(pitch)) pitch = startPitch;
        }
        distance = Interp.Clamp(distance + rig.Zoom, minDistance, maxDistance);
        var pivot = Pivot;
        var wanted = pivot + Vector3.Transform(new Vector3(0f, 0f, -distance), Euler.ToRotation(pitch, yaw, 0f));
        var position = rig.Clear(pivot, wanted, dt);
        Transform.Position = position;
        Transform.Rotation = Rotations.Facing(pivot - position);
    }
}
