using Raylib_cs;
using System.Diagnostics;
using System.Numerics;
using Tarla.Desktop.Rendering;
using Tarla.Desktop.Ui;
using Tarla.Desktop;
using Tarla.Game;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Input;

namespace Tarla.Bench;

/// <summary>
/// `-- render-alloc [quality] [scene]`: the sandbox (or another scene) drawn in a 1280 × 720 window without vsync (under
/// xvfb-run where there is no display) with the pointer moving over the panel (hover looks
/// change; presses are events and may allocate, so none here); counts the bytes
/// this thread allocates over 600 drawn frames after a warm-up, and the mean frame time.
/// </summary>
public static class RenderAllocationCheck
{
    static bool measuring;
    static Action<Tarla.Runtime.Core.Engine> DrawAll = null!;
    static long sceneBytes, uiBytes, overlayBytes;
    /// <summary>STILL=1 parks the pointer away from the widgets, so no hover changes happen at all.</summary>
    static readonly bool still = Environment.GetEnvironmentVariable("STILL") is not null;

    public static int Run(int quality, string scene = "sandbox")
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Tarla allocation check");
        Raylib.SetTargetFPS(0);
        var game = new HeadlessGame(GameCatalogue.Create(), scene);
        game.Engine.Quality.Set(quality);
        var renderer = new SceneRenderer();
        var fonts = new FontSet(game.Engine.Log);
        var ui = new UiRenderer(fonts, renderer);
        var overlays = new Overlays(fonts) { ShowStats = Environment.GetEnvironmentVariable("NOSTATS") is null };
        DrawAll = e =>
        {
            renderer.Stats.BeginFrame();
            Raylib.BeginDrawing();
            renderer.Draw(e, 1280, 720);
            ui.Draw(e, 1280, 720);
            overlays.Draw(e, 1280, 720, renderer.Stats, renderer.ShadowsOn, false, 1 / 60f);
            Raylib.EndDrawing();
            renderer.Stats.EndFrame();
        };
        game.Engine.Draw += e =>
        {
            if (!measuring) { DrawAll(e); return; }
            long t0 = GC.GetAllocatedBytesForCurrentThread();
            renderer.Stats.BeginFrame();
            Raylib.BeginDrawing();
            renderer.Draw(e, 1280, 720);
            long t1 = GC.GetAllocatedBytesForCurrentThread();
            ui.Draw(e, 1280, 720);
            long t2 = GC.GetAllocatedBytesForCurrentThread();
            overlays.Draw(e, 1280, 720, renderer.Stats, renderer.ShadowsOn, false, 1 / 60f);
            Raylib.EndDrawing();
            renderer.Stats.EndFrame();
            long t3 = GC.GetAllocatedBytesForCurrentThread();
            sceneBytes += t1 - t0; uiBytes += t2 - t1; overlayBytes += t3 - t2;
        };
        for (int i = 0; i < 300; i++) Frame(game, i);
        measuring = true;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        int frames = int.TryParse(Environment.GetEnvironmentVariable("FRAMES"), out var f) ? f : 600;
        for (int i = 0; i < frames; i++) Frame(game, i);
        clock.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        if (bytes > 0) Console.WriteLine($"  of which drawing the scene {sceneBytes}, widgets {uiBytes}, overlay and swap {overlayBytes}");
        Console.WriteLine($"{scene} at quality {quality}, {renderer.DrawCalls} draw calls: " +
            $"{bytes} bytes over {frames} drawn frames ({bytes / (double)frames:0.#} a frame), " +
            $"{clock.Elapsed.TotalMilliseconds / frames:0.00} ms a frame ({frames / clock.Elapsed.TotalSeconds:0} fps)");
        // Device resources go before the window that owns their context.
        renderer.Dispose();
        fonts.Dispose();
        game.Dispose();
        Raylib.CloseWindow();
        return bytes == 0 ? 0 : 1;
    }

    static void Frame(HeadlessGame game, int i)
    {
        // Sweep the pointer across the panel and its button, so hover looks change as they would.
        game.Engine.Input.MousePosition = still ? new Vector2(1200, 700) : new Vector2(40 + i % 300, 40 + i % 200);
        game.Step();
    }
}
