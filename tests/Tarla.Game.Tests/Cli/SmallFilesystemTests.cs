/*
 * A single shell script, run under unshare, mounts the disk and starts the game four times: to
 * earn coins, to spend them on the full disk, to spend them on the read-only disk, and to look at
 * what was kept. It echoes each exit status to stderr, where the test finds it among the game's
 * own messages. The state files lie outside the small disk, so they can be written at each stage
 * and read after the mount is gone.
 */
using System.Diagnostics;
using System.Text.Json;
using Tarla.Tests.Shared;

namespace Tarla.Game.Tests.Cli;

/// <summary>
/// The game on a real small filesystem: a 1 MiB memory disk mounted in a private mount
/// namespace (unshare), filled up, then made read-only. The saved coins must survive both.
/// </summary>
public sealed class SmallFilesystemTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("tarla-smallfs-").FullName;
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    string FilePath(string name) => Path.Combine(dir, name);

    /// <summary>
    /// Inside single quotes the shell takes everything literally except a single quote, which has
    /// to close the text, stand escaped and open it again: it's becomes 'it'\''s'.
    /// </summary>
    static string Quote(string s) => "'" + s.Replace("'", "'\\''") + "'";

    [Fact]
    public void A_full_disk_and_a_read_only_folder_keep_the_save_and_the_game_runs()
    {
        if (!OperatingSystem.IsLinux()) return;
        // The folder inside the disk is left for the game to make, since mounting hides whatever
        // was there before.
        string disk = FilePath("disk"), data = disk + "/tarla";
        Directory.CreateDirectory(disk);
        File.WriteAllText(FilePath("earn.txt"), "at 0 pref int Coins 5000\n");
        File.WriteAllText(FilePath("spend.txt"), "at 0 pref int Coins 1\nat 0.2 pref string username Ali\n");
        // An empty script changes nothing, so that run's state shows just what the database holds.
        File.WriteAllText(FilePath("look.txt"), "");
        string dotnet = TarlaProgram.Dotnet;
        string Tarla(string script, string state) =>
            $"{Quote(dotnet)} {Quote(TarlaProgram.DllPath)} --headless --scene sandbox --frames 30 --data-dir {Quote(data)}"
            + $" --input {Quote(FilePath(script))} --state {Quote(FilePath(state))}";
        // A failed game run does not stop the script; only a failed mount does, with a status of
        // its own, 99 or 98. dd writes until no space is left, so its error is expected and
        // hidden. The filler is removed before the remount, so that the third run fails to save
        // because the disk is read-only and not because it is full.
        string shell = string.Join("\n",
            "set -u",
            $"mount -t tmpfs -o size=1m tmpfs {Quote(disk)} || exit 99",
            Tarla("earn.txt", "earned.json") + $"; echo \"earned=$?\" >&2",
            $"dd if=/dev/zero of={Quote(disk)}/filler bs=4k 2>/dev/null; sync",
            Tarla("spend.txt", "full.json") + $"; echo \"full=$?\" >&2",
            $"rm -f {Quote(disk)}/filler",
            $"mount -o remount,ro {Quote(disk)} || exit 98",
            Tarla("spend.txt", "readonly.json") + $"; echo \"readonly=$?\" >&2",
            Tarla("look.txt", "saved.json") + $"; echo \"look=$?\" >&2");
        // Being mapped to root in a user namespace lets an ordinary user mount, and the private
        // mount namespace takes the disk away when the shell ends.
        var start = new ProcessStartInfo("unshare", ["--user", "--map-root-user", "--mount", "sh", "-c", shell])
        {
            RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false,
        };
        Process p;
        // Start throws Win32Exception when the tool is not found. The return is there for the
        // compiler, which does not count Assert.Fail as leaving and would call p unassigned below.
        try { p = Process.Start(start)!; }
        catch (System.ComponentModel.Win32Exception) { Assert.Fail("unshare is needed to mount a small filesystem for this test"); return; }
        using (p)
        {
            // Drained in the background: a full output pipe would block the child while the test
            // waits for the end of stderr.
            _ = p.StandardOutput.ReadToEndAsync();
            string stderr = p.StandardError.ReadToEnd();
            Assert.True(p.WaitForExit(TimeSpan.FromMinutes(3)), stderr);
            Assert.True(p.ExitCode is not (98 or 99), "mounting the small filesystem failed: " + stderr);
            Assert.Contains("earned=0", stderr);
            Assert.Contains("full=0", stderr);
            Assert.Contains("readonly=0", stderr);
            Assert.DoesNotContain("   at ", stderr);
            Assert.DoesNotContain("corrupt", stderr);
            // The count covers the stderr of all four runs, so the read-only start has to use
            // other words, checked next.
            Assert.Equal(1, stderr.Split('\n').Count(l => l.Contains("could not be saved")));   // told once, not at every write
            Assert.Contains("cannot be written", stderr);                                      // the read-only start
        }
        foreach (var state in new[] { "full.json", "readonly.json" })
        {
            var root = JsonDocument.Parse(File.ReadAllText(FilePath(state))).RootElement;
            var prefs = root.GetProperty("preferences");
            Assert.Equal(1, prefs.GetProperty("Coins").GetInt32());      // the game goes on with the refused writes held
            Assert.Equal("Ali", prefs.GetProperty("username").GetString());
            Assert.NotEmpty(root.GetProperty("notices").EnumerateArray());
        }
        // The database still holds the save from before the disk filled.
        var saved = JsonDocument.Parse(File.ReadAllText(FilePath("saved.json"))).RootElement.GetProperty("preferences");
        // This state comes from the last run, after both attempts to spend: 5000 and no username
        // mean that neither attempt reached the database.
        Assert.Equal(5000, saved.GetProperty("Coins").GetInt32());
        Assert.False(saved.TryGetProperty("username", out _));
    }
}
