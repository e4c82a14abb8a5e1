using Tarla.Desktop.Rendering;

namespace Tarla.Desktop;

/// <summary>
/// The F3 overlay's drawing figures: each drawing stage's mean milliseconds over the frames since
/// the last refresh, as text in buffers made once (the overlay must not allocate every frame); the
/// overlay writes the last frame's counts in the player's words itself.
/// </summary>
internal sealed class RenderTable
{
    readonly double[] sums = new double[RenderStats.StageCount];
    readonly double[] means = new double[RenderStats.StageCount];
    readonly char[][] texts = new char[RenderStats.StageCount + 1][];
    readonly int[] lengths = new int[RenderStats.StageCount + 1];
    int frames;
    long lastFrame = -1;

    public RenderTable()
    {
        for (int i = 0; i < texts.Length; i++) texts[i] = new char[16];
    }

    /// <summary>One row a stage, then their sum.</summary>
    public int Rows => RenderStats.StageCount + 1;

    /// <summary>The rows of the stages alone, without the sum.</summary>
    public const int StageRows = RenderStats.StageCount;

    public static string Name(int row) => row < RenderStats.StageCount ? RenderStats.Name(row) : "Drawing";

    public double Mean(int row)
    {
        if (row < RenderStats.StageCount) return means[row];
        double sum = 0;
        for (int i = 0; i < RenderStats.StageCount; i++) sum += means[i];
        return sum;
    }

    public ReadOnlySpan<char> Text(int row) => texts[row].AsSpan(0, lengths[row]);

    /// <summary>Adds the last closed frame, once: a paused window draws again without a new frame of the engine, and still counts.</summary>
    public void Sample(RenderStats stats)
    {
        if (stats.Frames == lastFrame) return;
        lastFrame = stats.Frames;
        for (int i = 0; i < RenderStats.StageCount; i++) sums[i] += stats.Milliseconds(i);
        frames++;
    }

    /// <summary>Turns the frames sampled since the last refresh into the shown figures; with none, they stay.</summary>
    public void Refresh()
    {
        if (frames == 0) return;
        for (int i = 0; i < RenderStats.StageCount; i++) { means[i] = sums[i] / frames; sums[i] = 0; }
        frames = 0;
        for (int row = 0; row < Rows; row++)
        {
            var o = new CharWriter(texts[row]);
            o.Fixed(Mean(row), 2);
            lengths[row] = o.Length;
        }
    }
}
