using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Animation;

namespace Lanesprint.Game;

/// <summary>An item-shop entry's look from its "open" and "close" flags: the expanded entry grows a little, gets a
/// gold frame and shows its description.</summary>
public sealed class ShopEntryLook : Behaviour
{
    public SceneObject? frame, detail;
    AnimationController? _anim;
    float _grow;

    protected override void Awake() => _anim = GetComponent<AnimationController>();

    protected override void Update()
    {
        bool open = _anim != null && _anim.GetBool("open") && !_anim.GetBool("close");
        frame?.SetActive(open);
        detail?.SetActive(open);
        _grow = MathUtil.MoveTowards(_grow, open ? 1f : 0f, World.Time.RealFrameTime * 6f);
        float s = 1f + 0.05f * _grow;
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
