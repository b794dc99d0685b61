using System.Numerics;

namespace Lanesprint.Engine.Ui;

/// <summary>Looks at what the UI draws each frame as a player would and counts two faults: a visible text cut by the
/// window's edge, and a visible text drawn over another visible text with no opaque backdrop between them. Texts are
/// measured line by line as the renderer lays them out; each fault is counted once however many frames it lasts, and
/// the first few are kept by name.</summary>
public sealed class LayoutCheck
{
    /// <summary>A fill at least this opaque hides what lies under it.</summary>
    public const float OpaqueAlpha = 0.85f;
    /// <summary>Texts fainter than this are not read (a hint fading out, a caption fading in).</summary>
    public const float VisibleAlpha = 0.1f;
    /// <summary>Pixels two lines may share, or a line may pass the window's edge, before it counts.</summary>
    public const float Tolerance = 1f;
    public const int NamesKept = 5;

    readonly ITextMeasure _measure;
    readonly TextLines _lines = new();
    Line[] _ink = new Line[128];
    int _inkCount;
    readonly HashSet<Text> _clipped = new();
    readonly HashSet<(Text, Text)> _overlapping = new();

    public LayoutCheck(ITextMeasure measure) => _measure = measure;

    struct Line
    {
        public Rect Box;
        public int DrawIndex;
        public Text Text;
    }

    /// <summary>Frames looked at.</summary>
    public int Frames { get; private set; }
    /// <summary>Texts found cut by the window's edge.</summary>
    public int Clipped => _clipped.Count;
    /// <summary>Pairs of texts found drawn over each other.</summary>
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
        bool clippedNow = false, overlapNow = false;
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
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
                var pair = la.DrawIndex < lb.DrawIndex ? (la.Text, lb.Text) : (lb.Text, la.Text);
                if (_overlapping.Add(pair) && OverlappingNames.Count < NamesKept)
                    OverlappingNames.Add($"{Describe(pair.Item1)} under {Describe(pair.Item2)} (frame {Frames})");
            }
        }
        if (clippedNow) FramesClipped++;
        if (overlapNow) FramesOverlapping++;
    }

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
            if (CutByEdge(box, clip, screen))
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
        var names = new List<string>();
        for (var tr = t.Transform; tr != null && names.Count < 3; tr = tr.Parent) names.Add(tr.Object.Name);
        names.Reverse();
        string value = t.Value.Replace('\n', ' ');
        if (value.Length > 32) value = value[..32] + "…";
        return $"{string.Join('/', names)} \"{value}\"";
    }
}
