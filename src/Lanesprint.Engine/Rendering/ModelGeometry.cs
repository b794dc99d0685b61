using System.Numerics;

namespace Lanesprint.Engine.Rendering;

/// <summary>One vertex of a baked model: model-space position and normal, and its colour (alpha 0 marks a glowing
/// part, which the shader leaves unshaded).</summary>
public struct BakedVertex
{
    public Vector3 Position;
    public Vector3 Normal;
    public byte R, G, B, A;
}

/// <summary>The triangles of one joint of a model (or of its fixed parts), already in model space (joint parts
/// relative to their joint's pivot). Triangles are wound counter-clockwise seen from outside, in the game's own
/// (left-handed) frame of numbers.</summary>
public sealed class BakedGroup
{
    public BakedGroup(int joint) => Joint = joint;

    /// <summary>Index of the joint that moves this group, or -1 for the fixed parts.</summary>
    public int Joint { get; }
    public List<BakedVertex> Vertices { get; } = new();
    public int TriangleCount => Vertices.Count / 3;
}

/// <summary>Turns a model's primitive parts into plain triangle lists, one per joint. Pure arithmetic, no graphics.</summary>
public static class ModelGeometry
{
    /// <param name="groundY">The height of the world's ground (the top of the track bed), in the model's space: the
    /// low flat details lying on it are left out of far versions (<see cref="FarParts"/>), so they hide nothing.</param>
    /// <param name="drawnWith">The parts drawn together with this model's (all of a long model's pieces); a triangle
    /// buried inside one of their boxes is left out. The model's own parts when null.</param>
    public static List<BakedGroup> Bake(ModelData model, float groundY, IReadOnlyList<ModelPart>? drawnWith = null)
    {
        var (solids, settled) = SolidsOf(drawnWith ?? model.Parts, groundY);
        var groups = new BakedGroup?[model.Joints.Count + 1];
        var near = new List<Solid>();
        foreach (var part in model.Parts)
        {
            int joint = model.JointIndex(part.Joint);
            var g = groups[joint + 1] ??= new BakedGroup(joint);
            var placed = settled.GetValueOrDefault(part) ?? part;
            Touching(part, placed, solids, near);
            AddPart(g.Vertices, placed, near);
        }
        var list = new List<BakedGroup>();
        foreach (var g in groups) if (g != null && g.Vertices.Count > 0) list.Add(g);
        return list;
    }

    // the pieces of a long model are baked one after another against the same parts: their boxes are worked out once
    // (per thread: tests bake models side by side)
    [ThreadStatic] static IReadOnlyList<ModelPart>? _solidsFor;
    [ThreadStatic] static float _solidsGround;
    [ThreadStatic] static (List<Solid>, Dictionary<ModelPart, ModelPart>) _solidsMade;

    static (List<Solid> Solids, Dictionary<ModelPart, ModelPart> Settled) SolidsOf(IReadOnlyList<ModelPart> parts, float groundY)
    {
        if (ReferenceEquals(parts, _solidsFor) && groundY == _solidsGround) return _solidsMade;
        var raw = Solids(parts, groundY);
        var settled = new Dictionary<ModelPart, ModelPart>(ReferenceEqualityComparer.Instance);
        var near = new List<Solid>();
        var solids = new List<Solid>(raw.Count);
        foreach (var s in raw)
        {
            Touching(s.Part, s.Part, raw, near);
            var moved = Settle(s.Part, near);
            if (!ReferenceEquals(moved, s.Part)) settled[s.Part] = moved;
            solids.Add(new Solid(moved, s.Part));
        }
        _solidsFor = parts;
        _solidsGround = groundY;
        _solidsMade = (solids, settled);
        return _solidsMade;
    }

    /// <summary>A box part as a volume other parts' faces can be buried in or lie on.</summary>
    readonly struct Solid(ModelPart part, ModelPart? source = null)
    {
        public readonly ModelPart Part = part;
        /// <summary>The model's own part this one was made from (moved off a flush face, or the same).</summary>
        public readonly ModelPart Source = source ?? part;
        public readonly Vector3 Center = part.Position;
        public readonly Quaternion Turn = part.Rotation;
        public readonly Quaternion Back = Quaternion.Conjugate(part.Rotation);
        public readonly Vector3 Half = part.Size * 0.5f;
        public readonly float Reach = (part.Size * 0.5f).Length();

        public bool Holds(Vector3 p)
        {
            const float eps = 1e-4f;
            var l = Vector3.Transform(p - Center, Back);
            return MathF.Abs(l.X) <= Half.X + eps && MathF.Abs(l.Y) <= Half.Y + eps && MathF.Abs(l.Z) <= Half.Z + eps;
        }

        /// <summary>Face <paramref name="f"/> (axis f / 2, + side when f is odd): outward normal, centre and half edges.</summary>
        public (Vector3 N, Vector3 C, Vector3 U, Vector3 V) Face(int f)
        {
            int axis = f / 2, j = (axis + 1) % 3, k = (axis + 2) % 3;
            var n = Vector3.Zero; n[axis] = (f & 1) == 1 ? 1f : -1f;
            var u = Vector3.Zero; u[j] = Half[j];
            var v = Vector3.Zero; v[k] = Half[k];
            n = Vector3.Transform(n, Turn);
            return (n, Center + n * Half[axis], Vector3.Transform(u, Turn), Vector3.Transform(v, Turn));
        }
    }

    /// <summary>The boxes that hide what lies inside them: fixed to the model (a joint's parts move apart), and not
    /// among the details a far copy leaves out (or a face buried in a sleeper would open up when the sleeper goes).</summary>
    static List<Solid> Solids(IReadOnlyList<ModelPart> parts, float groundY)
    {
        var list = new List<Solid>();
        foreach (var p in parts)
            if (p.Shape == PartShape.Box && p.Joint == null && !Detail(p, groundY)) list.Add(new Solid(p));
        return list;
    }

    // the boxes that may touch this part where it is drawn (bounding spheres overlap), the part itself left out
    static void Touching(ModelPart part, ModelPart placed, List<Solid> solids, List<Solid> into)
    {
        into.Clear();
        if (part.Joint != null) return;
        float reach = ReachOf(placed);
        foreach (var s in solids)
        {
            if (ReferenceEquals(s.Source, part)) continue;
            float r = reach + s.Reach + 1e-3f;
            if (Vector3.DistanceSquared(s.Center, placed.Position) <= r * r) into.Add(s);
        }
    }

    static float ReachOf(ModelPart p)
    {
        if (p.Shape != PartShape.Custom || p.Triangles == null) return (p.Size * 0.5f).Length();
        float r = 0f;
        foreach (var t in p.Triangles) r = MathF.Max(r, t.Length());
        return r;
    }

    /// <summary>How far a box lying flat on a bigger box's face (a ballast strip on the track bed, a sign on a wall)
    /// stands off it: two faces in one plane fight over every pixel (stripes that crawl as the view moves), so the
    /// smaller is moved out by this much, which the depth buffer still tells apart at the far plane.</summary>
    public const float FlushFaceGap = 0.01f;

    // the part moved off a face of a bigger box that one of its own faces lies on, if any
    static ModelPart Settle(ModelPart part, List<Solid> near)
    {
        if (part.Shape != PartShape.Box || near.Count == 0) return part;
        var self = new Solid(part);
        for (int f = 0; f < 6; f++)
        {
            var (n, c, u, v) = self.Face(f);
            float area = u.Length() * v.Length();
            foreach (var other in near)
                for (int g = 0; g < 6; g++)
                {
                    var (n2, c2, u2, v2) = other.Face(g);
                    if (Vector3.Dot(n, n2) < 0.9999f || MathF.Abs(Vector3.Dot(c - c2, n2)) > 1e-3f) continue;
                    float area2 = u2.Length() * v2.Length();
                    if (area >= area2) continue; // the smaller one moves (equal ones are left as they are)
                    if (!Within(c + u + v, c2, u2, v2) || !Within(c + u - v, c2, u2, v2)
                        || !Within(c - u + v, c2, u2, v2) || !Within(c - u - v, c2, u2, v2)) continue;
                    return new ModelPart
                    {
                        Shape = part.Shape, Position = part.Position + n * FlushFaceGap, Rotation = part.Rotation, Size = part.Size,
                        Color = part.Color, Emissive = part.Emissive, Joint = part.Joint, Triangles = part.Triangles, Segments = part.Segments,
                    };
                }
        }
        return part;
    }

    // whether a point in a face's plane lies inside the face's rectangle
    static bool Within(Vector3 p, Vector3 c, Vector3 u, Vector3 v)
    {
        const float eps = 1e-3f;
        var d = p - c;
        float lu = u.Length(), lv = v.Length();
        return MathF.Abs(Vector3.Dot(d, u)) / lu <= lu + eps && MathF.Abs(Vector3.Dot(d, v)) / lv <= lv + eps;
    }

    // a triangle inside a box of the model (its outer side included) can never be seen: the sleepers' undersides in
    // the ballast, the ballast's sides in the bed, a building's foot on the ground
    static bool Buried(Vector3 a, Vector3 b, Vector3 c, Vector3 face, List<Solid> near)
    {
        var off = Vector3.Normalize(face) * 2e-3f;
        var m = (a + b + c) / 3f + off;
        a += off; b += off; c += off;
        foreach (var s in near)
            if (s.Holds(m) && s.Holds(a) && s.Holds(b) && s.Holds(c)) return true;
        return false;
    }

    /// <summary>Beyond this size (along x or z) a model without joints is drawn as pieces: <see cref="Pieces"/>.</summary>
    public const float PieceLength = 10f;
    /// <summary>Parts nearer the track's middle than this form the middle strip of a piece.</summary>
    public const float PieceSide = 4f;

    /// <summary>The parts of a long model without joints (a stretch of track with its scenery), sorted into pieces that
    /// can be left out of a frame each on its own: strips of <see cref="PieceLength"/> along z, each cut into the
    /// middle, the left and the right by the centre of every part. A part is in exactly one piece, so the pieces
    /// together draw the whole model; a short model, or one with joints, stays one piece.</summary>
    public static List<List<ModelPart>> Pieces(ModelData model)
    {
        var whole = new List<List<ModelPart>> { new(model.Parts) };
        if (model.Joints.Count > 0 || model.Parts.Count < 8) return whole;
        var (min, max) = model.Bounds();
        if (max.X - min.X <= 2f * PieceLength && max.Z - min.Z <= 2f * PieceLength) return whole;
        var cells = new SortedDictionary<(int Z, int X), List<ModelPart>>();
        foreach (var part in model.Parts)
        {
            int z = (int)MathF.Floor((part.Position.Z - min.Z) / PieceLength);
            int x = part.Position.X < -PieceSide ? -1 : part.Position.X > PieceSide ? 1 : 0;
            if (!cells.TryGetValue((z, x), out var list)) cells.Add((z, x), list = new List<ModelPart>());
            list.Add(part);
        }
        return cells.Count <= 1 ? whole : new List<List<ModelPart>>(cells.Values);
    }

    /// <summary>Parts smaller than this (largest side) are left out of a far copy: a glint on a coin.</summary>
    public const float FarSpeck = 0.15f;

    /// <summary>The parts of a model as seen from far off, where a CPU rasteriser draws it: round parts with half their
    /// segments (at least 6), and without the specks and the low flat details lying on the ground (the sleepers
    /// between the rails), which at that distance are a pixel or less behind the fog. Null when that would save
    /// little, so the model keeps one version.</summary>
    /// <param name="groundY">The height of the world's ground (the top of the track bed), in the model's space.</param>
    public static List<ModelPart>? FarParts(IReadOnlyList<ModelPart> parts, float groundY)
    {
        var far = new List<ModelPart>(parts.Count);
        int saved = 0, kept = 0;
        foreach (var p in parts)
        {
            int cost = Cost(p);
            if (Detail(p, groundY)) { saved += cost; continue; }
            bool round = p.Shape is PartShape.Cylinder or PartShape.Sphere or PartShape.Capsule or PartShape.Cone;
            int seg = Math.Clamp(p.Segments, 3, 64);
            if (round && seg > 6)
            {
                var fewer = new ModelPart
                {
                    Shape = p.Shape, Position = p.Position, Rotation = p.Rotation, Size = p.Size, Color = p.Color,
                    Emissive = p.Emissive, Joint = p.Joint, Triangles = p.Triangles, Segments = Math.Max(6, seg / 2),
                };
                int now = Cost(fewer);
                saved += cost - now;
                kept += now;
                far.Add(fewer);
                continue;
            }
            kept += cost;
            far.Add(p);
        }
        return saved * 4 >= saved + kept ? far : null; // worth a second mesh from a quarter saved
    }

    /// <summary>Whether a far copy leaves the part out: a speck, or a low flat detail on the ground.</summary>
    static bool Detail(ModelPart p, float groundY)
    {
        var e = Extent(p);
        float largest = MathF.Max(e.X, MathF.Max(e.Y, e.Z));
        bool speck = largest < FarSpeck && !p.Emissive;
        bool flat = p.Joint == null && e.Y <= 0.1f && e.X <= 2.5f && e.Z <= 2.5f && p.Position.Y < groundY + 0.3f && !p.Emissive;
        return speck || flat;
    }

    // corners a part bakes into, roughly: what a far copy saves
    static int Cost(ModelPart p)
    {
        int seg = Math.Clamp(p.Segments, 3, 64);
        return p.Shape switch
        {
            PartShape.Box or PartShape.Wedge => 36,
            PartShape.Custom => p.Triangles?.Length ?? 0,
            PartShape.Sphere or PartShape.Capsule => seg * seg * 3,
            _ => seg * 12,
        };
    }

    // the part's extent along each axis of its model
    static Vector3 Extent(ModelPart p)
    {
        var m = Matrix4x4.CreateFromQuaternion(p.Rotation);
        var h = p.Size;
        return new Vector3(
            MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
            MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
            MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
    }

    static void AddPart(List<BakedVertex> into, ModelPart part, List<Solid> near)
    {
        var tris = new List<(Vector3 P, Vector3 N)>();
        int seg = Math.Clamp(part.Segments, 3, 64);
        switch (part.Shape)
        {
            case PartShape.Box: Box(tris); break;
            case PartShape.Cylinder: Cylinder(tris, seg); break;
            case PartShape.Sphere: Ellipsoid(tris, seg, 0f); break;
            case PartShape.Capsule: Capsule(tris, seg, part.Size); break;
            case PartShape.Cone: Cone(tris, seg); break;
            case PartShape.Wedge: Wedge(tris); break;
            case PartShape.Custom:
                var t = part.Triangles!;
                for (int i = 0; i + 2 < t.Length; i += 3)
                {
                    var n = Vector3.Normalize(Vector3.Cross(t[i + 1] - t[i], t[i + 2] - t[i]));
                    tris.Add((t[i], n)); tris.Add((t[i + 1], n)); tris.Add((t[i + 2], n));
                }
                break;
        }
        // The capsule is built at its real size (its caps stay round); everything else fills the unit box.
        var scale = part.Shape == PartShape.Capsule ? Vector3.One : part.Size;
        var c = part.Color;
        byte a = part.Emissive ? (byte)0 : (byte)255;
        for (int i = 0; i + 2 < tris.Count; i += 3)
        {
            var v0 = Place(tris[i], part, scale);
            var v1 = Place(tris[i + 1], part, scale);
            var v2 = Place(tris[i + 2], part, scale);
            // keep every triangle facing out whatever the shape code did: the face must agree with its normals
            var face = Vector3.Cross(v1.P - v0.P, v2.P - v0.P);
            if (face.LengthSquared() < 1e-14f) continue; // degenerate (a sphere's pole)
            if (Vector3.Dot(face, v0.N + v1.N + v2.N) < 0f) { (v1, v2) = (v2, v1); face = -face; }
            if (near.Count > 0 && Buried(v0.P, v1.P, v2.P, face, near)) continue;
            Emit(into, v0, c, a); Emit(into, v1, c, a); Emit(into, v2, c, a);
        }
    }

    static (Vector3 P, Vector3 N) Place((Vector3 P, Vector3 N) v, ModelPart part, Vector3 scale)
    {
        var p = Vector3.Transform(v.P * scale, part.Rotation) + part.Position;
        // normals scale by the inverse of the size so they stay perpendicular to stretched faces
        var safe = Vector3.Max(scale, new Vector3(1e-4f));
        var n = Vector3.Normalize(Vector3.Transform(v.N / safe, part.Rotation));
        return (p, n);
    }

    static void Emit(List<BakedVertex> into, (Vector3 P, Vector3 N) v, Rgba c, byte a) =>
        into.Add(new BakedVertex { Position = v.P, Normal = v.N, R = c.R8, G = c.G8, B = c.B8, A = a });

    static void Quad(List<(Vector3, Vector3)> t, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n)
    {
        t.Add((a, n)); t.Add((b, n)); t.Add((c, n));
        t.Add((a, n)); t.Add((c, n)); t.Add((d, n));
    }

    static void Box(List<(Vector3, Vector3)> t)
    {
        const float h = 0.5f;
        for (int axis = 0; axis < 3; axis++)
        {
            for (int s = -1; s <= 1; s += 2)
            {
                var n = Vector3.Zero;
                n[axis] = s;
                var u = Vector3.Zero; u[(axis + 1) % 3] = h;
                var v = Vector3.Zero; v[(axis + 2) % 3] = h;
                var c = n * h;
                Quad(t, c - u - v, c + u - v, c + u + v, c - u + v, n);
            }
        }
    }

    static Vector3 Ring(float angle, float radius, float y) => new(MathF.Cos(angle) * radius, y, MathF.Sin(angle) * radius);

    static void Cylinder(List<(Vector3, Vector3)> t, int seg)
    {
        for (int i = 0; i < seg; i++)
        {
            float a0 = i * MathF.Tau / seg, a1 = (i + 1) * MathF.Tau / seg;
            var b0 = Ring(a0, 0.5f, -0.5f); var b1 = Ring(a1, 0.5f, -0.5f);
            var t0 = Ring(a0, 0.5f, 0.5f); var t1 = Ring(a1, 0.5f, 0.5f);
            var n0 = Ring(a0, 1f, 0f); var n1 = Ring(a1, 1f, 0f);
            t.Add((b0, n0)); t.Add((b1, n1)); t.Add((t1, n1));
            t.Add((b0, n0)); t.Add((t1, n1)); t.Add((t0, n0));
            t.Add((new Vector3(0f, 0.5f, 0f), Vector3.UnitY)); t.Add((t0, Vector3.UnitY)); t.Add((t1, Vector3.UnitY));
            t.Add((new Vector3(0f, -0.5f, 0f), -Vector3.UnitY)); t.Add((b1, -Vector3.UnitY)); t.Add((b0, -Vector3.UnitY));
        }
    }

    /// <summary>A unit sphere; <paramref name="stretch"/> pushes the two hemispheres apart by that much each (capsules).</summary>
    static void Ellipsoid(List<(Vector3, Vector3)> t, int seg, float stretch, Vector3? radii = null)
    {
        var r = radii ?? new Vector3(0.5f);
        int rings = Math.Max(2, seg / 2);
        // rows from the south pole to the north pole; the equator appears twice so a capsule gets its straight side
        var rows = new List<(float lat, float offset)>();
        for (int i = 0; i <= rings / 2; i++) rows.Add((-MathF.PI / 2f + i * MathF.PI / rings, -stretch));
        for (int i = rings - rings / 2; i <= rings; i++) rows.Add((-MathF.PI / 2f + i * MathF.PI / rings, stretch));
        for (int row = 0; row + 1 < rows.Count; row++)
        {
            var (la0, o0) = rows[row];
            var (la1, o1) = rows[row + 1];
            for (int i = 0; i < seg; i++)
            {
                float a0 = i * MathF.Tau / seg, a1 = (i + 1) * MathF.Tau / seg;
                var u00 = Unit(la0, a0); var u01 = Unit(la0, a1);
                var u10 = Unit(la1, a0); var u11 = Unit(la1, a1);
                var p00 = Point(u00, o0, r); var p01 = Point(u01, o0, r); var p10 = Point(u10, o1, r); var p11 = Point(u11, o1, r);
                t.Add(p00); t.Add(p01); t.Add(p11);
                t.Add(p00); t.Add(p11); t.Add(p10);
            }
        }
    }

    static (Vector3, Vector3) Point(Vector3 u, float offset, Vector3 r) => (u * r + new Vector3(0f, offset, 0f), Vector3.Normalize(u / r));

    static Vector3 Unit(float lat, float lon) => new(MathF.Cos(lat) * MathF.Cos(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Sin(lon));

    static void Capsule(List<(Vector3, Vector3)> t, int seg, Vector3 size)
    {
        // caps as tall as the capsule is wide (in x), never longer than half the length
        float rx = size.X / 2f, rz = size.Z / 2f;
        float ry = MathF.Min(rx, size.Y / 2f);
        float stretch = size.Y / 2f - ry;
        Ellipsoid(t, seg, stretch, new Vector3(rx, ry, rz));
    }

    static void Cone(List<(Vector3, Vector3)> t, int seg)
    {
        var apex = new Vector3(0f, 0.5f, 0f);
        for (int i = 0; i < seg; i++)
        {
            float a0 = i * MathF.Tau / seg, a1 = (i + 1) * MathF.Tau / seg;
            var b0 = Ring(a0, 0.5f, -0.5f); var b1 = Ring(a1, 0.5f, -0.5f);
            // slant normals: radius 0.5 over height 1
            var n0 = Vector3.Normalize(Ring(a0, 1f, 0.5f)); var n1 = Vector3.Normalize(Ring(a1, 1f, 0.5f));
            var na = Vector3.Normalize(n0 + n1);
            t.Add((b0, n0)); t.Add((b1, n1)); t.Add((apex, na));
            t.Add((new Vector3(0f, -0.5f, 0f), -Vector3.UnitY)); t.Add((b1, -Vector3.UnitY)); t.Add((b0, -Vector3.UnitY));
        }
    }

    static void Wedge(List<(Vector3, Vector3)> t)
    {
        const float h = 0.5f;
        var lbf = new Vector3(-h, -h, -h); var rbf = new Vector3(h, -h, -h);
        var lbb = new Vector3(-h, -h, h); var rbb = new Vector3(h, -h, h);
        var ltb = new Vector3(-h, h, h); var rtb = new Vector3(h, h, h);
        Quad(t, lbf, rbf, rbb, lbb, -Vector3.UnitY);                                // bottom
        Quad(t, lbb, rbb, rtb, ltb, Vector3.UnitZ);                                 // the tall end (+z)
        Quad(t, lbf, ltb, rtb, rbf, Vector3.Normalize(new Vector3(0f, 1f, -1f)));   // the slope
        t.Add((lbf, -Vector3.UnitX)); t.Add((lbb, -Vector3.UnitX)); t.Add((ltb, -Vector3.UnitX));
        t.Add((rbf, Vector3.UnitX)); t.Add((rtb, Vector3.UnitX)); t.Add((rbb, Vector3.UnitX));
    }
}
