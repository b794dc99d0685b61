using System.Text.Json;
using Lanesprint.Engine;
using Lanesprint.Engine.Services;

namespace Lanesprint.Game;

/// <summary>The "sound", "pause", "tutorial" and "intro" sections of --report.</summary>
public static class IntroReport
{
    public static void Write(Utf8JsonWriter w, World world)
    {
        var store = world.Settings;
        w.WriteStartObject("sound");
        w.WriteNumber("setting", store.GetInt(SaveKeys.Setting));
        w.WriteNumber("musicVolume", Soundmanager.MusicVolume);
        w.WriteNumber("effectsVolume", Soundmanager.EffectsVolume);
        w.WriteBoolean("musicPlaying", Soundmanager.soundmanager?.backgrod?.IsPlaying ?? false);
        w.WriteStartObject("played");
        foreach (var kv in world.Audio.Starts.OrderBy(k => k.Key, StringComparer.Ordinal)) w.WriteNumber(kv.Key, kv.Value);
        w.WriteEndObject();
        // the sum of what played, as the mixer made it (headless too): before the bus limiter, and what went out
        var mix = world.Audio.Mixer;
        w.WriteStartObject("mix");
        w.WriteNumber("seconds", Math.Round(mix.Clock / (double)AudioMixer.Rate, 3));
        w.WriteNumber("peakDbfs", Math.Round(AudioMixer.Dbfs(mix.Peak), 2));
        w.WriteNumber("overFullScale", mix.OverFullScale);
        w.WriteNumber("limitedSamples", mix.LimitedSamples);
        w.WriteNumber("outputPeakDbfs", Math.Round(AudioMixer.Dbfs(mix.OutputPeak), 2));
        w.WriteNumber("liveVoices", mix.LiveVoices);
        w.WriteNumber("maxLiveVoices", mix.MaxLiveVoices);
        w.WriteNumber("voicesStarted", mix.VoicesStarted);
        w.WriteNumber("mergedStarts", mix.MergedStarts);
        w.WriteNumber("stolenVoices", mix.StolenVoices);
        w.WriteEndObject();
        w.WriteEndObject();

        w.WriteStartObject("pause");
        w.WriteBoolean("paused", inthepanelpause.pauses is { } p && p.panelpause is { ActiveInHierarchy: true });
        w.WriteBoolean("countingDown", inthepanelpause.pauses is { } q && q.showtextwhait is { ActiveInHierarchy: true });
        w.WriteNumber("timeScale", Math.Round(world.Time.TimeScale, 3));
        inthepanelpause.WriteFrames(w);
        w.WriteEndObject();

        w.WriteStartObject("tutorial");
        w.WriteBoolean("firstRun", Makesupway.isnewgame);
        w.WriteBoolean("shown", UImanager.uimanager?.UIHowToPlay is { ActiveInHierarchy: true });
        w.WriteNumber("hintsShown", howtoplay.ShownIn(world));
        w.WriteEndObject();

        w.WriteStartObject("intro");
        var intro = mapitro.instance;
        w.WriteBoolean("mapShown", intro?.mapitroativer is { ActiveInHierarchy: true });
        w.WriteBoolean("figureWaiting", intro?.CSSidie is { ActiveInHierarchy: true });
        w.WriteBoolean("departed", intro?.muvingship?.GetComponent<ShipMuvinginItro>() is { Enabled: true });
        w.WriteString("text", openitrotxt.Current?.Phase ?? "off");
        w.WriteEndObject();
    }
}
