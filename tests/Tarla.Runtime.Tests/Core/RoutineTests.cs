/*
 * Checks how routines start, wait, resume and end. A test starts iterators of Runner on a headless
 * game, steps frames and compares Runner's log, where the number before each line is the frame in
 * which that step ran. Starting happens between steps, so first lines usually carry frame 0.
 * LiveRoutines is checked as well, because a routine that falls silent could still be held by the
 * engine.
 */
using System.Collections;
using Tarla.Runtime.Core;
using Tarla.Runtime.Scenes;
using Tarla.Runtime.Headless;

namespace Tarla.Runtime.Tests.Core;

public class RoutineTests
{
    /// <summary>Starts routines on request and writes their steps with the frame number.</summary>
    sealed class Runner : Behaviour
    {
        public readonly List<string> log = new();
        public void Note(string s) => log.Add($"{Clock.FrameCount}:{s}");

        public IEnumerator Seconds(float s) { Note("s.begin"); yield return Wait.Seconds(s); Note("s.end"); }
        public IEnumerator Frames() { Note("f.0"); yield return null; Note("f.1"); yield return Wait.NextFrame; Note("f.2"); }
        public IEnumerator EndOfFrame() { Note("e.0"); yield return Wait.EndOfFrame; Note("e.1"); yield return Wait.EndOfFrame; Note("e.2"); }
        public IEnumerator Operation(IAsyncOperation op) { Note("o.begin"); yield return Wait.For(op); Note("o.end"); }
        /// <summary>
        /// Waits in two ways: a yielded iterator runs as part of this routine, while StartRoutine
        /// makes a separate one whose handle is waited for.
        /// </summary>
        public IEnumerator Outer()
        {
            Note("outer.begin");
            yield return Inner();
            Note("outer.after-inner");
            yield return StartRoutine(Frames());
            Note("outer.end");
        }
        IEnumerator Inner() { Note("inner.begin"); yield return null; Note("inner.end"); }
        public IEnumerator Forever() { while (true) { Note("tick"); yield return null; } }
        /// <summary>
        /// Private and without parameters, to show that starting by name reaches such a method.
        /// </summary>
        IEnumerator ByName() { Note("named"); yield return null; Note("named.end"); }
        public int NotARoutine() => 1;
        public IEnumerator Throws() { Note("t.begin"); yield return null; throw new InvalidOperationException("routine broke"); }
    }

    /// <summary>
    /// An operation that finishes when the test says so, which fixes the frame in which the wait
    /// may end.
    /// </summary>
    sealed class Operation : IAsyncOperation
    {
        public bool IsDone { get; set; }
        public float Progress => IsDone ? 1 : 0;
    }

    /// <summary>
    /// With 0.1 s per frame, game time after frame n is n × 0.1, so deadlines can be read as frame
    /// numbers.
    /// </summary>
    static HeadlessGame Game(float dt = 0.1f) => TestScenes.Game(s => s.Create("R").Add<Runner>(), dt);

    [Fact]
    public void A_routine_runs_at_once_up_to_its_first_wait()
    {
        using var game = Game();
        var r = game.Get<Runner>("R");
        r.StartRoutine(r.Frames());
        Assert.Equal(["0:f.0"], r.log);
        Assert.Equal(1, game.Engine.LiveRoutines);
    }

    [Fact]
    public void Next_frame_waits_resume_once_per_frame()
    {
        using var game = Game();
        var r = game.Get<Runner>("R");
        r.StartRoutine(r.Frames());
        // The routine ends in frame 2. The third step shows that nothing runs afterwards.
        game.Step(3);
        Assert.Equal(["0:f.0", "1:f.1", "2:f.2"], r.log);
        Assert.Equal(0, game.Engine.LiveRoutines);
    }

    [Fact]
    public void End_of_frame_waits_resume_after_drawing_in_the_same_frame()
    {
        using var game = Game();
        var r = game.Get<Runner>("R");
        game.Engine.Draw += _ => r.Note("draw");
        r.StartRoutine(r.EndOfFrame());
        game.Step(2);
        // The wait begun in frame 0, outside a step, ends in frame 1. The one begun at the end of
        // frame 1 must not end in that same frame.
        Assert.Equal(["0:e.0", "1:draw", "1:e.1", "2:draw", "2:e.2"], r.log);
    }

    /// <summary>
    /// A wait ends in the first frame whose game time reaches the deadline, equality included. A
    /// wait of 0 seconds still gives way until the next frame.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 3)]   // game time 0.3 is the first frame at or past 0.25
    [InlineData(0.3f, 3)]
    [InlineData(0f, 1)]
    [InlineData(0.05f, 1)]
    public void Seconds_waits_count_game_time(float seconds, int frame)
    {
        using var game = Game(0.1f);
        var r = game.Get<Runner>("R");
        r.StartRoutine(r.Seconds(seconds));
        game.Step(5);
        Assert.Equal(["0:s.begin", $"{frame}:s.end"], r.log);
    }

    [Fact]
    public void Seconds_waits_hold_while_the_time_scale_is_zero()
    {
        using var game = Game(0.1f);
        var r = game.Get<Runner>("R");
        r.StartRoutine(r.Seconds(0.15f));
        // The deadline of 0.15 s is already set when time stops. Ten frames add nothing, then
        // frames 11 and 12 bring game time to 0.1 and 0.2, so it ends in frame 12.
        game.Engine.Clock.TimeScale = 0;
        game.Step(10);
        Assert.Equal(["0:s.begin"], r.log);
        game.Engine.Clock.TimeScale = 1;
        game.Step(2);
        Assert.Equal(["0:s.begin", "12:s.end"], r.log);
    }

    [Fact]
    public void Operation_waits_resume_on_the_frame_the_operation_is_done()
    {
        using var game = Game();
        var r = game.Get<Runner>("R");
        var op = new Operation();
        r.StartRoutine(r.Operation(op));
        // Three frames with the operation open must not resume the routine. The fourth finds it
        // done.
        game.Step(3);
        op.IsDone = true;
        game.Step();
        Assert.Equal(["0:o.begin", "4:o.end"], r.log);
    }

    [Fact]
    public void Nested_routines_run_inline_and_a_started_routine_can_be_waited_for()
    {
        using var game = Game();
        var r = game.Get<Runner>("R");
        r.StartRoutine(r.Outer());
        game.Step(5);
        // Inner costs no extra frame on entry or return: its end and the next step of Outer share
        // frame 1. Waiting on the handle differs: Frames ends in frame 3 and Outer goes on in
        // frame 4, since Outer, started earlier, has had its turn in frame 3 by then.
        Assert.Equal(["0:outer.begin", "0:inner.begin", "1:inner.end", "1:outer.after-inner", "1:f.0",
            "2:f.1", "3:f.2", "4:outer.end"], r.log);
    }

    [Fact]
    public void Many_routines_resume_in_the_order_they_started()
    {
        using var game = Game();
        var r = game.Get<Runner>("R");
        r.StartRoutine(r.Frames());
        r.StartRoutine(r.Seconds(0.1f));
        r.StartRoutine(r.Frames());
        game.Step();
        // The 0.1 s wait falls due in frame 1 and resumes between the two frame waits, so the kind
        // of wait does not change the order.
        Assert.Equal(["0:f.0", "0:s.begin", "0:f.0", "1:f.1", "1:s.end", "1:f.1"], r.log);
    }

    [Fact]
    public void Routines_keep_running_while_their_behaviour_is_disabled()
    {
        using var game = Game();
        var r = game.Get<Runner>("R");
        r.StartRoutine(r.Forever());
        // Switches off the behaviour's hooks alone. Deactivating the object, as in the next test,
        // does end its routines.
        r.Enabled = false;
        game.Step(2);
        Assert.Equal(["0:tick", "1:tick", "2:tick"], r.log);
    }

    [Fact]
    public void Routines_end_when_their_object_is_deactivated_and_stay_ended()
    {
        using var game = Game();
        var r = game.Get<Runner>("R");
        r.StartRoutine(r.Forever());
        game.Step();
        game.Find("R").Active = false;
        game.Step();
        // Activating again must not bring the old routine back, hence no tick in the last two
        // frames.
        game.Find("R").Active = true;
        game.Step(2);
        Assert.Equal(["0:tick", "1:tick"], r.log);
        Assert.Equal(0, game.Engine.LiveRoutines);
    }

    [Fact]
    public void Routines_end_when_a_parent_is_deactivated()
    {
        using var game = TestScenes.Game(s => s.Create("P").CreateChild("R").Add<Runner>());
        var r = game.Get<Runner>("P/R");
        r.StartRoutine(r.Forever());
        // R's own flag stays on, so it is the state inherited from the parent that ends the
        // routine.
        game.Find("P").Active = false;
        game.Step(2);
        Assert.Equal(["0:tick"], r.log);
    }

    [Fact]
    public void Routines_end_when_their_object_is_destroyed_at_the_end_of_the_frame()
    {
        using var game = Game();
        var r = game.Get<Runner>("R");
        r.StartRoutine(r.Forever());
        // Destruction waits for the end of frame 1, so the routine gets one more tick there.
        r.Object.Destroy();
        game.Step(3);
        Assert.Equal(["0:tick", "1:tick"], r.log);
        Assert.Equal(0, game.Engine.LiveRoutines);
    }

    [Fact]
    public void Routines_end_when_their_behaviour_is_destroyed()
    {
        using var game = Game();
        var r = game.Get<Runner>("R");
        r.StartRoutine(r.Forever());
        // The object itself lives on, so the routine must be tied to its behaviour and not merely
        // to the object.
        r.Destroy();
        game.Step(3);
        Assert.Equal(["0:tick", "1:tick"], r.log);
    }

    [Fact]
    public void Routines_end_when_their_scene_is_replaced()
    {
        var catalogue = new SceneCatalogue()
            .Add("one", s => s.Create("R").Add<Runner>())
            .Add("two", s => s.Create("Other"));
        using var game = TestScenes.Game(catalogue, "one");
        var r = game.Get<Runner>("R");
        r.StartRoutine(r.Forever());
        r.StartRoutine(r.EndOfFrame());
        game.Engine.Scenes.Load("two");
        game.Step(3);
        // The old scene's routine still ticks in frame 1, but its end-of-frame wait never resumes:
        // there is no "1:e.1".
        Assert.Equal(["0:tick", "0:e.0", "1:tick"], r.log);
        Assert.Equal(0, game.Engine.LiveRoutines);
    }

    [Fact]
    public void A_routine_cannot_start_on_a_behaviour_of_an_unloaded_scene()
    {
        var catalogue = new SceneCatalogue()
            .Add("one", s => s.Create("R").Add<Runner>())
            .Add("two", s => s.Create("Other"));
        using var game = TestScenes.Game(catalogue, "one");
        // Kept from before the load, so that the test still holds a behaviour whose scene is gone.
        var stale = game.Get<Runner>("R");
        game.Engine.Scenes.Load("two");
        game.Step();
        // Calling Forever just creates the iterator, and its body does not run until started. The
        // exception therefore comes from StartRoutine.
        var ex = Assert.Throws<InvalidOperationException>(() => stale.StartRoutine(stale.Forever()));
        Assert.Contains("scene unloaded", ex.Message);
        Assert.Equal(0, game.Engine.LiveRoutines);
    }

    [Fact]
    public void A_routine_can_be_started_by_method_name_even_when_private()
    {
        using var game = Game();
        var r = game.Get<Runner>("R");
        r.StartRoutine("ByName");
        game.Step();
        Assert.Equal(["0:named", "1:named.end"], r.log);
    }

    /// <summary>
    /// A name fails if no such method exists, if it returns something other than a routine, or if
    /// it takes arguments. The last is reported as if the method were missing.
    /// </summary>
    [Theory]
    [InlineData("Missing", "has no routine method 'Missing'")]
    [InlineData("NotARoutine", "does not return a routine")]
    [InlineData("Seconds", "has no routine method 'Seconds'")] // takes an argument
    public void Starting_by_an_unusable_name_is_a_clear_error(string name, string message)
    {
        using var game = Game();
        var ex = Assert.Throws<ArgumentException>(() => game.Get<Runner>("R").StartRoutine(name));
        Assert.Contains(message, ex.Message);
        Assert.Equal(0, game.Engine.LiveRoutines);
    }

    [Fact]
    public void Stopped_routines_do_not_resume()
    {
        using var game = Game();
        var r = game.Get<Runner>("R");
        var a = r.StartRoutine(r.Forever());
        var b = r.StartRoutine(r.Frames());
        r.StopRoutine(a);
        game.Step();
        Assert.True(a.IsDone);
        // The stopped routine leaves its frame 0 line alone, while its neighbour goes on to f.1.
        // After StopAllRoutines the count stays at three, so f.2 never comes.
        Assert.Equal(["0:tick", "0:f.0", "1:f.1"], r.log);
        r.StopAllRoutines();
        game.Step();
        Assert.True(b.IsDone);
        Assert.Equal(3, r.log.Count);
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        using var game = Game();
        var r = game.Get<Runner>("R");
        // An inactive object refuses with an exception, whereas disabling the behaviour leaves its
        // running routines alone.
        game.Find("R").Active = false;
        Assert.Throws<InvalidOperationException>(() => r.StartRoutine(r.Forever()));
    }

    [Fact]
    public void A_failing_routine_ends_alone_and_is_reported()
    {
        using var game = Game();
        var r = game.Get<Runner>("R");
        r.StartRoutine(r.Throws());
        r.StartRoutine(r.Forever());
        var ex = Assert.Throws<HookFailureException>(() => game.Step());
        Assert.Contains("failed in its routine: routine broke", ex.Message);
        // The failed routine is gone, so this step does not throw again. The other one ticked in
        // frame 1 despite the failure before it.
        game.Step();
        Assert.Equal(["0:t.begin", "0:tick", "1:tick", "2:tick"], r.log);
    }

    /// <summary>
    /// The runner uses the records of finished routines again: the handle of a routine that is over
    /// must stay done, stop nothing when stopped and release a routine waiting for it, whatever
    /// routine now runs on its old record.
    /// </summary>
    [Fact]
    public void The_handle_of_a_finished_routine_stays_done_while_later_routines_run()
    {
        using var game = Game();
        var r = game.Get<Runner>("R");
        var first = r.StartRoutine(r.Frames());
        // Frames is over by frame 2, so its record is free when the next routines start in frame
        // 3.
        game.Step(3);
        Assert.True(first.IsDone);

        var later = r.StartRoutine(r.Forever());
        // The old handle serves as the operation to wait for. It must count as done even if its
        // record now belongs to a running routine.
        var waiter = r.StartRoutine(r.Operation(first));
        Assert.False(later.IsDone);
        Assert.True(first.IsDone);
        // Stopping by the old handle must not hit the later routine, which still ticks in frames 4
        // and 5.
        r.StopRoutine(first);
        game.Step(2);

        Assert.False(later.IsDone);
        Assert.True(waiter.IsDone);
        // The first three lines belong to the finished Frames routine. The waiter is released in
        // frame 4, the first frame after it began.
        Assert.Equal(["3:tick", "3:o.begin", "4:tick", "4:o.end", "5:tick"], r.log[3..]);
    }
}
