using System.Collections;

namespace Lanesprint.Engine.Core;

public enum WaitKind : byte { NextFrame, Seconds, PhysicsStep, Done }

/// <summary>What a timed routine waits for before it goes on. A value type, so yielding allocates nothing.</summary>
public readonly struct Wait
{
    public readonly WaitKind Kind;
    public readonly float Duration;

    Wait(WaitKind kind, float duration) { Kind = kind; Duration = duration; }

    /// <summary>Waits this many seconds of game time, and never less than one frame.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds);
    public static Wait NextFrame => new(WaitKind.NextFrame, 0f);
    public static Wait PhysicsStep => new(WaitKind.PhysicsStep, 0f);
    /// <summary>Ends the routine here, as returning would (its iterator is disposed); a reused routine's pass ends
    /// with it and leaves its iterator able to run the next pass (see <see cref="RoutinePool{TArgs}"/>).</summary>
    public static Wait Done => new(WaitKind.Done, 0f);

    public override string ToString() => Kind == WaitKind.Seconds ? $"Wait.Seconds({Duration})" : $"Wait.{Kind}";
}

/// <summary>A handle on a started routine. Ends when its iterator returns, when stopped, or when its behaviour's
/// object is destroyed or deactivated. A value: the scheduler reuses its own entries, and a handle kept past its
/// routine's end reads as ended and stops nothing, whatever the entry runs later.</summary>
public readonly struct Routine
{
    readonly RoutineEntry? _entry;
    readonly int _generation;

    internal Routine(RoutineEntry entry)
    {
        _entry = entry;
        _generation = entry.Generation;
    }

    internal RoutineEntry? Entry => _entry != null && _entry.Generation == _generation ? _entry : null;

    public bool IsRunning => Entry is { Running: true };

    public override string ToString() => Entry is { } e ? $"Routine #{e.Order} of {e.Owner}" : "Routine (ended)";
}

/// <summary>The scheduler's record of one start; back in its free list once the routine has ended.</summary>
internal sealed class RoutineEntry
{
    internal IEnumerator<Wait>? Iterator;
    internal Behaviour Owner = null!;
    internal long Order;
    internal WaitKind Waiting;
    internal double ResumeAt;
    internal int YieldFrame;
    internal bool Running;
    /// <summary>Inside its iterator's MoveNext: a stop from there disposes the iterator once the step is over.</summary>
    internal bool Advancing;
    internal int Generation;
}

/// <summary>Keeps routines in the order they were started and resumes them at the frame's routine point or after a
/// physics step.</summary>
internal sealed class RoutineScheduler
{
    readonly World _world;
    readonly List<RoutineEntry> _routines = new(256); // a run's working size, so it is not grown mid-run
    readonly Stack<RoutineEntry> _free = new(256);
    long _nextOrder;
    bool _needsCompact;

    public RoutineScheduler(World world)
    {
        _world = world;
        // the entries of a run's working size up front, so a busy moment mid-run makes none
        for (int i = 0; i < 256; i++) _free.Push(new RoutineEntry());
    }

    public int Count => _routines.Count;
    /// <summary>Routines started so far. A start allocates nothing here once the entries have reached their working
    /// number; a plain iterator is a new object of its caller's, a <see cref="RoutinePool{TArgs}"/>'s pass is not.</summary>
    public long Started { get; private set; }

    public Routine Start(Behaviour owner, IEnumerator<Wait> iterator)
    {
        Started++;
        // an entry goes back to the free list only once it has left _routines, so no list ever holds one twice
        var r = _free.Count > 0 ? _free.Pop() : new RoutineEntry();
        r.Generation++;
        r.Owner = owner;
        r.Iterator = iterator;
        r.Order = _nextOrder++;
        r.Waiting = WaitKind.NextFrame;
        r.ResumeAt = 0;
        r.YieldFrame = 0;
        r.Running = true;
        owner.RunningRoutines++;
        _routines.Add(r);
        var handle = new Routine(r);
        // Like any routine engine: the body runs at once up to its first wait.
        Advance(r);
        return handle;
    }

    public void Stop(Routine? handle)
    {
        if (handle?.Entry is { } r) Stop(r);
    }

    void Stop(RoutineEntry r)
    {
        if (!r.Running) return;
        r.Running = false;
        r.Owner.RunningRoutines--;
        _needsCompact = true;
        if (!r.Advancing) Finish(r);
    }

    // Disposes a routine's iterator once it has ended: a routine stopped halfway runs its finally blocks, a reused
    // routine's pass goes back to its pool.
    void Finish(RoutineEntry r)
    {
        var it = r.Iterator;
        r.Iterator = null;
        if (it == null) return;
        try
        {
            it.Dispose();
        }
        catch (Exception e) when (_world.LogUnlessStrict(e, "Routine", r.Owner)) { }
    }

    public void StopAll(Behaviour owner)
    {
        if (owner.RunningRoutines == 0) return;
        // by index: a finally block run by a stop may start a routine of another behaviour
        int n = _routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = _routines[i];
            if (r.Running && r.Owner == owner) Stop(r);
        }
    }

    /// <summary>Resumes, in start order, every routine whose frame or seconds wait is over.</summary>
    public void ResumeFrame()
    {
        int frame = _world.Time.FrameCount;
        double now = _world.Time.Elapsed;
        int n = _routines.Count; // routines started while resuming wait at least until the next frame
        for (int i = 0; i < n; i++)
        {
            var r = _routines[i];
            if (!r.Running || r.YieldFrame >= frame) continue;
            if (r.Waiting == WaitKind.NextFrame || (r.Waiting == WaitKind.Seconds && now >= r.ResumeAt - 1e-9))
                Advance(r);
        }
        Compact();
    }

    /// <summary>Resumes, in start order, every routine waiting for a physics step.</summary>
    public void ResumePhysics(long stepIndex)
    {
        int n = _routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = _routines[i];
            if (!r.Running || r.Waiting != WaitKind.PhysicsStep) continue;
            // A routine that yielded during this very step's resumption waits for the next one.
            if (r.ResumeAt >= stepIndex) continue;
            Advance(r);
        }
        Compact();
    }

    void Advance(RoutineEntry r)
    {
        var it = r.Iterator!;
        bool more = false;
        r.Advancing = true;
        try
        {
            more = it.MoveNext();
        }
        catch (Exception e) when (_world.LogUnlessStrict(e, "Routine", r.Owner)) { }
        finally
        {
            r.Advancing = false;
            // a routine that threw is over, strict or not: a strict world must not resume it in the next frame
            if (!more && r.Running) Stop(r);
            else if (!r.Running) Finish(r); // stopped from inside its own body
        }
        if (!r.Running) return;
        var w = it.Current;
        if (w.Kind == WaitKind.Done)
        {
            Stop(r);
            return;
        }
        r.Waiting = w.Kind;
        r.YieldFrame = _world.Time.FrameCount;
        r.ResumeAt = w.Kind switch
        {
            WaitKind.Seconds => _world.Time.Elapsed + Math.Max(0f, w.Duration),
            WaitKind.PhysicsStep => _world.Time.PhysicsStepCount,
            _ => 0,
        };
    }

    void Compact()
    {
        if (!_needsCompact) return;
        _needsCompact = false;
        // by hand: a cached lambda would allocate on its first use, in the middle of a run
        int kept = 0;
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.Running) _routines[kept++] = r;
            else Release(r);
        }
        _routines.RemoveRange(kept, _routines.Count - kept);
    }

    void Release(RoutineEntry r)
    {
        r.Owner = null!; // nothing keeps a destroyed behaviour alive through a spare entry
        _free.Push(r);
    }

    public void Clear()
    {
        // by index: a finally block run by a stop may start a routine, which is cleared with the rest
        for (int i = 0; i < _routines.Count; i++) Stop(_routines[i]);
        foreach (var r in _routines) Release(r);
        _routines.Clear();
    }
}
