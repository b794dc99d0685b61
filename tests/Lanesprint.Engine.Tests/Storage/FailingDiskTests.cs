using Lanesprint.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Lanesprint.Engine.Tests.Storage;

/// <summary>The settings file when the disk lets a write down, and what is on the file itself (not in the store's
/// memory) at the moments a killed or crashed game leaves behind.</summary>
public sealed class FailingDiskTests : IDisposable
{
    readonly TempFolder _dir = new();
    readonly CapturedLog _log = new();

    string DbPath => _dir.File(SettingsStoreFactory.FileName);

    ISettingsStore Open(IReadOnlyList<SettingRule>? rules = null) => SettingsStoreFactory.Open(_dir.Path, _log.Log, rules);

    static SqliteConnection Connect(string file, SqliteOpenMode mode = SqliteOpenMode.ReadWrite)
    {
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Mode = mode, Pooling = false }.ToString());
        c.Open();
        return c;
    }

    static void Exec(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    static object? Read(SqliteConnection c, string key)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT coalesce(int_value, text_value) FROM settings WHERE key = $k;";
        cmd.Parameters.AddWithValue("$k", key);
        return cmd.ExecuteScalar();
    }

    object? OnFile(string key)
    {
        using var c = Connect(DbPath, SqliteOpenMode.ReadOnly);
        return Read(c, key);
    }

    /// <summary>Makes every write of <paramref name="key"/> fail, as a disk that refuses one page would.</summary>
    void FailWritesOf(string key)
    {
        using var c = Connect(DbPath);
        foreach (var when in new[] { "INSERT", "UPDATE" })
            Exec(c, $"CREATE TRIGGER fail_{when.ToLowerInvariant()} BEFORE {when} ON settings WHEN NEW.key = '{key}' " +
                    "BEGIN SELECT RAISE(ABORT, 'disk I/O error'); END;");
    }

    void HealDisk()
    {
        using var c = Connect(DbPath);
        Exec(c, "DROP TRIGGER fail_insert; DROP TRIGGER fail_update;");
    }

    [Fact]
    public void AWriteThatFailsInsideAPurchaseLeavesNeitherHalfOnFile_TheNextFlushesWriteBothOrNothing()
    {
        using var s = Open();
        s.SetInt("coin", 1000);
        s.SetInt("van", 0);
        s.SetInt("offer", 1);
        s.Flush();
        FailWritesOf("van");

        // the coins, the board, and the offer the purchase used up (its delete reaches the file before the failure)
        s.Atomically(() =>
        {
            s.SetInt("coin", 700);
            s.DeleteKey("offer");
            s.SetInt("van", 1);
        });
        Assert.Equal((1000L, 0L, 1L), (OnFile("coin"), OnFile("van"), OnFile("offer")));
        // the purchase stays in memory for the retries
        Assert.Equal((700, 1, false), (s.GetInt("coin"), s.GetInt("van"), s.HasKey("offer")));
        Assert.Single(_log.Log.Recent, l => l.Contains("Cannot save settings"));

        // a flush while the disk still fails writes none of it either
        s.Flush();
        Assert.Equal((1000L, 0L, 1L), (OnFile("coin"), OnFile("van"), OnFile("offer")));

        HealDisk();
        s.Flush();
        Assert.Equal((700L, 1L, null), (OnFile("coin"), OnFile("van"), OnFile("offer")));
        // and that flush made it durable: the database file alone, without its -wal, holds the purchase
        using var copy = new TempFolder();
        File.Copy(DbPath, copy.File("settings.db"));
        using var c = Connect(copy.File("settings.db"), SqliteOpenMode.ReadOnly);
        Assert.Equal((700L, 1L, null), (Read(c, "coin"), Read(c, "van"), Read(c, "offer")));
        // the writes after it go on as before the failure
        s.SetInt("coin", 600);
        Assert.Equal(600L, OnFile("coin"));
    }

    [Fact]
    public void APurchaseTheDiskRefusedIsSavedWhenTheGameClosesAfterTheDiskTakesWritesAgain()
    {
        using (var s = Open())
        {
            s.SetInt("coin", 1000);
            s.Flush();
            FailWritesOf("van");
            s.Atomically(() =>
            {
                s.SetInt("coin", 700);
                s.SetInt("van", 1);
            });
            HealDisk();
            // the game closes with no write after the disk came back
        }
        using var again = Open();
        Assert.Equal((700, 1), (again.GetInt("coin"), again.GetInt("van")));
    }

    [Fact]
    public void APurchaseWhileTheDataFolderCannotBeMadeAgainStaysInPlayAndLandsOnceItCan()
    {
        using var s = Open();
        s.SetInt("coin", 1000);
        s.Flush();
        // a clean-up tool took the folder, and a file now stands where it was: the save cannot be written again
        Directory.Delete(_dir.Path, recursive: true);
        File.WriteAllText(_dir.Path, "not a folder");
        s.SetInt("key", 2);
        s.Flush();

        s.Atomically(() =>
        {
            s.AddInt("coin", -300);
            s.SetInt("van", 1);
        });
        Assert.Equal((700, 1, 2), (s.GetInt("coin"), s.GetInt("van"), s.GetInt("key")));

        File.Delete(_dir.Path);
        s.Flush();
        Assert.Equal((700L, 1L, 2L), (OnFile("coin"), OnFile("van"), OnFile("key")));
    }

    [Fact]
    public void AChangeNestedInAnotherIsKeptAndLandsWithIt()
    {
        using var s = Open();
        s.SetInt("coin", 1000);
        s.Flush();
        s.Atomically(() =>
        {
            s.AddInt("coin", -500);
            s.Atomically(() => s.SetInt("key", 1)); // a prize drawn inside the purchase
            Assert.Null(OnFile("key"));
            s.SetString("nowcharacter", "nvgau");
        });
        Assert.Equal((500, 1, "nvgau"), (s.GetInt("coin"), s.GetInt("key"), s.GetString("nowcharacter")));
        Assert.Equal((500L, 1L, (object)"nvgau"), (OnFile("coin"), OnFile("key"), OnFile("nowcharacter")));
    }

    [Fact]
    public void AfterFlushTheMainFileAloneHoldsEveryValue()
    {
        using var s = Open();
        s.SetInt("coin", 4321);
        s.SetString("nowcharacter", "nvgau");
        s.Atomically(() => s.SetInt("van", 7));
        s.DeleteKey("fly");
        s.Flush();

        // what a copy of the database file without its -wal (a backup tool, a crash that loses the log) holds
        using var copy = new TempFolder();
        var alone = copy.File("settings.db");
        File.Copy(DbPath, alone);
        using var c = Connect(alone, SqliteOpenMode.ReadOnly);
        Assert.Equal((4321L, (object)"nvgau", 7L), (Read(c, "coin"), Read(c, "nowcharacter"), Read(c, "van")));
        Assert.Null(Read(c, "fly"));
    }

    [Fact]
    public void TheCopyKeptBeforeBadValuesAreReplacedHoldsWhatWasStillInTheWal()
    {
        using (var s = Open()) { s.SetInt("coin", 1); s.SetInt("musicvolume", 50); s.Flush(); }
        // Another program wrote the bank and a bad volume, and the machine went down before its log reached the file:
        // the file and its -wal as they were then, copied while that program still had them open.
        using var crashed = new TempFolder();
        using (var other = Connect(DbPath))
        {
            Exec(other, "PRAGMA journal_mode = WAL; PRAGMA wal_autocheckpoint = 0;");
            Exec(other, "UPDATE settings SET int_value = 98765 WHERE key = 'coin';");
            Exec(other, "UPDATE settings SET int_value = 1000 WHERE key = 'musicvolume';");
            Assert.True(new FileInfo(DbPath + "-wal").Length > 0);
            foreach (var suffix in new[] { "", "-wal", "-shm" })
                File.Copy(DbPath + suffix, crashed.File(SettingsStoreFactory.FileName + suffix));
        }

        var rules = new[] { SettingRule.Int("musicvolume", 100, 0, 100) };
        using (var s = SettingsStoreFactory.Open(crashed.Path, _log.Log, rules))
            Assert.Equal((98765, 100), (s.GetInt("coin"), s.GetInt("musicvolume")));
        var kept = Directory.GetFiles(crashed.Path, SettingsStoreFactory.FileName + ".damaged-*").Single(f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
        Assert.Contains(_log.Log.Recent, l => l.Contains("musicvolume") && l.Contains(Path.GetFileName(kept)));
        // the copy is a file of its own: the player's values as they were, the WAL's included
        using var c = Connect(kept, SqliteOpenMode.ReadOnly);
        Assert.Equal((98765L, 1000L), (Read(c, "coin"), Read(c, "musicvolume")));
    }

    [Fact]
    public void AHealthySaveTheDiskWillNotWriteIsPlayedAsItIs_NotMovedAsideAsDamaged()
    {
        using (var s = Open()) { s.SetInt("coin", 4321); s.Flush(); }
        var before = File.ReadAllBytes(DbPath);
        // Nothing is wrong with the file, but its shared-memory companion cannot be made: SQLite opens it and then
        // refuses every write (a read-only error, as a full or failing disk gives an I/O one), which is not damage.
        Directory.CreateDirectory(DbPath + "-shm");

        using (var store = Open())
        {
            Assert.Equal(4321, store.GetInt("coin"));
            Assert.Contains("nothing will be saved this session", store.Notice);
            store.SetInt("coin", 1);
        }
        Assert.DoesNotContain(_log.Log.Recent, l => l.Contains("damaged"));
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.damaged-*"));
        Assert.Equal(before, File.ReadAllBytes(DbPath));
    }

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        _log.Dispose();
        _dir.Dispose();
    }
}
