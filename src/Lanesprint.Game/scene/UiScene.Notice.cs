using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Game;

public static partial class UiScene
{
    // ---------------------------------------------------------------- saved data not kept

    /// <summary>The banner that says when saved data is not being kept, on the menu: in the gap between the boards
    /// card and PLAY in a landscape window, under the records row in a portrait one, so it never hides the coin and
    /// key pills or a control. The menu is where every session starts and every run comes back to.</summary>
    static void SavedNotice(World w, SceneObject menu)
    {
        var landscape = (Anchor: new Vector2(0.5f, 0f), At: new Vector2(-33f, 150f));
        var portrait = (Anchor: new Vector2(0.5f, 1f), At: new Vector2(0f, -440f));
        var banner = Box(w, menu, "savednotice", landscape.Anchor, landscape.At, new(560f, 134f), new(0.55f, 0.08f, 0.1f),
            new Vector2(0.5f, 1f));
        banner.AddComponent<OrientationPlace>(p =>
        {
            (p.LandscapeAnchor, p.LandscapePosition) = landscape;
            (p.PortraitAnchor, p.PortraitPosition) = portrait;
        });
        var line = w.CreateObject("text", banner);
        // a small window raises the font to its legible floor: the lines wrap, and the banner has room for four
        line.AddComponent<UiElement>().Stretch(left: 10f, bottom: 6f, right: 10f, top: 6f);
        var text = Label(line, "", 20f, Rgba.White, outline: true);
        banner.SetActive(false);
        w.CreateObject("SavedDataNotice").AddComponent<SavedDataNotice>(n =>
        {
            n.banner = banner;
            n.text = text;
        });
    }
}
