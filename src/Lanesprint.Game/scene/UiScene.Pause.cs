using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Animation;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Game;

public static partial class UiScene
{
    // ---------------------------------------------------------------- pause panel and resume countdown

    /// <summary>Seconds of the countdown animation: one a number.</summary>
    public const float CountdownLength = 3f;

    static inthepanelpause Pause(World w, SceneObject canvas, UImanager ui)
    {
        var manager = w.CreateObject("inthepanelpause", canvas);
        var panel = Stretched(w, manager, "panelpause");
        panel.AddComponent<Panel>(p => p.Color = new Rgba(0.04f, 0.06f, 0.14f, 0.62f));
        UiElement.Of(panel).BlocksPointer = true;
        // under the banner, with the run's missions below the buttons
        // the card stands below the banner, which is drawn over everything at the top
        var room = Stretched(w, panel, "room");
        UiElement.Of(room).Stretch(top: HouseAdNetwork.BannerHeight);
        var card = Box(w, room, "card", new(0.5f, 0.5f), Vector2.Zero, new(560f, 600f), Card);
        var title = Node(w, card, "title", new(0.5f, 1f), new(0f, -16f), new(480f, 80f), new(0.5f, 1f));
        Label(title, "PAUSED", 66f, Gold, outline: true);
        var pauseHandlers = new inthepanelpause[1];
        Btn(w, card, "Resume", "RESUME", new(0.5f, 1f), new(0f, -104f), new(380f, 88f), Green, 48f, () => pauseHandlers[0].Resume());
        Btn(w, card, "OnenMenuSetting", "SETTINGS", new(0.5f, 1f), new(0f, -204f), new(380f, 72f), Blue, 36f, () => pauseHandlers[0].OnenMenuSetting());
        MissionRows(w, card, "missionboard", 292f, 500f, 76f, 24f, results: false);
        ScrollsWhenShort(room, card);
        var hint = Node(w, card, "hint", new(0.5f, 0f), new(0f, 12f), new(480f, 30f), new(0.5f, 0f));
        Label(hint, "Esc or P to go on", 20f, Soft);
        // Enter resumes, the arrows reach the settings; the settings opened over the card have the keys
        panel.AddComponent<PanelKeys>(k =>
        {
            k.Default = "Resume";
            k.OnlyOnTop = true;
            k.SpacePresses = false;
        });
        panel.SetActive(false);

        // the countdown: its animation runs on real time while the game stands still, and calls the countdown at
        // every second (the third call, at the end, lets the game go on)
        // below the HUD's top rows, shrunk where the room is lower than the numbers
        var count = Stretched(w, manager, "showtextwhait");
        UiElement.Of(count).Stretch(top: HudRows);
        var countBlock = Node(w, count, "block", new(0.5f, 0.5f), Vector2.Zero, new(600f, 440f));
        UiElement.Of(countBlock).FitInParent = true;
        var ready = Node(w, countBlock, "getready", new(0.5f, 0.5f), new(0f, 150f), new(600f, 60f));
        Label(ready, "GET READY", 44f, Rgba.White, outline: true);
        var number = Node(w, countBlock, "delaysecon", new(0.5f, 0.5f), new(0f, -10f), new(300f, 220f));
        var numberText = Label(number, "3", 180f, Gold, outline: true);
        Delaystart? delay = null;
        var anim = count.AddComponent<AnimationController>(a =>
        {
            a.UnscaledTime = true;
            a.AddState(Delaystart.CountState, CountdownLength + 1f);
            a.AddEvent(Delaystart.CountState, 0f, () => delay?.showdelaytext());
            a.AddEvent(Delaystart.CountState, 1f, () => delay?.showdelaytext());
            a.AddEvent(Delaystart.CountState, 2f, () => delay?.Getvalue());
            a.AddEvent(Delaystart.CountState, CountdownLength, () => delay?.showdelaytext());
            // the countdown starts it each time it is shown
            a.Enabled = false;
        });
        delay = count.AddComponent<Delaystart>(d => d.delaysecon = numberText);
        count.SetActive(false);

        var pause = manager.AddComponent<inthepanelpause>(p =>
        {
            p.panelpause = panel;
            p.panelshowitem = ui.panelshowitem;
            p.showtextwhait = count;
            p.amindelay = anim;
            p.delaysecon = numberText;
        });
        pauseHandlers[0] = pause;
        return pause;
    }
}
