using Tarla.Runtime.Testing;

namespace Tarla.Bench;

/// <summary>
/// A quick look at steady-frame allocation without the benchmark harness: runs the bench scene,
/// then counts the bytes this thread allocates over 1,000 frames.
/// </summary>
public static class AllocationCheck
{
    public static int Run()
    {
        int status = 0;
        foreach (bool work in new[] { true, false }) status |= Run(work);
        return status;
    }

    static int Run(bool work)
    {
        using var game = new HeadlessGame(BenchScene.Catalogue(1000, work), BenchScene.Name);
        game.Step(3000);  // past the starts, tiered compilation, the first routine waits and every lazy cache
        var clock = new System.Diagnostics.Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        clock.Start();
        game.Step(1000);
        clock.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"1,000 behaviours ({(work ? "hooks that work" : "hooks that only count")}): {bytes} bytes over 1,000 frames ({bytes / 1000.0:0.#} bytes a frame), {clock.Elapsed.TotalMilliseconds / 1000.0 * 1000:0.0} µs a frame");
        return bytes == 0 ? 0 : 1;
    }
}
