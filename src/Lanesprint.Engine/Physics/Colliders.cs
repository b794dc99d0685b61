using System.Numerics;

namespace Lanesprint.Engine.Physics;

public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
    public Vector3 Center { get; set; }
}

public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;
}

public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
}

/// <summary>A capsule along the object's y axis; <see cref="Height"/> is the full height including the caps.</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;
}

public sealed class PhysicsBody : Component
{
    public Vector3 Velocity { get; set; }
    public bool UseGravity { get; set; } = true;
    public float Mass { get; set; } = 1f;
    public bool IsKinematic { get; set; }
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
