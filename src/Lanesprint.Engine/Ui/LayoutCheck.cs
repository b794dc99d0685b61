using System.Numerics;

namespace Lanesprint.Engine.Ui;

/// <summary>Looks at what the UI draws each frame as a player would and counts two faults: a visible text cut by the
/// window's edge, and something drawn over something else with no opaque backdrop between them: a text over another
/// text, a control (a button, a pill, a card) partly over another control, or a text partly over a control it does
/// not belong to. Texts are measured line by line as the renderer lays them out; a control sitting wholly inside
/// another (a badge on a card) or holding the text wholly (a caption on a backdrop) is laid out so on purpose. Each
/// fault is counted once however many frames it lasts, and the first few are kept by name.</summary>
public sealed class LayoutCheck
{
    /// <summary>A fill at least this opaque hides what lies under it.</summary>
    public const float OpaqueAlpha = 0.85f;
    /// <summary>Texts fainter than this are not read (a hint fading out, a caption fading in).</summary>
    public const float VisibleAlpha = 0.1f;
    /// <summary>Pixels two lines may share, or a line may pass the window's edge, before it counts.</summary>
    public const float Tolerance = 1f;
    public const int NamesKept = 5;
    /// <summary>A dim over the whole screen at least this opaque makes what lies under it the background of a modal
    /// screen: a card over a control dimmed so is not a fault (a text over a text still is).</summary>
    public const float ModalDimAlpha = 0.6f;

    readonly ITextMeasure _measure;
    readonly TextLines _lines = new();
    Line[] _ink = new Line[128];
    int _inkCount;
    Box[] _boxes = new Box[64];
    int _boxCount;
    readonly HashSet<Text> _clipped = new();
    readonly HashSet<(UiElement, UiElement)> _overlapping = new();

    public LayoutCheck(ITextMeasure measure) => _measure = measure;

    struct Line
    {
        public Rect Box;
        public int DrawIndex;
        public Text Text;
    }

    struct Box
    {
        public Rect Rect;
        public int DrawIndex;
        public UiElement Element;
    }

    /// <summary>Frames looked at.</summary>
    public int Frames { get; private set; }
    /// <summary>Texts found cut by the window's edge.</summary>
    public int Clipped => _clipped.Count;
    /// <summary>Pairs of texts and controls found drawn over each other.</summary>
    public int Overlapping => _overlapping.Count;
    public int FramesClipped { get; private set; }
    public int FramesOverlapping { get; private set; }
    public List<string> ClippedNames { get; } = [];
    public List<string> OverlappingNames { get; } = [];

    /// <summary>Looks at the frame the world would draw now.</summary>
    public void Check(World world)
    {
        Frames++;
        var list = world.Ui.GetDrawList();
        var screen = new Rect(0f, 0f, world.Screen.Width, world.Screen.Height);
        _inkCount = 0;
        _boxCount = 0;
        bool clippedNow = false, overlapNow = false;
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            AddBox(e, i, screen);
            if (e.Text is not { } t || !t.IsDrawn || t.Value.Length == 0 || t.Color.A < VisibleAlpha) continue;
            if (Measure(e, t, i, screen)) clippedNow = true;
        }
        for (int a = 0; a < _inkCount; a++)
        {
            for (int b = a + 1; b < _inkCount; b++)
            {
                ref var la = ref _ink[a];
                ref var lb = ref _ink[b];
                if (la.Text == lb.Text) continue;
                var both = la.Box.Intersect(lb.Box);
                if (both.Width <= Tolerance || both.Height <= Tolerance) continue;
                // a fill between them hides the lower line only when it covers all of it: a button lying over part
                // of another's label is a fault, a card or backdrop over the whole of it is not
                var lower = la.DrawIndex < lb.DrawIndex ? la.Box : lb.Box;
                if (Hidden(list, lower, Math.Min(la.DrawIndex, lb.DrawIndex), Math.Max(la.DrawIndex, lb.DrawIndex))) continue;
                overlapNow = true;
                var pair = la.DrawIndex < lb.DrawIndex ? (la.Text.Element, lb.Text.Element) : (lb.Text.Element, la.Text.Element);
                Found(pair);
            }
        }
        for (int a = 0; a < _boxCount; a++)
        {
            ref var ba = ref _boxes[a];
            for (int b = a + 1; b < _boxCount; b++)
            {
                ref var bb = ref _boxes[b];
                if (!Apart(ba.Element, bb.Element)) continue;
                var both = ba.Rect.Intersect(bb.Rect);
                if (both.Width <= Tolerance || both.Height <= Tolerance) continue;
                if (Inside(ba.Rect, bb.Rect) || Inside(bb.Rect, ba.Rect)) continue;
                if (Hidden(list, ba.Rect, ba.DrawIndex, bb.DrawIndex) || Dimmed(list, screen, ba.DrawIndex, bb.DrawIndex)) continue;
                overlapNow = true;
                Found((ba.Element, bb.Element));
            }
            for (int l = 0; l < _inkCount; l++)
            {
                ref var line = ref _ink[l];
                var te = line.Text.Element;
                if (!Apart(te, ba.Element)) continue;
                var both = line.Box.Intersect(ba.Rect);
                if (both.Width <= Tolerance || both.Height <= Tolerance || Inside(line.Box, ba.Rect)) continue;
                bool textFirst = line.DrawIndex < ba.DrawIndex;
                var lower = textFirst ? line.Box : ba.Rect;
                int first = Math.Min(line.DrawIndex, ba.DrawIndex), last = Math.Max(line.DrawIndex, ba.DrawIndex);
                if (Hidden(list, lower, first, last) || Dimmed(list, screen, first, last)) continue;
                overlapNow = true;
                Found(textFirst ? (te, ba.Element) : (ba.Element, te));
            }
        }
        if (clippedNow) FramesClipped++;
        if (overlapNow) FramesOverlapping++;
    }

    void Found((UiElement Lower, UiElement Upper) pair)
    {
        if (_overlapping.Add(pair) && OverlappingNames.Count < NamesKept)
            OverlappingNames.Add($"{Describe(pair.Lower)} under {Describe(pair.Upper)} (frame {Frames})");
    }

    // A control worth looking at: a drawn button, or a drawn fill that holds a text or a button (a pill, a card; a
    // fill holding neither is a drawing's part, a rail or a ribbon) smaller than the screen (a backdrop over all of it
    // is a dim, not a control), not turned, as far as its clip shows it.
    void AddBox(UiElement e, int drawIndex, Rect screen)
    {
        bool button = e.Button is { } b && b.IsDrawn;
        bool fill = !button && e.Panel is { } p && p.IsDrawn && p.Color.A >= VisibleAlpha
            && (e.Object.GetComponentInChildren<Text>() != null || e.Object.GetComponentInChildren<Button>() != null);
        if (!button && !fill) return;
        var rect = e.GetScreenRect();
        if (rect.Width >= screen.Width * 0.9f && rect.Height >= screen.Height * 0.9f) return;
        var center = rect.Center;
        if (e.GetTurn(ref center) != 0f) return;
        var seen = rect.Intersect(e.GetClipRect());
        if (seen.Width <= Tolerance || seen.Height <= Tolerance) return;
        if (_boxCount == _boxes.Length) Array.Resize(ref _boxes, _boxes.Length * 2);
        _boxes[_boxCount++] = new Box { Rect = seen, DrawIndex = drawIndex, Element = e };
    }

    // Neither lies in the other's subtree: a control and what is drawn on it belong together.
    static bool Apart(UiElement a, UiElement b)
    {
        if (a == b) return false;
        for (var t = a.Transform.Parent; t != null; t = t.Parent) if (t == b.Transform) return false;
        for (var t = b.Transform.Parent; t != null; t = t.Parent) if (t == a.Transform) return false;
        return true;
    }

    static bool Inside(Rect inner, Rect outer) =>
        inner.XMin >= outer.XMin - Tolerance && inner.YMin >= outer.YMin - Tolerance
        && inner.XMax <= outer.XMax + Tolerance && inner.YMax <= outer.YMax + Tolerance;

    // Adds the text's visible lines; true when one of them is cut by the window's edge.
    bool Measure(UiElement e, Text t, int drawIndex, Rect screen)
    {
        var rect = e.GetScreenRect();
        if (rect.IsEmpty) return false;
        float px = t.ScreenFontSize;
        if (px < 4f) return false;
        var center = rect.Center;
        if (e.GetTurn(ref center) != 0f)
            rect = new Rect(center.X - rect.Width * 0.5f, center.Y - rect.Height * 0.5f, rect.Width, rect.Height);
        var clip = e.GetClipRect();
        bool scrolls = InScrollView(e);
        string s = t.Value;
        int lines = _lines.Split(s, px, rect.Width, _measure);
        float lineH = TextLines.LineHeight(px);
        float blockH = lines * lineH;
        int row = (int)t.Alignment / 3, col = (int)t.Alignment % 3;
        float blockTop = row == 0 ? rect.YMax : row == 1 ? rect.YMax - (rect.Height - blockH) / 2f : rect.Y + blockH;
        bool cut = false;
        for (int l = 0; l < lines; l++)
        {
            float w = _lines.Width(l);
            int from = _lines.Start(l), to = _lines.End(l);
            // spaces at the ends draw nothing
            while (from < to && s[from] == ' ') { w -= _measure.Advance(' ', px); from++; }
            while (to > from && s[to - 1] == ' ') { w -= _measure.Advance(' ', px); to--; }
            if (to <= from || w <= 0.5f) continue;
            float x = col == 0 ? rect.X : col == 1 ? rect.X + (rect.Width - _lines.Width(l)) / 2f : rect.XMax - _lines.Width(l);
            for (int i = _lines.Start(l); i < from; i++) x += _measure.Advance(' ', px);
            float top = blockTop - l * lineH - (lineH - px) / 2f;
            // the glyphs' ink: from about the accents' top to the descenders' foot of the font's em box
            var box = Rect.FromMinMax(new Vector2(x, top - 0.95f * px), new Vector2(x + w, top - 0.1f * px));
            var seen = box.Intersect(clip);
            if (seen.IsEmpty) continue;
            if (!scrolls && CutByEdge(box, clip, screen))
            {
                cut = true;
                if (_clipped.Add(t) && ClippedNames.Count < NamesKept)
                    ClippedNames.Add($"{Describe(t)} (frame {Frames})");
            }
            if (_inkCount == _ink.Length) Array.Resize(ref _ink, _ink.Length * 2);
            _ink[_inkCount++] = new Line { Box = seen, DrawIndex = drawIndex, Text = t };
        }
        return cut;
    }

    // In the content of a scroll view that is on, a text past the window's edge is one scroll away, not cut.
    static bool InScrollView(UiElement e)
    {
        for (var t = e.Transform.Parent; t != null; t = t.Parent)
        {
            if (t.Object.GetComponent<ScrollView>() is not { } sv || !sv.IsActiveAndEnabled || sv.Content is not { } c) continue;
            // a flow laid out on the scrolled page: everything below it moves with the page
            if (t.Object.GetComponent<Flow>() is { Enabled: true } f && f.Page == c) return true;
            for (var u = e.Transform; u != null && u != t; u = u.Parent)
                if (u == c.Transform) return true;
        }
        return false;
    }

    // Cut where the text passes its clip on a side at which the clip is the window's own edge (a scroll view that
    // clips its content is not a fault).
    static bool CutByEdge(Rect box, Rect clip, Rect screen) =>
        (box.XMin < clip.XMin - Tolerance && clip.XMin <= screen.XMin + 0.5f)
        || (box.XMax > clip.XMax + Tolerance && clip.XMax >= screen.XMax - 0.5f)
        || (box.YMin < clip.YMin - Tolerance && clip.YMin <= screen.YMin + 0.5f)
        || (box.YMax > clip.YMax + Tolerance && clip.YMax >= screen.YMax - 0.5f);

    // An opaque fill drawn after the lower text and before the upper one covers the whole of the lower line.
    static bool Hidden(IReadOnlyList<UiElement> list, Rect area, int lower, int upper)
    {
        for (int k = lower + 1; k <= upper && k < list.Count; k++)
        {
            var e = list[k];
            var center = e.GetScreenRect().Center;
            if (e.GetTurn(ref center) != 0f) continue;
            var clip = e.GetClipRect();
            if (Covers(OpaqueRect(e).Intersect(clip), area)) return true;
        }
        return false;
    }

    // A modal screen's dim drawn after the lower element and before the upper one.
    static bool Dimmed(IReadOnlyList<UiElement> list, Rect screen, int lower, int upper)
    {
        for (int k = lower + 1; k <= upper && k < list.Count; k++)
        {
            var e = list[k];
            if (e.Panel is not { } p || !p.IsDrawn || p.Color.A < ModalDimAlpha) continue;
            var r = e.GetScreenRect().Intersect(e.GetClipRect());
            if (r.Width >= screen.Width * 0.9f && r.Height >= screen.Height * 0.9f) return true;
        }
        return false;
    }

    static bool Covers(Rect r, Rect area) =>
        !r.IsEmpty && r.XMin <= area.XMin + 0.5f && r.YMin <= area.YMin + 0.5f && r.XMax >= area.XMax - 0.5f && r.YMax >= area.YMax - 0.5f;

    // The part of the element drawn with an opaque fill (empty when none is).
    static Rect OpaqueRect(UiElement e)
    {
        var rect = e.GetScreenRect();
        var none = new Rect(0f, 0f, 0f, 0f);
        var button = e.Button is { } b && b.IsDrawn ? b : null;
        var panel = e.Panel is { } p && p.IsDrawn ? p : null;
        var image = e.Image is { } im && im.IsDrawn ? im : null;
        if (button != null)
        {
            var tint = panel?.Color ?? image?.Color ?? Rgba.White;
            return (button.CurrentColor * tint).A >= OpaqueAlpha ? rect : none;
        }
        if (panel != null && panel.Color.A >= OpaqueAlpha) return rect;
        if (image != null && image.Color.A >= OpaqueAlpha) return image.GetFillRect();
        return none;
    }

    /// <summary>"parent/object \"text\"": the last few names of the text's path and what it says.</summary>
    public static string Describe(Text t)
    {
        string value = t.Value.Replace('\n', ' ');
        if (value.Length > 32) value = value[..32] + "…";
        return $"{PathOf(t.Element)} \"{value}\"";
    }

    /// <summary>A text as <see cref="Describe(Text)"/> does, a control as "parent/object [button]" or "[fill]".</summary>
    public static string Describe(UiElement e) =>
        e.Text is { } t && t.Value.Length > 0 ? Describe(t) : $"{PathOf(e)} [{(e.Button != null ? "button" : "fill")}]";

    static string PathOf(UiElement e)
    {
        var names = new List<string>();
        for (var tr = e.Transform; tr != null && names.Count < 3; tr = tr.Parent) names.Add(tr.Object.Name);
        names.Reverse();
        return string.Join('/', names);
    }
}
