/*
 * Builds a four-wheeled rig for the physics tests and gives them handles to drive it. Build
 * creates the body, a chassis collider and the wheels as named children; Find makes a new handle
 * from those names once the scene is running, so the names in the two must agree. The constants
 * set up the wheels and also feed the expected values in the tests, so a change to one moves both.
 */
using System.Numerics;
using Tarla.Runtime.Core;
using Tarla.Runtime.Physics;

namespace Tarla.Runtime.Tests.Physics;

/// <summary>The physics test rig: a 2,000 kg body on four wheels, wheelbase 2.5 m, track 1.6 m.</summary>
internal sealed class TestRig
{
    public const float Mass = 2000f;
    public const float WheelBase = 2.5f;
    public const float Track = 1.6f;
    public const float Radius = 0.4f;
    public const float Travel = 0.3f;
    public const float SpringRate = 50000f;
    /// <summary>
    /// The spring's pull is counted from this share of the travel: 0.3 × 0.5 = 0.15 m, plus a sag
    /// of 2000 × 9.81 / 200000 = 0.098 m under the weight. RestHeight is then 0.7 - 0.248, about
    /// 0.452 m.
    /// </summary>
    public const float Target = 0.5f;

    /// <summary>
    /// Build and Find fill these fields; a rig made with new alone still holds nulls.
    /// </summary>
    public SceneObject Root = null!;
    public Body Body = null!;
    public PhysicsWheel FrontLeft = null!, FrontRight = null!, RearLeft = null!, RearRight = null!;
    public PhysicsWheel[] Wheels => [FrontLeft, FrontRight, RearLeft, RearRight];
    public PhysicsWheel[] Rear => [RearLeft, RearRight];
    public PhysicsWheel[] Front => [FrontLeft, FrontRight];

    /// <summary>Height of the body's origin above flat ground when it rests.</summary>
    public static float RestHeight => Radius + Travel - (Travel * Target + Mass * 9.81f / (4 * SpringRate));

    public static TestRig Build(Scene scene, Vector3 position, Vector3? euler = null, string name = "Rig")
    {
        var rig = new TestRig();
        rig.Root = scene.Create(name, position, euler);
        rig.Body = rig.Root.Add<Body>(b => { b.Mass = Mass; b.AngularDamping = 0.05f; });
        // The collider's underside is 0.05 m above the body's origin, about 0.5 m above the ground
        // at rest, so the wheels alone carry the rig.
        var chassis = rig.Root.CreateChild("Chassis", new Vector3(0, 0.25f, 0));
        chassis.Add<BoxCollider>(c => c.Size = new Vector3(1.4f, 0.4f, 3.4f));
        // Left is -X and the front is +Z, the direction the tests treat as forward.
        rig.FrontLeft = Wheel(rig.Root, "FrontLeft", new Vector3(-Track / 2, 0, WheelBase / 2));
        rig.FrontRight = Wheel(rig.Root, "FrontRight", new Vector3(Track / 2, 0, WheelBase / 2));
        rig.RearLeft = Wheel(rig.Root, "RearLeft", new Vector3(-Track / 2, 0, -WheelBase / 2));
        rig.RearRight = Wheel(rig.Root, "RearRight", new Vector3(Track / 2, 0, -WheelBase / 2));
        return rig;
    }

    static PhysicsWheel Wheel(SceneObject root, string name, Vector3 at) =>
        root.CreateChild(name, at).Add<PhysicsWheel>(w =>
        {
            w.Radius = Radius;
            w.SuspensionTravel = Travel;
            w.SpringRate = SpringRate;
            w.DamperRate = 6000f;
            w.RestFraction = Target;
            w.Mass = 20f;
        });

    public static TestRig Find(Scene scene, string name = "Rig")
    {
        // A missing name ends in a null reference here, before any test measures anything.
        var root = scene.Find(name)!;
        var rig = new TestRig { Root = root, Body = root.Get<Body>()! };
        rig.FrontLeft = root.Find("FrontLeft")!.Get<PhysicsWheel>()!;
        rig.FrontRight = root.Find("FrontRight")!.Get<PhysicsWheel>()!;
        rig.RearLeft = root.Find("RearLeft")!.Get<PhysicsWheel>()!;
        rig.RearRight = root.Find("RearRight")!.Get<PhysicsWheel>()!;
        return rig;
    }

    /// <summary>
    /// Torque set once stays in force over the following steps, so tests call this with 0 to coast.
    /// </summary>
    public void Motor(float torque) { foreach (var w in Rear) w.DriveTorque = torque; }
    public void Brake(float torque, bool allWheels = true) { foreach (var w in allWheels ? Wheels : Rear) w.BrakingTorque = torque; }
    public void Steer(float degrees) { foreach (var w in Front) w.SteeringAngle = degrees; }

    /// <summary>Midpoint of the rear axle on the ground plane.</summary>
    public Vector3 RearAxle => Root.Transform.PointToWorld(new Vector3(0, 0, -WheelBase / 2));

    /// <summary>
    /// The slab is 1 thick and centred at -0.5, which puts its top at y = 0, the level RestHeight
    /// is measured from.
    /// </summary>
    public static void Flat(Scene scene, float size = 400f) =>
        scene.Create("Ground", new Vector3(0, -0.5f, 0)).Add<BoxCollider>(c => c.Size = new Vector3(size, 1, size));
}
