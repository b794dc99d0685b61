using System.Numerics;
using Lanesprint.Engine.Core;

namespace Lanesprint.Engine.Ui;

/// <summary>On a screen's backdrop (a stretched element): where the card standing on it is taller than the room the
/// screen leaves (a large UI scale, a low window), the card scrolls up and down under the pointer's drag and the
/// wheel, starting from its top, and always covers the room (whatever the room becomes); where it fits, it stands where it was laid out and nothing scrolls. A card wider
/// than the room is narrowed first (never widened), so only the height ever scrolls. Checked when it is enabled and
/// after every frame's updates.</summary>
public sealed class OverflowScroll : Behaviour
{
    /// <summary>The card that scrolls: a child of this element.</summary>
    public UiElement? Content { get; set; }
    /// <summary>Room kept free beside a card that is narrowed to fit (reference units of this element).</summary>
    public float Margin { get; set; } = 8f;

    /// <summary>The card is taller than the room and scrolls.</summary>
    public bool Scrolling { get; private set; }

    ScrollView? _view;
    Vector2 _home;
    float _fit = 1f;

    // made once, away from the per-frame path (a lambda there would allocate its closure every frame)
    ScrollView View(UiElement content)
    {
        var v = Object.GetComponent<ScrollView>() ?? Object.AddComponent<ScrollView>();
        v.Horizontal = false;
        v.ClipContent = true;
        v.Content = content;
        return v;
    }

    protected override void OnEnable() => Refresh(shown: true);

    protected override void LateUpdate() => Refresh(shown: false);

    void Refresh(bool shown)
    {
        var e = Object.GetComponent<UiElement>();
        var c = Content;
        if (e == null || c == null || c.IsDestroyed) return;
        _view ??= View(c);
        // while it fits, where the card stands is its place (a layout may move it, as for a portrait window)
        if (!Scrolling) _home = c.AnchoredPosition;

        var room = e.GetSize();
        float width = c.GetSize().X;
        float fit = width > 0f ? Math.Clamp((room.X - 2f * Margin) / width, 0.1f, 1f) : 1f;
        // written only when the fit changes, so a card's own pop-in scale is left alone
        if (MathF.Abs(fit - _fit) > 1e-4f)
        {
            _fit = fit;
            c.Transform.LocalScale = new Vector3(fit, fit, 1f);
        }

        bool tall = c.GetSize().Y * fit > room.Y + 0.5f;
        if (tall == Scrolling && !shown)
        {
            // a new UI scale or window size changes the room under a card scrolled away from its top: it keeps
            // covering the room rather than hanging past its edge
            if (tall) _view.ScrollBy(Vector2.Zero);
            return;
        }
        Scrolling = tall;
        _view.Enabled = tall;
        if (c.AnchoredPosition != _home) c.AnchoredPosition = _home;
        // a card that scrolls is first seen from its top
        if (tall) _view.NormalizedPosition = new Vector2(0f, 1f);
    }
}
