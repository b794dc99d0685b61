using System.Numerics;

namespace Lanesprint.Engine.Physics;

/// <summary>Rigid-body physics: integrates bodies, pushes them out of solid colliders and reports contacts and
/// trigger pairs. Placeholder until the solver lands.</summary>
public sealed class PhysicsWorld
{
    readonly World _world;

    public PhysicsWorld(World world) => _world = world;

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    internal void Step(float dt) { _ = _world; _ = dt; }
}
