using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Rendering;
using Raylib_cs;

namespace Lanesprint.Desktop;

/// <summary>A mesh with the copies of it to draw this frame, for one tint.</summary>
sealed class Batch
{
    public Mesh Mesh;
    public Rgba Tint;
    /// <summary>Model-to-world matrices as System.Numerics keeps them, which is the column order GL reads.</summary>
    public Matrix4x4[] Transforms = new Matrix4x4[16];
    public int Count;
    /// <summary>The batch's own buffer of instance matrices, kept from frame to frame and refilled.</summary>
    public uint InstanceVbo;
    public int InstanceCapacity;
    public bool Queued;
    /// <summary>Distance from the eye of the nearest copy queued this frame.</summary>
    public float Nearest;

    public void Add(in Matrix4x4 world)
    {
        if (Count == Transforms.Length) Array.Resize(ref Transforms, Count * 2);
        Transforms[Count++] = world;
    }
}

/// <summary>One mesh of a model on the GPU: a joint's parts, its fixed parts or a piece of a long model, with its
/// batches (one per tint it is drawn in).</summary>
sealed class GpuGroup
{
    public Mesh Mesh;
    public int Joint;
    public int Vertices;
    public readonly List<Batch> Batches = new();
    /// <summary>The lighter version drawn beyond <see cref="FarFrom"/> (see <see cref="ModelGeometry.FarParts"/>);
    /// null where the model has one version.</summary>
    public GpuGroup? Far;
    public float FarFrom;
    /// <summary>A piece of a long model: culled on its own, by this sphere (model space).</summary>
    public bool Piece;
    public Vector3 Center;
    public float Radius;

    /// <summary>The batch of this mesh drawn in <paramref name="tint"/>, made on first use.</summary>
    public Batch BatchFor(Rgba tint)
    {
        var list = Batches;
        for (int i = 0; i < list.Count; i++) if (list[i].Tint == tint) return list[i];
        var b = new Batch { Mesh = Mesh, Tint = tint };
        list.Add(b);
        return b;
    }
}

/// <summary>A model's meshes on the GPU (one per joint group), with its rest bounds for culling.</summary>
sealed class GpuModel
{
    public required string Name;
    public required ModelData Data;
    public required GpuGroup[] Groups;
    public Vector3 Center;
    public float Radius;
    public Matrix4x4[] Joints = [];
    public Vector3 Min, Max;
    /// <summary>Obstacle-sized: shadows may fall on its top.</summary>
    public bool Standable;
}

/// <summary>Every model's meshes on the GPU, made once: the baker's arrays (see <see cref="MeshBaker"/>) uploaded
/// with their far versions, and found again for a model renderer by its model's name, in the colour-blind look where
/// that is on and the model has one.</summary>
sealed unsafe class ModelCache : IDisposable
{
    readonly Dictionary<string, GpuModel?> _models = new(StringComparer.Ordinal);
    readonly MeshBaker _baker;
    readonly Func<string, string> _colourBlindName;
    readonly HashSet<string> _missingLogged = new(StringComparer.Ordinal);
    readonly Log _log;
    int _meshCount;

    /// <param name="colourBlindName">The name a model is drawn by in the colour-blind look (the same name where it
    /// has no look of its own); it must return the same string each time, so a renderer asking every frame makes none.</param>
    public ModelCache(Log log, MeshBaker baker, Func<string, string> colourBlindName)
    {
        _log = log;
        _baker = baker;
        _colourBlindName = colourBlindName;
    }

    /// <summary>Models that have a colour-blind look are drawn in it (the accessibility option, read each frame).</summary>
    public bool ColourBlind { get; set; }

    public int MeshesBuilt => _meshCount;

    /// <summary>The meshes of the renderer's model, kept on the renderer so the name is looked up once; null when
    /// there is no such model (said once in the log).</summary>
    public GpuModel? Resolve(ModelRenderer r)
    {
        var name = ColourBlind ? _colourBlindName(r.Model) : r.Model;
        if (r.HostData is GpuModel cached && ReferenceEquals(cached.Name, name)) return cached;
        if (r.HostData is GpuModel named && named.Name == name) { r.HostData = named; return named; }
        if (!_models.TryGetValue(name, out var gpu))
        {
            gpu = Build(name);
            if (gpu == null && _missingLogged.Add(name)) _log.Warn($"No model named '{name}' (on '{r.Object.Name}'); it is not drawn.");
        }
        r.HostData = gpu;
        return gpu;
    }

    /// <summary>Builds (once) and returns the meshes of a model, so the first frame that shows it does not stall.</summary>
    public bool Preload(string name) => _models.TryGetValue(name, out var gpu) ? gpu != null : Build(name) != null;

    /// <summary>Uploads the model's baked meshes (waiting for its bake when it is under way) and keeps them.</summary>
    GpuModel? Build(string name)
    {
        var baked = _baker.Take(name);
        var gpu = baked == null ? null : Upload(baked);
        _models[name] = gpu;
        return gpu;
    }

    GpuModel Upload(MeshBaker.Model baked)
    {
        var data = baked.Data;
        var groups = new GpuGroup[baked.Groups.Length];
        for (int i = 0; i < groups.Length; i++) groups[i] = Upload(baked.Groups[i]);
        var (min, max) = data.Bounds();
        return new GpuModel
        {
            Name = baked.Name, Data = data, Groups = groups,
            Center = (min + max) * 0.5f,
            // posed limbs reach beyond the rest box
            Radius = (max - min).Length() * 0.5f * (data.Joints.Count > 0 ? 1.6f : 1f) + 0.05f,
            Joints = new Matrix4x4[data.Joints.Count],
            Min = min, Max = max,
            Standable = data.Joints.Count == 0 && max.X - min.X < 6f && max.Z - min.Z < 20f && max.Y - min.Y > 0.5f,
        };
    }

    GpuGroup Upload(MeshBaker.Group g) => new()
    {
        Mesh = g.Mesh == null ? default : Upload(g.Mesh),
        Vertices = g.Mesh?.Corners ?? 0,
        Joint = g.Joint, Piece = g.Piece, Center = g.Center, Radius = g.Radius, FarFrom = g.FarFrom,
        Far = g.Far == null ? null : Upload(g.Far),
    };

    /// <summary>Hands a baked mesh's arrays to the GPU.</summary>
    Mesh Upload(MeshBaker.Arrays a)
    {
        int n = a.VertexCount;
        var mesh = new Mesh { VertexCount = n, TriangleCount = a.Corners / 3 };
        // raylib frees these with its own allocator when the mesh is unloaded
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.Colors = (byte*)Raylib.MemAlloc((uint)(n * 4));
        a.Positions.AsSpan().CopyTo(new Span<float>(mesh.Vertices, n * 3));
        a.Normals.AsSpan().CopyTo(new Span<float>(mesh.Normals, n * 3));
        a.Colors.AsSpan().CopyTo(new Span<byte>(mesh.Colors, n * 4));
        if (a.Indices != null)
        {
            mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(a.Indices.Length * sizeof(ushort)));
            a.Indices.AsSpan().CopyTo(new Span<ushort>(mesh.Indices, a.Indices.Length));
        }
        Raylib.UploadMesh(ref mesh, false);
        _meshCount++;
        return mesh;
    }

    static void Unload(GpuGroup g)
    {
        foreach (var b in g.Batches) if (b.InstanceVbo != 0) Rlgl.UnloadVertexBuffer(b.InstanceVbo);
        if (g.Vertices > 0) Raylib.UnloadMesh(g.Mesh);
    }

    public void Dispose()
    {
        foreach (var m in _models.Values)
        {
            if (m == null) continue;
            foreach (var g in m.Groups)
            {
                Unload(g);
                if (g.Far != null) Unload(g.Far);
            }
        }
        _models.Clear();
    }
}
