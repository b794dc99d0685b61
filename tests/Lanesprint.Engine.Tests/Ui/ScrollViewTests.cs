using System.Numerics;
using Lanesprint.Engine.Ui;
using static Lanesprint.Engine.Tests.Ui.UiTestKit;

namespace Lanesprint.Engine.Tests.Ui;

public class ScrollViewTests
{
    // A 400x200 view at (100, 100) over a 1000 unit wide content strip that starts at the view's left edge, with a
    // button on the content at content x 50..150.
    static (World world, ScrollView view, UiElement content, Button item, List<string> log) Carousel()
    {
        var world = NewWorld();
        var root = AddCanvas(world).Object;
        var viewElement = AddElement(root, "panebuyall", Vector2.Zero, new Vector2(100, 100), new Vector2(400, 200));
        var view = viewElement.Object.AddComponent<ScrollView>(v => v.Vertical = false);
        var content = AddElement(viewElement.Object, "content", Vector2.Zero, Vector2.Zero, new Vector2(1000, 200));
        view.Content = content;
        var item = AddButton(content.Object, "nvgirl", Vector2.Zero, new Vector2(50, 50), new Vector2(100, 100));
        var log = new List<string>();
        item.OnClick.AddListener(() => log.Add("click"));
        view.OnValueChanged.AddListener(p => log.Add($"scroll {p.X:0.##}"));
        return (world, view, content, item, log);
    }

    [Fact]
    public void ScrollingMovesTheContentAndStopsWhereItStillCoversTheView()
    {
        var (_, view, content, _, log) = Carousel();

        Assert.Equal(new Vector2(-100, 0), view.ScrollBy(new Vector2(-100, 40)));   // vertical is off
        Assert.Equal(new Vector2(-100, 0), content.AnchoredPosition);
        Assert.Equal(new Vector2(-500, 0), view.ScrollBy(new Vector2(-900, 0)));    // 600 of overhang in all
        Assert.Equal(1f, view.NormalizedPosition.X, 4);
        Assert.Equal(Vector2.Zero, view.ScrollBy(new Vector2(-10, 0)));             // at the end
        Assert.Equal(new Vector2(600, 0), view.ScrollBy(new Vector2(5000, 0)));
        Assert.Equal(0f, view.NormalizedPosition.X, 4);
        Assert.Equal(["scroll 0.17", "scroll 1", "scroll 0"], log);

        view.NormalizedPosition = new Vector2(0.5f, 0f);
        Assert.Equal(-300f, content.AnchoredPosition.X, 3);
    }

    [Fact]
    public void ADragPastTheThresholdScrollsAndCancelsTheClickOnAnItem()
    {
        var (world, _, content, item, log) = Carousel();
        Pointer(world, 200, 200, down: true);       // on the item (screen 150..250)
        Pointer(world, 195, 200, down: true);       // under the threshold: still a press
        Assert.True(item.IsPressed);
        Assert.Equal(0f, content.AnchoredPosition.X);
        Pointer(world, 170, 200, down: true);       // 30 px: the view takes the drag
        Assert.False(item.IsPressed);
        Assert.Equal(-30f, content.AnchoredPosition.X, 3);
        Pointer(world, 150, 200, down: true);
        Pointer(world, 150, 200, down: false);
        Assert.Equal(-50f, content.AnchoredPosition.X, 3);
        Assert.DoesNotContain("click", log);

        Pointer(world, 160, 200, down: true);       // a still tap on the (moved) item clicks
        Pointer(world, 160, 200, down: false);
        Assert.Contains("click", log);
    }

    [Fact]
    public void TheViewClipsItsContentForDrawingAndHits()
    {
        var (world, _, content, item, log) = Carousel();
        content.AnchoredPosition = new Vector2(-100, 0);   // the item now spans screen x 50..150, half outside
        AssertRect(new Rect(100, 100, 400, 200), item.Element.GetClipRect());

        Pointer(world, 80, 200, down: true);               // outside the view: not the item
        Pointer(world, 80, 200, down: false);
        Assert.DoesNotContain("click", log);
        Pointer(world, 120, 200, down: true);
        Pointer(world, 120, 200, down: false);
        Assert.Contains("click", log);
    }

    [Fact]
    public void TheWheelScrollsTheViewUnderThePointer()
    {
        var (world, view, content, _, _) = Carousel();
        view.ScrollSensitivity = 25f;
        world.Input.SetPointer(300, 200);
        world.Ui.AddScrollWheel(-2f);               // toward the user: further along
        world.Step(Frame);
        Assert.Equal(50f, -content.AnchoredPosition.X, 3);

        world.Input.SetPointer(900, 600);           // elsewhere: nothing scrolls
        world.Ui.AddScrollWheel(-2f);
        world.Step(Frame);
        Assert.Equal(50f, -content.AnchoredPosition.X, 3);
    }

    // A stretched screen whose card (600x1200, a control near its top and one near its foot) scrolls, and a page that a
    // flow lays the screen's other children on, moved by a second view further out.
    [Fact]
    public void FocusScrollsTheControlIntoViewInEveryViewThatMovesIt_AtTheNextFrame()
    {
        var world = NewWorld(1280, 720);
        var root = AddCanvas(world).Object;
        var screen = root.World.CreateObject("screen", root).AddComponent<UiElement>().Stretch();
        var card = AddElement(screen.Object, "card", new(0.5f, 0.5f), Vector2.Zero, new(600, 1200));
        screen.Object.AddComponent<OverflowScroll>(o => o.Content = card);
        var top = AddButton(card.Object, "top", new(0.5f, 1f), new(0, -60), new(200, 60));
        var foot = AddButton(card.Object, "foot", new(0.5f, 0f), new(0, 60), new(200, 60));
        world.Step(Frame);
        Assert.True(foot.GetScreenRect().YMax < 0f);

        foot.Focused = true;
        Assert.True(foot.GetScreenRect().YMax < 0f);   // asked, not yet done
        world.Step(Frame);
        var r = foot.GetScreenRect();
        Assert.True(r.Y >= 8f - 0.01f && r.YMax <= 720f, $"the foot's control at {r}");
        Assert.Equal(8f + 12f, r.Y, 1);                 // just far enough, the margin and the focus ring's room kept
        top.Focused = true;
        foot.Focused = false;
        world.Step(Frame);
        Assert.Equal(720f - 8f - 12f, top.GetScreenRect().YMax, 1);
        // focus staying put does not scroll again: a drag or the wheel may move the card away from it
        screen.Object.GetComponent<ScrollView>()!.ScrollBy(new Vector2(0, 300));
        top.Focused = true;
        world.Step(Frame);
        Assert.True(top.GetScreenRect().Y > 720f);

        // a flow's page: its children move with the page, though they are not under it; a child it does not place
        // does not
        var panel = root.World.CreateObject("panel", root).AddComponent<UiElement>().Stretch();
        var page = AddElement(panel.Object, "page", new(0f, 1f), Vector2.Zero, Vector2.Zero);
        page.Pivot = new Vector2(0f, 1f);
        var low = AddButton(panel.Object, "low", Vector2.Zero, Vector2.Zero, new(300, 500));
        var high = AddButton(panel.Object, "high", Vector2.Zero, Vector2.Zero, new(300, 500));
        var other = AddButton(panel.Object, "other", Vector2.Zero, new(900, 0), new(100, 100));
        var flow = panel.Object.AddComponent<Flow>(f =>
        {
            f.Kind = FlowKind.Column;
            f.Padding = 120f;
            f.Page = page;
            f.Items = [high.Element, low.Element];
        });
        panel.Object.AddComponent<ScrollView>(v => { v.Horizontal = false; v.ClipContent = false; v.Content = page; });
        world.Step(Frame);
        Assert.True(low.GetScreenRect().Y < 0f);
        low.Focused = true;
        world.Step(Frame);
        Assert.Equal(8f + 100f, low.GetScreenRect().Y, 1);
        high.Focused = true;
        world.Step(Frame);
        Assert.Equal(720f - 8f - 100f, high.GetScreenRect().YMax, 1);
        var before = page.AnchoredPosition;
        other.Focused = true;
        world.Step(Frame);
        Assert.Equal(before, page.AnchoredPosition);
        Assert.Equal(1240f, flow.ContentSize.Y, 1);
    }
}
