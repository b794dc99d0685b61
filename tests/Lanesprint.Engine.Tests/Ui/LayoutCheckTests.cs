using System.Numerics;
using Lanesprint.Engine.Ui;
using static Lanesprint.Engine.Tests.Ui.UiTestKit;

namespace Lanesprint.Engine.Tests.Ui;

public class LayoutCheckTests
{
    // Every character half as wide as the font is tall: "ABCD" at 20 px is 40 px wide.
    sealed class HalfEm : ITextMeasure
    {
        public float Advance(char ch, float px) => px * 0.5f;
    }

    static Text AddText(SceneObject parent, string name, string value, Vector2 position, Vector2 size, float alpha = 1f)
    {
        var e = AddElement(parent, name, Vector2.Zero, position, size);
        e.Pivot = Vector2.Zero;
        return e.Object.AddComponent<Text>(t => { t.Value = value; t.FontSize = 20f; t.Color = new Rgba(1f, 1f, 1f, alpha); });
    }

    static LayoutCheck Check(World world, int frames = 1)
    {
        var check = new LayoutCheck(new HalfEm());
        for (int i = 0; i < frames; i++)
        {
            world.Step(Frame);
            check.Check(world);
        }
        return check;
    }

    [Theory]
    // backdrop alpha between the two texts (-1: none), where its left edge is, overlaps counted
    [InlineData(-1f, 50f, 1)]
    [InlineData(0.5f, 50f, 1)]   // a dim that still shows the text under it
    [InlineData(0.95f, 50f, 0)]  // a card that hides it
    [InlineData(0.95f, 190f, 1)] // a button over part of the lower label, under the upper one: the rest still shows
    public void TextsOverEachOtherCountUnlessAnOpaqueBackdropLiesBetween(float backdrop, float left, int expected)
    {
        var world = NewWorld();
        var root = AddCanvas(world).Object;
        // the ink of "ABCD" runs from 180 to 220, of "WXYZ" from 190 to 230
        AddText(root, "under", "ABCD", new(100, 100), new(200, 40));
        if (backdrop >= 0f)
        {
            var card = AddElement(root, "card", Vector2.Zero, new(left, 50), new(400, 200));
            card.Pivot = Vector2.Zero;
            card.Object.AddComponent<Panel>(p => p.Color = new Rgba(0f, 0f, 0f, backdrop));
        }
        AddText(root, "over", "WXYZ", new(110, 105), new(200, 40));
        AddText(root, "aside", "EFGH", new(700, 100), new(200, 40)); // clear of both

        var check = Check(world);

        Assert.Equal(expected, check.Overlapping);
        Assert.Equal(0, check.Clipped);
        if (expected > 0) Assert.StartsWith("Canvas/under \"ABCD\" under Canvas/over \"WXYZ\"", check.OverlappingNames[0]);
    }

    [Fact]
    public void OnlyTextsCutByTheWindowsEdgeCountAsClippedAndEachOnceOverTheRun()
    {
        var world = NewWorld(640, 360);
        var root = AddCanvas(world, refW: 640f, refH: 360f).Object;
        AddText(root, "cut", "ABCDEFGH", new(600, 100), new(80, 40));          // runs 40 px past the right edge
        AddText(root, "gone", "ABCD", new(700, 100), new(80, 40));             // wholly outside: not seen at all
        AddText(root, "faint", "ABCD", new(620, 200), new(80, 40), alpha: 0.05f);
        var view = AddElement(root, "view", Vector2.Zero, new(100, 200), new(100, 60));
        view.Pivot = Vector2.Zero;
        var sv = view.Object.AddComponent<ScrollView>();
        sv.Content = view;
        AddText(view.Object, "scrolled", "ABCDEFGHIJKL", new(0, 10), new(240, 40)); // cut by its scroll view, not the window

        var check = Check(world, frames: 3);

        Assert.Equal(1, check.Clipped);
        Assert.Equal(3, check.FramesClipped);
        Assert.Single(check.ClippedNames);
        Assert.StartsWith("Canvas/cut \"ABCDEFGH\" (frame 1)", check.ClippedNames[0]);
        Assert.Equal(0, check.Overlapping);
    }

    [Fact]
    public void WrappedLinesAreMeasuredOneByOne()
    {
        // two lines in a tall rect; a text beside the first line's short end touches the rect but no ink
        var world = NewWorld();
        var root = AddCanvas(world).Object;
        var t = AddText(root, "two", "AB CDEFGHIJ", new(100, 100), new(100, 60));
        t.Alignment = TextAlignment.UpperLeft;
        AddText(root, "beside", "Z", new(140, 140), new(20, 20)).Alignment = TextAlignment.MiddleLeft;

        Assert.Equal(0, Check(world).Overlapping);
    }

    [Theory]
    // what lies over the button on the right: where, and what is counted
    [InlineData("pill half over it", 260f, 0f, 1)]
    [InlineData("pill clear of it", 420f, 0f, 0)]
    [InlineData("badge wholly on it", 210f, 0f, 0)]
    [InlineData("pill half over it, past a modal dim", 260f, 0.7f, 0)]
    [InlineData("pill half over it, past a light dim", 260f, 0.4f, 1)]
    public void AControlPartlyOverAnotherCountsUnlessAModalDimLiesBetween(string name, float pillX, float dim, int expected)
    {
        var world = NewWorld();
        var root = AddCanvas(world).Object;
        var button = AddElement(root, "pause", Vector2.Zero, new(200, 100), new(100, 100));
        button.Pivot = Vector2.Zero;
        button.Object.AddComponent<Button>();
        if (dim > 0f) AddElement(root, "dim", Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch().Object.AddComponent<Panel>(p => p.Color = new Rgba(0f, 0f, 0f, dim));
        // a pill holding a number; a fill holding nothing (a drawing's part) is never counted
        var pill = AddElement(root, "best", Vector2.Zero, new(pillX, 120), new(pillX == 210f ? 40f : 120f, 40));
        pill.Pivot = Vector2.Zero;
        pill.Object.AddComponent<Panel>(p => p.Color = new Rgba(0f, 0f, 0f, 0.6f));
        AddText(pill.Object, "score", "9", Vector2.Zero, new(20, 20));
        var rail = AddElement(root, "rail", Vector2.Zero, new(150, 150), new(400, 10));
        rail.Pivot = Vector2.Zero;
        rail.Object.AddComponent<Panel>(p => p.Color = Rgba.White);

        var check = Check(world);

        Assert.True(expected == check.Overlapping, $"{name}: {check.Overlapping} ({string.Join("; ", check.OverlappingNames)})");
        if (expected > 0) Assert.StartsWith("Canvas/pause [button] under Canvas/best [fill]", check.OverlappingNames[0]);
    }
}
