using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Storage;
using Lanesprint.Game;
using Lanesprint.Game.Tests.runner;
using Lanesprint.Game.Tests.ui;
using static Lanesprint.Game.Tests.runner.RunnerFixture;

namespace Lanesprint.Game.Tests.pickups;

/// <summary>The runner running through coins and items on a flat ground, the activation window switching them on.</summary>
public class PickupContactTests
{
    static World Running(ISettingsStore? store = null)
    {
        UImanager.coin = 0;
        Manageritem.box = false;
        return Run(store: store);
    }

    static SceneObject Lay(World w, ObjectTemplate t, float x, float z, float y = Makesupway.CoinGroundY) =>
        t.Clone(w, new Vector3(x, y, z), Quaternion.Identity);

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void ARowOfCoinsInTheRunnersLaneIsTakenCoinByCoinAndTheNextLaneIsLeft(bool doubled, int each)
    {
        var w = Running();
        var coin = PickupScene.Coin();
        var mine = Enumerable.Range(0, 5).Select(i => Lay(w, coin, 0f, 30f + 2f * i)).ToList();
        var next = Enumerable.Range(0, 5).Select(i => Lay(w, coin, 2.5f, 30f + 2f * i)).ToList();
        Manageritem.x2coin = doubled;
        w.Frames(150);
        Assert.All(mine, c => Assert.True(c.IsDestroyed));
        Assert.Equal(5 * each, UImanager.coin);
        Assert.Equal(5, Runner.CoinsCollected);
        // the next lane's coins were passed, and removed once left behind
        w.Frames(60);
        Assert.All(next, c => Assert.True(c.IsDestroyed));
        Assert.Equal(5, goodCPU.intance!.CoinsRemoved);
        Assert.Equal(5, Runner.CoinsCollected);
    }

    [Fact]
    public void ATakenCoinLeavesABurstOnTheRunnerAndStepsThePickUpPitch()
    {
        var w = Running(FlowFixture.Store((SaveKeys.Setting, 1)));
        Soundmanager.pitchsound = 0.75f;
        Lay(w, PickupScene.Coin(), 0f, 14f);
        w.Until(() => Runner.CoinsCollected == 1, 60);
        var burst = Runner.Object.FindChild("destroicoin");
        Assert.NotNull(burst);
        Assert.Equal(0.76f, Soundmanager.pitchsound, 4);
    }

    [Fact]
    public void TheCoinsClosingAJetpackLineEndTheFlightWhenTaken()
    {
        var w = Running();
        var end = Lay(w, PickupScene.Coin(), 0f, 16f);
        end.Name = "coinend";
        Runner.delayleftright = false;
        w.Until(() => end.IsDestroyed, 60);
        Assert.Equal(1, UImanager.coin);
        Assert.True(Runner.delayleftright); // the jetpack's end routine ran
    }

    public static TheoryData<string> Tags => new() { "iteamgiay", "x2coin", "namcham", "hopqua", "key", "van", "baycao", "bay" };

    [Theory]
    [MemberData(nameof(Tags))]
    public void EachItemIsTakenAndStartsWhatItGives(string tag)
    {
        var w = Running(FlowFixture.Store((SaveKeys.Key, 2), (SaveKeys.Van, 1)));
        var item = Lay(w, PickupScene.Item(tag), 0f, 20f, 0.7f);
        w.Until(() => item.IsDestroyed, 90);
        Assert.Equal(1, Runner.ItemsTaken(tag));
        switch (tag)
        {
            case "iteamgiay": Assert.True(Manageritem.giay); break;
            case "x2coin": Assert.True(Manageritem.x2coin); break;
            case "namcham": Assert.True(Manageritem.hutcoin); break;
            case "hopqua": Assert.True(Manageritem.box); break;
            case "key": Assert.Equal(3, w.Settings.GetInt(SaveKeys.Key)); break;
            // one board added and one mounted at once: the stock is where it was
            case "van":
                Assert.Equal(1, w.Settings.GetInt(SaveKeys.Van));
                Assert.True(Manageritem.van);
                break;
            case "baycao": Assert.False(Runner.allowcall); break;
            case "bay":
                Assert.True(Manageritem.baycoin);
                Assert.False(Runner.allowcall);
                break;
        }
    }

    [Fact]
    public void AJetpackItemDuringAFlightIsPassedThroughAndStays()
    {
        var w = Running();
        Runner.allowcall = false;
        var item = Lay(w, PickupScene.Item("bay"), 0f, 16f, 0.7f);
        w.Frames(20);
        Assert.False(item.IsDestroyed);
        Assert.False(Manageritem.baycoin);
        Assert.Equal(0, Runner.ItemsTaken("bay"));
    }

    [Fact]
    public void TheYardMarkerLowersTheCameraWhileTheRunnerIsInsideIt()
    {
        var w = Running();
        var rig = Perencamera.managerscen!;
        rig.height = 3f;
        var yard = w.CreateObject("yard");
        yard.Transform.Position = new Vector3(0f, 0f, 20f);
        PickupScene.Backmap(yard);
        w.Until(() => Pos.Z > 40f, 120);
        Assert.Equal(1f, rig.height);
        w.Until(() => Pos.Z > 100f, 400);
        Assert.Equal(3f, rig.height);
    }

    [Fact]
    public void TheBankGrowsByTheRunsCoinsOnceWhateverTheCrashReports()
    {
        var w = FlowFixture.Load();
        w.StartRun();
        var coin = PickupScene.Coin();
        float z = Pos.Z;
        for (int i = 0; i < 6; i++) Lay(w, coin, 0f, z + 40f + 2f * i);
        w.Until(() => UImanager.coin == 6, 900);
        int bank = w.Bank();
        Playermuving.isplay = false;
        FlowFixture.Ui.Lost();
        FlowFixture.Ui.Lost();
        Assert.Equal(bank + 6, w.Bank());
    }
}
