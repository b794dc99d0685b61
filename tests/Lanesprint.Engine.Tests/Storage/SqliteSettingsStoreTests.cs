using Lanesprint.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Lanesprint.Engine.Tests.Storage;

public sealed class SqliteSettingsStoreTests : IDisposable
{
    readonly TempFolder _dir = new();
    readonly CapturedLog _log = new();

    string DbPath => _dir.File(SettingsStoreFactory.FileName);

    ISettingsStore Open(string? dir = null) => SettingsStoreFactory.Open(dir ?? _dir.Path, _log.Log);

    SqliteSettingsStore OpenSqlite() => Assert.IsType<SqliteSettingsStore>(Open());

    public static TheoryData<string, int> IntValues => new()
    {
        { "zero", 0 }, { "minus", -1 }, { "min", int.MinValue }, { "max", int.MaxValue }, { "big", 1_000_000_007 },
    };

    public static TheoryData<string, string> StringValues => new()
    {
        { "empty", "" },
        { "unicode", "Zoë 🏃‍♀️ 日本語 — ✓" },
        { "quotes", "it's \"quoted\"" },
        { "it's a key", "value" },
        { "'; DROP TABLE settings; --", "still here" },
        { "key \"with\" quotes", "x" },
        { "ключ", "значение" },
        { "long", new string('z', 100_000) },
        { "multi\nline", "a\r\nb\tc" },
    };

    [Theory, MemberData(nameof(IntValues))]
    public void IntsSurviveReopeningExactly(string key, int value)
    {
        using (var s = Open()) { s.SetInt(key, value); s.Flush(); }
        using var again = Open();
        Assert.Equal(value, again.GetInt(key, fallback: 12345));
        Assert.IsType<int>(Assert.Single(again.Snapshot()).Value);
    }

    [Theory, MemberData(nameof(StringValues))]
    public void StringsAndOddKeysSurviveReopeningExactly(string key, string value)
    {
        using (var s = Open()) { s.SetString(key, value); s.SetInt("other", 1); s.Flush(); }
        using var again = Open();
        Assert.Equal(value, again.GetString(key, fallback: "missing"));
        Assert.True(again.HasKey(key));
        Assert.Equal(1, again.GetInt("other"));
        Assert.Equal(2, again.Snapshot().Count);
    }

    [Fact]
    public void TypeChangesAndDeletesAreWhatReopeningSees()
    {
        using (var s = Open())
        {
            s.SetInt("flip", 5);
            s.SetString("flip", "now text");
            s.SetString("flop", "text");
            s.SetInt("flop", 9);
            s.SetInt("gone", 1);
            s.DeleteKey("gone");
            s.SetInt("back", 1);
            s.DeleteKey("back");
            s.SetInt("back", 2);
            s.Flush();
        }
        using var again = Open();
        Assert.Equal("now text", again.GetString("flip"));
        Assert.Equal(0, again.GetInt("flip"));
        Assert.Equal(9, again.GetInt("flop"));
        Assert.Equal("", again.GetString("flop"));
        Assert.False(again.HasKey("gone"));
        Assert.Equal(2, again.GetInt("back"));
        Assert.Equal(["back", "flip", "flop"], again.Snapshot().Select(kv => kv.Key));
    }

    [Fact]
    public void CreatesTheDataFolderAndTheFileInIt()
    {
        var nested = Path.Combine(_dir.Path, "a", "b");
        using var s = Open(nested);
        Assert.IsType<SqliteSettingsStore>(s);
        Assert.True(File.Exists(Path.Combine(nested, SettingsStoreFactory.FileName)));
        Assert.Empty(_log.Log.Recent);
    }

    /// <summary>What is on disk when the process is killed: copy the files while the store is still open (never
    /// disposed, nothing closed) and open the copy, as the next run would.</summary>
    ISettingsStore OpenCopyOfFilesOnDisk()
    {
        var killed = Path.Combine(_dir.Path, "after-kill");
        Directory.CreateDirectory(killed);
        foreach (var suffix in new[] { "", "-wal" })
        {
            if (!File.Exists(DbPath + suffix)) continue;
            using var src = new FileStream(DbPath + suffix, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var dst = File.Create(Path.Combine(killed, SettingsStoreFactory.FileName + suffix));
            src.CopyTo(dst);
        }
        return Open(killed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WritesAreOnDiskForAKilledProcess(bool flushed)
    {
        var s = OpenSqlite();
        try
        {
            s.SetInt("coins", 250);
            s.SetString("name", "Ada");
            s.SetInt("coins", 300);
            if (flushed) s.Flush();
            using var next = OpenCopyOfFilesOnDisk();
            Assert.IsType<SqliteSettingsStore>(next);
            Assert.Equal(300, next.GetInt("coins"));
            Assert.Equal("Ada", next.GetString("name"));
        }
        finally { s.Dispose(); }
    }

    [Fact]
    public void ASecondStoreOnTheSameFileReadsFlushedValues()
    {
        using var first = Open();
        first.SetInt("best", 4200);
        first.Flush();
        using var second = Open();
        Assert.IsType<SqliteSettingsStore>(second);
        Assert.Equal(4200, second.GetInt("best"));
    }

    [Fact]
    public void AFailingWriteIsLoggedOnceKeptInMemoryAndSavedAtALaterFlush()
    {
        using (var s = OpenSqlite())
        {
            s.SetInt("before", 1);
            // Refuse every write on the connection, as a full disk would.
            Exec(s.Connection!, "PRAGMA query_only = 1;");
            s.SetInt("coins", 10);
            s.SetString("name", "Ada");
            s.DeleteKey("before");
            s.Flush();
            Assert.Equal(10, s.GetInt("coins"));
            Assert.Equal("Ada", s.GetString("name"));
            Assert.False(s.HasKey("before"));
            Assert.Single(_log.ConsoleLines);
            Assert.Contains("kept in memory", _log.ConsoleLines[0]);

            Exec(s.Connection!, "PRAGMA query_only = 0;");
            s.Flush();
        }
        using var again = Open();
        Assert.Equal(10, again.GetInt("coins"));
        Assert.Equal("Ada", again.GetString("name"));
        Assert.False(again.HasKey("before"));
        Assert.Single(_log.ConsoleLines);
    }

    [Theory]
    [InlineData("with its companions")]
    [InlineData("alone")] // its -wal and -shm left behind belong to the old file, not the new one
    [InlineData("with its folder")] // as a clean-up tool would
    public void AFileDeletedWhileTheGameRunsIsWrittenAgainAtFlush(string deleted)
    {
        using (var s = OpenSqlite())
        {
            s.SetInt("coins", 10);
            s.SetInt("before", 1);
            s.DeleteKey("before");
            Assert.True(File.Exists(DbPath + "-wal"));
            switch (deleted)
            {
                case "with its folder": Directory.Delete(Path.GetDirectoryName(DbPath)!, recursive: true); break;
                case "alone": File.Delete(DbPath); break;
                default: foreach (var suffix in new[] { "", "-wal", "-shm" }) File.Delete(DbPath + suffix); break;
            }
            s.SetString("name", "Ada");
            s.Flush();
            Assert.True(File.Exists(DbPath));
        }
        using var again = Open();
        Assert.Equal(10, again.GetInt("coins"));
        Assert.Equal("Ada", again.GetString("name"));
        Assert.False(again.HasKey("before"));
        Assert.Single(_log.ConsoleLines);
    }

    [Fact]
    public void WritesAfterDisposeStayInMemoryWithOneLine()
    {
        var s = OpenSqlite();
        s.SetInt("coins", 1);
        s.Dispose();

        s.SetInt("coins", 2);
        s.SetString("name", "late");
        s.Flush();

        Assert.Equal(2, s.GetInt("coins"));
        Assert.Single(_log.ConsoleLines);
        using var again = Open();
        Assert.Equal(1, again.GetInt("coins"));
    }

    [Fact]
    public void RowsWithoutAValidValueAreSkippedNotFatal()
    {
        using (var s = Open()) { s.SetInt("good", 1); s.Flush(); }
        using (var c = new SqliteConnection(SqliteSettingsStore.ConnectionString(DbPath)))
        {
            c.Open();
            Exec(c, "INSERT INTO settings VALUES ('huge', 1, 9999999999, NULL), ('odd', 7, 1, 'x'), ('textint', 1, 'abc', NULL);");
        }
        using var again = OpenSqlite();
        Assert.Equal(1, again.GetInt("good"));
        Assert.Equal(3, again.SkippedRows);
        Assert.False(again.HasKey("huge"));
        Assert.Single(_log.ConsoleLines);
    }

    static void Exec(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }
}
