using System.Text.Json;
using Lanesprint.Engine;

namespace Lanesprint.Game;

/// <summary>The "options" section of --report: each option as the game puts it to work (the saved values are in
/// "settings"; the window's own, quality, vsync and fullscreen, in "render").</summary>
public static class OptionsReport
{
    public static void Write(Utf8JsonWriter w, World world)
    {
        var store = world.Settings;
        w.WriteStartObject("options");
        w.WriteNumber("uiScale", store.GetInt(SaveKeys.Uiscale));
        w.WriteNumber("uiScaleApplied", Math.Round(UImanager.uimanager is { IsDestroyed: false } ui ? ui.UiScaleApplied : world.Ui.Scale, 3));
        int quality = Math.Clamp(store.GetInt(SaveKeys.Quality), 0, 3);
        w.WriteString("quality", UImanager.QualityNames[quality].ToLowerInvariant());
        w.WriteNumber("frameCap", world.Time.TargetFrameRate > 0 ? world.Time.TargetFrameRate : 0);
        w.WriteBoolean("vsync", store.GetInt(SaveKeys.Vsync) == 1);
        w.WriteBoolean("fullscreen", store.GetInt(SaveKeys.Fullscreen) == 1);
        w.WriteBoolean("colourBlind", store.GetInt(SaveKeys.Colourblind) == 1);
        w.WriteBoolean("reduceMotion", UImanager.ReduceMotion);
        w.WriteNumber("shakeScale", UImanager.ShakeScale);
        w.WriteBoolean("soundCues", UImanager.SoundCues);
        var captions = SoundCaptions.captions;
        w.WriteNumber("sirenCaptions", captions?.Sirens ?? 0);
        w.WriteNumber("itemEndCaptions", captions?.ItemEnds ?? 0);
        w.WriteNumber("assistSpeed", store.GetInt(SaveKeys.Assistspeed));
        w.WriteNumber("gameSpeed", Math.Round(world.Time.SpeedFactor, 3));
        w.WriteNumber("runAssist", UImanager.runassist);
        w.WriteEndObject();
    }
}
