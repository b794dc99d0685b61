using System.Diagnostics;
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

    static void Signal(int pid, string name)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill") { ArgumentList = { "-s", name[3..], pid.ToString() } })!;
        kill.WaitForExit();
        Assert.Equal(0, kill.ExitCode);
    }

    [Theory]
    [InlineData("SIGTERM")]
    [InlineData("SIGINT")]
    [InlineData("SIGHUP")]
    public async Task ASignalEndsAnEndlessRunInOrder(string name)
    {
        if (OperatingSystem.IsWindows()) return; // no signals to send
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // the largest run there is: its figures must not be sized by it
        foreach (var a in new[] { WindowRun.ExecutablePath(), "--headless", "--frames", "2147483647", "--report", "--verbose", "--data-dir", _dir })
            info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var stderr = p.StandardError.ReadToEndAsync();
        // --verbose puts the log on the console: the first line comes once the signals are heard
        string? first = await p.StandardOutput.ReadLineAsync();
        Assert.Contains("started (headless", first);
        Signal(p.Id, name);
        var rest = await p.StandardOutput.ReadToEndAsync();
        Assert.True(p.WaitForExit(30_000), "the run did not end");

        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {await stderr}");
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
