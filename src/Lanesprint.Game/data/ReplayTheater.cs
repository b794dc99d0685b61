using Lanesprint.Engine;

namespace Lanesprint.Game;

/// <summary>Watching a kept run: its launch is played again in a world of its own (see <see cref="NestedReplay"/>),
/// first without showing it up to where the run began, then at 1x, 2x or 4x of the time it was recorded in, paused, or
/// skipped ahead. The window draws the replay's world in place of this one's while <see cref="Showing"/>. One per
/// world, kept across scene loads.</summary>
public sealed class ReplayTheater : Behaviour
{
    /// <summary>Milliseconds of a frame spent catching up to the run's start (unseen).</summary>
    public const double CatchUpMs = 30;
    /// <summary>Recorded seconds a skip goes ahead.</summary>
    public const float SkipSeconds = 10f;
    /// <summary>Frames of the record played at most in one frame of ours (4x at a slow frame).</summary>
    const int MaxFramesPerFrame = 24;

    NestedReplay? _replay;
    double _budget;
    float _skip;

    public enum Phase { None, CatchingUp, Playing, Over }

    public Phase State { get; private set; }
    /// <summary>1, 2 or 4.</summary>
    public int Speed { get; private set; } = 1;
    public bool Paused { get; private set; }
    /// <summary>The run watched, or null.</summary>
    public Engine.Storage.RunRow? Run => _replay?.Replay.Recorded;
    /// <summary>Why the last run asked for could not be watched, or null.</summary>
    public string? Refused { get; private set; }

    public static ReplayTheater Of(World world) => Kept<ReplayTheater>.Of(world);
    public static ReplayTheater? Find(World world) => Kept<ReplayTheater>.Find(world);

    /// <summary>The replay's world while there is something of it to show (from the run's start), else null.</summary>
    public World? Showing => State is Phase.Playing or Phase.Over ? _replay?.Replay.World : null;
    /// <summary>The replay under way (tests and the report read it).</summary>
    public RunReplay? Replay => _replay?.Replay;

    /// <summary>Seconds of the run watched so far, and its length, in recorded time.</summary>
    public double Watched { get; private set; }
    public double Length { get; private set; }

    /// <summary>Starts watching the kept run <paramref name="id"/>; false (with <see cref="Refused"/>) when it cannot be.</summary>
    public bool Watch(long id)
    {
        Stop();
        Refused = null;
        var runs = World.Settings.Runs;
        var row = runs?.Get(id);
        var parts = row == null ? null : runs!.RecordParts(id);
        if (row == null || !row.Finished || parts == null)
        {
            Refused = row == null ? $"There is no run {id}." : "This run's record is no longer kept.";
            return false;
        }
        try { _replay = NestedReplay.Open(row, parts); }
        catch (ReplayRefusedException e)
        {
            Refused = "This run cannot be replayed here: " + e.Message + ".";
            World.Log.Info($"replay of run {id} refused: {e.Message}");
            return false;
        }
        row.Record = null;
        State = Phase.CatchingUp;
        Speed = 1;
        Paused = false;
        _budget = 0;
        _skip = 0f;
        Watched = 0;
        _startReal = -1;
        Length = row.Duration;
        World.Log.Info($"watching run {id} (score {row.Score})");
        return true;
    }

    public void SetSpeed(int speed)
    {
        Speed = speed is 2 or 4 ? speed : 1;
        Paused = false;
    }

    public void TogglePause() => Paused = !Paused;

    public void Skip() => _skip += SkipSeconds;

    /// <summary>Stops watching and drops the replay's world.</summary>
    public void Stop()
    {
        var r = _replay;
        _replay = null;
        State = Phase.None;
        r?.Dispose();
    }

    /// <summary>Runs <paramref name="draw"/> on the replay's world with its statics in place (the window's drawing
    /// reads the runner's and the camera's).</summary>
    public void Draw(Action<World> draw)
    {
        var r = _replay;
        var w = Showing;
        if (r == null || w == null) return;
        r.With(() => draw(w));
    }

    protected override void Update()
    {
        // the work is a method of its own: its closures are made only while watching
        if (_replay != null) Play(_replay);
    }

    void Play(NestedReplay r)
    {
        var replay = r.Replay;
        if (State == Phase.CatchingUp)
        {
            int target = Math.Max(0, replay.FrameStart - 1);
            r.With(() =>
            {
                long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
                for (int i = 0; replay.Frame < target; i++)
                {
                    if ((i & 63) == 63 && System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds > CatchUpMs) break;
                    if (!replay.Step()) break;
                }
            });
            if (replay.Frame >= target || replay.TapeError != null) State = Phase.Playing;
            return;
        }
        if (State != Phase.Playing) return;
        float real = World.Time.RealFrameTime;
        if (!Paused) _budget += real * Speed;
        float skip = _skip;
        _skip = 0f;
        bool over = false;
        r.With(() =>
        {
            int n = 0;
            // a skip goes ahead unseen; then the frames this frame's time reaches, at most a few
            while (skip > 0f && !over)
            {
                float before = (float)replay.World.Time.RealElapsed;
                if (!replay.Step()) { over = true; break; }
                skip -= (float)replay.World.Time.RealElapsed - before;
            }
            while (!over && _budget > 0 && n++ < MaxFramesPerFrame)
            {
                double before = replay.World.Time.RealElapsed;
                if (!replay.Step()) { over = true; break; }
                _budget -= replay.World.Time.RealElapsed - before;
            }
            if (n >= MaxFramesPerFrame) _budget = Math.Min(_budget, 0.1);
        });
        Watched = Math.Min(Length, Math.Max(0, replay.World.Time.RealElapsed - StartReal(replay)));
        if (over || replay.Frame >= replay.FrameEnd)
        {
            State = Phase.Over;
            World.Log.Info(replay.Matches
                ? $"replay of run {replay.Recorded.Id} ended as recorded (score {replay.Recorded.Score})"
                : $"replay of run {replay.Recorded.Id} went elsewhere{(replay.TapeError is { } e ? $" ({e})" : "")}");
        }
    }

    double _startReal = -1;
    long _startOf;

    double StartReal(RunReplay replay)
    {
        if (_startOf != replay.Recorded.Id || _startReal < 0)
        {
            _startOf = replay.Recorded.Id;
            _startReal = replay.World.Time.RealElapsed;
        }
        return _startReal;
    }

    protected override void OnDestroy() => Stop();
}
