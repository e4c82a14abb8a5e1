using Tarla.Runtime.Core;

namespace Tarla.Desktop;

/// <summary>
/// The F3 overlay's table of the frame's stages: each stage's mean time over the frames since the last
/// refresh, and their sum, as text kept in buffers made once (the overlay must not allocate every frame).
/// </summary>
internal sealed class StageTable
{
    /// <summary>The last row's name: the stages added up.</summary>
    public const string SumName = "sum";

    FrameStages? stages;
    double[] sums = [];
    double[] means = [];
    char[][] texts = [];
    int[] lengths = [];
    long lastFrame;
    int frames;

    /// <summary>One row a stage, then the sum; none before the first sample.</summary>
    public int Rows => means.Length;

    public string Name(int row) => row < stages!.Count ? stages.Name(row) : SumName;

    /// <summary>The row's milliseconds at the last refresh.</summary>
    public double Mean(int row) => means[row];

    public ReadOnlySpan<char> Text(int row) => texts[row].AsSpan(0, lengths[row]);

    /// <summary>Adds the last whole frame's times, once a frame: a paused window draws the same frame again and again.</summary>
    public void Sample(FrameStages from)
    {
        if (!ReferenceEquals(from, stages)) Start(from);
        if (from.FramesTimed == lastFrame) return;
        lastFrame = from.FramesTimed;
        for (int i = 0; i < from.Count; i++) sums[i] += from.Milliseconds(i);
        frames++;
    }

    /// <summary>Turns the frames sampled since the last refresh into the shown means; with none sampled, the figures stay.</summary>
    public void Refresh()
    {
        if (frames == 0) return;
        int n = sums.Length;
        double total = 0;
        for (int i = 0; i < n; i++)
        {
            means[i] = sums[i] / frames;
            total += means[i];
            sums[i] = 0;
        }
        means[n] = total;
        frames = 0;
        for (int row = 0; row <= n; row++)
        {
            var o = new CharWriter(texts[row]);
            o.Fixed(means[row], 3);
            lengths[row] = o.Length;
        }
    }

    void Start(FrameStages from)
    {
        stages = from;
        sums = new double[from.Count];
        means = new double[from.Count + 1];
        lengths = new int[from.Count + 1];
        texts = new char[from.Count + 1][];
        for (int i = 0; i < texts.Length; i++) texts[i] = new char[16];
        lastFrame = 0;
        frames = 0;
    }
}
