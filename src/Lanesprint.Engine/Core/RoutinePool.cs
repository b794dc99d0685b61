using System.Collections;

namespace Lanesprint.Engine.Core;

/// <summary>One pass of a reused routine, handed to the scheduler as its iterator. The body loops on
/// <see cref="Begin"/>, one pass per start, and ends each pass with <c>yield return Wait.Done</c>; the scheduler
/// disposes the pass when its routine ends, which hands it back to its pool.</summary>
public abstract class RoutinePass : IEnumerator<Wait>
{
    /// <summary>Out of the pool: taken for a start and not ended yet.</summary>
    public bool Busy { get; internal set; }

    /// <summary>Stepped at least once since it was taken: the scheduler has it.</summary>
    internal bool Started;
    /// <summary>Between the body's <see cref="Begin"/> and its <c>Wait.Done</c>.</summary>
    internal bool InPass;
    /// <summary><see cref="Begin"/> was called in the current start.</summary>
    internal bool Begun;

    public abstract Wait Current { get; }
    object IEnumerator.Current => Current;
    public abstract bool MoveNext();
    public void Reset() => throw new NotSupportedException("a pass is started again through its pool");

    /// <summary>The body's loop condition: <c>while (pass.Begin())</c>. Always true for a pass that ended with
    /// <c>Wait.Done</c>; a pass that came back to the top of the loop without it (a <c>continue</c>, or a body that
    /// forgot its last <c>Done</c>) would run the next pass at once in place of ending, so it fails here instead, in
    /// the routine's own frame (logged, or thrown in a strict world).</summary>
    public bool Begin()
    {
        if (InPass)
        {
            InPass = false;
            throw new InvalidOperationException($"a pass of {BodyName} came back to the top of its loop without yielding Wait.Done");
        }
        InPass = true;
        Begun = true;
        return true;
    }

    /// <summary>The routine has ended: done, returned, stopped, thrown, or its object went away. A pass stopped
    /// halfway disposes its body's iterator, so the body's <c>finally</c> blocks run (and it makes a fresh one on its
    /// next start); every pass then goes back to its pool. Ending twice does nothing.</summary>
    public abstract void Dispose();

    /// <summary>Hands a pass that will not be started back to its pool (one taken for a start that did not happen).
    /// Nothing happens to a pass that is running.</summary>
    public void Discard()
    {
        if (Busy && !Started) Dispose();
    }

    internal abstract string BodyName { get; }
}

/// <summary>
/// Starts one routine again and again without a new iterator per start: a C# iterator method allocates an object on
/// every call. Worth it only for a routine a profile shows started very often; every other routine is a plain
/// iterator. The body is written once as a loop on <see cref="RoutinePass.Begin"/>, one pass per start, that reads
/// the start's arguments from its pass and ends each pass with <c>yield return Wait.Done</c> (where a plain routine
/// would return). An early end is the same <c>Done</c>, reached by ordinary control flow:
/// <code>
/// IEnumerator&lt;Wait&gt; Blink(RoutinePass&lt;float&gt; pass)
/// {
///     while (pass.Begin())
///     {
///         float hold = pass.Args;
///         if (hold &gt; 0f)
///         {
///             ...
///             yield return Wait.Seconds(hold);
///             ...
///         }
///         yield return Wait.Done;
///     }
/// }
/// </code>
/// Each pass runs from the loop's top exactly as a fresh iterator would, so the timing is that of a plain routine.
/// A pass that ends any other way fails in its routine's frame (logged, or thrown in a strict world) and the routine
/// ends there: one that comes back to <c>Begin</c> without <c>Done</c>, one that returns (<c>yield break</c>) or
/// falls out of its loop, one whose body does not loop on <c>Begin</c>. Starts that overlap take further passes, each
/// with its own iterator, made once when the pool first needs it; a pass stopped halfway cannot be rewound, so it
/// makes a fresh iterator on its next start.
/// </summary>
public sealed class RoutinePool<TArgs>
{
    readonly Func<RoutinePass<TArgs>, IEnumerator<Wait>> _body;
    readonly List<RoutinePass<TArgs>> _passes = new(4);

    /// <param name="passes">passes made up front: as many as the starts that overlap in a busy moment, so a run
    /// need not grow the pool the first time it has one.</param>
    public RoutinePool(Func<RoutinePass<TArgs>, IEnumerator<Wait>> body, int passes = 1)
    {
        _body = body;
        for (int i = 0; i < passes; i++) _passes.Add(new RoutinePass<TArgs>(body));
    }

    /// <summary>A free pass carrying <paramref name="args"/>, to hand to <c>StartRoutine</c> at once.</summary>
    public IEnumerator<Wait> Next(TArgs args)
    {
        RoutinePass<TArgs>? pass = null;
        for (int i = 0; i < _passes.Count; i++)
            if (!_passes[i].Busy) { pass = _passes[i]; break; }
        if (pass == null)
        {
            pass = new RoutinePass<TArgs>(_body);
            _passes.Add(pass);
        }
        pass.Args = args;
        pass.Busy = true;
        return pass;
    }

    /// <summary>Passes made so far (the most starts that have overlapped).</summary>
    public int Passes => _passes.Count;
}

/// <summary>A <see cref="RoutinePool{TArgs}"/> of a routine that takes no arguments.</summary>
public sealed class RoutinePool
{
    readonly RoutinePool<bool> _pool;

    public RoutinePool(Func<RoutinePass, IEnumerator<Wait>> body, int passes = 1) => _pool = new(body, passes);

    public IEnumerator<Wait> Next() => _pool.Next(false);

    public int Passes => _pool.Passes;
}

/// <summary>A pass of a <see cref="RoutinePool{TArgs}"/>: the arguments of its current start and the body's
/// iterator, kept between starts.</summary>
public sealed class RoutinePass<TArgs> : RoutinePass
{
    readonly Func<RoutinePass<TArgs>, IEnumerator<Wait>> _body;
    IEnumerator<Wait>? _loop;

    internal RoutinePass(Func<RoutinePass<TArgs>, IEnumerator<Wait>> body)
    {
        _body = body;
        _loop = body(this); // made now, not at its first start: an iterator's body runs only from its first step
    }

    /// <summary>The arguments of the start this pass runs.</summary>
    public TArgs Args = default!;

    public override Wait Current => _loop!.Current;

    internal override string BodyName => _body.Method.Name;

    public override bool MoveNext()
    {
        if (!Busy) throw new InvalidOperationException($"a pass of {BodyName} was stepped after it ended");
        bool first = !Started;
        Started = true;
        _loop ??= _body(this);
        bool more;
        try
        {
            more = _loop.MoveNext();
        }
        catch
        {
            _loop = null; // an iterator that threw is finished
            InPass = false;
            throw;
        }
        if (first && !Begun)
        {
            Drop();
            throw new InvalidOperationException($"the body of {BodyName} does not loop on pass.Begin()");
        }
        if (!more)
        {
            // the body returned: its iterator cannot run another pass
            _loop = null;
            if (InPass)
            {
                InPass = false;
                throw new InvalidOperationException($"a pass of {BodyName} returned instead of yielding Wait.Done");
            }
            return false;
        }
        if (_loop.Current.Kind != WaitKind.Done) return true;
        InPass = false;
        return false;
    }

    public override void Dispose()
    {
        if (!Busy) return;
        try
        {
            if (InPass) Drop();
        }
        finally
        {
            Busy = false;
            Started = false;
            Begun = false;
            Args = default!;
        }
    }

    // Stopped halfway, or broken: the body's finally blocks run, and the next start makes a fresh iterator.
    void Drop()
    {
        var loop = _loop;
        _loop = null;
        InPass = false;
        loop?.Dispose();
    }
}
