using System.Buffers.Binary;

namespace Lanesprint.Engine.Ui;

/// <summary>Advance widths read from a TrueType font file (its cmap, hhea and hmtx tables), scaled as raylib scales
/// the font it draws with: a pixel size is the height from the font's ascender to its descender, and advances are
/// whole pixels at the size of the atlas the renderer picks for a text, stretched to the text's size.</summary>
public sealed class FontMetrics : ITextMeasure
{
    readonly ushort[] _advance;   // font units, by glyph
    readonly ushort[] _glyphOf;   // glyph, by character of the Basic Multilingual Plane
    readonly float _height;       // ascender - descender, font units
    readonly int[] _atlasSizes;
    readonly float[][] _cache;    // whole-pixel advances at each atlas size, by character, filled as asked (NaN: not yet)

    FontMetrics(ushort[] advance, ushort[] glyphOf, float height, int[] atlasSizes)
    {
        _advance = advance; _glyphOf = glyphOf; _height = height;
        _atlasSizes = atlasSizes.Length > 0 ? atlasSizes : [0];
        _cache = new float[_atlasSizes.Length][];
        for (int i = 0; i < _cache.Length; i++)
        {
            _cache[i] = new float[0x10000];
            Array.Fill(_cache[i], float.NaN);
        }
    }

    /// <param name="atlasSizes">The pixel sizes the renderer loads the font at, ascending; empty: exact advances.</param>
    public static FontMetrics Load(string path, int[] atlasSizes) => Parse(File.ReadAllBytes(path), atlasSizes);

    public static FontMetrics Parse(ReadOnlySpan<byte> f, int[] atlasSizes)
    {
        try
        {
            int tables = U16(f, 4);
            int head = -1, hhea = -1, hmtx = -1, cmap = -1;
            for (int i = 0; i < tables; i++)
            {
                int rec = 12 + i * 16;
                var tag = f.Slice(rec, 4);
                int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(f[(rec + 8)..]);
                if (tag.SequenceEqual("head"u8)) head = offset;
                else if (tag.SequenceEqual("hhea"u8)) hhea = offset;
                else if (tag.SequenceEqual("hmtx"u8)) hmtx = offset;
                else if (tag.SequenceEqual("cmap"u8)) cmap = offset;
            }
            if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0) throw new InvalidDataException("a table the metrics need is missing");
            float height = (short)U16(f, hhea + 4) - (short)U16(f, hhea + 6);
            if (height <= 0f) throw new InvalidDataException("the font has no height");
            int metrics = U16(f, hhea + 34);
            if (metrics == 0) throw new InvalidDataException("the font has no horizontal metrics");
            var advance = new ushort[Math.Max(metrics, 1)];
            for (int g = 0; g < metrics; g++) advance[g] = U16(f, hmtx + g * 4);
            return new FontMetrics(advance, CharacterMap(f, cmap), height, atlasSizes);
        }
        catch (ArgumentOutOfRangeException)
        {
            throw new InvalidDataException("the font file is cut short");
        }
    }

    // The Unicode BMP subtable (format 4) of the cmap.
    static ushort[] CharacterMap(ReadOnlySpan<byte> f, int cmap)
    {
        int n = U16(f, cmap + 2);
        int sub = -1;
        for (int i = 0; i < n; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(f, rec), encoding = U16(f, rec + 2);
            int offset = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(f[(rec + 4)..]);
            if (U16(f, offset) != 4) continue;
            if ((platform == 3 && encoding == 1) || platform == 0) { sub = offset; break; }
        }
        if (sub < 0) throw new InvalidDataException("the font has no Unicode character map");
        var map = new ushort[0x10000];
        int segs = U16(f, sub + 6) / 2;
        int ends = sub + 14, starts = ends + segs * 2 + 2, deltas = starts + segs * 2, ranges = deltas + segs * 2;
        for (int s = 0; s < segs; s++)
        {
            int end = U16(f, ends + s * 2), start = U16(f, starts + s * 2);
            int delta = (short)U16(f, deltas + s * 2);
            int rangeAt = ranges + s * 2, range = U16(f, rangeAt);
            for (int c = start; c <= end && c < 0xFFFF; c++)
            {
                int g;
                if (range == 0) g = (c + delta) & 0xFFFF;
                else
                {
                    g = U16(f, rangeAt + range + (c - start) * 2);
                    if (g != 0) g = (g + delta) & 0xFFFF;
                }
                map[c] = (ushort)g;
            }
        }
        return map;
    }

    static ushort U16(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt16BigEndian(f[at..]);

    /// <summary>The font has a glyph of its own for <paramref name="ch"/>.</summary>
    public bool HasGlyph(char ch) => _glyphOf[ch] != 0;

    float Units(char ch)
    {
        int g = _glyphOf[ch];
        return _advance[Math.Min(g, _advance.Length - 1)];
    }

    public float Advance(char ch, float px)
    {
        int i = 0;
        while (i < _atlasSizes.Length - 1 && _atlasSizes[i] < px * 0.95f) i++;
        int size = _atlasSizes[i];
        if (size <= 0) return Units(ch) * px / _height;
        ref float whole = ref _cache[i][ch];
        if (float.IsNaN(whole)) whole = MathF.Truncate(Units(ch) * size / _height);
        return whole * px / size;
    }
}
