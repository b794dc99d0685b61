using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Ui;
using Raylib_cs;
using Rect = Lanesprint.Engine.Ui.Rect;
using UiImage = Lanesprint.Engine.Ui.Image;

namespace Lanesprint.Desktop;

/// <summary>Draws the engine's UI over the 3D view, from the UI system's draw list. Rects come in screen pixels with
/// y up; raylib's y goes down, so every rect is flipped here. Text uses the shipped TTF font, loaded at a few sizes,
/// and is laid out glyph by glyph so drawing never allocates.</summary>
public sealed unsafe class UiRenderer : IDisposable, ITextMeasure
{
    /// <summary>The pixel sizes the font is loaded at; a text is drawn from the first one not much smaller than it.</summary>
    public static readonly int[] Sizes = [18, 28, 44, 68, 104];
    readonly Font[] _fonts = new Font[Sizes.Length];
    /// <summary>Glyph index by character, per font: raylib's own look-up walks the whole glyph list for every
    /// character drawn (twice, to draw and to advance), which an outlined line does five to nine times over.</summary>
    readonly short[][] _glyphs = new short[Sizes.Length][];
    const int GlyphTable = 0x2700;
    readonly bool _ownFonts;
    readonly TextLines _lines = new();

    /// <summary>UI primitives drawn by the last frame.</summary>
    public int Primitives { get; private set; }

    /// <summary>How outlined text is drawn (fewer copies on a CPU rasteriser).</summary>
    readonly RenderProfile _profile;

    /// <summary>Starts rasterising the UI font at its sizes off the window's thread, for the renderer made later.</summary>
    public static FontAtlases PrepareFont(string fontPath) => FontAtlases.Start(fontPath, Sizes, Codepoints());

    /// <param name="prepared">The font rasterised ahead (<see cref="PrepareFont"/>); without it, it is loaded here.</param>
    public UiRenderer(string fontPath, Log log, RenderProfile profile, FontAtlases? prepared = null)
    {
        _profile = profile;
        var codepoints = Codepoints();
        if (File.Exists(fontPath))
        {
            for (int i = 0; i < Sizes.Length; i++)
            {
                _fonts[i] = prepared?.TakeFont(i) ?? Raylib.LoadFontEx(fontPath, Sizes[i], codepoints, codepoints.Length);
                Raylib.SetTextureFilter(_fonts[i].Texture, TextureFilter.Bilinear);
            }
            _ownFonts = true;
        }
        else
        {
            log.Warn($"The font {fontPath} is missing; the UI falls back to raylib's built-in font.");
            for (int i = 0; i < Sizes.Length; i++) _fonts[i] = Raylib.GetFontDefault();
        }
        for (int i = 0; i < Sizes.Length; i++) _glyphs[i] = GlyphIndexes(_fonts[i]);
    }

    /// <summary>What raylib's GetGlyphIndex answers for every character below <see cref="GlyphTable"/>: the glyph
    /// of that codepoint, else the '?' glyph (else the first).</summary>
    static short[] GlyphIndexes(Font font)
    {
        var table = new short[GlyphTable];
        int fallback = 0;
        for (int i = 0; i < font.GlyphCount; i++) if (font.Glyphs[i].Value == '?') { fallback = i; break; }
        Array.Fill(table, (short)fallback);
        for (int i = font.GlyphCount - 1; i >= 0; i--) // the first glyph of a codepoint wins, as in raylib
        {
            int c = font.Glyphs[i].Value;
            if (c >= 0 && c < GlyphTable) table[c] = (short)i;
        }
        return table;
    }

    int GlyphOf(int fi, char ch) => ch < GlyphTable ? _glyphs[fi][ch] : Raylib.GetGlyphIndex(_fonts[fi], ch);

    /// <summary>One glyph, as raylib's DrawTextCodepoint places it, from an index already known.</summary>
    void DrawGlyph(int fi, int index, Vector2 at, float px, Color color)
    {
        var font = _fonts[fi];
        float scale = px / font.BaseSize;
        var g = font.Glyphs[index];
        var r = font.Recs[index];
        float pad = font.GlyphPadding;
        var dst = new Rectangle(at.X + g.OffsetX * scale - pad * scale, at.Y + g.OffsetY * scale - pad * scale,
            (r.Width + 2f * pad) * scale, (r.Height + 2f * pad) * scale);
        var src = new Rectangle(r.X - pad, r.Y - pad, r.Width + 2f * pad, r.Height + 2f * pad);
        Raylib.DrawTexturePro(font.Texture, src, dst, Vector2.Zero, 0f, color);
    }

    /// <summary>ASCII, Latin-1 and the Vietnamese letters, so the game's names and texts all have glyphs.</summary>
    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c);
        for (int c = 0x1EA0; c <= 0x1EF9; c++) list.Add(c);
        foreach (int c in new[] { 0x01A0, 0x01A1, 0x01AF, 0x01B0, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x00D7 })
            if (!list.Contains(c)) list.Add(c);
        return list.ToArray();
    }

    static Color ToColor(Rgba c) => new(c.R8, c.G8, c.B8, c.A8);

    public void Draw(World world, int width, int height)
    {
        Primitives = 0;
        var list = world.Ui.GetDrawList();
        var full = new Rect(0f, 0f, width, height);
        bool scissor = false;
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            var clip = e.GetClipRect();
            bool clipped = clip != full;
            if (clipped)
            {
                if (clip.IsEmpty) continue;
                if (scissor) Raylib.EndScissorMode();
                var c = Flip(clip, height);
                Raylib.BeginScissorMode((int)MathF.Floor(c.X), (int)MathF.Floor(c.Y), (int)MathF.Ceiling(c.Width), (int)MathF.Ceiling(c.Height));
                scissor = true;
            }
            else if (scissor)
            {
                Raylib.EndScissorMode();
                scissor = false;
            }
            DrawElement(e, height);
        }
        if (scissor) Raylib.EndScissorMode();
    }

    static Rectangle Flip(Rect r, int screenHeight) => new(r.X, screenHeight - r.Y - r.Height, r.Width, r.Height);

    void Turned(Rect rect, float angle, int screenHeight, Color c)
    {
        var center = rect.Center;
        Raylib.DrawRectanglePro(new Rectangle(center.X, screenHeight - center.Y, rect.Width, rect.Height),
            new Vector2(rect.Width * 0.5f, rect.Height * 0.5f), -angle, c);
        Primitives++;
    }

    void DrawElement(UiElement e, int screenHeight)
    {
        var rect = e.GetScreenRect();
        if (rect.IsEmpty) return;
        var turnedCenter = rect.Center;
        float angle = e.GetTurn(ref turnedCenter);
        if (angle != 0f)
        {
            DrawTurned(e, rect, turnedCenter, angle, screenHeight);
            return;
        }
        var dest = Flip(rect, screenHeight);
        var button = e.Button is { } b && b.IsDrawn ? b : null;
        var panel = e.Panel is { } p && p.IsDrawn ? p : null;
        var image = e.Image is { } im && im.IsDrawn ? im : null;

        if (button != null)
        {
            var tint = panel?.Color ?? image?.Color ?? Rgba.White;
            var col = button.CurrentColor * tint;
            var r = dest;
            if (button.IsPressed) { r.Y += 2f; }
            else if (col.A > 0.05f)
            {
                // a darker lip under the button gives it some depth
                var lip = new Rectangle(r.X, r.Y + 4f, r.Width, r.Height);
                Rounded(lip, new Color((byte)(col.R8 * 0.55f), (byte)(col.G8 * 0.55f), (byte)(col.B8 * 0.55f), col.A8));
            }
            Rounded(r, ToColor(col));
            if (button.IsHovered && !button.IsPressed)
                Raylib.DrawRectangleRoundedLinesEx(r, Roundness(r), 8, 2f, new Color(255, 255, 255, 160));
        }
        else
        {
            if (panel != null && panel.Color.A > 0f) Fill(dest, ToColor(panel.Color), panel.ImageName != null);
            if (image != null && image.Color.A > 0f)
            {
                var fill = Flip(image.GetFillRect(), screenHeight);
                if (fill.Width <= 0f || fill.Height <= 0f) { }
                else if (image.Shape != ImageShape.Box) Figure(fill, image.Shape, ToColor(image.Color));
                else Fill(fill, ToColor(image.Color), image.ImageName != null);
            }
        }

        if (e.Slider is { } s && s.IsDrawn)
        {
            Rounded(dest, ToColor(s.BackgroundColor));
            var f = Flip(s.GetFillRect(), screenHeight);
            if (f.Width > 0f && f.Height > 0f) Rounded(f, ToColor(s.FillColor));
            if (s.ShowHandle)
            {
                var h = s.GetHandlePosition();
                float radius = MathF.Min(rect.Width, rect.Height) * 0.8f;
                Raylib.DrawCircleV(new Vector2(h.X, screenHeight - h.Y), radius, ToColor(s.HandleColor));
                Primitives++;
            }
        }

        if (e.Text is { } t && t.IsDrawn && t.Value.Length > 0) DrawText(t, rect, screenHeight);

        if ((button?.Focused ?? false) || (e.Slider is { Focused: true } fs && fs.IsDrawn))
        {
            // the keyboard's focus: a gold ring a little outside the control
            float pad = MathF.Max(4f, dest.Height * 0.12f);
            var ring = new Rectangle(dest.X - pad, dest.Y - pad, dest.Width + 2f * pad, dest.Height + 2f * pad);
            Raylib.DrawRectangleRoundedLinesEx(ring, Roundness(ring), 8, MathF.Max(3f, pad * 0.6f), new Color(255, 214, 51, 255));
            Primitives++;
        }
    }

    // A turned element: square fills about its moved centre; its text upright at that centre.
    void DrawTurned(UiElement e, Rect rect, Vector2 center, float angle, int screenHeight)
    {
        var moved = new Rect(center.X - rect.Width * 0.5f, center.Y - rect.Height * 0.5f, rect.Width, rect.Height);
        var button = e.Button is { } b && b.IsDrawn ? b : null;
        var panel = e.Panel is { } p && p.IsDrawn ? p : null;
        var image = e.Image is { } im && im.IsDrawn ? im : null;
        if (button != null)
        {
            var tint = panel?.Color ?? image?.Color ?? Rgba.White;
            var col = button.CurrentColor * tint;
            if (col.A > 0f) Turned(moved, angle, screenHeight, ToColor(col));
        }
        else
        {
            if (panel != null && panel.Color.A > 0f) Turned(moved, angle, screenHeight, ToColor(panel.Color));
            if (image != null && image.Color.A > 0f) Turned(moved, angle, screenHeight, ToColor(image.Color));
        }
        if (e.Text is { } t && t.IsDrawn && t.Value.Length > 0) DrawText(t, moved, screenHeight);
    }

    // A figure fitted to its rect (y down): raylib takes a triangle's corners anticlockwise as seen on screen.
    void Figure(Rectangle r, ImageShape shape, Color c)
    {
        var top = new Vector2(r.X + r.Width * 0.5f, r.Y);
        var bottom = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height);
        var left = new Vector2(r.X, r.Y + r.Height * 0.5f);
        var right = new Vector2(r.X + r.Width, r.Y + r.Height * 0.5f);
        var topLeft = new Vector2(r.X, r.Y);
        var topRight = new Vector2(r.X + r.Width, r.Y);
        var bottomLeft = new Vector2(r.X, r.Y + r.Height);
        var bottomRight = new Vector2(r.X + r.Width, r.Y + r.Height);
        switch (shape)
        {
            case ImageShape.Diamond:
                Raylib.DrawTriangle(top, left, right, c);
                Raylib.DrawTriangle(left, bottom, right, c);
                Primitives += 2;
                break;
            case ImageShape.TriangleUp:
                Raylib.DrawTriangle(top, bottomLeft, bottomRight, c);
                Primitives++;
                break;
            case ImageShape.TriangleDown:
                Raylib.DrawTriangle(topLeft, bottom, topRight, c);
                Primitives++;
                break;
            case ImageShape.Star:
                // two triangles, one pointing up and one down, each a quarter in from the other's flat side
                float q = r.Height * 0.25f;
                Raylib.DrawTriangle(top, new Vector2(r.X, r.Y + r.Height - q), new Vector2(r.X + r.Width, r.Y + r.Height - q), c);
                Raylib.DrawTriangle(new Vector2(r.X, r.Y + q), bottom, new Vector2(r.X + r.Width, r.Y + q), c);
                Primitives += 2;
                break;
        }
    }

    static float Roundness(Rectangle r) => Math.Clamp(14f / MathF.Max(1f, MathF.Min(r.Width, r.Height)), 0f, 0.5f) * 2f;

    void Rounded(Rectangle r, Color c)
    {
        Raylib.DrawRectangleRounded(r, Roundness(r), 8, c);
        Primitives++;
    }

    // Screen-sized backdrops stay square; smaller panels and images get soft corners.
    void Fill(Rectangle r, Color c, bool image)
    {
        if (image || (r.Width < Raylib.GetScreenWidth() * 0.9f && r.Height < Raylib.GetScreenHeight() * 0.9f)) Rounded(r, c);
        else { Raylib.DrawRectangleRec(r, c); Primitives++; }
    }

    // ---------------------------------------------------------------- text

    int FontFor(float px, out float scale)
    {
        int i = 0;
        while (i < Sizes.Length - 1 && Sizes[i] < px * 0.95f) i++;
        scale = px / _fonts[i].BaseSize;
        return i;
    }

    float Advance(int fi, char ch, float scale) => AdvanceOf(fi, GlyphOf(fi, ch), scale);

    public float Advance(char ch, float px)
    {
        int fi = FontFor(px, out float scale);
        return Advance(fi, ch, scale);
    }

    float AdvanceOf(int fi, int idx, float scale)
    {
        var font = _fonts[fi];
        var g = font.Glyphs[idx];
        float adv = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[idx].Width;
        return adv * scale;
    }

    /// <summary>Width in pixels of <paramref name="text"/> at <paramref name="px"/> pixels.</summary>
    public float Measure(string text, float px)
    {
        var font = FontFor(px, out float scale);
        float w = 0f, best = 0f;
        foreach (char ch in text)
        {
            if (ch == '\n') { best = MathF.Max(best, w); w = 0f; continue; }
            w += Advance(font, ch, scale);
        }
        return MathF.Max(best, w);
    }

    /// <summary>One line of text at a raylib (y down) position.</summary>
    public void DrawPlain(string text, float x, float y, float px, Color color)
    {
        var font = FontFor(px, out float scale);
        foreach (char ch in text)
        {
            int g = GlyphOf(font, ch);
            if (ch != ' ') DrawGlyph(font, g, new Vector2(x, y), px, color);
            x += AdvanceOf(font, g, scale);
        }
        Primitives++;
    }

    void DrawText(Text t, Rect rect, int screenHeight)
    {
        float px = t.ScreenFontSize;
        if (px < 4f) return;
        var font = FontFor(px, out float scale);
        string s = t.Value;
        int lines = _lines.Split(s, px, rect.Width, this);
        float lineH = TextLines.LineHeight(px);
        float blockH = lines * lineH;
        var a = t.Alignment;
        int row = (int)a / 3, col = (int)a % 3;
        float top = screenHeight - rect.YMax; // raylib y of the rect's top
        float y0 = row == 0 ? top : row == 1 ? top + (rect.Height - blockH) / 2f : top + rect.Height - blockH;
        var color = ToColor(t.Color);
        float outline = MathF.Max(1.5f, px / 14f);
        for (int l = 0; l < lines; l++)
        {
            float x = col == 0 ? rect.X : col == 1 ? rect.X + (rect.Width - _lines.Width(l)) / 2f : rect.XMax - _lines.Width(l);
            float y = y0 + l * lineH + (lineH - px) / 2f;
            if (t.Shadow) DrawLine(font, s, l, x + outline, y + outline * 1.3f, px, scale, ToColor(t.ShadowColor));
            if (t.Outline)
            {
                var oc = ToColor(t.OutlineColor);
                if (_profile.FourCopyOutlines)
                {
                    // the four diagonal corners: the same width along both axes, half the fill
                    for (int k = 0; k < 4; k++)
                        DrawLine(font, s, l, x + ((k & 1) == 0 ? -outline : outline), y + ((k & 2) == 0 ? -outline : outline), px, scale, oc);
                }
                else
                {
                    for (int k = 0; k < 8; k++)
                    {
                        float ang = k * MathF.PI / 4f;
                        DrawLine(font, s, l, x + MathF.Cos(ang) * outline, y + MathF.Sin(ang) * outline, px, scale, oc);
                    }
                }
            }
            DrawLine(font, s, l, x, y, px, scale, color);
        }
    }

    void DrawLine(int font, string s, int line, float x, float y, float px, float scale, Color color)
    {
        for (int i = _lines.Start(line); i < _lines.End(line); i++)
        {
            char ch = s[i];
            int g = GlyphOf(font, ch);
            if (ch != ' ') DrawGlyph(font, g, new Vector2(MathF.Round(x), MathF.Round(y)), px, color);
            x += AdvanceOf(font, g, scale);
        }
        Primitives++;
    }

    public void Dispose()
    {
        if (!_ownFonts) return;
        foreach (var f in _fonts) Raylib.UnloadFont(f);
    }
}
