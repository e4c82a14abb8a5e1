/*
 * Plays a script headless, replays the run file which that run kept, and compares the two state
 * files as text. A second test hands --replay two files it must refuse: one with meaningless
 * content and one that names another build. The data folder is new for each test, so the first run
 * kept in it has number 1.
 */
namespace Tarla.Game.Tests.Cli;

/// <summary>--replay: the runner plays a run file and writes the state the run's own runner wrote.</summary>
public sealed class ReplayCommandTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("tarla-replay-").FullName;
    string FilePath(string name) => Path.Combine(dir, name);
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    [Fact]
    public void A_run_file_replayed_writes_the_state_of_the_run()
    {
        // The preference is set before driving starts, and its name and value return in the name
        // of the best-run file. W is never released, and the drive has to finish the level within
        // the 25 s for that file to exist.
        File.WriteAllText(FilePath("play.txt"),
            "at 0 pref int TruckLevelID 1\nat 0.5 down W\n");
        var (status, _, stderr) = TarlaProcess.Run("--headless", "--scene", "leveller", "--seconds", "25", "--input", FilePath("play.txt"),
            "--data-dir", FilePath("data"), "--state", FilePath("run.json"));
        Assert.True(status == 0, stderr);
        string run = Path.Combine(FilePath("data"), "runs", "run-000001.run");
        Assert.True(File.Exists(run), "the run was kept");
        Assert.True(File.Exists(Path.Combine(FilePath("data"), "runs", "best-leveller-TruckLevelID-1.run")), "a first finish is the level's best");

        (status, _, stderr) = TarlaProcess.Run("--headless", "--replay", run, "--seconds", "25", "--state", FilePath("replay.json"));
        Assert.True(status == 0, stderr);
        // The replay was given neither --scene nor --input, so equal text means that the run file
        // supplied the scene, the preference and the key press.
        Assert.Equal(File.ReadAllText(FilePath("run.json")), File.ReadAllText(FilePath("replay.json")));
    }

    [Fact]
    public void A_damaged_run_file_or_one_of_another_build_is_refused_with_one_line()
    {
        // The tag at the front makes it look like a run file; the filler behind it carries no
        // matching checksum.
        File.WriteAllBytes(FilePath("bad.run"), [.. "TARLARUN"u8, 1, 0, 9, 9, 9, 9, 9, 9, 9, 9]);
        var (status, stdout, stderr) = TarlaProcess.Run("--headless", "--replay", FilePath("bad.run"), "--state", FilePath("s.json"));
        Assert.Equal(2, status);
        Assert.Equal("", stdout);
        // Anchored at both ends, so this line is all of stderr. It names the file without its
        // folder.
        Assert.Matches(@"^tarla: bad\.run refused: it is damaged \(its checksum does not match\)\r?\n$", stderr);

        // Saved by RunFile itself, so the file is whole and is refused for its build alone.
        var other = new Tarla.Runtime.Runs.RunFile { Build = "0.9.0", Scene = "leveller" };
        other.Save(FilePath("old.run"));
        (status, _, stderr) = TarlaProcess.Run("--headless", "--replay", FilePath("old.run"));
        Assert.Equal(2, status);
        Assert.Contains("made by build 0.9.0", stderr);
        // Without TrimEnd the final newline would add an empty second piece, and Single would
        // fail.
        Assert.Single(stderr.TrimEnd().Split('\n'));
    }
}
