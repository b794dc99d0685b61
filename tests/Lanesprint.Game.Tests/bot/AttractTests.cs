using Lanesprint.Engine;
using Lanesprint.Engine.Storage;

namespace Lanesprint.Game.Tests.bot;

public class AttractTests
{
    static (World W, MemorySettingsStore Store, Attract A) Menu()
    {
        var store = new MemorySettingsStore();
        store.SetInt(SaveKeys.Coin, 120);
        store.SetInt(SaveKeys.Key, 3);
        var w = GameFixture.LoadMain(store, seed: 3, attract: true);
        // through the loading screen to the menu
        w.Frames(1);
        var ui = UImanager.uimanager!;
        for (int f = 0; f < 60 * 10 && (ui.paneloading!.ActiveInHierarchy || !ui.btnplay!.ActiveInHierarchy); f++) w.Frames(1);
        Assert.True(UImanager.uimanager!.btnplay!.ActiveInHierarchy);
        return (w, store, w.FindBehaviour<Attract>()!);
    }

    static string Saved(ISettingsStore s) => string.Join(",", s.Snapshot().Select(kv => $"{kv.Key}={kv.Value}"));

    [Fact]
    public void HalfAMinuteAloneOnTheMenuPlaysADemoRunThatChangesNoSavedData()
    {
        var (w, store, a) = Menu();
        string before = Saved(store);
        w.Frames(60 * 29);
        Assert.False(a.Playing);
        // the caption never stands over the menu, not even in the frames the bot's press takes to land
        var menu = UImanager.uimanager!.panelmain!;
        for (int f = 0; f < 60 * 2; f++)
        {
            w.Frames(1);
            Assert.False(a.caption!.ActiveInHierarchy && menu.ActiveInHierarchy, $"caption over the menu at frame {f}");
        }
        Assert.True(a.Playing);
        Assert.True(a.caption!.ActiveSelf);
        // a minute of the demo, then the bot lets go, so the run ends and with it the demo
        w.Frames(60 * 60);
        Assert.True(a.Playing && Playermuving.isplay);
        a.Bot!.Steers = false;
        bool ran = false;
        for (int f = 0; f < 60 * 120 && w.FindBehaviour<Attract>() is { Playing: true }; f++)
        {
            w.Frames(1);
            ran |= Playermuving.isplay;
        }
        Assert.True(ran, "the bot started a run");
        var after = w.FindBehaviour<Attract>()!;
        Assert.False(after.Playing);
        Assert.Same(store, w.Settings);
        w.Frames(2);
        Assert.False(Playermuving.isplay);
        Assert.Equal(before, Saved(store));
    }

    [Fact]
    public void AKeyEndsTheDemoAndAKeyBeforeItStartsTheWaitAgain()
    {
        var (w, store, a) = Menu();
        w.Frames(60 * 20);
        w.Input.SetKey(Engine.Services.Key.Space, true);
        w.Frames(1);
        w.Input.SetKey(Engine.Services.Key.Space, false);
        w.Frames(60 * 20);
        Assert.False(a.Playing); // 20 s since the key
        w.Frames(60 * 11);
        Assert.True(a.Playing);
        w.Frames(60 * 10); // into the run
        w.Input.SetKey(Engine.Services.Key.Escape, true);
        w.Frames(1);
        w.Input.SetKey(Engine.Services.Key.Escape, false);
        w.Frames(2);
        var now = w.FindBehaviour<Attract>()!;
        Assert.False(now.Playing);
        Assert.False(now.caption!.ActiveSelf);
        Assert.Same(store, w.Settings);
        Assert.Equal(120, store.GetInt(SaveKeys.Coin));
    }

    [Fact]
    public void NoDemoStartsBehindAPanelOpenedOverTheMenu()
    {
        var (w, _, a) = Menu();
        Assert.True(w.Ui.Press("btnsetinginthemain"));
        w.Frames(60 * 40);
        Assert.False(a.Playing);
        Assert.False(Playermuving.isplay);
    }
}
