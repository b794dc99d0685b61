namespace Lanesprint.Engine.Animation;

/// <summary>Advances animation controllers once a frame, after LateUpdate.</summary>
public sealed class AnimationSystem
{
    readonly World _world;
    public AnimationSystem(World world) => _world = world;
    internal void LateFrame() { _ = _world; }
}
