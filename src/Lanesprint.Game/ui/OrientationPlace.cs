using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Game;

/// <summary>Places a screen element one way in a landscape window and another in a portrait one (a card beside the
/// character when the window is wide, above it when it is tall).</summary>
public sealed class OrientationPlace : Behaviour
{
    public Vector2 LandscapeAnchor, LandscapePosition;
    public Vector2 PortraitAnchor, PortraitPosition;
    int _placed = -1;

    protected override void OnEnable() => Apply();

    /// <summary>Places it again for the window as it is (after something else moved it).</summary>
    public void Reapply()
    {
        _placed = -1;
        Apply();
    }

    protected override void LateUpdate() => Apply();

    void Apply()
    {
        var s = World.Screen;
        int landscape = s.Width >= s.Height ? 1 : 0;
        if (landscape == _placed) return;
        _placed = landscape;
        var e = UiElement.Of(Object);
        var size = e.SizeDelta;
        var anchor = landscape == 1 ? LandscapeAnchor : PortraitAnchor;
        e.Place(anchor, landscape == 1 ? LandscapePosition : PortraitPosition, size, new Vector2(anchor.X, 1f));
    }
}
