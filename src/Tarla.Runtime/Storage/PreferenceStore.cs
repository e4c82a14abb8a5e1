using Microsoft.Data.Sqlite;
using Tarla.Runtime.Platform;

namespace Tarla.Runtime.Storage;

/// <summary>
/// Persistent integers, floats and strings under text keys. Reads come from memory; every write
/// goes to the database at once (write-ahead log), so a crash loses nothing already written, and
/// the writes of one player action go together in a <see cref="Batch"/>. A write the database
/// refuses (a full disk, a lock, a read-only folder) is held in memory, where the game reads it,
/// and tried again on the game clock until it lands.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    enum Kind { Int = 0, Float = 1, String = 2 }
    readonly record struct Entry(Kind Kind, long Int, double Float, string? Text);

    /// <summary>How long opening the database waits for a lock another program holds.</summary>
    const int OpenWaitSeconds = 1;
    /// <summary>How long a write waits for a lock: short, since it holds up a frame.</summary>
    const int WriteWaitSeconds = 1;
    /// <summary>Seconds of game time before refused changes are tried again; the wait doubles up to the longest.</summary>
    const double FirstRetryWait = 3, LongestRetryWait = 48;
    /// <summary>
    /// The longest text a preference holds (a player's name, a plate): a longer value, written or
    /// found in the file, is refused, so that one row cannot fill the memory or the state dump.
    /// </summary>
    public const int MaxTextLength = 64 * 1024;
    public const int MaxKeyLength = 1024;
    /// <summary>How the notice that held writes have landed begins: every other notice of the store tells of a save that did not go
    /// through.</summary>
    public const string SavedAgainNotice = "preferences are being saved again";
    /// <summary>How every notice of the store begins, so that a screen can tell them from others.</summary>
    public const string NoticeStart = "preferences ";

    readonly Dictionary<string, Entry> values = new(StringComparer.Ordinal);
    /// <summary>Changes not yet on the disk, by key; null removes the key. With <see cref="clearHeld"/> every row goes first.</summary>
    readonly Dictionary<string, Entry?> held = new(StringComparer.Ordinal);
    bool clearHeld;
    int batchDepth;
    readonly HashSet<string> coercionTold = new(StringComparer.Ordinal);
    readonly DebugLog log;
    readonly Action<string>? notify;
    SqliteConnection? db;
    SqliteCommand? upsert, delete, clearAll, begin, commit, rollback;
    /// <summary>Opened for reading only; writes reopen it for writing when they can.</summary>
    bool readOnly;
    /// <summary>Never written: another game uses the folder, or the file could not be read at all.</summary>
    readonly bool neverWrite;
    /// <summary>The game clock as last told, and when held changes may be tried again.</summary>
    double now, retryAt;
    double retryWait = FirstRetryWait;
    /// <summary>A refusal is being waited out.</summary>
    bool waiting;
    bool writeProblemTold;

    public string? FilePath { get; }
    /// <summary>The open database, for the save trials that watch its writes.</summary>
    internal SqliteConnection? Connection => db;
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
        upsert.CommandText = "INSERT INTO prefs(key, kind, value) VALUES ($k, $t, $v) " +
            "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        upsert.Parameters.Add("$k", SqliteType.Text);
        upsert.Parameters.Add("$t", SqliteType.Integer);
        upsert.Parameters.Add("$v", SqliteType.Blob);
        delete = db.CreateCommand();
        delete.CommandText = "DELETE FROM prefs WHERE key = $k";
        delete.Parameters.Add("$k", SqliteType.Text);
        clearAll = db.CreateCommand();
        clearAll.CommandText = "DELETE FROM prefs";
        // IMMEDIATE takes the write lock at once, so a held lock refuses the whole group before any row.
        begin = db.CreateCommand();
        begin.CommandText = "BEGIN IMMEDIATE";
        commit = db.CreateCommand();
        commit.CommandText = "COMMIT";
        rollback = db.CreateCommand();
        rollback.CommandText = "ROLLBACK";
        foreach (var c in new[] { upsert, delete, clearAll, begin, commit, rollback }) c.CommandTimeout = WriteWaitSeconds;
    }

    void DisposeWrites()
    {
        upsert?.Dispose(); delete?.Dispose(); clearAll?.Dispose(); begin?.Dispose(); commit?.Dispose(); rollback?.Dispose();
        upsert = delete = clearAll = begin = commit = rollback = null;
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
    /// <param name="sharedBecause">Why the folder is treated as shared when no other game holds
    /// it (a lock that is not a file); null for another game.</param>
    public static PreferenceStore Open(string path, DebugLog log, Action<string>? notify = null, bool shared = false, string? sharedBecause = null)
    {
        void Tell(string line) { log.Write(line, LogLevel.Warning); notify?.Invoke(line); }
        // SQLite would wait for ever on a pipe named like the save or one of its side files.
        foreach (var file in new[] { path, path + "-wal", path + "-shm", path + "-journal" })
            if (SaveFiles.NotARegularFile(file) is { } odd)
            {
                Tell($"preferences cannot be used: {file} {odd}; it is left as it is, and the game plays without saving");
                return new PreferenceStore(null, null, log, notify, false, neverWrite: false);
            }
        if (shared)
        {
            var store = TryOpenForReading(path, log, notify, neverWrite: true, out var readProblem);
            string why = sharedBecause ?? $"the data folder of {path} is in use by another game";
            Tell(store != null ? $"{why}: preferences are read but not saved in this one"
                : !File.Exists(path) ? $"{why}: nothing this run changes is saved"
                : $"{why} and its preferences cannot be read ({readProblem}): they last only for this run");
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
                Tell($"preferences at {path} cannot be opened ({Reason(e)}; {readProblem}); " +
                    "they are left untouched, and what this run changes lasts only for the run");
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

    static string Reason(Exception e) => e is SqliteException s ? $"SQLite error {s.SqliteErrorCode}: {s.Message.TrimEnd('.')}"
        : e.Message.TrimEnd('.');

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
        // A value over the bound is not even read: its length alone tells.
        c.CommandText = "SELECT substr(key, 1, $maxKey + 1), kind, CASE WHEN length(value) <= $maxText THEN value END, " +
            "length(value), length(key) FROM prefs";
        c.Parameters.AddWithValue("$maxKey", MaxKeyLength);
        c.Parameters.AddWithValue("$maxText", MaxTextLength);
        using var r = c.ExecuteReader();
        while (r.Read())
        {
            string key = r.IsDBNull(0) ? "" : r.GetString(0);
            string? odd = r.IsDBNull(0) ? "has no key"
                : r.GetInt64(4) > MaxKeyLength ? $"has a key over {MaxKeyLength} characters"
                : !r.IsDBNull(3) && r.GetInt64(3) > MaxTextLength
                    ? $"holds a value of {r.GetInt64(3)} characters, over the {MaxTextLength} a preference holds"
                : r.IsDBNull(1) ? "has no kind"
                : r.GetInt64(1) is < 0 or > 2 ? $"has an unknown kind {r.GetInt64(1)}"
                : r.IsDBNull(2) && r.GetInt64(1) != (long)Kind.String ? "has no value"
                : null;
            if (odd != null)
            {
                log.Write($"preference '{Shorten(key)}' {odd}; skipped, the other preferences are kept");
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

    /// <summary>
    /// The integer under the key; the default when missing. A value of another kind reads as the
    /// default and one beyond the integer range as its nearest end, each told once in the log.
    /// </summary>
    public int ReadInt(string key, int missing = 0)
    {
        if (!values.TryGetValue(key, out var e)) return missing;
        if (e.Kind != Kind.Int) { Coerced(key, e.Kind, "a whole number", missing); return missing; }
        if (e.Int is < int.MinValue or > int.MaxValue)
        {
            int end = e.Int < 0 ? int.MinValue : int.MaxValue;
            Coerced(key, e.Kind, "a whole number", end);
            return end;
        }
        return (int)e.Int;
    }

    /// <summary>The float under the key, as <see cref="ReadInt"/> reads; one that is not finite as a float reads as the default.</summary>
    public float ReadFloat(string key, float missing = 0f)
    {
        if (!values.TryGetValue(key, out var e)) return missing;
        if (e.Kind != Kind.Float) { Coerced(key, e.Kind, "a number", missing); return missing; }
        float f = (float)e.Float;
        if (!float.IsFinite(f)) { Coerced(key, e.Kind, "a number", missing); return missing; }
        return f;
    }

    public string ReadText(string key, string missing = "")
    {
        if (!values.TryGetValue(key, out var e)) return missing;
        if (e.Kind != Kind.String) { Coerced(key, e.Kind, "text", missing); return missing; }
        return e.Text ?? "";
    }

    /// <summary>Tells once a key that was read as something it does not hold: the game reads such keys every frame.</summary>
    void Coerced(string key, Kind held, string wanted, object readAs)
    {
        if (!coercionTold.Add(key)) return;
        var value = values[key];
        string holds = held switch
        {
            Kind.Int => "the whole number " + value.Int.ToString(System.Globalization.CultureInfo.InvariantCulture),
            Kind.Float => "the number " + value.Float.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
            _ => "text",
        };
        log.Write(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"preference '{key}' holds {holds} where {wanted} is read; read as {readAs}"));
    }

    public void WriteInt(string key, int value) => Put(key, new Entry(Kind.Int, value, 0, null));
    public void WriteFloat(string key, float value) => Put(key, new Entry(Kind.Float, 0, value, null));

    /// <summary>Writes text up to <see cref="MaxTextLength"/> characters; a longer value is refused with a log line and the old one kept.</summary>
    public void WriteText(string key, string value)
    {
        value ??= "";
        if (value.Length > MaxTextLength)
        {
            log.Write($"preference '{Shorten(key)}' was not written: " +
                $"its text of {value.Length} characters is over the {MaxTextLength} a preference holds");
            return;
        }
        Put(key, new Entry(Kind.String, 0, 0, value));
    }

    /// <summary>
    /// Groups the writes of one player action (a purchase, a level's finish) so that they reach the
    /// disk in one transaction, all or none, when the outermost batch is disposed. Reads see the
    /// writes at once. <c>using var batch = prefs.Batch();</c>
    /// </summary>
    public PreferenceBatch Batch()
    {
        batchDepth++;
        return new PreferenceBatch(this);
    }

    internal void EndBatch()
    {
        if (batchDepth == 0) return;
        if (--batchDepth == 0) Flush();
    }

    /// <summary>Changes held in memory that have not reached the disk yet (inside a batch, or refused and waiting to be tried again).</summary>
    public int HeldChanges => held.Count + (clearHeld ? 1 : 0);

    void Put(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (key.Length > MaxKeyLength)
        {
            log.Write($"preference '{Shorten(key)}' was not written: its key is over {MaxKeyLength} characters");
            return;
        }
        if (neverWrite) return;
        if (values.TryGetValue(key, out var old) && old == entry) return;
        values[key] = entry;
        coercionTold.Remove(key);
        if (db is null || scratch != null) return;
        held[key] = entry;
        Flush();
    }

    Dictionary<string, Entry>? scratch;

    /// <summary>True between <see cref="BeginScratch"/> and <see cref="EndScratch"/>.</summary>
    public bool IsScratch => scratch != null;

    /// <summary>
    /// From now on writes change only what is read, never the disk (a replay plays a run's finish
    /// with its own coins and stars); <see cref="EndScratch"/> brings back the values as they were.
    /// </summary>
    public void BeginScratch()
    {
        if (scratch != null) return;
        scratch = new Dictionary<string, Entry>(values, StringComparer.Ordinal);
    }

    public void EndScratch()
    {
        if (scratch == null) return;
        values.Clear();
        foreach (var (k, v) in scratch) values[k] = v;
        coercionTold.Clear();
        scratch = null;
    }

    public void Remove(string key)
    {
        if (neverWrite || !values.Remove(key)) return;
        coercionTold.Remove(key);
        if (db is null || scratch != null) return;
        held[key] = null;
        Flush();
    }

    public void Clear()
    {
        if (neverWrite) return;
        values.Clear();
        coercionTold.Clear();
        if (db is null || scratch != null) return;
        held.Clear();
        clearHeld = true;
        Flush();
    }

    /// <summary>
    /// Tries the held changes again once their wait on the game clock is over; the engine calls it
    /// every frame with <see cref="Core.Clock.UnscaledTime"/>, so a headless run retries at the
    /// same frames every time. Nothing to do costs nothing.
    /// </summary>
    public void Advance(double gameTime)
    {
        now = gameTime;
        if (db is null || batchDepth > 0 || (held.Count == 0 && !clearHeld)) return;
        if (now >= retryAt) Flush();
    }

    /// <summary>Writes every held change in one transaction; on a refusal they stay held and are tried again later.</summary>
    void Flush()
    {
        if (db is null || neverWrite || batchDepth > 0 || (held.Count == 0 && !clearHeld)) return;
        if (waiting && now < retryAt) return;
        if (!ReadyToWrite()) return;
        bool open = false;
        try
        {
            begin!.ExecuteNonQuery();
            open = true;
            if (clearHeld) clearAll!.ExecuteNonQuery();
            foreach (var (key, entry) in held)
            {
                if (entry is not { } e)
                {
                    delete!.Parameters[0].Value = key;
                    delete.ExecuteNonQuery();
                    continue;
                }
                upsert!.Parameters[0].Value = key;
                upsert.Parameters[1].Value = (long)e.Kind;
                upsert.Parameters[2].Value = e.Kind switch { Kind.Int => e.Int, Kind.Float => e.Float, _ => (object)(e.Text ?? "") };
                upsert.ExecuteNonQuery();
            }
            commit!.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            if (open)
            {
                try { rollback!.ExecuteNonQuery(); }
                catch (SqliteException) { }   // SQLite may have rolled back by itself (a full disk)
            }
            Refused(e);
            return;
        }
        int landed = HeldChanges;
        held.Clear();
        clearHeld = false;
        retryWait = FirstRetryWait;
        if (waiting)
        {
            waiting = false;
            string line = $"{SavedAgainNotice}: the {landed} held change{(landed == 1 ? "" : "s")} reached {FilePath}";
            log.Write(line);
            notify?.Invoke(line);
        }
        writeProblemTold = false;
    }

    /// <summary>
    /// True when a write may go to the database now. A store opened read-only reopens for writing
    /// when it can.
    /// </summary>
    bool ReadyToWrite()
    {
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
            log.Write($"preferences at {FilePath} can be written again");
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
        // The wait grows, so that a lock held for long costs a short stall now and then, not every few seconds.
        waiting = true;
        retryAt = now + retryWait;
        retryWait = Math.Min(retryWait * 2, LongestRetryWait);
        if (writeProblemTold) return;
        writeProblemTold = true;
        string line = $"preferences could not be saved ({Reason(e)}); the game goes on with them held and tries again";
        log.Write(line, LogLevel.Warning);
        notify?.Invoke(line);
    }

    static string Shorten(string key) => key.Length <= 80 ? key : key[..80] + "…";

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
        batchDepth = 0;
        if (db != null && !neverWrite && HeldChanges > 0)
        {
            // One last try, whatever the wait: the game is closing.
            waiting = false;
            Flush();
            if (HeldChanges > 0) log.Write($"preferences: {HeldChanges} change(s) could not be saved before the game closed");
        }
        DisposeWrites();
        if (db != null)
        {
            Save();
            db.Dispose();
            db = null;
        }
    }
}
