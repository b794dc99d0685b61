using Lanesprint.Engine;

namespace Lanesprint.Game;

/// <summary>The screens: loading, menu, HUD, revival offer, results, new high score; the sound player.</summary>
public static class UiScene
{
    public static void Build(World w)
    {
        _ = w;
    }
}
