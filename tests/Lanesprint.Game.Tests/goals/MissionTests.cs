using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Physics;
using Lanesprint.Engine.Storage;
using Lanesprint.Game;
using Lanesprint.Game.Tests.ui;

namespace Lanesprint.Game.Tests.goals;

/// <summary>Each kind of mission done in the real scene, its reward banked with the crash's coins and never again.</summary>
public class MissionTests
{
    // kinds a plain test run never moves: the other two slots hold these, so only the kind under test can pay
    static readonly string[] Idle = ["dailyruns", "revivals", "stumbles"];

    public static TheoryData<string> Kinds => new(Missions.Kinds.Select(k => k.Id));

    static MemorySettingsStore StoreFor(MissionKind k, int saved)
    {
        var s = FlowFixture.Store((SaveKeys.Hd, 1), (SaveKeys.Key, 3), (SaveKeys.Van, 2), (SaveKeys.Missionlevel, 1));
        var others = Idle.Where(i => i != k.Id).Take(2).ToArray();
        s.SetString(SaveKeys.Mission[0], k.Id);
        s.SetInt(SaveKeys.Missioncount[0], saved);
        s.SetString(SaveKeys.Mission[1], others[0]);
        s.SetString(SaveKeys.Mission[2], others[1]);
        return s;
    }

    static SceneObject Lay(World w, ObjectTemplate t, float ahead, float y = 0.7f)
    {
        var p = Playermuving.player!.Transform.Position;
        return t.Clone(w, new Vector3(p.X, y, p.Z + ahead), Quaternion.Identity);
    }

    static void Take(World w, string tag)
    {
        var item = Lay(w, PickupScene.Item(tag), 14f);
        w.Until(() => item.IsDestroyed, 120);
        // the power-up runs out (a flight comes down) before the next one is laid
        w.Until(() => !Manageritem.baycoin && !Manageritem.baylongcoin && Playermuving.player!.Transform.Position.Y < 1.5f, 2000);
    }

    static void Block(World w, string tag, float ahead)
    {
        var p = Playermuving.player!.Transform.Position;
        var o = w.CreateObject("testblock");
        o.Tag = tag;
        o.Transform.Position = new Vector3(p.X, 1.5f, p.Z + ahead);
        o.AddComponent<BoxCollider>(b => b.Size = new Vector3(2f, 3f, 0.5f));
    }

    static void Ride(World w)
    {
        w.Tap(Key.H);
        w.Until(() => Manageritem.van, 30);
    }

    /// <summary>Does <paramref name="n"/> of what the counter counts, as a player does it (the keys, items laid in the
    /// runner's way), or where the real thing is slow to set up (a near miss, a side hit, coins high in a flight) through
    /// the scene's own counting call.</summary>
    static void Drive(World w, GoalCounter c, int n)
    {
        var g = Goals.Find(w)!;
        switch (c)
        {
            case GoalCounter.Jumps:
                for (int i = 0; i < n; i++) { w.Tap(Key.Up); w.Frames(60); }
                break;
            case GoalCounter.SneakerJumps:
                Take(w, "iteamgiay");
                for (int i = 0; i < n; i++) { w.Tap(Key.Up); w.Frames(90); }
                break;
            case GoalCounter.Rolls:
                for (int i = 0; i < n; i++) { w.Tap(Key.Down); w.Frames(40); }
                break;
            case GoalCounter.LaneChanges:
                for (int i = 0; i < n; i++) { w.Tap(i % 2 == 0 ? Key.Left : Key.Right); w.Frames(25); }
                break;
            case GoalCounter.Coins:
            case GoalCounter.CoinsOnBoard:
                if (c == GoalCounter.CoinsOnBoard) Ride(w);
                var coins = Enumerable.Range(0, n).Select(i => Lay(w, PickupScene.Coin(), 10f + 2f * i, Makesupway.CoinGroundY)).ToList();
                w.Until(() => coins.All(o => o.IsDestroyed), 120 + n * 12);
                break;
            case GoalCounter.Distance:
                w.Until(() => g.Run(GoalCounter.Distance) >= n, 20000);
                break;
            case GoalCounter.Score:
                w.Until(() => g.Run(GoalCounter.Score) >= n, 20000);
                break;
            case GoalCounter.Sneakers: for (int i = 0; i < n; i++) Take(w, "iteamgiay"); break;
            case GoalCounter.Magnets: for (int i = 0; i < n; i++) Take(w, "namcham"); break;
            case GoalCounter.DoubleCoins: for (int i = 0; i < n; i++) Take(w, "x2coin"); break;
            case GoalCounter.Jetpacks: for (int i = 0; i < n; i++) Take(w, "bay"); break;
            case GoalCounter.LongFlights: for (int i = 0; i < n; i++) Take(w, "baycao"); break;
            case GoalCounter.BoardItems: for (int i = 0; i < n; i++) Take(w, "van"); break;
            case GoalCounter.Keys: for (int i = 0; i < n; i++) Take(w, "key"); break;
            case GoalCounter.Boxes: for (int i = 0; i < n; i++) Take(w, "hopqua"); break;
            case GoalCounter.PowerUps:
                string[] kinds = ["iteamgiay", "namcham", "x2coin", "van"];
                for (int i = 0; i < n; i++) Take(w, kinds[i % kinds.Length]);
                break;
            case GoalCounter.BoardRides: for (int i = 0; i < n; i++) Ride(w); break;
            case GoalCounter.BoardSaves:
                Ride(w);
                Block(w, "die", 8f);
                w.Until(() => g.Run(GoalCounter.BoardSaves) >= n, 120);
                break;
            case GoalCounter.Revivals:
                Assert.Equal(1, n);
                w.Crash(UImanager.coinmuving, UImanager.coin);
                w.Until(() => FlowFixture.Shown(FlowFixture.Ui.panelseleckey), 60);
                w.Press("btnseleckey");
                w.Until(() => g.Run(GoalCounter.Revivals) == 1, 120);
                w.GoOnAfterRevival();
                break;
            case GoalCounter.Runs:
            case GoalCounter.DailyRuns:
                break; // the run itself counts
            default:
                for (int i = 0; i < n; i++) Goals.Count(w, c);
                break;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EachLevelDrawsThreeKindsNewToTheSetBeforeWithTargetsThatGrow(bool dailyRuns)
    {
        var before = Missions.FirstRun;
        var drawn = new HashSet<string>();
        Missions.DailyRunsOffered = dailyRuns;
        try
        {
            for (int level = 2; level <= 300; level++)
            {
                var set = Missions.Draw(level, before);
                Assert.Equal(set, Missions.Draw(level, before)); // the level alone decides
                Assert.Equal(3, set.Distinct().Count());
                Assert.Empty(set.Intersect(before));
                drawn.UnionWith(set);
                before = set;
            }
        }
        finally { Missions.DailyRunsOffered = true; }
        // every kind comes up, but a daily run's only where one can be played
        Assert.Equal(Missions.Kinds.Length - (dailyRuns ? 0 : 1), drawn.Count);
        Assert.Equal(dailyRuns, drawn.Contains("dailyruns"));
        Assert.All(Missions.Kinds, k => Assert.True(Missions.Target(k, 5) > Missions.Target(k, 1) && Missions.Target(k, 1) == k.Base));
    }

    [Theory, MemberData(nameof(Kinds))]
    public void EachKindIsDoneInARunAndPaysItsRewardOnceWithTheCrashsCoins(string id)
    {
        var k = Missions.Find(id)!;
        int target = Missions.Target(k, 1);
        // an in-one-run kind is done by this run alone; the others by its last few, earlier runs' count saved
        int todo = k.InOneRun ? target : Math.Min(target, k.Counter is GoalCounter.Coins or GoalCounter.CoinsOnBoard ? 5 : 1);
        var store = StoreFor(k, target - todo);
        var w = FlowFixture.Load(store);
        if (k.Counter == GoalCounter.DailyRuns) RunLog.Of(w).Mode = "daily";
        w.StartRun();
        // the hand-over from the menu: lane changes and boards wait for the run's speed
        w.Until(() => Playermuving.speedmuving >= 15f && Playermuving.player!.Transform.Position.Z > 5f, 900);
        var g = Goals.Find(w)!;
        Drive(w, k.Counter, todo);
        Assert.True(g.Progress(0) >= target, $"{id}: {g.Progress(0)} of {target}");
        Assert.Equal(target - todo, store.GetInt(SaveKeys.Missioncount[0])); // nothing saved before the crash

        // a revived run banked its coins at its first crash: this one banks only those since (none on a bare ground)
        int bank = w.Bank(), keys = w.Keys(), coins = k.Counter == GoalCounter.Revivals ? 0 : UImanager.coin;
        w.Crash(UImanager.coinmuving, UImanager.coin);
        var (rc, rk) = Missions.Reward(k, 1);
        Assert.Equal(bank + coins + rc, w.Bank());
        Assert.Equal(keys + rk, w.Keys());
        Assert.Equal(target, store.GetInt(SaveKeys.Missioncount[0]));
        Assert.Equal([id], g.Done.Select(d => Missions.Kinds.First(m => m.Describe(1) == d.Text).Id));

        // the same crash reported again, and a later crash of the run, pay nothing more
        w.Crash(UImanager.coinmuving, UImanager.coin);
        Assert.Equal(bank + coins + rc, w.Bank());
        Assert.Equal(keys + rk, w.Keys());
        Assert.Single(g.Done);
        Assert.Equal(1, store.GetInt(SaveKeys.Missionlevel));
    }
}
