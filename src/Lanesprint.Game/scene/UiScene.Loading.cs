using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Animation;
using Lanesprint.Engine.Rendering;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Game;

public static partial class UiScene
{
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
        title.AddComponent<FitToWidth>(f => { f.Width = 700f; f.Margin = 16f; });
        var sub = Node(w, panel, "subtitle", new(0.5f, 0.5f), new(0f, 30f), new(900f, 40f));
        Label(sub, "Run the rails. Dodge the trains. Outrun the officer.", 26f, Rgba.White);
        sub.AddComponent<FitToWidth>(f => { f.Width = 480f; f.Margin = 16f; });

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
        tip.AddComponent<FitToWidth>(f => { f.Width = 480f; f.Margin = 16f; });
        ui.paneloading = panel;

        // in less room (a large UI scale, a small window) the words and the bar flow down the screen, the sentences on
        // two lines each, over the track and clear of the note on the ad configuration in the corner below
        var page = w.CreateObject("loadingpage", panel);
        UiElement.Of(page).Place(new(0f, 1f), Vector2.Zero, Vector2.Zero, new(0f, 1f));
        panel.AddComponent<CornerFlow>(m =>
        {
            foreach (var o in new[] { title, sub, caption, bar, tip }) m.items.Add(UiElement.Of(o));
            m.flowSizes = [(UiElement.Of(title), new(700f, 90f)), (UiElement.Of(sub), new(480f, 60f)), (UiElement.Of(caption), new(200f, 36f)),
                (UiElement.Of(bar), new(320f, 26f)), (UiElement.Of(tip), new(480f, 56f))];
            m.page = UiElement.Of(page);
            m.padTop = 8f;
            m.padBottom = 64f;
            m.rowAlign = 0.5f;
            (m.landscapeWidth, m.landscapeHeight, m.portraitWidth) = (1000f, 420f, 700f);
        });
    }
}
