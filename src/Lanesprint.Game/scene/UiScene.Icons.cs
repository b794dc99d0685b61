using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Animation;
using Lanesprint.Engine.Rendering;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Game;

public static partial class UiScene
{
    // ---------------------------------------------------------------- icons, drawn from rounded rects

    static SceneObject IconHolder(World w, SceneObject parent, bool stretch)
    {
        if (stretch) return parent;
        return Node(w, parent, "icon", new(0f, 0.5f), new(12f, 0f), new(40f, 40f), new(0f, 0.5f));
    }

    static void Img(World w, SceneObject parent, string name, Vector2 center, Vector2 size, Rgba color)
    {
        // positions and sizes as fractions of the icon's box
        var o = w.CreateObject(name, parent);
        var e = o.AddComponent<UiElement>();
        e.AnchorMin = center - size * 0.5f;
        e.AnchorMax = center + size * 0.5f;
        e.SizeDelta = Vector2.Zero;
        e.AnchoredPosition = Vector2.Zero;
        o.AddComponent<Image>(i => i.Color = color);
    }

    static void CoinIcon(World w, SceneObject parent) => CoinIcon(w, parent, false);

    static void CoinIcon(World w, SceneObject parent, bool stretch)
    {
        var h = IconHolder(w, parent, stretch);
        Img(w, h, "coin", new(0.5f, 0.5f), new(1f, 1f), CoinGold);
        Img(w, h, "shine", new(0.5f, 0.5f), new(0.52f, 0.52f), new Rgba(1f, 0.92f, 0.5f));
    }

    static void KeyIcon(World w, SceneObject parent) => KeyIcon(w, parent, false);

    static void KeyIcon(World w, SceneObject parent, bool stretch)
    {
        var h = IconHolder(w, parent, stretch);
        Img(w, h, "bow", new(0.27f, 0.5f), new(0.5f, 0.5f), KeyBlue);
        Img(w, h, "hole", new(0.27f, 0.5f), new(0.2f, 0.2f), Navy);
        Img(w, h, "shaft", new(0.66f, 0.5f), new(0.62f, 0.16f), KeyBlue);
        Img(w, h, "tooth", new(0.84f, 0.36f), new(0.12f, 0.22f), KeyBlue);
        Img(w, h, "tooth2", new(0.68f, 0.38f), new(0.1f, 0.18f), KeyBlue);
    }

    static void BoardIcon(World w, SceneObject parent) => BoardIcon(w, parent, false);

    static void BoardIcon(World w, SceneObject parent, bool stretch)
    {
        var h = IconHolder(w, parent, stretch);
        Img(w, h, "deck", new(0.5f, 0.55f), new(1f, 0.34f), Purple);
        Img(w, h, "stripe", new(0.5f, 0.58f), new(0.7f, 0.08f), new Rgba(1f, 0.6f, 0.9f));
        Img(w, h, "glow", new(0.5f, 0.24f), new(0.8f, 0.1f), new Rgba(0.45f, 0.85f, 1f, 0.8f));
    }

    static void TrophyIcon(World w, SceneObject parent) => TrophyIcon(w, parent, false);

    static void TrophyIcon(World w, SceneObject parent, bool stretch)
    {
        var h = IconHolder(w, parent, stretch);
        Img(w, h, "cup", new(0.5f, 0.64f), new(0.62f, 0.56f), Gold);
        Img(w, h, "handles", new(0.5f, 0.7f), new(0.9f, 0.2f), Gold);
        Img(w, h, "stem", new(0.5f, 0.3f), new(0.16f, 0.26f), Gold);
        Img(w, h, "base", new(0.5f, 0.12f), new(0.56f, 0.16f), Gold);
    }
}
