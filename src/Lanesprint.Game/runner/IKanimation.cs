using Lanesprint.Engine;

namespace Lanesprint.Game;

/// <summary>The runner's arm reach (the magnet pose).</summary>
public sealed class IKanimation : Behaviour
{
    /// <summary>Right-hand weight of the magnet pose.</summary>
    public static float iklegth;
    /// <summary>Left-hand weight.</summary>
    public static float iklegth1;
}
