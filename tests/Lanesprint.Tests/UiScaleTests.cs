using System.Globalization;
using Lanesprint.Engine;
using Lanesprint.Engine.Storage;
using Lanesprint.Engine.Ui;
using Lanesprint.Game;

namespace Lanesprint.Tests;

/// <summary>The UI scale is the player's on every screen: at 200 % in a window of the reference's shape or larger,
/// the screens that reflow draw their words at twice their size, not held back to the room their fixed layout needed.</summary>
[Collection("game")]
public class UiScaleTests
{
    static World Start(int width, int height, int uiScale)
    {
        var store = new MemorySettingsStore();
        store.SetInt(SaveKeys.Uiscale, uiScale);
        var w = new World(new WorldOptions { Settings = store, StrictErrors = true });
        w.Screen.Width = width;
        w.Screen.Height = height;
        MainLevel.Register(w);
        w.LoadSceneNow(MainLevel.SceneName);
        return w;
    }

    static void Frames(World w, int n)
    {
        for (int i = 0; i < n; i++) w.Step(1f / 60f);
    }

    static void ToMenu(World w)
    {
        var ui = UImanager.uimanager!;
        for (int i = 0; i < 900 && (ui.paneloading!.ActiveInHierarchy || !ui.panelmain!.ActiveInHierarchy); i++) Frames(w, 1);
        Frames(w, 2);
    }

    // what opens the screen, and texts on it (paths under the canvas) that must draw at the full scale (a title of
    // one long word is narrowed to the window's width, as the menu's is)
    public static readonly TheoryData<string, string[]> Screens = new()
    {
        { "loading", ["paneloading/subtitle", "paneloading/tip", "paneloading/loadingtext"] },
        { "box", ["panelbox/title", "panelbox/boxhint", "panelbox/tabtoclosebox/text"] },
        { "shop", ["shoppanel/header/row/title", "shoppanel/header/row/tabs/onpenshop/text", "panel_main_shop/content/itemscaption",
            "panel_main_shop/content/imgheadstart/name", "panel_main_shop/content/imgX2Coin/BuyitemX2/txtseo"] },
        { "earn", ["shoppanel/header/row/CloseShop/text", "panel_Earm_Coin/earncaption", "BuyADS/videooffer/title", "sociallogin/showtextog_facebook"] },
        { "characters", ["MEnubuy/upper/header/row/gotothemain/text", "MEnubuy/upper/header/row/tabs/BTNbuyvan/text",
            "MEnubuy/upper/info/itemname", "MEnubuy/upper/info/ClicBuyvan/cost"] },
        { "banner", ["adbanner/title", "adbanner/cta/text"] },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void AtTwiceTheScaleTheScreensWordsDrawAtTwiceTheirSize(string screen, string[] texts)
    {
        foreach (var (width, height) in new[] { (1280, 720), (1920, 1080) })
        {
            var w = Start(width, height, 200);
            Open(w, screen);
            var canvas = w.Find(screen == "banner" ? "HouseAds" : "Canvas")!;
            float unit = canvas.GetComponent<Canvas>()!.ScaleFactor;
            Assert.Equal(height / 360f, unit, 3);
            foreach (var path in texts)
            {
                var o = FindPath(canvas, path);
                Assert.True(o != null, $"{screen}: no {path}");
                Assert.True(o!.ActiveInHierarchy, $"{screen}: {path} is not shown");
                var text = o.GetComponent<Text>()!;
                float px = text.ScreenFontSize;
                Assert.True(px >= text.FontSize * unit * 0.95f, string.Create(CultureInfo.InvariantCulture,
                    $"{screen} at {width}x{height}: {path} draws at {px:0.#} px, {px / (text.FontSize * unit / 2f) * 100f:0} % of its size at 100 %"));
            }
        }
    }

    [Theory]
    [InlineData("box", "panelbox")]
    [InlineData("shop", "shoppanel")]
    [InlineData("earn", "shoppanel")]
    [InlineData("characters", "MEnubuy")]
    [InlineData("loading", "paneloading")]
    public void GivenTheRoomBackEveryPartOfAScreenThatFlowedStandsWhereItWasLaidOut(string screen, string panel)
    {
        var w = Start(1280, 720, 100);
        Open(w, screen);
        Dictionary<UiElement, Rect> Rects()
        {
            var rects = new Dictionary<UiElement, Rect>();
            foreach (var e in w.Ui.GetDrawList())
                if ((e.Text != null || e.Button != null) && e.Object.ActiveInHierarchy && Under(e, panel)) rects[e] = e.GetScreenRect();
            return rects;
        }
        var before = Rects();
        Assert.NotEmpty(before);
        w.Ui.Scale = 2f;
        Frames(w, 3);
        var flowed = Rects();
        Assert.Contains(before, kv => flowed.TryGetValue(kv.Key, out var r) && Moved(r, kv.Value));
        w.Ui.Scale = 1f;
        Frames(w, 3);
        var after = Rects();
        foreach (var (e, r) in before)
            Assert.True(after.TryGetValue(e, out var back) && !Moved(back, r), $"{screen}: {e.Object.Name} was at {r}, is at {back}");
    }

    static bool Moved(Rect a, Rect b) =>
        MathF.Abs(a.X - b.X) > 0.5f || MathF.Abs(a.Y - b.Y) > 0.5f || MathF.Abs(a.Width - b.Width) > 0.5f || MathF.Abs(a.Height - b.Height) > 0.5f;

    static bool Under(UiElement e, string name)
    {
        for (var t = e.Transform; t != null; t = t.Parent) if (t.Object.Name == name) return true;
        return false;
    }

    static void Open(World w, string screen)
    {
        var ui = UImanager.uimanager!;
        Frames(w, 2);
        switch (screen)
        {
            case "loading": break;
            case "shop" or "earn":
                ToMenu(w);
                Assert.True(w.Ui.Press("onpenshop"));
                if (screen == "earn") Assert.True(w.Ui.Press("onpenshopEarm"));
                Frames(w, 2);
                break;
            case "characters":
                ToMenu(w);
                Assert.True(w.Ui.Press("backcameratobehigh"));
                Frames(w, 150);
                break;
            case "banner":
                ToMenu(w);
                ui.panelmain!.SetActive(false);
                w.Find("HouseAds")!.FindChild("adbanner")!.SetActive(true);
                Frames(w, 1);
                break;
            case "box":
                ToMenu(w);
                ui.panelmain!.SetActive(false);
                ui.panelbox!.SetActive(true);
                Frames(w, 2);
                break;
        }
    }

    static SceneObject? FindPath(SceneObject root, string path)
    {
        var parts = path.Split('/');
        var o = root.FindDescendant(parts[0]);
        for (int i = 1; i < parts.Length && o != null; i++) o = o.FindChild(parts[i]);
        return o;
    }
}
