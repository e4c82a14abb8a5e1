using BenchmarkDotNet.Attributes;
using Tarla.Game.Ads;
using Tarla.Game.Economy;
using Tarla.Game;
using Tarla.Runtime.Headless;

namespace Tarla.Bench;

/// <summary>
/// One frame of the entry menu: idle with banner and promotion up, and while a rewarded video
/// plays (the goal is no allocation but the countdown's once-a-second text).
/// </summary>
[MemoryDiagnoser]
public class EntryMenuBenchmarks
{
    HeadlessGame game = null!;

    [Params(false, true)]
    public bool VideoPlaying { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        game = new HeadlessGame(GameCatalogue.Create(), "giris");
        // The promotion comes over loopback in real time.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!game.Find("Canvas/PromotionPanel").Active && watch.Elapsed.TotalSeconds < 10) { game.Step(); Thread.Sleep(1); }
        game.Step(600);
        if (VideoPlaying)
        {
            AdNetwork.For(game.Engine).VideoLength = 1e6f;
            game.Click("Canvas/MainButtons/WatchVideo");
            game.Step(60);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    [Benchmark]
    public void Frame() => game.Step();
}
