using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Animation;
using Lanesprint.Engine.Physics;

namespace Lanesprint.Game;

public sealed partial class Playermuving
{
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
        if (tag == "die" || IsSideHit(tag)) RunLog.Of(World).Hit(contact.Other);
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
            Goals.Count(World, GoalCounter.Stumbles);
            Soundmanager.soundmanager?.PlayStumble();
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
        Soundmanager.soundmanager?.PlayCrash();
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
}
