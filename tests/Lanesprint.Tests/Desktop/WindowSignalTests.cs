namespace Lanesprint.Tests.Desktop;

/// <summary>The game in a real window, asked to end by a signal at different moments of its life: while the window
/// opens and the scene is built beside it, at the menu, and during a run. Every time it closes in order (exit 0, the
/// log's last line says which signal, the saved data all in the database file), never with a crash on the way out.</summary>
[Collection("game")]
public class WindowSignalTests(XDisplay display) : IClassFixture<XDisplay>
{
    const int Repeats = 2;

    /// <summary>Marks a moment of the run: the press of a button that does not exist puts a warning on the console on
    /// that frame, one second into the run.</summary>
    const string RunScript = "6 press btnplay\n7 press signalmark\n";

    [SkippableTheory]
    [InlineData("starting", "SIGINT")]
    [InlineData("starting", "SIGTERM")]
    [InlineData("menu", "SIGINT")]
    [InlineData("menu", "SIGTERM")]
    [InlineData("run", "SIGINT")]
    [InlineData("run", "SIGTERM")]
    public void ASignalClosesTheWindowInOrder(string moment, string name)
    {
        Skip.If(OperatingSystem.IsWindows(), "no signals to send");
        Skip.If(display.SkipReason != null, display.SkipReason);
        for (int i = 0; i < Repeats; i++)
        {
            var folder = Path.Combine(Path.GetTempPath(), "lanesprint-window-signal-" + Guid.NewGuid().ToString("N"));
            try { CloseOnce(folder, moment, name, i); }
            finally
            {
                try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
        }
    }

    void CloseOnce(string folder, string moment, string name, int attempt)
    {
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(folder);
        List<string> args = [WindowRun.ExecutablePath(), "--verbose", "--data-dir", data];
        if (moment == "run")
        {
            var script = Path.Combine(folder, "script.txt");
            File.WriteAllText(script, RunScript);
            args.AddRange(["--input", script]);
        }
        // a parent that ignores SIGINT passes that on (see SignalTests): the game then gets the default back
        using var p = name == "SIGINT" && SignalTests.Ignored(2)
            ? ChildProcess.Start("env", ["--default-signal=INT", "dotnet", .. args], TimeSpan.FromSeconds(240), Configure)
            : ChildProcess.Start("dotnet", args, TimeSpan.FromSeconds(240), Configure);
        // --verbose puts the log on the console: its first line is written on the worker thread that builds the scene
        // while this one opens the window
        Func<string, bool> at = moment switch
        {
            "starting" => l => l.Contains("started (window", StringComparison.Ordinal),
            "menu" => l => l.Contains("first frame drawn", StringComparison.Ordinal),
            _ => l => l.Contains("'signalmark'", StringComparison.Ordinal),
        };
        p.WaitForLine(at);
        SignalTests.Signal(p.Id, name);
        int exit = p.WaitForExit();
        string what = $"{moment}, {name}, start {attempt + 1}";
        Assert.True(exit == 0, $"{what}: exit {exit}\n{p.Stdout[Math.Max(0, p.Stdout.Length - 3000)..]}\n{p.Stderr}");

        var log = File.ReadAllLines(Path.Combine(data, "lanesprint.log"));
        Assert.Matches($"closed on {name} after \\d+ frames$", log[^1]);
        var wal = new FileInfo(Path.Combine(data, "settings.db-wal"));
        Assert.True(!wal.Exists || wal.Length == 0, $"{what}: the WAL was left unmerged");
    }

    void Configure(System.Diagnostics.ProcessStartInfo info)
    {
        foreach (var key in info.Environment.Keys.Where(k => k.StartsWith("LANESPRINT_", StringComparison.Ordinal)).ToList())
            info.Environment.Remove(key);
        // the player's own start, sound included where there is a device
        info.Environment["DISPLAY"] = display.Display;
    }
}
