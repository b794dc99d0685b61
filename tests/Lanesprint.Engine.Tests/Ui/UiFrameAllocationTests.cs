using System.Numerics;
using Lanesprint.Engine.Ui;
using static Lanesprint.Engine.Tests.Ui.UiTestKit;

namespace Lanesprint.Engine.Tests.Ui;

public class UiFrameAllocationTests
{
    [Fact]
    public void PointerHandlingLayoutAndARendererWalkAllocateNothingPerFrame()
    {
        var world = NewWorld();
        var root = AddCanvas(world, match: 0.5f).Object;
        var hud = world.CreateObject("hud", root).AddComponent<UiElement>().Stretch();
        hud.Object.AddComponent<Panel>();
        int clicks = 0;
        for (int i = 0; i < 8; i++)
        {
            var b = AddButton(hud.Object, "btn" + i, Vector2.Zero, new Vector2(20 + i * 110, 20), new Vector2(100, 60));
            b.OnClick.AddListener(() => clicks++);
            var label = world.CreateObject("label", b.Object).AddComponent<Text>();
            label.Element.Stretch();
            label.Value = "GO";
        }
        var bar = AddElement(hud.Object, "timer", new Vector2(0, 1), new Vector2(20, -40), new Vector2(300, 20));
        var slider = bar.Object.AddComponent<Slider>(s => s.MaxValue = 100f);
        float sum = 0f;
        slider.OnValueChanged.AddListener(v => sum += v);
        var view = AddElement(hud.Object, "list", new Vector2(1, 0.5f), Vector2.Zero, new Vector2(300, 300)).Object.AddComponent<ScrollView>();
        var content = AddElement(view.Object, "content", new Vector2(0, 1), Vector2.Zero, new Vector2(300, 1200));
        view.Content = content;
        for (int i = 0; i < 10; i++) AddButton(content.Object, "row" + i, new Vector2(0, 1), new Vector2(0, -i * 120), new Vector2(300, 100));

        var cam = world.CreateObject("cam").AddComponent<Camera>();
        float checksum = 0f;

        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                int phase = i % 30;
                // a click on a button, a drag on the slider, a drag on the list, then idle hovering
                if (phase < 6) { world.Input.SetPointer(60 + (i / 30 % 8) * 110, 50); world.Input.SetPointerButton(phase < 3); }
                else if (phase < 12) { world.Input.SetPointer(20 + phase * 20, 670); world.Input.SetPointerButton(phase < 11); }
                else if (phase < 20) { world.Input.SetPointer(1100, 300 + phase * 15); world.Input.SetPointerButton(phase < 19); }
                else world.Input.SetPointer(phase * 40, 400);
                world.Step(Frame);

                var list = world.Ui.GetDrawList();
                for (int k = 0; k < list.Count; k++)
                {
                    var e = list[k];
                    checksum += e.GetScreenRect().Width + e.GetClipRect().Height;
                    if (e.Button != null) checksum += e.Button.CurrentColor.A;
                    if (e.Text != null) checksum += e.Text.ScreenFontSize;
                    if (e.Slider is { IsDrawn: true }) checksum += e.Slider.GetFillRect().Width;
                }
                checksum += Camera.Main(world)!.WorldToScreen(new Vector3(1, 1, 10)).X;
            }
        }

        Frames(120);
        long allocated = SteadyAllocation.Least(() => Frames(600));

        Assert.Equal(0, allocated);
        Assert.True(clicks > 0);
        Assert.True(sum > 0f);
        Assert.NotEqual(0f, content.AnchoredPosition.Y);
        Assert.Same(cam, Camera.Main(world));
        Assert.True(checksum > 0f);
    }
}
