using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Rendering;
using EngineCamera = Lanesprint.Engine.Services.Camera;

namespace Lanesprint.Desktop;

/// <summary>What a frame draws: every active model renderer culled against the view, its near or far version picked,
/// the people posed, and the copies queued by mesh and tint, nearest first; with the people's round shadows and the
/// obstacle tops below them they can fall on. Nothing here touches the GPU.</summary>
sealed class RenderQueue
{
    readonly ModelCache _models;
    readonly float _groundY;

    /// <summary>The batches with copies to draw this frame; the drawer empties each batch as it draws it.</summary>
    public readonly List<Batch> Batches = new();

    // soft round shadows under the posable models (the people), found on the ground or a roof below them
    Vector3[] _shadowAt = new Vector3[8];
    float[] _shadowSize = new float[8];
    // the boxes of the obstacle-sized models drawn this frame: what a shadow can fall on besides the ground
    Vector3[] _standMin = new Vector3[64];
    Vector3[] _standMax = new Vector3[64];
    int _standCount;

    /// <param name="groundY">The height of the game's ground, where a shadow falls when no obstacle top is under it.</param>
    public RenderQueue(ModelCache models, float groundY)
    {
        _models = models;
        _groundY = groundY;
    }

    /// <summary>Model renderers queued by the last frame (after culling).</summary>
    public int ObjectsDrawn { get; private set; }
    /// <summary>Model renderers left out by the last frame (beyond the cull distance or out of view).</summary>
    public int ObjectsCulled { get; private set; }
    /// <summary>Shadows noted this frame.</summary>
    public int ShadowCount { get; private set; }

    /// <summary>The people's round shadows are drawn (the graphics quality).</summary>
    public bool ShadowsOn { get; set; } = true;

    /// <summary>Props and track far off are drawn in their lighter versions (the graphics quality).</summary>
    public bool LightFar { get; set; }

    /// <summary>Queues every model renderer of the world the view sees.</summary>
    public void Collect(World world, in SceneView view, int width, int height)
    {
        ObjectsDrawn = 0; ObjectsCulled = 0;
        var renderers = ModelRenderer.Active(world);
        var cam = view.Camera;
        var inv = Quaternion.Conjugate(view.Rotation);
        float aspect = height > 0 ? (float)width / height : 1f;
        float tanHalf = MathF.Tan(view.Fov * 0.5f * MathUtil.Deg2Rad);
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var gpu = _models.Resolve(r);
            if (gpu == null) continue;
            var obj = r.Object;
            var t = obj.Transform;
            var world4 = t.WorldMatrix;
            var center = Vector3.Transform(gpu.Center, world4);
            var s = t.LossyScale;
            float radius = gpu.Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
            if (Culled(cam, obj.Layer, view, center, radius, inv, aspect, tanHalf)) { ObjectsCulled++; continue; }
            ObjectsDrawn++;
            float near = MathF.Max(0f, Vector3.Distance(center, view.Position) - radius);

            if (gpu.Data.Joints.Count > 0)
            {
                if (r.CastShadow && ShadowsOn) AddShadow(t.Position, gpu.Radius / 1.6f * 1.2f);
                var pose = r.Pose;
                if (pose == null || pose.Rotations.Length != gpu.Data.Joints.Count) r.Pose = pose = new ModelPose(gpu.Data.Joints.Count);
                gpu.Data.Poser?.Pose(obj, gpu.Data, pose);
                pose.JointMatrices(gpu.Data, gpu.Joints);
            }
            else if (gpu.Standable) AddStand(world4, gpu);
            var groups = gpu.Groups;
            float scale = radius / gpu.Radius;
            for (int g = 0; g < groups.Length; g++)
            {
                var grp = groups[g];
                float groupNear = near;
                if (grp.Piece)
                {
                    var at = Vector3.Transform(grp.Center, world4);
                    float reach = grp.Radius * scale;
                    if (Culled(cam, obj.Layer, view, at, reach, inv, aspect, tanHalf)) continue;
                    groupNear = MathF.Max(0f, Vector3.Distance(at, view.Position) - reach);
                }
                if (LightFar && grp.Far != null && groupNear > grp.Far.FarFrom)
                {
                    grp = grp.Far;
                    if (grp.Vertices == 0) continue;
                }
                var m = grp.Joint >= 0 ? gpu.Joints[grp.Joint] * world4 : world4;
                var batch = grp.BatchFor(r.Tint);
                batch.Add(m);
                if (!batch.Queued) { batch.Queued = true; batch.Nearest = float.MaxValue; Batches.Add(batch); }
                batch.Nearest = MathF.Min(batch.Nearest, groupNear);
            }
        }
    }

    /// <summary>Insertion sort by nearest copy (a few dozen batches, mostly in last frame's order): no allocation, and
    /// stable, so batches as near as each other keep the order they were found in.</summary>
    public void SortNearestFirst()
    {
        var queue = Batches;
        for (int i = 1; i < queue.Count; i++)
        {
            var b = queue[i];
            int j = i - 1;
            while (j >= 0 && queue[j].Nearest > b.Nearest) { queue[j + 1] = queue[j]; j--; }
            queue[j + 1] = b;
        }
    }

    /// <summary>Shadow <paramref name="i"/> of this frame: where it falls (the highest top below the feet among the
    /// obstacles queued, a train roof, else the ground), how high the feet are above that, and its size.</summary>
    public (Vector3 At, float GroundY, float Size) Shadow(int i)
    {
        var p = _shadowAt[i];
        float groundY = _groundY;
        for (int k = 0; k < _standCount; k++)
        {
            var lo = _standMin[k]; var hi = _standMax[k];
            if (p.X < lo.X || p.X > hi.X || p.Z < lo.Z || p.Z > hi.Z) continue;
            if (hi.Y <= p.Y + 0.3f && hi.Y > groundY) groundY = hi.Y;
        }
        return (p, groundY, _shadowSize[i]);
    }

    /// <summary>Forgets the shadows and the tops they could fall on, for the next frame.</summary>
    public void ClearShadows()
    {
        ShadowCount = 0;
        _standCount = 0;
    }

    void AddStand(in Matrix4x4 world, GpuModel gpu)
    {
        if (_standCount == _standMin.Length)
        {
            Array.Resize(ref _standMin, _standCount * 2);
            Array.Resize(ref _standMax, _standCount * 2);
        }
        // the rest box carried into the world: centre moved, extents turned
        var c = Vector3.Transform((gpu.Min + gpu.Max) * 0.5f, world);
        var e = (gpu.Max - gpu.Min) * 0.5f;
        var ext = new Vector3(
            MathF.Abs(world.M11) * e.X + MathF.Abs(world.M21) * e.Y + MathF.Abs(world.M31) * e.Z,
            MathF.Abs(world.M12) * e.X + MathF.Abs(world.M22) * e.Y + MathF.Abs(world.M32) * e.Z,
            MathF.Abs(world.M13) * e.X + MathF.Abs(world.M23) * e.Y + MathF.Abs(world.M33) * e.Z);
        _standMin[_standCount] = c - ext;
        _standMax[_standCount++] = c + ext;
    }

    void AddShadow(Vector3 at, float size)
    {
        if (ShadowCount == _shadowAt.Length)
        {
            Array.Resize(ref _shadowAt, ShadowCount * 2);
            Array.Resize(ref _shadowSize, ShadowCount * 2);
        }
        _shadowAt[ShadowCount] = at;
        _shadowSize[ShadowCount++] = Math.Clamp(size, 0.4f, 1.4f);
    }

    /// <summary>Whether a model with this bounding sphere is left out of the frame: its layer masked off by the camera,
    /// beyond the layer's cull distance (the far plane by default), behind the camera or outside the view.</summary>
    internal static bool Culled(EngineCamera? cam, int layer, in SceneView view, Vector3 center, float radius, Quaternion inv, float aspect, float tanHalf)
    {
        float reach = view.Far;
        if (cam != null)
        {
            if ((uint)layer < EngineCamera.LayerCount && (cam.CullingMask & (1 << layer)) == 0) return true;
            reach = cam.GetCullDistance(layer);
        }
        var c = Vector3.Transform(center - view.Position, inv);
        if (c.Length() - radius > reach) return true;
        if (c.Z + radius < view.Near) return true;
        float halfH = view.Orthographic ? view.OrthoSize : MathF.Max(c.Z, 0f) * tanHalf;
        float margin = radius * 1.2f;
        // measured from the middle of the picture, which a lens shift moves off the axis
        if (MathF.Abs(c.Y - view.Shift.Y * halfH) > halfH + margin) return true;
        if (MathF.Abs(c.X - view.Shift.X * halfH * aspect) > halfH * aspect + margin) return true;
        return false;
    }
}
