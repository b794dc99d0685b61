using System.Text.Json;
using Lanesprint.Host;

namespace Lanesprint.Tests;

/// <summary>The display and accessibility options set on their cards with the keyboard, through the real game and its
/// saved data: at work in the same run, in the report, and the same after a restart.</summary>
[Collection("game")]
public class SettingsRestartTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "lanesprint-options-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    JsonElement Run(int frames, params string[] script) => RunIn(null, frames, script);

    JsonElement RunIn(string? window, int frames, params string[] script)
    {
        var args = new List<string> { "--headless", "--frames", frames.ToString(), "--data-dir", Path.Combine(_dir, "data"), "--report" };
        if (window != null) args.AddRange(["--window", window]);
        if (script.Length > 0)
        {
            Directory.CreateDirectory(_dir);
            var path = Path.Combine(_dir, "script.txt");
            File.WriteAllLines(path, script);
            args.AddRange(["--input", path]);
        }
        var outp = new StringWriter();
        var err = new StringWriter();
        int rc = CommandLine.Run([.. args], outp, err);
        Assert.True(rc == 0, err.ToString());
        return JsonDocument.Parse(outp.ToString()).RootElement;
    }

    static void Expect(JsonElement options, (string Name, object Value)[] expected)
    {
        foreach (var (name, value) in expected)
        {
            var v = options.GetProperty(name);
            object actual = value switch
            {
                bool => v.GetBoolean(),
                string => v.GetString()!,
                double => v.GetDouble(),
                _ => v.GetInt32(),
            };
            Assert.True(Equals(value, actual), $"{name}: {actual}, expected {value}");
        }
    }

    static readonly (string, object)[] Set =
    [
        ("colourBlind", true), ("reduceMotion", true), ("shakeScale", 0), ("soundCues", true), ("assistSpeed", 90),
        ("quality", "low"), ("frameCap", 120), ("vsync", false), ("uiScale", 105), ("uiScaleApplied", 1.05),
    ];

    [Fact]
    public void OptionsSetWithTheKeyboardWorkAtOnce_AreReported_AndStayAfterARestart()
    {
        var first = Run(780,
            "6.5 press btnsetinginthemain", "6.7 press settingscardaccess",
            "6.8 press changecolourblind", "6.9 press changereducemotion", "7.0 press changesoundcues",
            // down the access card to the game speed, two steps of 5 down
            "7.1 key Down", "7.2 key Down", "7.3 key Down", "7.4 key Down", "7.5 key Left", "7.6 key Left",
            "7.7 press settingscarddisplay", "7.8 press changequality", "7.9 press changeframecap", "8.0 press changevsync",
            // the first row of the display card is the UI scale: one step up
            "8.1 key Down", "8.2 key Right",
            "8.5 press closeonthesetting", "9 press btnplay");
        var options = first.GetProperty("options");
        Expect(options, Set);
        // the run plays at the assist speed and records it; its start sounded the siren, captioned
        Expect(options, [("gameSpeed", 0.9), ("runAssist", 90), ("sirenCaptions", 1)]);
        var saved = first.GetProperty("settings");
        Assert.Equal((1, 1, 1, 90, 1, 120, 0, 105), (saved.GetProperty("colourblind").GetInt32(), saved.GetProperty("reducemotion").GetInt32(),
            saved.GetProperty("soundcues").GetInt32(), saved.GetProperty("assistspeed").GetInt32(), saved.GetProperty("quality").GetInt32(),
            saved.GetProperty("framecap").GetInt32(), saved.GetProperty("vsync").GetInt32(), saved.GetProperty("uiscale").GetInt32()));

        // a new start takes them all from the saved data
        Expect(Run(30).GetProperty("options"), Set);
    }

    [Theory]
    [InlineData(75, "1280x720")]
    [InlineData(200, "1280x720")]
    [InlineData(200, "3840x2160")]
    [InlineData(200, "1024x768")]
    public void NoUiScaleCutsOrStacksTextOnTheMenuSettingsShopsRunOrPause(int scale, string window)
    {
        using (var log = new Log())
        using (var store = Lanesprint.Engine.Storage.SettingsStoreFactory.Open(Path.Combine(_dir, "data"), log))
        {
            store.SetInt("uiscale", scale);
            store.Flush();
        }
        var report = RunIn(window, 1500, "6.5 press btnsetinginthemain", "7 press settingscardcontrols", "7.5 press settingscarddisplay",
            "8 press settingscardaccess", "8.5 press closeonthesetting", "9 press onpenshop", "10 key Escape",
            "11 press backcameratobehigh", "12 key Escape", "13 press btnplay", "20 key P");
        var layout = report.GetProperty("layout");
        Assert.True(layout.GetProperty("overlapping").GetInt32() == 0 && layout.GetProperty("clipped").GetInt32() == 0, layout.ToString());
        Assert.InRange(report.GetProperty("options").GetProperty("uiScaleApplied").GetDouble(), Math.Min(scale, 100) / 100.0, scale / 100.0);
    }
}
