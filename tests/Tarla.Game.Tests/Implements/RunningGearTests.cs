/*
 * Checks wheel placement, motor torque, mesh roll and braking drag on three kinds of trailer,
 * using one set of tests for all of them. Gear.Build makes a trailer by its kind name and Gear.Of
 * gives a common view of its wheels, meshes, body and behaviour, so a test needs no knowledge of
 * the class behind it. Each scene comes from Yard.Play and is advanced by frames. The braking
 * cases depend on how frames and physics ticks interleave, which ReleaseBetweenTicks controls
 * through the engine clock.
 */
using System.Numerics;
using Tarla.Runtime.Input;
using Tarla.Runtime.Physics;
using Tarla.Runtime.Headless;

namespace Tarla.Game.Tests.Implements;

/// <summary>The running gear of the tipping trailer, the plain trailer and the multi-arm implement: each class has its own copy.</summary>
public class RunningGearTests
{
    /// <summary>
    /// Taken from Gear.Kinds, so a kind added there joins the theories that use this member. The
    /// airborne theory lists its kinds by hand and has to be extended separately.
    /// </summary>
    public static TheoryData<string> Kinds() { var d = new TheoryData<string>(); foreach (var k in Gear.Kinds) d.Add(k); return d; }

    [Theory, MemberData(nameof(Kinds))]
    public void Start_step_scales_the_centre_of_mass_by_the_trailers_own_scale(string kind)
    {
        // Three different scale factors make a swapped or skipped axis show up. The marker's local
        // position does not include the trailer's own scale, so the expected centre multiplies it
        // in.
        using var game = Yard.Play(s =>
        {
            var o = Gear.Build(kind, s, "T", new Vector3(0, 5, 0), new Vector3(2, 0.5f, 3));
            o.Get<Body>()!.IsKinematic = true;
        });
        game.Step();
        var o = game.Find("T");
        var marker = o.Find("CenterOfMass")!.Transform.LocalPosition;
        Assert.Equal(new Vector3(marker.X * 2, marker.Y * 0.5f, marker.Z * 3), o.Get<Body>()!.CenterOfMass);
        Assert.Equal(Gear.Of(o).Wheels.Length, Gear.Of(o).WheelRolls.Length);
    }

    [Theory, MemberData(nameof(Kinds))]
    public void Grounded_wheels_sit_on_the_ground_and_get_the_small_motor_torque(string kind)
    {
        // Starts 0.1 above the ground and gets two seconds to drop and settle before the wheels
        // are read.
        using var game = Yard.Play(s => Gear.Build(kind, s, "T", new Vector3(0, 0.1f, 0)));
        game.RunSeconds(2);
        var gear = Gear.Of(game.Find("T"));
        for (int i = 0; i < gear.Wheels.Length; i++)
        {
            var w = gear.Wheels[i];
            Assert.True(w.OnGround, $"wheel {i} is not on the ground");
            Assert.Equal(0.2f, w.DriveTorque);
            // Flat ground at y = 0: the mesh centre is one radius above it.
            Assert.InRange(gear.Meshes[i].Position.Y, w.Radius - 0.02f, w.Radius + 0.02f);
        }
    }

    [Theory]
    [InlineData("tipping", 1f)]
    [InlineData("plain", 1f)]
    [InlineData("multi-arm", 1f)]
    [InlineData("tipping", 2f)]
    [InlineData("multi-arm", 0.5f)]
    public void Airborne_wheels_hang_at_full_extension_scaled_and_get_no_torque(string kind, float scaleY)
    {
        using var game = Yard.Play(s =>
        {
            var o = Gear.Build(kind, s, "T", new Vector3(0, 6, 0), new Vector3(1, scaleY, 1));
            // Kinematic, so the trailer does not fall and its wheels stay clear of the ground.
            o.Get<Body>()!.IsKinematic = true;
        });
        game.Step(3);
        var gear = Gear.Of(game.Find("T"));
        for (int i = 0; i < gear.Wheels.Length; i++)
        {
            var w = gear.Wheels[i];
            Assert.False(w.OnGround);
            Assert.Equal(0f, w.DriveTorque);
            Vector3 origin = w.Transform.PointToWorld(w.Center);
            // The drop runs along the wheel's own up axis and grows with the vertical scale: at a
            // scale of 0.5 the mesh hangs half the suspension travel below the wheel centre.
            Vector3 expected = origin - w.Transform.Up * w.SuspensionTravel * scaleY;
            Assert.True(Vector3.Distance(expected, gear.Meshes[i].Position) < 1e-3f, $"wheel {i}: {gear.Meshes[i].Position} instead of {expected}");
        }
    }

    [Theory, MemberData(nameof(Kinds))]
    public void A_rolling_wheel_turns_its_mesh_and_the_roll_is_never_wrapped(string kind)
    {
        using var game = Yard.Play(s => Gear.Build(kind, s, "T", new Vector3(0, 0.1f, 0)));
        game.RunSeconds(1.5);
        var gear = Gear.Of(game.Find("T"));
        float z0 = gear.rbT.Transform.Position.Z;
        for (int i = 0; i < 60; i++)
        {
            // Sets the speed again every frame so that drag and motor torque cannot change it
            // much; the vertical part is kept so gravity and suspension still act.
            gear.rbT.Velocity = new Vector3(0, gear.rbT.Velocity.Y, 4);
            game.Step();
        }
        float travelled = MathF.Abs(gear.rbT.Transform.Position.Z - z0);
        var roll = gear.WheelRolls;
        // One second at 4 m/s is more than a full turn, so a wrapped value would show.
        float expected = travelled / gear.Wheels[0].Radius * 180f / MathF.PI;
        Assert.True(roll[0] > 360f, $"roll {roll[0]}");
        // Distance over radius gives the roll in radians: 4 m on a 0.5 m wheel would be 8 radians,
        // or about 458 degrees. The 20 percent margin leaves room for slip.
        Assert.InRange(roll[0], expected * 0.8f, expected * 1.2f);
    }

    /// <summary>
    /// Three drags tell the outcomes apart: 3 means braked, 0 means released, and 0.7 means the
    /// behaviour never wrote to the body. Letting go sets 0 and does not bring back the 0.7 from
    /// the scene.
    /// </summary>
    public static TheoryData<string, string, float> BrakeCases()
    {
        var d = new TheoryData<string, string, float>();
        foreach (var kind in Gear.Kinds)
        {
            d.Add(kind, "held", 3f);
            d.Add(kind, "released", 0f);
            d.Add(kind, "released in a frame without a physics tick", 0f);
            d.Add(kind, "pressed again before the next physics tick", 3f);
            d.Add(kind, "no wheels", 0.7f);
            d.Add(kind, "behaviour disabled", 0.7f);
            d.Add(kind, "released while hidden", 0f);
            d.Add(kind, "released while switched off", 0f);
            d.Add(kind, "hidden and shown while held", 3f);
        }
        return d;
    }

    /// <summary>The scene gives the body a drag of 0.7; the trailers brake with a drag of 3.</summary>
    [Theory, MemberData(nameof(BrakeCases))]
    public void Left_shift_sets_the_drag_in_the_physics_tick(string kind, string action, float expectedDrag)
    {
        using var game = Yard.Play(s =>
        {
            var o = Gear.Build(kind, s, "T", new Vector3(0, 0.1f, 0));
            o.Get<Body>()!.LinearDamping = 0.7f;
            if (action == "no wheels") Gear.RemoveWheels(o);
        });
        var gear = Gear.Of(game.Find("T"));
        Assert.Equal(3f, gear.BraceT);
        // Switched off before the first step, so the behaviour has no chance to touch the drag.
        if (action == "behaviour disabled") gear.Behaviour.Enabled = false;
        game.Step(5);

        game.Down(Key.LeftShift);
        game.Step(5);
        switch (action)
        {
            case "released":
                game.Up(Key.LeftShift);
                game.Step(3);
                break;
            case "released in a frame without a physics tick":
                // No tick saw the release; the next one still lets the brake off.
                ReleaseBetweenTicks(game);
                // Drag still at 3 proves that no tick ran in the release frame, which is the
                // premise of this case.
                Assert.Equal(3f, gear.rbT.LinearDamping);
                game.Step(2);
                break;
            case "pressed again before the next physics tick":
                // The release and the new press both fall between two ticks, so the brake has to
                // end up on.
                ReleaseBetweenTicks(game);
                game.Down(Key.LeftShift);
                game.Step(3);
                break;
            case "released while hidden":
            case "hidden and shown while held":
                // Unhitched with the brake on: no tick of the hidden trailer sees what the key does.
                gear.Behaviour.Object.Active = false;
                // In the other case the key stays down throughout, so the trailer must come back
                // braked.
                if (action == "released while hidden") game.Up(Key.LeftShift);
                game.Step(3);
                gear.Behaviour.Object.Active = true;
                game.Step(3);
                break;
            case "released while switched off":
                gear.Behaviour.Enabled = false;
                game.Up(Key.LeftShift);
                game.Step(3);
                gear.Behaviour.Enabled = true;
                game.Step(3);
                break;
        }
        Assert.Equal(expectedDrag, gear.rbT.LinearDamping);
    }

    /// <summary>Releases Left Shift in a frame too short to hold a physics tick.</summary>
    static void ReleaseBetweenTicks(HeadlessGame game)
    {
        // The accumulator holds the time gathered toward the next tick. Normal frames are stepped
        // until at least 0.004 s is missing, which leaves room for a short frame; the limit of 60
        // turns an endless search into a failure.
        var clock = game.Engine.Clock;
        float dt = game.FrameDelta;
        for (int frames = 0; clock.FixedDeltaTime - clock.Accumulator < 0.004f; frames++)
        {
            if (frames == 60) Assert.Fail($"after 60 frames the physics accumulator still held {clock.Accumulator} s of {clock.FixedDeltaTime} s");
            game.Step();
        }
        // Half of the missing time cannot complete a tick. With a 0.02 s tick and 0.012 s
        // gathered, the frame lasts 0.004 s and the accumulator reaches 0.016 s.
        game.FrameDelta = (clock.FixedDeltaTime - clock.Accumulator) * 0.5f;
        game.Up(Key.LeftShift);
        game.Step();
        // Restores the normal frame length, or the caller's later steps would be too short to
        // reach the ticks they wait for.
        game.FrameDelta = dt;
    }
}
