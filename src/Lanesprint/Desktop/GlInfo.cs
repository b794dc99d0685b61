using System.Runtime.InteropServices;

namespace Lanesprint.Desktop;

/// <summary>What OpenGL actually draws with (GL_VENDOR, GL_RENDERER, GL_VERSION of the window's context), read from the
/// system's GL library: raylib only says which GL version it was built for. A software rasteriser (Mesa's llvmpipe,
/// softpipe, SwiftShader, Windows' basic renderer) is told apart, so the renderer can pick settings it keeps up with.</summary>
public static class GlInfo
{
    const uint GlVendor = 0x1F00, GlRenderer = 0x1F01, GlVersion = 0x1F02;

    delegate IntPtr GetString(uint name);
    delegate void Command();
    static Command? _flush;
    static bool _flushLooked;

    /// <summary>glFlush on the current context: hands what is queued so far to the driver. A CPU rasteriser starts
    /// drawing it on its worker threads while this thread goes on with the rest of the frame. Does nothing where the
    /// library is missing.</summary>
    public static void Flush()
    {
        if (!_flushLooked)
        {
            _flushLooked = true;
            foreach (var name in LibraryNames())
                if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glFlush", out var fn))
                {
                    _flush = Marshal.GetDelegateForFunctionPointer<Command>(fn);
                    break;
                }
        }
        _flush?.Invoke();
    }

    delegate void Capability(uint cap);
    static Capability? _enable, _disable;
    static bool _capsLooked;
    const uint GlMultisample = 0x809D;

    /// <summary>Switches multisampling of the window's framebuffer on or off (it only has samples when the window asked
    /// for them); false where the library is missing.</summary>
    public static bool SetMultisample(bool on)
    {
        if (!_capsLooked)
        {
            _capsLooked = true;
            foreach (var name in LibraryNames())
                if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glEnable", out var en)
                    && NativeLibrary.TryGetExport(lib, "glDisable", out var dis))
                {
                    _enable = Marshal.GetDelegateForFunctionPointer<Capability>(en);
                    _disable = Marshal.GetDelegateForFunctionPointer<Capability>(dis);
                    break;
                }
        }
        var f = on ? _enable : _disable;
        f?.Invoke(GlMultisample);
        return f != null;
    }

    /// <summary>Reads the strings of the current context (call after the window is open, on its thread); empty texts
    /// where the library cannot be found.</summary>
    public static (string Vendor, string Renderer, string Version) Read()
    {
        foreach (var name in LibraryNames())
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            try
            {
                if (!NativeLibrary.TryGetExport(lib, "glGetString", out var fn)) continue;
                var get = Marshal.GetDelegateForFunctionPointer<GetString>(fn);
                string Text(uint what) => Marshal.PtrToStringUTF8(get(what)) ?? "";
                return (Text(GlVendor), Text(GlRenderer), Text(GlVersion));
            }
            finally { NativeLibrary.Free(lib); }
        }
        return ("", "", "");
    }

    static string[] LibraryNames() =>
        OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];

    /// <summary>Whether the renderer string names a rasteriser that runs on the CPU.</summary>
    public static bool IsSoftware(string renderer)
    {
        foreach (var word in SoftwareNames)
            if (renderer.Contains(word, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "swrast", "SwiftShader", "Software Rasterizer", "Basic Render Driver", "lavapipe"];
}
