/*
 * Checks that the engine names, orders and times the stages of a frame. For the order, Play drives
 * one scripted run through three scenes, in which StageProbe and a few handlers write each event
 * with the stage running at that moment into one shared list; the theory then looks up one event
 * per case. For the timing, Busy and a draw handler burn known amounts of time, and the stage
 * figures are compared with a stopwatch around the step. The last test throws in mid-frame to see
 * what the figures and the current stage look like afterwards.
 */
using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Tarla.Runtime.Core;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Input;
using Tarla.Runtime.Physics;
using Tarla.Runtime.Rendering;
using Tarla.Runtime.Scenes;
using Tarla.Runtime.Ui;

namespace Tarla.Runtime.Tests.Core;

/// <summary>The frame's named stages: their order, which hooks run in which, and what each is timed at.</summary>
public sealed class FrameStageTests
{
    /// <summary>
    /// The names are compared exactly and in this order, so renaming, adding or moving a stage in
    /// the engine means changing this list too.
    /// </summary>
    static readonly string[] Documented =
    [
        "Web answers", "Input", "Clock", "Begin hooks", "User interface", "Physics", "Frame ticks", "Routines",
        "Late ticks", "Scene switches", "Draw", "End-of-frame routines", "Destroys", "Async loads", "Audio", "Held saves", "Web frame count",
    ];

    [Fact]
    public void The_stages_are_the_documented_steps_in_their_order_between_the_web_traffic_steps()
    {
        using var game = TestScenes.Game(_ => { });
        var stages = game.Engine.Stages;
        var names = new string[stages.Count];
        for (int i = 0; i < names.Length; i++) names[i] = stages.Name(i);
        Assert.Equal(Documented, names);
        Assert.Equal(Documented.Length - 1, stages.IndexOf("Web frame count"));
        // The stage is called "Draw": the lookup minds upper and lower case and answers -1 for a
        // name it does not know.
        Assert.Equal(-1, stages.IndexOf("draw"));
    }

    /// <summary>Writes each hook it receives with the stage the engine says is running.</summary>
    sealed class StageProbe : Behaviour
    {
        /// <summary>
        /// The list shared by the whole run. The scene builders set it as they add the probe;
        /// without that the first Note would fail on null.
        /// </summary>
        public List<(string what, string? stage)> seen = null!;

        /// <summary>
        /// Reads the stage at the moment of the call, so it must be called from inside the hook;
        /// between frames the name is null.
        /// </summary>
        void Note(string what) => seen.Add((what, Engine.Stages.CurrentName));

        /// <summary>
        /// The scene's name goes in front because probes live in all three scenes and wake in
        /// different stages. The hooks noted without it must run in the same stage in each scene.
        /// </summary>
        protected override void Prepare() => Note($"{Object.Scene.Name} awake");
        protected override void Begin()
        {
            Note("begin");
            StartRoutine(Steps());
        }
        protected override void PhysicsTick() => Note("physics tick");
        protected override void OnTriggerEntry(Collider other) => Note("trigger entry");
        protected override void Tick() => Note("tick");
        protected override void LateTick() => Note("late tick");
        protected override void OnStopRunning() => Note($"{Object.Scene.Name} stop running");

        /// <summary>
        /// Each wait hands the next note to another stage. The object destroys itself at the end,
        /// which is what brings its stop-running hook into the Destroys stage.
        /// </summary>
        IEnumerator Steps()
        {
            Note("routine start");
            yield return null;
            Note("routine next frame");
            yield return Wait.EndOfFrame;
            Note("routine end of frame");
            yield return Wait.NextFrame;
            Object.Destroy();
        }
    }

    /// <summary>
    /// Two frames of hooks and routines, a click on a button, an immediate load of a second scene and an
    /// asynchronous load of a third, each noted with the stage it ran in.
    /// </summary>
    static List<(string what, string? stage)> Play()
    {
        var seen = new List<(string, string?)>();
        var catalogue = new SceneCatalogue()
            .Add("one", s =>
            {
                seen.Add(("one built", s.Engine.Stages.CurrentName));
                // Gate and ball are both created without a position and so overlap from the start:
                // the trigger entry comes without anything having to move. Gravity is off so that
                // the ball does not fall.
                s.Create("Gate").Add<BoxCollider>(b => { b.Size = new Vector3(2, 2, 2); b.IsTrigger = true; });
                var ball = s.Create("Ball");
                ball.Add<Body>(b => b.AffectedByGravity = false);
                ball.Add<SphereCollider>(c => c.Radius = 0.5f);
                ball.Add<StageProbe>(p => p.seen = seen);
                var canvas = s.Create("Canvas");
                canvas.Add<Canvas>();
                var box = canvas.CreateChild("Button");
                box.Add<UiRect>(r =>
                {
                    // Anchored and pivoted at the top left, the button spans 100 to 300 across and
                    // 100 to 200 down, which is where the mouse at (150, 150) is meant to land.
                    r.AnchorLow = r.AnchorHigh = new(0, 1);
                    r.Pivot = new(0, 1);
                    r.AnchorOffset = new(100, -100);
                    r.Size = new(200, 100);
                });
                box.Add<ImageWidget>(i => i.Color = Color.White);
                box.Add<Button>();
            })
            .Add("two", s => { seen.Add(("two built", s.Engine.Stages.CurrentName)); s.Create("P").Add<StageProbe>(p => p.seen = seen); })
            .Add("three", s => { seen.Add(("three built", s.Engine.Stages.CurrentName)); s.Create("P").Add<StageProbe>(p => p.seen = seen); });
        // Scene one is built and woken inside this constructor, before any frame, so its first
        // notes carry a null stage.
        using var game = new HeadlessGame(catalogue, "one", frameDelta: 0.05f);
        game.Engine.Draw += e => seen.Add(("draw", e.Stages.CurrentName));
        game.Get<Button>("Canvas/Button").Clicked += () => seen.Add(("click", game.Engine.Stages.CurrentName));
        game.Engine.Input.MousePosition = new Vector2(150, 150);
        // Press and release fall in separate frames, so the button sees the mouse go down in one
        // and up in the next.
        game.Down(Key.Mouse0);
        game.Step();
        game.Up(Key.Mouse0);
        // These frames also let the ball's routine run to its end and destroy it. Were scene two
        // loaded sooner, the ball would be stopped by the scene switch and not in Destroys.
        game.Step(3);
        // Called between frames, this only asks for the load: "two built" is noted in the next
        // step's Scene switches stage.
        game.Engine.Scenes.Load("two");
        game.Step(2);
        var load = game.Engine.Scenes.LoadAsync("three");
        game.Step();
        // After one frame the load may be finished or held at its gate at 0.9; both are accepted,
        // but two frames later scene three must be the current one.
        Assert.True(load.IsDone || load.Progress >= 0.9f);
        game.Step(2);
        Assert.Equal("three", game.Scene.Name);
        return seen;
    }

    [Theory]
    [InlineData("one built", null)]               // the first scene is built before any frame
    [InlineData("one awake", null)]
    [InlineData("begin", "Begin hooks")]
    [InlineData("routine start", "Begin hooks")]  // a routine runs at once up to its first wait
    [InlineData("click", "User interface")]
    [InlineData("physics tick", "Physics")]
    [InlineData("trigger entry", "Physics")]
    [InlineData("tick", "Frame ticks")]
    [InlineData("routine next frame", "Routines")]
    [InlineData("late tick", "Late ticks")]
    [InlineData("two built", "Scene switches")]   // an immediate load builds and switches at once
    [InlineData("two awake", "Scene switches")]
    [InlineData("draw", "Draw")]
    [InlineData("routine end of frame", "End-of-frame routines")]
    [InlineData("one stop running", "Destroys")]  // its routine destroyed it
    [InlineData("two stop running", "Scene switches")]   // its scene was replaced
    [InlineData("three built", "Async loads")]    // built after the draw ...
    [InlineData("three awake", "Scene switches")] // ... and woken when its gate lets it in
    public void Each_hook_runs_in_its_stage(string what, string? stage)
    {
        // Each case plays the whole script again and looks at one event in it.
        var seen = Play();
        // A hook such as the tick is noted many times, in several frames and scenes. Distinct
        // folds these into one entry per stage, so more than one entry means the hook strayed.
        var stages = seen.Where(s => s.what == what).Select(s => s.stage).Distinct().ToList();
        Assert.NotEmpty(stages);
        Assert.True(stages.Count == 1, $"{what} ran in {string.Join(", ", stages)}");
        Assert.Equal(stage, stages[0]);
    }

    /// <summary>Burns wall-clock time in its frame tick, as a heavy behaviour would.</summary>
    sealed class Busy : Behaviour
    {
        public double tickMilliseconds;
        protected override void Tick() => Spin(tickMilliseconds);
    }

    /// <summary>
    /// Spins rather than sleeps, so it holds the thread for at least the time asked. At 10,000,000
    /// timestamps a second, 40 ms is 400,000 of them; 0 returns at once.
    /// </summary>
    static void Spin(double milliseconds)
    {
        long until = Stopwatch.GetTimestamp() + (long)(milliseconds * Stopwatch.Frequency / 1000);
        while (Stopwatch.GetTimestamp() < until) { }
    }

    [Fact]
    public void Each_stage_is_timed_for_the_last_whole_frame()
    {
        using var game = TestScenes.Game(s => s.Create("Busy").Add<Busy>(b => b.tickMilliseconds = 40));
        // The draw handler captures the variable, not its value, so setting it to 0 further down
        // changes what the next frame burns.
        double drawMilliseconds = 20;
        game.Engine.Draw += _ => Spin(drawMilliseconds);
        var stages = game.Engine.Stages;
        int ticks = stages.IndexOf("Frame ticks"), draw = stages.IndexOf("Draw");
        Assert.Equal(0, stages.FramesTimed);

        // The stopwatch encloses the whole step, which makes it the upper bound for a stage and
        // for the total; the time burnt is the lower bound, 40 + 20 = 60 for the total.
        var clock = Stopwatch.StartNew();
        game.Step();
        clock.Stop();
        Assert.Equal(1, stages.FramesTimed);
        Assert.InRange(stages.Milliseconds(ticks), 40, clock.Elapsed.TotalMilliseconds);
        Assert.InRange(stages.Milliseconds(draw), 20, clock.Elapsed.TotalMilliseconds);
        double sum = 0;
        for (int i = 0; i < stages.Count; i++)
        {
            Assert.True(stages.Milliseconds(i) >= 0, stages.Name(i));
            sum += stages.Milliseconds(i);
        }
        Assert.Equal(sum, stages.TotalMilliseconds, 6);
        Assert.InRange(stages.TotalMilliseconds, 60, clock.Elapsed.TotalMilliseconds);

        // The next frame's figures replace these; they are not added up.
        game.Get<Busy>("Busy").tickMilliseconds = 0;
        drawMilliseconds = 0;
        game.Step();
        Assert.Equal(2, stages.FramesTimed);
        Assert.True(stages.Milliseconds(ticks) < 40, $"{stages.Milliseconds(ticks)} ms");
        Assert.True(stages.Milliseconds(draw) < 20, $"{stages.Milliseconds(draw)} ms");
    }

    [Fact]
    public void A_frame_cut_short_keeps_the_last_whole_frames_times_and_leaves_no_stage_running()
    {
        using var game = TestScenes.Game(s => s.Create("Busy").Add<Busy>(b => b.tickMilliseconds = 5));
        // Captured by the draw handler, so the test chooses which frame breaks: the first runs
        // whole, the second throws in Draw, the third runs whole again.
        bool fail = false;
        game.Engine.Draw += _ => { if (fail) throw new InvalidOperationException("the window went away"); };
        var stages = game.Engine.Stages;
        game.Step();
        Assert.Null(stages.CurrentName);
        // Copied out because the stage figures are replaced as frames go by.
        var before = new double[stages.Count];
        for (int i = 0; i < before.Length; i++) before[i] = stages.Milliseconds(i);

        fail = true;
        // Without the burn, the broken frame's tick would take far less than 5 ms, so its figures
        // would show if they replaced the kept ones.
        game.Get<Busy>("Busy").tickMilliseconds = 0;
        Assert.Throws<InvalidOperationException>(() => game.Step());
        // The exception leaves Step and reaches the caller, yet the engine must have closed the
        // stage and the frame on the way out.
        Assert.Equal(-1, stages.Current);
        Assert.False(game.Engine.InFrame);
        Assert.Equal(1, stages.FramesTimed);
        // Compared without tolerance: the old figures must be untouched, not merely close.
        for (int i = 0; i < before.Length; i++) Assert.Equal(before[i], stages.Milliseconds(i));

        fail = false;
        game.Step();
        // Two and not three, as the broken frame does not count; it also shows that the engine can
        // step on after the exception.
        Assert.Equal(2, stages.FramesTimed);
    }
}
