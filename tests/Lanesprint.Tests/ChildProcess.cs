using System.Diagnostics;
using System.Text;

namespace Lanesprint.Tests;

/// <summary>A process a test starts, bound by a deadline that fires whatever the child does (waits for input, ignores
/// a signal, never writes a line): at the deadline the child and everything it started are killed, and a wait on it
/// fails the test with the command and the output so far. Every test that starts a process goes through here.</summary>
public sealed class ChildProcess : IDisposable
{
    readonly Process _p;
    readonly string _command;
    readonly TimeSpan _limit;
    readonly DateTime _deadline;
    readonly Timer _timer;
    readonly object _gate = new();
    readonly StringBuilder _out = new(), _err = new();
    readonly List<string> _lines = new();
    bool _outDone, _errDone, _killedAtDeadline;

    ChildProcess(ProcessStartInfo info, TimeSpan limit)
    {
        info.UseShellExecute = false;
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        // a child that asks for input must not wait on the test runner's own
        info.RedirectStandardInput = true;
        _command = string.Join(' ', [info.FileName, .. info.ArgumentList]);
        _limit = limit;
        _p = new Process { StartInfo = info };
        _p.OutputDataReceived += (_, e) => Received(e.Data, _out, isOut: true);
        _p.ErrorDataReceived += (_, e) => Received(e.Data, _err, isOut: false);
        _p.Start();
        _p.StandardInput.Close();
        _deadline = DateTime.UtcNow + limit;
        _p.BeginOutputReadLine();
        _p.BeginErrorReadLine();
        _timer = new Timer(_ => AtDeadline(), null, limit, Timeout.InfiniteTimeSpan);
    }

    /// <summary>Starts <paramref name="file"/> with <paramref name="args"/>; the deadline counts from now.</summary>
    public static ChildProcess Start(string file, IEnumerable<string> args, TimeSpan limit, Action<ProcessStartInfo>? configure = null)
    {
        var info = new ProcessStartInfo(file);
        foreach (var a in args) info.ArgumentList.Add(a);
        configure?.Invoke(info);
        return new ChildProcess(info, limit);
    }

    /// <summary>The game's own build, run by the dotnet host.</summary>
    public static ChildProcess Game(IEnumerable<string> args, TimeSpan limit, Action<ProcessStartInfo>? configure = null) =>
        Start("dotnet", [Desktop.WindowRun.ExecutablePath(), .. args], limit, configure);

    public int Id => _p.Id;
    public bool HasExited => _p.HasExited;
    public int ExitCode => _p.ExitCode;

    public string Stdout { get { lock (_gate) return _out.ToString(); } }
    public string Stderr { get { lock (_gate) return _err.ToString(); } }

    void Received(string? line, StringBuilder into, bool isOut)
    {
        lock (_gate)
        {
            if (line == null)
            {
                if (isOut) _outDone = true; else _errDone = true;
            }
            else
            {
                into.Append(line).Append('\n');
                if (isOut) _lines.Add(line);
            }
            Monitor.PulseAll(_gate);
        }
    }

    void AtDeadline()
    {
        lock (_gate)
        {
            if (_p.HasExited) return;
            _killedAtDeadline = true;
        }
        Kill();
        lock (_gate) Monitor.PulseAll(_gate);
    }

    /// <summary>Kills the child and everything it started, if it still runs.</summary>
    public void Kill()
    {
        try
        {
            if (_p.HasExited) return;
            _p.Kill(entireProcessTree: true);
            _p.WaitForExit(5000);
        }
        catch (InvalidOperationException) { } // it ended meanwhile
        catch (System.ComponentModel.Win32Exception) { }
    }

    /// <summary>Waits for a line of standard output that <paramref name="match"/> takes, and returns it; fails when the
    /// child ends first or the deadline fires.</summary>
    public string WaitForLine(Func<string, bool> match)
    {
        int seen = 0;
        lock (_gate)
        {
            while (true)
            {
                for (; seen < _lines.Count; seen++)
                    if (match(_lines[seen])) return _lines[seen];
                if (_outDone) throw Failure("ended before writing the line waited for");
                if (!WaitLocked()) throw Failure("wrote no such line");
            }
        }
    }

    /// <summary>Waits for the child to end and its output to be read; fails when the deadline fires first.</summary>
    public int WaitForExit()
    {
        if (!TryWaitForExit()) throw Failure("did not end");
        return _p.ExitCode;
    }

    /// <summary>Waits for the child to end; false (the child killed) when the deadline fires first.</summary>
    public bool TryWaitForExit()
    {
        var left = _deadline - DateTime.UtcNow;
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        if (!_p.WaitForExit(left) || _killedAtDeadline)
        {
            AtDeadline();
            return false;
        }
        // the output ends with the child, unless something it started keeps the pipes open: give that a while (the
        // last lines may also still be on their way through a busy machine's thread pool)
        var drain = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        lock (_gate)
            while (!(_outDone && _errDone))
            {
                var wait = drain - DateTime.UtcNow;
                if (wait <= TimeSpan.Zero) break;
                Monitor.Wait(_gate, wait);
            }
        return true;
    }

    // One wait for news under the lock; false once the deadline has passed (the child is then killed).
    bool WaitLocked()
    {
        var left = _deadline - DateTime.UtcNow;
        if (left <= TimeSpan.Zero || _killedAtDeadline)
        {
            Monitor.Exit(_gate);
            try { AtDeadline(); }
            finally { Monitor.Enter(_gate); }
            return false;
        }
        Monitor.Wait(_gate, left);
        return true;
    }

    Xunit.Sdk.XunitException Failure(string what) => new(
        $"{_command} {what} within {_limit.TotalSeconds:0} s{(_killedAtDeadline ? "; killed at the deadline" : "")}\n" +
        $"stdout:\n{Tail(Stdout)}\nstderr:\n{Tail(Stderr)}");

    static string Tail(string s) => s.Length <= 4000 ? s : "..." + s[^4000..];

    public void Dispose()
    {
        _timer.Dispose();
        Kill();
        try { _p.WaitForExit(5000); } catch (InvalidOperationException) { }
        _p.Dispose();
    }
}
