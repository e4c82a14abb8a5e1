/*
 * Each test puts one odd thing where the program expects its data folder or a file in it, starts
 * the program as a child process, and checks the exit status and the wording. TarlaProgram.Finish
 * waits for the child under a limit of 60 seconds and returns its status and output. Headless
 * wraps this for tests that need no further options; the others build their own start information.
 * Tests that need pipes or /proc return at once on systems other than Linux.
 */
using System.Diagnostics;
using Tarla.Tests.Shared;

namespace Tarla.Game.Tests.Cli;

/// <summary>
/// Odd things where the saves live: each is one clear line and a safe outcome (exit 2, or play
/// that saves nothing), never a hang or a stack trace.
/// </summary>
public sealed class DataFolderTrapTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("tarla-traps-").FullName;
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    string In(string name) => Path.Combine(dir, name);

    /// <summary>
    /// Opening a pipe for reading normally blocks until somebody opens it for writing, and nobody
    /// does here: that is the trap. The exit code is checked so that a failed set-up is not taken
    /// for a fault of the game.
    /// </summary>
    static void MakeFifo(string path)
    {
        using var p = Process.Start("mkfifo", [path]);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    (int Status, string Stderr, string State) Headless(string data)
    {
        string state = In("state.json");
        var start = TarlaProcess.StartInfo("--headless", "--scene", "sandbox", "--frames", "5", "--data-dir", data, "--state", state);
        using var p = Process.Start(start)!;
        // A hang is what a pipe causes: the limit turns it into a failure instead of a stuck run.
        var (status, _, stderr) = TarlaProgram.Finish(p, TimeSpan.FromSeconds(60), "tarla on a data folder with a trap");
        // Empty text stands for "no state file", so a run that was refused still gives its caller
        // the status and the message.
        return (status, stderr, File.Exists(state) ? File.ReadAllText(state) : "");
    }

    [Theory]
    [InlineData("prefs.db", "prefs.db is not a regular file (a pipe or a device); it is left as it is, and the game plays without saving")]
    [InlineData("prefs.db-wal", "prefs.db-wal is not a regular file (a pipe or a device)")]
    [InlineData("tarla.log", "tarla.log is not a regular file (a pipe or a device); logging to memory only")]
    public void A_pipe_named_like_a_save_file_is_told_and_the_game_plays_without_waiting_on_it(string name, string told)
    {
        if (!OperatingSystem.IsLinux()) return;
        string data = In("data");
        Directory.CreateDirectory(data);
        MakeFifo(Path.Combine(data, name));
        var run = Headless(data);
        Assert.Equal(0, run.Status);
        // A log that cannot be written is told in the run's state, while trouble with the save
        // files goes to stderr.
        Assert.Contains(told, name == "tarla.log" ? run.State : run.Stderr);
        Assert.DoesNotContain("   at ", run.Stderr);
    }

    /// <summary>
    /// In the first case even the parent of the target is missing; in the second the target exists
    /// but is a plain file. Both must end in status 2, not in a folder made at the far end.
    /// </summary>
    [Theory]
    [InlineData(false, "which does not exist")]
    [InlineData(true, "a file, not a folder")]
    public void A_data_folder_that_is_a_link_to_no_folder_says_where_it_leads(bool toFile, string told)
    {
        string target = In(toFile ? "a-file" : "gone/away");
        if (toFile) File.WriteAllText(target, "not a folder");
        // A link may be created before its target exists. The target is an absolute path, so the
        // message can show it exactly as given here.
        File.CreateSymbolicLink(In("link"), target);
        var run = Headless(In("link"));
        Assert.Equal(2, run.Status);
        var line = Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal($"tarla: --data-dir {In("link")} is a link to {target}, {told}", line);
    }

    // An empty or missing $HOME sends .NET to the user database, which may name no folder either:
    // a $HOME that is not a path from the root is what a test can set.
    [Theory]
    [InlineData("relative/home")]
    [InlineData(".")]
    public void Without_a_home_folder_the_window_asks_for_a_data_folder_and_writes_nothing_here(string home)
    {
        var start = TarlaProcess.StartInfo("--quit-after", "0");
        // A relative home would be resolved against the working directory. Starting in the empty
        // test folder makes a stray save visible: "relative/home" would appear under it and fail
        // the last check.
        start.WorkingDirectory = dir;
        // This variable names a data folder by itself, so if inherited it would hide the bad HOME.
        start.Environment.Remove("XDG_DATA_HOME");
        start.Environment["HOME"] = home;
        using var p = Process.Start(start)!;
        var (status, _, stderr) = TarlaProgram.Finish(p, TimeSpan.FromSeconds(60), "tarla without a home");
        Assert.Equal(2, status);
        Assert.Contains("there is no home folder for the saves", stderr);
        Assert.Empty(Directory.GetFileSystemEntries(dir));
    }

    [Theory]
    [InlineData("dangling link", "is a link to")]
    [InlineData("folder", "is a folder")]
    [InlineData("pipe", "is not a regular file (a pipe or a device)")]
    public void A_lock_that_is_no_plain_file_is_told_and_the_game_saves_nothing(string kind, string told)
    {
        if (!OperatingSystem.IsLinux()) return;
        string data = In("data"), lockFile = Path.Combine(data, "tarla.lock");
        Directory.CreateDirectory(data);
        switch (kind)
        {
            // Nothing exists at the target, not even its folder, so a program that followed the
            // link and made the path would leave a trace that the last check finds.
            case "dangling link": File.CreateSymbolicLink(lockFile, In("nowhere/lock")); break;
            case "folder": Directory.CreateDirectory(lockFile); break;
            default: MakeFifo(lockFile); break;
        }
        // Gives the run something to save. Without it, a missing prefs.db could just mean that
        // there was nothing to write.
        File.WriteAllText(In("earn.txt"), "at 0 pref int Coins 777\n");
        var start = TarlaProcess.StartInfo("--headless", "--scene", "sandbox", "--frames", "5", "--data-dir", data, "--input", In("earn.txt"));
        using var p = Process.Start(start)!;
        var (status, _, stderr) = TarlaProgram.Finish(p, TimeSpan.FromSeconds(60), "tarla with an odd lock");
        Assert.Equal(0, status);
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains($"the lock file {lockFile} {told}", line);
        Assert.Contains("cannot keep a second game out", line);
        Assert.False(File.Exists(Path.Combine(data, "prefs.db")), "a game that cannot hold the folder wrote the save");
        Assert.False(Directory.Exists(In("nowhere")), "the lock's link was followed");
    }

    [Fact]
    public void A_data_folder_that_holds_no_files_is_one_line_and_play_that_saves_nothing()
    {
        if (!OperatingSystem.IsLinux()) return;
        // /proc/1 is a real folder in which the kernel lets nobody create a file, root included.
        // The folder itself is therefore accepted, and the failure comes only when the database is
        // opened: play goes on with status 0, not 2.
        var run = Headless("/proc/1");
        Assert.Equal(0, run.Status);
        // No log file can be created there either, yet only the preferences are mentioned on
        // stderr.
        var line = Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("preferences cannot be stored at /proc/1/prefs.db", line);
        Assert.DoesNotContain("   at ", run.Stderr);
    }
}
