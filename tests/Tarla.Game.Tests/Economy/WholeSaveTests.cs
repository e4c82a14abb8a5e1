/*
 * Plays one player action in a child process, first to its end to count the rows it writes, then
 * again for each row number with a kill there. Seeded prepares the starting database in a
 * directory of its own, Run launches the child on it, and Saved reads the file back as one string.
 * The test then requires each killed run's string to equal the state before the action or the
 * state after it.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Tarla.Game.Menus;
using Tarla.Runtime.Platform;
using Tarla.Runtime.Storage;
using Tarla.Tests.Shared;

namespace Tarla.Game.Tests.Economy;

/// <summary>
/// A player action that writes several keys reaches the disk whole: a child process plays it on a
/// real database file and is killed at each row SQLite writes, and the file then holds all of the
/// action or none of it.
/// </summary>
public sealed class WholeSaveTests : IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("tarla-whole-save-").FullName;

    public void Dispose()
    {
        // Pooled connections can keep the database files open, and Windows won't delete an open
        // file, so the pools are emptied first.
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(root, true); } catch (IOException) { }
    }

    static string TrialDll { get; } = FindTrial();

    /// <summary>
    /// The test's own output path ends in configuration and framework, so those two names pick the
    /// matching build of the trial while the loop climbs towards the solution's root.
    /// </summary>
    static string FindTrial()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = here.Name, configuration = here.Parent!.Name;
        for (var d = here; d != null; d = d.Parent)
        {
            var dll = Path.Combine(d.FullName, "tests", "Tarla.SaveTrial", "bin", configuration, framework, "Tarla.SaveTrial.dll");
            if (File.Exists(dll)) return dll;
        }
        throw new FileNotFoundException("Tarla.SaveTrial.dll not found; build the solution first");
    }

    string Seeded(string name)
    {
        string dir = Path.Combine(root, name);
        Directory.CreateDirectory(dir);
        using var prefs = PreferenceStore.Open(Path.Combine(dir, "prefs.db"), new DebugLog(null, false));
        // Declared after the store, so it is disposed first, while the store is still open.
        using var batch = prefs.Batch();
        prefs.WriteInt(PrefKeys.Coins, Tarla.Game.Vehicles.KitVehicles.Garage[1].Price + 1000);   // enough for the vehicle bought
        prefs.WriteInt(PrefKeys.TruckLevelNum, 1);
        prefs.WriteInt(PrefKeys.TruckLevelID, 0);
        prefs.WriteInt(MenuInitialiser.MarkerKey, 1);
        return dir;
    }

    static (int Status, string Out) Run(string action, string dir, int? killAt)
    {
        var start = new ProcessStartInfo(TarlaProgram.Dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { TrialDll, action, dir }) start.ArgumentList.Add(a);
        if (killAt is int n)
        {
            start.ArgumentList.Add("--kill-at");
            start.ArgumentList.Add(n.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        using var p = Process.Start(start)!;
        var (status, stdout, stderr) = TarlaProgram.Finish(p, TimeSpan.FromSeconds(60), $"the {action} trial");
        return (status, stdout + stderr);
    }

    /// <summary>
    /// Flattens the snapshot to one string so that two states compare with a plain ==. Opening the
    /// file after a kill also lets SQLite discard a transaction the child left unfinished.
    /// </summary>
    static string Saved(string dir)
    {
        SqliteConnection.ClearAllPools();
        using var prefs = PreferenceStore.Open(Path.Combine(dir, "prefs.db"), new DebugLog(null, false));
        return string.Join(", ", prefs.Snapshot().Select(kv => $"{kv.Key}={kv.Value}"));
    }

    /// <summary>SIGKILL, as the runtime reports a child killed by it.</summary>
    const int Killed = 128 + 9;

    [Theory]
    [InlineData("buy")]      // coins, ownership, the choice
    [InlineData("finish")]   // stars, minutes, seconds, coins, progress
    public void A_kill_at_any_row_the_action_writes_leaves_all_of_it_or_none(string action)
    {
        var whole = Run(action, Seeded("whole"), killAt: null);
        Assert.True(whole.Status == 0, whole.Out);
        // Everything after the marker is parsed, so the count must be the last thing the child
        // prints.
        int writes = int.Parse(whole.Out.Split("writes: ")[1].Trim(), System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(writes >= 3, $"the {action} wrote {writes} rows; it should write several keys");
        string after = Saved(Path.Combine(root, "whole"));

        var kills = new (int Status, string Out, string Saved)[writes + 1];
        // Each run has its own directory and its own array slot, so the parallel runs need no
        // lock. With 3 writes there are 4 runs, killed at 0, 1, 2 and 3.
        Parallel.For(0, writes + 1, new ParallelOptions { MaxDegreeOfParallelism = 8 }, n =>
        {
            string dir = Seeded("kill-" + n);
            var (status, output) = Run(action, dir, killAt: n);
            kills[n] = (status, output, Saved(dir));
        });
        string before = kills[0].Saved;
        // If the two states were equal, the comparison below would prove nothing.
        Assert.NotEqual(before, after);
        for (int n = 0; n <= writes; n++)
        {
            // A child that ended normally would also leave the finished state, so the exit status
            // must show that the kill happened.
            Assert.True(kills[n].Status == Killed, $"kill at row {n}: exit {kills[n].Status}: {kills[n].Out}");
            Assert.True(kills[n].Saved == before || kills[n].Saved == after,
                $"killed at row {n} of {writes}, the file holds part of the {action}:\n" +
                $"  before: {before}\n  after:  {after}\n  found:  {kills[n].Saved}");
        }
    }
}
