/*
 * Checks what the tractor may carry and which end has the controls, by calling its mount
 * operations or pressing keys on a Traktor fixture and then reading its state. Run plays a string
 * of operation letters and Shown turns the visible implements back into letters, so the mount
 * rules fit in a table of short strings. The loader tool tests push a tool against the loader
 * plate until it is in reach, then press the attach key, and follow it between loose and mounted.
 * The last test hitches a trailer and pulls it.
 */
using System.Numerics;
using Tarla.Game.Implements;
using Tarla.Game.Tractor;
using Tarla.Runtime.Core;
using Tarla.Runtime.Input;
using Tarla.Runtime.Physics;

namespace Tarla.Game.Tests.Tractor;

public sealed class AttachmentTests
{
    /// <summary>Runs the operations named in order: L loader, F front lift, S shovel, B backhoe, 1–4 trailers.</summary>
    static void Run(Traktor s, string ops)
    {
        // A frame runs after each operation, so the next one meets the settled result of the one
        // before. The operations are toggles: the same letter twice mounts and then releases.
        foreach (char op in ops)
        {
            switch (op)
            {
                case 'L': s.T.LoaderCap(); break;
                case 'F': s.T.LiftForBack(); break;
                case 'S': s.T.ShovelOn(); break;
                case 'B': s.T.LoaderBack_B(); break;
                case '1': s.T.OnTrailer_1(); break;
                case '2': s.T.OnTrailer_2(); break;
                case '3': s.T.OnTrailer_3(); break;
                case '4': s.T.OnTrailer_4(); break;
                default: throw new ArgumentException(ops);
            }
            s.Step();
        }
    }

    /// <summary>What is shown: L loader, F front lift, S shovel, B backhoe, 1–4 trailers.</summary>
    static string Shown(Traktor s)
    {
        var t = s.T;
        // Letters are added in a fixed order, not in the order of mounting, so "1B" is expected as
        // "B1".
        string r = "";
        if (t.Loader.Active) r += "L";
        if (t.LiftFor.Active) r += "F";
        if (t.Shovel_obj.Active) r += "S";
        if (t.Loader_Back_B.Active) r += "B";
        if (t.Trailer_1.Active) r += "1";
        if (t.Trailer_2.Active) r += "2";
        if (t.Trailer_3.Active) r += "3";
        if (t.Trailer_4.Active) r += "4";
        return r;
    }

    /// <summary>
    /// The last column says whether the rear has the controls at the end. In "LF" the front lift is
    /// refused because the loader is on; in "LLF" the second L takes the loader off first, so F
    /// mounts and takes the controls to the front. "FF" ends with nothing mounted and the controls
    /// back at the rear.
    /// </summary>
    [Theory]
    // engine running
    [InlineData(true, "L", "L", false)]
    [InlineData(true, "LF", "L", false)]          // one front implement at a time
    [InlineData(true, "LLF", "F", false)]
    [InlineData(true, "LS", "L", false)]
    [InlineData(true, "SL", "S", true)]           // the shovel leaves the control end alone
    [InlineData(true, "SF", "S", true)]
    [InlineData(true, "SSF", "F", false)]
    [InlineData(true, "FF", "", true)]
    [InlineData(true, "21", "2", true)]           // one trailer at a time
    [InlineData(true, "221", "1", true)]
    [InlineData(true, "B1", "B", true)]           // no trailer with the backhoe
    [InlineData(true, "1B", "B1", true)]          // the backhoe goes on over a trailer
    [InlineData(true, "1B1", "B", true)]          // and a shown trailer can still be hidden
    [InlineData(true, "BB3", "3", true)]
    // engine off: loader and front lift need it, the rest do not
    [InlineData(false, "L", "", true)]
    [InlineData(false, "F", "", true)]
    [InlineData(false, "S", "S", true)]
    [InlineData(false, "B", "B", true)]
    [InlineData(false, "4", "4", true)]
    public void Mount_rules(bool engine, string ops, string shown, bool rearHasControls)
    {
        using var s = new Traktor();
        if (engine) s.StartEngine();
        Run(s, ops);
        Assert.Equal(shown, Shown(s));
        Assert.Equal(rearHasControls, s.T.RearHasControls);
    }

    /// <summary>
    /// The shovel row differs from the mount table: the shovel leaves RearHasControls true, yet it
    /// still switches the backhoe behaviour off. The two states are separate, and a change to one
    /// must not be assumed to move the other.
    /// </summary>
    [Theory]
    [InlineData("L", false)]
    [InlineData("F", false)]
    [InlineData("S", false)]
    [InlineData("LL", true)]
    [InlineData("SS", true)]
    [InlineData("", true)]
    public void Mounting_a_front_implement_switches_the_backhoe_controls_off_and_releasing_it_on(string ops, bool backhoeEnabled)
    {
        using var s = new Traktor();
        s.StartEngine();
        Run(s, ops);
        Assert.Equal(backhoeEnabled, s.Backhoe.Enabled);
    }

    /// <summary>
    /// The front lift and the shovel share one lamp, while the loader has its own. Releasing the
    /// implement brings back the lamp for nothing mounted.
    /// </summary>
    [Theory]
    [InlineData("", "Back_Capture")]
    [InlineData("L", "Loader_Back")]
    [InlineData("F", "For_Back_Lift")]
    [InlineData("S", "For_Back_Lift")]
    [InlineData("LL", "Back_Capture")]
    public void The_control_end_indicator_matches_what_is_mounted(string ops, string lit)
    {
        using var s = new Traktor();
        s.StartEngine();
        Run(s, ops);
        (string name, Tarla.Runtime.Ui.ImageWidget lamp)[] all =
        [
            ("Back_Capture", s.T.Back_Capture), ("Loader_Back", s.T.Loader_Back), ("Back_Loader", s.T.Back_Loader),
            ("For_Back_Lift", s.T.For_Back_Lift), ("Back_For_Lift", s.T.Back_For_Lift),
        ];
        // Each lamp is compared, so the test fails for a second lamp left burning as well as for
        // the wrong one.
        foreach (var (name, lamp) in all)
            Assert.Equal(name == lit, lamp.Enabled);
    }

    [Fact]
    public void The_control_end_key_hands_the_loader_controls_to_the_rear_and_back()
    {
        using var s = new Traktor();
        s.StartEngine();
        s.T.LoaderCap();
        s.Step();
        // keyCap_p was not reset by the mount: the first press gives the rear the controls.
        s.Tap(Key.K);
        Assert.True(s.T.RearHasControls);
        Assert.True(s.T.Back_Loader.Enabled);
        Assert.False(s.T.Loader_Back.Enabled);
        Assert.True(s.Backhoe.Enabled);
        // The second press undoes the first: the controls return to the loader, its lamp comes
        // back and the backhoe stops listening.
        s.Tap(Key.K);
        Assert.False(s.T.RearHasControls);
        Assert.True(s.T.Loader_Back.Enabled);
        Assert.False(s.Backhoe.Enabled);
    }

    [Fact]
    public void The_control_end_key_switches_the_shovel_behaviour()
    {
        using var s = new Traktor();
        // The engine stays off here, since the shovel mounts without it. The key then switches the
        // shovel behaviour itself, and the two lift lamps swap with it.
        s.T.ShovelOn();
        s.Step();
        s.Tap(Key.K);
        Assert.False(s.Shovel.Enabled);
        Assert.True(s.T.Back_For_Lift.Enabled);
        s.Tap(Key.K);
        Assert.True(s.Shovel.Enabled);
        Assert.True(s.T.For_Back_Lift.Enabled);
    }

    [Fact]
    public void Two_control_end_presses_with_nothing_mounted_change_nothing()
    {
        using var s = new Traktor();
        s.Tap(Key.K);
        // This flag flips on each press even with nothing to hand over, so it is false after one
        // press and true again after two. The controls, the lamp and the backhoe stay as they
        // were.
        Assert.False(s.T.ControlEndGivesRearNext);
        s.Tap(Key.K);
        Assert.True(s.T.ControlEndGivesRearNext);
        Assert.True(s.T.RearHasControls);
        Assert.True(s.T.Back_Capture.Enabled);
        Assert.True(s.Backhoe.Enabled);
    }

    [Fact]
    public void The_implements_button_shows_and_hides_the_row_only_with_the_engine_running()
    {
        using var s = new Traktor();
        var row = new[] { s.T.KeyButtonON, s.T.LoaderButton, s.T.LiftFor_Botton, s.T.Shovel_Im, s.T.Trailer_1Im, s.T.Trailer_2Im, s.T.Trailer_3Im,
            s.T.Trailer_4Im, s.T.Loader_Back_2 };
        // With the engine off the click is ignored; the same click after starting the engine shows
        // the row.
        s.Game.Click("Dashboard/Implements Button");
        Assert.All(row, i => Assert.False(i.Enabled));
        s.StartEngine();
        s.Game.Click("Dashboard/Implements Button");
        Assert.All(row, i => Assert.True(i.Enabled));
        // The loader button is clicked while the row is shown, and mounting through it must leave
        // the row open for the next click to close.
        s.Game.Click("Dashboard/Loader Button");
        Assert.True(s.T.Loader.Active);
        s.Game.Click("Dashboard/Implements Button");
        Assert.All(row, i => Assert.False(i.Enabled));
    }

    // ---- loader tools ----

    [Theory]
    [InlineData(LoaderToolsPrefab.Bucket)]
    [InlineData(LoaderToolsPrefab.PalletForks)]
    [InlineData(LoaderToolsPrefab.LoaderForks)]
    public void A_tool_touched_by_the_loader_comes_in_reach_and_the_attach_key_mounts_it(string tool)
    {
        using var s = Traktor.WithLoader();
        s.PushToolAgainstPlate(tool);
        Assert.True(s.InReach(tool));
        Assert.True(s.T.OnTriggerLoader.Enabled);
        // The press starts the mounting and the following frame lets it finish, so the checks come
        // after both.
        s.Tap(Key.G);
        s.Step();
        var o = s.Game.Scene.FindByName(tool)!;
        Assert.False(s.Loose(tool));
        Assert.False(s.InReach(tool));
        Assert.Same(s.T.PointLoaderEnter.Object, o.Parent);
        // A mounted tool has no body of its own: it moves as a child of the mount point. That is
        // why its release has to create a new one.
        Assert.Null(o.Get<Body>());
        Assert.False(s.T.OnTriggerLoader.Enabled);
        Assert.True(Vector3.Distance(o.Transform.Position, s.T.PointLoaderEnter.Position) < 1e-3f);
    }

    [Fact]
    public void One_attach_press_puts_the_bucket_down_and_takes_up_the_forks_in_reach()
    {
        using var s = Traktor.WithLoader();
        s.PushToolAgainstPlate(LoaderToolsPrefab.Bucket);
        s.Tap(Key.G);
        s.Step();
        var bucket = s.T.Bucket_Loader;
        Assert.Same(s.T.PointLoaderEnter.Object, bucket.Parent);
        // Touch the pallet forks with the mounted bucket still on.
        var forks = s.T.Forklift_Forks;
        s.PushToolAgainstPlate(LoaderToolsPrefab.PalletForks, untilInReach: true, ahead: 1.7f);
        Assert.True(s.T.PalletForksInReach);
        // The exit point is read before the press, because it moves with the tractor while frames
        // run. The bucket is then compared with the place where it was put down.
        var exit = s.T.PointLoaderExit.Position;
        s.Tap(Key.G);
        // The exchange takes two stages. Straight after the press the bucket is already free and
        // has its body, while the forks are checked under the mount point only after one more
        // frame.
        Assert.Null(bucket.Parent);
        var body = bucket.Get<Body>();
        Assert.NotNull(body);
        Assert.Equal(110f, body!.Mass);
        Assert.True(Vector3.Distance(exit, bucket.Transform.Position) < 0.3f);
        s.Step();
        Assert.Same(s.T.PointLoaderEnter.Object, forks.Parent);
        Assert.False(s.T.PalletForksLoose);
        Assert.True(s.T.BucketLoose);
    }

    /// <summary>
    /// The masses are the expected ones for each tool. They are checked after a full cycle, because
    /// mounting removes the body and the release must restore the right mass for that tool.
    /// </summary>
    [Theory]
    [InlineData(LoaderToolsPrefab.Bucket, 110f)]
    [InlineData(LoaderToolsPrefab.PalletForks, 90f)]
    [InlineData(LoaderToolsPrefab.LoaderForks, 120f)]
    public void A_released_tool_stands_free_with_a_new_body_of_its_mass(string tool, float mass)
    {
        using var s = Traktor.WithLoader();
        s.PushToolAgainstPlate(tool);
        // The first press takes the tool up and the second, with no other tool brought to the
        // plate, puts it down.
        s.Tap(Key.G);
        s.Step();
        s.Tap(Key.G);
        s.Step();
        var o = s.Game.Scene.FindByName(tool)!;
        Assert.Null(o.Parent);
        Assert.Equal(mass, o.Get<Body>()!.Mass);
    }

    [Fact]
    public void A_contact_while_the_rear_has_the_controls_sets_no_reach_but_an_earlier_reach_survives_a_change_of_end()
    {
        using var s = Traktor.WithLoader();
        s.Tap(Key.K);                                   // rear has the controls: Loader_Back hidden
        s.PushToolAgainstPlate(LoaderToolsPrefab.Bucket);
        // The contact happened, but while the front end lacks the controls it does not count as
        // reach.
        Assert.False(s.T.BucketInReach);
        s.StopPushing();
        // The bucket is moved away before the front gets the controls back, so the next reach can
        // come only from the loader forks.
        s.Park(LoaderToolsPrefab.Bucket);
        s.Tap(Key.K);                                   // front again
        s.PushToolAgainstPlate(LoaderToolsPrefab.LoaderForks, untilInReach: true);
        Assert.True(s.T.LoaderForksInReach);
        s.Tap(Key.K);                                   // rear; the reach flag stays
        Assert.True(s.T.LoaderForksInReach);
        // The attach key still mounts the forks with the controls at the rear: the earlier reach
        // is enough.
        s.Tap(Key.G);
        s.Step();
        Assert.False(s.T.LoaderForksLoose);
    }

    [Fact]
    public void The_rotator_turns_only_while_the_loader_forks_are_on()
    {
        using var s = Traktor.WithLoader();
        var before = s.T.Arrow_Rotate.LocalRotation;
        s.Hold(Key.Digit3, Key.Z);
        // Twenty frames with the keys held must leave the rotation exactly as it was, since no
        // forks are mounted yet.
        s.Step(20);
        Assert.Equal(before, s.T.Arrow_Rotate.LocalRotation);
        s.Release(Key.Digit3, Key.Z);

        s.PushToolAgainstPlate(LoaderToolsPrefab.LoaderForks);
        s.Tap(Key.G);
        s.Step();
        Assert.True(s.T.RotatorWorks);
        s.Hold(Key.Digit3, Key.Z);
        // Three seconds are enough to run into the limit, where the angle must stop without
        // overshooting.
        s.Run(3.0);
        Assert.Equal(s.T.maxValue, s.T.RotatorAngles.Z, 3);   // it stops exactly at its limit
        s.Release(Key.Digit3, Key.Z);

        s.Tap(Key.G);                                    // put them down
        s.Step();
        Assert.False(s.T.RotatorWorks);
        // The rotator stays at the angle it had when the forks came off. The opposite key is tried
        // now, because at the upper limit the first one could not move it anyway.
        var held = s.T.Arrow_Rotate.LocalRotation;
        s.Hold(Key.Digit3, Key.X);
        s.Step(20);
        Assert.Equal(held, s.T.Arrow_Rotate.LocalRotation);
    }

    [Fact]
    public void A_hitched_trailer_appears_behind_the_tractor_and_follows_it()
    {
        using var s = new Traktor();
        s.StartEngine();
        s.T.OnTrailer_1();
        // The trailer gets 30 frames to settle behind the tractor before the starting position is
        // taken.
        s.Step(30);
        float z0 = s.Body.Transform.Position.Z;
        var trailer = s.T.Trailer_1;
        var hitch = s.T.Trailer_1.Find("Hitch")!.Transform;
        // The gap between the two hitch points shows whether the coupling holds: under 0.15
        // standing, and up to 0.25 allowed while pulling, when the joint is loaded.
        Assert.True(Vector3.Distance(hitch.Position, s.T.rg.Transform.Find("Hitch")!.Position) < 0.15f);
        s.Hold(Key.W);
        s.Run(5.0);
        Assert.True(s.Body.Transform.Position.Z > z0 + 6f, "it pulls the trailer along");
        Assert.True(Vector3.Distance(hitch.Position, s.T.rg.Transform.Find("Hitch")!.Position) < 0.25f);
        Assert.True(trailer.Transform.Position.Z < s.Body.Transform.Position.Z);
        s.Release(Key.W);
        // The same operation called again hides the trailer, as with the letters in the mount
        // table.
        s.T.OnTrailer_1();
        s.Step();
        Assert.False(trailer.ActiveInScene);
    }
}
