using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Animation;
using Lanesprint.Engine.Physics;

namespace Lanesprint.Game;

public sealed partial class Playermuving
{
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
            if (playermodol != null)
            {
                // leaving the menu pose the model glides in under the runner instead of jumping there
                _standOff = MathUtil.MoveTowards(_standOff, 0f, StandOffGlide * Time.FrameTime);
                playermodol.Transform.Position = t.Position - Vector3.UnitY + new Vector3(_standOff, 0f, 0f);
            }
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

    /// <summary>Keyboard and gamepad form of the swipes, through the player's bindings (A or left arrow, D or right
    /// arrow, S or down arrow, W, up arrow or space by default); the first match only, on the frame the key goes down.</summary>
    public void checkInput()
    {
        if (inthepanelpause.Holding) return;
        var w = World;
        if (Controls.Down(w, GameAction.Left)) StartRoutine(Muvingright());
        else if (Controls.Down(w, GameAction.Right)) StartRoutine(Muvingleft());
        else if (Controls.Down(w, GameAction.Roll)) StartRoutine(Muvingdow());
        else if (Controls.Down(w, GameAction.Jump)) Jump();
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
    public IEnumerator<Wait> backtotruposison() => (_backtotruposison ??= new(backtotruposisonPasses, passes: 3)).Next();

    RoutinePool? _backtotruposison; // started after every lane change: reused, as the lane change's own routines are

    IEnumerator<Wait> backtotruposisonPasses(RoutinePass pass)
    {
        while (pass.Begin())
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
            yield return Wait.Done;
        }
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
}
