using System.Numerics;
using Lanesprint.Engine;

namespace Lanesprint.Game;

public static partial class UiScene
{
    // ---------------------------------------------------------------- attract mode

    /// <summary>The menu's attract mode and its caption, drawn over everything while the bot plays.</summary>
    static void Demo(World w, SceneObject canvas)
    {
        // at the foot of the screen, clear of the HUD and the banner at the top
        var caption = PillBox(w, canvas, "democaption", new(0.5f, 0f), new(0f, 36f), new(260f, 72f), new Vector2(0.5f, 0f));
        Label(caption, "DEMO", 48f, Gold, outline: true);
        // a portrait menu has its play button and hoverboards across the foot: the caption stands above them
        caption.AddComponent<OrientationPlace>(p =>
        {
            (p.LandscapeAnchor, p.LandscapePosition) = (new Vector2(0.5f, 0f), new Vector2(0f, 108f));
            (p.PortraitAnchor, p.PortraitPosition) = (new Vector2(0.5f, 0f), new Vector2(0f, 232f));
        });
        w.CreateObject("attract").AddComponent<Attract>(a => a.caption = caption);
    }
}
