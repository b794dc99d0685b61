using System.Numerics;
using Lanesprint.Engine;

namespace Lanesprint.Game;

/// <summary>Keeps its object standing just in front of the drawn camera, under a point of the screen, turned as the
/// camera is: the results and new-high-score screens show their character there, inside the short far plane the
/// camera gets when a run is over.</summary>
public sealed class LensStand : Behaviour
{
    /// <summary>Screen point (fractions of width and height, y up) in a landscape window.</summary>
    public Vector2 Landscape = new(0.72f, 0.1f);
    /// <summary>Screen point in a portrait window.</summary>
    public Vector2 Portrait = new(0.5f, 0.04f);
    /// <summary>Distance in front of the lens.</summary>
    public float Depth = 1.3f;
    /// <summary>A portrait window is narrow: what stands here is drawn smaller.</summary>
    public float PortraitScale = 1f;

    protected override void LateUpdate() => Place();

    public void Place()
    {
        var cam = Camera.Main(World);
        if (cam == null) return;
        var s = World.Screen;
        bool landscape = s.Width >= s.Height;
        var at = landscape ? Landscape : Portrait;
        var t = Transform;
        t.Position = cam.ScreenToWorld(new Vector3(at.X * s.Width, at.Y * s.Height, Depth));
        t.Rotation = cam.Transform.Rotation;
        var scale = new Vector3(landscape ? 1f : PortraitScale);
        if (t.LocalScale != scale) t.LocalScale = scale;
    }
}
