using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Animation;
using Lanesprint.Engine.Physics;

namespace Lanesprint.Game;

/// <summary>The player's runner. Other subsystems reach it through <see cref="player"/> and read
/// <see cref="isplay"/> to know whether a run is under way.</summary>
public sealed partial class Playermuving : Behaviour
{
    /// <summary>Forward speed in units per second of game time.</summary>
    public static float speedmuving = 15f;
    /// <summary>The runner changes lanes only when going faster than this (not while it starts or stands).</summary>
    public const float ChangesLanesAbove = 10f;
    /// <summary>A run is in progress.</summary>
    public static bool isplay;
    public static Playermuving? player;

    // Capsule shapes: standing, and low for a roll (and for as long as super sneakers are on).
    public static readonly Vector3 StandingCenter = new(0f, -0.08f, 0f);
    public const float StandingHeight = 1.77f;
    public static readonly Vector3 LowCenter = new(0f, -0.45f, 0f);
    public const float LowHeight = 1f;
    public const float CapsuleRadius = 0.46f;

    static readonly Vector3 MenuPose = new(-1.25f, 0f, -7f);
    /// <summary>Side speed of the model gliding from its menu pose in under the runner, units per second.</summary>
    const float StandOffGlide = 2.5f;

    /// <summary>How far aside of the runner the model still is, from its menu pose.</summary>
    float _standOff;

    // ---------------------------------------------------------------- state

    /// <summary>x where the current lane change began.</summary>
    public float poinstart;
    public bool alowjupm;
    /// <summary>Lateral velocity of the last lane change, +/-<see cref="mainvectory"/>.</summary>
    public float lastvectoryx;
    public float mainvectory = 15f;
    public Vector3 posisonanimation;
    public Vector3 rotationanimation;
    public float timeagainanimation;
    public bool allowcall;
    /// <summary>Direction of the last lane change: 1 toward +x, 0 toward -x.</summary>
    public int stylemuving;
    /// <summary>After a flight, until the next low contact: x stays inside the outer lanes.</summary>
    public bool delayleftright;
    public bool alowcallvan = true;
    public Vector3 gocquay;
    public bool touchtheship;
    /// <summary>z at which the current score count starts.</summary>
    public float savethetranformcheckformuvingvoin;
    public List<SceneObject> vantranformlist = new();
    public List<SceneObject> vantranformlistgau = new();
    public List<SceneObject> vantranformlistgirl = new();
    public List<SceneObject> vantranformdownlist = new();
    public List<SceneObject> Allplayer = new();

    // ---------------------------------------------------------------- scene content

    public SceneObject? head;
    public SceneObject? checkdie;
    public PhysicsBody? rb;
    public SceneObject? playermodol;
    public AnimationController? animationPlayer;
    public SceneObject? biinhxit, biinhxit1, biinhxit2;
    public SceneObject? baycaodai, baycaodai1, baycaodai2;
    public SceneObject? baycao;
    public SceneObject? van, vangau, vangirl;
    public SceneObject? downvan;
    public SceneObject? giayleft, giayrigh;
    public SceneObject? magnet, magnet1, magnet2;
    public SceneObject? itemeffct;
    public ObjectTemplate? destroicoin;
    public SceneObject? Rightcheck, LeftCheck;
    public SceneObject? vantranform, vantranformgau, vantranformgirl, vantranformdown;
    public SceneObject? tagettranformgiayleft, tagettranformgiayright;
    public SceneObject? tagettranformgiayleftgirl, tagettranformgiayrightgirl;
    public SceneObject? tagettranformgiayleftgau, tagettranformgiayrightgau;
    /// <summary>Base height of the super-sneakers jump apex: those jumps stop rising 7 above it.</summary>
    public float tranformlimzcheckjump;

    CapsuleCollider? _capsule;

    /// <summary>The runner's capsule, taken when it starts.</summary>
    public CapsuleCollider? Capsule => _capsule;

    // ---------------------------------------------------------------- start

    protected override void Start() => StartSequence();

    void StartSequence()
    {
        setTranformitem();
        head = Object.FindChild("head");
        if (playermodol != null)
        {
            rotationanimation = playermodol.Transform.EulerAngles;
            posisonanimation = playermodol.Transform.Position;
        }
        savethetranformcheckformuvingvoin = Transform.Position.Z;
        rb = GetComponent<PhysicsBody>();
        _capsule = GetComponent<CapsuleCollider>();
        SetFLyLong(false);
        baycao?.SetActive(false);
        van?.SetActive(false);
        SetVan(false);
        touchtheship = false;
        allowcall = true;
        alowjupm = true;
        isplay = false;
        player = this;
        loaddatavan();
    }

    protected override void OnDestroy()
    {
        if (player == this) player = null;
    }
}
