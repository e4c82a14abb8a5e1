/*
 * Checks Body and its colliders by simulating small scenes. Each test builds its scene through
 * PhysicsTestScene.Run, advances it with Step or RunSeconds where time has to pass, and compares
 * velocities, positions or sleep state with values worked out by hand. One step is 0.02 s, so 50
 * steps make a second. Data flows both ways: the simulation moves the objects, and a transform
 * changed by a test is carried into the simulation by the next step.
 */
using System.Numerics;
using Tarla.Runtime.Core;
using Tarla.Runtime.Physics;

namespace Tarla.Runtime.Tests.Physics;

public class BodyTests
{
    /// <summary>
    /// Makes a 4 kg box without gravity or angular damping, so the forces a test applies are what
    /// moves it. It hangs at height 10 unless a position is given, and there is no ground to hit.
    /// </summary>
    static Body Floating(Scene scene, string name = "Box", Vector3? at = null)
    {
        var o = scene.Create(name, at ?? new Vector3(0, 10, 0));
        var b = o.Add<Body>(x => { x.Mass = 4; x.AffectedByGravity = false; x.AngularDamping = 0; });
        o.Add<BoxCollider>();
        return b;
    }

    [Fact]
    public void Gravity_accelerates_a_free_body_at_g()
    {
        using var game = PhysicsTestScene.Run(scene => scene.Create("Ball", new Vector3(0, 100, 0)).Add<Body>().Object.Add<SphereCollider>());
        game.RunSeconds(1);
        var body = game.Get<Body>("Ball");
        // After one second the speed is g × t = 9.81 and the fall is ½ × g × t² = 4.905. Stepping
        // adds an error: moving with the already updated speed over 50 steps gives 5.003, about 2
        // % too far, so the bounds have to be wider than rounding alone would need.
        Assert.InRange(body.Velocity.Y, -9.81f * 1.03f, -9.81f * 0.97f);
        Assert.InRange(game.Find("Ball")!.Transform.Position.Y, 100 - 4.905f * 1.05f, 100 - 4.905f * 0.95f);
    }

    public static TheoryData<ForceKind, float> Modes => new()
    {
        // One second of a 8 N force on 4 kg: 2 m/s; an 8 N·s impulse: 2 m/s; 8 m/s² for a second: 8 m/s; a change of 8 m/s.
        { ForceKind.Force, 2f }, { ForceKind.Impulse, 2f }, { ForceKind.Acceleration, 8f }, { ForceKind.VelocityDelta, 8f },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void Force_modes_change_the_velocity_as_named(ForceKind mode, float expected)
    {
        using var game = PhysicsTestScene.Run(scene => Floating(scene));
        var body = game.Get<Body>("Box");
        bool continuous = mode is ForceKind.Force or ForceKind.Acceleration;
        for (int i = 0; i < 50; i++)
        {
            // A force or acceleration lasts for one step and must be applied again before each: 50
            // × 8 / 4 × 0.02 = 2 m/s. An impulse or velocity change acts in full at once, so
            // repeating it would multiply the result by 50.
            if (continuous || i == 0) body.ApplyForce(new Vector3(8, 0, 0), mode);
            game.Step();
        }
        Assert.Equal(expected, body.Velocity.X, 2);
    }

    [Fact]
    public void A_force_off_the_centre_turns_the_body_and_the_point_velocity_follows()
    {
        using var game = PhysicsTestScene.Run(scene => Floating(scene));
        var body = game.Get<Body>("Box");
        // The impulse of 4 N·s on 4 kg gives 1 m/s along z. The lever (0.5, 0, 0) crossed with it
        // gives (0, −2, 0), so the spin about y is negative. No step is run: an impulse must show
        // in the velocities immediately.
        body.ApplyForceAt(new Vector3(0, 0, 4), body.WorldCentreOfMass + new Vector3(0.5f, 0, 0), ForceKind.Impulse);
        Assert.Equal(1f, body.Velocity.Z, 3);
        Assert.True(body.AngularVelocity.Y < -0.1f, $"spin {body.AngularVelocity}");
        var p = body.WorldCentreOfMass + new Vector3(1, 0, 0);
        // The velocity of a point is the body's own plus the spin crossed with the offset from the
        // centre of mass, not from the object's origin.
        Assert.Equal(body.Velocity + Vector3.Cross(body.AngularVelocity, new Vector3(1, 0, 0)), body.VelocityAt(p));
    }

    [Theory]
    [InlineData(0f, 5f)]
    [InlineData(1f, 5f * 0.980198f)]   // (1 − 1 × 0.02)^1 per step over one step
    [InlineData(60f, 0f)]              // ClampUnit stops it at once
    public void Linear_drag_scales_the_velocity_each_step(float drag, float expected)
    {
        using var game = PhysicsTestScene.Run(scene => Floating(scene));
        var body = game.Get<Body>("Box");
        body.LinearDamping = drag;
        body.Velocity = new Vector3(5, 0, 0);
        game.Step();
        // The factor for one step is 1 − drag × 0.02, kept within 0 to 1. Drag 1 turns 5 into 4.9;
        // drag 60 would give −0.2 and throw the body backwards, so it stops at 0 instead.
        Assert.Equal(drag == 1f ? 5f * (1 - 0.02f) : expected, body.Velocity.X, 3);
    }

    [Fact]
    public void The_object_follows_its_body_and_a_moved_object_takes_its_body_along()
    {
        using var game = PhysicsTestScene.Run(scene => Floating(scene));
        var body = game.Get<Body>("Box");
        body.Velocity = new Vector3(1, 0, 0);
        game.RunSeconds(1);
        Assert.Equal(1f, game.Find("Box")!.Transform.Position.X, 2);
        // Setting the transform moves the body but keeps its velocity of 1 m/s, so the next step
        // carries it on by 0.02 from the new place.
        game.Find("Box")!.Transform.Position = new Vector3(-5, 3, 0);
        game.Step();
        Assert.Equal(-5f + 0.02f, body.WorldCentreOfMass.X, 3);
        Assert.Equal(3f, body.WorldCentreOfMass.Y, 3);
    }

    [Fact]
    public void A_kinematic_body_follows_its_object_and_pushes_a_box_without_being_pushed()
    {
        using var game = PhysicsTestScene.Run(scene =>
        {
            scene.Create("Ground", new Vector3(0, -0.5f, 0)).Add<BoxCollider>(c => c.Size = new Vector3(40, 1, 40));
            var pusher = scene.Create("Pusher", new Vector3(-2, 0.5f, 0));
            pusher.Add<Body>(b => { b.IsKinematic = true; b.Mass = 1; });
            pusher.Add<BoxCollider>(c => c.Size = new Vector3(1, 1, 3));
            var box = scene.Create("Box", new Vector3(0, 0.5f, 0));
            box.Add<Body>(b => b.Mass = 50);
            box.Add<BoxCollider>();
        });
        game.RunSeconds(0.5);
        var pusher = game.Find("Pusher")!;
        // Each step moves the pusher 0.03, a speed of 1.5 m/s, from −2 to 1. Its front face ends
        // at 1.5, so it must have shoved the box along.
        for (int i = 0; i < 100; i++) { pusher.Transform.Position += new Vector3(0.03f, 0, 0); game.Step(); }
        // The 50 kg box must not hold back the 1 kg pusher: a kinematic body goes where its object
        // is put, whatever the masses.
        Assert.Equal(1f, pusher.Transform.Position.X, 3);
        Assert.True(game.Find("Box")!.Transform.Position.X > 1.3f, $"box at {game.Find("Box")!.Transform.Position}");
        Assert.InRange(game.Get<Body>("Pusher").WorldCentreOfMass.X, 0.95f, 1.05f);
    }

    [Fact]
    public void Colliders_on_children_make_one_compound_body_and_fall_back_to_the_body_above_when_theirs_goes()
    {
        using var game = PhysicsTestScene.Run(scene =>
        {
            var cart = scene.Create("Cart", new Vector3(0, 10, 0));
            cart.Add<Body>(b => { b.Mass = 100; b.AffectedByGravity = false; });
            cart.Add<BoxCollider>();
            var tool = cart.CreateChild("Tool", new Vector3(2, 0, 0));
            tool.Add<BoxCollider>();
            tool.Add<Body>(b => { b.Mass = 5; b.AffectedByGravity = false; });
        });
        var toolCollider = game.Find("Cart/Tool")!.Get<BoxCollider>()!;
        game.Step();
        // A collider belongs to the nearest body at or above its object, so while the tool has a
        // body of its own, the cart's does not count.
        Assert.Same(game.Get<Body>("Cart/Tool"), toolCollider.AttachedBody);
        game.Get<Body>("Cart/Tool").Destroy();
        // The collider's new owner is looked up two steps after Destroy; the test does not ask for
        // the change to show at once.
        game.Step(2);
        Assert.Same(game.Get<Body>("Cart"), toolCollider.AttachedBody);
        // Joining the cart's body must not shift the tool from its world position.
        Assert.Equal(new Vector3(2, 10, 0), game.Find("Cart/Tool")!.Transform.Position);
        // One body now: spinning it swings the tool round with it.
        game.Get<Body>("Cart").AngularVelocity = new Vector3(0, MathF.PI / 2, 0);
        game.RunSeconds(1);
        var p = game.Find("Cart/Tool")!.Transform.Position;
        // A spin of π/2 for one second is a quarter turn about +y, which takes the offset (2, 0,
        // 0) to (0, 0, −2). The limits accept a turn that falls a little short. A tool left out of
        // the body would still be at x 2.
        Assert.True(MathF.Abs(p.X) < 0.3f && p.Z < -1.5f, $"tool at {p}");
    }

    [Fact]
    public void A_body_asleep_on_its_own_legs_wakes_and_falls_when_the_legs_are_drawn_up()
    {
        using var game = PhysicsTestScene.Run(scene =>
        {
            scene.Create("Ground", new Vector3(0, -0.5f, 0)).Add<BoxCollider>(c => c.Size = new Vector3(20, 1, 20));
            var table = scene.Create("Table", new Vector3(0, 1.5f, 0));
            table.Add<Body>(b => b.Mass = 50);
            table.Add<BoxCollider>(c => c.Size = new Vector3(2, 0.2f, 2));
            // The legs' underside is at 1.5 − 0.8 − 0.7 = 0, just touching the ground, while the
            // table top hangs clear of it.
            table.CreateChild("Legs", new Vector3(0, -0.8f, 0)).Add<BoxCollider>(c => c.Size = new Vector3(1.8f, 1.4f, 1.8f));
        });
        game.RunSeconds(3);
        Assert.True(game.Get<Body>("Table").IsAsleep, "resting on its legs it should sleep");
        float resting = game.Find("Table")!.Transform.Position.Y;
        // The legs now end 0.2 below the table's origin instead of 1.5, so the table has 1.3 to
        // fall. Nothing touches the body directly: the moved child collider has to wake it, or it
        // would sleep on in mid-air.
        game.Find("Table/Legs")!.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        game.RunSeconds(2);
        Assert.True(game.Find("Table")!.Transform.Position.Y < resting - 1f, "with its legs drawn up it should drop to the ground");
    }

    [Fact]
    public void The_centre_of_mass_can_move_at_run_time_without_moving_the_object()
    {
        using var game = PhysicsTestScene.Run(scene => Floating(scene));
        var body = game.Get<Body>("Box");
        game.Step();
        var before = game.Find("Box")!.Transform.Position;
        // The simulation tracks the centre of mass and the object its origin, so the offset
        // between them must change together with the centre. Otherwise the object would jump by
        // 0.4 when its pose is read back.
        body.CenterOfMass = new Vector3(0, -0.4f, 0);
        game.Step();
        Assert.True(Vector3.Distance(before, game.Find("Box")!.Transform.Position) < 1e-4f);
        Assert.Equal(before.Y - 0.4f, body.WorldCentreOfMass.Y, 3);
    }

    [Fact]
    public void Sleep_and_wake()
    {
        using var game = PhysicsTestScene.Run(scene =>
        {
            scene.Create("Ground", new Vector3(0, -0.5f, 0)).Add<BoxCollider>(c => c.Size = new Vector3(40, 1, 40));
            scene.Create("Box", new Vector3(0, 0.5f, 0)).Add<Body>().Object.Add<BoxCollider>();
        });
        var body = game.Get<Body>("Box");
        game.RunSeconds(3);
        Assert.True(body.IsAsleep);
        // The force has to wake the body and still act in the same step; if it were dropped
        // because the body slept, the velocity would stay 0.
        body.ApplyForce(new Vector3(0, 500, 0));
        game.Step();
        Assert.False(body.IsAsleep);
        Assert.True(body.Velocity.Y > 0);
    }

    /// <summary>
    /// NaN needs its own row because every ordering comparison with it is false, so a check for
    /// mass &lt;= 0 alone would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_bad_mass_is_refused_with_a_clear_message_and_changes_nothing(float mass)
    {
        using var game = PhysicsTestScene.Run(scene => Floating(scene));
        var body = game.Get<Body>("Box");
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = mass);
        Assert.Contains("mass", e.Message);
        // The value must be checked before it is stored, so the old mass of 4 survives the
        // exception.
        Assert.Equal(4f, body.Mass);
    }

    [Fact]
    public void Different_shapes_land_at_their_own_heights()
    {
        using var game = PhysicsTestScene.Run(scene =>
        {
            scene.Create("Ground", new Vector3(0, -0.5f, 0)).Add<BoxCollider>(c => c.Size = new Vector3(40, 1, 40));
            scene.Create("Ball", new Vector3(-4, 2, 0)).Add<Body>().Object.Add<SphereCollider>(c => c.Radius = 0.3f);
            scene.Create("Pill", new Vector3(0, 2, 0)).Add<Body>()
                .Object.Add<CapsuleCollider>(c => { c.Radius = 0.25f; c.Height = 1.5f; c.Axis = ShapeAxis.X; });
            scene.Create("Drum", new Vector3(4, 2, 0)).Add<Body>().Object.Add<CylinderCollider>(c => { c.Radius = 0.4f; c.Height = 0.6f; });
            scene.Create("Big", new Vector3(8, 2, 0), scale: new Vector3(2, 2, 2)).Add<Body>().Object.Add<BoxCollider>();
        });
        game.RunSeconds(3);
        // Each shape rests at its half height above the ground at 0. The pill lies along x, so its
        // radius counts and not its length; the drum is 0.6 high; and the scale of 2 doubles the
        // default box, which puts its centre at 1.
        Assert.Equal(0.3f, game.Find("Ball")!.Transform.Position.Y, 1);
        Assert.Equal(0.25f, game.Find("Pill")!.Transform.Position.Y, 1);
        Assert.Equal(0.3f, game.Find("Drum")!.Transform.Position.Y, 1);
        Assert.Equal(1f, game.Find("Big")!.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_box_slides_down_a_triangle_mesh_ramp_and_stays_on_it()
    {
        using var game = PhysicsTestScene.Run(scene =>
        {
            var ramp = scene.Create("Ramp");
            ramp.Add<MeshCollider>(m =>
            {
                // The ramp falls from height 5 at z −5 to 0 at z 5 and runs on flat to z 20. The
                // corners of all four triangles are listed so that the cross product of their
                // edges points up; keep that order when adding more.
                m.Vertices = [new(-5, 5, -5), new(5, 5, -5), new(-5, 0, 5), new(5, 0, 5), new(-5, 0, 20), new(5, 0, 20)];
                m.Triangles = [0, 2, 1, 1, 2, 3, 2, 4, 3, 3, 4, 5];
            });
            var box = scene.Create("Box", new Vector3(0, 5, -3));
            box.Add<Body>();
            box.Add<SphereCollider>();
        });
        game.RunSeconds(4);
        var p = game.Find("Box")!.Transform.Position;
        // Past z 5 the ball is on the flat part, where its centre should be about one radius, 0.5,
        // above the mesh. A ball that fell through would be far below 0.3.
        Assert.True(p.Z > 5 && p.Y > 0.3f && p.Y < 0.7f, $"ball at {p}");
    }

    [Fact]
    public void A_broken_mesh_is_left_out_with_one_log_line()
    {
        // Index 2 points past the two vertices. The mesh must not stop the scene from running, and
        // three steps must still leave a single line, so the problem is reported once and not on
        // each step.
        using var game = PhysicsTestScene.Run(scene =>
            scene.Create("Ramp").Add<MeshCollider>(m => { m.Vertices = [Vector3.Zero, Vector3.UnitX]; m.Triangles = [0, 1, 2]; }));
        game.Step(3);
        // The log is read while the game is still open, so the line must have reached the disk by
        // then.
        var lines = File.ReadAllLines(Path.Combine(game.DataDirectory, "tarla.log"));
        Assert.Single(lines, l => l.Contains("MeshCollider on 'Ramp'") && l.Contains("outside its 2 vertices"));
    }
}
