using System.Text.Json;
using Lanesprint.Engine;
using Lanesprint.Engine.Ads;

namespace Lanesprint.Game;

/// <summary>The "ads" section of --report: how the configuration fetch ended and how long it took, the ids in use,
/// ads loaded and shown by kind, what rewards granted and the links opened, since the game started.</summary>
public static class AdsReport
{
    /// <summary>The figures of one game, kept across scene loads.</summary>
    public sealed class Tally : Behaviour
    {
        internal string Config = "none";
        internal double ConfigStarted, ConfigSeconds;
        internal readonly int[] Requested = new int[3], Loaded = new int[3], Failed = new int[3], Shown = new int[3];
        internal int Keys, Coins, Links;
    }

    static Tally For(World world) => Kept<Tally>.Of(world);

    // What readers see in a game that has counted nothing yet: reading makes no object.
    static readonly Tally Nothing = new();

    static Tally Last => Kept<Tally>.Last ?? Nothing;

    public static string ConfigResult => Last.Config;
    public static double ConfigSeconds => Last.ConfigSeconds;
    public static int KeysGranted => Last.Keys;
    public static int CoinsGranted => Last.Coins;
    public static int LinksOpened => Last.Links;
    public static int Requested(AdKind kind) => Last.Requested[(int)kind];
    public static int Loaded(AdKind kind) => Last.Loaded[(int)kind];
    public static int Shown(AdKind kind) => Last.Shown[(int)kind];

    public static void ConfigStarted(World world)
    {
        var t = For(world);
        t.Config = "running";
        t.ConfigStarted = world.Time.Elapsed;
        t.ConfigSeconds = 0;
    }

    /// <summary>"ok", "error" or "timeout".</summary>
    public static void ConfigEnded(World world, string result)
    {
        var t = For(world);
        t.Config = result;
        t.ConfigSeconds = world.Time.Elapsed - t.ConfigStarted;
    }

    public static void AdRequested(World world, AdKind kind) => For(world).Requested[(int)kind]++;
    public static void AdLoaded(World world, AdKind kind, bool ok) { var t = For(world); (ok ? t.Loaded : t.Failed)[(int)kind]++; }
    public static void AdShown(World world, AdKind kind) => For(world).Shown[(int)kind]++;
    public static void KeysRewarded(World world, int keys) => For(world).Keys += keys;
    public static void CoinsRewarded(World world, int coins) => For(world).Coins += coins;
    public static void LinkOpened(World world) => For(world).Links++;

    public static void Write(Utf8JsonWriter w, World world)
    {
        var t = Kept<Tally>.Find(world) ?? Nothing;
        w.WriteStartObject("ads");
        w.WriteStartObject("config");
        w.WriteString("result", t.Config);
        w.WriteNumber("seconds", Math.Round(t.ConfigSeconds, 3));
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
            w.WriteNumber("requested", t.Requested[k]);
            w.WriteNumber("loaded", t.Loaded[k]);
            w.WriteNumber("failed", t.Failed[k]);
            w.WriteNumber("shown", t.Shown[k]);
            w.WriteEndObject();
        }
        w.WriteNumber("keysGranted", t.Keys);
        w.WriteNumber("coinsGranted", t.Coins);
        w.WriteNumber("linksOpened", t.Links);
        w.WriteEndObject();
    }
}
