using System.Collections.Concurrent;
using System.Numerics;

namespace Lanesprint.Engine.Rendering;

/// <summary>The CPU half of turning models into meshes: triangles baked, shared corners merged into indexed vertex
/// arrays, far versions made. Pure arithmetic, so it runs on worker threads, every model side by side, while the
/// window opens and the scene is built; the renderer then only hands the finished arrays to the GPU. A model asked for
/// before its bake is done waits for it (or is baked on the spot when nobody started it): the same meshes either way.</summary>
public sealed class MeshBaker
{
    /// <summary>One mesh's vertex arrays, ready to upload: xyz positions and normals, rgba colours, and 16-bit indices
    /// into them (null: a plain triangle list).</summary>
    public sealed class Arrays
    {
        public required float[] Positions;
        public required float[] Normals;
        public required byte[] Colors;
        public ushort[]? Indices;
        public int VertexCount => Positions.Length / 3;
        /// <summary>Corners of the triangles (3 a triangle), indexed or not.</summary>
        public int Corners;
    }

    /// <summary>A mesh of a model: a joint's parts, its fixed parts or a piece of a long model.</summary>
    public sealed class Group
    {
        /// <summary>Null for a far version with nothing left in it (it draws nothing).</summary>
        public Arrays? Mesh;
        public int Joint = -1;
        public bool Piece;
        public Vector3 Center;
        public float Radius;
        /// <summary>The lighter version drawn beyond <see cref="FarFrom"/> (a CPU rasteriser's choice, or a lower quality).</summary>
        public Group? Far;
        public float FarFrom;
    }

    public sealed class Model
    {
        public required string Name;
        public required ModelData Data;
        public required Group[] Groups;
    }

    /// <summary>Beyond these distances the far version is drawn (a CPU rasteriser, a lower quality): small props (a coin) sooner than the
    /// scenery, whose flat details drop out only where the fog already hides most of them.</summary>
    public const float PropFarFrom = 35f, PieceFarFrom = 60f;

    readonly Func<string, ModelData?> _lookup;
    readonly bool _farVersions;
    readonly float _groundY;
    readonly ConcurrentDictionary<string, Task<Model?>> _bakes = new(StringComparer.Ordinal);

    /// <param name="farVersions">Far versions are made too (a CPU rasteriser or a lower graphics quality draws them).</param>
    /// <param name="groundY">The height of the game's ground (see <see cref="ModelGeometry.Bake"/>).</param>
    public MeshBaker(Func<string, ModelData?> lookup, bool farVersions, float groundY)
    {
        _lookup = lookup;
        _farVersions = farVersions;
        _groundY = groundY;
    }

    /// <summary>Starts baking these models on the thread pool, all at once.</summary>
    public void Start(IEnumerable<string> names)
    {
        foreach (var name in names) _bakes.GetOrAdd(name, n => Task.Run(() => Bake(n)));
    }

    /// <summary>The baked model (null when there is no model of that name): waits for a bake under way, bakes one that
    /// was never started on this thread. A bake that threw throws here, where the model is wanted.</summary>
    public Model? Take(string name) =>
        _bakes.TryGetValue(name, out var task) ? task.GetAwaiter().GetResult() : Bake(name);

    Model? Bake(string name)
    {
        var data = string.IsNullOrEmpty(name) ? null : _lookup(name);
        return data == null ? null : Bake(name, data, _farVersions, _groundY);
    }

    public static Model Bake(string name, ModelData data, bool farVersions, float groundY)
    {
        var pieces = ModelGeometry.Pieces(data);
        var groups = new List<Group>();
        if (pieces.Count == 1)
        {
            foreach (var g in ModelGeometry.Bake(data, groundY)) groups.Add(new Group { Mesh = Index(g), Joint = g.Joint });
            if (farVersions && groups.Count == 1 && data.Joints.Count == 0) groups[0].Far = FarVersion(name, data.Parts, data.Parts, PropFarFrom, groundY);
        }
        else
        {
            // a long stretch: the pieces behind the eye, beside the view or past the far plane are left out
            foreach (var parts in pieces)
            {
                var piece = new ModelData(name);
                foreach (var part in parts) piece.Add(part);
                var (lo, hi) = piece.Bounds();
                var far = farVersions ? FarVersion(name, parts, data.Parts, PieceFarFrom, groundY) : null;
                foreach (var g in ModelGeometry.Bake(piece, groundY, data.Parts))
                    groups.Add(new Group
                    {
                        Mesh = Index(g), Piece = true, Center = (lo + hi) * 0.5f, Radius = (hi - lo).Length() * 0.5f + 0.05f,
                        Far = far,
                    });
            }
        }
        return new Model { Name = name, Data = data, Groups = groups.ToArray() };
    }

    static Group? FarVersion(string name, IReadOnlyList<ModelPart> parts, IReadOnlyList<ModelPart> whole, float from, float groundY)
    {
        var far = ModelGeometry.FarParts(parts, groundY);
        if (far == null) return null;
        var data = new ModelData(name);
        foreach (var p in far) data.Add(p);
        var baked = ModelGeometry.Bake(data, groundY, whole);
        return new Group { Mesh = baked.Count == 0 ? null : Index(baked[0]), FarFrom = from };
    }

    /// <summary>Corners the triangles share (same position, normal and colour) become one vertex, shaded once per draw
    /// instead of once per triangle. The picture is the same; a CPU rasteriser, whose frame goes mostly to vertex work
    /// on these models, draws it in far less time.</summary>
    public static Arrays Index(BakedGroup g)
    {
        var src = g.Vertices;
        int corners = src.Count;
        var unique = new Dictionary<BakedVertex, int>(corners);
        var order = new List<BakedVertex>(corners);
        var index = new int[corners];
        for (int i = 0; i < corners; i++)
        {
            var v = src[i];
            if (!unique.TryGetValue(v, out int at))
            {
                at = order.Count;
                unique.Add(v, at);
                order.Add(v);
            }
            index[i] = at;
        }
        // 16-bit indices: a group with more distinct corners stays a plain triangle list
        bool indexed = order.Count <= ushort.MaxValue && corners > 0;
        ushort[]? indices = null;
        if (indexed)
        {
            indices = new ushort[corners];
            for (int i = 0; i < corners; i++) indices[i] = (ushort)index[i];
        }
        var verts = indexed ? order : src;
        int n = verts.Count;
        var a = new Arrays
        {
            Positions = new float[n * 3], Normals = new float[n * 3], Colors = new byte[n * 4],
            Indices = indices, Corners = corners,
        };
        for (int i = 0; i < n; i++)
        {
            var v = verts[i];
            a.Positions[i * 3] = v.Position.X; a.Positions[i * 3 + 1] = v.Position.Y; a.Positions[i * 3 + 2] = v.Position.Z;
            a.Normals[i * 3] = v.Normal.X; a.Normals[i * 3 + 1] = v.Normal.Y; a.Normals[i * 3 + 2] = v.Normal.Z;
            a.Colors[i * 4] = v.R; a.Colors[i * 4 + 1] = v.G; a.Colors[i * 4 + 2] = v.B; a.Colors[i * 4 + 3] = v.A;
        }
        return a;
    }
}
