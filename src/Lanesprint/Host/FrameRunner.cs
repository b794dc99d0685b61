using System.Diagnostics;
using Lanesprint.Engine;

namespace Lanesprint.Host;

/// <summary>The frame loop both hosts share: each frame the host's input, the script's actions, one step of the world
/// with the clock's time, and the host's drawing, measured together. Keeps the run's figures in constant memory and
/// says when to stop: the frame limit, the game quitting, or a close request (a signal, the window's close button).</summary>
public sealed class FrameRunner
{
    /// <summary>Frames at the start that warm up (scene build, first calls) and are left out of the steady figures.</summary>
    public const int WarmupFrames = 60;

    readonly GameSession _session;
    readonly InputScript _script;
    readonly Func<float> _clock;
    readonly CloseRequest? _close;
    readonly Action<string, int> _press;
    long _allocatedSteady;
    long _botTicks;
    long _steadyFrames;
    long _allocatedNoClone;
    long _noCloneFrames;
    long _allocatedQuiet;
    long _quietFrames;
    int _gc0, _gc1, _gc2;
    bool _steadyStarted;

    /// <param name="clock">Real seconds of the frame about to run: <see cref="FixedClock"/> headless and for pictures,
    /// the window's frame time when playing.</param>
    public FrameRunner(GameSession session, InputScript script, Func<float> clock, int? frameLimit, CloseRequest? close)
    {
        _session = session;
        _script = script;
        _clock = clock;
        FrameLimit = frameLimit;
        _close = close;
        _press = Press;
    }

    /// <summary>1/60 s a frame, whatever the machine: the same seed and script give the same run.</summary>
    public static readonly Func<float> FixedClock = static () => InputScript.FrameSeconds;

    public int? FrameLimit { get; }
    /// <summary>The calendar day the world is told (--date), else today's (UTC).</summary>
    public Func<DateOnly>? Today { get; set; }
    /// <summary>The bot that plays (--autoplay), or null; it writes the frame's input after the host's devices, as a
    /// player at the keys would.</summary>
    public Game.Autopilot? Bot { get; set; }
    /// <summary>Looks at every frame's UI for cut and overlapping texts (--report), outside the frame's measured time.</summary>
    public Lanesprint.Engine.Ui.LayoutCheck? Layout { get; set; }
    /// <summary>Frames run so far; during a frame, the number of that frame (the first is 1).</summary>
    public int Frame { get; private set; }
    /// <summary>Wall time of the steady frames (after the warm-up; all of them in a run no longer than it).</summary>
    public FrameStats WallMs { get; } = new();
    public bool IsLastFrame => FrameLimit is int n && Frame >= n;

    public bool Done => IsLastFrame || _session.World.QuitRequested || (_close?.Requested ?? false);

    /// <summary>Runs one frame: <paramref name="readInput"/> (the host's own devices), the script, the world's step and
    /// <paramref name="draw"/>. The delegates are the host's, made once: a frame allocates nothing here.</summary>
    public void RunFrame(Action? readInput = null, Action? draw = null)
    {
        var world = _session.World;
        Frame++;
        bool steady = Frame > WarmupFrames || FrameLimit <= WarmupFrames;
        if (steady && !_steadyStarted)
        {
            _steadyStarted = true;
            _gc0 = GC.CollectionCount(0); _gc1 = GC.CollectionCount(1); _gc2 = GC.CollectionCount(2);
        }
        long clones = world.ClonesMade, starts = world.RoutinesStarted;
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        readInput?.Invoke();
        world.Today = Today?.Invoke() ?? DateOnly.FromDateTime(DateTime.UtcNow);
        long b0 = Stopwatch.GetTimestamp();
        Bot?.Tick(world);
        long b1 = Stopwatch.GetTimestamp();
        _script.Apply(world, Frame, _press);
        world.Step(_clock());
        draw?.Invoke();
        long t1 = Stopwatch.GetTimestamp();
        long a1 = GC.GetAllocatedBytesForCurrentThread();
        if (Frame == 1 && StartupTimes.FirstFrame()) _session.Log.Info(StartupTimes.Line());
        Layout?.Check(world);
        if (steady)
        {
            WallMs.Add((t1 - t0) * 1000.0 / Stopwatch.Frequency);
            _allocatedSteady += a1 - a0;
            _steadyFrames++;
            _botTicks += b1 - b0;
            // a frame that cloned a template allocates the new objects, one that started a routine its iterator
            if (world.ClonesMade == clones)
            {
                _allocatedNoClone += a1 - a0;
                _noCloneFrames++;
                // nor started a routine (its iterator and handle are new objects): a frame that only goes on
                if (world.RoutinesStarted == starts)
                {
                    _allocatedQuiet += a1 - a0;
                    _quietFrames++;
                }
            }
        }
    }

    /// <summary>Runs frames until <see cref="Done"/>.</summary>
    public RunFigures Run()
    {
        while (!Done) RunFrame();
        return Figures();
    }

    public RunFigures Figures()
    {
        var t = _session.World.Time;
        return new RunFigures(Frame, t.Elapsed, WallMs.Mean, WallMs.Percentile(0.99),
            _steadyFrames == 0 ? 0 : (double)_allocatedSteady / _steadyFrames, t.DroppedPhysicsFrames, t.DroppedPhysicsSeconds)
        {
            WallMs = WallMs,
            Layout = Layout,
            AllocatedBytesPerFrameWithoutClones = _noCloneFrames == 0 ? 0 : (double)_allocatedNoClone / _noCloneFrames,
            FramesWithoutClones = _noCloneFrames,
            AllocatedBytesPerQuietFrame = _quietFrames == 0 ? 0 : (double)_allocatedQuiet / _quietFrames,
            QuietFrames = _quietFrames,
            BotMsPerFrame = Bot == null || _steadyFrames == 0 ? null : _botTicks * 1000.0 / Stopwatch.Frequency / _steadyFrames,
            Collections = _steadyStarted
                ? [GC.CollectionCount(0) - _gc0, GC.CollectionCount(1) - _gc1, GC.CollectionCount(2) - _gc2]
                : [0, 0, 0],
        };
    }

    void Press(string name, int line)
    {
        if (!_session.World.Ui.Press(name))
            _session.Log.Warn($"input line {line}: no active button named '{name}' to press");
    }
}
