/*
 * Drives and places a tractor in a simulated farm to check that the hedge holds it in, and that
 * VehicleRecovery returns it to one of TraktorLayout.SafeSpots when it is outside, lying on its
 * side, or reset by its driver. Each test builds its own Traktor, sets a pose with SetPose,
 * advances time with Run or Step, then reads the pose and Recovery(s).Resets. That counter tells a
 * recovery from a tractor that merely came to rest in the right place. AssertPutBack itself runs
 * two more seconds, so whatever concerns a fade in progress has to be checked before it is called.
 */
using System.Numerics;
using Tarla.Game.Menus;
using Tarla.Game.Tractor;
using Tarla.Game.Vehicles;
using Tarla.Runtime.Input;
using Tarla.Runtime.Maths;
using Tarla.Runtime.Physics;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Tests.Tractor;

/// <summary>The farm's hedge keeps the tractor in; the recovery puts one that still gets out, or over, back on its wheels.</summary>
public sealed class BoundaryAndRecoveryTests
{
    static VehicleRecovery Recovery(Traktor s) => s.Game.Get<VehicleRecovery>(VehicleRecovery.ObjectName);

    /// <summary>
    /// Up.Y is the cosine of the angle between the body's up and the world's, so upright gives 0
    /// degrees, on its side 90 and upside down 180. Without the clamp, rounding could push Y just
    /// past 1 and Acos would return NaN, which fails whatever comparison it enters.
    /// </summary>
    static float Tilt(Body b) => MathF.Acos(Math.Clamp(b.Transform.Up.Y, -1f, 1f)) * 180f / MathF.PI;

    /// <summary>
    /// Measures on the ground plane only: a spot's second component is compared with world Z, and
    /// height is left out.
    /// </summary>
    static bool AtASafeSpot(Body b)
    {
        var p = b.Transform.Position;
        foreach (var spot in TraktorLayout.SafeSpots) if (Vector2.Distance(spot, new Vector2(p.X, p.Z)) < 1f) return true;
        return false;
    }

    /// <summary>Settled on its wheels at one of the farm's open spots, inside the hedge.</summary>
    static void AssertPutBack(Traktor s)
    {
        // Gives the fade time to finish and the body time to settle. Tests that read Resets right
        // after this call count on these two seconds.
        s.Run(2.0);
        Assert.True(AtASafeSpot(s.Body), $"the tractor stands at {s.Body.Transform.Position}");
        Assert.True(Tilt(s.Body) < 10f, $"the tractor is tilted {Tilt(s.Body):0} degrees");
        Assert.True(s.Body.Velocity.Length() < 0.3f, $"the tractor still moves at {s.Body.Velocity.Length():0.00} m/s");
        Assert.False(Recovery(s).IsOutside(s.Body.Transform.Position));
    }

    [Fact]
    public void Driving_straight_ahead_from_the_start_leaves_the_yard_and_stops_at_the_hedge_without_touching_a_tool()
    {
        using var s = new Traktor();
        var tools = new[] { s.T.Bucket_Loader, s.T.Forklift_Forks, s.T.Forks_for_loader };
        s.StartEngine();
        var toolsAt = Array.ConvertAll(tools, t => t.Transform.Position);
        s.Hold(Key.W);
        float lowest = float.MaxValue, worstTilt = 0f;
        // 3000 frames, 50 seconds at 60 a second. Height and tilt are sampled in each one, so a
        // short dip or tip counts even if the tractor has recovered by the end.
        for (int i = 0; i < 60 * 50; i++)
        {
            s.Step();
            lowest = MathF.Min(lowest, s.Body.Transform.Position.Y);
            worstTilt = MathF.Max(worstTilt, Tilt(s.Body));
        }
        for (int i = 0; i < tools.Length; i++)
            Assert.True(Vector3.Distance(toolsAt[i], tools[i].Transform.Position) < 0.05f, $"'{tools[i].Name}' was moved");
        var p = s.Body.Transform.Position;
        // The lower bound proves that the tractor got as far as the hedge, the upper one that it
        // did not push through.
        Assert.InRange(p.Z, TraktorLayout.Hedge - 12f, TraktorLayout.Hedge - 0.5f);
        Assert.True(lowest > -0.5f, $"the tractor sank to {lowest:0.00} m");
        Assert.True(worstTilt < 30f, $"the tractor tipped {worstTilt:0} degrees");
        // No resets means that the hedge did the stopping, not the recovery.
        Assert.Equal(0, Recovery(s).Resets);
    }

    public static TheoryData<string, Vector3> OutsideCases() => new()
    {
        { "over the hedge", new Vector3(0, 0.5f, TraktorLayout.Hedge + 4f) },
        { "off the east side", new Vector3(TraktorLayout.Hedge + 6f, 0.5f, -30f) },
        { "fallen below the world", new Vector3(20f, -30f, 20f) },
    };

    [Theory, MemberData(nameof(OutsideCases))]
    public void A_tractor_outside_the_boundary_is_put_back_on_its_wheels_behind_a_fade(string where, Vector3 at)
    {
        using var s = new Traktor();
        s.Run(0.5);
        // The pose is level, only turned by 30 degrees, so position alone has to set off the
        // recovery.
        s.Body.Transform.SetPose(at, Euler.ToRotation(0, 30, 0));
        s.Step();
        var fade = s.Game.Get<ImageWidget>(VehicleRecovery.ObjectName + "/Fade");
        Assert.True(fade.Enabled, $"{where}: the fade begins");
        s.Run(0.2);
        // Caught part of the way: the alpha has to climb over several frames, not jump to full in
        // one.
        Assert.True(fade.Color.A is > 0.3f and < 1f, $"the fade is at {fade.Color.A:0.00}");
        AssertPutBack(s);
        Assert.False(fade.Enabled, "the fade is over");
        Assert.Equal(1, Recovery(s).Resets);
        // Faces back into the farm from the spot nearest where it left.
        var p = s.Body.Transform.Position;
        // Points from the tractor to the farm's origin. Its dot product with the forward direction
        // is the cosine of the angle between them, so more than 0.7 means within about 45 degrees.
        // The fallen case is left out, as it went down and not out over a side.
        var inwards = Vector3.Normalize(new Vector3(-p.X, 0, -p.Z));
        if (where != "fallen below the world") Assert.True(Vector3.Dot(s.Body.Transform.Forward, inwards) > 0.7f, "the tractor faces into the farm");
    }

    [Fact]
    public void A_tractor_on_its_side_is_put_back_after_three_seconds_and_not_before()
    {
        using var s = new Traktor();
        s.Run(0.5);
        var at = new Vector3(-20f, 1.2f, 12f);
        s.Body.Transform.SetPose(at, Euler.ToRotation(0, 0, 88));
        // 2.5 s stays under the three-second limit. The further 1.2 s makes 3.7 s, past the limit
        // with time for the fade to cover the move.
        s.Run(2.5);
        Assert.Equal(0, Recovery(s).Resets);
        // Had the physics rolled the tractor upright, a count of zero would prove nothing.
        Assert.True(Tilt(s.Body) > 60f, "the tractor still lies on its side");
        s.Run(1.2);
        Assert.Equal(1, Recovery(s).Resets);
        AssertPutBack(s);
        // The nearest open spot to where it lay.
        var p = s.Body.Transform.Position;
        float nearest = float.MaxValue;
        foreach (var spot in TraktorLayout.SafeSpots) nearest = MathF.Min(nearest, Vector2.Distance(spot, new Vector2(at.X, at.Z)));
        // Compares distances and not spots, so either of two equally near spots passes; the half
        // metre allows for settling.
        Assert.Equal(nearest, Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(at.X, at.Z)), 0.5f);
    }

    [Fact]
    public void A_tractor_tipped_for_a_moment_is_left_alone()
    {
        using var s = new Traktor();
        s.Run(0.5);
        s.Body.Transform.SetPose(new Vector3(-20f, 1.2f, 12f), Euler.ToRotation(0, 0, 88));
        s.Run(2.0);
        // Righted after 2 s and then watched for 3 s more. The total passes three seconds, so a
        // countdown that kept running after the tractor was upright would show up as a reset.
        s.Body.Transform.SetPose(new Vector3(-20f, 0.3f, 12f), Quaternion.Identity);
        s.Run(3.0);
        Assert.Equal(0, Recovery(s).Resets);
    }

    [Theory]
    [InlineData("key")]
    [InlineData("pause menu")]
    public void The_reset_key_and_the_pause_menu_put_the_driven_tractor_back_with_its_trailer(string how)
    {
        using var s = new Traktor();
        s.StartEngine();
        s.T.OnTrailer_2();
        s.Run(2.0);
        // Driven into a corner of the yard and stuck there, nose against the fence.
        var stuck = new Vector3(25f, 0.4f, 20f);
        var turn = Euler.ToRotation(0, 45, 0);
        var trailer = s.T.Trailer_2.Transform;
        // The offset is turned by the same rotation as the tractor, so both move as one piece and
        // the hitch is not stretched. This relies on the tractor standing unturned beforehand.
        var offset = Vector3.Transform(trailer.Position - s.Body.Transform.Position, turn);
        s.Body.Transform.SetPose(stuck, turn);
        trailer.SetPose(stuck + offset, turn * trailer.Rotation);
        s.Run(1.0);

        if (how == "key") s.Tap(TraktorKeys.ResetVehicle);
        else
        {
            s.Tap(Key.Escape);
            // The open menu holds the clock at 0. Choosing the reset has to set it going again, or
            // the runs below would pass no game time.
            Assert.Equal(0f, s.Game.Engine.Clock.TimeScale);
            s.Game.Click(PauseMenu.ObjectName + "/Menu/Main/Reset Vehicle");
            Assert.Equal(1f, s.Game.Engine.Clock.TimeScale);
        }
        s.Run(0.1);
        Assert.Equal(0, Recovery(s).Resets);  // behind the fade first
        AssertPutBack(s);
        Assert.Equal(1, Recovery(s).Resets);
        var eye = s.T.Trailer_2.Find("Hitch")!.Transform.Position;
        // Compares the two ends of the coupling, so a trailer left behind at the fence fails here.
        Assert.True(Vector3.Distance(eye, s.Body.Transform.Find("Hitch")!.Position) < 0.2f, "the trailer came along on the hitch");
        Assert.True(Tilt(s.T.Trailer_2.Get<Body>()!) < 10f);
    }

    [Fact]
    public void The_reset_takes_the_tractor_that_is_driven()
    {
        using var s = new Traktor();
        s.StartEngine();
        // Tab hands the driving to tractor B, while s.Body remains tractor A.
        s.Tap(Key.Tab);
        s.Run(2.0);
        var b = s.Game.Get<Body>("TractorB");
        var aAt = s.Body.Transform.Position;
        b.Transform.SetPose(new Vector3(-20f, 0.4f, 12f), Euler.ToRotation(0, 90, 0));
        s.Run(0.5);
        s.Tap(TraktorKeys.ResetVehicle);
        s.Run(2.0);
        Assert.True(AtASafeSpot(b), $"tractor B stands at {b.Transform.Position}");
        Assert.True(Vector3.Distance(aAt, s.Body.Transform.Position) < 0.05f, "tractor A stayed where it was");
    }

    [Fact]
    public void A_safe_spot_another_vehicle_stands_on_is_passed_over()
    {
        using var s = new Traktor();
        s.Run(0.5);
        // Tractor A lies on its side right by the start, where tractor B stands next to the start spot.
        s.Game.Get<Body>("TractorB").Transform.SetPose(new Vector3(0, 0.1f, -6f), Quaternion.Identity);
        s.Body.Transform.SetPose(new Vector3(0f, 1.2f, -12f), Euler.ToRotation(0, 0, 88));
        // Covers the three seconds on its side, the fade and the settling.
        s.Run(6.0);
        Assert.Equal(1, Recovery(s).Resets);
        var p = s.Body.Transform.Position;
        // More than 5 m from tractor B and yet at a safe spot, as checked next: together they show
        // that another spot was chosen.
        Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(0, -6)) > 5f, $"put back at {p}, on top of tractor B");
        Assert.True(AtASafeSpot(s.Body));
    }
}
