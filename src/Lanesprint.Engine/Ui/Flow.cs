using System.Numerics;
using Lanesprint.Engine.Core;

namespace Lanesprint.Engine.Ui;

/// <summary>How a <see cref="Flow"/> places its children.</summary>
public enum FlowKind
{
    /// <summary>Side by side, left to right; with wrapping, on further rows below.</summary>
    Row,
    /// <summary>One under another, top to bottom; with wrapping, in further columns to the right.</summary>
    Column,
    /// <summary>All in the same place, over each other (a backdrop and what stands on it).</summary>
    Stack,
}

/// <summary>Lays out the active children of its element in a row, a column or a stack, with spacing and padding,
/// the whole block anchored in the element's rect: the children keep their sizes, pivots and scales, and the flow
/// sets their anchors and positions. A wrapping row starts a new row where the next child would pass the rect's
/// width (a column a new column at its height), so a screen reflows when the window or the UI scale leaves it less
/// room. Fitting the element to its content makes it hug its children (a pill as wide as its numbers, a menu column
/// as tall as its buttons); it then wraps at its parent's room instead. Arranged when it is enabled and after every
/// frame's updates, nested flows first; a child's place is written only when it moves.</summary>
public sealed class Flow : Behaviour
{
    public FlowKind Kind { get; set; } = FlowKind.Row;
    /// <summary>Reference units between neighbours along the flow.</summary>
    public float Spacing { get; set; }
    /// <summary>Reference units between the rows (columns) of a wrapping flow.</summary>
    public float LineSpacing { get; set; }
    /// <summary>Room kept free inside the rect on each side.</summary>
    public float PadLeft { get; set; }
    public float PadRight { get; set; }
    public float PadTop { get; set; }
    public float PadBottom { get; set; }
    /// <summary>Where the block sits in the rect, per axis: 0 left / bottom, 0.5 the middle, 1 right / top. Rows of a
    /// wrapping flow (columns of a column) line up the same way, and a child shorter than its row sits on the row
    /// the same way too.</summary>
    public Vector2 Align { get; set; } = new(0f, 1f);
    public bool Wrap { get; set; }
    /// <summary>The element's size follows its content (its anchors should coincide).</summary>
    public bool FitContent { get; set; }

    /// <summary>Every side's padding at once.</summary>
    public float Padding
    {
        set { PadLeft = PadRight = PadTop = PadBottom = value; }
    }

    /// <summary>The content's size after the last arrangement, padding included.</summary>
    public Vector2 ContentSize { get; private set; }

    /// <summary>Rows (or columns) the children took in the last arrangement.</summary>
    public int Lines { get; private set; }

    UiElement? _element;
    Item[] _items = new Item[8];

    struct Item
    {
        public UiElement Element;
        public Vector2 Size;
        public int Line;
        public Vector2 Slot;
    }

    protected override void OnEnable() => Arrange();

    protected override void LateUpdate() => Arrange();

    /// <summary>Places the children now (nested flows first).</summary>
    public void Arrange()
    {
        _element ??= Object.GetComponent<UiElement>();
        if (_element == null) return;
        var t = Transform;
        int n = 0;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).Object;
            if (!child.ActiveSelf) continue;
            var e = child.GetComponent<UiElement>();
            if (e == null || !e.Enabled) continue;
            if (child.GetComponent<Flow>() is { Enabled: true } inner) inner.Arrange();
            var s = child.Transform.LocalScale;
            if (n == _items.Length) Array.Resize(ref _items, n * 2);
            _items[n++] = new Item { Element = e, Size = e.GetSize() * new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y)) };
        }

        var room = Room();
        var inner2 = new Vector2(MathF.Max(0f, room.X - PadLeft - PadRight), MathF.Max(0f, room.Y - PadTop - PadBottom));
        var content = Measure(n, inner2, out var lineSizes);
        ContentSize = content + new Vector2(PadLeft + PadRight, PadTop + PadBottom);
        if (FitContent && _element.AnchorMin == _element.AnchorMax && _element.SizeDelta != ContentSize)
            _element.SizeDelta = ContentSize;

        var size = _element.GetSize();
        var box = new Vector2(MathF.Max(0f, size.X - PadLeft - PadRight), MathF.Max(0f, size.Y - PadTop - PadBottom));
        // the block's top-left corner, from the rect's top-left corner (x right, y down)
        var origin = new Vector2(PadLeft + (box.X - content.X) * Align.X, PadTop + (box.Y - content.Y) * (1f - Align.Y));
        for (int i = 0; i < n; i++)
        {
            ref var it = ref _items[i];
            var line = lineSizes[it.Line];
            var at = origin + it.Slot;
            // along the flow each line lines up in the block; across it each child sits on its line
            switch (Kind)
            {
                case FlowKind.Row:
                    at.X += (content.X - line.X) * Align.X;
                    at.Y += (line.Y - it.Size.Y) * (1f - Align.Y);
                    break;
                case FlowKind.Column:
                    at.Y += (content.Y - line.Y) * (1f - Align.Y);
                    at.X += (line.X - it.Size.X) * Align.X;
                    break;
                default:
                    at += new Vector2((content.X - it.Size.X) * Align.X, (content.Y - it.Size.Y) * (1f - Align.Y));
                    break;
            }
            Place(it.Element, at, it.Size);
            it.Element = null!;
        }
        Lines = lineSizes.Count;
    }

    // The room the children wrap in: the rect's own, or for a flow fitting its content, its parent's.
    Vector2 Room()
    {
        if (!FitContent) return _element!.GetSize();
        var own = Transform.LocalScale;
        var room = UiLayout.ParentOf(Transform).Size;
        return new Vector2(room.X / MathF.Max(1e-4f, MathF.Abs(own.X)), room.Y / MathF.Max(1e-4f, MathF.Abs(own.Y)));
    }

    readonly List<Vector2> _lineSizes = new();

    // Each child's slot in the block (top-left corner, y down) and each line's size; returns the block's size.
    Vector2 Measure(int n, Vector2 room, out List<Vector2> lines)
    {
        lines = _lineSizes;
        lines.Clear();
        if (n == 0) return Vector2.Zero;
        if (Kind == FlowKind.Stack)
        {
            var most = Vector2.Zero;
            for (int i = 0; i < n; i++) most = Vector2.Max(most, _items[i].Size);
            lines.Add(most);
            return most;
        }
        bool row = Kind == FlowKind.Row;
        float limit = row ? room.X : room.Y;
        float along = 0f, across = 0f, lineAcross = 0f, widest = 0f;
        int inLine = 0;
        for (int i = 0; i < n; i++)
        {
            ref var it = ref _items[i];
            float a = row ? it.Size.X : it.Size.Y, c = row ? it.Size.Y : it.Size.X;
            bool first = inLine == 0;
            if (Wrap && !first && along + Spacing + a > limit + 0.5f)
            {
                lines.Add(row ? new Vector2(along, lineAcross) : new Vector2(lineAcross, along));
                widest = MathF.Max(widest, along);
                across += lineAcross + LineSpacing;
                along = 0f;
                lineAcross = 0f;
                inLine = 0;
                first = true;
            }
            if (!first) along += Spacing;
            it.Slot = row ? new Vector2(along, across) : new Vector2(across, along);
            it.Line = lines.Count;
            along += a;
            inLine++;
            lineAcross = MathF.Max(lineAcross, c);
        }
        lines.Add(row ? new Vector2(along, lineAcross) : new Vector2(lineAcross, along));
        widest = MathF.Max(widest, along);
        across += lineAcross;
        return row ? new Vector2(widest, across) : new Vector2(across, widest);
    }

    // Puts the child's rect at `at` (its top-left corner from the parent's top-left, y down), keeping its pivot.
    static void Place(UiElement e, Vector2 at, Vector2 size)
    {
        var corner = new Vector2(0f, 1f);
        var pivot = e.Pivot;
        var position = new Vector2(at.X + size.X * pivot.X, -at.Y - size.Y * (1f - pivot.Y));
        if (e.AnchorMin != corner || e.AnchorMax != corner)
        {
            // keep the size the anchors gave it, now as a fixed size
            var own = e.GetSize();
            e.AnchorMin = corner;
            e.AnchorMax = corner;
            e.SizeDelta = own;
        }
        if (Vector2.DistanceSquared(e.AnchoredPosition, position) > 1e-6f) e.AnchoredPosition = position;
    }
}
