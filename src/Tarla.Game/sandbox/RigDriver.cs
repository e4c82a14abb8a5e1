/*
 * Turns the player's input into wheel commands on each physics tick. Begin sorts the child wheels
 * into front and rear once, and wheels added later are not picked up. PhysicsTick then steers the
 * front pair, drives the rear pair and brakes both.
 */
using System.Numerics;
using Tarla.Game.Scenes;
using Tarla.Runtime.Core;
using Tarla.Runtime.Input;
using Tarla.Runtime.Physics;

namespace Tarla.Game.Sandbox;

/// <summary>Drives the test rig from the "Vertical" and "Horizontal" axes; Left Shift brakes every wheel.</summary>
public sealed class RigDriver : Behaviour
{
    public Body? body;
    public float maxTorque = 1200f;
    public float maxSteer = 30f;
    public float brakeTorque = 4000f;

    PhysicsWheel[] front = [], rear = [];

    protected override void Begin()
    {
        var wheels = Object.FindAllInChildren<PhysicsWheel>();
        var f = new List<PhysicsWheel>();
        var r = new List<PhysicsWheel>();
        // Local Z is relative to the wheel's direct parent, so this sorting relies on mounts
        // sitting directly under the rig's root; zero counts as front.
        foreach (var w in wheels) (w.Transform.LocalPosition.Z >= 0 ? f : r).Add(w);
        front = f.ToArray();
        rear = r.ToArray();
    }

    protected override void PhysicsTick()
    {
        float throttle = Input.AxisValue("Vertical");
        float steer = Input.AxisValue("Horizontal");
        bool braking = Input.IsHeld(Key.LeftShift);
        for (int i = 0; i < front.Length; i++) { front[i].SteeringAngle = steer * maxSteer; front[i].BrakingTorque = braking ? brakeTorque : 0f; }
        // Torque is per wheel: full throttle puts 1200 on each rear wheel, and braking does not
        // cut it.
        for (int i = 0; i < rear.Length; i++) { rear[i].DriveTorque = throttle * maxTorque; rear[i].BrakingTorque = braking ? brakeTorque : 0f; }
    }

    /// <summary>Ground speed in metres per second, for the overlay.</summary>
    public float Speed => body is null ? 0f : Vector3.Dot(body.Velocity, Transform.Forward);
}
