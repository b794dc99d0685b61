using System.Numerics;
using System.Runtime.CompilerServices;

namespace Lanesprint.Engine.Services;

/// <summary>A view into the world from its object's transform, looking along the object's +z with its +y up. The
/// world is left-handed: +x is on the right of the screen. The camera drawn is <see cref="Main"/>.</summary>
public sealed class Camera : Component
{
    public const int LayerCount = 32;

    float[] _layerCull = new float[LayerCount];
    CameraRegistry? _registry;
    long _order;
    bool _listed;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearPlane { get; set; } = 0.3f;
    public float FarPlane { get; set; } = 1000f;
    public bool Orthographic { get; set; }
    /// <summary>Moves the picture off the lens's axis without turning the camera, as a shift lens does: in halves of
    /// the view's width and height, x to the right, y up. (0, 0.2) shows a fifth of the half-height more above the
    /// axis and as much less below; the lens keeps its angle, and upright lines stay upright.</summary>
    public Vector2 LensShift { get; set; }
    /// <summary>Half the view's height in world units, when orthographic.</summary>
    public float OrthographicSize { get; set; } = 5f;
    public Rgba BackgroundColor { get; set; } = new(0.19f, 0.30f, 0.47f);
    /// <summary>Of the enabled, active cameras the one with the highest depth is drawn.</summary>
    public float Depth { get; set; }
    /// <summary>Bit i set: objects on layer i are drawn.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Per-layer draw distances, 32 entries; 0 means the far plane. Assigning copies the table (shorter tables
    /// leave the other layers at 0).</summary>
    public float[] LayerCullDistances
    {
        get => _layerCull;
        set
        {
            var table = new float[LayerCount];
            if (value != null) Array.Copy(value, table, Math.Min(value.Length, LayerCount));
            _layerCull = table;
        }
    }

    /// <summary>Distance beyond which objects of this layer are not drawn.</summary>
    public float GetCullDistance(int layer)
    {
        if ((uint)layer >= LayerCount) return FarPlane;
        float d = _layerCull[layer];
        return d > 0f ? MathF.Min(d, FarPlane) : FarPlane;
    }

    /// <summary>Whether an object on <paramref name="layer"/> at <paramref name="worldPoint"/> is left out: layer
    /// masked off, or farther than the layer's cull distance.</summary>
    public bool IsCulled(Vector3 worldPoint, int layer)
    {
        if ((uint)layer < LayerCount && (CullingMask & (1 << layer)) == 0) return true;
        float d = GetCullDistance(layer);
        return Vector3.DistanceSquared(worldPoint, Transform.Position) > d * d;
    }

    public float Aspect => World.Screen.Aspect;

    /// <summary>A world point in camera space: x right, y up, z forward (the depth).</summary>
    public Vector3 WorldToCamera(Vector3 worldPoint) =>
        Vector3.Transform(worldPoint - Transform.Position, Quaternion.Conjugate(Transform.Rotation));

    /// <summary>Screen pixels (x right, y up, origin bottom-left) of a world point; z is its depth in front of the
    /// camera in world units (0 or less: behind it, and x, y are then meaningless).</summary>
    public Vector3 WorldToScreen(Vector3 worldPoint)
    {
        var c = WorldToCamera(worldPoint);
        var screen = World.Screen;
        float halfH = HalfHeightAt(c.Z);
        float halfW = halfH * screen.Aspect;
        if (halfH <= 0f) return new Vector3(screen.Width * 0.5f, screen.Height * 0.5f, c.Z);
        float nx = c.X / halfW - LensShift.X, ny = c.Y / halfH - LensShift.Y;
        return new Vector3((nx + 1f) * 0.5f * screen.Width, (ny + 1f) * 0.5f * screen.Height, c.Z);
    }

    /// <summary>The world point under a screen pixel at depth z (the inverse of <see cref="WorldToScreen"/>).</summary>
    public Vector3 ScreenToWorld(Vector3 screenPoint)
    {
        var screen = World.Screen;
        float halfH = HalfHeightAt(screenPoint.Z);
        float halfW = halfH * screen.Aspect;
        float nx = (screen.Width > 0 ? screenPoint.X / screen.Width * 2f - 1f : 0f) + LensShift.X;
        float ny = (screen.Height > 0 ? screenPoint.Y / screen.Height * 2f - 1f : 0f) + LensShift.Y;
        var c = new Vector3(nx * halfW, ny * halfH, screenPoint.Z);
        return Transform.Position + Vector3.Transform(c, Transform.Rotation);
    }

    /// <summary>The ray from the camera through a screen pixel (for picking).</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var near = ScreenToWorld(new Vector3(screenPoint, NearPlane));
        var far = ScreenToWorld(new Vector3(screenPoint, NearPlane + 1f));
        return new Ray(near, Vector3.Normalize(far - near));
    }

    float HalfHeightAt(float depth) =>
        Orthographic ? OrthographicSize : depth * MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);

    // ---------------------------------------------------------------- the drawn camera

    /// <summary>The camera to draw: of the enabled cameras on active objects, the highest depth; ties go to the one
    /// created first. Null when there is none.</summary>
    public static Camera? Main(World world)
    {
        if (!Registries.TryGetValue(world, out var reg)) return null;
        Camera? best = null;
        var list = reg.Cameras;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (best == null || c.Depth > best.Depth || (c.Depth == best.Depth && c._order < best._order)) best = c;
        }
        return best;
    }

    /// <summary>Adds every enabled camera on an active object to <paramref name="into"/>, in creation order.</summary>
    public static void GetAll(World world, List<Camera> into)
    {
        if (!Registries.TryGetValue(world, out var reg)) return;
        for (int i = 0; i < reg.Cameras.Count; i++) into.Add(reg.Cameras[i]);
    }

    static readonly ConditionalWeakTable<World, CameraRegistry> Registries = new();

    sealed class CameraRegistry
    {
        public readonly List<Camera> Cameras = new();
        public long NextOrder;
    }

    internal override void Attached()
    {
        _registry = Registries.GetValue(World, static _ => new CameraRegistry());
        _order = _registry.NextOrder++;
    }

    internal override void Sync()
    {
        bool want = IsActiveAndEnabled;
        if (want == _listed || _registry == null) return;
        _listed = want;
        var list = _registry.Cameras;
        if (!want) { list.Remove(this); return; }
        // kept in creation order so ties resolve without sorting
        int i = list.Count;
        while (i > 0 && list[i - 1]._order > _order) i--;
        list.Insert(i, this);
    }
}

public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = direction;
    }

    public Vector3 Origin { get; }
    /// <summary>Unit length.</summary>
    public Vector3 Direction { get; }
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
