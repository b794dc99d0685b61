using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Tests;
using Lanesprint.Game;
using static Lanesprint.Game.Tests.runner.RunnerFixture;

namespace Lanesprint.Game.Tests.pickups;

public class EffectBehaviourTests
{
    [Fact]
    public void APowerPolesSparkIsOnHalfASecondAndOffHalfASecond()
    {
        var w = Run();
        var pole = Obstacles.PowerPole().Clone(w, new Vector3(1.25f, 2f, 500f), Quaternion.Identity);
        var spark = pole.FindChild("cd")!;
        var seen = new List<bool>();
        for (int i = 0; i < 130; i++)
        {
            w.Frames(1);
            seen.Add(spark.ActiveSelf);
        }
        // runs of 30 frames each way after the first toggle
        int first = seen.IndexOf(!seen[0]);
        Assert.InRange(first, 28, 31);
        Assert.All(seen.Skip(first).Take(29), s => Assert.Equal(seen[first], s));
        Assert.NotEqual(seen[first], seen[first + 31]);
    }

    [Fact]
    public void BoxPanelSpritesFlyOffAndGoWhileOtherObjectsDoNothing()
    {
        var w = Run();
        var sprite = new ObjectTemplate("sprite", static o =>
        {
            o.Tag = UiBoxEffct.SpriteTag;
            o.AddComponent<UiBoxEffct>();
        });
        var emitter = w.CreateObject(UiBoxEffct.EmitterName);
        emitter.AddComponent<UiBoxEffct>(e => e.intance = sprite);
        var idle = w.CreateObject("idle");
        idle.AddComponent<UiBoxEffct>(e => e.intance = sprite);
        w.Frames(13);
        Assert.Equal(0, idle.ChildCount);
        Assert.InRange(emitter.ChildCount, 1, 2);
        var one = emitter.GetChild(0).GetComponent<UiBoxEffct>()!;
        Assert.True(one.speedx is >= -15f and <= 14f and not (-1f or 0f or 1f));
        Assert.True(one.speedy is >= -15f and <= 14f and not (-1f or 0f or 1f));
        var at = one.Transform.LocalPosition;
        w.Frames(1);
        Assert.Equal(at + new Vector3(one.speedx, one.speedy, 0f), one.Transform.LocalPosition);
        w.Frames(95);
        Assert.True(one.IsDestroyed);
    }

    [Theory]
    [InlineData(true, 30f, false)]
    [InlineData(false, 30f, true)]
    [InlineData(false, 5f, false)]
    public void APlainCoinSpinsAndClearsItselfOnceTheRunHasStoppedPastTheStart(bool playing, float runnerZ, bool gone)
    {
        var w = Run(at: new Vector3(0f, 0.8f, runnerZ), play: playing);
        var spinning = new ObjectTemplate("plaincoin", static o =>
        {
            var face = o.World.CreateObject("face", o);
            o.AddComponent<coin>(c => c.rotaychidcoimian = face);
        }).Clone(w, new Vector3(2.5f, 0.5f, 200f), Quaternion.Identity);
        w.Frames(70);
        Assert.Equal(gone, spinning.IsDestroyed);
        if (!gone) Assert.True(spinning.GetComponent<coin>()!.rotaychidcoi);
    }

    static World CoinRows()
    {
        var w = Run();
        var coin = PickupScene.Coin();
        var item = PickupScene.Item("key");
        // a long row in the next lane: each coin comes into view, spins and goes behind; keys in the other lane
        for (int i = 0; i < 300; i++) coin.Clone(w, new Vector3(2.5f, 0.5f, 20f + 2f * i), Quaternion.Identity);
        for (int i = 0; i < 20; i++) item.Clone(w, new Vector3(-2.5f, 0.7f, 40f + 30f * i), Quaternion.Identity);
        return w;
    }

    [Fact]
    public void SteadyRunningThroughCoinsAllocatesNothingBetweenClones()
    {
        // one whole pass first, so what the process sets up once (caches, first calls) is not counted
        CoinRows().Frames(480);
        World w = null!;
        // each measurement over the same stretch of the rows
        Assert.Equal(0, SteadyAllocation.Least(() => w.Frames(240), setUp: () =>
        {
            w = CoinRows();
            w.Frames(240);
        }));
        Assert.True(goodCPU.intance!.CoinsRemoved > 30);
    }
}
