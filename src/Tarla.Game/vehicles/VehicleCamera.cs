using System.Numerics;
using Tarla.Runtime.Core;
using Tarla.Runtime.Input;
using Tarla.Runtime.Maths;

namespace Tarla.Game.Vehicles;

/// <summary>
/// Orbit camera of a kit vehicle: it rides behind the vehicle and swings round as it turns; the
/// mouse with the right button held orbits it (the orbit springs back to behind once let go), and
/// the wheel zooms between <see cref="minDistance"/> and <see cref="maxDistance"/>.
/// </summary>
public sealed class VehicleCamera : Behaviour
{
    /// <summary>The point looked at, usually a child of the vehicle above its centre.</summary>
    public Transform? target;
    public float distance = 8f;
    public float minDistance = 4f, maxDistance = 18f;
    /// <summary>Height of the view above the target, degrees of pitch.</summary>
    public float pitch = 16f;
    /// <summary>How quickly the camera swings round behind the vehicle, per second.</summary>
    public float follow = 3f;
    [KeyUse("basılı tut: kamerayı çevir")]
    public Key orbitKey = Key.Mouse1;
    public float orbitSpeed = 5f;

    float yaw, orbitYaw, orbitPitch;
    bool placed;

    protected override void LateTick()
    {
        if (target is null) return;
        float dt = Clock.UnscaledDeltaTime;
        var forward = target.DirectionToWorld(Vectors.Forward);
        float heading = MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI);
        if (!placed) { yaw = heading; placed = true; }
        yaw += Interp.ShortestTurn(yaw, heading) * Interp.ClampUnit(follow * dt);

        if (Input.IsHeld(orbitKey))
        {
            orbitYaw += Input.AxisValue(InputState.MouseX) * orbitSpeed;
            orbitPitch = Interp.Clamp(orbitPitch - Input.AxisValue(InputState.MouseY) * orbitSpeed, -pitch + 2f, 70f - pitch);
        }
        else
        {
            orbitYaw = Interp.StepTowards(orbitYaw, 0f, 90f * dt);
            orbitPitch = Interp.StepTowards(orbitPitch, 0f, 45f * dt);
        }

        float scroll = Input.AxisValue(InputState.MouseScrollWheel);
        if (scroll > 0f) distance -= 1f;
        else if (scroll < 0f) distance += 1f;
        distance = Interp.Clamp(distance, minDistance, maxDistance);

        var rotation = Euler.ToRotation(pitch + orbitPitch, yaw + orbitYaw, 0f);
        Transform.Rotation = rotation;
        Transform.Position = target.Position + Vector3.Transform(new Vector3(0f, 0f, -distance), rotation);
    }

    /// <summary>Puts the camera straight behind the target at once (after a reset or a level start).</summary>
    public void Snap() { placed = false; orbitYaw = orbitPitch = 0f; }
}
