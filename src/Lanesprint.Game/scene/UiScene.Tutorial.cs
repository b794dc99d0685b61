using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Game;

public static partial class UiScene
{
    // ---------------------------------------------------------------- the tutorial's swipe hints

    /// <summary>The moving hint of the overlay: an arrow drawn from three bars (the "img" that is turned to the swipe and
    /// faded), and the caption of the swipe and its desktop keys; invisible until the first hint places it.</summary>
    static void Tutorial(World w, SceneObject overlay)
    {
        var hint = Node(w, overlay, "stylemuving", Vector2.Zero, Vector2.Zero, new(320f, 200f));
        var img = Node(w, hint, "img", new(0.5f, 0.5f), new(0f, 20f), new(170f, 30f));
        img.AddComponent<Image>(i => i.Color = new Rgba(1f, 1f, 1f, 0f));
        foreach (float side in new[] { 1f, -1f })
        {
            var head = Node(w, img, side > 0 ? "headup" : "headdown", new(0.5f, 0.5f), new(58f, side * 22f), new(76f, 30f));
            head.Transform.LocalEulerAngles = new Vector3(0f, 0f, -side * 42f);
            head.AddComponent<Image>(i => i.Color = new Rgba(1f, 1f, 1f, 0f));
        }
        // the words stay put where they can be read, under the HUD, while the arrow moves below them
        var keys = w.CreateObject("keys", overlay);
        var at = keys.AddComponent<UiElement>();
        // measured from the top, below the HUD's two rows, however large the UI scale makes them
        at.AnchorMin = new Vector2(0f, 1f);
        at.AnchorMax = new Vector2(1f, 1f);
        at.Pivot = new Vector2(0.5f, 1f);
        at.OffsetMin = new Vector2(24f, -262f);
        at.OffsetMax = new Vector2(-24f, -172f);
        var text = Label(keys, "", 30f, new Rgba(1f, 1f, 1f, 0f), outline: true);
        text.ShadowColor = new Rgba(0f, 0f, 0f, 0f);
        text.OutlineColor = new Rgba(Outline.R, Outline.G, Outline.B, 0f);
        overlay.AddComponent<howtoplay>(h => h.keystext = text);
    }
}
