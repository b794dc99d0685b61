using Lanesprint.Engine;
using Lanesprint.Engine.Animation;
using Lanesprint.Game;
using static Lanesprint.Game.Tests.ui.FlowFixture;

namespace Lanesprint.Game.Tests.ui;

public class MysteryBoxTests
{
    // coins, boards, keys: what the prizes change
    static (int Coin, int Van, int Key) Held(World w) =>
        (w.Bank(), w.Settings.GetInt(SaveKeys.Van), w.Keys());

    static AnimationController Controller => Ui.GetComponent<AnimationController>()!;

    /// <summary>A run with a box picked up crashes (the best is not beaten) and its offer runs out.</summary>
    static World RunEndsWithABox()
    {
        var w = Load(Store((SaveKeys.Coin, 0)));
        w.StartRun();
        Manageritem.box = true;
        w.Crash(score: 0, coins: 0);
        w.Until(() => Shown(Ui.panelbox), 300);
        return w;
    }

    [Fact]
    public void ABoxFromARunOpensBeforeTheResultsGrantsOnePrizeAndAnotherOnlyFiveSecondsLater()
    {
        var w = RunEndsWithABox();
        var ui = Ui;
        Assert.Equal(1f, w.Time.TimeScale);
        Assert.False(Manageritem.box);
        Assert.False(Shown(ui.panellost));
        Assert.True(Controller.Enabled);
        Assert.True(Controller.GetBool("box"));
        Assert.False(Shown(ui.yourrandumitembox!.Object));

        var before = Held(w);
        w.Press("tabtothebox");
        Assert.Equal("mian", Controller.GetState());
        Assert.True(Controller.GetBool("open"));
        Assert.True(Shown(ui.showieffcts));
        Assert.True(Shown(ui.yourrandumitembox.Object) && Shown(ui.showtexbox!.Object));
        Assert.Contains(ui.yourrandumitembox.Value, UImanager.BoxPrizes);
        Assert.NotEqual(before, Held(w));

        // taps within 5 s draw nothing more, and each one holds the close control for 2 s
        var once = Held(w);
        w.Frames(60);
        w.Press("tabtothebox");
        w.Frames(100);
        ui.tabtoclosebox();
        Assert.True(Shown(ui.panelbox));
        Assert.Equal(once, Held(w));

        w.Until(() => ui.alowopen, 300);
        w.Press("tabtothebox");
        Assert.NotEqual(once, Held(w));

        w.Until(() => ui.Closebox, 200);
        w.Press("tabtoclosebox");
        Assert.False(Shown(ui.panelbox));
        Assert.False(Controller.Enabled);
        Assert.False(Controller.GetBool("box") || Controller.GetBool("open"));
        Assert.False(Shown(ui.showieffcts));
        w.Until(() => Shown(ui.panellost), 120);
        Assert.Equal("results", Screen);
    }

    [Fact]
    public void ClosingBeforeTheFirstTapOpensTheBoxAndTheNextCloseGoesOnToTheResults()
    {
        var w = RunEndsWithABox();
        var before = Held(w);
        w.Press("tabtoclosebox");
        Assert.True(Shown(Ui.panelbox));
        Assert.True(Shown(Ui.yourrandumitembox!.Object));
        Assert.NotEqual(before, Held(w));
        var prized = Held(w);
        w.Until(() => Ui.Closebox, 200);
        w.Press("tabtoclosebox");
        Assert.False(Shown(Ui.panelbox));
        w.Until(() => Shown(Ui.panellost), 120);
        Assert.Equal(prized, Held(w));
    }

    [Fact]
    public void ABoxFromARunAfterABoxBoughtInTheShopIsStillNeverClosedWithoutItsPrize()
    {
        var w = Load(Store((SaveKeys.Coin, 500)));
        w.ToMenu();
        var ui = Ui;
        w.Press("onpenshop");
        w.Press("ClicBuyMysteryBox");
        w.Press("tabtothebox");
        w.Until(() => ui.Closebox, 200);
        w.Press("tabtoclosebox");
        w.Press("CloseShop");

        w.StartRun();
        Manageritem.box = true;
        w.Crash(score: 0, coins: 0);
        w.Until(() => Shown(ui.panelbox), 300);
        w.Until(() => ui.alowopen, 400);
        var before = Held(w);
        // the close control before the first tap opens this box too, and grants its prize
        w.Press("tabtoclosebox");
        Assert.True(Shown(ui.panelbox) && Shown(ui.yourrandumitembox!.Object));
        Assert.Equal(Plus(before, Prize(ui.yourrandumitembox.Value)), Held(w));
    }

    [Fact]
    public void ABoxTheBankCannotCoverOpensNothingAndGrantsNothing()
    {
        var w = Load(Store((SaveKeys.Coin, UImanager.MysteryBoxPrice - 1)));
        w.ToMenu();
        w.Press("onpenshop");
        w.Press("ClicBuyMysteryBox");
        Assert.False(Shown(Ui.panelbox));
        Assert.False(Ui.buyitemboxintheshop);
        Assert.Equal((UImanager.MysteryBoxPrice - 1, 0, 0), Held(w));
    }

    [Fact]
    public void EveryPrizeLineGrantsWhatItSays()
    {
        var w = Load(Store((SaveKeys.Coin, 0)));
        w.ToMenu();
        var ui = Ui;
        var seen = new HashSet<string>();
        for (int i = 0; i < 60; i++)
        {
            var before = Held(w);
            ui.randumiteminthebox();
            var after = Held(w);
            var expected = ui.yourrandumitembox!.Value switch
            {
                "Get 500 coin" => (before.Coin + 500, before.Van, before.Key),
                "Get 1000 coin" => (before.Coin + 1000, before.Van, before.Key),
                "x3 skateboard" => (before.Coin, before.Van + 3, before.Key),
                "x1 Key revival" => (before.Coin, before.Van, before.Key + 1),
                var other => throw new Xunit.Sdk.XunitException($"unknown prize line '{other}'"),
            };
            Assert.Equal(expected, after);
            seen.Add(ui.yourrandumitembox.Value);
        }
        Assert.Equal(4, seen.Count);
    }

    [Fact]
    public void ABoxBoughtInTheShopReturnsToTheShop()
    {
        var w = Load(Store((SaveKeys.Coin, 500)));
        w.ToMenu();
        var ui = Ui;
        w.Press("onpenshop");
        w.Press("ClicBuyMysteryBox");
        Assert.True(ui.buyitemboxintheshop);
        Assert.True(Shown(ui.panelbox));
        // paid and granted in one go: no close, no kill can leave the 500 coins gone for nothing
        var paid = Held(w);
        Assert.NotEqual((0, 0, 0), paid);
        Assert.False(Shown(ui.yourrandumitembox!.Object));
        // closing the unopened box opens it on the prize it holds, and grants nothing more
        w.Press("tabtoclosebox");
        Assert.True(Shown(ui.yourrandumitembox.Object));
        Assert.Equal(paid, ui.yourrandumitembox.Value switch
        {
            "Get 500 coin" => (500, 0, 0),
            "Get 1000 coin" => (1000, 0, 0),
            "x3 skateboard" => (0, 3, 0),
            _ => (0, 0, 1),
        });
        Assert.Equal(paid, Held(w));
        w.Press("tabtothebox");
        Assert.Equal(paid, Held(w));
        w.Until(() => ui.Closebox, 200);
        w.Press("tabtoclosebox");
        Assert.False(ui.buyitemboxintheshop);
        Assert.False(Shown(ui.panelbox));
        Assert.True(Shown(ui.shoppanel));
        w.Frames(120);
        Assert.False(Shown(ui.panellost));
        // the shop shows what the prize brought
        Assert.Equal(w.Bank().ToString(), ui.txtcoininshop!.Value);
    }

    static (int Coin, int Van, int Key) Prize(string line) => line switch
    {
        "Get 500 coin" => (500, 0, 0),
        "Get 1000 coin" => (1000, 0, 0),
        "x3 skateboard" => (0, 3, 0),
        "x1 Key revival" => (0, 0, 1),
        var other => throw new Xunit.Sdk.XunitException($"unknown prize line '{other}'"),
    };

    static (int, int, int) Plus((int C, int V, int K) a, (int C, int V, int K) b) => (a.C + b.C, a.V + b.V, a.K + b.K);

    [Fact]
    public void EveryBoxBoughtGrantsExactlyThePrizeItsFirstTapShows_AndATapFiveSecondsLaterDrawsAnother()
    {
        var w = Load(Store((SaveKeys.Coin, 100000)));
        w.ToMenu();
        var ui = Ui;
        w.Press("onpenshop");
        var seen = new HashSet<string>();
        // boxes bought one after another, each tapped while the last one's 5 s still run: every prize comes up
        for (int i = 0; i < 40 && seen.Count < 4; i++)
        {
            var before = Held(w);
            w.Press("ClicBuyMysteryBox");
            var paid = Held(w);
            w.Press("tabtothebox");
            string line = ui.yourrandumitembox!.Value;
            Assert.True(Shown(ui.yourrandumitembox.Object));
            Assert.Equal(Plus(before, Plus((-UImanager.MysteryBoxPrice, 0, 0), Prize(line))), paid);
            Assert.Equal(paid, Held(w));
            seen.Add(line);
            w.Until(() => ui.Closebox, 200);
            w.Press("tabtoclosebox");
            Assert.True(Shown(ui.shoppanel) && !Shown(ui.panelbox));
        }
        Assert.Equal(4, seen.Count);

        // the prize paid for is shown once; the next tap allowed is a new draw, granted as it is shown
        w.Press("ClicBuyMysteryBox");
        w.Press("tabtothebox");
        var first = Held(w);
        w.Until(() => ui.alowopen, 400);
        w.Press("tabtothebox");
        Assert.Equal(Plus(first, Prize(ui.yourrandumitembox!.Value)), Held(w));
    }
}
