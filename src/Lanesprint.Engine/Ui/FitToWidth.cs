using System.Numerics;
using Lanesprint.Engine.Core;

namespace Lanesprint.Engine.Ui;

/// <summary>Scales a block laid out at a fixed width down (never up) so it fits its parent's width, less a margin on
/// each side: a card or a strip made for a landscape window stays whole in a narrower one. Fitted when it is enabled
/// (before it is first drawn) and after every frame's updates; the scale is written only when the fit changes.</summary>
public sealed class FitToWidth : Behaviour
{
    /// <summary>The block's width as laid out, in reference units.</summary>
    public float Width { get; set; } = 1280f;
    /// <summary>Room kept free on each side, in the parent's units.</summary>
    public float Margin { get; set; }

    /// <summary>The scale the fit gives now (1 where the parent has room for the whole width).</summary>
    public float Scale { get; private set; } = 1f;

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    void Fit()
    {
        if (Width <= 0f || Object.GetComponent<UiElement>() == null) return;
        float s = Math.Clamp((UiLayout.ParentOf(Transform).Size.X - 2f * Margin) / Width, 0.1f, 1f);
        Scale = s;
        var now = Transform.LocalScale;
        if (MathF.Abs(now.X - s) > 1e-4f || MathF.Abs(now.Y - s) > 1e-4f) Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
