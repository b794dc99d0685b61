using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Animation;
using Lanesprint.Engine.Storage;
using Lanesprint.Game;
using static Lanesprint.Game.Tests.runner.RunnerFixture;

namespace Lanesprint.Game.Tests.runner;

public class CharacterTests
{
    static World Saved(string character, string board)
    {
        var store = new MemorySettingsStore();
        store.SetString("nowcharacter", character);
        store.SetString("selectedvan", board);
        ResetStatics();
        var w = GameFixture.LoadMain(store);
        w.Frames(1);
        return w;
    }

    static (SceneObject left, SceneObject right) Anchors(Playermuving p, string character) => character switch
    {
        "nvchinh" => (p.tagettranformgiayleft!, p.tagettranformgiayright!),
        "nvgirl" => (p.tagettranformgiayleftgirl!, p.tagettranformgiayrightgirl!),
        _ => (p.tagettranformgiayleftgau!, p.tagettranformgiayrightgau!),
    };

    static void AssertShown(Playermuving p, string character, string board)
    {
        foreach (var model in p.Allplayer) Assert.Equal(model.Name == character, model.ActiveSelf);
        Assert.Equal(character, p.playermodol!.Name);
        Assert.Same(p.Object, p.playermodol.Parent);
        Assert.Same(p.playermodol.GetComponent<AnimationController>(), p.animationPlayer);
        foreach (var list in new[] { p.vantranformlist, p.vantranformlistgirl, p.vantranformlistgau, p.vantranformdownlist })
        {
            Assert.Equal(RunnerScene.Boards, list.Select(b => b.Name));
            foreach (var b in list) Assert.Equal(b.Name == board, b.ActiveSelf);
        }
    }

    [Theory]
    [InlineData("nvchinh", "vanchinh", 0.2f, 0f, 0.2f, 0f)]
    [InlineData("nvgirl", "vantron", 0.1f, 0f, 0.1f, -0.03f)]
    [InlineData("nvgau", "vancamap", 0.1f, 0f, 0.2f, 0f)]
    public void TheSavedCharacterAndBoardAreShownWithTheSneakersOnItsFeet(string character, string board,
        float leftX, float leftY, float rightX, float rightY)
    {
        var w = Saved(character, board);
        var p = Runner;
        AssertShown(p, character, board);

        var (left, right) = Anchors(p, character);
        Assert.Same(left, p.giayleft!.Parent);
        Assert.Same(right, p.giayrigh!.Parent);
        Near(new Vector3(leftX, leftY, 0f), p.giayleft.Transform.Position - left.Transform.Position);
        Near(new Vector3(rightX, rightY, 0f), p.giayrigh.Transform.Position - right.Transform.Position);
        // the anchors are placed so that the shoes end on the feet
        var model = p.playermodol!.Transform;
        Near(RunnerScene.LeftFoot, model.InverseTransformPoint(p.giayleft.Transform.Position));
        Near(RunnerScene.RightFoot, model.InverseTransformPoint(p.giayrigh.Transform.Position));

        // nvgau's left shoe is tilted 30 degrees about its length from its anchor
        var tilt = MathUtil.Wrap360(p.giayleft.Transform.EulerAngles.Z - left.Transform.EulerAngles.Z);
        Assert.Equal(character == "nvgau" ? 30f : 0f, tilt, 2);
        _ = w;
    }

    [Fact]
    public void ABoardNameThatMatchesNoModelHidesEveryBoard()
    {
        var w = Saved("nvgirl", "nosuchboard");
        var p = Runner;
        foreach (var list in new[] { p.vantranformlist, p.vantranformlistgirl, p.vantranformlistgau, p.vantranformdownlist })
            Assert.All(list, b => Assert.False(b.ActiveSelf));
        _ = w;
    }

    [Fact]
    public void ACharacterNameThatMatchesNoModelHidesThemAllAndTheRunnerStillRuns()
    {
        var w = Saved("nobody", "vanchinh");
        var p = Runner;
        Assert.All(p.Allplayer, m => Assert.False(m.ActiveSelf));
        Assert.Null(p.playermodol);
        Ground(w);
        p.Transform.Position = new Vector3(0f, 0.8f, 10f);
        Playermuving.isplay = true;
        w.Frames(60);
        Assert.InRange(Pos.Z, 24f, 26f);
    }

    [Fact]
    public void ClosingTheShopSwitchesCharacterAndBoardWithoutAReload()
    {
        var w = Saved("nvgirl", "vanchinh");
        var p = Runner;
        w.Settings.SetString("nowcharacter", "nvgau");
        w.Settings.SetString("selectedvan", "vantron");
        p.OpenMenu3D();
        Assert.False(p.animationPlayer!.Enabled);
        p.loadinganimation();
        AssertShown(p, "nvgau", "vantron");
        Assert.Same(p.tagettranformgiayleftgau, p.giayleft!.Parent);
        Assert.Same(p.tagettranformgiayrightgau, p.giayrigh!.Parent);
        float tilt = p.giayleft.Transform.EulerAngles.Z;

        // the shop can be opened and closed again: the same pose, no pile-up of boards or tilt
        p.OpenMenu3D();
        p.loadinganimation();
        w.Frames(10);
        AssertShown(p, "nvgau", "vantron");
        Assert.Equal(tilt, p.giayleft.Transform.EulerAngles.Z, 2);
        Near(new Vector3(-1.25f, 0f, -7f), p.playermodol!.Transform.Position);
    }
}

public class DisplayTests
{
    [Fact]
    public void TheResultsCharacterShowsWhileEnabledButNotOnTheFirstEnabling()
    {
        ResetStatics();
        var w = GameFixture.LoadMain();
        var shown = w.CreateObject("showPlayeronlost");
        shown.SetActive(false);
        UImanager.uimanager!.showPlayeronlost = shown;
        var panel = w.CreateObject("panellost");
        panel.AddComponent<ShowCcterlost>();
        Assert.False(shown.ActiveSelf);
        w.Frames(1);
        panel.SetActive(false);
        Assert.False(shown.ActiveSelf);
        panel.SetActive(true);
        Assert.True(shown.ActiveSelf);
        panel.SetActive(false);
        Assert.False(shown.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFollowerKeepsItsOwnXAndTakesTheRunnersHeightAndZDuringARun(bool playing)
    {
        var w = RunnerFixture.Run(play: playing);
        var follower = w.CreateObject("follower");
        follower.Transform.Position = new Vector3(4f, -1f, 0f);
        follower.AddComponent<checkposisonplayer>(f => f.taget = Runner.Transform);
        w.Frames(2);
        var expected = playing ? new Vector3(4f, Pos.Y, Pos.Z) : new Vector3(4f, -1f, 0f);
        Assert.Equal(expected, follower.Transform.Position);
    }

    [Fact]
    public void ALaggingFollowerEasesTowardItsTargetAndStaysBelowSeven()
    {
        var w = new World(new WorldOptions { StrictErrors = true });
        var target = w.CreateObject("target");
        target.Transform.Position = new Vector3(4f, 20f, 30f);
        var follower = w.CreateObject("follower");
        var lockat = follower.AddComponent<TagetLockAT>(f => { f.TAGETPLAYER = target.Transform; f.height = 1f; f.height1 = 0.5f; });
        w.Step(0.1f);
        // one frame of 0.1 s: a fifth of the way, damping 2
        Assert.Equal(0.9f, follower.Transform.Position.X, 4);
        Assert.Equal(4.2f, follower.Transform.Position.Y, 4);
        Assert.Equal(30f, follower.Transform.Position.Z);
        for (int i = 0; i < 100; i++) w.Step(0.1f);
        Assert.Equal(7f, follower.Transform.Position.Y);
        Assert.Equal(4.5f, follower.Transform.Position.X, 3);
        Assert.Equal(21f, lockat.wantedHeight);
    }

    [Fact]
    public void TheCoinEffectRemovesItselfAfterAThirdOfASecond()
    {
        var w = RunnerFixture.Run();
        var effect = Runner.destroicoin!.Clone(w, Pos, Quaternion.Identity, Runner.Object);
        w.Frames(16);
        Assert.False(effect.IsDestroyed);
        w.Frames(4);
        Assert.True(effect.IsDestroyed);
    }

    [Fact]
    public void TheShopOpensWithItsOwnCameraAndClosesBackToTheMenu()
    {
        ResetStatics();
        var w = GameFixture.LoadMain();
        var menu = w.CreateObject("thismenu");
        var shop = w.CreateObject("MEnubuy");
        shop.SetActive(false);
        var map = w.CreateObject("map");
        var rig = w.CreateObject("shoprig");
        var rigAnimator = rig.AddComponent<AnimationController>();
        w.CreateObject("a", rig);
        w.CreateObject("b", rig);
        var cam = w.CreateObject("cam", rig).AddComponent<Camera>();
        var switcher = rig.AddComponent<Showandhide>(s => { s.MEnubuy = shop; s.thismenu = menu; s.map = map; });
        w.Frames(1);
        var p = Runner;

        switcher.backcameratobehigh();
        Assert.True(shop.ActiveSelf);
        Assert.False(menu.ActiveSelf);
        Assert.False(map.ActiveSelf);
        Assert.False(rigAnimator.Enabled);
        Assert.False(p.animationPlayer!.Enabled);
        Assert.True(cam.Orthographic);
        Assert.Equal(1.81f, cam.FarPlane);

        switcher.gotothemain();
        Assert.False(shop.ActiveSelf);
        Assert.True(menu.ActiveSelf);
        Assert.True(map.ActiveSelf);
        Assert.True(rigAnimator.Enabled);
        Assert.True(p.animationPlayer!.Enabled);
        Assert.False(cam.Orthographic);
        Assert.Equal(100f, cam.FarPlane);
    }
}
