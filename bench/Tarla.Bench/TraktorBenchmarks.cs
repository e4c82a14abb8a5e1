using BenchmarkDotNet.Attributes;
using Tarla.Game.Tractor;
using Tarla.Game;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Input;

namespace Tarla.Bench;

/// <summary>
/// A frame of the "traktor" scene headless while the tractor drives: engine running, throttle and
/// full left lock held, so it circles the start clear of everything; optionally with the loader
/// mounted and the first trailer hitched. Goals: under 2 ms a frame and no allocation.
/// </summary>
[MemoryDiagnoser]
public class TraktorBenchmarks
{
    HeadlessGame game = null!;

    [Params(false, true)]
    public bool Implements { get; set; }

    [GlobalSetup]
    public void Setup() => game = Driving(Implements);

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    [Benchmark]
    public void DrivingFrame() => game.Step();

    public static HeadlessGame Driving(bool implements)
    {
        var game = new HeadlessGame(GameCatalogue.Create(), "traktor");
        game.Tap(Key.I);
        game.Step(60);
        if (implements)
        {
            game.Call("TractorA", "Tractor_01.LoaderCap");
            game.Call("TractorA", "Tractor_01.OnTrailer_2");
        }
        game.Down(Key.W);
        game.Down(Key.A);
        // Past the starts, tiered compilation, the first routine waits and every lazy cache.
        game.Step(600);
        return game;
    }

    /// <summary>`-- traktor`: the same frames without the harness, timed and with their allocations counted.</summary>
    public static int QuickCheck()
    {
        int status = 0;
        foreach (bool implements in new[] { false, true })
        {
            using var game = Driving(implements);
            game.Step(2400);
            const int frames = 1200;
            var (elapsed, bytes) = FrameMeter.Step(game, frames);
            var body = game.Scene.Find("TractorA")!.Transform.Position;
            Console.WriteLine($"traktor, driving{(implements ? " with the loader and a trailer" : "")}: " +
                $"{FrameMeter.Describe(elapsed, bytes, frames)}; tractor at {body}");
            if (bytes != 0) status = 1;
        }
        return status;
    }
}
