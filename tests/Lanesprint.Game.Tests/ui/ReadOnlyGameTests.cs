using Lanesprint.Engine;
using Lanesprint.Engine.Storage;
using static Lanesprint.Game.Tests.ui.FlowFixture;

namespace Lanesprint.Game.Tests.ui;

/// <summary>A second copy of the game on the same data folder plays with the saved data and keeps nothing.</summary>
public sealed class ReadOnlyGameTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "lanesprint-readonly-" + Guid.NewGuid().ToString("N"));
    readonly Log _log = new() { ErrorConsole = null };

    public void Dispose()
    {
        _log.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [Fact]
    public void TheSecondCopyOffersTheSavedKeysShowsTheSavedBestEverAndWritesNothing()
    {
        using (var first = SettingsStoreFactory.Open(_dir, _log, SaveKeys.Rules))
        {
            first.SetInt(SaveKeys.Key, 5);
            first.SetInt(SaveKeys.Hd, 1);
            first.Runs!.Save(new RunRow { Score = 404, Finished = true, Started = "2026-12-30T10:00:00Z", Character = "nvchinh" });
            first.Flush();
        }
        long fileBefore;
        using (var owner = SettingsStoreFactory.Open(_dir, _log, SaveKeys.Rules))
        {
            fileBefore = new FileInfo(Path.Combine(_dir, SettingsStoreFactory.FileName)).Length;
            using var second = SettingsStoreFactory.Open(_dir, _log, SaveKeys.Rules);
            Assert.True(second is SqliteSettingsStore { ReadOnly: true });
            var w = Load(second);
            var ui = Ui;
            var results = w.FindBehaviour<RecordsScreen>()!;

            // below the saved best: the offer asks for the saved keys, and the results show the saved best ever
            w.StartRun();
            w.Crash(score: 300, coins: 4);
            w.Until(() => Shown(ui.panelseleckey), 60);
            Assert.Equal("5", ui.yourkey!.Value);
            ToResults(w);
            w.Frames(1);
            Assert.Equal("404", results.yourbestever!.Value);

            // above it: the keys pay in this session, and the best ever is never shown below the new best
            w.Until(() => ui.alowcall && Shown(ui.Playagainshowhide), 200);
            w.Press("Playagainshowhide");
            w.Until(() => ui.calll, 60);
            w.Crash(score: 512, coins: 0);
            w.Until(() => Shown(ui.panelseleckey), 60);
            w.Press("btnseleckey");
            w.Frames(1);
            Assert.Equal(4, w.Keys());
            w.GoOnAfterRevival();
            w.Crash(score: 512, coins: 0);
            ToResults(w);
            Assert.Equal("512", ui.newsoccoretxt!.Value);
            Assert.Equal("512", results.yourbestever!.Value);
            Assert.Equal(1, owner.Runs!.Totals().Runs);
        }
        // nothing of the session reached the file
        Assert.Equal(fileBefore, new FileInfo(Path.Combine(_dir, SettingsStoreFactory.FileName)).Length);
        using var after = SettingsStoreFactory.Open(_dir, _log, SaveKeys.Rules);
        Assert.Equal((5, 0, 1), (after.GetInt(SaveKeys.Key), after.GetInt(SaveKeys.Coin), after.Runs!.Totals().Runs));
    }

    // every first crash of a launch beats its best (it counts from the launch): the new-high-score screen, then the
    // results
    static void ToResults(World w)
    {
        w.Until(() => Shown(Ui.opennewHideSocore), 400);
        w.Frames(70);
        w.Press("btntaptocontinue");
        w.Until(() => Shown(Ui.panellost), 120);
        w.Frames(1);
    }
}
