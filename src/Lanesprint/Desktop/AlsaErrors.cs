using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Lanesprint.Desktop;

/// <summary>ALSA's C library writes every error of its device search to stderr (some thirty lines when a machine has
/// no sound card). The sound device is opened through that library, so its errors are taken here instead: counted, and
/// the first one kept for the log. Nothing happens where the library is absent.</summary>
static unsafe class AlsaErrors
{
    static int _count;
    static string? _first;
    static nint _lib;

    /// <summary>Errors ALSA reported since <see cref="Install"/>.</summary>
    public static int Count => Volatile.Read(ref _count);

    /// <summary>The first error's source function and message template, as ALSA gave them (its arguments are not
    /// read).</summary>
    public static string? First => Volatile.Read(ref _first);

    /// <summary>Routes ALSA's error output here; false when there is no ALSA library to route.</summary>
    public static bool Install()
    {
        if (!OperatingSystem.IsLinux()) return false;
        if (_lib != 0) return true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return false;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set))
        {
            NativeLibrary.Free(lib);
            return false;
        }
        // kept loaded: the handler must stay valid for as long as the library may call it
        _lib = lib;
        var setHandler = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)set;
        return setHandler(&OnError) == 0;
    }

    // The C handler is variadic; the fixed arguments arrive as in any call and the rest are left unread.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnError(byte* file, int line, byte* function, int err, byte* fmt)
    {
        if (Interlocked.Increment(ref _count) != 1) return;
        try
        {
            string fn = function != null ? Marshal.PtrToStringUTF8((nint)function) ?? "" : "";
            string text = fmt != null ? Marshal.PtrToStringUTF8((nint)fmt) ?? "" : "";
            Volatile.Write(ref _first, $"{fn}: {text}");
        }
        catch (Exception) { }
    }
}
