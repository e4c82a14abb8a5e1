using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Tarla.Desktop.Rendering;
using Tarla.Desktop.Ui;
using Tarla.Game.Life;
using Tarla.Runtime.Rendering;
using Material = Tarla.Runtime.Rendering.Material;
using Renderer = Tarla.Runtime.Rendering.Renderer;

namespace Tarla.Bench;

/// <summary>
/// `-- life [WIDTH HEIGHT [FRAMES [QUALITY]]]`: what the scenes' life and the machines' new shapes cost a
/// frame. Each drawn view is drawn in turns with them and without them (the strewn tufts and stones, the
/// birds and the cabs' see-through glass hidden, the leaves held still) in the same process, so a change
/// in the machine's load falls on both halves alike; prints both frame times and their difference.
/// </summary>
public static class LifeCost
{
    public static int Run(int width, int height, int frames, int quality)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(320, 240, "Tarla life bench");
        if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("life: no window (is there a display?)"); return 1; }
        Raylib.SetTargetFPS(0);
        var target = Raylib.LoadRenderTexture(width, height);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{width} × {height}, quality {quality}, {frames} frames a half"));
        Console.WriteLine($"{"view",-10} {"with ms",8} {"without",8} {"cost ms",8} {"share",6}");
        foreach (var view in DrawnViews.All)
        {
            using var game = DrawnViews.Open(view, quality);
            var renderer = new SceneRenderer();
            var fonts = new FontSet(game.Engine.Log);
            var ui = new UiRenderer(fonts, renderer);
            renderer.Prepare(game.Scene);
            var (extras, leaves) = Extras(game.Scene);
            var sway = new float[leaves.Count];
            for (int i = 0; i < leaves.Count; i++) sway[i] = leaves[i].Sway;

            void Show(bool on)
            {
                foreach (var r in extras) r.Enabled = on;
                for (int i = 0; i < leaves.Count; i++) leaves[i].Sway = on ? sway[i] : 0f;
            }
            void Frame()
            {
                renderer.Stats.BeginFrame();
                Raylib.BeginTextureMode(target);
                renderer.Draw(game.Engine, width, height, target.Id);
                ui.Draw(game.Engine, width, height);
                Raylib.EndTextureMode();
                renderer.Stats.EndFrame();
                DeviceSync.Finish();
            }

            for (int i = 0; i < 20; i++) { Show(i % 2 == 0); Frame(); }
            double with = 0, without = 0;
            const int turns = 10;
            int n = Math.Max(1, frames / turns);
            var clock = new Stopwatch();
            // Each turn's halves in the other order from the last's, so neither always follows the other.
            for (int turn = 0; turn < turns * 2; turn++)
            {
                bool on = (turn % 4) is 0 or 3;
                Show(on);
                Frame();
                clock.Restart();
                for (int i = 0; i < n; i++) Frame();
                if (on) with += clock.Elapsed.TotalMilliseconds;
                else without += clock.Elapsed.TotalMilliseconds;
            }
            Show(true);
            double a = with / (n * turns), b = without / (n * turns);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{view.Name,-10} {a,8:0.00} {b,8:0.00} {a - b,8:0.00} {(a - b) / b * 100,5:0.0}%   ({extras.Count} renderers)"));
            renderer.Dispose();
            fonts.Dispose();
        }
        Raylib.UnloadRenderTexture(target);
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>The renderers the life and the shapes added that can be hidden, and the swaying leaves.</summary>
    static (List<Renderer>, List<Material>) Extras(Tarla.Runtime.Core.Scene scene)
    {
        var extras = new List<Renderer>();
        var leaves = new List<Material>();
        foreach (var r in scene.All<Renderer>())
        {
            bool life = r.Object.Root.Name is "Ground Life" or "Birds";
            // The cabs' glass: the kit's, the machines' (the tractors' own glass was there before).
            bool glass = r.Material is { Transparent: true, Name: var name } && name.EndsWith(" glass", StringComparison.Ordinal);
            if (life || glass) extras.Add(r);
            if (r.Material is { Name: SceneLife.Leaves } m && !leaves.Contains(m)) leaves.Add(m);
        }
        return (extras, leaves);
    }
}
