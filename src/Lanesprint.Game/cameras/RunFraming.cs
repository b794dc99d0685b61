using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Services;

namespace Lanesprint.Game;

/// <summary>Fits the run camera's lens to the window: a narrow (portrait) window keeps the width of view a landscape one
/// has, rather than cutting the lanes off at the sides, and during a run the view widens while the runner would leave
/// it (the follow lags behind a lane change or a landing on purpose) and eases back once she is well inside. The
/// camera's place and turn stay the follow's own; only the lens changes.</summary>
public sealed class RunFraming : Behaviour
{
    /// <summary>Vertical field of view of a landscape window.</summary>
    public const float BaseFieldOfView = CameraScene.FieldOfView;
    /// <summary>The narrowest width of view in any window: the lanes beside the runner while the follow catches up.</summary>
    public const float MinHorizontalFieldOfView = 64f;
    /// <summary>The widest the lens goes, however far out of the picture the runner is.</summary>
    public const float MaxFieldOfView = 115f;
    /// <summary>Share of the half-view kept clear between the runner and the edge.</summary>
    public const float Margin = 0.08f;
    /// <summary>How fast a widened view eases back, per second.</summary>
    public const float EaseBack = 1.5f;
    /// <summary>The runner's box around her model's feet: half width, height, half depth.</summary>
    public const float HalfWidth = 0.4f, Height = 1.8f, HalfDepth = 0.3f;

    Camera? _camera;
    /// <summary>Half the view's height over depth, as the lens has it now.</summary>
    float _tanHalf;

    /// <summary>The vertical field of view for a window of this shape: the landscape one, or wider where that would
    /// leave less than <see cref="MinHorizontalFieldOfView"/> across.</summary>
    public static float FieldOfViewFor(float aspect)
    {
        if (!(aspect > 0f)) aspect = 1f;
        float tanHalf = MathF.Max(Tan(BaseFieldOfView), Tan(MinHorizontalFieldOfView) / aspect);
        return Degrees(MathF.Min(tanHalf, Tan(MaxFieldOfView)));
    }

    static float Tan(float fov) => MathF.Tan(fov * 0.5f * MathUtil.Deg2Rad);
    static float Degrees(float tanHalf) => 2f * MathF.Atan(tanHalf) * MathUtil.Rad2Deg;

    protected override void Start() => _camera = GetComponent<Camera>();

    protected override void LateUpdate()
    {
        var cam = _camera;
        if (cam == null || cam.Orthographic) return;
        float aspect = World.Screen.Aspect;
        // a window with no width (minimised, or mid-resize) has no shape to fit: keep the last lens rather than
        // dividing by it, which would leave the view not a number for good
        if (!(aspect > 0f)) return;
        float want = Tan(FieldOfViewFor(aspect));
        var model = Playermuving.player?.playermodol;
        if (Playermuving.isplay && Perencamera.isfolowwenstartnew && model != null && !model.IsDestroyed)
            want = MathF.Max(want, Needed(cam, model.Transform.Position, aspect));
        if (_tanHalf <= 0f || want >= _tanHalf) _tanHalf = want;
        else _tanHalf = MathUtil.Lerp(_tanHalf, want, Math.Clamp(EaseBack * Time.FrameTime, 0f, 1f));
        cam.FieldOfView = Degrees(MathF.Min(_tanHalf, Tan(MaxFieldOfView)));
    }

    /// <summary>Half the view's height over depth that puts every corner of the runner's box inside the margin.</summary>
    static float Needed(Camera cam, Vector3 feet, float aspect)
    {
        float need = 0f;
        for (int i = 0; i < 8; i++)
        {
            var corner = feet + new Vector3((i & 1) == 0 ? -HalfWidth : HalfWidth, (i & 2) == 0 ? 0f : Height, (i & 4) == 0 ? -HalfDepth : HalfDepth);
            var c = cam.WorldToCamera(corner);
            // a corner at or behind the lens cannot be framed by any lens
            if (c.Z <= cam.NearPlane) continue;
            need = MathF.Max(need, MathF.Max(MathF.Abs(c.Y), MathF.Abs(c.X) / aspect) / c.Z);
        }
        return need / (1f - Margin);
    }
}
