using Tarla.Tests.Shared;
using Tarla.Game.Implements;
using Tarla.Game.Levels;
using Tarla.Game.Machines;
using Tarla.Game.Tractor;
using Tarla.Runtime.Headless;

namespace Tarla.Game.Tests.Levels;

/// <summary>
/// Every level is winnable: a script per level drives the mode's vehicle through the real scene,
/// headless, to its finish within the given time.
/// </summary>
public class LevelScriptTests
{
    const string Start = "at 0.3 tap I\n";
    const string Straight = Start + "at 1.2 down W\n";
    /// <summary>The dozer straight up the site, blade as it stands.</summary>
    const string Push = "at 0.5 down W\n";
    /// <summary>
    /// The loaded tipper hitched, towed out of the gate, braked with its tail over the area, then the
    /// tail gate opened and the body tipped.
    /// </summary>
    static readonly string Tipper = Start + """
        at 1.5 click "Dashboard/Implements Button"
        at 1.7 click "Dashboard/Trailer 2 Button"
        at 2.2 down W
        at 13.0 up W
        at 13.0 down Left Shift
        at 14.5 up Left Shift
        at 14.6 tap Y
        at 14.8 down T
        at 14.8 down X
        """;

    /// <summary>
    /// The crane sets its outriggers, luffs the boom up and runs it out over the load, lets the hook
    /// down onto the load's eye and latches it, winches it up three metres, slews right until
    /// <paramref name="slewUntil"/> and, once the swing has settled, lowers it onto its square.
    /// </summary>
    static string CraneLift(double slewUntil) => System.FormattableString.Invariant($"""
        at 1.0 tap G
        at 6.88 down U
        at 9.47 up U
        at 9.47 down L
        at 13.23 up L
        at 17.23 down N
        at 19.75 up N
        at 21.75 tap T
        at 22.25 down M
        at 24.48 up M
        at 24.48 down I
        at {slewUntil:0.00} up I
        at {slewUntil + 6:0.00} down N
        """);

    /// <summary>Boom steep and run out over the load, latched, winched up, then round over the containers and down.</summary>
    const string OverTheContainers = """
        at 0.98 tap G
        at 0.98 down U
        at 6.70 up U
        at 6.70 down L
        at 13.48 up L
        at 14.23 down N
        at 20.80 up N
        at 21.38 tap T
        at 21.66 down M
        at 27.76 up M
        at 27.76 down I
        at 34.00 up I
        at 42.96 down N
        at 49.03 up N
        """;

    /// <summary>A lift round to the right and out over the quay's edge, down onto the barge's deck.</summary>
    const string OntoTheBarge = """
        at 0.98 tap G
        at 0.98 down U
        at 3.56 up U
        at 3.56 down L
        at 6.85 up L
        at 7.68 down N
        at 10.15 up N
        at 10.73 tap T
        at 11.01 down M
        at 12.90 up M
        at 12.90 down I
        at 19.15 up I
        at 20.13 down L
        at 23.08 up L
        at 31.06 down N
        at 33.95 up N
        """;

    /// <summary>The boom steep over the generator on the left, round over the cab to the right on the same short reach.</summary>
    const string ShortBoom = """
        at 0.98 tap G
        at 0.98 down Y
        at 7.23 up Y
        at 8.21 down U
        at 13.65 up U
        at 13.65 down K
        at 13.65 up K
        at 13.65 down U
        at 14.53 up U
        at 15.26 down N
        at 18.88 up N
        at 19.46 tap T
        at 19.75 down M
        at 22.56 up M
        at 22.56 down I
        at 35.05 up I
        at 36.83 down N
        at 39.48 up N
        """;

    /// <summary>The light load out to the far square and let go, then the heavy one on a short boom to the near square.</summary>
    const string LightFarHeavyNear = """
        at 0.98 tap G
        at 0.98 down U
        at 3.56 up U
        at 3.56 down L
        at 7.33 up L
        at 8.13 down N
        at 10.68 up N
        at 11.26 tap T
        at 11.55 down M
        at 13.45 up M
        at 13.45 down I
        at 19.68 up I
        at 20.66 down L
        at 24.93 up L
        at 29.03 down N
        at 31.80 up N
        at 32.08 tap T
        at 32.36 down M
        at 34.75 up M
        at 34.75 down Y
        at 45.08 up Y
        at 46.06 down U
        at 48.93 up U
        at 48.93 down K
        at 56.95 up K
        at 57.96 down N
        at 60.26 up N
        at 60.85 tap T
        at 61.13 down M
        at 63.15 up M
        at 63.15 down I
        at 75.63 up I
        at 79.68 down N
        at 81.50 up N
        """;

    /// <summary>The first load to the square and let go; then the second, brought up meanwhile, onto its top.</summary>
    const string StackTwo = """
        at 0.98 tap G
        at 0.98 down Y
        at 4.03 up Y
        at 5.01 down U
        at 7.58 up U
        at 7.58 down L
        at 9.68 up L
        at 11.63 down N
        at 13.80 up N
        at 14.38 tap T
        at 14.66 down M
        at 16.63 up M
        at 16.63 down I
        at 25.90 up I
        at 29.30 down N
        at 31.13 up N
        at 31.41 tap T
        at 31.70 down M
        at 32.68 up M
        at 32.68 down M
        at 33.40 up M
        at 33.40 down Y
        at 45.88 up Y
        at 50.28 down N
        at 52.15 up N
        at 52.73 tap T
        at 53.01 down M
        at 55.43 up M
        at 55.43 down I
        at 68.00 up I
        at 68.98 down L
        at 69.30 up L
        at 72.55 down N
        at 74.16 up N
        """;

    /// <summary>Over the stacks on a steep boom, settled over the slot, then straight down into it.</summary>
    const string BetweenTheStacks = """
        at 0.98 tap G
        at 0.98 down U
        at 5.70 up U
        at 5.70 down L
        at 11.13 up L
        at 11.83 down N
        at 16.93 up N
        at 17.51 tap T
        at 17.80 down M
        at 22.20 up M
        at 22.20 down I
        at 28.45 up I
        at 29.43 down L
        at 30.23 up L
        at 37.88 down N
        at 42.55 up N
        """;

    /// <summary>
    /// After <see cref="ForkliftRuns.Lift"/>: off the throttle at <paramref name="coast"/> to roll to a stop with the
    /// load over its place, the mast tilted level from <paramref name="level"/>, then the forks let down
    /// from <paramref name="lower"/> for <paramref name="seconds"/>.
    /// </summary>
    static string SetDown(double coast, double lower, double seconds, double level) => System.FormattableString.Invariant($"""

        at {coast:0.00} axis Vertical 0
        at {level:0.0} down I
        at {level + 1.2:0.0} up I
        at {lower:0.0} down J
        at {lower + seconds:0.0} up J
        """);

    /// <summary>
    /// A script kept beside the tests (Levels/Scripts): the farm's later levels take a long play of
    /// steering, loader and backhoe, recorded once from a steering program that each file quotes.
    /// </summary>
    internal static string Recorded(string name) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Levels", "Scripts", name));

    public static TheoryData<string, int, string> Levels => new()
    {
        // scene, level id, the script that wins it
        { "traktor", 1, Straight + "at 9.0 up W\nat 9.0 down Left Shift\n" },
        { "traktor", 2, Straight },
        { "traktor", 3, Recorded("traktor-3.txt") },
        { "traktor", 4, Tipper },
        { "traktor", 5, Recorded("traktor-5.txt") },
        { "traktor", 6, Recorded("traktor-6.txt") },
        { "traktor", 7, Recorded("traktor-7.txt") },
        { "traktor", 8, Recorded("traktor-8.txt") },
        { "traktor", 9, Recorded("traktor-9.txt") },
        { "traktor", 10, Recorded("traktor-10.txt") },
        { "leveller", 0, Push },
        { "leveller", 1, Push },
        // The dozer's later levels: the blade lifted and let down and the ripper worked on the way, each
        // recorded once from a driver that lined the dozer up behind each rock and pushed it home.
        { "leveller", 2, Recorded("leveller-2.txt") },
        { "leveller", 3, Recorded("leveller-3.txt") },
        { "leveller", 4, Recorded("leveller-4.txt") },
        { "leveller", 5, Recorded("leveller-5.txt") },
        { "leveller", 6, Recorded("leveller-6.txt") },
        { "leveller", 7, Recorded("leveller-7.txt") },
        { "leveller", 8, Recorded("leveller-8.txt") },
        { "leveller", 9, Recorded("leveller-9.txt") },
        { "forklift", 0, Push },
        { "forklift", 1, ForkliftRuns.Lift(1.0) + ForkliftRuns.LetDown(12.0, 14.0) },
        { "forklift", 2, ForkliftRuns.Lift(3.0) + ForkliftRuns.LetDown(13.5, 18.0, creep: 15.0) },
        { "forklift", 3, ForkliftRuns.Lift(3.4) + ForkliftRuns.LetDown(14.0, 19.0, creep: 15.5) },
        { "forklift", 4, ForkliftRuns.SortThem },
        { "forklift", 5, ForkliftRuns.ConeSlalom },
        { "forklift", 6, ForkliftRuns.Lift(3.0) + SetDown(12.8, 18.3, 1.7, level: 17.0) },
        { "forklift", 7, ForkliftRuns.FromTheShelf },
        { "forklift", 8, ForkliftRuns.TightSlot },
        { "forklift", 9, ForkliftRuns.LorryTwice },
        { "vinc", 0, Push },
        { "vinc", 1, CraneLift(27.70) },
        { "vinc", 2, CraneLift(30.93) },
        { "vinc", 3, OverTheContainers },
        { "vinc", 4, OntoTheBarge },
        { "vinc", 5, ShortBoom },
        { "vinc", 6, LightFarHeavyNear },
        { "vinc", 7, StackTwo },
        { "vinc", 8, BetweenTheStacks },
        { "vinc", 9, CraneLift(30.90) },
        { "vinc", 10, CraneLift(33.08) },
    };

    static (string levelKey, string progressKey) Keys(string scene) => scene switch
    {
        "traktor" => (Tarla.Game.Tractor.Traktor.LevelKey, Tarla.Game.Tractor.Traktor.ProgressKey),
        "leveller" => (Tarla.Game.Machines.Leveller.LevelKey, Tarla.Game.Machines.Leveller.ProgressKey),
        "forklift" => (Tarla.Game.Machines.ForkliftYard.LevelKey, Tarla.Game.Machines.ForkliftYard.ProgressKey),
        "vinc" => (Tarla.Game.Machines.Vinc.LevelKey, Tarla.Game.Machines.Vinc.ProgressKey),
        _ => throw new ArgumentException(scene),
    };

    /// <summary>
    /// The script plays for the level's three-star time; the finish must have come by then (a
    /// count-down level's limit is longer than its three-star time), with three stars, the best
    /// time and the coins stored, and the mode's progress moved on.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void A_script_wins_the_level_with_three_stars(string scene, int id, string script)
    {
        var (levelKey, progressKey) = Keys(scene);
        using var game = new HeadlessGame(GameCatalogue.Create());
        var prefs = game.Engine.Prefs;
        prefs.WriteInt(levelKey, id);
        prefs.WriteInt(progressKey, id + 1);
        prefs.WriteInt(PrefKeys.Coins, 100);
        game.Load(scene);

        var root = game.Find($"Levels/Level {id}");
        var finish = game.Find($"Levels/Level {id}/Finish");
        var manager = game.Get<LevelManager>($"Levels/Level {id}/Manager");
        Assert.Same(finish, manager.finish);
        Assert.True(manager.reward > 0);
        var counter = game.Get<GoalCounter>($"Levels/Level {id}/Screen/Clock/Count");
        var counts = game.Get<Tarla.Runtime.Ui.TextLabel>($"Levels/Level {id}/Screen/Clock/Count/Text");
        // Nothing done before the first frame: every step of the goal at 0 of what it needs.
        var stages = root.FindAllInChildren<GoalStage>(includeInactive: true);
        Assert.NotEmpty(stages);
        foreach (var stage in stages) Assert.Equal((0, true), (stage.Done, stage.Needed > 0));
        // The finish stays shown once a mission shows it, so a run of the whole time tells whether it came in time.
        ScenarioRunner.Run(game, ScenarioScript.Parse(script), ScenarioRunner.FramesFor(manager.starTimes[0], game.FrameDelta));

        Assert.True(root.ActiveInScene);
        Assert.True(finish.ActiveInScene, $"level {id} of {scene} not won within {manager.starTimes[0]} s");
        Assert.True(manager.Completed);
        Assert.Equal(3, manager.Stars);
        // The counter reached its target as the level was won: every word shows its whole count.
        Assert.True(counter.Shown, $"level {id} of {scene} counts nothing");
        Assert.Matches(@"^(\p{L}[\p{L} ]* [0-9]+/[1-9][0-9]*)(   \p{L}[\p{L} ]* [0-9]+/[1-9][0-9]*)*$", counts.Text);
        foreach (System.Text.RegularExpressions.Match m in System.Text.RegularExpressions.Regex.Matches(counts.Text, @"(\d+)/(\d+)"))
            Assert.True(m.Groups[1].Value == m.Groups[2].Value, $"level {id} of {scene} won with the counter at '{counts.Text}'");
        Assert.True(game.Find($"Levels/Level {id}/Screen/Finish").ActiveInScene, "the finish menu shows");
        Assert.Null(game.Scene.FindByName("Failure"));
        Assert.Equal(3, prefs.ReadInt(LevelKeys.Star(levelKey, id)));
        float best = prefs.ReadFloat(LevelKeys.Minutes(levelKey, id)) * 60 + prefs.ReadFloat(LevelKeys.Seconds(levelKey, id));
        Assert.InRange(best, 1f, manager.starTimes[0]);
        Assert.Equal(100 + manager.reward, prefs.ReadInt(PrefKeys.Coins));
        Assert.Equal(id + 2, prefs.ReadInt(progressKey));
    }

    /// <summary>The farm's level against the clock: its count-down, and the level it ends.</summary>
    const int ClockLevel = 10;

    [Fact]
    public void A_count_down_level_left_alone_fails_and_retry_starts_the_clock_again()
    {
        using var game = new HeadlessGame(GameCatalogue.Create());
        game.Engine.Prefs.WriteInt(Tarla.Game.Tractor.Traktor.LevelKey, ClockLevel);
        game.Load("traktor");
        float limit = game.Get<CountDown>($"Levels/Level {ClockLevel}/Screen/Count Down").timeLeft;
        game.RunSeconds(limit - 1);
        Assert.False(game.Find($"Levels/Level {ClockLevel}/Screen/Failure").ActiveInScene);
        game.RunSeconds(2);
        Assert.True(game.Find($"Levels/Level {ClockLevel}/Screen/Failure").ActiveInScene);
        Assert.False(game.Find($"Levels/Level {ClockLevel}/Finish").Active);
        Assert.Equal(0f, game.Engine.Clock.TimeScale);

        game.Click($"Levels/Level {ClockLevel}/Screen/Failure/Retry");
        game.Step(2);
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
        Assert.False(game.Find($"Levels/Level {ClockLevel}/Screen/Failure").Active);
    }

    [Fact]
    public void A_won_level_stops_its_count_down()
    {
        using var game = new HeadlessGame(GameCatalogue.Create());
        game.Engine.Prefs.WriteInt(Tarla.Game.Tractor.Traktor.LevelKey, ClockLevel);
        game.Load("traktor");
        float limit = game.Get<CountDown>($"Levels/Level {ClockLevel}/Screen/Count Down").timeLeft;
        // Won, then left standing past the time the clock gave.
        ScenarioRunner.Run(game, ScenarioScript.Parse(Recorded("traktor-10.txt")), ScenarioRunner.FramesFor(limit + 5, game.FrameDelta));
        Assert.True(game.Find($"Levels/Level {ClockLevel}/Finish").Active);
        Assert.False(game.Find($"Levels/Level {ClockLevel}/Screen/Failure").Active);
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
    }
}
