using Lanesprint.Engine;

namespace Lanesprint.Game;

/// <summary>The chaser's grabbing hands.</summary>
public sealed class IkEmty : Behaviour
{
    public static IkEmty? IKMAGNET;
    /// <summary>Left-hand weight.</summary>
    public static float iklegth;
    /// <summary>Right-hand weight.</summary>
    public static float iklegth1;
}
