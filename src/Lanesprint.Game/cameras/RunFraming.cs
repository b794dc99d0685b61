using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Services;

namespace Lanesprint.Game;

/// <summary>Fits the run camera's lens to the window: a narrow (portrait) window keeps the width of view a landscape one
/// has, rather than cutting the lanes off at the sides, and during a run the picture slides off the lens's axis (a lens
/// shift) while the runner would leave it (the follow lags behind a lane change or a jump on purpose), easing back to
/// the middle once she is well inside. The lens keeps its angle, so the world never seems to breathe in and out; it
/// widens only in the rare frame where her whole box is too big for the picture. The camera's place and turn stay the
/// follow's own.</summary>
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
    /// <summary>How fast a shifted or widened view eases back, per second.</summary>
    public const float EaseBack = 1.5f;
    /// <summary>The runner's box around her model's feet: half width, height, half depth.</summary>
    public const float HalfWidth = 0.4f, Height = 1.8f, HalfDepth = 0.3f;

    Camera? _camera;
    /// <summary>Half the view's height over depth, as the lens has it now.</summary>
    float _tanHalf;
    /// <summary>Where the picture's middle is, off the lens's axis, as x and y over depth.</summary>
    Vector2 _centre;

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
        if (cam == null) return;
        if (cam.Orthographic)
        {
            // the flat shop view is framed by its own size, on the axis
            _centre = Vector2.Zero;
            cam.LensShift = Vector2.Zero;
            return;
        }
        float aspect = World.Screen.Aspect;
        // a window with no width (minimised, or mid-resize) has no shape to fit: keep the last lens rather than
        // dividing by it, which would leave the view not a number for good
        if (!(aspect > 0f)) return;
        float normal = Tan(FieldOfViewFor(aspect));
        float ease = Math.Clamp(EaseBack * Time.FrameTime, 0f, 1f);
        var model = Playermuving.player?.playermodol;
        bool framing = Playermuving.isplay && Perencamera.isfolowwenstartnew && model != null && !model.IsDestroyed;
        var box = framing ? Extent(cam, model!.Transform.Position) : Box.Empty;

        // the lens: the window's own, wider only while the box cannot fit across it anywhere
        float want = MathF.Max(normal, box.TanHalfToHold(aspect));
        if (_tanHalf <= 0f || want >= _tanHalf) _tanHalf = want;
        else _tanHalf = MathUtil.Lerp(_tanHalf, want, ease);
        _tanHalf = MathF.Min(_tanHalf, Tan(MaxFieldOfView));

        // the picture eases back toward the axis, but never so far that the runner leaves it
        var centre = Vector2.Lerp(_centre, Vector2.Zero, ease);
        if (!box.IsEmpty)
        {
            float keepY = (1f - Margin) * _tanHalf, keepX = keepY * aspect;
            centre.X = Keep(centre.X, box.MaxX - keepX, box.MinX + keepX);
            centre.Y = Keep(centre.Y, box.MaxY - keepY, box.MinY + keepY);
        }
        _centre = centre;
        cam.FieldOfView = Degrees(_tanHalf);
        cam.LensShift = new Vector2(_centre.X / (_tanHalf * aspect), _centre.Y / _tanHalf);
    }

    /// <summary>The value nearest <paramref name="v"/> from <paramref name="lo"/> to <paramref name="hi"/>; the middle
    /// of the two where they cross (the box as wide as the picture, to rounding).</summary>
    static float Keep(float v, float lo, float hi) => lo > hi ? (lo + hi) * 0.5f : Math.Clamp(v, lo, hi);

    /// <summary>The runner's box as the lens sees it: each corner's x and y over its depth.</summary>
    readonly struct Box(float minX, float maxX, float minY, float maxY)
    {
        public static Box Empty => new(float.MaxValue, float.MinValue, float.MaxValue, float.MinValue);
        public readonly float MinX = minX, MaxX = maxX, MinY = minY, MaxY = maxY;
        public bool IsEmpty => MinX > MaxX || MinY > MaxY;

        /// <summary>The half-height over depth of the narrowest lens that holds the box inside the margin.</summary>
        public float TanHalfToHold(float aspect) =>
            IsEmpty ? 0f : MathF.Max(MaxY - MinY, (MaxX - MinX) / aspect) * 0.5f / (1f - Margin);
    }

    static Box Extent(Camera cam, Vector3 feet)
    {
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = feet + new Vector3((i & 1) == 0 ? -HalfWidth : HalfWidth, (i & 2) == 0 ? 0f : Height, (i & 4) == 0 ? -HalfDepth : HalfDepth);
            var c = cam.WorldToCamera(corner);
            // a corner at or behind the lens cannot be framed by any lens
            if (c.Z <= cam.NearPlane) continue;
            float x = c.X / c.Z, y = c.Y / c.Z;
            minX = MathF.Min(minX, x); maxX = MathF.Max(maxX, x);
            minY = MathF.Min(minY, y); maxY = MathF.Max(maxY, y);
        }
        return new Box(minX, maxX, minY, maxY);
    }
}
