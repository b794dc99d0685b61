using System.Buffers.Binary;
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Lanesprint.Engine.Storage;

/// <summary>The settings store on a SQLite file. Every value lives in a dictionary too, so reads never touch the
/// database. Each Set writes through at once in its own small commit (WAL, synchronous=NORMAL): a killed process loses
/// nothing, and a write costs no disk sync. <see cref="Flush"/> checkpoints the WAL, which syncs the log and then the
/// database file, so what was written survives a power cut as well. A write that fails (disk full, file gone) is kept in
/// memory, logged once, and tried again at the next Flush. Used from the game thread only.</summary>
public sealed class SqliteSettingsStore : ISettingsStore
{
    /// <summary>Stored in PRAGMA user_version; a file with another value is not ours.</summary>
    internal const int SchemaVersion = 1;
    const int TypeInt = 1;
    const int TypeString = 2;

    const string CreateSql =
        "CREATE TABLE settings (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, int_value INTEGER, text_value TEXT) WITHOUT ROWID;";
    const string UpsertSql =
        "INSERT INTO settings (key, type, int_value, text_value) VALUES ($key, $type, $int, $text) " +
        "ON CONFLICT(key) DO UPDATE SET type = excluded.type, int_value = excluded.int_value, text_value = excluded.text_value;";
    const string DeleteSql = "DELETE FROM settings WHERE key = $key;";

    readonly struct Entry
    {
        public readonly string? Text; // null for an int
        public readonly int Int;
        public Entry(int value) { Int = value; Text = null; }
        public Entry(string value) { Int = 0; Text = value; }
        public bool IsString => Text != null;
    }

    readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    // Keys whose last change has not reached the file yet (a failed write); Flush retries them.
    readonly HashSet<string> _unsaved = new(StringComparer.Ordinal);
    readonly Log _log;
    readonly IReadOnlyList<SettingRule> _rules;
    // Raw values of rows that held no valid value, by key, for the message when the key is a known one.
    readonly Dictionary<string, string> _invalidRows = new(StringComparer.Ordinal);
    SqliteConnection? _connection;
    SqliteCommand? _upsert, _delete;
    bool _wal;
    bool _dirty;
    bool _writeFailureLogged;
    bool _recreateLogged;
    bool _disposed;
    // Inside Atomically: the open transaction (null when there is no connection to write to) and each touched key's
    // value before the change (null: it was absent), to undo it.
    SqliteTransaction? _tx;
    Dictionary<string, Entry?>? _undo;
    bool _txWriteFailed;

    public string FilePath { get; }
    /// <summary>Rows skipped on load because they held no valid value.</summary>
    public int SkippedRows { get; private set; }
    /// <summary>Opened on a folder or file that cannot be written: the saved values are read, changes stay in memory.</summary>
    public bool ReadOnly { get; }

    SqliteSettingsStore(string path, Log log, IReadOnlyList<SettingRule>? rules, bool readOnly)
    {
        FilePath = path;
        _log = log;
        _rules = rules ?? [];
        ReadOnly = readOnly;
    }

    /// <summary>Opens or creates the file and loads every value. Throws <see cref="SqliteException"/> or
    /// <see cref="SettingsFileDamagedException"/>; <see cref="SettingsStoreFactory"/> decides what to do about them.
    /// <paramref name="readOnly"/> opens an existing file without ever writing to it or its folder.</summary>
    internal static SqliteSettingsStore Open(string path, Log log, IReadOnlyList<SettingRule>? rules = null, bool readOnly = false)
    {
        var store = new SqliteSettingsStore(path, log, rules, readOnly);
        try
        {
            if (readOnly) store.ConnectReadOnly();
            else store.Connect();
            store.Load();
            store.ApplyRules();
            return store;
        }
        catch
        {
            store.CloseConnection();
            throw;
        }
    }

    internal static string ConnectionString(string path, SqliteOpenMode mode = SqliteOpenMode.ReadWriteCreate) =>
        new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,
            // One long-lived connection; a pooled one would keep the file open after Dispose.
            Pooling = false,
            // Seconds to wait on a lock held by another process (a second copy of the game) before giving up.
            DefaultTimeout = 5,
        }.ToString();

    void Connect()
    {
        // Look before changing anything, on a read-only connection: closing a read-write one deletes the -wal file, and
        // the WAL switch rewrites the header, so a file that is not ours could not be moved aside as it was.
        if (File.Exists(FilePath) && new FileInfo(FilePath).Length > 0)
        {
            CheckFileSize(FilePath);
            using var probe = new SqliteConnection(ConnectionString(FilePath, SqliteOpenMode.ReadOnly));
            probe.Open();
            Inspect(probe, full: true);
        }

        var c = new SqliteConnection(ConnectionString(FilePath));
        _connection = c;
        c.Open();
        bool fresh = Inspect(c, full: false);
        var mode = Scalar("PRAGMA journal_mode = WAL;") as string;
        _wal = string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase);
        // Without WAL there is no checkpoint to make Flush durable, so every commit syncs instead.
        Execute(_wal ? "PRAGMA synchronous = NORMAL;" : "PRAGMA synchronous = FULL;");
        if (fresh)
        {
            // A new (or empty) file: give it our table.
            using var tx = c.BeginTransaction();
            Execute(CreateSql, tx);
            Execute($"PRAGMA user_version = {SchemaVersion};", tx);
            tx.Commit();
        }

        RunHistory.EnsureTable(c, _log, FilePath);

        _upsert = c.CreateCommand();
        _upsert.CommandText = UpsertSql;
        _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsert.Parameters.Add("$type", SqliteType.Integer);
        _upsert.Parameters.Add("$int", SqliteType.Integer);
        _upsert.Parameters.Add("$text", SqliteType.Text);
        _upsert.Prepare();
        _delete = c.CreateCommand();
        _delete.CommandText = DeleteSql;
        _delete.Parameters.Add("$key", SqliteType.Text);
        _delete.Prepare();
    }

    /// <summary>Reads the saved values of a folder that cannot be written. SQLite reads a WAL file through its -shm
    /// index, which it may have to create; where it cannot, the main file alone is read as immutable (a WAL left by a
    /// killed run is then not seen: the values of the last checkpoint are played, and the WAL stays for a later start).</summary>
    void ConnectReadOnly()
    {
        CheckFileSize(FilePath);
        var c = new SqliteConnection(ConnectionString(FilePath, SqliteOpenMode.ReadOnly));
        _connection = c;
        try
        {
            c.Open();
            Inspect(c, full: true);
        }
        // A full disk may have left a -shm too short to use (the failed read-write open made it): read past it too.
        catch (SqliteException e) when ((e.SqliteErrorCode & 0xFF) is SqliteCantOpen or SqliteReadOnly or SqliteIoError)
        {
            CloseConnection();
            c = new SqliteConnection(ConnectionString(ImmutableUri(FilePath), SqliteOpenMode.ReadOnly));
            _connection = c;
            c.Open();
            Inspect(c, full: true);
        }
    }

    const int SqliteReadOnly = 8;
    const int SqliteIoError = 10;
    const int SqliteCantOpen = 14;

    /// <summary>A URI filename (which SQLite takes for a data source starting "file:") that opens the file as one
    /// that nothing changes: no locks, no -shm.</summary>
    static string ImmutableUri(string path)
    {
        var escaped = path.Replace("%", "%25", StringComparison.Ordinal).Replace("?", "%3f", StringComparison.Ordinal)
            .Replace("#", "%23", StringComparison.Ordinal);
        return "file:" + escaped + "?immutable=1";
    }

    /// <summary>The header says how long the file must be; the integrity check reads only the pages there are, so a file
    /// cut inside its last page would pass it and be read with wrong values. A file shorter than its page count, or
    /// not a whole number of pages, is damaged.</summary>
    internal static void CheckFileSize(string path)
    {
        Span<byte> header = stackalloc byte[100];
        long length;
        using (var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
        {
            length = f.Length;
            // SQLite takes a file shorter than its header for an empty database, and would write over it
            if (length < header.Length)
                throw new SettingsFileDamagedException(
                    $"the file is {length.ToString(CultureInfo.InvariantCulture)} bytes, shorter than a database header");
            f.ReadExactly(header);
        }
        if (!header[..16].SequenceEqual("SQLite format 3\0"u8)) return; // not a database at all: SQLite says so
        int pageSize = BinaryPrimitives.ReadUInt16BigEndian(header[16..]);
        if (pageSize == 1) pageSize = 65536;
        if (pageSize < 512 || (pageSize & (pageSize - 1)) != 0)
            throw new SettingsFileDamagedException($"the header gives an impossible page size ({pageSize})");
        if (length % pageSize != 0)
            throw new SettingsFileDamagedException(
                $"the file is {length.ToString(CultureInfo.InvariantCulture)} bytes, not a whole number of {pageSize}-byte pages");
        // The page count is valid only when the version-valid-for number matches the change counter.
        uint pages = BinaryPrimitives.ReadUInt32BigEndian(header[28..]);
        bool countValid = pages > 0 && BinaryPrimitives.ReadUInt32BigEndian(header[92..]) == BinaryPrimitives.ReadUInt32BigEndian(header[24..]);
        // After a killed run a -wal file holds pages newer than the main file's header; SQLite reads those first.
        var wal = new FileInfo(path + "-wal");
        if (countValid && !(wal.Exists && wal.Length > 0) && length < (long)pages * pageSize)
            throw new SettingsFileDamagedException(
                $"the file is cut short: {length.ToString(CultureInfo.InvariantCulture)} bytes of the " +
                $"{((long)pages * pageSize).ToString(CultureInfo.InvariantCulture)} its header gives");
    }

    /// <summary>Throws <see cref="SettingsFileDamagedException"/> (or a SqliteException: 26 not a database, 11
    /// corrupt) unless the file is ours or empty; true when it is empty.</summary>
    static bool Inspect(SqliteConnection c, bool full)
    {
        if (full)
        {
            var problems = IntegrityCheck(c);
            if (problems != null) throw new SettingsFileDamagedException($"integrity_check reports: {problems}");
        }
        long version = Scalar(c, "PRAGMA user_version;") is long v ? v : -1;
        long objects = Scalar(c, "SELECT count(*) FROM sqlite_schema;") is long n ? n : -1;
        bool fresh = version == 0 && objects == 0;
        if (!fresh && (version != SchemaVersion || !HasExpectedColumns(c) || !IsKeyedTable(c)))
            throw new SettingsFileDamagedException($"not a settings file of ours (schema version {version}, {objects} objects)");
        return fresh;
    }

    static bool HasExpectedColumns(SqliteConnection c)
    {
        string[] expected = ["key", "type", "int_value", "text_value"];
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT name FROM pragma_table_info('settings') ORDER BY cid;";
        using var r = cmd.ExecuteReader();
        int i = 0;
        while (r.Read())
        {
            if (i >= expected.Length || r.GetString(0) != expected[i]) return false;
            i++;
        }
        return i == expected.Length;
    }

    /// <summary>A view, or a table whose rows are not unique by key, has our columns but cannot hold our writes.</summary>
    static bool IsKeyedTable(SqliteConnection c)
    {
        if (Scalar(c, "SELECT type FROM sqlite_schema WHERE name = 'settings';") as string != "table") return false;
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT name, pk FROM pragma_table_info('settings');";
        using var r = cmd.ExecuteReader();
        bool keyed = false;
        while (r.Read())
        {
            long pk = r.GetInt64(1);
            if (pk > 0 && r.GetString(0) != "key") return false; // a key of several columns
            if (pk == 1 && r.GetString(0) == "key") keyed = true;
        }
        return keyed;
    }

    void Load()
    {
        using var cmd = _connection!.CreateCommand();
        cmd.CommandText = "SELECT key, type, int_value, text_value FROM settings;";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            if (r.IsDBNull(0)) { SkippedRows++; continue; }
            var key = r.GetString(0);
            long type = r.IsDBNull(1) ? 0 : r.GetInt64(1);
            if (type == TypeInt && !r.IsDBNull(2) && r.GetFieldType(2) == typeof(long))
            {
                long v = r.GetInt64(2);
                if (v is >= int.MinValue and <= int.MaxValue) { _values[key] = new Entry((int)v); continue; }
            }
            else if (type == TypeString && !r.IsDBNull(3))
            {
                _values[key] = new Entry(r.GetString(3));
                continue;
            }
            SkippedRows++;
            _invalidRows[key] = RawText(r, type);
        }
        // Known keys get a line of their own from their rule; the rest are counted in one.
        int unknown = SkippedRows;
        foreach (var rule in _rules) if (_invalidRows.ContainsKey(rule.Key)) unknown--;
        if (unknown > 0) _log.Warn($"Settings file {FilePath}: skipped {unknown} rows without a valid value.");
    }

    static string RawText(SqliteDataReader r, long type)
    {
        int column = type == TypeString ? 3 : 2;
        if (r.IsDBNull(column)) return $"no value (type {type.ToString(CultureInfo.InvariantCulture)})";
        var v = r.GetValue(column);
        return v is string s ? $"\"{s}\"" : Convert.ToString(v, CultureInfo.InvariantCulture) ?? "";
    }

    /// <summary>Replaces every known key holding a value its rule refuses by its first-run value, keeping a copy of
    /// the file as it was, with one log line a key.</summary>
    void ApplyRules()
    {
        List<(SettingRule Rule, string Stored, string Why)>? bad = null;
        foreach (var rule in _rules)
        {
            string? why = null, stored = null;
            if (_values.TryGetValue(rule.Key, out var e))
            {
                why = rule.Check(e.IsString ? e.Text! : e.Int);
                stored = e.IsString ? $"\"{e.Text}\"" : e.Int.ToString(CultureInfo.InvariantCulture);
            }
            else if (_invalidRows.TryGetValue(rule.Key, out var raw))
            {
                why = "not a valid value";
                stored = raw;
            }
            if (why != null) (bad ??= []).Add((rule, stored!, why));
        }
        if (bad == null) return;

        string kept = KeepCopy();
        foreach (var (rule, stored, why) in bad)
        {
            _values.Remove(rule.Key);
            switch (rule.FirstRun)
            {
                case int i: _values[rule.Key] = new Entry(i); break;
                case string t: _values[rule.Key] = new Entry(t); break;
            }
            if (!ReadOnly && TryWrite(rule.Key)) _dirty = true;
            else if (!ReadOnly) _unsaved.Add(rule.Key);
            _log.Warn(SettingsStoreFactory.OneLine(
                $"Settings file {FilePath}: \"{rule.Key}\" held {stored}, {why}; replaced by its first-run value " +
                $"{rule.FirstRunText}; {kept}."));
        }
    }

    /// <summary>Copies the file beside itself before bad values are replaced; says where, for the log lines.</summary>
    string KeepCopy()
    {
        if (ReadOnly) return "the file is left as it is (its folder cannot be written)";
        try
        {
            // Everything in the WAL goes into the main file first, so the copy is the whole database.
            if (_wal) Execute("PRAGMA wal_checkpoint(FULL);");
            var aside = SettingsStoreFactory.AsidePath(FilePath);
            File.Copy(FilePath, aside);
            return $"the file as it was is kept at {aside}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException)
        {
            return $"no copy of the file could be kept ({e.Message})";
        }
    }

    /// <summary>Null when the file is sound, else the first problems found, on one line. The full check, not the quick
    /// one: it also finds keys out of their order (a flipped byte in a key), and the file is a few pages.</summary>
    static string? IntegrityCheck(SqliteConnection c)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = "PRAGMA integrity_check(3);";
        using var r = cmd.ExecuteReader();
        var found = new List<string>();
        while (r.Read())
        {
            var line = r.IsDBNull(0) ? "" : r.GetString(0);
            if (line == "ok") return null;
            found.Add(line.Replace("*** in database main ***", "").Trim());
        }
        return found.Count == 0 ? "no answer" : SettingsStoreFactory.OneLine(string.Join("; ", found));
    }

    object? Scalar(string sql) => Scalar(_connection!, sql);

    static object? Scalar(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    void Execute(string sql, SqliteTransaction? tx = null)
    {
        using var cmd = _connection!.CreateCommand();
        cmd.CommandText = sql;
        cmd.Transaction = tx;
        cmd.ExecuteNonQuery();
    }

    // ---------------------------------------------------------------- reads

    public int GetInt(string key, int fallback = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var e) && !e.IsString ? e.Int : fallback;
    }

    public string GetString(string key, string fallback = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var e) && e.IsString ? e.Text! : fallback;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    public IReadOnlyList<KeyValuePair<string, object>> Snapshot()
    {
        var list = new List<KeyValuePair<string, object>>(_values.Count);
        foreach (var kv in _values)
            list.Add(new(kv.Key, kv.Value.IsString ? kv.Value.Text! : kv.Value.Int));
        list.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return list;
    }

    // ---------------------------------------------------------------- writes

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && !old.IsString && old.Int == value && !_unsaved.Contains(key)) return;
        Remember(key);
        _values[key] = new Entry(value);
        Save(key);
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        value ??= "";
        if (_values.TryGetValue(key, out var old) && old.IsString && old.Text == value && !_unsaved.Contains(key)) return;
        Remember(key);
        _values[key] = new Entry(value);
        Save(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        Remember(key);
        if (!_values.Remove(key) && !_unsaved.Contains(key)) return;
        Save(key);
    }

    void Remember(string key)
    {
        if (_undo != null && !_undo.ContainsKey(key)) _undo[key] = _values.TryGetValue(key, out var e) ? e : null;
    }

    public void Atomically(Action change)
    {
        ArgumentNullException.ThrowIfNull(change);
        // a change inside a change is part of the outer one
        if (_undo != null) { change(); return; }
        _undo = new Dictionary<string, Entry?>(StringComparer.Ordinal);
        _txWriteFailed = false;
        _tx = Begin();
        bool done = false;
        try
        {
            change();
            done = true;
        }
        finally
        {
            if (done) Commit(); else Undo();
            _undo = null;
            SetTransaction(null);
        }
        Flush();
    }

    SqliteTransaction? Begin()
    {
        if (_disposed || ReadOnly || _connection == null) return null;
        try
        {
            var tx = _connection.BeginTransaction(); // BEGIN IMMEDIATE: the write lock up front, no busy error midway
            SetTransaction(tx);
            return tx;
        }
        catch (SqliteException ex)
        {
            WriteFailed(ex.Message);
            return null;
        }
    }

    void SetTransaction(SqliteTransaction? tx)
    {
        if (_upsert != null) _upsert.Transaction = tx;
        if (_delete != null) _delete.Transaction = tx;
        if (tx == null) { _tx?.Dispose(); _tx = null; }
    }

    void Commit()
    {
        bool failed = _tx == null || _txWriteFailed;
        if (_tx != null && _txWriteFailed)
        {
            try { _tx.Rollback(); } catch (Exception e) when (e is SqliteException or InvalidOperationException) { }
        }
        else if (_tx != null)
        {
            try { _tx.Commit(); }
            catch (SqliteException ex)
            {
                WriteFailed(ex.Message);
                failed = true;
                try { _tx.Rollback(); } catch (Exception e) when (e is SqliteException or InvalidOperationException) { }
            }
        }
        // Not on file: the values stay in memory and the next Flush writes them together.
        if (failed && !ReadOnly) foreach (var k in _undo!.Keys) { _unsaved.Add(k); _dirty = true; }
    }

    void Undo()
    {
        if (_tx != null)
        {
            try { _tx.Rollback(); }
            catch (Exception e) when (e is SqliteException or InvalidOperationException) { WriteFailed(e.Message); }
        }
        foreach (var (k, old) in _undo!)
        {
            if (old is { } e) _values[k] = e; else _values.Remove(k);
            // what the file holds for it is the value from before again, or was never written: write it to be sure
            if (ReadOnly) continue;
            _unsaved.Add(k);
            _dirty = true;
        }
    }

    void Save(string key)
    {
        // Opened read-only: the folder's owner was told once that changes are not kept.
        if (ReadOnly) return;
        // After Dispose (a behaviour saving during shutdown) the value still reads back for the rest of the run.
        if (_disposed) { WriteFailed("the store is closed"); return; }
        _dirty = true;
        if (TryWrite(key)) _unsaved.Remove(key);
        else _unsaved.Add(key);
    }

    /// <summary>Writes the key's current state (its value, or its absence) to the file.</summary>
    bool TryWrite(string key)
    {
        if (_upsert == null || _delete == null) return false;
        try
        {
            if (_values.TryGetValue(key, out var e))
            {
                var p = _upsert.Parameters;
                p[0].Value = key;
                p[1].Value = e.IsString ? TypeString : TypeInt;
                p[2].Value = e.IsString ? DBNull.Value : (object)e.Int;
                p[3].Value = e.IsString ? e.Text : DBNull.Value;
                _upsert.ExecuteNonQuery();
            }
            else
            {
                _delete.Parameters[0].Value = key;
                _delete.ExecuteNonQuery();
            }
            return true;
        }
        catch (SqliteException ex)
        {
            if (_undo != null) _txWriteFailed = true;
            WriteFailed(ex.Message);
            return false;
        }
    }

    void WriteFailed(string why)
    {
        if (_writeFailureLogged) return;
        _writeFailureLogged = true;
        _log.Warn(SettingsStoreFactory.OneLine($"Cannot save settings to {FilePath} ({why}); changes are kept in memory and will be tried again."));
    }

    /// <summary>Makes every write so far durable: retries failed writes, rewrites a file that disappeared, then
    /// checkpoints the WAL (which syncs it and the database file).</summary>
    public void Flush()
    {
        if (_disposed || !_dirty || ReadOnly || _undo != null) return;
        if (_connection == null || !File.Exists(FilePath)) Recreate();
        if (_unsaved.Count > 0) RetryUnsaved();
        if (_unsaved.Count > 0) return; // still failing: stay dirty and try again at the next Flush
        try
        {
            if (_wal) Execute("PRAGMA wal_checkpoint(FULL);");
            _dirty = false;
        }
        catch (SqliteException ex)
        {
            WriteFailed(ex.Message);
        }
    }

    // Kept writes go in one transaction, so a purchase that missed the file lands whole or not at all.
    void RetryUnsaved()
    {
        var keys = new List<string>(_unsaved);
        var tx = Begin();
        bool ok = true;
        foreach (var k in keys) ok &= TryWrite(k);
        if (tx != null)
        {
            try { if (ok) tx.Commit(); else tx.Rollback(); }
            catch (SqliteException ex) { WriteFailed(ex.Message); ok = false; }
        }
        _tx = tx;
        SetTransaction(null);
        if (ok) _unsaved.Clear();
    }

    /// <summary>The file was deleted under us (on Unix the open handle keeps writing to the unlinked file): write a new
    /// one from the values in memory.</summary>
    void Recreate()
    {
        if (_connection != null && !_recreateLogged)
        {
            _recreateLogged = true;
            _log.Warn($"Settings file {FilePath} was removed while the game ran; writing it again.");
        }
        CloseConnection();
        // Companions left without their database would be taken for the new file's log.
        if (!File.Exists(FilePath))
        {
            foreach (var suffix in new[] { "-wal", "-shm" })
            {
                try { File.Delete(FilePath + suffix); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
        try
        {
            var dir = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Connect();
            foreach (var k in _values.Keys) _unsaved.Add(k);
        }
        catch (Exception e) when (e is SqliteException or SettingsFileDamagedException or IOException or UnauthorizedAccessException)
        {
            CloseConnection();
            WriteFailed(e.Message);
        }
    }

    /// <summary>The connection, for tests that need to make writes fail, and for the run history.</summary>
    internal SqliteConnection? Connection => _connection;
    /// <summary>The transaction of the <see cref="Atomically"/> under way, or null.</summary>
    internal SqliteTransaction? CurrentTransaction => _tx;
    internal void LogWarning(string line) => _log.Warn(line);

    RunHistory? _runs;
    /// <summary>The history of runs, in this file beside the settings.</summary>
    public RunHistory Runs => _runs ??= new RunHistory(this);
    RunHistory? ISettingsStore.Runs => Runs;

    void CloseConnection()
    {
        _upsert?.Dispose(); _upsert = null;
        _delete?.Dispose(); _delete = null;
        if (_connection != null)
        {
            _connection.Dispose();
            _connection = null;
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        try { Flush(); }
        catch (Exception e) when (e is SqliteException or IOException) { WriteFailed(e.Message); }
        _disposed = true;
        CloseConnection();
    }
}

/// <summary>The settings file opened but is not what we wrote: it fails its integrity check or holds other tables.</summary>
internal sealed class SettingsFileDamagedException : Exception
{
    public SettingsFileDamagedException(string message) : base(message) { }
}
