using Microsoft.Data.Sqlite;
using Tarla.Runtime.Platform;

namespace Tarla.Runtime.Storage;

/// <summary>
/// Persistent integers, floats and strings under text keys. Reads come from memory; every write
/// goes to the database at once (write-ahead log), so a crash loses nothing already written.
/// Memory always mirrors the database: a write the database refuses (a full disk, a lock, a
/// read-only folder) leaves the old value, and is tried again with the next write.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    enum Kind { Int = 0, Float = 1, String = 2 }
    readonly record struct Entry(Kind Kind, long Int, double Float, string? Text);

    /// <summary>How long opening the database waits for a lock another program holds.</summary>
    const int OpenWaitSeconds = 1;
    /// <summary>How long a write waits for a lock: short, since it holds up a frame.</summary>
    const int WriteWaitSeconds = 1;
    /// <summary>After a refused write the next tries wait this long, so a held lock does not stall every frame.</summary>
    static readonly TimeSpan RetryAfter = TimeSpan.FromSeconds(3);

    readonly Dictionary<string, Entry> values = new(StringComparer.Ordinal);
    readonly DebugLog log;
    readonly Action<string>? notify;
    SqliteConnection? db;
    SqliteCommand? upsert, delete, clearAll;
    /// <summary>Opened for reading only; writes reopen it for writing when they can.</summary>
    bool readOnly;
    /// <summary>Never written: another game uses the folder, or the file could not be read at all.</summary>
    readonly bool neverWrite;
    DateTime retryAt;
    bool writeProblemTold;

    public string? FilePath { get; }
    /// <summary>False while writes cannot reach the database (they keep the old values).</summary>
    public bool CanWrite => db is null ? !neverWrite : !readOnly && !neverWrite;

    PreferenceStore(SqliteConnection? db, string? path, DebugLog log, Action<string>? notify, bool readOnly, bool neverWrite)
    {
        this.db = db;
        this.log = log;
        this.notify = notify;
        this.readOnly = readOnly;
        this.neverWrite = neverWrite;
        FilePath = path;
        if (db != null && !readOnly) PrepareWrites();
    }

    void PrepareWrites()
    {
        upsert = db!.CreateCommand();
        upsert.CommandText = "INSERT INTO prefs(key, kind, value) VALUES ($k, $t, $v) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        upsert.Parameters.Add("$k", SqliteType.Text);
        upsert.Parameters.Add("$t", SqliteType.Integer);
        upsert.Parameters.Add("$v", SqliteType.Blob);
        delete = db.CreateCommand();
        delete.CommandText = "DELETE FROM prefs WHERE key = $k";
        delete.Parameters.Add("$k", SqliteType.Text);
        clearAll = db.CreateCommand();
        clearAll.CommandText = "DELETE FROM prefs";
        foreach (var c in new[] { upsert, delete, clearAll }) c.CommandTimeout = WriteWaitSeconds;
    }

    void DisposeWrites()
    {
        upsert?.Dispose(); delete?.Dispose(); clearAll?.Dispose();
        upsert = delete = clearAll = null;
    }

    /// <summary>A store that lives in memory only.</summary>
    public static PreferenceStore InMemory(DebugLog log) => new(null, null, log, null, false, false);

    /// <summary>
    /// Opens the store at <paramref name="path"/>. Only a file that SQLite reports as corrupt or as
    /// no database is moved aside (the game then starts afresh); on any other trouble (a full
    /// disk, a lock, a read-only folder) the store runs on the file as it is, read-only when it
    /// must. Each such trouble is told once through <paramref name="notify"/> as well as the log.
    /// With <paramref name="shared"/> another game owns the folder: the preferences are read, never written.
    /// </summary>
    public static PreferenceStore Open(string path, DebugLog log, Action<string>? notify = null, bool shared = false)
    {
        void Tell(string line) { log.Write(line); notify?.Invoke(line); }
        if (shared)
        {
            var store = TryOpenForReading(path, log, notify, neverWrite: true, out var readProblem);
            Tell(store != null
                ? $"the data folder of {path} is in use by another game: preferences are read but not saved in this one"
                : $"the data folder of {path} is in use by another game and its preferences cannot be read ({readProblem}): they last only for this run");
            return store ?? new PreferenceStore(null, null, log, notify, false, neverWrite: false);
        }
        try { return OpenForWriting(path, log, notify); }
        catch (Exception e) when (IsDamaged(e) && File.Exists(path))
        {
            SqliteConnection.ClearAllPools();
            string aside;
            try { aside = MoveAside(path); }
            catch (Exception m) when (m is IOException or UnauthorizedAccessException)
            {
                Tell($"preferences at {path} could not be read ({Reason(e)}) nor moved aside ({m.Message}); they will last only for this run");
                return new PreferenceStore(null, null, log, notify, false, false);
            }
            Tell($"preferences at {path} could not be read ({Reason(e)}); moved to {aside}, starting with empty preferences");
            try { return OpenForWriting(path, log, notify); }
            catch (Exception again) when (again is SqliteException or IOException or UnauthorizedAccessException)
            {
                Tell($"preferences cannot be stored at {path} ({Reason(again)}); they will last only for this run");
                return new PreferenceStore(null, null, log, notify, false, false);
            }
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            // A healthy file behind a full disk, a lock or a read-only folder: keep it as it is.
            if (File.Exists(path))
            {
                var store = TryOpenForReading(path, log, notify, neverWrite: false, out var readProblem);
                if (store != null)
                {
                    store.writeProblemTold = true;   // told here, once
                    Tell($"preferences at {path} cannot be written ({Reason(e)}); the game goes on with them as saved and tries again later");
                    return store;
                }
                // Not even readable (a lock held by another program): never write over what it holds.
                Tell($"preferences at {path} cannot be opened ({Reason(e)}; {readProblem}); they are left untouched, and what this run changes lasts only for the run");
                return new PreferenceStore(null, null, log, notify, false, neverWrite: false);
            }
            Tell($"preferences cannot be stored at {path} ({Reason(e)}); they will last only for this run");
            return new PreferenceStore(null, null, log, notify, false, false);
        }
    }

    /// <summary>The file is not a database, or SQLite found it damaged: the only reasons to move it aside.</summary>
    static bool IsDamaged(Exception e) =>
        e is InvalidDataException || e is SqliteException s && (s.SqliteErrorCode & 0xff) is SqliteCorrupt or SqliteNotADatabase;

    const int SqliteCorrupt = 11, SqliteNotADatabase = 26;

    static string Reason(Exception e) => e is SqliteException s ? $"SQLite error {s.SqliteErrorCode}: {s.Message.TrimEnd('.')}" : e.Message.TrimEnd('.');

    static SqliteConnection Connect(string path, SqliteOpenMode mode)
    {
        var cs = new SqliteConnectionStringBuilder { DataSource = path, Mode = mode, Pooling = false, DefaultTimeout = OpenWaitSeconds }.ToString();
        var db = new SqliteConnection(cs);
        db.Open();
        return db;
    }

    static PreferenceStore OpenForWriting(string path, DebugLog log, Action<string>? notify)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        SqliteConnection? db = null;
        try
        {
            db = Connect(path, SqliteOpenMode.ReadWriteCreate);
            Exec(db, "PRAGMA journal_mode = WAL");
            Exec(db, "PRAGMA synchronous = NORMAL");
            Exec(db, "CREATE TABLE IF NOT EXISTS prefs(key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value BLOB)");
            Check(db);
            var store = new PreferenceStore(db, path, log, notify, readOnly: false, neverWrite: false);
            store.Load(store.values);
            return store;
        }
        catch
        {
            db?.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Reads a file that cannot be written: plainly, else as an unchanging file (a read-only
    /// folder cannot hold the write-ahead log's side files), but only when no write-ahead log
    /// holds changes that reading it so would miss. Null when it cannot be read.
    /// </summary>
    static PreferenceStore? TryOpenForReading(string path, DebugLog log, Action<string>? notify, bool neverWrite, out string problem)
    {
        problem = "";
        var wal = new FileInfo(path + "-wal");
        var sources = wal.Exists && wal.Length > 0 ? [path] : new[] { path, new Uri(Path.GetFullPath(path)).AbsoluteUri + "?immutable=1" };
        foreach (var source in sources)
        {
            SqliteConnection? db = null;
            try
            {
                db = Connect(source, SqliteOpenMode.ReadOnly);
                Check(db);
                var store = new PreferenceStore(db, path, log, notify, readOnly: true, neverWrite);
                store.Load(store.values);
                return store;
            }
            catch (Exception e) when (e is SqliteException or InvalidDataException or IOException or UnauthorizedAccessException)
            {
                db?.Dispose();
                problem = Reason(e);
            }
        }
        return null;
    }

    static void Check(SqliteConnection db)
    {
        using var check = db.CreateCommand();
        check.CommandText = "PRAGMA quick_check";
        if (check.ExecuteScalar() is not string ok || ok != "ok") throw new InvalidDataException($"integrity check failed: {check.ExecuteScalar()}");
    }

    static void Exec(SqliteConnection db, string sql)
    {
        using var c = db.CreateCommand();
        c.CommandText = sql;
        c.ExecuteNonQuery();
    }

    static string MoveAside(string path)
    {
        string aside = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMddHHmmss}";
        for (int n = 1; File.Exists(aside); n++) aside = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMddHHmmss}-{n}";
        File.Move(path, aside);
        foreach (var side in new[] { "-wal", "-shm" })
            if (File.Exists(path + side)) File.Move(path + side, aside + side);
        return aside;
    }

    /// <summary>Reads every row; a row that cannot be read (a NULL, an unknown kind) is skipped with one log line, the rest kept.</summary>
    void Load(Dictionary<string, Entry> into)
    {
        using var c = db!.CreateCommand();
        c.CommandText = "SELECT key, kind, value FROM prefs";
        using var r = c.ExecuteReader();
        while (r.Read())
        {
            string key = r.IsDBNull(0) ? "" : r.GetString(0);
            string? odd = r.IsDBNull(0) ? "has no key"
                : r.IsDBNull(1) ? "has no kind"
                : r.GetInt64(1) is < 0 or > 2 ? $"has an unknown kind {r.GetInt64(1)}"
                : r.IsDBNull(2) && r.GetInt64(1) != (long)Kind.String ? "has no value"
                : null;
            if (odd != null)
            {
                log.Write($"preference '{key}' {odd}; skipped, the other preferences are kept");
                continue;
            }
            var kind = (Kind)r.GetInt64(1);
            into[key] = kind switch
            {
                Kind.Int => new Entry(kind, r.GetInt64(2), 0, null),
                Kind.Float => new Entry(kind, 0, r.GetDouble(2), null),
                _ => new Entry(kind, 0, 0, r.IsDBNull(2) ? "" : r.GetString(2)),
            };
        }
    }

    public bool Contains(string key) => values.ContainsKey(key);

    /// <summary>The integer under the key; 0 (or the given default) when missing or of another kind.</summary>
    public int ReadInt(string key, int missing = 0) =>
        values.TryGetValue(key, out var e) && e.Kind == Kind.Int ? (int)e.Int : missing;

    public float ReadFloat(string key, float missing = 0f) =>
        values.TryGetValue(key, out var e) && e.Kind == Kind.Float ? (float)e.Float : missing;

    public string ReadText(string key, string missing = "") =>
        values.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.Text ?? "" : missing;

    public void WriteInt(string key, int value) => Put(key, new Entry(Kind.Int, value, 0, null), (long)value);
    public void WriteFloat(string key, float value) => Put(key, new Entry(Kind.Float, 0, value, null), (double)value);
    public void WriteText(string key, string value) => Put(key, new Entry(Kind.String, 0, 0, value ?? ""), value ?? "");

    void Put(string key, Entry entry, object dbValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        bool had = values.TryGetValue(key, out var old);
        if (had && old == entry) return;
        if (db is null)
        {
            if (!neverWrite) values[key] = entry;
            return;
        }
        if (!ReadyToWrite()) return;
        upsert!.Parameters[0].Value = key;
        upsert.Parameters[1].Value = (long)entry.Kind;
        upsert.Parameters[2].Value = dbValue;
        if (Run(upsert)) values[key] = entry;
    }

    public void Remove(string key)
    {
        if (!values.ContainsKey(key)) return;
        if (db is null)
        {
            if (!neverWrite) values.Remove(key);
            return;
        }
        if (!ReadyToWrite()) return;
        delete!.Parameters[0].Value = key;
        if (Run(delete)) values.Remove(key);
    }

    public void Clear()
    {
        if (db is null)
        {
            if (!neverWrite) values.Clear();
            return;
        }
        if (ReadyToWrite() && Run(clearAll!)) values.Clear();
    }

    /// <summary>
    /// True when a write may go to the database now. A store opened read-only tries to reopen
    /// for writing, at most once every few seconds; after a refused write the next waits as long.
    /// </summary>
    bool ReadyToWrite()
    {
        if (neverWrite) return false;
        if (DateTime.UtcNow < retryAt) return false;
        if (!readOnly) return true;
        try
        {
            var writable = Connect(FilePath!, SqliteOpenMode.ReadWrite);
            try
            {
                Exec(writable, "PRAGMA journal_mode = WAL");
                Exec(writable, "PRAGMA synchronous = NORMAL");
            }
            catch { writable.Dispose(); throw; }
            db!.Dispose();
            db = writable;
            readOnly = false;
            PrepareWrites();
            writeProblemTold = false;
            log.Write($"preferences at {FilePath} can be written again");
            return true;
        }
        catch (SqliteException e)
        {
            Refused(e);
            return false;
        }
    }

    bool Run(SqliteCommand c)
    {
        try
        {
            c.ExecuteNonQuery();
            if (writeProblemTold) { writeProblemTold = false; log.Write("preferences are being saved again"); }
            return true;
        }
        catch (SqliteException e)
        {
            Refused(e);
            return false;
        }
    }

    void Refused(SqliteException e)
    {
        retryAt = DateTime.UtcNow + RetryAfter;
        if (writeProblemTold) return;
        writeProblemTold = true;
        string line = $"preferences could not be saved ({Reason(e)}); the game goes on with them as saved and tries again later";
        log.Write(line);
        notify?.Invoke(line);
    }

    /// <summary>Forces everything written so far onto the disk.</summary>
    public void Save()
    {
        if (db is null || readOnly) return;
        try { Exec(db, "PRAGMA wal_checkpoint(TRUNCATE)"); }
        catch (SqliteException e) { log.Write($"preferences could not be saved: {e.Message}"); }
    }

    public IEnumerable<KeyValuePair<string, object>> Snapshot()
    {
        foreach (var key in values.Keys.Order(StringComparer.Ordinal))
        {
            var e = values[key];
            yield return new(key, e.Kind switch { Kind.Int => (int)e.Int, Kind.Float => (float)e.Float, _ => (object)(e.Text ?? "") });
        }
    }

    public void Dispose()
    {
        DisposeWrites();
        if (db != null)
        {
            Save();
            db.Dispose();
            db = null;
        }
    }
}
