using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Animation;
using Lanesprint.Engine.Rendering;
using Lanesprint.Engine.Ui;
using Lanesprint.Game;
using EngineCamera = Lanesprint.Engine.Services.Camera;
using UiImage = Lanesprint.Engine.Ui.Image;

namespace Lanesprint.Desktop;

/// <summary>Extra objects the host can put into the scene for checks and pictures, chosen by environment variables so
/// the game's command line stays as it is:
/// LANESPRINT_PROBE=1 adds a camera looking along the track from x = 0, a glowing magenta box at x = +2.5 in front of it
/// and a green "PROBE" text centred at a quarter of the width and three quarters of the height (the window tests look
/// for both);
/// LANESPRINT_SHOWCASE=people|models shows the runners and the officer up close, or every model in a row;
/// LANESPRINT_SHOWCASE=roll stages a high barrier in the middle lane once a run is under way, with the track's own
/// obstacles cleared, and rolls the runner under it (press Play in the script, then take the frames you want);
/// LANESPRINT_SHOWCASE=box gives the runner a mystery box 10 units into each run, as if one was picked up, so the end
/// of the run shows the box before the results.</summary>
public static class Staging
{
    public const string ProbeVariable = "LANESPRINT_PROBE";
    public const string ShowcaseVariable = "LANESPRINT_SHOWCASE";
    public const string ProbeModel = "__probe";
    public const string ProbeText = "PROBE";
    /// <summary>Where the probe text's centre is anchored, as fractions of the screen (y up).</summary>
    public static readonly Vector2 ProbeTextAnchor = new(0.25f, 0.75f);
    public const float ProbeX = 2.5f;
    /// <summary>The probe camera's place, what it looks at, and the probe's own place, from the runner's z.</summary>
    public static readonly Vector3 ProbeEye = new(0f, 2.5f, -6f), ProbeLook = new(0f, 1.2f, 6f), ProbeAt = new(ProbeX, 1.2f, 6f);
    public const float ProbeFieldOfView = 60f;
    /// <summary>The probe camera's picture is off its axis, so the probe also shows that the drawn projection moves
    /// it just as the engine's camera says.</summary>
    public static readonly Vector2 ProbeShift = new(-0.15f, 0.3f);

    static readonly ModelData Probe = new ModelKit(ProbeModel)
        .Part(PartShape.Box, Vector3.Zero, new Vector3(1.2f), new Rgba(1f, 0f, 1f), glow: true).Done();

    /// <summary>The host's model lookup: the game's library, plus the probe.</summary>
    public static ModelData? Lookup(string name) => name == ProbeModel ? Probe : ModelLibrary.Get(name);

    public static void Apply(World world, Log log)
    {
        if (Environment.GetEnvironmentVariable(ProbeVariable) is "1" or "true") AddProbe(world);
        var show = Environment.GetEnvironmentVariable(ShowcaseVariable);
        if (string.IsNullOrEmpty(show)) return;
        log.Info($"showcase: {show}");
        if (show == "roll")
        {
            world.Build(() => world.CreateObject("showcase-roll").AddComponent<RollUnderBarrier>());
            return;
        }
        if (show == "box")
        {
            world.Build(() => world.CreateObject("showcase-box").AddComponent<BoxInEveryRun>());
            return;
        }
        HideScenery(world);
        world.Build(() =>
        {
            switch (show)
            {
                case "models": Models(world); break;
                case "people": People(world); break;
                default: log.Warn($"Unknown showcase '{show}' (people, models, roll or box)."); break;
            }
        });
    }

    /// <summary>A staged picture brings its own track and people: the scene's models step aside (the runner's object
    /// stays, its models hidden).</summary>
    static void HideScenery(World world)
    {
        // the track generator would bring its segments back
        world.Find("makesupway")?.SetActive(false);
        var objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Parent != null || o.GetComponentInChildren<ModelRenderer>(includeInactive: true) == null) continue;
            if (o.Name != "Player") o.SetActive(false);
        }
        world.CreateObject("showcase-hide").AddComponent<HidePlayerModels>();
    }

    /// <summary>Keeps the runner's own models out of a staged picture (the runner shows the chosen one again when it
    /// starts), leaving the staged ones.</summary>
    sealed class HidePlayerModels : Behaviour
    {
        protected override void LateUpdate()
        {
            var player = World.Find("Player");
            if (player == null) return;
            for (int c = 0; c < player.ChildCount; c++)
            {
                var child = player.GetChild(c);
                if (child.Name.StartsWith("showcase-", StringComparison.Ordinal)) continue;
                if (child.GetComponentInChildren<ModelRenderer>(includeInactive: true) != null) child.SetActive(false);
            }
        }
    }

    /// <summary>Clears the track 10 units into a run, puts a high barrier 30 ahead in the middle lane and rolls the
    /// runner under it, so a picture shows how a roll under it reads (and the officer coming after).</summary>
    sealed class RollUnderBarrier : Behaviour
    {
        SceneObject? _barrier;
        bool _rolled;

        protected override void Update()
        {
            var p = Playermuving.player;
            if (p == null || !Playermuving.isplay || Playermuving.speedmuving < 15f) return;
            float z = p.Transform.Position.Z;
            if (_barrier == null)
            {
                if (z < 10f) return;
                var track = Makesupway.makemap;
                if (track != null)
                {
                    foreach (var o in track.allemty) o.SetActive(false);
                    track.Enabled = false;
                }
                _barrier = Obstacles.HighBarrier().Clone(World, new Vector3(0f, Dimensions.HighBarrierY, z + 30f));
                return;
            }
            if (!_rolled && z >= _barrier.Transform.Position.Z - 3f)
            {
                _rolled = true;
                p.StartRoutine(p.Muvingdow());
            }
        }
    }

    /// <summary>A mystery box for every run, given 10 units in as the pick-up gives it.</summary>
    sealed class BoxInEveryRun : Behaviour
    {
        bool _given;

        protected override void Update()
        {
            var p = Playermuving.player;
            if (p == null || !Playermuving.isplay)
            {
                _given = false;
                return;
            }
            if (_given || p.Transform.Position.Z < 10f) return;
            _given = true;
            Manageritem.box = true;
        }
    }

    static void AddProbe(World world)
    {
        // a camera of its own, drawn over the scene's (highest depth), looks straight along the track from x = 0, so
        // the probe at x = +2.5 must come out right of the middle whatever the scene's cameras do
        var runner = world.Find("Player")?.Transform.Position ?? Vector3.Zero;
        world.Build(() =>
        {
            var eye = world.CreateObject("probe-camera");
            var from = new Vector3(0f, 0f, runner.Z);
            eye.Transform.Position = from + ProbeEye;
            eye.Transform.LookAt(from + ProbeLook);
            eye.AddComponent<EngineCamera>(c => { c.Depth = 1000f; c.FieldOfView = ProbeFieldOfView; c.FarPlane = 200f; c.LensShift = ProbeShift; });

            var probe = world.CreateObject("probe");
            probe.Transform.Position = from + ProbeAt;
            probe.AddComponent<ModelRenderer>(r => r.Model = ProbeModel);

            var canvasObj = world.CreateObject("probe-canvas");
            var canvas = canvasObj.AddComponent<Canvas>();
            canvas.SortOrder = 1000;
            var label = world.CreateObject("probe-text", canvasObj);
            label.AddComponent<UiElement>().Place(ProbeTextAnchor, Vector2.Zero, new Vector2(320f, 100f), new Vector2(0.5f));
            label.AddComponent<Text>(t =>
            {
                t.Value = ProbeText;
                t.FontSize = 64f;
                t.Color = new Rgba(0f, 1f, 0f);
                t.Alignment = TextAlignment.MiddleCenter;
            });
            canvasObj.AddComponent<ProbeOnly>(p => p.Own = canvas);
        });
    }

    /// <summary>The probe checks the 3D view and one anchored text, so the game's own screens (the loading screen
    /// covers everything) stay out of the probe's pictures.</summary>
    sealed class ProbeOnly : Behaviour
    {
        public Canvas? Own;
        protected override void LateUpdate()
        {
            var objects = World.Objects;
            for (int i = 0; i < objects.Count; i++)
            {
                var c = objects[i].GetComponent<Canvas>();
                if (c != null && c != Own && c.Enabled) c.Enabled = false;
            }
        }
    }

    static SceneObject Place(World w, string model, Vector3 at, float yaw = 0f, string? name = null)
    {
        var o = w.CreateObject(name ?? model);
        o.Transform.Position = at;
        if (yaw != 0f) o.Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);
        o.AddComponent<ModelRenderer>(r => r.Model = model);
        return o;
    }

    static void Track(World w, float fromZ, params string[] segments)
    {
        float z = fromZ;
        foreach (var s in segments)
        {
            Place(w, s, new Vector3(0f, 0f, z));
            z += s == "makesupwaymap3" ? Dimensions.PieceLength : Dimensions.SegmentLength;
        }
    }

    /// <summary>The runners and the officer up close, facing the camera, each in another pose.</summary>
    static void People(World w)
    {
        Track(w, -30f, "Map2");
        var cam = w.CreateObject("showcase-camera");
        cam.Transform.Position = new Vector3(0f, 1.3f, -4.2f);
        cam.Transform.LookAt(new Vector3(0f, 0.6f, 0f));
        cam.AddComponent<EngineCamera>(c => { c.FieldOfView = 50f; c.FarPlane = 120f; });
        (string Model, string? Flag)[] people = [("nvchinh", null), ("nvgirl", PoseFlags.Board), ("nvgau", PoseFlags.Jump), ("police", PoseFlags.Caught)];
        for (int i = 0; i < people.Length; i++)
        {
            var o = Place(w, people[i].Model, new Vector3(-2.4f + i * 1.6f, people[i].Flag == PoseFlags.Board ? -0.05f : -0.2f, 0f), yaw: 180f);
            var anim = o.AddComponent<AnimationController>();
            if (people[i].Flag != null) anim.SetBool(people[i].Flag!, true);
            anim.SnapBlends();
        }
        Place(w, "vantron", new Vector3(-0.8f, -0.05f, 0f));
    }

    static void Models(World w)
    {
        var player = w.Find("Player");
        if (player != null) player.Transform.Position = new Vector3(0f, 0.8f, -7f);
        Track(w, -30f, "Map2");
        Place(w, "MapHowToPlay", new Vector3(0f, 0f, 6f));
        // a camera of the scene's own kind frames the row (the drawn camera when there is one)
        var cam = w.CreateObject("showcase-camera");
        cam.Transform.Position = new Vector3(0f, 2.4f, -7.5f);
        cam.Transform.LookAt(new Vector3(0f, 1.7f, 4f));
        cam.AddComponent<EngineCamera>(c => { c.FieldOfView = 55f; c.FarPlane = 160f; });
        // people in front, small things floating above them, obstacles behind
        string[] people = ["nvchinh", "nvgirl", "nvgau", "police"];
        for (int i = 0; i < people.Length; i++)
        {
            var o = Place(w, people[i], new Vector3(-3f + i * 2f, -0.2f, 0f), yaw: 180f);
            var anim = o.AddComponent<AnimationController>();
            if (i == 3) anim.SetBool(PoseFlags.Run, true);
            anim.SnapBlends();
        }
        string[] small = ["vanchinh", "vantron", "vancamap", "coin", "key", "iteamgiay", "x2coin", "namcham", "bay", "baycao", "van", "hopqua"];
        for (int i = 0; i < small.Length; i++)
            Place(w, small[i], new Vector3(-5.5f + i * 1.0f, 2.6f + (i % 2) * 0.9f, 1f), yaw: 0f)
                .Transform.LocalScale = new Vector3(small[i].StartsWith("van", StringComparison.Ordinal) ? 0.6f : 0.9f);
        string[] gear = ["sneaker", "jetpack", "magnet", "longflight", "spraycan"];
        for (int i = 0; i < gear.Length; i++) Place(w, gear[i], new Vector3(-4f + i * 2f, 4.6f, 1f), yaw: 160f);
        Place(w, "makeemtyshipdie1", new Vector3(-5f, 1.6f, 12f));
        Place(w, "makeemtyshipdie2", new Vector3(-2.5f, 1.6f, 12f));
        Place(w, "makeemtyshipdiemuving", new Vector3(0f, 1.6f, 12f));
        Place(w, "makeemtyship", new Vector3(2.5f, 0.6f, 14f));
        Place(w, "makeembars_smore", new Vector3(5f, 0.5f, 6f));
        Place(w, "makeembars_big", new Vector3(5f, 1.4f, 9f));
        Place(w, "makeembars_biger", new Vector3(5f, 2f, 12f));
        var pole = Place(w, "powerpoles", new Vector3(-1.25f, 2f, 20f));
        var spark = w.CreateObject("spark", pole);
        spark.Transform.LocalPosition = Dimensions.SparkPosition;
        spark.AddComponent<ModelRenderer>(r => r.Model = "spark");
        Place(w, "makeembridgeleft", new Vector3(0f, 6f, 26f));
    }
}
