using System.Numerics;
using Lanesprint.Engine.Animation;

namespace Lanesprint.Engine.Tests.Animation;

public class AnimationControllerTests
{
    const float Frame = 1f / 60f;

    static World NewWorld(bool strict = true) => new(new WorldOptions { StrictErrors = strict, Log = new Log { ErrorConsole = null } });

    static void Frames(World world, int n)
    {
        for (int i = 0; i < n; i++) world.Step(Frame);
    }

    /// <summary>Places the right hand each IK pass and counts the passes.</summary>
    sealed class HandPlacer : Behaviour
    {
        public int Calls;
        public readonly List<int> Layers = new();
        public float Weight = 1f;
        protected override void OnAnimatorIK(int layer)
        {
            Calls++;
            Layers.Add(layer);
            var anim = GetComponent<AnimationController>()!;
            anim.SetIKPositionWeight(AvatarGoal.RightHand, Weight);
            anim.SetIKPosition(AvatarGoal.RightHand, Transform.Position + new Vector3(0.4f, 1.2f, 0.3f));
        }
    }

    sealed class Thrower : Behaviour
    {
        protected override void OnAnimatorIK(int layer) => throw new InvalidOperationException("bad hand");
    }

    [Fact]
    public void FlagsAndValuesReadBackAndUnknownOnesReadFalseOrZero()
    {
        var world = NewWorld();
        var anim = world.CreateObject("model").AddComponent<AnimationController>();
        Assert.False(anim.GetBool("play"));
        Assert.Equal(0f, anim.GetFloat("lean"));
        anim.SetBool("play", true);
        anim.SetFloat("lean", -0.5f);
        anim.SetBool("die", true);
        anim.SetBool("die", false);
        Assert.True(anim.GetBool("play"));
        Assert.False(anim.GetBool("die"));
        Assert.Equal(-0.5f, anim.GetFloat("lean"));
    }

    [Fact]
    public void StateTimeAdvancesByGameTimeTimesSpeed()
    {
        var world = NewWorld();
        var anim = world.CreateObject("model").AddComponent<AnimationController>();
        anim.Play("run");
        world.Time.TimeScale = 0.5f;
        anim.Speed = 2f;
        Frames(world, 30);                       // 0.5 s real, 0.25 s game, 0.5 s of animation
        Assert.Equal("run", anim.GetState());
        Assert.Equal(0.5f, anim.GetStateTime(), 3);

        anim.Play("run", time: 0.1f);            // playing the current state starts it again
        Assert.Equal(0.1f, anim.GetStateTime());
        anim.Play("open", layer: 1);
        Assert.Equal("open", anim.GetState(1));
        Assert.Equal("run", anim.GetState(0));
        Assert.Equal("", anim.GetState(5));
    }

    [Fact]
    public void EachFrameAfterLateUpdateTheEnabledBehavioursPlaceTheirGoals()
    {
        var world = NewWorld();
        var o = world.CreateObject("runner");
        o.Transform.Position = new Vector3(1, 0, 10);
        var anim = o.AddComponent<AnimationController>();
        var hand = o.AddComponent<HandPlacer>();
        var idle = o.AddComponent<HandPlacer>();
        idle.Enabled = false;

        Frames(world, 3);
        Assert.Equal(3, hand.Calls);
        Assert.Equal([0, 0, 0], hand.Layers);
        Assert.Equal(0, idle.Calls);
        Assert.Equal(1f, anim.GetIKPositionWeight(AvatarGoal.RightHand));
        Assert.Equal(new Vector3(1.4f, 1.2f, 10.3f), anim.GetIKPosition(AvatarGoal.RightHand));
        Assert.Equal(0f, anim.GetIKPositionWeight(AvatarGoal.LeftHand));

        anim.Enabled = false;                    // a disabled controller neither calls nor advances
        anim.Play("run");
        Frames(world, 2);
        Assert.Equal(3, hand.Calls);
        Assert.Equal(0f, anim.GetStateTime());

        anim.Enabled = true;
        o.SetActive(false);
        Frames(world, 2);
        Assert.Equal(3, hand.Calls);
        o.SetActive(true);
        Frames(world, 1);
        Assert.Equal(4, hand.Calls);
    }

    [Fact]
    public void AFailingHandPlacementIsLoggedAndTheOthersStillRun()
    {
        var world = NewWorld(strict: false);
        var o = world.CreateObject("runner");
        o.AddComponent<AnimationController>();
        o.AddComponent<Thrower>();
        var hand = o.AddComponent<HandPlacer>();
        Frames(world, 2);
        Assert.Equal(2, hand.Calls);
        Assert.True(world.Log.Contains("bad hand"));
    }

    [Fact]
    public void WeightsAreClamped()
    {
        var world = NewWorld();
        var anim = world.CreateObject("m").AddComponent<AnimationController>();
        anim.SetIKPositionWeight(AvatarGoal.LeftHand, 3f);
        anim.SetIKRotationWeight(AvatarGoal.LeftFoot, -1f);
        Assert.Equal(1f, anim.GetIKPositionWeight(AvatarGoal.LeftHand));
        Assert.Equal(0f, anim.GetIKRotationWeight(AvatarGoal.LeftFoot));
    }

    [Fact]
    public void AnEventFiresOnceWhenTheStateTimePassesIt()
    {
        var world = NewWorld();
        var anim = world.CreateObject("camerafolow").AddComponent<AnimationController>();
        var fired = new List<(string what, float at)>();
        anim.AddEvent("play", 0.5f, () => fired.Add(("playallgame", anim.GetStateTime())));
        anim.AddEvent("play", 0f, () => fired.Add(("start", anim.GetStateTime())));
        anim.AddEvent("menu", 0.1f, () => fired.Add(("menu", 0f)));
        anim.Play("play");

        Frames(world, 60);
        Assert.Equal(2, fired.Count);
        Assert.Equal("start", fired[0].what);
        Assert.Equal("playallgame", fired[1].what);
        Assert.InRange(fired[1].at, 0.5f, 0.5f + Frame + 1e-4f);

        anim.Play("play");                       // entering again arms them again
        Frames(world, 60);
        Assert.Equal(4, fired.Count);
    }

    [Fact]
    public void EventsOfALoopingStateFireEveryLoopEvenWithinOneBigStep()
    {
        var world = NewWorld();
        var anim = world.CreateObject("m").AddComponent<AnimationController>();
        anim.AddState("run", length: 0.5f, loop: true);
        int steps = 0;
        anim.AddEvent("run", 0.25f, () => steps++);
        Frames(world, 60);                       // 1 s: two loops
        Assert.Equal(2, steps);
        anim.Speed = 10f;
        world.Step(0.1f);                        // one frame of 1 s of animation: two more
        Assert.Equal(4, steps);
    }

    [Fact]
    public void AnEventThatChangesStateStopsTheOldStateEvents()
    {
        var world = NewWorld();
        var anim = world.CreateObject("m").AddComponent<AnimationController>();
        var log = new List<string>();
        anim.AddEvent("a", 0.01f, () => { log.Add("a1"); anim.Play("b"); });
        anim.AddEvent("a", 0.01f, () => log.Add("a2"));
        anim.AddEvent("b", 0f, () => log.Add("b"));
        anim.Play("a");
        Frames(world, 3);
        Assert.Equal(["a1", "b"], log);
    }

    [Fact]
    public void FlagsDriveTransitionsAndStatesRunOnIntoTheirNext()
    {
        var world = NewWorld();
        var anim = world.CreateObject("camerafolow").AddComponent<AnimationController>();
        anim.AddState("menu");                                     // the first state is where it starts
        anim.AddState("play", length: 0.5f, next: "follow");
        anim.AddState("follow");
        anim.AddTransition("menu", "play", "play");
        anim.AddTransition(null, "menu", "again");                 // from anywhere
        Assert.Equal("menu", anim.GetState());

        Frames(world, 2);
        Assert.Equal("menu", anim.GetState());
        anim.SetBool("play", true);
        Frames(world, 1);
        Assert.Equal("play", anim.GetState());
        Frames(world, 31);
        Assert.Equal("follow", anim.GetState());
        Assert.True(anim.GetNormalizedTime() < 1f);

        anim.SetBool("play", false);
        anim.SetTrigger("again");
        Frames(world, 1);
        Assert.Equal("menu", anim.GetState());
        Assert.False(anim.GetBool("again"));                       // the trigger was used up
        Frames(world, 1);
        Assert.Equal("menu", anim.GetState());
    }

    [Fact]
    public void BlendWeightsEaseTowardTheFlagsOverRealTime()
    {
        var world = NewWorld();
        var anim = world.CreateObject("runner").AddComponent<AnimationController>();
        world.Time.TimeScale = 0f;               // the pose still settles while the game is paused
        anim.SetBool("jump", true);
        Assert.Equal(0f, anim.GetBlend("jump"));
        world.Step(0.075f);
        Assert.Equal(0.5f, anim.GetBlend("jump"), 3);
        world.Step(0.1f);
        Assert.Equal(1f, anim.GetBlend("jump"));

        anim.SetBool("jump", false);
        world.Step(0.03f);
        Assert.Equal(0.8f, anim.GetBlend("jump"), 3);
        anim.SnapBlends();
        Assert.Equal(0f, anim.GetBlend("jump"));
        Assert.Equal(0f, anim.GetBlend("never"));
    }

    [Fact]
    public void SteppingControllersAllocatesNothingPerFrame()
    {
        var world = NewWorld();
        var o = world.CreateObject("runner");
        var anim = o.AddComponent<AnimationController>();
        o.AddComponent<HandPlacer>().Layers.Capacity = 10_000;
        anim.AddState("run", 0.4f, loop: true);
        anim.AddState("jump", 0.3f, next: "run");
        anim.AddTransition("run", "jump", "jump");
        int events = 0;
        anim.AddEvent("run", 0.2f, () => events++);
        void Run(int n)
        {
            for (int i = 0; i < n; i++)
            {
                anim.SetBool("jump", i % 40 == 0);
                anim.SetFloat("lean", i % 7);
                world.Step(Frame);
            }
        }
        Run(200);
        Assert.Equal(0, SteadyAllocation.Least(() => Run(600)));
        Assert.True(events > 0);
    }

    [Fact]
    public void AnUnscaledControllerRunsItsEventsWhileTheGameIsPausedAndAScaledOneWaits()
    {
        var world = NewWorld();
        world.Time.TimeScale = 0f;
        int real = 0, game = 0;
        var a = world.CreateObject("countdown").AddComponent<AnimationController>(c =>
        {
            c.UnscaledTime = true;
            c.AddState("count", 3f);
            c.AddEvent("count", 1f, () => real++);
        });
        world.CreateObject("runner").AddComponent<AnimationController>(c =>
        {
            c.AddState("run", 3f);
            c.AddEvent("run", 1f, () => game++);
        });
        Frames(world, 61);
        Assert.Equal((1, 0), (real, game));
        Assert.InRange(a.GetStateTime(), 0.99f, 1.02f);
    }
}
