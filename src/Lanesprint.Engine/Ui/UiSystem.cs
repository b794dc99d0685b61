using System.Numerics;

namespace Lanesprint.Engine.Ui;

/// <summary>The on-screen controls: the draw order of every active canvas, pointer hit tests (hover, press, click,
/// slider and scroll drags) and presses by name.</summary>
public sealed class UiSystem
{
    readonly World _world;
    readonly ComponentRegistry<Canvas> _canvases = new();
    readonly ComponentRegistry<Button> _buttons = new();
    readonly List<UiElement> _drawList = new();
    Canvas[] _sorted = new Canvas[8];
    long _nextCanvasOrder;

    // Bumped by every layout change; elements recompute their rects when it moves.
    internal int LayoutStamp;
    // Bumped by every change that can change the draw list (a UI object shown, hidden, moved in the hierarchy or
    // destroyed, an element or canvas switched, a canvas's order): the list is rebuilt only after one, not every frame.
    internal int TreeStamp;
    int _builtStamp = -1;

    bool _captured;
    bool _dragging;
    Button? _pressedButton;
    Slider? _pressedSlider;
    ScrollView? _pressedScroll;
    Vector2 _pressPosition;
    Vector2 _dragPosition;
    Button? _hovered;
    float _wheel;

    public UiSystem(World world) => _world = world;

    float _scale = 1f;

    /// <summary>The player's UI scale (0.75 to 2) over every canvas's own fit to the screen.</summary>
    public float Scale
    {
        get => _scale;
        set
        {
            float v = float.IsFinite(value) ? Math.Clamp(value, MinScale, MaxScale) : 1f;
            if (v == _scale) return;
            _scale = v;
            LayoutStamp++;
        }
    }

    public const float MinScale = 0.75f, MaxScale = 2f;

    /// <summary>The scale applied to a canvas whose fit leaves it <paramref name="roomWidth"/> by
    /// <paramref name="roomHeight"/> reference units: the player's whole. The screens reflow into the room that
    /// leaves (rows wrap, long cards scroll, a card wider than the room is narrowed on its own), so no scale is held
    /// back for the canvas as a whole.</summary>
    public float AppliedScale(float roomWidth, float roomHeight)
    {
        _ = roomWidth;
        _ = roomHeight;
        return _scale;
    }

    /// <summary>This frame the pointer is over a UI control (or a pointer-blocking element), or a press that began on
    /// the UI is still held or was released this frame. Swipe code ignores the pointer while it is set.</summary>
    public bool PointerOverUi { get; private set; }

    /// <summary>The current press began on the UI.</summary>
    public bool PointerCaptured => _captured;

    /// <summary>The scroll view the current press is dragging (it has moved past the drag threshold); null for a press
    /// that is still a click.</summary>
    public ScrollView? DraggedScroll => _dragging ? _pressedScroll : null;

    public Button? HoveredButton => _hovered;
    public Button? PressedButton => _pressedButton;

    /// <summary>Pixels the pointer must travel from the press before a scroll view takes the drag (and the press on a
    /// button inside it is cancelled).</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>No text is drawn smaller than this many pixels on its canvas, however small the window (0: no floor).</summary>
    public float MinFontPixels { get; set; }

    /// <summary>Host side: wheel notches since the last frame (positive away from the user).</summary>
    public void AddScrollWheel(float notches)
    {
        if (!float.IsFinite(notches)) return;
        _world.TapeOutsideFrame?.Wheel(notches);
        _wheel += notches;
    }

    /// <summary>Every shown element of every active canvas, in draw order: canvases by sort order, each depth first in
    /// hierarchy order. An element is shown when its object is active and its UiElement enabled; a disabled UiElement
    /// hides its subtree. Rebuilt on each call into the same list, so a renderer can call it once a frame.</summary>
    public IReadOnlyList<UiElement> GetDrawList()
    {
        Rebuild();
        return _drawList;
    }

    /// <summary>Same as <see cref="GetDrawList"/>.</summary>
    public IReadOnlyList<UiElement> Elements => GetDrawList();

    /// <summary>The topmost element at a screen point that takes the pointer (an enabled button, slider or scroll view,
    /// or an element that blocks the pointer), within its clip; null when the point is free.</summary>
    public UiElement? HitTest(Vector2 screenPoint)
    {
        Rebuild();
        return HitTestBuilt(screenPoint);
    }

    /// <summary>The first button (in the order they were created) on an object with this name that can be pressed.</summary>
    public Button? FindButton(string objectName)
    {
        for (int i = 0; i < _buttons.Count; i++)
        {
            var b = _buttons[i];
            if (b != null && b.CanPress && b.Object.Name == objectName) return b;
        }
        return null;
    }

    /// <summary>Presses the active, interactable button on the object named <paramref name="objectName"/>, running its
    /// handlers. False, with a log line saying why, when there is none.</summary>
    public bool Press(string objectName)
    {
        _world.TapeOutsideFrame?.Press(objectName);
        var b = FindButton(objectName);
        if (b != null)
        {
            b.OnClick.Invoke();
            return true;
        }
        string why = "no button has that name";
        for (int i = 0; i < _buttons.Count; i++)
        {
            var x = _buttons[i];
            if (x == null || x.Object.Name != objectName) continue;
            why = !x.Object.ActiveInHierarchy ? "its object is inactive"
                : !x.Enabled ? "the button is disabled"
                : "the button is not interactable";
            break;
        }
        _world.Log.Warn($"press '{objectName}': {why}.");
        return false;
    }

    // ---------------------------------------------------------------- registries

    internal void CanvasListed(Canvas c)
    {
        c.Order = _nextCanvasOrder++;
        _canvases.Add(c);
        TreeStamp++;
    }

    internal void CanvasUnlisted(Canvas c)
    {
        _canvases.Remove(c);
        TreeStamp++;
    }

    internal void ButtonAdded(Button b) => _buttons.Add(b);

    internal void ButtonRemoved(Button b) => _buttons.Remove(b);

    // ---------------------------------------------------------------- draw order

    void Rebuild()
    {
        if (_builtStamp == TreeStamp) return;
        _builtStamp = TreeStamp;
        _drawList.Clear();
        int n = 0;
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c == null || !c.IsActiveAndEnabled || HasCanvasAbove(c)) continue;
            if (n == _sorted.Length) Array.Resize(ref _sorted, n * 2);
            // insertion by (sort order, order listed)
            int j = n++;
            while (j > 0 && Before(c, _sorted[j - 1])) { _sorted[j] = _sorted[j - 1]; j--; }
            _sorted[j] = c;
        }
        for (int i = 0; i < n; i++)
        {
            Collect(_sorted[i].Object);
            _sorted[i] = null!;
        }
    }

    static bool Before(Canvas a, Canvas b) => a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.Order < b.Order);

    // A canvas inside another is drawn as part of the outer tree.
    static bool HasCanvasAbove(Canvas c)
    {
        for (var t = c.Transform.Parent; t != null; t = t.Parent)
            if (t.Object.GetComponent<Canvas>() is { } above && above.IsActiveAndEnabled) return true;
        return false;
    }

    void Collect(SceneObject o)
    {
        if (!o.ActiveInHierarchy) return;
        var e = o.GetComponent<UiElement>();
        if (e != null)
        {
            if (!e.Enabled) return;
            _drawList.Add(e);
        }
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i).Object);
    }

    // ---------------------------------------------------------------- pointer

    UiElement? HitTestBuilt(Vector2 p)
    {
        for (int i = _drawList.Count - 1; i >= 0; i--)
        {
            var e = _drawList[i];
            if (!TakesPointer(e)) continue;
            var layout = e.Layout();
            if (layout.Screen.Contains(p) && layout.Clip.Contains(p)) return e;
        }
        return null;
    }

    static bool TakesPointer(UiElement e) =>
        e.BlocksPointer
        || (e.Button != null && e.Button.IsActiveAndEnabled)
        || (e.Slider != null && e.Slider.IsActiveAndEnabled)
        || (e.ScrollView != null && e.ScrollView.IsActiveAndEnabled);

    // The control a press on `hit` goes to: the nearest enabled button or slider at or above it.
    static Button? PressTarget(UiElement? hit, out Slider? slider)
    {
        slider = null;
        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            var e = t.Object.GetComponent<UiElement>();
            if (e == null) continue;
            if (e.Button != null && e.Button.IsActiveAndEnabled) return e.Button;
            if (e.Slider != null && e.Slider.IsActiveAndEnabled) { slider = e.Slider; return null; }
        }
        return null;
    }

    // The scroll view a press or the wheel on `hit` moves: the nearest enabled one at or above it, short of a modal
    // backdrop (what a modal screen is opened over does not scroll under it).
    static ScrollView? ScrollTarget(UiElement? hit)
    {
        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            var e = t.Object.GetComponent<UiElement>();
            if (e?.ScrollView != null && e.ScrollView.IsActiveAndEnabled) return e.ScrollView;
            if (e != null && e.BlocksPointer) return null;
        }
        return null;
    }

    // ---------------------------------------------------------------- scrolling into view

    UiElement? _reveal;

    /// <summary>How far outside a control, as a share of its height, the focus ring is drawn: revealing a control
    /// brings its ring into view too.</summary>
    public const float RevealRing = 0.2f;

    /// <summary>Scrolls <paramref name="e"/> into view in every scroll view that moves it (innermost first), at the next
    /// frame's input point: by then the layout of the frame that asked (a page its flow arranges, a card just shown)
    /// has settled. Only the last element asked for is revealed.</summary>
    public void Reveal(UiElement e) => _reveal = e;

    /// <summary>Scrolls <paramref name="e"/> into view now, as <see cref="Reveal"/> does at the next frame.</summary>
    public void RevealNow(UiElement e)
    {
        if (e.IsDestroyed || !e.Object.ActiveInHierarchy) return;
        var r = e.GetScreenRect();
        // with room for the focus ring drawn around it
        float ring = r.Height * RevealRing;
        r = new Rect(r.X - ring, r.Y - ring, r.Width + 2f * ring, r.Height + 2f * ring);
        for (var t = e.Transform.Parent; t != null; t = t.Parent)
        {
            if (t.Object.GetComponent<ScrollView>() is not { } sv || !sv.IsActiveAndEnabled || !MovesWith(e, t, sv)) continue;
            var v = sv.GetScreenRect();
            var s = sv.Element.GetScreenScale();
            float m = sv.RevealMargin, top = MathF.Max(sv.RevealMarginTop, m);
            var min = v.Min + new Vector2(m * s.X, m * s.Y);
            var max = v.Max - new Vector2(m * s.X, top * s.Y);
            var d = new Vector2(Into(r.XMin, r.XMax, min.X, max.X, topFirst: false), Into(r.YMin, r.YMax, min.Y, max.Y, topFirst: true));
            if (d == Vector2.Zero) continue;
            var moved = sv.ScrollPixels(d);
            // the element moves with the content: the views further out see where it went
            r = new Rect(r.X + moved.X, r.Y + moved.Y, r.Width, r.Height);
        }
    }

    // The move that brings [lo, hi] inside [min, max]; one larger than the room shows its top (or left) end.
    static float Into(float lo, float hi, float min, float max, bool topFirst)
    {
        if (max <= min) return 0f;
        if (hi - lo > max - min) return topFirst ? max - hi : min - lo;
        if (hi > max) return max - hi;
        if (lo < min) return min - lo;
        return 0f;
    }

    // The view's scrolling moves the element: it lies in the view's content, or on the page the view's flow lays its
    // children out on.
    static bool MovesWith(UiElement e, Transform view, ScrollView sv)
    {
        if (sv.Content is not { IsDestroyed: false } c) return false;
        var flow = view.Object.GetComponent<Flow>() is { Enabled: true } f && f.Page == c ? f : null;
        for (var u = e.Transform; u != null && u != view; u = u.Parent)
        {
            if (u == c.Transform) return true;
            // a child of the view that its flow places on the page
            if (flow != null && u.Parent == view && u.Object.GetComponent<UiElement>() is { } item)
                return flow.Items == null || Contains(flow.Items, item);
        }
        return false;
    }

    static bool Contains(IReadOnlyList<UiElement> items, UiElement e)
    {
        for (int i = 0; i < items.Count; i++) if (items[i] == e) return true;
        return false;
    }

    /// <summary>Runs at the frame's input point, right after the pointer is sampled.</summary>
    internal void ProcessPointer()
    {
        if (_reveal != null)
        {
            var r = _reveal;
            _reveal = null;
            RevealNow(r);
        }
        var input = _world.Input;
        var p = input.PointerPosition;
        Rebuild();
        var hit = HitTestBuilt(p);

        // a captured control that went away lets the press go
        if (_pressedButton != null && !_pressedButton.IsActiveAndEnabled) ReleaseButton();
        if (_pressedSlider != null && !_pressedSlider.IsActiveAndEnabled) _pressedSlider = null;
        if (_pressedScroll != null && !_pressedScroll.IsActiveAndEnabled) { _pressedScroll = null; _dragging = false; }

        if (input.PointerDown)
        {
            EndCapture();
            if (hit != null)
            {
                _captured = true;
                _pressPosition = p;
                _dragPosition = p;
                var button = PressTarget(hit, out var slider);
                if (button != null && button.Interactable) _pressedButton = button;
                if (slider != null && slider.Interactable)
                {
                    _pressedSlider = slider;
                    slider.SetFromScreen(p);
                }
                if (slider == null) _pressedScroll = ScrollTarget(hit);
            }
        }
        else if (_captured && input.PointerHeld)
        {
            if (_pressedSlider != null) _pressedSlider.SetFromScreen(p);
            else if (_pressedScroll != null)
            {
                if (!_dragging && Vector2.Distance(p, _pressPosition) >= DragThreshold)
                {
                    // a drag that turns into a scroll is no longer a click
                    _dragging = true;
                    ReleaseButton();
                }
                if (_dragging)
                {
                    _pressedScroll.DragBy(p - _dragPosition);
                    _dragPosition = p;
                }
            }
        }

        var under = PressTarget(hit, out _);
        if (_pressedButton != null) _pressedButton.IsPressed = under == _pressedButton;

        bool capturedThisFrame = _captured;
        if (input.PointerUp && _captured)
        {
            var b = _pressedButton;
            bool click = b != null && under == b && b.CanPress;
            EndCapture();
            if (click) b!.OnClick.Invoke();
        }
        else if (_captured && !input.PointerHeld) EndCapture(); // the release was missed (focus lost)

        var hover = under != null && under.CanPress ? under : null;
        if (hover != _hovered)
        {
            if (_hovered != null) _hovered.IsHovered = false;
            _hovered = hover;
            if (hover != null) hover.IsHovered = true;
        }

        if (_wheel != 0f)
        {
            ScrollTarget(hit)?.Wheel(_wheel);
            _wheel = 0f;
        }

        PointerOverUi = hit != null || capturedThisFrame;
    }

    void ReleaseButton()
    {
        if (_pressedButton != null) _pressedButton.IsPressed = false;
        _pressedButton = null;
    }

    void EndCapture()
    {
        ReleaseButton();
        _pressedSlider = null;
        _pressedScroll = null;
        _dragging = false;
        _captured = false;
    }
}
