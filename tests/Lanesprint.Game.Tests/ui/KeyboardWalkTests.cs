using Lanesprint.Engine;
using Lanesprint.Game;
using static Lanesprint.Game.Tests.ui.FlowFixture;

namespace Lanesprint.Game.Tests.ui;

/// <summary>A player without a mouse: every screen between the menu and the next run answers Enter (and the arrows
/// where it has more than one button), one screen a key, and a window over a screen keeps its keys.</summary>
public class KeyboardWalkTests
{
    static void Walk(World w, int frames = 2)
    {
        for (int i = 0; i < frames; i++) w.Frames(1);
    }

    [Fact]
    public void TheDailyRewardTheGoalsThePauseTheOfferTheNewBestAndTheResultsAnswerTheKeys()
    {
        var store = Store((SaveKeys.Hd, 1), (SaveKeys.Key, 1), (SaveKeys.Dailyreward, 1));
        var w = Load(store);
        w.ToMenu();
        var daily = w.Find("dailyreward")!.GetComponent<DailyPanel>()!.panel;
        w.Until(() => Shown(daily), 10);

        // CLAIM pays and closes; the menu under it does not play on the same Enter
        w.Tap(Key.Enter);
        Assert.False(Shown(daily));
        Assert.Equal(100, w.Bank());
        Walk(w, 10);
        Assert.False(Playermuving.isplay);
        Assert.Equal("menu", Screen);

        // the goals screen's BACK, and the menu does not open it again on that Enter
        w.Press("OpenGoals");
        var goals = w.FindBehaviour<GoalsScreen>()!.panel;
        Assert.True(Shown(goals));
        w.Tap(Key.Enter);
        Assert.False(Shown(goals));
        Walk(w, 10);
        Assert.False(Shown(goals));
        Assert.False(Playermuving.isplay);

        w.Tap(Key.Enter);
        w.Until(() => Playermuving.isplay, 120);
        w.Until(() => Playermuving.speedmuving > 10f, 300);
        w.Frames(30);

        // the pause: Enter resumes (through the countdown); the arrows reach SETTINGS
        w.Tap(Key.P);
        var pause = inthepanelpause.pauses!;
        Assert.True(Shown(pause.panelpause));
        w.Tap(Key.Down);
        w.Tap(Key.Down);
        w.Tap(Key.Enter);
        Assert.True(Shown(Ui.showsetting));
        w.Tap(Key.Escape);
        Assert.False(Shown(Ui.showsetting));
        Assert.True(Shown(pause.panelpause));
        w.Tap(Key.Up);
        w.Tap(Key.Enter);
        Assert.False(Shown(pause.panelpause));
        w.Until(() => w.Time.TimeScale > 0f, 400);

        // the offer: the jump keys still pressed for the run never spend keys; Enter does
        w.Crash(score: 500, coins: 3);
        w.Until(() => Shown(Ui.panelseleckey), 60);
        w.Tap(Key.Space);
        w.Tap(Key.Space);
        w.Tap(Key.Up);
        Assert.Equal(1, w.Keys());
        w.Tap(Key.Enter);
        Assert.Equal(0, w.Keys());
        Assert.True(UImanager.selectkey);
        w.GoOnAfterRevival();
        w.Frames(30);

        // with no key left, Enter shows the notice over the button, and the next Enter closes it
        w.Crash(score: 600, coins: 3);
        w.Until(() => Shown(Ui.panelseleckey), 60);
        w.Tap(Key.Enter);
        Assert.True(Shown(Ui.notinapkey));
        w.Tap(Key.Enter);
        Assert.False(Shown(Ui.notinapkey));
        Assert.Equal(0, w.Keys());

        // the new best: Enter goes on to the results
        w.Until(() => Shown(Ui.opennewHideSocore), 400);
        w.Frames(70);
        w.Tap(Key.Enter);
        Assert.True(Shown(Ui.panellost));
        Assert.False(Shown(Ui.opennewHideSocore));

        // the interstitial over the results keeps the keys: Enter under it plays nothing
        w.Until(() => HouseAdNetwork.CardOnScreen, 400);
        w.Tap(Key.Enter);
        Assert.False(Playermuving.isplay);
        Assert.True(Shown(Ui.panellost));
        w.Frames(130);
        w.Tap(Key.Escape);
        Assert.False(HouseAdNetwork.CardOnScreen);

        // the results: the arrows walk the buttons, Enter on PLAY AGAIN runs again
        w.Until(() => Shown(Ui.Playagainshowhide), 200);
        var keys = Ui.panellost!.GetComponent<PanelKeys>()!;
        w.Tap(Key.Right);
        Assert.Equal("Playagainshowhide", keys.Focus!.Object.Name);
        w.Tap(Key.Right);
        Assert.NotEqual("Playagainshowhide", keys.Focus!.Object.Name);
        // space is the jump still pressed for the run: it presses nothing here, never HOME
        var results = Ui;
        w.Tap(Key.Space);
        w.Tap(Key.Space);
        Assert.Same(results, UImanager.uimanager);
        Assert.True(Shown(Ui.panellost));
        w.Tap(Key.Left);
        w.Tap(Key.Enter);
        Assert.True(Playermuving.isplay);
        Assert.Equal("running", Screen);
    }

    /// <summary>Down until the button named <paramref name="name"/> is in focus.</summary>
    static void FocusOn(World w, PanelKeys keys, string name)
    {
        var seen = new List<string>();
        for (int i = 0; i < 30 && keys.Focus?.Object.Name != name; i++)
        {
            w.Tap(Key.Down);
            seen.Add(keys.Focus?.Object.Name ?? "nothing");
        }
        Assert.True(keys.Focus?.Object.Name == name, $"{name} never in focus: {string.Join(", ", seen)}");
    }

    [Fact]
    public void TheShopAndTheHoverboardWindowSellByTheKeys_TabTurnsThePageButNotUnderTheBox()
    {
        var w = Load(Store((SaveKeys.Hd, 1), (SaveKeys.Coin, 2000)));
        w.ToMenu();
        var ui = Ui;

        // the menu's hoverboard window
        w.Press("openbuyvan");
        var window = ui.showbuyvaninthemain!.GetComponent<PanelKeys>()!;
        FocusOn(w, window, "clicthebtnbuyvan");
        w.Tap(Key.Enter);
        Assert.Equal((1700, 1), (w.Bank(), w.Settings.GetInt(SaveKeys.Van)));
        w.Tap(Key.Escape);
        Assert.False(Shown(ui.showbuyvaninthemain));

        w.Press("onpenshop");
        var shop = ui.shoppanel!.GetComponent<PanelKeys>()!;
        FocusOn(w, shop, "ClicBuyHoverboardInShop");
        w.Tap(Key.Enter);
        Assert.Equal((1400, 2), (w.Bank(), w.Settings.GetInt(SaveKeys.Van)));
        w.Tap(Key.Tab);
        Assert.True(Shown(ui.panel_Earm_Coin));
        Assert.False(Shown(ui.panel_main_shop));
        w.Tap(Key.Tab);
        Assert.True(Shown(ui.panel_main_shop));

        // the box it sells opens over it: Tab and Enter are the box's, not the shop's
        FocusOn(w, shop, "ClicBuyMysteryBox");
        w.Tap(Key.Enter);
        Assert.True(Shown(ui.panelbox));
        int bank = w.Bank();
        w.Tap(Key.Tab);
        w.Tap(Key.Down);
        w.Tap(Key.Enter);
        Assert.True(Shown(ui.panel_main_shop));
        Assert.Equal(bank, w.Bank());
    }
}
