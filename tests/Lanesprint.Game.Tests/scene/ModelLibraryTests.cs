using System.Numerics;
using Lanesprint.Engine.Rendering;
using Lanesprint.Game;

namespace Lanesprint.Game.Tests.scene;

public class ModelLibraryTests
{
    // every name the scene's objects and templates use
    public static TheoryData<string> SceneNames => new()
    {
        "nvchinh", "nvgirl", "nvgau", "police", "vanchinh", "vantron", "vancamap", "sneaker", "jetpack", "magnet",
        "longflight", "spraycan", "Map1", "Map2", "Map6hamcho", "Map5", "Map4", "makesupwaymap3", "tha1", "th2", "th3",
        "MapHowToPlay", "makeemtyshipdie1", "makeemtyshipdie2", "makeemtyship", "makeemtyshipdiemuving", "makeembars_smore",
        "makeembars_big", "makeembars_biger", "makeembridge", "makeembridgeleft", "makeembridgerigh", "powerpoles", "spark",
        "itemeffct", "destroicoin", "EffctsFly", "coin", "key", "iteamgiay", "x2coin", "namcham", "bay", "baycao", "van", "hopqua",
    };

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void EverySceneNameHasAModelOfRealParts(string name)
    {
        var m = ModelLibrary.Get(name);
        Assert.NotNull(m);
        Assert.Equal(name, m!.Name);
        Assert.NotEmpty(m.Parts);
        Assert.All(m.Parts, p => Assert.True(p.Size.X > 0 && p.Size.Y > 0 && p.Size.Z > 0, $"{name}: {p} has no volume"));
        Assert.Same(m, ModelLibrary.Get(name)); // built once
    }

    [Fact]
    public void UnknownNamesHaveNoModel()
    {
        Assert.Null(ModelLibrary.Get("no such model"));
        Assert.Null(ModelLibrary.Get(""));
    }

    public static TheoryData<string> People => new() { "nvchinh", "nvgirl", "nvgau", "police" };

    [Theory]
    [MemberData(nameof(People))]
    public void PeopleAreJointedStandOnTheGroundAndFaceForward(string name)
    {
        var m = ModelLibrary.Get(name)!;
        Assert.Equal(Characters.Joints.All, m.Joints.Select(j => j.Name));
        Assert.Same(CharacterPoser.Instance, m.Poser);
        var (min, max) = m.Bounds();
        Assert.InRange(min.Y, Characters.FootY - 0.03f, Characters.FootY + 0.03f);
        Assert.InRange(max.Y - min.Y, 1.6f, 2.1f);
        // the face (eyes or snout) is on the +z side of the head
        var head = m.Parts.Where(p => p.Joint == Characters.Joints.Head).ToList();
        Assert.Contains(head, p => p.Position.Z > 0.15f && p.Color.R8 + p.Color.G8 + p.Color.B8 < 200);
        Assert.All(m.Parts, p => Assert.NotNull(p.Joint));
    }

    [Fact]
    public void TheThreeRunnersLookDifferent()
    {
        string[] runners = ["nvchinh", "nvgirl", "nvgau"];
        var palettes = runners.Select(n => ModelLibrary.Get(n)!.Parts.Select(p => p.Color).ToHashSet()).ToList();
        var widths = runners.Select(n => { var (a, b) = ModelLibrary.Get(n)!.Bounds(); return b.X - a.X; }).ToList();
        for (int i = 0; i < 3; i++)
            for (int j = i + 1; j < 3; j++)
            {
                var shared = palettes[i].Intersect(palettes[j]).Count();
                Assert.True(shared < palettes[i].Count / 2, $"{runners[i]} and {runners[j]} share {shared} colours");
            }
        Assert.True(widths.Distinct().Count() == 3, "the runners have the same width");
    }

    [Fact]
    public void StandingTrainsHaveTheSceneDimensionsAroundTheirCentre()
    {
        foreach (var name in new[] { "makeemtyshipdie1", "makeemtyshipdie2", "makeemtyshipdiemuving" })
        {
            var (min, max) = ModelLibrary.Get(name)!.Bounds();
            Assert.InRange(max.X - min.X, Dimensions.TrainWidth - 0.05f, Dimensions.TrainWidth + 0.3f);
            Assert.InRange(min.Y, -Dimensions.TrainHeight / 2 - 0.05f, -Dimensions.TrainHeight / 2 + 0.05f);
            Assert.InRange(max.Y, Dimensions.TrainHeight / 2 - 0.05f, Dimensions.TrainHeight / 2 + 0.05f);
            Assert.InRange(max.Z - min.Z, Dimensions.TrainLength - 0.1f, Dimensions.TrainLength + 0.4f);
            Assert.InRange((min.Z + max.Z) / 2, -0.3f, 0.3f);
        }
    }

    public static TheoryData<string, float> Segments => new()
    {
        { "Map1", 80f }, { "Map2", 80f }, { "Map6hamcho", 80f }, { "Map5", 80f }, { "Map4", 80f }, { "makesupwaymap3", 40f },
    };

    [Theory]
    [MemberData(nameof(Segments))]
    public void SegmentsLayRailsUnderEveryLaneFromThePivotForward(string name, float length)
    {
        var m = ModelLibrary.Get(name)!;
        // rails: long thin parts running the segment's length, two per lane, their tops just above the ground
        var rails = m.Parts.Where(p => p.Size.Z >= length - 0.01f && p.Size.X <= 0.12f && p.Size.Y <= 0.12f
            && MathF.Abs(p.Position.X) < Dimensions.TrackWidth / 2).ToList();
        foreach (float lane in Dimensions.Lanes)
        {
            Assert.Contains(rails, r => MathF.Abs(r.Position.X - (lane - 0.62f)) < 0.01f);
            Assert.Contains(rails, r => MathF.Abs(r.Position.X - (lane + 0.62f)) < 0.01f);
        }
        Assert.All(rails, r => Assert.InRange(r.Position.Y, Dimensions.GroundTop, Dimensions.GroundTop + 0.3f));
        Assert.All(rails, r => Assert.InRange(r.Position.Z, length / 2 - 0.01f, length / 2 + 0.01f));
        // sleepers across every lane, all within the segment
        var sleepers = m.Parts.Where(p => p.Size.X > 1.5f && p.Size.X < 2f && p.Size.Z < 0.5f && p.Position.Y < 0f).ToList();
        Assert.True(sleepers.Count >= 3 * length / 1.5f, $"{sleepers.Count} sleepers");
        Assert.All(sleepers, s => Assert.InRange(s.Position.Z, 0f, length));
        // nothing of the scenery stands on the track bed above the rails
        Assert.DoesNotContain(m.Parts, p => MathF.Abs(p.Position.X) + p.Size.X / 2 < 4f && p.Position.Y > 0.5f && p.Position.Y < 4f);
    }
}
