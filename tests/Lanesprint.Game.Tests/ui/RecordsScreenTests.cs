using Lanesprint.Engine;
using Lanesprint.Engine.Storage;
using Lanesprint.Game;
using Microsoft.Data.Sqlite;

namespace Lanesprint.Game.Tests.ui;

public sealed class RecordsScreenTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "lanesprint-records-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    static RecordsScreen Records(World w)
    {
        var ui = UImanager.uimanager!;
        for (int i = 0; i < 600 && ui.paneloading!.ActiveInHierarchy; i++) w.Frames(1);
        var rec = RecordsScreen.records!;
        rec.closerecords();
        rec.openrecords();
        w.Frames(1);
        return rec;
    }

    [Fact]
    public void ReplayIsOfferedOnlyWithARunToWatchAndAPressWithoutOneDoesNothing()
    {
        using var log = new Log { ErrorConsole = null };
        using var store = SettingsStoreFactory.Open(_dir, log, SaveKeys.Rules);
        // a store that keeps no history, and one whose history is still empty
        foreach (var empty in new ISettingsStore[] { new MemorySettingsStore(), store })
        {
            var w = GameFixture.LoadMain(empty);
            var rec = Records(w);
            Assert.Equal("No runs yet: play one!", rec.selectedtext!.Value);
            Assert.Null(w.Ui.FindButton("btnrecordsreplay"));
            Assert.False(w.Ui.Press("btnrecordsreplay"));
            // the handler reached all the same (a key bound to it, a press from a stale frame)
            rec.replayselected();
            w.Frames(2);
            Assert.False(rec.Watching);
            Assert.True(rec.panelrecords!.ActiveInHierarchy);
        }

        store.Runs!.Save(new RunRow { Started = "2027-03-01T10:00:00Z", Score = 1234, Distance = 321, Duration = 60, Finished = true });
        var world = GameFixture.LoadMain(store);
        var records = Records(world);
        Assert.NotNull(world.Ui.FindButton("btnrecordsreplay"));
        Assert.True(world.Ui.Press("btnrecordsreplay"));
        Assert.True(records.Watching);
    }

    [Fact]
    public void TheRecordsKeepARunsScoreAndCoins()
    {
        using var log = new Log { ErrorConsole = null };
        using var store = SettingsStoreFactory.Open(_dir, log, SaveKeys.Rules);
        var w = FlowFixture.Load(store);
        // recorded as a window's or a headless run's launch is
        w.Tape = new Lanesprint.Engine.Replay.InputTape { Start = new Lanesprint.Engine.Replay.TapeStart() };
        FlowFixture.StartRun(w);
        FlowFixture.Crash(w, score: 1234, coins: 56);
        // the offer runs out and the run ends for good
        FlowFixture.Until(w, () => store.Runs!.Recent(10).Count > 0, 600);
        var row = Assert.Single(store.Runs!.Recent(10));
        Assert.Equal((1234, 56), (row.Score, row.Coins));
        Assert.Equal(1234, store.Runs.BestEver());
    }
}
