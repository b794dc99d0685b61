using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Lanesprint.Engine.Storage;

/// <summary>Opens the game's settings store in the data folder. Never throws: a damaged file is moved aside and the game
/// starts from first-run values; a folder that cannot be written gives a store in memory. Either way one log line says
/// what happened.</summary>
public static class SettingsStoreFactory
{
    public const string FileName = "settings.db";

    const int SqliteCorrupt = 11;
    const int SqliteCantOpen = 14;
    const int SqliteNotADatabase = 26;

    public static ISettingsStore Open(string dataDir, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        string path;
        try
        {
            var dir = Path.GetFullPath(dataDir);
            Directory.CreateDirectory(dir);
            ProbeWritable(dir);
            path = Path.Combine(dir, FileName);
        }
        catch (Exception e)
        {
            return InMemory(log, $"Cannot write to the data folder {dataDir} ({e.Message}); saved data will not be kept this session.");
        }

        string reason;
        try
        {
            return SqliteSettingsStore.Open(path, log);
        }
        catch (Exception e) when (IsDamage(e, path, out reason))
        {
            // handled below, outside the filter
        }
        catch (Exception e)
        {
            return InMemory(log, $"Cannot open the settings file {path} ({e.Message}); saved data will not be kept this session.");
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
            var fresh = SqliteSettingsStore.Open(path, log);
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

    /// <summary>Moves the file with its -wal and -shm companions to <c>settings.db.damaged-&lt;UTC time&gt;</c>.</summary>
    static string MoveAside(string path)
    {
        // A pooled connection would keep the file open; ours are unpooled, but other code may not be.
        SqliteConnection.ClearAllPools();
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{path}.damaged-{stamp}";
        for (int n = 2; File.Exists(aside) || File.Exists(aside + "-wal") || File.Exists(aside + "-shm"); n++)
            aside = $"{path}.damaged-{stamp}-{n}";
        File.Move(path, aside);
        foreach (var suffix in new[] { "-wal", "-shm" })
            if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix);
        return aside;
    }
}
