using System.Numerics;

namespace Lanesprint.Engine.Physics;

internal enum ShapeKind : byte { Box, Sphere, Capsule }

/// <summary>Where a live collider sits in the broad phase.</summary>
internal enum BroadSlot : byte { None, Sweep, Large, Body }

/// <summary>A solid or trigger volume on a scene object. It takes part in physics while it is enabled and its object is
/// active; it moves with the nearest <see cref="PhysicsBody"/> on its object or above it, or is static without one.</summary>
public abstract class Collider : Component
{
    Vector3 _center;

    /// <summary>Triggers report overlaps (OnTrigger*) and never push or get pushed.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            // the broad phase keeps a copy for its searches; the next query takes the change in first
            MarkShapeDirty();
        }
    }

    bool _isTrigger;

    /// <summary>Centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; MarkShapeDirty(); }
    }

    /// <summary>The enabled body this collider moves with, or null for a static collider. Walks up the hierarchy, so
    /// it is right even between steps.</summary>
    public PhysicsBody? AttachedBody
    {
        get
        {
            var owner = PhysicsWorld.FindOwner(Object);
            return owner != null && owner.IsActiveAndEnabled ? owner : null;
        }
    }

    /// <summary>World-space bounds as of the last physics step.</summary>
    public Vector3 BoundsMin => Min;
    public Vector3 BoundsMax => Max;

    // ---- bookkeeping of the physics world
    internal int Id = -1;            // slot while registered; pair keys use it
    internal int Generation;         // bumped on every registration, so stale events can tell
    internal int LiveIndex = -1;
    internal long Serial;            // creation order, for a deterministic message order
    internal PhysicsBody? Body;      // live body it moves with, null when static
    internal BroadSlot Slot;
    internal int SweepToken;
    internal int SweepIndex = -1;    // its entry in the sweep, while it has one
    internal int HolderSlot = -1;    // a level box on a body that settles pairs (see PairTable.Holder)
    internal int PairCount;
    internal bool NeedsOwner = true;
    internal bool ShapeDirty = true;
    internal bool Queued;            // waiting in the world's dirty queue
    internal Transform? Tr;

    // ---- world shape, refreshed at the start of each step and moved along with its body during the step
    internal ShapeKind Kind;
    internal Vector3 WCenter;
    internal Vector3 WAxisX = Vector3.UnitX, WAxisY = Vector3.UnitY, WAxisZ = Vector3.UnitZ;
    internal Vector3 WHalf;
    internal Vector3 WP0, WP1;       // core segment of spheres and capsules
    internal float WRadius;
    internal Vector3 Min, Max;
    internal float MinSize;
    /// <summary>A box turned with the world's axes (its bounds are its shape): tests against it take short cuts.</summary>
    internal bool Aligned;

    internal bool Registered => Id >= 0;

    /// <summary>A shape value changed: recompute the world shape at the next refresh, even if nothing moved.</summary>
    private protected void MarkShapeDirty()
    {
        ShapeDirty = true;
        if (Registered) Object.World.Physics.QueueRefresh(this);
    }

    internal abstract void ComputeWorldShape();

    /// <summary>A behaviour that hears other messages joined the object.</summary>
    internal void ListenersChanged() => MarkShapeDirty();

    /// <summary>Its object (or an ancestor) moved: the world shape is computed again at the next refresh.</summary>
    internal void TransformMoved()
    {
        if (!Registered) return;
        Moved = true;
        Object.World.Physics.QueueRefresh(this);
    }

    internal bool Moved;

    internal void OwnerMayHaveChanged()
    {
        if (!Registered) return;
        NeedsOwner = true;
        Object.World.Physics.QueueRefresh(this);
    }

    internal void Shift(Vector3 d)
    {
        WCenter += d; WP0 += d; WP1 += d; Min += d; Max += d;
    }

    internal override void Attached()
    {
        Tr = Object.Transform;
        Serial = World.Physics.NextSerial();
    }

    internal override void Sync()
    {
        bool want = !IsDestroyed && IsActiveAndEnabled;
        if (want == Registered) return;
        if (want) Object.World.Physics.Register(this);
        else Object.World.Physics.Unregister(this);
    }

    /// <summary>Out of every list of the physics: not registered, not waiting in the refresh queue (it goes at the next
    /// step), in no broad-phase slot, pair or body.</summary>
    internal override bool LetGo =>
        !Registered && !Queued && Slot == BroadSlot.None && SweepIndex < 0 && HolderSlot < 0 && PairCount == 0 && Body == null;

    /// <summary>As <c>new</c> made it, but for <see cref="Generation"/> and <see cref="SweepToken"/>: they only ever rise,
    /// so a record of its earlier life (a pair, a pending sweep entry) never takes the new one for the old.</summary>
    internal override bool Renew()
    {
        if (!LetGo) return false;
        RenewBase();
        _center = default;
        _isTrigger = false;
        Id = -1;
        LiveIndex = -1;
        Serial = 0;
        SweepIndex = -1;
        HolderSlot = -1;
        PairCount = 0;
        NeedsOwner = true;
        ShapeDirty = true;
        Moved = false;
        Tr = null;
        Kind = default;
        WCenter = default;
        WAxisX = Vector3.UnitX; WAxisY = Vector3.UnitY; WAxisZ = Vector3.UnitZ;
        WHalf = default;
        WP0 = WP1 = default;
        WRadius = 0f;
        Min = Max = default;
        MinSize = 0f;
        Aligned = false;
        RenewShape();
        return true;
    }

    /// <summary>The shape's own values as <c>new</c> made them.</summary>
    private protected abstract void RenewShape();

    /// <summary>Fills the core-shape fields for a sphere or capsule around <paramref name="p0"/>..<paramref name="p1"/>.</summary>
    internal void SetCore(Vector3 p0, Vector3 p1, float radius)
    {
        WP0 = p0; WP1 = p1; WRadius = radius;
        WCenter = (p0 + p1) * 0.5f;
        var r = new Vector3(radius);
        Min = Vector3.Min(p0, p1) - r;
        Max = Vector3.Max(p0, p1) + r;
        MinSize = 2f * radius;
    }
}

/// <summary>An oriented box: it turns with its object's world rotation and scales with its lossy scale, so a box
/// rotated about x is a ramp.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 _size = Vector3.One;

    private protected override void RenewShape() => _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set { _size = value; MarkShapeDirty(); }
    }

    internal override void ComputeWorldShape()
    {
        var t = Tr!;
        var rot = t.Rotation;
        Kind = ShapeKind.Box;
        WCenter = t.TransformPoint(Center);
        WAxisX = Vector3.Transform(Vector3.UnitX, rot);
        WAxisY = Vector3.Transform(Vector3.UnitY, rot);
        WAxisZ = Vector3.Transform(Vector3.UnitZ, rot);
        Aligned = WAxisX == Vector3.UnitX && WAxisY == Vector3.UnitY && WAxisZ == Vector3.UnitZ;
        WHalf = Vector3.Abs(_size * t.LossyScale) * 0.5f;
        WP0 = WP1 = WCenter;
        WRadius = 0f;
        var e = Vector3.Abs(WAxisX) * WHalf.X + Vector3.Abs(WAxisY) * WHalf.Y + Vector3.Abs(WAxisZ) * WHalf.Z;
        Min = WCenter - e;
        Max = WCenter + e;
        MinSize = 2f * MathF.Min(WHalf.X, MathF.Min(WHalf.Y, WHalf.Z));
    }
}

public sealed class SphereCollider : Collider
{
    float _radius = 0.5f;

    private protected override void RenewShape() => _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; MarkShapeDirty(); }
    }

    internal override void ComputeWorldShape()
    {
        var t = Tr!;
        var s = Vector3.Abs(t.LossyScale);
        Kind = ShapeKind.Sphere;
        var c = t.TransformPoint(Center);
        SetCore(c, c, MathF.Max(0f, _radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}

/// <summary>A capsule along the object's y axis; <see cref="Height"/> is the full height including the caps.
/// Changes to its centre, radius or height take effect at the next physics step.</summary>
public sealed class CapsuleCollider : Collider
{
    float _radius = 0.5f;
    float _height = 2f;

    private protected override void RenewShape()
    {
        _radius = 0.5f;
        _height = 2f;
    }

    public float Radius
    {
        get => _radius;
        set { _radius = value; MarkShapeDirty(); }
    }

    public float Height
    {
        get => _height;
        set { _height = value; MarkShapeDirty(); }
    }

    internal override void ComputeWorldShape()
    {
        var t = Tr!;
        var s = Vector3.Abs(t.LossyScale);
        Kind = ShapeKind.Capsule;
        var c = t.TransformPoint(Center);
        var axis = Vector3.Transform(Vector3.UnitY, t.Rotation);
        float r = MathF.Max(0f, _radius) * MathF.Max(s.X, s.Z);
        // A capsule shorter than its two caps is a sphere.
        float core = MathF.Max(0f, _height * s.Y * 0.5f - r);
        SetCore(c - axis * core, c + axis * core, r);
    }
}

/// <summary>A touching pair of solid colliders, as seen from one side.</summary>
public readonly struct Contact
{
    public Contact(Collider self, Collider other, Vector3 normal, Vector3 point)
    {
        Collider = self; OtherCollider = other; Normal = normal; Point = point;
    }

    /// <summary>This side's collider.</summary>
    public Collider Collider { get; }
    public Collider OtherCollider { get; }
    /// <summary>The object that owns the other collider; its tag decides what the game does.</summary>
    public SceneObject Other => OtherCollider.Object;
    /// <summary>Unit normal pointing from the other collider towards this one.</summary>
    public Vector3 Normal { get; }
    public Vector3 Point { get; }
}

/// <summary>What a ray met first.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider; Point = point; Normal = normal; Distance = distance;
    }

    public Collider Collider { get; }
    public SceneObject Object => Collider.Object;
    public Vector3 Point { get; }
    /// <summary>Surface normal at the hit point, facing the ray's origin side.</summary>
    public Vector3 Normal { get; }
    public float Distance { get; }
}
