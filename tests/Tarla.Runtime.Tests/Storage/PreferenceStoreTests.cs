/*
 * Checks what a PreferenceStore keeps, converts and refuses, using a SQLite file in a temporary
 * folder. Tests usually write through one store, close it and open another on the same path, so
 * the second can only know what reached the disk. RowsOnDisk and OnDisk go around the store with
 * their own connections, to count committed rows or to plant rows the store wouldn't write. The
 * shared log matters as much as the values: the exact number of lines shows that a problem is
 * reported once.
 */
using Microsoft.Data.Sqlite;
using Tarla.Runtime.Platform;
using Tarla.Runtime.Storage;

namespace Tarla.Runtime.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// Only a name, not yet a folder: opening the store has to create it. Tests that plant a file
    /// first create it themselves.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "tarla-prefs-" + Guid.NewGuid().ToString("N"));
    readonly DebugLog log = new(null, trace: false);
    string DbPath => Path.Combine(dir, "prefs.db");

    public void Dispose()
    {
        // Disposed connections may linger in the pool with the file open, so they are dropped
        // before the folder is deleted.
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// A fallback given by the caller, such as 7, replaces the usual zero, and reading with one
    /// doesn't store it: the key is still absent afterwards.
    /// </summary>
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

    /// <summary>
    /// Uses values at the edges: both int limits, the smallest positive float, text beyond ASCII,
    /// and an empty text, which must stay distinct from a missing key. Floats are compared exactly,
    /// so storage may not round them.
    /// </summary>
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
            // A later write may change a key's kind; the text replaces the number instead of
            // standing beside it.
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
        Assert.Equal(0, again.ReadInt("kind"));   // a key read as another kind reads as missing, told once
        Assert.Equal(0, again.ReadInt("kind"));
        Assert.Equal(["preference 'kind' holds text where a whole number is read; read as 0"], log.Lines);
    }

    /// <summary>
    /// Outside a batch each write or removal is committed before the call returns, so nothing
    /// depends on Save being called. The read-only connection sees one Coins row and no username.
    /// </summary>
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
        // The mode is recorded in the file, so another connection reports it too.
        mode.CommandText = "PRAGMA journal_mode";
        Assert.Equal("wal", mode.ExecuteScalar());
    }

    /// <summary>
    /// Writes made after Clear survive it, and the cleared keys don't come back when the file is
    /// opened again.
    /// </summary>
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

    /// <summary>
    /// Save has to move everything from the write-ahead log into the main file and cut the log to
    /// zero bytes.
    /// </summary>
    [Fact]
    public void Save_checkpoints_the_log_into_the_database_file()
    {
        using var prefs = PreferenceStore.Open(DbPath, log);
        for (int i = 0; i < 50; i++) prefs.WriteInt("k" + i, i);
        prefs.Save();
        // Measured while the store is still open, because SQLite also empties the log when the
        // last connection closes, which would hide a Save that did nothing.
        Assert.Equal(0, new FileInfo(DbPath + "-wal").Length);
        File.Copy(DbPath, Path.Combine(dir, "copy.db"));   // the main file alone holds everything
        using var copy = PreferenceStore.Open(Path.Combine(dir, "copy.db"), log);
        Assert.Equal(49, copy.ReadInt("k49"));
    }

    /// <summary>
    /// One content has no SQLite header at all, the other starts with the right one and goes on
    /// with garbage. Both must end the same way: the old file kept under a new name and an empty
    /// store that works.
    /// </summary>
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
        // The start of the old text shows the file was renamed, not emptied or rewritten.
        Assert.StartsWith(content[..10], File.ReadAllText(aside));
        using var again = PreferenceStore.Open(DbPath, log);
        Assert.Equal(5, again.ReadInt("Coins"));
        // Still one line: the replacement is a sound database, so opening it reports nothing new.
        Assert.Single(log.Lines);
    }

    /// <summary>
    /// The update has no WHERE, but Coins is the only row, so skipping it leaves the snapshot
    /// empty.
    /// </summary>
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

    /// <summary>
    /// A plain file stands where the store's folder should be, so the folder can't be made. The
    /// store then works from memory, and opening and writing together log one line.
    /// </summary>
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

    /// <summary>
    /// Without a file Save has nothing to do and must not throw; a null FilePath marks such a
    /// store.
    /// </summary>
    [Fact]
    public void An_in_memory_store_keeps_values_for_the_run()
    {
        using var prefs = PreferenceStore.InMemory(log);
        prefs.WriteFloat("f", 1.5f);
        Assert.Equal(1.5f, prefs.ReadFloat("f"));
        prefs.Save();
        Assert.Null(prefs.FilePath);
    }

    /// <summary>
    /// Counts through a separate connection, so writes that a batch still holds back aren't
    /// included.
    /// </summary>
    long RowsOnDisk()
    {
        using var other = new SqliteConnection($"Data Source={DbPath};Mode=ReadOnly;Pooling=False");
        other.Open();
        using var c = other.CreateCommand();
        c.CommandText = "SELECT COUNT(*) FROM prefs";
        return (long)c.ExecuteScalar()!;
    }

    /// <summary>
    /// Plays another program changing the file. The tests close their store before calling it, so
    /// the next open is what meets the row.
    /// </summary>
    void OnDisk(string sql)
    {
        using var db = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        db.Open();
        using var c = db.CreateCommand();
        c.CommandText = sql;
        c.ExecuteNonQuery();
    }

    /// <summary>
    /// Batches nest, and only the end of the outermost one commits. Three writes are held, and
    /// removing a key that doesn't exist adds nothing to the count.
    /// </summary>
    [Fact]
    public void A_batch_reaches_the_disk_whole_when_the_outermost_one_ends()
    {
        using var prefs = PreferenceStore.Open(DbPath, log);
        var outer = prefs.Batch();
        prefs.WriteInt("Coins", 100);
        using (prefs.Batch())
        {
            prefs.WriteInt("TruckID", 2);
            prefs.Remove("nothing");
        }
        prefs.WriteText("Owned2", "3");
        Assert.Equal(100, prefs.ReadInt("Coins"));   // reads see the batch at once
        Assert.Equal(0, RowsOnDisk());               // the inner batch's end committed nothing
        Assert.Equal(3, prefs.HeldChanges);
        // Ended by hand and then a second time: a repeated Dispose must not close a batch twice or
        // commit again.
        outer.Dispose();
        outer.Dispose();                             // a second end changes nothing
        Assert.Equal(3, RowsOnDisk());
        Assert.Equal(0, prefs.HeldChanges);
        prefs.WriteInt("later", 1);                  // outside a batch a write goes at once again
        Assert.Equal(4, RowsOnDisk());
    }

    /// <summary>
    /// Changes in a batch apply in the order they were made. The clear removes a and b, b is
    /// written again as 5, and removing the absent a is harmless; a clear applied last would lose
    /// b.
    /// </summary>
    [Fact]
    public void A_clear_and_writes_after_it_in_one_batch_leave_only_those_writes()
    {
        using (var prefs = PreferenceStore.Open(DbPath, log))
        {
            prefs.WriteInt("a", 1);
            prefs.WriteInt("b", 2);
            // Declared after prefs, so it is disposed first and commits while the store is still
            // open.
            using var batch = prefs.Batch();
            prefs.Clear();
            prefs.WriteInt("b", 5);
            prefs.Remove("a");
        }
        using var again = PreferenceStore.Open(DbPath, log);
        Assert.Equal([new KeyValuePair<string, object>("b", 5)], again.Snapshot());
    }

    /// <summary>
    /// Numbers too large for an int are clamped to the nearer limit, as 9223372036854775807 becomes
    /// 2147483647. Text and fractions aren't converted: 2.5 reads as 0, not as 2 or 3.
    /// </summary>
    [Theory]
    [InlineData("INSERT INTO prefs VALUES ('Coins', 0, 9223372036854775807)", "Coins", 2147483647,
        "the whole number 9223372036854775807 where a whole number is read; read as 2147483647")]
    [InlineData("INSERT INTO prefs VALUES ('Coins', 0, -9223372036854775808)", "Coins", -2147483648,
        "the whole number -9223372036854775808 where a whole number is read; read as -2147483648")]
    [InlineData("INSERT INTO prefs VALUES ('Coins', 2, 'lots')", "Coins", 0, "text where a whole number is read; read as 0")]
    [InlineData("INSERT INTO prefs VALUES ('Coins', 1, 2.5)", "Coins", 0, "the number 2.5 where a whole number is read; read as 0")]
    public void A_whole_number_read_from_what_does_not_hold_one_is_told_once(string row, string key, int read, string told)
    {
        // Opening and closing an empty store creates the prefs table that the planted row goes
        // into.
        using (PreferenceStore.Open(DbPath, log)) { }
        OnDisk(row);
        using var prefs = PreferenceStore.Open(DbPath, log);
        // Three reads stand for a game asking every frame; the log still gets one line.
        for (int frame = 0; frame < 3; frame++) Assert.Equal(read, prefs.ReadInt(key));
        Assert.Equal([$"preference '{key}' holds {told}"], log.Lines);
        prefs.WriteInt(key, 4);                      // a value of the right kind reads plainly, and a new coercion is told anew
        Assert.Equal(4, prefs.ReadInt(key));
        Assert.Single(log.Lines);
    }

    /// <summary>
    /// 1e300 fits a double but would be infinite as a float, so the default is returned instead. A
    /// stored whole number isn't widened either: 7 reads as 0.
    /// </summary>
    [Theory]
    [InlineData("INSERT INTO prefs VALUES ('Best', 1, 1e300)", "the number 1E+300 where a number is read; read as 0")]
    [InlineData("INSERT INTO prefs VALUES ('Best', 0, 7)", "the whole number 7 where a number is read; read as 0")]
    public void A_float_that_is_not_finite_as_a_float_reads_as_the_default_told_once(string row, string told)
    {
        using (PreferenceStore.Open(DbPath, log)) { }
        OnDisk(row);
        using var prefs = PreferenceStore.Open(DbPath, log);
        Assert.Equal(0f, prefs.ReadFloat("Best"));
        Assert.Equal(0f, prefs.ReadFloat("Best"));
        Assert.Equal([$"preference 'Best' holds {told}"], log.Lines);
    }

    /// <summary>
    /// The limit itself is allowed: a text of exactly MaxTextLength is stored and read back whole,
    /// while one character more is refused and leaves the earlier "Ayşe" in place.
    /// </summary>
    [Fact]
    public void A_text_over_the_bound_is_refused_when_written_and_skipped_when_found_in_the_file()
    {
        using (var prefs = PreferenceStore.Open(DbPath, log))
        {
            prefs.WriteText("username", "Ayşe");
            prefs.WriteText("username", new string('x', PreferenceStore.MaxTextLength + 1));
            Assert.Equal("Ayşe", prefs.ReadText("username"));
            prefs.WriteText("plate", new string('y', PreferenceStore.MaxTextLength));
            prefs.WriteInt(new string('k', PreferenceStore.MaxKeyLength + 1), 1);
        }
        // One line for the text that was too long and one for the key; the accepted plate adds
        // none.
        Assert.Equal(2, log.Lines.Count);
        // Another program puts 300 MB under a key: the store reads its length only, and the rest.
        OnDisk("INSERT INTO prefs VALUES ('huge', 2, zeroblob(300000000))");
        using var again = PreferenceStore.Open(DbPath, log);
        Assert.False(again.Contains("huge"));
        Assert.Equal("Ayşe", again.ReadText("username"));
        Assert.Equal(PreferenceStore.MaxTextLength, again.ReadText("plate").Length);
        // The last line is the one logged by reopening, after the two refusals above.
        Assert.Equal(
            "preference 'huge' holds a value of 300000000 characters, over the 65536 a preference holds; skipped, the other preferences are kept",
            log.Lines[^1]);
    }
}
