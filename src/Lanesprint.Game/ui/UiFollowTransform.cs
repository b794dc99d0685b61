using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Game;

/// <summary>Places a UI element where its transform has moved to: code that moves sprites with Translate (the box's
/// flying sparks) moves them on screen too, in reference units from where the element was laid out.</summary>
public sealed class UiFollowTransform : Behaviour
{
    UiElement? _e;
    Vector2 _home;

    protected override void Awake()
    {
        _e = GetComponent<UiElement>();
        if (_e != null) _home = _e.AnchoredPosition;
    }

    protected override void LateUpdate()
    {
        if (_e == null) return;
        var p = Transform.LocalPosition;
        _e.AnchoredPosition = _home + new Vector2(p.X, p.Y);
    }
}
