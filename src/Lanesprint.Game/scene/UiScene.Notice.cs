using System.Numerics;
using Lanesprint.Engine;

namespace Lanesprint.Game;

public static partial class UiScene
{
    // ---------------------------------------------------------------- saved data not kept

    /// <summary>The banner that says when saved data is not being kept, over every screen but the run.</summary>
    static void SavedNotice(World w, SceneObject canvas)
    {
        var banner = Box(w, canvas, "savednotice", new(0.5f, 1f), new(0f, -8f), new(1100f, 76f), new(0.55f, 0.08f, 0.1f, 0.92f),
            new Vector2(0.5f, 1f));
        var line = Stretched(w, banner, "text");
        var text = Label(line, "", 24f, Rgba.White, outline: true);
        banner.SetActive(false);
        w.CreateObject("SavedDataNotice").AddComponent<SavedDataNotice>(n =>
        {
            n.banner = banner;
            n.text = text;
        });
    }
}
