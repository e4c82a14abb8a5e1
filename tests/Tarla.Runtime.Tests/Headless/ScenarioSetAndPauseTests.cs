/*
 * Covers the script actions that write members of components and that pause the engine. Dial
 * offers one member for each kind of value the tests write, and some that must be refused. Its
 * Begin and Tick record whether a write came before the start step and how many frames really ran.
 * Game builds the scene with frames of 0.1 s, and Run plays a script on it and hands back the Dial
 * for inspection.
 */
using System.Numerics;
using Tarla.Runtime.Core;
using Tarla.Runtime.Input;
using Tarla.Runtime.Physics;
using Tarla.Runtime.Rendering;
using Tarla.Runtime.Scenes;
using Tarla.Runtime.Headless;

namespace Tarla.Runtime.Tests.Headless;

public class ScenarioSetAndPauseTests
{
    sealed class Dial : Behaviour
    {
        public float speed = 1f;
        /// <summary>
        /// Copied from speed in Begin; −1 means that Begin has not run.
        /// </summary>
        public float speedAtStart = -1f;
        public Key key = Key.None;
        public Vector3 offset = Vector3.Zero;
        public Color paint = Color.White;
        public SceneObject? target = null;
        public string Title { get; set; } = "";
        /// <summary>
        /// The private setter makes this a property that scripts may not set.
        /// </summary>
        public int Count { get; private set; }
        /// <summary>
        /// A readonly field, so scripts may not set it either, though pause changes are still added
        /// to the list.
        /// </summary>
        public readonly List<string> seen = new();
        public int ticks;
        protected override void Begin() => speedAtStart = speed;
        protected override void Tick() => ticks++;
        protected override void OnPauseChange(bool paused) => seen.Add($"{Clock.FrameCount}:{(paused ? "paused" : "resumed")}");
    }

    static HeadlessGame Game() => new(new SceneCatalogue().Add("menu", s =>
    {
        s.Create("Panel").Add<Dial>();
        s.Create("Crate").Add<Body>();
    }), "menu", frameDelta: 0.1f);

    static Dial Run(HeadlessGame game, string script, int frames)
    {
        ScenarioRunner.Run(game, ScenarioScript.Parse(script), frames);
        return game.Get<Dial>("Panel");
    }

    [Fact]
    public void Set_writes_fields_and_properties_before_or_after_the_start_step()
    {
        using var game = Game();
        // Two frames start at 0 and 0.1 s, so the action at 0.3 is not reached and speed keeps
        // 2.5. The target is given as an object path, and the vector and colour as comma-separated
        // numbers.
        var dial = Run(game, """
            at 0 set Panel Dial.speed 2.5
            at 0 set Panel Dial.key "Left Shift"
            at 0 set Panel Dial.offset 1,-2,0.5
            at 0 set Panel Dial.paint 0,0.5,1
            at 0 set Panel Dial.target Crate
            at 0 set Panel Dial.Title Tarla Oyun
            at 0 set Crate Body.Mass 40
            at 0.3 set Panel Dial.speed 7
            """, 2);
        Assert.Equal(2.5f, dial.speedAtStart);   // before the start step, as a builder would set it
        Assert.Equal(2.5f, dial.speed);
        Assert.Equal(Key.LeftShift, dial.key);
        Assert.Equal(new Vector3(1, -2, 0.5f), dial.offset);
        Assert.Equal(new Color(0, 0.5f, 1), dial.paint);
        Assert.Same(game.Find("Crate"), dial.target);
        Assert.Equal("Tarla Oyun", dial.Title);
        Assert.Equal(40f, game.Get<Body>("Crate").Mass);
        // Time carries on from the first run: these frames start at 0.2, 0.3 and 0.4 s, so the
        // write happens before the second of them.
        Run(game, "at 0.3 set Panel Dial.speed 7", 3);
        Assert.Equal(7f, dial.speed);
    }

    /// <summary>
    /// NaN and Infinity parse as valid floats in .NET, so they need a refusal of their own, also
    /// inside a vector. The damping case shows an exception from the property's setter wrapped with
    /// the member and the value.
    /// </summary>
    [Theory]
    [InlineData("at 0 set Panel Dial.missing 1", "line 1: Dial has no public field or settable property missing")]
    [InlineData("at 0 set Panel Dial.Count 1", "line 1: Dial has no public field or settable property Count")]
    [InlineData("at 0 set Panel Dial.seen 1", "line 1: Dial has no public field or settable property seen")]
    [InlineData("at 0 set Panel Gauge.speed 1", "line 1: 'Panel' has no Gauge")]
    [InlineData("at 0 set Nowhere Dial.speed 1", "line 1: no object at 'Nowhere'")]
    [InlineData("at 0 set Panel Dial.speed fast", "line 1: 'fast' cannot be read as Single")]
    [InlineData("at 0 set Panel Dial.speed NaN", "line 1: 'NaN' is not a finite number")]
    [InlineData("at 0 set Panel Dial.speed -Infinity", "line 1: '-Infinity' is not a finite number")]
    [InlineData("at 0 set Panel Dial.offset 1,2", "line 1: '1,2' cannot be read as Vector3")]
    [InlineData("at 0 set Panel Dial.offset 1,NaN,2", "line 1: 'NaN' is not a finite number")]
    [InlineData("at 0 set Crate Body.LinearDamping -1", "line 1: setting Body.LinearDamping to '-1' failed: drag must be finite and not negative")]
    public void Set_errors_name_the_line_and_change_nothing(string script, string message)
    {
        using var game = Game();
        var ex = Assert.Throws<ScenarioException>(() => Run(game, script, 2));
        Assert.StartsWith(message, ex.Message);
        // The initial value of 1 shows that a refused write to speed left nothing behind.
        Assert.Equal(1f, game.Get<Dial>("Panel").speed);
    }

    [Fact]
    public void Pause_stops_the_frames_and_tells_the_behaviours_as_the_window_would()
    {
        using var game = Game();
        // The script's time has to run on with the harness frames during the pause, or the action
        // at 0.5 would never come due. Ticks fall in harness frames 1, 2, 6, 7 and 8. The second
        // "pause off" changes nothing and so sends no further notice.
        var dial = Run(game, "at 0.2 pause on\nat 0.5 pause off\nat 0.5 pause off", 8);
        Assert.Equal(["2:paused", "2:resumed"], dial.seen);
        Assert.Equal(5, dial.ticks);   // frames 3, 4 and 5 of the harness fell in the pause
        Assert.Equal(8, game.Frames);
        Assert.Equal(5, game.Engine.Clock.FrameCount);
        Assert.False(game.Engine.Paused);
    }

    [Fact]
    public void A_handler_argument_that_is_not_finite_is_refused()
    {
        using var game = new HeadlessGame(new SceneCatalogue().Add("s", s => s.Create("Crate").Add<Body>()), "s");
        var ex = Assert.Throws<ScenarioException>(() =>
            ScenarioRunner.Run(game, ScenarioScript.Parse("at 0 call Crate Body.Sleep\nat 0 set Crate Body.Mass Infinity"), 1));
        Assert.Equal(2, ex.Line);
        // Called directly there is no script line to report, and the failure arrives as a
        // FormatException instead of a ScenarioException.
        Assert.Throws<FormatException>(() => game.Set("Crate", "Body.Mass", "NaN"));
        Assert.Equal(1f, game.Get<Body>("Crate").Mass);
    }

    [Fact]
    public void Developer_mode_is_off_unless_the_harness_is_told()
    {
        var catalogue = new SceneCatalogue().Add("s", s => s.Create("A"));
        // The first game is disposed before the second is built from the same catalogue.
        using (var player = new HeadlessGame(catalogue, "s")) Assert.False(player.Engine.DeveloperMode);
        using var developer = new HeadlessGame(catalogue, "s", developerMode: true);
        Assert.True(developer.Engine.DeveloperMode);
        Assert.Contains("\"developerMode\": true", developer.StateJson());
    }
}
