using System.Numerics;
using Lanesprint.Engine.Ui;
using static Lanesprint.Engine.Tests.Ui.UiTestKit;

namespace Lanesprint.Engine.Tests.Ui;

public class UiPressTests
{
    public enum Case { Ready, ObjectInactive, ParentInactive, ButtonDisabled, NotInteractable, Missing }

    [Theory]
    [InlineData(Case.Ready, true, null)]
    [InlineData(Case.ObjectInactive, false, "inactive")]
    [InlineData(Case.ParentInactive, false, "inactive")]
    [InlineData(Case.ButtonDisabled, false, "disabled")]
    [InlineData(Case.NotInteractable, false, "not interactable")]
    [InlineData(Case.Missing, false, "no button")]
    public void PressByNameRunsOnlyAnActiveInteractableButton(Case c, bool pressed, string? logged)
    {
        var world = NewWorld();
        var root = AddCanvas(world).Object;
        var panel = world.CreateObject("menu", root);
        var button = AddButton(panel, "btnplay", new Vector2(0.5f), Vector2.Zero, new Vector2(100, 40));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        switch (c)
        {
            case Case.ObjectInactive: button.Object.SetActive(false); break;
            case Case.ParentInactive: panel.SetActive(false); break;
            case Case.ButtonDisabled: button.Enabled = false; break;
            case Case.NotInteractable: button.Interactable = false; break;
        }

        bool result = world.Ui.Press(c == Case.Missing ? "btnshop" : "btnplay");

        Assert.Equal(pressed, result);
        Assert.Equal(pressed ? 1 : 0, clicks);
        if (logged != null) Assert.True(world.Log.Contains(logged), string.Join("\n", world.Log.Recent));
    }

    [Fact]
    public void PressPicksTheUsableOneAmongButtonsSharingAName()
    {
        var world = NewWorld();
        var root = AddCanvas(world).Object;
        var hidden = AddButton(root, "ok", Vector2.Zero, Vector2.Zero, new Vector2(10));
        var shown = AddButton(root, "ok", Vector2.One, Vector2.Zero, new Vector2(10));
        string who = "";
        hidden.OnClick.AddListener(() => who = "hidden");
        shown.OnClick.AddListener(() => who = "shown");
        hidden.Object.SetActive(false);

        Assert.True(world.Ui.Press("ok"));
        Assert.Equal("shown", who);
    }

    [Fact]
    public void HandlersRunInTheOrderAddedAndOneFailingDoesNotStopTheRest()
    {
        var world = NewWorld(strict: false);
        var button = AddButton(AddCanvas(world).Object, "b", Vector2.Zero, Vector2.Zero, new Vector2(10));
        var calls = new List<string>();
        button.OnClick.AddListener(() => calls.Add("first"));
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() =>
        {
            calls.Add("third");
            // added while clicking: runs from the next click on
            button.OnClick.AddListener(() => calls.Add("late"));
        });

        world.Ui.Press("b");
        Assert.Equal(["first", "third"], calls);
        Assert.True(world.Log.Contains("boom"));

        calls.Clear();
        world.Ui.Press("b");
        Assert.Equal(["first", "third", "late"], calls);
    }

    [Fact]
    public void RemovedListenersNoLongerRun()
    {
        var world = NewWorld();
        var button = AddButton(AddCanvas(world).Object, "b", Vector2.Zero, Vector2.Zero, new Vector2(10));
        int n = 0;
        Action h = () => n++;
        button.OnClick.AddListener(h);
        button.OnClick.AddListener(h);
        button.OnClick.RemoveListener(h);
        world.Ui.Press("b");
        Assert.Equal(1, n);
        button.OnClick.RemoveAllListeners();
        world.Ui.Press("b");
        Assert.Equal(1, n);
    }

    [Fact]
    public void DestroyedButtonsCannotBePressed()
    {
        var world = NewWorld();
        var button = AddButton(AddCanvas(world).Object, "b", Vector2.Zero, Vector2.Zero, new Vector2(10));
        button.OnClick.AddListener(() => Assert.Fail("destroyed button ran"));
        world.DestroyImmediate(button.Object);
        Assert.False(world.Ui.Press("b"));
    }
}
