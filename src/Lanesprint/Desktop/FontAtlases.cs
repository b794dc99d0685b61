using Raylib_cs;

namespace Lanesprint.Desktop;

/// <summary>The CPU half of loading the UI font at its sizes: the glyphs rasterised and packed into one atlas image a
/// size, on a worker thread while the window opens. Only the atlases' upload to the GPU is left for the window's thread
/// (<see cref="TakeFont"/>). The same font raylib's LoadFontEx makes, cut in two where the GL context is needed.</summary>
public sealed unsafe class FontAtlases
{
    /// <summary>The space around each glyph in its atlas, as raylib's own TTF loading leaves it.</summary>
    const int GlyphPadding = 4;

    struct Baked
    {
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public Image Atlas;
        public int Count;
    }

    readonly int[] _sizes;
    readonly Task<Baked[]?> _task;

    FontAtlases(int[] sizes, Task<Baked[]?> task)
    {
        _sizes = sizes;
        _task = task;
    }

    /// <summary>Starts rasterising the font file at these pixel sizes (on a thread of its own: the pool is busy
    /// baking models).</summary>
    public static FontAtlases Start(string path, int[] sizes, int[] codepoints) =>
        new(sizes, Task.Factory.StartNew(() => Bake(path, sizes, codepoints), CancellationToken.None,
            TaskCreationOptions.LongRunning, TaskScheduler.Default));

    static Baked[]? Bake(string path, int[] sizes, int[] codepoints)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        var baked = new Baked[sizes.Length];
        fixed (byte* file = data)
        fixed (int* points = codepoints)
        {
            for (int i = 0; i < sizes.Length; i++)
            {
                var glyphs = Raylib.LoadFontData(file, data.Length, sizes[i], points, codepoints.Length, FontType.Default);
                if (glyphs == null) continue;
                Rectangle* recs = null;
                var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, sizes[i], GlyphPadding, 0);
                baked[i] = new Baked { Glyphs = glyphs, Recs = recs, Atlas = atlas, Count = codepoints.Length };
            }
        }
        return baked;
    }

    /// <summary>The font at the <paramref name="index"/>th size with its atlas uploaded (waits for the rasterising),
    /// or null where it could not be made (then the caller loads it the ordinary way). Call on the window's thread,
    /// once a size.</summary>
    public Font? TakeFont(int index)
    {
        var baked = _task.GetAwaiter().GetResult();
        if (baked == null || baked[index].Glyphs == null) return null;
        var b = baked[index];
        var font = new Font
        {
            BaseSize = _sizes[index], GlyphCount = b.Count, GlyphPadding = GlyphPadding,
            Glyphs = b.Glyphs, Recs = b.Recs, Texture = Raylib.LoadTextureFromImage(b.Atlas),
        };
        Raylib.UnloadImage(b.Atlas);
        baked[index] = default;
        return font;
    }
}
