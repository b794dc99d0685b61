namespace Lanesprint.Host;

/// <summary>The figures of a run for the report. <see cref="PhysicsDroppedFrames"/> counts frames that fell so far
/// behind that physics time was dropped rather than caught up, <see cref="PhysicsDroppedSeconds"/> how much.</summary>
public sealed record RunFigures(int Frames, double GameSeconds, double WallMsMean, double WallMsP99, double AllocatedBytesPerFrame,
    int PhysicsDroppedFrames = 0, double PhysicsDroppedSeconds = 0)
{
    /// <summary>The steady frames' times, for the histogram.</summary>
    public FrameStats? WallMs { get; init; }
    /// <summary>Bytes per steady frame that cloned no template (clones may allocate their objects).</summary>
    public double AllocatedBytesPerFrameWithoutClones { get; init; }
    public long FramesWithoutClones { get; init; }
    /// <summary>Bytes per steady frame that neither cloned nor started a routine: these must allocate nothing.</summary>
    public double AllocatedBytesPerQuietFrame { get; init; }
    public long QuietFrames { get; init; }
    /// <summary>Wall time the bot took per steady frame, when a bot played.</summary>
    public double? BotMsPerFrame { get; init; }
    /// <summary>Garbage collections of generations 0, 1 and 2 during the steady frames.</summary>
    public int[] Collections { get; init; } = [0, 0, 0];
    /// <summary>The UI's cut and overlapping texts over the run, when they were looked for.</summary>
    public Lanesprint.Engine.Ui.LayoutCheck? Layout { get; init; }
}
