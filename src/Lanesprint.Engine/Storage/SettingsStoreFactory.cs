using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Lanesprint.Engine.Storage;

/// <summary>Opens the game's settings store in the data folder. Never throws: a damaged file is moved aside and the game
/// starts from first-run values; a folder that cannot be written (read-only, full), a folder another copy of the game
/// is using, or a file another program holds locked is read with its saved values and changes stay in memory, or, with
/// nothing to read, gives a store in memory. Either way one log line says what happened, and the store's
/// <see cref="ISettingsStore.Notice"/> says it to the player.</summary>
public static class SettingsStoreFactory
{
    public const string FileName = "settings.db";

    const int SqliteBusy = 5;
    const int SqliteLocked = 6;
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
            return InMemory(log, $"Cannot use the data folder {dataDir} ({e.Message}); saved data will not be kept this session.",
                NotKept("Your data folder cannot be used", read: false));
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            probeWritable(Path.GetDirectoryName(path)!);
        }
        catch (Exception e)
        {
            return ReadOnlyOrInMemory(path, log, rules, $"Cannot write to the data folder {dataDir} ({e.Message})",
                "Your saved data cannot be written");
        }

        // SQLite keeps its log and its index beside the file. Where one of those names is taken by a folder, no
        // connection can write, yet the file itself is whole (nothing can be in a log that is a folder): play it as it
        // is, keep nothing, say where the fault lies, and never move the player's data aside for it.
        if (CompanionFolder(path) is { } folder)
            return ReadOnlyOrInMemory(path, log, rules,
                $"{folder} is a folder where the settings file's log belongs; move it away so progress can be saved again",
                "Your saved data cannot be written");

        string reason;
        try
        {
            return SqliteSettingsStore.Open(path, log, rules);
        }
        catch (SettingsFolderInUseException e)
        {
            return ReadOnlyOrInMemory(path, log, rules, $"Another copy of the game is using the data folder {e.Folder}",
                "Lanesprint is already running with this data folder");
        }
        catch (SqliteException e) when ((e.SqliteErrorCode & 0xFF) is SqliteBusy or SqliteLocked)
        {
            return ReadOnlyOrInMemory(path, log, rules, $"The settings file {path} is locked by another program ({e.Message})",
                "Your saved data is locked by another program");
        }
        catch (Exception e) when (IsDamage(e, path, out reason))
        {
            // handled below, outside the filter
        }
        catch (Exception e)
        {
            // A full disk lets the folder's probe through but not the file's log and index.
            return ReadOnlyOrInMemory(path, log, rules, $"Cannot open the settings file {path} for writing ({e.Message})",
                "Your saved data cannot be written");
        }

        string aside;
        try
        {
            aside = MoveAside(path);
        }
        catch (Exception e)
        {
            return InMemory(log, $"Settings file {path} is damaged ({reason}) and cannot be moved aside ({e.Message}); " +
                                 "saved data will not be kept this session.", NotKept("Your saved data is damaged", read: false));
        }
        try
        {
            var fresh = SqliteSettingsStore.Open(path, log, rules);
            log.Warn(OneLine($"Settings file {path} was damaged ({reason}); moved it to {aside} and started from first-run values."));
            fresh.Notice = $"Your saved data was damaged: it is kept aside as {Path.GetFileName(aside)}, and a fresh profile starts.";
            return fresh;
        }
        catch (Exception e)
        {
            return InMemory(log, $"Settings file {path} was damaged ({reason}); moved it to {aside}, but a new one cannot be " +
                                 $"created ({e.Message}); saved data will not be kept this session.",
                NotKept("Your saved data was damaged and a new file cannot be made", read: false));
        }
    }

    /// <summary>Error texts can span lines; the log promises one line per event.</summary>
    internal static string OneLine(string text) =>
        text.ReplaceLineEndings(" ").Replace("  ", " ").Trim();

    /// <summary>Saved data that cannot be written is still the player's: play with it, say once that changes are not
    /// kept, and leave the file as it is for a later start that can write again.</summary>
    /// <param name="cause">The player's words for <paramref name="why"/>, for the notice.</param>
    static ISettingsStore ReadOnlyOrInMemory(string path, Log log, IReadOnlyList<SettingRule>? rules, string why, string cause)
    {
        bool saved;
        try { saved = File.Exists(path) && new FileInfo(path).Length > 0; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { saved = false; }
        if (!saved) return InMemory(log, $"{why}; saved data will not be kept this session.", NotKept(cause, read: false));
        try
        {
            var store = SqliteSettingsStore.Open(path, log, rules, readOnly: true);
            log.Warn(OneLine($"{why}; playing with the saved values, but changes will not be kept this session."));
            store.Notice = NotKept(cause, read: true);
            return store;
        }
        catch (Exception e) when (IsDamage(e, path, out var reason))
        {
            return InMemory(log, $"{why}, and the settings file is damaged ({reason}); it is left as it is and the game " +
                                 "starts from first-run values, which will not be kept this session.", NotKept(cause, read: false));
        }
        catch (Exception e)
        {
            return InMemory(log, $"{why}, and the settings file cannot be read ({e.Message}); saved data will not be kept this session.",
                NotKept(cause + (e is SqliteException s && (s.SqliteErrorCode & 0xFF) is SqliteBusy or SqliteLocked ? " and cannot be read" : ""), read: false));
        }
    }

    /// <summary>What the player is told when this session's changes are not kept.</summary>
    static string NotKept(string cause, bool read) => read
        ? $"{cause}: playing with your saved data, but nothing will be saved this session."
        : $"{cause}: playing from a fresh profile, and nothing will be saved this session.";

    static MemorySettingsStore InMemory(Log log, string line, string notice)
    {
        log.Warn(OneLine(line));
        return new MemorySettingsStore { Notice = notice };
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

    static string? CompanionFolder(string path)
    {
        foreach (var suffix in new[] { "-wal", "-shm" })
            if (Directory.Exists(path + suffix)) return path + suffix;
        return null;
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
