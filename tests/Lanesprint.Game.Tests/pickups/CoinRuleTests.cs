using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Game;
using static Lanesprint.Game.Tests.runner.RunnerFixture;

namespace Lanesprint.Game.Tests.pickups;

/// <summary>What a coin does by itself once the window has switched it on: the magnet pull and the flight ends.</summary>
public class CoinRuleTests
{
    /// <summary>A standing runner at z 10 and one switched-on coin at <paramref name="at"/>.</summary>
    static (World w, SceneObject coin) Stand(Vector3 at)
    {
        var w = Run(play: false);
        var c = PickupScene.Coin().Clone(w, at, Quaternion.Identity);
        c.GetComponent<Chekdestroi>()!.Enabled = true;
        w.Frames(1);
        return (w, c);
    }

    [Theory]
    // 8 ahead in the lane: too far ahead; 6 ahead: pulled
    [InlineData(0f, 0.8f, 18f, false)]
    [InlineData(0f, 0.8f, 16f, true)]
    // 7 ahead but 10 away overall (high in the air): not pulled
    [InlineData(0f, 7.94f, 17f, false)]
    [InlineData(2.5f, 0.8f, 15f, true)]
    public void TheMagnetReachesCoinsNearAndNotTooFarAhead(float x, float y, float z, bool pulled)
    {
        var (w, c) = Stand(new Vector3(x, y, z));
        Manageritem.hutcoin = true;
        var before = c.Transform.Position;
        w.Frames(1);
        Assert.Equal(pulled, c.Transform.Position != before);
    }

    [Fact]
    public void ACoinJustPassedIsPulledForwardTwiceAsFastAsAcross()
    {
        var (w, c) = Stand(new Vector3(-2.5f, 0.8f, 5f));
        Manageritem.hutcoin = true;
        w.Frames(1);
        var p = c.Transform.Position;
        float step = 10f * GameFixture.Frame;
        Assert.Equal(5f + 2f * step, p.Z, 4);
        Assert.Equal(-2.5f + step, p.X, 4);
    }

    [Fact]
    public void DuringALongFlightThePullCompoundsByAThirdEachFrameAndOtherwiseStaysTen()
    {
        var (w, c) = Stand(new Vector3(0f, 0.8f, 16f));
        var rule = c.GetComponent<Chekdestroi>()!;
        Manageritem.hutcoin = true;
        Manageritem.baylongcoin = true;
        w.Frames(3);
        Assert.Equal(10f * 1.3f * 1.3f * 1.3f, rule.speed, 3);
        Manageritem.baylongcoin = false;
        w.Frames(1);
        Assert.Equal(10f, rule.speed);
    }

    [Theory]
    [InlineData("coinend")]
    [InlineData("coinendtem2")]
    public void AFlightClosingCoinPassedUntakenEndsItsFlightAndGoesAndIsNeverPulled(string name)
    {
        var (w, c) = Stand(new Vector3(0f, 14.5f, 20f));
        c.Name = name;
        Manageritem.hutcoin = true;
        Manageritem.baylongcoin = name == "coinendtem2";
        Runner.allowcall = false;
        Runner.delayleftright = false;
        w.Frames(1);
        Assert.Equal(new Vector3(0f, 14.5f, 20f), c.Transform.Position);
        Assert.False(c.IsDestroyed);
        TrackKitPut(25f);
        w.Frames(1);
        Assert.True(c.IsDestroyed);
        Assert.True(Runner.delayleftright);
        Assert.False(Manageritem.baylongcoin);
    }

    static void TrackKitPut(float z)
    {
        var t = Runner.Transform;
        t.Position = new Vector3(0f, 0.8f, z);
    }

    [Fact]
    public void CoinsSpinOnlyAfterTheirDelayAndDoNothingWithoutARunner()
    {
        var (w, c) = Stand(new Vector3(-2.5f, 0.5f, 40f));
        var rule = c.GetComponent<Chekdestroi>()!;
        var face = c.FindChild("Coincon")!;
        Assert.Same(face, rule.coin);
        w.Frames(62);
        Assert.True(rule.rotaychidcoi);
        var turned = face.Transform.LocalRotation;
        w.Frames(1);
        Assert.NotEqual(turned, face.Transform.LocalRotation);

        Manageritem.hutcoin = true;
        w.DestroyImmediate(Runner.Object);
        var still = face.Transform.LocalRotation;
        var at = c.Transform.Position;
        w.Frames(5);
        Assert.Equal(still, face.Transform.LocalRotation);
        Assert.Equal(at, c.Transform.Position);
    }
}
