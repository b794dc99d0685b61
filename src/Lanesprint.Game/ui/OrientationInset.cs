using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Game;

/// <summary>Sets a stretched element's bottom-left inset one way in a landscape window and another in a portrait one
/// (a strip beside the menu's buttons when the window is wide, above them when it is tall).</summary>
public sealed class OrientationInset : Behaviour
{
    public Vector2 Landscape, Portrait;
    int _placed = -1;

    protected override void OnEnable() => Apply();

    protected override void LateUpdate() => Apply();

    void Apply()
    {
        var s = World.Screen;
        int landscape = s.Width >= s.Height ? 1 : 0;
        if (landscape == _placed) return;
        _placed = landscape;
        UiElement.Of(Object).OffsetMin = landscape == 1 ? Landscape : Portrait;
    }
}
