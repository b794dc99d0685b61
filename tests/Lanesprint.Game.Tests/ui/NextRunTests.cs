using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Game;
using Lanesprint.Game.Tests.crash;
using static Lanesprint.Game.Tests.ui.FlowFixture;

namespace Lanesprint.Game.Tests.ui;

/// <summary>What the results screen shows, and what of a finished run reaches the next one.</summary>
public class NextRunTests
{
    /// <summary>From the results (or the new-high-score screen, tapped through), PLAY AGAIN pressed on the first frame
    /// it can be; returns the frames waited.</summary>
    static int PlayAgainAtOnce(World w, bool newBest)
    {
        if (newBest)
        {
            w.Until(() => Shown(Ui.opennewHideSocore), 400);
            w.Press("btntaptocontinue");
        }
        else w.Until(() => Shown(Ui.panellost), 400);
        return w.Until(() => Shown(Ui.panellost) && w.Ui.Press("Playagainshowhide"), 600);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void NoRoutineOfTheResultsChangesTheNextRun(bool newBest)
    {
        var w = Load(Store((SaveKeys.Hd, 1)));
        w.StartRun();
        w.Settings.SetInt(SaveKeys.Coinmuving, 500); // the data keeper clears the best at every start of the game
        w.Crash(score: newBest ? 900 : 100, coins: 12);
        PlayAgainAtOnce(w, newBest);
        Assert.True(Playermuving.isplay);
        UImanager.coin = 5; // picked up in the new run
        w.Frames(240);
        Assert.Equal(5, UImanager.coin);
        Assert.True(UImanager.coinmuving > 0, $"score {UImanager.coinmuving}");
        Assert.True(Playermuving.isplay);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheResultsShowTheSavedKeysAndBestFromTheirFirstFrame(bool newBest)
    {
        var w = Load(Store((SaveKeys.Hd, 1), (SaveKeys.Key, 7), (SaveKeys.Coin, 30)));
        w.StartRun();
        w.Settings.SetInt(SaveKeys.Coinmuving, 500); // the data keeper clears the best at every start of the game
        w.Crash(score: newBest ? 900 : 100, coins: 12);
        if (newBest)
        {
            w.Until(() => Shown(Ui.opennewHideSocore), 400);
            w.Frames(10);
            w.Press("btntaptocontinue");
        }
        else w.Until(() => Shown(Ui.panellost), 400);
        string best = newBest ? "900" : "500";
        var seen = new List<string>();
        for (int frame = 0; frame < 150; frame++)
        {
            var shown = (Ui.yourkeytxt!.Value, Ui.yourcoinmuving!.Value, Ui.yourcoin!.Value);
            if (shown != ("7", best, "42")) seen.Add($"frame {frame}: keys {shown.Item1}, best {shown.Item2}, bank {shown.Item3}");
            w.Frames(1);
        }
        Assert.True(seen.Count == 0, string.Join("\n", seen.Take(4)));
    }

    [Fact]
    public void ANewRunStartsWithAChaseOfItsOwn()
    {
        var w = Load(Store((SaveKeys.Hd, 1)));
        w.StartRun();
        w.Settings.SetInt(SaveKeys.Coinmuving, 99999);
        // a crash into a barrier early in the run: the chase of the run's start and the crash's own are still on
        var p = Playermuving.player!.Transform.Position;
        var barrier = CrashKit.Box(w, "die", new Vector3(0f, 1f, p.Z + 12f), new Vector3(2f, 2f, 0.4f));
        w.Until(() => !Playermuving.isplay, 120);
        w.DestroyImmediate(barrier);

        PlayAgainAtOnce(w, newBest: false);
        Assert.Equal(0f, Playermuving.player!.Transform.Position.X);
        // close behind for the new run's first seconds: a stumble there is a catch
        var cleared = new List<int>();
        // (its own chase falls back some 6.5 s of game time in)
        for (int frame = 0; frame < 450; frame++)
        {
            w.Frames(1);
            if (emty.die != 1) cleared.Add(frame);
        }
        Assert.True(cleared.Count == 0, $"close state cleared from frame {cleared.FirstOrDefault()} of the new run");
        Assert.True(Playermuving.isplay);
    }
}
