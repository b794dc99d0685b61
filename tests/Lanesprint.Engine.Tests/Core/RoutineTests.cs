using Lanesprint.Engine;

namespace Lanesprint.Engine.Tests.Core;

public class RoutineTests
{
    sealed class Host : Behaviour
    {
        public Routine Run(IEnumerator<Wait> r) => StartRoutine(r);
        public new GameTime Time => base.Time;
    }

    static (World, Host) Setup()
    {
        var w = Fx.NewWorld();
        var h = w.CreateObject("host").AddComponent<Host>();
        return (w, h);
    }

    static IEnumerator<Wait> Steps(List<string> j, string name, Wait wait, int count)
    {
        for (int i = 0; i < count; i++)
        {
            j.Add($"{name}{i}");
            yield return wait;
        }
        j.Add($"{name}end");
    }

    [Fact]
    public void SecondsWaitsUseGameTimeAndNeverEndBeforeTheNextFrame()
    {
        var (w, h) = Setup();
        var j = new List<string>();
        h.Run(Steps(j, "t", Wait.Seconds(0.001f), 5));
        Assert.Equal(new[] { "t0" }, j);
        // each tiny wait still costs a frame
        for (int f = 1; f <= 5; f++)
        {
            w.Step(Fx.Frame);
            Assert.Equal(f + 1, j.Count);
        }
        Assert.Equal("tend", j[^1]);
    }

    [Fact]
    public void SecondsWaitEndsOnTheFirstFrameAtOrPastItsTime()
    {
        var (w, h) = Setup();
        var j = new List<string>();
        h.Run(Steps(j, "s", Wait.Seconds(0.5f), 1));
        int frames = 0;
        while (j.Count < 2) { w.Step(0.1f); frames++; }
        Assert.Equal(5, frames);
    }

    [Fact]
    public void TimeScaleZeroFreezesSecondsWaitsAndPhysicsButNotFrameWaits()
    {
        var (w, h) = Setup();
        var j = new List<string>();
        h.Run(Steps(j, "s", Wait.Seconds(0.05f), 1));
        h.Run(Steps(j, "f", Wait.NextFrame, 3));
        w.Time.TimeScale = 0f;
        long steps = w.Time.PhysicsStepCount;
        w.Frames(10);
        Assert.Equal(steps, w.Time.PhysicsStepCount);
        Assert.Equal(0.0, w.Time.Elapsed);
        Assert.DoesNotContain("send", j);
        Assert.Contains("fend", j);
        w.Time.TimeScale = 1f;
        w.Frames(4);
        Assert.Contains("send", j);
    }

    [Fact]
    public void RoutinesResumingOnTheSameFrameGoInStartOrder()
    {
        var (w, h) = Setup();
        var other = w.CreateObject("other").AddComponent<Host>();
        var j = new List<string>();
        // started in the order b, a, c on two behaviours; different waits that end on the same frame
        other.Run(Steps(j, "b", Wait.Seconds(0.03f), 2));
        h.Run(Steps(j, "a", Wait.NextFrame, 4));
        other.Run(Steps(j, "c", Wait.Seconds(0.01f), 4));
        j.Clear();
        w.Step(1f / 30f);
        Assert.Equal(new[] { "b1", "a1", "c1" }, j);
    }

    [Fact]
    public void PhysicsStepWaitsResumeAfterEachStep()
    {
        var (w, h) = Setup();
        var j = new List<string>();
        h.Run(Steps(j, "p", Wait.PhysicsStep, 10));
        j.Clear();
        w.Step(0.1f); // five physics steps
        Assert.Equal(new[] { "p1", "p2", "p3", "p4", "p5" }, j);
        Assert.Equal(8, GameTime.MaxPhysicsStepsPerFrame);
        Assert.Equal(0.02f, GameTime.PhysicsStep);
    }

    [Theory]
    [InlineData(1f, 0.1f, 0, 0.0)]
    [InlineData(2f, 0.1f, 1, 0.04)] // more steps than a frame may run
    [InlineData(3f, 0.1f, 1, 0.14)]
    [InlineData(1f, 0.5f, 1, 0.4)] // a hitch past the frame-time cap
    [InlineData(2f, 0.3f, 1, 0.44)] // both
    public void PhysicsTimeDroppedByAFrameTooFarBehindIsCounted(float scale, float frame, int droppedFrames, double droppedSeconds)
    {
        var (w, _) = Setup();
        w.Time.TimeScale = scale;
        w.Step(frame);
        w.Step(frame);
        Assert.Equal(2 * droppedFrames, w.Time.DroppedPhysicsFrames);
        Assert.Equal(2 * droppedSeconds, w.Time.DroppedPhysicsSeconds, 4);
        Assert.Equal(2 * Math.Min(8, (int)Math.Round(scale * Math.Min(frame, 0.1f) / 0.02)), w.Time.PhysicsStepCount);
    }

    [Fact]
    public void RoutinesEndWithTheirObjectOrWhenStopped()
    {
        var (w, h) = Setup();
        var j = new List<string>();
        var r = h.Run(Steps(j, "x", Wait.NextFrame, 100));
        var kept = w.CreateObject("kept").AddComponent<Host>();
        kept.Run(Steps(j, "k", Wait.NextFrame, 100));
        w.Step(Fx.Frame);
        h.Object.Destroy();
        Assert.True(r.IsRunning);
        w.Step(Fx.Frame);
        Assert.False(r.IsRunning);
        int before = j.Count(s => s.StartsWith('x'));
        w.Frames(3);
        Assert.Equal(before, j.Count(s => s.StartsWith('x')));
        Assert.Equal(1, w.RoutineCount);

        var r2 = kept.Run(Steps(j, "y", Wait.NextFrame, 100));
        kept.StopRoutine(r2);
        kept.Object.SetActive(false); // deactivating stops the rest
        w.Step(Fx.Frame);
        Assert.Equal(0, w.RoutineCount);
    }

    [Fact]
    public void FrameTimeIsCappedAndScaled()
    {
        var (w, h) = Setup();
        w.Time.TimeScale = 0.5f;
        w.Step(1f);
        Assert.Equal(0.05f, w.Time.FrameTime, 5);
        Assert.Equal(0.1f, w.Time.RealFrameTime, 5);
        w.Time.TimeScale = -3f;
        Assert.Equal(0f, w.Time.TimeScale);
    }

    public static TheoryData<string, bool> Failures => new()
    {
        { "start", false }, { "start", true },
        { "NextFrame", false }, { "NextFrame", true },
        { "PhysicsStep", false }, { "PhysicsStep", true },
    };

    /// <summary>A routine that throws ends there. Forgiving, the error is logged and the frame (and every other
    /// routine) goes on; strict, the exception reaches whoever ran the body: the starter when it throws before its first
    /// wait, the frame's caller after one.</summary>
    [Theory]
    [MemberData(nameof(Failures))]
    public void ARoutineThatThrowsEndsThere_LoggedOrStrictlyRethrown(string throwsAfter, bool strict)
    {
        var log = new Log { ErrorConsole = null };
        var w = new World(new WorldOptions { StrictErrors = strict, Log = log });
        var h = w.CreateObject("host").AddComponent<Host>();
        var j = new List<string>();
        var neighbour = h.Run(Steps(j, "n", Wait.NextFrame, 1000));

        IEnumerator<Wait> Failing()
        {
            j.Add("body");
            if (throwsAfter != "start") yield return throwsAfter == "NextFrame" ? Wait.NextFrame : Wait.PhysicsStep;
            j.Add("resumed");
            throw new InvalidOperationException("boom");
        }

        Routine? failing = null;
        Exception? thrown = Record.Exception(() =>
        {
            failing = h.Run(Failing());
            w.Frames(3); // a physics step needs 0.02 s of game time, more than one frame
        });

        Assert.Equal(1, j.Count(x => x == "resumed"));
        if (strict)
        {
            Assert.Equal("boom", Assert.IsType<InvalidOperationException>(thrown).Message);
            Assert.Equal(throwsAfter == "start", failing == null);
        }
        else
        {
            Assert.Null(thrown);
            Assert.False(failing!.Value.IsRunning);
            Assert.True(log.Contains($"Routine of {h} failed: System.InvalidOperationException: boom"));
        }
        // never resumed again, and the world runs on with its other routines
        int neighbourSteps = j.Count(x => x.StartsWith('n'));
        w.Frames(3);
        Assert.Equal(1, j.Count(x => x == "resumed"));
        Assert.Equal(neighbourSteps + 3, j.Count(x => x.StartsWith('n')));
        Assert.True(neighbour.IsRunning);
        Assert.Equal(1, w.RoutineCount);
    }
}
