/*
 * Builds the shop panel with its header, items page and earn-coins page, then the main menu's ways
 * into it and a small window that sells hoverboards. Shop stores the panel and pages in UImanager,
 * and ShopReflow later finds their parts by name, once the earn page has its "BuyADS" child.
 * Consumable and Upgrade each start from Entry, add an icon and a name, and end with PriceButton,
 * which ties the button to an item in UImanager. Presses go to UImanager's handlers; the code here
 * only lays out and connects, and takes no coins itself.
 */
using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Animation;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Game;

public static partial class UiScene
{
    // ---------------------------------------------------------------- item shop

    static readonly Rgba ShopBack = new(0.05f, 0.08f, 0.19f);
    /// <summary>
    /// An entry's colour at rest. Upgrade paints the gaps of its level bar with it too, so that
    /// they look like cuts through to the tile.
    /// </summary>
    static readonly Rgba Tile = new(0.12f, 0.17f, 0.36f);
    static readonly Rgba TileHover = new(0.16f, 0.22f, 0.44f);
    static readonly Rgba Tab = new(0.16f, 0.22f, 0.44f);

    /// <summary>Height of the shop's header bar; the pages fill the rest.</summary>
    const float ShopHeader = 96f;

    static void Shop(World w, SceneObject canvas, UImanager ui)
    {
        var panel = Stretched(w, canvas, "shoppanel");
        panel.AddComponent<Panel>(p => p.Color = ShopBack);
        UiElement.Of(panel).BlocksPointer = true;
        ui.shoppanel = panel;

        var header = Box(w, panel, "header", new(0.5f, 1f), Vector2.Zero, new(0f, ShopHeader), new Rgba(0.03f, 0.05f, 0.13f), new(0.5f, 1f));
        var he = UiElement.Of(header);
        // With the anchors on the two top corners, the width of 0 given above means no difference
        // from the panel's width, so the bar spans any window. The height stays at ShopHeader
        // because both anchors have the same Y.
        he.AnchorMin = new(0f, 1f);
        he.AnchorMax = new(1f, 1f);
        // From here on, header is the inner row of 1280, which shrinks in a narrow window while
        // the bar behind it keeps the full width. ShopReflow reaches the parts added below through
        // "header" and then "row".
        header = Row(w, header, 1280f, ShopHeader);
        var title = Node(w, header, "title", new(0f, 0.5f), new(32f, 0f), new(200f, 70f), new(0f, 0.5f));
        Label(title, "SHOP", 54f, Gold, TextAlignment.MiddleLeft, outline: true);
        var tabs = Node(w, header, "tabs", new(0.5f, 0.5f), new(-150f, 0f), new(470f, 64f), new(0.5f, 0.5f));
        var main = Btn(w, tabs, "onpenshop", "ITEMS", new(0f, 0.5f), Vector2.Zero, new(220f, 60f), Tab, 28f, ui.onpenshop);
        var earn = Btn(w, tabs, "onpenshopEarm", "EARN COINS", new(1f, 0.5f), Vector2.Zero, new(230f, 60f), Tab, 28f, ui.onpenshopEarm);
        var coins = PillBox(w, header, "coins", new(1f, 0.5f), new(-282f, 0f), new(200f, 58f), new(1f, 0.5f));
        CoinIcon(w, coins);
        ui.txtcoininshop = Value(w, coins, "txtcoininshop", 30f, Rgba.White);
        var keys = PillBox(w, header, "keys", new(1f, 0.5f), new(-110f, 0f), new(160f, 58f), new(1f, 0.5f));
        KeyIcon(w, keys);
        ui.txtkeyinshop = Value(w, keys, "txtkeyinshop", 30f, Rgba.White);
        Btn(w, header, "CloseShop", "X", new(1f, 0.5f), new(-24f, 0f), new(64f, 60f), Red, 34f, ui.CloseShop);

        // ------------------------------------------------ the main page
        var page = Stretched(w, panel, "panel_main_shop");
        UiElement.Of(page).Stretch(top: ShopHeader);
        ui.panel_main_shop = page;
        // The layout is made for a panel of 1280 by 720: the header's 96 and this 624 add up to
        // 720.
        var pageContent = Node(w, page, "content", new(0.5f, 1f), Vector2.Zero, new(1280f, 624f), new(0.5f, 1f));
        pageContent.AddComponent<FitToWidth>(f => f.Width = 1280f);
        // The captions and entries below go into the content node, so page points at it for a
        // while. It is set back to the outer page before the tabs and keys are connected, since
        // that is the object whose active state tells which page is up.
        page = pageContent;
        Caption(w, page, "itemscaption", "ITEMS", -18f);
        // The three entries are 380 wide and 400 apart, which leaves gaps of 20 and spans x = -590
        // to 590 of the 1280. BoardIcon takes an extra argument, so a lambda fits it to the
        // two-argument shape that the other icon methods already have.
        ui.imgHoverboard = Consumable(w, page, ui, "imgHoverboard", -400f, "HOVERBOARD", "Double-tap in a run to ride it: it takes one crash for you.",
            static (w, h) => BoardIcon(w, h, stretch: true), ui.OpenBigMenuHoverboard, "ClicBuyHoverboardInShop", UImanager.HoverboardPrice, ui.ClicBuyHoverboardInShop,
            UImanager.ShopItem.Hoverboard, out ui.counHoverboard);
        // There is no count to keep here: for this name Consumable shows a fixed line and gives
        // back null.
        ui.MysteryBox = Consumable(w, page, ui, "MysteryBox", 0f, "MYSTERY BOX", "Open it at once: coins, hoverboards or a key inside!",
            GiftIcon, ui.OpenBigMenuMysteryBox, "ClicBuyMysteryBox", UImanager.MysteryBoxPrice, ui.ClicBuyMysteryBox,
            UImanager.ShopItem.MysteryBox, out _);
        ui.imgheadstart = Consumable(w, page, ui, "imgheadstart", 400f, "HEAD START", "Fly far ahead from the start button of a run.",
            RocketIcon, ui.OpenBigMenuHeadstart, "ClicBuyHesdstart", UImanager.HeadstartPrice, ui.ClicBuyHesdstart,
            UImanager.ShopItem.Headstart, out ui.showyouhaveHeadstar);

        // Placed in the strip between the two rows: the items end at 58 + 200 = 258 below the top,
        // this caption runs from 266 to 300, and the upgrades start at 304.
        Caption(w, page, "upgradescaption", "UPGRADES  -  every level makes the power-up last 3 s longer", -266f);
        // Four entries, each 286 wide and 302 apart, so the gaps are 16 and the row spans x = -596
        // to 596, nearly the same edges as the items above.
        ui.imgjetpack = Upgrade(w, page, ui, "imgjetpack", -453f, "JETPACK", JetpackIcon, ui.ClicItemJetpack, "BuyitemJetpack", ui.BuyitemJetpack,
            UImanager.ShopItem.Jetpack);
        ui.imgSuperSneakers = Upgrade(w, page, ui, "imgSuperSneakers", -151f, "SUPER SNEAKERS", SneakerIcon, ui.ClicItemSuperSneakers,
            "BuyitemSuperSneakers", ui.BuyitemSuperSneakers, UImanager.ShopItem.Sneakers);
        ui.imgSuperMagnet = Upgrade(w, page, ui, "imgSuperMagnet", 151f, "COIN MAGNET", MagnetIcon, ui.ClicItemSuperMagnet, "BuyitemSuperMagnet",
            ui.BuyitemSuperMagnet, UImanager.ShopItem.Magnet);
        ui.imgX2Coin = Upgrade(w, page, ui, "imgX2Coin", 453f, "DOUBLE COINS", X2Icon, ui.ClicItemX2, "BuyitemX2", ui.BuyitemX2,
            UImanager.ShopItem.X2);

        // ------------------------------------------------ the earn-coins page: the reward offers build into it
        page = ui.panel_main_shop!;
        var earnPage = Stretched(w, panel, "panel_Earm_Coin");
        UiElement.Of(earnPage).Stretch(top: ShopHeader);
        ui.panel_Earm_Coin = earnPage;
        Caption(w, earnPage, "earncaption", "EARN FREE COINS AND KEYS", -18f);
        // ShopReflow looks this box up by name and passes its width of 640 on as the one it was
        // laid out for, so a change of either has to be made in both places.
        var login = Box(w, earnPage, "sociallogin", new(0.5f, 0f), new(0f, 28f), new(640f, 76f), Tile, new(0.5f, 0f));
        var badge = Box(w, login, "badge", new(0f, 0.5f), new(14f, 0f), new(52f, 52f), Blue, new(0f, 0.5f));
        var people = Node(w, badge, "people", new(0.5f, 0.5f), Vector2.Zero, new(52f, 52f));
        Img(w, people, "head", new(0.5f, 0.66f), new(0.34f, 0.34f), Rgba.White);
        Img(w, people, "body", new(0.5f, 0.26f), new(0.62f, 0.3f), Rgba.White);
        var line = Node(w, login, "showtextog_facebook", new(0f, 0.5f), new(84f, 0f), new(540f, 50f), new(0f, 0.5f));
        ui.showtextog_facebook = Label(line, "Login to get coins", 28f, Rgba.White, TextAlignment.MiddleLeft);
        // Leaves the items page as the active one, which is what the Turn action below reads to
        // choose its direction.
        earnPage.SetActive(false);

        panel.AddComponent<ShopTabs>(t =>
        {
            t.mainPage = page;
            t.mainTab = main.GetComponent<Button>();
            t.earnTab = earn.GetComponent<Button>();
        });
        // The way back is registered only when the GameKeys object is already in the world;
        // otherwise Keys gives null and this line does nothing. ESC then runs the same handler as
        // the X button.
        Keys(w)?.AddBack(panel, ui.CloseShop);
        // the arrows walk the tabs, the entries and their buy buttons, Tab turns the page; a window over the shop (the
        // box it sold, an ad) has the keys
        var shopPage = page;
        panel.AddComponent<PanelKeys>(k =>
        {
            k.OnlyOnTop = true;
            // The argument is ignored because with two pages either direction leads to the other
            // one: with the items page active it opens the earn page, and otherwise the items
            // page.
            k.Turn = _ =>
            {
                if (shopPage.ActiveSelf) ui.onpenshopEarm();
                else ui.onpenshop();
            };
        });
        panel.SetActive(false);
    }

    /// <summary>In less room than the shop is laid out for (a large UI scale, a small or portrait window), the header's
    /// parts, the items and upgrades and the earn page's offers flow in centred rows down a page that scrolls, at the
    /// player's scale. Made once the earn page's offers are built.</summary>
    static void ShopReflow(World w, UImanager ui)
    {
        // Only a shop that was not built is let through quietly. Past this point the pages and
        // every named part are taken to exist.
        var panel = ui.shoppanel;
        if (panel == null) return;
        // Finds a part by its path and gives its layout element. The ! checks nothing, so the
        // paths used below must follow the names given in Shop, Consumable and Upgrade.
        UiElement E(SceneObject o, string path) => UiElement.Of(o.FindChild(path)!);
        var header = panel.FindChild("header")!;
        var main = ui.panel_main_shop!;
        var earn = ui.panel_Earm_Coin!;
        var row = header.FindChild("row")!;
        var content = main.FindChild("content")!;
        // Shop does not make this child: it has to be added to the earn page before this method
        // runs.
        var offers = earn.FindChild("BuyADS")!;
        var page = w.CreateObject("shoppage", panel);
        UiElement.Of(page).Place(new(0f, 1f), Vector2.Zero, Vector2.Zero, new(0f, 1f));
        panel.AddComponent<BlockReflow>(r =>
        {
            r.page = UiElement.Of(page);
            // In each of the three blocks, block is the section as a whole and holder is the
            // element its parts are direct children of. That is the row for the header, the
            // content node for the items page, and for the earn page the page itself, which has no
            // node in between.
            r.blocks.Add(new ReflowBlock
            {
                block = UiElement.Of(header),
                holder = UiElement.Of(row),
                parts = [E(row, "title"), E(row, "coins"), E(row, "keys"), E(row, "CloseShop"), E(row, "tabs")],
                sizes = [(E(row, "title"), new(146f, 60f))],
                // the two tabs side by side where they fit, else one under the other
                nested = [E(row, "tabs")],
            });
            // The list follows reading order: a caption, its three items, the next caption, its
            // four upgrades. The two captions are named again under fullRows, with a height each,
            // so an entry added to the shop must be put in its place here as well.
            var tiles = new List<UiElement> { E(content, "itemscaption") };
            foreach (var n in new[] { "imgHoverboard", "MysteryBox", "imgheadstart" }) tiles.Add(E(content, n));
            tiles.Add(E(content, "upgradescaption"));
            foreach (var n in new[] { "imgjetpack", "imgSuperSneakers", "imgSuperMagnet", "imgX2Coin" }) tiles.Add(E(content, n));
            r.blocks.Add(new ReflowBlock
            {
                block = UiElement.Of(main),
                holder = UiElement.Of(content),
                parts = tiles,
                fullRows = [(E(content, "itemscaption"), 34f), (E(content, "upgradescaption"), 60f)],
                fitted = [(E(content, "imgHoverboard"), 380f), (E(content, "MysteryBox"), 380f), (E(content, "imgheadstart"), 380f)],
                // room for an entry grown and framed in gold as it is chosen
                padding = 20f,
            });
            r.blocks.Add(new ReflowBlock
            {
                block = UiElement.Of(earn),
                holder = UiElement.Of(earn),
                parts = [E(earn, "earncaption"), UiElement.Of(offers), E(earn, "sociallogin")],
                fullRows = [(E(earn, "earncaption"), 34f)],
                // the list of other games is laid out at its width: a narrower window draws it smaller
                narrowed = [(E(offers, "otherapps"), 760f), (E(earn, "sociallogin"), 640f)],
                nested = [UiElement.Of(offers)],
            });
        });
    }

    /// <summary>The game's menu keys, where ESC's ways back are registered.</summary>
    static GameKeys? Keys(World w) => w.Find("GameKeys")?.GetComponent<GameKeys>();

    /// <summary>A row laid out for a landscape window, centred in its parent and shrunk to fit a narrower one.</summary>
    static SceneObject Row(World w, SceneObject parent, float width, float height)
    {
        var row = Node(w, parent, "row", new(0.5f, 0.5f), Vector2.Zero, new(width, height), new(0.5f, 0.5f));
        row.AddComponent<FitToWidth>(f => f.Width = width);
        return row;
    }

    static void Caption(World w, SceneObject page, string name, string text, float y)
    {
        // across its page, 50 in from either side, however wide the page is
        var c = Node(w, page, name, new(0.5f, 1f), new(0f, y), new(-100f, 34f), new(0.5f, 1f));
        var e = UiElement.Of(c);
        // The width of -100 given above is added to the page's own: a page 1280 wide gets a
        // caption 1180 wide, from 50 to 1230.
        e.AnchorMin = new(0f, 1f);
        e.AnchorMax = new(1f, 1f);
        Label(c, text, 24f, Gold, TextAlignment.MiddleLeft, outline: true);
    }

    /// <summary>An entry: a tile that expands when pressed, with the look that follows its "open" flag.</summary>
    static SceneObject Entry(World w, SceneObject page, string name, Vector2 pos, Vector2 size, Action expand, string? description)
    {
        var tile = Node(w, page, name, new(0.5f, 1f), pos, size, new(0.5f, 1f));
        // Fully transparent: the visible face is the button added below. Consumable and Upgrade
        // return this image, and Shop stores it in UImanager as the handle of the entry.
        tile.AddComponent<Image>(i => i.Color = new Rgba(1f, 1f, 1f, 0f));
        tile.AddComponent<AnimationController>();
        // a gold frame under the tile's face shows the expanded entry
        var frame = Node(w, tile, "frame", new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // Negative insets push the frame 5 past each edge, so a tile of 380 by 200 gets a frame of
        // 390 by 210. It is made before the button, and the face therefore covers all but the rim.
        UiElement.Of(frame).Stretch(-5f, -5f, -5f, -5f);
        frame.AddComponent<Panel>(p => p.Color = new Rgba(1f, 0.84f, 0.2f));
        frame.SetActive(false);
        // the tile's own button is named after the handler it calls, so scripts can expand it
        var hit = Node(w, tile, HandlerName(expand), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        UiElement.Of(hit).Stretch();
        var b = hit.AddComponent<Button>(b =>
        {
            b.NormalColor = Tile;
            b.HoverColor = TileHover;
            b.PressedColor = Rgba.Lerp(Tile, Rgba.Black, 0.2f);
        });
        // The sound manager is looked up at the press and not while building, so it may be made
        // later; while there is none, the press is silent and the entry still expands.
        b.OnClick.AddListener(static () => Soundmanager.soundmanager?.OpenSoundClic());
        b.OnClick.AddListener(expand);
        // Stays null for upgrades, which pass no description, so ShopEntryLook gets an entry with
        // a frame only.
        SceneObject? detail = null;
        if (description != null)
        {
            // The width of -36 is a difference from the tile's own once the anchors below span it:
            // a tile of 380 leaves 344 for the text.
            detail = Node(w, tile, "detail", new(0.5f, 0f), new(0f, 72f), new(-36f, 42f), new(0.5f, 0f));
            // across the tile, 18 in from either side, however wide the tile is
            (UiElement.Of(detail).AnchorMin, UiElement.Of(detail).AnchorMax) = (Vector2.Zero, new Vector2(1f, 0f));
            Label(detail, description, 17f, Soft, TextAlignment.MiddleLeft);
            detail.SetActive(false);
        }
        tile.AddComponent<ShopEntryLook>(l => { l.frame = frame; l.detail = detail; });
        return tile;
    }

    /// <summary>
    /// Gives the name of the method behind the delegate, so ui.ClicItemJetpack names its node
    /// "ClicItemJetpack". Callers have to pass a method itself: a lambda would give a name no
    /// script could count on. Renaming a handler also renames the node.
    /// </summary>
    static string HandlerName(Action handler) => handler.Method.Name;

    /// <summary>
    /// The name does double duty: it names the node and also picks the icon's size and whether a
    /// count is kept. Renaming "imgHoverboard" or "MysteryBox" at the call therefore needs the
    /// tests in here changed too.
    /// </summary>
    static Image Consumable(World w, SceneObject page, UImanager ui, string name, float x, string caption, string description,
        Action<World, SceneObject> icon, Action expand, string buyName, int price, Action buy, UImanager.ShopItem item, out Text? count)
    {
        var tile = Entry(w, page, name, new(x, -58f), new(380f, 200f), expand, description);
        IconAt(w, tile, new(0f, 1f), new(64f, -58f), name == "imgHoverboard" ? 100f : 90f, icon);
        var n = Node(w, tile, "name", new(0f, 1f), new(120f, -14f), new(250f, 40f), new(0f, 1f));
        Label(n, caption, 28f, Rgba.White, TextAlignment.MiddleLeft, outline: true);
        count = null;
        // Both branches make a node "have" at the same spot. Only the first hands its text out,
        // and "You have 0" stands until ui writes the real number.
        if (name != "MysteryBox")
        {
            var have = Node(w, tile, "have", new(0f, 1f), new(120f, -54f), new(250f, 30f), new(0f, 1f));
            count = Label(have, "You have 0", 21f, KeyBlue, TextAlignment.MiddleLeft);
        }
        else
        {
            var once = Node(w, tile, "have", new(0f, 1f), new(120f, -54f), new(250f, 30f), new(0f, 1f));
            Label(once, "Opens at once", 21f, KeyBlue, TextAlignment.MiddleLeft);
        }
        // A consumable's price is fixed, so its label is not kept. The invariant culture keeps the
        // text the same under any system language.
        PriceButton(w, tile, ui, buyName, price.ToString(System.Globalization.CultureInfo.InvariantCulture), buy, item, out _);
        return tile.GetComponent<Image>()!;
    }

    static Image Upgrade(World w, SceneObject page, UImanager ui, string name, float x, string caption, Action<World, SceneObject> icon,
        Action expand, string buyName, Action buy, UImanager.ShopItem item)
    {
        // The null description leaves out the detail line, so an expanded upgrade has only its
        // frame and its grown size to show for it.
        var tile = Entry(w, page, name, new(x, -304f), new(286f, 250f), expand, null);
        IconAt(w, tile, new(0.5f, 1f), new(0f, -60f), 88f, icon);
        var n = Node(w, tile, "name", new(0.5f, 1f), new(0f, -110f), new(270f, 36f), new(0.5f, 1f));
        Label(n, caption, 25f, Rgba.White, outline: true);
        // the level: a bar of six pips
        var bar = Node(w, tile, "Slider", new(0.5f, 1f), new(0f, -152f), new(222f, 18f), new(0.5f, 1f));
        // A slider used as a gauge: with Interactable off the player cannot drag it, and its
        // whole-number range from 0 to MaxUpgradeLevel lets the level be set as its value
        // directly.
        bar.AddComponent<Slider>(s =>
        {
            s.MinValue = 0f;
            s.MaxValue = UImanager.MaxUpgradeLevel;
            s.WholeNumbers = true;
            s.Interactable = false;
            s.FillColor = Gold;
            s.BackgroundColor = new Rgba(0f, 0f, 0f, 0.45f);
        });
        // Six pips need five gaps, so i runs from 1 to 5 and the gaps sit at 1/6 to 5/6 of the
        // bar, 37 apart on its 222. The cast to float matters: whole-number division would put
        // every gap at 0.
        for (int i = 1; i < UImanager.MaxUpgradeLevel; i++)
        {
            var gap = Node(w, bar, "pip", new(i / (float)UImanager.MaxUpgradeLevel, 0.5f), Vector2.Zero, new(4f, 18f), new(0.5f, 0.5f));
            gap.AddComponent<Image>(im => im.Color = Tile);
        }
        // Here the label is kept, unlike a consumable's, because the price changes with the level;
        // "500" is only the text it starts with. PriceButton names the label's object "price", so
        // the rename has to follow this call.
        PriceButton(w, tile, ui, buyName, "500", buy, item, out var price);
        // the price of the next level is the entry's "txtseo"
        price.Object.Name = "txtseo";
        return tile.GetComponent<Image>()!;
    }

    /// <summary>A buy button: the price and a coin, greyed by the UI manager while the bank is short.</summary>
    static void PriceButton(World w, SceneObject tile, UImanager ui, string name, string price, Action buy, UImanager.ShopItem item, out Text label)
    {
        var o = Node(w, tile, name, new(0.5f, 0f), new(0f, 14f), new(200f, 56f), new(0.5f, 0f));
        var b = o.AddComponent<Button>(b =>
        {
            b.NormalColor = Green;
            b.HoverColor = Rgba.Lerp(Green, Rgba.White, 0.2f);
            b.PressedColor = Rgba.Lerp(Green, Rgba.Black, 0.25f);
        });
        b.OnClick.AddListener(static () => Soundmanager.soundmanager?.OpenSoundClic());
        // The handler gets no price, so the number on the label is for show. What a purchase costs
        // is decided in the handler, and the two have to be kept in step.
        b.OnClick.AddListener(buy);
        // One item can have several buttons: Hoverboard is registered for its shop entry and again
        // for the menu's window, so greying has to reach both.
        ui.RegisterBuyButton(b, item);
        var icon = Node(w, o, "coin", new(0f, 0.5f), new(18f, 0f), new(34f, 34f), new(0f, 0.5f));
        CoinIcon(w, icon, stretch: true);
        var t = Node(w, o, "price", new(0f, 0.5f), new(60f, 0f), new(130f, 50f), new(0f, 0.5f));
        label = Label(t, price, 30f, Rgba.White, TextAlignment.MiddleLeft, outline: true);
    }
}

public static partial class UiScene
{
    // ---------------------------------------------------------------- the main menu's ways into the shops

    static void ShopMenu(World w, UImanager ui)
    {
        // Without the menu neither the buttons nor the window are made. The names given below are
        // the paths SettingsOnTop searches for, so this must run before it, and a renamed button
        // has to be renamed there too.
        var menu = ui.panelmain;
        if (menu == null) return;
        // the column over PLAY: the records and daily row, then the characters and the shop
        Btn(w, menu, "onpenshop", "SHOP", new(1f, 0f), new(-40f, 328f), new(340f, 80f), Orange, 40f, ui.onpenshop);
        // the 3D shop is built after the menu: its switch is found when the button is pressed
        var rig = w.Find(CameraScene.RigName);
        // Only the switch is looked up at the press. The rig itself was looked up once, just
        // above, so it must be in the world by now; if it was not, this button does nothing.
        Btn(w, menu, "backcameratobehigh", "CHARACTERS", new(1f, 0f), new(-40f, 236f), new(340f, 80f), Purple, 36f,
            () => rig?.GetComponent<Showandhide>()?.backcameratobehigh());
        Btn(w, menu, "onpenshopEarm", "FREE COINS", new(0f, 1f), new(560f, -24f), new(190f, 58f), Blue, 24f, ui.onpenshopEarm);

        // the hoverboard window: a "+" on the menu's hoverboard card opens it
        var card = menu.FindChild("hoverboards");
        // A menu without the hoverboards card gets no "+", but the window below is still built and
        // stored.
        if (card != null) Btn(w, card, "openbuyvan", "+", new(1f, 1f), new(-10f, -10f), new(50f, 50f), Green, 36f, ui.openbuyvan);
        var window = Stretched(w, menu, "showbuyvaninthemain");
        window.AddComponent<Panel>(p => p.Color = new Rgba(0.02f, 0.03f, 0.08f, 0.6f));
        UiElement.Of(window).BlocksPointer = true;
        var box = Box(w, window, "card", new(0.5f, 0.5f), Vector2.Zero, new(520f, 330f), Card, new(0.5f, 0.5f));
        var title = Node(w, box, "title", new(0.5f, 1f), new(0f, -16f), new(460f, 56f), new(0.5f, 1f));
        Label(title, "HOVERBOARDS", 44f, Gold, outline: true);
        IconAt(w, box, new(0f, 1f), new(90f, -130f), 110f, static (w, h) => BoardIcon(w, h, stretch: true));
        var what = Node(w, box, "what", new(0f, 1f), new(170f, -90f), new(320f, 80f), new(0f, 1f));
        Label(what, "Double-tap in a run to ride one: it takes a crash for you.", 21f, Soft, TextAlignment.MiddleLeft);
        var have = Node(w, box, "have", new(0f, 1f), new(170f, -172f), new(120f, 40f), new(0f, 1f));
        Label(have, "YOU HAVE", 20f, Soft, TextAlignment.MiddleLeft);
        var count = Node(w, box, "count", new(0f, 1f), new(290f, -172f), new(120f, 40f), new(0f, 1f));
        // shows the menu's own board count, which the purchase refreshes
        var mirror = Label(count, "0", 32f, Rgba.White, TextAlignment.MiddleLeft, outline: true);
        // ui.showvan is read here, once, so the menu's own count has to be built before this
        // method runs.
        count.AddComponent<TextMirror>(m => { m.source = ui.showvan; m.target = mirror; });
        PriceButton(w, box, ui, "clicthebtnbuyvan", UImanager.HoverboardPrice.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ui.clicthebtnbuyvan, UImanager.ShopItem.Hoverboard, out _);
        var bt = box.FindChild("clicthebtnbuyvan");
        // PriceButton puts every button at the middle of the foot with a size of 200 by 56. This
        // window wants it 20 to the left and larger, so it is placed again after the call.
        if (bt != null) UiElement.Of(bt).Place(new(0.5f, 0f), new(-20f, 26f), new(230f, 66f), new(0.5f, 0f));
        Btn(w, box, "closebuyvan", "X", new(1f, 1f), new(-12f, -12f), new(56f, 52f), Red, 30f, ui.closebuyvan);
        window.AddComponent<PanelKeys>(k => k.OnlyOnTop = true);
        window.SetActive(false);
        ui.showbuyvaninthemain = window;
        Keys(w)?.AddBack(window, ui.closebuyvan);
    }
}
