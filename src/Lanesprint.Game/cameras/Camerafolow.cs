using Lanesprint.Engine;

namespace Lanesprint.Game;

/// <summary>The camera that shows the run.</summary>
public sealed class Camerafolow : Behaviour
{
    public static Camerafolow? camfolowplayer;
    /// <summary>Turn rate of the look-at.</summary>
    public static float speed = 1.5f;
    public static bool isdowham;

    /// <summary>Spawns the effect in front of the lens.</summary>
    public void Intanceectff() { }

    /// <summary>The crash shake.</summary>
    public IEnumerator<Wait> Effect() { yield break; }

    /// <summary>The dip at the start of a flight.</summary>
    public IEnumerator<Wait> dowcamwenFly() { yield break; }
}
