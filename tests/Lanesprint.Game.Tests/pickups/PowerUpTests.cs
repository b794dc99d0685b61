using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Storage;
using Lanesprint.Game;
using Lanesprint.Game.Tests.runner;
using Lanesprint.Game.Tests.ui;
using static Lanesprint.Game.Tests.ui.FlowFixture;

namespace Lanesprint.Game.Tests.pickups;

/// <summary>Each power-up started the way its pick-up starts it, in a real run on a bare ground: it lasts its bar, ends
/// by name and leaves the runner as it found it.</summary>
public class PowerUpTests
{
    static Playermuving P => Playermuving.player!;
    static Vector3 Pos => P.Transform.Position;
    static bool RunnerFlag(string name) => P.animationPlayer!.GetBool(name);
    static double Now(World w) => w.Time.Elapsed;

    /// <summary>A returning player's run under way, the run camera handed over.</summary>
    static World Begin(params (string Key, int Value)[] saved)
    {
        IKanimation.iklegth = IKanimation.iklegth1 = 0f;
        Perencamera.heightDamping = 2f;
        Camerafolow.speed = 1.5f;
        var store = Store([(SaveKeys.Hd, 1), .. saved]);
        var w = Load(store);
        w.StartRun();
        w.Until(() => Perencamera.isfolowwenstartnew && Playermuving.speedmuving >= 15f, 300);
        w.Frames(30);
        return w;
    }

    /// <summary>How the runner's body stands when nothing is on.</summary>
    static (float Mass, bool Gravity, bool Capsule, bool Guides) Body() =>
        (P.rb!.Mass, P.rb.UseGravity, P.Capsule!.Enabled, P.Rightcheck!.ActiveSelf && P.LeftCheck!.ActiveSelf);

    // Gear hangs on every character's model; only the one on show counts.
    static bool Worn(params SceneObject?[] gear) => gear.Any(g => g != null && g.ActiveInHierarchy);
    static bool Magnet => Worn(P.magnet, P.magnet1, P.magnet2);
    static bool Board => Worn(P.van, P.vangirl, P.vangau);
    static bool Wings => Worn(P.baycaodai, P.baycaodai1, P.baycaodai2);

    static bool AnyGear() => Worn(P.giayleft, P.giayrigh, P.baycao) || Magnet || Board || Wings;

    static void NoErrors(World w) =>
        Assert.DoesNotContain(w.Log.Recent, l => l.StartsWith("error", StringComparison.Ordinal));

    // The pick-ups' own starts (the runner's trigger handlers do exactly this).
    static void PickUp(string name)
    {
        var ui = Ui;
        switch (name)
        {
            case "giay":
                P.GetGiay();
                ui.StartRoutine(ui.delayslideritemgiay(0));
                break;
            case "hutcoin":
                P.GetIkmagnet();
                ui.StartRoutine(ui.delayslideritemhut(0));
                break;
            case "x2coin":
                ui.StartRoutine(ui.delayslideritemx2(0));
                break;
        }
    }

    static bool Flag(string name) => name switch
    {
        "giay" => Manageritem.giay,
        "hutcoin" => Manageritem.hutcoin,
        "x2coin" => Manageritem.x2coin,
        _ => throw new ArgumentException(name),
    };

    static SceneObject? Panel(string name) => name switch
    {
        "giay" => Ui.panelslidergiay,
        "hutcoin" => Ui.panelsliderhut,
        "x2coin" => Ui.panelsliderx2,
        _ => null,
    };

    [Theory]
    [InlineData("giay", SaveKeys.Giay, 0)]
    [InlineData("giay", SaveKeys.Giay, 3)]
    [InlineData("hutcoin", SaveKeys.Magnet, 0)]
    [InlineData("hutcoin", SaveKeys.Magnet, 3)]
    [InlineData("x2coin", SaveKeys.X2, 0)]
    [InlineData("x2coin", SaveKeys.X2, 3)]
    public void ATimedPowerUpLastsItsBarThenEndsByName(string name, string levelKey, int level)
    {
        var w = Begin((levelKey, level));
        var before = Body();
        PickUp(name);
        w.Frames(1);
        Assert.True(Flag(name));
        Assert.True(Shown(Panel(name)));
        if (name == "giay")
        {
            Assert.True(P.giayleft!.ActiveInHierarchy && P.giayrigh!.ActiveInHierarchy);
            Assert.True(RunnerFlag("rungiay"));
            Assert.Equal(Playermuving.LowHeight, P.Capsule!.Height);
        }
        if (name == "hutcoin")
        {
            Assert.True(Magnet);
            Assert.Equal(1f, IKanimation.iklegth);
            Assert.Equal(1f, P.animationPlayer!.GetIKPositionWeight(Lanesprint.Engine.Animation.AvatarGoal.RightHand));
        }

        double start = Now(w);
        w.Until(() => !Flag(name), 4000);
        double seconds = Now(w) - start;
        double expected = UImanager.Getvalueslider(level) * UImanager.BarTick;
        Assert.InRange(seconds, expected, expected * 1.1);
        w.Frames(1);
        Assert.False(Shown(Panel(name)));
        Assert.False(AnyGear());
        Assert.False(RunnerFlag("rungiay"));
        Assert.Equal(0f, IKanimation.iklegth);
        Assert.Equal(before, Body());
        Assert.True(Playermuving.isplay);
        Assert.Equal(1, PowerUpReport.Times(w, name, start: true));
        Assert.Equal(1, PowerUpReport.Times(w, name, start: false));
        NoErrors(w);
    }

    [Fact]
    public void ASecondMagnetTakesTheLookOffAndStartsAFullBarAMomentLater()
    {
        var w = Begin();
        PickUp("hutcoin");
        w.Frames(60);
        var bar = Ui.timeriteamhut!;
        Assert.InRange(bar.Value, 5f, 10f);
        PickUp("hutcoin");
        w.Frames(9); // the running bar's next step sees its flag gone
        Assert.False(Shown(Ui.panelsliderhut));
        Assert.False(Magnet);
        w.Until(() => Manageritem.hutcoin, 30);
        w.Frames(1);
        Assert.True(Magnet);
        Assert.True(Shown(Ui.panelsliderhut));
        Assert.InRange(bar.Value, 1f, 2f);
        Assert.Equal(100f, bar.MaxValue);
    }

    [Fact]
    public void SneakersJumpHigherAndTheirBarsShowTogetherWithTheMagnets()
    {
        var w = Begin();
        float start = Pos.Y;
        P.Jump();
        float plain = 0f;
        for (int i = 0; i < 90; i++) { w.Frames(1); plain = MathF.Max(plain, Pos.Y); }
        w.Until(() => Pos.Y < 0.85f && P.alowjupm, 120);
        PickUp("giay");
        PickUp("hutcoin");
        w.Frames(5);
        Assert.True(Shown(Ui.panelslidergiay) && Shown(Ui.panelsliderhut));
        P.Jump();
        float high = 0f;
        for (int i = 0; i < 150; i++) { w.Frames(1); high = MathF.Max(high, Pos.Y); }
        Assert.InRange(plain, start + 2.5f, start + 3.5f);
        Assert.InRange(high, 7f, 8.5f);
    }

    [Fact]
    public void ABoardFromTheStockRidesItsBarAndASecondBoardDoesNotCostAnother()
    {
        var w = Begin((SaveKeys.Van, 2));
        float ground = P.playermodol!.Transform.Position.Y;
        P.StartRoutine(P.delayfordestroiitemmain());
        w.Frames(1);
        Assert.Equal(1, w.Settings.GetInt(SaveKeys.Van));
        Assert.True(Manageritem.van);
        Assert.True(Board);
        Assert.True(RunnerFlag("van"));
        Assert.True(Shown(Ui.panelslidervan));
        Assert.Equal(ground + 0.3f, P.playermodol.Transform.Position.Y, 0.05f);

        // a board item while riding: one more in the stock, one taken, and the ride starts afresh
        w.Frames(120);
        w.Settings.SetInt(SaveKeys.Van, w.Settings.GetInt(SaveKeys.Van) + 1);
        double start = Now(w);
        P.StartRoutine(P.delayfordestroiitemmain());
        w.Frames(20);
        Assert.Equal(1, w.Settings.GetInt(SaveKeys.Van));
        Assert.True(Manageritem.van);
        Assert.True(Board);
        Assert.Equal(ground + 0.3f, P.playermodol.Transform.Position.Y, 0.05f);

        w.Until(() => !Manageritem.van, 4000);
        double seconds = Now(w) - start;
        Assert.InRange(seconds, 30.2, 30.2 * 1.1);
        w.Frames(1);
        Assert.False(Board);
        Assert.False(RunnerFlag("van"));
        Assert.False(Shown(Ui.panelslidervan));
        Assert.Equal(ground, P.playermodol.Transform.Position.Y, 0.05f);
        Assert.Equal(1, w.Settings.GetInt(SaveKeys.Van));
    }

    [Fact]
    public void WithNoBoardInStockTheDoubleTapMountsNothing()
    {
        var w = Begin((SaveKeys.Van, 0));
        P.StartRoutine(P.delayfordestroiitemmain());
        w.Frames(3);
        Assert.False(Manageritem.van);
        Assert.False(Board);
        Assert.Equal(0, w.Settings.GetInt(SaveKeys.Van));
    }

    /// <summary>What the "bay" item does (the runner's trigger handler).</summary>
    static void TakeJetpack()
    {
        IKanimation.iklegth = IKanimation.iklegth1 = 1f;
        P.rb!.Velocity = Vector3.Zero;
        P.allowcall = false;
        P.StartRoutine(P.delaydestroiitem());
        Manageritem.baycoin = true;
    }

    [Fact]
    public void AJetpackClimbsWithoutCollisionsFliesAndComesDownAtItsClosingCoins()
    {
        var w = Begin((SaveKeys.Van, 1));
        var before = Body();
        P.StartRoutine(P.delayfordestroiitemmain());
        w.Frames(5);
        float onBoard = P.playermodol!.Transform.Position.Y - Pos.Y;
        TakeJetpack();
        // the board goes without the 0.8 drop
        Assert.False(Manageritem.van);
        Assert.False(Board);
        Assert.Equal(onBoard, P.playermodol.Transform.Position.Y - Pos.Y, 0.01f);
        Assert.True(P.baycao!.ActiveInHierarchy);
        Assert.False(P.Capsule!.Enabled);
        Assert.Equal(0f, P.rb!.Mass);
        Assert.False(P.rb.UseGravity);
        Assert.True(RunnerFlag("bay"));
        Assert.False(P.Rightcheck!.ActiveSelf);

        int climb = w.Until(() => Pos.Y >= Playermuving.FlightHeight - 0.01f, 400);
        // 7 units a second of game time at a time scale of 0.8
        Assert.InRange(climb, 140, 170);
        w.Frames(2);
        Assert.True(P.Capsule.Enabled);
        Assert.Equal(Playermuving.FlightHeight, Pos.Y, 0.01f);
        w.Frames(120);
        Assert.Equal(Playermuving.FlightHeight, Pos.Y, 0.01f);
        Assert.Equal(1f, Camerafolow.speed);

        // its closing coins
        float endZ = Pos.Z;
        P.StartRoutine(P.exitdelaydestroiitem());
        Assert.True(P.delayleftright);
        Assert.True(P.Rightcheck.ActiveSelf && P.LeftCheck!.ActiveSelf);
        Assert.False(P.baycao.ActiveSelf);
        Assert.Equal(0f, IKanimation.iklegth1);
        w.Until(() => !Manageritem.baycoin, 300);
        Assert.True(Pos.Y <= 4.1f);
        w.Until(() => Pos.Y < 0.85f && !P.delayleftright, 300);
        w.Frames(150);
        Assert.True(Playermuving.isplay);
        Assert.Equal(0, P.LostReports);
        Assert.True(P.allowcall);
        Assert.Equal(before, Body());
        Assert.False(AnyGear());
        Assert.True(Pos.Z > endZ + 10f);
        Assert.Equal(1, PowerUpReport.Flights);
        NoErrors(w);
    }

    [Fact]
    public void AJetpackWhoseClosingCoinsAreMissingComesDownBySelf()
    {
        var w = Begin();
        float z = Pos.Z;
        TakeJetpack();
        w.Until(() => !P.JetpackOn, 2000);
        Assert.InRange(Pos.Z - z, Playermuving.JetpackReach, Playermuving.JetpackReach + 2f);
        w.Until(() => !Manageritem.baycoin, 300);
        w.Until(() => Pos.Y < 0.85f, 300);
        Assert.True(Playermuving.isplay);
        Assert.Equal(1f, P.rb!.Mass);
        Assert.True(P.rb.UseGravity);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void ALongFlightRunsAtThirtyUntilItsBarIsFullAndThreeSecondsMore(int level)
    {
        var w = Begin((SaveKeys.Itemfly, level), (SaveKeys.Van, 1));
        var before = Body();
        P.StartRoutine(P.delayfordestroiitemmain());
        w.Frames(5);
        Assert.True(Shown(Ui.panelslidervan));
        double start = Now(w);
        P.StartRoutine(P.delaydestroiitemlong());
        Assert.True(Manageritem.baylongcoin);
        Assert.Equal(30f, Playermuving.speedmuving);
        Assert.True(Wings);
        Assert.True(RunnerFlag("flylong"));
        w.Frames(8);
        // the board bar saw the flight begin and closed
        Assert.False(Shown(Ui.panelslidervan));
        Assert.False(Board);

        w.Until(() => Pos.Y >= Playermuving.FlightHeight - 0.01f, 200);
        double up = Now(w) - start;
        w.Frames(2);
        Assert.True(Shown(Ui.panelsliderbay));
        Assert.True(P.Capsule!.Enabled);
        w.Until(() => !Manageritem.baylongcoin, 5000);
        double seconds = Now(w) - start - up;
        double bar = UImanager.Getvalueslider(level) * UImanager.BarTick;
        Assert.InRange(seconds, bar + 3.0, (bar + 3.0) * 1.1);
        Assert.Equal(15f, Playermuving.speedmuving);
        w.Until(() => Pos.Y < 0.85f, 400);
        w.Frames(120);
        Assert.True(Playermuving.isplay);
        Assert.Equal(0, P.LostReports);
        Assert.Equal(before, Body());
        Assert.False(AnyGear());
        Assert.False(Shown(Ui.panelsliderbay));
        Assert.False(RunnerFlag("flylong"));
        NoErrors(w);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void AHeadStartSpendsOneFlightFromTheButtonWhileItShows(int flights)
    {
        var w = Begin((SaveKeys.Fly, flights));
        // the button shows as the run starts, takes a press 2 s in and goes 3 s later
        Assert.True(Shown(Ui.btnitemfly));
        var button = Ui.btnitemfly!.GetComponent<Lanesprint.Engine.Ui.Button>()!;
        w.Until(() => button.Enabled, 300);
        Assert.Equal(flights.ToString(System.Globalization.CultureInfo.InvariantCulture), Ui.CountItemFly!.Value);
        w.Press("btnitemfly");
        Assert.Equal(flights - 1, w.Settings.GetInt(SaveKeys.Fly));
        Assert.True(Manageritem.baylongcoin);
        // the last one spent, nothing is left to offer: the button goes at once rather than showing 0
        Assert.Equal(flights > 1, Shown(Ui.btnitemfly));
        // a second press within the second is not taken
        Ui.ClicOnFly();
        Assert.Equal(flights - 1, w.Settings.GetInt(SaveKeys.Fly));
        w.Until(() => !Shown(Ui.btnitemfly), 300);
        w.Until(() => Pos.Y >= Playermuving.FlightHeight - 0.01f, 200);
        NoErrors(w);
    }

    [Fact]
    public void WithNoHeadStartsTheButtonNeverShows()
    {
        var w = Begin((SaveKeys.Fly, 0));
        for (int i = 0; i < 400; i++)
        {
            w.Frames(1);
            Assert.False(Shown(Ui.btnitemfly));
        }
        Ui.ClicOnFly();
        Assert.False(Manageritem.baylongcoin);
    }

    [Theory]
    [InlineData("jupmtong", false)]
    [InlineData("jupm", true)]
    [InlineData("anything", false)]
    public void EndingByNameTouchesOnlyWhatTheNameSays(string name, bool clearsJetpack)
    {
        var w = Begin();
        Manageritem.baycoin = Manageritem.giay = Manageritem.x2coin = true;
        P.animationPlayer!.SetBool(name, true);
        P.stopanimationitem(name, name);
        Assert.False(RunnerFlag(name));
        Assert.Equal(!clearsJetpack, Manageritem.baycoin);
        Assert.True(Manageritem.giay && Manageritem.x2coin);
        Manageritem.baycoin = Manageritem.giay = Manageritem.x2coin = false;
        w.Frames(1);
    }

    [Fact]
    public void AFlightsEndLetsTheLeftHandGoAndTheRightOnlyWithoutTheMagnet()
    {
        IKanimation.iklegth = IKanimation.iklegth1 = 1f;
        Manageritem.hutcoin = true;
        IKanimation.Deleteikbay();
        Assert.Equal((1f, 0f), (IKanimation.iklegth, IKanimation.iklegth1));
        IKanimation.iklegth1 = 1f;
        Manageritem.hutcoin = false;
        IKanimation.Deleteikbay();
        Assert.Equal((0f, 0f), (IKanimation.iklegth, IKanimation.iklegth1));
    }

    [Fact]
    public void ACrashEndsEveryBarAtItsNextStep()
    {
        var w = Begin();
        PickUp("giay");
        PickUp("hutcoin");
        PickUp("x2coin");
        w.Frames(30);
        w.Crash(100, 3);
        w.Frames(40);
        Assert.False(Manageritem.giay || Manageritem.hutcoin || Manageritem.x2coin);
        Assert.False(Shown(Ui.panelslidergiay) || Shown(Ui.panelsliderhut) || Shown(Ui.panelsliderx2));
        Assert.False(AnyGear());
    }

    [Fact]
    public void TheSneakersStayOnTheSwingingFeet()
    {
        var w = Begin();
        PickUp("giay");
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < 60; i++)
        {
            w.Frames(1);
            var z = P.playermodol!.Transform.InverseTransformPoint(P.giayleft!.Transform.Position).Z;
            min = MathF.Min(min, z);
            max = MathF.Max(max, z);
            // never far from the model's own feet
            Assert.InRange(P.playermodol.Transform.InverseTransformPoint(P.giayrigh!.Transform.Position).Y, -0.1f, 0.8f);
        }
        Assert.True(max - min > 0.2f, $"the left sneaker stays between z {min} and {max}");
    }

    [Theory]
    [InlineData("backmap", true)]
    [InlineData("coin", false)]
    [InlineData("Player", false)]
    public void TheSneakersSpringOffAVolumeTheyPassButNotOffACoin(string tag, bool springs)
    {
        var w = Begin();
        PickUp("giay");
        w.Frames(60);
        var volume = w.CreateObject("volume");
        volume.Tag = tag;
        volume.Transform.Position = new Vector3(0f, 0.3f, Pos.Z + 3f);
        volume.AddComponent<Lanesprint.Engine.Physics.BoxCollider>(b => { b.Size = new Vector3(6f, 0.6f, 0.5f); b.IsTrigger = true; });
        float top = 0f;
        for (int i = 0; i < 40; i++) { w.Frames(1); top = MathF.Max(top, Pos.Y); }
        Assert.Equal(springs, top > 1.2f);
    }

    [Fact]
    public void APowerUpRunningOutSoundsItsEndAndACrashEndsThemQuietly()
    {
        var w = Begin((SaveKeys.Setting, 1));
        var end = Soundmanager.soundmanager!.itemend!;
        PickUp("x2coin");
        w.Until(() => !Manageritem.x2coin, 1000);
        Assert.True(end.IsPlaying);
        w.Frames(120);
        Assert.False(end.IsPlaying);
        PickUp("x2coin");
        w.Frames(30);
        w.Crash(100, 3);
        w.Until(() => !Manageritem.x2coin, 100);
        w.Frames(10);
        Assert.False(end.IsPlaying);
    }
}
