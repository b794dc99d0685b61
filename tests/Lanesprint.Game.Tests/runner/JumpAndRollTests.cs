using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Game;
using static Lanesprint.Game.Tests.runner.RunnerFixture;

namespace Lanesprint.Game.Tests.runner;

public class JumpAndRollTests
{
    /// <summary>Bottom of the standing capsule below the runner's own position.</summary>
    const float Feet = 0.965f;

    /// <summary>Jumps from the ground and follows the runner until it lands: the highest y and the z covered.</summary>
    static (float apex, float distance) JumpAndLand(World w)
    {
        float z0 = Pos.Z, apex = Pos.Y;
        Runner.Jump();
        bool left = false;
        for (int i = 0; i < 600; i++)
        {
            w.Frames(1);
            apex = MathF.Max(apex, Pos.Y);
            if (Pos.Y > 1f) left = true;
            if (left && Runner.rb!.Velocity.Y == 0f && Pos.Y < 0.81f) break;
        }
        return (apex, Pos.Z - z0);
    }

    [Fact]
    public void APlainJumpClearsAboutTwoAndAHalfAndCarriesAboutElevenUnits()
    {
        var w = Run();
        var (apex, distance) = JumpAndLand(w);
        // Continuous motion would lift the feet to 2.65; stepping 15 up against gravity 40 in 0.02 s steps gives 2.50.
        Assert.InRange(apex - Feet, 2.45f, 2.7f);
        Assert.InRange(distance, 11f, 12f);
        Assert.Equal(new Vector3(0f, -40f, 0f), w.Physics.Gravity);
        Assert.InRange(Pos.Y, 0.79f, 0.81f);
        Assert.True(Runner.alowjupm, "landing re-arms the jump");
    }

    [Fact]
    public void ASneakersJumpStopsRisingSevenAboveItsBaseAndFallsSoftly()
    {
        var w = Run();
        Manageritem.giay = true;
        float top = Runner.tranformlimzcheckjump + 7f;
        Assert.Equal(7.8f, top);
        var (apex, _) = JumpAndLand(w);
        Assert.InRange(apex, top, top + 0.6f); // 27 up would otherwise reach 25
        Assert.Equal(new Vector3(0f, -9.8f, 0f), w.Physics.Gravity);
        Assert.InRange(Pos.Y, 0.79f, 0.81f);
    }

    [Theory]
    [InlineData("baycoin")]
    [InlineData("baylongcoin")]
    public void NoJumpDuringAFlight(string flight)
    {
        var w = Run();
        Manageritem.baycoin = flight == "baycoin";
        Manageritem.baylongcoin = flight == "baylongcoin";
        float z = Pos.Z;
        Runner.Jump();
        Assert.Equal(Vector3.Zero, Runner.rb!.Velocity);
        Assert.Equal(z, Pos.Z);
        Assert.Equal(Act.None, w.Observe(10));
        Assert.InRange(Pos.Y, 0.79f, 0.81f);
    }

    [Fact]
    public void ASecondJumpInTheAirDoesNothingButOneAfterLandingDoes()
    {
        var w = Run();
        var (single, _) = JumpAndLand(w);
        Runner.Jump();
        w.Frames(10);
        Runner.Jump();
        Assert.False(Runner.alowjupm);
        float apex = Pos.Y;
        for (int i = 0; i < 60; i++)
        {
            w.Frames(1);
            apex = MathF.Max(apex, Pos.Y);
        }
        Assert.Equal(single, apex, 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARollLowersTheCapsuleForHalfASecond(bool sneakers)
    {
        var w = Run();
        var p = Runner;
        var capsule = p.Capsule!;
        Manageritem.giay = sneakers;
        p.StartRoutine(p.Muvingdow());
        w.Frames(15);
        Assert.Equal(Playermuving.LowCenter, capsule.Center);
        Assert.Equal(1f, capsule.Height);
        Assert.Equal(0.46f, capsule.Radius);
        Assert.True(p.animationPlayer!.GetBool("nam"));
        Assert.InRange(capsule.BoundsMin.Y, -0.2f, -0.13f);
        Assert.InRange(capsule.BoundsMax.Y, 0.8f, 0.87f);

        w.Frames(30);
        Assert.False(p.animationPlayer.GetBool("nam"));
        // with super sneakers the capsule stays low
        Assert.Equal(sneakers ? Playermuving.LowCenter : Playermuving.StandingCenter, capsule.Center);
        Assert.Equal(sneakers ? 1f : 1.77f, capsule.Height);
        if (!sneakers)
        {
            Assert.InRange(Pos.Y, 0.79f, 0.81f);
            Assert.InRange(capsule.BoundsMax.Y, 1.58f, 1.62f);
        }
    }

    [Theory]
    [InlineData("baycoin")]
    [InlineData("baylongcoin")]
    public void NoRollDuringAFlight(string flight)
    {
        var w = Run();
        Manageritem.baycoin = flight == "baycoin";
        Manageritem.baylongcoin = flight == "baylongcoin";
        Runner.StartRoutine(Runner.Muvingdow());
        Assert.Equal(Act.None, w.Observe(5));
        Assert.Equal(1.77f, Runner.Capsule!.Height);
    }

    [Fact]
    public void ARollOnABoardSwapsTheBoardsForTheLowBoard()
    {
        var w = Run();
        var p = Runner;
        Manageritem.van = true;
        p.SetVan(true);
        p.StartRoutine(p.Muvingdow());
        w.Frames(15);
        Assert.False(p.vangirl!.ActiveSelf);
        Assert.True(p.downvan!.ActiveInHierarchy);
        Assert.True(p.animationPlayer!.GetBool("downhavevan"));
        Assert.False(p.animationPlayer.GetBool("nam"));
        w.Frames(30);
        Assert.True(p.vangirl.ActiveInHierarchy);
        Assert.False(p.downvan.ActiveSelf);
        Assert.False(p.animationPlayer.GetBool("downhavevan"));

        // off the board, the low board never shows
        Manageritem.van = false;
        p.downvan.SetActive(true);
        w.Frames(1);
        Assert.False(p.downvan.ActiveSelf);
    }
}
