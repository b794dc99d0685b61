using System.Globalization;
using Lanesprint.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Lanesprint.Engine.Tests.Storage;

/// <summary>The table of runs beside the settings: its size over a long life, and a table that is not ours.</summary>
public sealed class RunHistoryTests : IDisposable
{
    readonly TempFolder _dir = new();
    readonly CapturedLog _log = new();

    string DbPath => _dir.File(SettingsStoreFactory.FileName);

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        _dir.Dispose();
    }

    static RunRow Row(int i, Random r, byte[] record) => new()
    {
        Started = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddMinutes(i * 3).ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture),
        Mode = i % 7 == 0 ? "daily" : "normal",
        Day = i % 7 == 0 ? "2026-01-01" : null,
        Seed = i,
        Character = "nvgirl",
        Board = "vanchinh",
        Score = r.Next(100, 100_000),
        Distance = r.Next(50, 12_000),
        Coins = r.Next(0, 900),
        Revivals = r.Next(0, 3),
        EndedBy = "plate",
        EndedPattern = r.Next(1, 16),
        Duration = r.Next(20, 900),
        Version = "Lanesprint 0.1.0",
        FrameEnd = 3600,
        Finished = true,
        Record = record,
    };

    [Fact]
    public void TenThousandRunsKeepEveryRowAndTheKeptRecordsUnderTenMegabytes()
    {
        var r = new Random(5);
        // a record as a window's run of a few minutes packs it; random bytes do not shrink, so this is the worst case
        var record = new byte[12 * 1024];
        var top = new List<(int Score, long Id)>();
        using (var s = (SqliteSettingsStore)SettingsStoreFactory.Open(_dir.Path, _log.Log))
        {
            s.SetInt("coin", 1234);
            for (int batch = 0; batch < 100; batch++)
            {
                s.Atomically(() =>
                {
                    for (int i = 0; i < 100; i++)
                    {
                        r.NextBytes(record);
                        var row = Row(batch * 100 + i, r, record);
                        s.Runs.Save(row);
                        if (row.Mode == "normal") top.Add((row.Score, row.Id));
                    }
                    s.Runs.Prune("2026-01-01");
                });
            }
            Assert.Equal(10_000, s.Runs.Totals().Runs);
            Assert.Equal(1234, s.GetInt("coin"));
            // the best ten and the last 200 still have their records
            foreach (var (_, id) in top.OrderByDescending(t => t.Score).Take(RunHistory.KeepTop))
                Assert.NotNull(s.Runs.RecordParts(id));
            Assert.NotNull(s.Runs.RecordParts(10_000 - RunHistory.KeepLast + 1));
            Assert.Null(s.Runs.RecordParts(10_000 - RunHistory.KeepLast - 500));
            Assert.Equal(10, s.Runs.Top(10).Count);
            Assert.Equal(10_000, s.Runs.Recent(20_000).Count);
        }
        SqliteConnection.ClearAllPools();
        long bytes = new FileInfo(DbPath).Length + (File.Exists(DbPath + "-wal") ? new FileInfo(DbPath + "-wal").Length : 0);
        Assert.True(bytes < 10 * 1024 * 1024, $"settings.db is {bytes} bytes");
    }

    [Fact]
    public void ARunSavedAfterAPurchaseIsKept()
    {
        var row = Row(1, new Random(2), [4, 5, 6]);
        using (var s = (SqliteSettingsStore)SettingsStoreFactory.Open(_dir.Path, _log.Log))
        {
            s.SetInt("coin", 1000);
            s.Atomically(() => ((ISettingsStore)s).AddInt("coin", -300));
            // the run's row goes in on its own, after the purchase's commit
            s.Runs.Save(row);
        }
        SqliteConnection.ClearAllPools();
        using var again = (SqliteSettingsStore)SettingsStoreFactory.Open(_dir.Path, _log.Log);
        Assert.Equal(700, again.GetInt("coin"));
        Assert.Equal(row.Score, again.Runs.Get(row.Id)?.Score);
    }

    [Theory]
    [InlineData("CREATE TABLE runs (id INTEGER PRIMARY KEY, score TEXT)", "renamed it to runs_damaged_")]
    [InlineData("CREATE VIEW runs AS SELECT 1 AS id", "was a view")]
    public void ARunsTableThatIsNotOursIsMovedAsideAndTheKeysStay(string sql, string says)
    {
        using (var s = SettingsStoreFactory.Open(_dir.Path, _log.Log))
        {
            s.SetInt("coin", 777);
            s.SetString("nowcharacter", "nvgau");
        }
        SqliteConnection.ClearAllPools();
        using (var c = new SqliteConnection(SqliteSettingsStore.ConnectionString(DbPath)))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "DROP TABLE runs; " + sql + ";";
            cmd.ExecuteNonQuery();
        }
        SqliteConnection.ClearAllPools();
        using (var s = (SqliteSettingsStore)SettingsStoreFactory.Open(_dir.Path, _log.Log))
        {
            Assert.Equal(777, s.GetInt("coin"));
            Assert.Equal("nvgau", s.GetString("nowcharacter"));
            var row = Row(1, new Random(1), [1, 2, 3]);
            s.Atomically(() => s.Runs.Save(row));
            Assert.Equal(1, s.Runs.Totals().Runs);
        }
        Assert.Contains(_log.ConsoleLines, l => l.Contains(says, StringComparison.Ordinal) && l.Contains("settings are untouched", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(_dir.Path, SettingsStoreFactory.FileName + ".damaged-*"));
    }
}
