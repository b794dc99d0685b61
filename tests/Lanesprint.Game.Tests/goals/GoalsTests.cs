using Lanesprint.Engine;
using Lanesprint.Engine.Storage;
using Lanesprint.Engine.Ui;
using Lanesprint.Game;
using Lanesprint.Game.Tests.ui;

namespace Lanesprint.Game.Tests.goals;

/// <summary>A set of missions done by the bot, the daily reward over a calendar the test sets, saved missions checked
/// on load, and the toast of an achievement earned during a run.</summary>
public class GoalsTests
{
    [Fact]
    public void TheBotDoesASetInOneRunAndTheCrashPaysAllThreeRaisesTheLevelAndDrawsThreeNew()
    {
        string[] set = ["jumpsrun", "lanesrun", "nearmissesrun"];
        var store = FlowFixture.Store((SaveKeys.Hd, 1));
        for (int i = 0; i < 3; i++) store.SetString(SaveKeys.Mission[i], set[i]);
        FlowFixture.ResetStatics();
        var w = GameFixture.LoadMain(store, seed: 3);
        var bot = new Autopilot { Offer = Autopilot.OfferPolicy.Decline };
        Goals? g = null;
        for (int f = 0; f < 20000; f++)
        {
            bot.Tick(w);
            w.Step(GameFixture.Frame);
            g ??= Goals.Find(w);
            if (Playermuving.isplay && g != null && Enumerable.Range(0, 3).All(i => g.Progress(i) >= g.Target(i))) break;
        }
        Assert.True(Playermuving.isplay, "the bot crashed before it did the set");
        Assert.Equal(0, store.GetInt(SaveKeys.Missioncount[2])); // nothing is saved until the crash
        int runCoins = UImanager.coin, bank = store.GetInt(SaveKeys.Coin);
        Playermuving.player!.enterthedie();

        // 200 coins each, and the near misses' key
        Assert.Equal(bank + runCoins + 400, store.GetInt(SaveKeys.Coin));
        Assert.Equal(2, store.GetInt(SaveKeys.Missionlevel));
        var now = Enumerable.Range(0, 3).Select(i => store.GetString(SaveKeys.Mission[i])).ToArray();
        Assert.Equal(3, now.Distinct().Count());
        Assert.Empty(now.Intersect(set));
        Assert.All(SaveKeys.Missioncount, k => Assert.Equal(0, store.GetInt(k)));
        Assert.True(g!.LevelledUp);
        Assert.All(g.LastBanked, m => Assert.True(m.DoneThisRun && m.Progress == m.Target));
        Assert.Equal(3, g.RewardsPaid);

        // the results show the set as it was done, each with its reward, and the level up
        ToResults(w);
        var board = FlowFixture.Ui.panellost!.GetComponentInChildren<MissionBoard>(true)!;
        w.Frames(25);
        Assert.Equal(["+200 coins", "+200 coins", "+1 key"], board.right.Select(t => t!.Value));
        Assert.StartsWith("Jump 15 times", board.line[0]!.Value, StringComparison.Ordinal);
        Assert.True(board.levelup!.Object.ActiveSelf);
    }

    /// <summary>Through the offer and a new high score to the results.</summary>
    static void ToResults(World w) => w.Until(() =>
    {
        if (w.Find("btntaptocontinue") is { ActiveInHierarchy: true }) w.Ui.Press("btntaptocontinue");
        return FlowFixture.Shown(FlowFixture.Ui.panellost);
    }, 2000);

    static int Claim(World w)
    {
        var panel = w.Find("dailyreward")!.GetComponent<DailyPanel>()!;
        int bank = w.Settings.GetInt(SaveKeys.Coin) + 1000 * w.Settings.GetInt(SaveKeys.Key);
        w.Frames(2);
        if (!FlowFixture.Shown(panel.panel)) return 0;
        w.Press("ClaimDaily");
        w.Frames(2);
        Assert.False(FlowFixture.Shown(panel.panel));
        return w.Settings.GetInt(SaveKeys.Coin) + 1000 * w.Settings.GetInt(SaveKeys.Key) - bank;
    }

    [Fact]
    public void TheDailyRewardGrowsOverAStreakStartsAgainAfterAMissedDayAndAClockSetBackNeverPaysTwice()
    {
        var store = FlowFixture.Store((SaveKeys.Hd, 1));
        var w = FlowFixture.Load(store);
        var day = new DateTime(2027, 3, 1, 21, 30, 0);
        Goals.Of(w).Clock = () => day;
        // (day of the calendar, the streak after the day's first run, what the claim pays: coins, a key as 1000)
        (int Day, int Streak, int Paid)[] calendar =
        [
            (1, 1, 100), (1, 1, 0), (2, 2, 200), (3, 3, 300), (5, 1, 100), (4, 1, 0), (5, 1, 0), (6, 2, 200),
            (7, 3, 300), (8, 4, 400), (9, 5, 1000), (10, 6, 500),
        ];
        foreach (var (d, streak, paid) in calendar)
        {
            day = new DateTime(2027, 3, d, 23, 59, 0);
            w.ToMenu();
            Assert.Equal(0, Claim(w)); // nothing waits before the day's first run
            w.StartRun();
            w.Frames(30);
            w.Crash(UImanager.coinmuving, 0);
            Assert.Equal(streak, store.GetInt(SaveKeys.Dailystreak));
            ToResults(w);
            w.Press("btnhome");
            w.ToMenu();
            Assert.Equal(paid, Claim(w));
            Assert.Equal(0, Claim(w)); // one press, once
        }
        // day 7 of the streak: a mystery box, its prize drawn with the claim
        day = new DateTime(2027, 3, 11, 8, 0, 0);
        w.StartRun();
        w.Frames(30);
        w.Crash(UImanager.coinmuving, 0);
        Assert.Equal(7, store.GetInt(SaveKeys.Dailyreward));
        ToResults(w);
        w.Press("btnhome");
        w.ToMenu();
        int held = Held(w);
        w.Frames(2);
        w.Press("ClaimDaily");
        w.Frames(2);
        Assert.True(FlowFixture.Shown(FlowFixture.Ui.panelbox));
        int claimed = Held(w);
        Assert.True(claimed > held); // granted with the claim, before the box is even tapped
        Assert.Equal(0, store.GetInt(SaveKeys.Dailyreward));
        // the first tap shows what was granted, and that alone: the box stands for the day's reward, not beside it
        w.Press("tabtothebox");
        int prize = FlowFixture.Ui.yourrandumitembox!.Value switch
        {
            "Get 500 coin" => 500,
            "Get 1000 coin" => 1000,
            "x3 skateboard" => 300,
            _ => 1000,
        };
        Assert.Equal((held + prize, claimed), (claimed, Held(w)));
        // closing it goes back to the menu the claim was made on
        w.Until(() => FlowFixture.Ui.Closebox, 200);
        w.Press("tabtoclosebox");
        w.Frames(120);
        Assert.True(FlowFixture.Shown(FlowFixture.Ui.panelmain));
        Assert.False(FlowFixture.Shown(FlowFixture.Ui.panelbox) || FlowFixture.Shown(FlowFixture.Ui.panellost));
    }

    static int Held(World w) =>
        w.Settings.GetInt(SaveKeys.Coin) + 1000 * w.Settings.GetInt(SaveKeys.Key) + 100 * w.Settings.GetInt(SaveKeys.Van);

    [Fact]
    public void ARewardLeftUnclaimedIsPaidWhenTheNextDayIsCredited()
    {
        var store = FlowFixture.Store((SaveKeys.Hd, 1), (SaveKeys.Dailyday, 20270301), (SaveKeys.Dailystreak, 1), (SaveKeys.Dailyreward, 1));
        var w = FlowFixture.Load(store);
        Goals.Of(w).Clock = () => new DateTime(2027, 3, 2, 12, 0, 0);
        w.StartRun();
        w.Crash(UImanager.coinmuving, 0);
        Assert.Equal(100, store.GetInt(SaveKeys.Coin));
        Assert.Equal(2, store.GetInt(SaveKeys.Dailyreward));
    }

    [Theory]
    [InlineData("coinsrun", "coinsrun", "rolls")]
    [InlineData("jumpsrun", "keys", "jumpsrun")]
    public void SavedMissionsThatAreNoSetTheGameDrawsStartTheirLevelAgainAndTouchNothingElse(string a, string b, string c)
    {
        var store = FlowFixture.Store((SaveKeys.Coin, 1234), (SaveKeys.Key, 5), (SaveKeys.Missionlevel, 4), (SaveKeys.Missioncount[1], 77));
        store.SetString(SaveKeys.Mission[0], a);
        store.SetString(SaveKeys.Mission[1], b);
        store.SetString(SaveKeys.Mission[2], c);
        var console = new StringWriter();
        var w = new World(new WorldOptions { Settings = store, StrictErrors = true, Log = new Log { ErrorConsole = console } });
        MainLevel.Register(w);
        w.LoadSceneNow(MainLevel.SceneName);
        Assert.Equal(Missions.Draw(4), SaveKeys.Mission.Select(k => store.GetString(k)));
        Assert.All(SaveKeys.Missioncount, k => Assert.Equal(0, store.GetInt(k)));
        Assert.Equal((1234, 5, 4), (store.GetInt(SaveKeys.Coin), store.GetInt(SaveKeys.Key), store.GetInt(SaveKeys.Missionlevel)));
        Assert.Single(console.ToString().Split('\n'), l => l.Contains("Saved missions", StringComparison.Ordinal));
    }

    [Fact]
    public void TheRecordsScreensGoalsCardShowsEachAchievementWithTheDateItWasEarned()
    {
        var store = FlowFixture.Store((SaveKeys.Hd, 1), ("achievement.km1", 20270615));
        var w = FlowFixture.Load(store);
        w.ToMenu();
        w.Press("btnrecords");
        w.Frames(2);
        w.Press("btnrecordsgoals");
        w.Frames(2);
        var card = w.Find("recordsgoals")!;
        Assert.True(card.ActiveInHierarchy);
        var grid = card.GetComponentInChildren<AchievementGrid>()!;
        int km1 = Array.FindIndex(Achievements.All, a => a.Id == "km1"), km5 = Array.FindIndex(Achievements.All, a => a.Id == "km5");
        Assert.Equal(("2027-06-15", false), (grid.dates[km1]!.Value, grid.covers[km1]!.ActiveSelf));
        Assert.Equal(("LOCKED", true), (grid.dates[km5]!.Value, grid.covers[km5]!.ActiveSelf));
        Assert.Equal("ACHIEVEMENTS  1 / " + Achievements.All.Length, grid.earned!.Value);
    }

    [Fact]
    public void AnAchievementEarnedDuringARunShowsItsToastUnderTheHudAndIsDatedToday()
    {
        var w = FlowFixture.Load(FlowFixture.Store((SaveKeys.Hd, 1)));
        Goals.Of(w).Clock = () => new DateTime(2027, 6, 15, 10, 0, 0);
        w.StartRun();
        var toast = GoalToast.intance!;
        w.Until(() => Goals.Of(w).Run(GoalCounter.Distance) >= 1000, 6000);
        w.Until(() => FlowFixture.Shown(toast.panel), 30);
        Assert.Equal(("ACHIEVEMENT  1 KM", "Run 1 km in one run"), (toast.title!.Value, toast.text!.Value));
        Assert.Equal(20270615, w.Settings.GetInt("achievement.km1"));
        Assert.True(toast.icons!.FindChild(nameof(AchievementIcon.Road))!.ActiveSelf);
        // clear of the HUD: below the score and coins, and off the screen's middle where the runner is
        var box = UiElement.Of(toast.panel!).GetScreenRect();
        foreach (var hud in new[] { FlowFixture.Ui.BtnPause, FlowFixture.Ui.panelcoin })
            foreach (var t in hud!.GetComponentsInChildren<Text>())
                // the toast is part of the HUD: its own lines are not in its way
                if (t.Object.ActiveInHierarchy && t.Value.Length > 0 && !Within(t.Object, toast.panel!))
                    Assert.False(Overlap(box, UiElement.Of(t.Object).GetScreenRect()), t.Value);
        // the pause panel hides it
        w.Time.TimeScale = 0f;
        w.Frames(1);
        Assert.False(FlowFixture.Shown(toast.panel));
    }

    static bool Within(SceneObject o, SceneObject parent)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
            if (t.Object == parent) return true;
        return false;
    }

    static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;
}
