using BenchmarkDotNet.Attributes;
using Tarla.Game.Economy;
using Tarla.Game.Levels;
using Tarla.Game;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Platform;

namespace Tarla.Bench;

/// <summary>
/// The scene flow's frames: the entry menu under the loading view half-way through a load (bar,
/// ring, turning circle, cycling pictures and tips), and the dozer's level list; and, as a quick
/// check (`-- scene-switch`), the time from asking for a scene to its first frame with the gate open.
/// </summary>
[MemoryDiagnoser]
public class LoadingBenchmarks
{
    HeadlessGame game = null!;

    [Params("loading-view", "level-list")]
    public string Screen { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        game = new HeadlessGame(GameCatalogue.Create(new GameSettings { PromotionUrl = "http://127.0.0.1:9/none/" }));
        if (Screen == "loading-view")
        {
            // The crane's entry with a load that never ends, so every frame is one of the loading view at work.
            var catalogue = new LoadingCatalogue { Tips = [.. GameLoadingCatalogue.Tips] };
            var crane = Tarla.Game.Modes.GameModes.Crane;
            catalogue.Add(new SceneEntry
            {
                SceneName = "vinc", DisplayName = crane.Caption, Description = crane.Loading.Description,
                SkipType = SkipType.Button, LoadingType = LoadingType.Fake, FakeLoadingTime = 1e7f, Backgrounds = crane.Pictures,
            });
            catalogue.Install(game.Engine);
            game.Load("giris");
            game.Step(60);
            game.Get<LoadingScreen>("LoadingScreen").LoadLevel("vinc");
        }
        else
        {
            game.Engine.Prefs.WriteInt("TruckLevelNum", 2);
            game.Load("level");
        }
        game.Step(1200);
    }

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    [Benchmark]
    public void Frame() => game.Step();

    /// <summary>
    /// Milliseconds from the load's start to the end of the new scene's first frame, and the bytes of 600 steady frames of the loading view.
    /// </summary>
    public static int QuickCheck()
    {
        var catalogue = GameCatalogue.Create(new GameSettings { PromotionUrl = "http://127.0.0.1:9/none/" });
        // The desktop program compiles the game ahead while its menu shows; a player reaches a level seconds later.
        CodeWarmUp.Start(typeof(GameCatalogue).Assembly).Join();
        using var game = new HeadlessGame(catalogue, "giris");
        game.Step(10);
        foreach (var name in new[] { "level", "leveller", "vinc", "forklift", "traktor", "giris", "leveller", "traktor" })
        {
            var watch = System.Diagnostics.Stopwatch.StartNew();
            game.Engine.Scenes.LoadAsync(name);
            int frames = 0;
            while (game.Scene.Name != name || frames == 0) { game.Step(); frames++; if (frames > 100) break; }
            game.Step();
            watch.Stop();
            Console.WriteLine(
                $"{name}: {watch.Elapsed.TotalMilliseconds:0.0} ms from the load's start to the end of its first frame ({frames + 1} frames)");
            game.Step(30);
        }

        var bench = new LoadingBenchmarks { Screen = "loading-view" };
        bench.Setup();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < 600; i++) bench.Frame();
        clock.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"loading view: {bytes} bytes over 600 frames, {clock.Elapsed.TotalMilliseconds / 600 * 1000:0} µs a frame");
        bench.Cleanup();
        return 0;
    }
}
