/*
 * Builds the objects that show the game's house ads: a banner strip, an interstitial card and a
 * rewarded video card. Ads makes the canvas and one HouseAdNetwork, then passes both to a builder
 * for each format, which stores the labels, pictures and buttons it makes in that network's
 * fields. The network is the state they share, so it has to exist before the builders run, and it
 * goes to the AdService once they are done. The picture methods at the end draw the ads from
 * coloured shapes, one set for each format.
 */
using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Game;

public static partial class UiScene
{
    // ---------------------------------------------------------------- ads: the service, the configuration fetch, house ads

    /// <summary>House ads draw above every screen of the game.</summary>
    public const int AdsSortOrder = 50;

    static readonly Rgba AdCardColor = new(0.09f, 0.12f, 0.27f);
    static readonly Rgba AdBlue = new(0.05f, 0.2f, 0.42f);
    /// <summary>
    /// Colours both the girl's head and the bear's snout in RunnerPicture, so a change here shows
    /// on the two of them.
    /// </summary>
    static readonly Rgba Skin = new(0.96f, 0.76f, 0.6f);
    static readonly Rgba Steel = new(0.7f, 0.74f, 0.8f);

    /// <summary>
    /// Order matters here: the builders write into net and bind its close methods to their buttons,
    /// so net comes first and the service that uses it last.
    /// </summary>
    static void Ads(World w, UImanager ui)
    {
        var settings = AdSettings.For(w);

        var root = w.CreateObject("HouseAds");
        root.AddComponent<Canvas>(c => { c.Fit = true; c.SortOrder = AdsSortOrder; });
        var net = root.AddComponent<HouseAdNetwork>();
        net.hud = ui.panelcoin;

        HouseBanner(w, root, net);
        HouseInterstitial(w, root, net);
        HouseVideo(w, root, net);

        // while the configuration is fetched: a small note in the corner, over whatever screen shows
        var loading = PillBox(w, root, "loadingScreen", new(1f, 0f), new(-16f, 16f), new(230f, 40f));
        // The text box is 20 narrower and 8 lower than its pill, which keeps the words off the
        // rounded ends.
        var note = Node(w, loading, "text", new(0.5f, 0.5f), Vector2.Zero, new(210f, 32f));
        Label(note, "Connecting...", 18f, Soft);
        loading.SetActive(false);

        w.CreateObject("APIController").AddComponent<APIController>(a =>
        {
            // With no address in the settings the field gets an empty string instead of null.
            a.commonNewUrl = settings.ConfigUrl ?? "";
            a.loadingScreen = loading;
            // the house network's own units: used when the server cannot be asked
            a.AppId = "lanesprint-house";
            a.BannerId = "house-banner";
            a.InterStitialId = "house-interstitial";
            a.RewardId = "house-rewarded";
        });
        // By now the three builders have filled net, so the service is handed a network whose
        // banner and cards already exist.
        w.CreateObject("AdService").AddComponent<AdService>(s => s.Network = net);
    }

    static void HouseBanner(World w, SceneObject root, HouseAdNetwork net)
    {
        var strip = w.CreateObject("adbanner", root);
        strip.AddComponent<UiElement>(e =>
        {
            // Anchors from x 0 to 1 at y 1 stretch the strip along the top edge. SizeDelta's width
            // is added to that span, so 0 means the full width, and the pivot at the top makes the
            // strip hang down by BannerHeight.
            e.AnchorMin = new(0f, 1f);
            e.AnchorMax = new(1f, 1f);
            e.Pivot = new(0.5f, 1f);
            e.SizeDelta = new(0f, HouseAdNetwork.BannerHeight);
            e.AnchoredPosition = Vector2.Zero;
            e.BlocksPointer = true;
            // its picture, title and button stand side by side, with its line where there is room for it: a room
            // narrower than the HUD's draws them smaller, as it does the HUD under it
            e.MinRoom = new Vector2(640f, 0f);
        });
        strip.AddComponent<Panel>(p => p.Color = AdBlue);
        var line = w.CreateObject("rule", strip);
        line.AddComponent<UiElement>(e =>
        {
            // The same stretching along the strip's bottom edge, 4 high.
            e.AnchorMin = Vector2.Zero;
            e.AnchorMax = new(1f, 0f);
            e.Pivot = new(0.5f, 0f);
            e.SizeDelta = new(0f, 4f);
        });
        line.AddComponent<Panel>(p => p.Color = Gold);

        // The row sits 2 above the strip's middle because the rule takes the lowest 4: half of
        // that centres the row in what is left.
        var pictureBox = Node(w, strip, "picture", new(0f, 0.5f), new(70f, 2f), new(52f, 52f), new(0f, 0.5f));
        net.bannerPictures = AdPictures(w, pictureBox);
        // Left offsets follow on from each other: tag 14 to 64, picture 70 to 122, title 136 to
        // 436, line from 440. Widening one means moving those to its right.
        var title = Node(w, strip, "title", new(0f, 0.5f), new(136f, 2f), new(300f, 40f), new(0f, 0.5f));
        net.bannerTitle = Label(title, "", 26f, Gold, TextAlignment.MiddleLeft, outline: true);
        var text = Node(w, strip, "line", new(0f, 0.5f), new(440f, 2f), new(640f, 40f), new(0f, 0.5f));
        net.bannerLine = Label(text, "", 20f, Rgba.White, TextAlignment.MiddleLeft);
        AdTag(w, strip, new(0f, 0.5f), new(14f, 2f), new(0f, 0.5f));
        // Placed from the right edge, so its distance to the title depends on the width: at 640 it
        // begins at 640 - 16 - 150 = 474, past the title's end at 436.
        var cta = Box(w, strip, "cta", new(1f, 0.5f), new(-16f, 2f), new(150f, 42f), Orange, new(1f, 0.5f));
        var ctaText = Node(w, cta, "text", new(0.5f, 0.5f), Vector2.Zero, new(140f, 36f));
        Label(ctaText, "IN THE SHOP", 18f, Rgba.White, outline: true);
        net.bannerStrip = strip;
    }

    static void HouseInterstitial(World w, SceneObject root, HouseAdNetwork net)
    {
        var card = Stretched(w, root, "adinterstitial");
        card.AddComponent<Panel>(p => p.Color = new Rgba(0.01f, 0.02f, 0.06f));
        // The backdrop fills the window and takes the pointer, so a press beside the card does not
        // reach the screen under it.
        UiElement.Of(card).BlocksPointer = true;
        // AdCard lays out what both cards share and hands the parts back; only the label's text
        // and the close button are added here.
        var body = AdCard(w, card, "card", out var pictureBox, out var title, out var line, out var label);
        Label(label, "Brought to you by Lanesprint", 18f, Soft, TextAlignment.MiddleLeft);
        net.interstitialPictures = AdPictures(w, pictureBox);
        net.interstitialTitle = title;
        net.interstitialLine = line;
        net.btncloseinterstitial = Btn(w, body, "btncloseinterstitial", "X", new(1f, 1f), new(-16f, -16f), new(64f, 64f), Red, 32f,
            net.CloseInterstitial);
        net.interstitialCard = card;
    }

    static void HouseVideo(World w, SceneObject root, HouseAdNetwork net)
    {
        var card = Stretched(w, root, "adrewardedvideo");
        card.AddComponent<Panel>(p => p.Color = new Rgba(0.01f, 0.02f, 0.06f));
        UiElement.Of(card).BlocksPointer = true;
        var body = AdCard(w, card, "card", out var pictureBox, out var title, out var line, out var label);
        Label(label, "REWARDED VIDEO", 18f, KeyBlue, TextAlignment.MiddleLeft);
        net.videoPictures = AdPictures(w, pictureBox);
        // The box is kept besides the pictures in it, so net can reach the picture area as a
        // whole, whichever ad is showing.
        net.videoPicture = pictureBox;
        net.videoTitle = title;
        net.videoLine = line;

        // Stands 104 above the card's bottom, clear of the progress bar, which fills 34 to 50.
        var dial = Box(w, body, "countdown", new(1f, 0f), new(-40f, 104f), new(96f, 96f), Navy, new(1f, 0f));
        var digit = Node(w, dial, "text", new(0.5f, 0.5f), Vector2.Zero, new(90f, 90f));
        net.videoCountdown = Label(digit, "5", 56f, Gold, outline: true);
        var bar = Node(w, body, "progress", new(0.5f, 0f), new(0f, 34f), new(820f, 16f), new(0.5f, 0f));
        // A slider used as a gauge: it cannot be dragged, and its value is the fraction done, so
        // 0.5 fills 410 of the 820.
        net.videoProgress = bar.AddComponent<Slider>(s =>
        {
            s.MinValue = 0f;
            s.MaxValue = 1f;
            s.Value = 0f;
            s.Interactable = false;
            s.FillColor = Gold;
            s.BackgroundColor = new Rgba(0f, 0f, 0f, 0.5f);
        });
        // SKIP and CLOSE share a corner, where the 140 wide CLOSE covers the 120 wide SKIP if both
        // are on. Both call CloseVideo, so what tells skipping from finishing must come from net's
        // state, not from the button.
        net.btnskipvideo = Btn(w, body, "btnskipvideo", "SKIP", new(1f, 1f), new(-16f, -16f), new(120f, 56f), Pill, 26f, net.CloseVideo);
        net.btnclosevideo = Btn(w, body, "btnclosevideo", "CLOSE", new(1f, 1f), new(-16f, -16f), new(140f, 56f), Green, 26f, net.CloseVideo);
        net.videoCard = card;
    }

    /// <summary>The card both full-window ads share: a picture on the left, the ad's title and line beside it.</summary>
    static SceneObject AdCard(World w, SceneObject parent, string name, out SceneObject pictureBox, out Text title, out Text line,
        out SceneObject label)
    {
        var body = Box(w, parent, name, new(0.5f, 0.5f), Vector2.Zero, new(920f, 520f), AdCardColor, new(0.5f, 0.5f));
        // Width repeats the 920 of the box above; change the two together.
        body.AddComponent<FitToWidth>(f => { f.Width = 920f; f.Margin = 16f; });
        var frame = Box(w, body, "frame", new(0f, 0.5f), new(44f, 10f), new(340f, 340f), AdBlue, new(0f, 0.5f));
        pictureBox = Node(w, frame, "picture", new(0.5f, 0.5f), Vector2.Zero, new(280f, 280f));
        // The text column starts at 420, 36 past the frame's right edge at 44 + 340 = 384.
        var t = Node(w, body, "title", new(0f, 1f), new(420f, -130f), new(470f, 80f), new(0f, 1f));
        title = Label(t, "", 50f, Gold, TextAlignment.MiddleLeft, outline: true);
        var l = Node(w, body, "line", new(0f, 1f), new(420f, -220f), new(450f, 120f), new(0f, 1f));
        line = Label(l, "", 28f, Rgba.White, TextAlignment.UpperLeft);
        AdTag(w, body, new(0f, 1f), new(24f, -24f), new(0f, 1f));
        var cta = Box(w, body, "cta", new(0f, 0f), new(420f, 150f), new(250f, 60f), Orange, new(0f, 0f));
        var ctaText = Node(w, cta, "text", new(0.5f, 0.5f), Vector2.Zero, new(240f, 52f));
        Label(ctaText, "IN THE SHOP", 28f, Rgba.White, outline: true);
        // Handed out as a bare object without text, since each caller puts its own wording and
        // colour on it. It begins at 92, 18 past the end of the tag at 24 + 50.
        label = Node(w, body, "label", new(0f, 1f), new(92f, -24f), new(400f, 34f), new(0f, 1f));
        return body;
    }

    /// <summary>Ads say that they are ads.</summary>
    static void AdTag(World w, SceneObject parent, Vector2 anchor, Vector2 pos, Vector2 pivot)
    {
        // Anchor and pivot come from the caller, so one tag serves the strip's left middle and the
        // card's top left corner.
        var tag = Box(w, parent, "adtag", anchor, pos, new(50f, 32f), Gold, pivot);
        var text = Node(w, tag, "text", new(0.5f, 0.5f), Vector2.Zero, new(50f, 30f));
        Label(text, "AD", 18f, Navy, shadow: false);
    }

    /// <summary>One picture per house ad, in the order of <see cref="HouseAdNetwork.Ads"/>; all hidden but the one shown.</summary>
    static SceneObject[] AdPictures(World w, SceneObject box)
    {
        // Each call builds a set of its own, because the objects are children of the box they are
        // drawn in.
        var pictures = new SceneObject[HouseAdNetwork.Ads.Length];
        for (int i = 0; i < pictures.Length; i++)
        {
            var h = Stretched(w, box, "ad" + i);
            // Pictures match ads by position only, so reordering the ads means reordering these
            // cases. Index 5 and anything beyond gets the box: with seven ads, 5 and 6 would look
            // alike.
            switch (i)
            {
                case 0: SneakerPicture(w, h); break;
                case 1: MagnetPicture(w, h); break;
                case 2: BoardIcon(w, h, stretch: true); break;
                case 3: JetpackPicture(w, h); break;
                case 4: RunnerPicture(w, h); break;
                default: BoxPicture(w, h); break;
            }
            h.SetActive(false);
            pictures[i] = h;
        }
        return pictures;
    }

    /// <summary>
    /// Shapes are given as centre and size in fractions of the box, y upward, so one drawing suits
    /// both sizes: the sole, 0.86 wide, is about 45 in the banner's 52 and 241 in a card's 280.
    /// Later shapes lie over earlier ones, as the laces do on the upper.
    /// </summary>
    static void SneakerPicture(World w, SceneObject h)
    {
        Img(w, h, "wing", new(0.22f, 0.66f), new(0.34f, 0.12f), Gold);
        Img(w, h, "wing2", new(0.26f, 0.54f), new(0.26f, 0.1f), Gold);
        Img(w, h, "upper", new(0.48f, 0.42f), new(0.62f, 0.32f), Green);
        Img(w, h, "toe", new(0.74f, 0.33f), new(0.36f, 0.18f), Green);
        Img(w, h, "laces", new(0.44f, 0.52f), new(0.3f, 0.06f), Rgba.White);
        Img(w, h, "sole", new(0.52f, 0.2f), new(0.86f, 0.1f), Rgba.White);
    }

    static void MagnetPicture(World w, SceneObject h)
    {
        Img(w, h, "left", new(0.3f, 0.5f), new(0.2f, 0.56f), Red);
        Img(w, h, "right", new(0.7f, 0.5f), new(0.2f, 0.56f), Red);
        // Spans 0.2 to 0.8, exactly the outer edges of the two arms, so the three pieces read as
        // one horseshoe.
        Img(w, h, "bend", new(0.5f, 0.26f), new(0.6f, 0.2f), Red);
        Img(w, h, "tipleft", new(0.3f, 0.8f), new(0.2f, 0.12f), Steel);
        Img(w, h, "tipright", new(0.7f, 0.8f), new(0.2f, 0.12f), Steel);
        Img(w, h, "coin", new(0.5f, 0.9f), new(0.14f, 0.14f), CoinGold);
        Img(w, h, "coin2", new(0.16f, 0.94f), new(0.1f, 0.1f), CoinGold);
        Img(w, h, "coin3", new(0.84f, 0.94f), new(0.1f, 0.1f), CoinGold);
    }

    /// <summary>
    /// Each pair mirrors about 0.5, at 0.35 and 0.65. The cores follow the flames, and the strap
    /// and caps follow the tanks, because they have to lie on top.
    /// </summary>
    static void JetpackPicture(World w, SceneObject h)
    {
        Img(w, h, "flame", new(0.35f, 0.18f), new(0.14f, 0.22f), Orange);
        Img(w, h, "flame2", new(0.65f, 0.18f), new(0.14f, 0.22f), Orange);
        Img(w, h, "core", new(0.35f, 0.22f), new(0.07f, 0.12f), Gold);
        Img(w, h, "core2", new(0.65f, 0.22f), new(0.07f, 0.12f), Gold);
        Img(w, h, "tank", new(0.35f, 0.6f), new(0.24f, 0.56f), Blue);
        Img(w, h, "tank2", new(0.65f, 0.6f), new(0.24f, 0.56f), Blue);
        Img(w, h, "strap", new(0.5f, 0.66f), new(0.34f, 0.1f), Steel);
        Img(w, h, "cap", new(0.35f, 0.9f), new(0.2f, 0.08f), Steel);
        Img(w, h, "cap2", new(0.65f, 0.9f), new(0.2f, 0.08f), Steel);
    }

    static void RunnerPicture(World w, SceneObject h)
    {
        // the girl and the bear side by side
        Img(w, h, "legs", new(0.3f, 0.16f), new(0.2f, 0.26f), Navy);
        Img(w, h, "body", new(0.3f, 0.44f), new(0.3f, 0.32f), Purple);
        Img(w, h, "head", new(0.3f, 0.74f), new(0.24f, 0.24f), Skin);
        Img(w, h, "hair", new(0.3f, 0.86f), new(0.28f, 0.1f), new Rgba(0.35f, 0.2f, 0.1f));
        Img(w, h, "bearlegs", new(0.72f, 0.16f), new(0.24f, 0.26f), new Rgba(0.42f, 0.26f, 0.14f));
        Img(w, h, "bearbody", new(0.72f, 0.44f), new(0.34f, 0.34f), new Rgba(0.55f, 0.35f, 0.18f));
        Img(w, h, "bearhead", new(0.72f, 0.74f), new(0.28f, 0.26f), new Rgba(0.55f, 0.35f, 0.18f));
        // The ears sit 0.11 to either side of the bear's centre at 0.72.
        Img(w, h, "ear", new(0.61f, 0.88f), new(0.1f, 0.1f), new Rgba(0.42f, 0.26f, 0.14f));
        Img(w, h, "ear2", new(0.83f, 0.88f), new(0.1f, 0.1f), new Rgba(0.42f, 0.26f, 0.14f));
        Img(w, h, "snout", new(0.72f, 0.7f), new(0.12f, 0.09f), Skin);
    }

    static void BoxPicture(World w, SceneObject h)
    {
        Img(w, h, "box", new(0.5f, 0.42f), new(0.72f, 0.56f), Purple);
        Img(w, h, "lid", new(0.5f, 0.74f), new(0.82f, 0.14f), new Rgba(0.7f, 0.42f, 0.95f));
        // Drawn after box and lid so that it crosses both, from 0.13 up to 0.83.
        Img(w, h, "ribbon", new(0.5f, 0.48f), new(0.12f, 0.7f), Gold);
        Img(w, h, "bow", new(0.42f, 0.86f), new(0.16f, 0.1f), Gold);
        Img(w, h, "bow2", new(0.58f, 0.86f), new(0.16f, 0.1f), Gold);
        // Unlike the shapes, the mark has a fixed size and font, so it does not scale with the
        // box.
        var mark = Node(w, h, "mark", new(0.5f, 0.4f), Vector2.Zero, new(80f, 80f));
        Label(mark, "?", 64f, Rgba.White, outline: true);
    }
}
