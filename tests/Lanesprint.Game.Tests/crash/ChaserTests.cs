using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Animation;
using Lanesprint.Engine.Tests;
using Lanesprint.Game;
using static Lanesprint.Game.Tests.crash.CrashKit;

namespace Lanesprint.Game.Tests.crash;

/// <summary>Stumbles and the chaser: he closes in at every side hit, falls back after a while, and catches a runner who
/// stumbles again while he is close.</summary>
public class ChaserTests
{
    /// <summary>Side-hits a long wall beside the middle lane (a train's side), so every lane change toward it is a
    /// stumble and the runner bounces back.</summary>
    static void SideHit(World w)
    {
        Start(Move.ToPlusX);
        w.Frames(20);
    }

    [Theory]
    [InlineData(-2.5f, true)]
    [InlineData(0f, false)]
    [InlineData(2.5f, false)]
    public void ASideHitInTheFirstSecondsOfARunIsACatch(float lane, bool leftLane)
    {
        var w = Run(new Vector3(lane, 0.8f, 10f), fresh: true);
        Box(w, "ship", new Vector3(lane, 1.4f, 20f), new Vector3(2f, 3f, 1f));
        w.Until(() => !Playermuving.isplay, 120);
        w.Frames(2);
        NoErrors(w);
        Assert.False(Playermuving.isplay);
        Assert.Equal(1, Chaser.Catches);
        Assert.Equal(0, emty.die);
        Assert.True(Runner.LostReports >= 1);
        // he grabs from right behind, with the hand on the runner's side
        Assert.Equal(0.5f, folow.distance);
        Assert.Equal(leftLane ? 0f : 1f, IkEmty.iklegth);
        Assert.Equal(leftLane ? 1f : 0f, IkEmty.iklegth1);
        Assert.Equal(leftLane ? 0.5f : -1.3f, folow.height1);
        Assert.Equal(leftLane ? 200f : 120f, Chaser.Transform.EulerAngles.Y, 0.01f);
        Assert.Equal(Pos.Z - 0.5f, Chaser.Transform.Position.Z, 1e-4f);
        Assert.True(ChaserFlag("cut"));
        Assert.True(RunnerFlag("cash"));
        Assert.True(RunnerFlag("die"));
        // the runner turns round into his grip, and his hands reach for the grab point on its back
        Assert.Equal(180f, Runner.playermodol!.Transform.EulerAngles.Y, 0.01f);
        var hands = Chaser.con!.GetComponent<AnimationController>()!;
        Assert.Equal(IkEmty.iklegth, hands.GetIKPositionWeight(AvatarGoal.LeftHand));
        Assert.Equal(IkEmty.iklegth1, hands.GetIKPositionWeight(AvatarGoal.RightHand));
        Assert.Equal(IkEmty.IKMAGNET!.maintaget!.Transform.Position, hands.GetIKPosition(AvatarGoal.RightHand));
        Assert.Same(Runner.playermodol, IkEmty.IKMAGNET.maintaget.Parent);
    }

    [Theory]
    [InlineData(0f, false)]     // two faces met at once: one stumble
    [InlineData(0.5f, true)]
    [InlineData(4f, true)]
    [InlineData(6.5f, true)]    // still close behind
    [InlineData(9f, false)]     // he has fallen back: only close again
    public void ASecondStumbleWhileTheChaserIsCloseIsACatch(float gap, bool catches)
    {
        var w = Run();
        Wall(w, "ship", 1.4f, 0f, 2000f);
        if (gap == 0f) Wall(w, "thanhchan", 1.4f, 0f, 2000f);
        SideHit(w);
        Assert.Equal(1, emty.die);
        Assert.True(Playermuving.isplay);
        if (gap > 0f)
        {
            w.Frames((int)(gap * 60f) - 20);
            SideHit(w);
        }
        NoErrors(w);
        Assert.Equal(catches ? 1 : 0, Chaser.Catches);
        Assert.Equal(!catches, Playermuving.isplay);
        Assert.Equal(catches ? 0 : 1, emty.die);
    }

    [Fact]
    public void ALaterStumbleBringsHimCloseAndHeFallsBack()
    {
        var w = Run();
        Wall(w, "ship", 1.4f, 0f, 2000f);
        var police = Chaser.con!;
        police.SetActive(false);
        SideHit(w);
        Assert.True(police.ActiveSelf);
        float closest = folow.distance;
        int closeFrames = 0;
        for (int i = 0; i < 720; i++)
        {
            // he is placed by the distance as the frame began
            float d = folow.distance;
            w.Frames(1);
            closest = MathF.Min(closest, folow.distance);
            if (folow.distance <= 2f) closeFrames++;
            Assert.Equal(Pos.Z - d, Chaser.Transform.Position.Z, 1e-3f);
        }
        NoErrors(w);
        Assert.True(Playermuving.isplay);
        Assert.InRange(closest, 1.8f, 2f);
        // close behind for 32 waits of 0.2 s and the 2 s before he drops back to where a run starts him, then gone
        Assert.InRange(closeFrames / 60f, 8.3f, 8.6f);
        Assert.Equal(10f, folow.distance);
        Assert.False(police.ActiveSelf);
        Assert.Equal(0, emty.die);
        Assert.Equal(0, Chaser.Catches);
    }

    [Fact]
    public void OutOfPlayWhenTheChaseRunsOutHeStaysWhereHeIs()
    {
        var w = Run();
        var c = Chaser;
        emty.die = 1;
        c.StartRoutine(c.animationrunplay());
        w.Frames(60);
        Playermuving.isplay = false;
        w.Frames(600);
        Assert.True(c.con!.ActiveSelf);
        Assert.Equal(1, emty.die);
        Assert.True(folow.distance <= 2f);
    }

    [Fact]
    public void ACatchOnAHoverboardPlaysThePoseButTheRunGoesOn()
    {
        var w = Run(fresh: true);
        Manageritem.van = true;
        Chaser.startatact();
        w.Frames(2);
        Assert.Equal(1, Chaser.Catches);
        Assert.Equal(0, emty.die);
        Assert.Equal(1f, IkEmty.iklegth);
        Assert.True(ChaserFlag("cut"));
        Assert.True(Playermuving.isplay);
        Assert.Equal(0, Runner.LostReports);
    }

    [Fact]
    public void ARunStartsWithTheOfficerRunningUpThenHeIsResetForTheNextOne()
    {
        var w = Run();
        var c = Chaser;
        c.con!.SetActive(false);
        c.actac();
        int frames = 0;
        c.StartRoutine(c.intheplay());
        Assert.True(c.con.ActiveSelf);
        Assert.True(ChaserFlag("play"));
        frames = w.Until(() => folow.distance <= 2f, 120);
        Assert.InRange(frames, 39, 42);
        // once he is close the closing-in pose stops
        w.Frames(2);
        Assert.False(emty.isactac);
        Assert.False(ChaserFlag("play"));

        c.startatact();
        c.startatact();
        Assert.Equal(0.5f, folow.distance);
        c.ResutTranformemty();
        Assert.Equal(10f, folow.distance);
        Assert.Equal(0f, folow.height1);
        Assert.Equal(0f, IkEmty.iklegth + IkEmty.iklegth1);
        Assert.Equal(Quaternion.Identity, c.Transform.Rotation);
        Assert.False(ChaserFlag("cut"));
        c.Agan();
        Assert.Equal(1, emty.die);
        Assert.True(emty.isactac && emty.alowcallhere);
    }

    [Theory]
    [InlineData("nvchinh", "positionmangnetl")]
    [InlineData("nvgirl", "positionmangnetlgirl")]
    [InlineData("nvgau", "positionmangnetlgau")]
    [InlineData("somebody", "positionmangnetlgirl")] // an unknown name keeps the grab point it had
    public void TheHandsReachForTheGrabPointOfTheSavedCharacter(string character, string grab)
    {
        var w = Run();
        managerdata.manager!.Setnowcharacter(character);
        var ik = IkEmty.IKMAGNET!;
        ik.sEttaget();
        Assert.Equal(grab, ik.maintaget!.Name);
        Assert.NotNull(Runner.Object.FindDescendant(grab));
        NoErrors(w);
    }

    [Fact]
    public void TheFollowKeepsHimAtHisDepthAndEasesHisHeightWithinItsLimits()
    {
        var w = Run();
        var c = Chaser.Transform;
        Runner.rb!.UseGravity = false;
        Runner.Transform.Position = new Vector3(2.5f, 20f, Pos.Z);
        float y0 = c.Position.Y;
        w.Frames(1);
        // a step of a lerp at rate 2: a thirtieth of the way at 60 frames a second
        Assert.Equal(y0 + (20f - y0) * 2f / 60f, c.Position.Y, 1e-3f);
        w.Frames(300);
        Assert.Equal(7f, c.Position.Y);
        Assert.Equal(2.5f, c.Position.X, 1e-3f);
        Assert.Equal(Pos.Z - folow.distance, c.Position.Z, 1e-3f);
    }

    [Fact]
    public void AChaseAllocatesNothingFromFrameToFrame()
    {
        World w = null!;
        // each measurement from the same side hit: closing in, close behind, falling back and gone
        Assert.Equal(0, SteadyAllocation.Least(() => w.Frames(600), setUp: () =>
        {
            w = Run();
            Wall(w, "ship", 1.4f, 0f, 2000f);
            SideHit(w);
            w.Frames(10);
        }));
        Assert.False(Chaser.con!.ActiveSelf);
        Assert.True(Playermuving.isplay);
    }
}
