using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Physics;
using Lanesprint.Game;
using Lanesprint.Game.Tests.ui;
using static Lanesprint.Game.Tests.runner.RunnerFixture;

namespace Lanesprint.Game.Tests.window;

/// <summary>The window on the runner's forward marker switching coins and items on as they come near, and clearing
/// what is left behind.</summary>
public class ActivationWindowTests
{
    static SceneObject Lay(World w, ObjectTemplate t, float x, float z, float y = 0.5f) =>
        t.Clone(w, new Vector3(x, y, z), Quaternion.Identity);

    [Theory]
    [InlineData(-2.5f, "bumleft")]
    [InlineData(2.5f, "bumright")]
    [InlineData(0f, "bum")]
    [InlineData(-0.1f, null)]
    [InlineData(0.1f, null)]
    public void ACoinComingIntoViewIsSwitchedOnWithASparkleOfItsLane(float x, string? sparkle)
    {
        var w = Run();
        var coin = Lay(w, PickupScene.Coin(), x, 10f + WindowScene.Ahead + 3f);
        w.Frames(2);
        Assert.False(coin.GetComponent<Chekdestroi>()!.Enabled);
        Assert.False(coin.FindChild("Coincon")!.ActiveSelf);
        w.Until(() => coin.FindChild("Coincon")!.ActiveSelf, 60);
        Assert.True(coin.GetComponent<Chekdestroi>()!.Enabled);
        var window = goodCPU.intance!;
        var effects = new[] { window.bum!, window.bumleft!, window.bumright! };
        Assert.Equal(sparkle, effects.SingleOrDefault(e => e.ActiveSelf)?.Name);
        if (sparkle != null)
        {
            Assert.Equal(coin.Transform.Position, effects.Single(e => e.ActiveSelf).Transform.Position);
            // it puts itself away again
            w.Frames(30);
            Assert.DoesNotContain(effects, e => e.ActiveSelf);
        }
    }

    [Fact]
    public void ItemsAreShownAndSpunNearAndGoOnceLeftBehindButDoubleCoinsStay()
    {
        var w = Run();
        var key = Lay(w, PickupScene.Item("key"), 2.5f, 60f, 0.7f);
        var x2 = Lay(w, PickupScene.Item("x2coin"), 2.5f, 62f, 0.7f);
        w.Frames(2);
        Assert.True(key.FindChild("conitem")!.ActiveSelf);
        Assert.True(key.GetComponent<Intheitem>()!.Enabled);
        Assert.True(x2.FindChild("conitem")!.ActiveSelf);
        Assert.False(x2.GetComponent<Intheitem>()!.Enabled);
        // the item turns about the vertical
        var con = key.FindChild("conitem")!.Transform;
        Assert.True(Vector3.Distance(Vector3.UnitY, con.TransformDirection(Vector3.UnitZ)) < 1e-4f);
        var before = con.Rotation;
        w.Frames(1);
        Assert.NotEqual(before, con.Rotation);
        w.Until(() => Pos.Z > 62f + WindowScene.Behind + 2f, 400);
        Assert.True(key.IsDestroyed);
        Assert.False(x2.IsDestroyed);
    }

    [Fact]
    public void ASwitchedOnItemGoesOnTheFirstFrameTheRunStops()
    {
        var w = Run();
        var item = Lay(w, PickupScene.Item("hopqua"), -2.5f, 50f, 0.7f);
        w.Frames(2);
        Playermuving.isplay = false;
        w.Frames(1);
        Assert.True(item.IsDestroyed);
    }

    static SceneObject Piece(World w, string rootName, float z)
    {
        var root = w.CreateObject(rootName);
        root.Transform.Position = new Vector3(2.5f, 1.6f, z);
        var face = w.CreateObject("front", root);
        face.Tag = "die";
        face.AddComponent<BoxCollider>(b => b.Size = new Vector3(2f, 3f, 0.6f));
        return root;
    }

    [Theory]
    [InlineData(40f, "makeemtyshipdie1", false)]
    [InlineData(40f, "map4", true)]
    [InlineData(40f, "mainmap", true)]
    [InlineData(15f, "makeemtyshipdie1", true)]
    public void ObstaclePiecesLeftBehindAreSwitchedOffPastTheFirstThirtyUnits(float z, string root, bool kept)
    {
        var w = Run(at: new Vector3(0f, 0.8f, z - 5f));
        var piece = Piece(w, root, z);
        w.Frames(2);
        w.Until(() => Pos.Z > z + WindowScene.Behind + 2f, 300);
        Assert.Equal(kept, piece.ActiveSelf);
    }

    [Fact]
    public void AGroupPlacedAnewFromInsideTheWindowToBeyondItStaysOn()
    {
        var w = Run(at: new Vector3(0f, 0.8f, 100f));
        var piece = Piece(w, "makeemtyshipdie1", 150f);
        w.Frames(2);
        piece.Transform.Position = new Vector3(2.5f, 1.6f, 300f);
        w.Frames(2);
        Assert.True(piece.ActiveSelf);
    }

    [Fact]
    public void TheEndOfARunSwitchesTheWindowOffAndTheNextRunOnAgain()
    {
        var w = Run();
        var window = goodCPU.intance!;
        Playermuving.isplay = false;
        window.GetStartrotay(0);
        var coin = Lay(w, PickupScene.Coin(), 0f, 40f);
        w.Frames(3);
        Assert.False(window.IsOn);
        Assert.False(coin.GetComponent<Chekdestroi>()!.Enabled);
        Playermuving.isplay = true;
        w.Frames(3);
        Assert.True(window.IsOn);
        Assert.True(coin.GetComponent<Chekdestroi>()!.Enabled);
    }

    [Theory]
    [InlineData(7, "00007", 5, "0005")]
    [InlineData(42, "000042", 0, "0000")]
    [InlineData(123456, "123456", 1234, "01234")]
    [InlineData(1234567, "1234567", 12345, "12345")]
    public void TheHudNumbersAreZeroFilledAfterTheHudWritesThem(int score, string shown, int coins, string coinsShown)
    {
        var w = Run();
        var ui = UImanager.uimanager!;
        w.Frames(1);
        // as the HUD writes them, then the fill
        UImanager.coinmuving = score;
        UImanager.coin = coins;
        ui.Geetcoin();
        autoscale.atsc!.toscale();
        Assert.Equal(shown, ui.cointxt!.Value);
        Assert.Equal(coinsShown, ui.coinmain!.Value);
        // filling again (the pause panel does) adds nothing, and the crash's fresh figures are filled though the run
        // has stopped
        autoscale.atsc.toscale();
        Assert.Equal(shown, ui.cointxt.Value);
        Playermuving.isplay = false;
        ui.Geetcoin();
        w.Frames(1);
        Assert.Equal(coinsShown, ui.coinmain.Value);
    }

    [Fact]
    public void TheShadowStaysOnTheGroundOrAtThreeAboveFour()
    {
        var w = Run();
        var shadow = w.Find("shadow")!.Transform;
        w.Frames(1);
        Assert.Equal(new Vector3(Pos.X, -0.15f, Pos.Z), shadow.Position);
        Runner.Transform.Position = new Vector3(2.5f, 14f, Pos.Z);
        w.Frames(1);
        Assert.Equal(3f, shadow.Position.Y);
        Assert.Equal(2.5f, shadow.Position.X);
    }
}
