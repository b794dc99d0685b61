using Lanesprint.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Lanesprint.Engine.Tests.Storage;

/// <summary>Damaged files and unwritable folders: the game goes on, from first-run values, with one line saying why.</summary>
public sealed class SettingsFileRecoveryTests : IDisposable
{
    readonly TempFolder _dir = new();
    bool _locked;
    readonly CapturedLog _log = new();

    string DbPath => _dir.File(SettingsStoreFactory.FileName);

    ISettingsStore Open() => SettingsStoreFactory.Open(_dir.Path, _log.Log);

    /// <summary>A real settings file of several pages, closed cleanly (so everything is in the main file).</summary>
    byte[] WriteGoodFile()
    {
        using (var s = Open())
        {
            for (int i = 0; i < 300; i++) s.SetString($"key{i:D3}", new string((char)('a' + i % 26), 100));
            s.Flush();
        }
        SqliteConnection.ClearAllPools();
        var bytes = File.ReadAllBytes(DbPath);
        Assert.True(bytes.Length >= 8 * 4096, "the fixture should span several pages");
        return bytes;
    }

    /// <summary>The damaged files moved aside, without their -wal and -shm companions.</summary>
    string[] AsideFiles() => Directory.GetFiles(_dir.Path, SettingsStoreFactory.FileName + ".damaged-*")
        .Where(p => !p.EndsWith("-wal", StringComparison.Ordinal) && !p.EndsWith("-shm", StringComparison.Ordinal))
        .ToArray();

    static void Exec(string path, params string[] sql)
    {
        using var c = new SqliteConnection(SqliteSettingsStore.ConnectionString(path));
        c.Open();
        foreach (var s in sql)
        {
            using var cmd = c.CreateCommand();
            cmd.CommandText = s;
            cmd.ExecuteNonQuery();
        }
    }

    public static TheoryData<string> Damages => new()
    {
        "garbage", "text", "truncated-in-header", "truncated-to-half", "one-page-overwritten", "free-list-overwritten",
        "foreign-tables", "other-columns", "newer-version", "cut-by-one-byte", "cut-by-one-page", "one-byte-appended",
        "settings-is-a-view", "settings-without-primary-key", "key-renamed-out-of-order",
    };

    /// <summary>Damages the settings file and returns the bytes the damaged file holds.</summary>
    byte[] Damage(string kind)
    {
        var good = WriteGoodFile();
        switch (kind)
        {
            case "garbage":
                {
                    var junk = new byte[8192];
                    new Random(7).NextBytes(junk);
                    File.WriteAllBytes(DbPath, junk);
                    break;
                }
            case "text":
                File.WriteAllText(DbPath, "this is not a database\n");
                break;
            case "truncated-in-header":
                File.WriteAllBytes(DbPath, good[..50]);
                break;
            case "truncated-to-half":
                File.WriteAllBytes(DbPath, good[..(good.Length / 2 + 123)]);
                break;
            case "one-page-overwritten":
                {
                    var bytes = (byte[])good.Clone();
                    int page = bytes.Length / 4096 / 2;
                    new Random(3).NextBytes(bytes.AsSpan(page * 4096, 4096));
                    File.WriteAllBytes(DbPath, bytes);
                    break;
                }
            case "free-list-overwritten":
                {
                    // Pages freed by deletes are never read by a query, only by the integrity check (and later writes).
                    using (var s = Open())
                    {
                        for (int i = 0; i < 250; i++) s.DeleteKey($"key{i:D3}");
                    }
                    SqliteConnection.ClearAllPools();
                    var bytes = File.ReadAllBytes(DbPath);
                    int trunk = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(32));
                    Assert.True(trunk > 1, "the deletes should leave free pages");
                    bytes.AsSpan((trunk - 1) * 4096, 4096).Fill(0xEE);
                    File.WriteAllBytes(DbPath, bytes);
                    break;
                }
            case "foreign-tables":
                File.Delete(DbPath);
                Exec(DbPath, "CREATE TABLE prefs (a TEXT, b TEXT);", "INSERT INTO prefs VALUES ('x', 'y');");
                break;
            case "other-columns":
                File.Delete(DbPath);
                Exec(DbPath, "CREATE TABLE settings (key TEXT PRIMARY KEY, value);", "PRAGMA user_version = 1;");
                break;
            case "newer-version":
                Exec(DbPath, "PRAGMA user_version = 2;");
                break;
            // the integrity check reads only the pages the file still has: a cut inside the last page goes unseen by it
            case "cut-by-one-byte":
                File.WriteAllBytes(DbPath, good[..^1]);
                break;
            case "cut-by-one-page":
                File.WriteAllBytes(DbPath, good[..^4096]);
                break;
            case "one-byte-appended":
                File.WriteAllBytes(DbPath, [.. good, 0]);
                break;
            case "key-renamed-out-of-order":
                {
                    // one flipped byte turns "key150" into "kez150", which sorts after every other key of its page
                    var bytes = (byte[])good.Clone();
                    int at = bytes.AsSpan().IndexOf("key150"u8);
                    Assert.True(at > 0);
                    bytes[at + 2] = (byte)'z';
                    File.WriteAllBytes(DbPath, bytes);
                    break;
                }
            case "settings-is-a-view":
                File.Delete(DbPath);
                Exec(DbPath, "CREATE TABLE t (key TEXT, type INTEGER, int_value INTEGER, text_value TEXT);",
                    "CREATE VIEW settings AS SELECT * FROM t;", "PRAGMA user_version = 1;");
                break;
            case "settings-without-primary-key":
                File.Delete(DbPath);
                Exec(DbPath, "CREATE TABLE settings (key TEXT NOT NULL, type INTEGER NOT NULL, int_value INTEGER, text_value TEXT);",
                    "INSERT INTO settings VALUES ('coin', 1, 5, NULL);", "PRAGMA user_version = 1;");
                break;
            default:
                throw new ArgumentException(kind);
        }
        SqliteConnection.ClearAllPools();
        return File.ReadAllBytes(DbPath);
    }

    [Theory, MemberData(nameof(Damages))]
    public void ADamagedFileIsMovedAsideWithOneLineAndTheGameStartsFresh(string kind)
    {
        var damaged = Damage(kind);
        _log.Console.GetStringBuilder().Clear();

        using (var s = Open())
        {
            var store = Assert.IsType<SqliteSettingsStore>(s);
            Assert.Empty(store.Snapshot());
            Assert.Equal("", store.GetString("key000"));
            store.SetInt("coins", 5);
            store.Flush();
        }

        var line = Assert.Single(_log.ConsoleLines);
        var aside = Assert.Single(AsideFiles());
        Assert.Contains(DbPath, line);
        Assert.Contains(aside, line);
        Assert.Equal(damaged, File.ReadAllBytes(aside));

        // The fresh file is a working store from now on, and opening it again is quiet.
        using var again = Open();
        Assert.Equal(5, again.GetInt("coins"));
        Assert.Single(_log.ConsoleLines);
    }

    public static TheoryData<string, bool> DamagesInFoldersThatRefuseWrites()
    {
        var data = new TheoryData<string, bool>();
        foreach (string kind in Damages) { data.Add(kind, false); data.Add(kind, true); }
        return data;
    }

    [Theory, MemberData(nameof(DamagesInFoldersThatRefuseWrites))]
    public void ADamagedFileInAFolderThatRefusesWritesIsRefusedAsDamagedAndLeftAsItIs(string kind, bool lockedFolder)
    {
        var damaged = Damage(kind);
        _log.Console.GetStringBuilder().Clear();
        // the open refuses to write, or the folder itself does (no lock file, no -shm can be made there)
        if (lockedFolder && !(_locked = SettingsReadOnlyTests.Lock(_dir.Path))) return; // not possible here

        using (var s = lockedFolder ? SettingsStoreFactory.Open(_dir.Path, _log.Log)
                   : SettingsStoreFactory.Open(_dir.Path, _log.Log, null, _ => throw new IOException("Read-only file system")))
        {
            // nothing of the damaged file is played, and the session's changes are not kept
            Assert.IsType<MemorySettingsStore>(s);
            Assert.Empty(s.Snapshot());
        }
        Assert.Contains("damaged", Assert.Single(_log.ConsoleLines));
        Assert.Empty(AsideFiles());
        Assert.Equal(damaged, File.ReadAllBytes(DbPath));
    }

    [Fact]
    public void NoCutOfASavedFileIsReadWithWrongValues()
    {
        // The saved data of a player, closed cleanly: cut anywhere, it is either refused or read exactly.
        using (var s = Open())
        {
            s.SetInt("key", 3000);
            for (int i = 0; i < 40; i++) s.SetInt($"count{i}", 1000 + i);
            s.SetString("nowcharacter", "nvgau");
        }
        SqliteConnection.ClearAllPools();
        var good = File.ReadAllBytes(DbPath);
        // inside the last page, at the page boundaries, and down to less than a header
        int[] cuts = [1, 2, 3, 7, 100, 1000, 4095, 4096, 4097, good.Length - 101, good.Length - 100, good.Length - 99, good.Length - 1];
        foreach (int cut in cuts)
        {
            foreach (var f in Directory.GetFiles(_dir.Path)) File.Delete(f);
            File.WriteAllBytes(DbPath, good[..^cut]);
            _log.Console.GetStringBuilder().Clear();
            using var s = Open();
            Assert.True(s.Snapshot().Count == 0, $"cut by {cut} bytes: read {s.GetInt("key")} keys");
            Assert.Single(AsideFiles());
            Assert.Single(_log.ConsoleLines);
        }
    }

    [Fact]
    public void TheWalAndShmCompanionsMoveWithTheDamagedFile()
    {
        File.WriteAllText(DbPath, "not a database");
        File.WriteAllText(DbPath + "-wal", "old log");
        File.WriteAllText(DbPath + "-shm", "old index");

        using var s = Open();

        Assert.IsType<SqliteSettingsStore>(s);
        var aside = Assert.Single(AsideFiles());
        Assert.Equal("old log", File.ReadAllText(aside + "-wal"));
        Assert.True(File.Exists(aside + "-shm")); // only an index of the log, which SQLite rebuilds on reading
        Assert.Single(_log.ConsoleLines);
    }

    [Fact]
    public void ASecondDamageDoesNotOverwriteTheFirstAsideFile()
    {
        File.WriteAllText(DbPath, "first");
        Open().Dispose();
        File.WriteAllText(DbPath, "second");
        Open().Dispose();

        Assert.Equal(["first", "second"], AsideFiles().Select(File.ReadAllText).Order());
    }

    [Fact]
    public void AnEmptyFileIsTakenAsANewStore()
    {
        File.WriteAllBytes(DbPath, []);
        using var s = Open();
        Assert.IsType<SqliteSettingsStore>(s);
        Assert.Empty(_log.Log.Recent);
    }

    public static TheoryData<string> UnwritableFolders => new() { "folder-is-a-file", "folder-under-a-file" };

    [Theory, MemberData(nameof(UnwritableFolders))]
    public void AnUnwritableFolderGivesAMemoryStoreAndOneConsoleLine(string kind)
    {
        // Under a regular file nothing can be created, even as root (where permissions do not stop writes).
        var file = _dir.File("plain-file");
        File.WriteAllText(file, "x");
        var dataDir = kind == "folder-is-a-file" ? file : Path.Combine(file, "lanesprint");

        using var s = SettingsStoreFactory.Open(dataDir, _log.Log);

        Assert.IsType<MemorySettingsStore>(s);
        var line = Assert.Single(_log.ConsoleLines);
        Assert.Contains(dataDir, line);
        Assert.Contains("will not be kept", line);
        s.SetInt("coins", 3);
        s.Flush();
        Assert.Equal(3, s.GetInt("coins"));
        Assert.Equal("x", File.ReadAllText(file));
    }

    [Fact]
    public void ASettingsPathThatIsAFolderGivesAMemoryStoreAndOneLine()
    {
        Directory.CreateDirectory(DbPath);
        using var s = Open();
        Assert.IsType<MemorySettingsStore>(s);
        Assert.Contains("will not be kept", Assert.Single(_log.ConsoleLines));
    }

    public void Dispose()
    {
        if (_locked) SettingsReadOnlyTests.Unlock(_dir.Path);
        _log.Dispose();
        _dir.Dispose();
    }
}
