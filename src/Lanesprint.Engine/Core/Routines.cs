using System.Collections;

namespace Lanesprint.Engine.Core;

public enum WaitKind : byte { NextFrame, Seconds, PhysicsStep }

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

    public override string ToString() => Kind == WaitKind.Seconds ? $"Wait.Seconds({Duration})" : $"Wait.{Kind}";
}

/// <summary>A running timed routine. Ends when its iterator returns, when stopped, or when its behaviour's object is
/// destroyed or deactivated.</summary>
public sealed class Routine
{
    internal IEnumerator<Wait>? Iterator;
    internal readonly Behaviour Owner;
    internal readonly long Order;
    internal WaitKind Waiting;
    internal double ResumeAt;
    internal int YieldFrame;
    internal bool Running;

    internal Routine(Behaviour owner, IEnumerator<Wait> iterator, long order)
    {
        Owner = owner;
        Iterator = iterator;
        Order = order;
    }

    public bool IsRunning => Running;

    public override string ToString() => $"Routine #{Order} of {Owner}";
}

/// <summary>Keeps routines in the order they were started and resumes them at the frame's routine point or after a
/// physics step.</summary>
internal sealed class RoutineScheduler
{
    readonly World _world;
    readonly List<Routine> _routines = new(256); // a run's working size, so it is not grown mid-run
    long _nextOrder;
    bool _needsCompact;

    public RoutineScheduler(World world) => _world = world;

    public int Count => _routines.Count;
    /// <summary>Routines started so far: a start allocates its iterator and handle, a resume nothing.</summary>
    public long Started { get; private set; }

    public Routine Start(Behaviour owner, IEnumerator<Wait> iterator)
    {
        Started++;
        var r = new Routine(owner, iterator, _nextOrder++) { Running = true };
        owner.RunningRoutines++;
        _routines.Add(r);
        // Like any routine engine: the body runs at once up to its first wait.
        Advance(r);
        return r;
    }

    public void Stop(Routine? r)
    {
        if (r == null || !r.Running) return;
        r.Running = false;
        r.Iterator = null;
        r.Owner.RunningRoutines--;
        _needsCompact = true;
    }

    public void StopAll(Behaviour owner)
    {
        if (owner.RunningRoutines == 0) return;
        foreach (var r in _routines)
            if (r.Running && r.Owner == owner) Stop(r);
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

    void Advance(Routine r)
    {
        var it = r.Iterator!;
        bool more = false;
        try
        {
            more = it.MoveNext();
        }
        catch (Exception e) when (_world.LogUnlessStrict(e, "Routine", r.Owner)) { }
        finally
        {
            // a routine that threw is over, strict or not: a strict world must not resume it in the next frame
            if (!more && r.Running) Stop(r);
        }
        if (!r.Running) return; // ended, or stopped from inside its own body
        var w = it.Current;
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
            if (_routines[i].Running) _routines[kept++] = _routines[i];
        _routines.RemoveRange(kept, _routines.Count - kept);
    }

    public void Clear()
    {
        foreach (var r in _routines) if (r.Running) Stop(r);
        _routines.Clear();
    }
}
