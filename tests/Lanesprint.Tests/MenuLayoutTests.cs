using System.Globalization;
using Lanesprint.Engine;
using Lanesprint.Engine.Storage;
using Lanesprint.Engine.Ui;
using Lanesprint.Game;
using Lanesprint.Host;

namespace Lanesprint.Tests;

/// <summary>The menu, and the revival offer over the run's HUD, as they stand at window sizes from 540x360 up, measured
/// with the font the game draws with: what they say fits where it is said, and nothing lies over the pills and
/// controls.</summary>
[Collection("game")]
public class MenuLayoutTests
{
    public static readonly TheoryData<int, int> Sizes = new()
    {
        { 540, 360 }, { 640, 360 }, { 720, 540 }, { 1280, 720 }, { 1366, 768 }, { 2560, 1080 }, { 3840, 2160 },
        { 540, 960 }, { 1080, 1920 },
    };

    static readonly FontMetrics Font = HeadlessHost.FontMetrics();

    static World Menu(int width, int height, string? notice = null, float uiScale = 1f)
    {
        var w = new World(new WorldOptions { Settings = new MemorySettingsStore { Notice = notice }, StrictErrors = true });
        w.Screen.Width = width;
        w.Screen.Height = height;
        w.Ui.Scale = uiScale;
        MainLevel.Register(w);
        w.LoadSceneNow(MainLevel.SceneName);
        var ui = UImanager.uimanager!;
        for (int i = 0; i < 900 && (ui.paneloading!.ActiveInHierarchy || !ui.panelmain!.ActiveInHierarchy); i++) w.Step(1f / 60f);
        Assert.True(ui.panelmain!.ActiveInHierarchy && !ui.paneloading!.ActiveInHierarchy, "no menu");
        w.Step(1f / 60f);
        return w;
    }

    /// <summary>The block a text's lines fill on screen, placed in its rect as the renderer places them.</summary>
    static Rect Block(Text t)
    {
        var r = t.GetScreenRect();
        float px = t.ScreenFontSize;
        var lines = new TextLines();
        int n = lines.Split(t.Value, px, r.Width, Font);
        float widest = 0f;
        for (int i = 0; i < n; i++) widest = MathF.Max(widest, lines.Width(i));
        float height = n * TextLines.LineHeight(px);
        float x = t.Alignment is TextAlignment.UpperLeft or TextAlignment.MiddleLeft or TextAlignment.LowerLeft ? r.X
            : t.Alignment is TextAlignment.UpperRight or TextAlignment.MiddleRight or TextAlignment.LowerRight ? r.XMax - widest
            : r.X + (r.Width - widest) / 2f;
        float y = r.Y + (r.Height - height) / 2f;
        return new Rect(x, y, widest, height);
    }

    static bool Inside(Rect inner, Rect outer) =>
        inner.XMin >= outer.XMin - 1f && inner.XMax <= outer.XMax + 1f && inner.YMin >= outer.YMin - 1f && inner.YMax <= outer.YMax + 1f;

    static bool Overlap(Rect a, Rect b)
    {
        var both = a.Intersect(b);
        return both.Width > 1f && both.Height > 1f;
    }

    static bool Within(SceneObject o, SceneObject root)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
            if (t.Object == root) return true;
        return false;
    }

    static string Size(int width, int height) => string.Create(CultureInfo.InvariantCulture, $"{width}x{height}");

    [Theory]
    [MemberData(nameof(Sizes))]
    public void TheSavedDataBannerFitsItsLinesAndLiesClearOfEveryPillAndControl(int width, int height)
    {
        var w = Menu(width, height, "Lanesprint is already running with this data folder: playing with your saved data, "
                                    + "but nothing will be saved this session.");
        var banner = w.Find("Canvas")!.FindDescendant("savednotice")!;
        Assert.True(banner.ActiveInHierarchy);
        var area = UiElement.Of(banner).GetScreenRect();
        var screen = new Rect(0f, 0f, width, height);
        Assert.True(Inside(area, screen), $"{Size(width, height)}: the banner {area} leaves the window");
        var text = banner.GetComponentInChildren<Text>()!;
        Assert.True(Inside(Block(text), area), $"{Size(width, height)}: its lines {Block(text)} spill out of {area}");

        foreach (var e in w.Ui.GetDrawList())
        {
            if (Within(e.Object, banner)) continue;
            if (e.Panel == null && e.Button == null && e.Image == null && (e.Text == null || e.Text.Value.Length == 0)) continue;
            // drawn only inside its mask (the intro's words wait below their strip)
            var r = (e.Text != null && e.Panel == null && e.Button == null ? Block(e.Text) : e.GetScreenRect()).Intersect(e.GetClipRect());
            // what fills the window lies under everything, the banner included
            if (r.Width >= width - 1f && r.Height >= height - 1f) continue;
            Assert.False(Overlap(r, area), $"{Size(width, height)}: the banner {area} lies over {e.Object.Name} {r}");
        }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void TheBoardsCardsHintFitsInsideTheCardClearOfItsCount(int width, int height)
    {
        var w = Menu(width, height);
        var card = w.Find("Canvas")!.FindDescendant("hoverboards")!;
        var area = UiElement.Of(card).GetScreenRect();
        var hint = card.FindChild("hint")!.GetComponent<Text>()!;
        var block = Block(hint);
        Assert.True(Inside(block, area), $"{Size(width, height)}: \"{hint.Value}\" fills {block}, outside its card {area}");
        foreach (var other in new[] { "caption", "showvan1" })
        {
            var r = Block(card.FindChild(other)!.GetComponent<Text>()!);
            Assert.False(Overlap(block, r), $"{Size(width, height)}: \"{hint.Value}\" {block} lies over the card's {other} {r}");
        }
    }

    public static TheoryData<int, int, float, bool> OfferCases()
    {
        var data = new TheoryData<int, int, float, bool>();
        foreach (var (width, height) in new[] { (540, 360), (1280, 720), (1920, 1080), (2560, 1080), (540, 960) })
            foreach (var scale in new[] { 1f, 2f })
                foreach (var banner in new[] { false, true }) data.Add(width, height, scale, banner);
        return data;
    }

    [Theory]
    [MemberData(nameof(OfferCases))]
    public void TheRevivalOfferLiesClearOfTheHudsPauseButtonAndPills(int width, int height, float uiScale, bool banner)
    {
        var w = Menu(width, height, uiScale: uiScale);
        var ui = UImanager.uimanager!;
        ui.panelmain!.SetActive(false);
        ui.panelcoin!.SetActive(true);
        ui.BtnPause!.SetActive(true);
        // the ad banner across the top pushes the HUD down by its height
        if (banner) UiElement.Of(ui.panelcoin).OffsetMax -= new System.Numerics.Vector2(0f, HouseAdNetwork.BannerHeight);
        ui.panelseleckey!.SetActive(true);
        w.Step(1f / 60f);

        var hud = new List<(string Name, Rect Area)>();
        foreach (var name in new[] { "BtnPause", "coins", "score", "tobest" })
            hud.Add((name, UiElement.Of(ui.panelcoin.FindChild(name)!).GetScreenRect()));
        var what = string.Create(CultureInfo.InvariantCulture, $"{Size(width, height)} at {uiScale:0.##}x{(banner ? " under the banner" : "")}");
        foreach (var e in w.Ui.GetDrawList())
        {
            if (!Within(e.Object, ui.panelseleckey) || e.Object == ui.panelseleckey) continue;
            if (e.Panel == null && e.Button == null && e.Image == null && e.Text == null) continue;
            var r = e.GetScreenRect();
            foreach (var (name, area) in hud)
                Assert.False(Overlap(r, area), $"{what}: the offer's {e.Object.Name} {r} lies over the HUD's {name} {area}");
        }
    }
}
