using System.Numerics;
using Lanesprint.Engine;

namespace Lanesprint.Engine.Tests.Core;

public class SceneTests
{
    sealed class Counter : Behaviour
    {
        public static int Awakes;
        public static Counter? Live;
        public int Value;
        protected override void Awake() { Awakes++; Live = this; }
    }

    [Fact]
    public void LoadingASceneRebuildsEverythingAndKeepsStatics()
    {
        var w = Fx.NewWorld();
        int builds = 0;
        w.RegisterScene("lv", world =>
        {
            builds++;
            world.CreateObject("keeper").AddComponent<Counter>(c => c.Value = 7);
            world.CreateObject("crate");
        });
        var survivor = w.CreateObject("survivor");
        survivor.KeepOnLoad = true;
        Counter.Awakes = 0;
        w.LoadSceneNow("lv");
        var first = Counter.Live!;
        first.Value = 99;
        var crate = w.Find("crate")!;
        w.Step(Fx.Frame);

        w.LoadScene("lv"); // deferred to the end of the frame
        Assert.Same(first, Counter.Live);
        w.Step(Fx.Frame);
        Assert.Equal(2, builds);
        Assert.True(crate.IsDestroyed);
        Assert.NotSame(first, Counter.Live);
        Assert.Equal(7, Counter.Live!.Value);
        Assert.Equal(2, Counter.Awakes);
        Assert.False(survivor.IsDestroyed);
        Assert.Equal("lv", w.CurrentScene);
    }

    [Fact]
    public void TemplatesCloneTheSameFreshTreeEveryTime()
    {
        var w = Fx.NewWorld();
        var j = new List<string>();
        var coin = new ObjectTemplate("coin", root =>
        {
            root.Tag = "coin";
            var mesh = w.CreateObject("mesh", root);
            mesh.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
            root.AddProbe(j, "coin");
        });
        var a = coin.Clone(w, new Vector3(2.5f, 0, 10), MathUtil.Euler(0, 90, 0));
        Assert.Equal(new[] { "coin.Awake", "coin.OnEnable" }, j);
        a.FindChild("mesh")!.Transform.LocalPosition = new Vector3(9, 9, 9);
        a.Destroy();
        w.Step(Fx.Frame);
        var b = coin.Clone(w, new Vector3(0, 0, 20), Quaternion.Identity);
        Assert.True(a.IsDestroyed);
        Assert.False(b.IsDestroyed);
        Assert.NotSame(a, b);
        Assert.Equal("coin", b.Tag);
        Assert.Equal(new Vector3(0, 0.5f, 20), b.FindChild("mesh")!.Transform.Position);
        Assert.Same(coin, b.Template);
    }
}
