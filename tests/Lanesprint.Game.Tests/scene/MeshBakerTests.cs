using Lanesprint.Engine.Rendering;
using Lanesprint.Game;

namespace Lanesprint.Game.Tests.scene;

public sealed class MeshBakerTests
{
    static void SameMeshes(MeshBaker.Model a, MeshBaker.Model b)
    {
        Assert.Equal(a.Groups.Length, b.Groups.Length);
        for (int i = 0; i < a.Groups.Length; i++)
        {
            var (x, y) = (a.Groups[i], b.Groups[i]);
            Assert.Equal((x.Joint, x.Piece, x.Center, x.Radius, x.FarFrom), (y.Joint, y.Piece, y.Center, y.Radius, y.FarFrom));
            SameArrays(x.Mesh, y.Mesh);
            Assert.Equal(x.Far == null, y.Far == null);
            if (x.Far != null) SameArrays(x.Far.Mesh, y.Far!.Mesh);
        }
    }

    static void SameArrays(MeshBaker.Arrays? a, MeshBaker.Arrays? b)
    {
        Assert.Equal(a == null, b == null);
        if (a == null) return;
        Assert.Equal(a.Positions, b!.Positions);
        Assert.Equal(a.Normals, b.Normals);
        Assert.Equal(a.Colors, b.Colors);
        Assert.Equal(a.Indices, b.Indices);
        Assert.Equal(a.Corners, b.Corners);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EveryModelBakedSideBySideIsTheModelBakedAlone(bool farVersions)
    {
        var baker = new MeshBaker(ModelLibrary.Get, farVersions, Dimensions.GroundTop);
        baker.Start(ModelLibrary.Names);
        foreach (var name in ModelLibrary.Names)
        {
            var together = baker.Take(name);
            Assert.NotNull(together);
            SameMeshes(MeshBaker.Bake(name, ModelLibrary.Get(name)!, farVersions, Dimensions.GroundTop), together!);
            // the indices stay inside the vertex arrays
            foreach (var g in together!.Groups)
                if (g.Mesh?.Indices is { } ix) Assert.All(ix, i => Assert.True(i < g.Mesh.VertexCount));
        }
        Assert.Equal(farVersions, baker.Take("coin")!.Groups.Any(g => g.Far != null));
    }

    [Fact]
    public void AModelNobodyStartedIsBakedWhenTakenAndAnUnknownNameIsNone()
    {
        var baker = new MeshBaker(ModelLibrary.Get, farVersions: false, Dimensions.GroundTop);
        Assert.NotNull(baker.Take("coin"));
        Assert.Null(baker.Take("no such model"));
        Assert.Null(baker.Take(""));
    }
}
