using Lanesprint.Engine;
using Lanesprint.Engine.Animation;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Game;

public sealed partial class UImanager
{
    // ---------------------------------------------------------------- item shop

    public const int HoverboardPrice = 300;
    public const int MysteryBoxPrice = 500;
    public const int HeadstartPrice = 2000;
    /// <summary>The last level the shop sells: the price table ends at level 5, and a level that cost nothing could be
    /// bought without end, so from here on the entry shows "MAX" and sells no more.</summary>
    public const int MaxUpgradeLevel = 6;

    public SceneObject? shoppanel, panel_main_shop, panel_Earm_Coin;
    public Text? txtkeyinshop, txtcoininshop, counHoverboard, showyouhaveHeadstar, showtextog_facebook;
    public Image? imgHoverboard, MysteryBox, imgheadstart;
    public Image? imgjetpack, imgSuperSneakers, imgSuperMagnet, imgX2Coin;
    /// <summary>The controller of the entry that is expanded; none at first.</summary>
    public AnimationController? layoutamin;
    /// <summary>The level slider and price text of the entry last refreshed.</summary>
    public Slider? jetpackslider;
    public Text? gettx;

    /// <summary>The main menu's hoverboard window.</summary>
    public SceneObject? showbuyvaninthemain;

    /// <summary>What a buy button sells, so its look can follow the bank.</summary>
    public enum ShopItem { Hoverboard, MysteryBox, Headstart, Jetpack, Sneakers, Magnet, X2 }

    readonly List<(Button Button, ShopItem Item)> _buyButtons = new();
    readonly LiveText _txtkeyinshop = new(), _txtcoininshop = new();

    /// <summary>The scene registers each buy button: it looks disabled while the bank cannot cover its price.</summary>
    public void RegisterBuyButton(Button button, ShopItem item) => _buyButtons.Add((button, item));

    /// <summary>Opens the shop on its main page.</summary>
    public void onpenshop()
    {
        loaditem();
        Show(shoppanel);
        Show(panel_main_shop);
        Hide(panel_Earm_Coin);
        ShowShopCounts();
        var data = Data;
        if (counHoverboard != null) counHoverboard.Value = "You have " + (data?.getvan() ?? 0);
        if (showyouhaveHeadstar != null) showyouhaveHeadstar.Value = "You have" + (data?.GetFly() ?? 0);
        ShopLooks();
    }

    /// <summary>Opens the shop on the earn-coins page; the reward offers call it after a reward.</summary>
    public void onpenshopEarm()
    {
        if (showtextog_facebook != null)
            showtextog_facebook.Value = World.Settings.GetInt(SaveKeys.Alowgetcoin) == 1 ? "You got" : "Login to get coins";
        onpenshop();
        Show(panel_Earm_Coin);
        Hide(panel_main_shop);
    }

    /// <summary>Hides the shop; the menu behind it shows what the purchases left.</summary>
    public void CloseShop()
    {
        Hide(shoppanel);
        ShowMenuCounts();
    }

    /// <summary>The menu's coins, keys and boards as saved now (after a reward claimed on the menu).</summary>
    public void RefreshMenuCounts() => ShowMenuCounts();

    void ShowMenuCounts()
    {
        var data = Data;
        if (data == null) return;
        int boards = data.getvan();
        _showvan.Show(showvan, boards);
        _showvan1.Show(showvan1, boards);
        _showcoin.Show(showcoin, data.Getcoin());
        _showkey.Show(showkey, data.getkey());
    }

    /// <summary>Refreshes the four upgrade entries.</summary>
    void loaditem()
    {
        var data = Data;
        if (data == null) return;
        Upgrade(imgjetpack, data.GetDataItemFly());
        Upgrade(imgSuperSneakers, data.GetDataItemGiay());
        Upgrade(imgSuperMagnet, data.GetDataItemMagnet());
        Upgrade(imgX2Coin, data.GetDataItemX2());
    }

    void Upgrade(Image? entry, int level)
    {
        if (entry != null) loadatherimg(entry, level, Data!.Getprice(level));
    }

    /// <summary>Shows an upgrade entry's level on its "Slider" and the next level's price on its "txtseo".</summary>
    void loadatherimg(Image img, int valuelv, int valueprice)
    {
        jetpackslider = img.Object.FindDescendant("Slider")?.GetComponent<Slider>();
        gettx = img.Object.FindDescendant("txtseo")?.GetComponent<Text>();
        if (jetpackslider != null) jetpackslider.Value = valuelv;
        if (gettx != null) gettx.Value = valuelv >= MaxUpgradeLevel ? "MAX" : valueprice.ToString(System.Globalization.CultureInfo.InvariantCulture);
        ShowShopCounts();
    }

    void ShowShopCounts()
    {
        _txtkeyinshop.Show(txtkeyinshop, Keys);
        _txtcoininshop.Show(txtcoininshop, Data?.Getcoin() ?? 0);
    }

    /// <summary>After a change of the bank from outside the shop (a prize, a reward), the shop's figures follow.</summary>
    void RefreshShopCounts()
    {
        if (shoppanel == null || !shoppanel.ActiveInHierarchy) return;
        loaditem();
        ShopLooks();
    }

    // ---------------------------------------------------------------- entries

    public void OpenBigMenuHoverboard() => setanimation(imgHoverboard);
    public void OpenBigMenuMysteryBox() => setanimation(MysteryBox);
    public void OpenBigMenuHeadstart() => setanimation(imgheadstart);
    public void ClicItemJetpack() => setanimation(imgjetpack);
    public void ClicItemSuperSneakers() => setanimation(imgSuperSneakers);
    public void ClicItemSuperMagnet() => setanimation(imgSuperMagnet);
    public void ClicItemX2() => setanimation(imgX2Coin);

    /// <summary>Expands an entry and closes the one expanded before (the same one closes and opens again).</summary>
    void setanimation(Image? animation)
    {
        if (layoutamin != null && !layoutamin.IsDestroyed)
        {
            layoutamin.SetBool("close", true);
            layoutamin.SetBool("open", false);
        }
        if (animation == null) return;
        layoutamin = animation.Object.GetComponent<AnimationController>();
        if (layoutamin == null) return;
        layoutamin.SetBool("open", true);
        layoutamin.SetBool("close", false);
    }

    // ---------------------------------------------------------------- purchases

    public void ClicBuyHoverboardInShop()
    {
        var data = Data;
        if (data == null || !data.Buy(HoverboardPrice, () => data.savevan(1))) return;
        ShopReport.Bought(World, "hoverboard", HoverboardPrice);
        Soundmanager.soundmanager?.PlayBuy();
        ShowShopCounts();
        if (counHoverboard != null) counHoverboard.Value = "You have : " + data.getvan();
        ShopLooks();
    }

    public void ClicBuyMysteryBox()
    {
        var data = Data;
        if (data == null || !BuyBoxWithItsPrize(data)) return;
        ShopReport.Bought(World, "mysterybox", MysteryBoxPrice);
        Soundmanager.soundmanager?.PlayBuy();
        ShowShopCounts();
        ShopLooks();
        buyitemboxintheshop = true;
        openbox();
    }

    public void ClicBuyHesdstart()
    {
        var data = Data;
        if (data == null || !data.Buy(HeadstartPrice, () => data.SaveFly(1))) return;
        ShopReport.Bought(World, "headstart", HeadstartPrice);
        Soundmanager.soundmanager?.PlayBuy();
        ShowShopCounts();
        if (showyouhaveHeadstar != null) showyouhaveHeadstar.Value = "You have : " + data.GetFly();
        ShopLooks();
    }

    public void BuyitemJetpack() => BuyUpgrade(SaveKeys.Itemfly, imgjetpack, "jetpack");
    public void BuyitemSuperSneakers() => BuyUpgrade(SaveKeys.Giay, imgSuperSneakers, "supersneakers");
    public void BuyitemSuperMagnet() => BuyUpgrade(SaveKeys.Magnet, imgSuperMagnet, "supermagnet");
    public void BuyitemX2() => BuyUpgrade(SaveKeys.X2, imgX2Coin, "x2");

    void BuyUpgrade(string key, Image? entry, string what)
    {
        var data = Data;
        if (data == null) return;
        int level = 0, price = 0;
        // the level (and so the price) as saved when the coins are taken
        bool bought = data.Buy(() =>
        {
            level = World.Settings.GetInt(key);
            price = data.Getprice(level);
            return level >= MaxUpgradeLevel ? -1 : price;
        }, () => AddLevel(data, key));
        if (!bought) return;
        ShopReport.Bought(World, what, price);
        Soundmanager.soundmanager?.PlayBuy();
        if (entry != null) loadatherimg(entry, level + 1, data.Getprice(level + 1));
        ShopLooks();
    }

    static void AddLevel(managerdata data, string key)
    {
        switch (key)
        {
            case SaveKeys.Itemfly: data.SaveDataItemFly(1); break;
            case SaveKeys.Giay: data.SaveDataItemGiay(1); break;
            case SaveKeys.Magnet: data.SaveDataItemMagnet(1); break;
            default: data.SaveDataItemX2(1); break;
        }
    }

    /// <summary>The price of what a buy button sells now; -1 when it sells nothing more.</summary>
    public int PriceOf(ShopItem item)
    {
        var data = Data;
        if (data == null) return -1;
        int Level(int lv) => lv >= MaxUpgradeLevel ? -1 : data.Getprice(lv);
        return item switch
        {
            ShopItem.Hoverboard => HoverboardPrice,
            ShopItem.MysteryBox => MysteryBoxPrice,
            ShopItem.Headstart => HeadstartPrice,
            ShopItem.Jetpack => Level(data.GetDataItemFly()),
            ShopItem.Sneakers => Level(data.GetDataItemGiay()),
            ShopItem.Magnet => Level(data.GetDataItemMagnet()),
            _ => Level(data.GetDataItemX2()),
        };
    }

    static readonly Rgba BuyColor = new(0.22f, 0.78f, 0.31f);
    static readonly Rgba ShortColor = new(0.42f, 0.45f, 0.52f);

    /// <summary>Buy buttons the bank cannot cover look greyed out; they still take the press, which then buys nothing.</summary>
    void ShopLooks()
    {
        int bank = Data?.Getcoin() ?? 0;
        for (int i = 0; i < _buyButtons.Count; i++)
        {
            var (button, item) = _buyButtons[i];
            if (button.IsDestroyed) continue;
            int price = PriceOf(item);
            var c = price >= 0 && bank >= price ? BuyColor : ShortColor;
            button.NormalColor = c;
            button.HoverColor = Rgba.Lerp(c, Rgba.White, 0.2f);
            button.PressedColor = Rgba.Lerp(c, Rgba.Black, 0.25f);
        }
    }

    // ---------------------------------------------------------------- the main menu's hoverboard window

    public void openbuyvan()
    {
        Show(showbuyvaninthemain);
        ShopLooks();
    }

    public void closebuyvan() => Hide(showbuyvaninthemain);

    public void clicthebtnbuyvan()
    {
        var data = Data;
        if (data == null || !data.Buy(HoverboardPrice, () => data.savevan(1))) return;
        ShopReport.Bought(World, "hoverboard", HoverboardPrice);
        Soundmanager.soundmanager?.PlayBuy();
        ShowMenuCounts();
        ShopLooks();
    }
}
