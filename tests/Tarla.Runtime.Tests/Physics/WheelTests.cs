/*
 * Checks the wheels' suspension, drive, braking, slip, steering and grip by comparing a simulated
 * rig with values worked out from simple mechanics. Most tests take the rig from FlatRig, let it
 * settle, set torque, brake or steering, step the game and then measure. The expected values come
 * from TestRig's constants, with tolerances for what the formulas leave out. SpeedHolder is a
 * behaviour that the steering test adds to the rig to keep its speed steady.
 */
using Tarla.Runtime.Maths;
using System.Numerics;
using Tarla.Runtime.Core;
using Tarla.Runtime.Physics;

namespace Tarla.Runtime.Tests.Physics;

public class WheelTests
{
    /// <summary>
    /// Has to equal the gravity the simulation uses, since sag, load, resistance and braking are
    /// all worked out from it.
    /// </summary>
    const float G = 9.81f;

    /// <summary>
    /// The rig starts 2 cm above its rest height and drops, so tests let it settle before they
    /// measure. The extra callback runs after the rig is built and can find it by name. The caller
    /// owns the returned game and must dispose of it.
    /// </summary>
    static (Tarla.Runtime.Headless.HeadlessGame game, TestRig rig) FlatRig(Action<Scene>? more = null)
    {
        var game = PhysicsTestScene.Run(scene =>
        {
            TestRig.Flat(scene);
            TestRig.Build(scene, new Vector3(0, TestRig.RestHeight + 0.02f, 0));
            more?.Invoke(scene);
        });
        return (game, TestRig.Find(game.Scene));
    }

    /// <summary>
    /// Steps until the rig's forward speed reaches <paramref name="speed"/>. A physics fault that
    /// keeps it slower fails here, naming the speed reached, instead of hanging the run; the
    /// slowest case needs some 140 frames of the 1200 allowed.
    /// </summary>
    static void StepUntilForwardSpeed(Tarla.Runtime.Headless.HeadlessGame game, TestRig rig, float speed, int maxFrames = 1200)
    {
        int frames = 0;
        float v;
        while ((v = Vector3.Dot(rig.Body.Velocity, rig.Root.Transform.Forward)) < speed)
        {
            // The count is tested before each step, so exactly 1200 steps, or 24 s, are allowed
            // before the failure.
            if (frames++ == maxFrames) Assert.Fail($"after {maxFrames} frames the rig ran at {v:0.000} m/s, short of {speed} m/s");
            game.Step();
        }
    }

    [Fact]
    public void At_rest_the_suspension_sags_by_the_weight_over_the_springs_and_the_rig_stays_put()
    {
        var (game, rig) = FlatRig();
        using var owner = game;
        game.RunSeconds(5);
        // 2000 × 9.81 / 200000 = 0.098 m.
        float expected = TestRig.Mass * G / (4 * TestRig.SpringRate);
        foreach (var w in rig.Wheels)
        {
            Assert.True(w.OnGround);
            w.ReadPose(out var centre, out _);
            // The distance from the mount point to the posed wheel centre is how far the
            // suspension is extended. At rest it is about 0.052 m, and 0.3 - 0.052 - 0.15 gives
            // back the sag of 0.098.
            float length = Vector3.Distance(w.Transform.PointToWorld(w.Center), centre);
            float sag = TestRig.Travel - length - TestRig.Travel * TestRig.Target;
            Assert.InRange(sag, expected * 0.95f, expected * 1.05f);
            Assert.True(w.TryGetGround(out var hit));
            // Each wheel carries a quarter of the weight, 4905 N.
            Assert.InRange(hit.Force, TestRig.Mass * G / 4 * 0.95f, TestRig.Mass * G / 4 * 1.05f);
        }
        var start = rig.Root.Transform.Position;
        game.RunSeconds(60);
        Assert.True(Vector3.Distance(start, rig.Root.Transform.Position) < 0.001f,
            $"drifted {Vector3.Distance(start, rig.Root.Transform.Position)} m");
    }

    [Fact]
    public void Motor_torque_on_two_wheels_accelerates_the_rig_by_n_T_over_r_m_and_free_wheels_roll_at_the_ground_speed()
    {
        var (game, rig) = FlatRig();
        using var owner = game;
        game.RunSeconds(3);
        const float torque = 800f;
        var start = rig.Root.Transform.Position;
        rig.Motor(torque);
        game.RunSeconds(1);
        float travelled = Vector3.Distance(start, rig.Root.Transform.Position);
        // 2 × 800 / (0.4 × 2000) = 2 m/s². The formula leaves out rolling resistance and the
        // wheels' inertia, which the 10 % margin has to cover.
        float expected = 2 * torque / (TestRig.Radius * TestRig.Mass);
        float measured = 2 * travelled; // d = a t² / 2 over one second
        Assert.InRange(measured, expected * 0.9f, expected * 1.1f);

        game.RunSeconds(2);
        float v = Vector3.Dot(rig.Body.Velocity, rig.Root.Transform.Forward);
        Assert.True(v > 3f, $"speed {v}");
        // Speed over the circumference of 2.51 m, times 60, gives the rpm of a wheel that does not
        // slip: 6 m/s is about 143. The front wheels get no torque, so only the ground can bring
        // them to it.
        float rolling = v / (2 * MathF.PI * TestRig.Radius) * 60f;
        foreach (var w in rig.Front) Assert.InRange(w.Rpm, rolling * 0.98f, rolling * 1.02f);
    }

    [Fact]
    public void Without_torque_the_rig_rolls_on_slowed_only_by_rolling_resistance()
    {
        var (game, rig) = FlatRig();
        using var owner = game;
        game.RunSeconds(2);
        rig.Motor(1000f);
        StepUntilForwardSpeed(game, rig, 5f);
        rig.Motor(0f);
        // The speed is first read a few steps after the motor is cut, so that the last of the
        // drive is not counted.
        game.Step(5);
        float v0 = Vector3.Dot(rig.Body.Velocity, rig.Root.Transform.Forward);
        game.RunSeconds(2);
        float v1 = Vector3.Dot(rig.Body.Velocity, rig.Root.Transform.Forward);
        // The loss over two seconds is about 0.098 m/s, over three times the tolerance, so a rig
        // that rolled with no resistance would fail.
        float expected = v0 - 0.005f * G * 2f; // the default resistance: 0.5 % of the load
        Assert.InRange(v1, expected - 0.03f, expected + 0.03f);
        float rpm = v1 / (2 * MathF.PI * TestRig.Radius) * 60;
        foreach (var w in rig.Wheels) Assert.InRange(w.Rpm, rpm * 0.98f, rpm * 1.02f);
    }

    [Fact]
    public void A_locked_wheel_reports_its_slide_as_forward_slip()
    {
        var (game, rig) = FlatRig();
        using var owner = game;
        game.RunSeconds(2);
        rig.Motor(1500f);
        StepUntilForwardSpeed(game, rig, 8f);
        rig.Motor(0f);
        rig.Brake(20000f);
        // Ten frames are 0.2 s, time for the brakes to lock the wheels while the rig is still
        // sliding.
        game.Step(10);
        foreach (var w in rig.Wheels)
        {
            Assert.Equal(0f, w.Rpm);
            Assert.True(w.TryGetGround(out var hit));
            Assert.InRange(hit.ForwardSlip, -1.01f, -0.99f); // not turning at all against the ground
            Assert.Equal(0f, hit.SidewaysSlip, 2);
        }
    }

    [Fact]
    public void Driving_on_a_loose_slab_pushes_the_slab_back_and_momentum_is_kept()
    {
        using var game = PhysicsTestScene.Run(scene =>
        {
            // With no friction between ice and slab, nothing outside pushes the pair along, which
            // the momentum check needs. The slab's own friction is 0 as well, yet the wheels must
            // still find grip on it.
            scene.Create("Ice", new Vector3(0, -0.5f, 0)).Add<BoxCollider>(c => { c.Size = new Vector3(400, 1, 400); c.Friction = 0; });
            var slab = scene.Create("Slab", new Vector3(0, 0.25f, 0));
            slab.Add<Body>(b => { b.Mass = 3000; b.AngularDamping = 0; });
            slab.Add<BoxCollider>(c => { c.Size = new Vector3(6, 0.5f, 40); c.Friction = 0; });
            TestRig.Build(scene, new Vector3(0, 0.5f + TestRig.RestHeight + 0.02f, 0));
        });
        var rig = TestRig.Find(game.Scene);
        var slab = game.Get<Body>("Slab");
        game.RunSeconds(2);
        Assert.True(rig.Wheels.All(w => w.OnGround && w.TryGetGround(out var h) && h.Collider.Object.Name == "Slab"));
        rig.Motor(600f);
        game.RunSeconds(2);
        float rigSpeed = Vector3.Dot(rig.Body.Velocity, Vector3.UnitZ);
        float slabSpeed = Vector3.Dot(slab.Velocity, Vector3.UnitZ);
        Assert.True(rigSpeed > 1f, $"rig at {rigSpeed} m/s");
        Assert.True(slabSpeed < -0.5f, $"slab at {slabSpeed} m/s");
        // Both start at rest, so the sum should stay near zero: a rig at 1.5 m/s goes with a slab
        // at -1 m/s. The margin is 3 % of the rig's own share.
        float momentum = TestRig.Mass * rigSpeed + 3000f * slabSpeed;
        Assert.InRange(momentum, -0.03f * TestRig.Mass * rigSpeed, 0.03f * TestRig.Mass * rigSpeed);
    }

    [Fact]
    public void Reverse_torque_drives_backwards()
    {
        var (game, rig) = FlatRig();
        using var owner = game;
        game.RunSeconds(2);
        rig.Motor(-600f);
        game.RunSeconds(2);
        Assert.True(Vector3.Dot(rig.Body.Velocity, rig.Root.Transform.Forward) < -1f);
        // The front wheels are not driven, so their negative rpm shows that the ground turns them
        // backwards too.
        foreach (var w in rig.Wheels) Assert.True(w.Rpm < 0);
    }

    public static TheoryData<float> BrakeTorques => new() { 500f, 1000f, 8000f };

    [Theory]
    [MemberData(nameof(BrakeTorques))]
    public void Braked_from_ten_metres_a_second_the_rig_stops_in_the_distance_the_brakes_and_grip_allow(float brake)
    {
        var (game, rig) = FlatRig();
        using var owner = game;
        game.RunSeconds(2);
        rig.Motor(1500f);
        StepUntilForwardSpeed(game, rig, 10f);
        rig.Motor(0);
        game.Step(5);
        // The speed is measured here rather than taken as 10, because the run-up overshoots a
        // little and five frames of coasting follow.
        float v0 = rig.Body.Velocity.Length();
        var start = rig.Root.Transform.Position;
        rig.Brake(brake);
        // The count ends the loop after 2000 frames if the rig keeps moving; the distance is then
        // judged as it stands.
        int steps = 0;
        while (rig.Body.Velocity.Length() > 0.01f && steps++ < 2000) game.Step();
        float distance = Vector3.Distance(start, rig.Root.Transform.Position);

        // Deceleration the brakes give (wheel inertia included, rolling resistance added), capped by grip:
        // a locked wheel slides with the asymptote grip of the forward curve.
        float wheelInertia = 0.5f * 20f * TestRig.Radius * TestRig.Radius;
        // Each wheel's inertia of 1.6 kg·m² acts like 10 kg at the rim, so the mass is 2040 kg. A
        // brake of 500 then gives (5000 + 98.1) / 2040 = 2.5 m/s² and some 20 m from 10 m/s.
        float effectiveMass = TestRig.Mass + 4 * wheelInertia / (TestRig.Radius * TestRig.Radius);
        float braking = (4 * brake / TestRig.Radius + 0.005f * TestRig.Mass * G) / effectiveMass;
        float peak = GripCurve.DefaultForward.PeakValue * G;
        // Up to the peak grip the wheels keep turning and the brakes set the deceleration; beyond
        // it they lock, and only the curve's tail value counts.
        float decel = braking <= peak ? braking : GripCurve.DefaultForward.TailValue * G;
        float expected = v0 * v0 / (2 * decel);
        Assert.InRange(distance, expected * 0.85f, expected * 1.15f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(180f)]
    [InlineData(90f)]
    public void On_a_fifteen_degree_slope_the_braked_rig_does_not_slide(float heading)
    {
        const float slope = 15f;
        using var game = PhysicsTestScene.Run(scene =>
        {
            // The collider's centre is half its thickness down, so the top face passes through the
            // object's origin and the tilt turns about the surface.
            scene.Create("Slope", new Vector3(0, 0, 0), new Vector3(-slope, 0, 0))
                .Add<BoxCollider>(c => { c.Size = new Vector3(60, 1, 60); c.Center = new Vector3(0, -0.5f, 0); });
            var up = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -slope * MathF.PI / 180f);
            // The rest height is measured along the slope's normal, with 5 cm to spare, so that
            // all four wheels come down evenly.
            var pos = Vector3.Transform(new Vector3(0, TestRig.RestHeight + 0.05f, 0), up);
            var rig = TestRig.Build(scene, pos, new Vector3(-slope, 0, 0));
            // The right-hand factor applies first: the rig turns to its heading on the level and
            // is then tilted with the slope. This replaces the rotation passed to Build. At 0 it
            // faces uphill, at 180 downhill and at 90 across.
            rig.Root.Transform.Rotation = up * Quaternion.CreateFromAxisAngle(Vectors.Up, heading * MathF.PI / 180f);
            // Set while the scene is being built, so the rig is braked from its first step and
            // cannot roll off as it lands.
            rig.Brake(3000f);
        });
        var rig = TestRig.Find(game.Scene);
        game.RunSeconds(3);
        var start = rig.Root.Transform.Position;
        game.RunSeconds(20);
        float moved = Vector3.Distance(start, rig.Root.Transform.Position);
        Assert.True(moved < 0.005f, $"slid {moved} m");
        foreach (var w in rig.Wheels) Assert.True(w.OnGround);
    }

    [Fact]
    public void Steered_thirty_degrees_the_rig_drives_the_circle_of_its_steering_geometry()
    {
        var (game, rig) = FlatRig(scene => scene.Find("Rig")!.Add<SpeedHolder>(s => s.Speed = 2f));
        using var owner = game;
        game.RunSeconds(1);
        rig.Steer(30f);
        game.RunSeconds(10);
        var points = new List<Vector3>();
        // 1500 frames are 30 s, about 60 m at 2 m/s, or a little over two laps of the expected
        // circle. The mean of the points is near the centre only because they cover whole laps
        // almost evenly.
        for (int i = 0; i < 1500; i++) { game.Step(); points.Add(rig.RearAxle); }
        var centre = Vector3.Zero;
        foreach (var p in points) centre += p;
        centre /= points.Count;
        float radius = 0;
        foreach (var p in points) radius += Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(centre.X, centre.Z));
        radius /= points.Count;
        // For a steered front axle the rear axle's midpoint runs on a radius of wheelbase over
        // tangent: 2.5 / tan 30° = 4.33 m. That is why the rear axle is tracked and not the body's
        // origin.
        float expected = TestRig.WheelBase / MathF.Tan(30f * MathF.PI / 180f);
        Assert.InRange(radius, expected * 0.85f, expected * 1.15f);
    }

    [Fact]
    public void A_wheel_in_the_air_hangs_at_full_travel_and_spins_under_its_motor()
    {
        using var game = PhysicsTestScene.Run(scene =>
        {
            var rig = TestRig.Build(scene, new Vector3(0, 5, 0));
            // Without gravity the rig stays at 5 m, and the motor set here acts for the whole
            // second that is simulated.
            rig.Body.AffectedByGravity = false;
            rig.Motor(10f);
        });
        var rig = TestRig.Find(game.Scene);
        game.RunSeconds(1);
        foreach (var w in rig.Wheels)
        {
            Assert.False(w.OnGround);
            Assert.False(w.TryGetGround(out _));
            w.ReadPose(out var p, out _);
            Assert.Equal(TestRig.Travel, Vector3.Distance(w.Transform.PointToWorld(w.Center), p), 3);
        }
        // 10 N·m on a disc of 20 kg, r 0.4 for one second: ω = T t / (m r² / 2) = 6.25 rad/s.
        Assert.InRange(rig.RearLeft.Rpm, 6.25f * 60 / (2 * MathF.PI) * 0.98f, 6.25f * 60 / (2 * MathF.PI) * 1.02f);
        // An undriven wheel in the air has nothing to turn it, so exactly 0 is expected.
        Assert.Equal(0f, rig.FrontLeft.Rpm);
    }
}

/// <summary>Holds the rig's rear wheels at a ground speed with a simple proportional throttle.</summary>
public sealed class SpeedHolder : Behaviour
{
    public float Speed = 2f;

    /// <summary>
    /// Runs on each physics step and overwrites the rear wheels' drive torque, so a torque set by
    /// Motor does not last while this is attached.
    /// </summary>
    protected override void PhysicsTick()
    {
        var body = Get<Body>()!;
        float v = Vector3.Dot(body.Velocity, Transform.Forward);
        // From rest the error asks for 4000 and is held to 1500; at 1.9 m/s it gives 200, and
        // above the set speed it turns negative and slows the rig. Holding against resistance
        // takes some error, so the speed settles slightly below the set one.
        float torque = Math.Clamp((Speed - v) * 2000f, -1500f, 1500f);
        // Rear wheels are told by a negative Z in the wheel's centre or its place under the
        // parent; the rig's are at -1.25, its front ones at +1.25.
        foreach (var w in Object.FindAllInChildren<PhysicsWheel>())
            if (w.Center.Z < 0 || w.Transform.LocalPosition.Z < 0) w.DriveTorque = torque;
    }
}
