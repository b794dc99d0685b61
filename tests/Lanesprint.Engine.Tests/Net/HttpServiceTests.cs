using System.Net;
using System.Text;
using Lanesprint.Engine.Net;

namespace Lanesprint.Engine.Tests.Net;

public sealed class HttpServiceTests : IDisposable
{
    readonly HttpService _http = new();

    /// <summary>Waits off the game thread (a bound for a broken build, not a timing check), then reads as the game would.</summary>
    static async Task<HttpRequest> Finished(HttpRequest request)
    {
        await request.Completion.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.True(request.IsDone);
        return request;
    }

    [Fact]
    public async Task ASuccessfulGetHandsOverStatusAndBody()
    {
        using var server = new LoopbackServer(_ => Reply.Http(200, "OK", "{\"coins\": 5} ✓"));

        var r = await Finished(_http.Get(server.Url("/shop/prices?x=1")));

        Assert.Null(r.Error);
        Assert.True(r.Succeeded);
        Assert.Equal(200, r.StatusCode);
        Assert.Equal("{\"coins\": 5} ✓", r.Text);
        Assert.StartsWith("GET /shop/prices?x=1 HTTP/1.1", Assert.Single(server.Requests));
    }

    [Fact]
    public async Task AnErrorStatusIsAnErrorTextAndKeepsTheBody()
    {
        using var server = new LoopbackServer(_ => Reply.Http(404, "Not Found", "no such item"));

        var r = await Finished(_http.Get(server.Url("/missing")));

        Assert.Equal("HTTP 404 Not Found", r.Error);
        Assert.False(r.Succeeded);
        Assert.Equal(404, r.StatusCode);
        Assert.Equal("no such item", r.Text);
    }

    [Theory]
    [InlineData(false)] // no answer at all
    [InlineData(true)]  // headers, then the body stalls
    public async Task AServerThatStallsTimesOut(bool sendHeaders)
    {
        using var server = new LoopbackServer(_ => sendHeaders
            ? new Reply(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 100\r\n\r\npartial"), HoldOpen: true)
            : Reply.Silent);
        _http.Timeout = TimeSpan.FromSeconds(0.5);

        var r = await Finished(_http.Get(server.Url()));

        Assert.Equal("timed out after 0.5 s", r.Error);
        Assert.True(r.TimedOut);
        Assert.Equal("", r.Text);
    }

    [Theory]
    [InlineData(1000, true, null)]
    [InlineData(1000, false, null)]
    [InlineData(1001, true, "response larger than 1000 bytes")]
    [InlineData(1001, false, "response larger than 1000 bytes")]
    [InlineData(300_000, false, "response larger than 1000 bytes")]
    public async Task TheBodyIsCapped(int bodySize, bool withLength, string? expectedError)
    {
        var body = Encoding.ASCII.GetBytes(new string('x', bodySize));
        using var server = new LoopbackServer(_ => Reply.Http(200, "OK", body, withLength));
        _http.MaxResponseBytes = 1000;

        var r = await Finished(_http.Get(server.Url()));

        Assert.Equal(expectedError, r.Error);
        Assert.Equal(expectedError == null ? bodySize : 0, r.Text.Length);
    }

    [Fact]
    public void TheDefaultLimitsAreTenSecondsAndOneMebibyte()
    {
        Assert.Equal(TimeSpan.FromSeconds(10), _http.Timeout);
        Assert.Equal(1048576, _http.MaxResponseBytes);
    }

    [Theory]
    [InlineData("ftp://example.com/file")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/relative/path")]
    [InlineData("example.com")]
    [InlineData("")]
    [InlineData("http://example.com/\nHost: evil")]
    public void AnAddressThatIsNotHttpFinishesAtOnceWithAnError(string url)
    {
        var r = _http.Get(url);

        Assert.True(r.IsDone);
        Assert.False(string.IsNullOrEmpty(r.Error));
        Assert.DoesNotContain('\n', r.Error);
        Assert.Equal(0, r.StatusCode);
        Assert.Equal("", r.Text);
    }

    [Fact]
    public async Task AClosedPortCannotConnect()
    {
        var r = await Finished(_http.Get($"http://127.0.0.1:{LoopbackServer.ClosedPort()}/"));

        Assert.StartsWith("cannot connect: ", r.Error);
        Assert.Equal(0, r.StatusCode);
    }

    [Fact]
    public async Task DisposingTheServiceFinishesRequestsStillRunning()
    {
        using var server = new LoopbackServer(_ => Reply.Silent);
        var http = new HttpService();
        var r = http.Get(server.Url());

        http.Dispose();

        await Finished(r);
        Assert.StartsWith("cancelled", r.Error);
        var late = http.Get(server.Url());
        Assert.True(late.IsDone);
        Assert.StartsWith("cancelled", late.Error);
    }

    [Fact]
    public void BeforeItFinishesARequestReadsAsRunning()
    {
        var gate = new TaskCompletionSource<Reply>(TaskCreationOptions.RunContinuationsAsynchronously);
        using var server = new LoopbackServer(_ => gate.Task);

        var r = _http.Get(server.Url());
        // an address refused at once is finished, not running
        _http.Get("ftp://example.com/file");

        Assert.False(r.IsDone);
        Assert.Equal(1, _http.Running);
        Assert.Null(r.Error);
        Assert.Equal("", r.Text);
        Assert.Equal(0, r.StatusCode);
        gate.SetResult(Reply.Http(200, "OK", "late"));
    }

    [Fact]
    public async Task OnceNoneIsRunningEveryRequestReadsAsDone()
    {
        using var server = new LoopbackServer(_ => Reply.Http(200, "OK", "x"));
        var requests = Enumerable.Range(0, 8).Select(_ => _http.Get(server.Url())).ToList();
        // a bound for a broken build, not a timing check
        var until = DateTime.UtcNow.AddSeconds(120);
        while (_http.Running > 0 && DateTime.UtcNow < until) await Task.Delay(1);
        Assert.Equal(0, _http.Running);
        Assert.All(requests, r => Assert.True(r.IsDone));
    }

    /// <summary>A client that writes down every host:port it opens a connection to, before it connects.</summary>
    static HttpService Recording(List<string> connects) => new(new SocketsHttpHandler
    {
        ConnectCallback = async (context, token) =>
        {
            lock (connects) connects.Add($"{context.DnsEndPoint.Host}:{context.DnsEndPoint.Port}");
            var socket = new System.Net.Sockets.Socket(System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Tcp);
            try
            {
                await socket.ConnectAsync(context.DnsEndPoint, token);
                return new System.Net.Sockets.NetworkStream(socket, ownsSocket: true);
            }
            catch
            {
                socket.Dispose();
                throw;
            }
        },
    });

    public static TheoryData<string, int, string?> Redirects => new()
    {
        // what the server at /start redirects to; requests it then gets; the error (null: "done" came back)
        { "/next", 2, null },
        { "/loop", 6, "more than 5 redirects" },
        { "http://192.0.2.1:81/next", 1, "redirect to 'http://192.0.2.1:81/next' refused: off this machine" },
        { "file:///etc/passwd", 1, "redirect to 'file:///etc/passwd' refused: only absolute http and https addresses are allowed" },
    };

    [Theory, MemberData(nameof(Redirects))]
    public async Task EachRedirectIsCheckedBeforeItIsFollowed_AtMostFive(string location, int requests, string? error)
    {
        using var server = new LoopbackServer(head =>
            head.StartsWith("GET /start ", StringComparison.Ordinal) ? Reply.Redirect(location)
            : head.StartsWith("GET /loop ", StringComparison.Ordinal) ? Reply.Redirect("/loop")
            : Reply.Http(200, "OK", "done"));
        var connects = new List<string>();
        using var http = Recording(connects);
        static string? OnThisMachine(string url) => new Uri(url).IsLoopback ? null : "off this machine";

        var r = await Finished(http.Get(server.Url("/start"), 1024, TimeSpan.FromSeconds(20), OnThisMachine));

        if (error == null) Assert.Equal((null, "done"), (r.Error, r.Text));
        else Assert.StartsWith(error, r.Error);
        Assert.Equal(requests, server.Requests.Count);
        Assert.All(connects, c => Assert.Equal($"127.0.0.1:{server.Port}", c));
    }

    sealed class StubHandler(Func<HttpRequestMessage, HttpResponseMessage> respond) : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken token) =>
            Task.FromResult(respond(request));
    }

    static HttpResponseMessage Response(HttpStatusCode status, byte[] body, string contentType, string? reason)
    {
        var m = new HttpResponseMessage(status) { Content = new ByteArrayContent(body), ReasonPhrase = reason };
        m.Content.Headers.TryAddWithoutValidation("Content-Type", contentType);
        return m;
    }

    public static TheoryData<string, HttpResponseMessage, int, string?, string> Responses => new()
    {
        { "no reason phrase (HTTP/2)", Response(HttpStatusCode.ServiceUnavailable, "down"u8.ToArray(), "text/plain", null),
            503, "HTTP 503 Service Unavailable", "down" },
        { "latin-1 body", Response(HttpStatusCode.OK, Encoding.Latin1.GetBytes("café"), "text/plain; charset=iso-8859-1", "OK"),
            200, null, "café" },
        { "utf-8 byte order mark", Response(HttpStatusCode.OK, [0xEF, 0xBB, 0xBF, .. "{}"u8], "application/json", "OK"),
            200, null, "{}" },
        { "unknown charset", Response(HttpStatusCode.OK, "plain ✓"u8.ToArray(), "text/plain; charset=x-made-up", "OK"),
            200, null, "plain ✓" },
    };

    [Theory, MemberData(nameof(Responses))]
    public async Task ResponsesFromAnInjectedHandlerAreReadLikeTheNetwork(string what,
        HttpResponseMessage response, int status, string? error, string text)
    {
        using var http = new HttpService(new StubHandler(_ => response));

        var r = await Finished(http.Get("https://example.com/" + Uri.EscapeDataString(what)));

        Assert.Equal(status, r.StatusCode);
        Assert.Equal(error, r.Error);
        Assert.Equal(text, r.Text);
    }

    public static TheoryData<HttpRequestError, string> Failures => new()
    {
        { HttpRequestError.NameResolutionError, "cannot connect: " },
        { HttpRequestError.ConnectionError, "cannot connect: " },
        { HttpRequestError.SecureConnectionError, "secure connection failed: " },
        { HttpRequestError.InvalidResponse, "request failed: " },
    };

    [Theory, MemberData(nameof(Failures))]
    public async Task TransportFailuresBecomeErrorTexts(HttpRequestError kind, string prefix)
    {
        using var http = new HttpService(new StubHandler(_ => throw new HttpRequestException(kind, "it broke")));

        var r = await Finished(http.Get("https://example.com/"));

        Assert.Equal(prefix + "it broke", r.Error);
    }

    public void Dispose() => _http.Dispose();
}
