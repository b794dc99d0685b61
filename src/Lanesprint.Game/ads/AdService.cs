using Lanesprint.Engine;
using Lanesprint.Engine.Ads;

namespace Lanesprint.Game;

/// <summary>The game's one way to its ad network: initialised with the ids that the remote configuration brings, it
/// keeps a banner, an interstitial and the network's rewarded video loaded and offers plain show and hide operations.
/// Showing a rewarded video is where its reward is granted: 3 keys. Before <see cref="adsInitialize"/> nothing
/// exists and every operation does nothing.</summary>
public sealed class AdService : Behaviour
{
    public const int VideoRewardKeys = 3;

    public static AdService? Instance;
    public static IBannerAd? bannerView;
    public static IInterstitialAd? interstitial;

    public string AppId = "";
    public string BannerID = "";
    public string InterstialId = "";
    public string RewardID = "";
    public IRewardedVideoAd? rewardBasedVideo;

    /// <summary>The ad network behind the service (editor value: the house network of the scene; tests put a
    /// recording one here before the service is initialised).</summary>
    public IAdNetwork? Network;

    /// <summary><see cref="adsInitialize"/> has run: from then on there are ads to load and show.</summary>
    public bool Initialized { get; private set; }

    protected override void Awake()
    {
        Instance = this;
        // what a previous scene loaded belongs to that scene's network
        bannerView = null;
        interstitial = null;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Takes the ids from the configuration fetcher and starts the network; called by the fetcher once it has
    /// an answer or an error.</summary>
    public void adsInitialize()
    {
        var config = APIController.instance;
        if (config != null && !config.IsDestroyed)
        {
            AppId = config.AppId ?? "";
            BannerID = config.BannerId ?? "";
            InterstialId = config.InterStitialId ?? "";
            RewardID = config.RewardId ?? "";
        }
        World.Log.Info("app id : " + AppId + "  ,  banner id : " + BannerID + "  ,  iner id : " + InterstialId + "  , reward id : " + RewardID);
        if (Network == null)
        {
            World.Log.Warn("The ad service has no ad network; no ads this time.");
            return;
        }
        Network.Initialize(AppId);
        Network.Initialize(AppId, static () => { });
        Initialized = true;
        RequestBanner();
        RequestInterstitial();
        StartRoutine(HideBannerSoon());
        rewardBasedVideo = Network.RewardedVideo;
        RequestRewardBasedVideo("");
    }

    // The banner loads now but shows only when a run starts.
    IEnumerator<Wait> HideBannerSoon()
    {
        yield return Wait.Seconds(1f);
        hidebaner();
    }

    public void RequestBanner()
    {
        if (!Initialized || Network == null) return;
        // a replaced banner would otherwise stay on screen under the new one
        bannerView?.Destroy();
        bannerView = Network.CreateBanner(BannerID);
        bannerView.Load(createAdRequest());
        AdsReport.AdRequested(World, AdKind.Banner);
    }

    public void RequestInterstitial()
    {
        if (!Initialized || Network == null) return;
        interstitial = Network.CreateInterstitial(InterstialId);
        interstitial.Load(createAdRequest());
        AdsReport.AdRequested(World, AdKind.Interstitial);
    }

    public void RequestRewardBasedVideo(string value)
    {
        _ = value;
        if (rewardBasedVideo == null) return;
        rewardBasedVideo.Load(createAdRequest(), RewardID);
        AdsReport.AdRequested(World, AdKind.RewardedVideo);
    }

    public AdRequest createAdRequest() => AdRequest.CreateDefault();

    public void showbaner() => bannerView?.Show();

    public void hidebaner() => bannerView?.Hide();

    public void showbanermain()
    {
        RequestBanner();
        showbaner();
    }

    public void ShowInterstitial()
    {
        if (!Initialized) return;
        if (interstitial != null && interstitial.IsLoaded)
        {
            interstitial.Show();
            AdsReport.AdShown(World, AdKind.Interstitial);
        }
        else
        {
            RequestInterstitial();
            World.Log.Info("Interstitial is not ready yet.");
        }
    }

    /// <summary>The end of a run: the interstitial if one has loaded, and a fresh one asked for either way.</summary>
    public void showfullbaner()
    {
        ShowInterstitial();
        RequestInterstitial();
    }

    public void ShowRewardBasedVideo()
    {
        if (rewardBasedVideo != null && rewardBasedVideo.IsLoaded)
        {
            rewardBasedVideo.Show();
            AdsReport.AdShown(World, AdKind.RewardedVideo);
            // the reward comes with the showing, not with the end of the video
            managerdata.manager?.savekey(VideoRewardKeys);
            AdsReport.KeysRewarded(World, VideoRewardKeys);
            var offers = BuyADS.Instance;
            if (offers != null && !offers.IsDestroyed) offers.showText();
        }
        else
        {
            RequestRewardBasedVideo("");
            World.Log.Info("Reward based video ad is not ready yet.");
        }
    }

    public void showvideo()
    {
        ShowRewardBasedVideo();
        RequestRewardBasedVideo("");
    }

    public bool ADS_Video_GetIsloaded()
    {
        if (rewardBasedVideo == null) return true;
        bool loaded = rewardBasedVideo.IsLoaded;
        World.Log.Info("TAIR CHUWA " + loaded);
        return loaded;
    }
}
