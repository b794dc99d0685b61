using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Animation;
using Lanesprint.Engine.Physics;

namespace Lanesprint.Game;

/// <summary>The player's runner. Other subsystems reach it through <see cref="player"/> and read
/// <see cref="isplay"/> to know whether a run is under way.</summary>
public sealed class Playermuving : Behaviour
{
    /// <summary>Forward speed in units per second of game time.</summary>
    public static float speedmuving = 15f;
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

    // ---------------------------------------------------------------- every frame

    protected override void Update()
    {
        if (isplay) Running();
        else MenuIdle();
    }

    void MenuIdle()
    {
        var t = Transform;
        var p = t.Position;
        if (p.Y < 0.78f) { p.Y = 0.8f; t.Position = p; }
        if (p.Z < 10f)
        {
            timeagainanimation += Time.FrameTime;
            if (timeagainanimation >= 20f)
            {
                playagainanimation();
                timeagainanimation = 0f;
            }
        }
        SetClamped(t, -3f, 5f, -2f, 4f);
    }

    void Running()
    {
        var t = Transform;
        float scale = World.Time.TimeScale;
        if (scale != 0f) Getscore(scale);
        float step = speedmuving * Time.FrameTime;
        checkdie?.Transform.Translate(0f, 0f, step);
        t.Translate(0f, 0f, step);
        SetClamped(t, -3.5f, 3.5f, 0.5f, 25f);
        if (Manageritem.van) backtodie();
        if (t.Position.Y > 9f) SetClamped(t, -2.5f, 2.5f, float.NegativeInfinity, float.PositiveInfinity);
        if (Manageritem.baycoin || Manageritem.baylongcoin || delayleftright) SetClamped(t, -2.5f, 2.5f, -2.5f, 15f);
        if (!Manageritem.van)
        {
            downvan?.SetActive(false);
            if (playermodol != null) playermodol.Transform.Position = t.Position - Vector3.UnitY;
        }
        float x = t.Position.X;
        if (rb != null && rb.Velocity.X == 0f && x != -2.5f && x != 0f && x != 2.5f) StartRoutine(backtotruposison());
        checkInput();
    }

    static void SetClamped(Transform t, float minX, float maxX, float minY, float maxY)
    {
        var p = t.Position;
        var c = new Vector3(Math.Clamp(p.X, minX, maxX), Math.Clamp(p.Y, minY, maxY), p.Z);
        if (c != p) t.Position = c;
    }

    /// <summary>Keyboard form of the swipes: A or left arrow, D or right arrow, S or down arrow, W, up arrow or space;
    /// the first match only, on the frame the key goes down.</summary>
    public void checkInput()
    {
        var input = Input;
        if (input.GetKeyDown(Key.A) || input.GetKeyDown(Key.Left)) StartRoutine(Muvingright());
        else if (input.GetKeyDown(Key.D) || input.GetKeyDown(Key.Right)) StartRoutine(Muvingleft());
        else if (input.GetKeyDown(Key.S) || input.GetKeyDown(Key.Down)) StartRoutine(Muvingdow());
        else if (input.GetKeyDown(Key.W) || input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.Space)) Jump();
    }

    /// <summary>Score of the run: the distance since the count began, weighted by the cube of the time scale plus
    /// 0.3, so a faster game re-rates the whole distance.</summary>
    public void Getscore(float value)
    {
        float d = Transform.Position.Z - savethetranformcheckformuvingvoin;
        float k = value + 0.3f;
        UImanager.coinmuving = (int)(k * k * k * 3f * d);
    }

    /// <summary>Snaps the runner onto the nearest lane centre once its lateral motion has died down.</summary>
    public IEnumerator<Wait> backtotruposison()
    {
        yield return Wait.PhysicsStep;
        for (int checks = 1; rb != null; checks++)
        {
            float vx = rb.Velocity.X;
            if (vx >= -1f && vx <= 1f)
            {
                var p = Transform.Position;
                Transform.Position = new Vector3(NearestLane(p.X), p.Y, p.Z);
                break;
            }
            if (checks >= 300) break;
            yield return Wait.PhysicsStep;
        }
        if (Transform.EulerAngles != Vector3.Zero) Transform.EulerAngles = Vector3.Zero;
    }

    /// <summary>Nearest of -2.5, 0 and 2.5; on a tie the lower one.</summary>
    public static float NearestLane(float x)
    {
        float best = -2.5f, bestDistance = MathF.Abs(x + 2.5f);
        if (MathF.Abs(x) < bestDistance) { best = 0f; bestDistance = MathF.Abs(x); }
        if (MathF.Abs(x - 2.5f) < bestDistance) best = 2.5f;
        return best;
    }

    public void backtodie()
    {
        if (checkdie != null) checkdie.Transform.Position = Transform.Position;
    }

    /// <summary>The character model's menu pose.</summary>
    public void playagainanimation()
    {
        if (playermodol == null) return;
        playermodol.Transform.Position = MenuPose;
        playermodol.Transform.EulerAngles = rotationanimation;
    }

    // ---------------------------------------------------------------- lane change

    /// <summary>One lane change toward +x (the right of the screen).</summary>
    public IEnumerator<Wait> Muvingleft() => LaneChange(+1);

    /// <summary>One lane change toward -x (the left of the screen).</summary>
    public IEnumerator<Wait> Muvingright() => LaneChange(-1);

    IEnumerator<Wait> LaneChange(int dir)
    {
        var t = Transform;
        if (delayleftright && (dir > 0 ? t.Position.X >= 2.5f : t.Position.X <= -2.5f))
        {
            yield return Wait.NextFrame;
            yield break;
        }
        if (speedmuving <= 10f) yield break;
        Soundmanager.soundmanager?.PlaySwipe();
        var body = rb;
        if (body == null) yield break;
        float pause = dir > 0 ? 0.001f : 0.00001f;
        yield return Wait.Seconds(pause);

        // Wait for the previous lateral motion to end.
        for (int tests = 1; ; tests++)
        {
            var v = body.Velocity;
            float x = t.Position.X;
            bool flying = Manageritem.baycoin || Manageritem.giay || Manageritem.baylongcoin;
            if ((v.X >= -1f && v.X <= 1f) || (flying && (x == -2.5f || x == 2.5f)))
            {
                body.Velocity = new Vector3(0f, v.Y, 0f);
                break;
            }
            if (tests >= 1000) break;
            yield return Wait.Seconds(pause);
        }

        poinstart = t.Position.X;
        if (!(Manageritem.baycoin && Manageritem.baylongcoin)) t.Translate(0f, 0f, 0.2f);
        if (body.Velocity.X == 0f)
        {
            float y = t.Position.Y;
            float lateral = dir * mainvectory;
            float vy = body.Velocity.Y;
            if (y > 3.9f && y < 4.3f) vy = 5f; // a train roof: hop so the change clears the roof edge
            else if (y >= 4.3f) vy = Manageritem.baycoin || Manageritem.baylongcoin ? 0f : -3.5f;
            body.Velocity = new Vector3(lateral, vy, 0f);
        }
        stylemuving = dir > 0 ? 1 : 0;
        bool board = Manageritem.van;
        StartRoutine(jumptoleftorright(dir > 0 ? (board ? "amintorightvan" : "amintoright") : (board ? "amintoleftvan" : "amintoleft")));
        lastvectoryx = dir * mainvectory;
        StartRoutine(CheckStop());
    }

    /// <summary>Ends a lane change once the runner has moved one lane from where it began.</summary>
    public IEnumerator<Wait> CheckStop()
    {
        var body = rb;
        if (body == null) yield break;
        var t = Transform;
        for (int counter = 0; ;)
        {
            float vx = body.Velocity.X;
            if (vx > -1f && vx < 1f) body.Velocity = new Vector3(stylemuving == 1 ? mainvectory : -mainvectory, 0f, 0f);
            yield return Wait.Seconds(0.02f);
            float low = poinstart - 2.5f, high = poinstart + 2.5f;
            var p = t.Position;
            float x = Math.Clamp(p.X, low, high);
            if (x != p.X) t.Position = new Vector3(x, p.Y, p.Z);
            if (x <= low || x >= high)
            {
                body.Velocity = Vector3.Zero;
                StartRoutine(backtotruposison());
                yield break;
            }
            if (touchtheship)
            {
                touchtheship = false;
                yield break;
            }
            if (++counter >= 20)
            {
                // Held short of a lane (the outer-lane bound): nothing else would ever stop the push, so drop it and
                // settle on the nearest lane.
                var v = body.Velocity;
                body.Velocity = new Vector3(0f, v.Y, 0f);
                StartRoutine(backtotruposison());
                yield break;
            }
        }
    }

    /// <summary>Sets the lean pose of a lane change for its time.</summary>
    public IEnumerator<Wait> jumptoleftorright(string stylemuving)
    {
        string? flag;
        float hold;
        switch (stylemuving)
        {
            case "amintoright": flag = "muvinftoright"; hold = 0.3f; break;
            case "amintoleft": flag = "muvingtolef"; hold = 0.25f; break;
            case "amintorightvan": flag = "phaitruot"; hold = 0.4f; break;
            case "amintoleftvan": flag = "traitruot"; hold = 0.4f; break;
            default: yield break;
        }
        Flag(flag, true);
        yield return Wait.Seconds(hold);
        Flag(flag, false);
    }

    /// <summary>Back into the lane left behind after a side hit while moving toward +x.</summary>
    public IEnumerator<Wait> backlastpositionright() => BackToLastLane(+1);

    /// <summary>Back into the lane left behind after a side hit while moving toward -x.</summary>
    public IEnumerator<Wait> backlastpositionleft() => BackToLastLane(-1);

    IEnumerator<Wait> BackToLastLane(int dir)
    {
        var t = Transform;
        for (int pass = 1; ; pass++)
        {
            yield return Wait.Seconds(0.001f);
            var p = t.Position;
            float x = dir > 0 ? Math.Clamp(p.X, poinstart, poinstart + 2.5f) : Math.Clamp(p.X, poinstart - 2.5f, poinstart);
            if (x != p.X) t.Position = new Vector3(x, p.Y, p.Z);
            bool back = dir > 0 ? x <= poinstart : x >= poinstart;
            if (back || pass >= 1000)
            {
                if (rb != null) rb.Velocity = Vector3.Zero;
                yield break;
            }
        }
    }

    // ---------------------------------------------------------------- jump and roll

    public void Jump()
    {
        if (Manageritem.baylongcoin || Manageritem.baycoin || !alowjupm) return;
        var body = rb;
        if (body == null) return;
        Flag("cash", false);
        Flag("die", false);
        alowjupm = false;
        Transform.Translate(0f, 0f, 0.2f);
        Soundmanager.soundmanager?.PlaySwipe();
        jupamin();
        emty.emtyplayer?.jump();
        if (Manageritem.giay)
        {
            body.Velocity = new Vector3(0f, 27f, 0f);
            World.Physics.Gravity = new Vector3(0f, -15f, 0f);
            StartRoutine(delayforjumpdow());
        }
        else
        {
            body.Velocity = new Vector3(0f, 15f, 0f);
            World.Physics.Gravity = new Vector3(0f, -40f, 0f);
        }
        Flag("down", false);
        StartRoutine(FixJump());
    }

    /// <summary>Makes sure the jump takes off even if something held the body down for a moment.</summary>
    public IEnumerator<Wait> FixJump()
    {
        for (int settings = 1; ; settings++)
        {
            yield return Wait.Seconds(0.0001f);
            if (rb == null || rb.Velocity.Y > 1f)
            {
                alowjupm = false;
                yield break;
            }
            rb.Velocity = new Vector3(0f, 15f, 0f);
            if (settings >= 20) yield break;
        }
    }

    /// <summary>Caps the super-sneakers jump 7 above <see cref="tranformlimzcheckjump"/>, then lets it fall softly.</summary>
    public IEnumerator<Wait> delayforjumpdow()
    {
        for (int pass = 0; pass < 200; pass++)
        {
            yield return Wait.Seconds(0.001f);
            if (Transform.Position.Y >= tranformlimzcheckjump + 7f)
            {
                if (rb != null) rb.Velocity = Vector3.Zero;
                World.Physics.Gravity = new Vector3(0f, -9.8f, 0f);
                yield break;
            }
        }
    }

    public void jupamin() => Flag("jump", true);

    public void runamin()
    {
        Flag("jump", false);
        emty.emtyplayer?.ExitJump();
    }

    /// <summary>One roll: the low capsule for half a second, pushed down.</summary>
    public IEnumerator<Wait> Muvingdow()
    {
        Soundmanager.soundmanager?.PlaySwipe();
        if (Manageritem.baylongcoin || Manageritem.baycoin) yield break;
        Flag("die", false);
        SetCapsule(LowCenter, LowHeight);
        string pose = "nam";
        if (Manageritem.van)
        {
            SetVan(false);
            downvan?.SetActive(true);
            pose = "downhavevan";
        }
        Flag(pose, true);
        if (rb != null) rb.Velocity = new Vector3(0f, Manageritem.giay ? -15f : -10f, 0f);
        yield return Wait.Seconds(0.5f);
        if (!Manageritem.giay) SetCapsule(StandingCenter, StandingHeight);
        if (Manageritem.van)
        {
            SetVan(true);
            downvan?.SetActive(false);
        }
        Flag("nam", false);
        Flag("downhavevan", false);
    }

    void SetCapsule(Vector3 center, float height)
    {
        if (_capsule == null) return;
        _capsule.Center = center;
        _capsule.Radius = CapsuleRadius;
        _capsule.Height = height;
    }

    void Flag(string name, bool value) => animationPlayer?.SetBool(name, value);

    // ---------------------------------------------------------------- contacts

    /// <summary>Times this runner reported a crash to the game flow.</summary>
    public int LostReports { get; private set; }

    static bool IsSideHit(string tag) => tag == "ship" || tag == "shipnotdie" || tag == "thanhchan" || tag == "cau";

    protected override void OnContactBegin(Contact contact)
    {
        // The tag of what was touched decides everything: land, stumble or crash.
        if (!isplay) return;
        var p = Transform.Position;
        if (p.Y < 5f) delayleftright = false;
        alowjupm = true;
        Flag("down", true);
        string tag = contact.Other.Tag;
        if (tag == "wall") runamin();
        if (p.Y >= 7f) return;
        if (tag == "mai")
        {
            runamin();
            Manageritem.baycoin = false;
        }
        if (tag == "die")
        {
            Soundmanager.soundmanager?.PlayPoliceSound();
            if (!Manageritem.baylongcoin && !Manageritem.baycoin)
            {
                downvan?.SetActive(false);
                if (Manageritem.van) StartRoutine(checkhaveitemvan());
                else
                {
                    ExitAllItem();
                    CameraShake();
                    StumbleReport();
                    enterthedie();
                }
            }
        }
        bool side = IsSideHit(tag);
        if (side)
        {
            CameraShake();
            StartRoutine(delayanimationwentouchtheship());
            if (rb != null)
            {
                rb.Velocity = Vector3.Zero;
                rb.Velocity = new Vector3(-lastvectoryx, 0f, 0f);
            }
            if (lastvectoryx > 0f) StartRoutine(backlastpositionright());
            if (lastvectoryx < 0f) StartRoutine(backlastpositionleft());
            touchtheship = true;
        }
        if (side || tag == "headship")
        {
            Manageritem.baylongcoin = false;
            if (!Manageritem.van) StartRoutine(backtotruposison());
            if (side) StartRoutine(checkhaveitemvan());
        }
        if (tag == "upcamera")
        {
            backtodie();
            if (rb != null) rb.UseGravity = false;
        }
        if (side && !Manageritem.baylongcoin && !Manageritem.baycoin && emty.emtyplayer != null && emty.alowcallhere)
        {
            Soundmanager.soundmanager?.PlayPoliceSound();
            if (!Manageritem.van) StumbleReport();
        }
    }

    protected override void OnContactContinue(Contact contact)
    {
        string tag = contact.Other.Tag;
        if (tag == "wall" || tag == "headship")
        {
            alowjupm = true;
            runamin();
        }
        if (tag == "taungang") backtodie();
    }

    protected override void OnContactEnd(Contact contact)
    {
        if (contact.Other.Tag == "upcamera" && rb != null) rb.UseGravity = true;
    }

    /// <summary>Tells the chaser about a stumble: he counts it, blocks another report for a moment and closes in.</summary>
    void StumbleReport()
    {
        var chaser = emty.emtyplayer;
        if (chaser == null || chaser.IsDestroyed) return;
        chaser.startatact();
        if (!chaser.Object.ActiveInHierarchy) return;
        chaser.StartRoutine(chaser.alowcalltheactact());
        chaser.StartRoutine(chaser.animationrunplay());
    }

    static void CameraShake()
    {
        var cam = Camerafolow.camfolowplayer;
        if (cam != null && !cam.IsDestroyed && cam.Object.ActiveInHierarchy) cam.StartRoutine(cam.Effect());
    }

    void ReportLost()
    {
        LostReports++;
        UImanager.uimanager?.Lost();
    }

    /// <summary>The crash sequence.</summary>
    public void enterthedie()
    {
        if (rb != null) rb.Velocity = Vector3.Zero;
        CrashPose(report: true);
    }

    /// <summary>The crash pose without stopping the body or reporting the crash (the revival offer opens).</summary>
    public void Enterdieinfart() => CrashPose(report: false);

    void CrashPose(bool report)
    {
        var rig = Perencamera.managerscen;
        if (rig != null && !rig.IsDestroyed) rig.height = 3f;
        isplay = false;
        emty.emtyplayer?.OnanimationCash();
        Camerafolow.isdowham = false;
        if (report) ReportLost();
        Flag("die", true);
        Flag("jump", false);
        Flag("cut", false);
        Flag("again", false);
    }

    /// <summary>The stumble pose, for a tenth of a second.</summary>
    public IEnumerator<Wait> delayanimationwentouchtheship()
    {
        Flag("touchship", true);
        yield return Wait.Seconds(0.1f);
        Flag("touchship", false);
    }

    /// <summary>The chaser caught the runner.</summary>
    public IEnumerator<Wait> OntheCasth()
    {
        Flag("cash", true);
        yield return Wait.Seconds(0f);
    }

    /// <summary>The character turns round into the officer's grip.</summary>
    public void Inthecatch()
    {
        if (playermodol == null) return;
        playermodol.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        playermodol.Transform.Position = Transform.Position + new Vector3(-0.5f, -1f, -0.6f);
    }

    public void OurtCut() => Flag("cash", false);

    /// <summary>Holds the fallen pose for a second while the run stays over, whatever other flags the catch left.</summary>
    public IEnumerator<Wait> DelaytoFixAnimation()
    {
        for (int i = 0; i < 10 && !isplay; i++)
        {
            Flag("cut", true);
            Flag("die", true);
            Flag("again", false);
            yield return Wait.Seconds(0.1f);
        }
    }

    // For the events of the character's animation clips.
    public void gamelost()
    {
        Flag("die", true);
        isplay = false;
    }

    public void Chết_Rồi()
    {
        IkEmty.iklegth = 0f;
        IkEmty.iklegth1 = 0f;
        IKanimation.iklegth = 0f;
        isplay = false;
    }

    public void fixanimation() => Flag("again", true);

    // ---------------------------------------------------------------- gear and boards

    /// <summary>Shows or hides the three board holders.</summary>
    public void SetVan(bool value)
    {
        van?.SetActive(value);
        vangirl?.SetActive(value);
        vangau?.SetActive(value);
    }

    /// <summary>Shows or hides the long-flight gear of the three characters.</summary>
    public void SetFLyLong(bool style)
    {
        baycaodai?.SetActive(style);
        baycaodai1?.SetActive(style);
        baycaodai2?.SetActive(style);
    }

    /// <summary>Mounts a board if the player has one in stock.</summary>
    public IEnumerator<Wait> delayfordestroiitemmain()
    {
        var data = managerdata.manager;
        if (data == null || data.getvan() <= 0) yield break;
        setalowvan();
        // The HUD's board timer raises the riding flag; until it exists the board stays on.
        Manageritem.van = true;
        yield return Wait.Seconds(0f);
    }

    /// <summary>Takes a board from the stock and stands the character on it.</summary>
    public void setalowvan()
    {
        managerdata.manager?.savevan(-1);
        SetVan(true);
        Flag("van", true);
        gocquay = Transform.EulerAngles;
        playermodol?.Transform.Translate(0f, 0.3f, 0f);
    }

    // ---------------------------------------------------------------- characters and boards

    /// <summary>Shows the saved character, hangs the sneakers on its feet and takes its animation controller.</summary>
    public void setTranformitem()
    {
        var data = managerdata.manager;
        if (data == null) return;
        string saved = data.Getnowcharacter();
        for (int i = 0; i < Allplayer.Count; i++)
        {
            var model = Allplayer[i];
            if (model.Name != saved)
            {
                model.SetActive(false);
                continue;
            }
            model.SetActive(true);
            playermodol = Object.FindChild(model.Name) ?? model;
            switch (model.Name)
            {
                case "nvchinh":
                    HangShoe(giayleft, tagettranformgiayleft, new Vector3(0.2f, 0f, 0f), tilt: false);
                    HangShoe(giayrigh, tagettranformgiayright, new Vector3(0.2f, 0f, 0f), tilt: false);
                    break;
                case "nvgirl":
                    HangShoe(giayleft, tagettranformgiayleftgirl, new Vector3(0.1f, 0f, 0f), tilt: false);
                    HangShoe(giayrigh, tagettranformgiayrightgirl, new Vector3(0.1f, -0.03f, 0f), tilt: false);
                    break;
                case "nvgau":
                    HangShoe(giayleft, tagettranformgiayleftgau, new Vector3(0.1f, 0f, 0f), tilt: true);
                    HangShoe(giayrigh, tagettranformgiayrightgau, new Vector3(0.2f, 0f, 0f), tilt: false);
                    break;
            }
        }
        animationPlayer = playermodol?.GetComponent<AnimationController>();
    }

    static void HangShoe(SceneObject? shoe, SceneObject? anchor, Vector3 offset, bool tilt)
    {
        if (shoe == null || anchor == null) return;
        var st = shoe.Transform;
        var at = anchor.Transform;
        st.Position = at.Position + offset;
        if (tilt)
        {
            // Tilted from the anchor, not from the shoe's last pose, so placing it again gives the same pose.
            var a = at.EulerAngles;
            st.EulerAngles = new Vector3(a.X, st.EulerAngles.Y, a.Z + 30f);
        }
        shoe.SetParent(anchor);
    }

    /// <summary>Shows only the saved board among the board models of every holder.</summary>
    public void loaddatavan()
    {
        var data = managerdata.manager;
        if (data == null) return;
        string saved = data.Getvanuser();
        ShowBoard(vantranform, vantranformlist, saved);
        ShowBoard(vantranformgau, vantranformlistgau, saved);
        ShowBoard(vantranformgirl, vantranformlistgirl, saved);
        ShowBoard(vantranformdown, vantranformdownlist, saved);
    }

    static void ShowBoard(SceneObject? parent, List<SceneObject> list, string saved)
    {
        // Collected afresh, so calling it again (after the shop) does not pile up entries.
        list.Clear();
        if (parent != null)
            for (int i = 0; i < parent.ChildCount; i++) list.Add(parent.GetChild(i));
        for (int i = 0; i < list.Count; i++)
        {
            var board = list[i];
            if (!board.IsDestroyed) board.SetActive(board.Name == saved);
        }
    }

    /// <summary>The 3D shop opened: the model stands still in its menu pose.</summary>
    public void OpenMenu3D()
    {
        if (animationPlayer != null) animationPlayer.Enabled = false;
        playagainanimation();
    }

    /// <summary>The 3D shop closed: the saved character and board may have changed.</summary>
    public void loadinganimation()
    {
        if (animationPlayer != null) animationPlayer.Enabled = true;
        playagainanimation();
        IkEmty.IKMAGNET?.sEttaget();
        StartSequence();
        player?.loaddatavan();
        player?.setTranformitem();
        StartRoutine(delayFixposition());
    }

    public IEnumerator<Wait> delayFixposition()
    {
        for (int i = 0; i < 5; i++)
        {
            yield return Wait.Seconds(0.02f);
            playagainanimation();
        }
    }

    // ---------------------------------------------------------------- run life: start, revival, restart, pause

    /// <summary>Removes every piece of power-up gear and the hand reaches after a crash.</summary>
    public void ExitAllItem()
    {
        IkEmty.iklegth = 0f;
        IkEmty.iklegth1 = 0f;
        IKanimation.iklegth = 0f;
        magnet?.SetActive(false);
        magnet1?.SetActive(false);
        magnet2?.SetActive(false);
        baycaodai?.SetActive(false);
        baycao?.SetActive(false);
        giayleft?.SetActive(false);
        giayrigh?.SetActive(false);
        SetVan(false);
    }

    /// <summary>The hoverboard takes a crash or a side hit: the run halts, the track is cleared around the runner, the
    /// runner hops up and the board is gone a moment later.</summary>
    public IEnumerator<Wait> checkhaveitemvan()
    {
        if (!Manageritem.van || !alowcallvan) yield break;
        Soundmanager.soundmanager?.PlayAgain();
        alowcallvan = false;
        isplay = false;
        Transform.Translate(0f, 0f, -1f);
        var track = Makesupway.makemap;
        if (track != null && !track.IsDestroyed && track.Object.ActiveInHierarchy)
            track.StartRoutine(track.MuvingbackAllemtyWenhaveitemVan(true));
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, 3.5f, p.Z);
        var cam = Camerafolow.camfolowplayer;
        if (cam != null && !cam.IsDestroyed) cam.Intanceectff();
        yield return Wait.Seconds(0.01f);
        var rig = Perencamera.managerscen;
        if (rig != null && !rig.IsDestroyed) rig.height = 3f;
        if (_capsule != null) _capsule.Enabled = true;
        if (rb != null) rb.UseGravity = true;
        yield return Wait.Seconds(0.3f);
        touchtheship = false;
        Manageritem.van = false;
        Flag("van", false);
        if (playermodol != null) playermodol.Transform.EulerAngles = gocquay;
        van?.SetActive(false);
        SetVan(false);
        yield return Wait.Seconds(0.5f);
        alowcallvan = true;
    }

    /// <summary>The flash shown when an item or a revival saves the runner.</summary>
    public IEnumerator<Wait> EffectWenHavaeItem()
    {
        itemeffct?.SetActive(true);
        yield return Wait.Seconds(0.6f);
        itemeffct?.SetActive(false);
    }

    /// <summary>Puts the runner on the middle lane and the model under it when a run begins.</summary>
    public void intheplaysceenmain()
    {
        var z = Transform.Position.Z;
        Transform.Position = new Vector3(0f, 0.8f, z);
        PoseUnderRunner();
        RootMotionOff();
        Flag("play", true);
        Flag("again", false);
        biinhxit?.SetActive(false);
        biinhxit1?.SetActive(false);
        biinhxit2?.SetActive(false);
    }

    // The model stands 1 below the runner, turned to run along the track; checkdie goes with the runner.
    void PoseUnderRunner()
    {
        var p = Transform.Position;
        posisonanimation = p - Vector3.UnitY;
        backtodie();
        rotationanimation.Y = 0f;
        if (playermodol == null) return;
        playermodol.Transform.Position = posisonanimation;
        playermodol.Transform.EulerAngles = rotationanimation;
    }

    void RootMotionOff()
    {
        if (animationPlayer != null) animationPlayer.ApplyRootMotion = false;
    }

    /// <summary>Turns the model from its menu pose toward the track and starts the run animation.</summary>
    public void muvingtomodelonthestart()
    {
        playermodol?.Transform.LookAt(new Vector3(0f, 0.2f, -3.3f));
        RootMotionOff();
        Flag("play", true);
    }

    public void clicontheplayagainseleckey()
    {
        Flag("play", true);
        Flag("die", false);
        Flag("again", false);
    }

    /// <summary>Stands the runner up again at the crash point after the player paid keys: 4 units up, it falls back
    /// onto the track.</summary>
    public void playnowthehere()
    {
        Flag("play", true);
        Flag("again", false);
        Flag("die", false);
        Flag("flylong", false);
        Flag("van", false);
        Flag("bay", false);
        RootMotionOff();
        Transform.Translate(0f, 4f, 0f);
        if (playermodol != null)
        {
            playermodol.Transform.EulerAngles = rotationanimation;
            playermodol.Transform.Position = Transform.Position - Vector3.UnitY;
        }
        if (_capsule != null) _capsule.Enabled = true;
        if (rb != null) rb.UseGravity = true;
        touchtheship = false;
    }

    /// <summary>Resets the runner in place for the next run; the score of that run counts from where it stands.</summary>
    public IEnumerator<Wait> playagain(int vlalue)
    {
        _ = vlalue;
        World.Time.TimeScale = 1f;
        Flag("again", false);
        Flag("play", true);
        Flag("die", false);
        var track = Makesupway.makemap;
        bool hasTrack = track != null && !track.IsDestroyed && track.Object.ActiveInHierarchy;
        if (hasTrack) track!.StartRoutine(track.MuvingbackAllemtyWendie());
        Makesupway.backtobehigh = -1f;
        var p = Transform.Position;
        Transform.Position = new Vector3(0f, 0.8f, p.Z);
        PoseUnderRunner();
        RootMotionOff();
        if (hasTrack && Makesupway.checkshowx > Transform.Position.Z + 30f) track!.randumtheemty();
        OurtCut();
        p = Transform.Position;
        Transform.Position = new Vector3(0f, p.Y + 1f, p.Z);
        Makesupway.backtobehigh = 1f;
        RootMotionOff();
        yield return Wait.Seconds(0.5f);
        if (rb != null) rb.UseGravity = true;
        if (_capsule != null) _capsule.Enabled = true;
        var headCollider = head?.GetComponent<Collider>();
        if (headCollider != null) headCollider.Enabled = true;
        savethetranformcheckformuvingvoin = Transform.Position.Z;
        emty.emtyplayer?.Agan();
        if (playermodol != null) playermodol.Transform.EulerAngles = rotationanimation;
        RootMotionOff();
        posisonanimation.X = 0f;
        posisonanimation.Y = 0f;
        touchtheship = false;
    }

    /// <summary>Holds the runner still during the pause panel's resume countdown.</summary>
    public void PauseGame()
    {
        speedmuving = 0f;
        if (rb != null)
        {
            rb.Velocity = Vector3.Zero;
            rb.UseGravity = false;
        }
        if (animationPlayer != null) animationPlayer.Enabled = false;
        emty.emtyplayer?.OnthePause();
    }

    public void ExitPause()
    {
        emty.emtyplayer?.OntheResume();
        if (rb != null) rb.Velocity = Vector3.Zero;
        if (animationPlayer != null) animationPlayer.Enabled = true;
        if (Manageritem.baylongcoin)
        {
            if (rb != null) rb.UseGravity = false;
            speedmuving = 28f;
        }
        else
        {
            if (rb != null) rb.UseGravity = true;
            speedmuving = 15f;
        }
    }
}
