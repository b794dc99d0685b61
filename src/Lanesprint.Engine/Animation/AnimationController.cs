using System.Numerics;

namespace Lanesprint.Engine.Animation;

/// <summary>The four goals that hand and foot placement (IK) can pull toward.</summary>
public enum AvatarGoal { LeftFoot, RightFoot, LeftHand, RightHand }

/// <summary>Drives the procedural pose of a model: named flags and values that the renderer reads (with smoothed
/// blend weights), a current state per layer with its time, simple transitions, timed events, and hand/foot goals
/// that behaviours place in <see cref="Behaviour.OnAnimatorIK"/>. Advanced once a frame after LateUpdate while it is
/// enabled on an active object.</summary>
public sealed class AnimationController : Component
{
    const int GoalCount = 4;

    sealed class Parameter
    {
        public required string Name;
        public bool Bool;
        public bool IsTrigger;
        public float Float;
        public float Blend;
        public float ChangedAt;
    }

    struct Layer
    {
        public string State;
        public float Time;
        public int Generation;
        public bool Entered; // no advance yet since the state was entered
    }

    sealed class StateInfo
    {
        public required string Name;
        public int Layer;
        public float Length;
        public bool Loop;
        public string? Next;
    }

    readonly struct Transition
    {
        public Transition(int layer, string? from, string to, string parameter, bool value)
        {
            Layer = layer; From = from; To = to; Parameter = parameter; Value = value;
        }
        public readonly int Layer;
        public readonly string? From;
        public readonly string To;
        public readonly string Parameter;
        public readonly bool Value;
    }

    readonly struct TimedEvent
    {
        public TimedEvent(int layer, string state, float time, Action callback)
        {
            Layer = layer; State = state; Time = time; Callback = callback;
        }
        public readonly int Layer;
        public readonly string State;
        public readonly float Time;
        public readonly Action Callback;
    }

    readonly Dictionary<string, Parameter> _byName = new(StringComparer.Ordinal);
    readonly List<Parameter> _parameters = new();
    readonly Dictionary<string, StateInfo> _states = new(StringComparer.Ordinal);
    readonly List<Transition> _transitions = new();
    readonly List<TimedEvent> _events = new();
    Layer[] _layers = [new Layer { State = "" }];
    float _clock;
    bool _listed;

    readonly Vector3[] _ikPosition = new Vector3[GoalCount];
    readonly Quaternion[] _ikRotation = [Quaternion.Identity, Quaternion.Identity, Quaternion.Identity, Quaternion.Identity];
    readonly float[] _ikPositionWeight = new float[GoalCount];
    readonly float[] _ikRotationWeight = new float[GoalCount];

    /// <summary>Multiplies the game time the states and events advance by.</summary>
    public float Speed { get; set; } = 1f;
    /// <summary>Advance on real time instead of game time, so the animation runs while the game is paused (time
    /// scale 0): a countdown or a menu's motion.</summary>
    public bool UnscaledTime { get; set; }
    public bool ApplyRootMotion { get; set; }
    /// <summary>Real seconds a flag's blend weight takes to go from 0 to 1.</summary>
    public float BlendTime { get; set; } = 0.15f;

    // ---------------------------------------------------------------- flags and values

    Parameter Param(string name)
    {
        if (_byName.TryGetValue(name, out var p)) return p;
        p = new Parameter { Name = name, ChangedAt = _clock };
        _byName.Add(name, p);
        _parameters.Add(p);
        return p;
    }

    public void SetBool(string name, bool value)
    {
        var p = Param(name);
        p.IsTrigger = false;
        if (p.Bool == value) return;
        p.Bool = value;
        p.ChangedAt = _clock;
    }

    /// <summary>A flag that was never set reads false.</summary>
    public bool GetBool(string name) => _byName.TryGetValue(name, out var p) && p.Bool;

    public void SetFloat(string name, float value)
    {
        var p = Param(name);
        if (p.Float == value) return;
        p.Float = value;
        p.ChangedAt = _clock;
    }

    public float GetFloat(string name) => _byName.TryGetValue(name, out var p) ? p.Float : 0f;

    /// <summary>A flag that stays set until a transition on it is taken, or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name)
    {
        var p = Param(name);
        p.IsTrigger = true;
        if (p.Bool) return;
        p.Bool = true;
        p.ChangedAt = _clock;
    }

    public void ResetTrigger(string name)
    {
        if (!_byName.TryGetValue(name, out var p) || !p.Bool) return;
        p.Bool = false;
        p.ChangedAt = _clock;
    }

    /// <summary>A flag's blend weight: moves toward 1 while it is set and toward 0 while it is not, over
    /// <see cref="BlendTime"/> real seconds, so poses cross-fade over a few frames. Unknown flags read 0.</summary>
    public float GetBlend(string name) => _byName.TryGetValue(name, out var p) ? p.Blend : 0f;

    /// <summary>Controller seconds (game time × speed) since the flag or value last changed; 0 for unknown names.</summary>
    public float GetTimeSinceChange(string name) => _byName.TryGetValue(name, out var p) ? _clock - p.ChangedAt : 0f;

    /// <summary>Sets every flag's blend weight to its target at once (after a teleport or a scene start).</summary>
    public void SnapBlends()
    {
        for (int i = 0; i < _parameters.Count; i++) _parameters[i].Blend = _parameters[i].Bool ? 1f : 0f;
    }

    // ---------------------------------------------------------------- states

    /// <summary>Declares a state: its length in controller seconds (0: open-ended), whether it loops, and the state it
    /// goes to when it ends (if it does not loop). The first state declared on a layer is where that layer starts.</summary>
    public void AddState(string name, float length = 0f, bool loop = false, string? next = null, int layer = 0)
    {
        ArgumentNullException.ThrowIfNull(name);
        EnsureLayer(layer);
        _states[Key(name, layer)] = new StateInfo { Name = name, Layer = layer, Length = MathF.Max(0f, length), Loop = loop, Next = next };
        if (_layers[layer].State.Length == 0) Enter(layer, name, 0f);
    }

    /// <summary>Goes from <paramref name="from"/> (null: any other state) to <paramref name="to"/> when the flag
    /// <paramref name="parameter"/> equals <paramref name="value"/>; checked each frame in the order added. Taking it
    /// consumes a trigger.</summary>
    public void AddTransition(string? from, string to, string parameter, bool value = true, int layer = 0)
    {
        ArgumentNullException.ThrowIfNull(to);
        ArgumentNullException.ThrowIfNull(parameter);
        EnsureLayer(layer);
        Param(parameter);
        _transitions.Add(new Transition(layer, from, to, parameter, value));
    }

    /// <summary>Calls <paramref name="callback"/> each time the state's time passes <paramref name="time"/> (each loop of
    /// a looping state); an event at 0 fires on the first frame in the state.</summary>
    public void AddEvent(string state, float time, Action callback, int layer = 0)
    {
        ArgumentNullException.ThrowIfNull(state);
        ArgumentNullException.ThrowIfNull(callback);
        EnsureLayer(layer);
        _events.Add(new TimedEvent(layer, state, MathF.Max(0f, time), callback));
    }

    /// <summary>Enters <paramref name="state"/> on <paramref name="layer"/> at <paramref name="time"/> seconds into it,
    /// even when it is the current state (it starts again).</summary>
    public void Play(string state, int layer = 0, float time = 0f)
    {
        ArgumentNullException.ThrowIfNull(state);
        EnsureLayer(layer);
        Enter(layer, state, MathF.Max(0f, time));
    }

    /// <summary>Current state of the layer; "" when none has been entered.</summary>
    public string GetState(int layer = 0) => (uint)layer < (uint)_layers.Length ? _layers[layer].State : "";

    public bool IsInState(string state, int layer = 0) => GetState(layer) == state;

    /// <summary>Controller seconds since the layer's state was entered.</summary>
    public float GetStateTime(int layer = 0) => (uint)layer < (uint)_layers.Length ? _layers[layer].Time : 0f;

    /// <summary>State time over its declared length (past 1 once it has run through); 0 for open-ended states.</summary>
    public float GetNormalizedTime(int layer = 0)
    {
        if ((uint)layer >= (uint)_layers.Length) return 0f;
        var info = Info(layer, _layers[layer].State);
        return info == null || info.Length <= 0f ? 0f : _layers[layer].Time / info.Length;
    }

    public int LayerCount => _layers.Length;

    void EnsureLayer(int layer)
    {
        if (layer < 0 || layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), "Layers are 0..31.");
        if (layer < _layers.Length) return;
        int old = _layers.Length;
        Array.Resize(ref _layers, layer + 1);
        for (int i = old; i < _layers.Length; i++) _layers[i].State = "";
    }

    void Enter(int layer, string state, float time)
    {
        ref var l = ref _layers[layer];
        l.State = state;
        l.Time = time;
        l.Generation++;
        l.Entered = true;
    }

    // States are keyed per layer only when a layer other than 0 is used, so the common case needs no key building.
    static string Key(string name, int layer) => layer == 0 ? name : layer.ToString(System.Globalization.CultureInfo.InvariantCulture) + ":" + name;

    StateInfo? Info(int layer, string state)
    {
        if (state.Length == 0) return null;
        if (layer == 0) return _states.GetValueOrDefault(state);
        foreach (var s in _states.Values) if (s.Layer == layer && s.Name == state) return s;
        return null;
    }

    // ---------------------------------------------------------------- hand and foot goals

    public void SetIKPositionWeight(AvatarGoal goal, float weight) => _ikPositionWeight[(int)goal] = Clamp01(weight);
    public float GetIKPositionWeight(AvatarGoal goal) => _ikPositionWeight[(int)goal];
    public void SetIKPosition(AvatarGoal goal, Vector3 worldPosition) => _ikPosition[(int)goal] = worldPosition;
    public Vector3 GetIKPosition(AvatarGoal goal) => _ikPosition[(int)goal];
    public void SetIKRotationWeight(AvatarGoal goal, float weight) => _ikRotationWeight[(int)goal] = Clamp01(weight);
    public float GetIKRotationWeight(AvatarGoal goal) => _ikRotationWeight[(int)goal];
    public void SetIKRotation(AvatarGoal goal, Quaternion worldRotation) => _ikRotation[(int)goal] = worldRotation;
    public Quaternion GetIKRotation(AvatarGoal goal) => _ikRotation[(int)goal];

    public float LookAtWeight { get; set; }
    public Vector3 LookAtPosition { get; set; }
    public void SetLookAtWeight(float weight) => LookAtWeight = Clamp01(weight);
    public void SetLookAtPosition(Vector3 worldPosition) => LookAtPosition = worldPosition;

    static float Clamp01(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;

    // ---------------------------------------------------------------- the frame

    /// <summary>One frame: states advance (events, ends, transitions), blend weights move, and the behaviours on the
    /// object place their goals.</summary>
    internal void Advance(float dt, float realDt)
    {
        _clock += dt;
        for (int layer = 0; layer < _layers.Length; layer++)
        {
            AdvanceLayer(layer, dt);
            if (!IsActiveAndEnabled) return; // an event switched us off
        }

        float step = BlendTime > 0f ? realDt / BlendTime : 1f;
        for (int i = 0; i < _parameters.Count; i++)
        {
            var p = _parameters[i];
            p.Blend = MathUtil.MoveTowards(p.Blend, p.Bool ? 1f : 0f, step);
        }

        var components = Object.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b && b.Started && b.IsActiveAndEnabled)
                World.Guard(b, "OnAnimatorIK", static (x, layer) => x.CallAnimatorIK(layer), 0);
        }
    }

    void AdvanceLayer(int layer, float dt)
    {
        ref var l = ref _layers[layer];
        if (l.State.Length == 0) return;
        string state = l.State;
        int generation = l.Generation;
        bool first = l.Entered;
        l.Entered = false;
        float from = l.Time;
        float to = from + dt;
        l.Time = to;
        var info = Info(layer, state);

        if (!FireEvents(layer, state, generation, from, to, first, info)) return;

        if (info != null && info.Length > 0f && to >= info.Length && !info.Loop && info.Next != null)
        {
            Enter(layer, info.Next, 0f);
            return;
        }

        for (int i = 0; i < _transitions.Count; i++)
        {
            var t = _transitions[i];
            if (t.Layer != layer) continue;
            if (t.From == null ? state == t.To : t.From != state) continue;
            var p = _byName[t.Parameter];
            if (p.Bool != t.Value) continue;
            if (p.IsTrigger && t.Value) { p.Bool = false; p.ChangedAt = _clock; }
            Enter(layer, t.To, 0f);
            return;
        }
    }

    // Fires the state's events whose time lies in (from, to] (or [from, to] on the first frame in the state). False
    // when a callback changed the state or switched the controller off.
    bool FireEvents(int layer, string state, int generation, float from, float to, bool first, StateInfo? info)
    {
        if (_events.Count == 0) return true;
        bool looping = info != null && info.Loop && info.Length > 0f;
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            if (e.Layer != layer || e.State != state) continue;
            int fires;
            if (looping)
            {
                // times e.Time + k·length, counted in (from, to]
                float len = info!.Length;
                float t = MathF.Min(e.Time, len);
                fires = (int)MathF.Floor((to - t) / len) - (int)MathF.Floor((from - t) / len);
                if (first && from == t) fires++;
                if (fires > 16) fires = 16; // a huge step should not spin
            }
            else fires = (e.Time > from || (first && e.Time == from)) && e.Time <= to ? 1 : 0;

            for (int k = 0; k < fires; k++)
            {
                RunEvent(e.Callback, state);
                if (!IsActiveAndEnabled || _layers[layer].Generation != generation) return false;
            }
        }
        return true;
    }

    void RunEvent(Action callback, string state)
    {
        try { callback(); }
        catch (Exception e) when (World.LogUnlessStrict(e, $"Animation event in state '{state}'", this)) { }
    }

    internal override void Sync()
    {
        bool want = IsActiveAndEnabled;
        if (want == _listed) return;
        _listed = want;
        if (want) World.Animation.Listed(this); else World.Animation.Unlisted(this);
    }
}
