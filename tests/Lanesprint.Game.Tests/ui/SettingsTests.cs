using Lanesprint.Engine;
using Lanesprint.Game;
using static Lanesprint.Game.Tests.ui.FlowFixture;

namespace Lanesprint.Game.Tests.ui;

public class SettingsTests
{
    [Fact]
    public void TheToggleSwapsSoundOnAndOff_PausingAndRestartingTheMusic_AndShowsIt()
    {
        var w = Load();
        w.ToMenu();
        var music = Soundmanager.soundmanager!.backgrod!;
        w.Press("btnsetinginthemain");
        Assert.True(Shown(Ui.showsetting));
        Assert.Equal("Sound On", Ui.showsown!.Value);
        Assert.False(Shown(Ui.notshowsound));
        Assert.True(music.IsPlaying);

        w.Press("changesound");
        Assert.Equal(0, w.Settings.GetInt(SaveKeys.Setting));
        Assert.Equal("Sound OFF", Ui.showsown.Value);
        Assert.True(Shown(Ui.notshowsound));
        Assert.True(music.IsPaused);
        w.Audio.Recording!.Clear();
        w.Press("closeonthesetting");
        // the click is a sound too
        Assert.Equal(0, w.Audio.Recording.CountOf(AudioCall.Play));

        w.Press("btnsetinginthemain");
        w.Press("changesound");
        Assert.Equal(("Sound On", 1), (Ui.showsown.Value, w.Settings.GetInt(SaveKeys.Setting)));
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void AValueTheGameNeverWritesStaysAsItIs_AndPlaysNothing()
    {
        var w = Load(Store((SaveKeys.Setting, 7)));
        w.ToMenu();
        w.Press("btnsetinginthemain");
        string shown = Ui.showsown!.Value;
        w.Press("changesound");
        Assert.Equal(7, w.Settings.GetInt(SaveKeys.Setting));
        Assert.Equal(shown, Ui.showsown.Value);
        Assert.Equal(0, w.Audio.CountPlaying());
    }

    [Fact]
    public void TheVolumeSlidersSaveAndScaleTheirSounds_TheShakeSwitchSavesAndSoftensTheShake()
    {
        var w = Load();
        w.ToMenu();
        var sound = Soundmanager.soundmanager!;
        float music = sound.backgrod!.Volume, swipe = sound.slide!.Volume;
        Assert.Equal((100, 100, 0), (w.Settings.GetInt(SaveKeys.Musicvolume), w.Settings.GetInt(SaveKeys.Effectsvolume), w.Settings.GetInt(SaveKeys.Reduceshake)));
        w.Press("btnsetinginthemain");
        Ui.musicvolume!.Value = 40f;
        Ui.effectsvolume!.Value = 0f;
        Assert.Equal((40, 0), (w.Settings.GetInt(SaveKeys.Musicvolume), w.Settings.GetInt(SaveKeys.Effectsvolume)));
        Assert.Equal(music * 0.4f, sound.backgrod.Volume, 4);
        Assert.Equal(0f, sound.slide.Volume);
        Ui.effectsvolume.Value = 100f;
        Assert.Equal(swipe, sound.slide.Volume, 4);

        Assert.Equal(1f, UImanager.ShakeScale);
        w.Press("reduceshake");
        Assert.Equal(1, w.Settings.GetInt(SaveKeys.Reduceshake));
        Assert.Equal("Reduce camera shake: ON", Ui.reduceshaketext!.Value);
        Assert.True(UImanager.ShakeScale < 0.5f);

        // a new game reads the saved volumes back
        var again = Load(w.Settings as Lanesprint.Engine.Storage.MemorySettingsStore);
        Assert.Equal(music * 0.4f, Soundmanager.soundmanager!.backgrod!.Volume, 4);
        Assert.Equal(0.4f, Soundmanager.MusicVolume, 3);
        _ = again;
    }

    [Fact]
    public void QuitGameQuits()
    {
        var w = Load();
        w.ToMenu();
        w.Press("btnsetinginthemain");
        w.Press("ExitGame");
        Assert.True(w.QuitRequested);
    }
}

public class DonDestroiTests
{
    [Fact]
    public void AnObjectWithDonDestroiOutlivesASceneLoad_OthersGo()
    {
        var w = new World(new WorldOptions { StrictErrors = true });
        w.RegisterScene("a", x => x.CreateObject("plain"));
        w.LoadSceneNow("a");
        var kept = w.CreateObject("kept");
        kept.AddComponent<DonDestroi>();
        var plain = w.Find("plain")!;
        w.LoadSceneNow("a");
        Assert.False(kept.IsDestroyed);
        Assert.True(plain.IsDestroyed);
        Assert.NotNull(w.Find("plain"));
    }
}
