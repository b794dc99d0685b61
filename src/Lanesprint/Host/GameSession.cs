using Lanesprint.Engine;
using Lanesprint.Engine.Replay;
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
    /// <summary>The day the world is told (--date), or null for today's.</summary>
    public Func<DateOnly>? Today { get; private init; }

    GameSession(World world, Log log, string dataDir, ISettingsStore store)
    {
        World = world; Log = log; DataDir = dataDir; Store = store;
    }

    /// <param name="strictErrors">What game code throws ends the run instead of being logged; also set by the
    /// environment variable <see cref="WorldOptions.StrictVariable"/>, which is how the tests make the game's own runs
    /// strict.</param>
    /// <param name="configure">Runs on the new world before the scene is built (the desktop host sets its mixer,
    /// screen and opener here, so sounds started while the scene wakes are heard).</param>
    /// <param name="mode">How the game runs ("headless", "window"), for the log's first line.</param>
    public static GameSession Start(Options options, string mode = "headless", bool strictErrors = false, Action<World>? configure = null)
    {
        var log = new Log { Verbose = options.Verbose };
        string dataDir = options.DataFolder;
        log.OpenFile(Path.Combine(dataDir, "lanesprint.log"));
        log.Info($"{CommandLine.VersionText} started ({mode}, seed {options.Seed}), data in {dataDir}");
        var store = SettingsStoreFactory.Open(dataDir, log, SaveKeys.Rules);
        var world = new World(new WorldOptions { Seed = options.Seed, Log = log, Settings = store, StrictErrors = strictErrors || WorldOptions.StrictByDefault });
        var ads = AdSettings.For(world);
        if (options.ConfigUrl != null) ads.ConfigUrl = options.ConfigUrl;
        if (options.ProbeUrl != null) ads.ProbeUrl = options.ProbeUrl;
        ads.Seed = options.Seed;
        if (options.Window is { } size)
        {
            world.Screen.Width = size.Width;
            world.Screen.Height = size.Height;
        }
        configure?.Invoke(world);
        world.Today = options.Today?.Invoke() ?? DateOnly.FromDateTime(DateTime.UtcNow);
        // everything the launch gets from outside its frames is recorded from here on, so any run of it replays
        world.Tape = new InputTape
        {
            Start = new TapeStart
            {
                Seed = options.Seed,
                ScreenWidth = world.Screen.Width,
                ScreenHeight = world.Screen.Height,
                Settings = [.. store.Snapshot()],
                Version = CommandLine.VersionText,
            },
        };
        MainLevel.Register(world);
        world.LoadSceneNow(MainLevel.SceneName);
        return new GameSession(world, log, dataDir, store) { Today = options.Today };
    }

    /// <summary>The orderly end of a run: what was saved is made durable and the log's last line says how it ended.</summary>
    public void Close(int frames, string? reason)
    {
        try { Store.Flush(); }
        catch (Exception e) { Log.Error($"Saving on exit failed: {e.Message}"); }
        Log.Info(reason == null ? $"closed after {frames} frames" : $"closed on {reason} after {frames} frames");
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
