/*
 * Loads the main scene with its generated track and lets the runner crash, then checks what
 * follows: the end of the run, a revival, a restart or a hoverboard rescue. Begin sets the static
 * game state, loads the scene and starts the run; CrashWithNoInput predicts the first obstacle and
 * steps until the run stops. Except in the seeded crash test the game flow is removed, so the
 * tests make its calls on the runner, the track generator and the chaser themselves, and the order
 * of those calls matters.
 */
using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Storage;
using Lanesprint.Game;
using Lanesprint.Game.Tests.track;
using static Lanesprint.Game.Tests.crash.CrashKit;

namespace Lanesprint.Game.Tests.crash;

/// <summary>The whole scene with the real track: a run with no input ends at the first obstacle, and the track is
/// cleared around the runner for a revival and for the next run.</summary>
public class RealTrackTests
{
    /// <summary>"mainlv" as a returning player has it, built, with a run begun the way the run hand-over begins it.</summary>
    static World Begin(int seed = 1, bool flow = false)
    {
        // These statics outlive a world, so they are put back before the scene loads; otherwise a
        // flight, a board or a score bonus left by another test would carry into this run.
        Makesupway.isnewgame = false;
        Makesupway.backtobehigh = 1f;
        Makesupway.checkshowx = 100f;
        Manageritem.giay = Manageritem.x2coin = Manageritem.hutcoin = false;
        Manageritem.baycoin = Manageritem.van = Manageritem.baylongcoin = false;
        IkEmty.iklegth = IkEmty.iklegth1 = 0f;
        Playermuving.isplay = false;
        var store = new MemorySettingsStore();
        store.SetInt(SaveKeys.Hd, 1);
        var w = GameFixture.LoadMain(store, seed);
        // Removed before any frame is stepped, so nothing but the test answers a crash.
        if (!flow) RemoveFlow(w);
        w.Built();
        w.Frames(2); // every placed obstacle has been through a physics step
        // The runner is readied while isplay is still false, and the run is released last. A die
        // of 1 is what CrashKit.Run uses for a fresh run, not its default of 0.
        Runner.intheplaysceenmain();
        folow.distance = 10f;
        emty.die = 1;
        Playermuving.isplay = true;
        Playermuving.speedmuving = 15f;
        return w;
    }

    /// <summary>The first obstacle in the middle lane ahead of <paramref name="z"/> that a runner on the ground meets.</summary>
    static SceneObject? FirstInTheMiddleLane(World w, float z)
    {
        SceneObject? first = null;
        float nearest = float.MaxValue;
        foreach (var o in w.Generator().allemty)
        {
            var p = o.Transform.Position;
            // A bridge at the high placement lets a runner on the ground pass beneath. The exact
            // float comparison relies on the track placing it with this very constant.
            bool overhead = o.Name.StartsWith("makeembridge", StringComparison.Ordinal) && p.Y == Dimensions.BridgeHighY;
            if (!o.ActiveInHierarchy || MathF.Abs(p.X) > 0.1f || overhead || p.Z < z) continue;
            // met at its nearest face
            foreach (var c in o.GetComponentsInChildren<Lanesprint.Engine.Physics.Collider>())
                if (c.BoundsMin.Z < nearest)
                {
                    nearest = c.BoundsMin.Z;
                    first = o;
                }
        }
        return first;
    }

    static SceneObject CrashWithNoInput(World w, Touches touches)
    {
        // Chosen before any stepping, since the runner's position then still lies ahead of the
        // obstacle it will meet. The recorder must already be attached, as it keeps the first
        // touch.
        var first = FirstInTheMiddleLane(w, Pos.Z);
        Assert.NotNull(first);
        w.Until(() => !Playermuving.isplay, 60 * 60);
        // Until also returns when its 3600 frames run out, so this tells a crash from a timeout.
        Assert.False(Playermuving.isplay);
        Assert.True(first == touches.FirstObstacle, $"expected {first!.Name} at {first.Transform.Position}, met {touches.FirstObstacle?.Name} at {touches.FirstObstacle?.Transform.Position}, runner {Pos}, active {touches.FirstObstacle?.ActiveInHierarchy}");
        return first!;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void WithNoInputTheRunnerCrashesIntoTheFirstObstacle(int seed)
    {
        // The flow stays in here, so the crash goes through the real game flow; that is why at
        // least one report is accepted, not exactly one.
        var w = Begin(seed, flow: true);
        var touches = Record(w);
        var first = CrashWithNoInput(w, touches);
        w.Frames(5);
        NoErrors(w);
        Assert.True(Runner.LostReports >= 1);
        Assert.True(RunnerFlag("die"));
        Assert.True(Pos.Z < first.Transform.Position.Z);
        Assert.False(Playermuving.isplay);
    }

    /// <summary>Obstacles standing within <paramref name="ahead"/> units in front of the runner, in any lane.</summary>
    static int ObstaclesAhead(World w, float ahead)
    {
        // Counts by obstacle position and includes a strip just behind: with the runner at z 100
        // and ahead 16, anything strictly between 95 and 116 counts.
        int n = 0;
        foreach (var o in w.Generator().allemty)
        {
            float dz = o.Transform.Position.Z - Pos.Z;
            if (o.ActiveInHierarchy && dz > -5f && dz < ahead) n++;
        }
        return n;
    }

    [Fact]
    public void ARevivalClearsTheTrackAroundTheRunnerAndTheRunGoesOnFromTheCrashPoint()
    {
        var w = Begin();
        var touches = Record(w);
        var hit = CrashWithNoInput(w, touches);
        // Both positions are kept now, because the clearing below moves the obstacle.
        float crashZ = Pos.Z, hitZ = hit.Transform.Position.Z;
        w.Frames(20);
        // what the game flow does when the player pays keys
        var p = Runner;
        var track = w.Generator();
        p.StartRoutine(p.EffectWenHavaeItem());
        p.OurtCut();
        track.StartRoutine(track.MuvingbackAllemtyWenhaveitemVan(false));
        p.playnowthehere();
        p.backtodie();
        emty.emtyplayer!.ResutTranformemty();
        // Play must not resume at once: it comes back 12 to 16 frames later, about 0.2 to 0.27
        // seconds, when the track has been cleared.
        Assert.False(Playermuving.isplay);
        Assert.True(p.itemeffct!.ActiveSelf);
        int frames = w.Until(() => Playermuving.isplay, 60);
        Assert.InRange(frames, 12, 16);
        Assert.False(hit.ActiveSelf);
        // The obstacle is hidden and also set 300 units back, which takes it far out of the
        // runner's way.
        Assert.Equal(hitZ - 300f, hit.Transform.Position.Z, 0.01f);
        Assert.Equal(0, ObstaclesAhead(w, 16f));
        w.Until(() => !Playermuving.isplay || Pos.Z > crashZ + 15f, 300);
        NoErrors(w);
        Assert.True(Playermuving.isplay);
        Assert.InRange(Pos.Y, 0.79f, 0.81f);
        Assert.Equal(1, track.Resets);
        Assert.True(track.alowback);
    }

    [Fact]
    public void AfterAnUnrevivedCrashTheNextRunStartsWhereTheRunnerStandsWithTheScoreFromZero()
    {
        var w = Begin();
        var touches = Record(w);
        CrashWithNoInput(w, touches);
        float crashZ = Pos.Z;
        w.Frames(120);
        var p = Runner;
        p.StartRoutine(p.playagain(0));
        w.Frames(40);
        // playagain puts the runner back in the middle lane on the ground but does not start the
        // run; that is left to the flow, played by hand below.
        Assert.False(Playermuving.isplay);
        Assert.Equal(0, ObstaclesAhead(w, 16f));
        Assert.Equal(0f, Pos.X);
        Assert.InRange(Pos.Y, 0.79f, 0.81f);
        Assert.Equal(crashZ, Pos.Z, 0.5f);
        // the game flow's play again
        Playermuving.isplay = true;
        w.Frames(1);
        // The score runs at roughly 6 to 7 points a unit (90 to 110 over 15 units), so one frame
        // can add just a few. A score carried over from the first run would break this range.
        Assert.InRange(UImanager.coinmuving, 0, 6);
        w.Until(() => !Playermuving.isplay || Pos.Z > crashZ + 15f, 300);
        NoErrors(w);
        Assert.True(Playermuving.isplay);
        Assert.InRange(UImanager.coinmuving, 90, 110);
    }

    [Fact]
    public void AHoverboardTakesTheCrashAndTheRunGoesOnWithoutIt()
    {
        var w = Begin();
        // an obstacle of the track's own
        w.Generator().allemty.Add(Box(w, "die", new Vector3(0f, 1.4f, Pos.Z + 6f), new Vector3(2f, 3f, 0.6f)));
        Runner.SetVan(true);
        Manageritem.van = true;
        // The hoverboard halts the run briefly as well, so a false isplay is not yet a lost run;
        // the zero LostReports tells the two apart.
        w.Until(() => !Playermuving.isplay, 120);
        float z = Pos.Z;
        w.Frames(1);
        Assert.Equal(0, Runner.LostReports);
        Assert.Equal(3.5f, Pos.Y, 0.1f);
        Assert.False(Runner.alowcallvan);
        Assert.True(Manageritem.van);
        // The board flag outlasts the hit by 15 to 21 frames. Play is back by the time it drops,
        // while alowcallvan may take longer and is waited for separately.
        int frames = w.Until(() => !Manageritem.van, 60);
        Assert.InRange(frames / 60f, 0.25f, 0.35f);
        Assert.False(Runner.van!.ActiveSelf);
        Assert.True(Playermuving.isplay);
        w.Until(() => Runner.alowcallvan, 60);
        Assert.True(Runner.alowcallvan);
        Assert.Equal(1, w.Generator().Resets);
        // The box is 0.6 deep, so 5 units past the stopping point is well beyond where it stood.
        Assert.True(Pos.Z > z + 5f);
        Assert.True(Playermuving.isplay);
        Assert.Equal(0, Runner.LostReports);
        NoErrors(w);
    }
}
