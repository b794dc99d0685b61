using Lanesprint.Engine;
using Lanesprint.Game;
using static Lanesprint.Game.Makesupway.stylecreate;

namespace Lanesprint.Game.Tests.track;

public class CreateemtyTests
{
    static (World w, Makesupway m) Built()
    {
        var w = TrackKit.Load();
        var m = w.Built();
        m.locationemty.Z = 1234f;
        return (w, m);
    }

    [Theory]
    [InlineData("makeemtyshipdie", betten, 0f, 1.6f, "makeemtyshipdie1")]
    [InlineData("makeemtyship", left, -2.5f, 0.6f, "makeemtyship")]
    [InlineData("makeemtyshipdiemuving", righ, 2.5f, 1.6f, "makeemtyshipdiemuving")]
    [InlineData("makeembars_smore", betten, 0f, 0.5f, "makeembars_smore")]
    [InlineData("makeembars_big", left, -2.5f, 1.4f, "makeembars_big")]
    [InlineData("makeembars_biger", righ, 2.5f, 2f, "makeembars_biger")]
    [InlineData("makeembridge", left, 0f, 6f, "makeembridge")]
    [InlineData("makeembridgeleft", betten, 0f, 2.4f, "makeembridgeleft")]
    [InlineData("makeembridgerigh", righ, 0f, 6f, "makeembridgerigh")]
    [InlineData("powerpoles", left, -1.25f, 2f, "powerpoles")]
    [InlineData("powerpoles", betten, 1.25f, 2f, "powerpoles")]
    [InlineData("powerpoles", righ, 1.25f, 2f, "powerpoles")]
    public void EachTemplateStandsAtItsHeightInItsLaneOrCentred(string name, Makesupway.stylecreate style, float x, float y, string template)
    {
        var (w, m) = Built();
        m.cchangeship = 0;
        m.createemty(name, style, "mapemty17");
        var o = Assert.Single(m.mapemty17);
        Assert.Equal(template, o.Template!.Name);
        Assert.Equal(new System.Numerics.Vector3(x, y, 1234f), o.Transform.Position);
        Assert.Equal(x, m.locationemty.X);
        Assert.Equal(y, m.locationemty.Y);
        w.NoErrors();
    }

    [Fact]
    public void AnUnknownTemplateClonesNothingAndLeavesThePlacementAlone()
    {
        var (w, m) = Built();
        m.createemty("powerpoles", left, "mapemty18");
        int objects = Obstacles(w);
        m.createemty("makeemtyshipdie3", righ, "mapemty18");
        m.createemty("Makeembridge", righ, "mapemty18");
        w.Step(GameFixture.Frame);
        Assert.Equal(objects, Obstacles(w));
        Assert.Single(m.mapemty18);
        Assert.Equal((-1.25f, 2f), (m.locationemty.X, m.locationemty.Y));
    }

    [Theory]
    [InlineData("mapemty21")]
    [InlineData("mapemty0")]
    [InlineData("Mapemty1")]
    [InlineData("")]
    public void AnUnknownGroupNameClonesTheObstacleIntoNoGroup(string namemap)
    {
        var (w, m) = Built();
        var sizes = Enumerable.Range(1, 15).Select(n => m.Group(n).Count).ToArray();
        int all = m.allemty.Count;
        int roots = w.Objects.Count(o => o.Template == m.makeembars_big);
        m.createemty("makeembars_big", betten, namemap);
        Assert.Equal(roots + 1, w.Objects.Count(o => o.Template == m.makeembars_big));
        Assert.Equal(sizes, Enumerable.Range(1, 15).Select(n => m.Group(n).Count));
        Assert.Empty(m.mapemty16.Concat(m.mapemty17).Concat(m.mapemty18).Concat(m.mapemty19).Concat(m.mapemty20));
        Assert.Equal(all, m.allemty.Count);
    }

    [Fact]
    public void TheEleventhToTwentiethStandingTrainsTakeTheSecondLookAndTheCounterStartsOver()
    {
        var (_, m) = Built();
        m.cchangeship = 0;
        var looks = new List<ObjectTemplate>();
        for (int k = 1; k <= 21; k++)
        {
            m.createemty("makeemtyshipdie", left, "mapemty19");
            looks.Add(m.mapemty19[^1].Template!);
            if (k == 20) Assert.Equal(0, m.cchangeship);
        }
        Assert.Equal(1, m.cchangeship);
        Assert.All(looks.Take(10), t => Assert.Same(m.makeemtyshipdie1, t));
        Assert.All(looks.Skip(10).Take(10), t => Assert.Same(m.makeemtyshipdie2, t));
        Assert.Same(m.makeemtyshipdie1, looks[20]);
        // other templates leave the counter alone
        m.createemty("makeemtyship", left, "mapemty19");
        Assert.Equal(1, m.cchangeship);
    }

    // the starting patterns' coins go on being laid meanwhile: count everything else
    static int Obstacles(World w) => w.Objects.Count(o => o.Root.Tag != "coin" && o.Root.Template?.Name is not ("destroicoin" or "x2coin"
        or "iteamgiay" or "namcham" or "bay" or "baycao" or "key" or "hopqua" or "van"));
}
