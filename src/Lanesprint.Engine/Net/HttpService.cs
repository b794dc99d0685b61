using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace Lanesprint.Engine.Net;

/// <summary>HTTP GET for the game. <see cref="Get"/> returns at once; the request runs on the thread pool and the game
/// thread polls <see cref="HttpRequest.IsDone"/> (from a routine, say) until it is finished. Nothing here blocks the
/// caller or throws for a failed request: failures come back as <see cref="HttpRequest.Error"/> texts.</summary>
public sealed class HttpService : IDisposable
{
    public const int DefaultMaxResponseBytes = 1024 * 1024;
    /// <summary>Redirects followed for one request; the next one is an error.</summary>
    public const int MaxRedirects = 5;
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    readonly HttpClient _client;
    readonly CancellationTokenSource _shutdown = new();
    TimeSpan _timeout = DefaultTimeout;
    int _maxResponseBytes = DefaultMaxResponseBytes;
    int _running;
    bool _disposed;

    /// <param name="handler">Replaces the network (tests); null uses sockets.</param>
    /// <param name="disposeHandler">Whether disposing the service disposes <paramref name="handler"/>.</param>
    public HttpService(HttpMessageHandler? handler = null, bool disposeHandler = true)
    {
        handler ??= new SocketsHttpHandler
        {
            AutomaticDecompression = DecompressionMethods.All,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };
        // Redirects are followed here, one hop at a time, so each new address is checked before anything connects to it.
        if (handler is SocketsHttpHandler sockets) sockets.AllowAutoRedirect = false;
        else if (handler is HttpClientHandler client) client.AllowAutoRedirect = false;
        // Our own per-request timer covers the whole request, body included, and can say how long it waited.
        _client = new HttpClient(handler, disposeHandler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
        _client.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("Lanesprint", "1.0"));
    }

    /// <summary>How long a request may take, from start to the last byte of the body. Applies to requests started
    /// after it is set.</summary>
    public TimeSpan Timeout
    {
        get => _timeout;
        set
        {
            if (value <= TimeSpan.Zero && value != System.Threading.Timeout.InfiniteTimeSpan)
                throw new ArgumentOutOfRangeException(nameof(value), "The timeout must be positive.");
            _timeout = value;
        }
    }

    /// <summary>Largest body accepted; a larger one finishes the request with an error.</summary>
    public int MaxResponseBytes
    {
        get => _maxResponseBytes;
        set => _maxResponseBytes = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    /// <summary>Starts a GET. Only absolute http and https addresses are fetched; anything else is finished at once with
    /// an error.</summary>
    public HttpRequest Get(string url) => Get(url, _maxResponseBytes, _timeout);

    /// <summary>Starts a GET with its own body cap and timeout (a small answer expected from a server that may not be
    /// friendly). Redirects are followed up to <see cref="MaxRedirects"/> hops, never from https to plain http, and
    /// each address they lead to must pass <paramref name="addressRule"/> (null: allowed; else why not), the same rule the
    /// caller put to the first address; a refused hop ends the request with an error before any connection to it.</summary>
    public HttpRequest Get(string url, int maxResponseBytes, TimeSpan timeout, Func<string, string?>? addressRule = null)
    {
        if (maxResponseBytes < 0) throw new ArgumentOutOfRangeException(nameof(maxResponseBytes));
        if (timeout <= TimeSpan.Zero && timeout != System.Threading.Timeout.InfiniteTimeSpan)
            throw new ArgumentOutOfRangeException(nameof(timeout), "The timeout must be positive.");
        if (_disposed) return new HttpRequest(url ?? "", Task.FromResult(HttpResult.Failed(0, "cancelled: the game is shutting down")));
        if (!WebAddress.TryParse(url, out var uri, out var problem))
            return new HttpRequest(url ?? "", Task.FromResult(HttpResult.Failed(0, problem)));
        int cap = maxResponseBytes;
        // the request's own switch: cancelled by its caller, or by the service shutting down
        var cancel = CancellationTokenSource.CreateLinkedTokenSource(_shutdown.Token);
        // Task.Run: even the first synchronous part of sending (proxy lookup, connection set-up) stays off the game thread.
        Interlocked.Increment(ref _running);
        var task = Task.Run(() => FetchAsync(uri, timeout, cap, addressRule, cancel));
        task.ContinueWith(static (_, service) => Interlocked.Decrement(ref ((HttpService)service!)._running), this,
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return new HttpRequest(url!, task, cancel);
    }

    /// <summary>Requests sent and not finished yet; once it is 0, every request this service started reads as done.
    /// (For a caller that holds its frames while answers are on their way, as tests do.)</summary>
    public int Running => Volatile.Read(ref _running);

    async Task<HttpResult> FetchAsync(Uri uri, TimeSpan timeout, int cap, Func<string, string?>? addressRule, CancellationTokenSource cancel)
    {
        using var owned = cancel;
        var shutdown = cancel.Token;
        using var timer = CancellationTokenSource.CreateLinkedTokenSource(shutdown);
        if (timeout != System.Threading.Timeout.InfiniteTimeSpan) timer.CancelAfter(timeout);
        int status = 0;
        HttpResponseMessage? response = null;
        try
        {
            for (int hop = 0; ; hop++)
            {
                using var request = new HttpRequestMessage(HttpMethod.Get, uri);
                response = await _client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, timer.Token).ConfigureAwait(false);
                status = (int)response.StatusCode;
                if (!IsRedirect(status) || response.Headers.Location is not { } location) break;
                if (hop == MaxRedirects) return HttpResult.Failed(status, $"more than {MaxRedirects} redirects");
                var next = location.IsAbsoluteUri ? location : new Uri(uri, location);
                if (RefusedHop(uri, next, addressRule) is { } refused)
                    return HttpResult.Failed(status, $"redirect to {WebAddress.Printable(next.OriginalString)} refused: {refused}");
                response.Dispose();
                response = null;
                uri = next;
            }
            return await ReadAsync(response, cap, timer.Token).ConfigureAwait(false);
        }

        catch (Exception) when (shutdown.IsCancellationRequested)
        {
            // Dispose cancels first, then closes the client, so whatever this is, the cause is the shutdown (or the caller).
            return HttpResult.Failed(status, _shutdown.IsCancellationRequested ? "cancelled: the game is shutting down" : "cancelled");
        }
        catch (OperationCanceledException) when (timer.IsCancellationRequested)
        {
            return HttpResult.Failed(status, $"timed out after {Seconds(timeout)} s") with { TimedOut = true };
        }
        catch (HttpRequestException e)
        {
            return HttpResult.Failed(status, e.HttpRequestError switch
            {
                HttpRequestError.NameResolutionError or HttpRequestError.ConnectionError or HttpRequestError.ProxyTunnelError
                    => $"cannot connect: {e.Message}",
                HttpRequestError.SecureConnectionError => $"secure connection failed: {e.Message}",
                _ => $"request failed: {e.Message}",
            });
        }
        catch (Exception e)
        {
            // A background task must not die with an exception nobody observes; the game reads the text.
            return HttpResult.Failed(status, $"request failed: {e.Message}");
        }
        finally
        {
            response?.Dispose();
        }
    }

    static async Task<HttpResult> ReadAsync(HttpResponseMessage response, int cap, CancellationToken token)
    {
        int status = (int)response.StatusCode;
        var content = response.Content;
        long? length = content.Headers.ContentLength;
        if (length > cap) return HttpResult.Failed(status, TooLarge(cap));

        var body = new MemoryStream(length is > 0 ? (int)length.Value : 4096);
        var buffer = new byte[16 * 1024];
        await using (var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false))
        {
            while (true)
            {
                int n = await stream.ReadAsync(buffer, token).ConfigureAwait(false);
                if (n == 0) break;
                if (body.Length + n > cap) return HttpResult.Failed(status, TooLarge(cap));
                body.Write(buffer, 0, n);
            }
        }
        string text = Decode(body.GetBuffer().AsSpan(0, (int)body.Length), content.Headers.ContentType?.CharSet);
        if (!response.IsSuccessStatusCode)
            return new HttpResult(status, text, $"HTTP {status} {ReasonPhrase(response)}".TrimEnd());
        return new HttpResult(status, text, null);
    }

    static bool IsRedirect(int status) => status is 301 or 302 or 303 or 307 or 308;

    /// <summary>Why a redirect from <paramref name="from"/> may not go to <paramref name="to"/>; null when it may.</summary>
    static string? RefusedHop(Uri from, Uri to, Func<string, string?>? addressRule)
    {
        if (!WebAddress.TryParse(to.OriginalString, out var parsed, out var problem)) return problem;
        if (from.Scheme == Uri.UriSchemeHttps && parsed.Scheme != Uri.UriSchemeHttps) return "never from https to plain http";
        return addressRule?.Invoke(parsed.AbsoluteUri);
    }

    static string TooLarge(int cap) => $"response larger than {cap} bytes";

    static string Seconds(TimeSpan t) => t.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture);

    static string ReasonPhrase(HttpResponseMessage response)
    {
        if (!string.IsNullOrWhiteSpace(response.ReasonPhrase)) return response.ReasonPhrase;
        // HTTP/2 sends no phrase: spell out the status name ("NotFound" -> "Not Found").
        var name = response.StatusCode.ToString();
        if (int.TryParse(name, out _)) return "";
        var sb = new StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]) && !char.IsUpper(name[i - 1])) sb.Append(' ');
            sb.Append(name[i]);
        }
        return sb.ToString();
    }

    static string Decode(ReadOnlySpan<byte> bytes, string? charset)
    {
        Encoding encoding = Encoding.UTF8;
        if (!string.IsNullOrWhiteSpace(charset))
        {
            try { encoding = Encoding.GetEncoding(charset.Trim('"', ' ')); }
            catch (ArgumentException) { } // unknown charset: UTF-8 is the best guess
        }
        var preamble = encoding.Preamble;
        if (preamble.Length > 0 && bytes.StartsWith(preamble)) bytes = bytes[preamble.Length..];
        else if (bytes.StartsWith(Encoding.UTF8.Preamble)) { bytes = bytes[3..]; encoding = Encoding.UTF8; }
        return encoding.GetString(bytes);
    }

    /// <summary>Cancels the requests still running (they finish with an error) and releases the connections.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _shutdown.Cancel();
        _client.Dispose();
    }
}

internal sealed record HttpResult(int StatusCode, string Text, string? Error)
{
    /// <summary>The request's own timer ended it: no answer came in time.</summary>
    public bool TimedOut { get; init; }

    public static HttpResult Failed(int status, string error) => new(status, "", error);
}
