using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Rendering;
using EngineCamera = Lanesprint.Engine.Services.Camera;

namespace Lanesprint.Desktop;

/// <summary>The camera a frame is drawn from.</summary>
public struct SceneView
{
    public Vector3 Position;
    public Quaternion Rotation;
    public float Fov, Near, Far, OrthoSize;
    public bool Orthographic;
    public EngineCamera? Camera;
    public Rgba Background;

    static readonly DefaultView Fallback = new();

    /// <summary>The engine's drawn camera, or with none in the scene the view the scene's <see cref="DefaultView"/>
    /// asks for (the game's: behind and above the runner, so the menu shows the runner in front of the track).</summary>
    public static SceneView Of(World world)
    {
        var cam = EngineCamera.Main(world);
        if (cam != null)
        {
            return new SceneView
            {
                Position = cam.Transform.Position, Rotation = cam.Transform.Rotation, Fov = cam.FieldOfView,
                Near = cam.NearPlane, Far = cam.FarPlane, Orthographic = cam.Orthographic, OrthoSize = cam.OrthographicSize,
                Camera = cam, Background = cam.BackgroundColor,
            };
        }
        var follow = DefaultView.Find(world);
        var at = follow?.Object.Transform.Position ?? Vector3.Zero;
        var v = follow ?? Fallback;
        var eye = at + v.EyeOffset;
        var target = at + v.TargetOffset;
        return new SceneView
        {
            Position = eye, Rotation = MathUtil.LookRotation(target - eye, Vector3.UnitY), Fov = v.FieldOfView, Near = v.NearPlane,
            Far = v.FarPlane, Background = v.BackgroundColor,
        };
    }
}
