using System.Runtime.InteropServices;
using Lanesprint.Desktop;
using Lanesprint.Engine;
using Lanesprint.Engine.Services;

namespace Lanesprint.Tests.Desktop;

/// <summary>A click shorter than a frame reaches the game: the X server's own list of presses and releases, and how the
/// window merges it with raylib's per-frame state.</summary>
[Collection("game")]
public class ClickTests(WindowFixture fixture) : IClassFixture<WindowFixture>
{
    /// <summary>What the game sees over the next frames, one word a frame.</summary>
    static List<string> Frames(World w, int n)
    {
        var seen = new List<string>();
        for (int i = 0; i < n; i++)
        {
            w.Step(1f / 60f);
            seen.Add(w.Input.PointerDown ? "down" : w.Input.PointerUp ? "up" : "-");
        }
        return seen;
    }

    [Fact]
    public void AClickBetweenTwoFramesThatRaylibNeverSawStillReachesTheGame()
    {
        var w = new World();
        var feed = new PointerButtonFeed();
        // the exact list has the press and the release; raylib, polled once a frame, saw neither
        feed.Feed(w.Input, exact: true, [true, false], takesClicks: true, pressed: false, down: false);
        Assert.Equal(["down", "up", "-"], Frames(w, 3));
        // without an exact list there is nothing to go by
        feed.Feed(w.Input, exact: false, [], takesClicks: true, pressed: false, down: false);
        Assert.Equal(["-"], Frames(w, 1));
    }

    [Fact]
    public void TheExactListLeadsAndTheWindowsStateOnlySettlesALastingDisagreement()
    {
        var w = new World();
        var feed = new PointerButtonFeed();
        // a press the list has a poll before raylib: no release in between
        feed.Feed(w.Input, true, [true], true, pressed: false, down: false);
        feed.Feed(w.Input, true, [], true, pressed: true, down: true);
        Assert.Equal(["down", "-"], Frames(w, 2));
        // a release made while another window had the focus: the list's change is not ours, the state settles it
        feed.Feed(w.Input, true, [false], takesClicks: false, pressed: false, down: false);
        Assert.Equal(["-"], Frames(w, 1));
        feed.Feed(w.Input, true, [], true, pressed: false, down: false);
        Assert.Equal(["up"], Frames(w, 1));
    }

    [SkippableFact]
    public void TheXServersListHasEveryPressAndReleaseOfAQuickClickInOrder()
    {
        Skip.If(fixture.Display.SkipReason != null, fixture.Display.SkipReason);
        using var clicks = X11Clicks.TryOpen(fixture.Display.Display);
        Skip.If(clicks == null, "the X server has no XInput 2");
        var sender = XOpenDisplay(fixture.Display.Display);
        Skip.If(sender == IntPtr.Zero || !XTestQueryExtension(sender, out _, out _, out _, out _), "the X server has no XTEST");
        try
        {
            Span<bool> changes = stackalloc bool[8];
            clicks!.Sync();
            clicks.Read(changes); // nothing from before
            // two quick clicks, no frame in between
            for (int i = 0; i < 2; i++)
            {
                XTestFakeButtonEvent(sender, 1, true, 0);
                XTestFakeButtonEvent(sender, 1, false, 0);
            }
            XTestFakeButtonEvent(sender, 3, true, 0); // another button is not the primary one
            XTestFakeButtonEvent(sender, 3, false, 0);
            XSync(sender, false);
            clicks.Sync();
            int n = clicks.Read(changes);
            Assert.Equal([true, false, true, false], changes[..n].ToArray());
        }
        finally { XCloseDisplay(sender); }
    }

    [SkippableFact]
    public void AReleaseMadeWhileAWindowHoldsThePressStillReachesTheList()
    {
        Skip.If(fixture.Display.SkipReason != null, fixture.Display.SkipReason);
        using var clicks = X11Clicks.TryOpen(fixture.Display.Display);
        Skip.If(clicks == null, "the X server has no XInput 2");
        var sender = XOpenDisplay(fixture.Display.Display);
        Skip.If(sender == IntPtr.Zero || !XTestQueryExtension(sender, out _, out _, out _, out _), "the X server has no XTEST");
        IntPtr window = IntPtr.Zero;
        try
        {
            // a window that takes button presses, as the game's does: a press over it grabs the pointer until the release
            window = XCreateSimpleWindow(sender, XDefaultRootWindow(sender), 0, 0, 200, 200, 0, 0, 0);
            XSelectInput(sender, window, ButtonPressMask | ButtonReleaseMask);
            XMapWindow(sender, window);
            XSync(sender, false);
            XTestFakeMotionEvent(sender, -1, 100, 100, 0);
            XSync(sender, false);
            Span<bool> changes = stackalloc bool[8];
            clicks!.Sync();
            clicks.Read(changes);
            // a click, and a quick second one right after it
            for (int i = 0; i < 2; i++)
            {
                XTestFakeButtonEvent(sender, 1, true, 0);
                XTestFakeButtonEvent(sender, 1, false, 0);
            }
            XSync(sender, false);
            clicks.Sync();
            int n = clicks.Read(changes);
            Assert.Equal([true, false, true, false], changes[..n].ToArray());
        }
        finally
        {
            if (window != IntPtr.Zero) XDestroyWindow(sender, window);
            XCloseDisplay(sender);
        }
    }

    const long ButtonPressMask = 1 << 2, ButtonReleaseMask = 1 << 3;

    [DllImport("libX11.so.6")] static extern IntPtr XOpenDisplay(string? name);
    [DllImport("libX11.so.6")] static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport("libX11.so.6")]
    static extern IntPtr XCreateSimpleWindow(IntPtr display, IntPtr parent, int x, int y, uint width, uint height,
        uint borderWidth, ulong border, ulong background);
    [DllImport("libX11.so.6")] static extern int XSelectInput(IntPtr display, IntPtr window, long mask);
    [DllImport("libX11.so.6")] static extern int XMapWindow(IntPtr display, IntPtr window);
    [DllImport("libX11.so.6")] static extern int XDestroyWindow(IntPtr display, IntPtr window);
    [DllImport("libXtst.so.6")] static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] static extern int XSync(IntPtr display, bool discard);
    [DllImport("libXtst.so.6")] static extern bool XTestQueryExtension(IntPtr display, out int ev, out int error, out int major, out int minor);
    [DllImport("libXtst.so.6")] static extern int XTestFakeButtonEvent(IntPtr display, uint button, bool press, ulong delay);
}
