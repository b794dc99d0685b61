using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Physics;
using Lanesprint.Game;
using Lanesprint.Game.Tests.track;
using static Lanesprint.Game.Makesupway.stylecreatecoin;
using static Lanesprint.Game.Makesupway.stylecreatecoinposisition;

namespace Lanesprint.Game.Tests.pickups;

public class CoinPlacementTests
{
    /// <summary>The built track with the starting patterns' coins and items gone, the runner parked far behind.</summary>
    static (World w, Makesupway m) Track(int seed = 1)
    {
        var w = TrackKit.Load(seed: seed);
        var m = w.Built();
        w.Frames(120);
        TrackKit.PutRunner(-500f);
        m.StartRoutine(m.Delaydestroi());
        w.Frames(2);
        Assert.Empty(m.ManagerAllcoin);
        return (w, m);
    }

    static List<Vector3> Coins(Makesupway m) => m.ManagerAllcoin.Select(c => c.Transform.Position).ToList();

    [Theory]
    // a drift into the next lane always lays three, an arc rises and falls a unit a coin, 1.6 apart
    [InlineData(4, backtolef, new[] { 0f, 0.5f, 1000f, -1.25f, 0.5f, 1002f, -2.5f, 0.5f, 1004f })]
    [InlineData(2, backtoright, new[] { 0f, 0.5f, 1000f, 1.25f, 0.5f, 1002f, 2.5f, 0.5f, 1004f })]
    [InlineData(4, up, new[] { 0f, 0.5f, 1000f, 0f, 1.5f, 1001.6f, 0f, 1.5f, 1003.2f, 0f, 0.5f, 1004.8f })]
    [InlineData(3, line, new[] { 0f, 0.5f, 1000f, 0f, 0.5f, 1002f, 0f, 0.5f, 1004f })]
    [InlineData(0, line, new float[0])]
    [InlineData(-2, backtolef, new float[0])]
    public void ACoinRunLaysItsShape(int value, Makesupway.stylecreatecoin style, float[] xyz)
    {
        var (w, m) = Track();
        m.StartRoutine(m.Createitem(value, 1000f, style, bettwen));
        Assert.Empty(m.ManagerAllcoin); // it waits a frame first
        w.Frames(1);
        var coins = Coins(m);
        Assert.Equal(xyz.Length / 3, coins.Count);
        for (int i = 0; i < coins.Count; i++)
            Assert.True(Vector3.Distance(new Vector3(xyz[3 * i], xyz[3 * i + 1], xyz[3 * i + 2]), coins[i]) < 1e-3f, $"coin {i}: {coins[i]}");
    }

    [Fact]
    public void AnEightCoinArcStandsAtHeightsZeroToThreeAndBackAndLeavesTheStartForTheNextRun()
    {
        var (w, m) = Track();
        m.StartRoutine(m.Createitem(8, 500f, up, rightup));
        w.Frames(1);
        Assert.Equal(new[] { 3.6f, 4.6f, 5.6f, 6.6f, 6.6f, 5.6f, 4.6f, 3.6f }, Coins(m).Select(c => MathF.Round(c.Y, 3)));
        Assert.All(Coins(m), c => Assert.Equal(2.5f, c.X));
        // "foritemfle" keeps where the last run left x and y
        m.StartRoutine(m.Createitem(1, 600f, line, foritemfle));
        w.Frames(1);
        Assert.Equal(new Vector3(2.5f, 3.6f, 600f), Coins(m)[^1]);
    }

    [Theory]
    [InlineData(1, 30)]
    [InlineData(2, 29)]
    [InlineData(3, 31)]
    [InlineData(4, 36)]
    [InlineData(5, 34)]
    [InlineData(6, 48)]
    [InlineData(7, 27)]
    [InlineData(8, 14)]
    [InlineData(9, 17)]
    [InlineData(10, 22)]
    [InlineData(11, 20)]
    [InlineData(12, 19)]
    [InlineData(13, 15)]
    [InlineData(14, 31)]
    [InlineData(15, 30)]
    public void EachPatternBringsItsCoinLayoutOneEntryEveryFifthOfASecond(int pattern, int coins)
    {
        var (w, m) = Track();
        Assert.Equal(coins, CoinLayouts.CoinCount(pattern));
        var groups = CoinLayouts.Of(pattern);
        m.StartRoutine(m.Createcoinformap(pattern, 2000f));
        // each entry waits 0.2 s after the one before; every coin run waits a frame more
        int frames = (int)MathF.Ceiling((groups.Length - 1) * m.timedelay * 60f) + 3;
        w.Frames(frames);
        Assert.Equal(coins, m.ManagerAllcoin.Count);
        var laid = Coins(m);
        float first = groups.SelectMany(g => g).Where(e => e.Kind == CoinLayouts.EntryKind.Coins).Min(e => e.Offset);
        Assert.Equal(2000f + first, laid.Min(c => c.Z), 3);
        Assert.All(laid, c => Assert.Contains(c.Y, new[] { 0.5f, 1.5f, 2.5f, 3.5f, 3.6f, 4.6f, 5.6f, 6.6f }));
        Assert.True(m.ManagerAllitem.Count <= groups.SelectMany(g => g).Count(e => e.Kind == CoinLayouts.EntryKind.Item));
    }

    [Fact]
    public void PatternEightsEmptyEntryStillTakesItsPauseAndFourteenLaysItsRaisedRightRunTwice()
    {
        var eight = CoinLayouts.Of(8);
        Assert.Equal(CoinLayouts.EntryKind.Nothing, eight[2][0].Kind);
        var (w, m) = Track();
        m.StartRoutine(m.Createcoinformap(8, 3000f));
        w.Frames(16);
        Assert.Equal(6, m.ManagerAllcoin.Count); // the two short runs
        w.Frames(16);
        Assert.Equal(6, m.ManagerAllcoin.Count); // the empty entry's pause
        w.Frames(13);
        Assert.Equal(14, m.ManagerAllcoin.Count); // then the arc

        var (w2, m2) = Track();
        m2.StartRoutine(m2.Createcoinformap(14, 3000f));
        w2.Frames(120);
        var raisedRight = Coins(m2).Where(c => c.X == 2.5f && c.Y == 3.6f).ToList();
        Assert.Equal(6, raisedRight.Count);
        Assert.Equal(3, raisedRight.Distinct().Count());
    }

    [Fact]
    public void HalfOfAllItemDropsLayNothingAndTheOtherHalfOneOfTheEightItemsEvenly()
    {
        var (w, m) = Track();
        for (int i = 0; i < 1600; i++) m.StartRoutine(m.createallitem(5000f + i, Makesupway.createitemposition.jumpupleft));
        var items = m.ManagerAllitem;
        Assert.InRange(items.Count, 720, 880);
        Assert.All(items, o => Assert.Equal(new Vector3(-2.5f, 6.7f, o.Transform.Position.Z), o.Transform.Position));
        foreach (var tag in Playermuving.ItemTags) Assert.InRange(items.Count(o => o.Tag == tag), 65, 140);
        // "jump" positions keep the height the last drop left
        m.StartRoutine(m.createallitem(9000f, Makesupway.createitemposition.jupmrifht));
        Assert.Equal(new Vector3(2.5f, 6.7f, 9000f), m.tranformitem);
        w.Frames(1);
    }

    [Fact]
    public void TheJetpackLineHoldsFiftySevenCoinsClosedByItsNineteenthRowAndThreeItemsTwoBeyond()
    {
        var (w, m) = Track();
        m.StartRoutine(m.creacoinforitemfly(1000f));
        w.Frames(30);
        var line = m.ManagerAllcoin;
        Assert.Equal(57, line.Count);
        Assert.All(line, c => Assert.Equal(Makesupway.FlightY, c.Transform.Position.Y));
        Assert.Equal(new[] { 0f, -2.5f, 2.5f }, line.Take(3).Select(c => c.Transform.Position.X));
        var ends = line.Where(c => c.Name == "coinend").ToList();
        Assert.Equal(line.Skip(54), ends);
        Assert.All(ends, c => Assert.Equal(1036f, c.Transform.Position.Z));
        // the middle one reaches every lane and height
        var reach = ends[0].GetComponents<Collider>().OfType<BoxCollider>().Single();
        Assert.True(reach.IsTrigger);
        Assert.Equal(new Vector3(18f, 273f, 4f), reach.Size);
        Assert.Empty(ends[1].GetComponents<Collider>().OfType<BoxCollider>());
        var items = w.Objects.Where(o => o.Parent == null && Playermuving.ItemTags.Contains(o.Tag)).ToList();
        Assert.Equal(3, items.Count);
        Assert.All(items, o => Assert.Equal(new Vector3(o.Transform.Position.X, 14.5f, 1038f), o.Transform.Position));
        Assert.Empty(m.ManagerAllitem);
    }

    [Theory]
    [InlineData(0, 150)]
    [InlineData(1, 195)]
    [InlineData(3, 285)]
    public void TheLongFlightLineGrowsWithItsUpgradeAndWeavesIntoItsLanes(int level, int coins)
    {
        var (w, m) = Track();
        w.Settings.SetInt(SaveKeys.Itemfly, level);
        m.StartRoutine(m.createcoinforitemflylong(1000f));
        Assert.False(m.AlowlcreatecoinforFly);
        // a second request while it is being laid is dropped
        m.StartRoutine(m.createcoinforitemflylong(5000f));
        w.Frames(coins + 5);
        Assert.True(m.AlowlcreatecoinforFly);
        var line = m.ManagerAllcoin;
        Assert.Equal(coins, line.Count);
        var last = line[^1];
        Assert.Equal("coinendtem2", last.Name);
        Assert.Same(last, m.coinend);
        Assert.Equal(1000f + 2 * (coins - 1), last.Transform.Position.Z);
        Assert.Equal(new Vector3(0f, 0f, 4.4f), last.GetComponent<SphereCollider>()!.Center);
        Assert.Equal(new Vector3(20f, 307f, 20.1f), last.GetComponents<Collider>().OfType<BoxCollider>().Single().Size);
        // every coin is in a lane or on a slant between two, never further than one lane from the next coin
        for (int i = 1; i < line.Count; i++)
        {
            var a = line[i - 1].Transform.Position;
            var b = line[i].Transform.Position;
            Assert.Contains(b.X, new[] { -2.5f, -1.25f, 0f, 1.25f, 2.5f });
            Assert.InRange(MathF.Abs(a.X - b.X), 0f, 1.25f);
            Assert.Equal(2f, b.Z - a.Z, 3);
        }
        Assert.DoesNotContain(line, c => c.Transform.Position.Z >= 5000f);
    }

    [Fact]
    public void TheYardRowsAreLaidOnceWithinTenSeconds()
    {
        var (w, m) = Track();
        float yard = m.Map4!.Transform.Position.Z;
        m.StartRoutine(m.CreaTeCoinInmap5());
        w.Frames(30);
        m.StartRoutine(m.CreaTeCoinInmap5());
        w.Frames(30);
        Assert.Equal(new[] { 30f, 32f, 34f, 48f, 50f, 52f, 60f, 62f, 64f }, Coins(m).Select(c => c.Z - yard));
        w.Frames(600);
        Assert.True(m.ismakecoin);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void ReviveCoinsAreTwoOrThreeRunsFromTheGivenZ(int seed)
    {
        var (w, m) = Track(seed);
        m.StartRoutine(m.CreateCoinWenDie(700f));
        w.Frames(40);
        var coins = Coins(m);
        Assert.Contains(coins.Count, new[] { 10, 15, 16, 24 });
        Assert.Equal(700f, coins.Min(c => c.Z));
    }
}

public class CoinCleanUpTests
{
    [Fact]
    public void TheCleanUpAfterATakenCoinRemovesTheRestAndEmptiesBothListsQuietly()
    {
        var w = TrackKit.Load();
        var m = w.Built();
        w.Frames(60);
        Assert.NotEmpty(m.ManagerAllcoin);
        var taken = m.ManagerAllcoin[0];
        taken.Destroy();
        w.Frames(1);
        var rest = m.ManagerAllcoin.Where(c => !c.IsDestroyed).ToList();
        m.hidecoin.Add(w.CreateObject("hidden"));
        m.StartRoutine(m.Delaydestroi());
        Assert.False(m.hidecoin[0].ActiveSelf);
        Assert.NotEmpty(m.ManagerAllcoin); // a frame later
        w.Frames(2);
        Assert.Empty(m.ManagerAllcoin);
        Assert.Empty(m.ManagerAllitem);
        Assert.All(rest, c => Assert.True(c.IsDestroyed));
        w.NoErrors();
    }

    [Fact]
    public void HidingTheGroupsBeforeTheyAreBuiltHidesNothing()
    {
        var w = TrackKit.Load();
        var m = w.Generator();
        Assert.Empty(m.allemty);
        m.Enable();
        w.Frames(1);
        w.NoErrors();
    }
}
