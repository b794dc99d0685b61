using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Ads;
using Lanesprint.Engine.Ui;
using Lanesprint.Game.Tests.ui;

namespace Lanesprint.Game.Tests.ads;

/// <summary>The house ads as the scene has them: loads after a delay, cards with their timings, the banner above the HUD.</summary>
public sealed class HouseAdNetworkTests
{
    static (World W, HouseAdNetwork Net) Scene()
    {
        FlowFixture.ResetStatics();
        var w = GameFixture.LoadMain();
        // the tests make their own ads: the ad service keeps off the network
        AdService.Instance!.Network = null;
        w.Frames(1);
        var net = w.FindBehaviour<HouseAdNetwork>()!;
        net.FailOneIn = 0;
        return (w, net);
    }

    static T Loaded<T>(World w, T ad, Func<T, bool> isLoaded)
    {
        for (int i = 0; i < 200 && !isLoaded(ad); i++) w.Frames(1);
        Assert.True(isLoaded(ad));
        return ad;
    }

    [Fact]
    public void AnInterstitialCanBeClosedOnlyAfter2SByItsControlOrEscape()
    {
        var (w, net) = Scene();
        for (int round = 0; round < 2; round++)
        {
            var ad = net.CreateInterstitial("i");
            ad.Load(AdRequest.CreateDefault());
            Loaded(w, ad, a => a.IsLoaded);
            ad.Show();
            Assert.True(net.InterstitialShowing);
            Assert.False(ad.IsLoaded);
            Assert.False(w.Ui.Press("btncloseinterstitial"));
            w.Input.SetKey(Key.Escape, true);
            w.Frames(1);
            w.Input.SetKey(Key.Escape, false);
            w.Frames(100);
            Assert.True(net.InterstitialShowing);
            w.Frames(25);
            Assert.True(net.CanCloseInterstitial);
            if (round == 0) w.Press("btncloseinterstitial");
            else
            {
                w.Input.SetKey(Key.Escape, true);
                w.Frames(1);
                w.Input.SetKey(Key.Escape, false);
            }
            w.Frames(1);
            Assert.False(net.InterstitialShowing);
        }
    }

    [Fact]
    public void ARewardedVideoCountsDown5SAndCanBeSkipped()
    {
        var (w, net) = Scene();
        var video = net.RewardedVideo;
        video.Load(AdRequest.CreateDefault(), "r");
        Loaded(w, video, v => v.IsLoaded);
        video.Show();
        Assert.True(net.VideoShowing);
        Assert.Equal("5", net.videoCountdown!.Value);
        w.Frames(61);
        Assert.Equal("4", net.videoCountdown.Value);
        Assert.True(net.btnskipvideo!.ActiveSelf);
        w.Frames(4 * 60);
        Assert.Equal("0", net.videoCountdown.Value);
        Assert.False(net.btnskipvideo.ActiveSelf);
        w.Press("btnclosevideo");
        Assert.False(net.VideoShowing);

        video.Load(AdRequest.CreateDefault(), "r");
        Loaded(w, video, v => v.IsLoaded);
        video.Show();
        w.Frames(30);
        w.Press("btnskipvideo");
        Assert.False(net.VideoShowing);
    }

    [Fact]
    public void TheBannerShowsOnceLoadedAndMovesTheHudDownBelowItUntilHidden()
    {
        var (w, net) = Scene();
        var hud = UiElement.Of(FlowFixture.Ui.panelcoin!);
        var pause = FlowFixture.Ui.BtnPause!;
        float top = hud.OffsetMax.Y;
        var banner = net.CreateBanner("b");
        banner.Show();
        banner.Load(AdRequest.CreateDefault());
        Assert.False(net.BannerShowing);
        Loaded(w, banner, b => b.IsLoaded);
        Assert.True(net.BannerShowing && banner.IsShown);
        Assert.Equal(top - HouseAdNetwork.BannerHeight, hud.OffsetMax.Y);
        FlowFixture.Ui.panelcoin!.SetActive(true);
        var strip = UiElement.Of(net.bannerStrip!).GetScreenRect();
        var p = UiElement.Of(pause).GetScreenRect();
        Assert.True(p.YMax <= strip.Y + 0.5f, $"pause {p} under the banner {strip}");

        banner.Hide();
        Assert.False(net.BannerShowing);
        Assert.Equal(top, hud.OffsetMax.Y);
        banner.Show();
        banner.Destroy();
        Assert.False(net.BannerShowing);
        Assert.Equal(top, hud.OffsetMax.Y);
    }

    [Fact]
    public void LoadsFailNowAndThenOnTheSeededChanceAndTheSameSeedFailsTheSameOnes()
    {
        string Pattern()
        {
            var (w, net) = Scene();
            net.FailOneIn = 3;
            var ads = Enumerable.Range(0, 30).Select(_ => net.CreateInterstitial("i")).ToList();
            foreach (var a in ads) a.Load(AdRequest.CreateDefault());
            w.Frames(120);
            return string.Concat(ads.Select(a => a.IsLoaded ? '1' : '0'));
        }
        string first = Pattern();
        Assert.Equal(first, Pattern());
        Assert.Contains('0', first);
        Assert.Contains('1', first);
    }
}
