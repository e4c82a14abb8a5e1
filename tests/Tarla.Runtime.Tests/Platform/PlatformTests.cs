/*
 * Tests the small services around the game: opening web addresses and quitting, quality levels,
 * seeded random numbers, and the debug log with its files. Most tests build the object directly
 * and read its state back; a DebugLog without a path serves as an in-memory witness of what
 * AppServices reported. The log tests work in a temporary folder made for each test, and close the
 * log before they read its file. A few go through a whole engine or headless game to show that the
 * options reach these parts.
 */
using Tarla.Runtime.Core;
using Tarla.Runtime.Platform;

namespace Tarla.Runtime.Tests.Platform;

public class AppServicesTests
{
    /// <summary>
    /// The scheme decides, whatever its letter case. A bare "example.com" has no scheme and is
    /// refused like null or shell text, so nothing but a parsed http or https Uri reaches the
    /// opener.
    /// </summary>
    [Theory]
    [InlineData("https://play.example.com/store/apps/details?id=com.tarla.game", true)]
    [InlineData("http://example.com/", true)]
    [InlineData("HTTPS://EXAMPLE.COM/x", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("market://details?id=com.tarla.game", false)]
    [InlineData("ftp://example.com/", false)]
    [InlineData("example.com", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("xdg-open; rm -rf ~", false)]
    public void Only_http_and_https_addresses_are_opened(string? address, bool opened)
    {
        var log = new DebugLog(null, false);
        var handed = new List<Uri>();
        var app = new AppServices(log, handed.Add);
        Assert.Equal(opened, app.OpenUrl(address));
        Assert.Equal(opened ? 1 : 0, handed.Count);
        Assert.Equal(opened ? 1 : 0, app.OpenedAddresses.Count);
        // A refusal leaves exactly one line in the log, while a successful hand-over to the opener
        // leaves none.
        if (!opened) Assert.StartsWith("refused to open", Assert.Single(log.Lines));
        else Assert.Empty(log.Lines);
    }

    [Fact]
    public void Without_an_opener_the_address_is_only_logged()
    {
        var log = new DebugLog(null, false);
        var app = new AppServices(log, null);
        // A null opener still counts as success. The logged text is the parsed Uri's form, so the
        // space in "a b" comes out as %20.
        Assert.True(app.OpenUrl("https://example.com/a b"));
        Assert.Equal("open address https://example.com/a%20b", Assert.Single(log.Lines));
    }

    [Fact]
    public void A_failing_opener_is_logged_and_reported()
    {
        var log = new DebugLog(null, false);
        // OpenUrl must catch what the opener throws: the caller gets false, and the exception's
        // message ends up in the log's single line.
        var app = new AppServices(log, _ => throw new InvalidOperationException("no browser"));
        Assert.False(app.OpenUrl("https://example.com/"));
        Assert.Contains("no browser", Assert.Single(log.Lines));
    }

    [Fact]
    public void Quit_is_recorded_and_the_identity_is_known()
    {
        var app = new AppServices(new DebugLog(null, false), null);
        Assert.False(app.QuitRequested);
        app.Quit();
        Assert.True(app.QuitRequested);
        Assert.Equal("com.tarla.game", app.Identifier);
        // Three numbers are required and the part after "+" is optional: "1.2.0" and "1.2.0+4.abc"
        // match, "1.2" and "1.2.0-beta" do not.
        Assert.Matches(@"^\d+\.\d+\.\d+(\+[0-9A-Za-z.]+)?$", app.VersionText);   // the tag's version, and the commits after it
    }
}

public class QualityLevelsTests
{
    [Fact]
    public void Six_named_levels_and_a_change_is_announced_once()
    {
        // Level numbers index the names from 0, so 3 is the fourth name and 5 the last of the six.
        var q = new QualityLevels(3);
        Assert.Equal(6, q.Count);
        Assert.Equal("Very High", q.Name);
        var told = new List<int>();
        q.Changed += told.Add;
        q.Set(0);
        // Setting the level it already has must not raise Changed, which is why 0 appears once in
        // the list below.
        q.Set(0);
        Assert.Equal("Low", q.Name);
        q.Set(5);
        Assert.Equal("Maximum", q.Name);
        Assert.Equal([0, 5], told);
    }

    [Theory]
    [InlineData(0, "Low")]
    [InlineData(1, "Medium")]
    [InlineData(2, "High")]
    public void The_three_settings_buttons_levels_are_named_as_the_buttons_say(int level, string name)
    {
        var q = new QualityLevels(level);
        Assert.Equal(name, q.Name);
        Assert.Equal(name, QualityLevels.Names[level]);
    }

    [Theory]
    [InlineData(-3, 0)]
    [InlineData(9, 5)]
    public void Levels_out_of_range_are_clamped(int asked, int level)
    {
        var q = new QualityLevels(asked);
        Assert.Equal(level, q.Level);
        // Moving to 2 first makes the second check meaningful: without it the level clamped by the
        // constructor would still stand, and a Set that ignored its argument would pass.
        q.Set(2);
        q.Set(asked);
        Assert.Equal(level, q.Level);
    }
}

public class GameRandomTests
{
    [Fact]
    public void The_same_seed_gives_the_same_numbers()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        var c = new GameRandom(43);
        // ToList fixes the numbers. Left lazy, the sequence would be drawn afresh from the
        // generator at each comparison, and the second one would see later numbers.
        var sa = Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)).ToList();
        Assert.Equal(sa, Enumerable.Range(0, 20).Select(_ => b.Range(0, 1000)));
        Assert.NotEqual(sa, Enumerable.Range(0, 20).Select(_ => c.Range(0, 1000)));
    }

    [Fact]
    public void Ranges_hold_their_bounds()
    {
        var r = new GameRandom(1);
        for (int i = 0; i < 1000; i++)
        {
            // The whole-number range leaves out its upper bound, so Range(3, 6) gives 3, 4 or 5.
            // The float range is only held to lie within both bounds.
            Assert.InRange(r.Range(3, 6), 3, 5);
            Assert.InRange(r.Range(-1f, 1f), -1f, 1f);
        }
        // An empty range and a reversed one both give back the first argument instead of throwing.
        Assert.Equal(7, r.Range(7, 7));
        Assert.Equal(7, r.Range(7, 2));
    }

    [Fact]
    public void The_engine_seeds_its_random_from_the_options()
    {
        // Builds a fresh game for each call and takes one number from its engine, so equal results
        // can only come from the seed and not from a shared generator.
        int Roll(int seed)
        {
            using var game = new Tarla.Runtime.Headless.HeadlessGame(new Tarla.Runtime.Scenes.SceneCatalogue(), seed: seed);
            return game.Engine.Random.Range(0, int.MaxValue);
        }
        Assert.Equal(Roll(5), Roll(5));
        Assert.NotEqual(Roll(5), Roll(6));
    }
}

/// <summary>
/// xUnit creates a new instance for each test case, so each gets its own folder and the fixed name
/// tarla.log cannot clash between tests.
/// </summary>
public sealed class DebugLogTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("tarla-log-").FullName;
    /// <summary>
    /// Deleting the folder is best effort: an IOException here is swallowed so that clean-up does
    /// not fail a test that passed.
    /// </summary>
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    [Fact]
    public void Lines_go_to_memory_the_file_and_with_trace_the_echo()
    {
        var echo = new StringWriter();
        string path = Path.Combine(dir, "tarla.log");
        using (var log = new DebugLog(path, trace: true, echo))
        {
            log.Write("first");
            // A line break inside a message becomes a space, which keeps one entry to one line.
            // The readers of the file below depend on that.
            log.Write("two\nlines");
            Assert.Equal(["first", "two lines"], log.Lines);
            Assert.True(log.Contains("first"));
        }
        Assert.Equal(["first", "two lines"], Messages(path));
        Assert.Equal($"first{Environment.NewLine}two lines{Environment.NewLine}", echo.ToString());
        // Opening the same path again appends, so the two earlier lines must survive. The using
        // statement closes the log before the file is read.
        using (var again = new DebugLog(path, trace: false)) again.Write("third", LogLevel.Warning);
        Assert.Equal(["first", "two lines", "third"], Messages(path));
        // The level is padded to five characters and followed by a space, hence two spaces after
        // WARN.
        Assert.EndsWith(" WARN  third", File.ReadAllLines(path)[^1]);
    }

    /// <summary>
    /// Group 1 is the UTC time, group 2 the level with its padding, group 3 the message. INFO and
    /// WARN carry a trailing space so that every level is five characters wide.
    /// </summary>
    static readonly System.Text.RegularExpressions.Regex Stamped = new(@"^(\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z) (INFO |WARN |ERROR) (.*)$");

    /// <summary>The file's lines without their time and level, after checking that every line has both.</summary>
    static string[] Messages(string path) => File.ReadAllLines(path).Select(l =>
    {
        var m = Stamped.Match(l);
        Assert.True(m.Success, $"a log line without its time and level: {l}");
        // DateTime.Parse turns a time ending in Z into local time by default, so it is brought
        // back to UTC before the comparison. The window of ten minutes back and one ahead allows
        // for slow runs and small clock changes.
        Assert.InRange(DateTime.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture).ToUniversalTime(),
            DateTime.UtcNow.AddMinutes(-10), DateTime.UtcNow.AddMinutes(1));
        return m.Groups[3].Value;
    }).ToArray();

    [Fact]
    public void The_file_is_rotated_past_its_bound_and_two_old_files_are_kept()
    {
        string path = Path.Combine(dir, "tarla.log");
        string line = new('x', 1000);
        // An estimate of the lines that fit in one file: 1000 letters plus about 30 bytes for
        // time, level and number. Writing four times as many fills about four files, so the oldest
        // must be dropped to leave the live file and two old ones.
        int perFile = (int)(DebugLog.MaxFileBytes / 1030);
        using (var log = new DebugLog(path, trace: false))
            for (int i = 0; i < perFile * 4; i++) log.Write(i + " " + line);
        var files = Directory.GetFiles(dir).Select(f => Path.GetFileName(f)).Order().ToArray();
        Assert.Equal(["tarla.log", "tarla.log.1", "tarla.log.2"], files);
        foreach (var f in files) Assert.InRange(new FileInfo(Path.Combine(dir, f)).Length, 1, DebugLog.MaxFileBytes);
        // The newest lines are in the live file, the ones before them in .1, and nothing is torn across.
        var live = Messages(path);
        Assert.StartsWith((perFile * 4 - 1) + " ", live[^1]);
        // Every line begins with its running number. If the live file starts at 500, the last line
        // of .1 must be 499, which shows that rotation neither loses nor repeats a line.
        int firstLive = int.Parse(live[0].Split(' ')[0]);
        Assert.StartsWith((firstLive - 1) + " ", Messages(path + ".1")[^1]);
    }

    [Fact]
    public void A_file_already_past_its_bound_is_rotated_when_the_game_starts()
    {
        string path = Path.Combine(dir, "tarla.log");
        // The text is plain ASCII, one byte a letter, so the file is exactly ten bytes over the
        // bound. The same length in .1 shows that it was moved whole, not trimmed.
        File.WriteAllText(path, new string('y', (int)DebugLog.MaxFileBytes + 10));
        using (var log = new DebugLog(path, trace: false)) log.Write("fresh");
        Assert.Equal(["fresh"], Messages(path));
        Assert.Equal(DebugLog.MaxFileBytes + 10, new FileInfo(path + ".1").Length);
    }

    [Fact]
    public void Memory_keeps_the_newest_lines_past_its_limit()
    {
        using var log = new DebugLog(null, trace: false);
        for (int i = 0; i <= DebugLog.MemoryLimit; i++) log.Write(i.ToString());
        Assert.Equal(DebugLog.MemoryLimit / 2 + 1, log.Lines.Count);
        Assert.Equal((DebugLog.MemoryLimit / 2).ToString(), log.Lines[0]);
        Assert.Equal(DebugLog.MemoryLimit.ToString(), log.Lines[^1]);
    }

    [Fact]
    public void Without_trace_nothing_is_echoed()
    {
        var echo = new StringWriter();
        using var log = new DebugLog(null, trace: false, echo);
        log.Write("quiet");
        Assert.Equal("", echo.ToString());
        Assert.Equal(["quiet"], log.Lines);
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_leaves_logging_in_memory()
    {
        // The parent folders do not exist and the log does not create them. The failure becomes
        // the first line in memory, the message follows as the second, and FilePath is null from
        // then on.
        using var log = new DebugLog(Path.Combine(dir, "missing", "deeper", "tarla.log"), trace: false);
        log.Write("still here");
        Assert.Equal(2, log.Lines.Count);
        Assert.Contains("cannot be opened", log.Lines[0]);
        Assert.Null(log.FilePath);
    }

    [Fact]
    public void The_engine_logs_into_its_data_folder()
    {
        // The engine must be disposed before the file is read. The exact match also means that
        // starting and stopping the engine adds no lines of its own.
        using (var engine = new Engine(new EngineOptions { DataDirectory = dir }))
            engine.Log.Write("hello");
        Assert.Equal(["hello"], Messages(Path.Combine(dir, "tarla.log")));
        Assert.True(File.Exists(Path.Combine(dir, "prefs.db")));
    }

    /// <summary>
    /// Only an absolute XDG_DATA_HOME is honoured. A null expectation stands for the fallback under
    /// the user's home, which is worked out in the test because it differs between machines.
    /// </summary>
    [Theory]
    [InlineData("/tmp/xdg", "/tmp/xdg/tarla")]
    [InlineData("relative/xdg", null)]
    [InlineData("", null)]
    public void The_default_data_folder_follows_xdg_data_home(string xdg, string? expected)
    {
        // Environment variables belong to the whole process. The lock keeps apart the code that
        // takes it, and the finally block restores the earlier value even when the assertion
        // fails.
        lock (EnvironmentLock)
        {
            var before = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            try
            {
                Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
                // HOME is rooted here
                expected ??= Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "tarla");
                Assert.Equal(expected, EngineOptions.DefaultDataDirectory());
            }
            finally { Environment.SetEnvironmentVariable("XDG_DATA_HOME", before); }
        }
    }

    static readonly object EnvironmentLock = new();
}
