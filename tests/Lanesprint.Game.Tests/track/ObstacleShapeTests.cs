using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Physics;
using Lanesprint.Game;

namespace Lanesprint.Game.Tests.track;

/// <summary>Drives a capsule body with the runner's numbers through each obstacle template: the right move passes
/// without touching an obstacle face, the wrong one meets the face that decides what happens.</summary>
public class ObstacleShapeTests
{
    public enum Move { Run, Jump, Roll, LaneLeft, LaneRight }

    static readonly string[] Stopping = ["die", "ship", "thanhchan", "cau"];

    /// <summary>A stand-in for the runner: standing or rolling capsule, forward by transform at 15 units/s, a plain
    /// jump, a roll and a lane change; it stops at the first face that would crash or knock it back, and, like the
    /// runner, floats while it touches a ramp.</summary>
    sealed class Probe : Behaviour
    {
        public PhysicsBody Body = null!;
        public CapsuleCollider Capsule = null!;
        public Move Move;
        public float MoveAtZ;
        public readonly List<string> Touched = new();
        public readonly HashSet<string> FirstHit = new();
        public bool Stopped;
        /// <summary>Where the probe and the near side of the face it stopped at were at that moment.</summary>
        public float StopZ, StopFaceZ;
        public float MaxY = float.MinValue;
        bool _moved;
        float _rollLeft;
        float _laneFrom;
        long _firstHitStep = -1;

        protected override void Update()
        {
            if (Stopped) return;
            Transform.Translate(0f, 0f, 15f * Time.FrameTime);
            var p = Transform.Position;
            MaxY = MathF.Max(MaxY, p.Y);
            if (!_moved && p.Z >= MoveAtZ)
            {
                _moved = true;
                switch (Move)
                {
                    case Move.Jump: Body.Velocity = new Vector3(0f, 15f, 0f); break;
                    case Move.Roll:
                        Capsule.Center = new Vector3(0f, -0.45f, 0f);
                        Capsule.Height = 1f;
                        Body.Velocity = new Vector3(0f, -10f, 0f);
                        _rollLeft = 0.5f;
                        break;
                    case Move.LaneLeft: _laneFrom = p.X; Body.Velocity = new Vector3(-15f, Body.Velocity.Y, 0f); break;
                    case Move.LaneRight: _laneFrom = p.X; Body.Velocity = new Vector3(15f, Body.Velocity.Y, 0f); break;
                }
            }
            if (_rollLeft > 0f && (_rollLeft -= Time.FrameTime) <= 0f) Stand();
            if (_moved && Move is Move.LaneLeft or Move.LaneRight && MathF.Abs(p.X - _laneFrom) >= 2.5f && Body.Velocity.X != 0f)
            {
                Body.Velocity = new Vector3(0f, Body.Velocity.Y, 0f);
                Transform.Position = new Vector3(_laneFrom + MathF.Sign(p.X - _laneFrom) * 2.5f, p.Y, p.Z);
            }
        }

        public void Stand()
        {
            Capsule.Center = new Vector3(0f, -0.08f, 0f);
            Capsule.Height = 1.77f;
        }

        protected override void OnContactBegin(Contact c) => Note(c);
        protected override void OnContactContinue(Contact c) => Note(c);

        protected override void OnContactEnd(Contact c)
        {
            if (c.Other.Tag == "upcamera") Body.UseGravity = true;
        }

        void Note(Contact c)
        {
            var tag = c.Other.Tag;
            if (tag == Dimensions.GroundTag) return;
            if (!Touched.Contains(tag)) Touched.Add(tag);
            long step = World.Time.PhysicsStepCount;
            if (_firstHitStep < 0 || _firstHitStep == step)
            {
                _firstHitStep = step;
                FirstHit.Add(tag);
            }
            if (tag == "upcamera") Body.UseGravity = false;
            if (Array.IndexOf(Stopping, tag) >= 0 && !Stopped)
            {
                Stopped = true;
                StopZ = Transform.Position.Z;
                StopFaceZ = c.OtherCollider.BoundsMin.Z;
                Body.Velocity = Vector3.Zero;
            }
        }
    }

    const float ObstacleZ = 30f;

    static ObjectTemplate Template(string name) => Lanesprint.Game.Tests.crash.CrashKit.Template(name);

    /// <summary>Runs the probe from z 0 in lane <paramref name="probeX"/> past obstacles placed at z 30 (+8 per extra
    /// obstacle, as a pattern's steps), each given as "template x y".</summary>
    static Probe Drive(float probeX, Move move, float moveOffset, params (string name, float x, float y)[] obstacles) =>
        Drive(probeX, move, moveOffset, null, obstacles);

    static Probe Drive(float probeX, Move move, float moveOffset, Action<SceneObject>? first, (string name, float x, float y)[] obstacles)
    {
        // No run is under way here: a moving train must stand still unless the test drives it.
        Playermuving.isplay = false;
        Playermuving.player = null;
        var w = new World(new WorldOptions { StrictErrors = true });
        w.Physics.Gravity = new Vector3(0f, -40f, 0f);
        var ground = w.CreateObject("ground");
        ground.Tag = Dimensions.GroundTag;
        ground.Transform.Position = new Vector3(0f, 0f, -20f);
        TrackScene.AddGround(ground, 200f);
        for (int i = 0; i < obstacles.Length; i++)
        {
            var (name, x, y) = obstacles[i];
            var clone = Template(name).Clone(w, new Vector3(x, y, ObstacleZ + 8f * i));
            if (i == 0) first?.Invoke(clone);
        }
        var o = w.CreateObject("probe");
        o.Transform.Position = new Vector3(probeX, 0.8f, 0f);
        var body = o.AddComponent<PhysicsBody>();
        var capsule = o.AddComponent<CapsuleCollider>(static c => { c.Radius = 0.46f; });
        var probe = o.AddComponent<Probe>(p => { p.Body = body; p.Capsule = capsule; p.Move = move; p.MoveAtZ = ObstacleZ + moveOffset; });
        probe.Stand();
        float end = ObstacleZ + 8f * obstacles.Length + 12f;
        for (int f = 0; f < 900 && !probe.Stopped && o.Transform.Position.Z < end; f++) w.Step(GameFixture.Frame);
        Assert.DoesNotContain(w.Log.Recent, l => l.StartsWith("error", StringComparison.Ordinal));
        return probe;
    }

    public static TheoryData<string, float, float, float, Move, float> RightMoves => new()
    {
        // template, obstacle x, placement y, runner x, move, where (relative to the obstacle)
        { "makeembars_smore", 0f, Dimensions.LowBarrierY, 0f, Move.Jump, -5f },
        { "makeembars_big", 0f, Dimensions.MiddleBarrierY, 0f, Move.Roll, -3f },
        { "makeembars_big", 0f, Dimensions.MiddleBarrierY, 0f, Move.Jump, -5.5f },
        { "makeembars_biger", 0f, Dimensions.HighBarrierY, 0f, Move.Roll, -3f },
        { "makeembridge", 0f, Dimensions.BridgeLowY, 0f, Move.Roll, -3.5f },
        { "makeembridgeleft", 0f, Dimensions.BridgeLowY, -2.5f, Move.Roll, -3.5f },
        { "makeembridgerigh", 0f, Dimensions.BridgeHighY, 2.5f, Move.Run, 0f },
        { "makeembridge", 0f, Dimensions.BridgeHighY, 0f, Move.Jump, -5f },
        { "makeemtyshipdie1", 0f, Dimensions.StandingTrainY, 0f, Move.LaneRight, -10f },
        { "makeemtyshipdie2", 2.5f, Dimensions.StandingTrainY, 2.5f, Move.LaneLeft, -10f },
        { "makeemtyshipdiemuving", 0f, Dimensions.MovingTrainY, 0f, Move.LaneLeft, -10f },
        { "makeemtyshipdie1", -2.5f, Dimensions.StandingTrainY, 0f, Move.Run, 0f },
        { "powerpoles", Dimensions.PowerPoleX, Dimensions.PowerPoleY, 0f, Move.Run, 0f },
        { "powerpoles", Dimensions.PowerPoleX, Dimensions.PowerPoleY, 2.5f, Move.Jump, -5f },
        { "makeembars_biger", 2.5f, Dimensions.HighBarrierY, 0f, Move.Run, 0f },
    };

    [Theory]
    [MemberData(nameof(RightMoves))]
    public void TheRightMovePassesWithoutTouchingAnObstacle(string template, float x, float y, float runnerX, Move move, float at)
    {
        var probe = Drive(runnerX, move, at, (template, x, y));
        Assert.False(probe.Stopped);
        Assert.Empty(probe.Touched);
        Assert.True(probe.Transform.Position.Z > ObstacleZ + 10f);
    }

    public static TheoryData<string, float, float, float, Move, float, string> WrongMoves => new()
    {
        // template, obstacle x, placement y, runner x, move, where, the face met first
        { "makeembars_smore", 0f, Dimensions.LowBarrierY, 0f, Move.Run, 0f, "die" },
        { "makeembars_smore", 0f, Dimensions.LowBarrierY, 0f, Move.Roll, -3f, "die" },
        { "makeembars_smore", 2.5f, Dimensions.LowBarrierY, 0f, Move.LaneRight, -0.8f, "thanhchan" },
        { "makeembars_big", 0f, Dimensions.MiddleBarrierY, 0f, Move.Run, 0f, "die" },
        { "makeembars_big", -2.5f, Dimensions.MiddleBarrierY, 0f, Move.LaneLeft, -0.8f, "thanhchan" },
        { "makeembars_biger", 0f, Dimensions.HighBarrierY, 0f, Move.Run, 0f, "die" },
        { "makeembars_biger", 0f, Dimensions.HighBarrierY, 0f, Move.Jump, -5f, "die" },
        { "makeembridge", 0f, Dimensions.BridgeLowY, 0f, Move.Run, 0f, "die" },
        { "makeembridgeleft", 0f, Dimensions.BridgeLowY, 2.5f, Move.Jump, -5f, "die" },
        { "makeembridgerigh", 0f, Dimensions.BridgeHighY, 3.5f, Move.Run, 0f, "cau" },
        { "makeemtyshipdie1", 0f, Dimensions.StandingTrainY, 0f, Move.Run, 0f, "die" },
        { "makeemtyshipdie2", 0f, Dimensions.StandingTrainY, 0f, Move.Jump, -5f, "die" },
        { "makeemtyshipdie1", 0f, Dimensions.StandingTrainY, 2.5f, Move.LaneLeft, 0f, "ship" },
        { "makeemtyshipdie2", 0f, Dimensions.StandingTrainY, 0f, Move.Roll, -3f, "die" },
        { "makeemtyshipdiemuving", 0f, Dimensions.MovingTrainY, 0f, Move.Run, 0f, "die" },
        { "makeemtyshipdiemuving", 2.5f, Dimensions.MovingTrainY, 0f, Move.LaneRight, 0f, "ship" },
        { "makeemtyship", 0f, Dimensions.LowerTrainY, -2.5f, Move.LaneRight, 2f, "ship" },
        { "makeemtyship", 0f, Dimensions.LowerTrainY, -2.5f, Move.LaneRight, -2f, "ship" },
        { "powerpoles", Dimensions.PowerPoleX, Dimensions.PowerPoleY, 0f, Move.LaneRight, -0.8f, "ship" },
        { "powerpoles", -Dimensions.PowerPoleX, Dimensions.PowerPoleY, 0f, Move.LaneLeft, -0.8f, "ship" },
    };

    [Theory]
    [MemberData(nameof(WrongMoves))]
    public void TheWrongMoveMeetsTheDecidingFace(string template, float x, float y, float runnerX, Move move, float at, string face)
    {
        var probe = Drive(runnerX, move, at, (template, x, y));
        Assert.True(probe.Stopped);
        Assert.Contains(face, probe.FirstHit);
        // a knock-back face is never also a crash face in the same touch, and the other way round
        Assert.Single(probe.FirstHit, t => Array.IndexOf(Stopping, t) >= 0);
    }

    /// <summary>Drives a moving train's body at the runner as its behaviour does, without needing a runner.</summary>
    sealed class Drive10 : Behaviour
    {
        public SceneObject Body = null!;
        protected override void Update() => Body.Transform.Translate(0f, 0f, -10f * Time.FrameTime);
    }

    [Fact]
    public void ATrainDrivingAtTheRunnerIsMetWithItsFrontNeverPassedThrough()
    {
        SceneObject? body = null;
        var probe = Drive(0f, Move.Run, 0f, clone =>
        {
            body = clone.FindChild("tauchetdi")!;
            clone.World.CreateObject("driver").AddComponent<Drive10>(d => d.Body = body);
        }, [("makeemtyshipdiemuving", 0f, Dimensions.MovingTrainY)]);
        Assert.True(probe.Stopped);
        Assert.Equal(["die"], probe.FirstHit);
        // closing at 25 units a second from 25.6 apart, they meet after about 1 s, the body 10 units out
        Assert.InRange(probe.StopFaceZ, 26.1f - 10.8f, 26.1f - 9.8f);
        Assert.InRange(probe.StopFaceZ - (probe.StopZ + 0.46f), -0.05f, 0.05f);
        Assert.NotNull(body);
    }

    [Fact]
    public void TheLowerTrainTakesARunnerUpOntoTheRoofsOfTheTrainsBehindIt()
    {
        // a pattern's "S M" followed by "T M": ramp car, then a standing train one step later in the same lane
        var probe = Drive(0f, Move.Run, 0f,
            ("makeemtyship", 0f, Dimensions.LowerTrainY), ("makeemtyshipdie1", 0f, Dimensions.StandingTrainY));
        Assert.False(probe.Stopped);
        Assert.Equal(["upcamera", "headship"], probe.Touched);
        // on the roofs the runner stands inside the band the lane change treats as a roof
        Assert.InRange(probe.MaxY, 3.9f, 4.3f);
    }
}
