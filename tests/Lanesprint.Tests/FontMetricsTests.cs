using Lanesprint.Engine.Ui;
using Lanesprint.Host;

namespace Lanesprint.Tests;

public class FontMetricsTests
{
    static string FontPath => Path.Combine(AppContext.BaseDirectory, "Assets", "DejaVuSans-Bold.ttf");

    [Fact]
    public void TheShippedFontMeasuresAsTheRendererScalesIt()
    {
        var exact = FontMetrics.Load(FontPath, []);
        var drawn = HeadlessHost.FontMetrics();

        // DejaVu Sans Bold: a pixel size spans ascender to descender (2384 of its 2048 units to the em)
        Assert.Equal(1585f * 20f / 2384f, exact.Advance('A', 20f), 3);
        Assert.True(exact.Advance('W', 20f) > exact.Advance('i', 20f));
        foreach (char c in "→·★×ếđ") Assert.True(exact.HasGlyph(c), $"no glyph for {c}");

        // at an atlas size advances are whole pixels; between sizes they stretch from the atlas picked
        Assert.Equal(MathF.Truncate(exact.Advance('A', 28f)), drawn.Advance('A', 28f));
        Assert.Equal(drawn.Advance('A', 44f) * 36f / 44f, drawn.Advance('A', 36f), 4);
    }

    [Fact]
    public void AFileCutShortOrNotAFontIsRefusedClearly()
    {
        var bytes = File.ReadAllBytes(FontPath);
        Assert.Throws<InvalidDataException>(() => FontMetrics.Parse(bytes.AsSpan(0, 400), []));
        Assert.Throws<InvalidDataException>(() => FontMetrics.Parse(new byte[64], []));
    }
}
