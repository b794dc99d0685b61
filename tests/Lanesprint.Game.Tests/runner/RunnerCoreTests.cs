using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Game;
using static Lanesprint.Game.Tests.runner.RunnerFixture;

namespace Lanesprint.Game.Tests.runner;

public class RunnerCoreTests
{
    [Fact]
    public void StartPublishesTheRunnerClearsThePlayFlagAndPutsTheGearAway()
    {
        ResetStatics();
        Playermuving.isplay = true;
        var w = GameFixture.LoadMain();
        w.Frames(1);
        var p = Runner;
        Assert.False(Playermuving.isplay);
        Assert.Same(w.FindBehaviour<Playermuving>(), p);
        Assert.Equal("Player", p.Tag);
        Assert.Same(p.Object.FindChild("head"), p.head);
        Assert.Same(p.GetComponent<Engine.Physics.PhysicsBody>(), p.rb);
        Assert.True(p.alowjupm);
        Assert.True(p.allowcall);
        Assert.False(p.touchtheship);
        Assert.Equal(-7f, p.savethetranformcheckformuvingvoin);
        Assert.All(new[] { p.baycao, p.van, p.vangirl, p.vangau, p.baycaodai, p.baycaodai1, p.baycaodai2, p.downvan, p.giayleft, p.giayrigh },
            o => Assert.False(o!.ActiveSelf));
        // the model's rest pose is remembered: one unit under the runner, facing the menu camera
        Near(new Vector3(-1.25f, -0.2f, -7f), p.posisonanimation);
        Assert.Equal(180f, p.rotationanimation.Y, 3);
    }

    public static TheoryData<Vector3, Vector3> MenuClampCases => new()
    {
        { new(0f, 0.5f, -7f), new(0f, 0.8f, -7f) },
        { new(0f, -3f, -7f), new(0f, 0.8f, -7f) },
        { new(6f, 0.8f, -7f), new(5f, float.NaN, -7f) },
        { new(-4f, 0.8f, -7f), new(-3f, float.NaN, -7f) },
        { new(0f, 4.5f, -7f), new(0f, 4f, -7f) },
    };

    [Theory]
    [MemberData(nameof(MenuClampCases))]
    public void InTheMenuTheRunnerIsHeldUpAndKeptNearTheStart(Vector3 placed, Vector3 expected)
    {
        var w = Run(ground: false, play: false);
        Runner.Transform.Position = placed;
        w.Frames(1);
        Assert.Equal(expected.X, Pos.X);
        if (!float.IsNaN(expected.Y)) Assert.Equal(expected.Y, Pos.Y);
        Assert.Equal(expected.Z, Pos.Z);
    }

    [Theory]
    [InlineData(-7f, true)]
    [InlineData(9.5f, true)]
    [InlineData(10f, false)]
    [InlineData(40f, false)]
    public void TheMenuPoseTimerRunsOnlyNearTheStart(float z, bool advances)
    {
        var w = Run(at: new Vector3(-1.25f, 0.8f, z), play: false);
        var p = Runner;
        p.timeagainanimation = 0f;
        w.Frames(60);
        if (advances) Assert.Equal(1f, p.timeagainanimation, 3);
        else Assert.Equal(0f, p.timeagainanimation);
    }

    [Fact]
    public void EveryTwentySecondsInTheMenuTheModelIsPutBackInItsPose()
    {
        var w = Run(at: RunnerScene.MenuPosition, play: false);
        var p = Runner;
        var model = p.playermodol!.Transform;
        p.timeagainanimation = 0f;
        model.Position = new Vector3(1f, 2f, 3f);
        model.EulerAngles = new Vector3(0f, 90f, 0f);
        w.Frames(1190);
        Assert.Equal(new Vector3(1f, 2f, 3f), model.Position);
        w.Frames(20);
        Assert.Equal(new Vector3(-1.25f, 0f, -7f), model.Position);
        Assert.Equal(180f, model.EulerAngles.Y, 3);
        Assert.True(p.timeagainanimation < 0.5f);
    }

    public static TheoryData<string, Vector3, Vector3> RunningClampCases => new()
    {
        { "", new(3.8f, 0.8f, 10f), new(3.5f, float.NaN, 0f) },
        { "", new(-3.8f, 0.8f, 10f), new(-3.5f, float.NaN, 0f) },
        { "", new(3f, 10f, 10f), new(2.5f, float.NaN, 0f) },
        { "", new(0f, 30f, 10f), new(0f, 25f, 0f) },
        { "baycoin", new(3f, 16f, 10f), new(2.5f, 15f, 0f) },
        { "baylongcoin", new(-3f, 16f, 10f), new(-2.5f, 15f, 0f) },
        { "delayleftright", new(3f, 0.8f, 10f), new(2.5f, float.NaN, 0f) },
    };

    [Theory]
    [MemberData(nameof(RunningClampCases))]
    public void WhileRunningTheRunnerStaysWithinItsBounds(string state, Vector3 placed, Vector3 expected)
    {
        var w = Run();
        Manageritem.baycoin = state == "baycoin";
        Manageritem.baylongcoin = state == "baylongcoin";
        Runner.delayleftright = state == "delayleftright";
        Runner.Transform.Position = placed;
        w.Frames(1);
        Assert.Equal(expected.X, Pos.X);
        if (!float.IsNaN(expected.Y)) Assert.Equal(expected.Y, Pos.Y);
        Assert.Equal(placed.Z + 15f * GameFixture.Frame, Pos.Z, 4);
    }

    [Theory]
    [InlineData(1.05f, 100f, 738)]
    [InlineData(1f, 100f, 659)]
    [InlineData(0.8f, 50f, 199)]
    [InlineData(1.15f, 10f, 91)]
    [InlineData(0f, 100f, 42)] // paused: the score stays
    public void TheScoreIsTheDistanceWeightedByTheTimeScale(float timeScale, float distance, int expected)
    {
        var w = Run();
        var p = Runner;
        UImanager.coinmuving = 42;
        p.savethetranformcheckformuvingvoin = Pos.Z - distance;
        w.Time.TimeScale = timeScale;
        w.Frames(1);
        Assert.Equal(expected, UImanager.coinmuving);
    }

    [Theory]
    [InlineData(1.25f, 0f)]
    [InlineData(1.3f, 2.5f)]
    [InlineData(-1.25f, -2.5f)]
    [InlineData(-1.2f, 0f)]
    [InlineData(3.4f, 2.5f)]
    [InlineData(-0.01f, 0f)]
    public void ARunnerOffALaneWithNoSidewaysMotionSnapsToTheNearestCentre(float x, float expected)
    {
        var w = Run();
        Runner.Transform.Position = new Vector3(x, 0.8f, 10f);
        w.Frames(4);
        Assert.Equal(expected, Pos.X);
    }

    [Fact]
    public void TheSnapGivesUpAfterThreeHundredStepsOfSidewaysMotionAndOnlyStraightensTheRunner()
    {
        var w = Run(at: new Vector3(1.3f, 0.8f, -7f), play: false);
        var p = Runner;
        p.Transform.EulerAngles = new Vector3(0f, 30f, 0f);
        p.rb!.Velocity = new Vector3(5f, 0f, 0f);
        long from = w.Physics.StepCount;
        var snap = p.StartRoutine(p.backtotruposison());
        while (snap.IsRunning && w.Physics.StepCount - from < 400) w.Frames(1);
        Assert.Equal(300, w.Physics.StepCount - from);
        Assert.Equal(5f, Pos.X); // held at the menu bound, never snapped
        Assert.Equal(Vector3.Zero, p.Transform.EulerAngles);
    }

    [Fact]
    public void TheMarkerFollowsTheRunnerForwardOnlyAndTheModelStandsAUnitBelow()
    {
        var w = Run();
        var p = Runner;
        var marker = p.checkdie!.Transform;
        float markerZ = marker.Position.Z, runnerZ = Pos.Z;
        p.StartRoutine(p.Muvingleft());
        p.Jump();
        w.Frames(30);
        Assert.Equal(0f, marker.Position.X);
        Assert.Equal(0.8f, marker.Position.Y, 4);
        // the runner also took two 0.2 steps forward: one for the lane change, one for the jump
        Assert.Equal(Pos.Z - runnerZ - 0.4f, marker.Position.Z - markerZ, 3);
        Assert.Equal(Pos - Vector3.UnitY, p.playermodol!.Transform.Position);

        // on a board the marker is put on the runner every frame
        Manageritem.van = true;
        w.Frames(1);
        Assert.Equal(Pos, marker.Position);
    }

    [Fact]
    public void RunningFramesAllocateNothing()
    {
        // One whole run first, so what the process sets up once (caches, first calls) is not counted.
        Run().Frames(720);
        var w = Run();
        w.Frames(120);
        // Three windows of 200 frames, and up to two more until two of them allocate nothing: something the run does
        // allocates in every one of them, while a runtime's one-off (a busy machine's late compilation) lands in one,
        // now and then two.
        var windows = new List<long>();
        while (windows.Count < 3 || (windows.Count < 5 && windows.Count(b => b == 0) < 2))
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            w.Frames(200);
            windows.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.True(windows.Count(b => b == 0) >= 2, "bytes allocated per window: " + string.Join(", ", windows));
        Assert.True(Pos.Z > 150f);
    }
}
