using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Rendering;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Game;

public static partial class UiScene
{
    // ---------------------------------------------------------------- the 3D character and board shop

    /// <summary>Distance between two carousel pictures, in reference units.</summary>
    public const float PictureSpacing = 240f;
    const float StripWidth = 1180f;
    const float StripHeight = 200f;

    /// <summary>Half the height the shop camera sees, in world units: a character stands between the header and the
    /// strip. The models stand close to the lens, short of where the fog of a 1.81 far plane begins.</summary>
    public const float ShopViewHalfHeight = 1.85f;

    static void CharacterShop(World w, SceneObject canvas, UImanager ui)
    {
        var rig = w.Find(CameraScene.RigName);
        if (rig == null) return;
        var stage = CharacterShopStage(w, rig);

        // the menu over it
        var panel = Stretched(w, canvas, "MEnubuy");
        UiElement.Of(panel).BlocksPointer = true;
        var shop = new CharacterShopRef();
        // the header and the choice stand over the strip: in less room they flow down a page that scrolls above it
        var upper = Stretched(w, panel, "upper");
        var header = CharacterShopHeader(w, upper, panel, rig, ui, shop);
        var choice = CharacterShopChoice(w, upper, shop);
        var strip = CharacterShopStrip(w, panel, shop);
        CharacterShopReflow(w, upper, strip.Scroll.Element);

        var s = shop.Shop = panel.AddComponent<Canvatbuyshop>(c =>
        {
            c.tranformlist = strip.BoardList.Transform;
            c.tranformlistcharacter = strip.CharList.Transform;
            c.playeritem = stage.BoardModels.Transform;
            c.playeritemCharacter = stage.CharacterModels.Transform;
            c.Objectcheck = strip.Marker;
            c.cost = choice.Cost;
            c.cointxt = Value(w, header.Coins, "cointxt", 30f, Rgba.White);
            c.keytxt = Value(w, header.Keys, "keytxt", 30f, Rgba.White);
            c.panebuyall = strip.Scroll;
            c.panebuycharacter = strip.CharContent;
            c.panebuyvan = strip.BoardContent;
            c.characterselecshow = stage.Characters;
            c.charactershowvan = stage.Boards;
            c.itemname = choice.Name;
            c.shopcamera = stage.Camera;
            c.stage = stage.Stage;
        });
        stage.Stage.AddComponent<ShopStageFraming>(f => { f.characters = stage.Characters.Transform; f.boards = stage.Boards.Transform; });
        strip.Scroll.OnValueChanged.AddListener(_ => s.CheckiteminTheList());
        panel.AddComponent<CharacterShopLook>(l =>
        {
            l.shop = s;
            l.button = choice.Buy;
            l.coin = choice.CostCoin;
            l.characterTab = header.CharacterTab.GetComponent<Button>();
            l.boardTab = header.BoardTab.GetComponent<Button>();
        });
        panel.SetActive(false);
        canvas.AddComponent<ShopKeys>(k => { k.ui = ui; k.shop = s; k.confirm = choice.Confirm; });
        // ESC goes back to the menu
        Keys(w)?.AddBack(panel, header.Back.gotothemain);
    }

    /// <summary>The shop's behaviour, made after the controls whose handlers reach it.</summary>
    sealed class CharacterShopRef
    {
        public Canvatbuyshop? Shop;
    }

    sealed record CharacterShopStageParts(Camera Camera, SceneObject Stage, SceneObject Characters, SceneObject CharacterModels,
        SceneObject Boards, SceneObject BoardModels);

    // The stage: the shop's camera and the models in front of it. The camera is the rig's third child, as the switch
    // between menu and shop expects; it stands well below the track, and its short far plane in the shop leaves only
    // the stage in view.
    static CharacterShopStageParts CharacterShopStage(World w, SceneObject rig)
    {
        var camObj = w.CreateObject("shopcamera", rig);
        camObj.Transform.LocalPosition = new Vector3(0f, -60f, 0f);
        var camera = camObj.AddComponent<Camera>(c =>
        {
            c.Depth = 5f;
            c.NearPlane = 0.05f;
            c.FarPlane = 100f;
            c.OrthographicSize = ShopViewHalfHeight;
            c.BackgroundColor = new Rgba(0.3f, 0.45f, 0.8f);
            c.Enabled = false;
        });
        var stage = w.CreateObject("shopstage", camObj);
        var characters = w.CreateObject("characterselecshow", stage);
        characters.Transform.LocalPosition = new Vector3(1.6f, -0.64f, 0.36f);
        var characterModels = w.CreateObject("playeritemCharacter", characters);
        foreach (var name in RunnerScene.Characters)
        {
            var m = w.CreateObject(name, characterModels);
            m.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
            m.AddComponent<ModelRenderer>(r => r.Model = name);
            m.SetActive(false);
        }
        var boards = w.CreateObject("charactershowvan", stage);
        boards.Transform.LocalPosition = new Vector3(1.6f, 0.3f, 0.5f);
        boards.Transform.LocalEulerAngles = new Vector3(-30f, 0f, 0f);
        var boardModels = w.CreateObject("playeritem", boards);
        foreach (var (name, _) in Canvatbuyshop.BoardPrices)
        {
            var m = w.CreateObject(name, boardModels);
            m.Transform.LocalScale = new Vector3(0.8f);
            m.AddComponent<ModelRenderer>(r => r.Model = name);
            m.SetActive(false);
        }
        boards.SetActive(false);
        stage.SetActive(false);
        return new CharacterShopStageParts(camera, stage, characters, characterModels, boards, boardModels);
    }

    sealed record CharacterShopHeaderParts(Showandhide Back, SceneObject Coins, SceneObject Keys, SceneObject CharacterTab, SceneObject BoardTab);

    // The header: back to the menu, the two tabs, the coins and the keys.
    static CharacterShopHeaderParts CharacterShopHeader(World w, SceneObject parent, SceneObject panel, SceneObject rig, UImanager ui,
        CharacterShopRef shop)
    {
        var top = Box(w, parent, "header", new(0.5f, 1f), Vector2.Zero, new(0f, 96f), new Rgba(0.03f, 0.05f, 0.13f), new(0.5f, 1f));
        var te = UiElement.Of(top);
        te.AnchorMin = new(0f, 1f);
        te.AnchorMax = new(1f, 1f);
        top = Row(w, top, 1280f, 96f);
        var showandhide = rig.AddComponent<Showandhide>(s =>
        {
            s.MEnubuy = panel;
            s.thismenu = ui.panelmain;
        });
        Btn(w, top, "gotothemain", "< BACK", new(0f, 0.5f), new(24f, 0f), new(170f, 60f), Red, 28f, showandhide.gotothemain);
        var coins = PillBox(w, top, "coins", new(1f, 0.5f), new(-196f, 0f), new(200f, 58f), new(1f, 0.5f));
        CoinIcon(w, coins);
        var keys = PillBox(w, top, "keys", new(1f, 0.5f), new(-24f, 0f), new(160f, 58f), new(1f, 0.5f));
        KeyIcon(w, keys);

        var tabs = Node(w, top, "tabs", new(0.5f, 0.5f), new(-110f, 0f), new(520f, 64f), new(0.5f, 0.5f));
        var charTab = Btn(w, tabs, "BTNbuyCharacter", "CHARACTERS", new(0f, 0.5f), Vector2.Zero, new(250f, 60f), Orange, 28f,
            () => shop.Shop?.BTNbuyCharacter());
        var boardTab = Btn(w, tabs, "BTNbuyvan", "BOARDS", new(1f, 0.5f), Vector2.Zero, new(250f, 60f), Tab, 28f, () => shop.Shop?.BTNbuyvan());
        return new CharacterShopHeaderParts(showandhide, coins, keys, charTab, boardTab);
    }

    /// <summary>In less room than the shop is laid out for (a large UI scale, a small or portrait window), the header's
    /// parts and the choice flow in centred rows down a page that scrolls above the strip, at the player's scale: in a
    /// landscape window down its left side, the model standing on the right.</summary>
    static void CharacterShopReflow(World w, SceneObject upper, UiElement strip)
    {
        var row = upper.FindChild("header/row")!;
        var info = upper.FindChild("info")!;
        UiElement E(SceneObject o, string path) => UiElement.Of(o.FindChild(path)!);
        var page = w.CreateObject("shoppage", upper);
        UiElement.Of(page).Place(new(0f, 1f), Vector2.Zero, Vector2.Zero, new(0f, 1f));
        upper.AddComponent<BlockReflow>(r =>
        {
            r.page = UiElement.Of(page);
            r.below = strip;
            // a landscape window keeps its right for the model
            r.landscapeShare = 0.56f;
            r.blocks.Add(new ReflowBlock
            {
                block = E(upper, "header"),
                holder = UiElement.Of(row),
                parts = [E(row, "gotothemain"), E(row, "coins"), E(row, "keys"), E(row, "tabs")],
                // the two tabs side by side where they fit, else one under the other
                nested = [E(row, "tabs")],
                sizes = [(E(row, "tabs/BTNbuyCharacter"), new(200f, 60f)), (E(row, "tabs/BTNbuyvan"), new(200f, 60f))],
            });
            r.blocks.Add(new ReflowBlock
            {
                block = UiElement.Of(info),
                holder = UiElement.Of(info),
                parts = [E(info, "itemname"), E(info, "hint"), E(info, "ClicBuyvan"), E(info, "confirmbuy")],
                // a long name takes two lines at the full size
                fullRows = [(E(info, "itemname"), 140f)],
                narrowed = [(E(info, "hint"), 560f), (E(info, "ClicBuyvan"), 340f), (E(info, "confirmbuy"), 560f)],
            });
        });
    }

    sealed record CharacterShopChoiceParts(Text Name, Button Buy, SceneObject CostCoin, Text Cost, Text Confirm);

    // The choice: its name, and the one button whose label is the price, "SELECT" or "SELECTED".
    static CharacterShopChoiceParts CharacterShopChoice(World w, SceneObject panel, CharacterShopRef shop)
    {
        var info = Node(w, panel, "info", new(0f, 1f), new(60f, -140f), new(560f, 260f), new(0f, 1f));
        var nameNode = Node(w, info, "itemname", new(0f, 1f), Vector2.Zero, new(560f, 80f), new(0f, 1f));
        var nameText = Label(nameNode, "", 60f, Gold, TextAlignment.MiddleLeft, outline: true);
        var hint = Node(w, info, "hint", new(0f, 1f), new(0f, -82f), new(560f, 36f), new(0f, 1f));
        Label(hint, "Scroll the strip, pick one, wear it in your next run.", 20f, Soft, TextAlignment.MiddleLeft);
        var buy = Node(w, info, "ClicBuyvan", new(0f, 1f), new(0f, -140f), new(340f, 96f), new(0f, 1f));
        var buyButton = buy.AddComponent<Button>(b =>
        {
            b.NormalColor = Green;
            b.HoverColor = Rgba.Lerp(Green, Rgba.White, 0.2f);
            b.PressedColor = Rgba.Lerp(Green, Rgba.Black, 0.25f);
        });
        buyButton.OnClick.AddListener(static () => Soundmanager.soundmanager?.OpenSoundClic());
        buyButton.OnClick.AddListener(() => shop.Shop?.ClicBuyvan());
        var costCoin = Node(w, buy, "costcoin", new(0f, 0.5f), new(28f, 0f), new(48f, 48f), new(0f, 0.5f));
        CoinIcon(w, costCoin, stretch: true);
        var costObj = Node(w, buy, "cost", new(0.5f, 0.5f), Vector2.Zero, new(320f, 90f), new(0.5f, 0.5f));
        var cost = Label(costObj, "SELECTED", 44f, Rgba.White, outline: true);
        // a keyboard or gamepad purchase of a fortune asks for a second press here
        var confirmNode = Node(w, info, "confirmbuy", new(0f, 1f), new(0f, -242f), new(560f, 32f), new(0f, 1f));
        var confirm = Label(confirmNode, "", 22f, Gold, TextAlignment.MiddleLeft, outline: true);
        confirmNode.SetActive(false);
        return new CharacterShopChoiceParts(nameText, buyButton, costCoin, cost, confirm);
    }

    sealed record CharacterShopStripParts(ScrollView Scroll, SceneObject CharContent, SceneObject CharList, SceneObject BoardContent,
        SceneObject BoardList, SceneObject Marker);

    // The carousel strip: one carousel a tab, and the centre marker with a pointer over the strip.
    static CharacterShopStripParts CharacterShopStrip(World w, SceneObject panel, CharacterShopRef shop)
    {
        var strip = Node(w, panel, "panebuyall", new(0.5f, 0f), new(0f, 24f), new(StripWidth, StripHeight), new(0.5f, 0f));
        strip.AddComponent<Panel>(p => p.Color = new Rgba(0.03f, 0.05f, 0.13f, 0.8f));
        strip.AddComponent<FitToWidth>(f => f.Width = StripWidth + 60f);
        var scroll = strip.AddComponent<ScrollView>(s =>
        {
            s.Horizontal = true;
            s.Vertical = false;
            s.ScrollSensitivity = 60f;
        });
        var charContent = Carousel(w, strip, "panebuycharacter", out var charList, RunnerScene.Characters, character: true, () => shop.Shop);
        var boardNames = new string[Canvatbuyshop.BoardPrices.Length];
        for (int i = 0; i < boardNames.Length; i++) boardNames[i] = Canvatbuyshop.BoardPrices[i].Name;
        var boardContent = Carousel(w, strip, "panebuyvan", out var boardList, boardNames, character: false, () => shop.Shop);
        boardContent.SetActive(false);
        scroll.Content = UiElement.Of(charContent);
        var marker = Node(w, strip, "Objectcheck", new(0.5f, 0.5f), Vector2.Zero, new(10f, 10f), new(0.5f, 0.5f));
        var arrow = Node(w, marker, "arrow", new(0.5f, 0.5f), new(0f, StripHeight * 0.5f + 8f), new(26f, 26f), new(0.5f, 0.5f));
        arrow.AddComponent<Image>(im => im.Color = Gold);
        arrow.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        return new CharacterShopStripParts(scroll, charContent, charList, boardContent, boardList, marker);
    }

    /// <summary>One tab's carousel: a content panel as wide as the strip plus a spacing per further picture, so each
    /// picture can be brought to the centre; the pictures stand in a row under a parent, behind a guide line "m".</summary>
    static SceneObject Carousel(World w, SceneObject strip, string name, out SceneObject list, string[] items, bool character,
        Func<Canvatbuyshop?> shop)
    {
        float width = StripWidth + (items.Length - 1) * PictureSpacing;
        var content = Node(w, strip, name, new(0f, 0.5f), Vector2.Zero, new(width, StripHeight), new(0f, 0.5f));
        list = Stretched(w, content, "list");
        var guide = Node(w, list, "m", new(0f, 0.5f), new(StripWidth * 0.5f, 0f), new((items.Length - 1) * PictureSpacing, 6f), new(0f, 0.5f));
        guide.AddComponent<Image>(im => im.Color = new Rgba(1f, 1f, 1f, 0.12f));
        for (int i = 0; i < items.Length; i++)
        {
            string item = items[i];
            var pic = Node(w, list, item, new(0f, 0.5f), new(StripWidth * 0.5f + i * PictureSpacing, 0f), new(116f, 116f), new(0.5f, 0.5f));
            pic.AddComponent<Image>(im => im.Color = Rgba.White);
            // the burst that turns behind the centred picture
            var burst = Node(w, pic, "item", new(0.5f, 0.5f), Vector2.Zero, new(96f, 96f), new(0.5f, 0.5f));
            burst.AddComponent<Image>(im => im.Color = new Rgba(1f, 0.84f, 0.2f, 0.45f));
            var burst2 = Node(w, burst, "ray", new(0.5f, 0.5f), Vector2.Zero, new(96f, 96f), new(0.5f, 0.5f));
            burst2.AddComponent<Image>(im => im.Color = new Rgba(1f, 0.84f, 0.2f, 0.45f));
            burst2.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
            var b = pic.AddComponent<Button>(b =>
            {
                b.NormalColor = Tile;
                b.HoverColor = TileHover;
                b.PressedColor = Rgba.Lerp(Tile, Rgba.Black, 0.2f);
            });
            var o = pic;
            b.OnClick.AddListener(static () => Soundmanager.soundmanager?.OpenSoundClic());
            if (character) b.OnClick.AddListener(() => shop()?.GetCharacTerOnClic(o));
            else b.OnClick.AddListener(() => shop()?.ClicPicture(o));
            var face = Node(w, pic, "icon", new(0.5f, 0.5f), new(0f, 8f), new(84f, 84f), new(0.5f, 0.5f));
            if (character) CharacterIcon(w, face, item); else BoardPicture(w, face, item);
            pic.AddComponent<rotaychilditem>();
        }
        return content;
    }

    static void CharacterIcon(World w, SceneObject h, string item)
    {
        var (skin, hair, top) = item switch
        {
            "nvchinh" => (new Rgba(0.89f, 0.67f, 0.51f), new Rgba(0.2f, 0.13f, 0.08f), new Rgba(0.18f, 0.42f, 0.9f)),
            "nvgirl" => (new Rgba(0.95f, 0.78f, 0.63f), new Rgba(0.88f, 0.48f, 0.18f), new Rgba(0.56f, 0.27f, 0.68f)),
            _ => (new Rgba(0.55f, 0.35f, 0.2f), new Rgba(0.55f, 0.35f, 0.2f), new Rgba(0.55f, 0.35f, 0.2f)),
        };
        Img(w, h, "body", new(0.5f, 0.16f), new(0.8f, 0.32f), top);
        if (item == "nvgau")
        {
            Img(w, h, "earl", new(0.27f, 0.86f), new(0.22f, 0.22f), skin);
            Img(w, h, "earr", new(0.73f, 0.86f), new(0.22f, 0.22f), skin);
        }
        else Img(w, h, "hair", new(0.5f, 0.74f), new(0.64f, 0.4f), hair);
        Img(w, h, "head", new(0.5f, 0.56f), new(0.56f, 0.5f), skin);
        if (item == "nvgau") Img(w, h, "snout", new(0.5f, 0.48f), new(0.26f, 0.18f), new Rgba(0.96f, 0.76f, 0.56f));
        else if (item == "nvgirl") Img(w, h, "fringe", new(0.5f, 0.78f), new(0.56f, 0.14f), hair);
        else Img(w, h, "fringe", new(0.5f, 0.8f), new(0.6f, 0.12f), hair);
        Img(w, h, "eyel", new(0.4f, 0.6f), new(0.08f, 0.08f), Navy);
        Img(w, h, "eyer", new(0.6f, 0.6f), new(0.08f, 0.08f), Navy);
    }

    static void BoardPicture(World w, SceneObject h, string item)
    {
        var (deck, stripe) = item switch
        {
            "vanchinh" => (new Rgba(0.16f, 0.71f, 0.96f), Rgba.White),
            "vantron" => (new Rgba(1f, 0.44f, 0.26f), new Rgba(1f, 0.95f, 0.46f)),
            _ => (new Rgba(0.42f, 0.56f, 0.14f), new Rgba(0.55f, 0.49f, 0.23f)),
        };
        if (item == "vantron")
        {
            Img(w, h, "disc", new(0.5f, 0.5f), new(0.86f, 0.86f), deck);
            Img(w, h, "ring", new(0.5f, 0.5f), new(0.44f, 0.44f), stripe);
            return;
        }
        Img(w, h, "deck", new(0.5f, 0.5f), new(1f, 0.36f), deck);
        Img(w, h, "stripe", new(0.5f, 0.52f), new(0.7f, 0.1f), stripe);
        if (item == "vancamap")
        {
            Img(w, h, "spot1", new(0.3f, 0.42f), new(0.14f, 0.1f), new Rgba(0.2f, 0.25f, 0.1f));
            Img(w, h, "spot2", new(0.68f, 0.6f), new(0.16f, 0.08f), new Rgba(0.2f, 0.25f, 0.1f));
        }
        Img(w, h, "glow", new(0.5f, 0.22f), new(0.8f, 0.08f), new Rgba(0.45f, 0.85f, 1f, 0.8f));
    }
}
