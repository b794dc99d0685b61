using Lanesprint.Engine;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Game;

public sealed partial class UImanager
{
    // ---------------------------------------------------------------- settings

    /// <summary>The settings panel, the image marking the sound as off, and the sound text.</summary>
    public SceneObject? showsetting, notshowsound;
    public Text? showsown;
    /// <summary>The desktop options: music and effects volume (0..100) and the reduced camera shake switch.</summary>
    public Slider? musicvolume, effectsvolume;
    public Text? reduceshaketext;

    public const string SoundOnText = "Sound On";
    public const string SoundOffText = "Sound OFF";

    /// <summary>The main menu's settings control.</summary>
    public void cliconthesetting()
    {
        LoadDataSound();
        Show(showsetting);
    }

    public void closeonthesetting()
    {
        CancelCapture();
        Hide(showsetting);
        if (inthepanelpause.ispause) inthepanelpause.pauses?.closemenuseting();
    }

    /// <summary>The sound toggle: 0 and 1 swap; a value the game never writes stays as it is.</summary>
    public void changesound()
    {
        var store = World.Settings;
        int s = store.GetInt(SaveKeys.Setting);
        if (s == 0) store.SetInt(SaveKeys.Setting, 1);
        else if (s == 1) store.SetInt(SaveKeys.Setting, 0);
        store.Flush();
        LoadDataSound();
        Soundmanager.soundmanager?.PlayBackgroudSound();
    }

    /// <summary>Refreshes the settings' display from the saved values.</summary>
    public void LoadDataSound()
    {
        var store = World.Settings;
        int s = store.GetInt(SaveKeys.Setting);
        if (s == 0)
        {
            Show(notshowsound);
            if (showsown != null) showsown.Value = SoundOffText;
        }
        else if (s == 1)
        {
            Hide(notshowsound);
            if (showsown != null) showsown.Value = SoundOnText;
        }
        musicvolume?.SetValueWithoutNotify(Soundmanager.MusicVolume * 100f);
        effectsvolume?.SetValueWithoutNotify(Soundmanager.EffectsVolume * 100f);
        if (reduceshaketext != null) reduceshaketext.Value = ReduceShake ? "Reduce camera shake: ON" : "Reduce camera shake: OFF";
        RefreshOptions();
    }

    /// <summary>The music volume slider moved.</summary>
    public void changemusicvolume(float value)
    {
        Soundmanager.soundmanager?.SetVolume(SaveKeys.Musicvolume, (int)MathF.Round(value));
        RefreshOptions();
    }

    /// <summary>The effects volume slider moved.</summary>
    public void changeeffectsvolume(float value)
    {
        Soundmanager.soundmanager?.SetVolume(SaveKeys.Effectsvolume, (int)MathF.Round(value));
        RefreshOptions();
    }

    /// <summary>Camera shakes are gentler ("reduceshake" 1).</summary>
    public bool ReduceShake => World.Settings.GetInt(SaveKeys.Reduceshake) == 1;

    /// <summary>The camera shake switch.</summary>
    public void reduceshake()
    {
        var store = World.Settings;
        store.SetInt(SaveKeys.Reduceshake, ReduceShake ? 0 : 1);
        store.Flush();
        LoadDataSound();
    }

    /// <summary>How much of the crash shake to show: all of it, a fifth with the softer shake, none with less motion.</summary>
    public static float ShakeScale
    {
        get
        {
            var ui = uimanager;
            if (ui == null || ui.IsDestroyed) return 1f;
            return ui.Option(SaveKeys.Reducemotion) == 1 ? 0f : ui.ReduceShake ? 0.2f : 1f;
        }
    }
}
