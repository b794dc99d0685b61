namespace Lanesprint.Tests.Desktop;

/// <summary>A player starting the game from a terminal reads nothing from it: the sound library's own complaints about
/// a missing sound card go to the log, and the game says it runs silent in one line.</summary>
[Collection("game")]
public sealed class QuietConsoleTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "lanesprint-console-" + Guid.NewGuid().ToString("N"));
    readonly XDisplay _display = new();

    public void Dispose()
    {
        _display.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [SkippableFact]
    public void AStartPrintsAtMostTheLineThatTheGameRunsSilent()
    {
        Skip.If(_display.SkipReason != null, _display.SkipReason);
        var data = Path.Combine(_dir, "data");
        // sound on, as a player starts it; the attract mode's bot plays part of it
        using var p = ChildProcess.Game(["--frames", "240", "--data-dir", data], TimeSpan.FromSeconds(WindowRun.WindowDeadlineSeconds), info =>
        {
            info.Environment["DISPLAY"] = _display.Display;
            info.Environment["LANESPRINT_WINDOW"] = "640x360";
            info.Environment.Remove("LANESPRINT_SHOWCASE");
            info.Environment.Remove("LANESPRINT_PROBE");
        });
        Assert.Equal(0, p.WaitForExit());
        var lines = (p.Stdout + p.Stderr).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length <= 1, "the console got:\n" + string.Join("\n", lines));
        if (lines.Length == 1) Assert.Equal("lanesprint: no sound device; the game runs silent.", lines[0]);
        var log = File.ReadAllText(Path.Combine(data, "lanesprint.log"));
        if (lines.Length == 1) Assert.Contains("the game runs silent", log);
    }
}
