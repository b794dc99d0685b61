using Lanesprint.Engine;
using Lanesprint.Engine.Storage;
using Lanesprint.Engine.Ui;
using Lanesprint.Game;
using Lanesprint.Game.Tests.runner;
using static Lanesprint.Game.Tests.runner.RunnerFixture;
using static Lanesprint.Game.Tests.ui.FlowFixture;

namespace Lanesprint.Game.Tests.ui;

public class ControlsTests
{
    static MemorySettingsStore Bound(params (GameAction Action, string Keys)[] binds)
    {
        var s = new MemorySettingsStore();
        foreach (var (a, k) in binds) s.SetString(Controls.StoreKey(a), k);
        return s;
    }

    [Fact]
    public void ABoundKeyMovesTheRunner_AndTheDefaultsItReplacedDoNot()
    {
        var w = Run(store: Bound((GameAction.Left, "J"), (GameAction.Jump, "K,PadNorth")));
        // the old keys of both actions do nothing
        foreach (var old in new[] { Key.A, Key.Left, Key.PadLeft, Key.W, Key.Up, Key.Space, Key.PadSouth })
        {
            w.Key(old);
            Assert.Equal(Act.None, w.Observe());
        }
        w.Key(Key.J);
        Assert.Equal(Act.ToMinusX, w.Observe() & Act.ToMinusX);
        w.Frames(40);
        Assert.Equal(-2.5f, Pos.X, 1);
        w.Key(Key.PadNorth);
        Assert.Equal(Act.Jump, w.Observe() & Act.Jump);
        // an action the store says nothing new about keeps its defaults
        w.Frames(60);
        w.Key(Key.PadRight);
        Assert.Equal(Act.ToPlusX, w.Observe() & Act.ToPlusX);
    }

    [Fact]
    public void TheCardTakesTheNextKey_MovesItFromTheActionThatHadIt_AndResetsToDefaults()
    {
        var w = Load();
        w.ToMenu();
        w.Press("btnsetinginthemain");
        w.Press("settingscardcontrols");
        w.Press("setbinding.roll");
        Assert.Equal(GameAction.Roll, Ui.CapturingAction);
        // Esc cancels and leaves the settings open
        w.Tap(Key.Escape);
        Assert.Null(Ui.CapturingAction);
        Assert.True(Shown(Ui.showsetting));

        w.Press("setbinding.roll");
        w.Tap(Key.Space);
        Assert.Equal("Space,PadDown", w.Settings.GetString("bind.roll"));
        Assert.DoesNotContain(Key.Space, Controls.KeysOf(w, GameAction.Jump));
        Assert.Equal("Space moved from JUMP to ROLL.", Ui.bindnote!.Value);
        Assert.Equal("Space, PadDown", Ui.bindtexts[(int)GameAction.Roll]!.Value);

        // a gamepad button replaces only the buttons; ADD keeps what was there
        w.Press("setbinding.roll");
        w.Tap(Key.PadL2);
        w.Press("addbinding.roll");
        w.Tap(Key.C);
        Assert.Equal([Key.Space, Key.C, Key.PadL2], Controls.KeysOf(w, GameAction.Roll));

        // the reserved keys are refused and the card keeps waiting
        w.Press("setbinding.pause");
        w.Tap(Key.F11);
        Assert.Equal(GameAction.Pause, Ui.CapturingAction);
        Assert.Contains("F11", Ui.bindnote.Value);
        w.Tap(Key.Q);
        Assert.Equal("Q,PadStart", w.Settings.GetString("bind.pause"));

        // taking an action's last key leaves it with none, and says so
        w.Press("setbinding.hoverboard");
        w.Tap(Key.Q);
        w.Press("setbinding.hoverboard");
        w.Tap(Key.PadStart);
        Assert.Empty(Controls.KeysOf(w, GameAction.Pause));
        Assert.Equal("none", Ui.bindtexts[(int)GameAction.Pause]!.Value);
        Assert.Contains("PAUSE has no key now", Ui.bindnote.Value);

        // a new game reads them back as they were saved
        var again = Load(w.Settings as MemorySettingsStore);
        Assert.Equal([Key.Q, Key.PadStart], Controls.KeysOf(again, GameAction.Hoverboard));
        Assert.Empty(Controls.KeysOf(again, GameAction.Pause));

        again.ToMenu();
        again.Press("btnsetinginthemain");
        again.Press("settingscardcontrols");
        again.Press("resetbindings");
        for (int i = 0; i < Controls.Count; i++)
            Assert.Equal(Controls.DefaultText((GameAction)i), again.Settings.GetString(Controls.StoreKey((GameAction)i)));
    }

    [Fact]
    public void AnUnreadableBindingOnDiskGivesItsActionTheDefaults_WithOneLogLine()
    {
        string dir = Path.Combine(Path.GetTempPath(), "lanesprint-bind-" + Guid.NewGuid().ToString("N"));
        try
        {
            var log = new Log();
            using (var s = SettingsStoreFactory.Open(dir, log, SaveKeys.Rules))
            {
                s.SetString("bind.left", "J,Banana");
                s.SetString("bind.right", "L");
                s.Flush();
            }
            int before = log.Recent.Count;
            using var store = SettingsStoreFactory.Open(dir, log, SaveKeys.Rules);
            var lines = log.Recent.Skip(before).ToList();
            Assert.Equal("A,Left,PadLeft", store.GetString("bind.left"));
            Assert.Equal("L", store.GetString("bind.right"));
            Assert.Single(lines, l => l.Contains("bind.left") && l.Contains("Banana"));
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void TheSettingsWorkWithoutAMouse()
    {
        var w = Load();
        w.ToMenu();
        w.Tap(Key.F1);
        Assert.True(Shown(Ui.showsetting));
        var keys = w.FindBehaviour<SettingsKeys>()!;
        // the bumper turns to the controls card; down to its first row's SET, Enter waits for a key
        w.Tap(Key.PadR1);
        Assert.Equal(1, Ui.SettingsCard);
        w.Tap(Key.PadDown);
        Assert.Equal("setbinding.left", keys.Focus!.Object.Name);
        Assert.True(keys.Focus.Focused);
        w.Tap(Key.PadSouth);
        Assert.Equal(GameAction.Left, Ui.CapturingAction);
        w.Tap(Key.PadL1);
        Assert.Contains(Key.PadL1, Controls.KeysOf(w, GameAction.Left));

        // Tab to the display card: right steps a choice, a slider moves in steps of 5
        w.Tap(Key.Tab);
        Assert.Equal(2, Ui.SettingsCard);
        w.Tap(Key.Down);
        Assert.Equal("uiscale", keys.Focus!.Object.Name);
        w.Tap(Key.Right);
        Assert.Equal(105, w.Settings.GetInt(SaveKeys.Uiscale));
        w.Tap(Key.Down);
        w.Tap(Key.Right);
        Assert.Equal(1, w.Settings.GetInt(SaveKeys.Quality));
        w.Tap(Key.Left);
        w.Tap(Key.Left);
        Assert.Equal(3, w.Settings.GetInt(SaveKeys.Quality));
        // the back button closes the settings
        w.Tap(Key.PadEast);
        Assert.False(Shown(Ui.showsetting));
    }

    [Fact]
    public void AtTwiceTheUiScaleTheKeysBringEveryControlTheyFocusIntoView()
    {
        var w = Load(Store((SaveKeys.Uiscale, 200)));
        w.Screen.Width = 1280;
        w.Screen.Height = 720;
        w.ToMenu();
        w.Frames(2);
        Assert.Equal(2f, w.Ui.Scale);
        var screen = new Rect(0f, 0f, 1280f, 720f);
        void Walk(Func<UiControl?> focus, Key key, int steps, string where)
        {
            var seen = new HashSet<string>();
            var log = new List<string>();
            for (int i = 0; i < steps; i++)
            {
                w.Tap(key);
                w.Frames(1);
                var f = focus();
                Assert.True(f != null, $"{where}: nothing in focus after {string.Join(", ", log)}");
                seen.Add(f.Object.Name);
                log.Add(f.Object.Name);
                var r = f.GetScreenRect();
                Assert.True(r.XMin >= -0.5f && r.YMin >= -0.5f && r.XMax <= 1280.5f && r.YMax <= 720.5f,
                    $"{where}: {f.Object.Name} in focus at {r}, off the window {screen}");
            }
            // the keys kept moving: PLAY scrolled away leaves the menu's keys working
            Assert.True(seen.Count > 4, $"{where}: only {string.Join(", ", log)}");
        }
        // the menu's controls flow down a page that scrolls at this scale
        var menu = Ui.panelmain!.GetComponent<PanelKeys>()!;
        Assert.True(Ui.panelmain.GetComponent<CornerFlow>()!.Flowing);
        Walk(() => menu.Focus, Key.Down, 16, "menu");
        // the settings card scrolls too: down its general card and back up, then down the controls card
        w.Tap(Key.F1);
        var keys = w.FindBehaviour<SettingsKeys>()!;
        Assert.True(Ui.showsetting!.GetComponent<OverflowScroll>()!.Scrolling);
        Walk(() => keys.Focus, Key.Down, 8, "general card");
        Walk(() => keys.Focus, Key.Up, 8, "general card, back up");
        w.Tap(Key.Tab);
        Walk(() => keys.Focus, Key.Down, 18, "controls card");
    }

    [Fact]
    public void TheUiScaleSteppedDownUnderAScrolledSettingsCardLeavesItCoveringTheWindowWithTheSliderInView()
    {
        var w = Load(Store((SaveKeys.Uiscale, 200)));
        w.Screen.Width = 1280;
        w.Screen.Height = 720;
        w.ToMenu();
        w.Tap(Key.F1);
        w.Tap(Key.Tab);
        w.Tap(Key.Tab);
        Assert.Equal(2, Ui.SettingsCard);
        var card = UiElement.Of(Ui.showsetting!.FindChild("card")!);
        var scroll = Ui.showsetting.GetComponent<OverflowScroll>()!;
        // the card scrolled to its foot, then the keys on the UI scale's slider
        Ui.showsetting.GetComponent<ScrollView>()!.ScrollBy(new System.Numerics.Vector2(0f, 2000f));
        w.Tap(Key.Down);
        Assert.Equal("uiscale", w.FindBehaviour<SettingsKeys>()!.Focus!.Object.Name);
        for (int step = 0; step < 16; step++)
        {
            w.Tap(Key.Left);
            w.Frames(1);
            var r = card.GetScreenRect();
            var slider = Ui.uiscale!.GetScreenRect();
            string at = $"at {w.Ui.Scale:0.##}: the card at {r}, the slider at {slider}";
            if (scroll.Scrolling) Assert.True(r.Y <= 0.5f && r.YMax >= 719.5f, at);
            else Assert.True(r.Y >= -0.5f && r.YMax <= 720.5f, at);
            Assert.True(slider.Y >= 0f && slider.YMax <= 720f, at);
        }
        Assert.Equal(1.2f, w.Ui.Scale, 3);
    }
}
