using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Game;

/// <summary>Shrinks a block laid out for a landscape window so it fits a narrower one (a portrait window): its scale
/// is the part of <see cref="designWidth"/> its parent has room for, never more than 1.</summary>
public sealed class FitWidth : Behaviour
{
    public float designWidth = 1280f;

    protected override void LateUpdate() => Fit();

    protected override void OnEnable() => Fit();

    void Fit()
    {
        var parent = Transform.Parent?.Object.GetComponent<UiElement>();
        if (parent == null || designWidth <= 0f) return;
        float s = Math.Clamp(parent.GetSize().X / designWidth, 0.1f, 1f);
        var now = Transform.LocalScale;
        if (MathF.Abs(now.X - s) > 1e-4f) Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
