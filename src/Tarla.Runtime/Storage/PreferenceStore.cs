using Microsoft.Data.Sqlite;
using Tarla.Runtime.Platform;

namespace Tarla.Runtime.Storage;

/// <summary>
/// Persistent integers, floats and strings under text keys. Reads come from memory; every write
/// goes to the database at once (write-ahead log), so a crash loses nothing already written.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    enum Kind { Int = 0, Float = 1, String = 2 }
    readonly record struct Entry(Kind Kind, long Int, double Float, string? Text);

    readonly Dictionary<string, Entry> values = new(StringComparer.Ordinal);
    readonly SqliteConnection? db;
    readonly SqliteCommand? upsert, delete, deleteAll;
    readonly DebugLog log;

    public string? FilePath { get; }

    PreferenceStore(SqliteConnection? db, string? path, DebugLog log)
    {
        this.db = db;
        this.log = log;
        FilePath = path;
        if (db is null) return;
        upsert = db.CreateCommand();
        upsert.CommandText = "INSERT INTO prefs(key, kind, value) VALUES ($k, $t, $v) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        upsert.Parameters.Add("$k", SqliteType.Text);
        upsert.Parameters.Add("$t", SqliteType.Integer);
        upsert.Parameters.Add("$v", SqliteType.Blob);
        delete = db.CreateCommand();
        delete.CommandText = "DELETE FROM prefs WHERE key = $k";
        delete.Parameters.Add("$k", SqliteType.Text);
        deleteAll = db.CreateCommand();
        deleteAll.CommandText = "DELETE FROM prefs";
    }

    /// <summary>A store that lives in memory only.</summary>
    public static PreferenceStore InMemory(DebugLog log) => new(null, null, log);

    /// <summary>
    /// Opens the store at <paramref name="path"/>. A database that cannot be read is moved aside with
    /// one log line and the game starts with an empty store.
    /// </summary>
    public static PreferenceStore Open(string path, DebugLog log)
    {
        try { return OpenOrThrow(path, log); }
        catch (Exception e) when ((e is SqliteException or InvalidDataException) && File.Exists(path))
        {
            SqliteConnection.ClearAllPools();
            string aside;
            try { aside = MoveAside(path); }
            catch (Exception m) when (m is IOException or UnauthorizedAccessException)
            {
                log.Write($"preferences at {path} could not be read ({Reason(e)}) nor moved aside ({m.Message}); they will last only for this run");
                return InMemory(log);
            }
            log.Write($"preferences at {path} could not be read ({Reason(e)}); moved to {aside}, starting with empty preferences");
            try { return OpenOrThrow(path, log); }
            catch (Exception again) when (again is SqliteException or IOException or UnauthorizedAccessException)
            {
                log.Write($"preferences cannot be stored at {path} ({Reason(again)}); they will last only for this run");
                return InMemory(log);
            }
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            log.Write($"preferences cannot be stored at {path} ({Reason(e)}); they will last only for this run");
            return InMemory(log);
        }
    }

    static string Reason(Exception e) => e is SqliteException s ? $"SQLite error {s.SqliteErrorCode}: {s.Message.TrimEnd('.')}" : e.Message.TrimEnd('.');

    static PreferenceStore OpenOrThrow(string path, DebugLog log)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var cs = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString();
        var db = new SqliteConnection(cs);
        try
        {
            db.Open();
            Exec(db, "PRAGMA journal_mode = WAL");
            Exec(db, "PRAGMA synchronous = NORMAL");
            Exec(db, "CREATE TABLE IF NOT EXISTS prefs(key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value BLOB)");
            using (var check = db.CreateCommand())
            {
                check.CommandText = "PRAGMA quick_check";
                if (check.ExecuteScalar() is not string ok || ok != "ok") throw new InvalidDataException($"integrity check failed: {check.ExecuteScalar()}");
            }
            var store = new PreferenceStore(db, path, log);
            store.Load();
            return store;
        }
        catch
        {
            db.Dispose();
            throw;
        }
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

    void Load()
    {
        using var c = db!.CreateCommand();
        c.CommandText = "SELECT key, kind, value FROM prefs";
        using var r = c.ExecuteReader();
        while (r.Read())
        {
            string key = r.GetString(0);
            var kind = (Kind)r.GetInt64(1);
            values[key] = kind switch
            {
                Kind.Int => new Entry(kind, r.GetInt64(2), 0, null),
                Kind.Float => new Entry(kind, 0, r.GetDouble(2), null),
                Kind.String => new Entry(kind, 0, 0, r.IsDBNull(2) ? "" : r.GetString(2)),
                _ => throw new InvalidDataException($"key '{key}' has an unknown kind {(int)kind}"),
            };
        }
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>The integer under the key; 0 (or the given default) when missing or of another kind.</summary>
    public int GetInt(string key, int missing = 0) =>
        values.TryGetValue(key, out var e) && e.Kind == Kind.Int ? (int)e.Int : missing;

    public float GetFloat(string key, float missing = 0f) =>
        values.TryGetValue(key, out var e) && e.Kind == Kind.Float ? (float)e.Float : missing;

    public string GetString(string key, string missing = "") =>
        values.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.Text ?? "" : missing;

    public void SetInt(string key, int value) => Put(key, new Entry(Kind.Int, value, 0, null), (long)value);
    public void SetFloat(string key, float value) => Put(key, new Entry(Kind.Float, 0, value, null), (double)value);
    public void SetString(string key, string value) => Put(key, new Entry(Kind.String, 0, 0, value ?? ""), value ?? "");

    void Put(string key, Entry entry, object dbValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old == entry) return;
        values[key] = entry;
        if (upsert is null) return;
        upsert.Parameters[0].Value = key;
        upsert.Parameters[1].Value = (long)entry.Kind;
        upsert.Parameters[2].Value = dbValue;
        Run(upsert);
    }

    public void DeleteKey(string key)
    {
        if (!values.Remove(key) || delete is null) return;
        delete.Parameters[0].Value = key;
        Run(delete);
    }

    public void DeleteAll()
    {
        values.Clear();
        if (deleteAll != null) Run(deleteAll);
    }

    /// <summary>Forces everything written so far onto the disk.</summary>
    public void Save()
    {
        if (db is null) return;
        try { Exec(db, "PRAGMA wal_checkpoint(TRUNCATE)"); }
        catch (SqliteException e) { log.Write($"preferences could not be saved: {e.Message}"); }
    }

    void Run(SqliteCommand c)
    {
        try { c.ExecuteNonQuery(); }
        catch (SqliteException e) { log.Write($"preference write failed: {e.Message}"); }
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
        upsert?.Dispose(); delete?.Dispose(); deleteAll?.Dispose();
        if (db != null)
        {
            Save();
            db.Dispose();
        }
    }
}
