using System.Diagnostics.CodeAnalysis;
using Lanesprint.Engine.Physics;

namespace Lanesprint.Engine.Core;

/// <summary>Game logic attached to a scene object. The world calls the lifecycle methods in the documented frame
/// order; override the ones you need.</summary>
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Behaviour : Component
{
    internal bool Awoken;
    internal bool Started;
    // places in the world's Update and LateUpdate lists (-1: not in it)
    internal int UpdateSlot = -1, LateUpdateSlot = -1;
    internal bool EnableNotified;
    internal long CreationOrder;
    internal int RunningRoutines;
    /// <summary>In the world's behaviour lists (a destroyed one stays there until they are compacted).</summary>
    internal bool Listed;
    /// <summary>In the world's list of behaviours waiting for their Start.</summary>
    internal bool WaitsStart;
    /// <summary>Which of the per-frame and per-step messages this behaviour's class overrides: the world and the physics
    /// skip the calls nobody listens to (an empty virtual call per behaviour per frame adds up over a full track).</summary>
    internal readonly Overrides Listens;

    [Flags]
    internal enum Overrides : byte
    {
        None = 0,
        Update = 1,
        LateUpdate = 2,
        ContactContinue = 4,
        TriggerStay = 8,
        ContactBegin = 16,
        ContactEnd = 32,
        TriggerEnter = 64,
        TriggerExit = 128,
    }

    static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, Overrides> s_overrides = new();

    protected Behaviour()
    {
        var type = GetType();
        if (!s_overrides.TryGetValue(type, out var o)) o = s_overrides.GetOrAdd(type, OverrideScan.Find(type));
        Hears = Listens = o;
    }

    // The class's annotation keeps every behaviour's methods in a trimmed build, so this look stays true there; it
    // lives outside the annotated class, whose own methods the annotation exposes.
    static class OverrideScan
    {
        internal static Overrides Find(
            [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type)
        {
            const System.Reflection.BindingFlags all = System.Reflection.BindingFlags.Instance
                | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public;
            var methods = type.GetMethods(all);
            // any method of that name declared below Behaviour counts: on doubt the call is made, as it always was
            bool Overridden(string name)
            {
                foreach (var m in methods)
                    if (m.Name == name && m.DeclaringType != typeof(Behaviour) && m.DeclaringType != typeof(Component)) return true;
                return false;
            }
            var o = Overrides.None;
            if (Overridden(nameof(Update))) o |= Overrides.Update;
            if (Overridden(nameof(LateUpdate))) o |= Overrides.LateUpdate;
            if (Overridden(nameof(OnContactContinue))) o |= Overrides.ContactContinue;
            if (Overridden(nameof(OnTriggerStay))) o |= Overrides.TriggerStay;
            if (Overridden(nameof(OnContactBegin))) o |= Overrides.ContactBegin;
            if (Overridden(nameof(OnContactEnd))) o |= Overrides.ContactEnd;
            if (Overridden(nameof(OnTriggerEnter))) o |= Overrides.TriggerEnter;
            if (Overridden(nameof(OnTriggerExit))) o |= Overrides.TriggerExit;
            return o;
        }
    }

    // Engine shortcuts, so behaviours read like game code rather than plumbing.
    protected GameTime Time => World.Time;
    protected InputState Input => World.Input;
    protected GameRandom Random => World.Random;
    protected Log Log => World.Log;

    /// <summary>Runs once, when the object is first active in the hierarchy (at creation for active objects).</summary>
    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    /// <summary>Runs before the first Update, at the frame's start point.</summary>
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    /// <summary>The app lost (true) or regained (false) the foreground.</summary>
    protected virtual void OnAppPause(bool paused) { }

    protected virtual void OnContactBegin(Contact contact) { }
    protected virtual void OnContactContinue(Contact contact) { }
    protected virtual void OnContactEnd(Contact contact) { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerStay(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }

    /// <summary>Called every frame by an enabled animation controller on this object, after LateUpdate, so that hand
    /// goals can be placed for the pose.</summary>
    protected virtual void OnAnimatorIK(int layer) { }

    // The engine calls the protected lifecycle through these, so subclasses in any assembly override with plain
    // `protected override`.
    internal void Call(BehaviourCall call)
    {
        switch (call)
        {
            case BehaviourCall.Awake: Awake(); break;
            case BehaviourCall.OnEnable: OnEnable(); break;
            case BehaviourCall.Start: Start(); break;
            case BehaviourCall.Update: Update(); break;
            case BehaviourCall.LateUpdate: LateUpdate(); break;
            case BehaviourCall.OnDisable: OnDisable(); break;
            case BehaviourCall.OnDestroy: OnDestroy(); break;
        }
    }

    internal void CallAppPause(bool paused) => OnAppPause(paused);
    internal void CallContactBegin(in Contact c) => OnContactBegin(c);
    internal void CallContactContinue(in Contact c) => OnContactContinue(c);
    internal void CallContactEnd(in Contact c) => OnContactEnd(c);
    internal void CallTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void CallTriggerStay(Collider other) => OnTriggerStay(other);
    internal void CallTriggerExit(Collider other) => OnTriggerExit(other);
    internal void CallAnimatorIK(int layer) => OnAnimatorIK(layer);

    public Routine StartRoutine(IEnumerator<Wait> routine)
    {
        if (IsDestroyed || !Object.ActiveInHierarchy)
        {
            (routine as RoutinePass)?.Discard(); // back to its pool: it never ran
            throw new InvalidOperationException($"Cannot start a routine on {this}: its object is inactive or destroyed.");
        }
        return World.Routines.Start(this, routine);
    }

    public void StopRoutine(Routine? routine) => World.Routines.Stop(routine);

    public void StopAllRoutines() => World.Routines.StopAll(this);

    internal override void Sync()
    {
        var o = Object;
        if (!o.ActiveInHierarchy) World.Routines.StopAll(this);
        if (o.ActiveInHierarchy && !Awoken)
        {
            Awoken = true;
            World.Invoke(this, BehaviourCall.Awake);
        }
        bool want = IsActiveAndEnabled;
        if (want && !Started) World.StartsPending = true;
        World.RefreshRuns(this);
        if (want && !EnableNotified)
        {
            EnableNotified = true;
            World.Invoke(this, BehaviourCall.OnEnable);
        }
        else if (!want && EnableNotified)
        {
            EnableNotified = false;
            World.Invoke(this, BehaviourCall.OnDisable);
        }
    }

    /// <summary>For a clone built again on the objects of a destroyed one: put every field this class declares back
    /// as its constructor and initialisers leave them and return true. The default, false, has a fresh instance made
    /// instead; either way the engine's own part starts anew (Awake, OnEnable and Start come as for a new one).</summary>
    protected virtual bool ResetForReuse() => false;

    /// <summary>Only once the world's lists have let go of it (else the same instance would stand in them twice).</summary>
    internal override bool Renew()
    {
        if (Listed || WaitsStart || RunningRoutines != 0 || !ResetForReuse()) return false;
        RenewBase();
        Awoken = false;
        Started = false;
        EnableNotified = false;
        UpdateSlot = -1;
        LateUpdateSlot = -1;
        CreationOrder = 0;
        return true;
    }

    internal override void Destroying()
    {
        World.Routines.StopAll(this);
        if (Awoken) World.Invoke(this, BehaviourCall.OnDestroy);
    }
}
