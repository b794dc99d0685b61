using System.Numerics;
using Lanesprint.Engine;

namespace Lanesprint.Game;

/// <summary>The track generator: lays the railway ahead of the runner by moving pooled scenery segments forward in a
/// cycle of eight slots, builds every obstacle pattern once as a parked group, and moves a group ahead of the runner
/// after every segment step. Other subsystems reach it through <see cref="makemap"/>.</summary>
public sealed class Makesupway : Behaviour
{
    /// <summary>Where a lane obstacle goes: the lane centre (or, for power poles, the border it stands on).</summary>
    public enum stylecreate { left = 0, betten = 1, righ = 2 }

    public static Makesupway? makemap;
    /// <summary>First run: set when the generator starts without the saved key "hd".</summary>
    public static bool isnewgame;
    /// <summary>Sign of a placed group's forward move; the runner's restart flips it for one step.</summary>
    public static float backtobehigh = 1f;
    /// <summary>Runner z at which the next segment step fires; also the reference for placing groups.</summary>
    public static float checkshowx = 100f;

    // ---- scenery (scene editor)
    public SceneObject? Map1, Map2, Map6hamcho, Map5, Map4;
    public ObjectTemplate? makesupwaymap3;
    public List<SceneObject> map2 = new(), map21 = new(), map22 = new();
    public SceneObject? tha1, th2, th3;
    public SceneObject? MapHowToPlay;
    /// <summary>The initial build places pieces only while this is set.</summary>
    public SceneObject? makesupway;

    public Vector3 location;
    public float addlocation;
    public int valueofmap;
    public float checkshow;
    public List<SceneObject> allemty = new();
    public float timedelay = 0.2f;
    public float delayy;

    // ---- obstacle placement
    public Vector3 locationemty;
    public int cchangeship;
    public ObjectTemplate? makeemtyshipdie, makeemtyshipdie1, makeemtyshipdie2, makeemtyship, makeemtyshipdiemuving;
    public ObjectTemplate? makeembars_smore, makeembars_big, makeembars_biger;
    public ObjectTemplate? makeembridge, makeembridgeleft, makeembridgerigh;
    public ObjectTemplate? powerpoles;
    public List<SceneObject> mapemty1 = new(), mapemty2 = new(), mapemty3 = new(), mapemty4 = new(), mapemty5 = new(),
        mapemty6 = new(), mapemty7 = new(), mapemty8 = new(), mapemty9 = new(), mapemty10 = new(), mapemty11 = new(),
        mapemty12 = new(), mapemty13 = new(), mapemty14 = new(), mapemty15 = new(), mapemty16 = new(), mapemty17 = new(),
        mapemty18 = new(), mapemty19 = new(), mapemty20 = new();

    // ---- pattern choice
    public int lasrandum;
    public bool call = true;
    public float DistanceTranslate;
    public float distinct;
    public float distinctplayer = 30f;
    /// <summary>The coin closing the last long-flight coin line (laid by the coin placement).</summary>
    public SceneObject? coinend;
    /// <summary>Editor flag: while set, pattern requests are dropped; the delayed clean-up clears it and asks again.</summary>
    public bool Dontrandum;

    // ---- coin placement
    /// <summary>False while a long-flight coin line is being laid.</summary>
    public bool AlowlcreatecoinforFly = true;

    // ---- clean-up and the reset after a crash
    /// <summary>Every coin and every dropped item laid so far; emptied by the delayed clean-up.</summary>
    public List<SceneObject> ManagerAllcoin = new(), ManagerAllitem = new();
    /// <summary>Scene objects switched off at each clean-up (scene editor).</summary>
    public List<SceneObject> hidecoin = new();
    /// <summary>How far a reset moves every obstacle along its z.</summary>
    public float muving = -300f;
    /// <summary>A survived-crash reset may start; false from its start until 0.2 s after it ends.</summary>
    public bool alowback = true;
    /// <summary>Resets after a crash run so far.</summary>
    public int Resets { get; private set; }

    /// <summary>Builder chain order; a draw of the pattern choice is an index into it.</summary>
    static readonly int[] Chain = [4, 2, 3, 1, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15];
    static readonly string[] GroupNames = BuildGroupNames();

    readonly List<int> _placed = new(256);

    /// <summary>Patterns placed so far, in order, the starting patterns first.</summary>
    public IReadOnlyList<int> PlacedPatterns => _placed;
    /// <summary>How many of <see cref="PlacedPatterns"/> are starting patterns.</summary>
    public int StartingPatterns { get; private set; }
    /// <summary>Segment steps fired so far.</summary>
    public int SegmentSteps { get; private set; }
    /// <summary>The initial build has placed its starting patterns.</summary>
    public bool InitialBuildDone { get; private set; }

    static string[] BuildGroupNames()
    {
        var names = new string[PatternLayouts.Count];
        for (int i = 0; i < names.Length; i++) names[i] = "mapemty" + (i + 1);
        return names;
    }

    // ------------------------------------------------------------------ start and frame

    protected override void Start()
    {
        Getthac();
        StartRoutine(CheckshowGameOject(0));
        makemap = this;
        valueofmap = 0;
        checkshowx = 100f;
        AlowlcreatecoinforFly = true;
        if (!World.Settings.HasKey(SaveKeys.Hd))
        {
            isnewgame = true;
            MapHowToPlay?.SetActive(true);
        }
    }

    protected override void OnDestroy()
    {
        if (makemap == this) makemap = null;
    }

    protected override void Update()
    {
        var p = Playermuving.player;
        if (p == null || p.IsDestroyed) return;
        checkshow = p.Transform.Position.Z;
        if (checkshow >= checkshowx)
        {
            checkshowx += 80f;
            SegmentSteps++;
            StartRoutine(randumallmap(0));
        }
    }

    /// <summary>Shows one of the three alternative sceneries at random.</summary>
    public void Getthac()
    {
        int r = Random.Range(0, 3);
        tha1?.SetActive(r == 0);
        th2?.SetActive(r == 1);
        th3?.SetActive(r == 2);
    }

    // ------------------------------------------------------------------ initial build

    /// <summary>Lays the first 400 units of scenery, starts the builder chain, then hides the groups and places the
    /// starting patterns.</summary>
    public IEnumerator<Wait> CheckshowGameOject(int value)
    {
        _ = value;
        for (int b = 0; b < 5; b++)
        {
            int steps = b < 2 ? 10 : 2;
            float length = b < 2 ? 8f : 40f;
            for (int j = 1; j <= steps; j++)
            {
                yield return Wait.Seconds(0.01f);
                if (makesupway == null) continue;
                switch (b)
                {
                    case 0: PlaceIfParked(Map1); break;
                    case 1: PlaceIfParked(Map2); break;
                    default:
                        if (makesupwaymap3 != null)
                        {
                            var piece = makesupwaymap3.Clone(World, location, Transform.Rotation);
                            (b == 2 ? map2 : b == 3 ? map21 : map22).Add(piece);
                        }
                        break;
                }
                location = new Vector3(0f, 0f, addlocation + j * length);
            }
            if (b == 0)
            {
                StartRoutine(emty4(location.Z - 1000f));
                yield return Wait.Seconds(0.5f);
            }
            addlocation = location.Z;
        }
        yield return Wait.Seconds(3f);
        Enable();
        PlaceStartingPatterns();
        InitialBuildDone = true;
    }

    void PlaceIfParked(SceneObject? segment)
    {
        if (segment == null || segment.Transform.Position.Z >= 0f) return;
        segment.SetActive(true);
        segment.Transform.Position = new Vector3(0f, 0f, location.Z);
    }

    void PlaceStartingPatterns()
    {
        int draw = Random.Range(0, 13);
        for (int pass = 0; pass < 2; pass++)
        {
            while (draw == lasrandum) draw = Random.Range(0, 13);
            lasrandum = draw;
            if (isnewgame)
            {
                if (pass == 0) continue;
                distinctplayer += 65f;
            }
            int pattern = Chain[draw];
            RandumMapInThestartGame(Group(pattern), pattern);
            StartingPatterns++;
            distinctplayer += 80f;
        }
    }

    // ------------------------------------------------------------------ segment cycle

    /// <summary>One segment step: moves the next slot of the cycle to the front edge if it lies far enough behind,
    /// then asks for a pattern.</summary>
    public IEnumerator<Wait> randumallmap(int value)
    {
        _ = value;
        switch (valueofmap)
        {
            case 0:
            case 1:
            {
                var segment = valueofmap == 0 ? Map1 : Map2;
                if (segment != null)
                {
                    segment.SetActive(true);
                    MoveToFront(segment);
                    location.Z += 80f;
                }
                break;
            }
            case 2:
            case 3:
            case 4:
            {
                var pieces = valueofmap == 2 ? map2 : valueofmap == 3 ? map21 : map22;
                if (pieces.Count > 0 && pieces[0].Transform.Position.Z < checkshow - 80f)
                {
                    for (int i = 0; i < pieces.Count; i++)
                    {
                        pieces[i].SetActive(true);
                        MoveToFront(pieces[i]);
                        yield return Wait.Seconds(0.01f);
                        location.Z += 40f;
                    }
                }
                break;
            }
            case 5:
            case 6:
            {
                var segment = valueofmap == 5 ? Map6hamcho : Map5;
                if (segment != null && segment.Transform.Position.Z < checkshow - 80f)
                {
                    segment.SetActive(true);
                    MoveToFront(segment);
                    location.Z += 80f;
                }
                break;
            }
            default:
                if (Map4 != null && Map4.Transform.Position.Z < checkshow - 80f)
                {
                    MoveToFront(Map4);
                    Map4.SetActive(true);
                    location.Z += 80f;
                }
                Getthac();
                break;
        }
        valueofmap++;
        randumtheemty();
        if (valueofmap == 8) valueofmap = 0;
    }

    void MoveToFront(SceneObject segment) => segment.Transform.Position = new Vector3(0f, 0f, location.Z);

    // ------------------------------------------------------------------ obstacle placement

    /// <summary>Clones the named obstacle template into a lane at <see cref="locationemty"/>'s z and appends it to the
    /// named group ("mapemty1" to "mapemty20"; any other name leaves the clone in no group).</summary>
    public void createemty(string name, stylecreate style, string namemap)
    {
        var target = GroupByName(namemap) ?? new List<SceneObject>();
        if (name == "makeemtyshipdie")
        {
            cchangeship++;
            if (cchangeship > 10)
            {
                makeemtyshipdie = makeemtyshipdie2;
                if (cchangeship >= 20) cchangeship = 0;
            }
            else makeemtyshipdie = makeemtyshipdie1;
        }

        float lane = style switch { stylecreate.left => -2.5f, stylecreate.betten => 0f, _ => 2.5f };
        ObjectTemplate? template;
        switch (name)
        {
            case "makeemtyshipdie": template = makeemtyshipdie; Put(lane, Dimensions.StandingTrainY); break;
            case "makeemtyship": template = makeemtyship; Put(lane, Dimensions.LowerTrainY); break;
            case "makeemtyshipdiemuving": template = makeemtyshipdiemuving; Put(lane, Dimensions.MovingTrainY); break;
            case "makeembars_smore": template = makeembars_smore; Put(lane, Dimensions.LowBarrierY); break;
            case "makeembars_big": template = makeembars_big; Put(lane, Dimensions.MiddleBarrierY); break;
            case "makeembars_biger": template = makeembars_biger; Put(lane, Dimensions.HighBarrierY); break;
            case "makeembridge": template = makeembridge; PutBridge(style); break;
            case "makeembridgeleft": template = makeembridgeleft; PutBridge(style); break;
            case "makeembridgerigh": template = makeembridgerigh; PutBridge(style); break;
            case "powerpoles":
                template = powerpoles;
                Put(style == stylecreate.left ? -Dimensions.PowerPoleX : Dimensions.PowerPoleX, Dimensions.PowerPoleY);
                break;
            default: return;
        }
        if (template == null) return;
        target.Add(template.Clone(World, locationemty, Transform.Rotation));
    }

    void Put(float x, float y)
    {
        locationemty.X = x;
        locationemty.Y = y;
    }

    void PutBridge(stylecreate style) => Put(0f, style == stylecreate.betten ? Dimensions.BridgeLowY : Dimensions.BridgeHighY);

    List<SceneObject>? GroupByName(string namemap) => namemap switch
    {
        "mapemty1" => mapemty1, "mapemty2" => mapemty2, "mapemty3" => mapemty3, "mapemty4" => mapemty4,
        "mapemty5" => mapemty5, "mapemty6" => mapemty6, "mapemty7" => mapemty7, "mapemty8" => mapemty8,
        "mapemty9" => mapemty9, "mapemty10" => mapemty10, "mapemty11" => mapemty11, "mapemty12" => mapemty12,
        "mapemty13" => mapemty13, "mapemty14" => mapemty14, "mapemty15" => mapemty15, "mapemty16" => mapemty16,
        "mapemty17" => mapemty17, "mapemty18" => mapemty18, "mapemty19" => mapemty19, "mapemty20" => mapemty20,
        _ => null,
    };

    /// <summary>The obstacle group of pattern 1 to 15.</summary>
    public List<SceneObject> Group(int pattern) => GroupByName(GroupNames[pattern - 1])!;

    // ------------------------------------------------------------------ pattern builders

    public IEnumerator<Wait> emty1(float tranformz) => Buildpattern(1, tranformz);
    public IEnumerator<Wait> emty2(float tranformz) => Buildpattern(2, tranformz);
    public IEnumerator<Wait> emty3(float tranformz) => Buildpattern(3, tranformz);
    public IEnumerator<Wait> emty4(float tranformz) => Buildpattern(4, tranformz);
    public IEnumerator<Wait> emty5(float tranformz) => Buildpattern(5, tranformz);
    public IEnumerator<Wait> emty6(float tranformz) => Buildpattern(6, tranformz);
    public IEnumerator<Wait> emty7(float tranformz) => Buildpattern(7, tranformz);
    public IEnumerator<Wait> emty8(float tranformz) => Buildpattern(8, tranformz);
    public IEnumerator<Wait> emty9(float tranformz) => Buildpattern(9, tranformz);
    public IEnumerator<Wait> emty10(float tranformz) => Buildpattern(10, tranformz);
    public IEnumerator<Wait> emty11(float tranformz) => Buildpattern(11, tranformz);
    public IEnumerator<Wait> emty12(float tranformz) => Buildpattern(12, tranformz);
    public IEnumerator<Wait> emty13(float tranformz) => Buildpattern(13, tranformz);
    public IEnumerator<Wait> emty14(float tranformz) => Buildpattern(14, tranformz);
    public IEnumerator<Wait> emty15(float tranformz) => Buildpattern(15, tranformz);

    /// <summary>Builds one pattern's group step by step from base z <paramref name="tranformz"/>, then starts the next
    /// builder of the chain; the last one gathers every group into <see cref="allemty"/>.</summary>
    IEnumerator<Wait> Buildpattern(int pattern, float tranformz)
    {
        if (pattern == 2) yield return Wait.NextFrame;
        string group = GroupNames[pattern - 1];
        for (int k = 1; k <= PatternLayouts.Steps; k++)
        {
            locationemty.Z = tranformz + PatternLayouts.StepLength * k;
            yield return Wait.Seconds(delayy);
            var step = PatternLayouts.Step(pattern, k);
            for (int i = 0; i < step.Length; i++) createemty(step[i].Name, step[i].Style, group);
        }
        int at = Array.IndexOf(Chain, pattern);
        if (at + 1 < Chain.Length)
        {
            StartRoutine(Buildpattern(Chain[at + 1], location.Z - 500f));
            yield break;
        }
        for (int n = 1; n <= PatternLayouts.Count; n++) Addallitem(Group(n));
    }

    public void Addallitem(List<SceneObject> map) => allemty.AddRange(map);

    // ------------------------------------------------------------------ clean-up and the reset after a crash

    /// <summary>Destroys every coin and item laid so far, a frame after switching off <see cref="hidecoin"/>.</summary>
    public IEnumerator<Wait> Delaydestroi()
    {
        for (int i = 0; i < hidecoin.Count; i++) hidecoin[i].SetActive(false);
        yield return Wait.NextFrame;
        for (int i = 0; i < ManagerAllcoin.Count; i++) ManagerAllcoin[i].Destroy();
        ManagerAllcoin.Clear();
        for (int i = 0; i < ManagerAllitem.Count; i++) ManagerAllitem[i].Destroy();
        ManagerAllitem.Clear();
        if (Dontrandum)
        {
            Dontrandum = false;
            randumtheemty();
        }
    }

    public void Deletecoin() => StartRoutine(Delaydestroi());

    /// <summary>The revive coins just ahead of the runner, at z <paramref name="ztranform"/>. Coins are not laid yet.</summary>
    public IEnumerator<Wait> CreateCoinWenDie(float ztranform)
    {
        _ = ztranform;
        yield break;
    }

    /// <summary>After a survived crash (a board took it, or keys were paid): every obstacle goes 300 back and out of
    /// sight, the coins go, a fresh pattern and the revive coins come ahead, and the run goes on.</summary>
    public IEnumerator<Wait> MuvingbackAllemtyWenhaveitemVan(bool checkvan)
    {
        if (!alowback) yield break;
        alowback = false;
        if (!checkvan) Playermuving.isplay = false;
        yield return Wait.Seconds(0.02f);
        MoveObstaclesBack();
        yield return Wait.Seconds(0.2f);
        Enable();
        StartRoutine(Delaydestroi());
        randumtheemty();
        Playermuving.isplay = true;
        MapHowToPlay?.SetActive(false);
        AfterReset(past: 90f, checkvan);
    }

    /// <summary>Before the next run after a crash that was not survived: the same clear-out around the runner.</summary>
    public IEnumerator<Wait> MuvingbackAllemtyWendie()
    {
        Playermuving.isplay = false;
        yield return Wait.NextFrame;
        MoveObstaclesBack();
        Enable();
        StartRoutine(Delaydestroi());
        randumtheemty();
        MapHowToPlay?.SetActive(false);
        AfterReset(past: 85f, null);
    }

    void MoveObstaclesBack()
    {
        Resets++;
        for (int i = 0; i < allemty.Count; i++) allemty[i].Transform.Translate(0f, 0f, muving);
    }

    // Revive coins, the lane snap, and off the Map4 segment (no pattern can be placed there) if the runner stopped on it.
    void AfterReset(float past, bool? checkvan)
    {
        var p = Playermuving.player;
        if (p == null || p.IsDestroyed) return;
        var t = p.Transform;
        StartRoutine(CreateCoinWenDie(t.Position.Z + 16f));
        if (checkvan is bool cv) StartRoutine(delay(cv));
        if (p.Object.ActiveInHierarchy) p.StartRoutine(p.backtotruposison());
        if (Map4 == null) return;
        float m = Map4.Transform.Position.Z;
        var r = t.Position;
        if (r.Z > m && r.Z < m + 90f) t.Position = new Vector3(0f, r.Y, m + past);
    }

    /// <summary>Lets the next survived-crash reset start and keeps the run going, 0.2 s after a reset.</summary>
    public IEnumerator<Wait> delay(bool cv)
    {
        _ = cv;
        yield return Wait.Seconds(0.2f);
        alowback = true;
        Playermuving.isplay = true;
    }

    /// <summary>Hides every obstacle of every group.</summary>
    public void Enable()
    {
        for (int i = 0; i < allemty.Count; i++) allemty[i].SetActive(false);
    }

    // ------------------------------------------------------------------ pattern choice and placement

    /// <summary>Asks for the next pattern: dropped near <see cref="Map4"/>, far from the end of a long flight's coin
    /// line, while <see cref="Dontrandum"/> is set, and within 0.5 s of the last accepted request.</summary>
    public void randumtheemty()
    {
        if (Map4 != null)
        {
            float m = Map4.Transform.Position.Z;
            if (checkshow > m - 120f && checkshow < m + 10f)
            {
                Getthac();
                return;
            }
        }
        if (Manageritem.baylongcoin && coinend != null && !coinend.IsDestroyed)
        {
            var p = Playermuving.player;
            if (p != null && !p.IsDestroyed && p.Transform.Position.Z < coinend.Transform.Position.Z - 120f) return;
        }
        if (Dontrandum) return;
        if (!call) return;
        call = false;
        StartRoutine(whatcallbackmap());
        int draw = Random.Range(0, 15);
        while (draw == lasrandum) draw = Random.Range(0, 15);
        lasrandum = draw;
        int pattern = Chain[draw];
        StartRoutine(Randummap(Group(pattern), pattern));
    }

    public IEnumerator<Wait> whatcallbackmap()
    {
        yield return Wait.Seconds(0.5f);
        call = true;
    }

    /// <summary>Moves a whole group forward, one object a frame, so its first object lands 16 beyond the next trigger.</summary>
    public IEnumerator<Wait> Randummap(List<SceneObject> list, int mapformake)
    {
        _placed.Add(mapformake);
        for (int i = 0; i < list.Count; i++)
        {
            yield return Wait.NextFrame;
            var o = list[i];
            o.SetActive(true);
            if (i == 0) DistanceTranslate = Vector3.Distance(o.Transform.Position, new Vector3(0f, 0f, checkshowx + 16f));
            o.Transform.Translate(0f, 0f, DistanceTranslate * backtobehigh);
            if (i == 0 && !Manageritem.baylongcoin) StartRoutine(Createcoinformap(mapformake, o.Transform.Position.Z));
        }
    }

    /// <summary>Places a starting pattern at once, <see cref="distinctplayer"/> beyond the generator.</summary>
    public void RandumMapInThestartGame(List<SceneObject> map, int value)
    {
        _placed.Add(value);
        for (int i = 0; i < map.Count; i++)
        {
            var o = map[i];
            o.SetActive(true);
            if (i == 0) distinct = Vector3.Distance(o.Transform.Position, Transform.Position) + distinctplayer;
            o.Transform.Translate(0f, 0f, distinct);
            if (i == 0) StartRoutine(Createcoinformap(value, o.Transform.Position.Z));
        }
    }

    // ------------------------------------------------------------------ coins (laid by the coin placement)

    /// <summary>The coin layout of pattern <paramref name="map"/> relative to z <paramref name="tranormzz"/>. Coins
    /// are not laid yet.</summary>
    public IEnumerator<Wait> Createcoinformap(int map, float tranormzz)
    {
        _ = map;
        _ = tranormzz;
        yield break;
    }
}
