using Lanesprint.Engine;
using Lanesprint.Engine.Ui;
using Lanesprint.Game.Tests.ui;

namespace Lanesprint.Game.Tests.ads;

/// <summary>The earn page in the real scene, opened from the menu; the reachability probe goes to a loopback server.</summary>
public sealed class BuyADSTests
{
    static (World W, BuyADS Buy, RecordingLauncher Opened) Page(string probeUrl, int coins = 0)
    {
        var w = AdsFixture.Load(out _, store: FlowFixture.Store((SaveKeys.Coin, coins)));
        w.Http = TlsServer.TrustingClient();
        w.Frames(1);
        w.ToMenu();
        w.Press("onpenshopEarm");
        w.Frames(1);
        var buy = BuyADS.Instance!;
        Assert.True(buy.IsActiveAndEnabled);
        buy.probeUrl = probeUrl;
        return (w, buy, (RecordingLauncher)w.App.Launcher);
    }

    /// <summary>Frames until <paramref name="done"/>. No frame runs while a probe is on its way: the game time that
    /// passes is the same however long a busy machine takes to answer (a bound in real time for a broken build).</summary>
    static async Task Until(World w, Func<bool> done, int maxFrames = 3000)
    {
        for (int i = 0; i < maxFrames && !done(); i++)
        {
            var until = DateTime.UtcNow.AddSeconds(120);
            while (w.Http.Running > 0 && DateTime.UtcNow < until) await Task.Delay(1);
            w.Frames(1);
        }
        Assert.True(done(), "not reached");
    }

    static int Coins(World w) => w.Settings.GetInt(SaveKeys.Coin);

    [Fact]
    public async Task AnEntryTappedTwiceWithin3SOpensItsPageOnceAndPaysOnce()
    {
        using var server = new TlsServer(TlsServer.Reply(200, "ok", "text/plain"));
        var (w, buy, opened) = Page(server.Url("/"));
        w.Press("app1");
        await Until(w, () => opened.Launched.Count == 1);
        Assert.Equal("https://supertuxkart.net/", opened.Launched[0].Arguments[^1]);
        Assert.False(buy.continuedjumptolink);

        w.Frames(30);
        Assert.Equal(100, Coins(w));
        w.Press("app1");
        await Until(w, () => server.Requests == 2 && buy.continuedjumptolink);
        w.Frames(4 * 60);
        Assert.Single(opened.Launched);
        Assert.Equal(100, Coins(w));
        Assert.Equal("100", buy.valuecoin);

        // after the guard, the next tap opens again and pays again
        w.Press("app5");
        await Until(w, () => opened.Launched.Count == 2);
        w.Frames(30);
        Assert.Equal(300, Coins(w));
        Assert.Equal(2, AdsReport.LinksOpened);
        Assert.Equal(300, AdsReport.CoinsGranted);
        w.Http.Dispose();
    }

    [Fact]
    public async Task WithoutInternetNothingOpensNothingIsPaidAndTheNoInternetPopupPlays()
    {
        var (w, buy, opened) = Page($"https://127.0.0.1:{TlsServer.ClosedPort()}/");
        var popup = buy.aminnotinternet!;
        w.Press("app2");
        await Until(w, () => popup.IsInState("open"));
        Assert.False(popup.Enabled);
        w.Frames(40);
        Assert.True(popup.Enabled);
        Assert.True(buy.showbtnssnotinternet!.GetComponent<PopupMotion>()!.IsOut);
        w.Frames(100);
        Assert.True(popup.GetBool("open"));
        w.Frames(100);
        Assert.False(popup.Enabled);
        Assert.False(popup.GetBool("open"));
        Assert.Empty(opened.Launched);
        Assert.Equal(0, Coins(w));
        Assert.True(buy.alow && buy.continuedjumptolink);
        w.Http.Dispose();
    }

    [Fact]
    public void OnlyLinksOfTheGamesOwnListAreOpenedAndARewardThatIsNoNumberPaysNothing()
    {
        var (w, buy, opened) = Page("https://127.0.0.1:1/");
        buy.jumptolink("https://elsewhere.example/");
        buy.jumptolink("file:///etc/passwd");
        w.Frames(10);
        Assert.Empty(opened.Launched);
        Assert.Contains(w.Log.Recent, l => l.Contains("not on the game's list"));

        Assert.False(buy.IsListed(""));
        Assert.True(buy.IsListed("https://www.openttd.org/"));
        w.Http.Dispose();
    }

    [Fact]
    public async Task ARewardTextThatIsNotAWholeNumberGivesNoCoins()
    {
        using var server = new TlsServer(TlsServer.Reply(200, "ok", "text/plain"));
        var (w, buy, opened) = Page(server.Url("/"), coins: 40);
        var text = buy.lisapp[0].FindDescendant("valuecoin")!.GetComponent<Text>()!;
        text.Value = "lots";
        w.Press("app1");
        await Until(w, () => opened.Launched.Count == 1);
        w.Frames(30);
        Assert.Equal(40, Coins(w));
        w.Http.Dispose();
    }

    sealed class BrokenOpener : IAppLauncher
    {
        public void Launch(LaunchCommand command) => throw new InvalidOperationException("no browser here");
    }

    [Fact]
    public async Task APageTheDesktopCannotOpenPaysNothing()
    {
        using var server = new TlsServer(TlsServer.Reply(200, "ok", "text/plain"));
        var (w, _, _) = Page(server.Url("/"), coins: 5);
        w.App.Launcher = new BrokenOpener();
        w.Press("app4");
        await Until(w, () => w.Log.Recent.Any(l => l.Contains("no browser here")));
        w.Frames(30);
        Assert.Equal(5, Coins(w));
        Assert.Equal(0, AdsReport.LinksOpened);
        w.Http.Dispose();
    }

    [Fact]
    public async Task WithTheRunnerInTheShopAreaAndThePageClosedARewardStillPaysButShowsNothing()
    {
        using var server = new TlsServer(TlsServer.Reply(200, "ok", "text/plain"));
        var (w, buy, opened) = Page(server.Url("/"), coins: 10);
        Assert.True(Playermuving.player!.Transform.Position.Z < -5f);
        string before = FlowFixture.Ui.txtcoininshop!.Value;
        w.Press("app3");
        await Until(w, () => opened.Launched.Count == 1);
        w.Press("CloseShop");
        w.Frames(30);
        Assert.Equal(130, Coins(w));
        Assert.False(FlowFixture.Shown(buy.shopearm));
        Assert.Equal(before, FlowFixture.Ui.txtcoininshop.Value);
        w.Http.Dispose();
    }

    [Fact]
    public void ClosingThePageWhileAPopupPlaysFreesThePageAtOnceAndParksThePopups()
    {
        var (w, buy, _) = Page("https://127.0.0.1:1/");
        buy.StartAddcoinToLogFacebook("Coins for logging in");
        w.Frames(40);
        Assert.False(buy.alow);
        Assert.Equal("Coins for logging in", buy.Information!.Value);
        Assert.True(buy.showbtnss!.GetComponent<PopupMotion>()!.IsOut);

        w.Press("CloseShop");
        Assert.True(buy.alow);
        Assert.False(buy.amin!.Enabled);
        Assert.False(buy.showbtnss.GetComponent<PopupMotion>()!.IsOut);
        // parked just above the top of the screen
        var rect = UiElement.Of(buy.showbtnss).GetScreenRect();
        Assert.Equal(w.Screen.Height + w.Screen.Height / 10, rect.Y, 1);
        w.Http.Dispose();
    }

    [Fact]
    public void TheSmallHandlersDoWhatTheySay()
    {
        var (w, buy, _) = Page("https://127.0.0.1:1/");
        buy.Showtxt(true);
        Assert.Equal("You Got", buy.GetEarm!.Value);
        buy.Showtxt(false);
        Assert.Equal("Log to get coin", buy.GetEarm.Value);

        buy.lisapp[4].Tag = "appios";
        buy.GetLisGame();
        Assert.False(buy.lisapp[4].ActiveSelf);
        Assert.True(buy.lisapp[3].ActiveSelf);

        w.Press("delayforcoloe");
        Assert.True(buy.showinfor!.ActiveSelf);
        w.Frames(2 * 60 + 2);
        Assert.False(buy.showinfor.ActiveSelf);

        int keys = w.Settings.GetInt(SaveKeys.Key);
        buy.delayshow();
        w.Frames(2 * 60 + 2);
        Assert.Equal(keys + 3, w.Settings.GetInt(SaveKeys.Key));
        w.Http.Dispose();
    }

    [Fact]
    public async Task TheWatchVideoControlAlternates3KeysAndNothing()
    {
        var (w, _, _) = Page("https://127.0.0.1:1/");
        var net = (Lanesprint.Engine.Ads.RecordingAdNetwork)AdService.Instance!.Network!;
        await Until(w, () => AdService.Instance.Initialized);
        net.CompleteLoads();
        int keys = w.Settings.GetInt(SaveKeys.Key);
        w.Press("Earm_tovide");
        Assert.Equal(keys + 3, w.Settings.GetInt(SaveKeys.Key));
        Assert.Equal((keys + 3).ToString(), FlowFixture.Ui.txtkeyinshop!.Value);
        w.Press("Earm_tovide");
        Assert.Equal(keys + 3, w.Settings.GetInt(SaveKeys.Key));
        net.CompleteLoads();
        w.Press("Earm_tovide");
        Assert.Equal(keys + 6, w.Settings.GetInt(SaveKeys.Key));
        w.Http.Dispose();
    }
}
