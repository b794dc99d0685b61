using System.Diagnostics;
using Lanesprint.Desktop;

namespace Lanesprint.Tests.Desktop;

/// <summary>A display to open windows on: the session's own (DISPLAY) or an Xvfb server started for the tests and
/// stopped after them. <see cref="SkipReason"/> says why there is none.</summary>
public class XDisplay : IDisposable
{
    Process? _xvfb;

    public string? Display { get; }
    public string? SkipReason { get; }

    public XDisplay() : this("1280x1024", ownServer: false) { }

    /// <summary>A server with a screen of <paramref name="screen"/> (WIDTHxHEIGHT); the one of DISPLAY where that is set,
    /// unless <paramref name="ownServer"/> asks for a screen of that size whatever is set.</summary>
    protected XDisplay(string screen, bool ownServer)
    {
        if (!OperatingSystem.IsLinux()) { SkipReason = "window tests run on Linux under X11"; return; }
        var own = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(own) && !ownServer) { Display = own; return; }
        var xvfb = FindOnPath("Xvfb");
        if (xvfb == null) { SkipReason = "no DISPLAY is set and Xvfb is not installed (apt-get install xvfb)"; return; }
        // a server that fails to come up (another one taking the display it picked at the same moment) is started again
        for (int attempt = 0; attempt < 3; attempt++)
            if (StartServer(xvfb, screen) is { } n)
            {
                Display = $":{n}";
                return;
            }
        SkipReason = "Xvfb did not start (three attempts)";
    }

    int? StartServer(string xvfb, string screen)
    {
        // Xvfb picks a free display itself (taking over the locks of servers that died without cleaning up, which a
        // scan of /tmp/.X*-lock would take as busy) and writes its number to stdout once clients can connect; the
        // wait is a cap for a server that hangs, far past a loaded machine's start.
        var info = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", screen + "x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
        var p = Process.Start(info)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var line = p.StandardOutput.ReadLineAsync();
        if (line.Wait(TimeSpan.FromSeconds(120)) && int.TryParse(line.Result, out int n) && !p.HasExited)
        {
            _xvfb = p;
            return n;
        }
        try { if (!p.HasExited) { p.Kill(); p.WaitForExit(5000); } }
        catch (InvalidOperationException) { }
        p.Dispose();
        return null;
    }

    static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var f = Path.Combine(dir, name);
            if (File.Exists(f)) return f;
        }
        return null;
    }

    public void Dispose()
    {
        if (_xvfb == null) return;
        try { if (!_xvfb.HasExited) { _xvfb.Kill(); _xvfb.WaitForExit(5000); } }
        catch (InvalidOperationException) { }
        _xvfb.Dispose();
    }
}

/// <summary>One run of the real executable's window in a child process (so a GL crash cannot take the test runner
/// down): draws frames on the game scene with the probe and saves the last one.</summary>
public sealed record WindowRun(int ExitCode, string Output, string ScreenshotPath)
{
    /// <summary>The executable's own build, next to this test's configuration (bin/Release/net10.0 and the like).</summary>
    public static string ExecutablePath()
    {
        var here = AppContext.BaseDirectory;
        var dir = new DirectoryInfo(here);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Lanesprint.sln"))) dir = dir.Parent;
        if (dir != null)
        {
            // tests/Lanesprint.Tests/bin/<Configuration>/<tfm>/
            var tfm = new DirectoryInfo(here.TrimEnd(Path.DirectorySeparatorChar)).Name;
            var config = new DirectoryInfo(here.TrimEnd(Path.DirectorySeparatorChar)).Parent!.Name;
            var built = Path.Combine(dir.FullName, "src", "Lanesprint", "bin", config, tfm, "Lanesprint.dll");
            if (File.Exists(built)) return built;
        }
        return Path.Combine(here, "Lanesprint.dll");
    }

    /// <summary>How long a window run may take: a cap for a hung game, far past what a loaded machine needs.</summary>
    public const int WindowDeadlineSeconds = 600;

    public static WindowRun Start(string display, string folder, int frames, string? windowSize = null, string? renderScale = null)
    {
        Directory.CreateDirectory(folder);
        var shot = Path.Combine(folder, "shot.png");
        using var p = ChildProcess.Game(["--screenshot", shot, "--frames", frames.ToString(), "--data-dir", Path.Combine(folder, "data"), "--mute"],
            TimeSpan.FromSeconds(WindowDeadlineSeconds), info =>
            {
                info.Environment["DISPLAY"] = display;
                info.Environment["LANESPRINT_PROBE"] = "1";
                info.Environment.Remove("LANESPRINT_SHOWCASE");
                if (windowSize != null) info.Environment["LANESPRINT_WINDOW"] = windowSize;
                if (renderScale != null) info.Environment[RenderProfile.ScaleVariable] = renderScale;
                else info.Environment.Remove(RenderProfile.ScaleVariable);
            });
        if (!p.TryWaitForExit()) return new WindowRun(-1, $"timed out after {WindowDeadlineSeconds} s; killed\n" + p.Stdout + p.Stderr, shot);
        return new WindowRun(p.ExitCode, p.Stdout + p.Stderr, shot);
    }
}
