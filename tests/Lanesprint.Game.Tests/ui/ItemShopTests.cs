using Lanesprint.Engine;
using Lanesprint.Engine.Animation;
using Lanesprint.Engine.Ui;
using Lanesprint.Game;
using static Lanesprint.Game.Tests.ui.FlowFixture;

namespace Lanesprint.Game.Tests.ui;

public class ItemShopTests
{
    static World InShop(params (string Key, int Value)[] saved)
    {
        var w = Load(Store(saved));
        w.ToMenu();
        w.Press("onpenshop");
        return w;
    }

    static string[] ShopTexts()
    {
        var ui = Ui;
        return [ui.txtcoininshop!.Value, ui.txtkeyinshop!.Value, ui.counHoverboard!.Value, ui.showyouhaveHeadstar!.Value];
    }

    [Theory]
    [InlineData(300, true)]
    [InlineData(299, false)]
    public void AHoverboardCostsExactlyThreeHundred(int bank, bool buys)
    {
        var w = InShop((SaveKeys.Coin, bank), (SaveKeys.Key, 4));
        Assert.Equal(["" + bank, "4", "You have 0", "You have0"], ShopTexts());
        var before = ShopTexts();
        w.Press("ClicBuyHoverboardInShop");
        if (buys)
        {
            Assert.Equal((0, 1), (w.Bank(), w.Settings.GetInt(SaveKeys.Van)));
            Assert.Equal(["0", "4", "You have : 1", "You have0"], ShopTexts());
        }
        else
        {
            Assert.Equal((299, 0), (w.Bank(), w.Settings.GetInt(SaveKeys.Van)));
            Assert.Equal(before, ShopTexts());
        }
    }

    [Fact]
    public void AHeadStartCostsTwoThousandAndItsLineGainsTheColonAfterAPurchase()
    {
        var w = InShop((SaveKeys.Coin, 4001), (SaveKeys.Fly, 1));
        Assert.Equal("You have1", Ui.showyouhaveHeadstar!.Value);
        w.Press("ClicBuyHesdstart");
        w.Press("ClicBuyHesdstart");
        w.Press("ClicBuyHesdstart");
        Assert.Equal((1, 3), (w.Bank(), w.Settings.GetInt(SaveKeys.Fly)));
        Assert.Equal("You have : 3", Ui.showyouhaveHeadstar.Value);
        Assert.Equal("1", Ui.txtcoininshop!.Value);
    }

    [Theory]
    [InlineData("BuyitemJetpack", SaveKeys.Itemfly, "imgjetpack")]
    [InlineData("BuyitemSuperSneakers", SaveKeys.Giay, "imgSuperSneakers")]
    [InlineData("BuyitemSuperMagnet", SaveKeys.Magnet, "imgSuperMagnet")]
    [InlineData("BuyitemX2", SaveKeys.X2, "imgX2Coin")]
    public void EveryUpgradeLevelIsChargedOnceAtItsPriceAndTheTopLevelSellsNoMore(string button, string key, string entry)
    {
        int[] prices = [500, 1500, 3000, 10000, 30000, 100000];
        int total = prices.Sum();
        var w = InShop((SaveKeys.Coin, total + 7));
        var tile = w.Find(entry)!;
        var slider = tile.FindDescendant("Slider")!.GetComponent<Slider>()!;
        var price = tile.FindDescendant("txtseo")!.GetComponent<Text>()!;
        int bank = total + 7;
        for (int level = 0; level < prices.Length; level++)
        {
            Assert.Equal((level, prices[level].ToString()), ((int)slider.Value, price.Value));
            w.Press(button);
            bank -= prices[level];
            Assert.Equal((bank, level + 1), (w.Bank(), w.Settings.GetInt(key)));
        }
        // level 6 would cost nothing without end: the entry says it is maxed and sells nothing
        Assert.Equal((6, "MAX"), ((int)slider.Value, price.Value));
        w.Press(button);
        Assert.Equal((7, 6), (w.Bank(), w.Settings.GetInt(key)));
        Assert.Equal(6, ShopReport.Purchases(w, button switch
        {
            "BuyitemJetpack" => "jetpack",
            "BuyitemSuperSneakers" => "supersneakers",
            "BuyitemSuperMagnet" => "supermagnet",
            _ => "x2",
        }));
    }

    [Fact]
    public void AnUpgradeTheBankCannotCoverChangesNothingAndLooksDisabled()
    {
        var w = InShop((SaveKeys.Coin, 1499), (SaveKeys.Magnet, 1));
        var buy = w.Find("BuyitemSuperMagnet")!.GetComponent<Button>()!;
        var cheap = w.Find("BuyitemJetpack")!.GetComponent<Button>()!;
        Assert.NotEqual(cheap.NormalColor, buy.NormalColor);
        w.Press("BuyitemSuperMagnet");
        Assert.Equal((1499, 1), (w.Bank(), w.Settings.GetInt(SaveKeys.Magnet)));
        Assert.Equal("1500", w.Find("imgSuperMagnet")!.FindDescendant("txtseo")!.GetComponent<Text>()!.Value);
    }

    [Theory]
    [InlineData(null, "Login to get coins")]
    [InlineData(0, "Login to get coins")]
    [InlineData(1, "You got")]
    public void TheEarnPageShowsTheLoginLine(int? alowgetcoin, string line)
    {
        var w = Load(Store());
        w.ToMenu();
        if (alowgetcoin is { } v) w.Settings.SetInt(SaveKeys.Alowgetcoin, v);
        else w.Settings.DeleteKey(SaveKeys.Alowgetcoin);
        w.Press("onpenshopEarm");
        var ui = Ui;
        Assert.Equal(line, ui.showtextog_facebook!.Value);
        Assert.True(Shown(ui.shoppanel) && Shown(ui.panel_Earm_Coin));
        Assert.False(Shown(ui.panel_main_shop));
        w.Press("onpenshop");
        Assert.True(Shown(ui.panel_main_shop));
        Assert.False(Shown(ui.panel_Earm_Coin));
        w.Press("CloseShop");
        Assert.False(Shown(ui.shoppanel));
    }

    [Fact]
    public void ExpandingAnEntryClosesTheOneBefore_TheSameOneEndsOpen()
    {
        var w = InShop();
        AnimationController Of(string entry) => w.Find(entry)!.GetComponent<AnimationController>()!;
        (bool, bool) Flags(string entry) => (Of(entry).GetBool("open"), Of(entry).GetBool("close"));
        w.Press("OpenBigMenuHoverboard");
        Assert.Equal((true, false), Flags("imgHoverboard"));
        w.Press("ClicItemX2");
        Assert.Equal((false, true), Flags("imgHoverboard"));
        Assert.Equal((true, false), Flags("imgX2Coin"));
        Assert.Same(Of("imgX2Coin"), Ui.layoutamin);
        w.Press("ClicItemX2");
        Assert.Equal((true, false), Flags("imgX2Coin"));
        w.Frames(2);
        Assert.True(w.Find("imgX2Coin")!.FindChild("frame")!.ActiveSelf);
        Assert.False(w.Find("imgHoverboard")!.FindChild("frame")!.ActiveSelf);
    }

    [Theory]
    [InlineData(300, 0, "1")]
    [InlineData(299, 299, "0")]
    public void TheMenusHoverboardWindowSellsOneForThreeHundred(int bank, int left, string boards)
    {
        var w = Load(Store((SaveKeys.Coin, bank)));
        w.ToMenu();
        var ui = Ui;
        w.Press("openbuyvan");
        Assert.True(Shown(ui.showbuyvaninthemain));
        w.Press("clicthebtnbuyvan");
        Assert.Equal(left, w.Bank());
        Assert.Equal((boards, boards, left.ToString()), (ui.showvan!.Value, ui.showvan1!.Value, ui.showcoin!.Value));
        w.Press("closebuyvan");
        Assert.False(Shown(ui.showbuyvaninthemain));
    }

    [Fact]
    public void GoingBackToTheMenuClosesTheShop()
    {
        var w = InShop((SaveKeys.Coin, 600));
        w.Press("ClicBuyHoverboardInShop");
        Ui.Again();
        Assert.False(Shown(Ui.shoppanel));
        Assert.Equal(("300", "1"), (Ui.showcoin!.Value, Ui.showvan!.Value));
    }

    [Fact]
    public void EscClosesTheBoxOverTheShopFirstAndThenTheShop()
    {
        var w = InShop((SaveKeys.Coin, 500));
        void Esc()
        {
            w.Input.SetKey(Lanesprint.Engine.Services.Key.Escape, true);
            w.Frames(1);
            w.Input.SetKey(Lanesprint.Engine.Services.Key.Escape, false);
            w.Frames(1);
        }
        w.Press("ClicBuyMysteryBox");
        Esc(); // opens the box on its prize
        Assert.True(Shown(Ui.panelbox));
        w.Until(() => Ui.Closebox, 200);
        Esc();
        Assert.False(Shown(Ui.panelbox));
        Assert.True(Shown(Ui.shoppanel));
        Esc();
        Assert.False(Shown(Ui.shoppanel));
        Assert.True(Shown(Ui.panelmain));
    }
}
