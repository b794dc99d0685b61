using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Storage;
using Lanesprint.Game;
using static Lanesprint.Game.Tests.runner.RunnerFixture;

namespace Lanesprint.Game.Tests.runner;

public class DoubleTapTests
{
    const int Frame60 = 60;

    static World Boards(int stock = 3, Vector3? at = null)
    {
        var store = new MemorySettingsStore();
        var w = Run(at, store);
        managerdata.manager!.savevan(stock - managerdata.manager.getvan());
        Assert.True(UImanager.getvan, "the game screen allows the double tap once it has started");
        return w;
    }

    static void Tap(World w, int holdFrames = 2)
    {
        w.Input.SetPointer(600f, 400f);
        w.Input.SetPointerButton(true);
        w.Frames(holdFrames);
        w.Input.SetPointerButton(false);
    }

    /// <summary>Press, release, and press again <paramref name="gapFrames"/> frames after the first press.</summary>
    static void DoubleTap(World w, int gapFrames)
    {
        Tap(w);
        w.Frames(gapFrames - 2);
        Tap(w);
        w.Frames(3);
    }

    static bool Mounted(World w) =>
        Manageritem.van && Runner.vangirl!.ActiveInHierarchy && Runner.animationPlayer!.GetBool("van");

    [Theory]
    [InlineData(6, true)]    // 0.1 s
    [InlineData(9, true)]    // 0.15 s
    [InlineData(15, false)]  // 0.25 s
    [InlineData(18, false)]  // 0.3 s
    public void ASecondPressWithinAFifthOfASecondMountsABoard(int gapFrames, bool mounts)
    {
        // The mouse is the primary pointer, so a double click is the same double tap.
        var w = Boards();
        var model = Runner.playermodol!.Transform;
        DoubleTap(w, gapFrames);
        Assert.Equal(mounts, Mounted(w));
        Assert.Equal(mounts ? 2 : 3, managerdata.manager!.getvan());
        if (mounts) Near(Pos - new Vector3(0f, 0.7f, 0f), model.Position); // the model rides 0.3 higher
    }

    [Fact]
    public void AMissedPairLeavesTheCheckBusyForASecond()
    {
        var w = Boards();
        var check = w.FindBehaviour<input>()!;
        DoubleTap(w, 18);
        Assert.False(Mounted(w));
        // still armed with the old first press: a quick pair now does not count
        w.Frames(10);
        DoubleTap(w, 6);
        Assert.False(Mounted(w));
        // a second after the last press the check is idle again, and a quick pair counts
        w.Frames(Frame60);
        Assert.Equal(0, check.alow);
        Assert.Equal(0, check.alow1);
        DoubleTap(w, 6);
        Assert.True(Mounted(w));
    }

    [Fact]
    public void AReleaseWithoutAPressSeenBeforeItDoesNotTurnOneTapIntoTwo()
    {
        var w = Boards();
        // pressed while the check was not listening (on a board), released after the board went
        Manageritem.van = true;
        w.Input.SetPointer(600f, 400f);
        w.Input.SetPointerButton(true);
        w.Frames(3);
        Manageritem.van = false;
        w.Input.SetPointerButton(false);
        w.Frames(3);
        Tap(w);
        w.Frames(5);
        Assert.False(Mounted(w));
        Assert.Equal(3, managerdata.manager!.getvan());
    }

    [Theory]
    [InlineData("jetpack")]
    [InlineData("high")]
    [InlineData("behind")]
    [InlineData("revived")]
    [InlineData("nostock")]
    [InlineData("paused")]
    public void NoBoardWhenTheDoubleTapIsNotAllowed(string why)
    {
        var w = Boards(stock: why == "nostock" ? 0 : 3, at: why == "behind" ? new Vector3(0f, 0.8f, -3f) : null);
        switch (why)
        {
            case "jetpack": Manageritem.baycoin = true; break;
            case "high":
                Runner.rb!.UseGravity = false;
                Runner.rb.Velocity = Vector3.Zero;
                Runner.Transform.Position = new Vector3(0f, 11.5f, 20f);
                break;
            case "behind": Playermuving.speedmuving = 0f; break;
            case "revived": UImanager.getvan = false; break;
            case "paused": w.Time.TimeScale = 0f; break;
        }
        DoubleTap(w, 6);
        w.Input.SetKey(Key.H, true);
        w.Frames(1);
        w.Input.SetKey(Key.H, false);
        w.Frames(3);
        UImanager.getvan = true;
        Assert.False(Manageritem.van);
        Assert.Equal(why == "nostock" ? 0 : 3, managerdata.manager!.getvan());
    }

    [Fact]
    public void TheHKeyAsksForABoardThroughTheSameCheck()
    {
        var w = Boards();
        w.Key(Key.H);
        w.Frames(3);
        Assert.True(Mounted(w));
        Assert.Equal(2, managerdata.manager!.getvan());
        // on a board the check is off, so the key does nothing more
        w.Key(Key.H);
        w.Frames(3);
        Assert.Equal(2, managerdata.manager.getvan());
    }
}

public class KeyboardTests
{
    [Theory]
    [InlineData("A", Act.ToMinusX)]
    [InlineData("Left", Act.ToMinusX)]
    [InlineData("D", Act.ToPlusX)]
    [InlineData("Right", Act.ToPlusX)]
    [InlineData("S", Act.Roll)]
    [InlineData("Down", Act.Roll)]
    [InlineData("W", Act.Jump)]
    [InlineData("Up", Act.Jump)]
    [InlineData("Space", Act.Jump)]
    [InlineData("A+D", Act.ToMinusX)]   // first match only
    [InlineData("D+S", Act.ToPlusX)]
    [InlineData("S+Space", Act.Roll)]
    [InlineData("H", Act.None)]
    public void KeysMapOntoTheFourMoves(string keys, Act expected)
    {
        var w = Run();
        var parsed = keys.Split('+').Select(k => InputState.TryParseKey(k, out var key) ? key : throw new ArgumentException(k)).ToArray();
        foreach (var k in parsed) w.Input.SetKey(k, true);
        w.Frames(1);
        foreach (var k in parsed) w.Input.SetKey(k, false);
        Assert.Equal(expected, w.Observe());
    }

    [Fact]
    public void KeysDoNothingOutsideARun()
    {
        var w = Run(play: false);
        w.Key(Key.W);
        w.Key(Key.D);
        Assert.Equal(Act.None, w.Observe());
    }

    [Fact]
    public void HoldingAKeyMakesOneMove()
    {
        var w = Run();
        w.Input.SetKey(Key.D, true);
        w.Frames(120);
        w.Input.SetKey(Key.D, false);
        w.Frames(30);
        Assert.Equal(2.5f, Pos.X);
    }
}
