/*
 * Opens preference stores on real SQLite files while something else goes wrong: a damaged row, a
 * lock held by another connection, a second game, or a file that is no database. Seed writes three
 * known values, Other opens an independent connection to do the damage or hold the lock, and
 * CoinsOnDisk reads what is really committed. Messages go two ways, details to log and player
 * notices to told. A refused write stays in memory as a held change and is retried when Advance
 * brings the game time to the next try.
 */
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
        // Pooled connections keep the database file open after they are disposed, which can stop
        // the folder from being deleted on some systems.
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Closes the store before returning, so each test starts with the values committed and no lock
    /// left over.
    /// </summary>
    void Seed(int coins = 5000)
    {
        using var prefs = PreferenceStore.Open(DbPath, log);
        prefs.WriteInt("Coins", coins);
        prefs.WriteText("username", "Ayşe");
        prefs.WriteFloat("Best", 61.5f);
    }

    /// <summary>
    /// Pooling is off so that closing this connection really closes the file and gives up its
    /// locks.
    /// </summary>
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

    /// <summary>
    /// Sees committed data only, not what the store holds in memory. It needs a Coins row, and
    /// SQLite hands back integers as long.
    /// </summary>
    long CoinsOnDisk()
    {
        using var c = Other();
        using var q = c.CreateCommand();
        q.CommandText = "SELECT value FROM prefs WHERE key = 'Coins'";
        return (long)q.ExecuteScalar()!;
    }

    /// <summary>
    /// Damages one of the three seeded rows. The other two load, the log gets one line, the player
    /// isn't told and the file isn't moved aside: a bad row is not a bad file.
    /// </summary>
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

    /// <summary>
    /// A locked database must not be mistaken for a corrupt one. The store opens, reads the saved
    /// 5000 and can't write, so the new value lives in memory until closing reports it as lost.
    /// </summary>
    [Fact]
    public void A_lock_held_by_another_program_is_a_short_wait_and_a_message_and_the_save_stays()
    {
        Seed();
        using var holder = Other();
        // In write-ahead mode BEGIN EXCLUSIVE alone still lets others read; exclusive locking mode
        // shuts them out too.
        Exec(holder, "PRAGMA locking_mode = EXCLUSIVE");
        Exec(holder, "BEGIN EXCLUSIVE");
        // Writes the value already there, so a final 5000 means the store's own 1 never reached
        // the file.
        Exec(holder, "UPDATE prefs SET value = 5000 WHERE key = 'Coins'");
        var clock = Stopwatch.StartNew();
        using (var prefs = PreferenceStore.Open(DbPath, log, told.Add))
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), $"opening waited {clock.Elapsed}");
            Assert.Equal(5000, prefs.ReadInt("Coins"));   // read as last saved
            Assert.False(prefs.CanWrite);
            prefs.WriteInt("Coins", 1);                     // refused while the lock is held: held in memory, the saved value stays
            Assert.Equal(1, prefs.ReadInt("Coins"));
            Assert.Equal(1, prefs.HeldChanges);
        }
        Assert.Contains("preferences: 1 change(s) could not be saved before the game closed", log.Lines);
        Assert.Contains("cannot be written (SQLite error 5", Assert.Single(told));
        // The lock has to go before CoinsOnDisk can open the file.
        Exec(holder, "COMMIT");
        holder.Close();
        Assert.Empty(Directory.GetFiles(dir, "*.corrupt-*"));
        Assert.Equal(5000, CoinsOnDisk());
    }

    /// <summary>
    /// Three refused changes, a write, a text and a removal, are visible to the game at once and
    /// reach the disk together at 3 s. The player hears twice in all, once when saving fails and
    /// once when it works again.
    /// </summary>
    [Fact]
    public void A_write_refused_under_a_lock_is_held_and_lands_on_the_game_clock_once_the_lock_goes()
    {
        Seed();
        using var prefs = PreferenceStore.Open(DbPath, log, told.Add);
        var holder = Other();
        Exec(holder, "BEGIN IMMEDIATE");   // another program writing: ours waits a moment and gives up
        prefs.WriteInt("Coins", 777);
        prefs.WriteText("username", "Ali");
        prefs.Remove("Best");
        Assert.Equal(777, prefs.ReadInt("Coins"));     // the game goes on with what it wrote
        Assert.False(prefs.Contains("Best"));
        Assert.Equal(3, prefs.HeldChanges);
        Assert.Equal(5000, CoinsOnDisk());
        Assert.Contains("could not be saved (SQLite error 5", Assert.Single(told));

        prefs.Advance(1.0);                             // within the wait: not even tried, so no stall
        Exec(holder, "ROLLBACK");
        holder.Dispose();
        // Advance takes the game's absolute time, not a step: added up, 1.0 and 2.9 would already
        // have passed the 3 s wait and saved 777.
        prefs.Advance(2.9);
        Assert.Equal(5000, CoinsOnDisk());
        prefs.Advance(3.0);
        Assert.Equal(777, CoinsOnDisk());
        Assert.Equal(0, prefs.HeldChanges);
        Assert.Equal(2, told.Count);
        Assert.StartsWith("preferences are being saved again: the 3 held changes reached", told[1]);
        prefs.Advance(100);
        prefs.WriteInt("Coins", 778);
        Assert.Equal(778, CoinsOnDisk());
        Assert.Equal(2, told.Count);
        using var again = PreferenceStore.Open(Path.Combine(dir, "prefs.db"), log);
        Assert.Equal("Ali", again.ReadText("username"));
        Assert.False(again.Contains("Best"));
    }

    /// <summary>
    /// The wait doubles after a second refusal: tries fall at 0, 3 and 3 + 6 = 9 s. The lock is
    /// gone by 8.95, but nothing is tried before 9, when the latest held value, 2, lands.
    /// </summary>
    [Fact]
    public void The_wait_between_tries_grows_while_the_lock_stays_and_writes_in_it_join_the_held_ones()
    {
        Seed();
        using var prefs = PreferenceStore.Open(DbPath, log, told.Add);
        using var holder = Other();
        Exec(holder, "BEGIN IMMEDIATE");
        prefs.WriteInt("Coins", 1);                     // refused: next try at 3 s
        // Timed from after the first write, which may itself wait for the lock before it is
        // refused.
        var clock = Stopwatch.StartNew();
        prefs.WriteInt("Coins", 2);                     // waits with the held ones, no new try
        prefs.WriteInt("Other", 3);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(0.5), $"a write inside the wait stalled {clock.Elapsed}");
        prefs.Advance(3);                               // refused again: next at 3 + 6
        prefs.Advance(8.9);
        Exec(holder, "ROLLBACK");
        prefs.Advance(8.95);
        Assert.Equal(5000, CoinsOnDisk());
        prefs.Advance(9);
        Assert.Equal(2, CoinsOnDisk());
        // Two refused tries, but one message to the player.
        Assert.Single(told, t => t.StartsWith("preferences could not be saved", StringComparison.Ordinal));
    }

    [Fact]
    public void Held_writes_land_in_a_headless_game_at_the_same_frame_every_run()
    {
        // Returns the frame at which the held write has landed, or -1 if it hasn't within 2000
        // frames, which the range check below rejects. Each call uses its own folder and a new
        // game.
        int LandingFrame()
        {
            string folder = Directory.CreateTempSubdirectory("tarla-prefs-land-").FullName;
            try
            {
                using var game = new Tarla.Runtime.Headless.HeadlessGame(new Tarla.Runtime.Scenes.SceneCatalogue(), dataDirectory: folder);
                game.Engine.Prefs.WriteInt("Coins", 1);
                using var holder = new SqliteConnection($"Data Source={Path.Combine(folder, "prefs.db")};Pooling=False");
                holder.Open();
                Exec(holder, "BEGIN IMMEDIATE");
                game.Engine.Prefs.WriteInt("Coins", 777);
                // Thirty frames are half a second of game time, well inside the 3 s wait, so no
                // retry meets the lock and lengthens the wait.
                game.Step(30);
                Exec(holder, "ROLLBACK");
                for (int frame = 0; frame < 2000; frame++)
                {
                    if (game.Engine.Prefs.HeldChanges == 0) return game.Engine.Clock.FrameCount;
                    game.Step(1);
                }
                return -1;
            }
            finally
            {
                SqliteConnection.ClearAllPools();
                try { Directory.Delete(folder, true); } catch (IOException) { }
            }
        }
        int first = LandingFrame();
        // 3 × 60 = 180 frames, with some room on either side. The equality below is the stricter
        // check: retries follow game time, not the wall clock.
        Assert.InRange(first, 170, 200);                // 3 s of game time at 60 frames a second
        Assert.Equal(first, LandingFrame());
    }

    /// <summary>
    /// The folder's second user gets a read-only view. Its write is dropped, not held: reading
    /// gives 5000 again, whereas a store waiting for a lock would return the new 1.
    /// </summary>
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

    /// <summary>
    /// The notice has to reach Engine.Notices and not just the log, since the player's old save is
    /// no longer in use.
    /// </summary>
    [Fact]
    public void A_moved_aside_store_is_told_to_the_player()
    {
        File.WriteAllText(DbPath, "not a database" + new string('x', 4096));
        using var engine = new Engine(new EngineOptions { DataDirectory = dir });
        Assert.Contains("moved to", Assert.Single(engine.Notices));
        Assert.Single(Directory.GetFiles(dir, "prefs.db.corrupt-*"));
    }
}
