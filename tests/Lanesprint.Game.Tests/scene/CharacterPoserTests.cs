using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Animation;
using Lanesprint.Engine.Rendering;
using Lanesprint.Game;

namespace Lanesprint.Game.Tests.scene;

public class CharacterPoserTests
{
    // a run left under way by another test would make every character run
    public CharacterPoserTests() => Playermuving.isplay = false;

    const int Hips = 0, Spine = 1, UpperLegL = 7, LowerLegL = 8, UpperLegR = 9;

    static (World World, AnimationController Anim, ModelData Model, ModelPose Pose) Runner()
    {
        var w = new World(new WorldOptions { StrictErrors = true });
        var o = w.CreateObject("runner");
        var anim = o.AddComponent<AnimationController>();
        var model = ModelLibrary.Get("nvchinh")!;
        o.AddComponent<ModelRenderer>(r => r.Model = "nvchinh");
        return (w, anim, model, new ModelPose(model.Joints.Count));
    }

    static Vector3 Angles(World w, ModelData model, ModelPose pose, int joint)
    {
        CharacterPoser.Instance.Pose(w.Objects[0], model, pose);
        return CharacterPoser.Instance.LastAngles(joint);
    }

    [Fact]
    public void WithoutFlagsTheRunnerStandsStraight()
    {
        var (w, _, model, pose) = Runner();
        for (int f = 0; f < 120; f++)
        {
            w.Step(1f / 60f);
            Assert.InRange(Angles(w, model, pose, UpperLegL).X, -8f, 8f);
            Assert.InRange(Angles(w, model, pose, LowerLegL).X, -8f, 8f);
            Assert.InRange(pose.RootOffset.Y, -0.02f, 0.02f);
        }
    }

    [Fact]
    public void RunningSwingsTheLegsInTurn()
    {
        var (w, anim, model, pose) = Runner();
        anim.SetBool(PoseFlags.Run, true);
        anim.SnapBlends();
        float minL = 999, maxL = -999;
        int frames = (int)MathF.Ceiling(60f / CharacterPoser.StrideRate);
        for (int f = 0; f < frames; f++)
        {
            w.Step(1f / 60f);
            float l = Angles(w, model, pose, UpperLegL).X;
            float r = CharacterPoser.Instance.LastAngles(UpperLegR).X;
            Assert.InRange(l + r, -1f, 1f); // always opposite
            minL = MathF.Min(minL, l); maxL = MathF.Max(maxL, l);
        }
        Assert.True(maxL - minL > 70f, $"the stride only spans {maxL - minL:0} degrees");
    }

    [Fact]
    public void ARollCrouchesOverAFewFramesInsteadOfSnapping()
    {
        var (w, anim, model, pose) = Runner();
        w.Step(1f / 60f);
        anim.SetBool(PoseFlags.Roll, true);
        var heights = new List<float>();
        for (int f = 0; f < 20; f++)
        {
            w.Step(1f / 60f);
            Angles(w, model, pose, Hips);
            heights.Add(pose.RootOffset.Y);
        }
        Assert.True(heights[0] > -0.2f, $"the first frame already dropped to {heights[0]:0.00}");
        Assert.True(heights[^1] < -0.4f, $"the crouch ends at {heights[^1]:0.00}");
        for (int i = 1; i < heights.Count; i++) Assert.True(heights[i] <= heights[i - 1] + 1e-4f, "the crouch goes back up");
        // and it turns the body over as it goes
        Assert.True(CharacterPoser.Instance.LastAngles(Hips).X > 90f);
    }

    [Fact]
    public void LaneChangesLeanTowardsTheirSide()
    {
        var (w, anim, model, pose) = Runner();
        anim.SetBool(PoseFlags.Left, true);
        anim.SnapBlends();
        w.Step(1f / 60f);
        float left = Angles(w, model, pose, Spine).Z;
        anim.SetBool(PoseFlags.Left, false);
        anim.SetBool(PoseFlags.Right, true);
        anim.SnapBlends();
        w.Step(1f / 60f);
        float right = Angles(w, model, pose, Spine).Z;
        Assert.True(left > 8f && right < -8f, $"left {left:0}, right {right:0}");
    }

    public static TheoryData<string> Flags => new()
    {
        PoseFlags.Run, PoseFlags.Jump, PoseFlags.Roll, PoseFlags.Left, PoseFlags.Right, PoseFlags.Board, PoseFlags.Fly,
        PoseFlags.Fall, PoseFlags.Caught,
    };

    [Theory]
    [MemberData(nameof(Flags))]
    public void EveryFlagHasItsOwnPose(string flag)
    {
        var (w, anim, model, pose) = Runner();
        w.Step(1f / 60f);
        CharacterPoser.Instance.Pose(w.Objects[0], model, pose);
        var idle = (Quaternion[])pose.Rotations.Clone();
        anim.SetBool(flag, true);
        for (int f = 0; f < 30; f++) w.Step(1f / 60f);
        CharacterPoser.Instance.Pose(w.Objects[0], model, pose);
        float moved = 0f;
        for (int j = 0; j < idle.Length; j++)
        {
            var q = pose.Rotations[j];
            Assert.True(float.IsFinite(q.X) && float.IsFinite(q.W) && MathF.Abs(q.Length() - 1f) < 1e-3f);
            moved += 1f - MathF.Abs(Quaternion.Dot(q, idle[j]));
        }
        Assert.True(moved > 0.02f, $"'{flag}' leaves the idle pose as it was");
    }

    [Fact]
    public void APoseFollowsTheControllerOfAParentObject()
    {
        var (w, anim, model, pose) = Runner();
        var child = w.CreateObject("model", w.Objects[0]);
        anim.SetBool(PoseFlags.Roll, true);
        anim.SnapBlends();
        w.Step(1f / 60f);
        CharacterPoser.Instance.Pose(child, model, pose);
        Assert.True(pose.RootOffset.Y < -0.3f);
    }
}

public class CharacterPoserFlagNameTests : IDisposable
{
    public CharacterPoserFlagNameTests() => Playermuving.isplay = false;
    public void Dispose() => Playermuving.isplay = false;

    public static TheoryData<string, string> RunnerNames => new()
    {
        { "nam", PoseFlags.Roll }, { "downhavevan", PoseFlags.Roll }, { "van", PoseFlags.Board }, { "die", PoseFlags.Fall },
        { "cash", PoseFlags.Caught },
    };

    static ModelPose PoseWith(string flag)
    {
        var w = new World(new WorldOptions { StrictErrors = true });
        var o = w.CreateObject("runner");
        var anim = o.AddComponent<AnimationController>();
        var model = ModelLibrary.Get("nvgirl")!;
        anim.SetBool(flag, true);
        anim.SnapBlends();
        var pose = new ModelPose(model.Joints.Count);
        w.Step(1f / 60f);
        CharacterPoser.Instance.Pose(o, model, pose);
        return pose;
    }

    [Theory]
    [MemberData(nameof(RunnerNames))]
    public void TheRunnersOwnFlagNamesGiveTheSamePose(string runnerFlag, string poseFlag)
    {
        var a = PoseWith(runnerFlag);
        var b = PoseWith(poseFlag);
        for (int j = 0; j < a.Rotations.Length; j++) Assert.True(MathF.Abs(Quaternion.Dot(a.Rotations[j], b.Rotations[j])) > 0.9999f, $"joint {j}");
        Assert.Equal(b.RootOffset, a.RootOffset);
    }

    [Fact]
    public void DuringARunCharactersRunAndADisabledControllerHoldsTheMenuPose()
    {
        var w = new World(new WorldOptions { StrictErrors = true });
        var o = w.CreateObject("runner");
        var anim = o.AddComponent<AnimationController>();
        var model = ModelLibrary.Get("nvchinh")!;
        var pose = new ModelPose(model.Joints.Count);
        float Swing()
        {
            float lo = 999, hi = -999;
            for (int f = 0; f < 50; f++)
            {
                w.Step(1f / 60f);
                CharacterPoser.Instance.Pose(o, model, pose);
                float l = CharacterPoser.Instance.LastAngles(7).X;
                if (f >= 20) { lo = MathF.Min(lo, l); hi = MathF.Max(hi, l); }
            }
            return hi - lo;
        }
        Assert.True(Swing() < 10f, "the menu idle swings its legs");
        Playermuving.isplay = true;
        Assert.True(Swing() > 60f, "a run under way does not run");
        anim.Enabled = false;
        Assert.True(Swing() < 10f, "a disabled controller still runs");
    }
}
