namespace Lanesprint.Engine;

/// <summary>What the game asks of the app: open an address, quit.</summary>
public sealed class AppServices
{
    readonly World _world;
    public AppServices(World world) => _world = world;
    internal World World => _world;
}
