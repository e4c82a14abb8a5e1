using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Tarla.Runtime.Core;
using Tarla.Runtime.Platform;
using Tarla.Runtime.Storage;

namespace Tarla.Runtime.Tests.Storage;

/// <summary>A healthy save stays where it is, whatever else goes wrong: real database files, real locks.</summary>
public sealed class PreferenceStoreFaultTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("tarla-prefs-fault-").FullName;
    readonly DebugLog log = new(null, trace: false);
    readonly List<string> told = new();
    string DbPath => Path.Combine(dir, "prefs.db");

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    void Seed(int coins = 5000)
    {
        using var prefs = PreferenceStore.Open(DbPath, log);
        prefs.WriteInt("Coins", coins);
        prefs.WriteText("username", "Ayşe");
        prefs.WriteFloat("Best", 61.5f);
    }

    SqliteConnection Other()
    {
        var c = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        c.Open();
        return c;
    }

    static void Exec(SqliteConnection c, string sql)
    {
        using var q = c.CreateCommand();
        q.CommandText = sql;
        q.ExecuteNonQuery();
    }

    long CoinsOnDisk()
    {
        using var c = Other();
        using var q = c.CreateCommand();
        q.CommandText = "SELECT value FROM prefs WHERE key = 'Coins'";
        return (long)q.ExecuteScalar()!;
    }

    [Theory]
    [InlineData("UPDATE prefs SET value = NULL WHERE key = 'Coins'", "preference 'Coins' has no value")]
    [InlineData("UPDATE prefs SET value = NULL WHERE key = 'Best'", "preference 'Best' has no value")]
    [InlineData("UPDATE prefs SET kind = 9 WHERE key = 'Coins'", "preference 'Coins' has an unknown kind 9")]
    [InlineData("UPDATE prefs SET kind = -1 WHERE key = 'Best'", "preference 'Best' has an unknown kind -1")]
    public void One_odd_row_is_skipped_with_one_line_and_the_rest_kept(string damage, string line)
    {
        Seed();
        using (var c = Other()) Exec(c, damage);
        using (var prefs = PreferenceStore.Open(DbPath, log, told.Add))
        {
            Assert.Equal("Ayşe", prefs.ReadText("username"));
            Assert.Equal(2, prefs.Snapshot().Count());
            Assert.Equal([line + "; skipped, the other preferences are kept"], log.Lines);
        }
        Assert.Empty(Directory.GetFiles(dir, "*.corrupt-*"));
        Assert.Empty(told);
    }

    [Fact]
    public void A_lock_held_by_another_program_is_a_short_wait_and_a_message_and_the_save_stays()
    {
        Seed();
        using var holder = Other();
        Exec(holder, "PRAGMA locking_mode = EXCLUSIVE");
        Exec(holder, "BEGIN EXCLUSIVE");
        Exec(holder, "UPDATE prefs SET value = 5000 WHERE key = 'Coins'");
        var clock = Stopwatch.StartNew();
        using (var prefs = PreferenceStore.Open(DbPath, log, told.Add))
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), $"opening waited {clock.Elapsed}");
            Assert.Equal(5000, prefs.ReadInt("Coins"));   // read as last saved
            Assert.False(prefs.CanWrite);
            prefs.WriteInt("Coins", 1);                     // refused while the lock is held: the saved value stays
            Assert.Equal(5000, prefs.ReadInt("Coins"));
        }
        Assert.Contains("cannot be written (SQLite error 5", Assert.Single(told));
        Exec(holder, "COMMIT");
        holder.Close();
        Assert.Empty(Directory.GetFiles(dir, "*.corrupt-*"));
        Assert.Equal(5000, CoinsOnDisk());
    }

    [Fact]
    public void A_write_the_database_refuses_keeps_the_saved_value_and_is_told_once()
    {
        Seed();
        using var prefs = PreferenceStore.Open(DbPath, log, told.Add);
        using (var holder = Other())
        {
            Exec(holder, "BEGIN IMMEDIATE");   // another program writing: ours waits a moment and gives up
            prefs.WriteInt("Coins", 9999);
            prefs.WriteText("username", "Ali");
            prefs.Remove("Best");
            Exec(holder, "ROLLBACK");
        }
        Assert.Equal(5000, prefs.ReadInt("Coins"));
        Assert.Equal("Ayşe", prefs.ReadText("username"));
        Assert.Equal(61.5f, prefs.ReadFloat("Best"));
        Assert.Contains("could not be saved (SQLite error 5", Assert.Single(told));
        Assert.Equal(5000, CoinsOnDisk());
    }

    [Fact]
    public void A_second_game_on_the_same_data_folder_says_it_is_in_use_and_writes_nothing()
    {
        Seed();
        using var first = new Engine(new EngineOptions { DataDirectory = dir });
        using (var second = new Engine(new EngineOptions { DataDirectory = dir }))
        {
            Assert.Contains("in use by another game", Assert.Single(second.Notices));
            Assert.Equal(5000, second.Prefs.ReadInt("Coins"));
            Assert.False(second.Prefs.CanWrite);
            second.Prefs.WriteInt("Coins", 1);
            Assert.Equal(5000, second.Prefs.ReadInt("Coins"));
        }
        Assert.Empty(first.Notices);
        first.Prefs.WriteInt("Coins", 6000);
        Assert.Equal(6000, CoinsOnDisk());
    }

    [Fact]
    public void A_moved_aside_store_is_told_to_the_player()
    {
        File.WriteAllText(DbPath, "not a database" + new string('x', 4096));
        using var engine = new Engine(new EngineOptions { DataDirectory = dir });
        Assert.Contains("moved to", Assert.Single(engine.Notices));
        Assert.Single(Directory.GetFiles(dir, "prefs.db.corrupt-*"));
    }
}
