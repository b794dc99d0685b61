using Lanesprint.Engine;

namespace Lanesprint.Game;

/// <summary>Keeps the chaser behind the runner.</summary>
public sealed class folow : Behaviour
{
    /// <summary>How far behind the target, along z.</summary>
    public static float distance = 7f;
    /// <summary>Lateral offset from the target's x.</summary>
    public static float height1;
}
