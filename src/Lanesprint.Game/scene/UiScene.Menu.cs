using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Animation;
using Lanesprint.Engine.Rendering;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Game;

public static partial class UiScene
{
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
        title.AddComponent<FitToWidth>(f => { f.Width = 700f; f.Margin = 16f; });

        var card = Box(w, panel, "hoverboards", new(0f, 0f), new(24f, 40f), new(290f, 110f), Pill);
        var icon = Node(w, card, "icon", new(0f, 0.5f), new(18f, 6f), new(56f, 56f), new(0f, 0.5f));
        BoardIcon(w, icon, stretch: true);
        var count = Node(w, card, "showvan1", new(0f, 0.5f), new(88f, 4f), new(170f, 44f), new(0f, 0.5f));
        ui.showvan1 = Label(count, "0", 36f, Rgba.White, TextAlignment.MiddleLeft);
        var what = Node(w, card, "caption", new(0f, 1f), new(18f, -8f), new(240f, 24f), new(0f, 1f));
        Label(what, "HOVERBOARDS", 18f, Gold, TextAlignment.MiddleLeft);
        // the card's whole width: a small window raises the hint to the legible floor, and it stays on one line
        var hint = Node(w, card, "hint", new(0f, 0f), new(12f, 8f), new(266f, 24f), new(0f, 0f));
        Label(hint, "Double-tap to ride one", 17f, Soft, TextAlignment.MiddleLeft);

        ui.btnplay = Btn(w, panel, "btnplay", "PLAY", new(1f, 0f), new(-40f, 40f), new(340f, 110f), Green, 64f, ui.play);
    }

    /// <summary>A portrait window is too narrow for the menu's top row: the settings and the free coins go to a second
    /// row beside the goals, and the title and the best score move down under it.</summary>
    static void MenuPortrait(SceneObject panel)
    {
        Portrait(panel.FindChild("btnsetinginthemain"), new(-24f, -96f));
        Portrait(panel.FindChild("onpenshopEarm"), new(24f, -96f));
        Portrait(panel.FindChild("OpenGoals"), new(236f, -96f));
        Portrait(panel.FindChild("title"), new(0f, -168f));
        Portrait(panel.FindChild("best"), new(0f, -296f));
    }

    /// <summary>In less room than the menu's corners need (a large UI scale, a small or portrait window), its
    /// controls flow in rows down a page that scrolls: the title, the way to play first, the counts and the rest
    /// after. The intro's words, whose strip the rows take, wait for the corners.</summary>
    static void MenuReflow(SceneObject panel) =>
        ReflowBelow(panel, ["title", "best", "btnplay", "onpenshop", "backcameratobehigh", "coins", "keys", "boards", "onpenshopEarm",
            "btnsetinginthemain", "OpenGoals", "btnrecords", "btndaily", "hoverboards"], 16f, 1110f, 625f, 700f, "menu", panel.FindChild("openitrotxt"));

    /// <summary>The results card and its missions, side by side below the HUD's top row: in less room, one under the
    /// other down a page that scrolls.</summary>
    static void ResultsReflow(SceneObject panel) =>
        ReflowBelow(panel, ["card", "missions"], 150f, 1080f, 700f, 600f, "results", null);

    // The named children flow down a page (a new child) where the panel is smaller than the given room.
    static void ReflowBelow(SceneObject panel, string[] order, float padTop, float width, float height, float portraitWidth,
        string name, SceneObject? cornerOnly)
    {
        var items = new List<UiElement>();
        foreach (var n in order)
            if (panel.FindChild(n) is { } o) items.Add(UiElement.Of(o));
        var page = panel.World.CreateObject(name + "page", panel);
        UiElement.Of(page).Place(new(0f, 1f), Vector2.Zero, Vector2.Zero, new(0f, 1f));
        var corner = new List<UiElement>();
        if (cornerOnly != null) corner.Add(UiElement.Of(cornerOnly));
        panel.AddComponent<CornerFlow>(m =>
        {
            m.items = items;
            m.page = UiElement.Of(page);
            m.cornerOnly = corner;
            m.padTop = padTop;
            (m.landscapeWidth, m.landscapeHeight, m.portraitWidth) = (width, height, portraitWidth);
        });
    }

    static void Portrait(SceneObject? o, Vector2 at)
    {
        if (o == null) return;
        var e = UiElement.Of(o);
        // the landscape place is the one built; pivots stay at the anchor's side and the top
        var anchor = e.AnchorMin;
        o.AddComponent<OrientationPlace>(p =>
        {
            (p.LandscapeAnchor, p.LandscapePosition) = (anchor, e.AnchoredPosition);
            (p.PortraitAnchor, p.PortraitPosition) = (anchor, at);
        });
    }
}
