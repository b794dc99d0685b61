/*
 * Builds the settings panel inside the main menu's panel and hands the parts that change later
 * (tabs, card bodies, sliders, value texts) to UImanager fields, while the controls call
 * UImanager's handlers. Settings makes the backdrop, card and tabs, then lets one method per tab
 * fill its body, with Choice and SliderRow as the shared row shapes. Settings needs ui.panelmain
 * to exist already. SettingsOnTop must come after Settings and after the other screens have added
 * to the menu, because it finds their controls by name and sorts the menu's children for the pause
 * panel.
 */
using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Game;

public static partial class UiScene
{
    // ---------------------------------------------------------------- settings

    /// <summary>The settings panel inside the main menu's panel (the pause panel shows it there too) and the menu's
    /// control that opens it. Four cards behind tabs: general (sound, volumes, shake, quit), controls, display and
    /// accessibility.</summary>
    static SceneObject Settings(World w, UImanager ui, inthepanelpause pause, GameKeys keys)
    {
        // The menu's panel must be built and stored before this runs: the ! only quiets the
        // compiler and checks nothing.
        var menu = ui.panelmain!;
        var open = Btn(w, menu, "btnsetinginthemain", "SETTINGS", new(1f, 1f), new(-24f, -24f), new(210f, 58f), Pill, 26f, ui.cliconthesetting);

        // its backdrop hides what it is opened over (the menu, or a paused run's HUD and pause card)
        var panel = Stretched(w, menu, "showsetting");
        panel.AddComponent<Panel>(p => p.Color = new Rgba(0.04f, 0.06f, 0.14f));
        UiElement.Of(panel).BlocksPointer = true;
        var card = Box(w, panel, "card", new(0.5f, 0.5f), Vector2.Zero, new(900f, 640f), new Rgba(Card.R, Card.G, Card.B));
        ScrollsWhenShort(panel, card);
        var title = Node(w, card, "title", new(0.5f, 1f), new(0f, -14f), new(560f, 70f), new(0.5f, 1f));
        Label(title, "SETTINGS", 54f, Gold, outline: true);
        Btn(w, card, "closeonthesetting", "×", new(1f, 1f), new(-18f, -18f), new(64f, 64f), Red, 48f, ui.closeonthesetting);

        // Tabs and bodies share the index of UImanager.SettingsCards. The calls after the loop
        // take bodies 0 to 3 as general, controls, display and accessibility, so a change in the
        // order or number of names has to be matched there and in the two arrays filled here.
        for (int i = 0; i < UImanager.SettingsCards.Length; i++)
        {
            // A copy for each turn, because the lambda below captures the variable and not its
            // value. With i itself, a press on any tab would ask for the index i has after the
            // loop, one past the last card.
            int at = i;
            // The step of 214 sets tabs 200 wide with gaps of 14: i = 0, 1, 2, 3 gives x = -321,
            // -107, 107, 321, even about the card's middle. A fifth tab would need a new start and
            // step.
            var tab = Btn(w, card, "settingscard" + UImanager.SettingsCards[i].ToLowerInvariant(), UImanager.SettingsCards[i],
                new(0.5f, 1f), new(-321f + 214f * i, -100f), new(200f, 52f), Navy, 24f, () => ui.showsettingscard(at));
            ui.settingstabs[i] = tab.GetComponent<Button>();
            var body = Stretched(w, card, "card" + UImanager.SettingsCards[i].ToLowerInvariant());
            UiElement.Of(body).Stretch(top: 166f);
            ui.settingscards[i] = body;
        }

        GeneralCard(w, ui, ui.settingscards[0]!);
        ControlsCard(w, ui, ui.settingscards[1]!);
        DisplayCard(w, ui, ui.settingscards[2]!);
        AccessCard(w, ui, ui.settingscards[3]!);
        var hint = Node(w, card, "keyshint", new(0.5f, 0f), new(0f, 4f), new(860f, 26f), new(0.5f, 0f));
        Label(hint, "Arrows or d-pad: choose · Enter or (A): press · Tab or bumpers: next card · F1 or Select: settings", 17f, Soft);

        ui.showsetting = panel;
        keys.AddBack(panel, ui.closeonthesetting);
        pause.panelmain = menu;
        pause.panelseting = panel;
        // SettingsOnTop compares the menu's children with this button, so it has to be set by
        // then, or the button would be listed among the extras.
        pause.btnsetinginthemain = open;
        panel.AddComponent<SettingsKeys>(k => k.ui = ui);
        // Comes after the loop and the four card methods, so the bodies and tabs are stored and
        // filled when the general card is chosen.
        ui.showsettingscard(0);
        panel.SetActive(false);
        return panel;
    }

    static void GeneralCard(World w, UImanager ui, SceneObject c)
    {
        var sound = Btn(w, c, "changesound", "", new(0.5f, 1f), new(0f, -6f), new(400f, 70f), Blue, 34f, ui.changesound);
        // Btn keeps its caption in a child named "text". The button is made with an empty caption,
        // and the text is stored so that ui can write the state into it.
        ui.showsown = sound.FindChild("text")!.GetComponent<Text>();
        ui.showsown!.Value = UImanager.SoundOnText;
        var off = Node(w, sound, "notshowsound", new(0f, 0.5f), new(14f, 0f), new(48f, 48f), new(0f, 0.5f));
        off.AddComponent<Image>(i => i.Color = Red);
        var cross = Node(w, off, "cross", new(0.5f, 0.5f), new(0f, 2f), new(48f, 48f));
        Label(cross, "×", 40f, Rgba.White, shadow: false);
        ui.notshowsound = off;
        // Hidden to agree with the sound-on caption set above; the two have to change together.
        off.SetActive(false);

        ui.musicvolume = SliderRow(w, c, "musicvolume", "MUSIC", -110f, 0f, 100f, ui.changemusicvolume, out ui.musicvolumetext);
        ui.effectsvolume = SliderRow(w, c, "effectsvolume", "EFFECTS", -170f, 0f, 100f, ui.changeeffectsvolume, out ui.effectsvolumetext);

        var shake = Btn(w, c, "reduceshake", "", new(0.5f, 1f), new(0f, -222f), new(520f, 60f), Purple, 26f, ui.reduceshake);
        ui.reduceshaketext = shake.FindChild("text")!.GetComponent<Text>();

        Btn(w, c, "ExitGame", "QUIT GAME", new(0.5f, 0f), new(0f, 40f), new(320f, 70f), Red, 32f, ui.ExitGame);
        // which build this is, for a player's report of a fault
        var version = Node(w, c, "version", new(1f, 0f), new(-24f, 50f), new(150f, 26f), new(1f, 0f));
        Label(version, "v" + AppVersion.Number, 18f, Soft, TextAlignment.LowerRight, shadow: false);
    }

    static void ControlsCard(World w, UImanager ui, SceneObject c)
    {
        // One index serves Controls.Names, Controls.Captions, ui.bindtexts and the GameAction
        // value, so a new action has to be added at the same place in each of them.
        for (int i = 0; i < Controls.Count; i++)
        {
            // Declared inside the loop, so each row's two lambdas keep their own action.
            var a = (GameAction)i;
            string name = Controls.Names[i];
            // Rows are 44 apart and their captions 40 tall, which leaves 4 between them: i = 2
            // gives y = -4 - 88 = -92. More actions push the rows down towards the note and the
            // reset button at the card's foot.
            float y = -4f - 44f * i;
            var cap = Node(w, c, "bindcaption." + name, new(0.5f, 1f), new(-320f, y), new(200f, 40f), new(0.5f, 1f));
            Label(cap, Controls.Captions[i], 22f, Rgba.White, TextAlignment.MiddleLeft);
            var keysText = Node(w, c, "bindkeys." + name, new(0.5f, 1f), new(-30f, y), new(370f, 40f), new(0.5f, 1f));
            ui.bindtexts[i] = Label(keysText, "", 20f, Gold, TextAlignment.MiddleLeft);
            Btn(w, c, "setbinding." + name, "SET", new(0.5f, 1f), new(240f, y - 20f), new(120f, 38f), Blue, 20f, () => ui.setbinding(a));
            Btn(w, c, "addbinding." + name, "ADD", new(0.5f, 1f), new(370f, y - 20f), new(120f, 38f), Purple, 20f, () => ui.addbinding(a));
        }
        var note = Node(w, c, "bindnote", new(0.5f, 0f), new(-90f, 92f), new(680f, 40f), new(0.5f, 0f));
        ui.bindnote = Label(note, "", 19f, Soft, TextAlignment.MiddleLeft);
        Btn(w, c, "resetbindings", "RESET TO DEFAULTS", new(0.5f, 0f), new(0f, 40f), new(360f, 52f), Red, 24f, ui.resetbindings);
    }

    static void DisplayCard(World w, UImanager ui, SceneObject c)
    {
        ui.uiscale = SliderRow(w, c, "uiscale", "UI SCALE", -30f, 75f, 200f, ui.changeuiscale, out ui.uiscaletext);
        // The four choices step down by 65 and each button is 56 tall, so 9 stays free between
        // them.
        ui.qualitytext = Choice(w, c, "changequality", -90f, ui.changequality);
        ui.framecaptext = Choice(w, c, "changeframecap", -155f, ui.changeframecap);
        ui.vsynctext = Choice(w, c, "changevsync", -220f, ui.changevsync);
        ui.fullscreentext = Choice(w, c, "changefullscreen", -285f, ui.changefullscreen);
        // midway between the last choice and the card's key hint, which a small window's legible floor wraps
        // onto two lines like this note
        var note = Node(w, c, "displaynote", new(0.5f, 0f), new(0f, 60f), new(820f, 36f), new(0.5f, 0f));
        Label(note, "The window's size and place are kept for the next start. F11 or Alt+Enter: fullscreen.", 18f, Soft);
    }

    static void AccessCard(World w, UImanager ui, SceneObject c)
    {
        ui.colourblindtext = Choice(w, c, "changecolourblind", -20f, ui.changecolourblind);
        ui.reducemotiontext = Choice(w, c, "changereducemotion", -90f, ui.changereducemotion);
        ui.soundcuestext = Choice(w, c, "changesoundcues", -160f, ui.changesoundcues);
        // The range ends at 100, so this row can slow the game down to AssistMin but not speed it
        // up.
        ui.assistspeed = SliderRow(w, c, "assistspeed", "GAME SPEED", -262f, UImanager.AssistMin, 100f, ui.changeassistspeed, out ui.assistspeedtext);
        var note = Node(w, c, "accessnote", new(0.5f, 0f), new(0f, 40f), new(820f, 36f), new(0.5f, 0f));
        Label(note, "Runs played below 100 % speed are kept apart from the top scores.", 18f, Soft);
    }

    /// <summary>A button showing its option's value ("QUALITY: AUTO"); a press (or the arrows) steps the value.</summary>
    static Text Choice(World w, SceneObject c, string name, float y, Action<int> step)
    {
        // A press steps by 1, while SettingsChoice below gets the whole step action and can pass
        // other amounts. The caption starts empty and is returned for ui to fill.
        var o = Btn(w, c, name, "", new(0.5f, 1f), new(0f, y - 30f), new(600f, 56f), Blue, 24f, () => step(1));
        o.AddComponent<SettingsChoice>(s => s.Step = step);
        return o.FindChild("text")!.GetComponent<Text>()!;
    }

    /// <summary>
    /// The caption, bar and value are placed by their centres at y - 20, so they share one line:
    /// MUSIC at y = -110 has its centre 130 below the top of the card. The bar spans x = -130 to
    /// 210, between a caption ending at -140 and a value starting at 242.
    /// </summary>
    static Slider SliderRow(World w, SceneObject card, string name, string caption, float y, float min, float max, Action<float> changed,
        out Text? valueText)
    {
        var label = Node(w, card, name + "label", new(0.5f, 1f), new(-240f, y - 20f), new(200f, 40f), new(0.5f, 0.5f));
        Label(label, caption, 24f, Rgba.White, TextAlignment.MiddleLeft);
        var bar = Node(w, card, name, new(0.5f, 1f), new(40f, y - 20f), new(340f, 18f), new(0.5f, 0.5f));
        var slider = bar.AddComponent<Slider>(s =>
        {
            s.MinValue = min;
            s.MaxValue = max;
            s.WholeNumbers = true;
            s.Value = max;
            s.ShowHandle = true;
            s.FillColor = Gold;
            s.BackgroundColor = new Rgba(0f, 0f, 0f, 0.45f);
        });
        // Added only after the starting value is set, so building a row does not report its
        // maximum (200 for the UI scale) as the player's choice. The value text also starts empty
        // and waits for ui to write it.
        slider.OnValueChanged.AddListener(changed);
        var value = Node(w, card, name + "value", new(0.5f, 1f), new(332f, y - 20f), new(180f, 40f), new(0.5f, 0.5f));
        valueText = Label(value, "", 22f, Gold, TextAlignment.MiddleLeft);
        return slider;
    }

    /// <summary>Once every screen is built: the settings panel goes last in the menu's panel, over the controls other
    /// screens added to the menu, and the pause panel learns which of those are the menu's own (hidden while the
    /// settings are shown over the pause).</summary>
    static void SettingsOnTop(UImanager ui, inthepanelpause pause)
    {
        var menu = ui.panelmain;
        var panel = ui.showsetting;
        // Without the menu or the settings panel nothing is moved, and the pause panel's fields
        // below stay as they were.
        if (menu == null || panel == null) return;
        panel.SetParent(null, false);
        panel.SetParent(menu, false);
        // These paths must match the names ShopMenu gives its buttons, and ShopMenu has to run
        // first. "openbuyvan" sits inside the hoverboards card, hence the longer path.
        pause.btnMe = menu.FindChild("onpenshopEarm");
        pause.btnbuyvan = menu.FindChild("hoverboards/openbuyvan");
        pause.btnopenshopinthemain = menu.FindChild("onpenshop");
        pause.tabplaymain = menu.FindChild("backcameratobehigh");
        var t = menu.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var o = t.GetChild(i).Object;
            // Only direct children of the menu are met here. The "+" button is therefore not in
            // the test: its parent, the hoverboards card, goes on the list and takes it along.
            if (o == panel || o == pause.btnMe || o == pause.btnopenshopinthemain || o == pause.tabplaymain || o == pause.btnsetinginthemain) continue;
            pause.menuextras.Add(o);
        }
    }
}
