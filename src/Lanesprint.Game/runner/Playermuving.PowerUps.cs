using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Physics;

namespace Lanesprint.Game;

public sealed partial class Playermuving
{
    // ---------------------------------------------------------------- power-up effects

    /// <summary>Cruising height of both flights.</summary>
    public const float FlightHeight = 14.9f;

    /// <summary>Units past its start after which a jetpack flight that never met its closing coins comes down by
    /// itself. The closing coins lie about 76 units past the item, so this only catches a line that is missing
    /// (not laid, or cleared by a reset while flying).</summary>
    public const float JetpackReach = 120f;

    /// <summary>A jetpack flight is under way: from its start until its end routine runs.</summary>
    public bool JetpackOn { get; private set; }

    float _jetpackStartZ;

    /// <summary>Super sneakers on: the low capsule, the high-jump run and the sneakers on the feet.</summary>
    public void GetGiay()
    {
        Flash();
        Soundmanager.soundmanager?.Getitemplay();
        SetCapsule(LowCenter, LowHeight);
        Flag("rungiay", true);
        giayleft?.SetActive(true);
        giayrigh?.SetActive(true);
    }

    /// <summary>Coin magnet on: the magnet in the right hand.</summary>
    public void GetIkmagnet()
    {
        Flash();
        Soundmanager.soundmanager?.Getitemplay();
        IKanimation.iklegth = 1f;
        IKanimation.IKMAGNET?.SetIKnamCham();
        magnet?.SetActive(true);
        magnet1?.SetActive(true);
        magnet2?.SetActive(true);
    }

    void Flash()
    {
        if (UImanager.ReduceMotion) return;
        var p = player;
        if (p != null && !p.IsDestroyed && p.Object.ActiveInHierarchy) p.StartRoutine(p.EffectWenHavaeItem());
    }

    /// <summary>Mounts a board if the player has one in stock; the HUD's board bar then times the ride.</summary>
    public IEnumerator<Wait> delayfordestroiitemmain()
    {
        var data = managerdata.manager;
        if (data == null || data.getvan() <= 0) yield break;
        setalowvan();
        var ui = UImanager.uimanager;
        if (ui != null && !ui.IsDestroyed && ui.Object.ActiveInHierarchy) ui.StartRoutine(ui.delayslideritem(0, "van"));
        else Manageritem.van = true; // no HUD to time it: the board stays until a crash or a flight takes it
        yield return Wait.Seconds(0f);
    }

    /// <summary>Takes a board from the stock and stands the character on it.</summary>
    public void setalowvan()
    {
        managerdata.manager?.savevan(-1);
        Goals.Count(World, GoalCounter.BoardRides);
        Soundmanager.soundmanager?.PlayBoard();
        MountBoard();
    }

    /// <summary>The board's look without taking one from the stock: the board bar's restart re-mounts the board a
    /// pick-up already paid for.</summary>
    public void MountBoard()
    {
        Soundmanager.soundmanager?.PlayBoard();
        SetVan(true);
        Flag("van", true);
        gocquay = Transform.EulerAngles;
        playermodol?.Transform.Translate(0f, 0.3f, 0f);
    }

    /// <summary>Ends a power-up by name: the animation flag <paramref name="nameitemanimation"/> goes off, and
    /// <paramref name="nameitem"/> says what else goes with it.</summary>
    public void stopanimationitem(string nameitemanimation, string nameitem)
    {
        Flag(nameitemanimation, false);
        switch (nameitem)
        {
            case "van":
                if (playermodol != null)
                {
                    playermodol.Transform.EulerAngles = gocquay;
                    playermodol.Transform.Translate(0f, -0.8f, 0f);
                }
                Manageritem.van = false;
                Flag("van", false);
                SetVan(false);
                break;
            case "giay":
                // the capsule stays low until the next roll without sneakers
                Manageritem.giay = false;
                Flag("rungiay", false);
                giayleft?.SetActive(false);
                downvan?.SetActive(false);
                giayrigh?.SetActive(false);
                break;
            case "x2coin":
                Manageritem.x2coin = false;
                break;
            case "jupm":
                Manageritem.baycoin = false;
                break;
            case "hutcoin":
                magnet?.SetActive(false);
                magnet1?.SetActive(false);
                magnet2?.SetActive(false);
                IKanimation.iklegth = 0f;
                Manageritem.hutcoin = false;
                break;
            default:
                return;
        }
        EndSound();
        PowerUpReport.Ended(World, nameitem);
    }

    // A power-up running out says so; those a crash clears go quietly under the crash's own sound.
    static void EndSound()
    {
        if (isplay) Soundmanager.soundmanager?.PlayItemEnd();
    }

    // The board bar notices the cleared flag and closes itself.
    void BoardTookTheCrash()
    {
        PowerUpReport.Absorbed(World);
        Goals.Count(World, GoalCounter.BoardSaves);
        PowerUpReport.Ended(World, "van");
    }

    void DropBoardForFlight()
    {
        if (!Manageritem.van) return;
        if (playermodol != null) playermodol.Transform.EulerAngles = gocquay;
        Manageritem.van = false;
        Flag("van", false);
        SetVan(false);
        PowerUpReport.Ended(World, "van");
    }

    void SetFlightBody(bool flying)
    {
        if (rb == null) return;
        rb.Mass = flying ? 0f : 1f;
        rb.UseGravity = !flying;
    }

    void SetLaneGuides(bool shown)
    {
        Rightcheck?.SetActive(shown);
        LeftCheck?.SetActive(shown);
    }

    static void FlightDip(float y)
    {
        var cam = Camerafolow.camfolowplayer;
        if (y >= 4f && cam != null && !cam.IsDestroyed && cam.Object.ActiveInHierarchy) cam.StartRoutine(cam.dowcamwenFly());
    }

    static Perencamera? Rig
    {
        get
        {
            var rig = Perencamera.managerscen;
            return rig != null && !rig.IsDestroyed ? rig : null;
        }
    }

    static void RigDelay()
    {
        var rig = Rig;
        if (rig != null && rig.Object.ActiveInHierarchy) rig.StartRoutine(rig.delay());
    }

    void SetY(float y)
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, y, p.Z);
    }

    /// <summary>The jetpack flight: no collisions while it climbs to the air line, then it flies on over the coin line
    /// laid for it until the closing coins end it.</summary>
    public IEnumerator<Wait> delaydestroiitem()
    {
        Soundmanager.soundmanager?.PlayJetpack();
        Rig?.GetItemFly();
        SetLaneGuides(false);
        if (_capsule != null) _capsule.Enabled = false;
        baycao?.SetActive(true);
        SetFlightBody(true);
        Flag("bay", true);
        Flag("down", false);
        emty.emtyplayer?.exittheactack();
        Camerafolow.speed = 4f;
        DropBoardForFlight();
        if (Manageritem.giay)
        {
            // the sneakers stay on, out of sight while flying
            giayleft?.SetActive(false);
            giayrigh?.SetActive(false);
        }
        FlightDip(Transform.Position.Y);
        JetpackOn = true;
        _jetpackStartZ = Transform.Position.Z;
        PowerUpReport.Flight(World);
        PowerUpReport.Started(World, "bay");
        Soundmanager.soundmanager?.PlayJetpack();
        StartRoutine(JetpackWatch());

        for (int step = 0; step < 500; step++)
        {
            yield return Wait.Seconds(0.001f);
            if (Transform.Position.Y < FlightHeight)
            {
                Transform.Translate(0f, 7f * Time.FrameTime, 0f);
                continue;
            }
            RigDelay();
            if (rb != null) rb.Velocity = Vector3.Zero;
            SetY(FlightHeight);
            if (_capsule != null) _capsule.Enabled = true;
            break;
        }
        yield return Wait.Seconds(1f);
        Camerafolow.speed = 1f;
    }

    /// <summary>Brings a jetpack flight down if it flies on past where its closing coins should have been. A flight
    /// that turned into a long flight, or came down another way, is no longer watched.</summary>
    IEnumerator<Wait> JetpackWatch()
    {
        // the pick-up raises the flight's flag after starting the flight
        yield return Wait.NextFrame;
        while (JetpackOn && Manageritem.baycoin)
        {
            if (Transform.Position.Z > _jetpackStartZ + JetpackReach)
            {
                StartRoutine(exitdelaydestroiitem());
                yield break;
            }
            yield return Wait.NextFrame;
        }
        if (JetpackOn)
        {
            JetpackOn = false;
            PowerUpReport.Ended(World, "bay");
        }
    }

    /// <summary>The end of a jetpack flight: gravity takes over again (unless a long flight holds the runner up) and
    /// the runner stays inside the outer lanes until it lands.</summary>
    public IEnumerator<Wait> exitdelaydestroiitem()
    {
        bool wasOn = JetpackOn;
        JetpackOn = false;
        delayleftright = true;
        SetLaneGuides(true);
        IKanimation.Deleteikbay();
        Flag("bay", false);
        if (!Manageritem.baylongcoin) SetFlightBody(false);
        baycao?.SetActive(false);
        if (wasOn)
        {
            EndSound();
            PowerUpReport.Ended(World, "bay");
        }
        yield return Wait.Seconds(0f);
        if (Manageritem.giay)
        {
            Flag("rungiay", true);
            giayleft?.SetActive(true);
            giayrigh?.SetActive(true);
        }
        yield return Wait.Seconds(1f);
        allowcall = true;
        yield return Wait.Seconds(1f);
    }

    /// <summary>The long flight: up to the air line at 20 units a second while running at speed 30; its bar starts
    /// once it is up.</summary>
    public IEnumerator<Wait> delaydestroiitemlong()
    {
        Soundmanager.soundmanager?.PlayJetpack();
        if (_capsule != null) _capsule.Enabled = false;
        SetLaneGuides(false);
        Manageritem.baylongcoin = true;
        Flag("van", false);
        SetFLyLong(true);
        Flag("flylong", true);
        Flag("down", false);
        SetFlightBody(true);
        DropBoardForFlight();
        if (Manageritem.giay)
        {
            Manageritem.giay = false;
            giayleft?.SetActive(false);
            giayrigh?.SetActive(false);
        }
        FlightDip(Transform.Position.Y);
        emty.emtyplayer?.exittheactack();
        if (rb != null) rb.Velocity = Vector3.Zero;
        Camerafolow.speed = 4f;
        var rig = Rig;
        // the speed lines, unless the player asked for less motion
        rig?.EffctsFly?.SetActive(!UImanager.ReduceMotion);
        Perencamera.heightDamping = 100f;
        speedmuving = 30f;
        PowerUpReport.Flight(World);
        PowerUpReport.Started(World, "baycao");
        Soundmanager.soundmanager?.PlayJetpack();

        bool up = false;
        for (int step = 0; step < 500; step++)
        {
            yield return Wait.Seconds(0.0005f);
            SetVan(false);
            Flag("van", false);
            if (Transform.Position.Y < FlightHeight)
            {
                Transform.Translate(0f, 20f * Time.FrameTime, 0f);
                continue;
            }
            var ui = UImanager.uimanager;
            if (ui != null && !ui.IsDestroyed && ui.Object.ActiveInHierarchy) ui.StartRoutine(ui.delayslideritembay(0));
            RigDelay();
            speedmuving = 30f;
            SetY(FlightHeight);
            if (_capsule != null) _capsule.Enabled = true;
            if (rb != null) rb.Velocity = Vector3.Zero;
            Perencamera.heightDamping = 2f;
            up = true;
            break;
        }
        if (!up) Perencamera.heightDamping = 2f;
        yield return Wait.Seconds(2f);
        Camerafolow.speed = 1f;
    }

    /// <summary>The end of a long flight: back to gravity and running speed.</summary>
    public IEnumerator<Wait> exitdelaydestroiitemlong()
    {
        bool wasOn = Manageritem.baylongcoin;
        delayleftright = true;
        Flag("flylong", false);
        Rig?.EffctsFly?.SetActive(false);
        SetLaneGuides(true);
        SetFlightBody(false);
        SetFLyLong(false);
        Manageritem.baylongcoin = false;
        speedmuving = 15f;
        allowcall = true;
        if (wasOn)
        {
            EndSound();
            PowerUpReport.Ended(World, "baycao");
        }
        yield return Wait.Seconds(2f);
    }

}
