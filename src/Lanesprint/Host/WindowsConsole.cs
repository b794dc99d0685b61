using System.Runtime.InteropServices;

namespace Lanesprint.Host;

/// <summary>The Windows release is a windowed program, which Windows starts without a console. Started from a command
/// prompt with options (--version, --help, --headless ... --report) it still prints there: it joins the console of the
/// program that started it, when there is one.</summary>
static partial class WindowsConsole
{
    const int ParentProcess = -1;

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    public static void JoinParent(string[] args)
    {
        if (!OperatingSystem.IsWindows() || args.Length == 0) return;
        // before the first use of Console, which then finds the joined console's streams; where there is no console
        // to join (started from Explorer) this fails and changes nothing
        AttachConsole(ParentProcess);
    }
}
