using Tarla.Runtime.Input;
using Tarla.Runtime.Headless;

namespace Tarla.Bench;

/// <summary>
/// A quick look at steady-frame allocation without the benchmark harness: runs the bench scene,
/// then counts the bytes this thread allocates over 1,000 frames, once untouched and once with
/// the player pressing keys, moving the mouse and typing all along.
/// </summary>
public static class AllocationCheck
{
    public static int Run()
    {
        int status = 0;
        foreach (bool work in new[] { true, false })
            foreach (bool input in new[] { false, true })
                status |= Run(work, input);
        return status;
    }

    /// <summary>
    /// The same count over every scene of the game (after 10 s of settling), by day and by night (the
    /// head lamps at work), to find what allocates there.
    /// </summary>
    public static int RunGameScenes()
    {
        var catalogue = Tarla.Game.GameCatalogue.Create();
        int status = 0;
        foreach (int timeOfDay in new[] { Tarla.Game.Menus.TimeOfDay.Day, Tarla.Game.Menus.TimeOfDay.Night })
            foreach (var name in catalogue.Names)
            {
                using var game = new HeadlessGame(catalogue) { ThrowOnHookFailure = false };
                Tarla.Game.Menus.TimeOfDay.For(game.Engine).Current = timeOfDay;
                game.Load(name);
                game.Step(600);
                long before = GC.GetAllocatedBytesForCurrentThread();
                game.Step(600);
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                string failures = game.Failures.Count > 0 ? $" ({game.Failures.Count} hook failures)" : "";
                string when = timeOfDay == Tarla.Game.Menus.TimeOfDay.Night ? "night" : "day";
                Console.WriteLine($"scene {name}, {when}: {bytes / 600.0:0.#} bytes a frame over 600 frames{failures}");
                if (bytes != 0) status = 1;
            }
        return status;
    }

    static int Run(bool work, bool input)
    {
        using var game = new HeadlessGame(BenchScene.Catalogue(1000, work), BenchScene.Name);
        // Past the starts, tiered compilation, the first routine waits and every lazy cache.
        for (int i = 0; i < 3000; i++) Frame(game, i, input);
        var clock = new System.Diagnostics.Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        clock.Start();
        for (int i = 0; i < 1000; i++) Frame(game, i, input);
        clock.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"1,000 behaviours, {(work ? "hooks that work" : "hooks that only count")}, {(input ? "with input" : "no input")}: " +
            $"{bytes} bytes over 1,000 frames ({bytes / 1000.0:0.#} a frame), {clock.Elapsed.TotalMilliseconds:0.0} µs a frame");
        return bytes == 0 ? 0 : 1;
    }

    static void Frame(HeadlessGame game, int i, bool input)
    {
        if (input)
        {
            var devices = game.Engine.Input;
            if (i % 7 == 0) devices.ReportKey(Key.E, down: i % 14 == 0);
            if (i % 3 == 0) devices.ReportKey(Key.D, down: i % 6 == 0);
            devices.ReportMouseMove(1, -1);
            if (i % 5 == 0) { devices.ReportCharacter('a'); devices.ReportScroll(1); }
        }
        game.Step();
    }
}
