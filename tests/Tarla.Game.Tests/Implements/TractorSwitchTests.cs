/*
 * Exercises the Tab switch between two tractors in headless scenes: who has the keys, which
 * camera, canvas and implements are on, and when each engine stops or starts. Yard2 owns one game
 * and gives the tests short names for the switch, both tractors and their implements; StartA must
 * come before a Tab that is meant to work. Tests then step a counted number of frames at 60 a
 * second, so a delay in seconds becomes a frame count. TipperButtonTests works the tippers through
 * the on-screen buttons, and TraktorSceneSwitchTests repeats the hand-over in the "traktor" scene.
 */
using Tarla.Game.Implements;
using Tarla.Game.Tractor;
using Tarla.Runtime.Core;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Input;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Tests.Implements;

/// <summary>Tab between two tractors.</summary>
public class TractorSwitchTests
{
    const string Switch = "TractorSwitch";

    /// <summary>
    /// Owns the game it builds, so a test takes it with using. The properties look the components
    /// up again at each access and hold no state of their own.
    /// </summary>
    sealed class Yard2 : IDisposable
    {
        public readonly HeadlessGame Game = new(SwitchYard.Catalogue(), "switchyard");
        public ChangeofTractor S => Game.Get<ChangeofTractor>(Switch);
        /// <summary>
        /// The ! only quiets the compiler: if the object carried no such component, the null would
        /// show up where the test first uses it.
        /// </summary>
        public Tractor_01 A => S.Tractor_A.Get<Tractor_01>()!;
        public Tractor_01 B => S.Tractor_B.Get<Tractor_01>()!;
        public bool CH => S.TractorAHasControls;
        /// <summary>The engine runs exactly while its dashboard lamp is lit.</summary>
        public static bool EngineOn(Tractor_01 t) => t.startDV.Enabled;

        /// <summary>
        /// The five components the switch turns on and off as one set for a tractor. Trailer_1
        /// carries a Trailer_5, while Trailer_2 and Trailer_3 carry a Trailer, so the result is
        /// typed by the common base Behaviour.
        /// </summary>
        public Behaviour[] ImplementsOf(bool a) =>
        [
            (a ? S.Loader_Back_Tractor_A : S.Loader_Back_Tractor_B).Get<LoaderBack>()!,
            (a ? S.Shovel_For_Tractor_A : S.Shovel_For_Tractor_B).Get<Shovel>()!,
            (a ? S.Trailer_1_Tractor_A : S.Trailer_1_Tractor_B).Get<Trailer_5>()!,
            (a ? S.Trailer_2_Tractor_A : S.Trailer_2_Tractor_B).Get<Trailer>()!,
            (a ? S.Trailer_3_Tractor_A : S.Trailer_3_Tractor_B).Get<Trailer>()!,
        ];

        /// <summary>
        /// Stops at the first implement in the wrong state; the message names its type and path,
        /// since the loop alone would not tell which of the five failed.
        /// </summary>
        public void AssertImplementsEnabled(bool a, bool enabled)
        {
            foreach (var b in ImplementsOf(a)) Assert.True(b.Enabled == enabled, $"{b.GetType().Name} on '{b.Object.Path}' enabled {b.Enabled}");
        }

        /// <summary>
        /// Gets tractor A's engine running, which the switch requires before it accepts Tab. startT
        /// reads the other way round from what one may expect: it is true while the engine is off
        /// and turns false on starting. The extra second lets the start finish before a test counts
        /// frames.
        /// </summary>
        public void StartA()
        {
            Game.Step(2);
            Game.Tap(Key.I);
            Game.Step();
            Assert.False(A.startT);
            Game.RunSeconds(1.0);
        }

        /// <summary>
        /// Runs exactly one frame after the key, so checks that follow see the Tab frame itself and
        /// a later Frames(n) counts from there.
        /// </summary>
        public void Tab()
        {
            Game.Tap(Key.Tab);
            Game.Step();
        }

        public void Frames(int n) => Game.Step(n);
        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// Fixes the state the other tests build on: one tractor has its script, camera, canvas and
    /// implements on, and the other has all of them off.
    /// </summary>
    [Fact]
    public void The_scene_starts_with_tractor_A_driven_and_B_set_aside()
    {
        using var y = new Yard2();
        y.Frames(2);
        Assert.True(y.CH);
        Assert.True(y.A.Enabled);
        Assert.False(y.B.Enabled);
        Assert.True(y.S.CamTractor_A.Enabled);
        Assert.False(y.S.CamTractor_B.Enabled);
        Assert.True(y.S.Canvas_Tractor_A.Active);
        Assert.False(y.S.Canvas_Tractor_B.Active);
        Assert.Same(y.A, y.S.TR_A);
        y.AssertImplementsEnabled(a: true, enabled: true);
        y.AssertImplementsEnabled(a: false, enabled: false);
    }

    // frames after the Tab frame → A's flag, A enabled, A's controls shown, B's shown, B enabled, B's flag, B's engine
    [Theory]
    [InlineData(0, false, true, true, false, false, true, false)]
    [InlineData(27, false, true, true, false, false, true, false)]
    [InlineData(33, true, false, false, true, false, true, false)]
    [InlineData(45, true, false, false, true, false, true, false)]
    [InlineData(51, true, false, false, true, true, true, false)]
    [InlineData(57, true, false, false, true, true, false, true)]
    [InlineData(120, true, false, false, true, true, false, true)]
    public void Switching_to_B_moves_the_controls_at_half_a_second_enables_B_at_0_8_and_starts_it_at_0_9(
        int frames, bool aStartT, bool aEnabled, bool canvasA, bool canvasB, bool bEnabled, bool bStartT, bool bEngine)
    {
        // The rows stand three frames either side of each step, so a frame of rounding does not
        // matter: 27 and 33 frames are 0.45 and 0.55 s around the hand-over at 0.5, 45 and 51 are
        // 0.75 and 0.85 s around 0.8, and 51 and 57 are 0.85 and 0.95 s around 0.9.
        using var y = new Yard2();
        y.StartA();
        y.Tab();
        // Camera, keys and the switch state change in the Tab frame itself; A's engine stops at once.
        Assert.False(y.CH);
        Assert.False(y.S.CamTractor_A.Enabled);
        Assert.True(y.S.CamTractor_B.Enabled);
        Assert.False(Yard2.EngineOn(y.A));
        // The implements change over at once, although tractor B's own script stays off until 0.8
        // s.
        y.AssertImplementsEnabled(a: true, enabled: false);
        y.AssertImplementsEnabled(a: false, enabled: true);

        y.Frames(frames);
        Assert.Equal(aStartT, y.A.startT);
        Assert.Equal(aEnabled, y.A.Enabled);
        Assert.Equal(canvasA, y.S.Canvas_Tractor_A.Active);
        Assert.Equal(canvasB, y.S.Canvas_Tractor_B.Active);
        Assert.Equal(bEnabled, y.B.Enabled);
        // B's flag stays true through the frames in which B is already enabled, and drops together
        // with its lamp lighting at 0.9 s.
        Assert.Equal(bStartT, y.B.startT);
        Assert.Equal(bEngine, Yard2.EngineOn(y.B));
    }

    [Fact]
    public void Switching_back_mirrors_the_timings()
    {
        using var y = new Yard2();
        y.StartA();
        y.Tab();
        // Longer than the 0.9 s the first switch takes, so B is running and the way back starts
        // from a settled state.
        y.Game.RunSeconds(1.5);
        y.Tab();
        Assert.True(y.CH);
        Assert.True(y.S.CamTractor_A.Enabled);
        Assert.False(y.S.CamTractor_B.Enabled);
        Assert.False(Yard2.EngineOn(y.B));
        y.AssertImplementsEnabled(a: true, enabled: true);
        y.AssertImplementsEnabled(a: false, enabled: false);
        // The waits add up from the second Tab: 27, then 33, 51 and 57 frames, which are 0.45,
        // 0.55, 0.85 and 0.95 s, the same points as on the way out.
        y.Frames(27);
        Assert.True(y.B.Enabled);
        Assert.True(y.S.Canvas_Tractor_B.Active);
        y.Frames(6);
        // B's lamp went out in the Tab frame, but its flag turns true only at the half-second
        // step, together with the canvases.
        Assert.True(y.B.startT);
        Assert.False(y.B.Enabled);
        Assert.True(y.S.Canvas_Tractor_A.Active);
        Assert.False(y.S.Canvas_Tractor_B.Active);
        Assert.False(y.A.Enabled);
        y.Frames(18);
        Assert.True(y.A.Enabled);
        Assert.True(y.A.startT);
        y.Frames(6);
        Assert.False(y.A.startT);
        Assert.True(Yard2.EngineOn(y.A));
    }

    [Fact]
    public void Tab_with_tractor_As_engine_off_does_nothing()
    {
        using var y = new Yard2();
        y.Frames(5);
        y.Tab();
        // A full second, past the 0.9 s of the last step, so that a delayed hand-over would show
        // up as well as an immediate one.
        y.Frames(60);
        Assert.True(y.CH);
        Assert.True(y.S.CamTractor_A.Enabled);
        Assert.True(y.A.Enabled);
        Assert.False(y.B.Enabled);
        y.AssertImplementsEnabled(a: true, enabled: true);
    }

    // frames after the first switch at which Tab comes again → whether it is taken
    [Theory]
    [InlineData(10, false)]
    [InlineData(27, false)]
    [InlineData(40, true)]
    [InlineData(90, true)]
    public void A_second_Tab_is_taken_only_once_As_flag_says_off(int after, bool taken)
    {
        // A's flag turns true about 30 frames after the first Tab. A Tab after 10 or 27 frames
        // therefore comes too early and B keeps the controls; after 40 or 90 it is taken and they
        // go back to A. That is why the controls flag, A's camera and A's set must all equal the
        // expected answer.
        using var y = new Yard2();
        y.StartA();
        y.Tab();
        y.Frames(after);
        y.Tab();
        Assert.Equal(taken, y.CH);
        Assert.Equal(taken, y.S.CamTractor_A.Enabled);
        y.AssertImplementsEnabled(a: true, enabled: taken);
        y.AssertImplementsEnabled(a: false, enabled: !taken);
    }

    [Fact]
    public void A_switch_back_before_B_has_started_lets_both_routines_run_out_and_ends_with_A_driven()
    {
        using var y = new Yard2();
        y.StartA();
        y.Tab();
        // About 0.67 s: A's flag already says off, so Tab is taken, but B is neither enabled (0.8
        // s) nor started (0.9 s). The first routine still does both shortly after the second Tab;
        // the second routine parks B at its own half second, later than that, so its result
        // stands.
        y.Frames(40);
        y.Tab();
        y.Game.RunSeconds(2);
        // Both routines have run out by now; what they leave is tractor A driven and B parked.
        Assert.True(y.CH);
        Assert.True(y.A.Enabled);
        Assert.False(y.A.startT);
        Assert.True(Yard2.EngineOn(y.A));
        Assert.False(y.B.Enabled);
        Assert.True(y.B.startT);
        Assert.False(Yard2.EngineOn(y.B));
        Assert.True(y.S.Canvas_Tractor_A.Active);
        Assert.False(y.S.Canvas_Tractor_B.Active);
    }

    [Fact]
    public void Tab_within_0_9_seconds_of_a_switch_from_B_does_nothing()
    {
        using var y = new Yard2();
        y.StartA();
        y.Tab();
        y.Game.RunSeconds(1.5);
        y.Tab();
        // 45 frames are 0.75 s, before A restarts at 0.9 s, so this Tab is refused. The next comes
        // after 45 + 1 + 20 = 66 frames, 1.1 s, when A is running, and is taken.
        y.Frames(45);
        y.Tab();
        Assert.True(y.CH);
        y.Frames(20);
        y.Tab();
        Assert.False(y.CH);
    }

    [Fact]
    public void Every_switch_resets_the_incoming_cameras_distance_to_six()
    {
        using var y = new Yard2();
        y.StartA();
        var camA = y.S.CamTractor_A.Object.Get<CameraTractor>()!;
        var camB = y.S.CamTractor_B.Object.Get<CameraTractor>()!;
        // Two different values, neither of them 6, so the test can tell the reset camera from the
        // one left alone. The outgoing camera keeps its value, even the negative one set before
        // the second switch.
        camB.distance = 14;
        camA.distance = 2;
        y.Tab();
        Assert.Equal(6f, camB.distance);
        Assert.Equal(2f, camA.distance);
        y.Game.RunSeconds(1.5);
        camB.distance = -3;
        y.Tab();
        Assert.Equal(6f, camA.distance);
        Assert.Equal(-3f, camB.distance);
    }

    [Fact]
    public void DopOff_from_outside_puts_the_enabled_set_out_of_step_until_it_is_called_again()
    {
        using var y = new Yard2();
        y.StartA();
        // Swaps the two enabled sets without touching who is driven. Tab swaps them again rather
        // than choosing by tractor, so the sets go A, B (this call), A (Tab, though B is now
        // driven) and B again after the second call.
        y.Game.Call(Switch, "ChangeofTractor.DopOff");
        y.AssertImplementsEnabled(a: true, enabled: false);
        y.AssertImplementsEnabled(a: false, enabled: true);
        y.Tab();
        y.Game.RunSeconds(1.5);
        // B is driven now, but the switch handed the keys back to A's set.
        Assert.False(y.CH);
        y.AssertImplementsEnabled(a: true, enabled: true);
        y.AssertImplementsEnabled(a: false, enabled: false);
        y.Game.Call(Switch, "ChangeofTractor.DopOff");
        y.AssertImplementsEnabled(a: true, enabled: false);
        y.AssertImplementsEnabled(a: false, enabled: true);
    }

    [Fact]
    public void Coming_back_enables_the_backhoe_keys_even_with_the_loader_mounted()
    {
        using var y = new Yard2();
        y.StartA();
        // Mounting the loader turns the backhoe's component off. The switch enables A's whole set
        // on the way back without looking at what is mounted, so afterwards the backhoe answers
        // keys while the loader is still active.
        y.A.LoaderCap();
        Assert.False(y.A.LodBack.Enabled);
        y.Tab();
        y.Game.RunSeconds(1.5);
        y.Tab();
        Assert.True(y.A.LodBack.Enabled);
        Assert.True(y.A.Loader.Active);
    }

    [Fact]
    public void Only_the_driven_tractors_trailer_answers_the_keys()
    {
        using var y = new Yard2();
        y.StartA();
        // Both tractors hitch the same kind of trailer, so that a key reaching the wrong one would
        // move it.
        y.A.OnTrailer_2();
        y.Tab();
        y.Game.RunSeconds(1.5);
        y.B.OnTrailer_2();
        y.Frames(5);
        var tipA = y.S.Trailer_2_Tractor_A.Get<Trailer>()!;
        var tipB = y.S.Trailer_2_Tractor_B.Get<Trailer>()!;
        var restA = tipA.Arrow_Rotate.LocalRotation;
        var restB = tipB.Arrow_Rotate.LocalRotation;
        // The keys are read from B's trailer instead of being written out, so the test follows its
        // key settings. They stay down for the full second; A's arrow must not have moved at all,
        // while B's must have turned by more than 5 degrees.
        y.Game.Down(tipB.Arrow_Rotate_keyA_B);
        y.Game.Down(tipB.Arrow_Rotate_keyB);
        y.Game.RunSeconds(1);
        Assert.Equal(restA, tipA.Arrow_Rotate.LocalRotation);
        Assert.True(Yard.AngleBetween(restB, tipB.Arrow_Rotate.LocalRotation) > 5f);
    }
}

/// <summary>The tipping trailers' on-screen buttons, worked with the pointer.</summary>
public class TipperButtonTests
{
    /// <summary>
    /// Averages two opposite corners, which gives the middle of the rectangle: (10, 20) and (110,
    /// 60) give (60, 40).
    /// </summary>
    static System.Numerics.Vector2 CentreOf(HeadlessGame g, string path)
    {
        Span<System.Numerics.Vector2> c = stackalloc System.Numerics.Vector2[4];
        g.Find(path).Get<Tarla.Runtime.Ui.UiRect>()!.GetScreenCorners(c);
        return (c[0] + c[2]) * 0.5f;
    }

    /// <summary>
    /// The pointer has to be over the button before the key goes down, or the press would land
    /// elsewhere. The button stays held until Release is called.
    /// </summary>
    static void Press(HeadlessGame g, string path)
    {
        g.Engine.Input.MousePosition = CentreOf(g, path);
        g.Down(Key.Mouse0);
        g.Step();
    }

    static void Release(HeadlessGame g)
    {
        g.Up(Key.Mouse0);
        g.Step();
    }

    [Fact]
    public void Tip_and_lower_act_while_held_on_the_hitched_tipper_only()
    {
        using var g = new HeadlessGame(SwitchYard.Catalogue(), "switchyard");
        g.Step(3);
        var a = g.Get<Tractor_01>("TractorA");
        // Trailer 3 is the object named Tipper 2, and trailer 2 is Tipper 1: the numbers in the
        // names run one behind.
        a.OnTrailer_3();
        g.Step(3);
        var hitched = g.Get<Trailer>("TractorA Tipper 2");
        var hidden = g.Get<Trailer>("TractorA Tipper 1");
        // Makes sure the pointer would really hit this button; another widget lying over it would
        // otherwise make the later angle checks fail for an unclear reason.
        Assert.Same(g.Find("TractorA Controls/Tip Hold").Get<Tarla.Runtime.Ui.Widget>(),
            g.Engine.Ui.HitTest(CentreOf(g, "TractorA Controls/Tip Hold")));

        float Angle(Trailer t) => t.TipAngles.X;
        Press(g, "TractorA Controls/Tip Hold");
        g.RunSeconds(1);
        // 15 degrees a second toward the lower limit; the first frame stepped the stored way.
        Assert.InRange(Angle(hitched), -15.5f, -14f);
        Release(g);
        float held = Angle(hitched);
        g.RunSeconds(0.5);
        Assert.Equal(held, Angle(hitched));
        Assert.Equal(0f, Angle(hidden));

        Press(g, "TractorA Controls/Lower Hold");
        // Lowering for longer than the tip was held shows that the bed stops at exactly 0 and does
        // not run on past its rest.
        g.RunSeconds(2);
        Release(g);
        Assert.Equal(0f, Angle(hitched));
    }

    [Fact]
    public void The_gate_buttons_swing_the_hitched_tippers_gate_only()
    {
        using var g = new HeadlessGame(SwitchYard.Catalogue(), "switchyard");
        g.Step(3);
        g.Get<Tractor_01>("TractorA").OnTrailer_2();
        g.Step(3);
        var hitched = g.Get<Trailer>("TractorA Tipper 1");
        var hidden = g.Get<Trailer>("TractorA Tipper 2");
        var restHitched = hitched.my_object.LocalRotation;
        // The hidden tipper is checked by its gate's target, which must not change, while the
        // hitched one is checked by how far its gate has actually turned from rest.
        var restHidden = hidden.GateTarget;
        g.Click("TractorA Controls/Gate Open");
        g.RunSeconds(3);
        Assert.Equal(70f, Yard.AngleBetween(restHitched, hitched.my_object.LocalRotation), 1);
        Assert.Equal(restHidden, hidden.GateTarget);
        g.Click("TractorA Controls/Gate Shut");
        g.RunSeconds(3);
        Assert.Equal(0f, Yard.AngleBetween(restHitched, hitched.my_object.LocalRotation), 1);
    }
}

/// <summary>The same switch in the game's own "traktor" scene: wired to both tractors and their sets.</summary>
public class TraktorSceneSwitchTests
{
    [Fact]
    public void The_traktor_scene_starts_with_A_driven_and_Tab_hands_everything_to_B()
    {
        using var g = new HeadlessGame(GameCatalogue.Create(), "traktor");
        g.Step(2);
        var s = g.Get<ChangeofTractor>("TractorSwitch");
        var a = g.Get<Tractor_01>("TractorA");
        var b = g.Get<Tractor_01>("TractorB");
        Assert.Same(s.TR_A, a);
        Assert.Same(b, s.Tractor_B.Get<Tractor_01>());
        Assert.False(b.Enabled);
        Assert.False(s.CamTractor_B.Enabled);
        Assert.False(s.Canvas_Tractor_B.Active);
        // Trailer 1 is the multi-arm implement, 2 and 3 the tippers, 4 the plain trailer, for both tractors.
        foreach (var t in new[] { a, b })
        {
            Assert.NotNull(t.Trailer_1.Get<Trailer_5>());
            Assert.NotNull(t.Trailer_2.Get<Trailer>());
            Assert.NotNull(t.Trailer_3.Get<Trailer>());
            Assert.NotNull(t.Trailer_4.Get<TrailerNull>());
        }
        // The switch and the tractors must refer to the same objects; otherwise the switch would
        // turn the keys on and off for implements other than those the tractor hitches.
        Assert.Same(a.Trailer_1, s.Trailer_1_Tractor_A);
        Assert.Same(b.Trailer_3, s.Trailer_3_Tractor_B);
        Assert.Same(a.LodBack.Object, s.Loader_Back_Tractor_A);
        Assert.Same(b.Shovel_obj, s.Shovel_For_Tractor_B);

        // Pressed while A is the enabled tractor. B's flag turning false later therefore comes
        // from the switch, which starts B at 0.9 s, within the 1.2 s run after Tab.
        g.Tap(Key.I);
        g.RunSeconds(1);
        g.Tap(Key.Tab);
        g.RunSeconds(1.2);
        Assert.True(b.Enabled);
        Assert.False(b.startT);
        Assert.False(a.Enabled);
        Assert.True(s.CamTractor_B.Enabled);
        Assert.True(s.Canvas_Tractor_B.Active);
        Assert.False(s.Canvas_Tractor_A.Active);
    }
}
