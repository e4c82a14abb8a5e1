/*
 * Runs the full farm scene headlessly and follows the six rocks of tractor A's tipper through
 * hitching, towing, tipping, unhitching and a vehicle reset. RunningWithTipper sets up a running,
 * hitched rig; Tow and Stop drive and halt it through simulated input. RocksInBox then judges the
 * outcome by position, so a rock counts as aboard because of where it lies, not because of any
 * flag. The order of steps matters: the scene must step before objects are used, and the trailer
 * must be hitched before its load can be counted.
 */
using System.Numerics;
using Tarla.Game.Implements;
using Tarla.Game.Tractor;
using Tarla.Game.Vehicles;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Input;

namespace Tarla.Game.Tests.Implements;

/// <summary>Tractor A's first tipping trailer comes loaded with rocks; tipping it with the gate open empties it.</summary>
public class RockLoadTests
{
    /// <summary>
    /// Converts each rock's world position into the tipping body's frame, so the count stays right
    /// while the trailer turns or the body is tilted. The limits are strict, so a rock lying
    /// exactly on one is not counted.
    /// </summary>
    static int RocksInBox(HeadlessGame g, Trailer tipper)
    {
        int n = 0;
        foreach (var rock in g.Scene.FindAllTagged("kaya"))
        {
            // The tag search covers the whole scene, so the name prefix is what ties a rock to
            // this trailer.
            if (!rock.Name.StartsWith(tipper.Object.Name)) continue;
            // In the box's frame the box spans x ±1.1, z 0 to 4.2 above its floor.
            var p = tipper.Arrow_Rotate.PointToLocal(rock.Transform.Position);
            if (p.X > -1.1f && p.X < 1.1f && p.Z > 0f && p.Z < 4.2f && p.Y > -0.1f && p.Y < 1.5f) n++;
        }
        return n;
    }

    [Fact]
    public void The_load_rides_in_the_box_and_falls_out_when_tipped_with_the_gate_open()
    {
        using var g = new HeadlessGame(GameCatalogue.Create(), "traktor");
        g.Step(2);
        var a = g.Get<Tractor_01>("TractorA");
        var tipper = a.Trailer_2.Get<Trailer>()!;
        // None of this tipper's rocks turn up before hitching, so the six counted below arrive
        // with the hitching.
        Assert.Empty(g.Scene.FindAllTagged("kaya").FindAll(r => r.Name.StartsWith(tipper.Object.Name)));

        a.OnTrailer_2();
        g.RunSeconds(2);
        Assert.Equal(6, RocksInBox(g, tipper));

        // Tow it a little: the load stays aboard.
        var start = tipper.Transform.Position;
        g.Tap(Key.I);
        g.RunSeconds(1);
        g.SetAxis("Vertical", 1f);
        g.RunSeconds(4);
        g.SetAxis("Vertical", 0f);
        // The brake stays down for the rest of this test, so the rig is held while the load slides
        // out.
        g.Down(Key.LeftShift);
        g.RunSeconds(2);
        // Without proof of movement, the unchanged count of six would say nothing about towing.
        Assert.True(Vector3.Distance(start, tipper.Transform.Position) > 3f, "the trailer should have been towed");
        Assert.Equal(6, RocksInBox(g, tipper));

        g.Tap(tipper.key);
        g.Down(tipper.Arrow_Rotate_keyA_B);
        g.Down(tipper.Arrow_Rotate_keyB);
        g.RunSeconds(5);
        Assert.True(RocksInBox(g, tipper) <= 1, $"{RocksInBox(g, tipper)} rocks still in the box");
    }

    /// <summary>Drives on at full throttle, steering as given, until the trailer has covered the distance along its path.</summary>
    /// <summary>The farm with tractor A's engine running and its loaded tipper hitched.</summary>
    static (HeadlessGame g, Tractor_01 a, Trailer tipper) RunningWithTipper()
    {
        // The game is handed back undisposed; the caller owns it and disposes it through its own
        // using declaration.
        var g = new HeadlessGame(GameCatalogue.Create(), "traktor");
        g.Step(2);
        var a = g.Get<Tractor_01>("TractorA");
        var tipper = a.Trailer_2.Get<Trailer>()!;
        g.Tap(Key.I);
        g.RunSeconds(1);
        a.OnTrailer_2();
        g.RunSeconds(1);
        return (g, a, tipper);
    }

    /// <summary>
    /// Adds up the distance moved in each frame, so a curve counts by its path and not by the
    /// straight line between its ends. The loop gives up after 60 × 40 = 2400 frames, so the result
    /// can fall short of the request and the caller has to check it. The throttle is released at
    /// the end but no brake is applied.
    /// </summary>
    static float Tow(HeadlessGame g, Trailer tipper, float metres, float steer)
    {
        g.SetAxis("Vertical", 1f);
        g.SetAxis("Horizontal", steer);
        float run = 0f;
        var last = tipper.Transform.Position;
        for (int i = 0; i < 60 * 40 && run < metres; i++)
        {
            g.Step();
            var p = tipper.Transform.Position;
            run += Vector3.Distance(last, p);
            last = p;
        }
        g.SetAxis("Vertical", 0f);
        g.SetAxis("Horizontal", 0f);
        return run;
    }

    /// <summary>
    /// Brakes for two seconds, then lets go and waits half a second, so the next step starts from a
    /// halted rig with the key up.
    /// </summary>
    static void Stop(HeadlessGame g)
    {
        g.Down(Key.LeftShift);
        g.RunSeconds(2);
        g.Up(Key.LeftShift);
        g.RunSeconds(0.5);
    }

    // Unhitched and hitched again on the way: the load is kept in the box while the trailer is away.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_load_travels_fifty_metres_with_a_turn_and_tips_out_at_the_end(bool unhitchOnTheWay)
    {
        var (g, a, tipper) = RunningWithTipper();
        using var _ = g;
        Assert.Equal(6, RocksInBox(g, tipper));

        float run = Tow(g, tipper, 25f, 0f);
        if (unhitchOnTheWay)
        {
            Stop(g);
            // The same call hitches and unhitches: this one hides the trailer, and the next brings
            // it back.
            a.OnTrailer_2();
            Assert.False(tipper.Object.ActiveInScene);
            g.RunSeconds(2);
            a.OnTrailer_2();
            g.RunSeconds(1);
            Assert.Equal(6, RocksInBox(g, tipper));
        }
        // A gentle turn to the right for the second half.
        run += Tow(g, tipper, 25f, 0.3f);
        Stop(g);
        Assert.True(run >= 50f, $"the trailer covered only {run:F1} m, at {tipper.Transform.Position} after {g.Elapsed:F1} s");
        // The rig sets out along +Z. On level ground a forward Z of 0.97 is a heading about 14
        // degrees off that, so a smaller value proves a real turn.
        Assert.True(tipper.Transform.Forward.Z < 0.97f, $"the trailer should have turned: it heads {tipper.Transform.Forward}");
        Assert.Equal(6, RocksInBox(g, tipper));

        g.Tap(tipper.key);
        // Gives the gate a second to swing before the body starts to tip.
        g.RunSeconds(1);
        g.Down(tipper.Arrow_Rotate_keyA_B);
        g.Down(tipper.Arrow_Rotate_keyB);
        g.RunSeconds(5);
        Assert.True(RocksInBox(g, tipper) <= 1, $"{RocksInBox(g, tipper)} rocks still in the box");
    }

    [Fact]
    public void Rocks_tipped_out_stay_on_the_ground_when_the_trailer_is_unhitched_and_hitched_again()
    {
        using var g = new HeadlessGame(GameCatalogue.Create(), "traktor");
        g.Step(2);
        var a = g.Get<Tractor_01>("TractorA");
        var tipper = a.Trailer_2.Get<Trailer>()!;
        a.OnTrailer_2();
        g.RunSeconds(1);
        g.Tap(tipper.key);
        g.Down(tipper.Arrow_Rotate_keyA_B);
        g.Down(tipper.Arrow_Rotate_keyB);
        g.RunSeconds(5);
        g.Up(tipper.Arrow_Rotate_keyB);
        g.Up(tipper.Arrow_Rotate_keyA_B);
        g.RunSeconds(1);
        // Kept as the reference for the last check, because one rock is allowed to stay behind.
        int aboard = RocksInBox(g, tipper);
        Assert.True(aboard <= 1, $"{aboard} rocks still in the box");
        // The list holds the rock objects themselves, taken before unhitching, so the later check
        // is on these same rocks and not on replacements with equal names.
        var outside = g.Scene.FindAllTagged("kaya").FindAll(r => r.Name.StartsWith(tipper.Object.Name) && r.Transform.Position.Y < 0.6f);
        Assert.True(outside.Count >= 5, $"only {outside.Count} rocks on the ground");

        a.OnTrailer_2();
        g.RunSeconds(1);
        a.OnTrailer_2();
        g.RunSeconds(1);
        // Those on the ground were left in the world, not taken away and put back in the box.
        foreach (var rock in outside) Assert.True(rock.ActiveInScene, $"{rock.Name} went away with the trailer");
        Assert.Equal(aboard, RocksInBox(g, tipper));
    }

    [Fact]
    public void A_reset_puts_the_tipper_back_with_its_load_aboard()
    {
        var (g, a, tipper) = RunningWithTipper();
        using var _ = g;
        Tow(g, tipper, 25f, 0.3f);
        Stop(g);
        Assert.Equal(6, RocksInBox(g, tipper));
        var before = tipper.Transform.Position;

        g.Tap(TraktorKeys.ResetVehicle);
        g.RunSeconds(2.5);
        Assert.Equal(1, g.Get<VehicleRecovery>(VehicleRecovery.ObjectName).Resets);
        // The trailer was towed well away first, so a reset that left it in place would fail here.
        Assert.True(Vector3.Distance(before, tipper.Transform.Position) > 3f, $"the reset left the trailer at {tipper.Transform.Position}");
        Assert.Equal(6, RocksInBox(g, tipper));
    }
}
