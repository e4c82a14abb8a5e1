/*
 * Checks the table of mean stage times against a real headless game, and the number writer used
 * for such figures. A test steps the game, copies that frame's stage times, feeds the live stages
 * to the table with Sample, and reads rows only after Refresh has turned the samples into means.
 * The copies must be taken before the next Step, since they are the expected values.
 */
using System.Globalization;
using Tarla.Runtime.Core;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Scenes;

namespace Tarla.Desktop.Tests;

/// <summary>The F3 table of the frame's stages, over a headless game's real stage times.</summary>
public sealed class StageTableTests
{
    sealed class Busy : Behaviour
    {
        protected override void Tick()
        {
            // Frequency is ticks per second, so a 500th of it is 2 ms; spinning rather than
            // sleeping gives the stage a known least time.
            long until = System.Diagnostics.Stopwatch.GetTimestamp() + System.Diagnostics.Stopwatch.Frequency / 500;
            while (System.Diagnostics.Stopwatch.GetTimestamp() < until) { }
        }
    }

    static HeadlessGame Game() => new(new SceneCatalogue().Add("t", s => s.Create("Busy").Add<Busy>()), "t");

    static double[] Times(FrameStages stages)
    {
        var t = new double[stages.Count];
        for (int i = 0; i < t.Length; i++) t[i] = stages.Milliseconds(i);
        return t;
    }

    [Fact]
    public void Each_row_is_the_stages_mean_over_the_frames_since_the_last_refresh_each_frame_counted_once()
    {
        using var game = Game();
        var table = new StageTable();
        var stages = game.Engine.Stages;
        table.Sample(stages);               // before any frame: nothing to count
        game.Step();
        var first = Times(stages);
        table.Sample(stages);
        table.Sample(stages);               // the same frame drawn again, as a paused window does
        game.Step();
        var second = Times(stages);
        table.Sample(stages);
        table.Refresh();

        // One row a stage, plus a last row holding the sum of their means.
        Assert.Equal(stages.Count + 1, table.Rows);
        double sum = 0;
        for (int i = 0; i < stages.Count; i++)
        {
            Assert.Equal(stages.Name(i), table.Name(i));
            // Four Sample calls but only two stepped frames, so the divisor is 2; counting the
            // repeated frame would give (2 × first + second) / 3.
            Assert.Equal((first[i] + second[i]) / 2, table.Mean(i), 9);
            sum += table.Mean(i);
        }
        Assert.Equal(StageTable.SumName, table.Name(stages.Count));
        Assert.Equal(sum, table.Mean(stages.Count), 9);
        // Busy spins at least 2 ms in both frames, so their mean can't be lower.
        Assert.True(table.Mean(stages.IndexOf("Frame ticks")) >= 2);
        for (int row = 0; row < table.Rows; row++)
            Assert.Equal(Math.Round(table.Mean(row), 3), double.Parse(table.Text(row), CultureInfo.InvariantCulture), 9);
    }

    [Fact]
    public void A_refresh_with_no_new_frame_keeps_the_figures_and_the_next_one_starts_afresh()
    {
        using var game = Game();
        var table = new StageTable();
        var stages = game.Engine.Stages;
        game.Step();
        table.Sample(stages);
        table.Refresh();
        var shown = table.Text(stages.Count).ToString();
        table.Sample(stages);
        table.Refresh();
        // The frame sampled again was already counted before the first Refresh, so the second has
        // nothing to average and leaves the text standing.
        Assert.Equal(shown, table.Text(stages.Count).ToString());

        game.Step();
        var latest = Times(stages);
        table.Sample(stages);
        table.Refresh();
        // Equal to the latest frame alone: nothing from the earlier frame is left in the mean.
        for (int i = 0; i < stages.Count; i++) Assert.Equal(latest[i], table.Mean(i), 9);
    }

    /// <summary>
    /// Covers zeros kept after the point, rounding up (16.66 to 16.7), no point at zero decimals, a
    /// sign, and a dash for NaN.
    /// </summary>
    [Theory]
    [InlineData(0.0049, 3, "0.005")]
    [InlineData(0.05, 3, "0.050")]
    [InlineData(12.3456, 3, "12.346")]
    [InlineData(1, 3, "1.000")]
    [InlineData(3.04, 2, "3.04")]
    [InlineData(16.66, 1, "16.7")]
    [InlineData(59.6, 0, "60")]
    [InlineData(-1.5, 1, "-1.5")]
    [InlineData(double.NaN, 2, "-")]
    public void Figures_are_written_with_their_decimals(double value, int decimals, string expected)
    {
        var buffer = new char[32];
        var o = new CharWriter(buffer);
        o.Fixed(value, decimals);
        Assert.Equal(expected, new string(buffer, 0, o.Length));
    }
}
