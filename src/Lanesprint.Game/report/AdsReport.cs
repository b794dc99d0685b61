using System.Text.Json;
using Lanesprint.Engine;
using Lanesprint.Engine.Ads;

namespace Lanesprint.Game;

/// <summary>The "ads" section of --report: how the configuration fetch ended and how long it took, the ids in use,
/// ads loaded and shown by kind, what rewards granted and the links opened, since the game started.</summary>
public static class AdsReport
{
    static World? _counted;
    static string _config = "none";
    static double _configStarted, _configSeconds;
    static readonly int[] _requested = new int[3], _loaded = new int[3], _failed = new int[3], _shown = new int[3];
    static int _keys, _coins, _links;

    public static string ConfigResult => _config;
    public static double ConfigSeconds => _configSeconds;
    public static int KeysGranted => _keys;
    public static int CoinsGranted => _coins;
    public static int LinksOpened => _links;
    public static int Requested(AdKind kind) => _requested[(int)kind];
    public static int Loaded(AdKind kind) => _loaded[(int)kind];
    public static int Shown(AdKind kind) => _shown[(int)kind];

    // Counts belong to one world: a new game (a new world) starts them again.
    static void For(World world)
    {
        if (ReferenceEquals(_counted, world)) return;
        _counted = world;
        _config = "none";
        _configStarted = _configSeconds = 0;
        Array.Clear(_requested); Array.Clear(_loaded); Array.Clear(_failed); Array.Clear(_shown);
        _keys = _coins = _links = 0;
    }

    public static void ConfigStarted(World world)
    {
        For(world);
        _config = "running";
        _configStarted = world.Time.Elapsed;
        _configSeconds = 0;
    }

    /// <summary>"ok", "error" or "timeout".</summary>
    public static void ConfigEnded(World world, string result)
    {
        For(world);
        _config = result;
        _configSeconds = world.Time.Elapsed - _configStarted;
    }

    public static void AdRequested(World world, AdKind kind) { For(world); _requested[(int)kind]++; }
    public static void AdLoaded(World world, AdKind kind, bool ok) { For(world); (ok ? _loaded : _failed)[(int)kind]++; }
    public static void AdShown(World world, AdKind kind) { For(world); _shown[(int)kind]++; }
    public static void KeysRewarded(World world, int keys) { For(world); _keys += keys; }
    public static void CoinsRewarded(World world, int coins) { For(world); _coins += coins; }
    public static void LinkOpened(World world) { For(world); _links++; }

    public static void Write(Utf8JsonWriter w, World world)
    {
        For(world);
        w.WriteStartObject("ads");
        w.WriteStartObject("config");
        w.WriteString("result", _config);
        w.WriteNumber("seconds", Math.Round(_configSeconds, 3));
        w.WriteEndObject();
        var service = AdService.Instance;
        bool live = service != null && !service.IsDestroyed && service.Initialized;
        w.WriteBoolean("initialized", live);
        w.WriteStartObject("ids");
        w.WriteString("app", live ? service!.AppId : "");
        w.WriteString("banner", live ? service!.BannerID : "");
        w.WriteString("interstitial", live ? service!.InterstialId : "");
        w.WriteString("reward", live ? service!.RewardID : "");
        w.WriteEndObject();
        foreach (var kind in (ReadOnlySpan<AdKind>)[AdKind.Banner, AdKind.Interstitial, AdKind.RewardedVideo])
        {
            int k = (int)kind;
            w.WriteStartObject(kind == AdKind.Banner ? "banner" : kind == AdKind.Interstitial ? "interstitial" : "rewardedVideo");
            w.WriteNumber("requested", _requested[k]);
            w.WriteNumber("loaded", _loaded[k]);
            w.WriteNumber("failed", _failed[k]);
            w.WriteNumber("shown", _shown[k]);
            w.WriteEndObject();
        }
        w.WriteNumber("keysGranted", _keys);
        w.WriteNumber("coinsGranted", _coins);
        w.WriteNumber("linksOpened", _links);
        w.WriteEndObject();
    }
}
