using System.Numerics;
using Lanesprint.Engine.Ui;
using static Lanesprint.Engine.Tests.Ui.UiTestKit;

namespace Lanesprint.Engine.Tests.Ui;

public class UiLayoutTests
{
    // Scales worked out by hand from the reference 1280x720: width ratio, height ratio, or their geometric blend.
    public static TheoryData<int, int, float, float> Screens => new()
    {
        { 1280, 720, 0f, 1f },          // reference landscape
        { 1920, 1080, 1f, 1.5f },       // bigger landscape, follow height
        { 720, 1280, 0f, 0.5625f },     // portrait, follow width
        { 720, 1280, 1f, 1280f / 720f },// portrait, follow height
        { 2560, 720, 0.5f, 1.41421356f },// twice as wide, same height: sqrt(2)
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void CanvasScaleFollowsTheMatchFactor(int w, int h, float match, float scale)
    {
        var world = NewWorld(w, h);
        var canvas = AddCanvas(world, match);
        Assert.Equal(scale, canvas.ScaleFactor, 4);
    }

    // A fitted canvas keeps the whole reference (turned upright on a portrait screen) inside the screen, and never
    // grows a text below the legible floor's size however small the screen.
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(640, 360, 0.5f)]
    [InlineData(2560, 720, 1f)]        // wide: the height decides
    [InlineData(1280, 1024, 1f)]       // squarer: the width decides
    [InlineData(540, 960, 0.75f)]      // portrait: 720x1280 upright
    [InlineData(3840, 2160, 3f)]
    public void AFittedCanvasKeepsTheWholeReferenceOnScreen(int w, int h, float scale)
    {
        var world = NewWorld(w, h);
        var canvas = AddCanvas(world);
        canvas.Fit = true;
        Assert.Equal(scale, canvas.ScaleFactor, 4);
        var label = world.CreateObject("label", canvas.Object).AddComponent<UiElement>().Stretch().Object.AddComponent<Text>(t => t.FontSize = 10f);
        world.Ui.MinFontPixels = 9f;
        Assert.Equal(MathF.Max(10f * scale, 9f), label.ScreenFontSize, 3);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void StretchCornerAndCentreElementsLandWhereTheirAnchorsSay(int w, int h, float match, float s)
    {
        var world = NewWorld(w, h);
        var root = AddCanvas(world, match).Object;

        var panel = world.CreateObject("panel", root).AddComponent<UiElement>().Stretch(left: 10, bottom: 20, right: 30, top: 40);
        var corner = AddElement(root, "corner", new Vector2(1, 1), new Vector2(-20, -20), new Vector2(200, 80));
        var centre = AddElement(root, "centre", new Vector2(0.5f), new Vector2(0, 50), new Vector2(400, 60));

        AssertRect(new Rect(10 * s, 20 * s, w - 40 * s, h - 60 * s), panel.GetScreenRect());
        AssertRect(new Rect(w - 220 * s, h - 100 * s, 200 * s, 80 * s), corner.GetScreenRect());
        AssertRect(new Rect(w / 2f - 200 * s, h / 2f + 20 * s, 400 * s, 60 * s), centre.GetScreenRect());
        var at = centre.GetCanvasPosition();
        Assert.Equal(w / s / 2f, at.X, 2);
        Assert.Equal(h / s / 2f + 50f, at.Y, 2);
    }

    [Fact]
    public void ChildAnchorsAreFractionsOfTheParentRectNotTheScreen()
    {
        var world = NewWorld();
        var root = AddCanvas(world).Object;
        var bar = AddElement(root, "bar", new Vector2(0, 0), new Vector2(100, 100), new Vector2(400, 50));
        // the fill spans the left 30% of the bar, inset 5 units top and bottom
        var fill = world.CreateObject("fill", bar.Object).AddComponent<UiElement>();
        fill.AnchorMin = new Vector2(0f, 0f);
        fill.AnchorMax = new Vector2(0.3f, 1f);
        fill.OffsetMin = new Vector2(0, 5);
        fill.OffsetMax = new Vector2(0, -5);

        AssertRect(new Rect(100, 100, 400, 50), bar.GetScreenRect());
        AssertRect(new Rect(100, 105, 120, 40), fill.GetScreenRect());
    }

    [Fact]
    public void LocalScaleGrowsTheRectAndItsChildrenAboutThePivot()
    {
        var world = NewWorld();
        var root = AddCanvas(world).Object;
        var picture = AddElement(root, "picture", new Vector2(0.5f), Vector2.Zero, new Vector2(100, 100));
        var badge = AddElement(picture.Object, "badge", new Vector2(1, 1), Vector2.Zero, new Vector2(20, 20));

        picture.Transform.LocalScale = new Vector3(1.5f);

        AssertRect(new Rect(640 - 75, 360 - 75, 150, 150), picture.GetScreenRect());
        // the badge sits in the picture's top-right corner and is scaled with it
        AssertRect(new Rect(640 + 75 - 30, 360 + 75 - 30, 30, 30), badge.GetScreenRect());
    }

    [Fact]
    public void RectsFollowChangesToTheScreenParentsAndHierarchy()
    {
        var world = NewWorld();
        var root = AddCanvas(world).Object;
        var group = AddElement(root, "group", new Vector2(0, 0), Vector2.Zero, new Vector2(200, 200));
        var item = AddElement(group.Object, "item", new Vector2(1, 1), Vector2.Zero, new Vector2(10, 10));
        AssertRect(new Rect(190, 190, 10, 10), item.GetScreenRect());

        group.AnchoredPosition = new Vector2(50, 0);               // the parent moves
        AssertRect(new Rect(240, 190, 10, 10), item.GetScreenRect());

        world.Screen.Width = 2560;                                 // the screen grows: scale 2 (match width)
        world.Screen.Height = 1440;
        AssertRect(new Rect(480, 380, 20, 20), item.GetScreenRect());

        item.Object.SetParent(root, worldPositionStays: false);    // re-parented onto the canvas
        AssertRect(new Rect(2540, 1420, 20, 20), item.GetScreenRect());
    }

    [Fact]
    public void ElementsWithoutACanvasUseTheScreenOneToOne()
    {
        var world = NewWorld(800, 600);
        var e = world.CreateObject("loose").AddComponent<UiElement>().Place(new Vector2(0, 0), new Vector2(5, 5), new Vector2(50, 20));
        AssertRect(new Rect(5, 5, 50, 20), e.GetScreenRect());
        Assert.Null(e.Canvas);
    }

    [Fact]
    public void ASecondUiElementOnOneObjectIsRefused()
    {
        var world = NewWorld();
        var o = world.CreateObject("x");
        o.AddComponent<Image>();          // brings its element
        Assert.Throws<InvalidOperationException>(() => o.AddComponent<UiElement>());
        Assert.Same(o.GetComponent<UiElement>()!.Image, o.GetComponent<Image>());
    }
}
