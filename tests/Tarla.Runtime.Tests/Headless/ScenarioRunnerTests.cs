/*
 * Runs scripts frame by frame against a small menu scene and checks when each action takes effect
 * and how failures are reported. Run parses the script, lets ScenarioRunner step the game and
 * returns the event list that Panel filled meanwhile. Panel puts the engine's frame count before
 * each event. An action runs before its frame begins, so a direct call carries the number of the
 * frame before, while input read in Tick carries the number of the frame itself.
 */
using Tarla.Runtime.Core;
using Tarla.Runtime.Input;
using Tarla.Runtime.Scenes;
using Tarla.Runtime.Headless;

namespace Tarla.Runtime.Tests.Headless;

public class ScenarioRunnerTests
{
    /// <summary>
    /// Records what reaches it, from handlers called by the script and from input polled in Tick.
    /// The two Pick overloads make the runner choose by argument, and Broken throws to show how a
    /// handler's failure is passed on.
    /// </summary>
    sealed class Panel : Behaviour, IClickable
    {
        public readonly List<string> seen = new();
        public int clicks;
        public void Click() { clicks++; seen.Add($"{Clock.FrameCount}:click"); }
        public void SetLevel(int level) => seen.Add($"{Clock.FrameCount}:level {level}");
        public void SetName(string name) => seen.Add($"{Clock.FrameCount}:name {name}");
        public void Pick(int index) => seen.Add($"{Clock.FrameCount}:pick {index}");
        public void Pick(bool on) => seen.Add($"{Clock.FrameCount}:pick {on}");
        public void Toggle() => seen.Add($"{Clock.FrameCount}:toggle");
        public void SetKey(Key key) => seen.Add($"{Clock.FrameCount}:key {KeyNames.Name(key)}");
        public void Broken() => throw new InvalidOperationException("handler broke");
        protected override void Tick()
        {
            if (Input.WasPressed(Key.E)) seen.Add($"{Clock.FrameCount}:E down");
            if (Input.WasReleased(Key.E)) seen.Add($"{Clock.FrameCount}:E up");
            if (Input.WasPressed(Key.LeftShift)) seen.Add($"{Clock.FrameCount}:shift down");
            if (Input.WasReleased(Key.LeftShift)) seen.Add($"{Clock.FrameCount}:shift up");
            float h = Input.AxisValue("Horizontal");
            // Zero is not recorded, so a released axis shows as the absence of further entries.
            if (h != 0) seen.Add($"{Clock.FrameCount}:h {h}");
        }
    }

    /// <summary>
    /// Frames last 0.1 s, so an action at 0.2 runs before frame 3, with two frames counted.
    /// </summary>
    static HeadlessGame Game() => new(new SceneCatalogue()
        .Add("menu", s => s.Create("Canvas").CreateChild("Start Button").Add<Panel>())
        .Add("level", s => s.Create("Level")), "menu", frameDelta: 0.1f);

    /// <summary>
    /// Reads the panel after the run, so the menu scene must still be loaded when the last frame
    /// ends.
    /// </summary>
    static List<string> Run(HeadlessGame game, string script, int frames)
    {
        ScenarioRunner.Run(game, ScenarioScript.Parse(script), frames);
        return game.Get<Panel>("Canvas/Start Button").seen;
    }

    [Fact]
    public void Each_action_runs_before_the_first_frame_that_starts_at_or_after_its_time()
    {
        using var game = Game();
        // 0.25 falls between frames 3 (0.2 s) and 4 (0.3 s), so the release waits for frame 4. The
        // tap holds its key for one frame, down in 4 and up in 5. The axis is back at 0 before
        // frame 7, which leaves a single entry for it.
        var seen = Run(game, """
            at 0 down E
            at 0.25 up E
            at 0.3 tap Left Shift
            at 0.5 axis Horizontal 0.5
            at 0.6 axis Horizontal 0
            """, 8);
        // Frame n starts at (n − 1) × 0.1 s.
        Assert.Equal(["1:E down", "4:E up", "4:shift down", "5:shift up", "6:h 0.5"], seen);
    }

    [Fact]
    public void Click_and_call_reach_the_object_at_the_path()
    {
        using var game = Game();
        // A path with a space works with or without quotes. For Pick, 3 can be read only as int
        // and true only as bool, which settles the overload.
        var seen = Run(game, """
            at 0 click Canvas/Start Button
            at 0.1 call "Canvas/Start Button" Panel.SetLevel 7
            at 0.1 call Canvas/Start Button Panel.SetName Ayşe
            at 0.2 call Canvas/Start Button Panel.Toggle
            at 0.2 call Canvas/Start Button Panel.SetKey "left shift"
            at 0.2 call Canvas/Start Button Panel.Pick 3
            at 0.2 call Canvas/Start Button Panel.Pick true
            """, 3);
        Assert.Equal(["0:click", "1:level 7", "1:name Ayşe", "2:toggle", "2:key Left Shift", "2:pick 3", "2:pick True"], seen);
    }

    [Fact]
    public void Pref_writes_each_kind()
    {
        using var game = Game();
        // The text value runs to the end of the line, so its space survives without quotes.
        Run(game, "at 0 pref int Coins 500\nat 0 pref float Best 12.5\nat 0 pref string username Ali Veli", 1);
        Assert.Equal(500, game.Engine.Prefs.ReadInt("Coins"));
        Assert.Equal(12.5f, game.Engine.Prefs.ReadFloat("Best"));
        Assert.Equal("Ali Veli", game.Engine.Prefs.ReadText("username"));
    }

    [Fact]
    public void Load_switches_scene_at_the_end_of_that_frame()
    {
        using var game = Game();
        // Frame 1 starts at 0 s, so the load is not yet due and the menu stays.
        ScenarioRunner.Run(game, ScenarioScript.Parse("at 0.1 load level"), 1);
        Assert.Equal("menu", game.Scene.Name);
        // The game's time carries on between runs: this single frame starts at 0.1 s, and now the
        // load is due.
        ScenarioRunner.Run(game, ScenarioScript.Parse("at 0.1 load level"), 1);
        Assert.Equal("level", game.Scene.Name);
    }

    /// <summary>
    /// Messages are compared by their beginning, so the Pick case can leave out the type names. The
    /// empty first line in the Missing case shows that blank lines are counted.
    /// </summary>
    [Theory]
    [InlineData("at 0 click Canvas/Nowhere", "line 1: no object at 'Canvas/Nowhere' in scene 'menu'")]
    [InlineData("at 0 click Canvas", "line 1: 'Canvas' has nothing to click")]
    [InlineData("\nat 0 call Canvas/Start Button Panel.Missing", "line 2: Panel has no public method Missing taking no argument")]
    [InlineData("at 0 call Canvas/Start Button Other.Toggle", "line 1: 'Canvas/Start Button' has no Other")]
    [InlineData("at 0 call Canvas/Start Button Panel.SetLevel seven", "line 1: 'seven' cannot be read as Int32")]
    [InlineData("at 0 call Canvas/Start Button Panel.Broken", "line 1: Panel.Broken failed: handler broke")]
    [InlineData("at 0 axis Sideways 1", "line 1: unknown axis 'Sideways'")]
    [InlineData("at 0 call Canvas/Start Button Panel.SetKey Hyper", "line 1: unknown key 'Hyper'")]
    [InlineData("at 0 call Canvas/Start Button Panel.Pick maybe", "line 1: 'maybe' cannot be read as")]
    [InlineData("at 0.3 load nowhere", "line 1: there is no scene named 'nowhere' (scenes: menu, level)")]
    public void Errors_while_playing_name_the_line(string script, string message)
    {
        using var game = Game();
        var ex = Assert.Throws<ScenarioException>(() => ScenarioRunner.Run(game, ScenarioScript.Parse(script), 5));
        Assert.StartsWith(message, ex.Message);
    }

    [Fact]
    public void An_unknown_scene_in_a_script_is_refused_before_anything_runs()
    {
        using var game = Game();
        var ex = Assert.Throws<ScenarioException>(() =>
            ScenarioRunner.Run(game, ScenarioScript.Parse("at 0 pref int Coins 1\nat 5 load nowhere"), 10));
        Assert.Equal(2, ex.Line);
        Assert.Equal(0, game.Frames);
        Assert.False(game.Engine.Prefs.Contains("Coins"));
    }

    [Fact]
    public void Clicking_an_inactive_button_is_refused()
    {
        using var game = Game();
        // Only the parent is switched off; the button is refused because activity is inherited.
        game.Find("Canvas").Active = false;
        var ex = Assert.Throws<ScenarioException>(() => Run(game, "at 0 click Canvas/Start Button", 1));
        Assert.Contains("is not active", ex.Message);
        Assert.Equal(0, game.Get<Panel>("Canvas/Start Button").clicks);
    }
}
