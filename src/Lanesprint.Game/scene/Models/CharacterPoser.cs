using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Animation;
using Lanesprint.Engine.Rendering;

namespace Lanesprint.Game;

/// <summary>Poses the jointed characters procedurally from the animation flags of their object (or the nearest object
/// above it with a controller). Each flag's pose is blended in by the flag's smoothed weight, so changes cross-fade
/// over a few frames. Stateless between calls: every copy is posed from its controller and the game clock.</summary>
public sealed class CharacterPoser : IModelPoser
{
    public static readonly CharacterPoser Instance = new();

    const int Hips = 0, Spine = 1, Head = 2, UpperArmL = 3, LowerArmL = 4, UpperArmR = 5, LowerArmR = 6,
        UpperLegL = 7, LowerLegL = 8, UpperLegR = 9, LowerLegR = 10, Count = 11;

    /// <summary>Strides per second of the run cycle at speed 1.</summary>
    public const float StrideRate = 1.45f;

    // Scratch poses (degrees per joint): one thread draws, so one set serves every call.
    readonly Vector3[] _pose = new Vector3[Count];
    readonly Vector3[] _layer = new Vector3[Count];
    Vector3 _offset, _layerOffset;

    /// <summary>The controller that drives a model on <paramref name="obj"/>: its own or the nearest above it.</summary>
    public static AnimationController? FindController(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
        {
            var c = o.GetComponent<AnimationController>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Real seconds the run cycle takes to fade in or out when a run starts or ends.</summary>
    public const float RunFade = 0.25f;

    public void Pose(SceneObject obj, ModelData model, ModelPose pose)
    {
        if (model.Joints.Count != Count || pose.Rotations.Length != Count) return;
        var anim = FindController(obj);
        if (anim != null && !anim.IsActiveAndEnabled) anim = null; // a stopped controller holds the menu pose
        var time = obj.World.Time;
        // the run under way, faded in and out like a flag
        ref float running = ref pose.Memory[0];
        running = MathUtil.MoveTowards(running, anim != null && Playermuving.isplay ? 1f : 0f, time.RealFrameTime / RunFade);
        // the hands' reach, faded the same way
        ref float right = ref pose.Memory[1];
        ref float left = ref pose.Memory[2];
        float fade = time.RealFrameTime / ReachFade;
        right = MathUtil.MoveTowards(right, anim?.GetIKPositionWeight(AvatarGoal.RightHand) ?? 0f, fade);
        left = MathUtil.MoveTowards(left, anim?.GetIKPositionWeight(AvatarGoal.LeftHand) ?? 0f, fade);
        _reachModel = model;
        _reachFrame = obj.Transform;
        _reachRight = right;
        _reachLeft = left;
        Evaluate(anim, (float)time.Elapsed, pose, running);
        _reachModel = null;
        _reachFrame = null;
    }

    /// <summary>Real seconds a hand takes to reach for its goal or let go.</summary>
    public const float ReachFade = 0.15f;

    ModelData? _reachModel;
    Transform? _reachFrame;
    float _reachRight, _reachLeft;

    static float Weight(AnimationController a, string[] names, out string strongest)
    {
        float w = 0f;
        strongest = names[0];
        for (int i = 0; i < names.Length; i++)
        {
            float b = a.GetBlend(names[i]);
            if (b > w) { w = b; strongest = names[i]; }
        }
        return w;
    }

    static float Weight(AnimationController a, string[] names) => Weight(a, names, out _);

    /// <summary>Fills <paramref name="pose"/> for a controller's flags at game time <paramref name="t"/> (null
    /// controller: the menu idle); <paramref name="running"/> (0..1) blends the run cycle in on top of the flags'.</summary>
    public void Evaluate(AnimationController? anim, float t, ModelPose pose, float running = 0f)
    {
        Idle(t);
        if (anim != null)
        {
            float speed = anim.GetFloat(PoseFlags.Speed);
            if (speed <= 0f) speed = 1f;
            Mix(MathF.Max(running, Weight(anim, PoseFlags.RunNames)), static (p, time, a) => p.RunPose(time, a), t * speed, anim);
            Mix(Weight(anim, PoseFlags.BoardNames), static (p, time, a) => p.BoardPose(time), t, anim);
            Mix(Weight(anim, PoseFlags.FlyNames), static (p, time, a) => p.FlyPose(time), t, anim);
            Lean(Weight(anim, PoseFlags.LeftNames) - Weight(anim, PoseFlags.RightNames));
            Mix(Weight(anim, PoseFlags.JumpNames), static (p, time, a) => p.JumpPose(time), t, anim);
            Mix(MathF.Min(Weight(anim, PoseFlags.JumpNames), Weight(anim, PoseFlags.SneakerNames)),
                static (p, time, a) => p.HighJumpPose(a.GetTimeSinceChange(PoseFlags.Jump)), t, anim);
            Mix(Weight(anim, PoseFlags.RollNames), static (p, time, a) =>
            {
                Weight(a, PoseFlags.RollNames, out var name);
                p.RollPose(a.GetTimeSinceChange(name));
            }, t, anim);
            Mix(Weight(anim, PoseFlags.FallNames), static (p, time, a) =>
            {
                Weight(a, PoseFlags.FallNames, out var name);
                p.FallPose(a.GetTimeSinceChange(name));
            }, t, anim);
            Mix(Weight(anim, PoseFlags.CaughtNames), static (p, time, a) => p.CaughtPose(time), t, anim);
            if (_reachModel != null && _reachFrame != null)
            {
                Reach(anim, AvatarGoal.RightHand, UpperArmR, LowerArmR, _reachRight);
                Reach(anim, AvatarGoal.LeftHand, UpperArmL, LowerArmL, _reachLeft);
            }
        }
        for (int i = 0; i < Count; i++)
        {
            var e = _pose[i];
            pose.Rotations[i] = MathUtil.Euler(e.X, e.Y, e.Z);
        }
        pose.RootOffset = _offset;
    }

    /// <summary>Degrees of one joint in the last evaluated pose (for tests).</summary>
    public Vector3 LastAngles(int joint) => _pose[joint];

    void Mix(float weight, Action<CharacterPoser, float, AnimationController> fill, float t, AnimationController anim)
    {
        if (weight <= 0f) return;
        Array.Clear(_layer);
        _layerOffset = Vector3.Zero;
        fill(this, t, anim);
        for (int i = 0; i < Count; i++) _pose[i] = Vector3.Lerp(_pose[i], _layer[i], weight);
        _offset = Vector3.Lerp(_offset, _layerOffset, weight);
    }

    // Positive x turns a hanging limb backwards and the spine forwards; positive z tilts the top towards -x (left).

    void Idle(float t)
    {
        Array.Clear(_pose);
        float breathe = MathF.Sin(t * 2.1f);
        float sway = MathF.Sin(t * 0.9f);
        _pose[Hips] = new(0f, 0f, sway * 2.5f);
        _pose[Spine] = new(breathe * 1.5f, sway * 4f, -sway * 2f);
        _pose[Head] = new(-3f + breathe, MathF.Sin(t * 0.55f) * 12f, 0f);
        _pose[UpperArmL] = new(-4f, 0f, -10f - breathe * 2f);
        _pose[LowerArmL] = new(-18f, 0f, 0f);
        _pose[UpperArmR] = new(-4f, 0f, 10f + breathe * 2f);
        _pose[LowerArmR] = new(-18f, 0f, 0f);
        _pose[UpperLegL] = new(0f, -4f, -3f - sway * 2f);
        _pose[UpperLegR] = new(0f, 4f, 3f - sway * 2f);
        _pose[LowerLegL] = new(2f, 0f, 0f);
        _pose[LowerLegR] = new(2f, 0f, 0f);
        _offset = new Vector3(0f, breathe * 0.005f, 0f);
    }

    void RunPose(float t, AnimationController anim)
    {
        float phase = t * StrideRate * MathF.Tau;
        float s = MathF.Sin(phase), c = MathF.Cos(phase);
        _layer[Hips] = new(0f, s * 8f, 0f);
        _layer[Spine] = new(14f, -s * 10f, 0f);
        _layer[Head] = new(-8f, s * 4f, 0f);
        _layer[UpperArmL] = new(s * 55f, 0f, -8f);
        _layer[LowerArmL] = new(-75f + s * 15f, 0f, 0f);
        _layer[UpperArmR] = new(-s * 55f, 0f, 8f);
        _layer[LowerArmR] = new(-75f - s * 15f, 0f, 0f);
        _layer[UpperLegL] = new(-s * 48f, 0f, 0f);
        _layer[UpperLegR] = new(s * 48f, 0f, 0f);
        // the knee folds most while its leg swings through
        _layer[LowerLegL] = new(20f + MathF.Max(0f, c) * 75f, 0f, 0f);
        _layer[LowerLegR] = new(20f + MathF.Max(0f, -c) * 75f, 0f, 0f);
        _layerOffset = new Vector3(0f, MathF.Abs(c) * 0.07f - 0.05f, 0f);
    }

    void BoardPose(float t)
    {
        float bob = MathF.Sin(t * 3f);
        _layer[Hips] = new(0f, 55f, 0f);
        _layer[Spine] = new(12f, -40f, 4f * bob);
        _layer[Head] = new(-6f, -15f, 0f);
        _layer[UpperArmL] = new(-20f, 0f, -60f - bob * 5f);
        _layer[LowerArmL] = new(-25f, 0f, 0f);
        _layer[UpperArmR] = new(-10f, 0f, 55f + bob * 5f);
        _layer[LowerArmR] = new(-25f, 0f, 0f);
        _layer[UpperLegL] = new(-30f, 0f, -14f);
        _layer[LowerLegL] = new(50f, 0f, 0f);
        _layer[UpperLegR] = new(-30f, 0f, 14f);
        _layer[LowerLegR] = new(50f, 0f, 0f);
        _layerOffset = new Vector3(0f, -0.12f + bob * 0.01f, 0f);
    }

    void FlyPose(float t)
    {
        float flutter = MathF.Sin(t * 9f);
        _layer[Spine] = new(30f, 0f, 0f);
        _layer[Head] = new(-30f, 0f, 0f);
        _layer[UpperArmL] = new(-70f, 0f, -15f);
        _layer[LowerArmL] = new(-40f, 0f, 0f);
        _layer[UpperArmR] = new(-70f, 0f, 15f);
        _layer[LowerArmR] = new(-40f, 0f, 0f);
        _layer[UpperLegL] = new(18f + flutter * 6f, 0f, -4f);
        _layer[LowerLegL] = new(25f, 0f, 0f);
        _layer[UpperLegR] = new(24f - flutter * 6f, 0f, 4f);
        _layer[LowerLegR] = new(30f, 0f, 0f);
    }

    void JumpPose(float t)
    {
        _layer[Spine] = new(8f, 0f, 0f);
        _layer[Head] = new(-10f, 0f, 0f);
        _layer[UpperArmL] = new(-150f, 0f, -25f);
        _layer[LowerArmL] = new(-20f, 0f, 0f);
        _layer[UpperArmR] = new(-30f, 0f, 45f);
        _layer[LowerArmR] = new(-40f, 0f, 0f);
        _layer[UpperLegL] = new(-80f, 0f, -6f);
        _layer[LowerLegL] = new(110f, 0f, 0f);
        _layer[UpperLegR] = new(-25f, 0f, 6f);
        _layer[LowerLegR] = new(60f, 0f, 0f);
        _layerOffset = new Vector3(0f, 0.1f, 0f);
    }

    void HighJumpPose(float since)
    {
        // arms flung up, knees tucked, one slow somersault over the top of the jump
        float k = Math.Clamp(since / PoseFlags.HighJumpSeconds, 0f, 1f);
        float spin = (k * k * (3f - 2f * k)) * 360f;
        float tuck = MathF.Sin(k * MathF.PI);
        _layer[Hips] = new(spin, 0f, 0f);
        _layer[Spine] = new(10f + 25f * tuck, 0f, 0f);
        _layer[Head] = new(-15f + 20f * tuck, 0f, 0f);
        _layer[UpperArmL] = new(-160f + 60f * tuck, 0f, -35f);
        _layer[LowerArmL] = new(-15f, 0f, 0f);
        _layer[UpperArmR] = new(-160f + 60f * tuck, 0f, 35f);
        _layer[LowerArmR] = new(-15f, 0f, 0f);
        _layer[UpperLegL] = new(-40f - 60f * tuck, 0f, -8f);
        _layer[LowerLegL] = new(40f + 80f * tuck, 0f, 0f);
        _layer[UpperLegR] = new(-30f - 60f * tuck, 0f, 8f);
        _layer[LowerLegR] = new(30f + 80f * tuck, 0f, 0f);
        _layerOffset = new Vector3(0f, 0.1f, 0f);
    }

    void RollPose(float sinceStart)
    {
        // a tuck with a forward somersault over the roll's length
        float k = Math.Clamp(sinceStart / PoseFlags.RollSeconds, 0f, 1f);
        float spin = (k * k * (3f - 2f * k)) * 360f;
        _layer[Hips] = new(spin, 0f, 0f);
        _layer[Spine] = new(55f, 0f, 0f);
        _layer[Head] = new(35f, 0f, 0f);
        _layer[UpperArmL] = new(-70f, 0f, -10f);
        _layer[LowerArmL] = new(-100f, 0f, 0f);
        _layer[UpperArmR] = new(-70f, 0f, 10f);
        _layer[LowerArmR] = new(-100f, 0f, 0f);
        _layer[UpperLegL] = new(-110f, 0f, -5f);
        _layer[LowerLegL] = new(130f, 0f, 0f);
        _layer[UpperLegR] = new(-110f, 0f, 5f);
        _layer[LowerLegR] = new(130f, 0f, 0f);
        _layerOffset = new Vector3(0f, -0.42f, 0f);
    }

    void FallPose(float since)
    {
        // stumble back, then lie flat after half a second
        float k = Math.Clamp(since / 0.5f, 0f, 1f);
        float flail = MathF.Sin(since * 14f) * (1f - k);
        _layer[Hips] = new(-80f * k, 0f, 0f);
        _layer[Spine] = new(-20f, 0f, 0f);
        _layer[Head] = new(-15f, 0f, 10f * k);
        _layer[UpperArmL] = new(-160f + flail * 30f, 0f, -40f);
        _layer[LowerArmL] = new(-20f, 0f, 0f);
        _layer[UpperArmR] = new(-150f - flail * 30f, 0f, 40f);
        _layer[LowerArmR] = new(-20f, 0f, 0f);
        _layer[UpperLegL] = new(-30f, 0f, -10f);
        _layer[LowerLegL] = new(30f, 0f, 0f);
        _layer[UpperLegR] = new(10f, 0f, 10f);
        _layer[LowerLegR] = new(20f, 0f, 0f);
        _layerOffset = new Vector3(0f, -0.6f * k, -0.3f * k);
    }

    void CaughtPose(float t)
    {
        float struggle = MathF.Sin(t * 7f);
        _layer[Spine] = new(12f, struggle * 6f, 0f);
        _layer[Head] = new(25f, struggle * 10f, 0f);
        _layer[UpperArmL] = new(40f, 0f, 12f);
        _layer[LowerArmL] = new(-40f, 0f, 0f);
        _layer[UpperArmR] = new(40f, 0f, -12f);
        _layer[LowerArmR] = new(-40f, 0f, 0f);
        _layer[UpperLegL] = new(-5f, 0f, -3f);
        _layer[UpperLegR] = new(5f, 0f, 3f);
        _layer[LowerLegL] = new(8f, 0f, 0f);
        _layer[LowerLegR] = new(8f, 0f, 0f);
    }

    /// <summary>Hand length from the forearm's pivot to the middle of the hand.</summary>
    const float HandReach = 0.285f;

    /// <summary>Bends one arm so its hand meets the controller's goal for it (two bones, the elbow down and back),
    /// blended in by <paramref name="weight"/>.</summary>
    void Reach(AnimationController anim, AvatarGoal goal, int upper, int lower, float weight)
    {
        if (weight <= 0f) return;
        var model = _reachModel!;
        var joints = model.Joints;
        var goalModel = _reachFrame!.InverseTransformPoint(anim.GetIKPosition(goal));

        // the spine's frame in model space, as this pose has it
        var hips = joints[Hips].Pivot;
        var spinePivot = joints[Spine].Pivot;
        var mHips = Matrix4x4.CreateFromQuaternion(MathUtil.Euler(_pose[Hips])) * Matrix4x4.CreateTranslation(hips) *
            Matrix4x4.CreateTranslation(_offset);
        var mSpine = Matrix4x4.CreateFromQuaternion(MathUtil.Euler(_pose[Spine])) * Matrix4x4.CreateTranslation(spinePivot - hips) * mHips;
        if (!Matrix4x4.Invert(mSpine, out var toSpine)) return;
        var shoulder = joints[upper].Pivot - spinePivot;
        var d = Vector3.Transform(goalModel, toSpine) - shoulder;

        float l1 = Vector3.Distance(joints[lower].Pivot, joints[upper].Pivot);
        float l2 = HandReach;
        float dist = Math.Clamp(d.Length(), 0.05f, (l1 + l2) * 0.999f);
        var dn = d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : -Vector3.UnitY;
        // the elbow bends toward a pole below and behind the shoulder
        var pole = new Vector3(0f, -1f, -0.4f);
        var side = pole - dn * Vector3.Dot(pole, dn);
        side = side.LengthSquared() > 1e-8f ? Vector3.Normalize(side) : Vector3.UnitZ * -1f;
        float cosA = Math.Clamp((l1 * l1 + dist * dist - l2 * l2) / (2f * l1 * dist), -1f, 1f);
        float sinA = MathF.Sqrt(1f - cosA * cosA);
        var u = dn * cosA + side * sinA;
        var f = Vector3.Normalize(dn * dist - u * l1);

        var upperAngles = HangingToward(u);
        var rUpper = MathUtil.Euler(upperAngles);
        var fInUpper = Vector3.Transform(f, Quaternion.Inverse(rUpper));
        var lowerAngles = HangingToward(fInUpper);
        _pose[upper] = Vector3.Lerp(_pose[upper], upperAngles, weight);
        _pose[lower] = Vector3.Lerp(_pose[lower], lowerAngles, weight);
    }

    /// <summary>Euler degrees (z first, then x, no twist) that turn a limb hanging along -y to point along
    /// <paramref name="dir"/>.</summary>
    static Vector3 HangingToward(Vector3 dir)
    {
        float b = MathF.Asin(Math.Clamp(dir.X, -1f, 1f));
        float a = MathF.Atan2(-dir.Z, -dir.Y);
        const float Deg = 180f / MathF.PI;
        return new Vector3(a * Deg, 0f, b * Deg);
    }

    void Lean(float side)
    {
        // side > 0 leans left (towards -x), side < 0 right
        if (side == 0f) return;
        _pose[Hips].Z += 10f * side;
        _pose[Spine].Z += 14f * side;
        _pose[Head].Z -= 8f * side;
        _pose[UpperArmL].Z -= 20f * MathF.Max(0f, side);
        _pose[UpperArmR].Z -= 20f * MathF.Min(0f, side);
        _offset.X -= 0.08f * side;
    }
}
