using BenchmarkDotNet.Attributes;
using Tarla.Game.Implements;
using Tarla.Game.Machines;
using Tarla.Game.Tractor;
using Tarla.Game;
using Tarla.Runtime.Headless;

namespace Tarla.Bench;

/// <summary>
/// A frame of the heaviest level of each mode, headless, with its vehicle at work on the level's
/// task and its count-down and timer running (the goals: under 0.5 ms, nothing allocated).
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
    /// The forklift's last level, two pallets onto the lorry against the clock: the first pallet lined up,
    /// taken up and lifted over the deck's height, on its way to the lorry.
    /// </summary>
    const string ForkliftToTheLorry = """
        at 0.000 axis Vertical 0.5
        at 0.000 axis Horizontal -0.6
        at 1.500 axis Horizontal -0.5
        at 1.750 axis Horizontal -0.3
        at 2.000 axis Horizontal -0.2
        at 2.250 axis Horizontal -0.1
        at 2.750 axis Vertical 0.3
        at 2.750 axis Horizontal 0
        at 3.000 axis Horizontal 0.1
        at 3.750 axis Horizontal 0.2
        at 5.000 axis Vertical -0.2
        at 5.250 axis Horizontal 0.1
        at 5.500 axis Horizontal 0
        at 5.983 down Y
        at 5.983 axis Vertical 0
        at 7.183 up Y
        at 7.183 down U
        at 10.633 up U
        at 10.733 axis Vertical 0.5
        at 10.733 axis Horizontal 0.2
        at 11.733 axis Horizontal 0.1
        at 12.483 axis Horizontal 0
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

    /// <summary>The mode's heaviest level (count-down tasks, the most loose bodies), played a few seconds in, its inputs still held.</summary>
    public static HeadlessGame AtWork(string scene)
    {
        var (key, level, script, seconds) = scene switch
        {
            "traktor" => (Traktor.LevelKey, 10, FarmPallet, 12.0),
            "leveller" => (Leveller.LevelKey, 9, DozerClearance, 12.0),
            "vinc" => (Vinc.LevelKey, 7, "at 1.0 tap G\nat 1.0 down U\n", 8.0),
            // Two pallets against the clock: the first lifted over the lorry's deck height and on its way there.
            _ => (ForkliftYard.LevelKey, 9, ForkliftToTheLorry, 13.0),
        };
        var game = new HeadlessGame(GameCatalogue.Create());
        game.Engine.Prefs.WriteInt(key, level);
        game.Load(scene);
        ScenarioRunner.Run(game, ScenarioScript.Parse(script), ScenarioRunner.FramesFor(seconds, game.FrameDelta));
        return game;
    }

    /// <summary>`-- levels`: the time and bytes of a frame of each mode's heaviest level at work, without the harness.</summary>
    public static int QuickCheck()
    {
        int status = 0;
        foreach (var scene in new[] { "traktor", "leveller", "vinc", "forklift" })
        {
            // Tiered compilation first, on a run of its own, so the measured frames are the level at work.
            using (var warm = AtWork(scene)) warm.Step(2400);
            using var game = AtWork(scene);
            game.Step(30);
            var clock = System.Diagnostics.Stopwatch.StartNew();
            long before = GC.GetAllocatedBytesForCurrentThread();
            const int frames = 600;
            int eventFrames = 0;
            long traced = 0;
            bool trace = Environment.GetEnvironmentVariable("TARLA_BENCH_TRACE") is not null;
            long last = before;
            for (int i = 0; i < frames; i++)
            {
                game.Step();
                long now = GC.GetAllocatedBytesForCurrentThread();
                if (now != last)
                {
                    eventFrames++;
                    if (trace) Console.WriteLine($"  frame {i}: {now - last} bytes, log {game.Engine.Log.Lines.Count}");
                    now = GC.GetAllocatedBytesForCurrentThread();
                    traced += now - GC.GetAllocatedBytesForCurrentThread() + (trace ? 0 : 0);
                }
                last = now;
            }
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            clock.Stop();
            Console.WriteLine($"{scene}: {clock.Elapsed.TotalMilliseconds / frames:0.000} ms a frame, " +
                $"{bytes} bytes over {frames} frames at work, in {eventFrames} frames");
            if (bytes != 0) status = 1;
        }
        return status;
    }
}
