using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Game;

public static partial class UiScene
{
    // ---------------------------------------------------------------- settings

    /// <summary>The settings panel inside the main menu's panel (the pause panel shows it there too) and the menu's
    /// control that opens it.</summary>
    static SceneObject Settings(World w, UImanager ui, inthepanelpause pause, GameKeys keys)
    {
        var menu = ui.panelmain!;
        var open = Btn(w, menu, "btnsetinginthemain", "SETTINGS", new(1f, 1f), new(-24f, -24f), new(210f, 58f), Pill, 26f, ui.cliconthesetting);

        var panel = Stretched(w, menu, "showsetting");
        panel.AddComponent<Panel>(p => p.Color = new Rgba(0.04f, 0.06f, 0.14f, 0.7f));
        UiElement.Of(panel).BlocksPointer = true;
        var card = Box(w, panel, "card", new(0.5f, 0.5f), Vector2.Zero, new(640f, 600f), new Rgba(Card.R, Card.G, Card.B));
        var title = Node(w, card, "title", new(0.5f, 1f), new(0f, -22f), new(560f, 80f), new(0.5f, 1f));
        Label(title, "SETTINGS", 60f, Gold, outline: true);
        Btn(w, card, "closeonthesetting", "×", new(1f, 1f), new(-18f, -18f), new(64f, 64f), Red, 48f, ui.closeonthesetting);

        var sound = Btn(w, card, "changesound", "", new(0.5f, 1f), new(0f, -120f), new(400f, 76f), Blue, 36f, ui.changesound);
        ui.showsown = sound.FindChild("text")!.GetComponent<Text>();
        ui.showsown!.Value = UImanager.SoundOnText;
        var off = Node(w, sound, "notshowsound", new(0f, 0.5f), new(14f, 0f), new(48f, 48f), new(0f, 0.5f));
        off.AddComponent<Image>(i => i.Color = Red);
        var cross = Node(w, off, "cross", new(0.5f, 0.5f), new(0f, 2f), new(48f, 48f));
        Label(cross, "×", 40f, Rgba.White, shadow: false);
        ui.notshowsound = off;
        off.SetActive(false);

        ui.musicvolume = VolumeRow(w, card, "musicvolume", "MUSIC", -232f, ui.changemusicvolume);
        ui.effectsvolume = VolumeRow(w, card, "effectsvolume", "EFFECTS", -302f, ui.changeeffectsvolume);

        var shake = Btn(w, card, "reduceshake", "", new(0.5f, 1f), new(0f, -372f), new(520f, 64f), Purple, 26f, ui.reduceshake);
        ui.reduceshaketext = shake.FindChild("text")!.GetComponent<Text>();

        Btn(w, card, "ExitGame", "QUIT GAME", new(0.5f, 0f), new(0f, 30f), new(320f, 76f), Red, 34f, ui.ExitGame);
        var version = Node(w, card, "version", new(1f, 0f), new(-20f, 14f), new(140f, 28f), new(1f, 0f));
        Label(version, "v" + AppVersion.Number, 18f, new Rgba(0.62f, 0.66f, 0.8f), TextAlignment.LowerRight, shadow: false);

        ui.showsetting = panel;
        keys.AddBack(panel, ui.closeonthesetting);
        pause.panelmain = menu;
        pause.panelseting = panel;
        pause.btnsetinginthemain = open;
        panel.SetActive(false);
        return panel;
    }

    static Slider VolumeRow(World w, SceneObject card, string name, string caption, float y, Action<float> changed)
    {
        var label = Node(w, card, name + "label", new(0.5f, 1f), new(-190f, y), new(160f, 40f), new(0.5f, 0.5f));
        Label(label, caption, 26f, Rgba.White, TextAlignment.MiddleLeft);
        var bar = Node(w, card, name, new(0.5f, 1f), new(70f, y), new(340f, 18f), new(0.5f, 0.5f));
        var slider = bar.AddComponent<Slider>(s =>
        {
            s.MaxValue = 100f;
            s.WholeNumbers = true;
            s.Value = 100f;
            s.ShowHandle = true;
            s.FillColor = Gold;
            s.BackgroundColor = new Rgba(0f, 0f, 0f, 0.45f);
        });
        slider.OnValueChanged.AddListener(changed);
        return slider;
    }

    /// <summary>Once every screen is built: the settings panel goes last in the menu's panel, over the controls other
    /// screens added to the menu, and the pause panel learns which of those are the menu's own (hidden while the
    /// settings are shown over the pause).</summary>
    static void SettingsOnTop(UImanager ui, inthepanelpause pause)
    {
        var menu = ui.panelmain;
        var panel = ui.showsetting;
        if (menu == null || panel == null) return;
        panel.SetParent(null, false);
        panel.SetParent(menu, false);
        pause.btnMe = menu.FindChild("onpenshopEarm");
        pause.btnbuyvan = menu.FindChild("hoverboards/openbuyvan");
        pause.btnopenshopinthemain = menu.FindChild("onpenshop");
        pause.tabplaymain = menu.FindChild("backcameratobehigh");
    }
}
