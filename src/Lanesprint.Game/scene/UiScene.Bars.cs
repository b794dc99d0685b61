using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Rendering;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Game;

public static partial class UiScene
{
    // ---------------------------------------------------------------- power-up bars

    /// <summary>Size of one bar's pill and the gap between two.</summary>
    static readonly Vector2 BarPill = new(300f, 54f);
    const float BarGap = 8f;

    /// <summary>The five power-up bars, bottom left, each with its power-up's icon and colour; the ones on show stack
    /// up from the bottom without gaps.</summary>
    static void PowerUpBars(World w, SceneObject hud, UImanager ui)
    {
        (string Panel, string Bar, string Name, Rgba Color, Action<World, SceneObject> Icon)[] bars =
        [
            ("panelslidervan", "timeriteam", "HOVERBOARD", Purple, static (w, h) =>
            {
                BoardIcon(w, h, true);
                PowerUpMark(w, h, Mark.WideBar);
            }),
            ("panelsliderhut", "timeriteamhut", "COIN MAGNET", Red, MagnetIcon),
            ("panelsliderx2", "timeriteamx2", "DOUBLE COINS", CoinGold, X2Icon),
            ("panelslidergiay", "timeriteamgiay", "SUPER SNEAKERS", Green, SneakerIcon),
            ("panelsliderbay", "timeriteambay", "LONG FLIGHT", Blue, WingsIcon),
        ];
        var stack = hud.AddComponent<BarStack>(b =>
        {
            b.Origin = new Vector2(24f, 24f);
            b.Step = BarPill.Y + BarGap;
        });
        var sliders = new Slider[bars.Length];
        var panels = new SceneObject[bars.Length];
        for (int i = 0; i < bars.Length; i++)
        {
            var (pName, bName, label, color, icon) = bars[i];
            var box = PillBox(w, hud, pName, new(0f, 0f), new(24f, 24f + i * (BarPill.Y + BarGap)), BarPill, new(0f, 0f));
            var badge = Box(w, box, "badge", new(0f, 0.5f), new(6f, 0f), new(44f, 44f), Rgba.Lerp(color, Rgba.Black, 0.35f), new(0f, 0.5f));
            var holder = Node(w, badge, "icon", new(0.5f, 0.5f), Vector2.Zero, new(34f, 34f));
            icon(w, holder);
            // the bar's icon is small: its mark grows out over the badge's corner, where it is read at a glance
            if (holder.FindChild("mark") is { } mark)
            {
                var m = UiElement.Of(mark);
                var size = (m.AnchorMax - m.AnchorMin) * 1.35f;
                m.AnchorMax = new Vector2(1.14f, 1.14f);
                m.AnchorMin = m.AnchorMax - size;
            }
            var text = Node(w, box, "label", new(0f, 1f), new(60f, -4f), new(230f, 22f), new(0f, 1f));
            Label(text, label, 16f, Rgba.White, TextAlignment.MiddleLeft, shadow: false);
            var bar = Node(w, box, bName, new(0f, 0f), new(60f, 9f), new(226f, 14f), new(0f, 0f));
            sliders[i] = bar.AddComponent<Slider>(s =>
            {
                s.MaxValue = 100f;
                s.Interactable = false;
                // drawn by the glide below, which moves smoothly between the bar's steps
                s.FillColor = new Rgba(0f, 0f, 0f, 0f);
                s.BackgroundColor = new Rgba(0f, 0f, 0f, 0.45f);
            });
            var shown = Node(w, bar, "fill", new(0.5f, 0.5f), Vector2.Zero, new(226f, 14f));
            var display = shown.AddComponent<Slider>(s =>
            {
                s.MaxValue = 100f;
                s.Interactable = false;
                s.FillColor = color;
                s.BackgroundColor = new Rgba(0f, 0f, 0f, 0f);
            });
            bar.AddComponent<BarGlide>(g => g.Shown = display);
            panels[i] = box;
            stack.Panels.Add(box);
        }
        (ui.panelslidervan, ui.panelsliderhut, ui.panelsliderx2, ui.panelslidergiay, ui.panelsliderbay) = (panels[0], panels[1], panels[2], panels[3], panels[4]);
        (ui.timeriteam, ui.timeriteamhut, ui.timeriteamx2, ui.timeriteamgiay, ui.timeriteambay) = (sliders[0], sliders[1], sliders[2], sliders[3], sliders[4]);
    }

    static void WingsIcon(World w, SceneObject h)
    {
        Img(w, h, "left", new(0.24f, 0.6f), new(0.48f, 0.18f), new Rgba(0f, 0.74f, 0.83f));
        Img(w, h, "right", new(0.76f, 0.6f), new(0.48f, 0.18f), new Rgba(0f, 0.74f, 0.83f));
        Img(w, h, "pack", new(0.5f, 0.5f), new(0.26f, 0.6f), new Rgba(0.22f, 0.28f, 0.31f));
        Img(w, h, "flame", new(0.5f, 0.12f), new(0.16f, 0.22f), Orange);
        PowerUpMark(w, h, Mark.Star);
    }
}
