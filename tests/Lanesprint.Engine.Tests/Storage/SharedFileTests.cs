using Lanesprint.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Lanesprint.Engine.Tests.Storage;

/// <summary>The settings file when something else has it too: a second game on the same folder, another program
/// writing or locking the file. Nothing the first owner saved is written over, and the player is told.</summary>
public sealed class SharedFileTests : IDisposable
{
    readonly TempFolder _dir = new();
    readonly CapturedLog _log = new();

    string DbPath => _dir.File(SettingsStoreFactory.FileName);

    ISettingsStore Open() => SettingsStoreFactory.Open(_dir.Path, _log.Log);

    SqliteConnection Other()
    {
        var c = new SqliteConnection(SqliteSettingsStore.ConnectionString(DbPath));
        c.Open();
        return c;
    }

    static void Exec(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    long? OnFile(string key)
    {
        using var c = new SqliteConnection(SqliteSettingsStore.ConnectionString(DbPath, SqliteOpenMode.ReadOnly));
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT int_value FROM settings WHERE key = $k;";
        cmd.Parameters.AddWithValue("$k", key);
        return cmd.ExecuteScalar() is long v ? v : null;
    }

    [Fact]
    public void ASecondStoreOnTheFolderReadsTheSavedValuesButWritesNothingUntilTheFirstCloses()
    {
        var first = Open();
        first.SetInt("coin", 1200);
        first.Flush();

        using (var second = Open())
        {
            Assert.True(Assert.IsType<SqliteSettingsStore>(second).ReadOnly);
            Assert.Equal(1200, second.GetInt("coin"));
            Assert.Contains("already running", second.Notice);
            Assert.Contains("Another copy of the game is using the data folder", Assert.Single(_log.ConsoleLines));
            second.AddInt("coin", -300);
            second.SetInt("van", 1);
            // the first still owns the file and goes on saving
            first.AddInt("coin", 5);
            Assert.Equal(1205, OnFile("coin"));
            Assert.Null(OnFile("van"));
        }
        Assert.Null(first.Notice);
        first.Dispose();

        // The lock went with its owner: the next start saves.
        using var third = Open();
        Assert.False(Assert.IsType<SqliteSettingsStore>(third).ReadOnly);
        Assert.Equal(1205, third.AddInt("coin", 0));
    }

    [Fact]
    public void AnAddReadsTheFileAsItIsNowSoAnotherProgramsUpdateIsNotLost()
    {
        using var s = Open();
        s.SetInt("coin", 100);
        s.SetInt("van", 2);
        s.Flush();
        using (var shell = Other()) Exec(shell, "UPDATE settings SET int_value = 5000 WHERE key = 'coin';");
        Assert.Equal(5010, s.AddInt("coin", 10));
        Assert.Equal(5010, OnFile("coin"));
        // a change reads under the write lock too: the bank it tests is the file's
        using (var shell = Other()) Exec(shell, "UPDATE settings SET int_value = 7 WHERE key = 'van';");
        s.Atomically(() => s.SetInt("van", s.GetInt("van") + 1));
        Assert.Equal(8, OnFile("van"));
        // a key another program deleted is gone for us too
        using (var shell = Other()) Exec(shell, "DELETE FROM settings WHERE key = 'van';");
        Assert.Equal(1, s.AddInt("van", 1));
    }

    [Theory]
    [InlineData(int.MaxValue, 1000, 0, int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue - 5, 5, 0, int.MaxValue, int.MaxValue)]
    [InlineData(300, -500, 0, int.MaxValue, 0)]
    [InlineData(0, int.MinValue, 0, int.MaxValue, 0)]
    [InlineData(int.MinValue, -1, int.MinValue, int.MaxValue, int.MinValue)]
    [InlineData(10, 5, 0, 12, 12)]
    [InlineData(-4, 1, 0, int.MaxValue, 0)]
    public void AnAddSaturatesInsteadOfWrapping(int start, int delta, int min, int max, int expected)
    {
        foreach (var s in new ISettingsStore[] { Open(), new MemorySettingsStore() })
        {
            using (s)
            {
                s.SetInt("coin", start);
                Assert.Equal(expected, s.AddInt("coin", delta, min, max));
                Assert.Equal(expected, s.GetInt("coin"));
            }
        }
        Assert.Equal(expected, OnFile("coin"));
    }

    [Fact]
    public void AFileAnotherProgramHoldsTheWriteLockOnIsPlayedReadOnlyAndThePlayerIsTold()
    {
        using (var s = Open()) { s.SetInt("coin", 4321); s.Flush(); }
        using var shell = Other();
        Exec(shell, "BEGIN IMMEDIATE;");
        Exec(shell, "UPDATE settings SET int_value = 1 WHERE key = 'coin';");

        using var store = Open();
        Assert.True(Assert.IsType<SqliteSettingsStore>(store).ReadOnly);
        Assert.Equal(4321, store.GetInt("coin"));
        Assert.Contains("locked by another program: playing with your saved data", store.Notice);
        Assert.Contains("locked by another program", Assert.Single(_log.ConsoleLines));
        Exec(shell, "ROLLBACK;");
    }

    [Fact]
    public void AFileLockedAgainstReadingToo_SaysSoInsteadOfShowingAnEmptyProfileSilently()
    {
        using (var s = Open()) { s.SetInt("coin", 4321); s.Flush(); }
        using var shell = Other();
        Exec(shell, "PRAGMA locking_mode = EXCLUSIVE;");
        Exec(shell, "BEGIN EXCLUSIVE;");
        Exec(shell, "UPDATE settings SET int_value = 1 WHERE key = 'coin';");
        Exec(shell, "COMMIT;"); // exclusive mode keeps the lock after the commit

        using var store = Open();
        Assert.IsType<MemorySettingsStore>(store);
        Assert.Contains("locked by another program and cannot be read: playing from a fresh profile", store.Notice);
        Assert.Single(_log.ConsoleLines);
    }

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        _log.Dispose();
        _dir.Dispose();
    }
}
