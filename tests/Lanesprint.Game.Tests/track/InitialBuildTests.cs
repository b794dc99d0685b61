using System.Text.Json;
using Lanesprint.Engine;
using Lanesprint.Game;

namespace Lanesprint.Game.Tests.track;

public class InitialBuildTests
{
    [Fact]
    public void TheBuildLaysFourHundredUnitsAndEveryGroupAsItsLayoutRowPlacesIt()
    {
        var w = TrackKit.Load();
        var m = w.Built();

        Assert.Equal(0f, m.Map1!.Z());
        Assert.Equal(80f, m.Map2!.Z());
        Assert.True(m.Map1!.ActiveSelf && m.Map2!.ActiveSelf);
        Assert.Equal([160f, 200f, 240f, 280f, 320f, 360f], m.map2.Concat(m.map21).Concat(m.map22).Select(o => o.Z()));
        Assert.Equal(400f, m.location.Z);
        Assert.Equal(0, m.valueofmap);
        Assert.Equal(100f, Makesupway.checkshowx);
        for (int n = 1; n <= 15; n++) Assert.Equal(TrackKit.GroupSizes[n - 1], m.Group(n).Count);
        // allemty holds every group, 1 to 15 in that order
        Assert.Equal(Enumerable.Range(1, 15).SelectMany(m.Group), m.allemty);
        w.NoErrors();
    }

    [Fact]
    public void GroupsAreBuiltBehindTheStartOneAfterAnotherAndHiddenOnlyAtTheEnd()
    {
        var w = TrackKit.Load();
        var m = w.Generator();
        int frame = 0;
        while (m.allemty.Count == 0 && frame++ < 600) w.Step(GameFixture.Frame);
        Assert.False(m.InitialBuildDone);
        Assert.Equal(TrackKit.GroupSizes.Sum(), m.allemty.Count);
        Assert.All(m.allemty, o => Assert.True(o.ActiveSelf && o.Z() < 0f));
        // pattern 4 is built first, from 1000 behind the front edge after the first batch (z 80)
        Assert.Equal(-912f, m.mapemty4[0].Z());
        Assert.All(m.allemty.Except(m.mapemty4), o => Assert.InRange(o.Z(), -420f, -20f));
        // each step of a layout lies 8 beyond the last
        var steps = m.mapemty6.Select(o => o.Z()).Distinct().ToList();
        Assert.Equal(7, steps.Count);
        Assert.All(steps.Zip(steps.Skip(1)), p => Assert.True(p.Second - p.First is 8f or 16f));

        w.Built();
        var placed = m.PlacedPatterns.SelectMany(m.Group).ToHashSet();
        Assert.All(m.allemty, o => Assert.Equal(placed.Contains(o), o.ActiveSelf));
    }

    [Theory]
    [InlineData(false, new[] { 30f, 110f })]
    [InlineData(true, new[] { 95f })]
    public void StartingPatternsLieThirtyAndEightyFurtherAheadOrOneAtNinetyFiveOnAFirstRun(bool firstRun, float[] ahead)
    {
        var w = TrackKit.Load(firstRun);
        var m = w.Built();
        Assert.Equal(firstRun, Makesupway.isnewgame);
        Assert.Equal(firstRun, m.MapHowToPlay!.ActiveSelf);
        Assert.Equal(ahead.Length, m.StartingPatterns);
        Assert.Equal(ahead.Length, m.PlacedPatterns.Count);
        Assert.Equal(m.PlacedPatterns.Count, m.PlacedPatterns.Distinct().Count());
        Assert.Equal(TrackKit.Chain[m.lasrandum], m.PlacedPatterns[^1]);
        for (int i = 0; i < ahead.Length; i++)
        {
            var group = m.Group(m.PlacedPatterns[i]);
            Assert.InRange(group[0].Z(), ahead[i], ahead[i] + 0.1f);
            Assert.All(group, o => Assert.True(o.ActiveSelf && o.Z() >= ahead[i] && o.Z() <= ahead[i] + 64.1f));
        }
    }

    [Fact]
    public void WithoutTheBuildReferenceNothingIsLaidAndTheFrontEdgeStaysAtZero()
    {
        var w = TrackKit.Load();
        var m = w.Generator();
        m.makesupway = null;
        w.Built();
        Assert.Equal(0f, m.location.Z);
        Assert.Equal(TrackScene.Map1Parked, m.Map1!.Z());
        Assert.False(m.Map1!.ActiveSelf);
        Assert.Empty(m.map2);
        // the groups are still built, from 1000 behind the unmoved front edge
        Assert.Equal(-992f, m.mapemty4[0].Z());
    }

    [Fact]
    public void StandingTrainsTakeTheFirstLookTenTimesThenTheSecondTenTimesInBuildOrder()
    {
        var w = TrackKit.Load();
        var m = w.Built();
        var trains = TrackKit.Chain.SelectMany(m.Group)
            .Where(o => o.Template == m.makeemtyshipdie1 || o.Template == m.makeemtyshipdie2).ToList();
        Assert.True(trains.Count > 40);
        for (int k = 1; k <= trains.Count; k++)
            Assert.Same((k - 1) % 20 < 10 ? m.makeemtyshipdie1 : m.makeemtyshipdie2, trains[k - 1].Template);
    }

    [Fact]
    public void TheReportShowsTheCompletedBuild()
    {
        var w = TrackKit.Load();
        w.Built();
        using var ms = new MemoryStream();
        using (var jw = new Utf8JsonWriter(ms))
        {
            jw.WriteStartObject();
            TrackReport.Write(jw, w);
            jw.WriteEndObject();
        }
        var t = JsonDocument.Parse(ms.ToArray()).RootElement.GetProperty("track");
        Assert.True(t.GetProperty("initialBuildDone").GetBoolean());
        Assert.Equal(80, t.GetProperty("segments").GetProperty("Map2").GetDouble());
        Assert.Equal([320.0, 360.0], t.GetProperty("pieces").GetProperty("map22").EnumerateArray().Select(e => e.GetDouble()));
        Assert.Equal(400, t.GetProperty("location").GetDouble());
        Assert.Equal(100, t.GetProperty("checkshowx").GetDouble());
        var groups = t.GetProperty("groups");
        for (int n = 1; n <= 15; n++)
        {
            var g = groups.GetProperty(n.ToString());
            Assert.Equal(TrackKit.GroupSizes[n - 1], g.GetProperty("size").GetInt32());
            Assert.Equal(TrackKit.GroupSizes[n - 1], g.GetProperty("layout").GetInt32());
        }
        Assert.Equal(2, t.GetProperty("patterns").GetArrayLength());
        Assert.Equal(0, t.GetProperty("segmentSteps").GetInt32());
    }
}
