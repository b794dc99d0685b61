using System.Text.Json;
using Lanesprint.Host;

namespace Lanesprint.Tests;

[Collection("game")]
public class HeadlessRunTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "lanesprint-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    JsonElement RunReport(params string[] extra)
    {
        var outp = new StringWriter();
        var err = new StringWriter();
        int rc = CommandLine.Run(["--headless", "--frames", "600", "--data-dir", _dir, "--report", .. extra], outp, err);
        Assert.True(rc == 0, err.ToString());
        return JsonDocument.Parse(outp.ToString()).RootElement;
    }

    [Fact]
    public void AutoplayPressesPlayAndRunsTheTrack()
    {
        var outp = new StringWriter();
        var err = new StringWriter();
        int rc = CommandLine.Run(["--headless", "--frames", "1800", "--autoplay", "--data-dir", _dir, "--report"], outp, err);
        Assert.True(rc == 0, err.ToString());
        var runner = JsonDocument.Parse(outp.ToString()).RootElement.GetProperty("runner");
        // the menu, then a run well past the first patterns
        Assert.True(runner.GetProperty("z").GetDouble() > 150, runner.ToString());
    }

    [Fact]
    public void ReportHoldsTheFiguresAndTheFirstRunSettings()
    {
        var r = RunReport();
        Assert.Equal(600, r.GetProperty("frames").GetInt32());
        Assert.Equal(10.0, r.GetProperty("gameSeconds").GetDouble(), 3);
        Assert.True(r.GetProperty("wallMsPerFrame").GetProperty("p99").GetDouble() >= 0);
        Assert.True(r.GetProperty("wallMsPerFrame").GetProperty("mean").GetDouble() > 0);
        Assert.True(r.TryGetProperty("allocatedBytesPerFrame", out _));
        Assert.Equal(0, r.GetProperty("physicsDropped").GetProperty("frames").GetInt32());
        var s = r.GetProperty("settings");
        Assert.Equal(0, s.GetProperty("coinmuving").GetInt32());
        Assert.Equal(1, s.GetProperty("setting").GetInt32());
        Assert.Equal(1, s.GetProperty("vanchinh").GetInt32());
        Assert.Equal(1, s.GetProperty("nvgirl").GetInt32());
        Assert.Equal("vanchinh", s.GetProperty("selectedvan").GetString());
        Assert.Equal("nvgirl", s.GetProperty("nowcharacter").GetString());
        Assert.False(s.TryGetProperty("hd", out _));
        // the data keeper's 18 keys, 16 desktop options, 7 key bindings and 11 goal keys (no achievement earned yet),
        // and the social login's reward flag
        Assert.Equal(0, s.GetProperty("alowgetcoin").GetInt32());
        Assert.Equal(53, s.EnumerateObject().Count());
        Assert.Equal("A,Left,PadLeft", s.GetProperty("bind.left").GetString());
    }

    [Fact]
    public void WithoutAConfigurationServerTheHouseAdsRunOnTheirOwnIdsAndTheReportSaysSo()
    {
        var ads = RunReport("--config-url", "http://config.invalid/api/items/read").GetProperty("ads");
        // plain http to another machine is refused before anything is sent: the error path at the first check
        Assert.Equal("error", ads.GetProperty("config").GetProperty("result").GetString());
        Assert.Equal(1.0, ads.GetProperty("config").GetProperty("seconds").GetDouble(), 1);
        Assert.True(ads.GetProperty("initialized").GetBoolean());
        Assert.Equal("lanesprint-house", ads.GetProperty("ids").GetProperty("app").GetString());
        Assert.Equal(1, ads.GetProperty("banner").GetProperty("requested").GetInt32());
        Assert.Equal(0, ads.GetProperty("linksOpened").GetInt32());
    }

    [Fact]
    public void DamagedSettingsFileIsKeptAsideAndTheRunGoesOnFromFirstRunValues()
    {
        RunReport();
        var db = Path.Combine(_dir, "settings.db");
        var garbage = new byte[4096];
        new Random(7).NextBytes(garbage);
        File.WriteAllBytes(db, garbage);

        var r = RunReport();
        Assert.Equal("nvgirl", r.GetProperty("settings").GetProperty("nowcharacter").GetString());
        var aside = Directory.GetFiles(_dir, "settings.db.damaged-*");
        Assert.Single(aside);
        Assert.Equal(garbage, File.ReadAllBytes(aside[0]));
        var log = File.ReadAllLines(Path.Combine(_dir, "lanesprint.log"));
        Assert.Single(log, l => l.Contains("damaged") && l.Contains(aside[0]));
    }

    [Fact]
    public void HandEditedValuesOutOfRangeStartFromFirstRunValuesAndTheRestIsKept()
    {
        RunReport();
        var db = Path.Combine(_dir, "settings.db");
        using (var c = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={db};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "UPDATE settings SET int_value = 1234 WHERE key = 'coin';" +
                              "UPDATE settings SET int_value = -3 WHERE key = 'key';" +
                              "UPDATE settings SET text_value = 'robot' WHERE key = 'nowcharacter';";
            cmd.ExecuteNonQuery();
        }

        var s = RunReport().GetProperty("settings");
        Assert.Equal(1234, s.GetProperty("coin").GetInt32());
        Assert.Equal(0, s.GetProperty("key").GetInt32());
        Assert.Equal("nvgirl", s.GetProperty("nowcharacter").GetString());
        var log = File.ReadAllLines(Path.Combine(_dir, "lanesprint.log"));
        var copy = Assert.Single(Directory.GetFiles(_dir, "settings.db.damaged-*"));
        Assert.Single(log, l => l.Contains("\"key\" held -3") && l.Contains(copy));
        Assert.Single(log, l => l.Contains("\"nowcharacter\" held \"robot\"") && l.Contains(copy));
    }

    [Fact]
    public void UnwritableDataFolderRunsOnWithoutSaving()
    {
        Directory.CreateDirectory(_dir);
        var blocker = Path.Combine(_dir, "not-a-folder");
        File.WriteAllText(blocker, "x");
        var outp = new StringWriter();
        int rc = CommandLine.Run(["--headless", "--frames", "30", "--data-dir", Path.Combine(blocker, "data"), "--report"], outp, TextWriter.Null);
        Assert.Equal(0, rc);
        var s = JsonDocument.Parse(outp.ToString()).RootElement.GetProperty("settings");
        Assert.Equal(1, s.GetProperty("setting").GetInt32());
    }

    [Fact]
    public void BadInputScriptIsAUsageError()
    {
        Directory.CreateDirectory(_dir);
        var file = Path.Combine(_dir, "bad.txt");
        File.WriteAllText(file, "0 key A\n1 hop\n");
        var err = new StringWriter();
        int rc = CommandLine.Run(["--headless", "--frames", "5", "--data-dir", _dir, "--input", file], TextWriter.Null, err);
        Assert.Equal(2, rc);
        Assert.Contains("line 2: unknown verb 'hop'", err.ToString());
        rc = CommandLine.Run(["--headless", "--frames", "5", "--data-dir", _dir, "--input", Path.Combine(_dir, "missing.txt")], TextWriter.Null, err);
        Assert.Equal(2, rc);
        Assert.Contains("cannot read the input script", err.ToString());
    }
}
