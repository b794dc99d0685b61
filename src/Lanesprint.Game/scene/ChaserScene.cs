using Lanesprint.Engine;

namespace Lanesprint.Game;

/// <summary>The police officer who chases the runner.</summary>
public static class ChaserScene
{
    public static void Build(World w)
    {
        _ = w;
    }
}
