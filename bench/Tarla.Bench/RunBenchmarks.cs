using Raylib_cs;
using System.Diagnostics;
using Tarla.Desktop.Rendering;
using Tarla.Desktop.Ui;
using Tarla.Game;
using Tarla.Game.Runs;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Input;
using Tarla.Runtime.Runs;

namespace Tarla.Bench;

/// <summary>
/// `-- runs`: what recording a run costs a frame of the dozer's second level at work (the tape's
/// capture timed on its own against the frame, and the recorder's frames against a game that records
/// nothing, in lockstep), the bytes a steady frame allocates with the recorder and the ghost, and the
/// size of the run file. `-- runs draw` (a window; xvfb-run without a display): the same level drawn
/// with and without the ghost, and its draw calls.
/// </summary>
public static class RunBenchmarks
{
    const string Win = "at 0.5 down W\n";
    const int Level = 1;

    static HeadlessGame Game(string data)
    {
        var game = new HeadlessGame(GameCatalogue.Create(), dataDirectory: data);
        game.Engine.Prefs.WriteInt(Tarla.Game.Machines.Leveller.LevelKey, Level);
        game.Load("leveller");
        return game;
    }

    /// <summary>A best run in a fresh folder, so that the next game of the level has its ghost.</summary>
    static string FolderWithBest(out long fileBytes, out int frames)
    {
        string data = Path.Combine(Path.GetTempPath(), "tarla-runs-bench-" + Guid.NewGuid().ToString("N"));
        using var first = Game(data);
        ScenarioRunner.Run(first, ScenarioScript.Parse(Win), ScenarioRunner.FramesFor(25, first.FrameDelta));
        var path = first.Get<RunRecorder>("Runs").RunPath!;
        fileBytes = new FileInfo(path).Length;
        frames = first.Get<RunRecorder>("Runs").Run!.Frames;
        return data;
    }

    /// <summary>A copy of the folder's runs for a game of its own (two games cannot share a data folder's lock).</summary>
    static string Copy(string data, bool ghost = true)
    {
        string copy = Path.Combine(Path.GetTempPath(), "tarla-runs-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(copy, RunStore.FolderName));
        foreach (var f in Directory.GetFiles(RunStore.Folder(data))) File.Copy(f, Path.Combine(copy, RunStore.FolderName, Path.GetFileName(f)));
        if (!ghost)
        {
            using var prefs = Tarla.Runtime.Storage.PreferenceStore.Open(Path.Combine(copy, "prefs.db"),
                new Tarla.Runtime.Platform.DebugLog(null, false));
            prefs.WriteInt(RunGhost.ShownKey, 0);
        }
        return copy;
    }

    public static int QuickCheck(bool draw)
    {
        string data = FolderWithBest(out long fileBytes, out int runFrames);
        try { return draw ? Draw(data) : Headless(data, fileBytes, runFrames); }
        finally { try { Directory.Delete(data, true); } catch (IOException) { } }
    }

    static int Headless(string data, long fileBytes, int runFrames)
    {
        Console.WriteLine($"run file of the level's {runFrames} frames ({runFrames / 60.0:0.0} s): {fileBytes} bytes, "
            + $"{fileBytes / (runFrames / 3600.0) / 1024:0} KiB for ten minutes at that rate");

        // The tape's capture alone: a frame's input folded in with and without a recording, the devices busy.
        var input = new InputState();
        const int n = 200_000;
        double Fold(bool record)
        {
            if (record) input.StartRecording(new InputRecording(8 << 20)); else input.StopRecording();
            var clock = Stopwatch.StartNew();
            for (int i = 0; i < n; i++)
            {
                input.ReportMouseMove(1f, 0.5f);
                if (i % 10 == 0) input.ReportKey(Key.W, i % 20 == 0);
                input.BeginFrame(1 / 60f, 1 / 60f);
            }
            return clock.Elapsed.TotalMilliseconds * 1000.0 / n;
        }
        Fold(true); Fold(false);
        double with = Fold(true), without = Fold(false);
        double capture = with - without;

        // Three games of the level in lockstep, each on its own copy of the folder: one recording
        // nothing, one recording with the ghost hidden, one recording with the ghost driving beside it.
        var games = new[] { Game(Copy(data)), Game(Copy(data, ghost: false)), Game(Copy(data)) };
        games[0].Get<RunRecorder>("Runs").Enabled = false;
        games[0].Engine.Input.StopRecording();
        var script = ScenarioScript.Parse(Win).Actions;
        var next = new int[3];
        var ticks = new double[3];
        var allocated = new long[3];
        long bytes = 0;
        int steadyFrames = 0;
        const int frames = 900, warm = 120;
        for (int f = 0; f < frames; f++)
        {
            for (int g = 0; g < 3; g++)
            {
                var game = games[g];
                bool acted = false;
                while (next[g] < script.Count && script[next[g]].Time <= game.Elapsed + 1e-9) { ScenarioRunner.Apply(game,
                    script[next[g]++]); acted = true; }
                bool running = !game.Get<RunRecorder>("Runs").Ended;
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                game.Step();
                long t1 = Stopwatch.GetTimestamp();
                long b1 = GC.GetAllocatedBytesForCurrentThread();
                if (f < warm) continue;
                ticks[g] += t1 - t0;
                // The frames of a script action and of the run's end (its file is written) are events, not steady frames.
                if (!acted && running
                    && !game.Get<RunRecorder>("Runs").Ended) { allocated[g] += b1 - b0; if (g == 2) { bytes += b1 - b0; steadyFrames++; } }
            }
        }
        double Us(int g) => ticks[g] / Stopwatch.Frequency * 1e6 / (frames - warm);
        double frameUs = Us(0);
        bool ghost = games[2].Scene.FindByName("Ghost") != null;
        foreach (var g in games) g.Dispose();
        Console.WriteLine($"tape capture: {capture:0.000} µs a frame ({with:0.000} with, {without:0.000} without), "
            + $"{capture / frameUs * 100:0.000} % of the level's frame of {frameUs:0} µs");
        Console.WriteLine($"lockstep, {frames - warm} frames, noise included: {frameUs:0} µs a frame recording nothing, "
            + $"{Us(1):0} µs recording ({(Us(1) - frameUs) / frameUs * 100:+0.0;-0.0} %), "
            + $"{Us(2):0} µs recording with the ghost{(ghost ? "" : " (missing!)")} ({(Us(2) - frameUs) / frameUs * 100:+0.0;-0.0} %)");
        Console.WriteLine($"{steadyFrames} steady frames: {allocated[0]} bytes allocated recording nothing, {allocated[1]} "
            + $"recording, {bytes} recording with the ghost");
        // The level's own work allocates on its events (rocks met, counts changed); a game left
        // standing while the ghost drives the best run beside it and the recorder samples shows ours.
        using var idle = Game(Copy(data));
        idle.Step(120);
        long i0 = GC.GetAllocatedBytesForCurrentThread();
        idle.Step(600);
        long idleBytes = GC.GetAllocatedBytesForCurrentThread() - i0;
        Console.WriteLine($"600 steady frames of the level standing, recorded, with the ghost driving: {idleBytes} bytes allocated");
        return idleBytes == 0 && capture / frameUs < 0.02 ? 0 : 1;
    }

    static int Draw(string data)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Tarla ghost");
        Raylib.SetTargetFPS(0);
        var renderer = new SceneRenderer();
        var fonts = new FontSet(new Tarla.Runtime.Platform.DebugLog(null, false));
        var ui = new UiRenderer(fonts, renderer);
        double Measure(bool ghostShown, out int calls)
        {
            using var game = Game(data);
            game.Engine.Prefs.WriteInt(RunGhost.ShownKey, ghostShown ? 1 : 0);
            game.Engine.Draw += e =>
            {
                Raylib.BeginDrawing();
                renderer.Draw(e, 1280, 720);
                ui.Draw(e, 1280, 720);
                Raylib.EndDrawing();
            };
            game.Down(Key.W);
            game.Step(120);
            var clock = Stopwatch.StartNew();
            game.Step(600);
            calls = renderer.DrawCalls;
            return clock.Elapsed.TotalMilliseconds / 600;
        }
        Measure(true, out _);
        Measure(false, out _);
        // Alternated, the fastest of three each: the software renderer's times wander from one game to the next.
        double with = double.MaxValue, without = double.MaxValue;
        int withCalls = 0, withoutCalls = 0;
        for (int i = 0; i < 3; i++)
        {
            with = Math.Min(with, Measure(true, out withCalls));
            without = Math.Min(without, Measure(false, out withoutCalls));
        }
        Console.WriteLine($"leveller level {Level} drawn at 1280 × 720: {with:0.00} ms a frame with the ghost ({withCalls} draw "
            + $"calls), {without:0.00} ms without ({withoutCalls}): the ghost adds {with - without:0.00} ms");
        renderer.Dispose();
        fonts.Dispose();
        Raylib.CloseWindow();
        return 0;
    }
}
