using System.Numerics;
using Tarla.Game.Vehicles;
using Tarla.Runtime.Maths;
using Tarla.Runtime.Physics;

namespace Tarla.Game.Machines;

/// <summary>
/// Running gear of a tracked machine: each track is a row of road wheels driven together. The
/// machine steers by driving one track against the other, so with the throttle at rest it turns
/// on the spot, and while it drives the inner track slows. The road wheels never steer.
/// </summary>
public sealed class TrackGear : VehicleGear
{
    public PhysicsWheel[] left = [];
    public PhysicsWheel[] right = [];
    /// <summary>Share of the controller's power that turns the machine, each track taking half of it.</summary>
    public float turnShare = 0.9f;
    /// <summary>Turn rate at full steering, degrees per second: the tracks are driven apart until the machine turns so fast.</summary>
    public float turnRate = 40f;
    /// <summary>Track torque a side for each radian per second the turn lags its rate.</summary>
    public float turnGain = 60000f;
    /// <summary>The body whose turn is measured; the controller's when unset.</summary>
    public Body? body;

    float power, headingError;
    GripCurve[] baseForward = [], baseSideways = [];

    protected override void Prepare()
    {
        int n = left.Length + right.Length;
        baseForward = new GripCurve[n];
        baseSideways = new GripCurve[n];
        for (int i = 0; i < n; i++)
        {
            var w = Wheel(i);
            baseForward[i] = w.ForwardGrip;
            baseSideways[i] = w.SidewaysGrip;
        }
    }

    PhysicsWheel Wheel(int i) => i < left.Length ? left[i] : right[i - left.Length];

    public override void SetGrip(float factor)
    {
        for (int i = 0; i < baseForward.Length; i++)
        {
            var w = Wheel(i);
            var f = baseForward[i]; f.Stiffness *= factor; w.ForwardGrip = f;
            var s = baseSideways[i]; s.Stiffness *= factor; w.SidewaysGrip = s;
        }
    }

    public override void Drive(VehicleController vehicle)
    {
        power = vehicle.Power;
        float steer = vehicle.Steer;
        var b = body ?? vehicle.body;
        // A track that slips sideways holds less and less: drive the tracks apart by the turn's lag behind
        // the rate asked for, not by a fixed torque, so the machine turns steadily and stops when let go.
        float yawRate = Vector3.Dot(b.AngularVelocity, b.Transform.DirectionToWorld(Vectors.Up));
        float wanted = steer * turnRate * (MathF.PI / 180f);
        float most = power * turnShare * 0.5f;
        // The lag summed over time is the heading error: held tracks keep the machine on its line as
        // geared tracks do, and an off-centre load does not swing it.
        headingError = Math.Clamp(headingError + (wanted - yawRate) * Clock.FixedDeltaTime, -0.3f, 0.3f);
        float turn = Math.Clamp(turnGain * (wanted - yawRate) + 2f * turnGain * headingError, -most, most);
        float straight = vehicle.DriveTorque * 0.5f;
        // Turning on the spot must not fight the brake that holds a machine nobody drives.
        float brake = vehicle.IsBraking || MathF.Abs(steer) < 0.05f && MathF.Abs(yawRate) < 0.05f ? vehicle.BrakingTorque : 0f;
        Side(left, straight + turn, brake);
        Side(right, straight - turn, brake);
    }

    static void Side(PhysicsWheel[] wheels, float torque, float brake)
    {
        float each = wheels.Length > 0 ? torque / wheels.Length : 0f;
        for (int i = 0; i < wheels.Length; i++)
        {
            wheels[i].DriveTorque = each;
            wheels[i].BrakingTorque = brake;
            wheels[i].SteeringAngle = 0f;
        }
    }

    public override float DrivenRpm
    {
        get
        {
            float sum = 0f;
            int n = 0;
            for (int i = 0; i < left.Length; i++) { sum += MathF.Abs(left[i].Rpm); n++; }
            for (int i = 0; i < right.Length; i++) { sum += MathF.Abs(right[i].Rpm); n++; }
            return n > 0 ? sum / n : 0f;
        }
    }
}
