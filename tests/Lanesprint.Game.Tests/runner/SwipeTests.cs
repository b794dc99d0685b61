using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Game;
using static Lanesprint.Game.Tests.runner.RunnerFixture;

namespace Lanesprint.Game.Tests.runner;

/// <summary>The touch-surface recogniser <see cref="input.Swipe"/>, called here the way a touch surface would.</summary>
public class SwipeTests
{
    static (World w, input swipe) Surface()
    {
        var w = Run();
        w.Screen.Width = 1920;
        w.Screen.Height = 1080;
        // the game screen's own recogniser stays out of these
        w.FindBehaviour<SwipeControls>()!.Enabled = false;
        return (w, w.FindBehaviour<input>()!);
    }

    static void Press(World w, input swipe, float x, float y)
    {
        w.Input.SetPointer(x, y);
        w.Input.SetPointerButton(true);
        w.Frames(1);
        swipe.Swipe();
    }

    static void MoveTo(World w, input swipe, float x, float y)
    {
        w.Input.SetPointer(x, y);
        w.Frames(1);
        swipe.Swipe();
    }

    [Theory]
    [InlineData(0.3f, 0.95f, Act.Jump)]
    [InlineData(-0.4f, 0.9f, Act.Jump)]
    [InlineData(0f, -1f, Act.Roll)]
    [InlineData(0.45f, -0.89f, Act.Roll)]
    [InlineData(-1f, 0.2f, Act.ToMinusX)]  // a leftward swipe moves the runner to the left of the screen
    [InlineData(1f, -0.3f, Act.ToPlusX)]
    [InlineData(0.6f, 0.8f, Act.None)]     // between 30 and 60 degrees off both axes
    [InlineData(-0.7f, -0.7f, Act.None)]
    public void TheFirstMoveWithinThirtyDegreesOfAnAxisDecides(float dx, float dy, Act expected)
    {
        var (w, swipe) = Surface();
        Press(w, swipe, 900f, 500f);
        // no minimum length: a few pixels are enough
        MoveTo(w, swipe, 900f + dx * 12f, 500f + dy * 12f);
        Assert.Equal(expected, w.Observe());
        Assert.Equal(expected == Act.None ? 1 : 0, swipe.checkgetmosechange);
    }

    [Theory]
    [InlineData(50f, 0)]
    [InlineData(135f, 0)]
    [InlineData(136f, 1)]
    [InlineData(540f, 1)]
    [InlineData(944f, 1)]
    [InlineData(945f, 0)]
    [InlineData(1000f, 0)]
    public void PressesInTheTopAndBottomEighthAreIgnored(float y, int tracked)
    {
        var (w, swipe) = Surface();
        Press(w, swipe, 900f, y);
        Assert.Equal(tracked, swipe.checkgetmosechange);
    }

    [Fact]
    public void AnUndecidedPressStaysTrackedAndTheNextPressIsJudgedFromIt()
    {
        var (w, swipe) = Surface();
        Press(w, swipe, 900f, 500f);
        MoveTo(w, swipe, 960f, 580f);
        w.Input.SetPointerButton(false);
        w.Frames(1);
        Assert.Equal(1, swipe.checkgetmosechange);

        // a fresh press lower down keeps the old press point, so it reads as a downward swipe
        Press(w, swipe, 900f, 400f);
        Assert.Equal(new Vector2(900f, 500f), swipe.firstPressPos);
        Assert.Equal(Act.Roll, w.Observe());
    }

    [Fact]
    public void OnceASwipeHasFiredTheSameFingerDoesNothingMore()
    {
        var (w, swipe) = Surface();
        Press(w, swipe, 900f, 500f);
        MoveTo(w, swipe, 930f, 500f);
        Assert.Equal(0, swipe.checkgetmosechange);
        MoveTo(w, swipe, 930f, 800f);
        Assert.Equal(Act.ToPlusX, w.Observe());
    }
}

/// <summary>The game screen's recogniser, driven through the pointer.</summary>
public class SwipeControlsTests
{
    static World Screen(Vector3? at = null)
    {
        var w = Run(at);
        w.Screen.Width = 1080;
        w.Screen.Height = 1080;
        return w;
    }

    static Act Swipe(World w, float x, float y, float dx, float dy)
    {
        w.Input.SetPointer(x, y);
        w.Input.SetPointerButton(true);
        w.Frames(1);
        w.Input.SetPointer(x + dx, y + dy);
        w.Frames(1);
        return w.Observe();
    }

    [Theory]
    [InlineData(72f, 0f, Act.None)]        // a fifteenth of 1080 is not enough
    [InlineData(73f, 0f, Act.ToPlusX)]
    [InlineData(-73f, 0f, Act.ToMinusX)]
    [InlineData(100f, 60f, Act.ToPlusX)]
    [InlineData(60f, 100f, Act.Jump)]
    [InlineData(0f, 100f, Act.Jump)]
    [InlineData(-100f, 40f, Act.ToMinusX)]
    [InlineData(40f, -100f, Act.Roll)]
    [InlineData(0f, -100f, Act.Roll)]
    [InlineData(-100f, -100f, Act.None)]   // an exact diagonal is neither
    [InlineData(100f, 100f, Act.None)]
    [InlineData(5f, -3f, Act.None)]        // mouse jitter
    public void ASwipeLongerThanAFifteenthOfTheWidthIsSplitAtFortyFiveDegrees(float dx, float dy, Act expected)
    {
        var w = Screen();
        Assert.Equal(expected, Swipe(w, 500f, 500f, dx, dy));
    }

    [Fact]
    public void JitterWhileTheButtonIsHeldNeverMovesTheRunner()
    {
        var w = Screen();
        w.Input.SetPointer(500f, 500f);
        w.Input.SetPointerButton(true);
        for (int i = 0; i < 120; i++)
        {
            w.Input.SetPointer(500f + 30f * MathF.Sin(i * 0.7f), 500f + 30f * MathF.Cos(i * 1.3f));
            w.Frames(1);
        }
        Assert.Equal(Act.None, w.Observe());
        Assert.Equal(0f, Pos.X);
    }

    [Theory]
    [InlineData(10f, 15f, true, 500f, Act.Roll)]
    [InlineData(-5f, 15f, true, 500f, Act.None)]  // not yet past z 1
    [InlineData(10f, 10f, true, 500f, Act.None)]  // still slow
    [InlineData(10f, 15f, false, 500f, Act.None)] // no run
    [InlineData(10f, 15f, true, 944f, Act.Roll)]
    [InlineData(10f, 15f, true, 945f, Act.None)]  // the top eighth
    public void ItListensOnlyDuringARunAtSpeedAndBelowTheTopEighth(float z, float speed, bool playing, float pressY, Act expected)
    {
        var w = Screen(new Vector3(0f, 0.8f, z));
        Playermuving.speedmuving = speed;
        Playermuving.isplay = playing;
        Assert.Equal(expected, Swipe(w, 500f, pressY, 0f, -100f));
    }

    [Fact]
    public void OnceASwipeHasFiredFurtherMovementDoesNothing()
    {
        var w = Screen();
        Assert.Equal(Act.ToPlusX, Swipe(w, 300f, 500f, 100f, 0f));
        w.Input.SetPointer(400f, 800f);
        w.Frames(1);
        Assert.Equal(Act.ToPlusX, w.Observe());
        var controls = w.FindBehaviour<SwipeControls>()!;
        Assert.Equal(0, controls.iTouchStateFlag);
        Assert.Equal(SwipeDirection.Null, controls.getSwipeDirection());
    }
}
