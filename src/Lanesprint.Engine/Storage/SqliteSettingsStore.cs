using System.Buffers.Binary;
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Lanesprint.Engine.Storage;

/// <summary>The settings store on a SQLite file. Every value lives in a dictionary too, so reads never touch the
/// database. Each Set writes through at once in its own small commit (WAL, synchronous=NORMAL): a killed process loses
/// nothing, and a write costs no disk sync. <see cref="Flush"/> checkpoints the WAL, which syncs the log and then the
/// database file, so what was written survives a power cut as well. A write that fails (disk full, file gone) is kept in
/// memory, logged once, and tried again at the next Flush. Used from the game thread only.
/// <para>A store that writes owns its folder: it holds an OS lock on <see cref="LockFileName"/> there for as long as it is
/// open (the OS drops it when the process dies, however it dies), so a second game on the same folder cannot write
/// over the first's values. Changes made with <see cref="Atomically"/> (and so every <see cref="ISettingsStore.AddInt"/>)
/// run under SQLite's write lock and first take in whatever another program (the sqlite3 shell) committed since,
/// so a read-modify-write never writes over someone else's update.</para></summary>
public sealed class SqliteSettingsStore : ISettingsStore
{
    /// <summary>Stored in PRAGMA user_version; a file with another value is not ours.</summary>
    internal const int SchemaVersion = 1;
    /// <summary>Beside the database; locked while a game writes to the folder.</summary>
    public const string LockFileName = "settings.db.lock";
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
    FileStream? _folderLock;
    // PRAGMA data_version when the values in memory last matched the file: it changes when another connection commits.
    long _dataVersion = -1;
    HashSet<string>? _refusedLogged;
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
    /// <summary>For the player, when saved data is not being kept (set by <see cref="SettingsStoreFactory"/>).</summary>
    public string? Notice { get; internal set; }

    SqliteSettingsStore(string path, Log log, IReadOnlyList<SettingRule>? rules, bool readOnly)
    {
        FilePath = path;
        _log = log;
        _rules = rules ?? [];
        ReadOnly = readOnly;
    }

    /// <summary>Opens or creates the file and loads every value. Throws <see cref="SqliteException"/> or
    /// <see cref="SettingsFileDamagedException"/>; <see cref="SettingsStoreFactory"/> decides what to do about them.
    /// <paramref name="readOnly"/> opens an existing file without ever writing to it or its folder.
    /// Throws <see cref="SettingsFolderInUseException"/> when another store (another game) owns the folder, and a
    /// SqliteException with SQLITE_BUSY when another program holds the database's write lock.
    /// <paramref name="busySeconds"/>: how long to wait on a lock held by another program while opening.</summary>
    internal static SqliteSettingsStore Open(string path, Log log, IReadOnlyList<SettingRule>? rules = null, bool readOnly = false,
        int busySeconds = OpenBusySeconds)
    {
        var store = new SqliteSettingsStore(path, log, rules, readOnly);
        try
        {
            if (readOnly) store.ConnectReadOnly(busySeconds);
            else
            {
                store.LockFolder();
                store.Connect(busySeconds);
            }
            store.Load();
            store._dataVersion = store.DataVersion();
            store.ApplyRules();
            return store;
        }
        catch
        {
            store.CloseConnection();
            store.UnlockFolder();
            throw;
        }
    }

    /// <summary>Opening waits this long for another program's lock; a start must not hang on it.</summary>
    internal const int OpenBusySeconds = 1;
    const int SaveBusySeconds = 5;

    internal static string ConnectionString(string path, SqliteOpenMode mode = SqliteOpenMode.ReadWriteCreate, int busySeconds = 5) =>
        new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,
            // One long-lived connection; a pooled one would keep the file open after Dispose.
            Pooling = false,
            // Seconds to wait on a lock held by another program (the sqlite3 shell) before giving up.
            DefaultTimeout = busySeconds,
        }.ToString();

    /// <summary>An exclusive lock on a file of its own, not the database: SQLite's locks come and go with each
    /// transaction, this one lasts as long as the store. On Unix .NET takes it with flock, on Windows with the file's
    /// share mode; either way it goes with the process, so a crash never leaves the folder locked.</summary>
    void LockFolder()
    {
        var path = Path.Combine(Path.GetDirectoryName(FilePath) ?? ".", LockFileName);
        try
        {
            _folderLock = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
        }
        catch (IOException e) when (File.Exists(path) && e is not FileNotFoundException and not DirectoryNotFoundException)
        {
            throw new SettingsFolderInUseException(Path.GetDirectoryName(FilePath) ?? ".", e.Message);
        }
    }

    void UnlockFolder()
    {
        _folderLock?.Dispose();
        _folderLock = null;
    }

    void Connect(int busySeconds = 5)
    {
        // Look before changing anything, on a read-only connection: closing a read-write one deletes the -wal file, and
        // the WAL switch rewrites the header, so a file that is not ours could not be moved aside as it was.
        if (File.Exists(FilePath) && new FileInfo(FilePath).Length > 0)
        {
            CheckFileSize(FilePath);
            using var probe = new SqliteConnection(ConnectionString(FilePath, SqliteOpenMode.ReadOnly, busySeconds));
            probe.Open();
            Inspect(probe, full: true);
        }

        var c = new SqliteConnection(ConnectionString(FilePath, busySeconds: busySeconds));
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
        // Another program holding the write lock (a transaction left open in the sqlite3 shell) would make every
        // save wait and fail: find out now, while the saved values can still be played read-only.
        else using (c.BeginTransaction()) { }
        // From here on a save waits longer: another program's own transactions are short.
        c.DefaultTimeout = SaveBusySeconds;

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
    void ConnectReadOnly(int busySeconds)
    {
        CheckFileSize(FilePath);
        var c = new SqliteConnection(ConnectionString(FilePath, SqliteOpenMode.ReadOnly, busySeconds));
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
            c = new SqliteConnection(ConnectionString(ImmutableUri(FilePath), SqliteOpenMode.ReadOnly, busySeconds));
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
            if (ReadEntry(r) is { } entry) { _values[key] = entry; continue; }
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
        CheckSelections(ref bad);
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

    /// <summary>A selection naming one that is not owned (after the first pass's replacements) is refused too; when
    /// its first-run choice is not owned either, that one's ownership goes back to its first-run value.</summary>
    void CheckSelections(ref List<(SettingRule Rule, string Stored, string Why)>? bad)
    {
        var refused = bad;
        int After(string key)
        {
            if (refused != null)
                foreach (var b in refused)
                    if (b.Rule.Key == key) return b.Rule.FirstRun is int f ? f : 0;
            return _values.TryGetValue(key, out var e) && !e.IsString ? e.Int : 0;
        }
        bool Refused(string key)
        {
            if (refused != null) foreach (var b in refused) if (b.Rule.Key == key) return true;
            return false;
        }
        foreach (var rule in _rules)
        {
            if (!rule.NamesOwned || Refused(rule.Key) || !_values.TryGetValue(rule.Key, out var e) || !e.IsString) continue;
            if (After(e.Text!) == 1) continue;
            (refused ??= []).Add((rule, $"\"{e.Text}\"", "which is not owned"));
            if (rule.FirstRun is string first && After(first) != 1 && RuleFor(first) is { FirstRun: 1 } owner && !Refused(first))
                refused.Add((owner, After(first).ToString(CultureInfo.InvariantCulture),
                    $"but \"{rule.Key}\" falls back to it, so it must be owned"));
        }
        bad = refused;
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
        SqliteTransaction? tx = null;
        try
        {
            tx = _connection.BeginTransaction(); // BEGIN IMMEDIATE: the write lock up front, no busy error midway
            SetTransaction(tx);
            // Under the write lock the file cannot change until the commit: what is read now is what is added to.
            TakeInOtherWrites(tx);
            return tx;
        }
        catch (SqliteException ex)
        {
            if (tx != null)
            {
                try { tx.Rollback(); } catch (Exception e) when (e is SqliteException or InvalidOperationException) { }
                _tx = tx;
                SetTransaction(null);
            }
            WriteFailed(ex.Message);
            return null;
        }
    }

    long DataVersion(SqliteTransaction? tx = null)
    {
        using var cmd = _connection!.CreateCommand();
        cmd.CommandText = "PRAGMA data_version;";
        cmd.Transaction = tx;
        return cmd.ExecuteScalar() is long v ? v : -1;
    }

    /// <summary>Another program (the sqlite3 shell, a tool) committed since we last looked: its values replace ours,
    /// except for keys whose own change has not reached the file yet. Values a rule refuses are left out (ours stay),
    /// with one log line a key.</summary>
    void TakeInOtherWrites(SqliteTransaction tx)
    {
        long version = DataVersion(tx);
        if (version == _dataVersion) return;
        _dataVersion = version;
        var onFile = new HashSet<string>(StringComparer.Ordinal);
        using (var cmd = _connection!.CreateCommand())
        {
            cmd.CommandText = "SELECT key, type, int_value, text_value FROM settings;";
            cmd.Transaction = tx;
            using var r = cmd.ExecuteReader();
            while (r.Read())
            {
                if (r.IsDBNull(0)) continue;
                var key = r.GetString(0);
                onFile.Add(key);
                if (_unsaved.Contains(key) || ReadEntry(r) is not { } e) continue;
                if (_values.TryGetValue(key, out var mine) && mine.IsString == e.IsString && mine.Int == e.Int && mine.Text == e.Text) continue;
                var rule = RuleFor(key);
                var why = rule?.Check(e.IsString ? e.Text! : e.Int);
                if (why != null)
                {
                    if ((_refusedLogged ??= new(StringComparer.Ordinal)).Add(key))
                        _log.Warn(SettingsStoreFactory.OneLine($"Settings file {FilePath}: another program wrote \"{key}\" = " +
                            $"{(e.IsString ? $"\"{e.Text}\"" : e.Int.ToString(CultureInfo.InvariantCulture))}, {why}; the game keeps its own value."));
                    continue;
                }
                _values[key] = e;
            }
        }
        List<string>? gone = null;
        foreach (var key in _values.Keys)
            if (!onFile.Contains(key) && !_unsaved.Contains(key)) (gone ??= []).Add(key);
        if (gone != null) foreach (var key in gone) _values.Remove(key);
    }

    SettingRule? RuleFor(string key)
    {
        foreach (var rule in _rules) if (rule.Key == key) return rule;
        return null;
    }

    /// <summary>A row's value, or null when it holds none we can use.</summary>
    static Entry? ReadEntry(SqliteDataReader r)
    {
        long type = r.IsDBNull(1) ? 0 : r.GetInt64(1);
        if (type == TypeInt && !r.IsDBNull(2) && r.GetFieldType(2) == typeof(long))
        {
            long v = r.GetInt64(2);
            if (v is >= int.MinValue and <= int.MaxValue) return new Entry((int)v);
        }
        else if (type == TypeString && !r.IsDBNull(3)) return new Entry(r.GetString(3));
        return null;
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
        // the file cannot be made again yet (its folder gone for good, a full disk): stay dirty and try at the next Flush
        if (_connection == null) return;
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
            _dataVersion = DataVersion();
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
        UnlockFolder();
    }
}

/// <summary>Another store (another copy of the game) holds the folder's lock.</summary>
internal sealed class SettingsFolderInUseException(string folder, string why)
    : Exception($"another copy of the game is using the data folder {folder} ({why})")
{
    public string Folder { get; } = folder;
}

/// <summary>The settings file opened but is not what we wrote: it fails its integrity check or holds other tables.</summary>
internal sealed class SettingsFileDamagedException : Exception
{
    public SettingsFileDamagedException(string message) : base(message) { }
}
