using System.Globalization;
using System.Text.Json;
using Lanesprint.Engine.Replay;
using Lanesprint.Host;
using Lanesprint.Tests.Desktop;
using Microsoft.Data.Sqlite;

namespace Lanesprint.Tests.Runs;

/// <summary>A launch played in a real window, on the window's own clock, replays headless frame for frame.</summary>
[Collection("game")]
public sealed class WindowReplayTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "lanesprint-window-runs-" + Guid.NewGuid().ToString("N"));
    readonly XDisplay _display = new();

    public void Dispose()
    {
        _display.Dispose();
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [SkippableFact]
    public void AWindowRunOnTheWindowsClockReplaysHeadless()
    {
        Skip.If(_display.SkipReason != null, _display.SkipReason);
        Directory.CreateDirectory(_dir);
        var data = Path.Combine(_dir, "data");
        var script = Path.Combine(_dir, "script.txt");
        File.WriteAllText(script, RunHistoryTests.Script(11));
        using (var p = ChildProcess.Game(["--frames", "1500", "--input", script, "--data-dir", data, "--mute"], TimeSpan.FromSeconds(WindowRun.WindowDeadlineSeconds), info =>
        {
            info.Environment["DISPLAY"] = _display.Display;
            info.Environment["LANESPRINT_WINDOW"] = "640x360";
            info.Environment.Remove("LANESPRINT_SHOWCASE");
            info.Environment.Remove("LANESPRINT_PROBE");
        }))
        {
            int exit = p.WaitForExit();
            Assert.True(exit == 0, $"the window run exited {exit}: {p.Stdout}{p.Stderr}");
        }

        var rows = RunHistoryTests.Rows(data);
        Assert.NotEmpty(rows);
        // the record holds the window's own frame times, not a fixed clock's; on a loaded machine many
        // frames hit the longest step, so only a fixed clock's single value is wrong
        var (_, tape) = RecordParts.Unpack(RecordOf(data, rows[0].Id));
        var times = new HashSet<float>();
        var player = new TapePlayer(tape);
        var world = new Lanesprint.Engine.Core.World();
        while (player.Next(world, out float t)) times.Add(t);
        Assert.True(times.Count > 1, $"{times.Count} distinct frame times: the run was recorded on a fixed clock");

        var before = RunHistoryTests.Settings(data);
        var o = new StringWriter();
        var e = new StringWriter();
        int rc = CommandLine.Run(["--headless", "--replay-run", "last", "--report", "--data-dir", data], o, e);
        Assert.True(rc == 0, $"exit {rc}: {e}\n{o}");
        var replay = JsonDocument.Parse(o.ToString()).RootElement.GetProperty("replay");
        Assert.True(replay.GetProperty("matches").GetBoolean(), replay.ToString());
        Assert.Equal(rows[^1].Score, replay.GetProperty("score").GetInt32());
        Assert.Equal(before, RunHistoryTests.Settings(data));
    }

    static List<byte[]> RecordOf(string dir, long id)
    {
        using var c = new SqliteConnection($"Data Source={Path.Combine(dir, "settings.db")};Mode=ReadOnly;Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT record FROM runs WHERE id = " + id.ToString(CultureInfo.InvariantCulture);
        return [(byte[])cmd.ExecuteScalar()!];
    }
}
