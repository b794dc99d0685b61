using System.Text.Json;
using Lanesprint.Desktop;
using Lanesprint.Engine.Storage;

namespace Lanesprint.Tests.Desktop;

public class WindowPlaceTests
{
    static readonly WindowPlace Screen = new(0, 0, 1920, 1080);
    static readonly WindowPlace Right = new(1920, 0, 2560, 1440);

    public static TheoryData<WindowPlace, WindowPlace> Cases => new()
    {
        // on the screen: kept as it was
        { new(100, 80, 1000, 600), new(100, 80, 1000, 600) },
        // on the second screen: kept there
        { new(2200, 100, 1600, 900), new(2200, 100, 1600, 900) },
        // hanging off the bottom of the first: moved up onto it
        { new(100, 900, 1000, 600), new(100, 480, 1000, 600) },
        // on a screen that is gone (far off): brought onto the first
        { new(9000, 9000, 800, 450), new(1120, 630, 800, 450) },
        // larger than any screen it overlaps: no larger than that screen
        { new(-50, -50, 2400, 1400), new(0, 0, 1920, 1080) },
        // smaller than the game is laid out for: grown to the least
        { new(10, 10, 200, 100), new(10, 10, DesktopHost.MinWidth, DesktopHost.MinHeight) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ASavedWindowIsPutBackOnAScreen(WindowPlace saved, WindowPlace expected) =>
        Assert.Equal(expected, WindowPlace.Fit(saved, [Screen, Right], DesktopHost.MinWidth, DesktopHost.MinHeight));
}

/// <summary>The display options in the real window: what the saved data says is what the window opens with, a change
/// on the card shows in the same run, and what changed is there again at the next start.</summary>
[Collection("game")]
public class DisplaySettingsTests(XDisplay display) : IClassFixture<XDisplay>, IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "lanesprint-display-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    JsonElement Window(string data, int frames, params string[] script)
    {
        Directory.CreateDirectory(_dir);
        var shot = Path.Combine(_dir, "shot.png");
        var args = new List<string> { "--screenshot", shot, "--frames", frames.ToString(), "--data-dir", data, "--mute", "--report" };
        if (script.Length > 0)
        {
            var path = Path.Combine(_dir, "script.txt");
            File.WriteAllLines(path, script);
            args.AddRange(["--input", path]);
        }
        using var p = ChildProcess.Game(args, TimeSpan.FromSeconds(WindowRun.WindowDeadlineSeconds), info =>
        {
            info.Environment["DISPLAY"] = display.Display;
            foreach (var name in info.Environment.Keys.Where(k => k.StartsWith("LANESPRINT_", StringComparison.Ordinal) && k != "LANESPRINT_STRICT").ToList())
                info.Environment.Remove(name);
        });
        Assert.True(p.TryWaitForExit(), "the window run did not end in time:\n" + p.Stdout + p.Stderr);
        Assert.True(p.ExitCode == 0, $"the window run failed ({p.ExitCode}):\n{p.Stderr}");
        return JsonDocument.Parse(p.Stdout).RootElement;
    }

    [SkippableFact]
    public void TheWindowOpensAsSaved_TakesTheCardsChangesAtOnce_AndKeepsThemForTheNextStart()
    {
        Skip.If(display.SkipReason != null, display.SkipReason);
        var data = Path.Combine(_dir, "data");
        using (var log = new Log())
        using (var store = SettingsStoreFactory.Open(data, log))
        {
            store.SetInt("windowwidth", 1000);
            store.SetInt("windowheight", 600);
            store.SetInt("windowx", 40);
            store.SetInt("windowy", 30);
            store.SetInt("quality", 3);
            store.Flush();
        }

        // opened as saved; on the card high steps to automatic (what this machine picks), then to low, drawn at once
        var first = Window(data, 480, "6.5 press btnsetinginthemain", "6.8 press settingscarddisplay",
            "7 press changequality", "7.2 press changequality");
        var render = first.GetProperty("render");
        Assert.Equal((1000, 600), (render.GetProperty("width").GetInt32(), render.GetProperty("height").GetInt32()));
        Assert.Equal("low", render.GetProperty("quality").GetString());
        Assert.Equal(0.5, render.GetProperty("renderScale").GetDouble());
        Assert.False(render.GetProperty("shadowsOn").GetBoolean());
        Assert.Equal(0, render.GetProperty("shadows").GetInt32());
        Assert.False(render.GetProperty("fullscreen").GetBoolean());
        Assert.Equal(1, first.GetProperty("settings").GetProperty("quality").GetInt32());

        // fullscreen as the card saves it: the next start opens fullscreen and low, and keeps the window's own size
        // and place for when it goes back, not the screen's
        using (var log = new Log())
        using (var store = SettingsStoreFactory.Open(data, log))
        {
            store.SetInt("fullscreen", 1);
            store.Flush();
        }
        var second = Window(data, 20);
        Assert.Equal("low", second.GetProperty("render").GetProperty("quality").GetString());
        Assert.True(second.GetProperty("render").GetProperty("fullscreen").GetBoolean());
        Assert.NotEqual(1000, second.GetProperty("render").GetProperty("width").GetInt32());
        var kept = second.GetProperty("settings");
        Assert.Equal((1000, 600, 40, 30), (kept.GetProperty("windowwidth").GetInt32(), kept.GetProperty("windowheight").GetInt32(),
            kept.GetProperty("windowx").GetInt32(), kept.GetProperty("windowy").GetInt32()));
    }
}
