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
    /// <summary>The picture off the lens's axis, in halves of its width and height (see
    /// <see cref="EngineCamera.LensShift"/>).</summary>
    public Vector2 Shift;
    public bool Orthographic;
    public EngineCamera? Camera;
    public Rgba Background;

    static readonly DefaultView Fallback = new();

    /// <summary>Half the picture's height at this depth in front of the lens (the same whatever the depth, when
    /// orthographic).</summary>
    public readonly float HalfHeightAt(float depth) =>
        Orthographic ? OrthoSize : MathF.Max(depth, 0f) * MathF.Tan(Fov * 0.5f * MathUtil.Deg2Rad);

    /// <summary>The picture's edges at <paramref name="depth"/> in front of the lens, in the lens's own frame (x to
    /// the right, y up): the lens's angle, moved off its axis by <see cref="Shift"/>.</summary>
    public readonly (float Left, float Right, float Bottom, float Top) EdgesAt(float depth, float aspect)
    {
        float top = HalfHeightAt(depth), right = top * aspect;
        float dx = Shift.X * right, dy = Shift.Y * top;
        return (dx - right, dx + right, dy - top, dy + top);
    }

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
                Camera = cam, Background = cam.BackgroundColor, Shift = cam.LensShift,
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
