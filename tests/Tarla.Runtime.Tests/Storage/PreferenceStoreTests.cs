using Microsoft.Data.Sqlite;
using Tarla.Runtime.Platform;
using Tarla.Runtime.Storage;

namespace Tarla.Runtime.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "tarla-prefs-" + Guid.NewGuid().ToString("N"));
    readonly DebugLog log = new(null, trace: false);
    string DbPath => Path.Combine(dir, "prefs.db");

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Fact]
    public void Missing_keys_read_zero_or_empty()
    {
        using var prefs = PreferenceStore.Open(DbPath, log);
        Assert.Equal(0, prefs.ReadInt("Coins"));
        Assert.Equal(0f, prefs.ReadFloat("TruckMinutes1"));
        Assert.Equal("", prefs.ReadText("username"));
        Assert.Equal(7, prefs.ReadInt("Coins", 7));
        Assert.False(prefs.Contains("Coins"));
    }

    [Fact]
    public void Values_survive_closing_and_reopening()
    {
        using (var prefs = PreferenceStore.Open(DbPath, log))
        {
            prefs.WriteInt("Coins", 1250);
            prefs.WriteInt("Min", int.MinValue);
            prefs.WriteInt("Max", int.MaxValue);
            prefs.WriteFloat("TruckSeconds3", 12.345678f);
            prefs.WriteFloat("Tiny", float.Epsilon);
            prefs.WriteText("username", "Ayşe Çiftçi 🚜");
            prefs.WriteText("empty", "");
            prefs.WriteInt("overwritten", 1);
            prefs.WriteInt("overwritten", 2);
            prefs.WriteInt("kind", 5);
            prefs.WriteText("kind", "now a string");
        }
        using var again = PreferenceStore.Open(DbPath, log);
        Assert.Equal(1250, again.ReadInt("Coins"));
        Assert.Equal(int.MinValue, again.ReadInt("Min"));
        Assert.Equal(int.MaxValue, again.ReadInt("Max"));
        Assert.Equal(12.345678f, again.ReadFloat("TruckSeconds3"));
        Assert.Equal(float.Epsilon, again.ReadFloat("Tiny"));
        Assert.Equal("Ayşe Çiftçi 🚜", again.ReadText("username"));
        Assert.True(again.Contains("empty"));
        Assert.Equal("", again.ReadText("empty"));
        Assert.Equal(2, again.ReadInt("overwritten"));
        Assert.Equal("now a string", again.ReadText("kind"));
        Assert.Equal(0, again.ReadInt("kind"));   // a key read as another kind reads as missing
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Every_write_reaches_the_database_before_any_save()
    {
        using var prefs = PreferenceStore.Open(DbPath, log);
        prefs.WriteInt("Coins", 40);
        prefs.WriteText("username", "x");
        prefs.Remove("username");
        // A second connection sees the write at once: it is committed, not held in memory.
        using var other = new SqliteConnection($"Data Source={DbPath};Mode=ReadOnly;Pooling=False");
        other.Open();
        using var c = other.CreateCommand();
        c.CommandText = "SELECT COUNT(*) FROM prefs WHERE key = 'Coins'";
        Assert.Equal(1L, c.ExecuteScalar());
        c.CommandText = "SELECT COUNT(*) FROM prefs WHERE key = 'username'";
        Assert.Equal(0L, c.ExecuteScalar());
        using var mode = other.CreateCommand();
        mode.CommandText = "PRAGMA journal_mode";
        Assert.Equal("wal", mode.ExecuteScalar());
    }

    [Fact]
    public void Delete_all_empties_the_store_for_good()
    {
        using (var prefs = PreferenceStore.Open(DbPath, log))
        {
            prefs.WriteInt("a", 1);
            prefs.WriteText("b", "two");
            prefs.Clear();
            Assert.Equal(0, prefs.ReadInt("a"));
            prefs.WriteInt("c", 3);
            prefs.Save();
        }
        using var again = PreferenceStore.Open(DbPath, log);
        Assert.Equal([new KeyValuePair<string, object>("c", 3)], again.Snapshot());
    }

    [Fact]
    public void Save_checkpoints_the_log_into_the_database_file()
    {
        using var prefs = PreferenceStore.Open(DbPath, log);
        for (int i = 0; i < 50; i++) prefs.WriteInt("k" + i, i);
        prefs.Save();
        Assert.Equal(0, new FileInfo(DbPath + "-wal").Length);
        File.Copy(DbPath, Path.Combine(dir, "copy.db"));   // the main file alone holds everything
        using var copy = PreferenceStore.Open(Path.Combine(dir, "copy.db"), log);
        Assert.Equal(49, copy.ReadInt("k49"));
    }

    [Theory]
    [InlineData("this is not a database, just some text that a careless tool left behind")]
    [InlineData("SQLite format 3\0 followed by garbage where the header and pages should be ................................................")]
    public void A_corrupt_database_is_moved_aside_with_one_log_line(string content)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(DbPath, content + new string('x', 4096));
        using (var prefs = PreferenceStore.Open(DbPath, log))
        {
            Assert.Empty(prefs.Snapshot());
            prefs.WriteInt("Coins", 5);
        }
        var line = Assert.Single(log.Lines);
        Assert.Contains("could not be read", line);
        Assert.Contains("moved to", line);
        var aside = Assert.Single(Directory.GetFiles(dir, "prefs.db.corrupt-*"));
        Assert.StartsWith(content[..10], File.ReadAllText(aside));
        using var again = PreferenceStore.Open(DbPath, log);
        Assert.Equal(5, again.ReadInt("Coins"));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void A_row_of_an_unknown_kind_is_skipped()
    {
        using (var prefs = PreferenceStore.Open(DbPath, log)) prefs.WriteInt("Coins", 5);
        using (var db = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            db.Open();
            using var c = db.CreateCommand();
            c.CommandText = "UPDATE prefs SET kind = 9";
            c.ExecuteNonQuery();
        }
        using var again = PreferenceStore.Open(DbPath, log);
        Assert.Empty(again.Snapshot());
        Assert.Contains("unknown kind 9", Assert.Single(log.Lines));
    }

    [Fact]
    public void A_store_that_cannot_be_written_lasts_for_the_run()
    {
        Directory.CreateDirectory(dir);
        var blocked = Path.Combine(dir, "blocked");
        File.WriteAllText(blocked, "a file where a folder should be");
        using var prefs = PreferenceStore.Open(Path.Combine(blocked, "prefs.db"), log);
        prefs.WriteInt("Coins", 3);
        Assert.Equal(3, prefs.ReadInt("Coins"));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void An_in_memory_store_keeps_values_for_the_run()
    {
        using var prefs = PreferenceStore.InMemory(log);
        prefs.WriteFloat("f", 1.5f);
        Assert.Equal(1.5f, prefs.ReadFloat("f"));
        prefs.Save();
        Assert.Null(prefs.FilePath);
    }
}
