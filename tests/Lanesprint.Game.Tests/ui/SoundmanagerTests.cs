using Lanesprint.Engine;
using Lanesprint.Game;
using static Lanesprint.Game.Tests.ui.FlowFixture;

namespace Lanesprint.Game.Tests.ui;

public class SoundmanagerTests
{
    public static TheoryData<string, string> Operations => new()
    {
        { nameof(Soundmanager.PlayPoliceSound), "police" },
        { nameof(Soundmanager.PlaySwipe), "slide" },
        { nameof(Soundmanager.Playruang), "rung" },
        { nameof(Soundmanager.Getitemplay), "Getitem" },
        { nameof(Soundmanager.OpenSoundClic), "Uiclick" },
        { nameof(Soundmanager.PlayAgain), "PlayAgian" },
        { nameof(Soundmanager.PlaynewHighscore), "newhighscore" },
        { nameof(Soundmanager.PlayBackgroudSound), "backgroud" },
        { nameof(Soundmanager.Continued), "backgroud" },
        { nameof(Soundmanager.PlayJump), "jump" }, { nameof(Soundmanager.PlayRoll), "roll" },
        { nameof(Soundmanager.PlayCrash), "crash" }, { nameof(Soundmanager.PlayStumble), "stumble" },
        { nameof(Soundmanager.PlayItemEnd), "itemend" }, { nameof(Soundmanager.PlayJetpack), "jetpack" },
        { nameof(Soundmanager.PlayBoard), "board" }, { nameof(Soundmanager.PlayBox), "box" },
        { nameof(Soundmanager.PlayBuy), "buy" },
    };

    static void Call(Soundmanager s, string operation) => typeof(Soundmanager).GetMethod(operation)!.Invoke(s, null);

    [Theory]
    [MemberData(nameof(Operations))]
    public void EachSoundPlaysFromItsOwnChildOnlyWithSoundOn(string operation, string child)
    {
        var w = Load();
        var s = Soundmanager.soundmanager!;
        var source = s.Object.FindChild(child)!.GetComponent<AudioSource>()!;
        Assert.NotNull(source.Clip);
        w.Settings.SetInt(SaveKeys.Setting, 0);
        Call(s, operation);
        Assert.False(source.IsPlaying);
        w.Settings.SetInt(SaveKeys.Setting, 1);
        Call(s, operation);
        Assert.True(source.IsPlaying);
        // only that one
        Assert.Equal(1, w.Audio.CountPlaying());
    }

    [Fact]
    public void PauseStopsTheMusicAndTheSirenWhateverTheSetting_TurningSoundOffPausesTheMusic()
    {
        var w = Load();
        var s = Soundmanager.soundmanager!;
        s.PlayBackgroudSound();
        s.PlayPoliceSound();
        w.Settings.SetInt(SaveKeys.Setting, 0);
        s.Pause();
        Assert.True(s.backgrod!.IsPaused && s.police!.IsPaused);

        w.Settings.SetInt(SaveKeys.Setting, 1);
        s.Continued();
        Assert.True(s.backgrod.IsPlaying);
        Assert.True(s.police.IsPaused);
        w.Settings.SetInt(SaveKeys.Setting, 0);
        s.PlayBackgroudSound();
        Assert.True(s.backgrod.IsPaused);
        // a value the game never writes leaves the music as it is
        w.Settings.SetInt(SaveKeys.Setting, 2);
        s.PlayBackgroudSound();
        Assert.True(s.backgrod.IsPaused);
    }

    [Theory]
    [InlineData(1, 55, 1.3f)]
    [InlineData(1, 56, 0.75f)]
    [InlineData(0, 56, 0.75f)]
    public void CoinsClimbInPitchAndWrapRound(int setting, int coins, float pitch)
    {
        var w = Load(Store((SaveKeys.Setting, setting)));
        var s = Soundmanager.soundmanager!;
        for (int i = 0; i < coins; i++) s.PlayCoinSound();
        Assert.Equal(pitch, Soundmanager.pitchsound, 3);
        Assert.Equal(0, w.Audio.CountPlaying());
    }

    [Fact]
    public void ButtonsClick()
    {
        var w = Load();
        w.ToMenu();
        w.Audio.Recording!.Clear();
        w.Press("btnplay");
        Assert.Equal(1, w.Audio.Recording.CountOf(AudioCall.Play, "click"));
    }
}
