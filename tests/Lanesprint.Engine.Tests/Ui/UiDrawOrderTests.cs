using System.Numerics;
using Lanesprint.Engine.Ui;
using static Lanesprint.Engine.Tests.Ui.UiTestKit;

namespace Lanesprint.Engine.Tests.Ui;

public class UiDrawOrderTests
{
    static string Names(IReadOnlyList<UiElement> list)
    {
        var names = new List<string>();
        for (int i = 0; i < list.Count; i++) names.Add(list[i].Name);
        return string.Join(" ", names);
    }

    [Fact]
    public void DrawOrderIsDepthFirstInHierarchyOrderWithCanvasesBySortOrder()
    {
        var world = NewWorld();
        var hud = AddCanvas(world, name: "hud");
        var popup = AddCanvas(world, name: "popup");
        popup.SortOrder = 5;
        hud.Object.AddComponent<Panel>();  // the canvas object itself can carry a control

        var a = AddElement(hud.Object, "a", Vector2.Zero, Vector2.Zero, new Vector2(10));
        AddElement(a.Object, "a1", Vector2.Zero, Vector2.Zero, new Vector2(10));
        AddElement(a.Object, "a2", Vector2.Zero, Vector2.Zero, new Vector2(10));
        AddElement(hud.Object, "b", Vector2.Zero, Vector2.Zero, new Vector2(10));
        AddElement(popup.Object, "p", Vector2.Zero, Vector2.Zero, new Vector2(10));
        // a plain object in between passes its children through
        var group = world.CreateObject("group", hud.Object);
        AddElement(group, "g1", Vector2.Zero, Vector2.Zero, new Vector2(10));

        // the popup's canvas object has no element of its own, so only its child shows
        Assert.Equal("hud a a1 a2 b g1 p", Names(world.Ui.GetDrawList()));

        popup.SortOrder = -1;
        Assert.Equal("p hud a a1 a2 b g1", Names(world.Ui.GetDrawList()));
    }

    [Fact]
    public void InactiveObjectsDisabledElementsAndDisabledCanvasesAreLeftOut()
    {
        var world = NewWorld();
        var canvas = AddCanvas(world);
        var a = AddElement(canvas.Object, "a", Vector2.Zero, Vector2.Zero, new Vector2(10));
        AddElement(a.Object, "a1", Vector2.Zero, Vector2.Zero, new Vector2(10));
        var b = AddElement(canvas.Object, "b", Vector2.Zero, Vector2.Zero, new Vector2(10));
        AddElement(b.Object, "b1", Vector2.Zero, Vector2.Zero, new Vector2(10));
        AddElement(canvas.Object, "c", Vector2.Zero, Vector2.Zero, new Vector2(10));

        a.Object.SetActive(false);
        b.Enabled = false;
        Assert.Equal("c", Names(world.Ui.GetDrawList()));

        canvas.Enabled = false;
        Assert.Empty(world.Ui.GetDrawList());

        canvas.Enabled = true;
        a.Object.SetActive(true);
        Assert.Equal("a a1 c", Names(world.Ui.GetDrawList()));
    }

    [Fact]
    public void TheListFollowsEveryChangeOfTheUiTreeBetweenFrames()
    {
        // the list is kept from frame to frame, so each kind of change must show in the next one
        var world = NewWorld();
        var hud = AddCanvas(world, name: "hud");
        var popup = AddCanvas(world, name: "popup");
        AddElement(hud.Object, "a", Vector2.Zero, Vector2.Zero, new Vector2(10));
        var group = world.CreateObject("group", hud.Object);
        AddElement(group, "g1", Vector2.Zero, Vector2.Zero, new Vector2(10));
        var p = AddElement(popup.Object, "p", Vector2.Zero, Vector2.Zero, new Vector2(10));
        world.Step(Frame);
        Assert.Equal("a g1 p", Names(world.Ui.GetDrawList()));

        group.SetParent(popup.Object);   // a plain object carries its elements to the other canvas
        world.Step(Frame);
        Assert.Equal("a p g1", Names(world.Ui.GetDrawList()));

        popup.SortOrder = -1;
        world.Step(Frame);
        Assert.Equal("p g1 a", Names(world.Ui.GetDrawList()));

        p.Object.Destroy();
        AddElement(hud.Object, "b", Vector2.Zero, Vector2.Zero, new Vector2(10));
        world.Step(Frame);
        Assert.Equal("g1 a b", Names(world.Ui.GetDrawList()));

        group.SetActive(false);
        hud.Enabled = false;
        world.Step(Frame);
        Assert.Empty(world.Ui.GetDrawList());

        group.SetActive(true);
        world.Step(Frame);
        Assert.Equal("g1", Names(world.Ui.GetDrawList()));
    }
}
