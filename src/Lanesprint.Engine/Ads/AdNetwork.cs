namespace Lanesprint.Engine.Ads;

public enum AdKind { Banner, Interstitial, RewardedVideo }

/// <summary>What an ad load asks for. The game sends the plain default: no keywords, no test devices, no targeting,
/// nothing about the player.</summary>
public sealed class AdRequest
{
    public static AdRequest CreateDefault() => new();

    public override string ToString() => "default ad request";
}

/// <summary>An ad network as the game's ad service uses it: initialise once with an application id, then a banner at
/// the top of the screen, interstitials and the one shared rewarded video, each loaded by ad unit id and shown when
/// loaded. A failed load just leaves the ad unloaded; nothing here throws for it.</summary>
public interface IAdNetwork
{
    void Initialize(string appId, Action? completed = null);

    /// <summary>A new banner of the full screen width, placed at the top. Loading does not show it.</summary>
    IBannerAd CreateBanner(string unitId);

    IInterstitialAd CreateInterstitial(string unitId);

    /// <summary>The network's one rewarded-video object, shared by every load.</summary>
    IRewardedVideoAd RewardedVideo { get; }
}

public interface IBannerAd
{
    string UnitId { get; }
    bool IsLoaded { get; }
    bool IsShown { get; }
    void Load(AdRequest request);
    /// <summary>Shows the banner now if it has loaded, else as soon as it has.</summary>
    void Show();
    void Hide();
    /// <summary>Takes the banner off the screen for good.</summary>
    void Destroy();
}

public interface IInterstitialAd
{
    string UnitId { get; }
    bool IsLoaded { get; }
    void Load(AdRequest request);
    /// <summary>Shows the loaded ad; it is used up by showing.</summary>
    void Show();
}

public interface IRewardedVideoAd
{
    bool IsLoaded { get; }
    void Load(AdRequest request, string unitId);
    /// <summary>Plays the loaded video; it is used up by showing.</summary>
    void Show();
}
