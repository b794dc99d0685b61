using System.Runtime.InteropServices;

namespace Lanesprint.Desktop;

/// <summary>Every press and release of the primary mouse button, in order, as the X server reports them: XInput 2's
/// raw button events, read on a connection of our own. raylib keeps only the button's state at each frame, so a click
/// shorter than a frame (a touchpad tap) never shows there. Raw events come from the whole screen: the caller takes
/// them only while the window has the focus and the pointer.</summary>
sealed class X11Clicks : IDisposable
{
    const string LibX11 = "libX11.so.6";
    const string LibXi = "libXi.so.6";
    const int GenericEvent = 35;
    const int XIAllMasterDevices = 1;
    const int XIRawButtonPress = 15;
    const int XIRawButtonRelease = 16;
    const int PrimaryButton = 1;
    /// <summary>XEvent is a union of 24 longs.</summary>
    const int EventSize = 24 * 8;

    // XGenericEventCookie and XIRawEvent on 64-bit Linux
    const int CookieExtension = 32, CookieEvtype = 36, CookieData = 48;
    const int RawDetail = 56;

    IntPtr _display;
    readonly int _opcode;
    readonly IntPtr _event;

    X11Clicks(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
        _event = Marshal.AllocHGlobal(EventSize);
    }

    /// <summary>A reader on <c>DISPLAY</c>, or null where there is no X server with XInput 2 (Wayland, Windows, macOS):
    /// then the window's own button state is all there is.</summary>
    public static X11Clicks? TryOpen(string? display = null)
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (string.IsNullOrEmpty(display ?? Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var d = XOpenDisplay(display);
            if (d == IntPtr.Zero) return null;
            // 2.1 or later: an XI 2.0 client gets no raw events while a grab is on, and pressing the button over our
            // window starts one, so every release would be missing and a second quick click would merge into the first
            int major = 2, minor = 2;
            if (!XQueryExtension(d, "XInputExtension", out int opcode, out _, out _) || XIQueryVersion(d, ref major, ref minor) != 0)
            {
                XCloseDisplay(d);
                return null;
            }
            var mask = new byte[4];
            mask[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
            mask[XIRawButtonRelease >> 3] |= (byte)(1 << (XIRawButtonRelease & 7));
            var pin = GCHandle.Alloc(mask, GCHandleType.Pinned);
            try
            {
                var em = new XIEventMask { deviceid = XIAllMasterDevices, mask_len = mask.Length, mask = pin.AddrOfPinnedObject() };
                XISelectEvents(d, XDefaultRootWindow(d), ref em, 1);
            }
            finally { pin.Free(); }
            XFlush(d);
            return new X11Clicks(d, opcode);
        }
        catch (DllNotFoundException) { return null; }
        catch (EntryPointNotFoundException) { return null; }
    }

    /// <summary>Takes the button changes that arrived since the last call, oldest first (true: pressed), at most as many
    /// as <paramref name="into"/> holds; returns how many.</summary>
    public int Read(Span<bool> into)
    {
        int n = 0;
        if (_display == IntPtr.Zero) return 0;
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            if (Marshal.ReadInt32(_event) != GenericEvent || Marshal.ReadInt32(_event, CookieExtension) != _opcode) continue;
            if (!XGetEventData(_display, _event)) continue;
            try
            {
                int type = Marshal.ReadInt32(_event, CookieEvtype);
                if (type != XIRawButtonPress && type != XIRawButtonRelease) continue;
                var data = Marshal.ReadIntPtr(_event, CookieData);
                if (data == IntPtr.Zero || Marshal.ReadInt32(data, RawDetail) != PrimaryButton) continue;
                if (n < into.Length) into[n++] = type == XIRawButtonPress;
            }
            finally { XFreeEventData(_display, _event); }
        }
        return n;
    }

    /// <summary>Waits until the server has sent this connection everything so far (tests: no guessing how long).</summary>
    internal void Sync()
    {
        if (_display != IntPtr.Zero) XSync(_display, false);
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
        Marshal.FreeHGlobal(_event);
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public IntPtr mask;
    }

    [DllImport(LibX11)] static extern IntPtr XOpenDisplay(string? name);
    [DllImport(LibX11)] static extern int XCloseDisplay(IntPtr display);
    [DllImport(LibX11)] static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(LibX11)] static extern int XFlush(IntPtr display);
    [DllImport(LibX11)] static extern int XPending(IntPtr display);
    [DllImport(LibX11)] static extern int XSync(IntPtr display, bool discard);
    [DllImport(LibX11)] static extern int XNextEvent(IntPtr display, IntPtr ev);
    [DllImport(LibX11)] static extern bool XQueryExtension(IntPtr display, string name, out int opcode, out int ev, out int error);
    [DllImport(LibX11)] static extern bool XGetEventData(IntPtr display, IntPtr cookie);
    [DllImport(LibX11)] static extern void XFreeEventData(IntPtr display, IntPtr cookie);
    [DllImport(LibXi)] static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(LibXi)] static extern int XISelectEvents(IntPtr display, IntPtr window, ref XIEventMask masks, int count);
}
