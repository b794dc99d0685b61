using System.Numerics;

namespace Lanesprint.Engine.Rendering;

/// <summary>Primitive shapes a model part is made of. Every shape fills the unit box (-0.5..0.5 on each axis) before
/// the part's size scales it, so a part's size is its bounding box.</summary>
public enum PartShape
{
    Box,
    /// <summary>Round along y.</summary>
    Cylinder,
    Sphere,
    /// <summary>Along y, with round ends; the size's y is the whole length.</summary>
    Capsule,
    /// <summary>Point up (+y), round base.</summary>
    Cone,
    /// <summary>A box whose top slopes up from zero height at -z to full height at +z: a ramp climbed going forward.</summary>
    Wedge,
    /// <summary>The part's own triangles (<see cref="ModelPart.Triangles"/>), in part space before the size scales them.</summary>
    Custom,
}

/// <summary>One primitive of a model: shape, pose within its joint (or the model when it has none), size and colour.</summary>
public sealed class ModelPart
{
    public PartShape Shape { get; init; }
    /// <summary>Centre, in the space of its joint (the model's own space when it has no joint).</summary>
    public Vector3 Position { get; init; }
    public Quaternion Rotation { get; init; } = Quaternion.Identity;
    /// <summary>Extent along each of the part's axes.</summary>
    public Vector3 Size { get; init; } = Vector3.One;
    public Rgba Color { get; init; } = Rgba.White;
    /// <summary>Glows: drawn at full colour, without shading (lamps, signals, sparks).</summary>
    public bool Emissive { get; init; }
    /// <summary>The joint that moves this part; null for parts fixed to the model.</summary>
    public string? Joint { get; init; }
    /// <summary>Custom shapes only: vertex positions, three per triangle, counter-clockwise seen from outside.</summary>
    public Vector3[]? Triangles { get; init; }
    /// <summary>Round shapes: segments around the circumference (more is smoother and costs more vertices).</summary>
    public int Segments { get; init; } = 12;

    public override string ToString() => $"{Shape} at {Position} size {Size}{(Joint != null ? " on " + Joint : "")}";
}

/// <summary>A joint of a posable model: it turns its parts (and the joints below it) about its pivot.</summary>
public sealed class ModelJoint
{
    public ModelJoint(string name, string? parent, Vector3 pivot)
    {
        Name = name;
        Parent = parent;
        Pivot = pivot;
    }

    public string Name { get; }
    /// <summary>The joint this one hangs from; null for the root (the hips).</summary>
    public string? Parent { get; }
    /// <summary>Where the joint turns, in the model's space at rest.</summary>
    public Vector3 Pivot { get; }
}

/// <summary>A model as data: primitive parts, optionally on joints that a poser turns. The desktop host builds the meshes
/// once per model and draws every copy of it by instancing.</summary>
public sealed class ModelData
{
    readonly List<ModelPart> _parts = new();
    readonly List<ModelJoint> _joints = new();
    readonly Dictionary<string, int> _jointIndex = new(StringComparer.Ordinal);

    public ModelData(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<ModelPart> Parts => _parts;
    /// <summary>Parents come before their children.</summary>
    public IReadOnlyList<ModelJoint> Joints => _joints;
    /// <summary>Poses the joints each frame from the object's animation flags; null for a model that does not move.</summary>
    public IModelPoser? Poser { get; set; }

    public ModelData Add(ModelPart part)
    {
        ArgumentNullException.ThrowIfNull(part);
        if (part.Joint != null && !_jointIndex.ContainsKey(part.Joint))
            throw new ArgumentException($"Model '{Name}' has no joint '{part.Joint}'.", nameof(part));
        if (part.Shape == PartShape.Custom && (part.Triangles == null || part.Triangles.Length == 0 || part.Triangles.Length % 3 != 0))
            throw new ArgumentException($"A custom part of '{Name}' needs its triangles (three points each).", nameof(part));
        _parts.Add(part);
        return this;
    }

    public ModelData AddJoint(string name, string? parent, Vector3 pivot)
    {
        if (_jointIndex.ContainsKey(name)) throw new ArgumentException($"Model '{Name}' already has a joint '{name}'.", nameof(name));
        if (parent != null && !_jointIndex.ContainsKey(parent))
            throw new ArgumentException($"Joint '{name}' of '{Name}' hangs from '{parent}', which is not declared yet.", nameof(parent));
        _jointIndex[name] = _joints.Count;
        _joints.Add(new ModelJoint(name, parent, pivot));
        return this;
    }

    /// <summary>Index of a joint in <see cref="Joints"/>, or -1.</summary>
    public int JointIndex(string? name) => name != null && _jointIndex.TryGetValue(name, out int i) ? i : -1;

    /// <summary>Index of each joint's parent (-1 for roots), in joint order.</summary>
    public int ParentIndex(int joint) => JointIndex(_joints[joint].Parent);

    /// <summary>The box holding every part at rest, in model space.</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        if (_parts.Count == 0) return (Vector3.Zero, Vector3.Zero);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in _parts)
        {
            var offset = p.Joint != null ? _joints[_jointIndex[p.Joint]].Pivot : Vector3.Zero;
            // the rotated box's extent along each world axis
            var m = Matrix4x4.CreateFromQuaternion(p.Rotation);
            var h = p.Size * 0.5f;
            var e = new Vector3(
                MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
                MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
                MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
            var c = offset + p.Position;
            min = Vector3.Min(min, c - e);
            max = Vector3.Max(max, c + e);
        }
        return (min, max);
    }

    public override string ToString() => $"model '{Name}' ({_parts.Count} parts, {_joints.Count} joints)";
}

/// <summary>Turns a posable model's joints for one object: the game's character poser reads the object's animation
/// flags. Called by the host once a frame for each drawn copy; must not allocate.</summary>
public interface IModelPoser
{
    /// <summary>Fills <paramref name="pose"/> for the model drawn on <paramref name="obj"/>.</summary>
    void Pose(SceneObject obj, ModelData model, ModelPose pose);
}

/// <summary>The current pose of one copy of a posable model: a rotation per joint (about its pivot, in its parent's
/// space) and an offset of the whole model (a jump's tuck, a roll's crouch).</summary>
public sealed class ModelPose
{
    public ModelPose(int jointCount)
    {
        Rotations = new Quaternion[jointCount];
        Reset();
    }

    public Quaternion[] Rotations { get; }
    /// <summary>What the poser keeps for this copy between frames (smoothed weights and the like).</summary>
    public float[] Memory { get; } = new float[8];
    /// <summary>Moves the root joint, in model space.</summary>
    public Vector3 RootOffset { get; set; }

    public void Reset()
    {
        Array.Fill(Rotations, Quaternion.Identity);
        RootOffset = Vector3.Zero;
    }

    /// <summary>Model-space matrices of every joint (row-vector convention: part-in-joint × joint), for this pose.</summary>
    public void JointMatrices(ModelData model, Matrix4x4[] into)
    {
        var joints = model.Joints;
        for (int i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            int parent = model.ParentIndex(i);
            // rest offset of the pivot relative to the parent's pivot, then the joint's turn about its own pivot
            var parentPivot = parent >= 0 ? joints[parent].Pivot : Vector3.Zero;
            var local = Matrix4x4.CreateFromQuaternion(Rotations[i]) * Matrix4x4.CreateTranslation(j.Pivot - parentPivot);
            into[i] = parent >= 0 ? local * into[parent] : local * Matrix4x4.CreateTranslation(RootOffset);
        }
    }
}
