using System.Diagnostics;

namespace Tarla.Desktop.Rendering;

/// <summary>
/// Where a drawn frame's time goes once the engine hands it to the host: each drawing stage's time
/// and what the frame drew. A stage's time runs from the previous lap to its own, so the stages of
/// a frame add up to the frame's drawing time. Under software rendering the device rasterises while
/// the next stage is submitted; with <see cref="Synchronous"/> each lap first waits for the device,
/// so a benchmark sees what each stage costs the device too. Made once, nothing allocated per frame.
/// </summary>
internal sealed class RenderStats
{
    public const int Culling = 0, ShadowPass = 1, Opaque = 2, Sky = 3, Transparent = 4, Upscale = 5, Ui = 6, Present = 7;
    public const int StageCount = 8;

    /// <summary>"Upscale" is the smaller picture of a render scale stretched over the window; nothing at 100 %.</summary>
    static readonly string[] names = ["Culling", "Shadow pass", "Opaque pass", "Sky", "Transparent pass", "Upscale", "Widgets", "Present"];

    readonly long[] running = new long[StageCount];
    readonly long[] last = new long[StageCount];
    long mark;

    /// <summary>Waits for the device at every lap (benchmarks): slower, but each stage carries its own rasterising.</summary>
    public bool Synchronous { get; set; }

    public static string Name(int stage) => names[stage];

    /// <summary>Counts of the frame being drawn; <see cref="Last"/> holds the last whole frame's.</summary>
    public RenderCounts Counts;

    /// <summary>The counts of the last frame that <see cref="EndFrame"/> closed.</summary>
    public RenderCounts Last { get; private set; }

    /// <summary>Frames closed so far.</summary>
    public long Frames { get; private set; }

    public void BeginFrame()
    {
        Array.Clear(running);
        Counts = default;
        mark = Stopwatch.GetTimestamp();
    }

    /// <summary>Charges the time since the last lap to <paramref name="stage"/>.</summary>
    public void Lap(int stage)
    {
        if (Synchronous) DeviceSync.Finish();
        long now = Stopwatch.GetTimestamp();
        running[stage] += now - mark;
        mark = now;
    }

    /// <summary>Starts the next stage's clock without charging the time since the last lap (work that is not drawing).</summary>
    public void Skip() => mark = Stopwatch.GetTimestamp();

    public void EndFrame()
    {
        Array.Copy(running, last, StageCount);
        Last = Counts;
        Frames++;
    }

    /// <summary>What <paramref name="stage"/> took in the last closed frame.</summary>
    public double Milliseconds(int stage) => last[stage] * 1000.0 / Stopwatch.Frequency;

    public double TotalMilliseconds
    {
        get
        {
            long sum = 0;
            for (int i = 0; i < StageCount; i++) sum += last[i];
            return sum * 1000.0 / Stopwatch.Frequency;
        }
    }
}
