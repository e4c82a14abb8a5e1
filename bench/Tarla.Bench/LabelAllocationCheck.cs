using Raylib_cs;
using System.Diagnostics;
using Tarla.Desktop;
using Tarla.Desktop.Rendering;
using Tarla.Desktop.Ui;
using Tarla.Game;
using Tarla.Game.Text;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Input;

namespace Tarla.Bench;

/// <summary>
/// `-- label-alloc`: screens full of labels drawn in a 1280 × 720 window (under xvfb-run without a
/// display) — the menu in English, the farm with its key card (F2), a crane level with the key list
/// (F1) and the statistics (F3), a dozer level's finish panel — and the bytes the frames and the
/// widgets' drawing allocate over 600 frames after a warm-up. Labels said through the string table
/// are written when the language or their value changes, so a steady frame allocates none.
/// </summary>
public static class LabelAllocationCheck
{
    sealed record Screen(string Name, string Scene, Language Language, Action<HeadlessGame> Open, bool Statistics = false);

    static readonly Screen[] Screens =
    [
        new("menu, English", "giris", Language.English, _ => { }),
        new("farm, key card", "traktor", Language.Turkish, g => { g.Tap(Key.F2); g.Step(); }),
        new("crane, key list and statistics", "vinc", Language.Turkish, g => { g.Tap(Key.F1); g.Step(); }, Statistics: true),
        new("dozer, finish panel", "leveller", Language.English, g =>
        {
            g.Scene.FindFirst<Tarla.Game.Levels.LevelManager>()!.CompleteLevel();
            g.RunSeconds(2);
        }),
    ];

    public static int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Tarla label allocation check");
        Raylib.SetTargetFPS(0);
        long worst = 0;
        foreach (var screen in Screens) worst = Math.Max(worst, Measure(screen));
        Raylib.CloseWindow();
        return worst == 0 ? 0 : 1;
    }

    static long Measure(Screen screen)
    {
        var game = new HeadlessGame(GameCatalogue.Create(new GameSettings { PromotionUrl = "http://127.0.0.1:9/none/" }));
        game.Engine.Prefs.WriteInt(Tarla.Game.Menus.MenuInitialiser.MarkerKey, 1);
        game.Engine.Prefs.WriteText(Strings.LanguageKey, Strings.Codes[(int)screen.Language]);
        game.Load(screen.Scene);
        game.Step(30);
        screen.Open(game);
        var renderer = new SceneRenderer();
        var fonts = new FontSet(game.Engine.Log);
        var ui = new UiRenderer(fonts, renderer);
        var overlays = new Overlays(fonts) { ShowStats = screen.Statistics };
        bool measuring = false;
        long widgetBytes = 0;
        game.Engine.Draw += e =>
        {
            renderer.Stats.BeginFrame();
            Raylib.BeginDrawing();
            renderer.Draw(e, 1280, 720);
            long t0 = GC.GetAllocatedBytesForCurrentThread();
            ui.Draw(e, 1280, 720);
            overlays.Draw(e, 1280, 720, renderer.Stats, renderer.ShadowsOn, false, 1 / 60f);
            if (measuring) widgetBytes += GC.GetAllocatedBytesForCurrentThread() - t0;
            Raylib.EndDrawing();
            renderer.Stats.EndFrame();
        };
        game.Step(300);
        measuring = true;
        var clock = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        clock.Start();
        const int frames = 600;
        game.Step(frames);
        clock.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{screen.Name}: {ui.DrawnWidgets} widgets, {bytes} bytes over {frames} frames, " +
            $"of which drawing the widgets and overlays {widgetBytes}; " +
            $"{clock.Elapsed.TotalMilliseconds / frames:0.00} ms a frame");
        renderer.Dispose();
        fonts.Dispose();
        game.Dispose();
        return bytes;
    }
}
