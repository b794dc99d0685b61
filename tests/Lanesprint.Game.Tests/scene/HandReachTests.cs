using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Animation;
using Lanesprint.Engine.Rendering;
using Lanesprint.Game;

namespace Lanesprint.Game.Tests.scene;

/// <summary>A hand with a goal and a weight gets there: the magnet held out in front, the jetpack's grips, running or
/// flying, whatever way the model faces.</summary>
public class HandReachTests
{
    const int LowerArmL = 4, LowerArmR = 6;

    [Theory]
    [InlineData("nvchinh", 0f, "run")]
    [InlineData("nvgirl", 0f, "bay")]
    [InlineData("nvgau", 90f, "run")]
    [InlineData("nvchinh", 180f, "")]
    public void EachHandMeetsItsGoal(string character, float yaw, string flag)
    {
        Playermuving.isplay = false;
        var w = new World(new WorldOptions { StrictErrors = true });
        var o = w.CreateObject("model");
        o.Transform.Position = new Vector3(2.5f, 0f, 40f);
        o.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        var anim = o.AddComponent<AnimationController>();
        if (flag.Length > 0) anim.SetBool(flag, true);
        var model = ModelLibrary.Get(character)!;
        var pose = new ModelPose(model.Joints.Count);
        var right = o.Transform.TransformPoint(RunnerScene.MagnetInHand + new Vector3(0f, RunnerScene.MagnetGrip, 0f));
        var left = o.Transform.TransformPoint(RunnerScene.LeftGrip + Vector3.UnitY);
        anim.SetIKPositionWeight(AvatarGoal.RightHand, 1f);
        anim.SetIKPositionWeight(AvatarGoal.LeftHand, 1f);
        anim.SetIKPosition(AvatarGoal.RightHand, right);
        anim.SetIKPosition(AvatarGoal.LeftHand, left);
        var mats = new Matrix4x4[model.Joints.Count];
        for (int f = 0; f < 40; f++)
        {
            w.Step(1f / 60f);
            CharacterPoser.Instance.Pose(o, model, pose);
            if (f < 20) continue; // faded in
            pose.JointMatrices(model, mats);
            Vector3 Hand(int lower) => o.Transform.TransformPoint(Vector3.Transform(new Vector3(0f, -0.285f, 0f), mats[lower]));
            Assert.True(Vector3.Distance(right, Hand(LowerArmR)) < 0.06f, $"right hand {Hand(LowerArmR)} for {right}");
            Assert.True(Vector3.Distance(left, Hand(LowerArmL)) < 0.06f, $"left hand {Hand(LowerArmL)} for {left}");
        }
    }
}
