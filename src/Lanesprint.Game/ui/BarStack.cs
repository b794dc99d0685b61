using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Game;

/// <summary>Stacks the power-up bars on show from the bottom up, in their order, so two bars sit together wherever
/// they come in the list.</summary>
public sealed class BarStack : Behaviour
{
    public readonly List<SceneObject> Panels = new();
    /// <summary>Where the lowest bar sits, and how far each next one goes up.</summary>
    public Vector2 Origin;
    public float Step;

    protected override void LateUpdate()
    {
        float y = Origin.Y;
        for (int i = 0; i < Panels.Count; i++)
        {
            var p = Panels[i];
            if (p.IsDestroyed || !p.ActiveSelf) continue;
            var e = p.GetComponent<UiElement>();
            var at = new Vector2(Origin.X, y);
            if (e != null && e.AnchoredPosition != at) e.AnchoredPosition = at;
            y += Step;
        }
    }
}
