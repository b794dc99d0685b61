using Lanesprint.Desktop;
using static Lanesprint.Tests.Desktop.VisibleWindowTests;

namespace Lanesprint.Tests.Desktop;

/// <summary>A server whose whole screen is the smallest window the game lays out for.</summary>
public sealed class SmallScreen() : XDisplay("640x360", ownServer: true);

/// <summary>On a screen smaller than the window the game asks for, the window is made to fit it: a larger one shows
/// only its top left corner there (the runner off the bottom edge, the play button off the right).</summary>
[Collection("game")]
public class SmallScreenTests(SmallScreen display) : IClassFixture<SmallScreen>
{
    public static TheoryData<int, int, int, int, int, int> Fits => new()
    {
        // asked, monitor, given
        { 1280, 720, 1920, 1080, 1280, 720 },  // fits: left alone
        { 1280, 720, 1280, 720, 1280, 720 },   // exactly the monitor: left alone
        { 1280, 720, 1024, 768, 1024, 576 },   // too wide: its shape kept, within the monitor
        { 1280, 720, 640, 360, 640, 360 },     // the smallest layout is the whole monitor
        { 540, 960, 1280, 720, 369, 656 },     // portrait, too tall: room left for a panel
        { 1280, 720, 480, 270, 480, 270 },     // a monitor under the smallest layout: the monitor
        { 1280, 720, 0, 0, 1280, 720 },        // monitor unknown
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void AWindowLargerThanItsMonitorIsFittedToIt(int w, int h, int mw, int mh, int fw, int fh) =>
        Assert.Equal((fw, fh), DesktopHost.FitSize(w, h, mw, mh));

    [SkippableFact]
    public void OnA640x360ScreenTheWholeWindowIsOnTheScreen()
    {
        Skip.If(display.SkipReason != null, display.SkipReason);
        var x = XOpenDisplay(display.Display);
        Skip.If(x == IntPtr.Zero, "cannot connect to the X server");
        var folder = Path.Combine(Path.GetTempPath(), "lanesprint-small-" + Guid.NewGuid().ToString("N"));
        using var game = ChildProcess.Game(["--data-dir", folder, "--mute"], TimeSpan.FromSeconds(300), info =>
        {
            foreach (var name in info.Environment.Keys.Where(k => k.StartsWith("LANESPRINT_", StringComparison.Ordinal)).ToList())
                info.Environment.Remove(name);
            info.Environment["DISPLAY"] = display.Display;
        });
        try
        {
            var root = Attributes(x, XDefaultRootWindow(x));
            string last = "no window of the game's process";
            // until the window fits (the game's deadline ends the wait on a machine too slow to get there)
            while (!game.HasExited)
            {
                Thread.Sleep(500);
                var window = FindWindowOf(x, XDefaultRootWindow(x), game.Id);
                if (window == IntPtr.Zero) continue;
                var (wx, wy, w, h, _) = Attributes(x, window);
                last = $"the window is {w}x{h} at {wx},{wy} on a {root.W}x{root.H} screen";
                if (wx >= 0 && wy >= 0 && wx + w <= root.W && wy + h <= root.H && w >= DesktopHost.MinWidth && h >= DesktopHost.MinHeight
                    && Look(x, wx, wy, w, h).Colours > 200) return;
            }
            Assert.Fail($"{last}{(game.HasExited ? $"; the game exited ({game.ExitCode})" : "")}\n{game.Stdout}{game.Stderr}");
        }
        finally
        {
            game.Kill();
            XCloseDisplay(x);
            try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
