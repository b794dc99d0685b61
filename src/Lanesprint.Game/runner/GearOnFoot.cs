using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Rendering;

namespace Lanesprint.Game;

/// <summary>Keeps a piece of worn gear on a posed limb of the character on show (the sneakers on the feet): the
/// characters are posed procedurally, so gear hung on the model's rest pose would float while the legs swing.</summary>
public sealed class GearOnFoot : Behaviour
{
    /// <summary>The limb the gear sits on (a joint name of the characters).</summary>
    public string Joint = Characters.Joints.LowerLegL;
    /// <summary>Where on that limb, in the joint's frame.</summary>
    public Vector3 Offset;

    ModelPose? _pose;
    Matrix4x4[] _joints = [];

    protected override void LateUpdate()
    {
        var runner = Playermuving.player;
        var body = runner?.playermodol;
        if (runner == null || runner.IsDestroyed || body == null || body.IsDestroyed) return;
        var renderer = body.GetComponent<ModelRenderer>();
        var model = renderer?.Model is { } name ? ModelLibrary.Get(name) : null;
        if (model == null || model.Poser == null) return;
        int joint = model.JointIndex(Joint);
        if (joint < 0) return;
        if (_pose == null || _pose.Rotations.Length != model.Joints.Count)
        {
            _pose = new ModelPose(model.Joints.Count);
            _joints = new Matrix4x4[model.Joints.Count];
        }
        model.Poser.Pose(body, model, _pose);
        _pose.JointMatrices(model, _joints);
        var m = _joints[joint];
        var t = body.Transform;
        Transform.Position = t.TransformPoint(Vector3.Transform(Offset, m));
        Transform.Rotation = t.Rotation * Quaternion.CreateFromRotationMatrix(m);
    }
}
