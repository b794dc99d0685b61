using System.Numerics;

namespace Lanesprint.Engine.Physics;

/// <summary>Makes its object a moving body. Its colliders are the enabled colliders on its object and below it, down
/// to any child that has a body of its own. A non-kinematic body falls with the world's gravity, moves by its
/// velocity, and is pushed out of solid colliders; a kinematic one is moved only through its transform.</summary>
public sealed class PhysicsBody : Component
{
    internal Vector3 V;

    /// <summary>World units per second. Pushing out of a surface removes the part going into it.</summary>
    public Vector3 Velocity
    {
        get => V;
        set => V = FreezeVelocityZ ? value with { Z = 0f } : value;
    }

    /// <summary>Holds the velocity's z at 0, whatever sets it (game code, gravity, a push out of a sloped or rounded
    /// face): a body driven forward through its transform never drifts along z on its own.</summary>
    public bool FreezeVelocityZ
    {
        get => _freezeZ;
        set
        {
            _freezeZ = value;
            if (value) V.Z = 0f;
        }
    }

    bool _freezeZ;

    /// <summary>Steepest surface, in degrees from level, that holds the body up the way the ground does: the body is
    /// lifted straight up out of it and only its fall is stopped, so a body moved along a ramp keeps its pace instead
    /// of being pushed back down the slope. 0 (the default) treats every surface alike.</summary>
    public float SlopeLimit
    {
        get => _slopeLimit;
        set
        {
            _slopeLimit = float.IsFinite(value) ? Math.Clamp(value, 0f, 89f) : 0f;
            WalkableCos = _slopeLimit > 0f ? MathF.Cos(_slopeLimit * MathF.PI / 180f) : 2f;
        }
    }

    float _slopeLimit;
    /// <summary>Cosine of <see cref="SlopeLimit"/>; above 1 when it is off, so no normal qualifies.</summary>
    internal float WalkableCos = 2f;

    public bool UseGravity { get; set; } = true;

    /// <summary>Shares the push between two non-kinematic bodies that overlap (the lighter one yields more).</summary>
    public float Mass { get; set; } = 1f;

    public bool IsKinematic { get; set; }

    /// <summary>The live colliders moving with this body, in creation order, as of the last step.</summary>
    public IReadOnlyList<Collider> Colliders => ColliderList;

    internal readonly List<Collider> ColliderList = new();
    internal long Serial;
    internal bool Live;
    internal bool HasLast;
    internal Vector3 LastPosition;

    internal override void Attached() => Serial = World.Physics.NextSerial();

    internal override void Sync()
    {
        bool want = !IsDestroyed && IsActiveAndEnabled;
        if (want == Live) return;
        var physics = Object.World.Physics;
        if (want) physics.AddBody(this);
        else physics.RemoveBody(this);
    }
}
