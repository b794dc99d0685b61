using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Game;
using static Lanesprint.Game.Tests.runner.RunnerFixture;

namespace Lanesprint.Game.Tests.runner;

/// <summary>The runner through the life of a run: placed when it begins, stood up after a paid revival, reset for the
/// next run where it stands, and held still by the pause.</summary>
public class RunLifeTests
{
    /// <summary>A run with the game flow taken out: the tests play its part.</summary>
    static World Run(Vector3? at = null, bool play = true)
    {
        var w = RunnerFixture.Run(at: at, play: play);
        crash.CrashKit.RemoveFlow(w);
        return w;
    }

    static Lanesprint.Engine.Animation.AnimationController Anim => Runner.animationPlayer!;

    [Fact]
    public void ARunBeginsOnTheMiddleLaneWithTheModelTurnedToTheTrack()
    {
        var w = Run(at: RunnerScene.MenuPosition, play: false);
        var model = Runner.playermodol!;
        Assert.Equal(180f, model.Transform.EulerAngles.Y, 0.01f);
        Anim.ApplyRootMotion = true;
        Runner.intheplaysceenmain();
        Near(new Vector3(0f, 0.8f, RunnerScene.MenuPosition.Z), Pos);
        Near(Pos - Vector3.UnitY, model.Transform.Position);
        Near(Pos, Runner.checkdie!.Transform.Position);
        Assert.Equal(0f, model.Transform.EulerAngles.Y, 0.01f);
        Assert.False(Runner.biinhxit!.ActiveSelf || Runner.biinhxit1!.ActiveSelf || Runner.biinhxit2!.ActiveSelf);
        Assert.True(Anim.GetBool("play"));
        Assert.False(Anim.GetBool("again") || Anim.ApplyRootMotion);
        w.Frames(1);
        Runner.muvingtomodelonthestart();
        var toward = Vector3.Normalize(new Vector3(0f, 0.2f, -3.3f) - model.Transform.Position);
        Assert.True(Vector3.Dot(model.Transform.Forward, toward) > 0.9999f);
    }

    [Fact]
    public void APaidRevivalStandsTheRunnerUpFourUnitsHigherAndItFallsBackOntoTheTrack()
    {
        var w = Run(at: new Vector3(2.5f, 0.8f, 40f));
        Runner.enterthedie();
        float z = Pos.Z;
        Runner.Capsule!.Enabled = false;
        Runner.rb!.UseGravity = false;
        Runner.touchtheship = true;
        Anim.SetBool("die", true);
        w.Frames(5);
        Runner.playnowthehere();
        Near(new Vector3(2.5f, 4.8f, z), Pos);
        Near(Pos - Vector3.UnitY, Runner.playermodol!.Transform.Position);
        Assert.True(Runner.Capsule.Enabled && Runner.rb.UseGravity);
        Assert.False(Runner.touchtheship);
        Assert.True(Anim.GetBool("play"));
        Assert.False(Anim.GetBool("die") || Anim.GetBool("again") || Anim.GetBool("van") || Anim.GetBool("bay"));
        Playermuving.isplay = true;
        w.Frames(90);
        Assert.InRange(Pos.Y, 0.79f, 0.81f);
        Assert.Equal(2.5f, Pos.X);
        Assert.True(Pos.Z > z + 15f);
    }

    [Fact]
    public void AResetForTheNextRunKeepsTheRunnerWhereItStandsAndCountsTheScoreFromThere()
    {
        var w = Run(at: new Vector3(0f, 0.8f, 10f));
        w.Frames(120);
        Runner.Transform.Position = new Vector3(1.1f, 0.8f, Pos.Z);
        Runner.enterthedie();
        Anim.SetBool("cash", true);
        float z = Pos.Z;
        Assert.True(UImanager.coinmuving > 100);
        w.Time.TimeScale = 0.8f;
        emty.die = 0;
        emty.emtyplayer!.con!.SetActive(false);
        Runner.StartRoutine(Runner.playagain(0));
        Near(new Vector3(0f, 1.8f, z), Pos);
        Assert.Equal(1f, w.Time.TimeScale);
        Assert.False(Anim.GetBool("cash") || Anim.GetBool("die"));
        Assert.True(Anim.GetBool("play"));
        w.Frames(40);
        Assert.Equal(z, Runner.savethetranformcheckformuvingvoin);
        Assert.Equal(1, emty.die);
        Assert.InRange(Pos.Y, 0.79f, 0.81f);
        Assert.Equal(0f, Pos.X);
        // the next run starts here, its score from 0
        Playermuving.isplay = true;
        w.Frames(1);
        Assert.InRange(UImanager.coinmuving, 0, 6);
        w.Frames(60);
        Assert.InRange(UImanager.coinmuving, 90, 110);
    }

    [Theory]
    [InlineData(false, 16f, 15f, true)]  // also after the start-up ramp had raised it to 16
    [InlineData(false, 15f, 15f, true)]
    [InlineData(true, 30f, 28f, false)]  // a long flight resumes at 28, still floating
    public void PauseHoldsTheRunnerStillAndResumeRestoresItsSpeed(bool longFlight, float before, float after, bool gravity)
    {
        var w = Run();
        Manageritem.baylongcoin = longFlight;
        Playermuving.speedmuving = before;
        Runner.rb!.Velocity = new Vector3(3f, 4f, 0f);
        var chaser = emty.emtyplayer!.amin!;
        Runner.PauseGame();
        Assert.Equal(0f, Playermuving.speedmuving);
        Assert.Equal(Vector3.Zero, Runner.rb.Velocity);
        Assert.False(Runner.rb.UseGravity || Anim.Enabled || chaser.Enabled);
        float z = Pos.Z;
        w.Frames(10);
        Assert.Equal(z, Pos.Z);
        Runner.ExitPause();
        Assert.Equal(after, Playermuving.speedmuving);
        Assert.Equal(gravity, Runner.rb.UseGravity);
        Assert.True(Anim.Enabled && chaser.Enabled);
        Assert.Equal(Vector3.Zero, Runner.rb.Velocity);
    }
}
