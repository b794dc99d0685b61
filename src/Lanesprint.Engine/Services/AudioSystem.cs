namespace Lanesprint.Engine;

/// <summary>Routes audio sources to the host's backend; headless it records the calls.</summary>
public sealed class AudioSystem
{
    readonly World _world;
    public AudioSystem(World world) => _world = world;
    internal World World => _world;
}
