namespace Lanesprint.Host;

/// <summary>A request to close, from a signal (SIGTERM, SIGINT, SIGHUP) or the host. The frame under way finishes;
/// the loop then ends as it would at its last frame, so the saved data is flushed, the report written and the log
/// closed. A second signal while closing ends the process at once, as it would have without us.</summary>
public sealed class CloseRequest : IDisposable
{
    volatile string? _reason;
    readonly List<System.Runtime.InteropServices.PosixSignalRegistration> _registrations = [];

    public bool Requested => _reason != null;
    /// <summary>What asked to close ("SIGTERM", ...), null until something did.</summary>
    public string? Reason => _reason;

    public void Request(string reason) => _reason ??= reason;

    /// <summary>Listens for the signals that ask a program to end. Platforms without them (or a runtime that refuses)
    /// keep the default handling.</summary>
    public static CloseRequest ListenForSignals()
    {
        var close = new CloseRequest();
        foreach (var signal in new[] { System.Runtime.InteropServices.PosixSignal.SIGTERM, System.Runtime.InteropServices.PosixSignal.SIGINT,
                     System.Runtime.InteropServices.PosixSignal.SIGHUP })
        {
            try
            {
                close._registrations.Add(System.Runtime.InteropServices.PosixSignalRegistration.Create(signal, ctx =>
                {
                    if (close.Requested) return; // the second one: let the runtime end the process
                    ctx.Cancel = true;
                    close.Request(ctx.Signal.ToString());
                }));
            }
            catch (PlatformNotSupportedException) { }
        }
        return close;
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
