namespace Lanesprint.Engine.Core;

/// <summary>Frame time, game time and the time scale. Game time stops when the scale is 0.</summary>
public sealed class GameTime
{
    public const float PhysicsStep = 0.02f;
    public const int MaxPhysicsStepsPerFrame = 8;
    public const float MaxFrameTime = 0.1f;

    float _timeScale = 1f;

    /// <summary>Game seconds since the last frame: real elapsed (capped at 0.1 s) times the time scale.</summary>
    public float FrameTime { get; internal set; }
    /// <summary>Real seconds since the last frame, capped.</summary>
    public float RealFrameTime { get; internal set; }
    /// <summary>Real seconds since the last frame as the host measured them, not capped: for frame-rate figures,
    /// never for moving things.</summary>
    public float WallFrameTime { get; internal set; }
    /// <summary>Game seconds since the world started.</summary>
    public double Elapsed { get; internal set; }
    public double RealElapsed { get; internal set; }
    /// <summary>Number of the current frame; the first frame is 1.</summary>
    public int FrameCount { get; internal set; }
    public long PhysicsStepCount { get; internal set; }
    /// <summary>Frames that fell so far behind that time was dropped instead of caught up (real time past the frame-time
    /// cap, physics steps past the per-frame limit), and how many game seconds.</summary>
    public int DroppedPhysicsFrames { get; internal set; }
    public double DroppedPhysicsSeconds { get; internal set; }
    internal float PhysicsAccumulator;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>The frame rate the game's per-frame amounts and frame counts were made for.</summary>
    public const int ReferenceRate = 60;

    float _speed = 1f;

    /// <summary>The player's game speed (an assist, 0.6 to 1) over the game's own time scale: game time and
    /// <see cref="FrameTicks"/> run that much slower.</summary>
    public float SpeedFactor
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? Math.Clamp(value, 0.1f, 1f) : 1f;
    }

    /// <summary>How many frames at <see cref="ReferenceRate"/> this frame's real time stands for (at the game's
    /// speed): 1 at 60 frames a second, 0.42 at 144, 2 at 30. A per-frame amount times this holds its rate whatever
    /// the frame cap.</summary>
    public float FrameTicks { get; internal set; } = 1f;

    /// <summary>Real seconds since the world started at the game's speed: <see cref="TickCount"/> counts frames of
    /// the reference rate on it.</summary>
    public double TickElapsed { get; internal set; }

    /// <summary>The app's wished frame rate; the desktop host honours it.</summary>
    public int TargetFrameRate { get; set; } = 60;
}

/// <summary>Counts frames of the reference rate (60 a second) as real time passes, for durations a game counts in
/// frames: at 144 frames a second most frames add none, at 30 each adds two, so 100 of them last 1.67 s at any rate.</summary>
public struct TickCount
{
    double _start;
    int _counted;

    /// <summary>Counting begins now.</summary>
    public void Start(GameTime time)
    {
        _start = time.TickElapsed;
        _counted = 0;
    }

    /// <summary>The frames of the reference rate that came due since the last call.</summary>
    public int Due(GameTime time)
    {
        int total = (int)Math.Floor((time.TickElapsed - _start) * GameTime.ReferenceRate + 1e-4);
        int due = total - _counted;
        _counted = total;
        return Math.Max(0, due);
    }
}
