using Tarla.Runtime.Physics;

namespace Tarla.Game.Vehicles;

/// <summary>
/// Running gear on physics wheels. Each wheel has a steer factor (1 turns with the steering, −1
/// turns against it as a rear-steered wheel does, 0 is fixed) and a drive share (its part of the
/// motor torque; the shares are normalised). Every wheel brakes; with <see cref="antiLock"/> a
/// wheel's brake is held to what its tyre can take at its present load, so that a hard stop
/// does not lock the wheels into a slide and the stronger brakes of an upgrade still tell.
/// </summary>
public sealed class WheelGear : VehicleGear
{
    /// <summary>The wheels, in any order.</summary>
    public PhysicsWheel[] wheels = [];
    /// <summary>Per wheel: 1 front-steered, −1 rear-steered, 0 fixed. Missing entries are fixed.</summary>
    public float[] steer = [];
    /// <summary>Per wheel share of the motor torque. Missing entries are not driven.</summary>
    public float[] drive = [];
    public bool antiLock = true;

    float driveTotal;
    GripCurve[] baseForward = [], baseSideways = [];

    protected override void Prepare()
    {
        driveTotal = 0f;
        for (int i = 0; i < drive.Length && i < wheels.Length; i++) driveTotal += MathF.Max(0f, drive[i]);
        baseForward = new GripCurve[wheels.Length];
        baseSideways = new GripCurve[wheels.Length];
        for (int i = 0; i < wheels.Length; i++) { baseForward[i] = wheels[i].ForwardGrip; baseSideways[i] = wheels[i].SidewaysGrip; }
    }

    public override void SetGrip(float factor)
    {
        for (int i = 0; i < wheels.Length; i++)
        {
            var f = baseForward[i]; f.Stiffness *= factor; wheels[i].ForwardGrip = f;
            var s = baseSideways[i]; s.Stiffness *= factor; wheels[i].SidewaysGrip = s;
        }
    }

    public override void Drive(VehicleController vehicle)
    {
        float torque = vehicle.DriveTorque, brake = vehicle.BrakingTorque, angle = vehicle.SteeringAngle;
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            float share = i < drive.Length && driveTotal > 0f ? MathF.Max(0f, drive[i]) / driveTotal : 0f;
            w.DriveTorque = torque * share;
            float b = brake;
            if (antiLock && b > 0f && w.TryGetGround(out var hit))
                b = MathF.Min(b, w.ForwardGrip.Evaluate(0f) * hit.Force * w.Radius);
            w.BrakingTorque = b;
            w.SteeringAngle = i < steer.Length ? angle * steer[i] : 0f;
        }
    }

    public override float DrivenRpm
    {
        get
        {
            float sum = 0f, n = 0f;
            for (int i = 0; i < wheels.Length && i < drive.Length; i++)
                if (drive[i] > 0f) { sum += wheels[i].Rpm; n++; }
            return n > 0f ? sum / n : 0f;
        }
    }
}
