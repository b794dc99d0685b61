using Lanesprint.Engine;
using Lanesprint.Game;
using static Lanesprint.Game.Tests.ui.FlowFixture;

namespace Lanesprint.Game.Tests.ui;

public class RevivalOfferTests
{
    [Fact]
    public void TheOfferOpensAQuarterSecondAfterTheCrashAndRunsOutAfterOneHundredFrames()
    {
        var w = Load();
        w.StartRun();
        // a best the run does not beat, so the results come straight after the offer
        w.Settings.SetInt(SaveKeys.Coinmuving, 5000);
        var ui = Ui;
        w.Crash(score: 1234, coins: 57);
        int wait = w.Until(() => Shown(ui.panelseleckey), 60);
        Assert.InRange(wait, 15, 16);
        Assert.Equal("offer", Screen);
        Assert.Equal("1", ui.yourkeyneed!.Value);
        Assert.Equal(100f, ui.timerforkey!.Value);

        // the bar counts the ticks down, one a frame
        int ticks = 0;
        int open = w.Until(() =>
        {
            Assert.Equal(100f - ticks++, ui.timerforkey.Value);
            return !Shown(ui.panelseleckey);
        }, 200);
        Assert.Equal(100, open);
        Assert.Equal(0f, ui.timerforkey.Value);
        Assert.Equal("results", Screen);
        Assert.True(Shown(ui.panellost));
        Assert.False(Shown(ui.BtnPause));
        Assert.Equal((0, 0, 5000), (ui.needkey, ui.checkthedie, UImanager.coinforuplv));

        // after a second the tally counts the run up; the counters start again at 0
        w.Frames(62);
        Assert.Equal("5000", ui.yourcoinmuving!.Value);
        Assert.Equal((0, 0), (UImanager.coinmuving, UImanager.coin));
        w.Frames(90);
        Assert.Equal(("1234", "57"), (ui.yourcoinmuvingnow!.Value, ui.yourcoinnow!.Value));
        Assert.True(Shown(ui.Playagainshowhide));
        Assert.Equal(100f, ui.timerforkey.Value);
    }

    [Fact]
    public void ACrashReportedTwiceOpensOneOfferAndBanksItsCoinsOnce_ARevivedRunBanksOnlyTheCoinsSince()
    {
        var w = Load(Store((SaveKeys.Coin, 100), (SaveKeys.Key, 5)));
        w.StartRun();
        var ui = Ui;
        // the chaser's catch and the runner's crash both report the same crash
        w.Crash(score: 300, coins: 7);
        w.Crash(score: 300, coins: 7);
        Assert.Equal((107, 300, 1), (w.Bank(), w.Best(), ui.checkthedie));
        // the first crash of an installation marks it, revived or not
        Assert.Equal(1, w.Settings.GetInt(SaveKeys.Hd));
        Assert.False(Makesupway.isnewgame);

        w.Until(() => Shown(ui.panelseleckey));
        w.Press("btnseleckey");
        w.Frames(1);
        Assert.Equal(4, w.Keys());
        Assert.False(Shown(ui.panelseleckey));
        w.GoOnAfterRevival();

        // the revived run keeps its counters; the next crash banks the three coins picked up since
        w.Crash(score: 500, coins: 10);
        Assert.Equal((110, 500, 2), (w.Bank(), w.Best(), ui.checkthedie));
        w.Crash(score: 500, coins: 10);
        Assert.Equal(110, w.Bank());
    }

    [Fact]
    public void WithTenKeysTheRevivalsCostOneTwoAndEight_TooFewKeysShowTheNoticeAndTheCountdownGoesOn()
    {
        var w = Load(Store((SaveKeys.Key, 10)));
        w.StartRun();
        var ui = Ui;
        int score = 200;
        foreach (var (price, left) in new[] { (1, 9), (2, 7) })
        {
            w.Crash(score += 100, coins: 0);
            w.Until(() => Shown(ui.panelseleckey));
            Assert.Equal(price.ToString(), ui.yourkeyneed!.Value);
            Assert.Equal((left + price).ToString(), ui.yourkey!.Value);
            w.Frames(10);
            w.Press("btnseleckey");
            w.Frames(1);
            Assert.Equal(left, w.Keys());
            Assert.Equal("running", Screen);
            w.GoOnAfterRevival();
            w.Frames(80);
        }

        w.Crash(score += 100, coins: 0);
        w.Until(() => Shown(ui.panelseleckey));
        Assert.Equal("8", ui.yourkeyneed!.Value);
        w.Frames(20);
        w.Press("btnseleckey");
        w.Frames(1);
        Assert.True(Shown(ui.notinapkey));
        Assert.Equal(7, w.Keys());
        float bar = ui.timerforkey!.Value;
        w.Frames(10);
        Assert.Equal(bar - 10f, ui.timerforkey.Value);
        Assert.True(Shown(ui.panelseleckey));
        w.Press("btnclosenotinapkey");
        Assert.False(Shown(ui.notinapkey));
        // pressing again with too few keys only shows the notice again
        w.Press("btnseleckey");
        w.Frames(1);
        Assert.True(Shown(ui.notinapkey));
        w.Until(() => !Shown(ui.panelseleckey), 100);
        Assert.Equal("results", Screen);
        Assert.Equal(7, w.Keys());
        Assert.Equal((3, 2, 3), (RunTally.Of(w).Crashes, RunTally.Of(w).Revivals, RunTally.Of(w).KeysSpent));
    }

    [Fact]
    public void OnTheRealTrackTheFirstObstacleEndsTheRun_PayingAKeyClearsTheTrackAndTheRunGoesOnFromThere()
    {
        var w = Load(Store((SaveKeys.Key, 5)), flat: false);
        w.StartRun();
        var ui = Ui;
        w.Until(() => !Playermuving.isplay, 60 * 60);
        float crashZ = Playermuving.player!.Transform.Position.Z;
        w.Until(() => Shown(ui.panelseleckey), 60);
        Assert.Equal(1, RunTally.Of(w).Crashes);
        w.Press("btnseleckey");
        w.Until(() => Playermuving.isplay, 60);
        Assert.Equal(4, w.Keys());
        Assert.Equal(1, Makesupway.makemap!.Resets);
        // past the crash point with no second crash
        w.Until(() => Playermuving.player.Transform.Position.Z > crashZ + 15f, 300);
        Assert.True(Playermuving.isplay);
        Assert.Equal(1, RunTally.Of(w).Crashes);
        Assert.Equal("running", Screen);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 8)]
    [InlineData(4, 16)]
    [InlineData(6, 64)]
    public void TheRevivalPriceDoublesFromTheThirdCrashOn(int crash, int price) => Assert.Equal(price, UImanager.Price(crash, 0));

    [Fact]
    public void AMysteryBoxFromTheRunOpensAtTimeScaleOneBeforeTheResults()
    {
        var w = Load();
        w.StartRun();
        w.Settings.SetInt(SaveKeys.Coinmuving, 5000);
        w.Time.TimeScale = 0.8f;
        Manageritem.box = true;
        w.Crash(score: 100, coins: 1);
        var ui = Ui;
        w.Until(() => Shown(ui.panelbox), 200);
        Assert.False(Manageritem.box);
        Assert.Equal(1f, w.Time.TimeScale);
        Assert.False(Shown(ui.panellost));
        w.Press("tabtoclosebox"); // the first close opens the box
        w.Until(() => ui.Closebox, 200);
        w.Press("tabtoclosebox");
        w.Frames(1);
        Assert.True(Shown(ui.panellost));
    }
}
