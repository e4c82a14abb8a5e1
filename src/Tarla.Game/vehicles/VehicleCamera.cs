using System.Numerics;
using Tarla.Runtime.Core;
using Tarla.Runtime.Maths;

namespace Tarla.Game.Vehicles;

/// <summary>
/// The chase view: behind the vehicle, swinging round after its heading with a short lag and
/// looking a little ahead of it. The mouse with the right button held orbits it; let go, it stays
/// where it was put and eases back behind only as the vehicle drives on, never while it stands and
/// works. The wheel zooms between <see cref="minDistance"/> and <see cref="maxDistance"/>; with a
/// trailer hitched it pulls back and up so that the whole rig shows.
/// </summary>
public sealed class VehicleCamera : CameraView
{
    /// <summary>The point looked at, usually a child of the vehicle above its centre.</summary>
    public Transform? target;
    public float distance = 8f;
    public float minDistance = 4f, maxDistance = 18f;
    /// <summary>Height of the view above the target, degrees of pitch.</summary>
    public float pitch = 16f;
    /// <summary>How quickly the camera swings round behind the vehicle, per second.</summary>
    public float follow = 3f;
    public float orbitSpeed = 5f;
    /// <summary>Metres above the target that the camera circles: over the roof, out of the vehicle's own hull.</summary>
    public float lift;
    /// <summary>Metres ahead of the target, in the direction of the view, that the camera looks at.</summary>
    public float lookAhead = 2.5f;
    /// <summary>Degrees an orbit eases back for each metre driven.</summary>
    public float returnPerMetre = 10f;
    /// <summary>Extra pitch with a trailer hitched, so the view looks over the rig.</summary>
    public float towPitch = 3f;
    /// <summary>With a trailer hitched, the share of its reach that the view moves back (to the rig's middle) and pulls out.</summary>
    public float towShift = 0.5f, towPull = 0.5f;

    float yaw, orbitYaw, orbitPitch, towExtra;
    bool placed;

    public override CameraViewKind Kind => CameraViewKind.Chase;

    /// <summary>The orbit away from straight behind, degrees of yaw and pitch.</summary>
    public Vector2 Orbit => new(orbitYaw, orbitPitch);

    protected internal override void Enter(CameraViews rig, Vector3 fromPosition, Quaternion fromRotation, bool cut)
    {
        Snap();
        if (cut && target != null) towExtra = rig.TowReach(target.Position);
    }

    protected internal override void Place(CameraViews rig, float dt)
    {
        if (target is null) return;
        float heading = Heading(target);
        if (!placed) { yaw = heading; placed = true; }
        yaw += Interp.ShortestTurn(yaw, heading) * Interp.ClampUnit(follow * dt);

        if (rig.Orbiting)
        {
            orbitYaw += rig.MouseX * orbitSpeed;
            orbitPitch = Interp.Clamp(orbitPitch - rig.MouseY * orbitSpeed, -pitch + 2f, 70f - pitch);
        }
        else if (!rig.Holding && rig.Driven > 0f)
        {
            float back = returnPerMetre * rig.Driven;
            orbitYaw = Interp.StepTowards(Interp.ShortestTurn(0f, orbitYaw), 0f, back);
            orbitPitch = Interp.StepTowards(orbitPitch, 0f, back * 0.5f);
        }
        if (!float.IsFinite(orbitYaw)) orbitYaw = 0f;
        if (!float.IsFinite(orbitPitch)) orbitPitch = 0f;

        distance = Interp.Clamp(distance + rig.Zoom, minDistance, maxDistance);
        towExtra = Interp.StepTowards(towExtra, rig.TowReach(target.Position), 6f * dt);

        float turn = yaw + orbitYaw;
        float r = turn * (MathF.PI / 180f);
        var ahead = new Vector3(MathF.Sin(r), 0f, MathF.Cos(r));
        var rotation = Euler.ToRotation(pitch + towPitch * Interp.ClampUnit(towExtra * 0.25f) + orbitPitch, turn, 0f);
        // With a trailer the view circles the middle of the rig, further out.
        var pivot = target.Position + new Vector3(0f, lift, 0f) - ahead * (towExtra * towShift);
        var wanted = pivot + Vector3.Transform(new Vector3(0f, 0f, -(distance + towExtra * towPull)), rotation);
        var position = rig.Clear(pivot, wanted, dt);
        var aim = pivot + ahead * lookAhead;
        Transform.Position = position;
        Transform.Rotation = Rotations.Facing(aim - position);
    }

    /// <summary>Puts the camera straight behind the target at once (after a reset or a level start).</summary>
    public void Snap() { placed = false; orbitYaw = orbitPitch = 0f; }
}
