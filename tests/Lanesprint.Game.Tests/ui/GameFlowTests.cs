using Lanesprint.Engine;
using Lanesprint.Engine.Tests;
using Lanesprint.Game;
using static Lanesprint.Game.Tests.ui.FlowFixture;

namespace Lanesprint.Game.Tests.ui;

public class GameFlowTests
{
    [Fact]
    public void TheLoadingScreenFillsItsBarForAboutFiveSecondsThenShowsTheMenuWithTheSavedCounts()
    {
        var w = Load(Store((SaveKeys.Coin, 1250), (SaveKeys.Key, 3), (SaveKeys.Van, 2)));
        var ui = Ui;
        Assert.Equal("loading", Screen);
        Assert.False(Shown(ui.panelmain));
        Assert.False(Shown(ui.panelcoin));
        Assert.False(w.Ui.Press("btnplay"));
        float last = -1f;
        int frames = w.Until(() =>
        {
            Assert.True(ui.Ontheloading!.Value >= last);
            last = ui.Ontheloading.Value;
            return !Shown(ui.paneloading);
        }, 400);
        // 100 waits of 0.05 s, three frames each
        Assert.InRange(frames, 297, 305);
        Assert.Equal(99f, last);
        Assert.Equal("menu", Screen);
        Assert.True(Shown(ui.panelmain));
        Assert.True(Shown(ui.btnplay));
        Assert.Equal(("1250", "3", "2", "2"), (ui.showcoin!.Value, ui.showkey!.Value, ui.showvan!.Value, ui.showvan1!.Value));
        // the best score starts at 0 with every scene load
        Assert.Equal("High score", ui.ShowHighscor3D!.Value);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void TheMusicStartsWhenTheLoadingEndsOnlyWithSoundOn(int setting, bool plays)
    {
        var w = Load(Store((SaveKeys.Setting, setting)));
        var music = Soundmanager.soundmanager!.backgrod!;
        w.Frames(200);
        Assert.False(music.IsPlaying);
        w.ToMenu();
        Assert.Equal(plays, music.IsPlaying);
        Assert.True(music.Loop);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PlayShowsTheHudAndTheRunnerRunsEightTenthsOfASecondLater(bool finishedARunBefore)
    {
        var store = Store();
        if (finishedARunBefore) store.SetInt(SaveKeys.Hd, 1);
        var w = Load(store);
        w.ToMenu();
        var ui = Ui;
        var sound = w.Audio.Recording!;
        sound.Clear();
        w.Press("btnplay");
        Assert.True(Shown(ui.panelcoin));
        Assert.False(Shown(ui.panelmain));
        Assert.Equal(1, sound.CountOf(AudioCall.Play, "siren"));
        int frames = w.Until(() => Playermuving.isplay, 120);
        Assert.InRange(frames, 47, 50);
        Assert.Equal(5f, Playermuving.speedmuving);
        Assert.False(Shown(ui.btnplay));
        Assert.Equal(1, emty.die);
        Assert.True(ui.amin == null || ui.amin.GetBool("play"));
        // the first run ever is the tutorial run
        Assert.Equal(!finishedARunBefore, Shown(ui.UIHowToPlay));
        Assert.Equal("running", Screen);
    }

    [Theory]
    [InlineData(1000, 400, "600")]
    [InlineData(401, 400, "1")]
    [InlineData(400, 400, "000")]
    [InlineData(400, 900, "000")]
    public void TheHudShowsScoreCoinsAndThePointsStillMissingToTheBest(int best, int score, string toBest)
    {
        var w = Load();
        w.Settings.SetInt(SaveKeys.Coinmuving, best);
        Playermuving.isplay = true;
        UImanager.coinmuving = score;
        UImanager.coin = 17;
        w.Frames(1);
        var ui = Ui;
        // the zero-fill comes after the HUD's write: six digits of score, four of coins
        Assert.Equal(score.ToString("D6"), ui.cointxt!.Value);
        Assert.Equal("0017", ui.coinmain!.Value);
        Assert.Equal(toBest, ui.gettex!.Value);
        Assert.StartsWith("FPS : ", ui.SHOW!.Value);
    }

    [Theory]
    [InlineData(0.8f, 1000, 1001, 2000, 0.85f)]
    [InlineData(1.1f, 1000, 1001, 2000, 1.15f)]
    [InlineData(0.8f, 1000, 1000, 1000, 0.8f)]
    [InlineData(1.15f, 1000, 99999, 1000, 1.15f)]
    // far past several thresholds: still one step a frame
    [InlineData(0.8f, 1000, 99999, 2000, 0.85f)]
    public void TheGameSpeedsUpOneStepAFrameAsTheScorePassesDoublingThresholds(float scale, int threshold, int score,
        int nextThreshold, float nextScale)
    {
        var w = Load();
        Playermuving.isplay = true;
        w.Time.TimeScale = scale;
        UImanager.coinforuplv = threshold;
        UImanager.coinmuving = score;
        w.Frames(1);
        Assert.Equal(nextThreshold, UImanager.coinforuplv);
        Assert.Equal(nextScale, w.Time.TimeScale, 4);
    }

    [Fact]
    public void TheHudAndTheOfferCountdownAllocateNothingPerFrame()
    {
        World w = null!;
        void Running()
        {
            w = Load();
            w.StartRun();
            // past the camera's hand-over into the run
            w.Frames(360);
        }
        Assert.Equal(0, SteadyAllocation.Least(() => w.Frames(120), setUp: Running));

        // each measurement from the offer's first frames
        Assert.Equal(0, SteadyAllocation.Least(() => w.Frames(80), setUp: () =>
        {
            Running();
            w.Crash(score: 150, coins: 3);
            w.Until(() => Shown(Ui.panelseleckey));
            w.Frames(2);
        }));
        Assert.True(Shown(Ui.panelseleckey));
    }
}
