using BenchmarkDotNet.Attributes;
using Lanesprint.Engine;
using Lanesprint.Engine.Storage;
using Lanesprint.Game;

namespace Lanesprint.Benchmarks;

/// <summary>One frame of the real game: the scene "mainlv" loaded, Play pressed, and the bot steering the runner
/// through the track with its coins, items and patterns, exactly as a headless run with --report does. The store
/// holds keys enough that the bot revives after a crash, so the frames measured stay frames of running.</summary>
[MemoryDiagnoser]
public class RunningBenchmarks
{
    public const float FrameSeconds = 1f / 60f;

    World _world = null!;
    Autopilot _bot = null!;

    /// <summary>Frames from the menu into a steady run (Play is pressed at about two seconds).</summary>
    public const int WarmupFrames = 900;

    [GlobalSetup]
    public void Setup()
    {
        _world = NewWorld();
        _bot = new Autopilot();
        for (int i = 0; i < WarmupFrames; i++) Frame();
    }

    /// <summary>The scene "mainlv" loaded in a new world with seed 1 and keys enough to revive at every crash.</summary>
    public static World NewWorld()
    {
        var store = new MemorySettingsStore();
        store.SetInt(SaveKeys.Key, 1_000_000);
        var world = new World(new WorldOptions { Seed = 1, Settings = store, Log = new Log { ErrorConsole = null } });
        MainLevel.Register(world);
        world.LoadSceneNow(MainLevel.SceneName);
        return world;
    }

    /// <summary>Whether the runner is running (not in a menu, an offer or the results).</summary>
    public bool Running => Playermuving.isplay;

    public World World => _world;

    [Benchmark]
    public void Frame()
    {
        _bot.Tick(_world);
        _world.Step(FrameSeconds);
    }

    /// <summary>The bot's look at the track, apart (the game's frame is <see cref="Frame"/> less this).</summary>
    public void Tick() => _bot.Tick(_world);

    public void Step() => _world.Step(FrameSeconds);
}
