using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Animation;
using Lanesprint.Engine.Rendering;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Game;

public static partial class UiScene
{
    // ---------------------------------------------------------------- building blocks

    static SceneObject Node(World w, SceneObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Vector2? pivot = null)
    {
        var o = w.CreateObject(name, parent);
        o.AddComponent<UiElement>().Place(anchor, pos, size, pivot);
        return o;
    }

    static SceneObject Stretched(World w, SceneObject parent, string name)
    {
        var o = w.CreateObject(name, parent);
        o.AddComponent<UiElement>().Stretch();
        return o;
    }

    static SceneObject Box(World w, SceneObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Rgba color, Vector2? pivot = null)
    {
        var o = Node(w, parent, name, anchor, pos, size, pivot);
        o.AddComponent<Panel>(p => p.Color = color);
        return o;
    }

    /// <summary>The room, in reference units, a screen laid out at fixed places needs.</summary>
    static readonly Vector2 FixedRoom = new(1280f, 720f);

    /// <summary>The card on a screen's backdrop scrolls where the room is too low for it (and narrows where it is
    /// too narrow).</summary>
    static void ScrollsWhenShort(SceneObject backdrop, SceneObject card) =>
        backdrop.AddComponent<OverflowScroll>(o => o.Content = UiElement.Of(card));

    static SceneObject PillBox(World w, SceneObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Vector2? pivot = null) =>
        Box(w, parent, name, anchor, pos, size, Pill, pivot);

    /// <summary>A text filling its object's rect.</summary>
    static Text Label(SceneObject o, string text, float size, Rgba color, TextAlignment align = TextAlignment.MiddleCenter,
        bool outline = false, bool shadow = true) =>
        o.AddComponent<Text>(t =>
        {
            t.Value = text;
            t.FontSize = size;
            t.Color = color;
            t.Alignment = align;
            t.Outline = outline;
            t.OutlineColor = Outline;
            t.Shadow = shadow;
        });

    /// <summary>The number of a pill, right of its icon.</summary>
    static Text Value(World w, SceneObject pill, string name, float size, Rgba color)
    {
        var o = w.CreateObject(name, pill);
        o.AddComponent<UiElement>().Stretch(left: 62f, right: 14f);
        return Label(o, "0", size, color, TextAlignment.MiddleLeft);
    }

    static SceneObject Btn(World w, SceneObject parent, string name, string caption, Vector2 anchor, Vector2 pos, Vector2 size, Rgba color,
        float font, Action handler)
    {
        var o = Node(w, parent, name, anchor, pos, size);
        var b = o.AddComponent<Button>(b =>
        {
            b.NormalColor = color;
            b.HoverColor = Rgba.Lerp(color, Rgba.White, 0.2f);
            b.PressedColor = Rgba.Lerp(color, Rgba.Black, 0.25f);
        });
        b.OnClick.AddListener(static () => Soundmanager.soundmanager?.OpenSoundClic());
        b.OnClick.AddListener(handler);
        var label = w.CreateObject("text", o);
        label.AddComponent<UiElement>().Stretch();
        Label(label, caption, font, Rgba.White, outline: true);
        return o;
    }
}
