/*
 * Checks how key, character, mouse and axis input reaches the game frame by frame. Tests report
 * input between frames, through the harness or straight to the engine's input state, and then call
 * Step; the input takes effect in the next frame and holds for the whole of it. KeyProbe records
 * what a behaviour sees in each tick, while the axis tests read the input state after each step.
 * The alias tests at the end check a pad button that stands in for a key.
 */
using Tarla.Runtime.Core;
using Tarla.Runtime.Input;
using Tarla.Runtime.Headless;

namespace Tarla.Runtime.Tests.Input;

public class InputStateTests
{
    /// <summary>Writes what it reads of one key in every physics tick and frame tick.</summary>
    sealed class KeyProbe : Behaviour
    {
        public Key key = Key.E;
        public readonly List<string> seen = new();
        /// <summary>
        /// H for held, D for pressed, U for released, in that order; an empty string means the key
        /// shows nothing.
        /// </summary>
        string Read() => $"{(Input.IsHeld(key) ? "H" : "")}{(Input.WasPressed(key) ? "D" : "")}{(Input.WasReleased(key) ? "U" : "")}";
        /// <summary>
        /// Entries read frame number, tick letter, flags. The capital flags never clash with the
        /// small t that tests filter on.
        /// </summary>
        protected override void PhysicsTick() => seen.Add($"{Clock.FrameCount}p:{Read()}");
        protected override void Tick() => seen.Add($"{Clock.FrameCount}t:{Read()}");
        protected override void LateTick() => seen.Add($"{Clock.FrameCount}l:{Read()}");
    }

    static HeadlessGame Game() => TestScenes.Game(s => s.Create("P").Add<KeyProbe>(), frameDelta: 0.05f);

    [Fact]
    public void Held_pressed_and_released_last_the_whole_frame_physics_ticks_included()
    {
        using var game = Game();
        var probe = game.Get<KeyProbe>("P");
        // Down before frame 1 and up before frame 3, so frame 2 is the only one with a plain hold.
        // The ten physics ticks expected over four frames, 0.2 s, fit a tick of 0.02 s: 2.5 a
        // frame, so 2 and 3 by turns.
        game.Down(Key.E);
        game.Step();
        game.Step();
        game.Up(Key.E);
        game.Step();
        game.Step();
        Assert.Equal([
            "1p:HD", "1p:HD", "1t:HD", "1l:HD",          // 0.05 s frames run two, then three physics ticks
            "2p:H", "2p:H", "2p:H", "2t:H", "2l:H",
            "3p:U", "3p:U", "3t:U", "3l:U",
            "4p:", "4p:", "4p:", "4t:", "4l:"], probe.seen);
    }

    [Fact]
    public void A_tap_is_held_and_pressed_for_one_frame_and_released_the_next()
    {
        using var game = Game();
        var probe = game.Get<KeyProbe>("P");
        // The harness lets go by itself after one frame, so no Up is needed.
        game.Tap(Key.E);
        game.Step(3);
        Assert.Equal(["1t:HD", "2t:U", "3t:"], probe.seen.Where(s => s.Contains('t')));
    }

    [Fact]
    public void A_press_and_release_between_two_frames_still_shows_both_edges()
    {
        using var game = Game();
        var probe = game.Get<KeyProbe>("P");
        // Both reports arrive before the frame starts. Held follows the last one and is false, but
        // the press must not be lost, so the frame shows D and U together without H.
        game.Engine.Input.ReportKey(Key.E, true);
        game.Engine.Input.ReportKey(Key.E, false);
        game.Step(2);
        Assert.Equal(["1t:DU", "2t:"], probe.seen.Where(s => s.Contains('t')));
    }

    [Fact]
    public void Key_none_matches_nothing_even_with_every_key_held()
    {
        using var game = Game();
        var probe = game.Get<KeyProbe>("P");
        probe.key = Key.None;
        // The loop includes Key.None itself, and the next line reports it to the engine directly,
        // so both ways in are covered.
        foreach (var k in Enum.GetValues<Key>()) game.Down(k);
        game.Engine.Input.ReportKey(Key.None, true);
        game.Step();
        // An entry that ends with the colon has no flags at all.
        Assert.All(probe.seen, s => Assert.EndsWith(":", s));
        Assert.True(game.Engine.Input.AnyHeld);
        Assert.False(game.Engine.Input.IsReportedDown(Key.None));
    }

    [Fact]
    public void Any_key_is_true_while_a_key_is_held_and_any_key_down_only_on_the_press()
    {
        using var game = Game();
        var input = game.Engine.Input;
        game.Step();
        Assert.False(input.AnyHeld);
        game.Down(Key.Space);
        game.Step();
        Assert.True(input.AnyHeld);
        Assert.True(input.AnyPressed);
        game.Step();
        Assert.True(input.AnyHeld);
        Assert.False(input.AnyPressed);
        // Space is still held here: a second key going down must count as a new press, and mouse
        // buttons count as keys.
        game.Down(Key.Mouse0);
        game.Step();
        Assert.True(input.AnyPressed);
        // Acts like letting go of each held key, so the next frame still shows the release edges
        // and behaviours can react to them.
        input.ReleaseAll();
        game.Step();
        Assert.False(input.AnyHeld);
        Assert.True(input.WasReleased(Key.Space));
        Assert.True(input.WasReleased(Key.Mouse0));
    }

    [Fact]
    public void Typed_characters_belong_to_the_next_frame_only()
    {
        using var game = Game();
        var input = game.Engine.Input;
        // Characters keep the order they were typed in and are dropped when the following frame
        // begins.
        input.ReportCharacter('A');
        input.ReportCharacter('ş');
        game.Step();
        Assert.Equal(['A', 'ş'], input.TypedCharacters);
        game.Step();
        Assert.Empty(input.TypedCharacters);
    }

    [Fact]
    public void Key_axes_ease_towards_their_keys_with_sensitivity_and_gravity_of_three()
    {
        using var game = TestScenes.Game(_ => { }, frameDelta: 0.1f);
        var input = game.Engine.Input;
        game.Down(Key.D);
        var values = new List<float>();
        // A rate of 3 per second over 0.1 s moves the axis 0.3 a frame: 0.3, 0.6, 0.9, then 1.2
        // held to 1. The raw axis doesn't ease.
        for (int i = 0; i < 5; i++) { game.Step(); values.Add(input.AxisValue("Horizontal")); }
        Assert.Equal([0.3f, 0.6f, 0.9f, 1f, 1f], values.Select(v => MathF.Round(v, 4)));
        Assert.Equal(1f, input.RawAxis("Horizontal"));
        game.Up(Key.D);
        values.Clear();
        // The same 0.3 a frame on the way down, stopping at 0: the step from 0.1 must not
        // overshoot to -0.2.
        for (int i = 0; i < 4; i++) { game.Step(); values.Add(input.AxisValue("Horizontal")); }
        Assert.Equal([0.7f, 0.4f, 0.1f, 0f], values.Select(v => MathF.Round(v, 4)));
        Assert.Equal(0f, input.RawAxis("Horizontal"));
    }

    [Fact]
    public void Reversing_a_key_axis_snaps_through_zero()
    {
        using var game = TestScenes.Game(_ => { }, frameDelta: 0.1f);
        var input = game.Engine.Input;
        game.Down(Key.W);
        // Four frames are needed to reach the full 1.
        game.Step(4);
        Assert.Equal(1f, input.AxisValue("Vertical"));
        game.Up(Key.W);
        game.Down(Key.DownArrow);
        game.Step();
        // The value drops from 1 to 0 at once and then moves one step of 0.3. Without the snap it
        // would be 0.7 here.
        Assert.Equal(-0.3f, input.AxisValue("Vertical"), 4);
        game.Down(Key.UpArrow);   // both ways at once: no direction, so it falls back
        game.Step();
        Assert.Equal(0f, input.AxisValue("Vertical"), 4);
        Assert.Equal(0f, input.RawAxis("Vertical"));
    }

    [Fact]
    public void Axis_sources_add_to_the_keys_and_the_sum_is_clamped()
    {
        using var game = TestScenes.Game(_ => { }, frameDelta: 0.1f);
        var input = game.Engine.Input;
        // Each source keeps its value until it is changed or removed, so wheel goes on giving
        // -0.25 in the frames below.
        var wheel = input.AxisDefinition("Horizontal").AddSource();
        var pad = input.AxisDefinition("Horizontal").AddSource();
        wheel.Value = -0.25f;
        game.Step();
        Assert.Equal(-0.25f, input.AxisValue("Horizontal"), 4);
        // Sources aren't eased: -0.25 - 1 = -1.25 shows at once, held to -1.
        pad.Value = -1f;
        game.Step();
        Assert.Equal(-1f, input.AxisValue("Horizontal"), 4);
        // The clamp applies to the sum only: keys 0.3 and sources -1.25 give -0.95. Adding to the
        // clamped -1 would give -0.7.
        game.Down(Key.D);
        game.Step();
        Assert.Equal(-0.95f, input.AxisValue("Horizontal"), 4);
        // With the pad gone the keys, now at 0.6, and the wheel's -0.25 give 0.35.
        input.AxisDefinition("Horizontal").RemoveSource(pad);
        game.Step();
        Assert.Equal(0.35f, input.AxisValue("Horizontal"), 4);
        game.SetAxis("Horizontal", 0.5f);
        game.Step();
        Assert.Equal(1f, input.AxisValue("Horizontal"), 4);   // keys 0.9, wheel −0.25, script 0.5
    }

    [Fact]
    public void Mouse_axes_read_this_frames_movement()
    {
        using var game = TestScenes.Game(_ => { });
        var input = game.Engine.Input;
        // Reports within one frame add up, 3 + 1 = 4 across, and reach the axis without scaling or
        // easing. The next frame starts again from 0.
        input.ReportMouseMove(3, -2);
        input.ReportMouseMove(1, 0);
        input.ReportScroll(-1);
        game.Step();
        Assert.Equal(4f, input.AxisValue("Mouse X"));
        Assert.Equal(-2f, input.AxisValue("Mouse Y"));
        Assert.Equal(-1f, input.AxisValue("Mouse ScrollWheel"));
        game.Step();
        Assert.Equal(0f, input.AxisValue("Mouse X"));
        Assert.Equal(0f, input.AxisValue("Mouse ScrollWheel"));
        // A value set by the harness persists, unlike reported movement: it is still there after
        // two frames.
        game.SetAxis("Mouse X", 2.5f);
        game.Step(2);
        Assert.Equal(2.5f, input.AxisValue("Mouse X"));
    }

    [Fact]
    public void An_unknown_axis_is_a_clear_error()
    {
        using var game = TestScenes.Game(_ => { });
        // Throwing keeps a misspelt axis name from reading as an axis at rest.
        var ex = Assert.Throws<ArgumentException>(() => game.Engine.Input.AxisValue("Sideways"));
        Assert.StartsWith("unknown axis 'Sideways'", ex.Message);
    }
}

public class KeyAliasTests
{
    static string Read(InputState i, Key k) => $"{(i.IsHeld(k) ? "H" : "")}{(i.WasPressed(k) ? "D" : "")}{(i.WasReleased(k) ? "U" : "")}";

    [Theory]
    // A pad button alone makes the key's press, hold and release.
    [InlineData(false, "HD", "H", "U")]
    // With the key already held on the keyboard, the button adds no new press and no release.
    [InlineData(true, "H", "H", "H")]
    public void A_button_standing_in_for_a_key_makes_its_edges(bool keyHeld, string down, string held, string up)
    {
        using var game = TestScenes.Game(_ => { });
        var input = game.Engine.Input;
        input.AddAlias(new KeyAlias(Key.PadA, Key.I, "engine"));
        // The extra step uses up the keyboard's own press edge, so any D seen later could only
        // come from the button.
        if (keyHeld) { game.Down(Key.I); game.Step(); }
        game.Down(Key.PadA); game.Step();
        Assert.Equal(down, Read(input, Key.I));
        game.Step();
        Assert.Equal(held, Read(input, Key.I));
        // With the keyboard still down the key has not gone up, so letting go of the button must
        // leave it held with no release.
        game.Up(Key.PadA); game.Step();
        Assert.Equal(up, Read(input, Key.I));
        Assert.Equal("Pad A", KeyNames.Name(Key.PadA));
    }
}
