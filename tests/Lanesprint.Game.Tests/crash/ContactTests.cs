/*
 * Runs the live runner into a box or wall carrying one tag and checks what the contact does to its
 * velocity, lane, animation flags and run state. Each test builds its world with CrashKit.Run,
 * sets the flags it needs, places the obstacle and steps frames; where the moment of contact
 * matters, the Touches recorder tells Until when it has come. Much of the state checked
 * (Playermuving.isplay, emty.die, the Manageritem flags) is static, so it must be set after Run
 * and before the frames are stepped.
 */
using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Game;
using static Lanesprint.Game.Tests.crash.CrashKit;

namespace Lanesprint.Game.Tests.crash;

/// <summary>What each contact tag does to the running runner, met on plain boxes.</summary>
public class ContactTests
{
    [Theory]
    [InlineData("ship", true)]
    [InlineData("shipnotdie", true)]
    [InlineData("thanhchan", true)]
    [InlineData("cau", true)]
    [InlineData("headship", false)]
    [InlineData("wall", false)]
    [InlineData("Untagged", false)]
    public void OnlyTheSideTagsKnockTheRunnerBackAndReportAStumble(string tag, bool sideHit)
    {
        var w = Run();
        // The face at 1.4 lies between the middle lane and the lane at 2.5, so the lane change
        // cannot finish. The runner's centre has to stop at 0.9 to 0.95, which is 0.45 to 0.5
        // short of the face.
        Wall(w, tag, 1.4f, 0f, 200f);
        Start(Move.ToPlusX);
        float minX = 0f, maxX = 0f;
        bool reversed = false;
        for (int i = 0; i < 60; i++)
        {
            // Sampled frame by frame because X ends at 0 with either kind of tag; the kick back
            // shows in the velocity on the way, and the flag latches it.
            w.Frames(1);
            minX = MathF.Min(minX, Pos.X);
            maxX = MathF.Max(maxX, Pos.X);
            reversed |= Runner.rb!.Velocity.X < -1f;
        }
        NoErrors(w);
        Assert.True(Playermuving.isplay);
        Assert.Equal(sideHit, reversed);
        // Run left die at 0, so a 1 here comes from the hit.
        Assert.Equal(sideHit ? 1 : 0, emty.die);
        // it never gets through the wall, and ends back in the middle lane either way
        Assert.InRange(maxX, 0.9f, 0.95f);
        Assert.True(minX >= -0.35f, $"pushed back past the lane: {minX}");
        Assert.Equal(0f, Pos.X);
    }

    [Fact]
    public void ASideHitBeforeAnyLaneChangeOnlyStopsTheBody()
    {
        var w = Run();
        Assert.Equal(0f, Runner.lastvectoryx);
        var touches = Record(w);
        Box(w, "ship", new Vector3(0f, 1.4f, 20f), new Vector3(2f, 3f, 1f));
        w.Until(() => touches.Tags.Count > 0, 120);
        Assert.Equal(Vector3.Zero, Runner.rb!.Velocity);
        w.Frames(10);
        Assert.Equal(0f, Pos.X);
        Assert.Equal(Vector3.Zero, Runner.rb!.Velocity with { Y = 0f });
        Assert.True(Playermuving.isplay);
        Assert.Equal(1, emty.die);
    }

    [Theory]
    [InlineData("baycoin")]
    [InlineData("baylongcoin")]
    [InlineData("high")]
    public void ADeadlyFaceDoesNotCrashAFlyingOrHighRunner(string when)
    {
        float y = when == "high" ? 8f : 0.8f;
        var w = Run(new Vector3(0f, y, 10f));
        if (when == "high")
        {
            // With gravity off the runner holds y 8 over the ten units to the box, which is
            // centred at the same height.
            Runner.rb!.UseGravity = false;
            Runner.rb.Velocity = Vector3.Zero;
        }
        Manageritem.baycoin = when == "baycoin";
        Manageritem.baylongcoin = when == "baylongcoin";
        // Both start opposite to what the last two checks expect, so those checks prove that the
        // contact reset them.
        Runner.alowjupm = false;
        Runner.animationPlayer!.SetBool("down", false);
        var touches = Record(w);
        Box(w, "die", new Vector3(0f, y, 20f), new Vector3(2f, 3f, 1f));
        w.Until(() => touches.Tags.Count > 0, 120);
        w.Frames(5);
        NoErrors(w);
        Assert.Equal(["die"], touches.Tags);
        Assert.True(Playermuving.isplay);
        Assert.Equal(0, Runner.LostReports);
        Assert.False(RunnerFlag("die"));
        Assert.True(Runner.alowjupm);
        Assert.True(RunnerFlag("down"));
    }

    [Theory]
    [InlineData("wall", 8f, false, true)]       // a wall ends the jump pose at any height
    [InlineData("mai", 0.8f, true, true)]       // a roof ends it and brings a jetpack flight down
    [InlineData("mai", 8f, false, false)]       // ... but not up high
    [InlineData("headship", 0.8f, false, true)] // as long as it is touched
    [InlineData("ship", 0.8f, false, false)]
    public void RoofsAndWallsEndTheJumpPose(string tag, float y, bool endsFlight, bool endsJump)
    {
        var w = Run(new Vector3(0f, y, 10f));
        Runner.rb!.UseGravity = false;
        Runner.rb.Velocity = Vector3.Zero;
        // Raised for every row, so its value after the contact tells whether the flight was ended:
        // "mai" at y 0.8 must leave it false, "mai" at y 8 must leave it true.
        Manageritem.baycoin = true;
        Runner.jupamin();
        var touches = Record(w);
        Box(w, tag, new Vector3(0f, y, 20f), new Vector3(2f, 3f, 1f));
        w.Until(() => touches.Tags.Count > 0, 120);
        w.Frames(3);
        Assert.Equal([tag], touches.Tags);
        Assert.Equal(!endsFlight, Manageritem.baycoin);
        Assert.Equal(!endsJump, RunnerFlag("jump"));
    }

    [Theory]
    [InlineData("upcamera", true)]
    [InlineData("taungang", true)]
    [InlineData("headship", false)]
    public void SomeFacesBringTheCrashMarkerToTheRunner(string tag, bool brings)
    {
        var w = Run();
        // the marker travels along with the runner, 5 behind it until something brings it over
        var marker = Runner.checkdie!;
        marker.Transform.Position = Pos + new Vector3(0f, 0f, -5f);
        var touches = Record(w);
        Box(w, tag, new Vector3(0f, 1f, 20f), new Vector3(2f, 3f, 1f));
        w.Until(() => touches.Tags.Count > 0, 120);
        w.Frames(3);
        // A marker that is not brought over stays about 5 away, well outside the limit of 1.
        Assert.Equal(brings, Vector3.Distance(marker.Transform.Position, Pos) < 1f);
    }
}
