using Lanesprint.Engine;

namespace Lanesprint.Engine.Tests.Core;

public class RoutinePoolTests
{
    /// <summary>The same body twice: as a plain iterator and as a pool's endless loop, one pass per start.</summary>
    sealed class Host : Behaviour
    {
        public readonly List<string> Journal = new();
        public int Ticks;
        RoutinePool<(string name, int count)>? _counted;
        RoutinePool? _tick;

        public Routine Run(IEnumerator<Wait> r) => StartRoutine(r);

        public IEnumerator<Wait> Plain(string name, int count)
        {
            if (count < 0) yield break;
            for (int i = 0; i < count; i++)
            {
                Journal.Add($"{name}{i}@{Time.FrameCount}");
                yield return i % 2 == 0 ? Wait.NextFrame : Wait.Seconds(0.03f);
            }
            Journal.Add($"{name}end@{Time.FrameCount}");
        }

        public IEnumerator<Wait> Pooled(string name, int count) => (_counted ??= new(CountedPasses)).Next((name, count));

        IEnumerator<Wait> CountedPasses(RoutinePass<(string name, int count)> pass)
        {
            while (pass.Begin())
            {
                var (name, count) = pass.Args;
                if (count >= 0)
                {
                    for (int i = 0; i < count; i++)
                    {
                        Journal.Add($"{name}{i}@{Time.FrameCount}");
                        yield return i % 2 == 0 ? Wait.NextFrame : Wait.Seconds(0.03f);
                    }
                    Journal.Add($"{name}end@{Time.FrameCount}");
                }
                yield return Wait.Done;
            }
        }

        public int CountedPasses() => _counted?.Passes ?? 0;

        public IEnumerator<Wait> Tick() => (_tick ??= new(TickPasses)).Next();

        IEnumerator<Wait> TickPasses(RoutinePass pass)
        {
            while (pass.Begin())
            {
                yield return Wait.NextFrame;
                Ticks++;
                yield return Wait.Done;
            }
        }
    }

    /// <summary>Starts at frames 0, 1, 1 and 4 (overlapping), one that ends at once, and one stopped halfway.</summary>
    static List<string> Script(bool pooled)
    {
        var w = Fx.NewWorld();
        var h = w.CreateObject("host").AddComponent<Host>();
        IEnumerator<Wait> R(string name, int count) => pooled ? h.Pooled(name, count) : h.Plain(name, count);
        h.Run(R("a", 4));
        w.Step(Fx.Frame);
        h.Run(R("b", 3));
        var c = h.Run(R("c", 6));
        h.Run(R("none", -1));
        w.Frames(3);
        h.StopRoutine(c);
        h.Run(R("d", 5));
        h.Run(R("e", 2));
        w.Frames(12);
        Assert.Equal(0, w.RoutineCount);
        // the most that overlapped: a, b, c and the one that ended at once; d and e took freed passes
        if (pooled) Assert.Equal(4, h.CountedPasses());
        return h.Journal;
    }

    [Fact]
    public void APooledRoutineRunsFrameForFrameAsAFreshIteratorWouldOverlappedStoppedOrEndedAtOnce()
    {
        var plain = Script(pooled: false);
        Assert.Contains("c1@2", plain);
        Assert.DoesNotContain(plain, s => s.StartsWith("cend"));
        Assert.Equal(plain, Script(pooled: true));
    }

    [Fact]
    public void StartingAPooledRoutineAgainAllocatesNothing()
    {
        var w = Fx.NewWorld();
        var h = w.CreateObject("host").AddComponent<Host>();
        // past the runtime's first calls of the scheduler's and the pass's methods
        for (int i = 0; i < 50; i++) { h.Run(h.Tick()); w.Step(Fx.Frame); }
        int started = 50;
        long allocated = SteadyAllocation.Least(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                h.Run(h.Tick());
                w.Step(Fx.Frame);
                started++;
            }
        });
        Assert.Equal(0, allocated);
        // every start ran its pass
        Assert.Equal(started, h.Ticks);
    }

    [Fact]
    public void AHandleKeptPastItsRoutineReadsAsEndedAndStopsNothingItsEntryRunsLater()
    {
        var w = Fx.NewWorld();
        var h = w.CreateObject("host").AddComponent<Host>();
        var old = h.Run(h.Tick());
        w.Frames(2); // ended, and its entry back in the free list
        var now = h.Run(h.Plain("n", 10));
        Assert.False(old.IsRunning);
        h.StopRoutine(old);
        Assert.True(now.IsRunning);
        w.Step(Fx.Frame);
        Assert.Contains(h.Journal, s => s.StartsWith("n1"));
    }

    [Fact]
    public void APassTakenButNotStartedGoesBackWhenDiscardedOrRefused()
    {
        var w = Fx.NewWorld();
        var h = w.CreateObject("host").AddComponent<Host>();
        ((RoutinePass)h.Pooled("x", 1)).Discard();
        var off = w.CreateObject("off").AddComponent<Host>();
        off.Object.SetActive(false);
        var refused = h.Pooled("y", 1);
        Assert.Throws<InvalidOperationException>(() => off.Run(refused));
        var running = (RoutinePass)h.Pooled("z", 3);
        h.Run(running);
        running.Discard(); // a running pass stays with its routine
        w.Frames(10);
        // one pass served all three: x and y went back, and z ran to its end
        Assert.Equal(new[] { "z0", "z1", "z2", "zend" }, h.Journal.Select(s => s[..s.IndexOf('@')]));
        Assert.Equal(1, h.CountedPasses());
    }

    [Fact]
    public void APlainRoutineThatYieldsDoneEndsThere()
    {
        var w = Fx.NewWorld();
        var h = w.CreateObject("host").AddComponent<Host>();
        var j = new List<string>();
        IEnumerator<Wait> Body()
        {
            j.Add("before");
            yield return Wait.NextFrame;
            j.Add("done");
            yield return Wait.Done;
            j.Add("after");
        }
        var r = h.Run(Body());
        w.Frames(3);
        Assert.Equal(new[] { "before", "done" }, j);
        Assert.False(r.IsRunning);
        Assert.Equal(0, w.RoutineCount);
    }

    /// <summary>Bodies that end a pass some other way than with <c>Wait.Done</c>, each counting its passes.</summary>
    sealed class Faulty : Behaviour
    {
        public int Passes;
        RoutinePool? _pool;
        public Func<RoutinePass, IEnumerator<Wait>> Body = null!;

        public Routine Run() => StartRoutine((_pool ??= new(Body)).Next());

        public IEnumerator<Wait> NoDone(RoutinePass pass)
        {
            while (pass.Begin())
            {
                Passes++;
                yield return Wait.NextFrame;
            }
        }

        public IEnumerator<Wait> EarlyContinue(RoutinePass pass)
        {
            while (pass.Begin())
            {
                Passes++;
                yield return Wait.NextFrame;
                if (Passes > 0) continue;
                yield return Wait.Done;
            }
        }

        public IEnumerator<Wait> Returns(RoutinePass pass)
        {
            while (pass.Begin())
            {
                Passes++;
                yield return Wait.NextFrame;
                yield break;
            }
        }

        public IEnumerator<Wait> NoBegin(RoutinePass pass)
        {
            while (true)
            {
                Passes++;
                yield return Wait.NextFrame;
                yield return Wait.Done;
            }
        }
    }

    public static TheoryData<string, string> FaultyBodies => new()
    {
        { nameof(Faulty.NoDone), "without yielding Wait.Done" },
        { nameof(Faulty.EarlyContinue), "without yielding Wait.Done" },
        { nameof(Faulty.Returns), "returned instead of yielding Wait.Done" },
        { nameof(Faulty.NoBegin), "does not loop on pass.Begin()" },
    };

    [Theory]
    [MemberData(nameof(FaultyBodies))]
    public void APassNotEndedByDoneFailsInAStrictWorldAndEndsItsRoutineInAForgivingOne(string body, string message)
    {
        static Faulty Make(World w, string body)
        {
            var f = w.CreateObject("host").AddComponent<Faulty>();
            f.Body = (Func<RoutinePass, IEnumerator<Wait>>)Delegate.CreateDelegate(typeof(Func<RoutinePass, IEnumerator<Wait>>), f, body);
            return f;
        }

        var strict = Fx.NewWorld();
        var s = Make(strict, body);
        var e = Record.Exception(() =>
        {
            s.Run(); // a body that never calls Begin fails in its first step, inside the start
            strict.Frames(3);
        });
        Assert.Contains(message, Assert.IsType<InvalidOperationException>(e).Message);
        Assert.Equal(1, s.Passes);
        strict.Frames(3); // nothing left of it to resume
        Assert.Equal(1, s.Passes);
        Assert.Equal(0, strict.RoutineCount);

        // logged, and the routine ends where the pass went wrong: never a second pass from one start
        var log = new Log { ErrorConsole = null };
        var forgiving = new World(new WorldOptions { Log = log, StrictErrors = false });
        var f = Make(forgiving, body);
        var first = f.Run();
        forgiving.Frames(5);
        Assert.False(first.IsRunning);
        Assert.Equal(1, f.Passes);
        Assert.True(log.Contains(message));
        // and the pool still serves the next start, from a fresh iterator
        f.Run();
        forgiving.Frames(5);
        Assert.Equal(2, f.Passes);
        Assert.Equal(0, forgiving.RoutineCount);
    }

    sealed class Guarded : Behaviour
    {
        public readonly List<string> Journal = new();
        RoutinePool<string>? _pool;

        public Routine Pooled(string name) => StartRoutine((_pool ??= new(Passes)).Next(name));

        public Routine Plain(string name) => StartRoutine(Body(name));

        IEnumerator<Wait> Passes(RoutinePass<string> pass)
        {
            while (pass.Begin())
            {
                string name = pass.Args;
                try
                {
                    Journal.Add(name + " in");
                    yield return Wait.Seconds(0.05f);
                    Journal.Add(name + " out");
                }
                finally { Journal.Add(name + " finally"); }
                yield return Wait.Done;
            }
        }

        IEnumerator<Wait> Body(string name)
        {
            try
            {
                Journal.Add(name + " in");
                yield return Wait.Seconds(0.05f);
                Journal.Add(name + " out");
            }
            finally { Journal.Add(name + " finally"); }
        }

        public int Made => _pool?.Passes ?? 0;
    }

    [Fact]
    public void FinallyBlocksRunWhenARoutineIsStoppedOrItsObjectGoesAwayPooledOrPlain()
    {
        var w = Fx.NewWorld();
        var g = w.CreateObject("host").AddComponent<Guarded>();
        g.StopRoutine(g.Pooled("stopped"));
        g.StopRoutine(g.Plain("plain stopped"));
        g.Pooled("whole");
        w.Frames(10);
        g.Pooled("deactivated");
        g.Plain("plain deactivated");
        w.Step(Fx.Frame);
        g.Object.SetActive(false);
        w.Step(Fx.Frame);
        Assert.Equal(new[]
        {
            "stopped in", "stopped finally", "plain stopped in", "plain stopped finally",
            "whole in", "whole out", "whole finally",
            "deactivated in", "plain deactivated in", "deactivated finally", "plain deactivated finally",
        }, g.Journal);
        Assert.Equal(0, w.RoutineCount);
        // one pass served every start: a stopped one went back to the pool with a fresh iterator to come
        Assert.Equal(1, g.Made);
        g.Object.SetActive(true);
        g.Journal.Clear();
        g.Pooled("again");
        w.Frames(10);
        Assert.Equal(new[] { "again in", "again out", "again finally" }, g.Journal);
    }
}
