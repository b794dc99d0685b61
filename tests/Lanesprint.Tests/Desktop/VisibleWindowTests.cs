using System.Runtime.InteropServices;

namespace Lanesprint.Tests.Desktop;

/// <summary>The game started the way a player starts it (no variables of ours, only its data folder kept apart), looked
/// at through the X server: its window is mapped and what the server shows there is the game's picture. The game's own
/// framebuffer (what --screenshot saves) renders fine into a window nobody can see, so only the server can tell.</summary>
[Collection("game")]
public class VisibleWindowTests(XDisplay display) : IClassFixture<XDisplay>
{
    const int MapStateViewable = 2;

    [SkippableFact]
    public void ThePlayCommandsWindowIsMappedAndTheServerShowsTheGame()
    {
        Skip.If(display.SkipReason != null, display.SkipReason);
        var folder = Path.Combine(Path.GetTempPath(), "lanesprint-visible-" + Guid.NewGuid().ToString("N"));
        var x = XOpenDisplay(display.Display);
        Skip.If(x == IntPtr.Zero, "cannot connect to the X server");
        using var game = ChildProcess.Game(["--data-dir", folder], TimeSpan.FromSeconds(300), info =>
        {
            foreach (var name in info.Environment.Keys.Where(k => k.StartsWith("LANESPRINT_", StringComparison.Ordinal)).ToList())
                info.Environment.Remove(name);
            info.Environment["DISPLAY"] = display.Display;
        });
        try
        {
            // the window exists within seconds; its first frames may still be black while the models are built (the
            // game's deadline ends the wait on a machine too slow to get there)
            string last = "no window of the game's process";
            while (!game.HasExited)
            {
                Thread.Sleep(500);
                var window = FindWindowOf(x, XDefaultRootWindow(x), game.Id);
                if (window == IntPtr.Zero) continue;
                var (wx, wy, w, h, mapState) = Attributes(x, window);
                if (mapState != MapStateViewable) { last = $"the window is not viewable (map state {mapState})"; continue; }
                var (colours, black) = Look(x, wx, wy, w, h);
                last = $"the window is viewable, {colours} colours, {black:P0} black";
                if (colours > 200 && black < 0.05) return;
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

    /// <summary>The first window (depth first) whose _NET_WM_PID is <paramref name="pid"/>.</summary>
    internal static IntPtr FindWindowOf(IntPtr x, IntPtr window, int pid)
    {
        var atom = XInternAtom(x, "_NET_WM_PID", false);
        if (XGetWindowProperty(x, window, atom, 0, 1, false, IntPtr.Zero, out _, out int format, out var items, out _, out var data) == 0
            && data != IntPtr.Zero)
        {
            bool ours = format == 32 && items == 1 && Marshal.ReadInt64(data) == pid;
            XFree(data);
            if (ours) return window;
        }
        if (XQueryTree(x, window, out _, out _, out var children, out int n) == 0) return IntPtr.Zero;
        try
        {
            for (int i = 0; i < n; i++)
            {
                var found = FindWindowOf(x, Marshal.ReadIntPtr(children, i * IntPtr.Size), pid);
                if (found != IntPtr.Zero) return found;
            }
        }
        finally { if (children != IntPtr.Zero) XFree(children); }
        return IntPtr.Zero;
    }

    /// <summary>The window's place on the screen, size and map state (XWindowAttributes on 64-bit Linux).</summary>
    internal static (int X, int Y, int W, int H, int MapState) Attributes(IntPtr x, IntPtr window)
    {
        var a = Marshal.AllocHGlobal(256);
        try
        {
            if (XGetWindowAttributes(x, window, a) == 0) return (0, 0, 0, 0, 0);
            int w = Marshal.ReadInt32(a, 8), h = Marshal.ReadInt32(a, 12), mapState = Marshal.ReadInt32(a, 92);
            XTranslateCoordinates(x, window, XDefaultRootWindow(x), 0, 0, out int rx, out int ry, out _);
            return (rx, ry, w, h, mapState);
        }
        finally { Marshal.FreeHGlobal(a); }
    }

    /// <summary>What the server shows in that rectangle of the screen: distinct colours and the share of black pixels,
    /// over a sample of every third pixel of every third row.</summary>
    internal static (int Colours, double Black) Look(IntPtr x, int wx, int wy, int w, int h)
    {
        // clipped to the screen: a rectangle reaching past it is an X error, which ends the process
        var (_, _, sw, sh, _) = Attributes(x, XDefaultRootWindow(x));
        wx = Math.Max(0, wx); wy = Math.Max(0, wy);
        w = Math.Min(w, sw - wx); h = Math.Min(h, sh - wy);
        if (w <= 0 || h <= 0) return (0, 1);
        var image = XGetImage(x, XDefaultRootWindow(x), wx, wy, (uint)w, (uint)h, ~0UL, ZPixmap);
        if (image == IntPtr.Zero) return (0, 1);
        try
        {
            var colours = new HashSet<ulong>();
            long black = 0, n = 0;
            for (int py = 0; py < h; py += 3)
                for (int px = 0; px < w; px += 3)
                {
                    ulong p = XGetPixel(image, px, py) & 0xFFFFFF;
                    colours.Add(p);
                    n++;
                    if ((p >> 16 & 0xFF) < 16 && (p >> 8 & 0xFF) < 16 && (p & 0xFF) < 16) black++;
                }
            return (colours.Count, n == 0 ? 1 : (double)black / n);
        }
        finally { XDestroyImage(image); }
    }

    const int ZPixmap = 2;
    const string LibX11 = "libX11.so.6";
    [DllImport(LibX11)] internal static extern IntPtr XOpenDisplay(string? name);
    [DllImport(LibX11)] internal static extern int XCloseDisplay(IntPtr display);
    [DllImport(LibX11)] internal static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(LibX11)] static extern IntPtr XInternAtom(IntPtr display, string name, bool onlyIfExists);
    [DllImport(LibX11)]
    static extern int XGetWindowProperty(IntPtr display, IntPtr window, IntPtr property, long offset, long length, bool delete,
        IntPtr type, out IntPtr actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out IntPtr data);
    [DllImport(LibX11)] static extern int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent, out IntPtr children, out int count);
    [DllImport(LibX11)] static extern int XFree(IntPtr data);
    [DllImport(LibX11)] static extern int XGetWindowAttributes(IntPtr display, IntPtr window, IntPtr attributes);
    [DllImport(LibX11)] static extern bool XTranslateCoordinates(IntPtr display, IntPtr from, IntPtr to, int x, int y, out int rx, out int ry, out IntPtr child);
    [DllImport(LibX11)] static extern IntPtr XGetImage(IntPtr display, IntPtr drawable, int x, int y, uint width, uint height, ulong planes, int format);
    [DllImport(LibX11)] static extern ulong XGetPixel(IntPtr image, int x, int y);
    [DllImport(LibX11)] static extern int XDestroyImage(IntPtr image);
}
