namespace Lanesprint.Engine.Storage;

/// <summary>The persistent key-value store: 32-bit ints and strings by key. A missing int reads 0 and a missing
/// string reads "". Writes are durable once <see cref="Flush"/> returns.</summary>
public interface ISettingsStore : IDisposable
{
    int GetInt(string key, int fallback = 0);
    string GetString(string key, string fallback = "");
    void SetInt(string key, int value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void Flush();
    /// <summary>Every key with its value (int or string), sorted by key.</summary>
    IReadOnlyList<KeyValuePair<string, object>> Snapshot();

    /// <summary>The history of runs kept with the saved data, or null where there is none (a store in memory, the
    /// scratch copy of a demo or a replay).</summary>
    RunHistory? Runs => null;

    /// <summary>Runs <paramref name="change"/> so that its writes land together or not at all: a purchase takes the
    /// coins and gives the thing in one commit, and a process killed at any moment leaves one state or the other.
    /// Flushes inside it wait for its end; it is durable when it returns. If it throws, its writes are undone.</summary>
    void Atomically(Action change)
    {
        ArgumentNullException.ThrowIfNull(change);
        change();
        Flush();
    }

    /// <summary>Adds <paramref name="delta"/> to an int key (a missing one counts as 0) and returns the new value,
    /// which saturates at <paramref name="min"/> and <paramref name="max"/> instead of wrapping. The read and the write
    /// are one <see cref="Atomically"/> change, so on a file they read the value as it is on the file now: an update
    /// that another program made in between is added to, never written over.</summary>
    int AddInt(string key, int delta, int min = int.MinValue, int max = int.MaxValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (min > max) throw new ArgumentException($"min {min} is above max {max}");
        int result = 0;
        Atomically(() =>
        {
            result = (int)Math.Clamp((long)GetInt(key) + delta, min, max);
            SetInt(key, result);
        });
        return result;
    }

    /// <summary>A line for the player when saved data is not being kept this session (another copy of the game owns
    /// the folder, another program locks the file, the folder cannot be written); null when all is well.</summary>
    string? Notice => null;
}

/// <summary>A store that lives in memory only (tests, and the fallback when the data folder cannot be written).</summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    // an int kept as itself, not boxed: the game writes keys and boards as they are picked up, mid-run
    readonly struct Entry
    {
        public readonly string? Text; // null for an int
        public readonly int Int;
        public Entry(int value) { Int = value; Text = null; }
        public Entry(string value) { Int = 0; Text = value; }
        public object Value => Text ?? (object)Int;
    }

    readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);

    /// <summary>Why the game plays from memory, for the player (set when it stands in for a file that failed).</summary>
    public string? Notice { get; init; }

    public int GetInt(string key, int fallback = 0) => _values.TryGetValue(key, out var v) && v.Text == null ? v.Int : fallback;
    public string GetString(string key, string fallback = "") => _values.TryGetValue(key, out var v) && v.Text is string s ? s : fallback;
    public void SetInt(string key, int value) => _values[key] = new Entry(value);
    public void SetString(string key, string value) => _values[key] = new Entry(value ?? "");
    public bool HasKey(string key) => _values.ContainsKey(key);
    public void DeleteKey(string key) => _values.Remove(key);
    public void Flush() { }

    public void Atomically(Action change)
    {
        ArgumentNullException.ThrowIfNull(change);
        var before = new Dictionary<string, Entry>(_values, StringComparer.Ordinal);
        try { change(); }
        catch
        {
            _values.Clear();
            foreach (var kv in before) _values[kv.Key] = kv.Value;
            throw;
        }
    }

    public IReadOnlyList<KeyValuePair<string, object>> Snapshot() =>
        _values.OrderBy(kv => kv.Key, StringComparer.Ordinal).Select(kv => new KeyValuePair<string, object>(kv.Key, kv.Value.Value)).ToList();
    public void Dispose() { }
}
