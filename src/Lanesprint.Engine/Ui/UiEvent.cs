namespace Lanesprint.Engine.Ui;

/// <summary>The handlers of a control's event (a click), called in the order they were added. A handler that throws is
/// logged and the rest still run (with strict errors it is rethrown).</summary>
public sealed class UiEvent
{
    readonly List<Action> _handlers = new();
    readonly Component _owner;
    readonly string _what;

    internal UiEvent(Component owner, string what)
    {
        _owner = owner;
        _what = what;
    }

    public int ListenerCount => _handlers.Count;
    public void AddListener(Action handler) => _handlers.Add(handler ?? throw new ArgumentNullException(nameof(handler)));
    public void RemoveListener(Action handler) => _handlers.Remove(handler);
    public void RemoveAllListeners() => _handlers.Clear();

    public void Invoke()
    {
        // Handlers added while invoking wait for the next invocation.
        int n = _handlers.Count;
        for (int i = 0; i < n && i < _handlers.Count; i++)
        {
            var h = _handlers[i];
            try { h(); }
            catch (Exception e) when (_owner.World.LogUnlessStrict(e, _what + " handler", _owner)) { }
        }
    }
}

/// <summary>The handlers of a control's event that carries a value (a slider's new value). Failing handlers are
/// treated as in <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T>
{
    readonly List<Action<T>> _handlers = new();
    readonly Component _owner;
    readonly string _what;

    internal UiEvent(Component owner, string what)
    {
        _owner = owner;
        _what = what;
    }

    public int ListenerCount => _handlers.Count;
    public void AddListener(Action<T> handler) => _handlers.Add(handler ?? throw new ArgumentNullException(nameof(handler)));
    public void RemoveListener(Action<T> handler) => _handlers.Remove(handler);
    public void RemoveAllListeners() => _handlers.Clear();

    public void Invoke(T value)
    {
        int n = _handlers.Count;
        for (int i = 0; i < n && i < _handlers.Count; i++)
        {
            var h = _handlers[i];
            try { h(value); }
            catch (Exception e) when (_owner.World.LogUnlessStrict(e, _what + " handler", _owner)) { }
        }
    }
}
