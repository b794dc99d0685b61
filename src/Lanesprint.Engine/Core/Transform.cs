using System.Numerics;

namespace Lanesprint.Engine.Core;

public enum Space { Self, World }

/// <summary>Position, rotation and scale of a scene object, relative to its parent. World values are cached and
/// recomputed lazily when this transform or an ancestor changes.</summary>
public sealed class Transform
{
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    Transform? _parent;
    /// <summary>The children; a transform without any shares one empty list until its first child comes (most objects
    /// stay leaves, and each would otherwise cost a list).</summary>
    internal List<Transform> ChildList { get; private set; } = NoChildren;
    static readonly List<Transform> NoChildren = new(0);

    void AddChild(Transform child)
    {
        if (ReferenceEquals(ChildList, NoChildren)) ChildList = new List<Transform>();
        ChildList.Add(child);
    }

    bool _dirty = true;
    Vector3 _worldPosition;
    Quaternion _worldRotation = Quaternion.Identity;
    Vector3 _worldScale = Vector3.One;

    /// <summary>Bumped on every change of this transform or an ancestor; lets caches (the UI's layout) notice moves
    /// cheaply.</summary>
    /// <remarks>The sum of the own counts up the chain, so a move of a big tree bumps one number instead of every
    /// transform below it. Reparenting adds what keeps the sum rising under the new chain.</remarks>
    public int Version
    {
        get
        {
            int v = _ownVersion;
            for (var p = _parent; p != null; p = p._parent) v += p._ownVersion;
            return v;
        }
    }

    int _ownVersion;

    public SceneObject Object { get; }

    /// <summary>The registered colliders on this object. A move queues them for the physics' next refresh, so colliders
    /// that never move cost nothing per step.</summary>
    internal List<Physics.Collider>? Colliders;

    internal Transform(SceneObject owner) => Object = owner;

    /// <summary>Back at the origin with nothing above or below it, as <c>new</c> made it, for a clone built again on its
    /// destroyed object. The lists it had stay (empty) for the new life, and <see cref="Version"/> goes on rising so a
    /// cache of the old life never takes the new one for unchanged.</summary>
    internal void Renew()
    {
        if (_parent != null || ChildList.Count > 0 || Colliders is { Count: > 0 })
            throw new InvalidOperationException($"'{Object.Name}' is still in a tree or registered: it cannot be built again.");
        _ownVersion++;
        _localPosition = default;
        _localRotation = Quaternion.Identity;
        _localScale = Vector3.One;
        _dirty = true;
        _worldPosition = default;
        _worldRotation = Quaternion.Identity;
        _worldScale = Vector3.One;
    }

    public Transform? Parent => _parent;
    public IReadOnlyList<Transform> Children => ChildList;
    public int ChildCount => ChildList.Count;
    public Transform GetChild(int i) => ChildList[i];

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            // the same place again (a follow that did not move) changes nothing below it
            if (Same(_localPosition, value)) return;
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            var q = Quaternion.Normalize(value);
            if (Same(_localRotation, q)) return;
            _localRotation = q;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (Same(_localScale, value)) return;
            _localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => LocalRotation = MathUtil.Euler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return _worldPosition; }
        set => LocalPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set => LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.Euler(value);
    }

    /// <summary>World scale, ignoring any shear from rotated non-uniform parents.</summary>
    public Vector3 LossyScale
    {
        get { Refresh(); return _worldScale; }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        return _worldPosition + Vector3.Transform(local * _worldScale, _worldRotation);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        var v = Vector3.Transform(world - _worldPosition, Quaternion.Inverse(_worldRotation));
        return new Vector3(Div(v.X, _worldScale.X), Div(v.Y, _worldScale.Y), Div(v.Z, _worldScale.Z));
    }

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    static float Div(float a, float b) => b == 0f ? 0f : a / b;

    /// <summary>Moves by <paramref name="delta"/> along this object's own axes (Self) or the world axes.</summary>
    public void Translate(Vector3 delta, Space space = Space.Self)
    {
        if (space == Space.Self) Position += Vector3.Transform(delta, Rotation);
        else Position += delta;
    }

    public void Translate(float x, float y, float z, Space space = Space.Self) => Translate(new Vector3(x, y, z), space);

    /// <summary>Rotates by Euler angles in degrees, about the own axes (Self) or the world axes.</summary>
    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var q = MathUtil.Euler(eulerDegrees);
        if (space == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    public void Rotate(float x, float y, float z, Space space = Space.Self) => Rotate(new Vector3(x, y, z), space);

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var dir = worldTarget - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathUtil.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>Reparents; with <paramref name="worldPositionStays"/> the world pose is kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{Object.Name}' cannot be parented under its own descendant.");
        Vector3 pos = default; Quaternion rot = default;
        if (worldPositionStays) { pos = Position; rot = Rotation; }
        int before = Version;
        _parent?.ChildList.Remove(this);
        _parent = parent;
        parent?.AddChild(this);
        KeepVersionRising(before);
        TreeChanged();
        OwnersChanged();
        if (worldPositionStays)
        {
            _localPosition = parent == null ? pos : parent.InverseTransformPoint(pos);
            _localRotation = parent == null ? rot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rot);
        }
        MarkDirty();
        Object.ParentChanged();
    }

    /// <summary>Detaches or attaches without keeping the world pose and without refreshing active state.</summary>
    internal void SetParentSilently(Transform? parent)
    {
        int before = Version;
        _parent?.ChildList.Remove(this);
        _parent = parent;
        parent?.AddChild(this);
        KeepVersionRising(before);
        TreeChanged();
        OwnersChanged();
        MarkDirty();
    }

    /// <summary>Under a new parent the colliders of this tree may belong to another body: they look again at the next
    /// refresh (a plain move never changes that).</summary>
    void OwnersChanged()
    {
        var cols = Colliders;
        if (cols != null) for (int i = 0; i < cols.Count; i++) cols[i].OwnerMayHaveChanged();
        var children = ChildList;
        for (int i = 0; i < children.Count; i++) children[i].OwnersChanged();
    }

    /// <summary>After a new parent: this transform's version (and with it each one below) stays above what it was.</summary>
    void KeepVersionRising(int before)
    {
        int now = Version;
        if (now <= before) _ownVersion += before - now;
    }

    /// <summary>A UI tree that moved in the hierarchy draws in another place (or not at all).</summary>
    void TreeChanged()
    {
        if (Object.SubtreeHasUi()) Object.World.Ui.TreeStamp++;
    }

    public Transform? Find(string name)
    {
        foreach (var c in ChildList) if (c.Object.Name == name) return c;
        return null;
    }

    public Matrix4x4 WorldMatrix
    {
        get
        {
            Refresh();
            return Matrix4x4.CreateScale(_worldScale) * Matrix4x4.CreateFromQuaternion(_worldRotation) * Matrix4x4.CreateTranslation(_worldPosition);
        }
    }

    // A dirty transform has only dirty transforms below it (a world value is refreshed from the root down, and a mark
    // goes all the way down), and their colliders heard of the move that made them dirty and have not taken it in
    // yet (taking it in reads the world pose, which cleans the transform). So a mark stops at what is dirty already:
    // moving the runner several times a frame walks its tree once.
    // Bit for bit, so that setting -0 over 0 (or one NaN over another) still counts as a change.
    static bool Same(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    static bool Same(Quaternion a, Quaternion b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z)
        && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    void MarkDirty()
    {
        _ownVersion++;
        NotifyColliders();
        _dirty = true;
        var children = ChildList;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirtyDeep();
    }

    void MarkDirtyDeep()
    {
        if (_dirty) return;
        NotifyColliders();
        _dirty = true;
        var children = ChildList;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirtyDeep();
    }

    void NotifyColliders()
    {
        var cols = Colliders;
        if (cols == null) return;
        for (int i = 0; i < cols.Count; i++) cols[i].TransformMoved();
    }

    void Refresh()
    {
        if (!_dirty) return;
        if (_parent == null)
        {
            _worldPosition = _localPosition;
            _worldRotation = _localRotation;
            _worldScale = _localScale;
        }
        else
        {
            _parent.Refresh();
            _worldRotation = Quaternion.Normalize(_parent._worldRotation * _localRotation);
            _worldScale = _parent._worldScale * _localScale;
            _worldPosition = _parent._worldPosition + Vector3.Transform(_localPosition * _parent._worldScale, _parent._worldRotation);
        }
        _dirty = false;
    }
}
