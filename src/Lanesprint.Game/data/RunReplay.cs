using System.Globalization;
using Lanesprint.Engine;
using Lanesprint.Engine.Replay;
using Lanesprint.Engine.Services;
using Lanesprint.Engine.Storage;

namespace Lanesprint.Game;

/// <summary>A recorded run played again in a new world: the record's start (seed, saved data, screen) and then its
/// tape, frame by frame. The world plays on a copy of the saved data in memory, so the player's bank, keys and best
/// never change.</summary>
public sealed class RunReplay
{
    readonly TapePlayer _player;

    public World World { get; }
    public RunRow Recorded { get; }
    public TapeStart Start { get; }
    /// <summary>Frames played so far.</summary>
    public int Frame => _player.Frame;
    public int FrameStart => Recorded.FrameStart;
    public int FrameEnd => Recorded.FrameEnd;
    /// <summary>The replayed run, once it has ended for good (at or after the recorded end), else null.</summary>
    public RunRow? Result { get; private set; }
    public string? TapeError => _player.Error;

    RunReplay(World world, RunRow recorded, TapeStart start, byte[] tape)
    {
        World = world;
        Recorded = recorded;
        Start = start;
        _player = new TapePlayer(tape);
    }

    /// <summary>Builds the replay's world. Throws <see cref="ReplayRefusedException"/> with a line for the player when
    /// the record cannot be played here.</summary>
    public static RunReplay Open(RunRow recorded, IReadOnlyList<byte[]> parts, Log log, Action<World>? configure = null)
    {
        TapeStart start;
        byte[] tape;
        try { (start, tape) = RecordParts.Unpack(parts); }
        catch (FormatException e) { throw new ReplayRefusedException($"the record of run {recorded.Id} is damaged: {e.Message}"); }
        Refuse(start);
        var store = new MemorySettingsStore();
        foreach (var kv in start.Settings)
        {
            if (kv.Value is int i) store.SetInt(kv.Key, i);
            else store.SetString(kv.Key, kv.Value?.ToString() ?? "");
        }
        var world = new World(new WorldOptions
        {
            Seed = start.Seed,
            Log = log,
            Settings = store,
            ScreenWidth = start.ScreenWidth,
            ScreenHeight = start.ScreenHeight,
            StrictErrors = WorldOptions.StrictByDefault,
        });
        var ads = AdSettings.For(world);
        ads.ConfigUrl = null; // what the launch fetched is not fetched again; without a server it fails at once, as most do
        ads.Seed = start.Seed;
        // the day the run was played: its daily credit and dates earned come out as they did
        if (DateTime.TryParse(recorded.Started, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal,
                out var started))
        {
            var local = started.ToLocalTime();
            Goals.Of(world).Clock = () => local;
        }
        configure?.Invoke(world);
        world.Screen.Width = start.ScreenWidth;
        world.Screen.Height = start.ScreenHeight;
        MainLevel.Register(world);
        world.LoadSceneNow(MainLevel.SceneName);
        return new RunReplay(world, recorded, start, tape);
    }

    /// <summary>A record of another version or platform is refused: its floating point and its game may differ.</summary>
    public static void Refuse(TapeStart start)
    {
        if (start.Version != AppVersion.Text)
            throw new ReplayRefusedException($"the run was recorded by {start.Version}; this is {AppVersion.Text}, which may play it differently");
        if (start.Platform != TapeStart.DefaultPlatform)
            throw new ReplayRefusedException($"the run was recorded on {start.Platform}; this build runs on {TapeStart.DefaultPlatform}, where floating point may differ");
    }

    /// <summary>Gives the world the next frame's input and runs it; false when the record is over.</summary>
    public bool Step(Action<float>? step = null)
    {
        if (Frame >= FrameEnd || !_player.Next(World, out float seconds)) return false;
        if (step != null) step(seconds);
        else World.Step(seconds);
        if (Result == null && RunLog.Find(World) is { } log)
            foreach (var r in log.Ended)
                if (r.FrameEnd >= Recorded.FrameStart) { Result = r; break; }
        return true;
    }

    /// <summary>Plays on to the end of the record without drawing.</summary>
    public void PlayToEnd()
    {
        while (Step()) { }
    }

    /// <summary>The replay ended the run where and as the record did.</summary>
    public bool Matches => Result is { } r && r.FrameEnd == Recorded.FrameEnd && r.Score == Recorded.Score
        && r.Coins == Recorded.Coins && Math.Abs(r.Distance - Recorded.Distance) < 0.005 && r.Revivals == Recorded.Revivals;
}

/// <summary>A record that cannot be played here; the message is one line for the player.</summary>
public sealed class ReplayRefusedException(string message) : Exception(message);
