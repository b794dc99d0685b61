namespace Lanesprint.Engine.Net;

/// <summary>One GET started by <see cref="HttpService.Get"/>. Read it from the game thread: <see cref="IsDone"/> looks
/// at the background task and, once it has finished, takes its result over, so the other properties never wait.
/// Until then <see cref="Error"/> is null, <see cref="Text"/> is "" and <see cref="StatusCode"/> is 0.</summary>
public sealed class HttpRequest
{
    readonly Task<HttpResult> _task;
    readonly CancellationTokenSource? _cancel;
    HttpResult? _result;

    internal HttpRequest(string url, Task<HttpResult> task, CancellationTokenSource? cancel = null)
    {
        Url = url;
        _task = task;
        _cancel = cancel;
    }

    public string Url { get; }

    /// <summary>A request that was never sent: finished at once with <paramref name="error"/> (an address the caller's
    /// own rules refuse).</summary>
    public static HttpRequest Failed(string url, string error) =>
        new(url ?? "", Task.FromResult(HttpResult.Failed(0, string.IsNullOrEmpty(error) ? "request refused" : error)));

    /// <summary>The request has finished, with a body or with an error.</summary>
    public bool IsDone => Poll() != null;

    /// <summary>Why the request failed ("HTTP 404 Not Found", "timed out after 10 s", ...); null on success and
    /// while it runs.</summary>
    public string? Error => Poll()?.Error;

    /// <summary>The body as text (also for an error status, where the server often explains itself).</summary>
    public string Text => Poll()?.Text ?? "";

    /// <summary>The HTTP status; 0 while running and when no response came.</summary>
    public int StatusCode => Poll()?.StatusCode ?? 0;

    /// <summary>Finished without an error.</summary>
    public bool Succeeded => Poll() is { Error: null };

    /// <summary>Finished because its own timer ran out: the server gave no (whole) answer in time.</summary>
    public bool TimedOut => Poll() is { TimedOut: true };

    /// <summary>Stops a request still running (it finishes with the error "cancelled" soon after); nothing once it has
    /// finished. For a caller that has stopped waiting, so nothing is left running for it.</summary>
    public void Cancel()
    {
        if (_cancel == null || _task.IsCompleted) return;
        try { _cancel.Cancel(); }
        catch (ObjectDisposedException) { } // it finished meanwhile
    }

    /// <summary>For tests that wait off the game thread.</summary>
    internal Task Completion => _task;

    HttpResult? Poll()
    {
        if (_result == null && _task.IsCompleted)
        {
            // The task never faults (every failure becomes an error text), so this does not block or throw.
            _result = _task.IsCompletedSuccessfully ? _task.Result : HttpResult.Failed(0, "request failed");
        }
        return _result;
    }

    public override string ToString() => $"GET {Url}: " + (Poll() is { } r ? r.Error ?? $"HTTP {r.StatusCode}" : "running");
}
