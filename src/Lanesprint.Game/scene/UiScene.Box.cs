using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Animation;
using Lanesprint.Engine.Rendering;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Game;

public static partial class UiScene
{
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
}
