using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Lanesprint.Engine;
using Lanesprint.Engine.Storage;
using Lanesprint.Game;
using Lanesprint.Host;
using Microsoft.Data.Sqlite;

namespace Lanesprint.Tests.Runs;

/// <summary>Watching kept runs inside a launch, the records screen over a history, and the daily run with its ghost.</summary>
[Collection("game")]
public sealed class WatchAndDailyTests : IDisposable
{
    static readonly DateOnly Day = new(2027, 3, 1);
    readonly string _dir = Path.Combine(Path.GetTempPath(), "lanesprint-watch-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>A launch in this process, stepped frame by frame so a test can look in between.</summary>
    sealed class Launch : IDisposable
    {
        public readonly GameSession Session;
        readonly FrameRunner _runner;

        public Launch(string dir, int seed, string script, bool tutorialDone = false)
        {
            if (tutorialDone)
            {
                // the first run of all is the slower tutorial run: these launches start past it
                using var store = SettingsStoreFactory.Open(dir, new Log { ErrorConsole = null }, SaveKeys.Rules);
                store.SetInt(SaveKeys.Hd, 1);
                store.Flush();
            }
            var options = new Options { DataDir = dir, Seed = seed, Date = Day };
            Session = GameSession.Start(options);
            _runner = new FrameRunner(Session, InputScript.Parse(script), FrameRunner.FixedClock, null, null) { Today = options.Today };
        }

        public World World => Session.World;
        public int Frame => _runner.Frame;

        public void To(double seconds)
        {
            while (_runner.Frame < seconds * 60) _runner.RunFrame();
        }

        public void Dispose()
        {
            Session.Close(_runner.Frame, null);
            Session.Dispose();
        }
    }

    static JsonElement Replay(string dir, string run)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        int rc = CommandLine.Run(["--headless", "--replay-run", run, "--report", "--data-dir", dir], o, e);
        Assert.True(rc == 0, $"replay of run {run} exited {rc}: {e}\n{o}");
        return JsonDocument.Parse(o.ToString()).RootElement.GetProperty("replay");
    }

    [Fact]
    public void AReplayWatchedAt4xEndsAsRecordedAndNeitherTheBankNorTheLaunchsLaterRunsFeelIt()
    {
        var dir = Path.Combine(_dir, "watch");
        // the first run ends by itself; its results' REPLAY, 4x and a skip, then play again with a few moves
        const string script = """
            6 press btnplay
            40 press btntaptocontinue
            42 press btnreplay
            43 press btnwatch4x
            44.1 press btnwatchpause
            44.5 press btnwatchpause
            44.6 press btnwatchskip
            60 press btnwatchclose
            62 press Playagainshowhide
            64 key left
            66 key up
            68 key right
            """;
        long firstId;
        int bankBeforeWatch;
        using (var launch = new Launch(dir, 5, script))
        {
            launch.To(42.5);
            var runs = launch.World.Settings.Runs!;
            var first = Assert.Single(runs.Recent(10));
            firstId = first.Id;
            bankBeforeWatch = launch.World.Settings.GetInt("coin");
            var theater = ReplayTheater.Find(launch.World)!;
            var records = RecordsScreen.records!;
            Assert.True(records.Watching);
            Assert.False(UImanager.uimanager!.panellost!.ActiveSelf); // the results step aside for the bar
            launch.To(43.5);
            Assert.Equal(ReplayTheater.Phase.Playing, theater.State);
            Assert.Equal(4, theater.Speed);
            int at = theater.Replay!.Frame;
            launch.To(44);
            // 30 frames of ours at 4x are 120 recorded frames of 1/60 s
            Assert.InRange(theater.Replay.Frame - at, 118, 122);
            // paused, it stands; a skip goes 10 s (600 frames) ahead at once, or to the end
            launch.To(44.2);
            at = theater.Replay.Frame;
            launch.To(44.4);
            Assert.True(theater.Paused);
            Assert.Equal(at, theater.Replay.Frame);
            launch.To(44.55);
            at = theater.Replay.Frame;
            Assert.True(theater.Replay.FrameEnd - at > 100, $"{at} of {theater.Replay.FrameEnd}");
            launch.To(44.6 + 1.0 / 60);
            Assert.True(theater.Replay.Frame - at >= Math.Min(600, theater.Replay.FrameEnd - at), $"{at} -> {theater.Replay.Frame}");
            launch.To(59);
            Assert.Equal(ReplayTheater.Phase.Over, theater.State);
            Assert.True(theater.Replay.Matches);
            Assert.Equal(bankBeforeWatch, launch.World.Settings.GetInt("coin"));
            launch.To(61);
            Assert.False(records.Watching);
            Assert.True(UImanager.uimanager!.panellost!.ActiveSelf);
            launch.To(120);
            Assert.True(runs.Recent(10).Count >= 2);
        }
        var rows = RunHistoryTests.Rows(dir);
        // the run played after the watching replays too: the replay inside the launch left nothing of itself behind
        var replay = Replay(dir, "last");
        Assert.True(replay.GetProperty("matches").GetBoolean(), replay.ToString());
        Assert.Equal(rows[^1].Id, replay.GetProperty("run").GetInt64());
        Assert.True(Replay(dir, firstId.ToString(CultureInfo.InvariantCulture)).GetProperty("matches").GetBoolean());
    }

    [Fact]
    public void TheDailyTrackIsTheDaysWhateverTheLaunchAndItsGhostFollowsTheBestAttemptWithoutTouchingTheRun()
    {
        // the same day and moves on two launches of different seeds: the same run
        const string once = "6 press btndaily\n15 key left\n17 key up\n19 key right\n21 key down\n";
        var results = new List<(int Score, double Distance, int Coins)>();
        foreach (int seed in new[] { 3, 8 })
        {
            var dir = Path.Combine(_dir, "daily" + seed);
            using (var launch = new Launch(dir, seed, once)) launch.To(70);
            var row = Assert.Single(RunHistoryTests.Rows(dir));
            results.Add((row.Score, row.Distance, row.Coins));
            using var c = new SqliteConnection($"Data Source={Path.Combine(dir, "settings.db")};Mode=ReadOnly;Pooling=False");
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "SELECT mode || ' ' || day || ' ' || seed FROM runs;";
            Assert.Equal("daily 2027-03-01 20270301", cmd.ExecuteScalar());
        }
        Assert.Equal(results[0], results[1]);

        // a second attempt on the same day: the first one's ghost runs beside it, see-through, and moves on
        var twice = Path.Combine(_dir, "twice");
        using (var launch = new Launch(twice, 3, tutorialDone: true, script: once + "56 press btntaptocontinue\n60 press btnhome\n70 press btndaily\n79 key left\n81 key up\n83 key right\n85 key down\n"))
        {
            launch.To(78.5);
            var daily = DailyRun.Find(launch.World)!;
            Assert.Equal(RunHistoryTests.Rows(twice)[0].Id, daily.GhostRun);
            Assert.True(daily.Track!.Complete);
            var ghost = daily.Ghost;
            Assert.NotNull(ghost);
            var look = ghost!.GetComponent<Engine.Rendering.ModelRenderer>()!;
            Assert.True(look.Tint.A < 1f);
            Assert.False(look.CastShadow);
            Assert.Null(ghost.GetComponentInChildren<Engine.Physics.Collider>(true));
            // the same moves from the same start: the ghost runs where the runner does (within a few frames: the
            // attempts start at other moments of the launch, and waits end on the frame their sums of frame times reach)
            var runner = Playermuving.player!.playermodol!.Transform;
            Assert.True(Vector3.Distance(runner.Position, ghost.Transform.Position) < 1.5f, $"{runner.Position} {ghost.Transform.Position}");
            // and faces the way the runner does
            Assert.True(MathF.Abs(Quaternion.Dot(runner.Rotation, ghost.Transform.Rotation)) > 0.99f, $"{runner.Rotation} {ghost.Transform.Rotation}");
            float z = ghost.Transform.Position.Z;
            launch.To(84);
            Assert.True(ghost.Transform.Position.Z > z + 10f);
            Assert.True(MathF.Abs(runner.Position.Z - ghost.Transform.Position.Z) < 1.5f, $"{runner.Position} {ghost.Transform.Position}");
            launch.To(150);
        }
        var rows = RunHistoryTests.Rows(twice);
        Assert.Equal(2, rows.Count);
        Assert.Equal(rows[0].Distance, rows[1].Distance, 0.5);
        // each attempt replays as it was played (the ghost was never part of the run), on the day it was played:
        // these replays run on another day, so the day must come from the record
        foreach (var r in rows)
            Assert.True(Replay(twice, r.Id.ToString(CultureInfo.InvariantCulture)).GetProperty("matches").GetBoolean(), $"run {r.Id}");
    }

    [Fact]
    public void TheRecordsScreenShowsTheLastHundredRunsBestEverTotalsAndKeepsAssistedRunsApart()
    {
        var dir = Path.Combine(_dir, "records");
        var log = new Log { ErrorConsole = null };
        using (var store = SettingsStoreFactory.Open(dir, log, SaveKeys.Rules))
        {
            var runs = store.Runs!;
            // 130 runs: scores 10..1300, one assisted run above them all, and a daily one
            for (int i = 1; i <= 130; i++)
                store.Atomically(() => runs.Save(new RunRow
                {
                    Started = $"2027-02-{1 + i % 28:00}T10:00:00Z", Score = i * 10, Distance = i * 2.5, Coins = i, Duration = 30,
                    Character = "nvgirl", Finished = true,
                }));
            store.Atomically(() => runs.Save(new RunRow { Started = "2027-03-01T09:00:00Z", Score = 99999, Distance = 10, Assist = 70, Finished = true, Character = "nvchinh" }));
            store.Atomically(() => runs.Save(new RunRow { Started = "2027-03-01T11:30:00Z", Mode = "daily", Day = "2027-03-01", Score = 777, Distance = 200, Finished = true, Character = "nvgau" }));
        }
        using var launch = new Launch(dir, 1, "6 press btnrecords\n7 press btnrecordsbest\n8 press btnrecordsdaily\n");
        var rec = RecordsScreen.records!;
        launch.To(6.5);
        Assert.Equal(RunPlot.MaxRuns, rec.plot!.Count);
        // the axes' tops: a round number over the largest score and distance of the last hundred
        Assert.Equal(100000, rec.plot.ScoreTop);
        Assert.Equal(500, rec.plot.DistanceTop);
        Assert.Equal("100k", rec.plot.scoreTicks[^1].Value);
        Assert.Equal("#33", rec.plot.firstRun!.Value);
        Assert.Equal("#132", rec.plot.lastRun!.Value);
        Assert.StartsWith("#132", rec.runrowtexts[0].Value);
        launch.To(7.5);
        Assert.Equal("1,300", rec.besteverrecords!.Value);
        Assert.Equal("132", rec.totalruns!.Value);
        Assert.Contains("1,300", rec.toprows[0].Value);
        Assert.Contains("MIA", rec.toprows[0].Value);
        Assert.Contains("1,290", rec.toprows[1].Value);
        Assert.Contains("99,999", rec.assistedrows[0].Value);
        Assert.DoesNotContain(rec.toprows, t => t.Value.Contains("99,999"));
        launch.To(8.5);
        Assert.Equal("777", rec.dailybest!.Value);
        Assert.Contains("11:30", rec.dailyrows[0].Value);
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(10, 10)]
    [InlineData(11, 20)]
    [InlineData(404, 500)]
    [InlineData(1300, 2000)]
    [InlineData(99999, 100000)]
    public void PlotAxesEndOnARoundNumber(int largest, int top) => Assert.Equal(top, RunPlot.RoundUp(largest));
}
