using Lanesprint.Engine;
using Lanesprint.Game;
using static Lanesprint.Game.Tests.ui.FlowFixture;

namespace Lanesprint.Game.Tests.ui;

/// <summary>What the game counts in frames of 60 a second lasts as long at any frame cap, and the assist speed slows a
/// run and is recorded with it.</summary>
public class FrameCapTests
{
    static int Until(World w, float frame, Func<bool> done, int max)
    {
        for (int n = 0; n <= max; n++)
        {
            if (done()) return n;
            w.Step(frame);
        }
        throw new Xunit.Sdk.XunitException($"not reached in {max} frames");
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(250)]
    public void TheRevivalOfferLastsOneAndTwoThirdsSecondsAtAnyFrameRate(int hz)
    {
        var w = Load();
        w.StartRun();
        w.Crash(score: 100, coins: 1);
        var ui = Ui;
        Until(w, 1f / hz, () => Shown(ui.panelseleckey), hz);
        int frames = Until(w, 1f / hz, () => !Shown(ui.panelseleckey), hz * 3);
        Assert.InRange(frames / (float)hz, 100f / 60f - 1.5f / hz, 100f / 60f + 1.5f / hz);
        Assert.Equal(0f, ui.timerforkey!.Value);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(144)]
    public void TheOfficerClosesInAndAPickedPictureSpinsAtTheRateOf60Hz(int hz)
    {
        // the officer's run-up: 0.2 closer a 60 Hz frame, from 10 to 2 in 40 of them (two thirds of a second)
        var w = Load();
        w.ToMenu();
        folow.distance = 10f;
        var chaser = emty.emtyplayer!;
        chaser.StartRoutine(chaser.intheplay());
        int frames = Until(w, 1f / hz, () => folow.distance <= 2.001f, hz * 2);
        Assert.InRange(frames / (float)hz, 40f / 60f - 1.5f / hz, 40f / 60f + 1.5f / hz);

        // a second at any rate turns a spinning picture by 60 frames' worth of 4 degrees
        var item = w.CreateObject("entry");
        var spinner = item.AddComponent<rotaychilditem>();
        w.CreateObject("item", item);
        Canvatbuyshop.openshopcharacter = false;
        w.Step(1f / hz);
        spinner.istrue = true;
        var child = item.FindChild("item")!.Transform;
        for (int i = 0; i < hz; i++) w.Step(1f / hz);
        Assert.Equal(240f - 360f, child.LocalEulerAngles.Z > 180f ? child.LocalEulerAngles.Z - 360f : child.LocalEulerAngles.Z, 1);
    }

    [Fact]
    public void TheAssistSpeedSlowsARunOnly_AndTheRunKeepsTheLowestItWasPlayedAt()
    {
        var w = Load(Store((SaveKeys.Assistspeed, 80)));
        w.ToMenu();
        Assert.Equal(1f, w.Time.SpeedFactor);
        w.StartRun();
        w.Frames(2);
        Assert.Equal(0.8f, w.Time.SpeedFactor);
        Assert.Equal(80, UImanager.runassist);
        var z = Playermuving.player!.Transform.Position.Z;
        w.Frames(60);
        float run = Playermuving.player.Transform.Position.Z - z;
        // a second of play moves the runner 0.8 of what it would have, at the run's speed and time scale
        Assert.Equal(Playermuving.speedmuving * w.Time.TimeScale * 0.8f, run, 0);

        w.Settings.SetInt(SaveKeys.Assistspeed, 60);
        w.Frames(2);
        w.Settings.SetInt(SaveKeys.Assistspeed, 100);
        w.Frames(2);
        Assert.Equal((1f, 60), (w.Time.SpeedFactor, UImanager.runassist));
    }
}
