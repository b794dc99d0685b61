using System.Numerics;
using Lanesprint.Engine;

namespace Lanesprint.Game;

/// <summary>The track generator: lays the railway ahead of the runner by moving pooled scenery segments forward in a
/// cycle of eight slots, builds every obstacle pattern once as a parked group, and moves a group ahead of the runner
/// after every segment step. Other subsystems reach it through <see cref="makemap"/>.</summary>
public sealed partial class Makesupway : Behaviour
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

    // ---- scenery (set by the scene builder)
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
    /// <summary>While set, pattern requests are dropped; the delayed clean-up clears it and asks again.</summary>
    public bool Dontrandum;

    // ---- coin placement
    /// <summary>False while a long-flight coin line is being laid.</summary>
    public bool AlowlcreatecoinforFly = true;

    // ---- clean-up and the reset after a crash
    /// <summary>Every coin and every dropped item laid so far; emptied by the delayed clean-up.</summary>
    public List<SceneObject> ManagerAllcoin = new(), ManagerAllitem = new();
    /// <summary>Scene objects switched off at each clean-up (set by the scene builder).</summary>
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
}
