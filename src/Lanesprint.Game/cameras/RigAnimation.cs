using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Animation;

namespace Lanesprint.Game;

/// <summary>The rig's animation: poses the rig and its lens from the rig's animation controller, each frame after the
/// controller has advanced. "menu" frames the runner's menu pose with a slow sway; "play" eases the view from the menu
/// framing to the run framing behind the runner, whose end the rig's "play" event hands to code; "run" poses nothing,
/// the code follow owns the rig from then on.</summary>
public sealed class RigAnimation : Behaviour
{
    public const string MenuState = "menu";
    public const string PlayState = "play";
    public const string RunState = "run";

    /// <summary>Who is framed (the runner).</summary>
    public Transform? subject;
    /// <summary>The rig's camera, whose turn this animation sets.</summary>
    public Transform? lens;
    /// <summary>The point the run camera turns toward once the run is on.</summary>
    public Transform? runLook;

    /// <summary>Where the subject stands in the menu; the menu framing is fixed in the world around it.</summary>
    public Vector3 menuSpot;
    /// <summary>Lens position in the menu, from <see cref="menuSpot"/>.</summary>
    public Vector3 menuOffset;
    /// <summary>Point looked at in the menu, from <see cref="menuSpot"/>.</summary>
    public Vector3 menuLook;
    /// <summary>Half-extent of the menu sway of the lens, per axis.</summary>
    public Vector3 swayAmplitude;
    /// <summary>Lens position at the end of "play", from the subject; x is taken on the middle lane, where the run
    /// begins.</summary>
    public Vector3 runOffset;

    AnimationController? _anim;
    float _menuLoop;

    protected override void Awake() => _anim = GetComponent<AnimationController>();

    /// <summary>The menu framing at a given time of the menu's sway loop (0..1).</summary>
    public Vector3 MenuLensPosition(float loop) => menuSpot + menuOffset + Sway(loop);

    /// <summary>The look point drifts a little against the lens, so the sway turns the view as well as moving it.</summary>
    public Vector3 MenuLookPoint(float loop) => menuSpot + menuLook - 0.35f * Sway(loop);

    // A slow figure of eight that is at rest at the loop's start, where the rig is built.
    Vector3 Sway(float loop)
    {
        float a = loop * MathF.Tau;
        return new Vector3(swayAmplitude.X * MathF.Sin(a), swayAmplitude.Y * MathF.Sin(2f * a), swayAmplitude.Z * MathF.Sin(a));
    }

    /// <summary>Where the run framing puts the lens and what it looks at, for the subject where it is now.</summary>
    public void RunFraming(out Vector3 position, out Vector3 look)
    {
        var s = subject != null ? subject.Position : menuSpot;
        position = new Vector3(runOffset.X, s.Y + runOffset.Y, s.Z + runOffset.Z);
        if (runLook != null)
        {
            look = runLook.Position;
            look.X += runOffset.X - s.X;
        }
        else look = new Vector3(runOffset.X, s.Y, s.Z + 6f);
    }

    /// <summary>Smoothstep twice over: starts and ends at rest.</summary>
    public static float Ease(float u)
    {
        u = Math.Clamp(u, 0f, 1f);
        float s = u * u * (3f - 2f * u);
        return s * s * (3f - 2f * s);
    }

    protected override void OnAnimatorIK(int layer)
    {
        if (layer != 0 || _anim == null) return;
        var state = _anim.GetState();
        if (state == MenuState) PoseMenu(_anim.GetNormalizedTime());
        else if (state == PlayState) PosePlay(_anim.GetNormalizedTime());
    }

    void PoseMenu(float loop)
    {
        _menuLoop = loop;
        Pose(MenuLensPosition(loop), MenuLookPoint(loop));
    }

    void PosePlay(float u)
    {
        float k = Ease(u);
        RunFraming(out var toPosition, out var toLook);
        // Leaves from where the sway was when the menu was left.
        var fromPosition = MenuLensPosition(_menuLoop);
        var fromLook = MenuLookPoint(_menuLoop);
        Pose(Vector3.Lerp(fromPosition, toPosition, k), Vector3.Lerp(fromLook, toLook, k));
    }

    void Pose(Vector3 position, Vector3 look)
    {
        Transform.Position = position;
        if (lens == null) return;
        var dir = look - lens.Position;
        if (dir.LengthSquared() > 1e-12f) lens.Rotation = MathUtil.LookRotation(dir, Vector3.UnitY);
    }
}
