using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Tarla.Desktop.Rendering;
using Tarla.Desktop.Ui;
using Tarla.Game;
using Tarla.Game.Machines;
using Tarla.Game.Tractor;
using Tarla.Runtime.Headless;

namespace Tarla.Bench;

/// <summary>
/// The drawn views of the game: the entry menu, the garage and each mode's heaviest level, each at
/// its start view. `-- render [WIDTH HEIGHT [FRAMES [QUALITY]]]` draws every view offscreen through
/// the desktop renderer and through <see cref="BareLoop"/>, in turns, waiting for the device after
/// each stage, and prints the milliseconds a frame of each stage, the counts, the bytes allocated and
/// the game's frame time over the bare loop's; the stages are timed on frames of their own, since waiting
/// after each stage slows a frame down (in a window: use xvfb-run without a display).
/// `-- bare VIEW WIDTH HEIGHT SECONDS [QUALITY]` draws one view's bare loop in a window for a while and prints its
/// frame rate: the reference run beside a run of the game itself.
/// </summary>
public static class DrawnViews
{
    public sealed record View(string Name, string Scene, string? LevelKey, int Level);

    public static readonly View[] All =
    [
        new("giris", "giris", null, 0),
        new("Garage", "Garage", null, 0),
        new("traktor0", "traktor", Traktor.LevelKey, 0),
        new("traktor7", "traktor", Traktor.LevelKey, 7),
        new("leveller6", "leveller", Leveller.LevelKey, 6),
        new("vinc5", "vinc", Vinc.LevelKey, 5),
        new("forklift7", "forklift", ForkliftYard.LevelKey, 7),
    ];

    /// <summary>The view's scene at its start: loaded with its level chosen and run a second, so the cameras have settled.</summary>
    public static HeadlessGame Open(View view, int quality, int timeOfDay = Tarla.Game.Menus.TimeOfDay.Day)
    {
        var game = new HeadlessGame(GameCatalogue.Create(), quality: quality) { ThrowOnHookFailure = false };
        Tarla.Game.Menus.TimeOfDay.For(game.Engine).Current = timeOfDay;
        if (view.LevelKey is { } key) game.Engine.Prefs.WriteInt(key, view.Level);
        game.Load(view.Scene);
        game.Step(60);
        return game;
    }

    /// <param name="percent">The render scale: below 100 the 3D view is drawn that much smaller and stretched over the picture, the
    /// widgets on top at full size, as the window draws it; the bare loop stays at full size.</param>
    public static int Render(int width, int height, int frames, int quality, string? only = null, int timeOfDay = Tarla.Game.Menus.TimeOfDay.Day,
        int percent = 100)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(320, 240, "Tarla render bench");
        if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("render: no window (is there a display?)"); return 1; }
        Raylib.SetTargetFPS(0);
        var target = Raylib.LoadRenderTexture(width, height);
        int pw = Math.Max(1, width * percent / 100), ph = Math.Max(1, height * percent / 100);
        var small = percent < 100 ? Raylib.LoadRenderTexture(pw, ph) : default;
        if (percent < 100) Raylib.SetTextureFilter(small.Texture, TextureFilter.Bilinear);
        var copy = new PictureCopy();
        int status = 0;
        Console.Write(string.Create(CultureInfo.InvariantCulture,
            $"{width} × {height}, 3D at {percent} %, quality {quality}, time of day {timeOfDay}, {frames} frames a view, "));
        Console.WriteLine("waiting for the device after each stage" + (percent < 100 ? " (the bare loop at 100 %)" : ""));
        Console.WriteLine($"{"view",-10} {"game ms",8} {"bare ms",8} {"ratio",6}   stages (ms)   counts   bytes");
        foreach (var view in All)
        {
            if (only != null && only != "all" && view.Name != only) continue;
            using var game = Open(view, quality, timeOfDay);
            var renderer = new SceneRenderer();
            var fonts = new FontSet(game.Engine.Log);
            var ui = new UiRenderer(fonts, renderer);
            renderer.Prepare(game.Scene);
            var bare = new BareLoop(game.Scene, game.Engine.Ui, width, height, quality);
            var stats = renderer.Stats;
            var stageSums = new double[RenderStats.StageCount];

            void GameFrame()
            {
                stats.BeginFrame();
                if (percent < 100)
                {
                    Raylib.BeginTextureMode(small);
                    renderer.Draw(game.Engine, pw, ph, small.Id, percent);
                    Raylib.EndTextureMode();
                    Raylib.BeginTextureMode(target);
                    copy.Draw(small.Texture, width, height);
                    stats.Lap(RenderStats.Upscale);
                }
                else
                {
                    Raylib.BeginTextureMode(target);
                    renderer.Draw(game.Engine, width, height, target.Id);
                }
                ui.Draw(game.Engine, width, height);
                stats.Counts.Widgets = ui.DrawnWidgets;
                stats.Counts.ScalePercent = percent;
                stats.Lap(RenderStats.Ui);
                Raylib.EndTextureMode();
                stats.Lap(RenderStats.Present);
                stats.EndFrame();
            }
            void BareFrame()
            {
                Raylib.BeginTextureMode(target);
                bare.Draw(width, height, target.Id);
                Raylib.EndTextureMode();
                DeviceSync.Finish();
            }

            // Warm both: uploads, shader variants and the compiler's first passes.
            for (int i = 0; i < 20; i++) { GameFrame(); DeviceSync.Finish(); BareFrame(); }
            // In turns, so a change in the machine's load falls on both: the game's frames as drawn (the device
            // waited for once a frame, as the bare loop's), then frames that wait after every stage, for the stages.
            double gameTime = 0, bareTime = 0;
            long bytes = 0;
            const int turns = 5;
            var clock = new Stopwatch();
            for (int turn = 0; turn < turns; turn++)
            {
                int n = frames / turns;
                stats.Synchronous = false;
                long before = GC.GetAllocatedBytesForCurrentThread();
                clock.Restart();
                for (int i = 0; i < n; i++) { GameFrame(); DeviceSync.Finish(); }
                gameTime += clock.Elapsed.TotalMilliseconds;
                stats.Synchronous = true;
                for (int i = 0; i < n; i++)
                {
                    GameFrame();
                    for (int s = 0; s < RenderStats.StageCount; s++) stageSums[s] += stats.Milliseconds(s);
                }
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                clock.Restart();
                for (int i = 0; i < n; i++) BareFrame();
                bareTime += clock.Elapsed.TotalMilliseconds;
            }
            int measured = frames / turns * turns;
            double g = gameTime / measured, b = bareTime / measured;
            var line = new System.Text.StringBuilder();
            for (int s = 0; s < RenderStats.StageCount; s++)
                line.Append(CultureInfo.InvariantCulture, $"{RenderStats.Name(s)} {stageSums[s] / measured:0.00}  ");
            var c = stats.Last;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{view.Name,-10} {g,8:0.00} {b,8:0.00} {g / b,6:0.00}   {line}  {c.DrawCalls} draws, {c.Triangles / 1000.0:0.0}k triangles, "
                + $"{c.MaterialSwitches} materials, {c.TextureSwitches} textures, {c.ShadowCasters} casters, {c.Culled} culled, {c.Widgets} widgets "
                + $"(bare: {bare.Draws + bare.Casters} draws, {bare.Casters} casters, {bare.Triangles / 1000.0:0.0}k triangles, "
                + $"{bare.Widgets} widgets)   {bytes} B"));
            if (bytes != 0) status = 1;
            bare.Dispose();
            renderer.Dispose();
            fonts.Dispose();
        }
        Raylib.UnloadRenderTexture(target);
        if (percent < 100) Raylib.UnloadRenderTexture(small);
        copy.Dispose();
        Raylib.CloseWindow();
        return status;
    }

    public static int BareWindow(string name, int width, int height, double seconds, int quality)
    {
        var view = Array.Find(All, v => v.Name == name);
        if (view is null) { Console.Error.WriteLine($"bare: no view named {name} ({string.Join(", ", All.Select(v => v.Name))})"); return 2; }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "Tarla bare loop");
        if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("bare: no window (is there a display?)"); return 1; }
        Raylib.SetTargetFPS(0);
        using var game = Open(view, quality);
        var bare = new BareLoop(game.Scene, game.Engine.Ui, width, height, quality);
        var clock = Stopwatch.StartNew();
        long frames = 0;
        double warm = 0;
        while (clock.Elapsed.TotalSeconds < seconds + 1 && !Raylib.WindowShouldClose())
        {
            Raylib.BeginDrawing();
            bare.Draw(width, height);
            Raylib.EndDrawing();
            // The same one-second warm-up as the game's own frame-rate line.
            if (clock.Elapsed.TotalSeconds >= 1) { if (frames == 0) warm = clock.Elapsed.TotalSeconds; frames++; }
        }
        double span = clock.Elapsed.TotalSeconds - warm;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bare {view.Name}: {frames} frames in {span:0.00} s after warm-up, {frames / span:0.0} fps, "
            + $"{bare.Draws} draws, {bare.Widgets} widgets"));
        bare.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>`-- window W H`: a bare raylib window, no game: the time from the process's start to its first frame shown, the floor for the game's
    /// start.</summary>
    public static int BareStart(int width, int height)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(width, height, "Tarla bare window");
        if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("window: no window (is there a display?)"); return 1; }
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
        Raylib.EndDrawing();
        var started = Process.GetCurrentProcess().StartTime;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bare window: first frame shown {(DateTime.Now - started).TotalMilliseconds:0} ms after the program started"));
        Raylib.CloseWindow();
        return 0;
    }
}
