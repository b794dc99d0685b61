using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Game;

/// <summary>A screen in less room than its corners need (the main menu, the results): where the panel is narrower or
/// lower than the room its landscape (or portrait) layout was made for, its controls leave their corners and flow in
/// centred rows down a page that scrolls under the pointer and the wheel; given the room back, they return to their
/// corners.</summary>
public sealed class CornerFlow : Behaviour
{
    /// <summary>Room the corner layouts need, in reference units: landscape, and the width of a portrait one.</summary>
    public float landscapeWidth = 1110f, landscapeHeight = 625f, portraitWidth = 700f;
    /// <summary>Room kept free above the rows (for what stays on screen over the page, as the HUD's top row).</summary>
    public float padTop = 16f;
    /// <summary>Room kept free below the rows (for a note that stands in a bottom corner).</summary>
    public float padBottom = 16f;

    public List<UiElement> items = [];
    /// <summary>Sizes some items take while they flow (a caption narrowed to wrap, a title to the room it has); the
    /// corner layout gets their own sizes back.</summary>
    public List<(UiElement Item, Vector2 Size)> flowSizes = [];
    /// <summary>Where an item lower than its row sits on it: 1 at the row's top, 0.5 in its middle.</summary>
    public float rowAlign = 1f;
    public UiElement? page;
    /// <summary>Shown only in the corner layout (the intro's words, whose strip the flowing rows take).</summary>
    public List<UiElement> cornerOnly = [];

    Flow? _flow;
    ScrollView? _scroll;
    (Vector2 Min, Vector2 Max, Vector2 Pivot, Vector2 Position, Vector2 Size)[] _corners = [];

    /// <summary>The controls are flowing down the page.</summary>
    public bool Flowing { get; private set; }

    protected override void Awake()
    {
        _flow = Object.AddComponent<Flow>(f =>
        {
            f.Kind = FlowKind.Row;
            f.Wrap = true;
            f.Align = new Vector2(0.5f, 1f);
            f.Spacing = 12f;
            f.LineSpacing = 12f;
            f.Padding = 16f;
            f.Enabled = false;
        });
        _scroll = Object.AddComponent<ScrollView>(s =>
        {
            s.Horizontal = false;
            s.ClipContent = false;
            s.Enabled = false;
            s.RevealMarginTop = padTop;
        });
    }

    protected override void OnEnable() => Refresh();

    protected override void LateUpdate() => Refresh();

    void Refresh()
    {
        var e = Object.GetComponent<UiElement>();
        if (e == null || _flow == null || _scroll == null || page == null) return;
        var room = e.GetSize();
        bool portrait = room.Y > room.X;
        bool tight = portrait ? room.X < portraitWidth : room.X < landscapeWidth || room.Y < landscapeHeight;
        if (tight == Flowing) return;
        Flowing = tight;
        foreach (var c in cornerOnly) c.Enabled = !tight;
        if (tight)
        {
            _corners = new (Vector2, Vector2, Vector2, Vector2, Vector2)[items.Count];
            for (int i = 0; i < items.Count; i++)
            {
                var it = items[i];
                _corners[i] = (it.AnchorMin, it.AnchorMax, it.Pivot, it.AnchoredPosition, it.SizeDelta);
            }
            foreach (var (item, size) in flowSizes) item.SizeDelta = size;
            page.AnchoredPosition = Vector2.Zero;
            _flow.Align = new Vector2(0.5f, rowAlign);
            _flow.PadTop = padTop;
            _flow.PadBottom = padBottom;
            _flow.Items = items;
            _flow.Page = page;
            _scroll.Content = page;
            // a control brought into view by the keys stays clear of what stands over the page's top
            _scroll.RevealMarginTop = padTop;
            _flow.Enabled = true;
            _scroll.Enabled = true;
            _flow.Arrange();
            return;
        }
        _flow.Enabled = false;
        _scroll.Enabled = false;
        for (int i = 0; i < items.Count && i < _corners.Length; i++)
        {
            var it = items[i];
            var c = _corners[i];
            (it.AnchorMin, it.AnchorMax, it.Pivot, it.AnchoredPosition, it.SizeDelta) = (c.Min, c.Max, c.Pivot, c.Position, c.Size);
            it.Object.GetComponent<OrientationPlace>()?.Reapply();
        }
    }
}
