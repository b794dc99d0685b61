using Lanesprint.Engine;
using Lanesprint.Engine.Ads;
using Lanesprint.Game.Tests.ui;

namespace Lanesprint.Game.Tests.ads;

/// <summary>The ad service on a recording network, in the real scene. With no configuration server set, the fetch
/// fails at once and the first check (1 s) starts the service with the scene's own ids.</summary>
public sealed class AdServiceTests
{
    static (World W, RecordingAdNetwork Net, AdService Ads) Started()
    {
        var w = AdsFixture.Load(out var net);
        w.Frames(1 + AdsFixture.FramesPerCheck);
        Assert.True(AdService.Instance!.Initialized);
        return (w, net, AdService.Instance);
    }

    static int Keys(World w) => w.Settings.GetInt(SaveKeys.Key);

    [Fact]
    public void BeforeInitialisationNothingExistsAndEveryOperationDoesNothing()
    {
        var w = AdsFixture.Load(out var net);
        var s = AdService.Instance!;
        s.showbaner(); s.hidebaner(); s.showbanermain(); s.ShowInterstitial(); s.showfullbaner();
        s.ShowRewardBasedVideo(); s.showvideo(); s.RequestBanner(); s.RequestInterstitial(); s.RequestRewardBasedVideo("x");
        Assert.True(s.ADS_Video_GetIsloaded());
        Assert.Empty(net.Calls);
        Assert.Null(AdService.bannerView);
        Assert.Null(AdService.interstitial);
        Assert.Equal(0, Keys(w));
    }

    [Fact]
    public void InitialisationLogsTheIdsStartsTheNetworkTwiceLoadsEachKindAndHidesTheBannerASecondLater()
    {
        var (w, net, s) = Started();
        Assert.Contains(w.Log.Recent, l => l == "app id : lanesprint-house  ,  banner id : house-banner  ,  iner id : house-interstitial  , reward id : house-rewarded");
        Assert.Equal(
            ["init lanesprint-house", "init lanesprint-house", "banner create house-banner", "banner load house-banner",
             "interstitial create house-interstitial", "interstitial load house-interstitial", "video load house-rewarded"],
            net.Calls);
        Assert.Same(net.RewardedVideo, s.rewardBasedVideo);
        w.Frames(AdsFixture.FramesPerCheck + 1);
        Assert.Equal("banner hide house-banner", net.Calls[^1]);
    }

    [Fact]
    public void TheEndOfARunWithoutALoadedInterstitialShowsNothingAndAsksTwiceKeepingTheSecond()
    {
        var (w, net, s) = Started();
        var first = AdService.interstitial;
        int before = net.Interstitials.Count;
        s.showfullbaner();
        Assert.Equal(before + 2, net.Interstitials.Count);
        Assert.Same(net.Interstitials[^1], AdService.interstitial);
        Assert.NotSame(first, AdService.interstitial);
        Assert.All(net.Interstitials, i => Assert.Equal(0, ((RecordingAdNetwork.RecordedInterstitial)i).Shown));
        Assert.Contains("Interstitial is not ready yet.", w.Log.Recent);

        // once loaded, the same call shows it and asks for the next one
        net.CompleteLoads();
        var loaded = (RecordingAdNetwork.RecordedInterstitial)AdService.interstitial!;
        s.showfullbaner();
        Assert.Equal(1, loaded.Shown);
        Assert.NotSame(loaded, AdService.interstitial);
        Assert.False(AdService.interstitial!.IsLoaded);
    }

    [Fact]
    public void TapsOnTheVideoControlAlternateBetweenNothingWithANewLoadAnd3Keys()
    {
        var (w, net, s) = Started();
        w.Settings.SetInt(SaveKeys.Key, 2);
        int loads = net.Count("video load house-rewarded");

        s.ShowRewardBasedVideo();
        Assert.Equal(2, Keys(w));
        Assert.Equal(loads + 1, net.Count("video load house-rewarded"));
        Assert.Contains("Reward based video ad is not ready yet.", w.Log.Recent);

        net.CompleteLoads();
        Assert.True(s.ADS_Video_GetIsloaded());
        s.ShowRewardBasedVideo();
        Assert.Equal(5, Keys(w));
        Assert.Equal(1, net.Count("video show"));
        Assert.Equal(loads + 1, net.Count("video load house-rewarded"));

        // the shown video is used up: the next tap only asks for another
        s.ShowRewardBasedVideo();
        Assert.Equal(5, Keys(w));
        Assert.Equal(loads + 2, net.Count("video load house-rewarded"));
        Assert.Equal(3, AdsReport.KeysGranted);
    }

    [Fact]
    public void ARunShowsTheBannerAndEndingItForGoodHidesItAndShowsALoadedInterstitial()
    {
        var w = AdsFixture.Load(out var net);
        net.LoadAtOnce = true;
        w.StartRun();
        Assert.True(AdService.bannerView!.IsShown);

        w.Crash(score: 120, coins: 2);
        // the offer runs out without a revival: the banner goes at once, the interstitial waits for the results
        w.Until(() => FlowFixture.Shown(FlowFixture.Ui.panelseleckey), 60);
        w.Until(() => !FlowFixture.Shown(FlowFixture.Ui.panelseleckey), 600);
        Assert.False(AdService.bannerView.IsShown);
        w.Until(() => net.Count("interstitial show house-interstitial") > 0 || FlowFixture.Shown(FlowFixture.Ui.opennewHideSocore), 600);
        Assert.Equal(0, net.Count("interstitial show house-interstitial"));
        w.Press("btntaptocontinue");
        w.Until(() => FlowFixture.Shown(FlowFixture.Ui.panellost), 60);
        Assert.Equal(0, net.Count("interstitial show house-interstitial"));
        w.Until(() => net.Count("interstitial show house-interstitial") > 0, 600);
        Assert.True(FlowFixture.Shown(FlowFixture.Ui.panellost));
        Assert.Equal(1, net.Interstitials.Sum(i => ((RecordingAdNetwork.RecordedInterstitial)i).Shown));
        Assert.True(AdService.interstitial!.IsLoaded);
        Assert.Equal(1, AdsReport.Shown(AdKind.Interstitial));
    }

    [Fact]
    public void SettingsOverThePausePutTheRunsBannerAwayUntilTheyClose()
    {
        var w = AdsFixture.Load(out var net);
        net.LoadAtOnce = true;
        w.StartRun();
        w.Until(() => Playermuving.speedmuving > 10f, 300);
        w.Frames(30);
        Assert.True(AdService.bannerView!.IsShown);
        FlowFixture.Ui.pause();
        w.Press("OnenMenuSetting");
        Assert.False(AdService.bannerView.IsShown);
        w.Press("closeonthesetting");
        Assert.True(AdService.bannerView.IsShown);
    }
}
