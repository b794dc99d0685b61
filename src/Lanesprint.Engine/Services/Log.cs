namespace Lanesprint.Engine.Services;

/// <summary>The game's log: plain lines to a file in the data folder and, when verbose, to the console. Keeps the
/// last lines in memory so tests and reports can read them.</summary>
public sealed class Log : IDisposable
{
    readonly object _gate = new();
    readonly Queue<string> _recent = new();
    StreamWriter? _file;
    public const int RecentCapacity = 500;

    public bool Verbose { get; set; }
    /// <summary>Where error lines go when not verbose (console's stderr by default). Null silences them.</summary>
    public TextWriter? ErrorConsole { get; set; } = Console.Error;

    public Log() { }

    /// <summary>Opens (appends to) a log file; a file that cannot be opened leaves the log in memory only.</summary>
    public bool OpenFile(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var fs = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            lock (_gate)
            {
                _file?.Dispose();
                _file = new StreamWriter(fs) { AutoFlush = true };
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Warn($"Cannot write the log file {path}: {e.Message}");
            return false;
        }
    }

    public void Info(string line) => Write("info", line);
    public void Warn(string line) => Write("warn", line);
    public void Error(string line) => Write("error", line);

    void Write(string level, string line)
    {
        var text = level == "info" ? line : $"{level}: {line}";
        lock (_gate)
        {
            _recent.Enqueue(text);
            while (_recent.Count > RecentCapacity) _recent.Dequeue();
            try { _file?.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss} {text}"); }
            catch (IOException) { _file = null; }
        }
        if (Verbose) Console.Out.WriteLine(text);
        else if (level != "info") ErrorConsole?.WriteLine(text);
    }

    /// <summary>The most recent lines, oldest first.</summary>
    public IReadOnlyList<string> Recent
    {
        get { lock (_gate) return _recent.ToArray(); }
    }

    public bool Contains(string fragment)
    {
        lock (_gate) foreach (var l in _recent) if (l.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    public void Dispose()
    {
        lock (_gate) { _file?.Dispose(); _file = null; }
    }
}
