using Raylib_cs;
using System.Diagnostics;
using System.Globalization;
using Tarla.Desktop.Rendering;
using Tarla.Desktop.Ui;
using Tarla.Game;
using Tarla.Runtime.Headless;

namespace Tarla.Bench;

/// <summary>
/// Plays a scenario script in a window and draws every frame as the desktop does: screenshots at
/// the script's "shot" lines (`at TIME shot NAME`), then the frame rate drawn. The game runs at a
/// fixed 1/60 s a frame, so a run shows the same moments as the headless runner would.
/// `dotnet run -c Release --project bench/Tarla.Bench -- play SCENE SCRIPT OUTDIR [SECONDS [QUALITY]]`.
/// </summary>
public static class TraktorPlay
{
    public static int Run(string scene, string scriptFile, string outDir, double seconds, int quality = 3)
    {
        var shots = new List<(double At, string Name)>();
        var kept = new List<string>();
        foreach (var line in File.ReadAllLines(scriptFile))
        {
            var parts = line.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 4 && parts[0] == "at" && parts[2] == "shot" && !line.TrimStart().StartsWith('#'))
                shots.Add((double.Parse(parts[1], CultureInfo.InvariantCulture), parts[3]));
            else kept.Add(line);
        }
        var script = ScenarioScript.Parse(string.Join('\n', kept));
        Directory.CreateDirectory(outDir);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Tarla play");
        if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("play: no window (is there a display?)"); return 1; }
        using var game = new HeadlessGame(GameCatalogue.Create(), scene, quality: quality);
        game.ThrowOnHookFailure = false;
        var renderer = new SceneRenderer();
        var fonts = new FontSet(game.Engine.Log);
        var ui = new UiRenderer(fonts, renderer);
        int next = 0, frames = 0, drawCalls = 0, sceneCalls = 0, widgets = 0;
        var wall = Stopwatch.StartNew();
        game.Engine.Draw += engine =>
        {
            Raylib.BeginDrawing();
            renderer.Draw(engine, 1280, 720);
            ui.Draw(engine, 1280, 720);
            drawCalls = renderer.DrawCalls + ui.DrawnWidgets; sceneCalls = renderer.DrawCalls; widgets = ui.DrawnWidgets;
            while (next < shots.Count && shots[next].At <= game.Elapsed + 1e-9)
            {
                Rlgl.DrawRenderBatchActive();
                var image = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(image, Path.Combine(outDir, shots[next].Name + ".png"));
                Raylib.UnloadImage(image);
                next++;
            }
            Raylib.EndDrawing();
            frames++;
        };
        ScenarioRunner.Run(game, script, ScenarioRunner.FramesFor(seconds, game.FrameDelta));
        double span = wall.Elapsed.TotalSeconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"play: {frames} frames drawn in {span:0.00} s, {frames / span:0.0} fps, " +
            $"{drawCalls} draw calls in the last frame ({sceneCalls} scene, {widgets} widgets)"));
        foreach (var f in game.Failures) Console.WriteLine("hook failure: " + f.Message);
        renderer.Dispose();
        Raylib.CloseWindow();
        return 0;
    }
}
