using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Storage;
using Lanesprint.Engine.Ui;
using Lanesprint.Game;
using static Lanesprint.Game.Tests.ui.FlowFixture;

namespace Lanesprint.Game.Tests.ui;

public class CharacterShopTests
{
    static World InShop(params (string Key, int Value)[] saved) => InShop(Store(saved));

    static World InShop(MemorySettingsStore saved)
    {
        var w = Load(saved);
        w.ToMenu();
        w.Press("backcameratobehigh");
        w.Frames(2);
        return w;
    }

    static Canvatbuyshop Shop(World w) => w.Find("MEnubuy")!.GetComponent<Canvatbuyshop>()!;

    static string Label(World w) => Shop(w).cost!.Value;

    /// <summary>Brings a picture to the marker the way a tap does, and lets the strip settle.</summary>
    static void Centre(World w, string item)
    {
        w.Press(item);
        w.Frames(40);
        Assert.Equal(item, Shop(w).bettent!.Name);
    }

    [Fact]
    public void OnAFirstRunTheLabelsFollowOwnershipAndTheSelection()
    {
        var w = InShop();
        var shop = Shop(w);
        Assert.True(Canvatbuyshop.openshopcharacter);
        Assert.Equal(["nvchinh", "nvgirl", "nvgau"], shop.imgcharacter.Select(i => i.Name));
        // the strip opens on what is worn
        Assert.Equal(("nvgirl", "SELECTED"), (shop.bettent!.Name, Label(w)));
        Centre(w, "nvchinh");
        Assert.Equal("95000", Label(w));
        Assert.Equal(["nvchinh"], shop.itemcharacter.Where(m => m.ActiveSelf).Select(m => m.Name));
        Assert.Equal(new Vector3(1.5f), shop.bettent!.Transform.LocalScale);
        Assert.True(shop.bettent.GetComponent<rotaychilditem>()!.istrue);
        Assert.Equal(Vector3.One, shop.imgcharacter[1].Object.Transform.LocalScale);

        w.Press("BTNbuyvan");
        Assert.False(Canvatbuyshop.openshopcharacter);
        Assert.Equal(("vanchinh", "SELECTED"), (shop.bettent!.Name, Label(w)));
        Assert.True(Shown(shop.charactershowvan) && !Shown(shop.characterselecshow));
        Centre(w, "vancamap");
        Assert.Equal("99000", Label(w));
        Assert.Equal(["vancamap"], shop.item.Where(m => m.ActiveSelf).Select(m => m.Name));
    }

    [Fact]
    public void BuyingTheBearTakesItsPriceSelectsItAndTheRunnerWearsItWithoutAReload()
    {
        var w = InShop((SaveKeys.Coin, 66000));
        Centre(w, "nvgau");
        Assert.Equal("66000", Label(w));
        w.Press("ClicBuyvan");
        Assert.Equal((0, 1, "nvgau"), (w.Bank(), w.Settings.GetInt(SaveKeys.Nvgau), w.Settings.GetString(SaveKeys.Nowcharacter)));
        Assert.Equal(("SELECTED", "0"), (Label(w), Shop(w).cointxt!.Value));

        w.Press("gotothemain");
        var runner = Playermuving.player!;
        Assert.Equal("nvgau", runner.playermodol!.Name);
        Assert.Equal(["nvgau"], runner.Allplayer.Where(m => m.ActiveSelf).Select(m => m.Name));
        w.Press("btnplay");
        w.Until(() => Playermuving.isplay, 120);
        Assert.Equal("nvgau", Playermuving.player!.playermodol!.Name);
    }

    /// <summary>A player's click: the pointer goes down on the object's button and up a few frames later.</summary>
    static void Click(World w, string objectName)
    {
        var at = w.Ui.FindButton(objectName)!.Object.GetComponent<UiElement>()!.GetScreenRect().Center;
        w.Input.SetPointer(at);
        w.Input.SetPointerButton(true);
        w.Frames(4);
        w.Input.SetPointerButton(false);
        w.Frames(1);
    }

    public static TheoryData<bool, string, int, bool> Picks => new()
    {
        // tab, the picture, its price, bought at once by a press of it and Enter (else a click, then the button)
        { true, "nvgau", 66000, false },
        { true, "nvchinh", 95000, false },
        { true, "nvgau", 66000, true },
        { false, "vancamap", 99000, false },
        { false, "vantron", 47000, true },
        // the first-run choices, given up in an edited save while another is worn
        { true, "nvgirl", 75000, false },
        { false, "vanchinh", 55000, true },
    };

    [Theory]
    [MemberData(nameof(Picks))]
    public void WhatIsBoughtIsThePictureTheLabelShows_ClickedOrPressedAndBoughtAtOnce(bool characters, string item, int price, bool quick)
    {
        string first = characters ? "nvgirl" : "vanchinh";
        string worn = item != first ? first : characters ? "nvgau" : "vantron";
        var selection = characters ? SaveKeys.Nowcharacter : SaveKeys.Selectedvan;
        var saved = Store((SaveKeys.Coin, price), (item, 0), (worn, 1));
        saved.SetString(selection, worn);
        var w = InShop(saved);
        var shop = Shop(w);
        if (!characters) w.Press("BTNbuyvan");
        if (quick)
        {
            // the picture's button, then Enter 0.05 s later, while the strip is still on its way (twice: every price
            // here is one a key press must confirm)
            w.Press(item);
            w.Frames(3);
            w.Tap(Lanesprint.Engine.Services.Key.Enter);
            Assert.Equal(price, w.Bank());
            w.Tap(Lanesprint.Engine.Services.Key.Enter);
        }
        else
        {
            Click(w, item);
            w.Frames(40);
            // the click brought the picture to the marker, and the name, the label and the choice are all its
            var marker = shop.Objectcheck!.GetComponent<UiElement>()!.GetScreenRect().Center.X;
            var pic = (characters ? shop.imgcharacter : shop.img).First(i => i.Name == item).Element.GetScreenRect().Center.X;
            Assert.InRange(pic - marker, -1f, 1f);
            Assert.Equal((item, price.ToString(System.Globalization.CultureInfo.InvariantCulture)), (shop.bettent!.Name, Label(w)));
            Assert.Equal([item], (characters ? shop.itemcharacter : shop.item).Where(m => m.ActiveSelf).Select(m => m.Name));
            Click(w, "ClicBuyvan");
        }
        Assert.Equal((0, 1, item), (w.Bank(), w.Settings.GetInt(item), w.Settings.GetString(selection)));
        Assert.Equal(1, w.Settings.GetInt(worn));
        Assert.Equal((item, "SELECTED"), (shop.bettent!.Name, Label(w)));
        w.Frames(40);
        Assert.Equal((item, "SELECTED"), (shop.bettent!.Name, Label(w)));
    }

    [Fact]
    public void APressOnTheStripThatDoesNotMoveItIsNoDrag_AndALabelThatIsNotTheChoicesBuysNothing()
    {
        var w = InShop((SaveKeys.Coin, 100000));
        var shop = Shop(w);
        // a click on the strip between pictures leaves the choice where it is
        var strip = w.Find("panebuyall")!.GetComponent<UiElement>()!.GetScreenRect();
        w.Input.SetPointer(strip.Center.X + 120f, strip.Center.Y);
        w.Input.SetPointerButton(true);
        w.Frames(3);
        w.Input.SetPointerButton(false);
        w.Frames(40);
        Assert.Equal(("nvgirl", "SELECTED"), (shop.bettent!.Name, Label(w)));

        // a label that says another entry's price (or anything not the choice's own) is put right, and nothing is taken
        shop.cost!.Value = "66000";
        w.Press("ClicBuyvan");
        Assert.Equal((100000, 0, "SELECTED"), (w.Bank(), w.Settings.GetInt(SaveKeys.Nvgau), Label(w)));
        Click(w, "nvgau");
        w.Frames(40);
        shop.cost.Value = "SELECT";
        w.Press("ClicBuyvan");
        Assert.Equal((100000, 0, "nvgirl", "66000"), (w.Bank(), w.Settings.GetInt(SaveKeys.Nvgau), w.Settings.GetString(SaveKeys.Nowcharacter), Label(w)));
    }

    [Fact]
    public void ABankShortOfThePriceChangesNothingButTheCounts_AnOwnedChoiceIsSelectedForFree()
    {
        var w = InShop((SaveKeys.Coin, 65999), (SaveKeys.Nvchinh, 1));
        Centre(w, "nvgau");
        w.Press("ClicBuyvan");
        Assert.Equal((65999, 0, "nvgirl"), (w.Bank(), w.Settings.GetInt(SaveKeys.Nvgau), w.Settings.GetString(SaveKeys.Nowcharacter)));
        Assert.Equal("66000", Label(w));

        Centre(w, "nvchinh");
        Assert.Equal("SELECT", Label(w));
        w.Press("ClicBuyvan");
        Assert.Equal((65999, "nvchinh", "SELECTED"), (w.Bank(), w.Settings.GetString(SaveKeys.Nowcharacter), Label(w)));
        w.Press("ClicBuyvan"); // "SELECTED" does nothing
        Assert.Equal(65999, w.Bank());
    }

    [Fact]
    public void TheChoiceIsThePictureWithinTwoTenthsOfTheMarker_TheLaterOfTwoDecides_NoneLeavesTheLastState()
    {
        var w = InShop();
        var shop = Shop(w);
        UiElement Pic(string n) => shop.imgcharacter.First(i => i.Name == n).Element;
        float markerX = shop.Objectcheck!.GetComponent<UiElement>()!.GetCanvasPosition().X;
        void PlaceAt(string n, float offset)
        {
            var e = Pic(n);
            e.AnchoredPosition += new Vector2(markerX + offset - e.GetCanvasPosition().X, 0f);
        }

        // 19 reference units is 0.19 world units: inside; 21 is outside
        PlaceAt("nvchinh", 21f);
        PlaceAt("nvgirl", 300f);
        PlaceAt("nvgau", 600f);
        shop.CheckiteminTheList();
        Assert.All(shop.imgcharacter, i => Assert.Equal(Vector3.One, i.Object.Transform.LocalScale));
        Assert.Equal(("nvgirl", "SELECTED"), (shop.bettent!.Name, Label(w)));

        PlaceAt("nvchinh", -19f);
        PlaceAt("nvgau", 19f);
        shop.CheckiteminTheList();
        Assert.Equal(new Vector3(1.5f), Pic("nvchinh").Transform.LocalScale);
        Assert.Equal(new Vector3(1.5f), Pic("nvgau").Transform.LocalScale);
        Assert.Equal(("nvgau", "66000"), (shop.bettent!.Name, Label(w)));
        Assert.Equal(["nvgau"], shop.itemcharacter.Where(m => m.ActiveSelf).Select(m => m.Name));
    }

    [Fact]
    public void TheShopDrawsThroughItsOwnCameraAndTheKeysDriveIt()
    {
        var w = Load(Store((SaveKeys.Coin, 100000)));
        w.ToMenu();
        var menuCamera = Camera.Main(w);
        w.Press("backcameratobehigh");
        w.Frames(2);
        var shopCamera = Camera.Main(w)!;
        Assert.NotSame(menuCamera, shopCamera);
        Assert.Equal("shopcamera", shopCamera.Object.Name);
        Assert.Same(shopCamera.Object, w.Find(CameraScene.RigName)!.GetChild(2));
        Assert.True(shopCamera.Orthographic);
        Assert.Equal(1.81f, shopCamera.FarPlane);
        Assert.False(Shown(Ui.panelmain));

        void Tap(Lanesprint.Engine.Services.Key k)
        {
            w.Input.SetKey(k, true);
            w.Frames(1);
            w.Input.SetKey(k, false);
            w.Frames(40);
        }
        Tap(Lanesprint.Engine.Services.Key.Right);
        Assert.Equal(("nvgau", "66000"), (Shop(w).bettent!.Name, Label(w)));
        // a fortune asks for a second press
        Tap(Lanesprint.Engine.Services.Key.Enter);
        Assert.Equal(100000, w.Bank());
        Tap(Lanesprint.Engine.Services.Key.Enter);
        Assert.Equal((34000, "nvgau"), (w.Bank(), w.Settings.GetString(SaveKeys.Nowcharacter)));
        Tap(Lanesprint.Engine.Services.Key.Escape);
        Assert.False(Shown(w.Find("MEnubuy")));
        Assert.True(Shown(Ui.panelmain));
        Assert.Same(menuCamera, Camera.Main(w));
        Assert.Equal("nvgau", Playermuving.player!.playermodol!.Name);
    }

    [Fact]
    public void AKeyOrButtonPurchaseOfAFortuneWaitsForASecondPress_WhichAMoveOrTheWaitCancels()
    {
        var w = InShop((SaveKeys.Coin, 200000));
        var keys = w.FindBehaviour<ShopKeys>()!;
        void Tap(Key k, int after = 2)
        {
            w.Input.SetKey(k, true);
            w.Frames(1);
            w.Input.SetKey(k, false);
            w.Frames(after);
        }
        Centre(w, "nvchinh");
        Tap(Key.PadSouth);
        Assert.True(keys.Armed);
        Assert.True(Shown(keys.confirm!.Object));
        Assert.Equal("Press again to buy for 95000 coins", keys.confirm.Value);
        Assert.Equal((200000, "95000"), (w.Bank(), Label(w)));
        // moving on to another choice forgets the first press
        Tap(Key.Right, 40);
        Tap(Key.Right, 40);
        Assert.Equal("nvgau", Shop(w).bettent!.Name);
        Assert.False(keys.Armed || Shown(keys.confirm.Object));
        Tap(Key.Enter);
        Tap(Key.Enter);
        Assert.Equal((134000, "nvgau"), (w.Bank(), w.Settings.GetString(SaveKeys.Nowcharacter)));

        // a second press after the wait is a first press again
        Tap(Key.Left, 40);
        Tap(Key.Left, 40);
        Tap(Key.Space, (int)(ShopKeys.ConfirmSeconds * 60f) + 5);
        Tap(Key.Space);
        Assert.Equal(134000, w.Bank());
        Assert.True(keys.Armed);
        // an owned choice is selected at once; a click on the button buys at once, as the menu's mouse always did
        Assert.True(w.Ui.Press("ClicBuyvan"));
        Assert.Equal(39000, w.Bank());
        w.Frames(1);
        Assert.False(keys.Armed);
        Tap(Key.Right, 40);
        Tap(Key.Enter);
        Assert.Equal(("nvgirl", 39000), (w.Settings.GetString(SaveKeys.Nowcharacter), w.Bank()));
    }

    [Fact]
    public void InAPortraitWindowTheShrunkStripStillBringsEachPictureToTheMarker()
    {
        var w = InShop((SaveKeys.Coin, 0));
        w.Screen.Width = 640;
        w.Screen.Height = 960;
        w.Frames(2);
        var strip = w.Find("panebuyall")!;
        Assert.True(strip.Transform.LocalScale.X < 1f);
        var marker = Shop(w).Objectcheck!.GetComponent<UiElement>()!;
        foreach (var item in new[] { "nvgau", "nvchinh", "nvgirl" })
        {
            Centre(w, item);
            var pic = Shop(w).imgcharacter.First(i => i.Name == item).Element;
            Assert.InRange(pic.GetScreenRect().Center.X - marker.GetScreenRect().Center.X, -1f, 1f);
            Assert.True(pic.GetScreenRect().XMax <= 640f && pic.GetScreenRect().X >= 0f);
        }
    }
}
