using Lanesprint.Engine;

namespace Lanesprint.Game;

/// <summary>The player's runner. Other subsystems reach it through <see cref="player"/> and read
/// <see cref="isplay"/> to know whether a run is under way.</summary>
public sealed class Playermuving : Behaviour
{
    /// <summary>Forward speed in units per second of game time.</summary>
    public static float speedmuving = 15f;
    /// <summary>A run is in progress.</summary>
    public static bool isplay;
    public static Playermuving? player;

    protected override void Start()
    {
        isplay = false;
        player = this;
    }

    protected override void OnDestroy()
    {
        if (player == this) player = null;
    }
}
