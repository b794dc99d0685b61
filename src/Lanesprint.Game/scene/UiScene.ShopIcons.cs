/*
 * Draws the shop's icons from plain coloured rectangles. Each icon method takes the world and a
 * holder node, the shape Consumable and Upgrade accept as their icon argument and pass to IconAt,
 * which makes the square holder and calls the method. The two vectors given to Img are a
 * rectangle's centre and size as fractions of the holder, with y counted upwards, so the drawings
 * scale with it. Order matters: later rectangles lie over earlier ones.
 */
using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Game;

public static partial class UiScene
{
    // ---------------------------------------------------------------- the shop's icons, drawn from rects

    static void GiftIcon(World w, SceneObject h)
    {
        // The body reaches from 0.06 to 0.66 and the lid from 0.6 to 0.8, so the two overlap and
        // show no gap. The ribbon comes after both and crosses them up to the lid's top.
        Img(w, h, "body", new(0.5f, 0.36f), new(0.8f, 0.6f), Purple);
        Img(w, h, "lid", new(0.5f, 0.7f), new(0.92f, 0.2f), new Rgba(0.68f, 0.4f, 0.95f));
        Img(w, h, "ribbon", new(0.5f, 0.45f), new(0.16f, 0.7f), Gold);
        Img(w, h, "bowl", new(0.38f, 0.86f), new(0.22f, 0.14f), Gold);
        Img(w, h, "bowr", new(0.62f, 0.86f), new(0.22f, 0.14f), Gold);
    }

    static void RocketIcon(World w, SceneObject h)
    {
        // The flame goes first so that the body, which starts at 0.22, covers its upper end at
        // 0.27.
        Img(w, h, "flame", new(0.5f, 0.14f), new(0.22f, 0.26f), Orange);
        Img(w, h, "flamecore", new(0.5f, 0.18f), new(0.1f, 0.16f), Gold);
        Img(w, h, "finl", new(0.32f, 0.34f), new(0.16f, 0.24f), Red);
        Img(w, h, "finr", new(0.68f, 0.34f), new(0.16f, 0.24f), Red);
        Img(w, h, "body", new(0.5f, 0.52f), new(0.32f, 0.6f), new Rgba(0.92f, 0.94f, 1f));
        Img(w, h, "nose", new(0.5f, 0.86f), new(0.22f, 0.14f), Red);
        Img(w, h, "window", new(0.5f, 0.6f), new(0.16f, 0.16f), KeyBlue);
    }

    static void JetpackIcon(World w, SceneObject h)
    {
        var tank = new Rgba(0.75f, 0.78f, 0.85f);
        Img(w, h, "flamel", new(0.32f, 0.12f), new(0.18f, 0.22f), Orange);
        Img(w, h, "flamer", new(0.68f, 0.12f), new(0.18f, 0.22f), Orange);
        Img(w, h, "tankl", new(0.32f, 0.55f), new(0.3f, 0.66f), tank);
        Img(w, h, "tankr", new(0.68f, 0.55f), new(0.3f, 0.66f), tank);
        // Bridges the tanks, whose inner edges are at 0.47 and 0.53.
        Img(w, h, "strap", new(0.5f, 0.62f), new(0.5f, 0.12f), Red);
        Img(w, h, "capl", new(0.32f, 0.88f), new(0.2f, 0.08f), Red);
        Img(w, h, "capr", new(0.68f, 0.88f), new(0.2f, 0.08f), Red);
        PowerUpMark(w, h, Mark.TallBar);
    }

    static void SneakerIcon(World w, SceneObject h)
    {
        Img(w, h, "sole", new(0.52f, 0.2f), new(0.9f, 0.14f), Rgba.White);
        Img(w, h, "toe", new(0.7f, 0.36f), new(0.5f, 0.24f), Green);
        Img(w, h, "upper", new(0.36f, 0.52f), new(0.46f, 0.56f), Green);
        Img(w, h, "lace", new(0.5f, 0.46f), new(0.2f, 0.06f), Rgba.White);
        Img(w, h, "lace2", new(0.48f, 0.58f), new(0.2f, 0.06f), Rgba.White);
        Img(w, h, "wing", new(0.14f, 0.66f), new(0.22f, 0.12f), KeyBlue);
        PowerUpMark(w, h, Mark.TriangleUp);
    }

    static void MagnetIcon(World w, SceneObject h)
    {
        var tip = new Rgba(0.85f, 0.88f, 0.95f);
        // The sides and the bottom share the outer edges 0.16 and 0.84, which makes a U open at
        // the top.
        Img(w, h, "left", new(0.26f, 0.56f), new(0.2f, 0.6f), Red);
        Img(w, h, "right", new(0.74f, 0.56f), new(0.2f, 0.6f), Red);
        Img(w, h, "bottom", new(0.5f, 0.22f), new(0.68f, 0.24f), Red);
        Img(w, h, "tipl", new(0.26f, 0.86f), new(0.2f, 0.14f), tip);
        Img(w, h, "tipr", new(0.74f, 0.86f), new(0.2f, 0.14f), tip);
        PowerUpMark(w, h, Mark.TriangleDown);
    }

    static void X2Icon(World w, SceneObject h)
    {
        Img(w, h, "coin", new(0.5f, 0.5f), new(0.9f, 0.9f), CoinGold);
        Img(w, h, "rim", new(0.5f, 0.5f), new(0.7f, 0.7f), new Rgba(1f, 0.9f, 0.45f));
        var t = w.CreateObject("x2", h);
        t.AddComponent<UiElement>().Stretch();
        // The 30 is a font size and not a fraction, so check it against the icon's size of 88 in
        // Upgrade when either changes.
        Label(t, "x2", 30f, new Rgba(0.55f, 0.32f, 0.02f));
        PowerUpMark(w, h, Mark.Diamond);
    }

    /// <summary>An icon drawn by <paramref name="draw"/> in a square at a place of a parent.</summary>
    static SceneObject IconAt(World w, SceneObject parent, Vector2 anchor, Vector2 pos, float size, Action<World, SceneObject> draw)
    {
        // The pivot is the middle, so pos is the icon's centre: the hoverboard's 100 at x = 64
        // spans 14 to 114, just short of the name at 120.
        var h = Node(w, parent, "icon", anchor, pos, new(size, size), new(0.5f, 0.5f));
        draw(w, h);
        return h;
    }
}
