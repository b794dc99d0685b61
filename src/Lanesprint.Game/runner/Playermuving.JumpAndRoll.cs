using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Animation;
using Lanesprint.Engine.Physics;

namespace Lanesprint.Game;

public sealed partial class Playermuving
{
    // ---------------------------------------------------------------- jump and roll

    public void Jump()
    {
        if (Manageritem.baylongcoin || Manageritem.baycoin || !alowjupm) return;
        var body = rb;
        if (body == null) return;
        Flag("cash", false);
        Flag("die", false);
        alowjupm = false;
        Goals.Count(World, GoalCounter.Jumps);
        if (Manageritem.giay) Goals.Count(World, GoalCounter.SneakerJumps);
        Transform.Translate(0f, 0f, 0.2f);
        Soundmanager.soundmanager?.PlaySwipe();
        Soundmanager.soundmanager?.PlayJump();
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

    // Jumps and rolls come every few seconds and clone nothing: their routines are reused, one pass per start.
    RoutinePool? _fixJump, _muvingdow;

    /// <summary>Makes sure the jump takes off even if something held the body down for a moment.</summary>
    public IEnumerator<Wait> FixJump() => (_fixJump ??= new(FixJumpPasses, passes: 2)).Next();

    IEnumerator<Wait> FixJumpPasses(RoutinePass pass)
    {
        while (pass.Begin())
        {
            for (int settings = 1; ; settings++)
            {
                yield return Wait.Seconds(0.0001f);
                if (rb == null || rb.Velocity.Y > 1f)
                {
                    alowjupm = false;
                    break;
                }
                rb.Velocity = new Vector3(0f, 15f, 0f);
                if (settings >= 20) break;
            }
            yield return Wait.Done;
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
                break;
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
    public IEnumerator<Wait> Muvingdow() => (_muvingdow ??= new(MuvingdowPasses, passes: 2)).Next();

    IEnumerator<Wait> MuvingdowPasses(RoutinePass pass)
    {
        while (pass.Begin())
        {
            Soundmanager.soundmanager?.PlaySwipe();
            if (!Manageritem.baylongcoin && !Manageritem.baycoin) // no roll in the air
            {
                Goals.Count(World, GoalCounter.Rolls);
                Soundmanager.soundmanager?.PlayRoll();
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
            yield return Wait.Done;
        }
    }

    void SetCapsule(Vector3 center, float height)
    {
        if (_capsule == null) return;
        _capsule.Center = center;
        _capsule.Radius = CapsuleRadius;
        _capsule.Height = height;
    }

    void Flag(string name, bool value) => animationPlayer?.SetBool(name, value);
}
