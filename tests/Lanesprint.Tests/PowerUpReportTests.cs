using System.Text.Json;
using Lanesprint.Engine;
using Lanesprint.Engine.Storage;
using Lanesprint.Host;

namespace Lanesprint.Tests;

/// <summary>The power-ups' part of --report from a real headless run: a head start spent on a long flight.</summary>
[Collection("game")]
public class PowerUpReportTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "lanesprint-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [Fact]
    public void AHeadStartFromTheButtonIsReportedWithItsFlightAndItsBar()
    {
        Directory.CreateDirectory(_dir);
        var store = SettingsStoreFactory.Open(_dir, new Log());
        store.SetInt("hd", 1);
        store.SetInt("fly", 1);
        store.Flush();
        (store as IDisposable)?.Dispose();
        var script = Path.Combine(_dir, "input.txt");
        // the button takes a press from 2 s into the run until 3 s later
        File.WriteAllText(script, "6 press btnplay\n9.5 press btnitemfly\n");
        var outp = new StringWriter();
        var err = new StringWriter();
        int rc = CommandLine.Run(["--headless", "--frames", "1500", "--data-dir", _dir, "--input", script, "--report"], outp, err);
        Assert.True(rc == 0, err.ToString());
        var r = JsonDocument.Parse(outp.ToString()).RootElement;
        var p = r.GetProperty("powerups");
        var first = p.GetProperty("events")[0];
        Assert.Equal("baycao", first.GetProperty("started").GetString());
        Assert.InRange(first.GetProperty("frame").GetInt32(), 565, 575);
        Assert.Equal(1, p.GetProperty("flightsFlown").GetInt32());
        Assert.True(p.GetProperty("barTicks").GetInt32() > 50);
        Assert.Equal(0, r.GetProperty("settings").GetProperty("fly").GetInt32());
    }
}
