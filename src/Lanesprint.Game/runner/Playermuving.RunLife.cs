using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Animation;
using Lanesprint.Engine.Physics;

namespace Lanesprint.Game;

public sealed partial class Playermuving
{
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
        BoardTookTheCrash();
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
        _standOff = 0f;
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
        if (playermodol != null) _standOff = playermodol.Transform.Position.X - Transform.Position.X;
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
