using System.Collections;

namespace Lanesprint.Engine.Core;

/// <summary>One pass of a reused routine, handed to the scheduler as its iterator. The scheduler tells it when the
/// routine has ended, so its pool can hand it out again.</summary>
public abstract class RoutinePass : IEnumerator<Wait>
{
    /// <summary>Out of the pool: taken for a start and not ended yet.</summary>
    public bool Busy { get; internal set; }

    public abstract Wait Current { get; }
    object IEnumerator.Current => Current;
    public abstract bool MoveNext();
    public void Reset() => throw new NotSupportedException("a pass is started again through its pool");
    public void Dispose() { }

    /// <summary>The routine has ended: returned, done, stopped, thrown, or its object went away.</summary>
    internal abstract void Ended();

    /// <summary>Hands a pass that will not be started back to its pool (one taken for a start that did not happen).
    /// Nothing happens to a pass that is running.</summary>
    public void Discard()
    {
        if (Busy && !Started) Ended();
    }

    /// <summary>Stepped at least once since it was taken: the scheduler has it.</summary>
    internal bool Started;
}

/// <summary>
/// Starts one routine again and again without a new iterator per start: a C# iterator method allocates an object
/// on every call, which a routine started many times a minute must not. The body is written once as an endless loop,
/// one pass per start, that reads the start's arguments from its pass and ends each pass with
/// <c>yield return Wait.Done</c> (where a plain routine would return):
/// <code>
/// IEnumerator&lt;Wait&gt; Blink(RoutinePass&lt;float&gt; pass)
/// {
///     while (true)
///     {
///         float hold = pass.Args;
///         ...
///         yield return Wait.Seconds(hold);
///         ...
///         yield return Wait.Done;
///     }
/// }
/// </code>
/// Each pass runs from the loop's top exactly as a fresh iterator would, so the timing is that of a plain routine.
/// Starts that overlap take further passes, each with its own iterator, made once when the pool first needs it; a
/// pass stopped halfway (its object deactivated or destroyed) cannot be rewound, so it makes a fresh iterator on its
/// next start.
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

/// <summary>A <see cref="RoutinePool{TArgs}"/> of a routine that takes no arguments: its body is an endless loop with
/// no pass to read.</summary>
public sealed class RoutinePool
{
    readonly RoutinePool<bool> _pool;

    public RoutinePool(Func<IEnumerator<Wait>> body, int passes = 1) => _pool = new(_ => body(), passes);

    public IEnumerator<Wait> Next() => _pool.Next(false);

    public int Passes => _pool.Passes;
}

/// <summary>A pass of a <see cref="RoutinePool{TArgs}"/>: the arguments of its current start and the body's
/// iterator, kept between starts.</summary>
public sealed class RoutinePass<TArgs> : RoutinePass
{
    readonly Func<RoutinePass<TArgs>, IEnumerator<Wait>> _body;
    IEnumerator<Wait>? _loop;
    bool _halfway;

    internal RoutinePass(Func<RoutinePass<TArgs>, IEnumerator<Wait>> body)
    {
        _body = body;
        _loop = body(this); // made now, not at its first start: an iterator's body runs only from its first step
    }

    /// <summary>The arguments of the start this pass runs.</summary>
    public TArgs Args = default!;

    public override Wait Current => _loop!.Current;

    public override bool MoveNext()
    {
        Started = true;
        _loop ??= _body(this);
        _halfway = true;
        if (!_loop.MoveNext())
        {
            // the loop returned after all: it cannot run another pass
            _loop = null;
            _halfway = false;
            return false;
        }
        if (_loop.Current.Kind != WaitKind.Done) return true;
        _halfway = false;
        return false;
    }

    internal override void Ended()
    {
        Busy = false;
        Started = false;
        Args = default!;
        if (_halfway)
        {
            _halfway = false;
            _loop = null;
        }
    }
}
