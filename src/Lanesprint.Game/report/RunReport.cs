using System.Text.Json;
using Lanesprint.Engine;

namespace Lanesprint.Game;

/// <summary>The "run" section of --report: the <see cref="RunTally"/>, the saved figures and the screen on show.</summary>
public static class RunReport
{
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
        var tally = RunTally.Find(world);
        var store = world.Settings;
        w.WriteStartObject("run");
        w.WriteString("screen", Screen(UImanager.uimanager));
        w.WriteNumber("crashes", tally?.Crashes ?? 0);
        w.WriteNumber("revivals", tally?.Revivals ?? 0);
        w.WriteNumber("keysSpent", tally?.KeysSpent ?? 0);
        w.WriteNumber("lastCrashFrame", tally?.LastCrashFrame ?? 0);
        w.WriteNumber("bestScore", store.GetInt(SaveKeys.Coinmuving));
        w.WriteNumber("coinBank", store.GetInt(SaveKeys.Coin));
        w.WriteNumber("keys", store.GetInt(SaveKeys.Key));
        w.WriteBoolean("hd", store.HasKey(SaveKeys.Hd));
        w.WriteNumber("runScore", UImanager.coinmuving);
        w.WriteNumber("runCoins", UImanager.coin);
        w.WriteEndObject();
    }
}
