using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Animation;
using Lanesprint.Engine.Rendering;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Game;

/// <summary>The screens: loading, menu, HUD, revival offer, results, new high score; the sound player. Laid out for
/// 1280x720 and anchored to the screen's corners and edges, so portrait windows keep every control on screen.</summary>
public static class UiScene
{
    // the game's palette
    static readonly Rgba Navy = new(0.07f, 0.1f, 0.22f);
    static readonly Rgba Pill = new(0.08f, 0.1f, 0.2f, 0.6f);
    static readonly Rgba Card = new(0.09f, 0.12f, 0.27f, 0.94f);
    static readonly Rgba Gold = new(1f, 0.84f, 0.2f);
    static readonly Rgba CoinGold = new(1f, 0.78f, 0.1f);
    static readonly Rgba KeyBlue = new(0.45f, 0.85f, 1f);
    static readonly Rgba Green = new(0.22f, 0.78f, 0.31f);
    static readonly Rgba Orange = new(1f, 0.55f, 0.1f);
    static readonly Rgba Blue = new(0.2f, 0.52f, 0.95f);
    static readonly Rgba Red = new(0.86f, 0.22f, 0.24f);
    static readonly Rgba Purple = new(0.56f, 0.27f, 0.85f);
    static readonly Rgba Soft = new(1f, 1f, 1f, 0.75f);
    static readonly Rgba Outline = new(0.1f, 0.12f, 0.25f);

    public static readonly string[] Characters = ["nvchinh", "nvgirl", "nvgau"];

    /// <summary>Clips of the sound player's children, by child name.</summary>
    public static readonly (string Child, string Clip, bool Loop, float Volume)[] Sounds =
    [
        ("backgroud", SoundBank.Music, true, 0.55f), ("police", SoundBank.Siren, false, 0.8f), ("slide", SoundBank.Swipe, false, 0.7f),
        ("coin", SoundBank.Coin, false, 0.8f), ("rung", SoundBank.Thud, false, 0.9f), ("Getitem", SoundBank.Pickup, false, 0.9f),
        ("Uiclick", SoundBank.Click, false, 0.8f), ("PlayAgian", SoundBank.Revive, false, 0.9f),
        ("newhighscore", SoundBank.HighScore, false, 0.9f),
    ];

    // The menu, the HUD and the offer are built shown and hidden when the game screen starts: the UI's lists reach
    // their full size on the first frame, so showing them later allocates nothing.
    public static void Build(World w)
    {
        var ui = w.Find("UImanager")?.GetComponent<UImanager>() ?? w.CreateObject("UImanager").AddComponent<UImanager>();
        BuildSound(w);
        var login = w.CreateObject("fb");
        ui.facebook = login.AddComponent<fb>();
        ui.camerafolow = w.Find("camerafolow");

        var canvasObj = w.CreateObject("Canvas");
        canvasObj.AddComponent<Canvas>(c => c.MatchWidthOrHeight = 0.5f);

        Hud(w, canvasObj, ui);
        Menu(w, canvasObj, ui);
        Offer(w, canvasObj, ui);
        Results(w, canvasObj, ui);
        NewHighScore(w, canvasObj, ui);
        Box(w, canvasObj, ui);
        // the tutorial's swipe hints come with the tutorial; the overlay they live in is here
        ui.UIHowToPlay = w.CreateObject("UIHowToPlay", canvasObj);
        UiElement.Of(ui.UIHowToPlay).Stretch();
        ui.UIHowToPlay.SetActive(false);
        Loading(w, canvasObj, ui);
    }

    // ---------------------------------------------------------------- sound

    static void BuildSound(World w)
    {
        var root = w.CreateObject("Soundmanager");
        foreach (var (child, clip, loop, volume) in Sounds)
        {
            var o = w.CreateObject(child, root);
            o.AddComponent<AudioSource>(s =>
            {
                s.Clip = Clip(clip);
                s.Loop = loop;
                s.Volume = volume;
            });
        }
        root.AddComponent<Soundmanager>();
    }

    static AudioClip Clip(string name) => SoundBank.Get(name);

    // ---------------------------------------------------------------- loading

    static void Loading(World w, SceneObject canvas, UImanager ui)
    {
        var panel = Stretched(w, canvas, "paneloading");
        panel.AddComponent<Panel>(p => p.Color = Navy);
        UiElement.Of(panel).BlocksPointer = true;
        // a track running into the distance under the title: sleepers narrowing toward the horizon
        var ground = Box(w, panel, "ground", new(0.5f, 0f), Vector2.Zero, new(4000f, 170f), new Rgba(0.11f, 0.15f, 0.31f), new(0.5f, 0f));
        float y = 0f;
        for (int i = 0; i < 8; i++)
        {
            float t = i / 7f;
            float width = 980f - 700f * t, height = 18f - 12f * t;
            var sleeper = Box(w, ground, "sleeper", new(0.5f, 0f), new(0f, y), new(width, height), new Rgba(0.2f, 0.27f, 0.5f, 1f - 0.5f * t), new(0.5f, 0f));
            // the rails cross each sleeper and meet in the distance
            for (int side = -1; side <= 1; side += 2)
                Box(w, sleeper, "rail", new(0.5f, 0.5f), new(side * width * 0.3f, 0f), new(10f - 6f * t, height + 6f), new Rgba(0.55f, 0.62f, 0.85f), new(0.5f, 0.5f));
            y += height + 12f - 8f * t;
        }
        var title = Node(w, panel, "title", new(0.5f, 0.5f), new(0f, 120f), new(900f, 140f));
        Label(title, "LANESPRINT", 112f, Gold, outline: true);
        var sub = Node(w, panel, "subtitle", new(0.5f, 0.5f), new(0f, 30f), new(900f, 40f));
        Label(sub, "Run the rails. Dodge the trains. Outrun the officer.", 26f, Rgba.White);

        var caption = Node(w, panel, "loadingtext", new(0.5f, 0.5f), new(0f, -72f), new(640f, 36f));
        Label(caption, "Loading...", 24f, Soft);
        var bar = Node(w, panel, "Ontheloading", new(0.5f, 0.5f), new(0f, -110f), new(640f, 26f));
        ui.Ontheloading = bar.AddComponent<Slider>(s =>
        {
            s.MinValue = 0f;
            s.MaxValue = 99f;
            s.Value = 0f;
            s.Interactable = false;
            s.FillColor = Gold;
            s.BackgroundColor = new Rgba(0f, 0f, 0f, 0.45f);
        });
        var tip = Node(w, panel, "tip", new(0.5f, 0.5f), new(0f, -158f), new(1000f, 34f));
        Label(tip, "Swipe left and right to change lanes, up to jump, down to roll.", 22f, Soft);
        ui.paneloading = panel;
    }

    // ---------------------------------------------------------------- main menu

    static void Menu(World w, SceneObject canvas, UImanager ui)
    {
        var panel = Stretched(w, canvas, "panelmain");
        ui.panelmain = panel;

        var coins = PillBox(w, panel, "coins", new(0f, 1f), new(24f, -24f), new(200f, 58f));
        CoinIcon(w, coins);
        ui.showcoin = Value(w, coins, "showcoin", 32f, Rgba.White);
        var keys = PillBox(w, panel, "keys", new(0f, 1f), new(236f, -24f), new(150f, 58f));
        KeyIcon(w, keys);
        ui.showkey = Value(w, keys, "showkey", 32f, Rgba.White);
        var boards = PillBox(w, panel, "boards", new(0f, 1f), new(398f, -24f), new(150f, 58f));
        BoardIcon(w, boards);
        ui.showvan = Value(w, boards, "showvan", 32f, Rgba.White);

        // under the title, where a portrait window has room for it too
        var best = PillBox(w, panel, "best", new(0.5f, 1f), new(0f, -226f), new(270f, 58f), new(0.5f, 1f));
        TrophyIcon(w, best);
        ui.ShowHighscor3D = Value(w, best, "ShowHighscor3D", 30f, Gold);

        var title = Node(w, panel, "title", new(0.5f, 1f), new(0f, -100f), new(700f, 120f));
        Label(title, "LANESPRINT", 96f, Gold, outline: true);

        var card = Box(w, panel, "hoverboards", new(0f, 0f), new(24f, 40f), new(270f, 110f), Pill);
        var icon = Node(w, card, "icon", new(0f, 0.5f), new(18f, 6f), new(56f, 56f), new(0f, 0.5f));
        BoardIcon(w, icon, stretch: true);
        var count = Node(w, card, "showvan1", new(0f, 0.5f), new(88f, 14f), new(170f, 50f), new(0f, 0.5f));
        ui.showvan1 = Label(count, "0", 40f, Rgba.White, TextAlignment.MiddleLeft);
        var what = Node(w, card, "caption", new(0f, 1f), new(18f, -8f), new(240f, 24f), new(0f, 1f));
        Label(what, "HOVERBOARDS", 18f, Gold, TextAlignment.MiddleLeft);
        var hint = Node(w, card, "hint", new(0f, 0f), new(18f, 8f), new(240f, 24f), new(0f, 0f));
        Label(hint, "Double-tap to ride one", 17f, Soft, TextAlignment.MiddleLeft);

        ui.btnplay = Btn(w, panel, "btnplay", "PLAY", new(1f, 0f), new(-40f, 40f), new(340f, 110f), Green, 64f, ui.play);
    }

    // ---------------------------------------------------------------- HUD

    static void Hud(World w, SceneObject canvas, UImanager ui)
    {
        var panel = Stretched(w, canvas, "panelcoin");
        ui.panelcoin = panel;

        var coins = PillBox(w, panel, "coins", new(0f, 1f), new(24f, -24f), new(200f, 58f));
        CoinIcon(w, coins);
        ui.coinmain = Value(w, coins, "coinmain", 32f, Rgba.White);

        var score = PillBox(w, panel, "score", new(1f, 1f), new(-24f, -24f), new(250f, 64f));
        var scoreText = Node(w, score, "cointxt", new(0.5f, 0.5f), Vector2.Zero, new(230f, 56f));
        ui.cointxt = Label(scoreText, "0", 40f, Rgba.White, TextAlignment.MiddleRight);
        var toBest = PillBox(w, panel, "tobest", new(1f, 1f), new(-24f, -96f), new(250f, 42f));
        var caption = Node(w, toBest, "caption", new(0f, 0.5f), new(14f, 0f), new(110f, 34f), new(0f, 0.5f));
        Label(caption, "TO BEST", 17f, Gold, TextAlignment.MiddleLeft);
        var d = Node(w, toBest, "gettex", new(1f, 0.5f), new(-14f, 0f), new(130f, 34f), new(1f, 0.5f));
        ui.gettex = Label(d, "000", 24f, Rgba.White, TextAlignment.MiddleRight);

        ui.BtnPause = Btn(w, panel, "BtnPause", "II", new(0.5f, 1f), new(0f, -24f), new(68f, 58f), Pill, 30f, ui.pause);

        var fps = Node(w, panel, "SHOW", new(1f, 0f), new(-12f, 8f), new(200f, 22f), new(1f, 0f));
        ui.SHOW = Label(fps, "", 15f, new Rgba(1f, 1f, 1f, 0.55f), TextAlignment.LowerRight, shadow: false);

        // the head-start offer at the start of a run
        var around = Node(w, panel, "panelshowitem", new(1f, 0.5f), new(-24f, 0f), new(150f, 150f), new(1f, 0.5f));
        around.AddComponent<AnimationController>();
        ui.panelshowitem = around;
        var fly = Node(w, around, "btnitemfly", new(0.5f, 0.5f), Vector2.Zero, new(150f, 150f));
        fly.AddComponent<Image>(i => i.Color = Rgba.White);
        fly.AddComponent<Button>(b =>
        {
            b.NormalColor = Orange;
            b.HoverColor = Rgba.Lerp(Orange, Rgba.White, 0.2f);
            b.PressedColor = Rgba.Lerp(Orange, Rgba.Black, 0.25f);
        });
        var flyCaption = Node(w, fly, "caption", new(0.5f, 1f), new(0f, -12f), new(140f, 60f), new(0.5f, 1f));
        Label(flyCaption, "HEAD\nSTART", 24f, Rgba.White, outline: true);
        var flyCount = Node(w, fly, "CountItemFly", new(0.5f, 0f), new(0f, 12f), new(140f, 44f), new(0.5f, 0f));
        ui.CountItemFly = Label(flyCount, "0", 36f, Rgba.White, outline: true);
        ui.btnitemfly = fly;

        // power-up bars, filled by their power-ups
        (string Panel, string Bar, string Name, Rgba Color)[] bars =
        [
            ("panelslidervan", "timeriteam", "HOVERBOARD", Purple), ("panelsliderhut", "timeriteamhut", "MAGNET", Red),
            ("panelsliderx2", "timeriteamx2", "DOUBLE COINS", CoinGold), ("panelslidergiay", "timeriteamgiay", "SNEAKERS", Green),
            ("panelsliderbay", "timeriteambay", "LONG FLIGHT", Blue),
        ];
        var sliders = new Slider[bars.Length];
        var panels = new SceneObject[bars.Length];
        for (int i = 0; i < bars.Length; i++)
        {
            var (pName, bName, label, color) = bars[i];
            var box = PillBox(w, panel, pName, new(0f, 0f), new(24f, 24f + i * 52f), new(280f, 46f));
            var text = Node(w, box, "label", new(0f, 1f), new(14f, -2f), new(250f, 22f), new(0f, 1f));
            Label(text, label, 16f, Rgba.White, TextAlignment.MiddleLeft, shadow: false);
            var bar = Node(w, box, bName, new(0f, 0f), new(14f, 8f), new(252f, 12f), new(0f, 0f));
            sliders[i] = bar.AddComponent<Slider>(s =>
            {
                s.MaxValue = 100f;
                s.Interactable = false;
                s.FillColor = color;
                s.BackgroundColor = new Rgba(0f, 0f, 0f, 0.45f);
            });
            panels[i] = box;
        }
        (ui.panelslidervan, ui.panelsliderhut, ui.panelsliderx2, ui.panelslidergiay, ui.panelsliderbay) = (panels[0], panels[1], panels[2], panels[3], panels[4]);
        (ui.timeriteam, ui.timeriteamhut, ui.timeriteamx2, ui.timeriteamgiay, ui.timeriteambay) = (sliders[0], sliders[1], sliders[2], sliders[3], sliders[4]);

        // a game-speed slider for trying the game out; hidden
        var timer = Node(w, panel, "timer", new(0.5f, 0f), new(0f, 24f), new(300f, 16f), new(0.5f, 0f));
        ui.timer = timer.AddComponent<Slider>(s =>
        {
            s.MaxValue = 100f;
            s.Value = 100f;
            s.ShowHandle = true;
        });
        ui.timer.OnValueChanged.AddListener(_ => ui.Ontherchangetimer());
        timer.SetActive(false);
    }

    // ---------------------------------------------------------------- revival offer

    static void Offer(World w, SceneObject canvas, UImanager ui)
    {
        var panel = Stretched(w, canvas, "panelseleckey");
        panel.AddComponent<Panel>(p => p.Color = new Rgba(0.02f, 0.03f, 0.08f, 0.45f));
        UiElement.Of(panel).BlocksPointer = true;
        ui.panelseleckey = panel;

        var best = PillBox(w, panel, "best", new(0.5f, 0.5f), new(0f, 222f), new(260f, 50f), new(0.5f, 0.5f));
        TrophyIcon(w, best);
        ui.showhighscoreinpanellost = Value(w, best, "showhighscoreinpanellost", 26f, Gold);

        var card = Box(w, panel, "card", new(0.5f, 0.5f), new(0f, -20f), new(540f, 370f), Card, new(0.5f, 0.5f));
        var title = Node(w, card, "title", new(0.5f, 1f), new(0f, -14f), new(500f, 60f), new(0.5f, 1f));
        Label(title, "SAVE ME!", 48f, Gold, outline: true);

        var ask = Node(w, card, "caption", new(0.5f, 1f), new(0f, -74f), new(400f, 26f), new(0.5f, 1f));
        Label(ask, "KEEP RUNNING FOR", 19f, Soft);
        var cost = Node(w, card, "cost", new(0.5f, 1f), new(0f, -96f), new(300f, 64f), new(0.5f, 1f));
        var costIcon = Node(w, cost, "key", new(0f, 0.5f), new(40f, 0f), new(56f, 56f), new(0f, 0.5f));
        KeyIcon(w, costIcon, stretch: true);
        var need = Node(w, cost, "yourkeyneed", new(0f, 0.5f), new(108f, 0f), new(180f, 64f), new(0f, 0.5f));
        ui.yourkeyneed = Label(need, "1", 56f, Rgba.White, TextAlignment.MiddleLeft, outline: true);

        var have = Node(w, card, "have", new(0.5f, 1f), new(0f, -160f), new(300f, 32f), new(0.5f, 1f));
        var haveCaption = Node(w, have, "caption", new(0f, 0.5f), new(0f, 0f), new(150f, 32f), new(0f, 0.5f));
        Label(haveCaption, "YOU HAVE", 20f, Soft, TextAlignment.MiddleRight);
        var haveIcon = Node(w, have, "key", new(0f, 0.5f), new(162f, 0f), new(28f, 28f), new(0f, 0.5f));
        KeyIcon(w, haveIcon, stretch: true);
        var held = Node(w, have, "yourkey", new(0f, 0.5f), new(198f, 0f), new(100f, 32f), new(0f, 0.5f));
        ui.yourkey = Label(held, "0", 26f, KeyBlue, TextAlignment.MiddleLeft);

        var bar = Node(w, card, "timerforkey", new(0.5f, 1f), new(0f, -206f), new(460f, 22f), new(0.5f, 1f));
        ui.timerforkey = bar.AddComponent<Slider>(s =>
        {
            s.MinValue = 0f;
            s.MaxValue = 100f;
            s.Value = 100f;
            s.Interactable = false;
            s.FillColor = Orange;
            s.BackgroundColor = new Rgba(0f, 0f, 0f, 0.5f);
        });

        Btn(w, card, "btnseleckey", "USE KEYS", new(0.5f, 0f), new(0f, 26f), new(320f, 84f), Green, 40f, ui.ontheseleckey);

        var notice = Box(w, card, "notinapkey", new(0.5f, 0f), new(0f, 14f), new(510f, 120f), new Rgba(0.5f, 0.08f, 0.12f, 0.97f), new(0.5f, 0f));
        UiElement.Of(notice).BlocksPointer = true;
        var n1 = Node(w, notice, "text", new(0f, 0.5f), new(22f, 16f), new(330f, 40f), new(0f, 0.5f));
        Label(n1, "Not enough keys!", 30f, Rgba.White, TextAlignment.MiddleLeft, outline: true);
        var n2 = Node(w, notice, "hint", new(0f, 0.5f), new(22f, -22f), new(330f, 30f), new(0f, 0.5f));
        Label(n2, "Keys lie on the track. Pick them up!", 18f, Soft, TextAlignment.MiddleLeft);
        Btn(w, notice, "btnclosenotinapkey", "OK", new(1f, 0.5f), new(-18f, 0f), new(120f, 64f), Blue, 32f, ui.Hidenotinnapkey);
        notice.SetActive(false);
        ui.notinapkey = notice;
    }

    // ---------------------------------------------------------------- results

    static void Results(World w, SceneObject canvas, UImanager ui)
    {
        var panel = Stretched(w, canvas, "panellost");
        ui.panellost = panel;
        // shows the character on every opening after the first, which shows it as built
        panel.AddComponent<ShowCcterlost>();

        // below the HUD's top row, which stays on screen
        var card = Box(w, panel, "card", new(0f, 1f), new(40f, -150f), new(560f, 540f), Card, new(0f, 1f));
        card.AddComponent<OrientationPlace>(o =>
        {
            (o.LandscapeAnchor, o.LandscapePosition) = (new Vector2(0f, 1f), new Vector2(40f, -150f));
            (o.PortraitAnchor, o.PortraitPosition) = (new Vector2(0.5f, 1f), new Vector2(0f, -150f));
        });
        var title = Node(w, card, "title", new(0.5f, 1f), new(0f, -16f), new(520f, 64f), new(0.5f, 1f));
        Label(title, "GAME OVER", 52f, Gold, outline: true);

        ui.yourcoinmuvingnow = Row(w, card, "score", "SCORE", -92f, 46f, Rgba.White, "yourcoinmuvingnow", icon: null);
        ui.yourcoinnow = Row(w, card, "coins", "COINS", -158f, 40f, CoinGold, "yourcoinnow", icon: CoinIcon);
        ui.yourcoinmuving = Row(w, card, "best", "BEST", -220f, 34f, Gold, "yourcoinmuving", icon: TrophyIcon);

        Box(w, card, "line", new(0.5f, 1f), new(0f, -288f), new(500f, 3f), new Rgba(1f, 1f, 1f, 0.2f), new(0.5f, 1f));
        var bank = Node(w, card, "bank", new(0.5f, 1f), new(0f, -302f), new(500f, 52f), new(0.5f, 1f));
        var bankCaption = Node(w, bank, "caption", new(0f, 0.5f), new(10f, 0f), new(120f, 40f), new(0f, 0.5f));
        Label(bankCaption, "BANK", 22f, Soft, TextAlignment.MiddleLeft);
        var bankCoins = PillBox(w, bank, "coins", new(0f, 0.5f), new(120f, 0f), new(200f, 50f), new(0f, 0.5f));
        CoinIcon(w, bankCoins);
        ui.yourcoin = Value(w, bankCoins, "yourcoin", 28f, Rgba.White);
        var bankKeys = PillBox(w, bank, "keys", new(0f, 0.5f), new(332f, 0f), new(160f, 50f), new(0f, 0.5f));
        KeyIcon(w, bankKeys);
        ui.yourkeytxt = Value(w, bankKeys, "yourkeytxt", 28f, Rgba.White);

        var again = Btn(w, card, "Playagainshowhide", "PLAY AGAIN", new(0f, 0f), new(30f, 28f), new(300f, 92f), Green, 42f, ui.playAgain);
        Btn(w, card, "btnhome", "HOME", new(1f, 0f), new(-30f, 28f), new(180f, 92f), Blue, 40f, ui.gotohome);
        ui.Playagainshowhide = again;

        // the selected character, standing in front of the lens beside the card
        var stand = w.CreateObject("showPlayeronlost", panel);
        stand.AddComponent<LensStand>(s =>
        {
            s.Landscape = new Vector2(0.74f, 0.14f);
            s.Portrait = new Vector2(0.5f, 0.03f);
            s.PortraitScale = 0.7f;
            s.Depth = 1.35f;
        });
        var all = CharacterModels(w, stand, "allplayer", 0.4f);
        stand.AddComponent<ShowCharacterinmenulost>(c => c.allplayer = all.Transform);
        ui.showPlayeronlost = stand;
        panel.SetActive(false);
    }

    static Text Row(World w, SceneObject card, string name, string caption, float y, float size, Rgba color, string valueName,
        Action<World, SceneObject, bool>? icon)
    {
        var row = Node(w, card, name, new(0.5f, 1f), new(0f, y), new(500f, 60f), new(0.5f, 1f));
        row.AddComponent<Panel>(p => p.Color = new Rgba(1f, 1f, 1f, 0.07f));
        float x = 16f;
        if (icon != null)
        {
            var holder = Node(w, row, "icon", new(0f, 0.5f), new(14f, 0f), new(38f, 38f), new(0f, 0.5f));
            icon(w, holder, true);
            x = 62f;
        }
        var c = Node(w, row, "caption", new(0f, 0.5f), new(x, 0f), new(200f, 44f), new(0f, 0.5f));
        Label(c, caption, 24f, Soft, TextAlignment.MiddleLeft);
        var v = Node(w, row, valueName, new(1f, 0.5f), new(-18f, 0f), new(280f, 56f), new(1f, 0.5f));
        return Label(v, "0", size, color, TextAlignment.MiddleRight);
    }

    // ---------------------------------------------------------------- new high score

    static void NewHighScore(World w, SceneObject canvas, UImanager ui)
    {
        var panel = Stretched(w, canvas, "opennewHideSocore");
        panel.AddComponent<Panel>(p => p.Color = new Rgba(0.05f, 0.06f, 0.16f, 0.25f));
        UiElement.Of(panel).BlocksPointer = true;
        ui.opennewHideSocore = panel;

        var score = Node(w, panel, "newsoccoretxt", new(0.5f, 1f), new(0f, -136f), new(900f, 110f), new(0.5f, 1f));
        ui.newsoccoretxt = Label(score, "0", 92f, Gold, outline: true);
        Btn(w, panel, "btntaptocontinue", "TAP TO CONTINUE", new(0.5f, 0f), new(0f, 36f), new(420f, 84f), Green, 34f, ui.tabtabcontinued);

        // the display glides in from the haze toward the lens and rests there
        var stage = w.CreateObject("newhighscorestage", panel);
        stage.AddComponent<LensStand>(s =>
        {
            s.Landscape = new Vector2(0.5f, 0.5f);
            s.Portrait = new Vector2(0.5f, 0.5f);
            s.PortraitScale = 0.7f;
            s.Depth = 0f;
        });
        var rest = w.CreateObject("getnewPosition", stage);
        rest.Transform.LocalPosition = new Vector3(0f, -0.5f, 0.45f);
        var display = w.CreateObject("NewHighscore", stage);
        display.Transform.LocalPosition = new Vector3(0f, -0.5f, 2.3f);
        var list = CharacterModels(w, display, "Lischaracter", 0.35f, pose: "jump");
        display.AddComponent<NewHighscore>(n => n.getnewPosition = rest.Transform);
        ui.Lischaracter = list.Transform;
        panel.SetActive(false);

        var banner = Box(w, canvas, "newcoinmaxmung", new(0.5f, 1f), new(0f, -34f), new(620f, 96f), Red, new(0.5f, 1f));
        var text = Node(w, banner, "text", new(0.5f, 0.5f), Vector2.Zero, new(600f, 90f));
        Label(text, "NEW HIGH SCORE!", 54f, Rgba.White, outline: true);
        banner.SetActive(false);
        ui.newcoinmaxmung = banner;
    }

    /// <summary>The three characters under one parent, facing the lens, small enough to stand inside its short far
    /// plane; only the selected one is shown.</summary>
    static SceneObject CharacterModels(World w, SceneObject parent, string name, float scale, string? pose = null)
    {
        var holder = w.CreateObject(name, parent);
        holder.Transform.LocalEulerAngles = new Vector3(0f, 200f, 0f);
        holder.Transform.LocalScale = new Vector3(scale);
        foreach (var c in Characters)
        {
            var model = w.CreateObject(c, holder);
            model.AddComponent<ModelRenderer>(r => r.Model = c);
            // the display shows the selected one when it first starts
            model.SetActive(false);
            var anim = model.AddComponent<AnimationController>();
            if (pose != null) anim.SetBool(pose, true);
        }
        return holder;
    }

    // ---------------------------------------------------------------- mystery box

    static void Box(World w, SceneObject canvas, UImanager ui)
    {
        var panel = Stretched(w, canvas, "panelbox");
        panel.AddComponent<Panel>(p => p.Color = new Rgba(0.02f, 0.03f, 0.08f, 0.55f));
        UiElement.Of(panel).BlocksPointer = true;
        var card = Box(w, panel, "card", new(0.5f, 0.5f), Vector2.Zero, new(460f, 300f), Card, new(0.5f, 0.5f));
        var title = Node(w, card, "title", new(0.5f, 1f), new(0f, -20f), new(420f, 60f), new(0.5f, 1f));
        Label(title, "MYSTERY BOX", 44f, Gold, outline: true);
        var gift = Box(w, card, "gift", new(0.5f, 0.5f), new(0f, 10f), new(90f, 80f), Purple, new(0.5f, 0.5f));
        Box(w, gift, "ribbon", new(0.5f, 0.5f), Vector2.Zero, new(16f, 80f), Gold, new(0.5f, 0.5f));
        Btn(w, card, "btnclosebox", "OK", new(0.5f, 0f), new(0f, 24f), new(200f, 70f), Green, 34f, ui.tabtoclosebox);
        panel.SetActive(false);
        ui.panelbox = panel;
    }

    // ---------------------------------------------------------------- building blocks

    static SceneObject Node(World w, SceneObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Vector2? pivot = null)
    {
        var o = w.CreateObject(name, parent);
        o.AddComponent<UiElement>().Place(anchor, pos, size, pivot);
        return o;
    }

    static SceneObject Stretched(World w, SceneObject parent, string name)
    {
        var o = w.CreateObject(name, parent);
        o.AddComponent<UiElement>().Stretch();
        return o;
    }

    static SceneObject Box(World w, SceneObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Rgba color, Vector2? pivot = null)
    {
        var o = Node(w, parent, name, anchor, pos, size, pivot);
        o.AddComponent<Panel>(p => p.Color = color);
        return o;
    }

    static SceneObject PillBox(World w, SceneObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Vector2? pivot = null) =>
        Box(w, parent, name, anchor, pos, size, Pill, pivot);

    /// <summary>A text filling its object's rect.</summary>
    static Text Label(SceneObject o, string text, float size, Rgba color, TextAlignment align = TextAlignment.MiddleCenter,
        bool outline = false, bool shadow = true) =>
        o.AddComponent<Text>(t =>
        {
            t.Value = text;
            t.FontSize = size;
            t.Color = color;
            t.Alignment = align;
            t.Outline = outline;
            t.OutlineColor = Outline;
            t.Shadow = shadow;
        });

    /// <summary>The number of a pill, right of its icon.</summary>
    static Text Value(World w, SceneObject pill, string name, float size, Rgba color)
    {
        var o = w.CreateObject(name, pill);
        o.AddComponent<UiElement>().Stretch(left: 62f, right: 14f);
        return Label(o, "0", size, color, TextAlignment.MiddleLeft);
    }

    static SceneObject Btn(World w, SceneObject parent, string name, string caption, Vector2 anchor, Vector2 pos, Vector2 size, Rgba color,
        float font, Action handler)
    {
        var o = Node(w, parent, name, anchor, pos, size);
        var b = o.AddComponent<Button>(b =>
        {
            b.NormalColor = color;
            b.HoverColor = Rgba.Lerp(color, Rgba.White, 0.2f);
            b.PressedColor = Rgba.Lerp(color, Rgba.Black, 0.25f);
        });
        b.OnClick.AddListener(static () => Soundmanager.soundmanager?.OpenSoundClic());
        b.OnClick.AddListener(handler);
        var label = w.CreateObject("text", o);
        label.AddComponent<UiElement>().Stretch();
        Label(label, caption, font, Rgba.White, outline: true);
        return o;
    }

    // ---------------------------------------------------------------- icons, drawn from rounded rects

    static SceneObject IconHolder(World w, SceneObject parent, bool stretch)
    {
        if (stretch) return parent;
        return Node(w, parent, "icon", new(0f, 0.5f), new(12f, 0f), new(40f, 40f), new(0f, 0.5f));
    }

    static void Img(World w, SceneObject parent, string name, Vector2 center, Vector2 size, Rgba color)
    {
        // positions and sizes as fractions of the icon's box
        var o = w.CreateObject(name, parent);
        var e = o.AddComponent<UiElement>();
        e.AnchorMin = center - size * 0.5f;
        e.AnchorMax = center + size * 0.5f;
        e.SizeDelta = Vector2.Zero;
        e.AnchoredPosition = Vector2.Zero;
        o.AddComponent<Image>(i => i.Color = color);
    }

    static void CoinIcon(World w, SceneObject parent) => CoinIcon(w, parent, false);

    static void CoinIcon(World w, SceneObject parent, bool stretch)
    {
        var h = IconHolder(w, parent, stretch);
        Img(w, h, "coin", new(0.5f, 0.5f), new(1f, 1f), CoinGold);
        Img(w, h, "shine", new(0.5f, 0.5f), new(0.52f, 0.52f), new Rgba(1f, 0.92f, 0.5f));
    }

    static void KeyIcon(World w, SceneObject parent) => KeyIcon(w, parent, false);

    static void KeyIcon(World w, SceneObject parent, bool stretch)
    {
        var h = IconHolder(w, parent, stretch);
        Img(w, h, "bow", new(0.27f, 0.5f), new(0.5f, 0.5f), KeyBlue);
        Img(w, h, "hole", new(0.27f, 0.5f), new(0.2f, 0.2f), Navy);
        Img(w, h, "shaft", new(0.66f, 0.5f), new(0.62f, 0.16f), KeyBlue);
        Img(w, h, "tooth", new(0.84f, 0.36f), new(0.12f, 0.22f), KeyBlue);
        Img(w, h, "tooth2", new(0.68f, 0.38f), new(0.1f, 0.18f), KeyBlue);
    }

    static void BoardIcon(World w, SceneObject parent) => BoardIcon(w, parent, false);

    static void BoardIcon(World w, SceneObject parent, bool stretch)
    {
        var h = IconHolder(w, parent, stretch);
        Img(w, h, "deck", new(0.5f, 0.55f), new(1f, 0.34f), Purple);
        Img(w, h, "stripe", new(0.5f, 0.58f), new(0.7f, 0.08f), new Rgba(1f, 0.6f, 0.9f));
        Img(w, h, "glow", new(0.5f, 0.24f), new(0.8f, 0.1f), new Rgba(0.45f, 0.85f, 1f, 0.8f));
    }

    static void TrophyIcon(World w, SceneObject parent) => TrophyIcon(w, parent, false);

    static void TrophyIcon(World w, SceneObject parent, bool stretch)
    {
        var h = IconHolder(w, parent, stretch);
        Img(w, h, "cup", new(0.5f, 0.64f), new(0.62f, 0.56f), Gold);
        Img(w, h, "handles", new(0.5f, 0.7f), new(0.9f, 0.2f), Gold);
        Img(w, h, "stem", new(0.5f, 0.3f), new(0.16f, 0.26f), Gold);
        Img(w, h, "base", new(0.5f, 0.12f), new(0.56f, 0.16f), Gold);
    }
}
