/*
 * Exercises the store of finished and abandoned runs against a real folder on disk. Run makes a
 * bare run file with just an outcome, a time and a level, Keep files it, and BestSeconds reads the
 * level's best back from disk. xUnit builds a new instance for each test, so every test starts
 * with its own empty folder and log. The last theory needs no store: it checks the sentence that
 * compares a finish with the best.
 */
using Tarla.Game.Runs;
using Tarla.Game.Text;
using Tarla.Runtime.Platform;
using Tarla.Runtime.Runs;

namespace Tarla.Game.Tests.Runs;

public sealed class RunStoreTests : IDisposable
{
    readonly string data = Directory.CreateTempSubdirectory("tarla-store-").FullName;
    readonly DebugLog log = new(null, false);
    /// <summary>
    /// A folder that can't be deleted for an IOException is left behind rather than failing the
    /// test.
    /// </summary>
    public void Dispose() { log.Dispose(); try { Directory.Delete(data, true); } catch (IOException) { } }

    static RunFile Run(RunOutcome outcome, float seconds, int level = 2) =>
        new() { Build = "b", Scene = "leveller", LevelKey = "TruckLevelID", LevelId = level, Outcome = outcome, Seconds = seconds };

    /// <summary>
    /// Null stands both for a level without a best and for a best that can't be read; the log tells
    /// the two apart.
    /// </summary>
    float? BestSeconds(int level = 2) => RunStore.Best(data, "leveller", "TruckLevelID", level, log)?.Seconds;

    [Fact]
    public void The_newest_twenty_runs_are_kept_and_older_ones_removed()
    {
        // The loop number doubles as the run's seconds, so a file shows which run it holds. Of 25
        // runs, 6 to 25 remain, listed newest first.
        for (int i = 1; i <= 25; i++) RunStore.Keep(data, Run(RunOutcome.Left, i), log);
        var runs = RunStore.Runs(data);
        Assert.Equal(RunStore.KeptRuns, runs.Count);
        Assert.EndsWith("run-000025.run", runs[0]);
        Assert.EndsWith("run-000006.run", runs[^1]);
        Assert.Equal(25f, RunFile.Load(runs[0]).Seconds);
    }

    [Fact]
    public void The_best_run_is_replaced_only_by_a_faster_finish()
    {
        Assert.True(RunStore.Keep(data, Run(RunOutcome.Finished, 30f), log).NewBest);
        Assert.False(RunStore.Keep(data, Run(RunOutcome.Finished, 40f), log).NewBest);
        // Failed at 10 s and left at 5 s are both quicker than the best of 30 s, so it is the
        // outcome that bars them. The equal 30 s that follows shows that a tie does not replace
        // the best.
        Assert.False(RunStore.Keep(data, Run(RunOutcome.Failed, 10f), log).NewBest);
        Assert.False(RunStore.Keep(data, Run(RunOutcome.Left, 5f), log).NewBest);
        Assert.False(RunStore.Keep(data, Run(RunOutcome.Finished, 30f), log).NewBest);
        Assert.Equal(30f, BestSeconds());
        Assert.True(RunStore.Keep(data, Run(RunOutcome.Finished, 20f), log).NewBest);
        Assert.Equal(20f, BestSeconds());
        // Each level has its own.
        Assert.Null(BestSeconds(3));
        Assert.True(RunStore.Keep(data, Run(RunOutcome.Finished, 50f, 3), log).NewBest);
        Assert.Equal((20f, 50f), (BestSeconds(), BestSeconds(3)));
    }

    [Fact]
    public void A_damaged_best_is_told_in_the_log_and_the_next_finish_takes_its_place()
    {
        RunStore.Keep(data, Run(RunOutcome.Finished, 10f), log);
        string best = RunStore.BestPath(data, "leveller", "TruckLevelID", 2);
        var bytes = File.ReadAllBytes(best);
        // Cutting the last three bytes leaves a file that still begins like a run but ends too
        // early.
        File.WriteAllBytes(best, bytes[..(bytes.Length - 3)]);
        Assert.Null(BestSeconds());
        Assert.Contains(log.Lines, l => l.Contains("best-leveller-TruckLevelID-2.run refused"));
        // 60 s is slower than the damaged file's 10 s and still becomes the best, since an
        // unreadable best counts as none.
        Assert.True(RunStore.Keep(data, Run(RunOutcome.Finished, 60f), log).NewBest);
        Assert.Equal(60f, BestSeconds());
    }

    [Fact]
    public void A_runs_folder_that_is_a_file_keeps_nothing_and_says_so_once()
    {
        // A plain file sitting on the folder's path stops the folder from being made. Keep has to
        // report that through its result and one log line, without throwing.
        File.WriteAllText(RunStore.Folder(data), "not a folder");
        var kept = RunStore.Keep(data, Run(RunOutcome.Finished, 10f), log);
        Assert.Equal((null, false), (kept.Path, kept.NewBest));
        Assert.Single(log.Lines, l => l.Contains("the run could not be kept"));
    }

    /// <summary>
    /// The difference is told to one decimal: 20.04 against 20 is 0.04 s, which would read 0.0, so
    /// it is called the same time. 17.6 - 20 gives 2.4 faster, 21.1 - 20 gives 1.1 slower.
    /// </summary>
    [Theory]
    [InlineData(20.04f, 20f, "En iyiyle aynı süre", "The same time as the best")]
    [InlineData(17.6f, 20f, "En iyiden 2.4 sn hızlı!", "2.4 s faster than the best!")]
    [InlineData(21.1f, 20f, "En iyiden 1.1 sn yavaş", "1.1 s slower than the best")]
    public void The_finish_panel_says_by_how_much_the_best_was_beaten_or_missed(float seconds, float best, string turkish, string english)
    {
        Assert.Equal(turkish, Strings.Detached(Language.Turkish).Get(RunRecorder.AgainstBest(seconds, best)));
        Assert.Equal(english, Strings.Detached(Language.English).Get(RunRecorder.AgainstBest(seconds, best)));
    }
}
