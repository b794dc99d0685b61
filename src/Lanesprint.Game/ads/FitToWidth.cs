using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Game;

/// <summary>Scales a fixed-size card down (never up) so that it fits the width of its parent, for narrow and portrait
/// windows. Checked after every frame's updates; the scale changes only when the fit does.</summary>
public sealed class FitToWidth : Behaviour
{
    /// <summary>The card's width as laid out, in reference units.</summary>
    public float width = 1000f;
    /// <summary>Room kept free on each side.</summary>
    public float margin = 16f;

    UiElement? _parent;
    float _scale = 1f;

    protected override void Awake() => _parent = Transform.Parent?.Object.GetComponent<UiElement>();

    public float Scale => _scale;

    // shown for the first time, it fits before it is first drawn (its LateUpdate waits for its Start)
    protected override void OnEnable() => LateUpdate();

    protected override void LateUpdate()
    {
        if (_parent == null || width <= 0f) return;
        float room = _parent.GetSize().X - 2f * margin;
        float s = Math.Clamp(room / width, 0.1f, 1f);
        if (MathF.Abs(s - _scale) < 0.001f) return;
        _scale = s;
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
