using Lanesprint.Engine;
using Lanesprint.Engine.Storage;
using Lanesprint.Game;
using Lanesprint.Game.Tests.runner;

namespace Lanesprint.Game.Tests.ui;

/// <summary>The real game scene driven through its screens.</summary>
public static class FlowFixture
{
    /// <summary>Loads "mainlv" on <paramref name="store"/> and runs its first frame. With <paramref name="flat"/> the
    /// track is replaced by a bare ground, so a run meets nothing and every crash is the one the test reports.</summary>
    public static World Load(ISettingsStore? store = null, bool flat = true)
    {
        ResetStatics();
        var w = GameFixture.LoadMain(store);
        if (flat)
        {
            GameFixture.RemoveTrack(w);
            RunnerFixture.Ground(w);
        }
        w.Frames(1);
        return w;
    }

    public static void ResetStatics()
    {
        RunnerFixture.ResetStatics();
        Manageritem.box = false;
        UImanager.coin = 0;
        UImanager.coinmuving = 0;
        UImanager.coinforuplv = 5000;
        UImanager.selectkey = false;
        Soundmanager.pitchsound = 0.75f;
        Delaystart.delaysecons = 3;
        // a flat scene has no track generator to set it from the saved data
        Makesupway.isnewgame = false;
        inthepanelpause.datatime = 0f;
    }

    /// <summary>A key goes down for one frame and up the next.</summary>
    public static void Tap(this World w, Key key)
    {
        w.Input.SetKey(key, true);
        w.Frames(1);
        w.Input.SetKey(key, false);
        w.Frames(1);
    }

    public static MemorySettingsStore Store(params (string Key, int Value)[] values)
    {
        var s = new MemorySettingsStore();
        foreach (var (k, v) in values) s.SetInt(k, v);
        return s;
    }

    public static UImanager Ui => UImanager.uimanager!;

    public static bool Shown(SceneObject? o) => o != null && o.ActiveInHierarchy;

    /// <summary>Steps frames until <paramref name="done"/> holds; returns how many it took.</summary>
    public static int Until(this World w, Func<bool> done, int max = 2000)
    {
        for (int n = 0; n <= max; n++)
        {
            if (done()) return n;
            w.Frames(1);
        }
        throw new Xunit.Sdk.XunitException($"not reached in {max} frames");
    }

    public static void ToMenu(this World w) => w.Until(() => Shown(Ui.panelmain) && !Shown(Ui.paneloading), 400);

    public static void Press(this World w, string button) => Assert.True(w.Ui.Press(button), $"cannot press {button}");

    /// <summary>From the menu: play, and wait until the runner runs.</summary>
    public static void StartRun(this World w)
    {
        w.ToMenu();
        w.Press("btnplay");
        w.Until(() => Playermuving.isplay, 120);
    }

    /// <summary>The runner crashes: it stops and reports it, as its crash sequence does.</summary>
    public static void Crash(this World w, int score, int coins)
    {
        _ = w;
        Playermuving.isplay = false;
        UImanager.coinmuving = score;
        UImanager.coin = coins;
        Ui.Lost();
    }

    /// <summary>After a paid revival the track's reset sets the run going again; a flat scene has no track, so the
    /// test does it.</summary>
    public static void GoOnAfterRevival(this World w)
    {
        w.Frames(15);
        Playermuving.isplay = true;
    }

    public static int Keys(this World w) => w.Settings.GetInt(SaveKeys.Key);
    public static int Bank(this World w) => w.Settings.GetInt(SaveKeys.Coin);
    public static int Best(this World w) => w.Settings.GetInt(SaveKeys.Coinmuving);

    public static string Screen => RunReport.Screen(UImanager.uimanager);
}
