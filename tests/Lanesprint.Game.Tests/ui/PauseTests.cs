using Lanesprint.Engine;
using Lanesprint.Game;
using static Lanesprint.Game.Tests.ui.FlowFixture;

namespace Lanesprint.Game.Tests.ui;

public class PauseTests
{
    static inthepanelpause Panel => inthepanelpause.pauses!;

    /// <summary>A run under way at full speed, past the start-up ramp.</summary>
    static World Running(bool finishedARunBefore = true)
    {
        var store = Store();
        if (finishedARunBefore) store.SetInt(SaveKeys.Hd, 1);
        var w = Load(store);
        w.StartRun();
        w.Until(() => Playermuving.speedmuving > 10f, 300);
        w.Frames(30);
        return w;
    }

    [Theory]
    [InlineData(true, 0.8f)]
    [InlineData(false, 0.6f)]
    public void APauseStopsGameTimeAndTheMusic_TheCountdownShows321OnRealTimeThenTheRunGoesOnAtItsScale(bool hd, float scale)
    {
        var w = Running(hd);
        var sound = Soundmanager.soundmanager!;
        Assert.True(sound.backgrod!.IsPlaying);
        Assert.Equal(scale, w.Time.TimeScale, 3);
        Ui.pause();
        Assert.Equal(0f, w.Time.TimeScale);
        Assert.True(sound.backgrod.IsPaused && !sound.police!.IsPlaying);
        Assert.True(Shown(Panel.panelpause));
        Assert.False(Shown(Ui.panelshowitem));

        var runner = Playermuving.player!;
        var at = runner.Transform.Position;
        int score = UImanager.coinmuving;
        w.Frames(150);
        // the player's keys and swipes wait while paused
        w.Tap(Key.Left);
        w.Tap(Key.Space);
        w.Frames(148);
        Assert.Equal(at, runner.Transform.Position);
        Assert.Equal(score, UImanager.coinmuving);

        w.Press("Resume");
        Assert.False(Shown(Panel.panelpause));
        Assert.True(Shown(Panel.showtextwhait));
        Assert.True(sound.backgrod.IsPlaying);
        Assert.False(sound.police.IsPlaying);
        var shown = new List<(int Frame, string Number)>();
        var number = Panel.delaysecon!;
        int frames = 0;
        while (Shown(Panel.showtextwhait) && frames < 400)
        {
            if (shown.Count == 0 || shown[^1].Number != number.Value) shown.Add((frames, number.Value));
            if (frames == 90) w.Tap(Key.Right); // a swipe key during the countdown does nothing
            else w.Frames(1);
            frames += frames == 90 ? 2 : 1;
            if (Shown(Panel.showtextwhait)) Assert.Equal(0f, w.Time.TimeScale);
        }
        Assert.Equal(["3", "2", "1"], shown.Select(s => s.Number));
        // a second a number, counted on real time
        Assert.InRange(shown[1].Frame - shown[0].Frame, 58, 62);
        Assert.InRange(shown[2].Frame - shown[1].Frame, 58, 62);
        Assert.InRange(frames, 178, 184);
        Assert.Equal(at, runner.Transform.Position);
        Assert.Equal(scale, w.Time.TimeScale, 3);
        Assert.Equal(3, Delaystart.delaysecons);
        w.Frames(10);
        Assert.True(runner.Transform.Position.Z > at.Z + 1f);
        Assert.Equal(0f, runner.Transform.Position.X);
        Assert.Equal((3, 1), (w.Audio.StartsOf(SoundBank.Tick), w.Audio.StartsOf(SoundBank.Go)));
    }

    [Fact]
    public void APauseIsRefusedWhileSlowOrCounting_ASecondPauseKeepsTheFirstSavedScale()
    {
        var w = Load(Store((SaveKeys.Hd, 1)));
        w.StartRun();
        // speed 5 of the run's start
        Ui.pause();
        Assert.False(Shown(Panel.panelpause));
        w.Until(() => Playermuving.speedmuving > 10f, 300);
        w.Frames(5);
        Ui.pause();
        Ui.pause();
        Assert.Equal(0.8f, inthepanelpause.datatime, 3);
        w.Press("Resume");
        w.Frames(2);
        Assert.Equal("3", Panel.delaysecon!.Value);
        Ui.pause();
        Assert.False(Shown(Panel.panelpause));
        w.Until(() => !Shown(Panel.showtextwhait), 300);
        Assert.Equal(0.8f, w.Time.TimeScale, 3);
        // the countdown starts from 3 again next time
        Ui.pause();
        w.Press("Resume");
        w.Frames(2);
        Assert.Equal("3", Panel.delaysecon!.Value);
        w.Until(() => !Shown(Panel.showtextwhait), 300);
        Assert.Equal((2, 2), (inthepanelpause.Pauses, inthepanelpause.Resumes));
    }

    [Fact]
    public void TheSettingsOpenOverThePauseWithoutTheMenusControlsAndCloseBackToIt()
    {
        var w = Running();
        Ui.pause();
        var before = Panel.menuextras.Select(o => o.ActiveSelf).ToArray();
        w.Press("OnenMenuSetting");
        Assert.True(inthepanelpause.ispause);
        Assert.True(Shown(Ui.panelmain) && Shown(Ui.showsetting));
        Assert.False(Shown(Panel.btnsetinginthemain));
        Assert.False(Shown(Ui.btnplay));
        // the menu's ways into the shops and the earn page are not for a paused run
        foreach (var o in new[] { Panel.btnMe, Panel.btnbuyvan, Panel.btnopenshopinthemain, Panel.tabplaymain })
            Assert.False(Shown(o));
        // nor is the rest of the menu: its boards card and coin pill would stand behind the card
        Assert.NotEmpty(Panel.menuextras);
        Assert.All(Panel.menuextras, o => Assert.False(Shown(o), o.Name));
        Assert.False(Shown(Ui.panelmain!.FindChild("hoverboards")));
        w.Press("closeonthesetting");
        Assert.False(inthepanelpause.ispause);
        Assert.False(Shown(Ui.panelmain) || Shown(Ui.showsetting));
        Assert.True(Shown(Panel.panelpause));
        Assert.Equal(0f, w.Time.TimeScale);
        // the menu gets its settings control back for the next time it shows
        Assert.True(Panel.btnsetinginthemain!.ActiveSelf);
        Assert.True(Panel.btnopenshopinthemain!.ActiveSelf && Panel.btnbuyvan!.ActiveSelf);
        // as they were: what the menu keeps hidden during a run stays hidden
        Assert.Equal(before, Panel.menuextras.Select(o => o.ActiveSelf));
    }

    [Fact]
    public void PAndEscPauseARun_EscClosesTheSettingsThenGoesOn_AndLosingTheWindowPauses()
    {
        var w = Running();
        w.Tap(Key.P);
        Assert.True(Shown(Panel.panelpause));
        w.Tap(Key.P);
        Assert.True(Shown(Panel.showtextwhait));
        w.Until(() => !Shown(Panel.showtextwhait), 300);
        w.Frames(5);

        w.Tap(Key.Escape);
        Assert.True(Shown(Panel.panelpause));
        w.Press("OnenMenuSetting");
        w.Tap(Key.Escape);
        Assert.False(Shown(Ui.showsetting));
        Assert.True(Shown(Panel.panelpause));
        w.Tap(Key.Escape);
        Assert.True(Shown(Panel.showtextwhait));
        // no pause while counting down
        w.Tap(Key.Escape);
        Assert.False(Shown(Panel.panelpause));
        w.Until(() => !Shown(Panel.showtextwhait), 300);
        w.Frames(5);

        w.SetAppPaused(true);
        Assert.True(Shown(Panel.panelpause));
        w.SetAppPaused(false);
        Assert.True(Shown(Panel.panelpause));
        Assert.Equal(0f, w.Time.TimeScale);
    }

    [Fact]
    public void InTheMenuEscClosesTheSettingsAndPDoesNothing()
    {
        var w = Load();
        w.ToMenu();
        w.Press("btnsetinginthemain");
        Assert.True(Shown(Ui.showsetting));
        w.Tap(Key.P);
        Assert.True(Shown(Ui.showsetting));
        w.Tap(Key.Escape);
        Assert.False(Shown(Ui.showsetting));
        Assert.True(Shown(Ui.panelmain));
        w.Tap(Key.Escape);
        Assert.True(Shown(Ui.panelmain));
        Assert.False(w.QuitRequested);
    }
}
