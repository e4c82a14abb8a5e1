/*
 * Checks when behaviours wake, start, stop and go away as their enabled flag, their objects'
 * active flags or their existence change. Most tests build a shared scene, step it a few frames
 * and compare the log its Recorders write, where the frame number before each line tells a hook
 * that ran at once from one left to the next frame. Physics lines are often filtered out, since
 * their number depends on carried frame time. The small behaviours between the tests act from
 * inside their own hooks, which a test cannot do from outside.
 */
using Tarla.Runtime.Core;
using Tarla.Runtime.Headless;

namespace Tarla.Runtime.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// The scene holds one running behaviour, one switched off by its own flag, and two that are
    /// enabled but sit below an inactive parent. Objects from more are created last, so their hooks
    /// run after those of On.
    /// </summary>
    static HeadlessGame Game(List<string> log, Action<Scene>? more = null) => TestScenes.Game(s =>
    {
        s.Create("On").Add<Recorder>(r => { r.log = log; r.id = "On"; });
        s.Create("Off").Add<Recorder>(r => { r.log = log; r.id = "Off"; r.Enabled = false; });
        var parent = s.Create("Parent");
        parent.Active = false;
        var child = parent.CreateChild("Child");
        child.Add<Recorder>(r => { r.log = log; r.id = "Child"; });
        child.CreateChild("Grandchild").Add<Recorder>(r => { r.log = log; r.id = "Grand"; });
        more?.Invoke(s);
    });

    [Fact]
    public void Disabled_behaviours_and_those_on_inactive_objects_run_no_hooks()
    {
        var log = new List<string>();
        using var game = Game(log);
        game.Step(3);
        // The log was not cleared, so this covers waking in frame 0 as well as the three steps.
        Assert.DoesNotContain(log, l => l.Contains("Off.") || l.Contains("Child.") || l.Contains("Grand."));
        Assert.Equal(3, log.Count(l => l.EndsWith("On.tick")));
    }

    [Fact]
    public void Enabling_later_wakes_at_once_and_starts_before_the_next_frame_tick()
    {
        var log = new List<string>();
        using var game = Game(log);
        game.Step();
        log.Clear();
        game.Get<Recorder>("Off").Enabled = true;
        // The lines carry frame 1, which is already over: the setter itself runs awake and enable,
        // without waiting for a step.
        Assert.Equal(["1:Off.awake", "1:Off.enable"], log);
        game.Step();
        // Off starts before any tick of frame 2, yet ticks after On, because ticks keep the order
        // of creation.
        Assert.Equal(["1:Off.awake", "1:Off.enable", "2:Off.start", "2:On.tick", "2:Off.tick", "2:On.late", "2:Off.late"],
            log.Where(l => !l.Contains("physics")));
    }

    [Fact]
    public void Disabling_and_enabling_again_runs_disable_and_enable_but_not_awake_or_start()
    {
        var log = new List<string>();
        using var game = Game(log);
        game.Step();
        var on = game.Get<Recorder>("On");
        log.Clear();
        on.Enabled = false;
        // Setting the same value again must not run the disable hook twice.
        on.Enabled = false;
        game.Step();
        on.Enabled = true;
        game.Step();
        // Frame 2 was stepped while disabled and leaves no tick. The enable line still says 2
        // because it is written before the next step.
        Assert.Equal(["1:On.disable", "2:On.enable", "3:On.tick", "3:On.late"], log.Where(l => !l.Contains("physics")));
    }

    [Fact]
    public void Activating_a_parent_wakes_the_behaviours_below_it_in_order()
    {
        var log = new List<string>();
        using var game = Game(log);
        game.Step();
        log.Clear();
        game.Find("Parent").Active = true;
        // Parents come before children, and one behaviour is awake and enabled before the next
        // wakes. Deactivating below keeps the same order.
        Assert.Equal(["1:Child.awake", "1:Child.enable", "1:Grand.awake", "1:Grand.enable"], log);
        game.Step();
        Assert.Contains("2:Child.start", log);
        Assert.Contains("2:Grand.tick", log);
        log.Clear();
        game.Find("Parent").Active = false;
        Assert.Equal(["2:Child.disable", "2:Grand.disable"], log);
        game.Step();
        Assert.Equal(["2:Child.disable", "2:Grand.disable"], log.Where(l => !l.Contains("On.")));
    }

    [Fact]
    public void An_object_whose_own_flag_is_off_stays_asleep_when_its_parent_wakes()
    {
        var log = new List<string>();
        using var game = Game(log);
        // The grandchild is already asleep because of its ancestor, so this changes its own flag
        // without running a hook.
        game.Find("Parent/Child/Grandchild").Active = false;
        game.Find("Parent").Active = true;
        Assert.DoesNotContain(log, l => l.Contains("Grand."));
        // Now its own flag and those of its ancestors are on, which is what it takes to wake. The
        // object can be found by path while inactive.
        game.Find("Parent/Child/Grandchild").Active = true;
        Assert.Equal(["0:Child.awake", "0:Child.enable", "0:Grand.awake", "0:Grand.enable"], log.Where(l => !l.Contains("On.")));
    }

    sealed class Setup : Behaviour
    {
        public int value;
        /// <summary>
        /// Starts at -1 so that an awake hook that never ran differs from one that saw the default
        /// 0.
        /// </summary>
        public int seenInAwake = -1;
        public Recorder? added;
        public List<string>? log;
        protected override void Prepare() => seenInAwake = value;
        protected override void Tick()
        {
            // Adds the recorder once, and not at all in tests that leave log null.
            if (added is null && log != null)
            {
                added = Object.Add<Recorder>(r => { r.log = log; r.id = "Added"; });
                log.Add("after add");
            }
        }
    }

    [Fact]
    public void Fields_set_when_adding_are_seen_by_awake()
    {
        // The callback of Add runs before awake; otherwise awake would copy 0.
        using var game = TestScenes.Game(s => s.Create("S").Add<Setup>(x => x.value = 42));
        Assert.Equal(42, game.Get<Setup>("S").seenInAwake);
    }

    [Fact]
    public void A_behaviour_added_while_running_wakes_at_once_and_starts_next_frame()
    {
        var log = new List<string>();
        using var game = TestScenes.Game(s => s.Create("S").Add<Setup>(x => x.log = log));
        game.Step();
        // Awake and enable stand before "after add", so both ran inside the call to Add. Nothing
        // more follows in frame 1, not even a tick.
        Assert.Equal(["1:Added.awake", "1:Added.enable", "after add"], log);
        game.Step();
        Assert.Equal(["2:Added.start", "2:Added.tick", "2:Added.late"], log.Skip(3).Where(l => !l.Contains("physics")));
    }

    [Fact]
    public void Switching_enabled_inside_the_setup_of_add_runs_no_hook_early()
    {
        var log = new List<string>();
        using var game = TestScenes.Game(s => s.Create("S"));
        var added = game.Find("S").Add<Recorder>(r =>
        {
            r.log = log;
            r.Enabled = false;
            r.Enabled = true;
            log.Add("setup done");
        });
        // Hooks wait until the callback returns and then run once, going by the flag's final
        // value.
        Assert.Equal(["setup done", "0:A.awake", "0:A.enable"], log);
        var off = game.Find("S").Add<Recorder>(r => { r.log = log; r.id = "Off"; r.Enabled = false; });
        // The count stays at three because a behaviour left disabled by its setup does not wake.
        // Enabling it later does that.
        Assert.Equal(3, log.Count);
        off.Enabled = true;
        Assert.Equal(["0:Off.awake", "0:Off.enable"], log.Skip(3));
    }

    [Fact]
    public void Disabling_inside_awake_skips_the_enable_step()
    {
        var log = new List<string>();
        using var game = TestScenes.Game(s => s.Create("S").Add<SelfDisabling>(x => x.log = log));
        game.Step(2);
        // Neither enable nor start may follow in the two frames, as the behaviour switched itself
        // off while waking.
        Assert.Equal(["awake"], log);
    }

    sealed class SelfDisabling : Behaviour
    {
        public List<string> log = null!;
        protected override void Prepare() { log.Add("awake"); Enabled = false; }
        protected override void OnStartRunning() => log.Add("enable");
        protected override void Begin() => log.Add("start");
    }

    [Fact]
    public void Destroying_takes_effect_at_the_end_of_the_frame()
    {
        var log = new List<string>();
        // Killer comes last in the scene, so On has already ticked in frame 1 when it is
        // destroyed.
        using var game = Game(log, s => s.Create("Killer").Add<Killer>(k => k.log = log));
        game.Step();
        // The victim still ticks late in the frame it was destroyed, and is found until the frame ends.
        Assert.Equal(["1:On.late", "found in late tick", "1:On.disable"], log.SkipWhile(l => l != "1:On.late").Where(l => !l.Contains("Killer")));
        Assert.Null(game.Scene.Find("On"));
        // The reference held by Killer outlives the removal from the scene and reports it through
        // Destroyed.
        Assert.True(game.Get<Killer>("Killer").victim!.Destroyed);
        game.Step();
        Assert.DoesNotContain(log, l => l.StartsWith("2:On."));
    }

    sealed class Killer : Behaviour
    {
        public List<string> log = null!;
        public SceneObject? victim;
        protected override void Tick()
        {
            if (victim != null) return;
            victim = Scene.Find("On")!;
            victim.Destroy();
            // A second call in the same frame must be harmless: the expected log holds a single
            // disable line.
            victim.Destroy();
        }
        protected override void LateTick()
        {
            if (Scene.Find("On") != null && Clock.FrameCount == 1) log.Add("found in late tick");
        }
    }

    [Fact]
    public void Destroying_an_object_takes_its_subtree_and_their_components()
    {
        var log = new List<string>();
        using var game = Game(log);
        // The subtree has to be awake first, or destroying it would leave no disable line to
        // check.
        game.Find("Parent").Active = true;
        var child = game.Find("Parent/Child");
        var grand = game.Get<Recorder>("Parent/Child/Grandchild");
        child.Destroy();
        game.Step();
        Assert.Null(game.Scene.Find("Parent/Child"));
        Assert.Empty(game.Find("Parent").Children);
        Assert.DoesNotContain(grand, game.Scene.All<Recorder>());
        Assert.Contains("1:Grand.disable", log);
        // On and Off remain, so All also counts behaviours that are disabled.
        Assert.Equal(2, game.Scene.All<Recorder>().Count);
    }

    [Fact]
    public void Destroying_a_component_leaves_its_object()
    {
        var log = new List<string>();
        using var game = Game(log);
        var on = game.Get<Recorder>("On");
        on.Destroy();
        // Until the frame ends the component can still be found, and it ticks once more in frame
        // 1.
        Assert.Same(on, game.Find("On").Get<Recorder>());
        game.Step();
        Assert.Null(game.Find("On").Get<Recorder>());
        Assert.Contains("1:On.disable", log);
        Assert.Equal(1, log.Count(l => l.EndsWith("On.tick")));
        game.Step();
        Assert.Equal(1, log.Count(l => l.EndsWith("On.tick")));
    }

    [Fact]
    public void A_failing_hook_is_reported_and_the_frame_goes_on()
    {
        var log = new List<string>();
        using var game = TestScenes.Game(s =>
        {
            s.Create("Bad").Add<Failing>();
            s.Create("Good").Add<Recorder>(r => r.log = log);
        });
        // Step throws after the whole frame has run: the late tick of Good is already in the log,
        // although Bad failed before it.
        var ex = Assert.Throws<HookFailureException>(() => game.Step());
        Assert.Contains("Failing on 'Bad' failed in its frame tick", ex.Message);
        Assert.Contains("1:A.late", log);
        Assert.Contains(game.Engine.Log.Lines, l => l.Contains("failed in its frame tick: InvalidOperationException: broken"));
    }

    sealed class Failing : Behaviour
    {
        protected override void Tick() => throw new InvalidOperationException("broken");
    }
}
