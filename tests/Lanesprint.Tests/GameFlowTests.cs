using System.Globalization;
using System.Text.Json;
using Lanesprint.Host;

namespace Lanesprint.Tests;

/// <summary>The game played through the executable: scripted presses on the screens' controls, figures from --report.</summary>
[Collection("game")]
public class GameFlowTests : IDisposable
{
    readonly string _root = Path.Combine(Path.GetTempPath(), "lanesprint-flow-" + Guid.NewGuid().ToString("N"));
    int _runs;

    public void Dispose()
    {
        try { Directory.Delete(_root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>A fresh installation runs <paramref name="frames"/> frames of the script (lines "SECONDS press NAME").</summary>
    JsonElement Play(int frames, params (double Seconds, string Button)[] presses)
    {
        string dir = Path.Combine(_root, (++_runs).ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(dir);
        var script = Path.Combine(dir, "input.txt");
        File.WriteAllLines(script, presses.Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.Seconds:0.###} press {p.Button}")));
        var outp = new StringWriter();
        var err = new StringWriter();
        int rc = CommandLine.Run(["--headless", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", dir,
            "--input", script, "--report"], outp, err);
        Assert.True(rc == 0, err.ToString());
        return JsonDocument.Parse(outp.ToString()).RootElement;
    }

    // the loading screen lasts 5 s; the menu is there from then on
    const double AfterLoading = 5.5;

    static double At(int frame) => frame / 60.0;

    [Theory]
    [InlineData(60, false, "loading")]
    [InlineData(400, false, "menu")]
    [InlineData(420, true, "running")]
    public void TheReportTellsTheScreenOnShow(int frames, bool play, string screen)
    {
        var r = play ? Play(frames, (AfterLoading, "btnplay")) : Play(frames);
        var run = r.GetProperty("run");
        Assert.Equal(screen, run.GetProperty("screen").GetString());
        Assert.Equal(0, run.GetProperty("crashes").GetInt32());
        Assert.False(run.GetProperty("hd").GetBoolean());
        Assert.Equal(0, run.GetProperty("coinBank").GetInt32());
        Assert.Equal(0, run.GetProperty("bestScore").GetInt32());
    }

    /// <summary>With no input after Play the runner meets the first obstacle; the frame it crashed on.</summary>
    (int Frame, float Z, int Score) FirstCrash()
    {
        var r = Play(3600, (AfterLoading, "btnplay"));
        var run = r.GetProperty("run");
        Assert.Equal(1, run.GetProperty("crashes").GetInt32());
        // a new best on a fresh installation: its screen waits for a tap
        Assert.Equal("results", run.GetProperty("screen").GetString());
        Assert.True(run.GetProperty("hd").GetBoolean());
        int best = run.GetProperty("bestScore").GetInt32();
        Assert.True(best > 0);
        Assert.Equal(best, run.GetProperty("runScore").GetInt32());
        Assert.Equal(1, r.GetProperty("settings").GetProperty("hd").GetInt32());
        return (run.GetProperty("lastCrashFrame").GetInt32(), r.GetProperty("runner").GetProperty("z").GetSingle(), best);
    }

    [Fact]
    public void WithNoInputTheRunEndsAtTheFirstObstacle_TheOfferRunsOut_PlayAgainStartsWhereTheRunnerStands()
    {
        var (crash, z, best) = FirstCrash();

        // the offer opens a quarter of a second of game time after the crash and lasts 100 frames
        Assert.Equal("offer", Play(crash + 60, (AfterLoading, "btnplay")).GetProperty("run").GetProperty("screen").GetString());
        var after = Play(crash + 150, (AfterLoading, "btnplay"));
        Assert.Equal("results", after.GetProperty("run").GetProperty("screen").GetString());
        Assert.False(after.GetProperty("runner").GetProperty("isplay").GetBoolean());

        // the tap shows the results and their tally; play again starts the next run where the last one ended
        int again = crash + 400;
        var next = Play(again + 40, (AfterLoading, "btnplay"), (At(crash + 200), "btntaptocontinue"), (At(again), "Playagainshowhide"));
        var run = next.GetProperty("run");
        Assert.Equal("running", run.GetProperty("screen").GetString());
        Assert.True(next.GetProperty("runner").GetProperty("isplay").GetBoolean());
        Assert.Equal(best, run.GetProperty("bestScore").GetInt32());
        Assert.Equal(1, run.GetProperty("crashes").GetInt32());
        int score = run.GetProperty("runScore").GetInt32();
        Assert.InRange(score, 0, 60);
        Assert.True(next.GetProperty("runner").GetProperty("z").GetSingle() > z - 6f);
    }

    [Fact]
    public void GoingHomeFromTheResultsReloadsTheScene_TheBestStartsAtZeroAndTheRestIsKept()
    {
        var (crash, _, _) = FirstCrash();
        var r = Play(crash + 500, (AfterLoading, "btnplay"), (At(crash + 200), "btntaptocontinue"), (At(crash + 400), "btnhome"));
        var run = r.GetProperty("run");
        Assert.Equal("loading", run.GetProperty("screen").GetString());
        Assert.Equal(0, run.GetProperty("bestScore").GetInt32());
        Assert.True(run.GetProperty("hd").GetBoolean());
        Assert.Equal(1, run.GetProperty("crashes").GetInt32());
        Assert.Equal(0, r.GetProperty("settings").GetProperty("alowgetcoin").GetInt32());
    }
}
