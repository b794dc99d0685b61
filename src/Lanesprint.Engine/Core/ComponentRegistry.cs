namespace Lanesprint.Engine.Core;

/// <summary>A list of live components kept by a service, in registration order. Removals made while the service walks
/// the list leave holes that are closed once the walk ends, so callbacks may enable or disable components freely.</summary>
internal sealed class ComponentRegistry<T> where T : Component
{
    readonly List<T?> _items = new();
    int _walking;
    bool _holes;

    /// <summary>Slots, including holes left during a walk.</summary>
    public int Count => _items.Count;

    /// <summary>The component in slot <paramref name="i"/>, or null for a hole.</summary>
    public T? this[int i] => _items[i];

    public void Add(T item) => _items.Add(item);

    public void Remove(T item)
    {
        int i = _items.IndexOf(item);
        if (i < 0) return;
        if (_walking > 0) { _items[i] = null; _holes = true; }
        else _items.RemoveAt(i);
    }

    public void BeginWalk() => _walking++;

    public void EndWalk()
    {
        if (--_walking > 0 || !_holes) return;
        _holes = false;
        _items.RemoveAll(static x => x == null);
    }
}
