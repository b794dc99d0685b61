using Lanesprint.Engine;
using Lanesprint.Engine.Animation;

namespace Lanesprint.Game;

/// <summary>The chaser's grabbing hands: each hand reaches for the grab point on the runner's character with its own
/// weight, which only a catch raises.</summary>
public sealed class IkEmty : Behaviour
{
    public static IkEmty? IKMAGNET;
    /// <summary>Left-hand weight.</summary>
    public static float iklegth;
    /// <summary>Right-hand weight.</summary>
    public static float iklegth1;

    /// <summary>The chaser's animation controller.</summary>
    public AnimationController? animationPlayer;
    /// <summary>Where both hands reach.</summary>
    public SceneObject? maintaget;
    /// <summary>Grab points on each character.</summary>
    public SceneObject? positionmangnetl, positionmangnetlgirl, positionmangnetlgau;

    protected override void Start()
    {
        IKMAGNET = this;
        sEttaget();
    }

    protected override void OnDestroy()
    {
        if (IKMAGNET == this) IKMAGNET = null;
    }

    /// <summary>Takes the grab point of the saved character; an unknown name keeps the last one.</summary>
    public void sEttaget()
    {
        var data = managerdata.manager;
        if (data == null) return;
        switch (data.Getnowcharacter())
        {
            case "nvchinh": maintaget = positionmangnetl; break;
            case "nvgirl": maintaget = positionmangnetlgirl; break;
            case "nvgau": maintaget = positionmangnetlgau; break;
        }
    }

    protected override void OnAnimatorIK(int layer)
    {
        var a = animationPlayer;
        if (a == null) return;
        a.SetIKPositionWeight(AvatarGoal.LeftHand, iklegth);
        a.SetIKPositionWeight(AvatarGoal.RightHand, iklegth1);
        var t = maintaget;
        if (t == null || t.IsDestroyed) return;
        var p = t.Transform.Position;
        a.SetIKPosition(AvatarGoal.LeftHand, p);
        a.SetIKPosition(AvatarGoal.RightHand, p);
    }
}
