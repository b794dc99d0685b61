using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Game;
using static Lanesprint.Game.Tests.runner.RunnerFixture;

namespace Lanesprint.Game.Tests.runner;

public class LaneChangeTests
{
    static void Change(int dir)
    {
        var p = Runner;
        p.StartRoutine(dir > 0 ? p.Muvingleft() : p.Muvingright());
    }

    /// <summary>Steps frames, returning the lowest and highest x seen.</summary>
    static (float min, float max) Track(World w, int frames)
    {
        float min = Pos.X, max = Pos.X;
        for (int i = 0; i < frames; i++)
        {
            w.Frames(1);
            min = MathF.Min(min, Pos.X);
            max = MathF.Max(max, Pos.X);
        }
        return (min, max);
    }

    [Theory]
    [InlineData(0f, +1, 2.5f)]
    [InlineData(0f, -1, -2.5f)]
    [InlineData(2.5f, -1, 0f)]
    [InlineData(-2.5f, +1, 0f)]
    [InlineData(2.5f, +1, 2.5f)]   // no lane beyond the outer one
    [InlineData(-2.5f, -1, -2.5f)]
    public void ALaneChangeEndsExactlyOnALaneCentre(float from, int dir, float expected)
    {
        var w = Run(at: new Vector3(from, 0.8f, 10f));
        Change(dir);
        var (min, max) = Track(w, 90);
        var p = Runner;
        Assert.Equal(expected, Pos.X);
        Assert.Equal(0f, p.rb!.Velocity.X);
        Assert.Equal(dir > 0 ? 1 : 0, p.stylemuving);
        Assert.Equal(dir * 15f, p.lastvectoryx);
        Assert.True(min >= -3.5f && max <= 3.5f, $"left the track: {min}..{max}");
        // checked every 0.02 s, so it may pass the lane by what it covers in between before it is pulled back
        const float between = 15f * 0.034f;
        if (from != expected)
            Assert.True(min >= MathF.Min(from, expected) - between && max <= MathF.Max(from, expected) + between, $"overshot: {min}..{max}");
        Assert.InRange(Pos.Y, 0.79f, 0.81f);
    }

    [Theory]
    [InlineData(0f, "+-", 0f)]
    [InlineData(-2.5f, "++", 2.5f)]
    [InlineData(2.5f, "--", -2.5f)]
    [InlineData(0f, "++", 2.5f)]
    [InlineData(0f, "+-+", 2.5f)]
    public void QueuedLaneChangesRunOneAfterAnother(float from, string moves, float expected)
    {
        var w = Run(at: new Vector3(from, 0.8f, 10f));
        foreach (char m in moves)
        {
            Change(m == '+' ? +1 : -1);
            w.Frames(1);
        }
        var (min, max) = Track(w, 240);
        Assert.Equal(expected, Pos.X);
        Assert.Equal(0f, Runner.rb!.Velocity.X);
        Assert.True(min >= -3.5f && max <= 3.5f);
    }

    [Theory]
    [InlineData(0f, 5f, false, +1, 0f)]        // the slow start of a run
    [InlineData(0f, 10f, false, -1, 0f)]
    [InlineData(2.5f, 15f, true, +1, 2.5f)]    // after a flight: not past the outer lane
    [InlineData(-2.5f, 15f, true, -1, -2.5f)]
    [InlineData(2.5f, 15f, true, -1, 0f)]      // ... but back toward the middle is fine
    public void SomeLaneChangesAreRefused(float from, float speed, bool afterFlight, int dir, float expected)
    {
        var w = Run(at: new Vector3(from, 0.8f, 10f));
        Playermuving.speedmuving = speed;
        Runner.delayleftright = afterFlight;
        Change(dir);
        bool moved = false;
        for (int i = 0; i < 90; i++)
        {
            w.Frames(1);
            moved |= Runner.rb!.Velocity.X != 0f;
        }
        Assert.Equal(expected, Pos.X);
        Assert.Equal(from != expected, moved);
    }

    [Theory]
    [InlineData(false, 3f, "", 0f)]
    [InlineData(false, 4.1f, "", 5f)]
    [InlineData(true, 0f, "", 5f)]             // standing on a train roof
    [InlineData(false, 4.35f, "", -3.5f)]
    [InlineData(false, 4.35f, "baycoin", 0f)]
    [InlineData(false, 4.35f, "baylongcoin", 0f)]
    public void ALaneChangeOnATrainRoofHopsUp(bool roof, float y, string flight, float expectedVy)
    {
        var w = Run(ground: !roof);
        if (roof)
        {
            Roof(w, Dimensions.TrainRoof, 0f, 200f);
            Runner.Transform.Position = new Vector3(0f, 4.4f, 20f);
            w.Frames(30);
            Assert.InRange(Pos.Y, 3.9f, 4.3f);
        }
        else
        {
            Runner.rb!.UseGravity = false;
            Runner.rb.Velocity = Vector3.Zero;
            Runner.Transform.Position = new Vector3(0f, y, 20f);
        }
        Manageritem.baycoin = flight == "baycoin";
        Manageritem.baylongcoin = flight == "baylongcoin";
        Change(+1);
        for (int i = 0; i < 5 && Runner.rb!.Velocity.X == 0f; i++) w.Frames(1);
        var v = Runner.rb!.Velocity;
        Assert.Equal(15f, v.X);
        Assert.Equal(expectedVy, v.Y, 3);
        Assert.Equal(0f, v.Z);
    }

    [Fact]
    public void TheLeanPoseLastsForItsTimeAndTheBoardHasItsOwn()
    {
        var w = Run();
        var a = Runner.animationPlayer!;
        Change(+1);
        w.Frames(2);
        Assert.True(a.GetBool("muvinftoright"));
        w.Frames(20); // past 0.3 s
        Assert.False(a.GetBool("muvinftoright"));

        Manageritem.van = true;
        Change(-1);
        w.Frames(2);
        Assert.True(a.GetBool("traitruot"));
        Assert.False(a.GetBool("muvingtolef"));
        w.Frames(24); // past 0.4 s
        Assert.False(a.GetBool("traitruot"));
    }

    [Fact]
    public void AfterASideHitTheRunnerGoesBackToTheLaneItCameFrom()
    {
        // The side-hit reaction itself comes with the obstacles; here it is done the way it will do it.
        var w = Run();
        var p = Runner;
        Change(+1);
        w.Frames(5);
        Assert.InRange(Pos.X, 0.5f, 2f);
        p.rb!.Velocity = new Vector3(-p.lastvectoryx, 0f, 0f);
        p.touchtheship = true;
        p.StartRoutine(p.backlastpositionright());
        w.Frames(60);
        Assert.Equal(0f, Pos.X);
        Assert.Equal(Vector3.Zero, p.rb.Velocity with { Y = 0f });
        Assert.False(p.touchtheship);
    }
}
