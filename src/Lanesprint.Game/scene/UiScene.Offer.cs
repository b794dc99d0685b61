using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Animation;
using Lanesprint.Engine.Rendering;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Game;

public static partial class UiScene
{
    // ---------------------------------------------------------------- revival offer

    static void Offer(World w, SceneObject canvas, UImanager ui)
    {
        // below the HUD's top row (the score, the way to the best, the pause button), which stays in sight
        var panel = Stretched(w, canvas, "panelseleckey");
        UiElement.Of(panel).Stretch(top: HudRows);
        panel.AddComponent<Panel>(p => p.Color = new Rgba(0.02f, 0.03f, 0.08f, 0.45f));
        UiElement.Of(panel).BlocksPointer = true;
        ui.panelseleckey = panel;

        // the best score stands on the card, above its button: the HUD's top row (the pause button, the score)
        // stays on screen above the card, and a card that scrolls takes it along
        var card = Box(w, panel, "card", new(0.5f, 0.5f), Vector2.Zero, new(540f, 430f), Card, new(0.5f, 0.5f));
        ScrollsWhenShort(panel, card);
        var best = PillBox(w, card, "best", new(0.5f, 0f), new(0f, 122f), new(260f, 50f), new(0.5f, 0f));
        TrophyIcon(w, best);
        ui.showhighscoreinpanellost = Value(w, best, "showhighscoreinpanellost", 26f, Gold);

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

        var notice = Box(w, card, "notinapkey", new(0.5f, 0f), new(0f, 14f), new(510f, 165f), new Rgba(0.5f, 0.08f, 0.12f), new(0.5f, 0f));
        UiElement.Of(notice).BlocksPointer = true;
        var n1 = Node(w, notice, "text", new(0f, 0.5f), new(22f, 16f), new(330f, 40f), new(0f, 0.5f));
        Label(n1, "Not enough keys!", 30f, Rgba.White, TextAlignment.MiddleLeft, outline: true);
        var n2 = Node(w, notice, "hint", new(0f, 0.5f), new(22f, -22f), new(330f, 30f), new(0f, 0.5f));
        Label(n2, "Keys lie on the track. Pick them up!", 18f, Soft, TextAlignment.MiddleLeft);
        Btn(w, notice, "btnclosenotinapkey", "OK", new(1f, 0.5f), new(-18f, 0f), new(120f, 64f), Blue, 32f, ui.Hidenotinnapkey);
        notice.SetActive(false);
        ui.notinapkey = notice;
        // Enter pays, or closes the notice over the button; the jump keys never spend keys, so the arrows and space
        // (still pressed for the run just lost) do nothing here
        var keys = panel.AddComponent<PanelKeys>(k =>
        {
            k.Navigate = false;
            k.OnlyOnTop = true;
        });
        keys.Hotkeys.Add((Key.Enter, "btnseleckey"));
        keys.Hotkeys.Add((Key.Enter, "btnclosenotinapkey"));
    }
}
