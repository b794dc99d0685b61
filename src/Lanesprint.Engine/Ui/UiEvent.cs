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
            if (UiEventGuard.Strict(_owner)) { h(); continue; }
            try { h(); }
            catch (Exception e) { UiEventGuard.Report(_owner, _what, e); }
        }
    }
}

/// <summary>The handlers of a control's event that carries a value (a slider's new value).</summary>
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
            if (UiEventGuard.Strict(_owner)) { h(value); continue; }
            try { h(value); }
            catch (Exception e) { UiEventGuard.Report(_owner, _what, e); }
        }
    }
}

static class UiEventGuard
{
    // Controls only come from AddComponent, so the owner is always attached (destroyed owners keep their world).
    public static bool Strict(Component owner) => owner.World.StrictErrors;

    public static void Report(Component owner, string what, Exception e) =>
        owner.World.Log.Error($"{what} handler of {owner} failed: {e}");
}
