using System.Globalization;
using Tarla.Runtime.Core;
using Tarla.Runtime.Platform;

namespace Tarla.Desktop;

/// <summary>
/// Writes to the log how a scene arrived in the window: the frame that built it behind the loading
/// view, its first frame shown, the worst frame of its first five seconds and the mean frame of its
/// first ten against its sixth ten, and once how long the program took to its first drawn frame.
/// The figures a hitch after a load is judged by; only events allocate.
/// </summary>
internal sealed class LoadWatch
{
    const double Watched = 5, Early = 10, LateFrom = 50, LateTo = 60;

    readonly DebugLog log;
    string? built, shown;
    bool measureBuild, measureFirst, startLogged;
    double since, worst, firstFrame, earlySum, lateSum;
    int frames, earlyFrames, lateFrames;
    bool watchLogged, minuteLogged;

    public LoadWatch(Engine engine)
    {
        log = engine.Log;
        engine.Scenes.SceneBuilt += s => { built = s.Name; measureBuild = true; };
        engine.Scenes.SceneChanged += s =>
        {
            shown = s.Name;
            measureFirst = true;
            since = worst = firstFrame = earlySum = lateSum = 0;
            frames = earlyFrames = lateFrames = 0;
            watchLogged = minuteLogged = false;
        };
    }

    /// <summary>Once, after the first frame has been shown: the time since the process started.</summary>
    public void FirstFrameShown()
    {
        if (startLogged) return;
        startLogged = true;
        var started = System.Diagnostics.Process.GetCurrentProcess().StartTime;
        log.Write(string.Create(CultureInfo.InvariantCulture,
            $"desktop: first frame shown {(DateTime.Now - started).TotalMilliseconds:0} ms after the program started"));
    }

    /// <summary>The last frame's duration in seconds, taken at the start of the next.</summary>
    public void Frame(double seconds)
    {
        if (!(seconds > 0)) return;
        if (measureBuild)
        {
            measureBuild = false;
            // A build that is switched to at once (an immediate load) is measured with the first frame instead.
            if (built != shown) log.Write(string.Create(CultureInfo.InvariantCulture,
                $"desktop: {built} built behind the loading view in a frame of {seconds * 1000:0.0} ms"));
        }
        if (shown is null) return;
        if (measureFirst) { measureFirst = false; firstFrame = seconds; }
        since += seconds;
        frames++;
        if (since <= Watched) worst = Math.Max(worst, seconds);
        else if (!watchLogged)
        {
            watchLogged = true;
            log.Write(string.Create(CultureInfo.InvariantCulture,
                $"desktop: {shown} shown: first frame {firstFrame * 1000:0.0} ms, "
                + $"worst frame {worst * 1000:0.0} ms in its first {Watched:0} s ({frames} frames)"));
        }
        if (since <= Early) { earlySum += seconds; earlyFrames++; }
        else if (since > LateFrom && since <= LateTo) { lateSum += seconds; lateFrames++; }
        else if (since > LateTo && !minuteLogged && earlyFrames > 0 && lateFrames > 0)
        {
            minuteLogged = true;
            double early = earlySum / earlyFrames, late = lateSum / lateFrames;
            log.Write(string.Create(CultureInfo.InvariantCulture,
                $"desktop: {shown}: mean frame {early * 1000:0.00} ms in its first {Early:0} s, "
                + $"{late * 1000:0.00} ms from {LateFrom:0} to {LateTo:0} s ({early / late:0.00}×)"));
        }
    }
}
