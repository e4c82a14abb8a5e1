using System.Diagnostics;
using System.Globalization;

namespace Tarla.Bench;

/// <summary>
/// `-- stages [FRAMES]`: where a headless frame's time goes. Each play scene's heaviest level at work
/// (as `-- levels` plays it) runs FRAMES frames (600 unless told) after a warm-up; the table gives the
/// mean microseconds of each of the frame's stages, their sum, the whole step as the harness measures
/// it around the frame, and the bytes allocated.
/// </summary>
public static class StageTimes
{
    static readonly string[] Scenes = ["traktor", "leveller", "vinc", "forklift"];

    public static int Run(int frames)
    {
        if (frames <= 0)
        {
            Console.Error.WriteLine("stages: the number of frames must be positive");
            return 2;
        }
        string[] names = [];
        var columns = new double[Scenes.Length][];
        var steps = new double[Scenes.Length];
        var bytes = new long[Scenes.Length];
        for (int c = 0; c < Scenes.Length; c++)
        {
            // Tiered compilation first, on a run of its own, so the measured frames are the level at work.
            using (var warm = LevelBenchmarks.AtWork(Scenes[c])) warm.Step(2400);
            using var game = LevelBenchmarks.AtWork(Scenes[c]);
            game.Step(30);
            var stages = game.Engine.Stages;
            if (names.Length == 0)
            {
                names = new string[stages.Count];
                for (int i = 0; i < names.Length; i++) names[i] = stages.Name(i);
            }
            var sums = new double[stages.Count];
            long stepTicks = 0;
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int f = 0; f < frames; f++)
            {
                long start = Stopwatch.GetTimestamp();
                game.Step();
                stepTicks += Stopwatch.GetTimestamp() - start;
                for (int i = 0; i < sums.Length; i++) sums[i] += stages.Milliseconds(i);
            }
            bytes[c] = GC.GetAllocatedBytesForCurrentThread() - before;
            for (int i = 0; i < sums.Length; i++) sums[i] = sums[i] * 1000 / frames;
            columns[c] = sums;
            steps[c] = stepTicks * 1e6 / Stopwatch.Frequency / frames;
        }

        Console.WriteLine($"mean µs a stage over {frames} frames of each play scene's heaviest level at work");
        Console.WriteLine(Row("stage", Scenes));
        for (int i = 0; i < names.Length; i++) Console.WriteLine(Row(names[i], Figures(c => columns[c][i], "0.0")));
        Console.WriteLine(Row("sum", Figures(c => columns[c].Sum(), "0.0")));
        Console.WriteLine(Row("step, measured around", Figures(c => steps[c], "0.0")));
        Console.WriteLine(Row($"bytes over {frames} frames", Figures(c => bytes[c], "0")));
        return 0;
    }

    static string[] Figures(Func<int, double> value, string format)
    {
        var cells = new string[Scenes.Length];
        for (int c = 0; c < cells.Length; c++) cells[c] = value(c).ToString(format, CultureInfo.InvariantCulture);
        return cells;
    }

    static string Row(string label, string[] cells)
    {
        var line = new System.Text.StringBuilder(label.PadRight(24));
        foreach (var cell in cells) line.Append(cell.PadLeft(10));
        return line.ToString();
    }
}
