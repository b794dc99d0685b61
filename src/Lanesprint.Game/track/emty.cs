using Lanesprint.Engine;
using Lanesprint.Engine.Animation;

namespace Lanesprint.Game;

/// <summary>The police officer who chases the runner. A run starts with him close behind; he falls back after a few
/// seconds, every stumble brings him close again, and a stumble while he is still close is a catch. His depth and
/// side offset are the statics of <see cref="folow"/>, his grabbing hands the weights of <see cref="IkEmty"/>.</summary>
public sealed class emty : Behaviour
{
    public static emty? emtyplayer;
    /// <summary>Closing in.</summary>
    public static bool isactac;
    /// <summary>Stumble counter: 1 at the start of a run; a report that brings it to 2 is a catch.</summary>
    public static int die;
    /// <summary>A stumble may be reported now.</summary>
    public static bool alowcallhere;

    /// <summary>The chaser's animation controller, found when it starts.</summary>
    public AnimationController? amin;
    /// <summary>The visible officer, the child "police".</summary>
    public SceneObject? con;
    /// <summary>The runner.</summary>
    public SceneObject? playertaget;

    /// <summary>Catches made since the scene started.</summary>
    public int Catches { get; private set; }

    // Each chase routine takes a number and gives way as soon as a newer one starts: a chase left over from a crash,
    // or from an earlier stumble, never clears the close state or pulls the officer back in a newer chase.
    int _chase;

    protected override void Start()
    {
        emtyplayer = this;
        alowcallhere = true;
        con = Object.FindChild("police");
        amin = con?.GetComponent<AnimationController>() ?? Object.GetComponentInChildren<AnimationController>(true);
        isactac = false;
        die = 1;
    }

    protected override void OnDestroy()
    {
        if (emtyplayer == this) emtyplayer = null;
    }

    protected override void Update()
    {
        if (!isactac || playertaget == null || playertaget.IsDestroyed) return;
        if (Transform.Position.Z >= playertaget.Transform.Position.Z - 2f)
        {
            Flag("play", false);
            isactac = false;
        }
    }

    void Flag(string name, bool value) => amin?.SetBool(name, value);

    void Show(bool value) => con?.SetActive(value);

    /// <summary>Reset for the next run.</summary>
    public void Agan()
    {
        Transform.Translate(0f, 0f, -10f);
        isactac = true;
        alowcallhere = true;
        die = 1;
    }

    public void actac() => isactac = true;

    public void actacisfolowplayer() => Flag("play", true);

    /// <summary>Counts a stumble; the one that brings the count to 2 is a catch.</summary>
    public void startatact()
    {
        die++;
        if (die != 2) return;
        Catches++;
        OnanimationCash();
        Camerafolow.isdowham = false;
        if (!Manageritem.van)
        {
            RunLog.Of(World).Caught();
            UImanager.uimanager?.Lost();
            var p = Playermuving.player;
            if (p != null && !p.IsDestroyed)
            {
                p.enterthedie();
                if (p.Object.ActiveInHierarchy) p.StartRoutine(p.DelaytoFixAnimation());
            }
        }
        die = 0;
    }

    /// <summary>The catch pose: right behind the runner, reaching for it with the hand on its side.</summary>
    public void OnanimationCash()
    {
        Flag("cut", true);
        var p = Playermuving.player;
        bool runner = p != null && !p.IsDestroyed;
        if (runner && p!.Object.ActiveInHierarchy) p.StartRoutine(p.OntheCasth());
        folow.distance = 0.5f;
        bool leftLane = runner && p!.Transform.Position.X <= -2f;
        if (leftLane)
        {
            IkEmty.iklegth1 = 1f;
            folow.height1 = 0.5f;
        }
        else
        {
            IkEmty.iklegth = 1f;
            folow.height1 = -1.3f;
        }
        if (runner) p!.Inthecatch();
        Transform.EulerAngles = leftLane ? new(0f, -160f, 0f) : new(0f, 120f, 0f);
    }

    /// <summary>No stumble can be reported for a tenth of a second after one was.</summary>
    public IEnumerator<Wait> alowcalltheactact()
    {
        alowcallhere = false;
        yield return Wait.Seconds(0.1f);
        alowcallhere = true;
    }

    /// <summary>Back to the chase position after a revival or before a new run.</summary>
    public void ResutTranformemty()
    {
        folow.distance = 10f;
        IkEmty.iklegth = 0f;
        IkEmty.iklegth1 = 0f;
        folow.height1 = 0f;
        Transform.EulerAngles = default;
        Flag("cut", false);
    }

    /// <summary>A flight leaves the officer behind.</summary>
    public void exittheactack()
    {
        die = 0;
        Show(false);
    }

    public void jump() => Flag("jump", true);

    public void ExitJump() => Flag("jump", false);

    public void OnthePause()
    {
        if (amin != null) amin.Enabled = false;
    }

    public void OntheResume()
    {
        if (amin != null) amin.Enabled = true;
    }

    /// <summary>The officer runs up behind the runner when a run starts.</summary>
    public IEnumerator<Wait> intheplay()
    {
        Show(true);
        Flag("play", true);
        // 0.2 a frame at 60 Hz, for at most 100 such frames, whatever the frame rate
        for (float i = 0f; i < 100f;)
        {
            yield return Wait.Seconds(0.0001f);
            if (folow.distance <= 2f) yield break;
            float ticks = MathF.Min(Time.FrameTicks, 100f - i);
            folow.distance -= 0.2f * ticks;
            i += ticks;
        }
    }

    /// <summary>One chase: close in, run close behind for 32 waits of 0.2 s, then fall back and leave.</summary>
    public IEnumerator<Wait> animationrunplay()
    {
        int chase = ++_chase;
        Show(true);
        for (float reductions = 0f; folow.distance > 2f && reductions < 100f;)
        {
            yield return Wait.Seconds(0.0001f);
            if (chase != _chase) yield break;
            float ticks = MathF.Min(Time.FrameTicks, 100f - reductions);
            folow.distance -= 0.2f * ticks;
            reductions += ticks;
        }
        Flag("play", true);
        int i = 0;
        yield return Wait.Seconds(0.2f);
        while (true)
        {
            if (chase != _chase) yield break;
            if (i >= 31 && Playermuving.isplay) break;
            i++;
            // out of play when the chase has run its course: he stays where he is
            if (i == 32) yield break;
            yield return Wait.Seconds(0.2f);
        }

        die = 0;
        yield return Wait.Seconds(2f);
        // Fall back to the run-start distance, at the pace he closed in, before leaving.
        for (int step = 0; step < 100 && folow.distance < 10f; step++)
        {
            yield return Wait.Seconds(0.01f);
            if (chase != _chase) yield break;
            folow.distance = MathF.Min(10f, folow.distance + 0.2f);
        }
        if (Playermuving.isplay && chase == _chase) Show(false);
    }

}
