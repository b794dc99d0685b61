using Lanesprint.Engine;
using Lanesprint.Engine.Animation;

namespace Lanesprint.Game;

/// <summary>The runner's hands: the right one holds the magnet up, both hold the jetpack's grips. Each hand reaches for
/// its target with its own weight; the character poser bends the arm to get there.</summary>
public sealed class IKanimation : Behaviour
{
    public static IKanimation? IKMAGNET;
    /// <summary>Right-hand weight (0 or 1).</summary>
    public static float iklegth;
    /// <summary>Left-hand weight (0 or 1).</summary>
    public static float iklegth1;

    /// <summary>The controller of the character on show; taken from the runner when it is not set.</summary>
    public AnimationController? animationPlayer;
    /// <summary>Hand targets; the right one is replaced by the magnet point while the magnet is held.</summary>
    public SceneObject? positionRighHand, positionLeftHand;
    /// <summary>Where the right hand holds the magnet.</summary>
    public SceneObject? positionmangnetl;

    protected override void Start() => IKMAGNET = this;

    protected override void OnDestroy()
    {
        if (IKMAGNET == this) IKMAGNET = null;
    }

    // The characters' controllers live on their models, not here; the goals are placed for the one on show each
    // frame before the controllers advance.
    protected override void LateUpdate()
    {
        var runner = Playermuving.player;
        var shown = runner != null && !runner.IsDestroyed ? runner.animationPlayer : null;
        if (shown != null) animationPlayer = shown;
        var a = animationPlayer;
        if (a == null || a.IsDestroyed) return;
        PlaceHands(a);
    }

    /// <summary>The hand placement: each weight toward its target.</summary>
    public void PlaceHands(AnimationController a)
    {
        a.SetIKPositionWeight(AvatarGoal.RightHand, iklegth);
        a.SetIKPositionWeight(AvatarGoal.LeftHand, iklegth1);
        var r = positionRighHand;
        if (r != null && !r.IsDestroyed) a.SetIKPosition(AvatarGoal.RightHand, r.Transform.Position);
        var l = positionLeftHand;
        if (l != null && !l.IsDestroyed) a.SetIKPosition(AvatarGoal.LeftHand, l.Transform.Position);
    }

    /// <summary>The right hand goes to the magnet.</summary>
    public void SetIKnamCham() => positionRighHand = positionmangnetl;

    /// <summary>A flight is over: the left hand lets go, and the right one too unless it holds the magnet.</summary>
    public static void Deleteikbay()
    {
        if (!Manageritem.hutcoin) iklegth = 0f;
        iklegth1 = 0f;
    }
}
