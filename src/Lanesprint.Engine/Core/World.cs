using Lanesprint.Engine.Physics;
using Lanesprint.Engine.Storage;
using Lanesprint.Engine.Ui;

namespace Lanesprint.Engine.Core;

internal enum BehaviourCall : byte { Awake, OnEnable, Start, Update, LateUpdate, OnDisable, OnDestroy }

/// <summary>The running game: every scene object, the services, and the frame loop. One thread.</summary>
public sealed class World
{
    readonly List<SceneObject> _objects = new();
    // sized for a full track with its dead waiting to be compacted, so a run does not grow them mid-run
    readonly List<Behaviour> _behaviours = new(1024);
    // the behaviours whose class overrides Update, and LateUpdate, in creation order: the frame walks only these
    readonly List<Behaviour> _updaters = new(1024);
    readonly List<Behaviour> _lateUpdaters = new(256);
    // side by side with those lists: 1 where the behaviour has started and is active and enabled, kept by every change
    // of those (behaviour Sync, Start), so the frame's walk reads a byte for each one that does not run
    byte[] _updateRuns = new byte[1024];
    byte[] _lateUpdateRuns = new byte[256];
    readonly List<Behaviour> _toStart = new();
    readonly List<Component> _pendingSync = new();
    readonly List<SceneObject> _toDestroy = new();
    readonly Dictionary<string, Action<World>> _scenes = new(StringComparer.Ordinal);
    long _nextBehaviourOrder;
    // Destroyed objects and behaviours still in the lists: every walk skips them, and the lists are compacted once
    // they make up a share of them, so a coin left behind costs nothing per frame for the whole list.
    int _deadObjects;
    int _deadBehaviours;
    /// <summary>Set when some behaviour that has not started may have become active and enabled: a frame in which
    /// none did has nothing to start and skips the walk over the waiting ones (templates' inactive parts).</summary>
    internal bool StartsPending;
    string? _sceneToLoad;

    internal int Building;
    internal readonly RoutineScheduler Routines;

    public GameTime Time { get; } = new();
    public InputState Input { get; } = new();
    public ScreenInfo Screen { get; } = new();
    /// <summary>The calendar day (UTC) as the host last said; the daily track is seeded from it. Comes from outside
    /// the frames, so a launch's record keeps it and a replay plays on the day it was recorded.</summary>
    public DateOnly Today { get; set; } = new(2000, 1, 1);
    public GameRandom Random { get; }
    public Log Log { get; }
    public ISettingsStore Settings { get; set; }
    public PhysicsWorld Physics { get; }
    public AudioSystem Audio { get; }
    public UiSystem Ui { get; }
    public AppServices App { get; }
    public Animation.AnimationSystem Animation { get; }
    /// <summary>HTTP GET for the game's two network calls; made on first use. Setting it (a test's service that trusts
    /// its own certificate) disposes the one in use.</summary>
    public Net.HttpService Http
    {
        get => _http ??= new Net.HttpService();
        set
        {
            if (ReferenceEquals(value, _http)) return;
            _http?.Dispose();
            _http = value;
        }
    }
    Net.HttpService? _http;

    /// <summary>Let what game code throws reach the caller of <see cref="Step"/> instead of logging it: behaviour
    /// messages, timed routines, UI and animation events alike (tests use this).</summary>
    public bool StrictErrors { get; set; }

    /// <summary>Records what the host gives the world between frames (see <see cref="Replay.InputTape"/>); null: nothing
    /// is recorded.</summary>
    public Replay.InputTape? Tape
    {
        get => _tape;
        set
        {
            _tape = value;
            Input.Tape = value;
        }
    }
    Replay.InputTape? _tape;
    bool _inStep;

    /// <summary>The tape that takes what comes from outside the frames now: none during a frame, where game code's
    /// own presses and keys happen again by themselves in a replay.</summary>
    internal Replay.InputTape? TapeOutsideFrame => _inStep ? null : _tape;
    public string? CurrentScene { get; private set; }
    public bool QuitRequested { get; private set; }

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Random = new GameRandom(options.Seed);
        Log = options.Log ?? new Log();
        Settings = options.Settings ?? new MemorySettingsStore();
        StrictErrors = options.StrictErrors;
        Routines = new RoutineScheduler(this);
        Physics = new PhysicsWorld(this);
        Audio = new AudioSystem(this);
        Ui = new UiSystem(this);
        App = new AppServices(this);
        Animation = new Animation.AnimationSystem(this);
        Screen.Width = options.ScreenWidth;
        Screen.Height = options.ScreenHeight;
    }

    /// <summary>Every live object, in creation order.</summary>
    public IReadOnlyList<SceneObject> Objects
    {
        get { CompactObjects(); return _objects; }
    }

    public int BehaviourCount => _behaviours.Count - _deadBehaviours;
    public int RoutineCount => Routines.Count;
    /// <summary>Template clones made so far: frames that clone allocate the new objects.</summary>
    public long ClonesMade { get; internal set; }
    /// <summary>Routines started so far (each start allocates its iterator and handle; resuming allocates nothing).</summary>
    public long RoutinesStarted => Routines.Started;

    // ---------------------------------------------------------------- objects

    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        SceneObject o;
        if (_renewing != null && _renewNext < _renewing.Length)
        {
            o = _renewing[_renewNext++];
            o.Renew(name);
        }
        else
        {
            o = new SceneObject(this, name);
            if (_renewing != null) _renewShort = true;
        }
        _objects.Add(o);
        o.Listed = true;
        if (_captureFrom >= 0) _captured.Add(o);
        if (parent != null)
        {
            if (parent.IsDestroyed) throw new InvalidOperationException($"Cannot create '{name}' under destroyed {parent}.");
            o.Transform.SetParentSilently(parent.Transform);
        }
        o.RefreshActive();
        return o;
    }

    // A clone built again on the objects of a destroyed one takes them in the order its first build made them; a
    // first build of a template that reuses its clones notes the objects it makes. Nested clones keep their own.
    SceneObject[]? _renewing;
    int _renewNext;
    bool _renewShort;
    readonly List<SceneObject> _captured = new();
    int _captureFrom = -1;

    internal readonly struct CloneBuild(SceneObject[]? renewing, int renewNext, bool renewShort, int captureFrom)
    {
        public readonly SceneObject[]? Renewing = renewing;
        public readonly int RenewNext = renewNext;
        public readonly bool RenewShort = renewShort;
        public readonly int CaptureFrom = captureFrom;
    }

    /// <summary>A template's build begins: on the objects <paramref name="renew"/> of a destroyed clone, or noting the
    /// objects it makes (<paramref name="capture"/>), or neither. Returns what an enclosing build had going.</summary>
    internal CloneBuild BeginClone(SceneObject[]? renew, bool capture)
    {
        var outer = new CloneBuild(_renewing, _renewNext, _renewShort, _captureFrom);
        _renewing = renew;
        _renewNext = 0;
        _renewShort = false;
        _captureFrom = capture ? _captured.Count : -1;
        return outer;
    }

    /// <summary>The build begun by <see cref="BeginClone"/> is over: the objects it made, in order, when it noted them
    /// or built again on exactly the ones it had (null when it made more or fewer).</summary>
    internal SceneObject[]? EndClone(in CloneBuild outer, bool completed)
    {
        SceneObject[]? nodes = null;
        if (_renewing != null)
        {
            for (int i = 0; i < _renewNext; i++) _renewing[i].EndRenew();
            if (completed && !_renewShort && _renewNext == _renewing.Length) nodes = _renewing;
        }
        else if (_captureFrom >= 0)
        {
            int n = _captured.Count - _captureFrom;
            if (completed)
            {
                nodes = new SceneObject[n];
                _captured.CopyTo(_captureFrom, nodes, 0, n);
            }
            _captured.RemoveRange(_captureFrom, n);
        }
        _renewing = outer.Renewing;
        _renewNext = outer.RenewNext;
        _renewShort = outer.RenewShort;
        _captureFrom = outer.CaptureFrom;
        return nodes;
    }

    /// <summary>Runs <paramref name="build"/> as one construction: components added inside it wake up (Awake, OnEnable)
    /// only when it returns, so the field values set in it are in place first.</summary>
    public T Build<T>(Func<T> build)
    {
        Building++;
        try { return build(); }
        finally { EndBuild(); }
    }

    public void Build(Action build)
    {
        Building++;
        try { build(); }
        finally { EndBuild(); }
    }

    internal void EndBuild()
    {
        if (--Building > 0) return;
        // Components queued during the build wake in the order they were added.
        for (int i = 0; i < _pendingSync.Count; i++)
        {
            var c = _pendingSync[i];
            if (!c.IsDestroyed) c.Sync();
        }
        _pendingSync.Clear();
    }

    internal void RequestSync(Component c)
    {
        if (Building > 0) { _pendingSync.Add(c); return; }
        c.Sync();
    }

    /// <summary>First active object with this name, in creation order.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var o in _objects) if (!o.IsDestroyed && o.ActiveInHierarchy && o.Name == name) return o;
        return null;
    }

    /// <summary>Every active object with this tag.</summary>
    public List<SceneObject> FindWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var o in _objects) if (!o.IsDestroyed && o.ActiveInHierarchy && o.Tag == tag) list.Add(o);
        return list;
    }

    /// <summary>The first behaviour of type T, active or not.</summary>
    public T? FindBehaviour<T>() where T : class
    {
        foreach (var b in _behaviours) if (b is T t && !b.IsDestroyed) return t;
        return null;
    }

    /// <summary>Marks the object for removal at the end of the frame; it stays readable until then.</summary>
    public void Destroy(SceneObject? o)
    {
        if (o == null || o.IsDestroyed || o.DestroyPending) return;
        o.DestroyPending = true;
        _toDestroy.Add(o);
    }

    /// <summary>Removes the object at once (no end-of-frame grace).</summary>
    public void DestroyImmediate(SceneObject o)
    {
        if (!o.IsDestroyed) o.DestroyNow();
    }

    internal void ComponentAdded(Component c)
    {
        if (c is Behaviour b)
        {
            b.CreationOrder = _nextBehaviourOrder++;
            _behaviours.Add(b);
            b.Listed = true;
            b.WaitsStart = true;
            if ((b.Listens & Behaviour.Overrides.Update) != 0) b.UpdateSlot = Append(_updaters, ref _updateRuns, b);
            if ((b.Listens & Behaviour.Overrides.LateUpdate) != 0) b.LateUpdateSlot = Append(_lateUpdaters, ref _lateUpdateRuns, b);
            _toStart.Add(b);
            StartsPending = true;
        }
    }

    static int Append(List<Behaviour> list, ref byte[] runs, Behaviour b)
    {
        list.Add(b);
        if (runs.Length < list.Count) Array.Resize(ref runs, runs.Length * 2);
        runs[list.Count - 1] = 0;
        return list.Count - 1;
    }

    /// <summary>The behaviour's started, active or enabled state may have changed.</summary>
    internal void RefreshRuns(Behaviour b)
    {
        byte runs = b.Started && b.IsActiveAndEnabled ? (byte)1 : (byte)0;
        if (b.UpdateSlot >= 0) _updateRuns[b.UpdateSlot] = runs;
        if (b.LateUpdateSlot >= 0) _lateUpdateRuns[b.LateUpdateSlot] = runs;
    }

    static void Renumber(List<Behaviour> list, byte[] runs, bool late)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (late) b.LateUpdateSlot = i; else b.UpdateSlot = i;
            runs[i] = b.Started && b.IsActiveAndEnabled ? (byte)1 : (byte)0;
        }
    }

    internal void ObjectRemoved(SceneObject o)
    {
        _deadObjects++;
        // by index: objects are destroyed mid-run (coins left behind), and an interface enumerator would allocate
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++) if (comps[i] is Behaviour) _deadBehaviours++;
    }

    internal void CompactObjects()
    {
        if (_deadObjects == 0) return;
        _deadObjects = 0;
        _objects.RemoveAll(static o =>
        {
            if (!o.IsDestroyed) return false;
            o.Listed = false;
            return true;
        });
    }

    void CompactBehaviours()
    {
        if (_deadBehaviours == 0) return;
        _deadBehaviours = 0;
        _behaviours.RemoveAll(static b =>
        {
            if (!b.IsDestroyed) return false;
            b.Listed = false;
            return true;
        });
        _updaters.RemoveAll(static b => b.IsDestroyed);
        _lateUpdaters.RemoveAll(static b => b.IsDestroyed);
        Renumber(_updaters, _updateRuns, late: false);
        Renumber(_lateUpdaters, _lateUpdateRuns, late: true);
    }

    /// <summary>A template is about to build a clone again on destroyed objects: the lists let go of them now if they
    /// can. The behaviours' lists only while no walk over them is under way (a clone made in an Update keeps making
    /// its behaviours afresh); which entries the walks skip is all that compacting changes.</summary>
    internal void CompactForReuse()
    {
        CompactObjects();
        if (_behaviourWalks > 0) return;
        CompactBehaviours();
        _toStart.RemoveAll(static b =>
        {
            if (!b.IsDestroyed) return false;
            b.WaitsStart = false;
            return true;
        });
    }

    // walks over the behaviours' lists under way (they call game code, which may clone)
    int _behaviourWalks;

    /// <summary>At the end of a frame: compacts a list once a quarter of it is dead (the walks skip the dead ones).</summary>
    void CompactSome()
    {
        if (_deadObjects > 64 + _objects.Count / 4) CompactObjects();
        if (_deadBehaviours > 16 + _behaviours.Count / 4) CompactBehaviours();
    }

    // ---------------------------------------------------------------- behaviour calls

    internal void Invoke(Behaviour b, BehaviourCall call)
    {
        try { b.Call(call); }
        catch (Exception e) when (LogUnlessStrict(e, call, b)) { }
    }

    /// <summary>Calls <paramref name="action"/> on a behaviour, logging (or, strict, rethrowing) what it throws.</summary>
    public void Guard(Behaviour b, string what, Action action)
    {
        try { action(); }
        catch (Exception e) when (LogUnlessStrict(e, what, b)) { }
    }

    internal void Guard<TArg>(Behaviour b, string what, Action<Behaviour, TArg> action, TArg arg)
    {
        try { action(b, arg); }
        catch (Exception e) when (LogUnlessStrict(e, what, b)) { }
    }

    /// <summary>The one guard around game code that the engine calls (behaviour messages, routines, UI and animation
    /// events), used as an exception filter: it logs "WHAT of WHERE failed" and lets the engine go on, or in a strict
    /// world declines, so the exception reaches the caller with its stack untouched. The parts are joined only when
    /// something failed, so guarding a call costs nothing.</summary>
    internal bool LogUnlessStrict<TWhat>(Exception e, TWhat what, object where)
    {
        if (StrictErrors) return false;
        Log.Error($"{what} of {where} failed: {e}");
        return true;
    }

    /// <summary>Sends the app pause (true) or resume (false) message to every active behaviour.</summary>
    public void SetAppPaused(bool paused)
    {
        TapeOutsideFrame?.AppPause(paused);
        int n = _behaviours.Count;
        _behaviourWalks++;
        try
        {
            for (int i = 0; i < n; i++)
            {
                var b = _behaviours[i];
                if (b.IsActiveAndEnabled) Guard(b, "OnAppPause", static (x, p) => x.CallAppPause(p), paused);
            }
        }
        finally { _behaviourWalks--; }
    }

    // ---------------------------------------------------------------- the frame

    /// <summary>Runs one frame of <paramref name="realSeconds"/> real time.</summary>
    public void Step(float realSeconds)
    {
        var tape = _tape;
        if (tape == null)
        {
            StepFrame(realSeconds);
            return;
        }
        tape.Step(realSeconds, Screen.Width, Screen.Height, Today.DayNumber);
        _inStep = true;
        Input.Tape = null;
        try { StepFrame(realSeconds); }
        finally
        {
            _inStep = false;
            Input.Tape = _tape;
        }
    }

    void StepFrame(float realSeconds)
    {
        // 1. time
        var t = Time;
        t.FrameCount++;
        float real = float.IsFinite(realSeconds) ? Math.Clamp(realSeconds, 0f, GameTime.MaxFrameTime) : 0f;
        t.RealFrameTime = real;
        t.WallFrameTime = float.IsFinite(realSeconds) ? Math.Max(realSeconds, 0f) : 0f;
        t.RealElapsed += real;
        float ticks = real * t.SpeedFactor * GameTime.ReferenceRate;
        // a 60 Hz frame is exactly one, so fixed-step runs count as they always did
        t.FrameTicks = MathF.Abs(ticks - 1f) < 1e-4f ? 1f : ticks;
        t.TickElapsed += t.FrameTicks / (double)GameTime.ReferenceRate;
        t.FrameTime = real * t.TimeScale * t.SpeedFactor;
        t.Elapsed += t.FrameTime;

        // 2. physics, then the routines waiting for a step
        t.PhysicsAccumulator += t.FrameTime;
        int steps = 0;
        while (t.PhysicsAccumulator >= GameTime.PhysicsStep - 1e-6f && steps < GameTime.MaxPhysicsStepsPerFrame)
        {
            t.PhysicsAccumulator -= GameTime.PhysicsStep;
            t.PhysicsStepCount++;
            steps++;
            Physics.Step(GameTime.PhysicsStep);
            Routines.ResumePhysics(t.PhysicsStepCount);
        }
        // A frame too far behind drops time rather than spiral: what its real time lost to the cap, and what the
        // step limit could not run. Both are counted for the report.
        double dropped = (t.WallFrameTime - real) * t.TimeScale;
        if (steps == GameTime.MaxPhysicsStepsPerFrame && t.PhysicsAccumulator > GameTime.PhysicsStep)
        {
            dropped += t.PhysicsAccumulator;
            t.PhysicsAccumulator = 0f;
        }
        if (dropped > 1e-6)
        {
            t.DroppedPhysicsFrames++;
            t.DroppedPhysicsSeconds += dropped;
        }
        if (t.PhysicsAccumulator < 0f) t.PhysicsAccumulator = 0f;

        // 3. input
        Input.Sample();
        Ui.ProcessPointer();

        // 4. Start
        _behaviourWalks++;
        try
        {
            if (StartsPending) RunStarts();

            // 5. Update, in creation order; behaviours made this frame wait for the next one
            int n = _updaters.Count;
            for (int i = 0; i < n; i++)
            {
                if (_updateRuns[i] == 0) continue;
                Invoke(_updaters[i], BehaviourCall.Update);
            }
        }
        finally { _behaviourWalks--; }

        // 6. routines
        Routines.ResumeFrame();

        // 7. LateUpdate
        _behaviourWalks++;
        try
        {
            int n = _lateUpdaters.Count;
            for (int i = 0; i < n; i++)
            {
                if (_lateUpdateRuns[i] == 0) continue;
                Invoke(_lateUpdaters[i], BehaviourCall.LateUpdate);
            }
        }
        finally { _behaviourWalks--; }
        Animation.LateFrame();

        // 8. destroyed objects leave
        FlushDestroyed();
        Audio.FrameEnd();
        if (_sceneToLoad != null)
        {
            var name = _sceneToLoad;
            _sceneToLoad = null;
            LoadSceneNow(name);
        }
        CompactSome();
    }

    void RunStarts()
    {
        // A Start may create or wake behaviours: those set the flag again and are looked at next frame.
        StartsPending = false;
        // A Start may create behaviours; those start next frame.
        int n = _toStart.Count;
        int kept = 0;
        for (int i = 0; i < n; i++)
        {
            var b = _toStart[i];
            if (b.IsDestroyed) { b.WaitsStart = false; continue; }
            if (!b.IsActiveAndEnabled) { _toStart[kept++] = b; continue; }
            b.WaitsStart = false;
            b.Started = true;
            RefreshRuns(b);
            Invoke(b, BehaviourCall.Start);
        }
        int added = _toStart.Count - n;
        for (int i = 0; i < added; i++) _toStart[kept + i] = _toStart[n + i];
        _toStart.RemoveRange(kept + added, _toStart.Count - kept - added);
    }

    void FlushDestroyed()
    {
        // OnDestroy may destroy more; keep going until none is left.
        for (int i = 0; i < _toDestroy.Count; i++)
        {
            var o = _toDestroy[i];
            o.DestroyPending = false;
            if (!o.IsDestroyed) o.DestroyNow();
        }
        _toDestroy.Clear();
    }

    // ---------------------------------------------------------------- scenes

    public void RegisterScene(string name, Action<World> build) => _scenes[name] = build;

    public bool HasScene(string name) => _scenes.ContainsKey(name);

    /// <summary>Loads a scene at the end of the current frame: every object not kept on load is destroyed and the scene
    /// is built again. Static fields of game classes are untouched.</summary>
    public void LoadScene(string name)
    {
        if (!_scenes.ContainsKey(name)) { Log.Error($"Scene '{name}' does not exist."); return; }
        _sceneToLoad = name;
    }

    /// <summary>Loads a scene at once (start-up, tests).</summary>
    public void LoadSceneNow(string name)
    {
        if (!_scenes.TryGetValue(name, out var build)) throw new ArgumentException($"Scene '{name}' does not exist.", nameof(name));
        foreach (var o in _objects.ToArray())
            if (!o.IsDestroyed && o.Parent == null && !o.KeepOnLoad) o.DestroyNow();
        _toDestroy.Clear();
        CompactBehaviours();
        _toStart.RemoveAll(static b =>
        {
            if (!b.IsDestroyed) return false;
            b.WaitsStart = false;
            return true;
        });
        CompactObjects();
        CurrentScene = name;
        Build(() => build(this));
    }

    public void Quit() => QuitRequested = true;

    /// <summary>Ends what runs beside the frame loop (HTTP requests) when the app closes.</summary>
    public void Shutdown()
    {
        _http?.Dispose();
        _http = null;
    }
}

public sealed class WorldOptions
{
    public int Seed { get; set; } = 1;
    public Log? Log { get; set; }
    public ISettingsStore? Settings { get; set; }
    /// <summary>Setting this environment variable to 1 makes every world of the process strict unless told otherwise:
    /// the tests set it, so a world they make can hide no error, nor can a game they run in a window of its own.</summary>
    public const string StrictVariable = "LANESPRINT_STRICT";

    public static bool StrictByDefault => Environment.GetEnvironmentVariable(StrictVariable) == "1";

    /// <summary>See <see cref="World.StrictErrors"/>.</summary>
    public bool StrictErrors { get; set; } = StrictByDefault;
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;
}
