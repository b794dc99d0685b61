using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Game;

/// <summary>One block of a <see cref="BlockReflow"/> screen: a child of the screen (a header strip, a page), the
/// element inside it whose parts flow, and how some parts change while they flow.</summary>
public sealed class ReflowBlock
{
    public UiElement? block;
    /// <summary>The block itself or an element filling it whose children are the parts.</summary>
    public UiElement? holder;
    /// <summary>The parts in the order they flow in.</summary>
    public List<UiElement> parts = [];
    /// <summary>Sizes some parts take while they flow (a title to the room it needs).</summary>
    public List<(UiElement Part, Vector2 Size)> sizes = [];
    /// <summary>Parts as wide as the row, at the given height (a caption that starts a new row and may wrap).</summary>
    public List<(UiElement Part, float Height)> fullRows = [];
    /// <summary>Parts laid out at the given width, narrowed (never widened) to fit the row.</summary>
    public List<(UiElement Part, float Width)> narrowed = [];
    /// <summary>Parts at the given width, or the row's where it is narrower (a tile whose insides follow its edges).</summary>
    public List<(UiElement Part, float Width)> fitted = [];
    /// <summary>Room kept free around this block's rows instead of the screen's (tiles that grow when chosen).</summary>
    public float? padding;
    /// <summary>Parts whose own children flow too, in centred rows that the part hugs.</summary>
    public List<UiElement> nested = [];
}

/// <summary>A screen of blocks laid out for a landscape window (a header strip over pages of tiles): in less room than
/// that (a large UI scale, a small or portrait window), the parts of each block flow in centred rows that wrap at the
/// window's width, at the player's scale, and the blocks stack down a page that scrolls under the pointer and the
/// wheel; given the room back, every part returns to its place.</summary>
public sealed class BlockReflow : Behaviour
{
    public float landscapeWidth = 1280f, landscapeHeight = 720f, portraitWidth = 1280f;
    /// <summary>Room kept free around the rows of each block.</summary>
    public float padding = 8f;
    public UiElement? page;
    public List<ReflowBlock> blocks = [];
    /// <summary>What stands below the screen's blocks and stays (a strip at the bottom): while they flow, the page
    /// scrolls above it, clipped to the room it leaves.</summary>
    public UiElement? below;
    /// <summary>The share of a landscape room's width the blocks take, from its left edge (the rest left to what the
    /// screen shows beside them, as a 3D model); a portrait room's whole width.</summary>
    public float landscapeShare = 1f;

    Flow? _outer;
    ScrollView? _scroll;
    readonly List<Flow> _flows = [];
    readonly List<Flow> _nestedFlows = [];
    readonly List<UiElement> _blockItems = [];
    (UiElement E, Vector2 Min, Vector2 Max, Vector2 Pivot, Vector2 Position, Vector2 Size, Vector3 Scale)[] _saved = [];
    readonly List<FitToWidth> _fits = [];

    /// <summary>The parts are flowing down the page.</summary>
    public bool Flowing { get; private set; }

    protected override void OnEnable() => Refresh();

    protected override void LateUpdate() => Refresh();

    void Refresh()
    {
        var e = Object.GetComponent<UiElement>();
        if (e == null || page == null) return;
        // with something kept below, the room is the screen's, of which this element takes the part above it
        var room = below != null && Transform.Parent?.Object.GetComponent<UiElement>() is { } screen ? screen.GetSize() : e.GetSize();
        bool portrait = room.Y > room.X;
        bool tight = portrait ? room.X < portraitWidth : room.X < landscapeWidth || room.Y < landscapeHeight;
        if (tight != Flowing)
        {
            Flowing = tight;
            if (tight) Begin(); else End();
        }
        if (!tight) return;
        if (below != null) KeepAbove(e);
        float share = portrait ? 1f : Math.Clamp(landscapeShare, 0.1f, 1f);
        _outer!.Align = new Vector2(share < 1f ? 0f : 0.5f, 1f);
        Arrange(room.X * share);
    }

    // The element's foot at the top of what stands below, in its parent's units.
    void KeepAbove(UiElement e)
    {
        if (below == null || Transform.Parent?.Object.GetComponent<UiElement>() is not { } screen) return;
        var s = screen.GetScreenScale().Y;
        if (s <= 0f) return;
        float foot = below.Object.ActiveInHierarchy ? (below.GetScreenRect().YMax - screen.GetScreenRect().Y) / s + padding : 0f;
        if (MathF.Abs(e.OffsetMin.Y - foot) > 0.01f || e.AnchorMin != Vector2.Zero || e.AnchorMax != Vector2.One) e.Stretch(bottom: foot);
    }

    void Begin()
    {
        if (_outer == null)
        {
            _outer = Object.AddComponent<Flow>(f => { f.Kind = FlowKind.Column; f.Align = new Vector2(0.5f, 1f); f.Enabled = false; });
            bool clip = below != null;
            _scroll = Object.AddComponent<ScrollView>(s => { s.Horizontal = false; s.ClipContent = clip; s.Enabled = false; });
            foreach (var b in blocks)
            {
                var holder = b.holder!;
                _flows.Add(holder.Object.AddComponent<Flow>(f => Rows(f, fit: false)));
                foreach (var n in b.nested) _nestedFlows.Add(n.Object.AddComponent<Flow>(f => Rows(f, fit: true)));
                _blockItems.Add(b.block!);
            }
        }
        // every place the flowing changes, kept for the way back
        var touched = new List<UiElement> { Object.GetComponent<UiElement>()! };
        _fits.Clear();
        foreach (var b in blocks)
        {
            touched.Add(b.block!);
            if (b.holder != b.block) touched.Add(b.holder!);
            touched.AddRange(b.parts);
            foreach (var n in b.nested)
                for (int i = 0; i < n.Transform.ChildCount; i++)
                    if (n.Transform.GetChild(i).Object.GetComponent<UiElement>() is { } c) touched.Add(c);
        }
        _saved = new (UiElement, Vector2, Vector2, Vector2, Vector2, Vector2, Vector3)[touched.Count];
        for (int i = 0; i < touched.Count; i++)
        {
            var t = touched[i];
            _saved[i] = (t, t.AnchorMin, t.AnchorMax, t.Pivot, t.AnchoredPosition, t.SizeDelta, t.Transform.LocalScale);
            // a block narrowed to fit the window as a whole flows at the player's scale instead
            if (t.Object.GetComponent<FitToWidth>() is { Enabled: true } fit && (IsHolder(t) || IsNested(t)))
            {
                fit.Enabled = false;
                _fits.Add(fit);
                t.Transform.LocalScale = Vector3.One;
            }
        }
        var corner = new Vector2(0f, 1f);
        foreach (var b in blocks)
        {
            var block = b.block!;
            var size = block.GetSize();
            (block.AnchorMin, block.AnchorMax, block.Pivot, block.SizeDelta) = (corner, corner, corner, size);
            if (b.holder != block) b.holder!.Stretch();
            foreach (var (part, s) in b.sizes) part.SizeDelta = s;
            foreach (var (part, _) in b.fullRows) (part.AnchorMin, part.AnchorMax) = (corner, corner);
        }
        page!.AnchoredPosition = Vector2.Zero;
        for (int i = 0; i < blocks.Count; i++)
        {
            _flows[i].Items = blocks[i].parts;
            _flows[i].Enabled = true;
        }
        foreach (var f in _nestedFlows) f.Enabled = true;
        _outer!.Items = _blockItems;
        _outer.Page = page;
        _scroll!.Content = page;
        _outer.Enabled = true;
        _scroll.Enabled = true;
    }

    bool IsHolder(UiElement e)
    {
        foreach (var b in blocks) if (b.holder == e) return true;
        return false;
    }

    bool IsNested(UiElement e)
    {
        foreach (var b in blocks) if (b.nested.Contains(e)) return true;
        return false;
    }

    static void Rows(Flow f, bool fit)
    {
        f.Kind = FlowKind.Row;
        f.Wrap = true;
        f.FitContent = fit;
        f.Align = new Vector2(0.5f, 1f);
        f.Spacing = 12f;
        f.LineSpacing = 12f;
        f.Enabled = false;
    }

    // Each shown block's parts in rows at the window's width, the block as tall as its rows, the blocks down the page.
    void Arrange(float width)
    {
        for (int i = 0; i < blocks.Count; i++)
        {
            var b = blocks[i];
            var block = b.block!;
            if (!block.Object.ActiveInHierarchy) continue;
            var flow = _flows[i];
            float pad = b.padding ?? padding;
            flow.Padding = pad;
            float row = MathF.Max(0f, width - 2f * pad);
            foreach (var (part, h) in b.fullRows)
            {
                var s = new Vector2(row, h);
                if (part.SizeDelta != s) part.SizeDelta = s;
            }
            foreach (var (part, w) in b.fitted)
            {
                float fit = MathF.Min(w, row);
                if (MathF.Abs(part.SizeDelta.X - fit) > 0.01f) part.SizeDelta = new Vector2(fit, part.SizeDelta.Y);
            }
            foreach (var (part, w) in b.narrowed)
            {
                float k = w > 0f ? Math.Clamp(row / w, 0.1f, 1f) : 1f;
                if (MathF.Abs(part.Transform.LocalScale.X - k) > 1e-4f) part.Transform.LocalScale = new Vector3(k, k, 1f);
            }
            var size = new Vector2(width, block.SizeDelta.Y);
            if (block.SizeDelta != size) block.SizeDelta = size;
            flow.Arrange();
            size.Y = flow.ContentSize.Y;
            if (block.SizeDelta != size) block.SizeDelta = size;
        }
        _outer!.Arrange();
    }

    void End()
    {
        foreach (var f in _flows) f.Enabled = false;
        foreach (var f in _nestedFlows) f.Enabled = false;
        if (_outer != null) _outer.Enabled = false;
        if (_scroll != null) _scroll.Enabled = false;
        foreach (var (e, min, max, pivot, position, size, scale) in _saved)
        {
            (e.AnchorMin, e.AnchorMax, e.Pivot, e.AnchoredPosition, e.SizeDelta) = (min, max, pivot, position, size);
            e.Transform.LocalScale = scale;
        }
        foreach (var fit in _fits) fit.Enabled = true;
        _fits.Clear();
    }
}
