using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Rendering;

namespace Lanesprint.Engine.Tests.Rendering;

public class ModelDataTests
{
    static ModelData Arm()
    {
        var m = new ModelData("arm");
        m.AddJoint("shoulder", null, new Vector3(0f, 1f, 0f));
        m.AddJoint("elbow", "shoulder", new Vector3(0f, 0.5f, 0f));
        m.Add(new ModelPart { Shape = PartShape.Box, Position = new Vector3(0f, -0.25f, 0f), Size = new Vector3(0.1f, 0.5f, 0.1f), Joint = "shoulder" });
        m.Add(new ModelPart { Shape = PartShape.Box, Position = new Vector3(0f, -0.25f, 0f), Size = new Vector3(0.1f, 0.5f, 0.1f), Joint = "elbow" });
        return m;
    }

    static Vector3 Hand(ModelData m, ModelPose pose)
    {
        var mats = new Matrix4x4[m.Joints.Count];
        pose.JointMatrices(m, mats);
        return Vector3.Transform(new Vector3(0f, -0.5f, 0f), mats[1]);
    }

    [Fact]
    public void AtRestJointsSitAtTheirPivots()
    {
        var m = Arm();
        Assert.Equal(new Vector3(0f, 0f, 0f), Hand(m, new ModelPose(2)));
        var (min, max) = m.Bounds();
        Assert.Equal(0f, min.Y, 4);
        Assert.Equal(1f, max.Y, 4);
    }

    [Fact]
    public void TurningAJointCarriesTheJointsBelowItAroundItsPivot()
    {
        var m = Arm();
        var pose = new ModelPose(2);
        // the shoulder turns the whole arm forward by 90 degrees: the hand goes out in front at shoulder height
        pose.Rotations[0] = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        var hand = Hand(m, pose);
        Assert.Equal(0f, hand.X, 4);
        Assert.Equal(1f, hand.Y, 4);
        Assert.Equal(1f, hand.Z, 4);
        // bending the elbow back down puts the hand half a unit below the elbow
        pose.Rotations[1] = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        hand = Hand(m, pose);
        Assert.Equal(0.5f, hand.Y, 4);
        Assert.Equal(0.5f, hand.Z, 4);
        // and the root offset moves everything
        pose.RootOffset = new Vector3(0f, -0.3f, 0f);
        Assert.Equal(0.2f, Hand(m, pose).Y, 4);
    }

    [Fact]
    public void PartsAndJointsMustNameWhatExists()
    {
        var m = new ModelData("x");
        Assert.Throws<ArgumentException>(() => m.Add(new ModelPart { Joint = "nope" }));
        Assert.Throws<ArgumentException>(() => m.AddJoint("a", "missing", Vector3.Zero));
        m.AddJoint("a", null, Vector3.Zero);
        Assert.Throws<ArgumentException>(() => m.AddJoint("a", null, Vector3.Zero));
        Assert.Throws<ArgumentException>(() => m.Add(new ModelPart { Shape = PartShape.Custom, Triangles = [Vector3.Zero, Vector3.One] }));
    }

    [Fact]
    public void BoundsFollowRotatedParts()
    {
        var m = new ModelData("plank");
        m.Add(new ModelPart { Size = new Vector3(2f, 0.2f, 0.2f), Rotation = MathUtil.Euler(0f, 0f, 90f), Position = new Vector3(0f, 1f, 0f) });
        var (min, max) = m.Bounds();
        Assert.Equal(0f, min.Y, 3);
        Assert.Equal(2f, max.Y, 3);
        Assert.Equal(0.2f, max.X - min.X, 3);
    }
}

public class ModelRendererRegistryTests
{
    [Fact]
    public void OnlyEnabledRenderersOnActiveObjectsAreListed()
    {
        var w = new World(new WorldOptions { StrictErrors = true });
        var a = w.CreateObject("a");
        var ra = a.AddComponent<ModelRenderer>();
        var parent = w.CreateObject("parent");
        var b = w.CreateObject("b", parent);
        var rb = b.AddComponent<ModelRenderer>();
        Assert.Equal([ra, rb], ModelRenderer.Active(w));

        parent.SetActive(false);
        Assert.Equal([ra], ModelRenderer.Active(w));
        ra.Enabled = false;
        Assert.Empty(ModelRenderer.Active(w));
        parent.SetActive(true);
        ra.Enabled = true;
        Assert.Equal(2, ModelRenderer.Active(w).Count);
        w.DestroyImmediate(b);
        Assert.Equal([ra], ModelRenderer.Active(w));

        // another world keeps its own list
        var other = new World(new WorldOptions { StrictErrors = true });
        Assert.Empty(ModelRenderer.Active(other));
    }

    [Fact]
    public void RenderersAddedDuringABuildAreListedWhenItEnds()
    {
        var w = new World(new WorldOptions { StrictErrors = true });
        w.Build(() =>
        {
            w.CreateObject("x").AddComponent<ModelRenderer>(r => r.Model = "coin");
            Assert.Empty(ModelRenderer.Active(w));
        });
        Assert.Equal("coin", Assert.Single(ModelRenderer.Active(w)).Model);
    }
}
