using System.Runtime.InteropServices;

namespace Lanesprint.Host;

/// <summary>What a path names, asked of the file system without opening it: opening a named pipe waits for a writer
/// that may never come, and a device can be read for ever, so a script file must be a plain file.</summary>
public static class FileKind
{
    /// <summary>Null when <paramref name="path"/> is a regular file (or cannot be told, or does not exist: opening it
    /// then says why); else what it is, as "a named pipe".</summary>
    public static string? NotARegularFile(string path)
    {
        if (Directory.Exists(path)) return "a folder";
        if (!OperatingSystem.IsLinux()) return null;
        var mode = LinuxMode(path);
        if (mode == null) return null;
        return (mode.Value & TypeMask) switch
        {
            Regular => null,
            0x1000 => "a named pipe",
            0x2000 => "a character device",
            0x4000 => "a folder",
            0x6000 => "a block device",
            0xC000 => "a socket",
            _ => "not a plain file",
        };
    }

    const int TypeMask = 0xF000;
    const int Regular = 0x8000;

    // statx has one layout on every Linux architecture (stat does not): the mode is the 16 bits at offset 28.
    const int AtFdCwd = -100;
    const uint StatxType = 0x1;
    const int StatxSize = 256;
    const int ModeOffset = 28;

    [DllImport("libc", SetLastError = true)]
    static extern int statx(int dirfd, string path, int flags, uint mask, byte[] buffer);

    static int? LinuxMode(string path)
    {
        try
        {
            var buffer = new byte[StatxSize];
            if (statx(AtFdCwd, path, 0, StatxType, buffer) != 0) return null;
            return BitConverter.ToUInt16(buffer, ModeOffset);
        }
        catch (EntryPointNotFoundException) { return null; } // a C library older than statx: open it as before
        catch (DllNotFoundException) { return null; }
    }
}
