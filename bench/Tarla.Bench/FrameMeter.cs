using System.Diagnostics;
using Tarla.Runtime.Headless;

namespace Tarla.Bench;

/// <summary>The quick checks' measure of a warmed game: the time and bytes of a run of steady frames.</summary>
public static class FrameMeter
{
    public static (TimeSpan Elapsed, long Bytes) Step(HeadlessGame game, int frames)
    {
        // The clock is made before the count starts, so its own bytes are not counted.
        var clock = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        clock.Start();
        game.Step(frames);
        clock.Stop();
        return (clock.Elapsed, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>"… µs a frame, … bytes over … frames (… a frame)", as every quick check prints it.</summary>
    public static string Describe(TimeSpan elapsed, long bytes, int frames) =>
        $"{elapsed.TotalMilliseconds * 1000 / frames:0} µs a frame, {bytes} bytes over {frames} frames ({bytes / (double)frames:0.#} a frame)";
}
