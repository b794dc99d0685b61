using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Rendering;
using Lanesprint.Game;

namespace Lanesprint.Game.Tests.scene;

public class ModelGeometryTests
{
    public static TheoryData<PartShape> ConvexShapes => new()
    {
        PartShape.Box, PartShape.Cylinder, PartShape.Sphere, PartShape.Capsule, PartShape.Cone, PartShape.Wedge,
    };

    [Theory]
    [MemberData(nameof(ConvexShapes))]
    public void EveryTriangleFacesOutOfItsShapeAndStaysInItsBox(PartShape shape)
    {
        // culling drops triangles by their winding: one wound the wrong way would leave a hole
        var centre = new Vector3(1f, 2f, 3f);
        var size = new Vector3(0.6f, 1.8f, 0.4f);
        var m = new ModelData("x").Add(new ModelPart
        {
            Shape = shape, Position = centre, Size = size, Rotation = MathUtil.Euler(20f, 30f, 40f), Color = Rgba.Red,
        });
        var g = Assert.Single(ModelGeometry.Bake(m, Dimensions.GroundTop));
        Assert.Equal(-1, g.Joint);
        Assert.True(g.TriangleCount >= 4);
        var inner = shape == PartShape.Wedge ? centre + Vector3.Transform(new Vector3(0f, -0.25f, 0.25f) * size, MathUtil.Euler(20f, 30f, 40f)) : centre;
        var radius = (size / 2f).Length() + 1e-3f;
        for (int i = 0; i < g.Vertices.Count; i += 3)
        {
            var a = g.Vertices[i].Position; var b = g.Vertices[i + 1].Position; var c = g.Vertices[i + 2].Position;
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(face, (a + b + c) / 3f - inner) > 0f, $"{shape}: triangle {i / 3} faces inwards");
            Assert.True(Vector3.Distance(a, centre) <= radius, $"{shape}: a vertex lies outside the part");
            Assert.Equal(1f, g.Vertices[i].Normal.Length(), 3);
            Assert.Equal(255, g.Vertices[i].A);
        }
    }

    [Fact]
    public void PartsBakeIntoOneGroupPerJointAndGlowingPartsAreMarked()
    {
        var m = ModelLibrary.Get("nvchinh")!;
        var groups = ModelGeometry.Bake(m, Dimensions.GroundTop);
        Assert.Equal(m.Joints.Count, groups.Count); // every joint carries something, nothing is fixed
        Assert.Equal(Enumerable.Range(0, m.Joints.Count), groups.Select(g => g.Joint).Order());

        var lamp = new ModelData("lamp").Add(new ModelPart { Emissive = true, Color = Rgba.Yellow });
        Assert.All(Assert.Single(ModelGeometry.Bake(lamp, Dimensions.GroundTop)).Vertices, v => Assert.Equal(0, v.A));
    }

    [Fact]
    public void ASegmentIsOneMeshSmallEnoughToDrawAtOnce()
    {
        foreach (var name in new[] { "Map1", "Map2", "Map6hamcho", "Map5", "Map4", "makesupwaymap3" })
        {
            var groups = ModelGeometry.Bake(ModelLibrary.Get(name)!, Dimensions.GroundTop);
            var g = Assert.Single(groups);
            Assert.InRange(g.Vertices.Count, 3000, 200_000);
        }
    }

    [Theory]
    [InlineData("makesupwaymap3")]
    [InlineData("Map1")]
    [InlineData("Map4")]
    public void ALongSegmentSplitsIntoPiecesThatHoldEveryPartOnce(string name)
    {
        // pieces are culled one by one: a part in two pieces would be drawn twice, a part in none never
        var m = ModelLibrary.Get(name)!;
        var pieces = ModelGeometry.Pieces(m);
        Assert.True(pieces.Count > 4, $"{name}: only {pieces.Count} pieces");
        var all = pieces.SelectMany(p => p).ToList();
        Assert.Equal(m.Parts.Count, all.Count);
        Assert.Equal(m.Parts.Count, all.Distinct().Count());
        // each piece is one strip along the track, on one side of it
        foreach (var piece in pieces)
        {
            var zs = piece.Select(p => MathF.Floor((p.Position.Z - m.Bounds().Min.Z) / ModelGeometry.PieceLength)).Distinct();
            Assert.Single(zs);
            var sides = piece.Select(p => p.Position.X < -ModelGeometry.PieceSide ? -1 : p.Position.X > ModelGeometry.PieceSide ? 1 : 0).Distinct();
            Assert.Single(sides);
        }
    }

    [Fact]
    public void ASmallOrPosableModelStaysWhole()
    {
        foreach (var name in new[] { "coin", "nvchinh", "makeemtyship" })
        {
            var m = ModelLibrary.Get(name)!;
            Assert.Equal(m.Parts, Assert.Single(ModelGeometry.Pieces(m)));
        }
    }

    static ModelData Model(IEnumerable<ModelPart> parts)
    {
        var m = new ModelData("far");
        foreach (var p in parts) m.Add(p);
        return m;
    }

    [Fact]
    public void AFarCopyKeepsWhatShowsFromAfarAndDropsTheSleepers()
    {
        // the coin: the same parts, its rims with half the segments
        var coin = ModelLibrary.Get("coin")!;
        var far = ModelGeometry.FarParts(coin.Parts, Dimensions.GroundTop)!;
        Assert.NotNull(far);
        Assert.Equal(coin.Parts.Count, far.Count);
        Assert.All(far.Where(p => p.Shape == PartShape.Cylinder), p => Assert.Equal(10, p.Segments));
        Assert.True(ModelGeometry.Bake(Model(far), Dimensions.GroundTop)[0].Vertices.Count < ModelGeometry.Bake(coin, Dimensions.GroundTop)[0].Vertices.Count * 3 / 4);

        // a strip of track: the sleepers go, the rails and everything standing stay, glowing parts always stay
        var track = ModelGeometry.Pieces(ModelLibrary.Get("makesupwaymap3")!).First(p => p.Any(q => q.Size.Z > 30f && MathF.Abs(q.Position.X) < 1f));
        var kept = ModelGeometry.FarParts(track, Dimensions.GroundTop)!;
        Assert.Contains(track, p => p.Size == new Vector3(1.8f, 0.07f, 0.32f));
        Assert.DoesNotContain(kept, p => p.Size == new Vector3(1.8f, 0.07f, 0.32f));
        Assert.All(track.Where(p => p.Size.Z > 30f || p.Size.Y > 0.5f || p.Emissive), p => Assert.Contains(p, kept));

        // a box alone saves nothing: one version
        Assert.Null(ModelGeometry.FarParts(new ModelData("b").Add(new ModelPart { Size = new Vector3(1f, 2f, 1f) }).Parts, Dimensions.GroundTop));
    }

    [Fact]
    public void FacesInsideABoxAreLeftOutAndAStripFlushWithABiggerTopStandsOffIt()
    {
        // a bed, a strip of ballast sunk into it up to its top (the same plane), a sleeper half sunk into the strip
        var bed = new ModelPart { Position = new Vector3(0f, -0.3f, 0f), Size = new Vector3(9f, 0.6f, 10f), Color = Rgba.Blue };
        var strip = new ModelPart { Position = new Vector3(0f, -0.02f, 0f), Size = new Vector3(2f, 0.04f, 10f), Color = Rgba.Green };
        var sleeper = new ModelPart { Position = new Vector3(0f, 0.02f, 1f), Size = new Vector3(1.8f, 0.07f, 0.3f), Color = Rgba.Red };
        var g = Assert.Single(ModelGeometry.Bake(new ModelData("bed").Add(bed).Add(strip).Add(sleeper), Dimensions.GroundTop));
        var tris = Enumerable.Range(0, g.TriangleCount).Select(i => g.Vertices[i * 3]).ToList();
        List<BakedVertex> Of(ModelPart p) => tris.Where(v => v.R == p.Color.R8 && v.G == p.Color.G8 && v.B == p.Color.B8).ToList();

        // the bed keeps all its faces; its top stays where it was
        Assert.Equal(12, Of(bed).Count);
        Assert.All(Of(bed).Where(v => v.Normal.Y > 0.99f), v => Assert.Equal(0f, v.Position.Y, 5));
        // the strip's top stands off the bed's, its underside is gone (inside the bed); its sides now show a little
        Assert.Equal(10, Of(strip).Count);
        Assert.All(Of(strip).Where(v => v.Normal.Y > 0.99f), v => Assert.Equal(ModelGeometry.FlushFaceGap, v.Position.Y, 5));
        Assert.DoesNotContain(Of(strip), v => v.Normal.Y < -0.99f);
        // the sleeper loses its underside (in the strip) and keeps the rest
        Assert.Equal(10, Of(sleeper).Count);
        Assert.DoesNotContain(Of(sleeper), v => v.Normal.Y < -0.99f);

        // posable parts move apart: nothing of theirs is hidden or moved
        var m = new ModelData("arm");
        m.AddJoint("arm", null, Vector3.Zero);
        m.Add(new ModelPart { Size = new Vector3(1f), Joint = "arm" }).Add(new ModelPart { Size = new Vector3(0.5f), Joint = "arm" });
        Assert.Equal(24, ModelGeometry.Bake(m, Dimensions.GroundTop).Sum(x => x.TriangleCount));
    }

    [Fact]
    public void OnTheRealTrackNoUpwardFacesOfTwoColoursShareAPlane()
    {
        // the ballast's top used to lie in the bed's, drawing crawling stripes between the rails
        foreach (var name in new[] { "Map1", "makesupwaymap3" })
        {
            var g = Assert.Single(ModelGeometry.Bake(ModelLibrary.Get(name)!, Dimensions.GroundTop));
            var heights = new Dictionary<float, HashSet<int>>();
            for (int i = 0; i < g.Vertices.Count; i += 3)
            {
                var v = g.Vertices[i];
                float x = (v.Position.X + g.Vertices[i + 1].Position.X + g.Vertices[i + 2].Position.X) / 3f;
                if (v.Normal.Y < 0.999f || MathF.Abs(x) > 4.4f) continue; // on the bed
                float y = MathF.Round(v.Position.Y, 3);
                if (!heights.TryGetValue(y, out var colours)) heights[y] = colours = new HashSet<int>();
                colours.Add(v.R << 16 | v.G << 8 | v.B);
            }
            Assert.True(heights.TryGetValue(MathF.Round(Dimensions.GroundTop, 3), out var atTop), $"{name}: no bed top");
            Assert.Single(atTop);
        }
    }
}
