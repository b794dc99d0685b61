using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Game;
using Lanesprint.Game.Tests.ui;
using static Lanesprint.Game.Tests.ui.FlowFixture;

namespace Lanesprint.Game.Tests.pickups;

/// <summary>The whole game on the real track: flights started from their items fly over the coin lines laid for
/// them and come down where those lines end; a revival leaves nothing of the old stretch.</summary>
public class FlightLineTests
{
    static Playermuving P => Playermuving.player!;
    static Makesupway Track => Makesupway.makemap!;
    static Vector3 Pos => P.Transform.Position;

    static World Begin(params (string Key, int Value)[] saved)
    {
        Makesupway.isnewgame = false;
        Makesupway.backtobehigh = 1f;
        Makesupway.checkshowx = 100f;
        IKanimation.iklegth = IKanimation.iklegth1 = 0f;
        var w = Load(Store([(SaveKeys.Hd, 1), .. saved]), flat: false);
        w.StartRun();
        w.Until(() => Perencamera.isfolowwenstartnew && Playermuving.speedmuving >= 15f, 300);
        return w;
    }

    /// <summary>Drops the item with <paramref name="tag"/> just in front of the runner, where it runs into it.</summary>
    static SceneObject Drop(World w, string tag)
    {
        var template = tag switch
        {
            "bay" => Track.makeitembay,
            "baycao" => Track.makeitembaylong,
            _ => throw new ArgumentException(tag),
        };
        return template!.Clone(w, new Vector3(0f, 1f, Pos.Z + 2f));
    }

    /// <summary>Steers toward the lane of the nearest coin of the flight's line ahead, as a player follows it.</summary>
    static void Steer()
    {
        SceneObject? next = null;
        foreach (var c in Track.ManagerAllcoin)
        {
            if (c.IsDestroyed) continue;
            var p = c.Transform.Position;
            if (p.Y < 10f || p.Z < Pos.Z + 1f || p.Z > Pos.Z + 12f) continue;
            if (next == null || p.Z < next.Transform.Position.Z) next = c;
        }
        if (next == null || P.rb!.Velocity.X != 0f) return;
        float dx = Playermuving.NearestLane(next.Transform.Position.X) - Pos.X;
        if (dx > 1f) P.StartRoutine(P.Muvingleft());
        else if (dx < -1f) P.StartRoutine(P.Muvingright());
    }

    static void NoErrors(World w) =>
        Assert.DoesNotContain(w.Log.Recent, l => l.StartsWith("error", StringComparison.Ordinal));

    [Fact]
    public void AJetpackFromItsItemCollectsItsLineAndLandsAtItsEnd()
    {
        var w = Begin();
        int coins = P.CoinsCollected;
        float itemZ = Drop(w, "bay").Transform.Position.Z;
        w.Until(() => Manageritem.baycoin, 30);
        w.Until(() => !P.JetpackOn, 1500);
        // at its closing coins, 76 past the item; not by the watch for a missing line
        Assert.InRange(Pos.Z - itemZ, 70f, 85f);
        Assert.Equal(1, Track.JetpackLines);
        // the middle lane's nineteen coins, the last of them a closing coin that brought the flight down
        Assert.InRange(P.CoinsCollected - coins, 19, 25);
        Assert.InRange(Pos.Y, 13f, 15.1f);
        w.Until(() => !Manageritem.baycoin, 300);
        w.Until(() => P.rb!.Velocity.Y > -0.5f && !P.delayleftright, 300);
        Assert.True(Playermuving.isplay);
        Assert.Equal(0, P.LostReports);
        Assert.Equal(1f, P.rb!.Mass);
        Assert.True(P.rb.UseGravity && P.Capsule!.Enabled);
        NoErrors(w);
    }

    [Fact]
    public void ALongFlightFromItsItemLaysItsLineAndEndsAtItsCloseSteeredAlongIt()
    {
        var w = Begin();
        int coins = P.CoinsCollected;
        Drop(w, "baycao");
        w.Until(() => Manageritem.baylongcoin, 30);
        w.Until(() => Pos.Y >= Playermuving.FlightHeight - 0.01f, 200);
        int frames = 0;
        while (Manageritem.baylongcoin && frames++ < 2500)
        {
            Steer();
            w.Frames(1);
        }
        Assert.False(Manageritem.baylongcoin);
        Assert.Equal(1, Track.LongFlightLines);
        // level 0: 150 coins, most of them taken by following the line's bends
        Assert.InRange(P.CoinsCollected - coins, 120, 160);
        Assert.Equal(15f, Playermuving.speedmuving);
        w.Until(() => Pos.Y < 5f, 300);
        Assert.True(Playermuving.isplay);
        Assert.Equal(0, P.LostReports);
        NoErrors(w);
    }

    static readonly string[] ItemTags = ["iteamgiay", "x2coin", "namcham", "bay", "baycao", "hopqua", "key", "van"];

    [Fact]
    public void ARevivalLeavesNoCoinOrItemOfTheOldStretch()
    {
        var w = Begin((SaveKeys.Key, 5));
        // no steering: the run ends at the first obstacle met
        w.Until(() => P.LostReports > 0, 3000);
        w.Until(() => Screen == "offer", 60);
        Assert.NotEmpty(Track.ManagerAllcoin);
        w.Press("btnseleckey");
        w.Until(() => Playermuving.isplay, 120);
        float z = Pos.Z;
        w.Frames(60);
        foreach (var o in w.Objects)
        {
            if (o.IsDestroyed || o.Parent != null) continue;
            var p = o.Transform.Position;
            if (o.Tag == Chekdestroi.CoinTag)
                Assert.True(p.Z >= z + 16f - 0.5f, $"a coin at {p} is left of the old stretch (runner at z {z})");
            if (Array.IndexOf(ItemTags, o.Tag) >= 0)
                Assert.True(p.Z >= z + 16f, $"an item '{o.Tag}' at {p} is left of the old stretch");
        }
        // what is laid now is ahead: the revive coins and the fresh pattern's coins
        Assert.NotEmpty(Track.ManagerAllcoin);
        Assert.All(Track.ManagerAllcoin, c => Assert.True(c.IsDestroyed || c.Transform.Position.Z >= z + 15.5f));
        NoErrors(w);
    }
}
