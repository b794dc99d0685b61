using System.Numerics;
using Lanesprint.Engine;

namespace Lanesprint.Game;

public static partial class UiScene
{
    // ---------------------------------------------------------------- attract mode

    /// <summary>The menu's attract mode and its caption, drawn over everything while the bot plays.</summary>
    static void Demo(World w, SceneObject canvas)
    {
        var caption = PillBox(w, canvas, "democaption", new(0.5f, 1f), new(0f, -96f), new(300f, 84f), new Vector2(0.5f, 1f));
        Label(caption, "DEMO", 56f, Gold, outline: true);
        w.CreateObject("attract").AddComponent<Attract>(a => a.caption = caption);
    }
}
