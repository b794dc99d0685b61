using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Storage;
using Lanesprint.Game;
using static Lanesprint.Game.Tests.ui.FlowFixture;

namespace Lanesprint.Game.Tests.ui;

public class ResultsTests
{
    /// <summary>Every value the two tally texts pass through, in order (copied: the texts rewrite their strings).</summary>
    static (List<string> Score, List<string> Coins, int Frames) Tally(World w, int score, int coins)
    {
        var ui = Ui;
        ui.yourcoinmuvingnow!.Value = "";
        ui.yourcoinnow!.Value = "";
        var s = new List<string>();
        var c = new List<string>();
        ui.StartRoutine(ui.delayforcoinmuving(score, coins));
        int frames = w.Until(() =>
        {
            if (ui.yourcoinmuvingnow.Value is { Length: > 0 } v && (s.Count == 0 || s[^1] != v)) s.Add(new string(v));
            if (ui.yourcoinnow.Value is { Length: > 0 } x && (c.Count == 0 || c[^1] != x)) c.Add(new string(x));
            return s.Count > 0 && s[^1] == score.ToString() && c.Count > 0 && c[^1] == coins.ToString();
        }, 200);
        return (s, c, frames);
    }

    [Fact]
    public void TheTallyCountsUpInTwentyStepsAndEndsOnTheExactFigures()
    {
        var w = Load();
        var (score, coins, frames) = Tally(w, 1234, 57);
        Assert.Equal(Enumerable.Range(1, 19).Select(k => (61 * k).ToString()).Append("1234"), score);
        Assert.Equal(Enumerable.Range(1, 19).Select(k => (2 * k).ToString()).Append("57"), coins);
        // twenty waits of 0.06 s
        Assert.InRange(frames, 72, 82);

        // below 20 a step is 0: the figure shows only at the end
        (score, coins, frames) = Tally(w, 15, 0);
        Assert.Equal(["0", "15"], score);
        Assert.InRange(frames, 72, 82);
    }

    [Fact]
    public void ABeatenBestShowsTheNewHighScoreScreenWithTheChosenCharacter_TheResultsFollowTheTap()
    {
        var store = new MemorySettingsStore();
        store.SetString(SaveKeys.Nowcharacter, "nvgau");
        var w = Load(store);
        w.StartRun();
        var ui = Ui;
        var sound = w.Audio.Recording!;
        w.Crash(score: 900, coins: 12);
        sound.Clear();
        w.Until(() => Shown(ui.opennewHideSocore), 200);
        Assert.Equal("results", Screen);
        Assert.True(Shown(ui.newcoinmaxmung));
        Assert.Equal("900", ui.newsoccoretxt!.Value);
        Assert.False(Shown(ui.panelcoin));
        Assert.False(Shown(ui.panellost));
        Assert.False(Shown(ui.panelseleckey));
        Assert.Equal(1, sound.CountOf(AudioCall.Play, "highscore"));
        var shown = ui.showlisChaRacTer.Where(m => m.ActiveSelf).Select(m => m.Name);
        Assert.Equal(["nvgau"], shown);
        Assert.Equal(900, w.Best());

        w.Frames(70);
        w.Press("btntaptocontinue");
        Assert.False(Shown(ui.opennewHideSocore));
        Assert.False(Shown(ui.newcoinmaxmung));
        Assert.True(Shown(ui.panelcoin));
        Assert.True(Shown(ui.panellost));
        w.Frames(62 + 80);
        Assert.Equal(("900", "12", "900"), (ui.yourcoinmuvingnow!.Value, ui.yourcoinnow!.Value, ui.yourcoinmuving!.Value));
        Assert.Equal((0, 0), (UImanager.coinmuving, UImanager.coin));
        Assert.True(Shown(ui.Playagainshowhide));

        // a second opening collects the models again; still only the chosen one shows
        ui.LoaDingcharacterOnshowNewHideSocore();
        Assert.Equal(6, ui.showlisChaRacTer.Count);
        Assert.Equal(["nvgau", "nvgau"], ui.showlisChaRacTer.Where(m => m.ActiveSelf).Select(m => m.Name));
    }

    [Fact]
    public void TheResultsScreenShowsTheChosenCharacterEveryTime()
    {
        var store = new MemorySettingsStore();
        store.SetString(SaveKeys.Nowcharacter, "nvchinh");
        var w = Load(store);
        w.StartRun();
        w.Settings.SetInt(SaveKeys.Coinmuving, 99999);
        var ui = Ui;
        for (int run = 0; run < 2; run++)
        {
            w.Crash(score: 100, coins: 0);
            w.Until(() => Shown(ui.panellost), 400);
            w.Frames(1);
            Assert.True(Shown(ui.showPlayeronlost));
            var models = ui.showPlayeronlost!.FindChild("allplayer")!;
            Assert.Equal(["nvchinh"], models.Children.Where(m => m.ActiveSelf).Select(m => m.Name));
            w.Until(() => ui.alowcall && Shown(ui.Playagainshowhide), 200);
            w.Press("Playagainshowhide");
            Assert.False(Shown(ui.showPlayeronlost));
            w.Until(() => ui.calll, 60);
        }
    }

    [Fact]
    public void PlayAgainStartsTheNextRunWhereTheRunnerStandsAndIsRefusedForHalfASecond()
    {
        var w = Load();
        w.StartRun();
        w.Frames(120);
        w.Settings.SetInt(SaveKeys.Coinmuving, 99999);
        var ui = Ui;
        w.Crash(score: 640, coins: 9);
        w.Until(() => Shown(ui.Playagainshowhide) && Shown(ui.panellost), 400);
        float z = Playermuving.player!.Transform.Position.Z;
        w.Press("Playagainshowhide");
        Assert.True(Playermuving.isplay);
        Assert.Equal("running", Screen);
        Assert.False(Shown(ui.panellost));
        Assert.False(Shown(ui.Playagainshowhide));
        Assert.True(Shown(ui.BtnPause));
        Assert.Equal(15f, Playermuving.speedmuving);
        Assert.Equal(0.8f, w.Time.TimeScale);

        // a second press within half a second is refused
        UImanager.coin = 4;
        ui.playAgain();
        Assert.Equal(4, UImanager.coin);
        // half a second of the run's game time
        Assert.InRange(w.Until(() => ui.calll, 60), 37, 39);
        UImanager.coin = 4;
        ui.playAgain();
        Assert.Equal(0, UImanager.coin);

        // no return to the start: the run goes on from about where it ended
        Assert.True(Playermuving.player.Transform.Position.Z > z - 6f);
    }

    [Fact]
    public void TheNextRunsResultsNeverShowTheFiguresOfTheRunBefore()
    {
        var w = Load();
        w.StartRun();
        w.Settings.SetInt(SaveKeys.Coinmuving, 99999);
        var ui = Ui;
        w.Crash(score: 640, coins: 9);
        w.Until(() => Shown(ui.Playagainshowhide) && Shown(ui.panellost) && ui.yourcoinmuvingnow!.Value == "640", 400);
        w.Press("Playagainshowhide");
        w.Until(() => ui.calll, 60);
        w.Crash(score: 90, coins: 2);
        var seen = new HashSet<string>();
        w.Until(() =>
        {
            if (Shown(ui.panellost)) seen.Add(ui.yourcoinmuvingnow!.Value + "/" + ui.yourcoinnow!.Value);
            return ui.yourcoinmuvingnow!.Value == "90" && ui.yourcoinnow!.Value == "2";
        }, 400);
        Assert.Contains("0/0", seen);
        Assert.DoesNotContain(seen, s => s.StartsWith("640/", StringComparison.Ordinal) || s.EndsWith("/9", StringComparison.Ordinal));
    }

    [Fact]
    public void GoingHomeReloadsTheScene_TheBestScoreStartsAtZeroAndTheOtherKeysKeepTheirValues()
    {
        var w = Load(Store((SaveKeys.Key, 4), (SaveKeys.Coin, 50)));
        w.StartRun();
        var before = Ui;
        w.Crash(score: 700, coins: 3);
        w.Until(() => Shown(before.opennewHideSocore), 200);
        w.Frames(70);
        w.Press("btntaptocontinue");
        w.Until(() => Shown(before.Playagainshowhide), 200);
        Assert.Equal(700, w.Best());
        IkEmty.iklegth = IkEmty.iklegth1 = IKanimation.iklegth = 1f;
        w.Press("btnhome");
        w.Frames(2);
        Assert.NotSame(before, UImanager.uimanager);
        Assert.Equal(MainLevel.SceneName, w.CurrentScene);
        Assert.Equal(0, w.Best());
        Assert.Equal((4, 53, 1), (w.Keys(), w.Bank(), w.Settings.GetInt(SaveKeys.Hd)));
        Assert.Equal((0f, 0f, 0f), (IkEmty.iklegth, IkEmty.iklegth1, IKanimation.iklegth));
        Assert.Equal(1f, w.Time.TimeScale);
        Assert.Equal("loading", Screen);
        w.ToMenu();
        Assert.Equal("High score", Ui.ShowHighscor3D!.Value);
    }

    [Fact]
    public void AgainGoesBackToTheMenuWithoutReloading()
    {
        var w = Load();
        w.StartRun();
        var ui = Ui;
        w.Settings.SetInt(SaveKeys.Coinmuving, 99999);
        w.Crash(score: 10, coins: 1);
        w.Until(() => Shown(ui.Playagainshowhide) && Shown(ui.panellost), 400);
        ui.Again();
        Assert.Same(ui, UImanager.uimanager);
        Assert.Equal("menu", Screen);
        Assert.True(Shown(ui.btnplay));
        Assert.False(Shown(ui.panelcoin));
        Assert.True(ui.alowcall && ui.calll);
    }

    [Fact]
    public void TheNewHighScoreDisplayGlidesToWithinAUnitOfItsRestAndTapsPushItBack()
    {
        managerdata.manager = null;
        var w = new World(new WorldOptions { StrictErrors = true });
        var rest = w.CreateObject("rest");
        var display = w.CreateObject("display");
        display.Transform.Position = new Vector3(0f, 0f, 3f);
        var n = display.AddComponent<NewHighscore>(d => d.getnewPosition = rest.Transform);
        w.Frames(1);
        Assert.Same(n, NewHighscore.newhigh);
        w.Frames(30);
        // a unit a second of game time, along its own -z
        Assert.Equal(2.5f, display.Transform.Position.Z, 1);
        w.Frames(120);
        float z = display.Transform.Position.Z;
        Assert.InRange(z, 0.98f, 1f);
        n.backtotranform();
        Assert.Equal(z + 0.6f, display.Transform.Position.Z, 4);
    }
}
