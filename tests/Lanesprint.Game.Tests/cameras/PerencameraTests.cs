using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Storage;
using Lanesprint.Game;
using static Lanesprint.Game.Tests.cameras.CameraFixture;

namespace Lanesprint.Game.Tests.cameras;

public class PerencameraTests : IDisposable
{
    public void Dispose() => LeaveNoRun();

    static bool OnScreen(Camera cam, Vector3 p, float margin = 0.05f)
    {
        var s = cam.WorldToScreen(p);
        var screen = cam.World.Screen;
        return s.Z > 0f && s.X > margin * screen.Width && s.X < (1f - margin) * screen.Width
            && s.Y > margin * screen.Height && s.Y < (1f - margin) * screen.Height;
    }

    [Fact]
    public void TheRigStartsAsTheMenuCameraWithEverythingReset()
    {
        Perencamera.isfolowwenstartnew = true;
        Perencamera.heightDamping2 = 20f;
        Camerafolow.isdowham = true;
        var w = Load(resetCameras: false);
        var rig = Rig;
        Assert.Same(w.Find(CameraScene.RigName), rig.Object);
        Assert.False(Perencamera.isfolowwenstartnew);
        Assert.Equal(3f, Perencamera.heightDamping2);
        Assert.True(rig.alow);
        Assert.True(rig.isfolowsoll);
        Assert.Equal(5f, rig.distance);
        Assert.Same(RigController, rig.amin);
        Assert.Same(Playermuving.player!.Transform, rig.target);
        Assert.False(Camerafolow.isdowham);
        Assert.True(Lens.alowcall);
        // the rig carries the camera that is drawn; its animation waits for the loading screen to end
        Assert.Same(Lens.GetComponent<Camera>(), Camera.Main(w));
        Assert.Same(rig.Transform, Lens.Transform.Parent);
        Assert.False(RigController.Enabled);
    }

    [Fact]
    public void TheMenuFramesTheRunnerThreeQuarterOnWithTheTrackBehindAndSwaysGently()
    {
        var w = Load();
        var cam = Camera.Main(w)!;
        var runner = Playermuving.player!;
        var model = runner.playermodol!.Transform;
        var built = cam.Transform.Position;

        void AssertFramed()
        {
            var lens = cam.Transform.Position;
            var chest = runner.Transform.Position + new Vector3(0f, 0.1f, 0f);
            Assert.True(OnScreen(cam, chest, 0.25f), $"runner at {cam.WorldToScreen(chest)}");
            Assert.True(OnScreen(cam, model.Position + new Vector3(0f, 0.05f, 0f)), "feet out of the picture");
            Assert.True(OnScreen(cam, model.Position + new Vector3(0f, 1.7f, 0f)), "head out of the picture");
            // the character faces the lens, turned a little away: three-quarter on
            var toLens = Vector3.Normalize(new Vector3(lens.X - model.Position.X, 0f, lens.Z - model.Position.Z));
            float turn = MathF.Acos(Vector3.Dot(model.Forward, toLens)) * MathUtil.Rad2Deg;
            Assert.InRange(turn, 15f, 45f);
            // the track runs away behind the character, in the picture
            var ahead = new Vector3(0f, 0f, runner.Transform.Position.Z + 40f);
            Assert.True(OnScreen(cam, ahead), $"track at {cam.WorldToScreen(ahead)}");
            Assert.True(cam.WorldToScreen(ahead).Z > cam.WorldToScreen(chest).Z);
        }

        w.Frames(120);                           // loading: the rig holds its built pose
        Assert.Equal(built, cam.Transform.Position);
        AssertFramed();

        EndLoading(w);
        float drift = 0f;
        for (int i = 0; i < (int)(CameraScene.MenuLoopLength * 60f); i += 30)
        {
            w.Frames(30);
            AssertFramed();
            drift = MathF.Max(drift, Vector3.Distance(built, cam.Transform.Position));
        }
        Assert.InRange(drift, 0.03f, 0.3f);
        Assert.Equal(RigAnimation.MenuState, RigController.GetState());
    }

    [Theory]
    [InlineData(true, 0.8f)]
    [InlineData(false, 0.6f)]
    public void PlayCarriesTheViewBehindTheRunnerAndHandsTheRunToCode(bool finishedBefore, float timeScale)
    {
        var w = Load(finishedBefore ? FinishedBefore() : new MemorySettingsStore());
        EndLoading(w);
        w.Frames(30);
        var cam = Camera.Main(w)!;
        var speeds = new List<float>();
        float biggestJump = 0f;
        var last = cam.Transform.Position;
        bool handedOverEarly = false;
        void Watch()
        {
            var p = cam.Transform.Position;
            biggestJump = MathF.Max(biggestJump, Vector3.Distance(last, p));
            last = p;
            if (Perencamera.isfolowwenstartnew && !Playermuving.isplay) handedOverEarly = true;
        }

        PressPlay(w, Watch);
        Assert.False(Perencamera.isfolowwenstartnew);
        Assert.Equal(1f, w.Time.TimeScale);
        while (!Perencamera.isfolowwenstartnew && w.Time.Elapsed < 10)
        {
            w.Step(GameFixture.Frame);
            Watch();
        }
        Assert.False(handedOverEarly);
        Assert.True(Perencamera.isfolowwenstartnew);
        double handedOverAt = w.Time.Elapsed;
        // the motion ends where the code follow begins, and the view never jumps on the way
        Assert.True(biggestJump < 0.35f, $"jump of {biggestJump}");
        var handOver = Rig.Transform.Position - RunnerAt.Position;
        // (posed on the frame before, the runner has run one more frame since)
        Assert.InRange(handOver.Z, -5.15f, -4.95f);
        Assert.InRange(handOver.Y, 2.95f, 3.05f);
        Assert.Equal(timeScale, w.Time.TimeScale);
        Assert.Equal(1000, UImanager.coinforuplv);
        Assert.False(Rig.alow);

        // the start-up ramp: +1 a step up to 16, with the depth follow stiffening until it is held fixed
        speeds.Add(Playermuving.speedmuving);
        for (int i = 0; i < 30; i++)
        {
            w.Step(GameFixture.Frame);
            speeds.Add(Playermuving.speedmuving);
        }
        Assert.Equal(16f, speeds[^1]);
        for (int i = 1; i < speeds.Count; i++)
            Assert.Contains(speeds[i] - speeds[i - 1], new[] { 0f, 1f });
        Assert.Equal(20f, Perencamera.heightDamping2);
        Assert.False(Rig.isfolowsoll);

        // 1.5 s after the hand-over the animation lets go and the code follow owns the rig
        Seconds(w, (float)(handedOverAt + 1.45 - w.Time.Elapsed));
        Assert.True(RigController.Enabled);
        Seconds(w, 0.1f);
        Assert.False(RigController.Enabled);
        Assert.True(Rig.alow);
        Seconds(w, 1f);
        var runner = RunnerAt.Position;
        var rig = Rig.Transform.Position;
        Assert.Equal(runner.Z - 5f, rig.Z, 3);
        Assert.Equal(runner.Y + 3f, rig.Y, 1);
        Assert.Equal(runner.X, rig.X, 0);
        // behind the runner, the track ahead in the picture above it
        var feet = runner - Vector3.UnitY;
        Assert.True(OnScreen(cam, feet), $"runner at {cam.WorldToScreen(feet)}");
        Assert.True(cam.WorldToScreen(feet).Y < 0.45f * w.Screen.Height);
        var ahead = runner + new Vector3(0f, 0f, 60f);
        Assert.True(OnScreen(cam, ahead));
        Assert.True(cam.WorldToScreen(ahead).Y > cam.WorldToScreen(feet).Y);
    }

    [Fact]
    public void ASecondHandOverWithinOneAndAHalfSecondsDoesNothing()
    {
        var w = Load();
        Playermuving.isplay = true;
        Playermuving.speedmuving = 5f;
        Rig.playallgame();
        Seconds(w, 1f);
        w.Time.TimeScale = 0.3f;
        Rig.height = 1f;
        Rig.playallgame();
        w.Frames(1);
        Assert.Equal(0.3f, w.Time.TimeScale);
        Assert.Equal(1f, Rig.height);

        Seconds(w, 0.6f);
        Rig.playallgame();
        Assert.Equal(3f, Rig.height);
        Assert.Equal(0.8f, w.Time.TimeScale);
    }

    public static TheoryData<float, float, float, float, bool> RampCases => new()
    {
        // from the start line: damping 3 reaches 20 on the 17th step and the depth is then held fixed
        { 3f, 5f, 20f, 16f, false },
        // a second time in the same scene: 20 never comes round again, it climbs to 26 and the depth stays damped
        { 20f, 5f, 26f, 16f, true },
        { 3f, 15f, 20f, 16f, false },
        { 3f, 15.5f, 20f, 15.5f, false },
        { 3f, 30f, 20f, 30f, false },
    };

    [Theory]
    [MemberData(nameof(RampCases))]
    public void TheRampFromTheStartLine(float damping, float speed, float endDamping, float endSpeed, bool stillDamped)
    {
        var w = Load();
        Perencamera.heightDamping2 = damping;
        Playermuving.speedmuving = speed;
        var routine = Rig.StartRoutine(Rig.folowTaget());
        int frames = 0;
        while (routine.IsRunning && frames < 200) { w.Frames(1); frames++; }
        Assert.Equal(endDamping, Perencamera.heightDamping2);
        Assert.Equal(endSpeed, Playermuving.speedmuving);
        Assert.Equal(stillDamped, Rig.isfolowsoll);
        Assert.Equal(stillDamped ? 100 : 17, frames);
    }

    [Fact]
    public void ANewRunWhereTheLastEndedPullsTheViewInFromFarBehind()
    {
        var w = FollowedRun(z: 300f);
        Rig.isfolowsoll = false;
        Rig.alow = true;
        Rig.Transform.Position = new Vector3(0f, 3.8f, 295f);
        Playermuving.player!.savethetranformcheckformuvingvoin = 300f;  // the last run's reset put the score base here
        Rig.playallgame();
        Assert.Equal(15f, Rig.distance);
        Assert.Equal(295f, RunnerAt.Position.Z, 3);
        Assert.Equal(288f, Rig.Transform.Position.Z, 3);
        for (int i = 0; i < 100; i++)
        {
            w.Frames(1);
            Assert.Equal(RunnerAt.Position.Z - Rig.distance, Rig.Transform.Position.Z, 3);
            // the step back is the view's: the new run's score does not go below 0
            Assert.InRange(UImanager.coinmuving, 0, 2000);
        }
        Assert.Equal(5f, Rig.distance, 3);
        w.Frames(5);
        Assert.Equal(5f, Rig.distance, 3);
    }

    public static TheoryData<float, bool, bool, float, float> HeightCases => new()
    {
        // runner y, jetpack, long flight, height before, height after
        { 4.5f, false, false, 1f, 3f },
        { 4f, false, false, 0f, 3f },
        { 5f, false, false, 1f, 3f },
        { 5.5f, false, false, 3f, 2f },
        { 3.9f, false, false, 1f, 1f },
        { 0.8f, false, false, 0f, 0f },
        { 4.5f, true, false, 1f, 1f },
        { 8f, false, true, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(HeightCases))]
    public void TheFollowHeightRespondsToTheRunnersHeightOutsideFlights(float y, bool jetpack, bool longFlight, float before, float after)
    {
        var w = FollowedRun(y);
        Manageritem.baycoin = jetpack;
        Manageritem.baylongcoin = longFlight;
        Rig.height = before;
        w.Frames(1);
        Assert.Equal(after, Rig.height);
    }

    [Fact]
    public void TheRigClosesOnItsPlaceWithDampingAndHoldsFixedDepthOnceRamped()
    {
        var w = FollowedRun(z: 20f);
        Rig.height = 3f;
        Rig.height1 = 0f;
        var start = new Vector3(2f, 1f, 10f);
        Rig.Transform.Position = start;
        w.Frames(1);
        var target = RunnerAt.Position;
        var wanted = target + new Vector3(0f, 3f, -5f);
        var moved = Rig.Transform.Position - start;
        var gap = wanted - start;
        float dt = GameFixture.Frame;
        Assert.Equal(Perencamera.heightDamping * dt, moved.Y / gap.Y, 3);
        Assert.Equal(Rig.heightDamping1 * dt, moved.X / gap.X, 3);
        Assert.Equal(Perencamera.heightDamping2 * dt, moved.Z / gap.Z, 3);

        Rig.isfolowsoll = false;
        Perencamera.heightDamping = 100f;          // the long flight's climb: right on the wanted height, no overshoot
        w.Frames(1);
        Assert.Equal(RunnerAt.Position.Z - Rig.distance, Rig.Transform.Position.Z, 4);
        Assert.Equal(RunnerAt.Position.Y + 3f, Rig.Transform.Position.Y, 4);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TheFollowWaitsForARunThatCodeOwns(bool isplay, bool handedOver)
    {
        var w = FollowedRun();
        Playermuving.isplay = isplay;
        Perencamera.isfolowwenstartnew = handedOver;
        var at = Rig.Transform.Position;
        w.Frames(10);
        Assert.Equal(at, Rig.Transform.Position);
    }

    [Fact]
    public void FlightDampingAndTheSpeedEffect()
    {
        var w = Load();
        Rig.GetItemFly();
        Assert.Equal(1f, Perencamera.heightDamping);
        Rig.DeleteIItemFly();
        Seconds(w, 1.95f);
        Assert.Equal(1f, Perencamera.heightDamping);
        Seconds(w, 0.1f);
        Assert.Equal(5f, Perencamera.heightDamping);

        foreach (var (value, shown) in new[] { (1, true), (0, false), (-2, true), (0, false) })
        {
            Rig.ShowEffcts(value);
            Assert.Equal(shown, Rig.EffctsFly!.ActiveSelf);
        }
        RigController.SetBool("again", true);
        Rig.locktheagain();
        Assert.False(RigController.GetBool("again"));
        // forwarders to parts that are not there do nothing
        Rig.HidemapItro();
        Rig.OpenUIAnimation();
    }
}
