using System.Text.Json;
using Lanesprint.Engine;

namespace Lanesprint.Game;

/// <summary>The "run" section of --report: how the game's runs went since the game started (going home reloads the
/// scene but keeps these), the saved figures and the screen on show.</summary>
public static class RunReport
{
    static World? _counted;
    static int _crashes, _revivals, _keysSpent, _lastCrashFrame;

    public static int Crashes => _crashes;
    public static int Revivals => _revivals;
    public static int KeysSpent => _keysSpent;

    // Counts belong to one world: a new game (a new world) starts them again.
    static void For(World world)
    {
        if (ReferenceEquals(_counted, world)) return;
        _counted = world;
        _crashes = _revivals = _keysSpent = _lastCrashFrame = 0;
    }

    /// <summary>A crash opened a revival offer.</summary>
    public static void Crashed(World world)
    {
        For(world);
        _crashes++;
        _lastCrashFrame = world.Time.FrameCount;
    }

    public static void Revived(World world, int keys)
    {
        For(world);
        _revivals++;
        _keysSpent += keys;
    }

    /// <summary>The screen on show: "loading", "menu", "running", "offer" or "results".</summary>
    public static string Screen(UImanager? ui)
    {
        if (ui == null || ui.IsDestroyed) return "loading";
        if (Shown(ui.panellost) || Shown(ui.opennewHideSocore) || Shown(ui.panelbox)) return "results";
        if (Shown(ui.panelseleckey)) return "offer";
        if (Shown(ui.paneloading)) return "loading";
        if (Shown(ui.panelmain)) return "menu";
        return "running";
    }

    static bool Shown(SceneObject? o) => o != null && !o.IsDestroyed && o.ActiveInHierarchy;

    public static void Write(Utf8JsonWriter w, World world)
    {
        For(world);
        var store = world.Settings;
        w.WriteStartObject("run");
        w.WriteString("screen", Screen(UImanager.uimanager));
        w.WriteNumber("crashes", _crashes);
        w.WriteNumber("revivals", _revivals);
        w.WriteNumber("keysSpent", _keysSpent);
        w.WriteNumber("lastCrashFrame", _lastCrashFrame);
        w.WriteNumber("bestScore", store.GetInt(SaveKeys.Coinmuving));
        w.WriteNumber("coinBank", store.GetInt(SaveKeys.Coin));
        w.WriteNumber("keys", store.GetInt(SaveKeys.Key));
        w.WriteBoolean("hd", store.HasKey(SaveKeys.Hd));
        w.WriteNumber("runScore", UImanager.coinmuving);
        w.WriteNumber("runCoins", UImanager.coin);
        w.WriteEndObject();
    }
}
