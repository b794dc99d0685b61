using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Animation;
using Lanesprint.Engine.Rendering;
using Lanesprint.Engine.Ui;
using Lanesprint.Game;

namespace Lanesprint.Desktop;

/// <summary>Extra objects the host can put into the scene for checks and pictures, chosen by environment variables so
/// the game's command line stays as it is:
/// LANESPRINT_PROBE=1 adds a glowing magenta box at x = +2.5 in front of the camera and a green "PROBE" text centred at
/// a quarter of the width and three quarters of the height (the window tests look for both);
/// LANESPRINT_SHOWCASE=menu|run|models stages what the scene does not place yet: the runner on the track in the menu,
/// a run between trains and coins, or every model in a row.</summary>
public static class Staging
{
    public const string ProbeVariable = "LANESPRINT_PROBE";
    public const string ShowcaseVariable = "LANESPRINT_SHOWCASE";
    public const string ProbeModel = "__probe";
    public const string ProbeText = "PROBE";
    /// <summary>Where the probe text's centre is anchored, as fractions of the screen (y up).</summary>
    public static readonly Vector2 ProbeTextAnchor = new(0.25f, 0.75f);
    public const float ProbeX = 2.5f;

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
        world.Build(() =>
        {
            switch (show)
            {
                case "menu": Menu(world); break;
                case "run": RunScene(world); break;
                case "models": Models(world); break;
                default: log.Warn($"Unknown showcase '{show}' (menu, run or models)."); break;
            }
        });
    }

    static void AddProbe(World world)
    {
        var view = SceneRenderer.ViewOf(world);
        world.Build(() =>
        {
            var probe = world.CreateObject("probe");
            probe.Transform.Position = new Vector3(ProbeX, 1.2f, view.Position.Z + 14f);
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
        });
    }

    static SceneObject Place(World w, string model, Vector3 at, float yaw = 0f, string? name = null)
    {
        var o = w.CreateObject(name ?? model);
        o.Transform.Position = at;
        if (yaw != 0f) o.Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);
        o.AddComponent<ModelRenderer>(r => r.Model = model);
        return o;
    }

    static SceneObject Runner(World w, string model, params string[] flags)
    {
        var player = w.Find("Player");
        var parent = player;
        var o = w.CreateObject("showcase-" + model, parent);
        o.Transform.LocalPosition = Vector3.Zero;
        o.AddComponent<ModelRenderer>(r => r.Model = model);
        var anim = o.AddComponent<AnimationController>();
        foreach (var f in flags) anim.SetBool(f, true);
        anim.SnapBlends();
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

    static void Menu(World w)
    {
        Track(w, -30f, "Map1", "Map2", "Map5");
        Place(w, "th3", new Vector3(0f, 0f, 130f));
        Runner(w, ManagerdataCharacter(w));
        var player = w.Find("Player");
        if (player != null)
        {
            var board = Place(w, "spraycan", player.Transform.Position + new Vector3(0.32f, -0.1f, 0.12f));
            board.Transform.Rotation = MathUtil.Euler(0f, 0f, -20f);
        }
    }

    static string ManagerdataCharacter(World w)
    {
        var c = w.Settings.GetString(SaveKeys.Nowcharacter);
        return ModelLibrary.Contains(c) ? c : "nvgirl";
    }

    static void RunScene(World w)
    {
        var player = w.Find("Player");
        if (player != null) player.Transform.Position = new Vector3(0f, 0.8f, -7f);
        Track(w, -30f, "Map1", "makesupwaymap3", "Map5", "Map4");
        Runner(w, ManagerdataCharacter(w), PoseFlags.Run);
        Place(w, "makeemtyshipdie1", new Vector3(-2.5f, 1.6f, 6f));
        Place(w, "makeemtyshipdie2", new Vector3(-2.5f, 1.6f, 14.2f));
        Place(w, "makeemtyship", new Vector3(2.5f, 0.6f, 9f));
        Place(w, "makeemtyshipdiemuving", new Vector3(-2.5f, 1.6f, 46f));
        Place(w, "makeembars_smore", new Vector3(0f, 0.5f, 16f));
        Place(w, "makeembars_biger", new Vector3(0f, 2f, 34f));
        Place(w, "makeembars_big", new Vector3(2.5f, 1.4f, 30f));
        var pole = Place(w, "powerpoles", new Vector3(1.25f, 2f, 24f));
        var spark = w.CreateObject("spark", pole);
        spark.Transform.LocalPosition = new Vector3(-1.4f, 0.45f, 0f);
        spark.AddComponent<ModelRenderer>(r => r.Model = "spark");
        Place(w, "makeembridge", new Vector3(0f, 6f, 58f));
        for (int i = 0; i < 12; i++)
        {
            var c = Place(w, "coin", new Vector3(0f, 0.9f, 0f + i * 1.8f), yaw: i * 25f);
            c.Name = "coin";
        }
        for (int i = 0; i < 8; i++) Place(w, "coin", new Vector3(2.5f, 3.9f + MathF.Sin(i * 0.5f) * 0.2f, 4f + i * 1.6f), yaw: i * 30f);
        Place(w, "namcham", new Vector3(0f, 1.2f, 24f));
        Place(w, "hopqua", new Vector3(2.5f, 0.8f, 40f), yaw: 30f);
    }

    static void Models(World w)
    {
        var player = w.Find("Player");
        if (player != null) player.Transform.Position = new Vector3(0f, 0.8f, -7f);
        Track(w, -30f, "MapHowToPlay");
        // people in front, small things floating above them, obstacles behind
        string[] people = ["nvchinh", "nvgirl", "nvgau", "police"];
        for (int i = 0; i < people.Length; i++)
        {
            var o = Place(w, people[i], new Vector3(-3f + i * 2f, 0.8f, 0f), yaw: 180f);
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
        spark.Transform.LocalPosition = new Vector3(-1.4f, 0.45f, 0f);
        spark.AddComponent<ModelRenderer>(r => r.Model = "spark");
        Place(w, "makeembridgeleft", new Vector3(0f, 6f, 26f));
    }
}
