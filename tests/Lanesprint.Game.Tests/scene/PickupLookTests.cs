using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Lanesprint.Engine.Rendering;
using Lanesprint.Game;

namespace Lanesprint.Game.Tests.scene;

/// <summary>The colour-blind look of the pick-ups: each one's outline, seen as the runner meets it, is its own, so no
/// two are told apart by colour alone; the default look stays as it was.</summary>
public class PickupLookTests
{
    // coins, keys, the power-ups and the mystery box
    static readonly string[] Pickups = ["coin", "key", "x2coin", "iteamgiay", "namcham", "bay", "baycao", "van", "hopqua"];

    const int Cells = 48;
    const float Half = 0.8f; // the square looked at, model units either side of the pivot

    /// <summary>Which cells of a front view (looking along +z, as the runner does) the model's baked triangles cover.</summary>
    static bool[] Outline(ModelData model)
    {
        var mask = new bool[Cells * Cells];
        foreach (var g in ModelGeometry.Bake(model, Dimensions.GroundTop))
            for (int i = 0; i + 2 < g.Vertices.Count; i += 3)
            {
                var a = Flat(g.Vertices[i].Position); var b = Flat(g.Vertices[i + 1].Position); var c = Flat(g.Vertices[i + 2].Position);
                for (int y = 0; y < Cells; y++)
                    for (int x = 0; x < Cells; x++)
                        if (!mask[y * Cells + x] && Inside(Centre(x, y), a, b, c)) mask[y * Cells + x] = true;
            }
        return mask;
    }

    static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    static Vector2 Centre(int x, int y) => new(-Half + (x + 0.5f) * 2f * Half / Cells, -Half + (y + 0.5f) * 2f * Half / Cells);

    static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Side(Vector2 p, Vector2 q, Vector2 r) => (q.X - p.X) * (r.Y - p.Y) - (q.Y - p.Y) * (r.X - p.X);
        float d1 = Side(a, b, p), d2 = Side(b, c, p), d3 = Side(c, a, p);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }

    /// <summary>How far apart two outlines are: the cells only one covers, over the cells either covers.</summary>
    static float Apart(bool[] a, bool[] b)
    {
        int either = 0, one = 0;
        for (int i = 0; i < a.Length; i++)
        {
            if (a[i] || b[i]) either++;
            if (a[i] != b[i]) one++;
        }
        return either == 0 ? 0f : (float)one / either;
    }

    [Fact]
    public void InTheColourBlindLookEveryPickupHasAnOutlineOfItsOwn()
    {
        var outlines = Pickups.ToDictionary(n => n, n =>
        {
            var name = ModelLibrary.ColourBlind(n);
            Assert.NotEqual(n, name);
            return Outline(ModelLibrary.Get(name)!);
        });
        var close = new List<string>();
        for (int i = 0; i < Pickups.Length; i++)
            for (int j = i + 1; j < Pickups.Length; j++)
            {
                float apart = Apart(outlines[Pickups[i]], outlines[Pickups[j]]);
                if (apart < 0.22f) close.Add($"{Pickups[i]} and {Pickups[j]} ({apart:0.00})");
            }
        Assert.True(close.Count == 0, "outlines alike: " + string.Join(", ", close));

        // the measure sees what a player would: the default power-ups are all the same disc
        Assert.True(Apart(Outline(ModelLibrary.Get("x2coin")!), Outline(ModelLibrary.Get("namcham")!)) < 0.05f);
    }

    // the Okabe-Ito colours, which stay apart under every common colour blindness, with white and near black
    static readonly HashSet<int> Safe = [0xE69F00, 0x56B4E9, 0x009E73, 0xF0E442, 0x0072B2, 0xD55E00, 0xCC79A7, 0xFFFFFF, 0x111111];

    static int Rgb(ModelPart p) => (p.Color.R8 << 16) | (p.Color.G8 << 8) | p.Color.B8;

    [Fact]
    public void InTheColourBlindLookEveryPickupIsDrawnInSafeColours()
    {
        foreach (var n in Pickups)
        {
            var model = ModelLibrary.Get(ModelLibrary.ColourBlind(n))!;
            Assert.Equal(n, model.Name); // drawn in place of the default, under its name
            Assert.All(model.Parts, p => Assert.True(Safe.Contains(Rgb(p)), $"{n}: {p} is #{Rgb(p):X6}"));
        }
    }

    /// <summary>Every field of every part that changes how it is drawn.</summary>
    static string Fingerprint(ModelData m)
    {
        var text = new StringBuilder();
        foreach (var p in m.Parts)
            text.Append(CultureInfo.InvariantCulture,
                $"{p.Shape} {p.Position.X:0.####} {p.Position.Y:0.####} {p.Position.Z:0.####} {p.Size.X:0.####} {p.Size.Y:0.####} {p.Size.Z:0.####} " +
                $"{p.Rotation.X:0.####} {p.Rotation.Y:0.####} {p.Rotation.Z:0.####} {p.Rotation.W:0.####} {Rgb(p):X6} {p.Emissive} {p.Segments} {p.Joint}\n");
        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())))[..12];
    }

    public static TheoryData<string, string> DefaultLooks => new()
    {
        { "coin", "A8397069960F" }, { "key", "0942139680DA" }, { "x2coin", "E73AF5CBD4D0" }, { "iteamgiay", "EB08E880764A" },
        { "namcham", "9D25A831AF6C" }, { "bay", "4C7A96155113" }, { "baycao", "BB4BCE83941E" }, { "van", "26AA318ACBF0" },
        { "hopqua", "01335F1FF26B" },
    };

    [Theory]
    [MemberData(nameof(DefaultLooks))]
    public void TheDefaultLookOfThePickupsStaysAsItWas(string name, string fingerprint) =>
        Assert.Equal(fingerprint, Fingerprint(ModelLibrary.Get(name)!));
}
