using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Physics;
using Lanesprint.Game;
using Lanesprint.Game.Tests.runner;

namespace Lanesprint.Game.Tests.crash;

/// <summary>The real runner and chaser on a flat ground, with obstacles put where a test wants them.</summary>
public static class CrashKit
{
    public enum Move { Run, Jump, Roll, ToPlusX, ToMinusX }

    /// <summary>A run under way at <paramref name="at"/>, the chaser as the game flow leaves it when a run starts, and
    /// (unless <paramref name="fresh"/>) a chase that has already run its course, so a side hit is a plain stumble.</summary>
    public static World Run(Vector3? at = null, bool fresh = false)
    {
        IkEmty.iklegth = IkEmty.iklegth1 = 0f;
        IKanimation.iklegth = 0f;
        Camerafolow.isdowham = false;
        var w = RunnerFixture.Run(at);
        RemoveFlow(w);
        folow.distance = 10f;
        folow.height1 = 0f;
        emty.die = fresh ? 1 : 0;
        emty.alowcallhere = true;
        emty.isactac = false;
        w.Physics.Gravity = new Vector3(0f, -40f, 0f);
        return w;
    }

    /// <summary>Takes the game flow out of the scene, for tests that play its part by hand (or need none of it): nothing
    /// else then answers a crash report or speeds the game up.</summary>
    public static void RemoveFlow(World w)
    {
        var ui = w.FindBehaviour<UImanager>();
        if (ui != null) w.DestroyImmediate(ui.Object);
        // the ads come with the flow: the configuration fetch at scene start, the interstitial at a run's end
        foreach (var name in new[] { "APIController", "AdService", "HouseAds" })
            if (w.Find(name) is { } o) w.DestroyImmediate(o);
    }

    public static float Lane(Makesupway.stylecreate s) =>
        s switch { Makesupway.stylecreate.left => -2.5f, Makesupway.stylecreate.betten => 0f, _ => 2.5f };

    /// <summary>The pattern's obstacles as the generator lays them, step 1 at <paramref name="at"/>.</summary>
    public static void LayPattern(World w, int pattern, float at)
    {
        for (int step = 1; step <= PatternLayouts.Steps; step++)
            foreach (var o in PatternLayouts.Step(pattern, step))
            {
                float z = at + (step - 1) * PatternLayouts.StepLength;
                string name = o.Name == "makeemtyshipdie" ? "makeemtyshipdie1" : o.Name;
                float x = Lane(o.Style), y = name switch
                {
                    "makeemtyshipdie1" => Dimensions.StandingTrainY,
                    "makeemtyship" => Dimensions.LowerTrainY,
                    "makeemtyshipdiemuving" => Dimensions.MovingTrainY,
                    "makeembars_smore" => Dimensions.LowBarrierY,
                    "makeembars_big" => Dimensions.MiddleBarrierY,
                    "makeembars_biger" => Dimensions.HighBarrierY,
                    "powerpoles" => Dimensions.PowerPoleY,
                    _ => o.Style == Makesupway.stylecreate.betten ? Dimensions.BridgeLowY : Dimensions.BridgeHighY,
                };
                if (name == "powerpoles") x = o.Style == Makesupway.stylecreate.left ? -Dimensions.PowerPoleX : Dimensions.PowerPoleX;
                else if (name.StartsWith("makeembridge", StringComparison.Ordinal)) x = 0f;
                Place(w, name, x, y, z);
            }
    }

    public static Playermuving Runner => Playermuving.player!;
    public static emty Chaser => emty.emtyplayer!;
    public static Vector3 Pos => Runner.Transform.Position;
    public static bool RunnerFlag(string name) => Runner.animationPlayer!.GetBool(name);
    public static bool ChaserFlag(string name) => Chaser.amin!.GetBool(name);

    public static ObjectTemplate Template(string name) => name switch
    {
        "makeemtyshipdie1" or "makeemtyshipdie2" => Obstacles.StandingTrain(name),
        "makeemtyship" => Obstacles.RampCar(),
        "makeemtyshipdiemuving" => Obstacles.MovingTrain(),
        "makeembars_smore" => Obstacles.LowBarrier(),
        "makeembars_big" => Obstacles.MiddleBarrier(),
        "makeembars_biger" => Obstacles.HighBarrier(),
        "makeembridge" or "makeembridgeleft" or "makeembridgerigh" => Obstacles.Bridge(name),
        "powerpoles" => Obstacles.PowerPole(),
        _ => throw new ArgumentException(name),
    };

    public static SceneObject Place(World w, string template, float x, float y, float z) =>
        Template(template).Clone(w, new Vector3(x, y, z));

    /// <summary>A plain box with one tag, its centre and size in world units.</summary>
    public static SceneObject Box(World w, string tag, Vector3 center, Vector3 size)
    {
        var o = w.CreateObject("box_" + tag);
        o.Tag = tag;
        o.Transform.Position = center;
        o.AddComponent<BoxCollider>(b => b.Size = size);
        return o;
    }

    /// <summary>A thin wall along the track with its near face at x <paramref name="face"/> (seen from the middle
    /// lane), as tall as a train.</summary>
    public static SceneObject Wall(World w, string tag, float face, float fromZ, float toZ)
    {
        float side = MathF.Sign(face);
        return Box(w, tag, new Vector3(face + side * 0.1f, 1.4f, (fromZ + toZ) / 2f), new Vector3(0.2f, 3f, toZ - fromZ));
    }

    public static void Start(Move move)
    {
        var p = Runner;
        switch (move)
        {
            case Move.Jump: p.Jump(); break;
            case Move.Roll: p.StartRoutine(p.Muvingdow()); break;
            case Move.ToPlusX: p.StartRoutine(p.Muvingleft()); break;
            case Move.ToMinusX: p.StartRoutine(p.Muvingright()); break;
        }
    }

    /// <summary>Steps frames until <paramref name="done"/> holds, at most <paramref name="max"/> frames; returns the
    /// frames stepped.</summary>
    public static int Until(this World w, Func<bool> done, int max = 900)
    {
        int n = 0;
        while (n < max && !done())
        {
            w.Step(GameFixture.Frame);
            n++;
        }
        return n;
    }

    public static Touches Record(World w) => Runner.Object.AddComponent<Touches>();

    public static void NoErrors(World w) =>
        Assert.DoesNotContain(w.Log.Recent, l => l.StartsWith("error", StringComparison.Ordinal));
}

/// <summary>Sits on the runner and notes the tags of what it touches, in order, ground excluded; also how the
/// runner's gravity switch went.</summary>
public sealed class Touches : Behaviour
{
    public readonly List<string> Tags = new();
    public readonly HashSet<string> First = new();
    public readonly List<bool> Gravity = new();
    /// <summary>The obstacle (the root of the face) touched first.</summary>
    public SceneObject? FirstObstacle;
    long _firstStep = -1;

    protected override void OnContactBegin(Contact c)
    {
        string tag = c.Other.Tag;
        if (tag == "Untagged" || tag == Dimensions.GroundTag) return;
        if (!Tags.Contains(tag)) Tags.Add(tag);
        FirstObstacle ??= c.Other.Root;
        long step = World.Time.PhysicsStepCount;
        if (_firstStep < 0 || _firstStep == step)
        {
            _firstStep = step;
            First.Add(tag);
        }
    }

    protected override void Update()
    {
        bool g = Playermuving.player!.rb!.UseGravity;
        if (Gravity.Count == 0 || Gravity[^1] != g) Gravity.Add(g);
    }
}
