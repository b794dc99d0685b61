using Lanesprint.Engine;
using Lanesprint.Engine.Storage;
using Lanesprint.Game;

namespace Lanesprint.Host;

/// <summary>One launch of the game: data folder, log, saved data and the world with the game scene loaded. Shared by
/// the desktop and headless hosts.</summary>
public sealed class GameSession : IDisposable
{
    public World World { get; }
    public Log Log { get; }
    public string DataDir { get; }
    public ISettingsStore Store { get; }

    GameSession(World world, Log log, string dataDir, ISettingsStore store)
    {
        World = world; Log = log; DataDir = dataDir; Store = store;
    }

    /// <param name="strictErrors">What game code throws ends the run instead of being logged; also set by the
    /// environment variable <see cref="WorldOptions.StrictVariable"/>, which is how the tests make the game's own runs
    /// strict.</param>
    /// <param name="configure">Runs on the new world before the scene is built (the desktop host sets its mixer,
    /// screen and opener here, so sounds started while the scene wakes are heard).</param>
    public static GameSession Start(Options options, bool strictErrors = false, Action<World>? configure = null)
    {
        var log = new Log { Verbose = options.Verbose };
        string dataDir = DataFolder.Resolve(options.DataDir);
        log.OpenFile(Path.Combine(dataDir, "lanesprint.log"));
        var store = SettingsStoreFactory.Open(dataDir, log, SaveKeys.Rules);
        var world = new World(new WorldOptions { Seed = options.Seed, Log = log, Settings = store, StrictErrors = strictErrors || WorldOptions.StrictByDefault });
        configure?.Invoke(world);
        MainLevel.Register(world);
        world.LoadSceneNow(MainLevel.SceneName);
        return new GameSession(world, log, dataDir, store);
    }

    public void Dispose()
    {
        World.Shutdown();
        try { Store.Flush(); }
        catch (Exception e) { Log.Error($"Saving on exit failed: {e.Message}"); }
        Store.Dispose();
        Log.Dispose();
    }
}
