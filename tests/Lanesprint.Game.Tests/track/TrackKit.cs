using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Storage;
using Lanesprint.Game;

namespace Lanesprint.Game.Tests.track;

/// <summary>Runs the real scene for the track tests: the generator, its build, and a runner placed by hand.</summary>
static class TrackKit
{
    /// <summary>The pattern groups' sizes as their layout rows place them, patterns 1 to 15.</summary>
    public static readonly int[] GroupSizes = [15, 14, 16, 17, 11, 21, 6, 4, 7, 11, 16, 14, 15, 14, 9];
    /// <summary>Order in which the builders run, and the pattern of each draw.</summary>
    public static readonly int[] Chain = [4, 2, 3, 1, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15];

    /// <summary>Loads "mainlv" with the track statics as a fresh process has them. A first run has no key "hd".</summary>
    public static World Load(bool firstRun = false, int seed = 1)
    {
        Makesupway.isnewgame = false;
        Makesupway.backtobehigh = 1f;
        Makesupway.checkshowx = 100f;
        Playermuving.isplay = false;
        Playermuving.speedmuving = 15f;
        Manageritem.baylongcoin = false;
        var store = new MemorySettingsStore();
        if (!firstRun) store.SetInt(SaveKeys.Hd, 1);
        var w = GameFixture.LoadMain(store, seed);
        // the runner is placed by hand here: keep physics from pushing it off the obstacles it is put among
        foreach (var body in w.FindBehaviour<Playermuving>()!.Object.GetComponentsInChildren<Lanesprint.Engine.Physics.PhysicsBody>(true))
            body.Enabled = false;
        return w;
    }

    public static Makesupway Generator(this World w) => w.FindBehaviour<Makesupway>()!;

    /// <summary>Runs frames until the initial build has placed its starting patterns.</summary>
    public static Makesupway Built(this World w)
    {
        var m = w.Generator();
        for (int i = 0; i < 600 && !m.InitialBuildDone; i++) w.Step(GameFixture.Frame);
        Assert.True(m.InitialBuildDone);
        return m;
    }

    public static void PutRunner(float z) => Playermuving.player!.Transform.Position = new Vector3(0f, 0.8f, z);

    public static float Z(this SceneObject o) => o.Transform.Position.Z;

    public static void NoErrors(this World w) =>
        Assert.DoesNotContain(w.Log.Recent, l => l.StartsWith("error", StringComparison.Ordinal));
}

/// <summary>Holds the runner at a z after the runner's own move and before the obstacles' updates, whatever the
/// runner does by itself: create it right after loading, before any obstacle exists.</summary>
sealed class RunnerPin : Behaviour
{
    public float? Z { get; set; }

    protected override void Update()
    {
        if (Z is float z && Playermuving.player != null) TrackKit.PutRunner(z);
    }
}
