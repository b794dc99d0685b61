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
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void AtTwiceTheScaleTheScreensWordsDrawAtTwiceTheirSize(string screen, string[] texts)
    {
        foreach (var (width, height) in new[] { (1280, 720), (1920, 1080) })
        {
            var w = Start(width, height, 200);
            var ui = UImanager.uimanager!;
            Frames(w, 2);
            switch (screen)
            {
                case "loading": break;
                case "box":
                    ToMenu(w);
                    ui.panelmain!.SetActive(false);
                    ui.panelbox!.SetActive(true);
                    Frames(w, 2);
                    break;
            }
            var canvas = w.Find("Canvas")!;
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

    static SceneObject? FindPath(SceneObject root, string path)
    {
        var parts = path.Split('/');
        var o = root.FindDescendant(parts[0]);
        for (int i = 1; i < parts.Length && o != null; i++) o = o.FindChild(parts[i]);
        return o;
    }
}
