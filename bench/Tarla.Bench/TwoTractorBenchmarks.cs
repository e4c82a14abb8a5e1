using BenchmarkDotNet.Attributes;
using Tarla.Game.Tractor;
using Tarla.Game;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Input;

namespace Tarla.Bench;

/// <summary>
/// A frame of the "traktor" scene with both tractors in play: tractor A tows the loaded tipper in
/// circles; or, after Tab, tractor B circles the other way with the multi-arm implement hitched and
/// its column and boom keys held, while A stands with its tipper. Goals: under 2 ms a frame and no allocation.
/// </summary>
[MemoryDiagnoser]
public class TwoTractorBenchmarks
{
    HeadlessGame game = null!;

    [Params(false, true)]
    public bool DrivingB { get; set; }

    [GlobalSetup]
    public void Setup() => game = Playing(DrivingB);

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    [Benchmark]
    public void Frame() => game.Step();

    public static HeadlessGame Playing(bool drivingB)
    {
        var game = new HeadlessGame(GameCatalogue.Create(), "traktor");
        game.Tap(Key.I);
        game.Step(60);
        game.Call("TractorA", "Tractor_01.OnTrailer_2");
        game.Step(60);
        if (drivingB)
        {
            game.Tap(Key.Tab);
            game.Step(90);
            game.Call("TractorB", "Tractor_01.OnTrailer_1");
            game.Step(30);
            // Column and boom keys held: they step every frame until their limits.
            game.Down(Key.C);
            game.Down(Key.V);
            game.Down(Key.X);
        }
        game.Down(Key.W);
        // B stands to A's right: each circles on its own side, clear of the other.
        game.Down(drivingB ? Key.D : Key.A);
        game.Step(600);
        return game;
    }

    /// <summary>`-- switch`: the same frames without the harness, timed and with their allocations counted.</summary>
    public static int QuickCheck()
    {
        int status = 0;
        foreach (bool drivingB in new[] { false, true })
        {
            using var game = Playing(drivingB);
            game.Step(2400);
            const int frames = 1200;
            var (elapsed, bytes) = FrameMeter.Step(game, frames);
            string who = drivingB ? "TractorB" : "TractorA";
            var at = game.Scene.Find(who)!.Transform.Position;
            string work = drivingB
                ? "tractor B driving with the multi-arm working, A parked with its tipper"
                : "tractor A towing the loaded tipper, B parked";
            Console.WriteLine($"traktor, {work}: {FrameMeter.Describe(elapsed, bytes, frames)}; {who} at {at}");
            if (bytes != 0) status = 1;
        }
        return status;
    }
}
