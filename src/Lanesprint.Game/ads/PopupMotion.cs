using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Animation;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Game;

/// <summary>Slides a pop-up of the earn page in from above the top of the screen and back, following its animation
/// controller: down while the controller is enabled and its flag "open" is not set, back up when the flag is set or
/// the controller is disabled. Anchored at the top, pivot at the pop-up's bottom edge.</summary>
public sealed class PopupMotion : Behaviour
{
    /// <summary>Where the pop-up rests when shown: its bottom edge this far below the top (reference units).</summary>
    public float shownOffset = -150f;
    /// <summary>Real-time rate of the slide (per second, exponential).</summary>
    public float speed = 12f;

    AnimationController? _anim;
    UiElement? _element;
    float _parkedPixels = 80f;

    protected override void Awake()
    {
        _anim = GetComponent<AnimationController>();
        _element = GetComponent<UiElement>();
    }

    public bool IsOut => _anim != null && _anim.Enabled && !_anim.GetBool("open");

    /// <summary>Puts the pop-up at once at <paramref name="screenY"/> pixels from the bottom of the screen (above the
    /// top when larger than the screen's height).</summary>
    public void Park(int screenY)
    {
        _parkedPixels = MathF.Max(0f, screenY - World.Screen.Height);
        if (_element != null) _element.AnchoredPosition = new Vector2(_element.AnchoredPosition.X, ParkedY());
    }

    float ParkedY()
    {
        float scale = _element?.Canvas?.ScaleFactor ?? 1f;
        return _parkedPixels / MathF.Max(0.01f, scale);
    }

    protected override void LateUpdate()
    {
        if (_element == null) return;
        float target = IsOut ? shownOffset : ParkedY();
        float y = _element.AnchoredPosition.Y;
        if (MathF.Abs(target - y) < 0.5f)
        {
            if (y != target) _element.AnchoredPosition = new Vector2(_element.AnchoredPosition.X, target);
            return;
        }
        float k = 1f - MathF.Exp(-speed * World.Time.RealFrameTime);
        _element.AnchoredPosition = new Vector2(_element.AnchoredPosition.X, y + (target - y) * k);
    }
}
