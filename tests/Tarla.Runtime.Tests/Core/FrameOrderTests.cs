/*
 * Pins down the order of work inside one engine frame and the clock values seen at each point.
 * Recorders, or small probe behaviours, write down their hooks while a test sets the frame delta
 * and steps a headless game by hand. Unused frame time is carried over to later frames, so the
 * number of physics ticks depends on the steps before as well as on the current delta. The fixed
 * step is 0.02 s unless a test changes it.
 */
using System.Collections;
using Tarla.Runtime.Core;
using Tarla.Runtime.Headless;

namespace Tarla.Runtime.Tests.Core;

public class FrameOrderTests
{
    /// <summary>
    /// Goes through the kinds of wait in turn, so that the log shows where in a frame each one
    /// resumes.
    /// </summary>
    static IEnumerator Steps(Recorder r)
    {
        r.Mark("r.begin");
        yield return null;
        r.Mark("r.next");
        yield return Wait.EndOfFrame;
        r.Mark("r.eof");
        yield return Wait.Seconds(0.05f);
        r.Mark("r.seconds");
        yield return Wait.NextFrame;
        r.Mark("r.end");
    }

    /// <summary>
    /// A is created before B, and its hooks come first throughout. The draw line goes into the same
    /// log, which places drawing among the hooks.
    /// </summary>
    static HeadlessGame Game(List<string> log)
    {
        var game = TestScenes.Game(s =>
        {
            s.Create("A").Add<Recorder>(r => { r.log = log; r.id = "A"; r.routineOnStart = Steps; });
            s.Create("B").Add<Recorder>(r => { r.log = log; r.id = "B"; });
        });
        game.Engine.Draw += e => log.Add($"{e.Clock.FrameCount}:draw");
        return game;
    }

    [Fact]
    public void Hooks_and_routines_run_in_the_frame_order_with_two_one_and_no_physics_ticks()
    {
        var log = new List<string>();
        using var game = Game(log);
        // Waking happens while the scene is built, in frame 0, and A is both awake and enabled
        // before B wakes.
        Assert.Equal(["0:A.awake", "0:A.enable", "0:B.awake", "0:B.enable"], log);
        log.Clear();

        game.FrameDelta = 0.05f;  // two physics ticks, 0.01 s left over
        game.Step();
        // The routine begins inside A's start hook, so its first mark comes before B starts. Start
        // hooks run ahead of the first physics tick.
        Assert.Equal(["1:A.start", "1:A.r.begin", "1:B.start",
            "1:A.physics", "1:B.physics", "1:A.physics", "1:B.physics",
            "1:A.tick", "1:B.tick", "1:A.late", "1:B.late", "1:draw"], log);
        log.Clear();

        game.FrameDelta = 0.01f;  // one tick: 0.01 + 0.01 fills the fixed step
        game.Step();
        // The null wait resumes between tick and late tick, the end-of-frame wait after drawing.
        // Game time is now 0.06, so the 0.05 s wait that begins here is due at 0.11.
        Assert.Equal(["2:A.physics", "2:B.physics", "2:A.tick", "2:B.tick", "2:A.r.next",
            "2:A.late", "2:B.late", "2:draw", "2:A.r.eof"], log);
        log.Clear();

        // Frame 2 used up the carried time, so 0.01 s stays below the fixed step and is kept.
        game.Step();              // no physics tick
        Assert.Equal(["3:A.tick", "3:B.tick", "3:A.late", "3:B.late", "3:draw"], log);
        log.Clear();

        game.Engine.Clock.TimeScale = 0;
        game.FrameDelta = 0.2f;   // a long frame at time scale 0: no physics, and the clock holds the routine
        game.Step();
        Assert.Equal(["4:A.tick", "4:B.tick", "4:A.late", "4:B.late", "4:draw"], log);
        Assert.Equal(0f, game.Engine.Clock.DeltaTime);
        Assert.Equal(0.2f, game.Engine.Clock.UnscaledDeltaTime, 5);
        log.Clear();

        game.Engine.Clock.TimeScale = 1;
        game.FrameDelta = 0.05f;  // 0.01 left + 0.05: three ticks; game time passes the routine's deadline
        // Game time goes from 0.07 to 0.12 and passes 0.11. The frame at time scale 0 added
        // nothing to it.
        game.Step();
        Assert.Equal(["5:A.physics", "5:B.physics", "5:A.physics", "5:B.physics", "5:A.physics", "5:B.physics",
            "5:A.tick", "5:B.tick", "5:A.r.seconds", "5:A.late", "5:B.late", "5:draw"], log);
        log.Clear();

        game.Step();
        Assert.Contains("6:A.r.end", log);
        Assert.Equal(0, game.Engine.LiveRoutines);
    }

    sealed class DeltaProbe : Behaviour
    {
        public readonly List<(string hook, float dt)> seen = new();
        protected override void PhysicsTick() => seen.Add(("physics", Clock.DeltaTime));
        protected override void Tick() => seen.Add(("tick", Clock.DeltaTime));
    }

    [Fact]
    public void Delta_time_is_the_fixed_step_inside_physics_ticks_and_the_scaled_frame_elsewhere()
    {
        using var game = TestScenes.Game(s => s.Create("P").Add<DeltaProbe>(), frameDelta: 0.05f);
        game.Engine.Clock.TimeScale = 0.5f;
        // Each scaled frame is 0.025 s: the first leaves 0.005 and the second 0.01, so both run
        // one physics tick.
        game.Step(2);
        var seen = game.Get<DeltaProbe>("P").seen;
        Assert.Equal(["physics", "tick", "physics", "tick"], seen.Select(s => s.hook));
        Assert.All(seen, s => Assert.Equal(s.hook == "physics" ? 0.02f : 0.025f, s.dt, 5));
        Assert.Equal(0.05f, game.Engine.Clock.Time, 5);
    }

    sealed class TriggerProbe : Behaviour
    {
        public readonly List<string> seen = new();
        protected override void PhysicsTick() => seen.Add($"{Clock.FrameCount}:physics");
        protected override void OnTriggerEntry(Tarla.Runtime.Physics.Collider other) => seen.Add($"{Clock.FrameCount}:trigger {Clock.DeltaTime}");
        protected override void Tick() => seen.Add($"{Clock.FrameCount}:tick {Clock.DeltaTime}");
    }

    [Fact]
    public void Trigger_entries_follow_the_physics_step_and_see_the_fixed_delta()
    {
        using var game = TestScenes.Game(s =>
        {
            // The ball is created at the gate's centre and has no gravity, so they overlap from
            // the first physics step on and no movement is needed.
            s.Create("Gate").Add<Tarla.Runtime.Physics.BoxCollider>(b => { b.Size = new System.Numerics.Vector3(2, 2, 2); b.IsTrigger = true; });
            var ball = s.Create("Ball");
            ball.Add<Tarla.Runtime.Physics.Body>(b => b.AffectedByGravity = false);
            ball.Add<Tarla.Runtime.Physics.SphereCollider>(c => c.Radius = 0.5f);
            ball.Add<TriggerProbe>();
        }, frameDelta: 0.05f);
        game.Step();
        // The entry comes after the first physics hook, not before it, and is not repeated in the
        // second tick of the frame because the overlap goes on.
        Assert.Equal(["1:physics", "1:trigger 0.02", "1:physics", "1:tick 0.05"], game.Get<TriggerProbe>("Ball").seen);
    }

    [Fact]
    public void A_stalled_frame_is_clamped_to_the_maximum_delta()
    {
        using var game = TestScenes.Game(s => s.Create("P").Add<DeltaProbe>(), frameDelta: 5f);
        game.Engine.Clock.MaxDeltaTime = 0.1f;
        game.Step();
        var seen = game.Get<DeltaProbe>("P").seen;
        // The 5 s frame counts as 0.1 s, which is five steps of 0.02. Unclamped it would be 250.
        Assert.Equal(5, seen.Count(s => s.hook == "physics"));
        Assert.Equal(0.1f, game.Engine.Clock.DeltaTime, 5);
    }

    [Fact]
    public void Fixed_delta_can_be_changed_and_must_be_positive()
    {
        using var game = TestScenes.Game(s => s.Create("P").Add<DeltaProbe>(), frameDelta: 0.05f);
        game.Engine.Clock.FixedDeltaTime = 0.01f;
        game.Step();
        // 0.05 / 0.01 gives five ticks, where the default step would give two.
        Assert.Equal(5, game.Get<DeltaProbe>("P").seen.Count(s => s.hook == "physics"));
        Assert.Throws<ArgumentOutOfRangeException>(() => game.Engine.Clock.FixedDeltaTime = 0);
        Assert.Throws<ArgumentOutOfRangeException>(() => game.Engine.Clock.TimeScale = -1);
        // A refused value leaves the earlier one in force.
        Assert.Equal(0.01f, game.Engine.Clock.FixedDeltaTime);
    }

    [Fact]
    public void Sixty_frames_a_second_run_fifty_physics_ticks_a_second()
    {
        using var game = TestScenes.Game(s => s.Create("P").Add<DeltaProbe>());
        game.RunSeconds(10);
        // 600 frames give exactly 10 / 0.02 ticks, so rounding in the carried time must not lose
        // or add one.
        Assert.Equal(500, game.Get<DeltaProbe>("P").seen.Count(s => s.hook == "physics"));
    }

    [Fact]
    public void Pause_changes_reach_every_enabled_behaviour()
    {
        var log = new List<string>();
        using var game = Game(log);
        game.Get<Recorder>("B").Enabled = false;
        // Drops the waking lines and B's disable line, leaving the pause hooks alone in the log.
        log.Clear();
        game.Engine.SetPaused(true);
        // Pausing twice is no change, so it must not add a second paused line.
        game.Engine.SetPaused(true);
        game.Engine.SetPaused(false);
        Assert.Equal(["0:A.paused", "0:A.resumed"], log);
    }
}
