using System.Text.Json;
using Lanesprint.Engine;
using Lanesprint.Engine.Storage;
using Lanesprint.Host;

namespace Lanesprint.Tests;

[Collection("game")]
public class SoundRunTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "lanesprint-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    // Play, steer, pause and go on, jump and roll; the first obstacle after that ends the run.
    const string Script = "6 press btnplay\n9 swipe left\n10 key p\n11 key p\n16 swipe up\n17 swipe down\n";

    JsonElement Run(int? setting)
    {
        Directory.CreateDirectory(_dir);
        if (setting != null)
        {
            using var log = new Log { ErrorConsole = null };
            using var store = SettingsStoreFactory.Open(_dir, log);
            store.SetInt("setting", setting.Value);
            store.Flush();
        }
        var script = Path.Combine(_dir, "input.txt");
        File.WriteAllText(script, Script);
        var outp = new StringWriter();
        var err = new StringWriter();
        int rc = CommandLine.Run(["--headless", "--frames", "1500", "--data-dir", _dir, "--input", script, "--report"], outp, err);
        Assert.True(rc == 0, err.ToString());
        return JsonDocument.Parse(outp.ToString()).RootElement;
    }

    [Fact]
    public void WithSoundOnARunPlaysItsSoundsAndThePauseCountsDown_WithSoundOffNothingStarts()
    {
        var on = Run(null);
        Assert.Equal(1, on.GetProperty("run").GetProperty("crashes").GetInt32());
        var played = on.GetProperty("sound").GetProperty("played");
        foreach (var clip in new[] { "music", "siren", "swipe", "jump", "roll", "crash", "thud", "click", "tick", "go", "highscore" })
            Assert.True(played.TryGetProperty(clip, out var n) && n.GetInt32() >= 1, $"{clip} was not heard: {played}");
        var pause = on.GetProperty("pause");
        Assert.Equal(1, pause.GetProperty("pauses").GetInt32());
        Assert.Equal([600], pause.GetProperty("pauseFrames").EnumerateArray().Select(e => e.GetInt32()));
        Assert.Equal([660], pause.GetProperty("resumeFrames").EnumerateArray().Select(e => e.GetInt32()));
        Assert.Equal(4, on.GetProperty("tutorial").GetProperty("hintsShown").GetInt32());
        Assert.False(on.GetProperty("intro").GetProperty("mapShown").GetBoolean());
        // the mix of all that, summed as the mixer made it: under full scale, its voices let go
        var mix = on.GetProperty("sound").GetProperty("mix");
        Assert.Equal(25.0, mix.GetProperty("seconds").GetDouble(), 2);
        Assert.InRange(mix.GetProperty("peakDbfs").GetDouble(), -30.0, -1.0);
        Assert.Equal(0, mix.GetProperty("overFullScale").GetInt64());
        Assert.InRange(mix.GetProperty("liveVoices").GetInt32(), 0, 2);

        Directory.Delete(_dir, true);
        var off = Run(0);
        Assert.Equal(1, off.GetProperty("run").GetProperty("crashes").GetInt32());
        Assert.Empty(off.GetProperty("sound").GetProperty("played").EnumerateObject());
        Assert.Equal(-120.0, off.GetProperty("sound").GetProperty("mix").GetProperty("peakDbfs").GetDouble());
        Assert.Equal(0, off.GetProperty("sound").GetProperty("mix").GetProperty("liveVoices").GetInt32());
    }
}
