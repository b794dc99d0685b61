using Lanesprint.Engine;

namespace Lanesprint.Game;

/// <summary>The social-network login. There is no network part behind it yet: it only keeps the reward flag
/// "alowgetcoin" that the earn page reads.</summary>
public sealed class fb : Behaviour
{
    protected override void Start()
    {
        var store = World.Settings;
        if (store.HasKey(SaveKeys.Alowgetcoin)) return;
        store.SetInt(SaveKeys.Alowgetcoin, 0);
        store.Flush();
    }

    /// <summary>Asked by the results screen; with no login service there is nothing to check.</summary>
    public void checkLogin() { }
}
