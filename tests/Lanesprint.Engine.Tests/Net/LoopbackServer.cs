using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Lanesprint.Engine.Tests.Net;

/// <summary>What the test server sends: raw bytes, then either closes the connection or holds it open (a server that
/// stalls). Null bytes send nothing at all.</summary>
public sealed record Reply(byte[]? Bytes, bool HoldOpen = false)
{
    public static Reply Silent => new(null, HoldOpen: true);

    public static Reply Http(int status, string reason, byte[] body, bool withLength = true,
        string contentType = "text/plain; charset=utf-8", bool holdOpen = false)
    {
        var head = new StringBuilder();
        head.Append($"HTTP/1.1 {status} {reason}\r\nContent-Type: {contentType}\r\nConnection: close\r\n");
        if (withLength) head.Append($"Content-Length: {body.Length}\r\n");
        head.Append("\r\n");
        return new Reply([.. Encoding.ASCII.GetBytes(head.ToString()), .. body], holdOpen);
    }

    public static Reply Http(int status, string reason, string body) => Http(status, reason, Encoding.UTF8.GetBytes(body));

    public static Reply Redirect(string location, int status = 302) =>
        new(Encoding.ASCII.GetBytes($"HTTP/1.1 {status} Moved\r\nLocation: {location}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"));
}

/// <summary>A tiny HTTP server on 127.0.0.1 (loopback only), one request per connection.</summary>
public sealed class LoopbackServer : IDisposable
{
    readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    readonly Func<string, Task<Reply>> _respond;
    readonly CancellationTokenSource _stop = new();
    readonly ConcurrentQueue<string> _requests = new();

    public LoopbackServer(Func<string, Reply> respond) : this(head => Task.FromResult(respond(head))) { }

    public LoopbackServer(Func<string, Task<Reply>> respond)
    {
        _respond = respond;
        _listener.Start();
        _ = AcceptLoop();
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;
    public string Url(string path = "/") => $"http://127.0.0.1:{Port}{path}";
    /// <summary>The request heads received so far.</summary>
    public IReadOnlyCollection<string> Requests => _requests;

    async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            _ = Serve(client);
        }
    }

    async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var head = await ReadHead(stream);
                _requests.Enqueue(head);
                var reply = await _respond(head);
                if (reply.Bytes != null) await stream.WriteAsync(reply.Bytes, _stop.Token);
                if (reply.HoldOpen) await Task.Delay(Timeout.Infinite, _stop.Token);
            }
            catch (Exception) { } // the client went away or the server stopped
        }
    }

    async Task<string> ReadHead(NetworkStream stream)
    {
        var bytes = new List<byte>();
        var buffer = new byte[1024];
        while (bytes.Count < 64 * 1024)
        {
            int n = await stream.ReadAsync(buffer, _stop.Token);
            if (n == 0) break;
            bytes.AddRange(buffer.AsSpan(0, n));
            if (Encoding.ASCII.GetString(bytes.ToArray()).Contains("\r\n\r\n")) break;
        }
        return Encoding.ASCII.GetString(bytes.ToArray());
    }

    /// <summary>A loopback port with nothing listening on it.</summary>
    public static int ClosedPort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
