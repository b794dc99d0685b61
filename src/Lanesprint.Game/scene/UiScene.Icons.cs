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

    /// <summary>The outlines the pick-ups wear in the colour-blind look, which their icons carry as a mark.</summary>
    enum Mark { Diamond, TriangleUp, TriangleDown, TallBar, WideBar, Star }

    /// <summary>The power-up's mark at the icon's top right corner: white on a black rim, so icons that differ mostly by
    /// colour are told apart by shape, in greyscale too.</summary>
    static void PowerUpMark(World w, SceneObject h, Mark mark)
    {
        var size = mark switch
        {
            Mark.TallBar => new Vector2(0.26f, 0.48f),
            Mark.WideBar => new Vector2(0.48f, 0.26f),
            _ => new Vector2(0.46f, 0.46f),
        };
        var o = w.CreateObject("mark", h);
        var e = o.AddComponent<UiElement>();
        e.AnchorMin = Vector2.One - size;
        e.AnchorMax = Vector2.One;
        e.SizeDelta = Vector2.Zero;
        var shape = mark switch
        {
            Mark.Diamond => ImageShape.Diamond,
            Mark.TriangleUp => ImageShape.TriangleUp,
            Mark.TriangleDown => ImageShape.TriangleDown,
            Mark.Star => ImageShape.Star,
            _ => ImageShape.Box,
        };
        Shape(w, o, "rim", new(0.5f, 0.5f), Vector2.One, new Rgba(0.04f, 0.04f, 0.07f), shape);
        // the white inside, its edges a rim's width in from the black's: a triangle shrinks about its incentre,
        // a bar by as much on its long sides as on its short ones
        const float rim = 0.15f;
        var (center, inner) = mark switch
        {
            Mark.TriangleUp => (new Vector2(0.5f, 0.41f), new Vector2(0.52f, 0.52f)),
            Mark.TriangleDown => (new Vector2(0.5f, 0.59f), new Vector2(0.52f, 0.52f)),
            Mark.Diamond or Mark.Star => (new Vector2(0.5f, 0.5f), new Vector2(0.58f, 0.58f)),
            Mark.TallBar => (new Vector2(0.5f, 0.5f), new Vector2(1f - 2f * rim * 1.8f, 1f - 2f * rim)),
            _ => (new Vector2(0.5f, 0.5f), new Vector2(1f - 2f * rim, 1f - 2f * rim * 1.8f)),
        };
        Shape(w, o, "fill", center, inner, Rgba.White, shape);
    }

    static void Shape(World w, SceneObject parent, string name, Vector2 center, Vector2 size, Rgba color, ImageShape shape)
    {
        var o = w.CreateObject(name, parent);
        var e = o.AddComponent<UiElement>();
        e.AnchorMin = center - size * 0.5f;
        e.AnchorMax = center + size * 0.5f;
        e.SizeDelta = Vector2.Zero;
        o.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.Shape = shape;
        });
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
