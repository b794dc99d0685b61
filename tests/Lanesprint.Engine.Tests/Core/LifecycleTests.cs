using Lanesprint.Engine;

namespace Lanesprint.Engine.Tests.Core;

public class LifecycleTests
{
    sealed class Spawner : Behaviour
    {
        public List<string> Journal = null!;
        public int SpawnOnFrame;
        protected override void Update()
        {
            Journal.Add("spawner.Update");
            if (Time.FrameCount == SpawnOnFrame) World.CreateObject("late").AddProbe(Journal, "late");
        }
    }

    sealed class Ticker : Behaviour
    {
        public List<string> Journal = null!;
        protected override void Start() => StartRoutine(Run());
        IEnumerator<Wait> Run()
        {
            while (true)
            {
                Journal.Add("routine");
                yield return Wait.NextFrame;
            }
        }
    }

    [Fact]
    public void OneFrameRunsStartUpdateRoutinesLateUpdateInOrder()
    {
        var j = new List<string>();
        var w = Fx.NewWorld();
        w.Build(() =>
        {
            var a = w.CreateObject("a");
            a.AddProbe(j, "a");
            a.AddComponent<Ticker>(t => t.Journal = j);
            w.CreateObject("b").AddProbe(j, "b");
        });
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable" }, j);
        j.Clear();
        w.Step(Fx.Frame);
        Assert.Equal(new[] { "a.Start", "routine", "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate" }, j);
        j.Clear();
        w.Step(Fx.Frame);
        Assert.Equal(new[] { "a.Update", "b.Update", "routine", "a.LateUpdate", "b.LateUpdate" }, j);
    }

    [Fact]
    public void FieldsSetAtCreationAreInPlaceBeforeAwake()
    {
        var j = new List<string>();
        var w = Fx.NewWorld();
        string? seen = null;
        w.CreateObject("o").AddComponent<Probe>(p => { p.Journal = j; p.Label = "set"; p.OnAwake = x => seen = x.Label; });
        Assert.Equal("set", seen);
    }

    [Fact]
    public void BehaviourCreatedDuringUpdateStartsNextFrame()
    {
        var j = new List<string>();
        var w = Fx.NewWorld();
        w.CreateObject("s").AddComponent<Spawner>(s => { s.Journal = j; s.SpawnOnFrame = 2; });
        w.Frames(2);
        Assert.Equal(new[] { "spawner.Update", "spawner.Update", "late.Awake", "late.OnEnable" }, j);
        j.Clear();
        w.Step(Fx.Frame);
        Assert.Equal(new[] { "late.Start", "spawner.Update", "late.Update", "late.LateUpdate" }, j);
    }

    [Fact]
    public void InactiveObjectWakesAndStartsOnlyWhenActivated()
    {
        var j = new List<string>();
        var w = Fx.NewWorld();
        var parent = w.CreateObject("parent");
        parent.SetActive(false);
        var child = w.CreateObject("child", parent);
        child.AddProbe(j, "c");
        w.Frames(3);
        Assert.Empty(j);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);

        parent.SetActive(true);
        Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, j);
        w.Step(Fx.Frame);
        Assert.Equal("c.Start", j[2]);
        j.Clear();

        parent.SetActive(false);
        w.Step(Fx.Frame);
        parent.SetActive(true);
        w.Step(Fx.Frame);
        Assert.Equal(new[] { "c.OnDisable", "c.OnEnable", "c.Update", "c.LateUpdate" }, j);
    }

    [Fact]
    public void DisablingABehaviourSkipsItsUpdatesButNotTheObject()
    {
        var j = new List<string>();
        var w = Fx.NewWorld();
        var p = w.CreateObject("o").AddProbe(j, "p");
        w.Step(Fx.Frame);
        j.Clear();
        p.Enabled = false;
        w.Step(Fx.Frame);
        p.Enabled = true;
        Assert.Equal(new[] { "p.OnDisable", "p.OnEnable" }, j);
        Assert.True(p.Object.ActiveInHierarchy);
    }

    [Fact]
    public void WhatAnUpdateSwitchesReachesTheBehavioursAfterItInTheSameFrame()
    {
        // the frame keeps who runs side by side with its lists; each switch must show at once, and survive the lists
        // being compacted after many objects are destroyed
        var j = new List<string>();
        var w = Fx.NewWorld();
        var boss = w.CreateObject("boss").AddProbe(j, "boss");
        var doomed = new List<SceneObject>();   // before the others, so compacting moves them
        for (int i = 0; i < 100; i++) doomed.Add(w.CreateObject($"d{i}"));
        foreach (var d in doomed) d.AddProbe(null!, "d");
        var a = w.CreateObject("a").AddProbe(j, "a");
        var b = w.CreateObject("b").AddProbe(j, "b");
        var c = w.CreateObject("c").AddProbe(j, "c");
        w.Step(Fx.Frame);

        boss.OnUpdate = _ => { a.Enabled = false; b.Object.SetActive(false); };
        j.Clear();
        w.Step(Fx.Frame);
        Assert.Equal(new[] { "boss.Update", "a.OnDisable", "b.OnDisable", "c.Update", "boss.LateUpdate", "c.LateUpdate" }, j);

        boss.OnUpdate = _ => { a.Enabled = true; b.Object.SetActive(true); foreach (var d in doomed) d.Destroy(); };
        j.Clear();
        w.Step(Fx.Frame);
        Assert.Equal(new[] { "boss.Update", "a.OnEnable", "b.OnEnable", "a.Update", "b.Update", "c.Update",
            "boss.LateUpdate", "a.LateUpdate", "b.LateUpdate", "c.LateUpdate" }, j);

        boss.OnUpdate = _ => c.Enabled = false;
        j.Clear();
        w.Step(Fx.Frame);
        Assert.Equal(new[] { "boss.Update", "c.OnDisable", "a.Update", "b.Update", "boss.LateUpdate", "a.LateUpdate", "b.LateUpdate" }, j);
    }

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrame()
    {
        var j = new List<string>();
        var w = Fx.NewWorld();
        var victim = w.CreateObject("victim");
        var child = w.CreateObject("kid", victim);
        child.AddProbe(j, "kid");
        victim.AddProbe(j, "v");
        var killer = w.CreateObject("killer").AddProbe(j, "k");
        w.Step(Fx.Frame);
        j.Clear();
        killer.OnUpdate = k =>
        {
            k.OnUpdate = null;
            victim.Transform.Position = new System.Numerics.Vector3(3, 0, 0);
            victim.Destroy();
            Assert.False(victim.IsDestroyed);
            Assert.Equal(3f, victim.Transform.Position.X);
        };
        w.Step(Fx.Frame);
        Assert.True(victim.IsDestroyed);
        Assert.True(child.IsDestroyed);
        // it still updates for the rest of its last frame, then children go before parents
        Assert.Equal(new[] { "kid.Update", "v.Update", "k.Update", "kid.LateUpdate", "v.LateUpdate", "k.LateUpdate",
            "kid.OnDisable", "kid.OnDestroy", "v.OnDisable", "v.OnDestroy" }, j);
        Assert.DoesNotContain(victim, w.Objects);
        j.Clear();
        w.Step(Fx.Frame);
        Assert.Equal(new[] { "k.Update", "k.LateUpdate" }, j);
    }

    [Fact]
    public void AppPauseReachesActiveBehavioursOnly()
    {
        var j = new List<string>();
        var w = Fx.NewWorld();
        w.CreateObject("on").AddProbe(j, "on");
        var off = w.CreateObject("off");
        off.AddProbe(j, "off");
        off.SetActive(false);
        j.Clear();
        w.SetAppPaused(true);
        w.SetAppPaused(false);
        Assert.Equal(new[] { "on.Pause", "on.Resume" }, j);
    }

    [Fact]
    public void ErrorsInOneBehaviourAreLoggedAndTheFrameGoesOn()
    {
        var j = new List<string>();
        var log = new Log { ErrorConsole = null };
        var w = new World(new WorldOptions { Log = log, StrictErrors = false });
        w.CreateObject("bad").AddProbe(j, "bad").OnUpdate = _ => throw new InvalidOperationException("boom");
        w.CreateObject("good").AddProbe(j, "good");
        w.Frames(2);
        Assert.Contains("good.LateUpdate", j);
        Assert.True(log.Contains("boom"));
    }

    [Fact]
    public void FindChildNamesAndPaths()
    {
        var w = Fx.NewWorld();
        var root = w.CreateObject("root");
        var a = w.CreateObject("a", root);
        var b = w.CreateObject("b", a);
        b.Tag = "die";
        Assert.Same(a, root.FindChild("a"));
        Assert.Null(root.FindChild("b"));
        Assert.Same(b, root.FindChild("a/b"));
        Assert.Same(b, root.FindDescendant("b"));
        Assert.Same(root, b.Root);
        Assert.Single(w.FindWithTag("die"));
        a.SetActive(false);
        Assert.Empty(w.FindWithTag("die"));
        Assert.Null(w.Find("b"));
    }
}
