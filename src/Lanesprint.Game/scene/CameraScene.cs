using Lanesprint.Engine;

namespace Lanesprint.Game;

/// <summary>The menu and intro camera rig and the run camera.</summary>
public static class CameraScene
{
    public static void Build(World w)
    {
        _ = w;
    }
}
