using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Animation;
using Lanesprint.Engine.Rendering;
using Lanesprint.Engine.Ui;
using Lanesprint.Game;
using EngineCamera = Lanesprint.Engine.Camera;
using UiImage = Lanesprint.Engine.Ui.Image;

namespace Lanesprint.Desktop;

/// <summary>Extra objects the host can put into the scene for checks and pictures, chosen by environment variables so
/// the game's command line stays as it is:
/// LANESPRINT_PROBE=1 adds a camera looking along the track from x = 0, a glowing magenta box at x = +2.5 in front of it
/// and a green "PROBE" text centred at a quarter of the width and three quarters of the height (the window tests look
/// for both);
/// LANESPRINT_SHOWCASE=menu|run|models|people|live stages what the scene does not place yet: the runner on the track in the menu,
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
        if (show != "live") HideScenery(world);
        world.Build(() =>
        {
            switch (show)
            {
                case "menu": Menu(world); MenuUi(world); world.CreateObject("showcase-sound").AddComponent<StagedSound>(); break;
                case "run":
                    RunScene(world); RunUi(world);
                    world.CreateObject("showcase-sound").AddComponent<StagedSound>(s => s.Shot = SoundBank.Coin);
                    break;
                case "models": Models(world); break;
                case "people": People(world); break;
                case "live": world.CreateObject("showcase-live").AddComponent<StagedRun>(); break;
                default: log.Warn($"Unknown showcase '{show}' (menu, run or models)."); break;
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

    static void AddProbe(World world)
    {
        // a camera of its own, drawn over the scene's (highest depth), looks straight along the track from x = 0, so
        // the probe at x = +2.5 must come out right of the middle whatever the scene's cameras do
        var runner = world.Find("Player")?.Transform.Position ?? Vector3.Zero;
        world.Build(() =>
        {
            var eye = world.CreateObject("probe-camera");
            eye.Transform.Position = new Vector3(0f, 2.5f, runner.Z - 6f);
            eye.Transform.LookAt(new Vector3(0f, 1.2f, runner.Z + 6f));
            eye.AddComponent<EngineCamera>(c => { c.Depth = 1000f; c.FieldOfView = 60f; c.FarPlane = 200f; });

            var probe = world.CreateObject("probe");
            probe.Transform.Position = new Vector3(ProbeX, 1.2f, runner.Z + 6f);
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

    static SceneObject Runner(World w, string model, params string[] flags)
    {
        var player = w.Find("Player");
        var parent = player;
        var o = w.CreateObject("showcase-" + model, parent);
        // as the scene hangs its models: the pivot between the feet, 1 below the runner
        o.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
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

    /// <summary>As the game's menu will be: the runner on the cutting at the start, turned round to face a camera that
    /// stands back down the track and looks along it at them.</summary>
    static void Menu(World w)
    {
        Track(w, -80f, "Map6hamcho", "makesupwaymap3", "Map1", "Map2");
        var runner = Runner(w, ManagerdataCharacter(w));
        runner.Transform.LocalRotation = MathUtil.Euler(0f, 180f, 0f);
        var player = w.Find("Player");
        var at = player?.Transform.Position ?? Vector3.Zero;
        var spray = w.CreateObject("spraycan", runner);
        spray.Transform.LocalPosition = new Vector3(0.3f, 0.85f, 0.2f);
        spray.AddComponent<ModelRenderer>(r => r.Model = "spraycan");
        var cam = w.CreateObject("showcase-camera");
        cam.Transform.Position = at + new Vector3(0.9f, 0.9f, -4.4f);
        cam.Transform.LookAt(at + new Vector3(-0.35f, 0.35f, 0f));
        cam.AddComponent<EngineCamera>(c => { c.FieldOfView = 55f; c.FarPlane = 200f; });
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
        spark.Transform.LocalPosition = Dimensions.SparkPosition;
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

    /// <summary>Plays the staged scene's sounds: a loop and, now and then, a one-shot over it.</summary>
    sealed class StagedSound : Behaviour
    {
        public string Loop = SoundBank.Music;
        public string? Shot;
        AudioSource? _source;
        float _next = 0.5f;

        protected override void Start()
        {
            _source = Object.AddComponent<AudioSource>();
            _source.Clip = SoundBank.Get(Loop);
            _source.Loop = true;
            _source.Volume = 0.6f;
            _source.Play();
        }

        protected override void Update()
        {
            if (Shot == null || _source == null) return;
            _next -= World.Time.FrameTime;
            if (_next > 0f) return;
            _next = 0.35f;
            _source.PlayOneShot(SoundBank.Get(Shot), 0.8f);
        }
    }

    /// <summary>Starts a run of the real game on its second frame (the game's own start screens come later) and turns
    /// the runner's models to the track.</summary>
    sealed class StagedRun : Behaviour
    {
        bool _done;
        SceneObject? _eye;

        protected override void Update()
        {
            if (_done) return;
            _done = true;
            var player = World.Find("Player");
            if (player == null) return;
            foreach (var name in RunnerScene.Characters)
                if (player.FindChild(name) is { } model) model.Transform.LocalRotation = Quaternion.Identity;
            Playermuving.isplay = true;
            // the scene's camera rig waits for the start screen; follow the runner from behind instead
            _eye = World.CreateObject("showcase-camera");
            _eye.AddComponent<EngineCamera>(c => { c.Depth = 1000f; c.FieldOfView = 60f; c.FarPlane = 160f; });
        }

        protected override void LateUpdate()
        {
            var player = World.Find("Player");
            if (_eye == null || player == null) return;
            var at = player.Transform.Position;
            _eye.Transform.Position = new Vector3(at.X * 0.6f, at.Y + 2.4f, at.Z - 5.5f);
            _eye.Transform.LookAt(new Vector3(at.X * 0.8f, at.Y + 0.3f, at.Z + 5f));
        }
    }

    // ---------------------------------------------------------------- staged screens (the game's own UI comes later)

    static SceneObject Canvas(World w, string name)
    {
        var o = w.CreateObject(name);
        o.AddComponent<Canvas>(c => c.MatchWidthOrHeight = 0.5f);
        return o;
    }

    static SceneObject Ui(World w, SceneObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Vector2? pivot = null)
    {
        var o = w.CreateObject(name, parent);
        o.AddComponent<UiElement>().Place(anchor, pos, size, pivot);
        return o;
    }

    static Text Label(World w, SceneObject parent, string text, float size, Rgba color, TextAlignment align = TextAlignment.MiddleCenter,
        bool outline = false, bool shadow = true)
    {
        var o = w.CreateObject("text", parent);
        o.AddComponent<UiElement>().Stretch();
        return o.AddComponent<Text>(t =>
        {
            t.Value = text; t.FontSize = size; t.Color = color; t.Alignment = align; t.Outline = outline; t.Shadow = shadow;
            t.OutlineColor = new Rgba(0.1f, 0.12f, 0.25f);
        });
    }

    static SceneObject Pill(World w, SceneObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Vector2? pivot = null)
    {
        var o = Ui(w, parent, name, anchor, pos, size, pivot);
        o.AddComponent<Panel>(p => p.Color = new Rgba(0.08f, 0.1f, 0.2f, 0.55f));
        return o;
    }

    static void CoinCounter(World w, SceneObject canvas, string amount)
    {
        var coins = Pill(w, canvas, "coins", new Vector2(0f, 1f), new Vector2(24f, -24f), new Vector2(210f, 58f));
        var icon = Ui(w, coins, "icon", new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(40f, 40f), new Vector2(0f, 0.5f));
        icon.AddComponent<UiImage>(i => i.Color = new Rgba(1f, 0.78f, 0.1f));
        var inner = Ui(w, icon, "inner", new Vector2(0.5f), Vector2.Zero, new Vector2(20f, 20f));
        inner.AddComponent<UiImage>(i => i.Color = new Rgba(1f, 0.9f, 0.45f));
        var text = Ui(w, coins, "amount", new Vector2(0f, 0.5f), new Vector2(62f, 0f), new Vector2(140f, 50f), new Vector2(0f, 0.5f));
        Label(w, text, amount, 32f, Rgba.White, TextAlignment.MiddleLeft);
    }

    static Button Button(World w, SceneObject parent, string name, string caption, Vector2 anchor, Vector2 pos, Vector2 size, Rgba color, float font)
    {
        var o = Ui(w, parent, name, anchor, pos, size);
        var b = o.AddComponent<Button>(b =>
        {
            b.NormalColor = color;
            b.HoverColor = Rgba.Lerp(color, Rgba.White, 0.2f);
            b.PressedColor = Rgba.Lerp(color, Rgba.Black, 0.25f);
        });
        Label(w, o, caption, font, Rgba.White, outline: true);
        return b;
    }

    static void MenuUi(World w)
    {
        var canvas = Canvas(w, "showcase-menu");
        CoinCounter(w, canvas, "1,250");
        var best = Pill(w, canvas, "best", new Vector2(1f, 1f), new Vector2(-24f, -24f), new Vector2(250f, 58f));
        Label(w, best, "BEST  12,480", 28f, new Rgba(1f, 0.86f, 0.3f));

        var title = Ui(w, canvas, "title", new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(760f, 120f));
        Label(w, title, "LANESPRINT", 96f, new Rgba(1f, 0.84f, 0.2f), outline: true);
        var sub = Ui(w, canvas, "subtitle", new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(700f, 44f));
        Label(w, sub, "Run the rails. Dodge the trains. Outrun the law.", 26f, Rgba.White, outline: true);

        Button(w, canvas, "btnplay", "PLAY", new Vector2(1f, 0f), new Vector2(-40f, 40f), new Vector2(300f, 96f),
            new Rgba(0.22f, 0.78f, 0.31f), 54f);
        Button(w, canvas, "btnshop", "SHOP", new Vector2(0f, 0f), new Vector2(24f, 40f), new Vector2(170f, 64f), new Rgba(1f, 0.55f, 0.1f), 30f);
        Button(w, canvas, "btncharacter", "RUNNERS", new Vector2(0f, 0f), new Vector2(210f, 40f), new Vector2(200f, 64f), new Rgba(0.56f, 0.27f, 0.85f), 30f);

        // missions: a scroll view whose list is clipped to its frame
        var box = Pill(w, canvas, "missions", new Vector2(0f, 0.5f), new Vector2(24f, 20f), new Vector2(300f, 250f));
        var head = Ui(w, box, "head", new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(280f, 40f), new Vector2(0.5f, 1f));
        Label(w, head, "MISSIONS", 26f, new Rgba(1f, 0.86f, 0.3f));
        var view = Ui(w, box, "view", new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(276f, 180f), new Vector2(0.5f, 0f));
        var scroll = view.AddComponent<ScrollView>(v => v.Horizontal = false);
        var content = Ui(w, view, "content", new Vector2(0.5f, 1f), new Vector2(0f, 30f), new Vector2(276f, 300f), new Vector2(0.5f, 1f));
        scroll.Content = content.GetComponent<UiElement>();
        string[] missions = ["Collect 500 coins", "Jump 20 barriers", "Roll under 10 signs", "Ride a hoverboard", "Score 25,000"];
        for (int i = 0; i < missions.Length; i++)
        {
            var row = Ui(w, content, "m" + i, new Vector2(0.5f, 1f), new Vector2(0f, -i * 58f), new Vector2(268f, 52f), new Vector2(0.5f, 1f));
            row.AddComponent<Panel>(p => p.Color = i % 2 == 0 ? new Rgba(1f, 1f, 1f, 0.16f) : new Rgba(1f, 1f, 1f, 0.08f));
            var t = Ui(w, row, "t", new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(250f, 40f), new Vector2(0f, 0.5f));
            Label(w, t, missions[i], 22f, Rgba.White, TextAlignment.MiddleLeft, shadow: false);
        }

        var vol = Pill(w, canvas, "music", new Vector2(1f, 0f), new Vector2(-40f, 160f), new Vector2(300f, 92f));
        var vt = Ui(w, vol, "label", new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(240f, 36f), new Vector2(0.5f, 1f));
        Label(w, vt, "MUSIC", 22f, Rgba.White);
        var bar = Ui(w, vol, "bar", new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(210f, 16f), new Vector2(0.5f, 0f));
        bar.AddComponent<Slider>(s =>
        {
            s.Value = 0.7f; s.ShowHandle = true; s.FillColor = new Rgba(0.22f, 0.78f, 0.31f);
            s.BackgroundColor = new Rgba(0f, 0f, 0f, 0.45f);
        });
    }

    static void RunUi(World w)
    {
        var canvas = Canvas(w, "showcase-hud");
        CoinCounter(w, canvas, "87");
        var score = Pill(w, canvas, "score", new Vector2(1f, 1f), new Vector2(-24f, -24f), new Vector2(250f, 58f));
        Label(w, score, "004210", 38f, Rgba.White);
        var mult = Pill(w, canvas, "mult", new Vector2(1f, 1f), new Vector2(-24f, -92f), new Vector2(90f, 44f));
        Label(w, mult, "x3", 30f, new Rgba(1f, 0.86f, 0.3f));
        Button(w, canvas, "btnpause", "II", new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(64f, 58f),
            new Rgba(0.08f, 0.1f, 0.2f, 0.55f), 30f);

        var power = Pill(w, canvas, "magnet", new Vector2(0f, 0f), new Vector2(24f, 24f), new Vector2(280f, 64f));
        var icon = Ui(w, power, "icon", new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(44f, 44f), new Vector2(0f, 0.5f));
        icon.AddComponent<UiImage>(i => i.Color = new Rgba(0.9f, 0.2f, 0.2f));
        var track = Ui(w, power, "track", new Vector2(0f, 0.5f), new Vector2(66f, -10f), new Vector2(196f, 14f), new Vector2(0f, 0.5f));
        track.AddComponent<UiImage>(i => i.Color = new Rgba(0f, 0f, 0f, 0.45f));
        var fill = Ui(w, power, "fill", new Vector2(0f, 0.5f), new Vector2(66f, -10f), new Vector2(196f, 14f), new Vector2(0f, 0.5f));
        fill.AddComponent<UiImage>(i => { i.Color = new Rgba(1f, 0.3f, 0.3f); i.Fill = ImageFill.Horizontal; i.FillAmount = 0.62f; });
        var lt = Ui(w, power, "label", new Vector2(0f, 0.5f), new Vector2(66f, 12f), new Vector2(196f, 26f), new Vector2(0f, 0.5f));
        Label(w, lt, "MAGNET", 20f, Rgba.White, TextAlignment.MiddleLeft);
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
