namespace Lanesprint.Engine.Storage;

/// <summary>A store that reads through to another and keeps its own writes in memory, to be thrown away: the game can
/// play for show (a demo) with the player's saved values in sight and nothing of them changed.</summary>
public sealed class ScratchSettingsStore(ISettingsStore under) : ISettingsStore
{
    readonly Dictionary<string, object> _written = new(StringComparer.Ordinal);
    readonly HashSet<string> _deleted = new(StringComparer.Ordinal);

    /// <summary>The store this one reads through to; never written.</summary>
    public ISettingsStore Under { get; } = under ?? throw new ArgumentNullException(nameof(under));

    public int GetInt(string key, int fallback = 0) =>
        _written.TryGetValue(key, out var v) ? v is int i ? i : fallback
        : _deleted.Contains(key) ? fallback : Under.GetInt(key, fallback);

    public string GetString(string key, string fallback = "") =>
        _written.TryGetValue(key, out var v) ? v as string ?? fallback
        : _deleted.Contains(key) ? fallback : Under.GetString(key, fallback);

    public void SetInt(string key, int value)
    {
        _written[key] = value;
        _deleted.Remove(key);
    }

    public void SetString(string key, string value)
    {
        _written[key] = value ?? "";
        _deleted.Remove(key);
    }

    public bool HasKey(string key) => _written.ContainsKey(key) || (!_deleted.Contains(key) && Under.HasKey(key));

    public void DeleteKey(string key)
    {
        _written.Remove(key);
        _deleted.Add(key);
    }

    public void Flush() { }

    public string? Notice => Under.Notice;

    public void Atomically(Action change)
    {
        ArgumentNullException.ThrowIfNull(change);
        var written = new Dictionary<string, object>(_written, StringComparer.Ordinal);
        var deleted = new HashSet<string>(_deleted, StringComparer.Ordinal);
        try { change(); }
        catch
        {
            _written.Clear();
            foreach (var kv in written) _written[kv.Key] = kv.Value;
            _deleted.Clear();
            _deleted.UnionWith(deleted);
            throw;
        }
    }

    public IReadOnlyList<KeyValuePair<string, object>> Snapshot()
    {
        var all = new SortedDictionary<string, object>(StringComparer.Ordinal);
        foreach (var kv in Under.Snapshot())
            if (!_deleted.Contains(kv.Key)) all[kv.Key] = kv.Value;
        foreach (var kv in _written) all[kv.Key] = kv.Value;
        return all.ToList();
    }

    /// <summary>The store underneath is someone else's to close.</summary>
    public void Dispose() { }
}
