using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Lanesprint.Engine.Storage;

/// <summary>One run of the history: a row of the table <c>runs</c> in the settings file.</summary>
public sealed class RunRow
{
    public long Id { get; set; }
    /// <summary>When the run began, UTC, ISO 8601.</summary>
    public string Started { get; set; } = "";
    /// <summary>"normal" or "daily".</summary>
    public string Mode { get; set; } = "normal";
    /// <summary>The UTC date of a daily run (yyyy-MM-dd), else null.</summary>
    public string? Day { get; set; }
    public int Seed { get; set; }
    public string Character { get; set; } = "";
    public string Board { get; set; } = "";
    public int Score { get; set; }
    public double Distance { get; set; }
    public int Coins { get; set; }
    public int KeysSpent { get; set; }
    public int Revivals { get; set; }
    /// <summary>The obstacle pattern of what ended the run (1..15), 0 for none (scenery, the officer).</summary>
    public int EndedPattern { get; set; }
    /// <summary>What ended the run: the obstacle's name, or "officer".</summary>
    public string EndedBy { get; set; } = "";
    /// <summary>Real seconds from the start to the end of the run.</summary>
    public double Duration { get; set; }
    public string Version { get; set; } = "";
    /// <summary>The assist speed the run was played at, in percent.</summary>
    public int Assist { get; set; } = 100;
    /// <summary>The run whose record this one's continues (same launch of the game); null when it starts a record.</summary>
    public long? Follows { get; set; }
    /// <summary>Frames of the record: where this run's part begins, where the run began, where it ended.</summary>
    public int FrameFrom { get; set; }
    public int FrameStart { get; set; }
    public int FrameEnd { get; set; }
    /// <summary>The run's part of the record (compressed), null when pruned or not yet written.</summary>
    public byte[]? Record { get; set; }
    /// <summary>The run ended for good (false: the game stopped between a crash and the end of its offer).</summary>
    public bool Finished { get; set; }
    public bool HasRecord { get; set; }
}

/// <summary>Totals over every run kept.</summary>
public readonly record struct RunTotals(int Runs, double Distance, long Coins, double Seconds, int BestScore);

/// <summary>The history of runs: the table <c>runs</c> beside the settings, in the same file and written inside the
/// same transactions, so the coins a run banks and its row land together. Plain SQL, readable with the sqlite3 shell.
/// Rows stay for ever; only the records of old runs are pruned (see <see cref="Prune"/>).</summary>
public sealed class RunHistory
{
    public const string Table = "runs";
    /// <summary>Records kept: the last runs, and the best ones.</summary>
    public const int KeepLast = 200;
    public const int KeepTop = 10;

    const string CreateSql = """
        CREATE TABLE IF NOT EXISTS runs (
            id INTEGER PRIMARY KEY,
            started TEXT NOT NULL,
            mode TEXT NOT NULL,
            day TEXT,
            seed INTEGER NOT NULL,
            character TEXT NOT NULL,
            board TEXT NOT NULL,
            score INTEGER NOT NULL,
            distance REAL NOT NULL,
            coins INTEGER NOT NULL,
            keys_spent INTEGER NOT NULL,
            revivals INTEGER NOT NULL,
            ended_pattern INTEGER NOT NULL,
            ended_by TEXT NOT NULL,
            duration REAL NOT NULL,
            version TEXT NOT NULL,
            assist INTEGER NOT NULL DEFAULT 100,
            follows INTEGER,
            frame_from INTEGER NOT NULL,
            frame_start INTEGER NOT NULL,
            frame_end INTEGER NOT NULL,
            finished INTEGER NOT NULL,
            record BLOB
        );
        CREATE INDEX IF NOT EXISTS runs_by_score ON runs (mode, score DESC);
        CREATE INDEX IF NOT EXISTS runs_with_record ON runs (id) WHERE record IS NOT NULL;
        """;

    static readonly string[] Columns =
    [
        "id", "started", "mode", "day", "seed", "character", "board", "score", "distance", "coins", "keys_spent",
        "revivals", "ended_pattern", "ended_by", "duration", "version", "assist", "follows", "frame_from", "frame_start",
        "frame_end", "finished", "record",
    ];

    const string RowColumns = "id, started, mode, day, seed, character, board, score, distance, coins, keys_spent, revivals, " +
        "ended_pattern, ended_by, duration, version, assist, follows, frame_from, frame_start, frame_end, finished, record IS NOT NULL";

    readonly SqliteSettingsStore _store;
    bool _failureLogged;

    internal RunHistory(SqliteSettingsStore store) => _store = store;

    /// <summary>Makes the table if it is missing; one that is not ours (other columns) is renamed aside with a log
    /// line, the settings untouched, and a new one made.</summary>
    internal static void EnsureTable(SqliteConnection c, Log log, string path)
    {
        var found = new List<string>();
        using (var cmd = c.CreateCommand())
        {
            cmd.CommandText = "SELECT name FROM pragma_table_info('runs') ORDER BY cid;";
            using var r = cmd.ExecuteReader();
            while (r.Read()) found.Add(r.GetString(0));
        }
        using var tx = c.BeginTransaction();
        string? kind;
        using (var cmd = c.CreateCommand())
        {
            cmd.Transaction = tx;
            cmd.CommandText = "SELECT type FROM sqlite_schema WHERE name = 'runs';";
            kind = cmd.ExecuteScalar() as string;
        }
        if (kind != null && (kind != "table" || !found.SequenceEqual(Columns)))
        {
            string aside = "runs_damaged_" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
            using var cmd = c.CreateCommand();
            cmd.Transaction = tx;
            cmd.CommandText = kind == "table"
                ? $"ALTER TABLE runs RENAME TO \"{aside}\"; DROP INDEX IF EXISTS runs_by_score; DROP INDEX IF EXISTS runs_with_record;"
                : $"DROP {kind!.ToUpperInvariant()} runs;";
            cmd.ExecuteNonQuery();
            log.Warn(SettingsStoreFactory.OneLine(kind == "table"
                ? $"Settings file {path}: the run history is not one of ours (columns {string.Join(", ", found)}); renamed it to {aside} and started a new one. The settings are untouched."
                : $"Settings file {path}: \"runs\" was a {kind}, not the run history; removed it and started a new history. The settings are untouched."));
        }
        using (var cmd = c.CreateCommand())
        {
            cmd.Transaction = tx;
            cmd.CommandText = CreateSql;
            cmd.ExecuteNonQuery();
        }
        tx.Commit();
    }

    SqliteCommand? Command(string sql)
    {
        var c = _store.Connection;
        if (c == null) return null;
        var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.Transaction = _store.CurrentTransaction;
        return cmd;
    }

    // ---------------------------------------------------------------- writes

    /// <summary>Writes the row (a new one when its id is 0, which it then gets). Inside the store's
    /// <see cref="ISettingsStore.Atomically"/> it is part of that commit. A write that fails is logged once and the
    /// row is not kept; the settings are not held back by it.</summary>
    public void Save(RunRow row)
    {
        ArgumentNullException.ThrowIfNull(row);
        if (_store.ReadOnly) return;
        try
        {
            using var cmd = Command(row.Id == 0
                ? "INSERT INTO runs (started, mode, day, seed, character, board, score, distance, coins, keys_spent, revivals, " +
                  "ended_pattern, ended_by, duration, version, assist, follows, frame_from, frame_start, frame_end, finished, record) " +
                  "VALUES ($started, $mode, $day, $seed, $character, $board, $score, $distance, $coins, $keys, $revivals, $pattern, " +
                  "$by, $duration, $version, $assist, $follows, $from, $start, $end, $finished, $record) RETURNING id;"
                : "UPDATE runs SET started = $started, mode = $mode, day = $day, seed = $seed, character = $character, board = $board, " +
                  "score = $score, distance = $distance, coins = $coins, keys_spent = $keys, revivals = $revivals, " +
                  "ended_pattern = $pattern, ended_by = $by, duration = $duration, version = $version, assist = $assist, " +
                  "follows = $follows, frame_from = $from, frame_start = $start, frame_end = $end, finished = $finished, " +
                  "record = coalesce($record, record) WHERE id = $id;");
            if (cmd == null) return;
            var p = cmd.Parameters;
            p.AddWithValue("$id", row.Id);
            p.AddWithValue("$started", row.Started);
            p.AddWithValue("$mode", row.Mode);
            p.AddWithValue("$day", (object?)row.Day ?? DBNull.Value);
            p.AddWithValue("$seed", row.Seed);
            p.AddWithValue("$character", row.Character);
            p.AddWithValue("$board", row.Board);
            p.AddWithValue("$score", row.Score);
            p.AddWithValue("$distance", row.Distance);
            p.AddWithValue("$coins", row.Coins);
            p.AddWithValue("$keys", row.KeysSpent);
            p.AddWithValue("$revivals", row.Revivals);
            p.AddWithValue("$pattern", row.EndedPattern);
            p.AddWithValue("$by", row.EndedBy);
            p.AddWithValue("$duration", row.Duration);
            p.AddWithValue("$version", row.Version);
            p.AddWithValue("$assist", row.Assist);
            p.AddWithValue("$follows", (object?)row.Follows ?? DBNull.Value);
            p.AddWithValue("$from", row.FrameFrom);
            p.AddWithValue("$start", row.FrameStart);
            p.AddWithValue("$end", row.FrameEnd);
            p.AddWithValue("$finished", row.Finished ? 1 : 0);
            p.Add("$record", SqliteType.Blob).Value = (object?)row.Record ?? DBNull.Value;
            if (row.Id == 0) row.Id = (long)cmd.ExecuteScalar()!;
            else cmd.ExecuteNonQuery();
            if (row.Record != null) row.HasRecord = true;
        }
        catch (SqliteException e)
        {
            Failed(e.Message);
        }
    }

    /// <summary>Keeps the records of the last <see cref="KeepLast"/> runs, of the <see cref="KeepTop"/> best of each
    /// mode and of today's best daily runs, and of the runs those continue; clears the others' (their rows stay).</summary>
    public void Prune(string? today = null)
    {
        if (_store.ReadOnly) return;
        try
        {
            using var cmd = Command($"""
                WITH RECURSIVE keep(id) AS (
                    SELECT id FROM (SELECT id FROM runs ORDER BY id DESC LIMIT {KeepLast})
                    UNION SELECT id FROM (SELECT id FROM runs WHERE mode = 'normal' AND finished = 1 AND assist >= 100 ORDER BY score DESC, id LIMIT {KeepTop})
                    UNION SELECT id FROM (SELECT id FROM runs WHERE mode = 'normal' AND finished = 1 AND assist < 100 ORDER BY score DESC, id LIMIT {KeepTop})
                    UNION SELECT id FROM (SELECT id FROM runs WHERE mode = 'daily' AND finished = 1 ORDER BY score DESC, id LIMIT {KeepTop})
                    UNION SELECT id FROM (SELECT id FROM runs WHERE mode = 'daily' AND day = $today AND finished = 1 ORDER BY score DESC, id LIMIT {KeepTop})
                    UNION SELECT r.follows FROM runs r JOIN keep k ON r.id = k.id WHERE r.follows IS NOT NULL
                )
                UPDATE runs SET record = NULL WHERE id IN (SELECT id FROM runs WHERE record IS NOT NULL EXCEPT SELECT id FROM keep);
                """);
            if (cmd == null) return;
            cmd.Parameters.AddWithValue("$today", (object?)today ?? DBNull.Value);
            cmd.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            Failed(e.Message);
        }
    }

    void Failed(string why)
    {
        if (_failureLogged) return;
        _failureLogged = true;
        _store.LogWarning(SettingsStoreFactory.OneLine($"Cannot save the run history in {_store.FilePath} ({why}); this run is not kept."));
    }

    // ---------------------------------------------------------------- reads

    public RunRow? Get(long id) => Query($"SELECT {RowColumns}, record FROM runs WHERE id = $id;", ("$id", id), withRecord: true).FirstOrDefault();

    /// <summary>The id of the last run that ended for good, or null.</summary>
    public long? LastId()
    {
        try
        {
            using var cmd = Command("SELECT max(id) FROM runs WHERE finished = 1;");
            return cmd?.ExecuteScalar() is long id ? id : null;
        }
        catch (SqliteException) { return null; }
    }

    /// <summary>The last <paramref name="count"/> runs, newest first (without their records).</summary>
    public List<RunRow> Recent(int count) =>
        Query($"SELECT {RowColumns} FROM runs WHERE finished = 1 ORDER BY id DESC LIMIT $n;", ("$n", count));

    /// <summary>The best runs by score of a mode (and of one day), best first (without their records). Runs played at a
    /// lowered assist speed are a table of their own (<paramref name="assisted"/>).</summary>
    public List<RunRow> Top(int count, string mode = "normal", string? day = null, bool assisted = false)
    {
        string assist = assisted ? "assist < 100" : "assist >= 100";
        return day == null
            ? Query($"SELECT {RowColumns} FROM runs WHERE finished = 1 AND mode = $mode AND {assist} ORDER BY score DESC, id LIMIT $n;", ("$n", count), ("$mode", mode))
            : Query($"SELECT {RowColumns} FROM runs WHERE finished = 1 AND mode = $mode AND day = $day AND {assist} ORDER BY score DESC, id LIMIT $n;",
                ("$n", count), ("$mode", mode), ("$day", day));
    }

    /// <summary>The best score of any run played without a lowered assist speed, in every mode; 0 with none.</summary>
    public int BestEver()
    {
        try
        {
            using var cmd = Command("SELECT coalesce(max(score), 0) FROM runs WHERE finished = 1 AND assist >= 100;");
            return cmd?.ExecuteScalar() is long n ? (int)n : 0;
        }
        catch (SqliteException) { return 0; }
    }

    public RunTotals Totals()
    {
        try
        {
            using var cmd = Command("SELECT count(*), coalesce(sum(distance), 0), coalesce(sum(coins), 0), coalesce(sum(duration), 0), " +
                                    "coalesce(max(score), 0) FROM runs WHERE finished = 1;");
            if (cmd == null) return default;
            using var r = cmd.ExecuteReader();
            if (!r.Read()) return default;
            return new RunTotals(r.GetInt32(0), r.GetDouble(1), r.GetInt64(2), r.GetDouble(3), r.GetInt32(4));
        }
        catch (SqliteException) { return default; }
    }

    /// <summary>The run's whole record: the parts of the runs it continues, from the one that starts it, then its own.
    /// Null when a part is missing (pruned).</summary>
    public List<byte[]>? RecordParts(long id)
    {
        var parts = new List<byte[]>();
        var seen = new HashSet<long>();
        long? at = id;
        while (at is long a)
        {
            if (!seen.Add(a)) return null; // a loop in edited data
            var row = Get(a);
            if (row?.Record == null) return null;
            parts.Add(row.Record);
            at = row.Follows;
        }
        parts.Reverse();
        return parts;
    }

    List<RunRow> Query(string sql, params (string Name, object Value)[] args) => Query(sql, args, withRecord: false);

    List<RunRow> Query(string sql, (string Name, object Value) arg, bool withRecord) => Query(sql, [arg], withRecord);

    List<RunRow> Query(string sql, (string Name, object Value)[] args, bool withRecord)
    {
        var list = new List<RunRow>();
        try
        {
            using var cmd = Command(sql);
            if (cmd == null) return list;
            foreach (var (name, value) in args) cmd.Parameters.AddWithValue(name, value);
            using var r = cmd.ExecuteReader();
            while (r.Read())
            {
                var row = new RunRow
                {
                    Id = r.GetInt64(0),
                    Started = r.GetString(1),
                    Mode = r.GetString(2),
                    Day = r.IsDBNull(3) ? null : r.GetString(3),
                    Seed = r.GetInt32(4),
                    Character = r.GetString(5),
                    Board = r.GetString(6),
                    Score = r.GetInt32(7),
                    Distance = r.GetDouble(8),
                    Coins = r.GetInt32(9),
                    KeysSpent = r.GetInt32(10),
                    Revivals = r.GetInt32(11),
                    EndedPattern = r.GetInt32(12),
                    EndedBy = r.GetString(13),
                    Duration = r.GetDouble(14),
                    Version = r.GetString(15),
                    Assist = r.GetInt32(16),
                    Follows = r.IsDBNull(17) ? null : r.GetInt64(17),
                    FrameFrom = r.GetInt32(18),
                    FrameStart = r.GetInt32(19),
                    FrameEnd = r.GetInt32(20),
                    Finished = r.GetInt64(21) != 0,
                    HasRecord = r.GetInt64(22) != 0,
                };
                if (withRecord && !r.IsDBNull(23)) row.Record = (byte[])r.GetValue(23);
                list.Add(row);
            }
        }
        // a row edited by hand into something else (a text where a number belongs) ends the list there
        catch (Exception e) when (e is SqliteException or InvalidCastException or FormatException or OverflowException) { }
        return list;
    }
}
