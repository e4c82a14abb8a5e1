using BenchmarkDotNet.Attributes;
using Tarla.Tests.Shared;
using Tarla.Game.Implements;
using Tarla.Game.Levels;
using Tarla.Game.Machines;
using Tarla.Game.Tractor;
using Tarla.Game;
using Tarla.Runtime.Headless;

namespace Tarla.Bench;

/// <summary>
/// A frame of the heaviest level of each mode, headless, with its vehicle at work on the level's
/// task and its count-down and timer running (the goals: under 0.5 ms, nothing allocated). The
/// count-down is given hours, as a scene builder sets a field, so that no measured frame falls
/// after it ran out and stopped the clock (a stopped level's frame costs a tenth of a working one).
/// `dotnet run -c Release --project bench/Tarla.Bench -- --filter '*LevelBenchmarks*'`; `-- levels` is the quick check.
/// </summary>
[MemoryDiagnoser]
public class LevelBenchmarks
{
    HeadlessGame game = null!;

    [Params("traktor", "leveller", "vinc", "forklift")]
    public string Scene { get; set; } = "traktor";

    [GlobalSetup]
    public void Setup() => game = AtWork(Scene);

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    [Benchmark]
    public void Frame() => game.Step();

    /// <summary>
    /// The farm's last level, the feed store against the clock: the loader on, the pallet forks taken
    /// up and the first pallet lifted and carried towards its stall, with the count-down running.
    /// </summary>
    const string FarmPallet = """
        at 0.0 tap I
        at 1.2 click "Dashboard/Implements Button"
        at 1.4 click "Dashboard/Loader Button"
        at 1.5 down W
        at 3.55 up W
        at 3.9 tap G
        at 5.0 down W
        at 6.2 up W
        at 7.0 down W
        at 7.6 up W
        at 8.3 down "Left Shift"
        at 8.65 up "Left Shift"
        at 8.65 down 1
        at 8.65 down X
        at 9.55 up 1
        at 9.55 up X
        at 9.55 down W
        """;

    /// <summary>
    /// The dozer's last clearance against the clock: the blade lifted over the water main and let down
    /// beyond it, then the first rocks pushed on towards their area with the count-down running.
    /// </summary>
    const string DozerClearance = """
        at 0.5 down W
        at 0.5 down U
        at 2.4 up U
        at 5.0 down J
        at 6.83 up J
        """;

    /// <summary>Seconds every count-down of the level is given: far beyond any benchmark's run.</summary>
    const float Hours = 36000f;

    /// <summary>Why a frame would not be the level at work: its clock stopped, its level finished or failed; null while it works.</summary>
    public static string? NotAtWork(HeadlessGame game)
    {
        if (game.Engine.Clock.TimeScale <= 0) return "the clock is stopped";
        foreach (var m in game.Scene.All<LevelManager>())
        {
            if (!m.IsRunning) continue;
            if (m.Completed) return "the level is finished";
            if (m.IsFailed) return "the level has failed";
        }
        return null;
    }

    /// <summary>The mode's heaviest level (count-down tasks, the most loose bodies), played a few seconds in, its inputs still held.</summary>
    public static HeadlessGame AtWork(string scene)
    {
        var (key, level, script, seconds) = scene switch
        {
            "traktor" => (Traktor.LevelKey, 10, FarmPallet, 12.0),
            "leveller" => (Leveller.LevelKey, 9, DozerClearance, 12.0),
            "vinc" => (Vinc.LevelKey, 7, "at 1.0 tap G\nat 1.0 down U\n", 8.0),
            // Two pallets against the clock: the level's own winning run, 13 s in, the first pallet lifted
            // over the lorry's deck height and on its way there.
            _ => (ForkliftYard.LevelKey, 9, ForkliftRuns.LorryTwice, 13.0),
        };
        var game = new HeadlessGame(GameCatalogue.Create());
        game.Engine.Prefs.WriteInt(key, level);
        game.Load(scene);
        foreach (var c in game.Scene.All<CountDown>()) c.timeLeft = Hours;
        ScenarioRunner.Run(game, ScenarioScript.Parse(script), ScenarioRunner.FramesFor(seconds, game.FrameDelta));
        if (NotAtWork(game) is { } why) throw new InvalidOperationException($"{scene} is not at work before it is measured: {why}");
        return game;
    }

    /// <summary>
    /// `-- levels`: the time and bytes of a frame of each mode's heaviest level at work, without the
    /// harness. The code is warmed first on a run of its own (tiered compilation's later passes), every
    /// measured frame is checked to be the level at work, and the bytes are this thread's own, counted
    /// over the measured frames alone; a frame that allocates is named with its bytes.
    /// </summary>
    public static int QuickCheck()
    {
        int status = 0;
        foreach (var scene in new[] { "traktor", "leveller", "vinc", "forklift" })
        {
            using (var warm = AtWork(scene)) warm.Step(2400);
            using var game = AtWork(scene);
            game.Step(30);
            const int frames = 600;
            var allocating = new List<(int Frame, long Bytes)>(64);
            long total = 0;
            string? stopped = null;
            var clock = new System.Diagnostics.Stopwatch();
            for (int i = 0; i < frames; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                clock.Start();
                game.Step();
                clock.Stop();
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                total += bytes;
                // Kept apart from the count above, and made before the run: the list's own growth is not the frame's.
                if (bytes != 0 && allocating.Count < allocating.Capacity) allocating.Add((i, bytes));
                if (bytes != 0 && Environment.GetEnvironmentVariable("TARLA_BENCH_TRACE") is not null)
                    Console.WriteLine($"  frame {i}: {bytes} B; log: {(game.Engine.Log.Lines.Count > 0 ? game.Engine.Log.Lines[^1] : "")}");
                if (stopped is null && NotAtWork(game) is { } why) stopped = $"frame {i}: {why}";
            }
            Console.WriteLine($"{scene}: {clock.Elapsed.TotalMilliseconds / frames:0.000} ms a frame, {total} B over {frames} frames at work" +
                (allocating.Count > 0 ? $", in frames {string.Join(", ", allocating.Select(a => $"{a.Frame} ({a.Bytes} B)"))}" : ""));
            if (stopped != null) Console.WriteLine($"  not at work from {stopped}: the figures above are not the level's");
            if (total != 0 || stopped != null) status = 1;
        }
        return status;
    }

    /// <summary>
    /// `-- first-minute SCENE`: a fresh process's first minute of the level at work, headless, in six
    /// ten-second parts, each part's mean frame against the last part's: the cost of code not yet
    /// compiled to its best (the desktop program compiles the game ahead while its menu shows; this
    /// does the same, and waits for it, as a player reaches a level seconds later).
    /// </summary>
    public static int FirstMinute(string scene)
    {
        Tarla.Runtime.Platform.CodeWarmUp.Start(typeof(GameCatalogue).Assembly).Join();
        using var game = AtWork(scene);
        const int part = 600;
        var means = new double[6];
        var clock = new System.Diagnostics.Stopwatch();
        for (int p = 0; p < means.Length; p++)
        {
            clock.Restart();
            game.Step(part);
            means[p] = clock.Elapsed.TotalMilliseconds / part;
        }
        var parts = string.Join("  ", means.Select(m => m.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture)));
        Console.WriteLine($"{scene}: ms a frame by ten seconds: {parts}; first against last {means[0] / means[^1]:0.00}×");
        return 0;
    }
}
