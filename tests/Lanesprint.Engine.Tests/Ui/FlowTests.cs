using System.Numerics;
using Lanesprint.Engine.Ui;
using static Lanesprint.Engine.Tests.Ui.UiTestKit;

namespace Lanesprint.Engine.Tests.Ui;

public class FlowTests
{
    // A 300x200 rect in the screen's lower-left corner (1280x720, one pixel a unit) holding a flow of 80x40, 120x40
    // and 60x60 children, 10 apart; returns their screen rects after a frame.
    static (Rect[] Kids, Flow Flow, UiElement Box) Arrange(FlowKind kind, Action<Flow> set, bool hideMiddle = false, float width = 300f)
    {
        var world = NewWorld();
        var canvas = AddCanvas(world).Object;
        var box = AddElement(canvas, "box", Vector2.Zero, Vector2.Zero, new(width, 200));
        box.Pivot = Vector2.Zero;
        var sizes = new Vector2[] { new(80, 40), new(120, 40), new(60, 60) };
        var kids = new UiElement[sizes.Length];
        // children built anywhere, with any anchor and pivot: the flow places them
        for (int i = 0; i < sizes.Length; i++)
            kids[i] = AddElement(box.Object, "kid" + i, new(0.5f, 0.5f), new(999, -999), sizes[i]);
        kids[2].Pivot = new(1f, 0f);
        if (hideMiddle) kids[1].Object.SetActive(false);
        var flow = box.Object.AddComponent<Flow>(f =>
        {
            f.Kind = kind;
            f.Spacing = 10f;
            set(f);
        });
        world.Step(Frame);
        return (kids.Where(k => k.Object.ActiveSelf).Select(k => k.GetScreenRect()).ToArray(), flow, box);
    }

    public static TheoryData<string, FlowKind, Action<Flow>, float[]> Layouts => new()
    {
        // name, kind, settings, expected x, y of each child's lower-left corner in turn
        { "row from the top-left", FlowKind.Row, f => { }, [0, 160, 90, 160, 220, 140] },
        { "row centred, padded", FlowKind.Row, f => { f.Align = new(0.5f, 0.5f); f.Padding = 5f; },
            [10, 80, 100, 80, 230, 70] },
        { "row on the bottom-right", FlowKind.Row, f => f.Align = new(1f, 0f), [20, 0, 110, 0, 240, 0] },
        // 80 + 10 + 120 fits 250; the third goes to a new row below the first (40 high) and the row spacing
        { "wrapping row", FlowKind.Row, f => { f.Wrap = true; f.LineSpacing = 6f; f.PadLeft = 20f; f.PadRight = 20f; },
            [20, 160, 110, 160, 20, 94] },
        { "column from the top", FlowKind.Column, f => { }, [0, 160, 0, 110, 0, 40] },
        // the column is as wide as its widest child (120) and stands in the middle; each child is centred on it
        { "column centred across", FlowKind.Column, f => f.Align = new(0.5f, 1f), [110, 160, 90, 110, 120, 40] },
        // 40 + 10 + 40 + 10 + 60 passes 150: the third starts a second column right of the widest (120)
        { "wrapping column", FlowKind.Column, f => { f.Wrap = true; f.LineSpacing = 4f; f.PadBottom = 50f; },
            [0, 160, 0, 110, 124, 140] },
        { "stack in the middle", FlowKind.Stack, f => f.Align = new(0.5f, 0.5f), [110, 80, 90, 80, 120, 70] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void ChildrenArePlacedAlongTheFlowWithSpacingPaddingAndAnchoring(string name, FlowKind kind, Action<Flow> set, float[] at)
    {
        var (kids, _, _) = Arrange(kind, set);
        for (int i = 0; i < kids.Length; i++)
        {
            Assert.True(MathF.Abs(kids[i].X - at[2 * i]) < 0.01f && MathF.Abs(kids[i].Y - at[2 * i + 1]) < 0.01f,
                $"{name}: child {i} at {kids[i]}, expected ({at[2 * i]}, {at[2 * i + 1]})");
            Assert.True(kids[i].Width > 0f);
        }
    }

    [Fact]
    public void AHiddenChildLeavesNoGap_AndAFittedFlowHugsItsContentAndWrapsAtItsParentsRoom()
    {
        var (kids, _, _) = Arrange(FlowKind.Row, f => { }, hideMiddle: true);
        AssertRect(new Rect(90, 140, 60, 60), kids[1]);

        // fitted to its content: as wide as the children and the spacing, padding included
        var (_, flow, box) = Arrange(FlowKind.Row, f => { f.FitContent = true; f.Padding = 4f; });
        Assert.Equal(new Vector2(8f + 80 + 10 + 120 + 10 + 60, 8f + 60), box.GetSize());
        Assert.Equal(1, flow.Lines);

        // in a parent too narrow for one row (the screen, 1280 wide, here a flow scaled up 6 times) it wraps
        var (_, wrapped, tall) = Arrange(FlowKind.Row, f => { f.FitContent = true; f.Wrap = true; });
        tall.Transform.LocalScale = new Vector3(6f, 6f, 1f);
        wrapped.Arrange();
        Assert.Equal(2, wrapped.Lines);
        Assert.Equal(new Vector2(80 + 10 + 120, 40 + 60), tall.GetSize());
    }

    [Fact]
    public void NestedFlowsAreArrangedInsideOut()
    {
        var world = NewWorld();
        var canvas = AddCanvas(world).Object;
        var outer = AddElement(canvas, "outer", Vector2.Zero, Vector2.Zero, new(600, 400));
        outer.Pivot = Vector2.Zero;
        var first = AddElement(outer.Object, "first", Vector2.Zero, Vector2.Zero, new(10, 10));
        for (int i = 0; i < 3; i++) AddElement(first.Object, "b" + i, Vector2.Zero, Vector2.Zero, new(50, 30));
        var after = AddElement(outer.Object, "after", Vector2.Zero, Vector2.Zero, new(100, 30));
        // the outer flow is built first, so its frame's arrangement would come before the inner one's
        outer.Object.AddComponent<Flow>(f => { f.Kind = FlowKind.Column; f.Spacing = 8f; });
        first.Object.AddComponent<Flow>(f => { f.Spacing = 5f; f.FitContent = true; });
        world.Step(Frame);

        AssertRect(new Rect(0, 370, 160, 30), first.GetScreenRect());
        AssertRect(new Rect(0, 332, 100, 30), after.GetScreenRect());
    }

    [Theory]
    [InlineData(1280, 720)]   // room for all of it
    [InlineData(640, 360)]    // the canvas is 1280 units wide whatever the screen: still room
    [InlineData(540, 960)]    // a portrait canvas is 720 units wide: (720 - 2 x 20) / 800 = 0.85
    public void FitToWidthScalesABlockDownToItsParentsWidthNeverUp(int w, int h)
    {
        var world = NewWorld(w, h);
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>(c => c.Fit = true);
        var card = AddElement(canvas, "card", new(0.5f, 0.5f), Vector2.Zero, new(800, 300));
        var fit = card.Object.AddComponent<FitToWidth>(f => { f.Width = 800f; f.Margin = 20f; });
        world.Step(Frame);
        float expected = w > h ? 1f : (720f - 40f) / 800f;
        Assert.Equal(expected, fit.Scale, 4);
        Assert.Equal(expected, card.Transform.LocalScale.X, 4);

        // a block wider than the room shrinks, and grows back to 1 (no more) when the room comes back
        fit.Width = 2000f;
        world.Step(Frame);
        Assert.Equal(((w > h ? 1280f : 720f) - 40f) / 2000f, card.Transform.LocalScale.Y, 4);
        fit.Width = 100f;
        world.Step(Frame);
        Assert.Equal(1f, card.Transform.LocalScale.X);
    }

    [Theory]
    // screen, UI scale, the screen's rect in pixels and the units it lays out in
    [InlineData(1280, 720, 1f, 1280f, 720f)]   // the reference: room enough
    [InlineData(1280, 720, 2f, 1280f, 720f)]   // 640x360 units, less than asked: held to 1280x720 units in the same rect
    [InlineData(3840, 2160, 2f, 1280f, 720f)]  // 4K at 200 %: 1920x1080 units, room enough
    [InlineData(540, 960, 1f, 720f, 1280f)]    // portrait: the room asked turned upright
    public void AnElementAskingForRoomIsHeldOnlyWhereItHasLess(int w, int h, float uiScale, float unitsX, float unitsY)
    {
        var world = NewWorld(w, h);
        world.Ui.Scale = uiScale;
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>(c => c.Fit = true);
        var screen = world.CreateObject("screen", canvas);
        var e = screen.AddComponent<UiElement>().Stretch();
        e.MinRoom = new Vector2(1280f, 720f);
        var room = e.GetSize();
        Assert.True(room.X >= unitsX - 0.01f && room.Y >= unitsY - 0.01f && MathF.Min(room.X - unitsX, room.Y - unitsY) < 0.01f,
            $"{w}x{h} at {uiScale}: {room}");
        // it still fills the screen
        AssertRect(new Rect(0, 0, w, h), e.GetScreenRect(), 0.05f);
    }

    [Fact]
    public void ACardTallerThanItsRoomScrollsFromItsTop_AndStandsStillWhereItFits()
    {
        var world = NewWorld(1280, 720);
        var root = AddCanvas(world).Object;
        var backdrop = root.World.CreateObject("backdrop", root).AddComponent<UiElement>().Stretch();
        var card = AddElement(backdrop.Object, "card", new(0.5f, 0.5f), Vector2.Zero, new(600, 900));
        var scroll = backdrop.Object.AddComponent<OverflowScroll>(o => o.Content = card);
        world.Step(Frame);

        Assert.True(scroll.Scrolling);
        Assert.Equal(720f, card.GetScreenRect().YMax, 2);
        var view = backdrop.Object.GetComponent<ScrollView>()!;
        view.ScrollBy(new Vector2(0f, 1000f));
        Assert.Equal(0f, card.GetScreenRect().Y, 2);
        // scrolled to its foot, a smaller UI scale leaves more room: the card still covers it, at its foot, rather
        // than hanging past the top with a gap below
        world.Ui.Scale = 0.9f;
        world.Step(Frame);
        Assert.True(scroll.Scrolling);
        Assert.Equal(0f, card.GetScreenRect().Y, 2);
        Assert.True(card.GetScreenRect().YMax >= 720f);
        world.Ui.Scale = 1f;
        world.Step(Frame);

        // a card that fits goes back where it was laid out, and nothing scrolls
        card.SizeDelta = new Vector2(600, 400);
        world.Step(Frame);
        Assert.False(scroll.Scrolling);
        Assert.False(view.Enabled);
        AssertRect(new Rect(340, 160, 600, 400), card.GetScreenRect());

        // wider than the room: narrowed, never widened
        card.SizeDelta = new Vector2(1600, 400);
        world.Step(Frame);
        Assert.True(card.GetScreenRect().Width <= 1280f - 16f + 0.01f);
    }
}
