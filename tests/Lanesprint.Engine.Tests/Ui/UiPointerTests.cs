using System.Numerics;
using Lanesprint.Engine.Ui;
using static Lanesprint.Engine.Tests.Ui.UiTestKit;

namespace Lanesprint.Engine.Tests.Ui;

public class UiPointerTests
{
    // A 200x100 button with its lower-left corner at (100, 100) on a 1280x720 canvas at scale 1.
    static (World world, Button button, List<string> log) OneButton()
    {
        var world = NewWorld();
        var button = AddButton(AddCanvas(world).Object, "btn", Vector2.Zero, new Vector2(100, 100), new Vector2(200, 100));
        var log = new List<string>();
        button.OnClick.AddListener(() => log.Add("click"));
        return (world, button, log);
    }

    [Fact]
    public void DownAndUpOverTheButtonIsOneClick()
    {
        var (world, button, log) = OneButton();
        Pointer(world, 150, 150, down: true);
        Assert.True(button.IsPressed);
        Assert.Empty(log);                       // a click needs the release
        Pointer(world, 160, 140, down: false);
        Assert.Equal(["click"], log);
        Assert.False(button.IsPressed);
        Pointer(world, 160, 140, down: false);
        Assert.Single(log);
    }

    [Fact]
    public void ATapBetweenTwoFramesStillClicks()
    {
        var (world, _, log) = OneButton();
        world.Input.SetPointer(150, 150);
        world.Input.SetPointerButton(true);
        world.Input.SetPointerButton(false);
        world.Step(Frame);
        world.Step(Frame);
        Assert.Equal(["click"], log);
    }

    [Theory]
    // between two frames: taps on the button, then (optionally) the pointer moved off it
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void EveryTapBetweenTwoFramesClicksWhereItWasMade(int taps, bool movedOff)
    {
        var (world, _, log) = OneButton();
        var input = world.Input;
        input.SetPointer(150, 150);
        for (int i = 0; i < taps; i++)
        {
            input.SetPointerButton(true);
            input.SetPointerButton(false);
        }
        if (movedOff) input.SetPointer(900, 600);
        for (int i = 0; i < 2 * taps + 2; i++) world.Step(Frame);
        Assert.Equal(Enumerable.Repeat("click", taps), log);
    }

    [Fact]
    public void AReleaseAndANewPressBetweenTwoFramesAreBothSeenInOrder()
    {
        var world = NewWorld();
        var input = world.Input;
        var seen = new List<string>();
        void Frame1()
        {
            world.Step(Frame);
            seen.Add($"{(input.PointerDown ? "down" : input.PointerUp ? "up" : "-")} {(input.PointerHeld ? "held" : "free")}"
                + $" {(input.GetKeyDown(Key.Space) ? "space-down" : input.GetKeyUp(Key.Space) ? "space-up" : "")}".TrimEnd());
        }
        input.SetPointerButton(true);
        input.SetKey(Key.Space, true);
        Frame1();
        input.SetPointerButton(false);
        input.SetPointerButton(true);
        input.SetKey(Key.Space, false);
        input.SetKey(Key.Space, true);
        input.SetKey(Key.Space, false);
        Frame1();
        Frame1();
        Frame1();
        Frame1();
        Assert.Equal(["down held space-down", "up free space-up", "down held space-down", "- held space-up", "- held"], seen);
        Assert.False(input.GetKey(Key.Space));
    }

    [Theory]
    [InlineData(150, 150, 500, 500, false)]  // pressed on it, released off it
    [InlineData(500, 500, 150, 150, false)]  // pressed off it, released on it
    [InlineData(150, 150, 299, 199, true)]   // moved within it
    public void OnlyAPressAndReleaseOverTheSameButtonClicks(float x0, float y0, float x1, float y1, bool clicks)
    {
        var (world, button, log) = OneButton();
        Pointer(world, x0, y0, down: true);
        Pointer(world, x1, y1, down: true);
        Assert.Equal(clicks, button.IsPressed);  // the pressed look follows the pointer
        Pointer(world, x1, y1, down: false);
        Assert.Equal(clicks ? 1 : 0, log.Count);
    }

    [Fact]
    public void DraggingOffAndBackBeforeReleaseStillClicks()
    {
        var (world, _, log) = OneButton();
        Pointer(world, 150, 150, down: true);
        Pointer(world, 600, 600, down: true);
        Pointer(world, 150, 150, down: true);
        Pointer(world, 150, 150, down: false);
        Assert.Single(log);
    }

    [Fact]
    public void PointerOverUiCoversPressesThatBeganOnTheUiThroughTheirRelease()
    {
        var (world, _, _) = OneButton();
        var ui = world.Ui;

        Pointer(world, 600, 600, down: false);
        Assert.False(ui.PointerOverUi);
        Pointer(world, 150, 150, down: false);
        Assert.True(ui.PointerOverUi);           // hovering a button

        Pointer(world, 150, 150, down: true);
        Assert.True(ui.PointerOverUi);
        Pointer(world, 600, 600, down: true);    // dragged off, still captured
        Assert.True(ui.PointerOverUi);
        Pointer(world, 600, 600, down: false);   // the release belongs to the UI too
        Assert.True(ui.PointerOverUi);
        Pointer(world, 600, 600, down: false);
        Assert.False(ui.PointerOverUi);

        Pointer(world, 600, 600, down: true);    // a game press that slides over the button stays the game's
        Pointer(world, 150, 150, down: true);
        Assert.True(ui.PointerOverUi);           // it is over a button now...
        Assert.False(ui.PointerCaptured);        // ...but the press is not the UI's
    }

    [Fact]
    public void GameCodeSeesTheUiFlagInTheSameFrameAsThePress()
    {
        var (world, _, _) = OneButton();
        var probe = world.CreateObject("swipe").AddComponent<SwipeProbe>();
        Pointer(world, 600, 600, down: true);   // start the probe
        Pointer(world, 600, 600, down: false);
        probe.Seen.Clear();
        Pointer(world, 150, 150, down: true);
        Pointer(world, 150, 150, down: false);
        Pointer(world, 600, 600, down: true);
        Assert.Equal(["down ui", "up ui", "down game"], probe.Seen);
    }

    sealed class SwipeProbe : Behaviour
    {
        public readonly List<string> Seen = new();
        protected override void Update()
        {
            string who = World.Ui.PointerOverUi ? "ui" : "game";
            if (Input.PointerDown) Seen.Add("down " + who);
            if (Input.PointerUp) Seen.Add("up " + who);
        }
    }

    [Fact]
    public void HoverMarksTheButtonUnderThePointerAndSkipsUnusableOnes()
    {
        var (world, button, _) = OneButton();
        Pointer(world, 150, 150, down: false);
        Assert.True(button.IsHovered);
        Assert.Same(button, world.Ui.HoveredButton);
        Assert.Equal(button.HoverColor, button.CurrentColor);

        button.Interactable = false;
        Pointer(world, 150, 150, down: false);
        Assert.False(button.IsHovered);
        Assert.Equal(button.DisabledColor, button.CurrentColor);
    }

    [Fact]
    public void AButtonThatIsNotInteractableSwallowsThePressWithoutClicking()
    {
        var (world, button, log) = OneButton();
        button.Interactable = false;
        Pointer(world, 150, 150, down: true);
        Assert.True(world.Ui.PointerOverUi);
        Pointer(world, 150, 150, down: false);
        Assert.Empty(log);
    }

    [Fact]
    public void AButtonHiddenWhilePressedDoesNotClickOnRelease()
    {
        var (world, button, log) = OneButton();
        Pointer(world, 150, 150, down: true);
        button.Object.SetActive(false);
        Pointer(world, 150, 150, down: true);
        button.Object.SetActive(true);
        Pointer(world, 150, 150, down: false);
        Assert.Empty(log);
    }

    [Fact]
    public void TheTopmostElementTakesThePointer()
    {
        var world = NewWorld();
        var root = AddCanvas(world).Object;
        var lower = AddButton(root, "lower", Vector2.Zero, new Vector2(100, 100), new Vector2(200, 100));
        var upper = AddButton(root, "upper", Vector2.Zero, new Vector2(150, 100), new Vector2(200, 100));
        var hits = new List<string>();
        lower.OnClick.AddListener(() => hits.Add("lower"));
        upper.OnClick.AddListener(() => hits.Add("upper"));

        Pointer(world, 120, 150, true); Pointer(world, 120, 150, false);   // only the lower one here
        Pointer(world, 200, 150, true); Pointer(world, 200, 150, false);   // overlap: the later sibling is on top
        Assert.Equal(["lower", "upper"], hits);

        // a blocking backdrop drawn above both keeps presses away from them
        var backdrop = world.CreateObject("backdrop", root).AddComponent<UiElement>().Stretch();
        backdrop.Object.AddComponent<Panel>();
        backdrop.BlocksPointer = true;
        Pointer(world, 200, 150, true); Pointer(world, 200, 150, false);
        Assert.Equal(2, hits.Count);
        Assert.True(world.Ui.PointerOverUi);

        // a plain panel (no blocking) lets the pointer through
        backdrop.BlocksPointer = false;
        Pointer(world, 200, 150, true); Pointer(world, 200, 150, false);
        Assert.Equal(3, hits.Count);
    }

    [Fact]
    public void ACanvasWithAHigherSortOrderIsOnTopWhateverTheCreationOrder()
    {
        var world = NewWorld();
        var popup = AddCanvas(world, name: "popup");
        var hud = AddCanvas(world, name: "hud");
        popup.SortOrder = 1;
        var under = AddButton(hud.Object, "hudbtn", Vector2.Zero, new Vector2(100, 100), new Vector2(200, 100));
        var over = AddButton(popup.Object, "popupbtn", Vector2.Zero, new Vector2(100, 100), new Vector2(200, 100));
        var hits = new List<string>();
        under.OnClick.AddListener(() => hits.Add("hud"));
        over.OnClick.AddListener(() => hits.Add("popup"));

        Pointer(world, 150, 150, true); Pointer(world, 150, 150, false);
        popup.Object.SetActive(false);
        Pointer(world, 150, 150, true); Pointer(world, 150, 150, false);
        Assert.Equal(["popup", "hud"], hits);
        Assert.Same(under.Element, world.Ui.HitTest(new Vector2(150, 150)));
        Assert.Null(world.Ui.HitTest(new Vector2(50, 50)));
    }

    [Fact]
    public void TheLabelOfAButtonIsFoundBelowItAndDoesNotStealThePointer()
    {
        var (world, button, log) = OneButton();
        var label = world.CreateObject("label", button.Object).AddComponent<Text>();
        label.Element.Stretch();
        label.Value = "PLAY";
        Assert.Same(label, button.Label);
        Pointer(world, 150, 150, true);
        Pointer(world, 150, 150, false);
        Assert.Single(log);
    }
}
