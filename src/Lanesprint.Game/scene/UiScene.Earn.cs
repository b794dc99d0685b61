using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Animation;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Game;

public static partial class UiScene
{
    // ---------------------------------------------------------------- the shop's earn page: reward offers

    /// <summary>The other games of the earn page: free and open-source games, their home pages and what opening one pays.</summary>
    public static readonly (string Name, string Line, string Url, int Coins)[] OtherGames =
    [
        ("SuperTuxKart", "Kart racing with Tux and friends", "https://supertuxkart.net/", 100),
        ("0 A.D.", "Real-time strategy in ancient times", "https://play0ad.com/", 150),
        ("The Battle for Wesnoth", "Turn-based fantasy strategy", "https://www.wesnoth.org/", 120),
        ("Mindustry", "Build factories, defend the core", "https://mindustrygame.github.io/", 80),
        ("OpenTTD", "Build a transport empire", "https://www.openttd.org/", 200),
    ];

    const string EarnPageName = "panel_Earm_Coin";

    static void Earn(World w, SceneObject canvas, UImanager ui)
    {
        // the shop's earn page, under its caption and above its social-login line
        var page = ui.panel_Earm_Coin ?? canvas.FindDescendant(EarnPageName);
        if (page == null) return;

        var popups = w.CreateObject("earnpopups", canvas);
        popups.AddComponent<UiElement>().Stretch();
        var host = popups.AddComponent<EarnPopups>();

        var offers = w.CreateObject("BuyADS", page);
        offers.AddComponent<UiElement>().Place(new(0.5f, 1f), new(0f, -66f), new(1200f, 440f));
        offers.AddComponent<FitToWidth>(f => { f.Width = 1200f; f.Margin = 16f; });
        var buy = offers.AddComponent<BuyADS>(b =>
        {
            b.probeUrl = AdSettings.For(w).ProbeUrl;
            b.shopearm = page;
            b.runner = host;
            b.UrlApp1 = OtherGames[0].Url;
            b.UrlApp2 = OtherGames[1].Url;
            b.UrlApp3 = OtherGames[2].Url;
            b.UrlApp4 = OtherGames[3].Url;
            b.UrlApp5 = OtherGames[4].Url;
        });

        // left: the video for keys
        var video = Box(w, offers, "videooffer", new(0f, 1f), Vector2.Zero, new(380f, 440f), Tile, new(0f, 1f));
        var vt = Node(w, video, "title", new(0.5f, 1f), new(0f, -10f), new(360f, 50f), new(0.5f, 1f));
        Label(vt, "FREE KEYS", 38f, KeyBlue, outline: true);
        var bigKey = Node(w, video, "key", new(0.5f, 1f), new(0f, -64f), new(110f, 110f), new(0.5f, 1f));
        KeyIcon(w, bigKey, stretch: true);
        var plus = Node(w, video, "reward", new(0.5f, 1f), new(0f, -178f), new(360f, 44f), new(0.5f, 1f));
        Label(plus, "+3 KEYS", 36f, Rgba.White, outline: true);
        var vl = Node(w, video, "line", new(0.5f, 1f), new(0f, -224f), new(340f, 50f), new(0.5f, 1f));
        Label(vl, "Watch a short video and the keys are yours.", 19f, Soft);
        Btn(w, video, "Earm_tovide", "WATCH", new(0.5f, 0f), new(0f, 70f), new(260f, 70f), Green, 34f, buy.Earm_tovide);

        var held = Node(w, video, "held", new(0.5f, 0f), new(0f, 14f), new(350f, 42f), new(0.5f, 0f));
        var keyPill = PillBox(w, held, "keys", new(0f, 0.5f), Vector2.Zero, new(170f, 42f), new(0f, 0.5f));
        KeyIcon(w, keyPill);
        buy.textkey = Value(w, keyPill, "textkey", 24f, KeyBlue);
        var coinPill = PillBox(w, held, "coins", new(1f, 0.5f), Vector2.Zero, new(170f, 42f), new(1f, 0.5f));
        CoinIcon(w, coinPill);
        buy.texcoin = Value(w, coinPill, "texcoin", 24f, Gold);

        // right: other games
        var list = Box(w, offers, "otherapps", new(1f, 1f), Vector2.Zero, new(760f, 440f), Tile, new(1f, 1f));
        var feature = Node(w, list, "mainimage", new(0.5f, 1f), new(0f, -8f), new(744f, 56f), new(0.5f, 1f));
        buy.mainimage = feature.AddComponent<Image>(i => i.Color = AdBlue);
        var lt = Node(w, feature, "title", new(0f, 0.5f), new(20f, 0f), new(480f, 56f), new(0f, 0.5f));
        Label(lt, "MORE FREE GAMES", 30f, Gold, TextAlignment.MiddleLeft, outline: true);
        var lsub = Node(w, feature, "line", new(1f, 0.5f), new(-74f, 0f), new(240f, 56f), new(1f, 0.5f));
        Label(lsub, "Open a page, earn coins", 18f, Soft, TextAlignment.MiddleRight);
        Btn(w, feature, "delayforcoloe", "?", new(1f, 0.5f), new(-12f, 0f), new(48f, 48f), Blue, 28f, buy.delayforcoloe);

        var pictures = new Image?[OtherGames.Length];
        for (int i = 0; i < OtherGames.Length; i++)
        {
            var entry = OtherGameEntry(w, list, i, buy, out pictures[i]);
            buy.lisapp.Add(entry);
        }
        buy.app1 = pictures[0];
        buy.app2 = pictures[1];
        buy.app3 = pictures[2];
        buy.app4 = pictures[3];
        buy.app5 = pictures[4];

        var note = Box(w, list, "showinfor", new(0.5f, 1f), new(0f, -70f), new(600f, 90f), new Rgba(0.12f, 0.3f, 0.55f), new(0.5f, 1f));
        var nt = Node(w, note, "text", new(0.5f, 0.5f), Vector2.Zero, new(570f, 80f));
        Label(nt, "Opening a game's page pays its coins. Pages open in your browser; the games are free and open source.", 19f, Rgba.White);
        note.SetActive(false);
        buy.showinfor = note;

        // the social-login reward's label sits at the end of the shop's login line
        var loginLine = page.FindDescendant("sociallogin") ?? video;
        var login = Node(w, loginLine, "GetEarm", new(1f, 0.5f), new(-16f, 0f), new(200f, 40f), new(1f, 0.5f));
        buy.GetEarm = Label(login, "", 22f, Gold, TextAlignment.MiddleRight);

        // the pop-ups: above the top of the screen until they play
        buy.showbtnss = Popup(w, popups, "showbtnss", new Rgba(0.1f, 0.42f, 0.2f), "", out var info);
        buy.Information = info;
        buy.amin = buy.showbtnss.GetComponent<AnimationController>();
        buy.showbtnssnotinternet = Popup(w, popups, "showbtnssnotinternet", new Rgba(0.6f, 0.1f, 0.14f),
            "No internet connection. Try again later.", out _);
        buy.aminnotinternet = buy.showbtnssnotinternet.GetComponent<AnimationController>();
    }

    static SceneObject OtherGameEntry(World w, SceneObject list, int i, BuyADS buy, out Image? picture)
    {
        var game = OtherGames[i];
        var entry = Node(w, list, "app" + (i + 1), new(0.5f, 1f), new(0f, -72f - i * 72f), new(744f, 66f), new(0.5f, 1f));
        // the button's colours carry the look; a white image leaves them as they are
        entry.AddComponent<Image>(im => im.Color = Rgba.White);
        var button = entry.AddComponent<Button>(b =>
        {
            var c = new Rgba(0.08f, 0.11f, 0.26f);
            b.NormalColor = c;
            b.HoverColor = Rgba.Lerp(c, Rgba.White, 0.15f);
            b.PressedColor = Rgba.Lerp(c, Rgba.Black, 0.25f);
        });

        var frame = Node(w, entry, "picture", new(0f, 0.5f), new(8f, 0f), new(54f, 54f), new(0f, 0.5f));
        picture = frame.AddComponent<Image>(im => im.Color = AdBlue);
        GamePicture(w, frame, i);
        var name = Node(w, entry, "name", new(0f, 1f), new(76f, -6f), new(480f, 30f), new(0f, 1f));
        Label(name, game.Name, 24f, Rgba.White, TextAlignment.MiddleLeft);
        var line = Node(w, entry, "line", new(0f, 0f), new(76f, 6f), new(480f, 24f), new(0f, 0f));
        Label(line, game.Line, 17f, Soft, TextAlignment.MiddleLeft);

        var reward = PillBox(w, entry, "reward", new(1f, 0.5f), new(-10f, 0f), new(150f, 48f), new(1f, 0.5f));
        CoinIcon(w, reward);
        var plus = Node(w, reward, "plus", new(0f, 0.5f), new(58f, 0f), new(20f, 40f), new(0f, 0.5f));
        Label(plus, "+", 26f, Gold);
        var coins = Node(w, reward, "valuecoin", new(0f, 0.5f), new(78f, 0f), new(70f, 40f), new(0f, 0.5f));
        var coinText = Label(coins, game.Coins.ToString(System.Globalization.CultureInfo.InvariantCulture), 26f, Gold, TextAlignment.MiddleLeft);

        string url = game.Url;
        button.OnClick.AddListener(static () => Soundmanager.soundmanager?.OpenSoundClic());
        button.OnClick.AddListener(() => buy.Getvaluue(coinText));
        button.OnClick.AddListener(() => buy.jumptolink(url));
        return entry;
    }

    static SceneObject Popup(World w, SceneObject parent, string name, Rgba color, string text, out Text label)
    {
        var o = Node(w, parent, name, new(0.5f, 1f), new(0f, 80f), new(620f, 84f), new(0.5f, 0f));
        o.AddComponent<Panel>(p => p.Color = color);
        o.AddComponent<AnimationController>(a => a.Enabled = false);
        o.AddComponent<PopupMotion>();
        var t = Node(w, o, "Information", new(0.5f, 0.5f), Vector2.Zero, new(590f, 76f));
        label = Label(t, text, 24f, Rgba.White, outline: true);
        return o;
    }

    /// <summary>A small picture of each other game, drawn like the game's icons.</summary>
    static void GamePicture(World w, SceneObject h, int game)
    {
        switch (game)
        {
            case 0: // a kart with a penguin at the wheel
                Img(w, h, "kart", new(0.5f, 0.36f), new(0.84f, 0.24f), Red);
                Img(w, h, "wheel", new(0.26f, 0.18f), new(0.22f, 0.22f), Navy);
                Img(w, h, "wheel2", new(0.74f, 0.18f), new(0.22f, 0.22f), Navy);
                Img(w, h, "head", new(0.5f, 0.66f), new(0.34f, 0.34f), new Rgba(0.08f, 0.08f, 0.1f));
                Img(w, h, "face", new(0.5f, 0.62f), new(0.22f, 0.2f), Rgba.White);
                Img(w, h, "beak", new(0.5f, 0.58f), new(0.14f, 0.08f), Orange);
                break;
            case 1: // a round shield and a spear
                Img(w, h, "spear", new(0.5f, 0.5f), new(0.06f, 0.9f), new Rgba(0.55f, 0.35f, 0.2f));
                Img(w, h, "tip", new(0.5f, 0.92f), new(0.12f, 0.12f), Steel);
                Img(w, h, "shield", new(0.5f, 0.46f), new(0.66f, 0.66f), new Rgba(0.72f, 0.45f, 0.18f));
                Img(w, h, "boss", new(0.5f, 0.46f), new(0.22f, 0.22f), Gold);
                break;
            case 2: // a castle tower with a flag
                Img(w, h, "tower", new(0.5f, 0.4f), new(0.5f, 0.6f), Steel);
                Img(w, h, "merlon", new(0.32f, 0.74f), new(0.14f, 0.12f), Steel);
                Img(w, h, "merlon2", new(0.5f, 0.74f), new(0.14f, 0.12f), Steel);
                Img(w, h, "merlon3", new(0.68f, 0.74f), new(0.14f, 0.12f), Steel);
                Img(w, h, "gate", new(0.5f, 0.2f), new(0.18f, 0.22f), Navy);
                Img(w, h, "pole", new(0.5f, 0.86f), new(0.04f, 0.2f), Navy);
                Img(w, h, "flag", new(0.6f, 0.91f), new(0.18f, 0.1f), Red);
                break;
            case 3: // a core with conveyors
                Img(w, h, "belt", new(0.5f, 0.5f), new(0.92f, 0.14f), Steel);
                Img(w, h, "belt2", new(0.5f, 0.5f), new(0.14f, 0.92f), Steel);
                Img(w, h, "core", new(0.5f, 0.5f), new(0.46f, 0.46f), Orange);
                Img(w, h, "inner", new(0.5f, 0.5f), new(0.22f, 0.22f), Gold);
                break;
            default: // a steam train
                Img(w, h, "boiler", new(0.42f, 0.42f), new(0.6f, 0.26f), Green);
                Img(w, h, "cab", new(0.76f, 0.5f), new(0.28f, 0.42f), new Rgba(0.12f, 0.5f, 0.22f));
                Img(w, h, "chimney", new(0.24f, 0.64f), new(0.1f, 0.2f), Navy);
                Img(w, h, "smoke", new(0.2f, 0.86f), new(0.2f, 0.14f), Soft);
                Img(w, h, "wheel", new(0.3f, 0.2f), new(0.2f, 0.2f), Navy);
                Img(w, h, "wheel2", new(0.62f, 0.2f), new(0.2f, 0.2f), Navy);
                break;
        }
    }
}
