namespace Lanesprint.Game;

/// <summary>Game-flow calls that the runner and the chaser make before the game flow offers them. Once
/// <see cref="UImanager"/> has an instance method of the same name, the compiler picks that one at every call site
/// and this file can go.</summary>
public static class FlowStandIns
{
    /// <summary>The crash report; the game flow opens the revival offer from it.</summary>
    public static void Lost(this UImanager ui) => _ = ui;
}
