using Lanesprint.Desktop;

namespace Lanesprint.Tests.Desktop;

/// <summary>Starts the display once and draws the game scene once per window shape.</summary>
public sealed class WindowFixture : IDisposable
{
    readonly Dictionary<string, (WindowRun Run, PngImage? Image)> _runs = new();
    readonly string _folder = Path.Combine(Path.GetTempPath(), "lanesprint-window-" + Guid.NewGuid().ToString("N"));

    public XDisplay Display { get; } = new();

    public (WindowRun Run, PngImage? Image) Shot(int width, int height, float scale)
    {
        var size = $"{width}x{height}";
        var key = $"{size}@{scale}";
        if (_runs.TryGetValue(key, out var done)) return done;
        var run = WindowRun.Start(Display.Display!, Path.Combine(_folder, key), frames: 30,
            windowSize: width == DesktopHost.DefaultWidth && height == DesktopHost.DefaultHeight ? null : size,
            renderScale: scale == 1f ? null : scale.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var image = run.ExitCode == 0 && File.Exists(run.ScreenshotPath) ? PngImage.Read(run.ScreenshotPath) : null;
        _runs[key] = (run, image);
        return (run, image);
    }

    public void Dispose()
    {
        Display.Dispose();
        try { Directory.Delete(_folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

[Collection("game")]
public class WindowTests(WindowFixture fixture) : IClassFixture<WindowFixture>
{
    // the default landscape window, a portrait one, and the 3D view drawn at half size and stretched over the window
    // (what a CPU rasteriser does in a large window)
    public static TheoryData<int, int, float> Shapes => new() { { 1280, 720, 1f }, { 640, 960, 1f }, { 1280, 720, 0.5f } };

    PngImage Draw(int width, int height, float scale)
    {
        Skip.If(fixture.Display.SkipReason != null, fixture.Display.SkipReason);
        var (run, image) = fixture.Shot(width, height, scale);
        Assert.True(run.ExitCode == 0, $"the window run failed ({run.ExitCode}):\n{run.Output}");
        Assert.NotNull(image);
        return image!;
    }

    static (int Count, double X, double Y) Centroid(PngImage img, Func<byte, byte, byte, bool> match)
    {
        long n = 0; double sx = 0, sy = 0;
        for (int y = 0; y < img.Height; y++)
            for (int x = 0; x < img.Width; x++)
            {
                var (r, g, b) = img[x, y];
                if (!match(r, g, b)) continue;
                n++; sx += x; sy += y;
            }
        return n == 0 ? (0, double.NaN, double.NaN) : ((int)n, sx / n, sy / n);
    }

    static bool Magenta(byte r, byte g, byte b) => r > 235 && g < 40 && b > 235;
    static bool PureGreen(byte r, byte g, byte b) => g > 220 && r < 50 && b < 50;

    [SkippableTheory]
    [MemberData(nameof(Shapes))]
    public void ScreenshotHasTheWindowsSizeAndAPicture(int width, int height, float scale)
    {
        var img = Draw(width, height, scale);
        Assert.Equal(width, img.Width);
        Assert.Equal(height, img.Height);
        // a drawn scene has many colours; a failed 3D pass leaves a flat clear colour
        var colours = new HashSet<int>();
        for (int i = 0; i < img.Rgba.Length; i += 4 * 7) colours.Add(img.Rgba[i] << 16 | img.Rgba[i + 1] << 8 | img.Rgba[i + 2]);
        Assert.True(colours.Count > 200, $"only {colours.Count} colours in the picture");
        // the sky is above the ground: the top rows are bluer than the bottom rows
        double Blue(int y0, int y1)
        {
            double s = 0; int n = 0;
            for (int y = y0; y < y1; y++) for (int x = 0; x < img.Width; x += 5) { var (r, _, b) = img[x, y]; s += b - r; n++; }
            return s / n;
        }
        Assert.True(Blue(0, img.Height / 10) > Blue(img.Height * 9 / 10, img.Height) + 20, "no sky at the top");
    }

    [SkippableTheory]
    [MemberData(nameof(Shapes))]
    public void ObjectAtPlusXIsDrawnOnTheRightHalf(int width, int height, float scale)
    {
        var img = Draw(width, height, scale);
        var (count, x, _) = Centroid(img, Magenta);
        Assert.True(count > 100, $"the probe at x = +{Staging.ProbeX} is not in the picture ({count} pixels)");
        Assert.True(x > img.Width / 2.0, $"the probe at x = +{Staging.ProbeX} is drawn left of the middle (x {x:0})");
    }

    [SkippableTheory]
    [MemberData(nameof(Shapes))]
    public void TheProbeIsDrawnWhereTheEngineCameraProjectsIt(int width, int height, float scale)
    {
        var img = Draw(width, height, scale);
        var (count, x, y) = Centroid(img, Magenta);
        Assert.True(count > 100, $"the probe is not in the picture ({count} pixels)");
        // the probe camera's lens is shifted: a projection without the shift would be off by a tenth of the picture
        var w = new World(new WorldOptions { ScreenWidth = width, ScreenHeight = height, StrictErrors = true });
        var eye = w.CreateObject("eye");
        eye.Transform.Position = Staging.ProbeEye;
        eye.Transform.LookAt(Staging.ProbeLook);
        var cam = eye.AddComponent<Camera>(c => { c.FieldOfView = Staging.ProbeFieldOfView; c.LensShift = Staging.ProbeShift; });
        var want = cam.WorldToScreen(Staging.ProbeAt);
        Assert.InRange(x, want.X - 0.02 * width, want.X + 0.02 * width);
        Assert.InRange(y, height - want.Y - 0.02 * height, height - want.Y + 0.02 * height);
    }

    [SkippableTheory]
    [MemberData(nameof(Shapes))]
    public void TextIsDrawnWhereItsAnchorsPutIt(int width, int height, float scale)
    {
        var img = Draw(width, height, scale);
        var (count, x, y) = Centroid(img, PureGreen);
        Assert.True(count > 150, $"the probe text is missing ({count} pixels)");
        // anchors are y up; the picture's rows go down
        double wantX = Staging.ProbeTextAnchor.X * width, wantY = (1 - Staging.ProbeTextAnchor.Y) * height;
        Assert.InRange(x, wantX - 25, wantX + 25);
        Assert.InRange(y, wantY - 20, wantY + 20);
    }
}
