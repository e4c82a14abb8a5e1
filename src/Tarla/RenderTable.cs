using Tarla.Desktop.Rendering;

namespace Tarla.Desktop;

/// <summary>
/// The F3 overlay's drawing figures: each drawing stage's mean milliseconds over the frames since
/// the last refresh, and the last frame's counts, as text in buffers made once (the overlay must not
/// allocate every frame).
/// </summary>
internal sealed class RenderTable
{
    readonly double[] sums = new double[RenderStats.StageCount];
    readonly double[] means = new double[RenderStats.StageCount];
    readonly char[][] texts = new char[RenderStats.StageCount + 1][];
    readonly int[] lengths = new int[RenderStats.StageCount + 1];
    readonly char[] countsText = new char[192];
    int countsLength, frames;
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

    /// <summary>"57 draws  20.7k triangles ...": the last frame's counts.</summary>
    public ReadOnlySpan<char> Counts => countsText.AsSpan(0, countsLength);

    /// <summary>Adds the last closed frame, once: a paused window draws again without a new frame of the engine, and still counts.</summary>
    public void Sample(RenderStats stats)
    {
        if (stats.Frames == lastFrame) return;
        lastFrame = stats.Frames;
        for (int i = 0; i < RenderStats.StageCount; i++) sums[i] += stats.Milliseconds(i);
        frames++;
    }

    /// <summary>Turns the frames sampled since the last refresh into the shown figures; with none, they stay.</summary>
    public void Refresh(in RenderCounts c)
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
        var w = new CharWriter(countsText);
        w.Fixed(c.DrawCalls, 0); w.Text(" draws   ");
        w.Fixed(c.Triangles / 1000.0, 1); w.Text("k triangles   ");
        w.Fixed(c.MaterialSwitches, 0); w.Text(" materials   ");
        w.Fixed(c.TextureSwitches, 0); w.Text(" textures   ");
        w.Fixed(c.ShadowCasters, 0); w.Text(" shadow casters   ");
        w.Fixed(c.Culled, 0); w.Text(" culled   ");
        w.Fixed(c.Widgets, 0); w.Text(" widgets   3D at ");
        w.Fixed(c.ScalePercent, 0); w.Text(" %");
        countsLength = w.Length;
    }
}
