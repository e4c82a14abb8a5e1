/*
 * Times the same views at three quality levels and reports the ratios between them. Run opens a
 * hidden window for its drawing context, then gives each view one game, renderer, font set and UI
 * per level, held in parallel arrays that share the index of Levels. After untimed warm-up frames,
 * the levels take short turns in every round, and Median reduces each level's rounds to one
 * figure. A view's objects are disposed before the next view opens, and the window closes last.
 */
using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Tarla.Desktop.Rendering;
using Tarla.Desktop.Ui;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Platform;

namespace Tarla.Bench;

/// <summary>
/// `-- quality-ratio [W H [ROUNDS [TIME OF DAY 0-2]]]`: each drawn view (<see cref="DrawnViews"/>) at Low, Medium and High
/// in one process, drawn offscreen in turns of a few frames each, so that a change in the machine's load falls on all
/// three alike; prints the median frame time of each level over the rounds and how many times faster Medium and Low draw
/// than High (in a window: use xvfb-run without a display).
/// </summary>
public static class QualityRatio
{
    /// <summary>
    /// The order is relied on below: times[0], times[1] and times[2] are read as High, Medium and
    /// Low, matching the printed columns.
    /// </summary>
    static readonly int[] Levels = [QualityLevels.High, QualityLevels.Medium, QualityLevels.Low];

    /// <summary>
    /// Needs at least one round, as Median has no middle value to read in an empty array. Returns 1
    /// when no window opens or when any timed frame allocated on this thread, otherwise 0.
    /// </summary>
    public static int Run(int width, int height, int rounds, int timeOfDay)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(320, 240, "Tarla quality bench");
        if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("quality-ratio: no window (is there a display?)"); return 1; }
        Raylib.SetTargetFPS(0);
        var target = Raylib.LoadRenderTexture(width, height);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{width} × {height}, time of day {timeOfDay}, {rounds} rounds of {FramesATurn} frames a level, median ms a frame"));
        Console.WriteLine($"{"view",-10} {"High",7} {"Medium",7} {"Low",7} {"M/H",6} {"L/H",6}   bytes");
        int status = 0;
        foreach (var view in DrawnViews.All)
        {
            var games = new HeadlessGame[Levels.Length];
            var renderers = new SceneRenderer[Levels.Length];
            var fonts = new FontSet?[Levels.Length];
            var uis = new UiRenderer[Levels.Length];
            for (int q = 0; q < Levels.Length; q++)
            {
                games[q] = DrawnViews.Open(view, Levels[q], timeOfDay);
                renderers[q] = new SceneRenderer();
                fonts[q] = new FontSet(games[q].Engine.Log);
                uis[q] = new UiRenderer(fonts[q]!, renderers[q]);
                renderers[q].Prepare(games[q].Scene);
            }
            // Only draws; the game is not stepped here, so a level's frames all show the same
            // moment of its scene.
            void Frame(int q)
            {
                var stats = renderers[q].Stats;
                stats.BeginFrame();
                Raylib.BeginTextureMode(target);
                renderers[q].Draw(games[q].Engine, width, height, target.Id);
                uis[q].Draw(games[q].Engine, width, height);
                Raylib.EndTextureMode();
                stats.EndFrame();
                DeviceSync.Finish();
            }
            // Keeps first-use costs and allocations out of the times and the byte count.
            for (int q = 0; q < Levels.Length; q++) for (int i = 0; i < 15; i++) Frame(q);
            var times = new double[Levels.Length][];
            for (int q = 0; q < Levels.Length; q++) times[q] = new double[rounds];
            var clock = new Stopwatch();
            long bytes = 0;
            for (int r = 0; r < rounds; r++)
                for (int q = 0; q < Levels.Length; q++)
                {
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    clock.Restart();
                    for (int i = 0; i < FramesATurn; i++) Frame(q);
                    // Stores the turn's mean: 6 frames in 12 ms are recorded as 2 ms.
                    times[q][r] = clock.Elapsed.TotalMilliseconds / FramesATurn;
                    bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                }
            double high = Median(times[0]), medium = Median(times[1]), low = Median(times[2]);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{view.Name,-10} {high,7:0.00} {medium,7:0.00} {low,7:0.00} {high / medium,6:0.00} {high / low,6:0.00}   {bytes} B"));
            if (bytes != 0) status = 1;
            for (int q = 0; q < Levels.Length; q++)
            {
                renderers[q].Dispose();
                fonts[q]!.Dispose();
                games[q].Dispose();
            }
        }
        // Must come before CloseWindow, which destroys the graphics context that owns the texture.
        Raylib.UnloadRenderTexture(target);
        Raylib.CloseWindow();
        return status;
    }

    const int FramesATurn = 6;

    /// <summary>
    /// Sorts a copy, leaving the caller's array in round order. An even count averages the middle
    /// two: 5, 2, 9, 4 gives (4 + 5) / 2 = 4.5, so one slow round barely matters.
    /// </summary>
    static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        int n = sorted.Length;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) * 0.5;
    }
}
