using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Animation;
using Lanesprint.Engine.Rendering;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Game;

public static partial class UiScene
{
    // ---------------------------------------------------------------- results

    static void Results(World w, SceneObject canvas, UImanager ui)
    {
        var panel = Stretched(w, canvas, "panellost");
        ui.panellost = panel;
        // shows the character on every opening after the first, which shows it as built
        panel.AddComponent<ShowCcterlost>();
        // the bank and best rows are filled as the screen opens, whichever way it opens
        panel.AddComponent<OnShownEvent>(e => e.handler = ui.GetAllValueToPanelCoinLost);

        // below the HUD's top row, which stays on screen
        var card = Box(w, panel, "card", new(0f, 1f), new(40f, -150f), new(560f, 540f), Card, new(0f, 1f));
        card.AddComponent<OrientationPlace>(o =>
        {
            (o.LandscapeAnchor, o.LandscapePosition) = (new Vector2(0f, 1f), new Vector2(40f, -150f));
            (o.PortraitAnchor, o.PortraitPosition) = (new Vector2(0.5f, 1f), new Vector2(0f, -150f));
        });
        var title = Node(w, card, "title", new(0.5f, 1f), new(0f, -16f), new(520f, 64f), new(0.5f, 1f));
        Label(title, "GAME OVER", 52f, Gold, outline: true);

        ui.yourcoinmuvingnow = Row(w, card, "score", "SCORE", -88f, 46f, Rgba.White, "yourcoinmuvingnow", icon: null);
        ui.yourcoinnow = Row(w, card, "coins", "COINS", -150f, 40f, CoinGold, "yourcoinnow", icon: CoinIcon);
        ui.yourcoinmuving = Row(w, card, "best", "BEST", -212f, 34f, Gold, "yourcoinmuving", icon: TrophyIcon);
        // the best of every run kept, beside the best since the game screen was built
        Row(w, card, "bestever", "BEST EVER", -274f, 34f, Gold, "yourbestever", icon: TrophyIcon);

        Box(w, card, "line", new(0.5f, 1f), new(0f, -341f), new(500f, 3f), new Rgba(1f, 1f, 1f, 0.2f), new(0.5f, 1f));
        var bank = Node(w, card, "bank", new(0.5f, 1f), new(0f, -350f), new(500f, 52f), new(0.5f, 1f));
        var bankCaption = Node(w, bank, "caption", new(0f, 0.5f), new(10f, 0f), new(120f, 40f), new(0f, 0.5f));
        Label(bankCaption, "BANK", 22f, Soft, TextAlignment.MiddleLeft);
        var bankCoins = PillBox(w, bank, "coins", new(0f, 0.5f), new(120f, 0f), new(200f, 50f), new(0f, 0.5f));
        CoinIcon(w, bankCoins);
        ui.yourcoin = Value(w, bankCoins, "yourcoin", 28f, Rgba.White);
        var bankKeys = PillBox(w, bank, "keys", new(0f, 0.5f), new(332f, 0f), new(160f, 50f), new(0f, 0.5f));
        KeyIcon(w, bankKeys);
        ui.yourkeytxt = Value(w, bankKeys, "yourkeytxt", 28f, Rgba.White);

        var again = Btn(w, card, "Playagainshowhide", "PLAY AGAIN", new(0f, 0f), new(24f, 22f), new(250f, 86f), Green, 36f, ui.playAgain);
        Btn(w, card, "btnreplay", "REPLAY", new(0f, 0f), new(286f, 22f), new(128f, 86f), Purple, 28f,
            static () => RecordsScreen.records?.replaylast());
        Btn(w, card, "btnhome", "HOME", new(1f, 0f), new(-24f, 22f), new(110f, 86f), Blue, 30f, ui.gotohome);
        ui.Playagainshowhide = again;

        ResultsMissions(w, panel);

        // the selected character, standing in front of the lens beside the card
        var stand = w.CreateObject("showPlayeronlost", panel);
        stand.AddComponent<LensStand>(s =>
        {
            s.Landscape = new Vector2(0.9f, 0.14f);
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
}
