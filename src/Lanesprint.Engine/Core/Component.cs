namespace Lanesprint.Engine.Core;

/// <summary>Anything attached to a scene object: behaviours, colliders, bodies, cameras, audio sources, UI controls.</summary>
public abstract class Component
{
    SceneObject? _object;
    bool _enabled = true;
    /// <summary>The per-frame and per-step messages the component's class overrides: none unless it is a behaviour
    /// (see <see cref="Behaviour.Listens"/>), so a walk over an object's components needs no type test.</summary>
    internal Behaviour.Overrides Hears;

    public SceneObject Object => _object ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");
    public Transform Transform => Object.Transform;
    public World World => Object.World;
    public string Name => Object.Name;
    public string Tag => Object.Tag;
    public bool IsDestroyed => _object == null || _object.IsDestroyed;

    /// <summary>Enabled flag of the component itself; it only has an effect while its object is active in the hierarchy.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_object == null || _object.IsDestroyed) return;
            if (this is Ui.UiElement or Ui.Canvas) _object.World.Ui.TreeStamp++;
            _object.World.RequestSync(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && _object != null && _object.ActiveInHierarchy;

    internal void AttachTo(SceneObject owner) => _object = owner;

    /// <summary>Cuts a component of a destroyed clone off its object when the object is built again without it: it
    /// stays destroyed, and nothing reaches the new tree through it.</summary>
    internal void Detach() => _object = null;

    /// <summary>Puts the component back as <c>new</c> made it, for a clone built again on its destroyed object: true
    /// when this class knows every field it has (the engine's own parts), false when a fresh one must be made
    /// (behaviours: the game's fields are the game's).</summary>
    internal virtual bool Renew() => false;

    /// <summary>What the component's base keeps, as <c>new</c> made it: for <see cref="Renew"/>.</summary>
    private protected void RenewBase()
    {
        _object = null;
        _enabled = true;
    }

    /// <summary>Nothing of the engine refers to the (destroyed) component any more: its object may be built again.</summary>
    internal virtual bool LetGo => true;

    /// <summary>Called once the component is on its object (the object may still be under construction).</summary>
    internal virtual void Attached() { }

    /// <summary>Brings the component in line with <see cref="IsActiveAndEnabled"/> and its object's active state after
    /// either changed. Must be idempotent: it may be called when nothing changed.</summary>
    internal virtual void Sync() { }

    /// <summary>The object is being removed for good.</summary>
    internal virtual void Destroying() { }

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();

    public override string ToString() => $"{GetType().Name} on '{_object?.Name}'";
}
