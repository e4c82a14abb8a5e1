/*
 * Steps a headless game frame by frame and checks when a scene change takes effect. A typical test
 * starts on "menu", asks game.Engine.Scenes for "level", and reads the outcome from
 * ActiveSceneName and from one shared log that the Recorder components and the level's builder
 * both write to. Load and LoadAsync act only during a later Step, while Show switches at once. Log
 * entries carry the frame number, as in "2:Menu.tick", so the log's order is the order of work
 * inside a frame.
 */
using Tarla.Runtime.Core;
using Tarla.Runtime.Scenes;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Tests.Core;

namespace Tarla.Runtime.Tests.Scenes;

public class SceneLoaderTests
{
    /// <summary>
    /// Starts on "menu" with both scenes recording into the caller's list. Only the level's builder
    /// logs its own run, which lets a test tell building a scene from waking it.
    /// </summary>
    static HeadlessGame Game(List<string> log) => TestScenes.Game(new SceneCatalogue()
        .Add("menu", s => s.Create("Menu").Add<Recorder>(r => { r.log = log; r.id = "Menu"; }))
        .Add("level", s =>
        {
            log.Add("build level");
            s.Create("Level").Add<Recorder>(r => { r.log = log; r.id = "Level"; });
        }), "menu");

    /// <summary>
    /// Drops the physics entries, so that expected sequences don't depend on how many physics steps
    /// a frame happens to run. "build level" passes the filter.
    /// </summary>
    static IEnumerable<string> Hooks(List<string> log) => log.Where(l => !l.Contains("physics"));

    /// <summary>
    /// Load only records the request: the active name is still "menu" right after the call. In
    /// frame 2 the old scene finishes its tick and late tick before the new one is built, and it is
    /// disabled only after the build.
    /// </summary>
    [Fact]
    public void Load_switches_at_the_end_of_the_frame()
    {
        var log = new List<string>();
        using var game = Game(log);
        game.Step();
        // Forgets the startup and frame 1 entries, so the list compared below begins at frame 2.
        log.Clear();
        game.Engine.Scenes.Load("level");
        Assert.Equal("menu", game.Engine.Scenes.ActiveSceneName);
        game.Step();
        Assert.Equal(["2:Menu.tick", "2:Menu.late", "build level", "2:Menu.disable", "2:Level.awake", "2:Level.enable"], Hooks(log));
        Assert.Equal("level", game.Engine.Scenes.ActiveSceneName);
        Assert.Null(game.Scene.Find("Menu"));
        game.Step();
        // The six entries already checked belong to frame 2. The new scene is awake and enabled in
        // that frame, but its start waits for frame 3.
        Assert.Equal(["3:Level.start", "3:Level.tick", "3:Level.late"], Hooks(log).Skip(6));
    }

    /// <summary>
    /// Covers two destroys around one switch: an object of the old scene destroyed before the load,
    /// and one destroyed by the builder that made it. Neither may be left among the roots after a
    /// single step.
    /// </summary>
    [Fact]
    public void Objects_a_builder_destroys_are_gone_after_the_switch()
    {
        using var game = TestScenes.Game(new SceneCatalogue()
            .Add("menu", s => s.Create("Menu"))
            .Add("level", s =>
            {
                s.Create("Scaffold").Destroy();
                s.Create("Level");
            }), "menu");
        game.Find("Menu").Destroy();
        game.Engine.Scenes.Load("level");
        game.Step();
        Assert.Equal(["Level"], game.Scene.Roots.Select(r => r.Name));
    }

    /// <summary>
    /// Reloading the active name must not be skipped as "already there": the object is a new
    /// instance, and Menu.awake is logged twice, once at startup and once for the rebuild.
    /// </summary>
    [Fact]
    public void Reload_builds_the_scene_afresh()
    {
        var log = new List<string>();
        using var game = Game(log);
        var before = game.Find("Menu");
        game.Engine.Scenes.Reload();
        game.Step();
        Assert.NotSame(before, game.Find("Menu"));
        Assert.Equal(2, log.Count(l => l.EndsWith("Menu.awake")));
    }

    /// <summary>
    /// The name is checked inside the call, before the request replaces anything. The earlier gated
    /// load therefore survives three failed requests and still completes when its gate opens.
    /// </summary>
    [Fact]
    public void An_unknown_scene_is_a_clear_error_and_changes_nothing()
    {
        var log = new List<string>();
        using var game = Game(log);
        var pending = game.Engine.Scenes.LoadAsync("level");
        pending.AllowActivation = false;
        var ex = Assert.Throws<UnknownSceneException>(() => game.Engine.Scenes.Load("nowhere"));
        // The message lists the scenes in the order they were added; alphabetical order would put
        // level first.
        Assert.Equal("there is no scene named 'nowhere' (scenes: menu, level)", ex.Message);
        Assert.Throws<UnknownSceneException>(() => game.Engine.Scenes.LoadAsync("nowhere"));
        Assert.Throws<UnknownSceneException>(() => game.Engine.Scenes.LoadNow("nowhere"));
        game.Step(2);
        Assert.Equal("menu", game.Engine.Scenes.ActiveSceneName);
        Assert.Equal(0.9f, pending.Progress);
        pending.AllowActivation = true;
        game.Step();
        Assert.Equal("level", game.Engine.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// Five frames pass with the gate closed: the level is built once, the menu goes on ticking in
    /// all five, and progress stays at 0.9. Opening the gate lets frame 6 switch without building
    /// again.
    /// </summary>
    [Fact]
    public void An_asynchronous_load_holds_at_0_9_until_its_gate_opens()
    {
        var log = new List<string>();
        using var game = Game(log);
        var op = game.Engine.Scenes.LoadAsync("level");
        op.AllowActivation = false;
        Assert.Equal(0f, op.Progress);
        Assert.False(op.IsDone);
        game.Step(5);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Equal("menu", game.Engine.Scenes.ActiveSceneName);
        Assert.Equal(1, log.Count(l => l == "build level"));
        Assert.DoesNotContain(log, l => l.Contains("Level."));   // built, but asleep until it is activated
        Assert.Equal(5, log.Count(l => l.EndsWith("Menu.tick")));
        op.AllowActivation = true;
        game.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("level", game.Engine.Scenes.ActiveSceneName);
        Assert.Equal(1, log.Count(l => l == "build level"));
        Assert.Contains("6:Level.awake", log);
    }

    /// <summary>
    /// The gate is open unless a caller closes it, yet the load still takes two frames. Frame 1
    /// draws and then builds; frame 2 switches after the late tick and before drawing, so its
    /// picture already shows the new scene.
    /// </summary>
    [Fact]
    public void An_open_asynchronous_load_builds_after_drawing_and_switches_the_next_frame()
    {
        var log = new List<string>();
        using var game = Game(log);
        game.Engine.Draw += _ => log.Add("draw");
        var op = game.Engine.Scenes.LoadAsync("level");
        game.Step();
        // Everything up to and including frame 1's last menu entry is dropped, leaving just what
        // follows the late tick.
        Assert.Equal(["draw", "build level"], log.SkipWhile(l => l != "1:Menu.late").Skip(1));
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        game.Step();
        Assert.True(op.IsDone);
        Assert.Equal("level", game.Engine.Scenes.ActiveSceneName);
        Assert.Equal(["2:Menu.late", "2:Menu.disable", "2:Level.awake", "2:Level.enable", "draw"], log.SkipWhile(l => l != "2:Menu.late"));
    }

    /// <summary>
    /// There is one pending load at a time. The replaced operation never becomes done, and opening
    /// its gate afterwards does nothing.
    /// </summary>
    [Fact]
    public void A_newer_load_replaces_a_pending_one()
    {
        var log = new List<string>();
        using var game = Game(log);
        var first = game.Engine.Scenes.LoadAsync("level");
        first.AllowActivation = false;
        game.Step();
        var second = game.Engine.Scenes.LoadAsync("menu");
        // One step builds the newer load's scene and the next switches to it.
        game.Step(2);
        Assert.True(second.IsDone);
        Assert.False(first.IsDone);
        Assert.Equal("menu", game.Engine.Scenes.ActiveSceneName);
        first.AllowActivation = true;
        game.Step();
        Assert.Equal("menu", game.Engine.Scenes.ActiveSceneName);
        // A plain Load also displaces a gated asynchronous one; were it to queue behind the closed
        // gate, the step below would leave "menu" active.
        game.Engine.Scenes.LoadAsync("level").AllowActivation = false;
        game.Engine.Scenes.Load("level");
        game.Step();
        Assert.Equal("level", game.Engine.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// Loads the next scene from a routine that lives in the scene being replaced. The test reads
    /// its two fields after the switch, when the object has left the scene but the reference is
    /// still held.
    /// </summary>
    sealed class Loader : Behaviour
    {
        public readonly List<string> seen = new();
        public SceneLoadOperation? op;
        protected override void Begin() => StartRoutine(Load());
        System.Collections.IEnumerator Load()
        {
            op = Engine.Scenes.LoadAsync("level");
            op.AllowActivation = false;
            // The yield is what lets the load advance, since building happens in the frame and not
            // in this loop. One pass records 0, and the next sees 0.9 and leaves the loop.
            while (op.Progress < 0.9f) { seen.Add($"{op.Progress}"); yield return null; }
            seen.Add($"{op.Progress}");
            op.AllowActivation = true;
            // The switch takes this behaviour's scene away before the wait can finish, so the
            // routine never resumes. The test's exact two-entry list proves it.
            yield return Wait.For(op);
            seen.Add("never: this scene is gone");
        }
    }

    [Fact]
    public void A_loading_routine_can_watch_the_progress_and_open_the_gate()
    {
        var log = new List<string>();
        Loader? loader = null;
        using var game = TestScenes.Game(new SceneCatalogue()
            .Add("menu", s => loader = s.Create("Loading").Add<Loader>())
            .Add("level", s => s.Create("Level").Add<Recorder>(r => { r.log = log; r.id = "Level"; })), "menu");
        game.Step(3);
        Assert.Equal(["0", "0.9"], loader!.seen);
        Assert.Equal("level", game.Engine.Scenes.ActiveSceneName);
        Assert.True(loader.op!.IsDone);
    }

    /// <summary>
    /// The scale is set on the engine's clock before the switch and must still be 0 after it; a
    /// scene change does not reset it to normal speed.
    /// </summary>
    [Fact]
    public void The_time_scale_outlives_a_scene()
    {
        var log = new List<string>();
        using var game = Game(log);
        game.Engine.Clock.TimeScale = 0;
        game.Engine.Scenes.Load("level");
        game.Step();
        Assert.Equal(0, game.Engine.Clock.TimeScale);
    }

    /// <summary>
    /// Names are compared by case, so "b" is found and "B" is not, and a repeated name throws
    /// instead of replacing the earlier builder.
    /// </summary>
    [Fact]
    public void The_catalogue_refuses_a_name_twice_and_lists_names_in_order()
    {
        var catalogue = new SceneCatalogue().Add("a", _ => { }).Add("b", _ => { });
        Assert.Throws<ArgumentException>(() => catalogue.Add("a", _ => { }));
        Assert.Equal(["a", "b"], catalogue.Names);
        Assert.True(catalogue.Contains("b"));
        Assert.False(catalogue.Contains("B"));
    }

    sealed class FrameLoader : Behaviour
    {
        /// <summary>
        /// Asks for the switch in the middle of frame 1, with the late ticks still to come.
        /// </summary>
        protected override void Tick() { if (Clock.FrameCount == 1) Engine.Scenes.LoadNow("level"); }
        protected override void LateTick() { }
    }

    /// <summary>
    /// LoadNow called during a tick is put off: Menu still gets its late tick before it is
    /// disabled, and the level wakes in the same frame 1.
    /// </summary>
    [Fact]
    public void Loading_now_from_inside_a_frame_waits_for_the_end_of_the_frame()
    {
        var log = new List<string>();
        using var game = TestScenes.Game(new SceneCatalogue()
            .Add("menu", s =>
            {
                s.Create("Loader").Add<FrameLoader>();
                s.Create("Menu").Add<Recorder>(r => { r.log = log; r.id = "Menu"; });
            })
            .Add("level", s => s.Create("Level").Add<Recorder>(r => { r.log = log; r.id = "Level"; })), "menu");
        game.Step();
        // The two skipped entries were logged before frame 1's start.
        Assert.Equal(["1:Menu.start", "1:Menu.tick", "1:Menu.late", "1:Menu.disable", "1:Level.awake", "1:Level.enable"], Hooks(log).Skip(2));
    }

    /// <summary>
    /// The handler notes the active scene at the moment of the event, which shows that the
    /// announcement comes before the switch. Holding the gate for three frames and then opening it
    /// must not announce the same build again.
    /// </summary>
    [Fact]
    public void A_built_scene_is_announced_while_the_old_one_still_shows_and_once_a_build()
    {
        var log = new List<string>();
        using var game = Game(log);
        var built = new List<(string Name, string Active)>();
        game.Engine.Scenes.SceneBuilt += s => built.Add((s.Name, game.Engine.Scenes.ActiveSceneName));
        var op = game.Engine.Scenes.LoadAsync("level");
        op.AllowActivation = false;
        game.Step(3);
        Assert.Equal([("level", "menu")], built);
        op.AllowActivation = true;
        game.Step();
        Assert.Equal("level", game.Engine.Scenes.ActiveSceneName);
        Assert.Single(built);
        // An immediate load is announced too, before it replaces the scene.
        game.Engine.Scenes.Load("menu");
        game.Step();
        Assert.Equal([("level", "menu"), ("menu", "level")], built);
    }

    /// <summary>
    /// BuildApart runs the builder but wakes nothing and raises no event. Both follow from Show,
    /// which needs no Step to switch.
    /// </summary>
    [Fact]
    public void A_scene_built_apart_sleeps_until_shown_and_is_announced_then()
    {
        var log = new List<string>();
        using var game = Game(log);
        game.Step();
        var built = new List<string>();
        game.Engine.Scenes.SceneBuilt += s => built.Add(s.Name);
        Scene? apart = null;
        // Built on another thread, as a host builds its first scene while its window opens.
        var worker = new Thread(() => apart = game.Engine.Scenes.BuildApart("level"));
        worker.Start();
        // Joining before the first assertion makes the worker's writes to apart and log visible
        // here, and keeps two threads from using the list at once.
        worker.Join();
        Assert.Equal("menu", game.Engine.Scenes.ActiveSceneName);
        Assert.Contains("build level", log);
        Assert.DoesNotContain(log, l => l.Contains("Level."));
        Assert.Empty(built);
        game.Engine.Scenes.Show(apart!);
        Assert.Equal("level", game.Engine.Scenes.ActiveSceneName);
        Assert.Equal(["level"], built);
        Assert.Contains(log, l => l.EndsWith("Level.awake"));
        Assert.Contains(log, l => l.EndsWith("Menu.disable"));
    }

    /// <summary>
    /// A built scene belongs to the engine that built it, and Show may not run while a frame is in
    /// progress. Both refusals leave the menu active.
    /// </summary>
    [Fact]
    public void Showing_a_scene_from_inside_a_frame_or_of_another_engine_is_refused()
    {
        var log = new List<string>();
        using var game = Game(log);
        using var other = Game(new List<string>());
        var apart = game.Engine.Scenes.BuildApart("level");
        Assert.Throws<ArgumentException>(() => other.Engine.Scenes.Show(apart));
        Exception? inFrame = null;
        // The exception is caught inside the handler, so it doesn't escape through Step, and the
        // null check keeps the first one.
        game.Engine.Draw += _ => { if (inFrame is null) inFrame = Record.Exception(() => game.Engine.Scenes.Show(apart)); };
        game.Step();
        Assert.IsType<InvalidOperationException>(inFrame);
        Assert.Equal("menu", game.Engine.Scenes.ActiveSceneName);
        Assert.Throws<UnknownSceneException>(() => game.Engine.Scenes.BuildApart("nowhere"));
    }
}
