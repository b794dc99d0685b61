using Lanesprint.Engine;

namespace Lanesprint.Game;

/// <summary>The track generator with its segments, pieces, scenery and obstacle templates.</summary>
public static class TrackScene
{
    public static void Build(World w)
    {
        _ = w;
    }
}
