using System.Globalization;
using System.Text;
using System.Text.Json;
using Lanesprint.Host;
using Microsoft.Data.Sqlite;

namespace Lanesprint.Tests.Runs;

/// <summary>Launches of the real game, kept in the history and played again from their records.</summary>
[Collection("game")]
public class RunHistoryTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "lanesprint-runs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>Play, then keys at random moments, and the results' controls now and then, so a launch holds a few
    /// runs of different lengths, some with new best scores.</summary>
    internal static string Script(int seed, double until = 90)
    {
        var r = new Random(seed);
        var sb = new StringBuilder("6 press btnplay\n");
        string[] keys = ["left", "right", "up", "down", "space"];
        for (double t = 7; t < until; t += 0.4 + r.NextDouble())
            sb.AppendLine(CultureInfo.InvariantCulture, $"{t:0.00} key {keys[r.Next(keys.Length)]}");
        for (double t = 20; t < until; t += 3)
            sb.AppendLine(CultureInfo.InvariantCulture, $"{t:0.00} press btntaptocontinue\n{t + 1:0.00} press Playagainshowhide");
        return sb.ToString();
    }

    static (int Rc, string Out, string Err) Run(params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        int rc = CommandLine.Run(args, o, e);
        return (rc, o.ToString(), e.ToString());
    }

    string Record(string dir, int seed, int frames)
    {
        Directory.CreateDirectory(dir);
        var script = Path.Combine(dir, "script.txt");
        File.WriteAllText(script, Script(seed));
        var (rc, _, err) = Run("--headless", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--seed",
            seed.ToString(CultureInfo.InvariantCulture), "--input", script, "--data-dir", dir);
        Assert.True(rc == 0, err);
        return dir;
    }

    static JsonElement Replay(string dir, string run)
    {
        var (rc, o, err) = Run("--headless", "--replay-run", run, "--report", "--data-dir", dir);
        Assert.True(rc == 0, $"replay of run {run} exited {rc}: {err}\n{o}");
        return JsonDocument.Parse(o).RootElement.GetProperty("replay");
    }

    internal static List<(long Id, int Score, double Distance, int Coins, long? Follows, bool Record)> Rows(string dir)
    {
        using var c = new SqliteConnection($"Data Source={Path.Combine(dir, "settings.db")};Mode=ReadOnly;Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT id, score, distance, coins, follows, record IS NOT NULL FROM runs WHERE finished = 1 ORDER BY id;";
        using var r = cmd.ExecuteReader();
        var list = new List<(long, int, double, int, long?, bool)>();
        while (r.Read()) list.Add((r.GetInt64(0), r.GetInt32(1), r.GetDouble(2), r.GetInt32(3), r.IsDBNull(4) ? null : r.GetInt64(4), r.GetInt64(5) != 0));
        return list;
    }

    internal static string Settings(string dir)
    {
        using var c = new SqliteConnection($"Data Source={Path.Combine(dir, "settings.db")};Mode=ReadOnly;Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT group_concat(key || '=' || coalesce(int_value, text_value), ',') FROM (SELECT * FROM settings ORDER BY key);";
        return (string)cmd.ExecuteScalar()!;
    }

    static int CoinsOfAllRows(string dir)
    {
        using var c = new SqliteConnection($"Data Source={Path.Combine(dir, "settings.db")};Mode=ReadOnly;Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT coalesce(sum(coins), 0) FROM runs;";
        return (int)(long)cmd.ExecuteScalar()!;
    }

    static int Bank(string dir)
    {
        using var c = new SqliteConnection($"Data Source={Path.Combine(dir, "settings.db")};Mode=ReadOnly;Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT int_value FROM settings WHERE key = 'coin';";
        return (int)(long)cmd.ExecuteScalar()!;
    }

    [Fact]
    public void TwentySeedsReplayFrameForFrameAndLeaveTheSavedDataAlone()
    {
        int runs = 0;
        for (int seed = 1; seed <= 20; seed++)
        {
            var dir = Record(Path.Combine(_dir, seed.ToString(CultureInfo.InvariantCulture)), seed, 3600);
            var rows = Rows(dir);
            Assert.True(rows.Count >= 2, $"seed {seed}: {rows.Count} runs");
            // the rows (the last perhaps a crash whose offer the launch's end cut short) carry exactly the coins the
            // bank got: each went in with its coins
            Assert.Equal(Bank(dir), CoinsOfAllRows(dir));
            // a launch's runs continue each other's records
            Assert.Null(rows[0].Follows);
            for (int i = 1; i < rows.Count; i++) Assert.Equal(rows[i - 1].Id, rows[i].Follows);
            var before = Settings(dir);
            // the last run replays through the ones before it; the first alone
            foreach (var (which, row) in new[] { ("last", rows[^1]), ("1", rows[0]) })
            {
                var replay = Replay(dir, which);
                Assert.True(replay.GetProperty("matches").GetBoolean(), $"seed {seed}, run {which}: {replay}");
                Assert.Equal(row.Id, replay.GetProperty("run").GetInt64());
                Assert.Equal(row.Score, replay.GetProperty("score").GetInt32());
                Assert.Equal(row.Coins, replay.GetProperty("coins").GetInt32());
                Assert.Equal(row.Distance, replay.GetProperty("distance").GetDouble(), 2);
            }
            Assert.Equal(before, Settings(dir));
            runs += rows.Count;
        }
        Assert.True(runs >= 40);
    }

    [Fact]
    public void AnExportedRunImportedIntoAFreshFolderReplaysTheSame()
    {
        var dir = Record(Path.Combine(_dir, "a"), 7, 3600);
        var last = Rows(dir)[^1];
        var file = Path.Combine(_dir, "run.lsrun");
        var (rc, _, err) = Run("--export-run", "last", file, "--data-dir", dir);
        Assert.True(rc == 0, err);

        var fresh = Path.Combine(_dir, "fresh");
        (rc, var o, err) = Run("--import-run", file, "--data-dir", fresh);
        Assert.True(rc == 0, err);
        Assert.Contains("imported as run 1", o);
        var imported = Assert.Single(Rows(fresh));
        Assert.Equal((last.Score, last.Coins, last.Distance), (imported.Score, imported.Coins, imported.Distance));
        var replay = Replay(fresh, "last");
        Assert.True(replay.GetProperty("matches").GetBoolean(), replay.ToString());
        Assert.Equal(last.Score, replay.GetProperty("score").GetInt32());
    }

    [Fact]
    public void ABadRunFileIsRefusedWithOneLineAndNothingIsAdded()
    {
        var dir = Record(Path.Combine(_dir, "a"), 3, 2400);
        var file = Path.Combine(_dir, "run.lsrun");
        Assert.Equal(0, Run("--export-run", "last", file, "--data-dir", dir).Rc);
        var good = File.ReadAllBytes(file);

        byte[] Flip(int at) { var b = (byte[])good.Clone(); b[at] ^= 0x40; return b; }
        byte[] Future() { var b = (byte[])good.Clone(); b[8] = 9; return b; }
        var cases = new (string Name, byte[] Bytes, string Says)[]
        {
            ("damaged", Flip(good.Length / 2), "checksum"),
            ("truncated", good[..(good.Length - 40)], "cut short"),
            ("empty", [], "not a Lanesprint run file"),
            ("foreign", "SQLite format 3\0 and more"u8.ToArray(), "not a Lanesprint run file"),
            ("future", Future(), "newer Lanesprint"),
        };
        var target = Path.Combine(_dir, "target");
        foreach (var (name, bytes, says) in cases)
        {
            var path = Path.Combine(_dir, name + ".lsrun");
            File.WriteAllBytes(path, bytes);
            var (rc, o, err) = Run("--import-run", path, "--data-dir", target);
            Assert.True(rc == 2, $"{name}: exit {rc}");
            Assert.Equal("", o);
            var line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains(says, line);
        }
        Assert.False(File.Exists(Path.Combine(target, "settings.db")) && Rows(target).Count > 0);
    }
}
