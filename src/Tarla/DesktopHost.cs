using Raylib_cs;
using Tarla.Runtime.Core;
using Tarla.Runtime.Scenes;

namespace Tarla.Desktop;

/// <summary>The game in a window: raylib feeds the engine its input and draws each frame.</summary>
public static class DesktopHost
{
    public sealed class Options
    {
        public required SceneCatalogue Catalogue { get; init; }
        public required string Scene { get; init; }
        public int Width { get; init; } = 1280;
        public int Height { get; init; } = 720;
        public bool Fullscreen { get; init; }
        public required string DataDirectory { get; init; }
        public int Seed { get; init; }
        public int Quality { get; init; } = 3;
        public double? ScreenshotAt { get; init; }
        public string? ScreenshotFile { get; init; }
        public double? QuitAfter { get; init; }
        public bool Trace { get; init; }
    }

    public static int Run(Options o)
    {
        using var engine = new Engine(new EngineOptions
        {
            DataDirectory = o.DataDirectory, Catalogue = o.Catalogue, Seed = o.Seed, Trace = o.Trace, Quality = o.Quality,
            UrlOpener = Tarla.Runtime.Platform.AppServices.OpenWithDesktop,
        });
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(o.Width, o.Height, "Tarla");
        engine.Scenes.LoadNow(o.Scene);
        double elapsed = 0;
        bool shot = false;
        while (!Raylib.WindowShouldClose() && !engine.App.QuitRequested)
        {
            float dt = Raylib.GetFrameTime();
            elapsed += dt;
            engine.Frame(dt);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(135, 180, 220, 255));
            Raylib.DrawText(engine.Scene.Name, 10, 10, 20, Color.Black);
            Raylib.EndDrawing();
            if (!shot && o.ScreenshotAt is { } at && elapsed >= at && o.ScreenshotFile != null)
            {
                Raylib.TakeScreenshot(o.ScreenshotFile);
                shot = true;
            }
            if (o.QuitAfter is { } q && elapsed >= q) break;
        }
        Raylib.CloseWindow();
        return 0;
    }
}
