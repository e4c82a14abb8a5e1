/*
 * Starts the game's program as a child process and checks what its user sees: exit status,
 * standard output, standard error and the files left behind. Many tests write a short input script
 * into a temporary folder, pass its path on the command line through TarlaProcess, and read back
 * the JSON state file or the preference database once the child has ended. xUnit makes a new
 * instance of the class for each test case, so no case sees another's files. The tests expect
 * status 0 for a finished run, 2 for input refused up front, 3 for a script that fails while it
 * plays and 1 for a window that cannot open.
 */
using System.Diagnostics;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Tarla.Runtime.Platform;
using Tarla.Runtime.Storage;

namespace Tarla.Game.Tests.Cli;

public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// Made before the test body runs. The full path matters because it goes to the child process,
    /// where a relative one would depend on the working directory.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("tarla-cli-").FullName;
    /// <summary>
    /// A file that is still held open raises IOException; swallowing it keeps a failed clean-up
    /// from failing a test that has already had its say.
    /// </summary>
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    string FilePath(string name) => Path.Combine(dir, name);

    [Fact]
    public void The_same_run_twice_with_the_same_seed_writes_the_same_state()
    {
        // The two runs differ only in where the state goes, so a difference between the files
        // comes from the run itself and not from its arguments.
        string[] Run(string name) => ["--headless", "--scene", "sandbox", "--seconds", "2", "--seed", "7", "--state", FilePath(name)];
        var first = TarlaProcess.Run(Run("a.json"));
        var second = TarlaProcess.Run(Run("b.json"));
        // The child's stderr is the failure message, so a red test shows what the program said.
        Assert.True(first.status == 0, first.stderr);
        Assert.True(second.status == 0, second.stderr);
        string a = File.ReadAllText(FilePath("a.json"));
        // Compared as text, not as parsed values: property order and number formatting must repeat
        // too, and nothing tied to the moment or the output path may appear in the state.
        Assert.Equal(a, File.ReadAllText(FilePath("b.json")));

        var state = JsonDocument.Parse(a).RootElement;
        Assert.Equal("sandbox", state.GetProperty("scene").GetString());
        // 2 s make 120 frames, so a run without --dt steps 1/60 s at a time.
        Assert.Equal(120, state.GetProperty("frame").GetInt32());
        Assert.Equal(2.0, state.GetProperty("time").GetDouble(), 3);
        // ToDictionary throws on a repeated key, so this also requires each object path to be
        // unique in the scene.
        var objects = state.GetProperty("objects").EnumerateArray().ToDictionary(o => o.GetProperty("path").GetString()!);
        Assert.Contains("Windmill/Rotor", objects.Keys);
        Assert.Equal(90f, objects["Windmill/Rotor"].GetProperty("euler")[2].GetSingle(), 1);   // 45°/s for 2 s
        var blinker = objects["Beacon"].GetProperty("behaviours")[0];
        Assert.Equal("Blinker", blinker.GetProperty("type").GetString());
        Assert.Equal(3, blinker.GetProperty("fields").GetProperty("blinks").GetInt32());
        Assert.Equal(JsonValueKind.Object, state.GetProperty("preferences").ValueKind);
        Assert.Equal(JsonValueKind.Array, state.GetProperty("log").ValueKind);
    }

    [Fact]
    public void A_script_drives_the_run_and_its_preferences_land_in_the_data_folder()
    {
        // A script line is a time in seconds, a verb and its arguments. The # line must be
        // skipped, and the quotes keep the two words of the name together as one value.
        File.WriteAllText(FilePath("play.txt"), "# set up\nat 0 pref int Coins 250\nat 0.5 pref string username \"Ali Veli\"\n");
        var data = FilePath("data");
        // 60 frames last 1 s, which leaves room for the script's line at 0.5 s.
        var (status, _, stderr) = TarlaProcess.Run("--headless", "--scene", "sandbox", "--frames", "60", "--input", FilePath("play.txt"),
            "--data-dir", data, "--state", FilePath("s.json"));
        Assert.True(status == 0, stderr);
        var prefs = JsonDocument.Parse(File.ReadAllText(FilePath("s.json"))).RootElement.GetProperty("preferences");
        Assert.Equal(250, prefs.GetProperty("Coins").GetInt32());
        Assert.Equal("Ali Veli", prefs.GetProperty("username").GetString());
        var log = new DebugLog(null, false);
        // The state file would show these values even if they had stayed in memory. Opening the
        // database after the child has ended shows that they reached the disk.
        using var store = PreferenceStore.Open(Path.Combine(data, "prefs.db"), log);
        Assert.Equal(250, store.ReadInt("Coins"));
        Assert.True(File.Exists(Path.Combine(data, "tarla.log")));
    }

    [Fact]
    public void Trace_prints_each_debug_log_line_on_standard_output()
    {
        // The menu scene logs its advert start-up; the sandbox logs nothing.
        var traced = TarlaProcess.Run("--headless", "--scene", "giris", "--frames", "30", "--trace", "--state", FilePath("t.json"));
        Assert.True(traced.status == 0, traced.stderr);
        var log = JsonDocument.Parse(File.ReadAllText(FilePath("t.json"))).RootElement.GetProperty("log")
            .EnumerateArray().Select(l => l.GetString()).ToList();
        Assert.NotEmpty(log);
        // The traced lines must match the state's log in content, order and number, so anything
        // else printed on standard output fails here too. Trimming '\r' allows for Windows line
        // ends.
        Assert.Equal(log, traced.stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')));
        var quiet = TarlaProcess.Run("--headless", "--scene", "giris", "--frames", "30");
        Assert.Equal("", quiet.stdout);
    }

    [Fact]
    public void A_run_that_stops_on_a_script_error_still_writes_its_state()
    {
        // The first line succeeds at once and the second fails at 0.5 s, a quarter of the way
        // through the 2 s asked for.
        File.WriteAllText(FilePath("bad.txt"), "at 0 pref int Coins 9\nat 0.5 click Nowhere\n");
        var run = TarlaProcess.Run("--headless", "--scene", "sandbox", "--seconds", "2", "--input", FilePath("bad.txt"), "--state",
            FilePath("s.json"));
        Assert.Equal(3, run.status);
        var state = JsonDocument.Parse(File.ReadAllText(FilePath("s.json"))).RootElement;
        // 0.5 s at 60 frames a second is frame 30: the state shows the moment of the failure, not
        // the 120 frames the run would have had.
        Assert.Equal(30, state.GetProperty("frame").GetInt32());
        Assert.Equal(9, state.GetProperty("preferences").GetProperty("Coins").GetInt32());
    }

    [Fact]
    public void Dev_switches_the_developer_mode_on_and_a_player_run_has_it_off()
    {
        var dev = TarlaProcess.Run("--headless", "--dev", "--scene", "sandbox", "--frames", "2", "--state", FilePath("dev.json"));
        var player = TarlaProcess.Run("--headless", "--scene", "sandbox", "--frames", "2", "--state", FilePath("player.json"));
        Assert.True(dev.status == 0, dev.stderr);
        Assert.True(player.status == 0, player.stderr);
        Assert.True(JsonDocument.Parse(File.ReadAllText(FilePath("dev.json"))).RootElement.GetProperty("developerMode").GetBoolean());
        Assert.False(JsonDocument.Parse(File.ReadAllText(FilePath("player.json"))).RootElement.GetProperty("developerMode").GetBoolean());
    }

    [Fact]
    public void List_scenes_prints_the_catalogue()
    {
        var (status, stdout, _) = TarlaProcess.Run("--list-scenes");
        Assert.Equal(0, status);
        // Splitting first makes this a match on a whole line; a longer name that merely contains
        // the word would not pass.
        Assert.Contains("sandbox", stdout.Split('\n', StringSplitOptions.TrimEntries));
    }

    [Theory]
    [InlineData("at 0 down E\nat 1 jump E\n", 2, "line 2: unknown verb 'jump'")]
    [InlineData("at 0 tap Shift\n", 2, "line 1: unknown key 'Shift'")]
    [InlineData("\n\nat 0.5 load nowhere\n", 2, "line 3: there is no scene named 'nowhere'")]   // found before the run starts
    [InlineData("at 0 load nowhere\n", 2, "line 1: there is no scene named 'nowhere'")]
    [InlineData("at 0 pref float Speed NaN\n", 2, "line 1: 'NaN' is not a number")]
    [InlineData("at 0 call Nowhere Panel.Toggle Infinity\n", 3, "line 1: no object at 'Nowhere'")]
    [InlineData("at 0.2 click Nowhere\n", 3, "line 1: no object at 'Nowhere'")]
    public void A_script_error_names_the_line_and_exits_non_zero(string script, int status, string message)
    {
        File.WriteAllText(FilePath("bad.txt"), script);
        var run = TarlaProcess.Run("--headless", "--scene", "sandbox", "--seconds", "1", "--input", FilePath("bad.txt"));
        Assert.Equal(status, run.status);
        Assert.Contains(message, run.stderr);
    }

    /// <summary>
    /// These cases fix only a fragment of the message and a non-zero status; the next theory is
    /// stricter about both the status and the wording.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--headless", "--scene", "nowhere" }, "there is no scene named 'nowhere'")]
    [InlineData(new[] { "--headless", "--scene", "sandbox", "--seconds", "1", "--frames", "5" }, "not both")]
    [InlineData(new[] { "--headless", "--scene", "sandbox", "--dt", "0" }, "--dt must be")]
    [InlineData(new[] { "--headless", "--scene", "sandbox", "--frames", "-1" }, "cannot be negative")]
    [InlineData(new[] { "--headless", "--scene", "sandbox", "--input", "/nonexistent/script.txt" }, "cannot read script")]
    public void A_bad_command_line_exits_non_zero_with_one_message(string[] args, string message)
    {
        var run = TarlaProcess.Run(args);
        Assert.NotEqual(0, run.status);
        Assert.Contains(message, run.stderr);
    }

    /// <summary>
    /// The numeric cases probe limits. 99999999999 does not fit a 32-bit integer, and 1e12 s at 60
    /// frames a second is 6e13 frames, far over the 10,000,000 allowed. /dev/zero never ends, so
    /// the reader has to stop at its size limit instead of reading to the end. A lone --width or
    /// --height is reported beside the default of the other, 1280 by 720.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "Unrecognized command or argument '--bogus'")]
    [InlineData(new[] { "--headless", "--seed" }, "Required argument missing for option: '--seed'")]
    [InlineData(new[] { "--headless", "--seed", "abc" }, "--seed needs a whole number")]
    [InlineData(new[] { "--headless", "--frames", "99999999999" }, "--frames needs a whole number")]
    [InlineData(new[] { "--headless", "--dt", "fast" }, "--dt needs a number, not 'fast'")]
    [InlineData(new[] { "--headless", "stray" }, "Unrecognized command or argument 'stray'")]
    [InlineData(new[] { "--headless", "--seconds", "NaN" }, "--seconds needs a number of seconds, not NaN")]
    [InlineData(new[] { "--headless", "--seconds", "Infinity" }, "--seconds needs a number of seconds, not Infinity")]
    [InlineData(new[] { "--headless", "--seconds", "1e300" }, "a run holds at most 10,000,000")]
    [InlineData(new[] { "--headless", "--seconds", "1e12" }, "a run holds at most 10,000,000")]
    [InlineData(new[] { "--headless", "--dt", "1e-30" }, "a run holds at most 10,000,000")]
    [InlineData(new[] { "--headless", "--input", "/dev/zero" }, "cannot read script /dev/zero: it is larger than 4 MiB")]
    [InlineData(new[] { "--quit-after", "NaN" }, "--quit-after needs a number of seconds")]
    [InlineData(new[] { "--width", "2147483647", "--height", "2147483647" }, "--width and --height take 1 to 16384 pixels")]
    [InlineData(new[] { "--width", "100000" }, "not 100000 by 720")]
    [InlineData(new[] { "--height", "0" }, "not 1280 by 0")]
    [InlineData(new[] { "--width", "-5" }, "not -5 by 720")]
    public void A_bad_command_line_exits_2_in_plain_words_without_running(string[] args, string message)
    {
        var run = TarlaProcess.Run(args);
        Assert.Equal(2, run.status);
        Assert.Contains(message, run.stderr);
        // An unhandled .NET exception prints its type name, which often starts with "System.", and
        // stack frames that start with "   at "; neither belongs in a message for a player.
        Assert.DoesNotContain("System.", run.stderr);
        Assert.DoesNotContain("   at ", run.stderr);
    }

    [Fact]
    public void Version_prints_the_version_the_build_took_from_the_tags()
    {
        var run = TarlaProcess.Run(["--version"]);
        Assert.Equal(0, run.status);
        Assert.Equal($"tarla {Tarla.Runtime.Platform.AppServices.BuiltVersion}\n", run.stdout.Replace("\r\n", "\n"));
        // The comparison above would hold for any text the build carries; this one fixes its form.
        // "tarla 1.2.3" and "tarla 1.2.3+5.abc" pass, while "tarla 1.2" does not.
        Assert.Matches(@"^tarla \d+\.\d+\.\d+(\+[0-9A-Za-z.]+)?\n$", run.stdout);
    }

    /// <summary>
    /// The first case names a plain file where a folder is needed; the second asks for a folder
    /// beneath that file, which cannot be created.
    /// </summary>
    [Theory]
    [InlineData("file")]
    [InlineData("file/under")]
    public void A_data_folder_that_cannot_be_one_is_one_line_and_exit_2(string given)
    {
        File.WriteAllText(FilePath("file"), "a file, not a folder");
        // The headless and the windowed start must both refuse the folder in the same way; one
        // frame or zero seconds keeps either from running on if it does not.
        foreach (var mode in new[] { new[] { "--headless", "--frames", "1" }, new[] { "--quit-after", "0" } })
        {
            var run = TarlaProcess.Run([.. mode, "--data-dir", FilePath(given)]);
            Assert.Equal(2, run.status);
            // Assert.Single fails on no line as well as on several, and returns the one it found.
            var line = Assert.Single(run.stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains(FilePath(given), line);
        }
    }

    /// <summary>
    /// Attribute arguments must be constants, so the second text is only a mark: the body replaces
    /// it with a display address found at run time. Null means that DISPLAY is not set at all.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("a display nobody serves")]
    public void Without_a_display_the_window_says_so_and_exits_non_zero(string? display)
    {
        if (display is not null) display = UnservedDisplay();
        var start = TarlaProcess.StartInfo("--quit-after", "1", "--data-dir", FilePath("data"));
        // The child inherits the environment of the test run; in a Wayland session it could
        // otherwise open a window there, whatever DISPLAY says.
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display is null) start.Environment.Remove("DISPLAY"); else start.Environment["DISPLAY"] = display;
        using var p = Process.Start(start)!;
        string stderr = p.StandardError.ReadToEnd();   // it says one line and ends: nothing fills the other pipe
        p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(TimeSpan.FromMinutes(1)));
        // A shell-style status for a process ended by a signal is 128 plus the signal's number:
        // 128 + 6 for an abort, 128 + 11 for a segmentation fault.
        Assert.Equal(1, p.ExitCode);   // a crash would be 134 or 139
        Assert.Contains("could not open a window (is there a display?)", stderr);
    }

    // A fixed number such as :77 may be a live display on a shared machine: take one with no socket and no lock.
    static string UnservedDisplay()
    {
        // An X server for display n keeps the socket Xn and the lock .Xn-lock. If neither exists
        // for 500 the result is ":500"; if either does, 501 is tried next.
        for (int n = 500; ; n++)
            if (!File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock")) return $":{n}";
    }

    [Fact]
    public void A_crash_mid_run_loses_no_preference_written_before_it()
    {
        File.WriteAllText(FilePath("play.txt"), "at 0 pref int Coins 1250\nat 0 pref float Best 61.5\nat 0.1 pref string username Ayşe\n");
        var data = FilePath("data");
        string db = Path.Combine(data, "prefs.db");
        // The run has to outlast the wait below. 100000 s at 60 frames a second is 6,000,000
        // frames, still under the limit of 10,000,000 that would have it refused.
        using (var p = Process.Start(TarlaProcess.StartInfo("--headless", "--scene", "sandbox", "--seconds", "100000",
            "--input", FilePath("play.txt"), "--data-dir", data))!)
        {
            try
            {
                var deadline = DateTime.UtcNow.AddMinutes(1);
                // username is the last of the three preferences the script sets, so the wait ends
                // only when the latest write can be seen from outside.
                while (!HasRow(db, "username"))
                {
                    // Read stderr only once the process has ended: reading it earlier blocks until it does.
                    if (p.HasExited) Assert.Fail("tarla ended before the crash: " + p.StandardError.ReadToEnd());
                    Assert.True(DateTime.UtcNow < deadline, "the preferences never reached the database");
                    Thread.Sleep(20);
                }
                // Checked just before the kill: a child that had ended by itself would have closed
                // its database in order, and the test would prove nothing about a crash.
                Assert.False(p.HasExited, "tarla ended on its own, so nothing crashed");
            }
            finally
            {
                // In the finally block, so that a failed wait does not leave a run of 100000 s
                // behind.
                p.Kill(entireProcessTree: true);   // SIGKILL: no shutdown, no save
                // Kill only asks for the end. Waiting for it makes sure the child no longer holds
                // the database when it is opened below.
                p.WaitForExit();
            }
        }
        // The writes were never checkpointed: they come back from the write-ahead log.
        Assert.True(File.Exists(db + "-wal"));
        var log = new DebugLog(null, false);
        // SQLite replays the write-ahead log when the database is next opened, so the reads below
        // see what the killed process had committed.
        using var store = PreferenceStore.Open(db, log);
        Assert.Equal(1250, store.ReadInt("Coins"));
        // 61.5 has an exact binary form, so the comparison needs no tolerance.
        Assert.Equal(61.5f, store.ReadFloat("Best"));
        Assert.Equal("Ayşe", store.ReadText("username"));
        // Opening after a crash must be silent: recovery is not to be reported as damage.
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Polls from outside while the game is writing. Read-only mode keeps the poll from creating or
    /// changing the database, and without pooling the connection really closes on each return. An
    /// SQLite error counts as "not yet", and the caller asks again after 20 ms until its own
    /// deadline.
    /// </summary>
    static bool HasRow(string db, string key)
    {
        if (!File.Exists(db)) return false;
        try
        {
            using var c = new SqliteConnection($"Data Source={db};Mode=ReadOnly;Pooling=False");
            c.Open();
            using var q = c.CreateCommand();
            q.CommandText = "SELECT COUNT(*) FROM prefs WHERE key = $k";
            q.Parameters.AddWithValue("$k", key);
            // SQLite hands an integer back as a boxed long; unboxing it as int would throw.
            return (long)q.ExecuteScalar()! > 0;
        }
        catch (SqliteException) { return false; }   // not created yet
    }
}
