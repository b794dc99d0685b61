using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Game;

namespace Lanesprint.Game.Tests.scene;

/// <summary>What you see is what you hit: every obstacle's model covers its collider faces and is no wider than them.</summary>
public class ObstacleModelTests
{
    public static TheoryData<string, string> Shapes => new()
    {
        { "makeemtyshipdie1", nameof(Dimensions.TrainFaces) }, { "makeemtyshipdie2", nameof(Dimensions.TrainFaces) },
        { "makeemtyshipdiemuving", nameof(Dimensions.TrainFaces) }, { "makeemtyship", nameof(Dimensions.RampCarFaces) },
        { "makeembars_smore", nameof(Dimensions.LowBarrierFaces) }, { "makeembars_big", nameof(Dimensions.MiddleBarrierFaces) },
        { "makeembars_biger", nameof(Dimensions.HighBarrierFaces) }, { "makeembridge", nameof(Dimensions.BridgeFaces) },
        { "makeembridgeleft", nameof(Dimensions.BridgeFaces) }, { "makeembridgerigh", nameof(Dimensions.BridgeFaces) },
        { "powerpoles", nameof(Dimensions.PowerPoleFaces) },
    };

    static Dimensions.Face[] Faces(string table) =>
        (Dimensions.Face[])typeof(Dimensions).GetField(table)!.GetValue(null)!;

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheModelCoversItsCollidersAndIsNoWiderThanThem(string model, string table)
    {
        var (min, max) = ModelLibrary.Get(model)!.Bounds();
        var faces = Faces(table);
        float facesMinX = float.MaxValue, facesMaxX = float.MinValue;
        foreach (var f in faces)
        {
            // the face the runner meets: its front (-z) and its top, after the face's tilt
            var rot = MathUtil.Euler(f.TiltX, 0f, 0f);
            var top = f.Center + Vector3.Transform(new Vector3(0f, f.Size.Y / 2f, 0f), rot);
            var front = f.Center + Vector3.Transform(new Vector3(0f, 0f, -f.Size.Z / 2f), rot);
            foreach (var p in new[] { top, front })
            {
                Assert.InRange(p.X, min.X - 0.15f, max.X + 0.15f);
                Assert.InRange(p.Z, min.Z - 0.15f, max.Z + 0.15f);
            }
            Assert.InRange(top.Y, min.Y - 0.15f, max.Y + 0.15f);
            facesMinX = MathF.Min(facesMinX, f.Center.X - f.Size.X / 2f);
            facesMaxX = MathF.Max(facesMaxX, f.Center.X + f.Size.X / 2f);
        }
        Assert.True(max.X - min.X <= facesMaxX - facesMinX + 0.45f, $"{model} is {max.X - min.X:0.00} wide over colliders {facesMaxX - facesMinX:0.00} wide");
    }

    [Fact]
    public void TheSparkHangsAtTheCrossarmsEndWhereThePoleModelHasItsInsulator()
    {
        var pole = ModelLibrary.Get("powerpoles")!;
        var s = Dimensions.SparkPosition;
        Assert.Contains(pole.Parts, p => Vector3.Distance(p.Position, s) < 0.5f);
    }
}
