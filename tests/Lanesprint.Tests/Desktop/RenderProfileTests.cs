using Lanesprint.Desktop;

namespace Lanesprint.Tests.Desktop;

public class RenderProfileTests
{
    [Theory]
    [InlineData(true, 1080, null, RenderProfile.SoftwareScale)] // a CPU rasteriser in a 1080p window
    [InlineData(true, 720, null, 1f)]                              // a small window: stretching would cost what it saves
    [InlineData(false, 2160, null, 1f)]                            // a GPU always draws at the window's resolution
    [InlineData(false, 1080, 0.5f, 0.5f)]                          // forced, for pictures and comparisons
    [InlineData(true, 1080, 1f, 1f)]
    public void TheSceneIsDrawnSmallerOnlyOnACpuRasteriserInALargeWindow(bool software, int height, float? forced, float expected) =>
        Assert.Equal(expected, new RenderProfile(software, forced).RenderScale(height));

    [Theory]
    [InlineData(1920, 1080, 0.6f, 1152, 648)]
    [InlineData(1366, 768, 0.6f, 820, 461)]
    [InlineData(1, 1, 0.25f, 1, 1)]
    public void TheScaledPictureKeepsTheWindowsShape(int width, int height, float scale, int w, int h) =>
        Assert.Equal((w, h), ScaledView.SizeFor(width, height, scale));
}
