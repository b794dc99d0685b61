using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Lanesprint.Engine.Storage;

/// <summary>Opens the game's settings store in the data folder. Never throws: a damaged file is moved aside and the game
/// starts from first-run values; a folder that cannot be written (read-only, full) is read with its saved values and
/// changes stay in memory, or, with nothing to read, gives a store in memory. Either way one log line says what
/// happened.</summary>
public static class SettingsStoreFactory
{
    public const string FileName = "settings.db";

    const int SqliteCorrupt = 11;
    const int SqliteCantOpen = 14;
    const int SqliteNotADatabase = 26;

    /// <param name="rules">The game's known keys: each is checked on load and a refused value replaced by its
    /// first-run value.</param>
    public static ISettingsStore Open(string dataDir, Log log, IReadOnlyList<SettingRule>? rules = null) =>
        Open(dataDir, log, rules, ProbeWritable);

    /// <param name="probeWritable">Throws when the folder cannot be written (tests stand in for a read-only mount).</param>
    internal static ISettingsStore Open(string dataDir, Log log, IReadOnlyList<SettingRule>? rules, Action<string> probeWritable)
    {
        ArgumentNullException.ThrowIfNull(log);
        string path;
        try
        {
            var dir = Path.GetFullPath(dataDir);
            path = Path.Combine(dir, FileName);
        }
        catch (Exception e)
        {
            return InMemory(log, $"Cannot use the data folder {dataDir} ({e.Message}); saved data will not be kept this session.");
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            probeWritable(Path.GetDirectoryName(path)!);
        }
        catch (Exception e)
        {
            return ReadOnlyOrInMemory(path, log, rules, $"Cannot write to the data folder {dataDir} ({e.Message})");
        }

        string reason;
        try
        {
            return SqliteSettingsStore.Open(path, log, rules);
        }
        catch (Exception e) when (IsDamage(e, path, out reason))
        {
            // handled below, outside the filter
        }
        catch (Exception e)
        {
            // A full disk lets the folder's probe through but not the file's log and index.
            return ReadOnlyOrInMemory(path, log, rules, $"Cannot open the settings file {path} for writing ({e.Message})");
        }

        string aside;
        try
        {
            aside = MoveAside(path);
        }
        catch (Exception e)
        {
            return InMemory(log, $"Settings file {path} is damaged ({reason}) and cannot be moved aside ({e.Message}); " +
                                 "saved data will not be kept this session.");
        }
        try
        {
            var fresh = SqliteSettingsStore.Open(path, log, rules);
            log.Warn(OneLine($"Settings file {path} was damaged ({reason}); moved it to {aside} and started from first-run values."));
            return fresh;
        }
        catch (Exception e)
        {
            return InMemory(log, $"Settings file {path} was damaged ({reason}); moved it to {aside}, but a new one cannot be " +
                                 $"created ({e.Message}); saved data will not be kept this session.");
        }
    }

    /// <summary>Error texts can span lines; the log promises one line per event.</summary>
    internal static string OneLine(string text) =>
        text.ReplaceLineEndings(" ").Replace("  ", " ").Trim();

    /// <summary>Saved data that cannot be written is still the player's: play with it, say once that changes are not
    /// kept, and leave the file as it is for a later start that can write again.</summary>
    static ISettingsStore ReadOnlyOrInMemory(string path, Log log, IReadOnlyList<SettingRule>? rules, string why)
    {
        bool saved;
        try { saved = File.Exists(path) && new FileInfo(path).Length > 0; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { saved = false; }
        if (!saved) return InMemory(log, $"{why}; saved data will not be kept this session.");
        try
        {
            var store = SqliteSettingsStore.Open(path, log, rules, readOnly: true);
            log.Warn(OneLine($"{why}; playing with the saved values, but changes will not be kept this session."));
            return store;
        }
        catch (Exception e) when (IsDamage(e, path, out var reason))
        {
            return InMemory(log, $"{why}, and the settings file is damaged ({reason}); it is left as it is and the game " +
                                 "starts from first-run values, which will not be kept this session.");
        }
        catch (Exception e)
        {
            return InMemory(log, $"{why}, and the settings file cannot be read ({e.Message}); saved data will not be kept this session.");
        }
    }

    static MemorySettingsStore InMemory(Log log, string line)
    {
        log.Warn(OneLine(line));
        return new MemorySettingsStore();
    }

    /// <summary>Creating the folder can succeed on a read-only mount; only a real write tells.</summary>
    static void ProbeWritable(string dir)
    {
        var probe = Path.Combine(dir, $".write-test-{Environment.ProcessId}");
        using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
    }

    static bool IsDamage(Exception e, string path, out string reason)
    {
        reason = e.Message;
        if (e is SettingsFileDamagedException) return true;
        if (e is not SqliteException s) return false;
        int code = s.SqliteErrorCode & 0xFF;
        if (code is SqliteCorrupt or SqliteNotADatabase) return true;
        // The folder is writable (probed) but the file itself cannot be opened: unreadable, so treat it as damaged.
        if (code == SqliteCantOpen && File.Exists(path))
        {
            reason = $"cannot be read: {e.Message}";
            return true;
        }
        return false;
    }

    /// <summary>A free name beside the file for a damaged copy: <c>settings.db.damaged-&lt;UTC time&gt;</c>.</summary>
    internal static string AsidePath(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{path}.damaged-{stamp}";
        for (int n = 2; File.Exists(aside) || File.Exists(aside + "-wal") || File.Exists(aside + "-shm"); n++)
            aside = $"{path}.damaged-{stamp}-{n}";
        return aside;
    }

    /// <summary>Moves the file with its -wal and -shm companions to <see cref="AsidePath"/>.</summary>
    static string MoveAside(string path)
    {
        // A pooled connection would keep the file open; ours are unpooled, but other code may not be.
        SqliteConnection.ClearAllPools();
        var aside = AsidePath(path);
        File.Move(path, aside);
        foreach (var suffix in new[] { "-wal", "-shm" })
            if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix);
        return aside;
    }
}
