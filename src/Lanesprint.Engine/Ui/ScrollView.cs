using System.Numerics;

namespace Lanesprint.Engine.Ui;

/// <summary>A viewport over a larger <see cref="Content"/> element that the pointer drags (past the drag threshold)
/// and the wheel scrolls. Scrolling moves the content's anchored position, kept so the content covers the view.
/// Descendants are clipped to the view's rect.</summary>
public sealed class ScrollView : UiControl
{
    bool _clip = true;

    public ScrollView() => OnValueChanged = new UiEvent<Vector2>(this, "OnValueChanged");

    /// <summary>The scroll event: runs with <see cref="NormalizedPosition"/> after every move of the content.</summary>
    public UiEvent<Vector2> OnValueChanged { get; }

    /// <summary>The element that scrolls, usually a child of this one; may be swapped at run time.</summary>
    public UiElement? Content { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    /// <summary>Keep the content covering the view (or inside it when smaller); off lets it move freely.</summary>
    public bool Clamped { get; set; } = true;
    /// <summary>Reference units scrolled per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 30f;

    /// <summary>Room (reference units of the view) kept between the view's edges and a control scrolled into view.</summary>
    public float RevealMargin { get; set; } = 8f;
    /// <summary>Room kept at the view's top instead, where something stays drawn over the view (a row of pills).</summary>
    public float RevealMarginTop { get; set; } = 8f;

    public bool ClipContent
    {
        get => _clip;
        set { _clip = value; Changed(); }
    }

    /// <summary>Where the view is over the content, per axis: 0 shows its left / bottom end, 1 its right / top end
    /// (0 on an axis where the content is no larger than the view).</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            var content = LiveContent;
            if (content == null) return Vector2.Zero;
            var v = GetScreenRect();
            var c = content.GetScreenRect();
            return new Vector2(Normalized(v.X, v.Width, c.X, c.Width), Normalized(v.Y, v.Height, c.Y, c.Height));
        }
        set
        {
            var content = LiveContent;
            if (content == null) return;
            var v = GetScreenRect();
            var c = content.GetScreenRect();
            var n = Vector2.Clamp(value, Vector2.Zero, Vector2.One);
            var wantMin = new Vector2(
                c.Width > v.Width ? v.X - n.X * (c.Width - v.Width) : c.X,
                c.Height > v.Height ? v.Y - n.Y * (c.Height - v.Height) : c.Y);
            MoveContentPixels(content, wantMin - c.Min, clamp: false);
        }
    }

    static float Normalized(float viewMin, float viewSize, float contentMin, float contentSize) =>
        contentSize > viewSize ? Math.Clamp((viewMin - contentMin) / (contentSize - viewSize), 0f, 1f) : 0f;

    UiElement? LiveContent => Content != null && !Content.IsDestroyed ? Content : null;

    /// <summary>Moves the content by <paramref name="delta"/> reference units (of the content's parent), on the axes
    /// that scroll, within the clamp. Returns the move made.</summary>
    public Vector2 ScrollBy(Vector2 delta)
    {
        var content = LiveContent;
        if (content == null) return Vector2.Zero;
        var ps = content.Layout().ParentScale;
        var moved = MoveContentPixels(content, delta * ps, Clamped);
        return new Vector2(ps.X != 0f ? moved.X / ps.X : 0f, ps.Y != 0f ? moved.Y / ps.Y : 0f);
    }

    /// <summary>Moves the content by <paramref name="deltaPixels"/> on the axes that scroll, within the clamp; returns
    /// the move made, in pixels.</summary>
    internal Vector2 ScrollPixels(Vector2 deltaPixels)
    {
        var content = LiveContent;
        return content != null ? MoveContentPixels(content, deltaPixels, Clamped) : Vector2.Zero;
    }

    /// <summary>A pointer drag of <paramref name="deltaPixels"/>: the content follows the pointer.</summary>
    internal void DragBy(Vector2 deltaPixels)
    {
        var content = LiveContent;
        if (content != null) MoveContentPixels(content, deltaPixels, Clamped);
    }

    /// <summary>Wheel notches, positive away from the user: the view goes up, or left when it only scrolls sideways
    /// (toward the user it goes on down / right, through the content).</summary>
    internal void Wheel(float notches)
    {
        float d = notches * ScrollSensitivity;
        ScrollBy(Vertical ? new Vector2(0f, -d) : new Vector2(d, 0f));
    }

    Vector2 MoveContentPixels(UiElement content, Vector2 px, bool clamp)
    {
        if (!Horizontal) px.X = 0f;
        if (!Vertical) px.Y = 0f;
        var layout = content.Layout();
        if (clamp)
        {
            var v = GetScreenRect();
            var c = layout.Screen;
            if (Horizontal) px.X = ClampAxis(c.X, c.Width, v.X, v.Width, px.X);
            if (Vertical) px.Y = ClampAxis(c.Y, c.Height, v.Y, v.Height, px.Y);
        }
        if (px == Vector2.Zero) return Vector2.Zero;
        var ps = layout.ParentScale;
        var units = new Vector2(ps.X != 0f ? px.X / ps.X : 0f, ps.Y != 0f ? px.Y / ps.Y : 0f);
        content.AnchoredPosition += units;
        OnValueChanged.Invoke(NormalizedPosition);
        return px;
    }

    // The content's min edge stays between the view's min edge and (view max - content size): for larger content it
    // keeps covering the view, for smaller content it stays inside.
    static float ClampAxis(float cMin, float cSize, float vMin, float vSize, float d)
    {
        float a = vMin, b = vMin + vSize - cSize;
        float lo = MathF.Min(a, b), hi = MathF.Max(a, b);
        return Math.Clamp(cMin + d, lo, hi) - cMin;
    }

    void Changed()
    {
        if (!IsDestroyed) World.Ui.LayoutStamp++;
    }

    internal override void Sync() => Changed();

    internal override void Bind(UiElement element) => element.ScrollView = this;
}
