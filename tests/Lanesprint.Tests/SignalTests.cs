using System.Text.Json;
using Lanesprint.Tests.Desktop;

namespace Lanesprint.Tests;

/// <summary>The real executable, asked to end by a signal: it finishes the frame, saves, reports and exits 0.</summary>
public sealed class SignalTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "lanesprint-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    internal static void Signal(int pid, string name)
    {
        using var kill = ChildProcess.Start("kill", ["-s", name[3..], pid.ToString()], TimeSpan.FromSeconds(120));
        Assert.Equal(0, kill.WaitForExit());
    }

    /// <summary>Signals this test process ignores, and so every child it starts, as /proc tells them (Linux).</summary>
    internal static bool Ignored(int signal)
    {
        if (!OperatingSystem.IsLinux()) return false;
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("SigIgn:", StringComparison.Ordinal))
                return (Convert.ToUInt64(line[7..].Trim(), 16) & (1UL << (signal - 1))) != 0;
        return false;
    }

    [Theory]
    [InlineData("SIGTERM")]
    [InlineData("SIGINT")]
    [InlineData("SIGHUP")]
    public void ASignalEndsAnEndlessRunInOrder(string name)
    {
        if (OperatingSystem.IsWindows()) return; // no signals to send
        // the largest run there is: its figures must not be sized by it
        string[] game = [WindowRun.ExecutablePath(), "--headless", "--frames", "2147483647", "--report", "--verbose", "--data-dir", _dir];
        // A parent that ignores SIGINT (a script run in the background) passes that on, and the runtime keeps it, as a
        // program started in the background should; the game is then started with the signal's default restored.
        bool restore = name == "SIGINT" && Ignored(2);
        using var p = restore
            ? ChildProcess.Start("env", ["--default-signal=INT", "dotnet", .. game], TimeSpan.FromSeconds(300))
            : ChildProcess.Start("dotnet", game, TimeSpan.FromSeconds(300));
        // --verbose puts the log on the console: the first line comes once the signals are heard
        Assert.Contains("started (headless", p.WaitForLine(_ => true));
        Signal(p.Id, name);
        Assert.True(p.WaitForExit() == 0, $"exit {p.ExitCode}: {p.Stderr}");

        var rest = p.Stdout;
        var report = JsonDocument.Parse(rest[rest.IndexOf('{')..]).RootElement;
        int frames = report.GetProperty("frames").GetInt32();
        Assert.Equal(1, report.GetProperty("settings").GetProperty("setting").GetInt32());
        // the log's last line says how the run ended, and the saved data is all in the database file
        var log = File.ReadAllLines(Path.Combine(_dir, "lanesprint.log"));
        Assert.EndsWith($"closed on {name} after {frames} frames", log[^1]);
        var wal = new FileInfo(Path.Combine(_dir, "settings.db-wal"));
        Assert.True(!wal.Exists || wal.Length == 0, "the WAL was left unmerged");
    }
}
