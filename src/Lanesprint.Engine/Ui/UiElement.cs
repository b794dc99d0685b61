using System.Numerics;

namespace Lanesprint.Engine.Ui;

/// <summary>Where an on-screen control sits: the anchor model of a rect inside its parent's rect, in the reference units
/// of its canvas. One per UI object; the controls on the object (panel, text, image, button, slider, scroll view) draw
/// in this rect. Anchors, pivot and positions use y up, like the screen. The object's local scale (x, y) scales the rect
/// and everything below it about the pivot; its rotation is left to the renderer.</summary>
public sealed class UiElement : Component
{
    Vector2 _anchorMin = new(0.5f);
    Vector2 _anchorMax = new(0.5f);
    Vector2 _pivot = new(0.5f);
    Vector2 _anchoredPosition;
    Vector2 _sizeDelta = new(100f, 100f);
    bool _blocksPointer;

    UiLayout _layout;
    int _stamp = -1;
    int _transformVersion;
    int _screenWidth, _screenHeight;

    /// <summary>Lower-left anchor, as a fraction (0..1) of the parent's rect.</summary>
    public Vector2 AnchorMin { get => _anchorMin; set { _anchorMin = value; Changed(); } }
    /// <summary>Upper-right anchor, as a fraction (0..1) of the parent's rect.</summary>
    public Vector2 AnchorMax { get => _anchorMax; set { _anchorMax = value; Changed(); } }
    /// <summary>The point of this rect (0..1 of its size) that <see cref="AnchoredPosition"/> places and scaling keeps.</summary>
    public Vector2 Pivot { get => _pivot; set { _pivot = value; Changed(); } }
    /// <summary>Pivot's offset, in reference units, from the anchors' reference point (the anchors interpolated by the pivot).</summary>
    public Vector2 AnchoredPosition { get => _anchoredPosition; set { _anchoredPosition = value; Changed(); } }
    /// <summary>Size minus the span between the anchors: the size itself when both anchors coincide.</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set { _sizeDelta = value; Changed(); } }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var change = value - OffsetMin;
            _sizeDelta -= change;
            _anchoredPosition += change * (Vector2.One - _pivot);
            Changed();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var change = value - OffsetMax;
            _sizeDelta += change;
            _anchoredPosition += change * _pivot;
            Changed();
        }
    }

    /// <summary>Catches the pointer even without an interactive control (a modal backdrop), so presses on it are UI
    /// presses and do not reach the game or anything drawn below.</summary>
    public bool BlocksPointer { get => _blocksPointer; set => _blocksPointer = value; }

    bool _fitInParent;

    /// <summary>Shrinks the rect and everything below it (about its pivot) when it would stand out of its parent's
    /// rect: a card stays whole on a small screen or under a large UI scale.</summary>
    public bool FitInParent { get => _fitInParent; set { _fitInParent = value; Changed(); } }

    /// <summary>The least room, in reference units, the element lays its children out in: given less (a large UI
    /// scale, a small window), it keeps filling the same rect but lays out at this size and shrinks to fit, so a
    /// screen that does not reflow is held at the scale it has room for while the rest of the UI is not. Zero on an
    /// axis asks nothing there. A portrait rect takes a room asked on both axes turned upright.</summary>
    public Vector2 MinRoom { get => _minRoom; set { _minRoom = value; Changed(); } }
    Vector2 _minRoom;

    /// <summary>A mask: what lies below this element is drawn (and hit) only inside its rect, as a clipping scroll view
    /// clips its content, without taking the pointer.</summary>
    public bool ClipsChildren { get => _clipsChildren; set { _clipsChildren = value; Changed(); } }
    bool _clipsChildren;

    // The controls on this object, set as they are added; the renderer reads them from here.
    public Panel? Panel { get; internal set; }
    public Image? Image { get; internal set; }
    public Text? Text { get; internal set; }
    public Button? Button { get; internal set; }
    public Slider? Slider { get; internal set; }
    public ScrollView? ScrollView { get; internal set; }

    /// <summary>Fills the parent's rect, inset by the given margins (reference units).</summary>
    public UiElement Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = new Vector2(0.5f);
        _sizeDelta = new Vector2(-(left + right), -(bottom + top));
        _anchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        Changed();
        return this;
    }

    /// <summary>A fixed-size rect anchored at one point of the parent (a corner, an edge's middle, the centre).
    /// The pivot defaults to the anchor, so the position is measured from the matching corner of this rect.</summary>
    public UiElement Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        _anchorMin = anchor;
        _anchorMax = anchor;
        _pivot = pivot ?? anchor;
        _anchoredPosition = position;
        _sizeDelta = size;
        Changed();
        return this;
    }

    /// <summary>The UI element of <paramref name="o"/>, added if it has none.</summary>
    public static UiElement Of(SceneObject o) => o.GetComponent<UiElement>() ?? o.AddComponent<UiElement>();

    /// <summary>The rect in screen pixels (origin bottom-left, y up), after anchors, parents, scales and the canvas
    /// scale. Cached until a layout value, a transform or the screen size changes.</summary>
    public Rect GetScreenRect() => Layout().Screen;

    /// <summary>The screen region this element may draw in and be hit in: the screen, narrowed by clipping scroll views
    /// above it. The renderer uses it as a scissor.</summary>
    public Rect GetClipRect() => Layout().Clip;

    /// <summary>Screen pixels per reference unit of this element (canvas scale times the local scales above it).</summary>
    public Vector2 GetScreenScale() => Layout().Scale;

    /// <summary>The rect's size in this element's own units (before scaling), as the layout resolved it.</summary>
    public Vector2 GetSize() => Layout().Size;

    /// <summary>The pivot's position in its canvas's reference units, from the canvas's lower-left corner: where the
    /// element stands independently of the screen's size (for distances between elements).</summary>
    public Vector2 GetCanvasPosition()
    {
        float scale = Canvas?.ScaleFactor ?? 1f;
        return Layout().Origin / scale;
    }

    /// <summary>The z turn of this element and of the elements above it (degrees, anticlockwise); <paramref name="center"/>
    /// (this rect's centre) turns about each turning ancestor's pivot. Layout knows nothing of turns: only drawing and
    /// what measures the drawing do.</summary>
    public float GetTurn(ref Vector2 center)
    {
        float total = 0f;
        for (var t = Transform; t != null; t = t.Parent)
        {
            if (t.LocalRotation == Quaternion.Identity) continue;
            float z = t.LocalEulerAngles.Z;
            if (z == 0f) continue;
            total += z;
            if (t == Transform) continue;
            var above = t.Object.GetComponent<UiElement>();
            if (above == null) continue;
            var r = above.GetScreenRect();
            var pivot = r.Min + r.Size * above.Pivot;
            float rad = z * MathF.PI / 180f, c = MathF.Cos(rad), s = MathF.Sin(rad);
            var d = center - pivot;
            center = pivot + new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
        }
        return total % 360f;
    }

    /// <summary>The canvas this element is drawn on, or null when it is not under one.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = Transform; t != null; t = t.Parent)
            {
                var c = t.Object.GetComponent<Canvas>();
                if (c != null) found = c;
            }
            return found;
        }
    }

    internal override void Attached()
    {
        int n = 0;
        var comps = Object.Components;
        for (int i = 0; i < comps.Count; i++) if (comps[i] is UiElement) n++;
        if (n > 1) throw new InvalidOperationException($"'{Object.Name}' already has a UiElement.");
        Changed();
    }

    internal override void Sync() => Changed();

    void Changed()
    {
        if (!IsDestroyed) World.Ui.LayoutStamp++;
    }

    internal UiLayout Layout()
    {
        var world = World;
        var screen = world.Screen;
        int tv = Transform.Version;
        if (_stamp == world.Ui.LayoutStamp && _transformVersion == tv && _screenWidth == screen.Width && _screenHeight == screen.Height)
            return _layout;

        var canvas = Object.GetComponent<Canvas>();
        if (canvas != null) _layout = canvas.Layout();
        else
        {
            var parent = UiLayout.ParentOf(Transform);
            var pMin = -parent.Size * parent.Pivot;
            var aMin = pMin + parent.Size * _anchorMin;
            var aMax = pMin + parent.Size * _anchorMax;
            var size = aMax - aMin + _sizeDelta;
            var pivotLocal = aMin + (aMax - aMin) * _pivot + _anchoredPosition;
            var s = Transform.LocalScale;
            var scale = parent.Scale * new Vector2(s.X, s.Y);
            if (_fitInParent && size.X > 0f && size.Y > 0f)
            {
                var room = parent.Size * parent.Scale * 0.97f;
                float shrink = MathF.Min(1f, MathF.Min(room.X / MathF.Abs(size.X * scale.X), room.Y / MathF.Abs(size.Y * scale.Y)));
                if (float.IsFinite(shrink) && shrink > 0f) scale *= shrink;
            }
            if (_minRoom != Vector2.Zero && size.X > 0f && size.Y > 0f)
            {
                var need = size.Y > size.X && _minRoom.X > _minRoom.Y && _minRoom.Y > 0f ? new Vector2(_minRoom.Y, _minRoom.X) : _minRoom;
                float hold = MathF.Min(need.X > 0f ? size.X / need.X : 1f, need.Y > 0f ? size.Y / need.Y : 1f);
                if (hold < 1f && hold > 0f)
                {
                    // the same rect on screen, more units inside it
                    size /= hold;
                    scale *= hold;
                }
            }
            var origin = parent.Origin + parent.Scale * pivotLocal;
            var min = origin - scale * size * _pivot;
            var max = origin + scale * size * (Vector2.One - _pivot);
            _layout = new UiLayout
            {
                Origin = origin,
                Scale = scale,
                ParentScale = parent.Scale,
                Size = size,
                Pivot = _pivot,
                Screen = Rect.FromMinMax(min, max),
                Clip = parent.ChildClip,
            };
        }
        var sv = ScrollView;
        _layout.ChildClip = _clipsChildren || (sv != null && sv.IsActiveAndEnabled && sv.ClipContent)
            ? _layout.Clip.Intersect(_layout.Screen) : _layout.Clip;

        _stamp = world.Ui.LayoutStamp;
        _transformVersion = tv;
        _screenWidth = screen.Width;
        _screenHeight = screen.Height;
        return _layout;
    }
}

/// <summary>A resolved element: how its own units map to screen pixels.</summary>
internal struct UiLayout
{
    /// <summary>Screen position of the pivot.</summary>
    public Vector2 Origin;
    /// <summary>Pixels per unit of this element.</summary>
    public Vector2 Scale;
    /// <summary>Pixels per unit of the parent, the space anchored positions are in.</summary>
    public Vector2 ParentScale;
    public Vector2 Size;
    public Vector2 Pivot;
    public Rect Screen;
    public Rect Clip;
    public Rect ChildClip;

    /// <summary>The layout that <paramref name="t"/>'s rect is placed in: the nearest UI element or canvas above it
    /// (plain objects in between pass their parent's rect through), or the whole screen.</summary>
    public static UiLayout ParentOf(Transform t)
    {
        for (var p = t.Parent; p != null; p = p.Parent)
        {
            var o = p.Object;
            var e = o.GetComponent<UiElement>();
            if (e != null) return e.Layout();
            var c = o.GetComponent<Canvas>();
            if (c != null) return c.Layout();
        }
        return ScreenLayout(t.Object.World.Screen, 1f);
    }

    public static UiLayout ScreenLayout(ScreenInfo screen, float scale)
    {
        var px = new Vector2(screen.Width, screen.Height);
        var full = new Rect(0f, 0f, px.X, px.Y);
        return new UiLayout
        {
            Origin = px * 0.5f,
            Scale = new Vector2(scale),
            ParentScale = new Vector2(scale),
            Size = px / scale,
            Pivot = new Vector2(0.5f),
            Screen = full,
            Clip = full,
            ChildClip = full,
        };
    }
}
