using System.Diagnostics;
using Lanesprint.Engine;

namespace Lanesprint.Host;

/// <summary>Runs the game without a window: fixed 1/60 s frames, scripted input, figures for the report.</summary>
public sealed class HeadlessHost
{
    /// <summary>Frames at the start that warm up (scene build, first calls) and are left out of the steady figures.</summary>
    public const int WarmupFrames = 60;

    readonly GameSession _session;
    readonly InputScript _script;
    readonly Action<string, int> _press;

    public HeadlessHost(GameSession session, InputScript script)
    {
        _session = session;
        _script = script;
        _press = Press;
    }

    public RunFigures Run(int frames)
    {
        var world = _session.World;
        var wallMs = new double[frames];
        long allocatedSteady = 0;
        int steadyFrames = 0;
        int ran = 0;
        for (int f = 1; f <= frames; f++)
        {
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            _script.Apply(world, f, _press);
            world.Step(InputScript.FrameSeconds);
            long t1 = Stopwatch.GetTimestamp();
            long a1 = GC.GetAllocatedBytesForCurrentThread();
            wallMs[f - 1] = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
            if (f > WarmupFrames || frames <= WarmupFrames)
            {
                allocatedSteady += a1 - a0;
                steadyFrames++;
            }
            ran = f;
            if (world.QuitRequested) break;
        }
        return RunFigures.From(wallMs.AsSpan(0, ran), ran, world.Time.Elapsed, steadyFrames == 0 ? 0 : (double)allocatedSteady / steadyFrames);
    }

    void Press(string name, int line)
    {
        if (!_session.World.Ui.Press(name))
            _session.Log.Warn($"input line {line}: no active button named '{name}' to press");
    }
}

public sealed record RunFigures(int Frames, double GameSeconds, double WallMsMean, double WallMsP99, double AllocatedBytesPerFrame)
{
    public static RunFigures From(ReadOnlySpan<double> wallMs, int frames, double gameSeconds, double allocPerFrame)
    {
        if (wallMs.Length == 0) return new RunFigures(frames, gameSeconds, 0, 0, allocPerFrame);
        var sorted = wallMs.ToArray();
        Array.Sort(sorted);
        double sum = 0;
        foreach (var v in sorted) sum += v;
        int idx = Math.Clamp((int)Math.Ceiling(sorted.Length * 0.99) - 1, 0, sorted.Length - 1);
        return new RunFigures(frames, gameSeconds, sum / sorted.Length, sorted[idx], allocPerFrame);
    }
}
