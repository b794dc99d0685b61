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

        // ------------------------------------------------ the stage: the shop's camera and the models in front of it
        // The camera is the rig's third child, as the switch between menu and shop expects; it stands well below the
        // track, and its short far plane in the shop leaves only the stage in view.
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

        // ------------------------------------------------ the menu over it
        var panel = Stretched(w, canvas, "MEnubuy");
        UiElement.Of(panel).BlocksPointer = true;

        var top = Box(w, panel, "header", new(0.5f, 1f), Vector2.Zero, new(0f, 96f), new Rgba(0.03f, 0.05f, 0.13f), new(0.5f, 1f));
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

        Canvatbuyshop? shop = null;
        var tabs = Node(w, top, "tabs", new(0.5f, 0.5f), new(-110f, 0f), new(520f, 64f), new(0.5f, 0.5f));
        var charTab = Btn(w, tabs, "BTNbuyCharacter", "CHARACTERS", new(0f, 0.5f), Vector2.Zero, new(250f, 60f), Orange, 28f,
            () => shop?.BTNbuyCharacter());
        var boardTab = Btn(w, tabs, "BTNbuyvan", "BOARDS", new(1f, 0.5f), Vector2.Zero, new(250f, 60f), Tab, 28f, () => shop?.BTNbuyvan());

        // the choice: its name, and the one button whose label is the price, "SELECT" or "SELECTED"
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
        buyButton.OnClick.AddListener(() => shop?.ClicBuyvan());
        var costCoin = Node(w, buy, "costcoin", new(0f, 0.5f), new(28f, 0f), new(48f, 48f), new(0f, 0.5f));
        CoinIcon(w, costCoin, stretch: true);
        var costObj = Node(w, buy, "cost", new(0.5f, 0.5f), Vector2.Zero, new(320f, 90f), new(0.5f, 0.5f));
        var cost = Label(costObj, "SELECTED", 44f, Rgba.White, outline: true);
        // a keyboard or gamepad purchase of a fortune asks for a second press here
        var confirmNode = Node(w, info, "confirmbuy", new(0f, 1f), new(0f, -242f), new(560f, 32f), new(0f, 1f));
        var confirm = Label(confirmNode, "", 22f, Gold, TextAlignment.MiddleLeft, outline: true);
        confirmNode.SetActive(false);

        // the carousel strip
        var strip = Node(w, panel, "panebuyall", new(0.5f, 0f), new(0f, 24f), new(StripWidth, StripHeight), new(0.5f, 0f));
        strip.AddComponent<Panel>(p => p.Color = new Rgba(0.03f, 0.05f, 0.13f, 0.8f));
        strip.AddComponent<FitToWidth>(f => f.Width = StripWidth + 60f);
        var scroll = strip.AddComponent<ScrollView>(s =>
        {
            s.Horizontal = true;
            s.Vertical = false;
            s.ScrollSensitivity = 60f;
        });
        var charContent = Carousel(w, strip, "panebuycharacter", out var charList, RunnerScene.Characters, character: true, () => shop);
        var boardNames = new string[Canvatbuyshop.BoardPrices.Length];
        for (int i = 0; i < boardNames.Length; i++) boardNames[i] = Canvatbuyshop.BoardPrices[i].Name;
        var boardContent = Carousel(w, strip, "panebuyvan", out var boardList, boardNames, character: false, () => shop);
        boardContent.SetActive(false);
        scroll.Content = UiElement.Of(charContent);
        // the centre marker, with a pointer over the strip
        var marker = Node(w, strip, "Objectcheck", new(0.5f, 0.5f), Vector2.Zero, new(10f, 10f), new(0.5f, 0.5f));
        var arrow = Node(w, marker, "arrow", new(0.5f, 0.5f), new(0f, StripHeight * 0.5f + 8f), new(26f, 26f), new(0.5f, 0.5f));
        arrow.AddComponent<Image>(im => im.Color = Gold);
        arrow.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);

        shop = panel.AddComponent<Canvatbuyshop>(c =>
        {
            c.tranformlist = boardList.Transform;
            c.tranformlistcharacter = charList.Transform;
            c.playeritem = boardModels.Transform;
            c.playeritemCharacter = characterModels.Transform;
            c.Objectcheck = marker;
            c.cost = cost;
            c.cointxt = Value(w, coins, "cointxt", 30f, Rgba.White);
            c.keytxt = Value(w, keys, "keytxt", 30f, Rgba.White);
            c.panebuyall = scroll;
            c.panebuycharacter = charContent;
            c.panebuyvan = boardContent;
            c.characterselecshow = characters;
            c.charactershowvan = boards;
            c.itemname = nameText;
            c.shopcamera = camera;
            c.stage = stage;
        });
        stage.AddComponent<ShopStageFraming>(f => { f.characters = characters.Transform; f.boards = boards.Transform; });
        scroll.OnValueChanged.AddListener(_ => shop.CheckiteminTheList());
        panel.AddComponent<CharacterShopLook>(l =>
        {
            l.shop = shop;
            l.button = buyButton;
            l.coin = costCoin;
            l.characterTab = charTab.GetComponent<Button>();
            l.boardTab = boardTab.GetComponent<Button>();
        });
        panel.SetActive(false);
        canvas.AddComponent<ShopKeys>(k => { k.ui = ui; k.shop = shop; k.confirm = confirm; });
        // ESC goes back to the menu
        Keys(w)?.AddBack(panel, showandhide.gotothemain);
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
