using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Game;
using static Lanesprint.Game.Tests.cameras.CameraFixture;

namespace Lanesprint.Game.Tests.cameras;

public class CamerafolowTests : IDisposable
{
    public void Dispose() => LeaveNoRun();

    [Fact]
    public void TheRunCameraCullsLayerTenBeyondFifteenUnitsAndEveryOtherLayerAtItsFarPlane()
    {
        var w = Load();
        var cam = Lens.GetComponent<Camera>()!;
        Assert.Equal(Camera.LayerCount, cam.LayerCullDistances.Length);
        for (int layer = 0; layer < Camera.LayerCount; layer++)
        {
            Assert.Equal(layer == 10 ? 15f : 0f, cam.LayerCullDistances[layer]);
            Assert.Equal(layer == 10 ? 15f : cam.FarPlane, cam.GetCullDistance(layer));
        }
        var at = cam.Transform.Position;
        Assert.False(cam.IsCulled(at + new Vector3(0f, 0f, 14f), 10));
        Assert.True(cam.IsCulled(at + new Vector3(0f, 0f, 16f), 10));
        Assert.False(cam.IsCulled(at + new Vector3(0f, 0f, 16f), 9));
        Assert.Same(Lens, Camerafolow.camfolowplayer);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void DuringAHandedOverRunTheCameraSitsOnItsFollowPoint(bool isplay, bool handedOver, bool placed)
    {
        var w = FollowedRun();
        Playermuving.isplay = isplay;
        Perencamera.isfolowwenstartnew = handedOver;
        var lens = Lens.Transform;
        lens.LocalPosition = new Vector3(0.7f, -0.4f, 0.3f);
        var displaced = lens.LocalPosition;
        w.Frames(1);
        if (placed) Near(Lens.folowtofly!.Transform.Position, lens.Position);
        else Assert.Equal(displaced, lens.LocalPosition);
    }

    public static TheoryData<bool, bool, float, float, bool, bool> LandingCases => new()
    {
        // jetpack, long flight, runner y, vertical velocity, jetpack after, long flight after
        { true, false, 3.5f, -3f, false, false },
        { true, false, 4.4f, -3f, true, false },
        { true, false, 2f, 0f, true, false },         // hovering low: still flying
        { true, false, 2f, -0.5f, true, false },
        { true, false, 14.9f, 2f, true, false },      // climbing
        { false, true, 3.5f, -3f, false, false },
        { false, true, 12f, -3f, false, true },
        { true, true, 3.5f, -3f, false, false },
    };

    [Theory]
    [MemberData(nameof(LandingCases))]
    public void AFlightIsOverOnceTheRunnerFallsBackThroughRoofHeight(bool jetpack, bool longFlight, float y, float vy, bool jetpackAfter, bool longAfter)
    {
        var w = FollowedRun(y);
        Manageritem.baycoin = jetpack;
        Manageritem.baylongcoin = longFlight;
        Manageritem.giay = true;
        Playermuving.player!.rb!.Velocity = new Vector3(0f, vy, 0f);
        w.Frames(1);
        Assert.Equal(jetpackAfter, Manageritem.baycoin);
        Assert.Equal(longAfter, Manageritem.baylongcoin);
        Assert.False(Manageritem.giay);          // no super sneakers while flying
    }

    [Fact]
    public void OutsideFlightsTheSneakersStayOn()
    {
        var w = FollowedRun();
        Manageritem.giay = true;
        w.Frames(5);
        Assert.True(Manageritem.giay);
    }

    [Theory]
    [InlineData(1.5f)]
    [InlineData(4f)]
    [InlineData(1f)]
    public void TheCameraTurnsTowardItsTargetBySpeedTimesFrameTime(float speed)
    {
        var w = FollowedRun();
        Perencamera.isfolowwenstartnew = false;       // hold the lens where the test puts it
        Playermuving.isplay = false;
        Camerafolow.speed = speed;
        var lens = Lens.Transform;
        lens.Rotation = MathUtil.Euler(0f, 40f, 0f);
        float before = AngleToTarget();
        w.Frames(1);
        float after = AngleToTarget();
        Assert.Equal(1f - speed * GameFixture.Frame, after / before, 3);
        w.Frames(59);
        Assert.Equal(MathF.Pow(1f - speed * GameFixture.Frame, 60f), AngleToTarget() / before, 2);
    }

    public static TheoryData<float, float, bool, bool, bool> TurnCases => new()
    {
        // runner z, runner y, jetpack, long flight, turns
        { 20f, 0.8f, false, false, true },
        { -2f, 0.8f, false, false, false },           // still at the start, as in the menu
        { -1.9f, 0.8f, false, false, true },
        { 20f, 12f, false, true, false },             // high in a long flight the view holds
        { 20f, 11.9f, false, true, true },
        { 20f, 14.9f, true, false, true },            // a jetpack flight keeps turning
    };

    [Theory]
    [MemberData(nameof(TurnCases))]
    public void WhereTheCameraHoldsItsTurn(float z, float y, bool jetpack, bool longFlight, bool turns)
    {
        var w = FollowedRun(y, z);
        Playermuving.speedmuving = 0f;                 // the runner stays put
        Manageritem.baycoin = jetpack;
        Manageritem.baylongcoin = longFlight;
        var lens = Lens.Transform;
        lens.Rotation = MathUtil.Euler(10f, -30f, 0f);
        var held = lens.Rotation;
        w.Frames(3);
        if (turns) Assert.NotEqual(held, lens.Rotation);
        else Assert.Equal(held, lens.Rotation);
    }

    [Fact]
    public void TheShakeNudgesSixTimesAndEndsWhereItStarted()
    {
        var w = Load();
        var lens = Lens.Transform;
        lens.Rotation = MathUtil.Euler(20f, 0f, 0f);
        var start = lens.Position;
        var routine = Lens.StartRoutine(Lens.Effect());
        int moves = 0;
        float furthest = 0f;
        var last = start;
        while (routine.IsRunning)
        {
            w.Frames(1);
            if (lens.Position != last) moves++;
            last = lens.Position;
            furthest = MathF.Max(furthest, Vector3.Distance(start, last));
        }
        Assert.Equal(6, moves);
        Assert.Equal(0.2f * MathF.Sqrt(2f), furthest, 3);
        Near(start, lens.Position, 1e-5f);
    }

    [Fact]
    public void TheDipLowersTheCameraInEighteenStepsOfATenth()
    {
        var w = Load();
        var lens = Lens.Transform;
        var start = lens.Position;
        var down = -lens.Up;
        var routine = Lens.StartRoutine(Lens.dowcamwenFly());
        Assert.False(Lens.alowcall);
        w.Frames(18);
        Near(start + 1.8f * down, lens.Position, 1e-4f);
        w.Frames(5);
        Near(start + 1.8f * down, lens.Position, 1e-4f);
        Seconds(w, 1.05f);
        Assert.True(Lens.alowcall);
        Assert.False(routine.IsRunning);
    }

    [Theory]
    [InlineData(0.1f, false)]   // while the first is dipping
    [InlineData(0.9f, false)]   // cooling down
    [InlineData(1.5f, true)]
    public void ASecondDipWaitsASecondAfterTheFirst(float after, bool dips)
    {
        var w = Load();
        var lens = Lens.Transform;
        Lens.StartRoutine(Lens.dowcamwenFly());
        Seconds(w, after);
        var before = lens.Position;
        Lens.StartRoutine(Lens.dowcamwenFly());
        w.Frames(18);
        bool moved = Vector3.Distance(before, lens.Position) > 1.7f;
        Assert.Equal(dips, moved);
    }

    [Fact]
    public void TheLensEffectIsSpawnedInFrontOfTheCameraAndRidesWithIt()
    {
        var w = Load();
        var lens = Lens.Transform;
        lens.Rotation = MathUtil.Euler(15f, 10f, 0f);
        Lens.Intanceectff();
        var effect = Lens.child!;
        Assert.Equal("Effects", effect.Name);
        Assert.Same(Lens.Object, effect.Parent);
        Near(lens.Position + new Vector3(0f, -2f, 5f), effect.Transform.Position);
        Assert.True(Quaternion.Dot(lens.Rotation, effect.Transform.Rotation) > 0.99999f);

        var offset = effect.Transform.Position - lens.Position;
        lens.Position += new Vector3(1f, 2f, 30f);
        Near(lens.Position + offset, effect.Transform.Position);

        Lens.Intanceectff();
        Assert.NotSame(effect, Lens.child);
        Seconds(w, 0.6f);
        Assert.True(effect.IsDestroyed);          // effects do not pile up in front of the lens
    }
}
