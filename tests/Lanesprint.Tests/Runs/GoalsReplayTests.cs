using System.Globalization;
using System.Text.Json;
using Lanesprint.Host;
using Microsoft.Data.Sqlite;

namespace Lanesprint.Tests.Runs;

/// <summary>A mission done in a recorded run is paid once, in the file; its replay counts it the same way, on the copy.</summary>
[Collection("game")]
public class GoalsReplayTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "lanesprint-goals-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    static (int Rc, string Out, string Err) Run(params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        int rc = CommandLine.Run(args, o, e);
        return (rc, o.ToString(), e.ToString());
    }

    void Sql(string sql)
    {
        using var c = new SqliteConnection($"Data Source={Path.Combine(_dir, "settings.db")};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    int Int(string key)
    {
        using var c = new SqliteConnection($"Data Source={Path.Combine(_dir, "settings.db")};Mode=ReadOnly;Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT int_value FROM settings WHERE key = $k;";
        cmd.Parameters.AddWithValue("$k", key);
        return (int)(long)cmd.ExecuteScalar()!;
    }

    [Fact]
    public void AMissionDoneInARunPaysOnceAndItsReplayPaysNothingMore()
    {
        Directory.CreateDirectory(_dir);
        Assert.Equal(0, Run("--headless", "--frames", "1", "--data-dir", _dir).Rc);
        // four runs played before: this launch's first run is the fifth
        Sql("UPDATE settings SET text_value = 'runs' WHERE key = 'mission1'; UPDATE settings SET int_value = 4 WHERE key = 'mission1count';");
        var script = Path.Combine(_dir, "script.txt");
        File.WriteAllText(script, RunHistoryTests.Script(5));
        var (rc, o, err) = Run("--headless", "--frames", "3600", "--seed", "5", "--input", script, "--data-dir", _dir, "--report");
        Assert.True(rc == 0, err);
        var goals = JsonDocument.Parse(o).RootElement.GetProperty("goals");
        Assert.Equal(5, Int("mission1count"));
        int paid = goals.GetProperty("coinsPaid").GetInt32();
        Assert.True(paid >= 200, goals.ToString());
        var rows = RunHistoryTests.Rows(_dir);
        Assert.Equal(rows.Sum(r => r.Coins) + paid, Int("coin"));

        var before = RunHistoryTests.Settings(_dir);
        var (rrc, ro, rerr) = Run("--headless", "--replay-run", rows[^1].Id.ToString(CultureInfo.InvariantCulture), "--report", "--data-dir", _dir);
        Assert.True(rrc == 0, rerr);
        var replay = JsonDocument.Parse(ro).RootElement;
        Assert.True(replay.GetProperty("replay").GetProperty("matches").GetBoolean(), replay.GetProperty("replay").ToString());
        // the replay counted the same missions as the run did, and paid them on its copy only
        Assert.Equal(paid, replay.GetProperty("goals").GetProperty("coinsPaid").GetInt32());
        Assert.Equal(before, RunHistoryTests.Settings(_dir));
    }
}
