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

    /// <summary>The app's wished frame rate; the desktop host honours it.</summary>
    public int TargetFrameRate { get; set; } = 60;
}
