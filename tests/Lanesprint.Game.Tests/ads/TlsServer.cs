using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using Lanesprint.Engine.Net;

namespace Lanesprint.Game.Tests.ads;

/// <summary>A small HTTPS server on 127.0.0.1 only, with a self-signed certificate that only the tests' own client
/// trusts. Each connection reads the request head and hands the encrypted stream to the test's answer; everything stops
/// when the server is disposed.</summary>
public sealed class TlsServer : IDisposable
{
    static readonly Lazy<X509Certificate2> Certificate = new(MakeCertificate);

    readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    readonly Func<Stream, CancellationToken, Task> _answer;
    readonly CancellationTokenSource _stop = new();
    readonly bool _plain;
    int _requests, _connections;

    /// <param name="plain">Plain http instead (a server on this machine, which the game may reach without TLS).</param>
    public TlsServer(Func<Stream, CancellationToken, Task> answer, bool plain = false)
    {
        _answer = answer;
        _plain = plain;
        _listener.Start();
        _ = AcceptLoop();
    }

    public int Requests => Volatile.Read(ref _requests);
    /// <summary>Connections accepted, whether or not a request came on them.</summary>
    public int Connections => Volatile.Read(ref _connections);
    public string Url(string path = "/api/items/read") =>
        $"{(_plain ? "http" : "https")}://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}{path}";

    /// <summary>A redirect to <paramref name="location"/>.</summary>
    public static Func<Stream, CancellationToken, Task> Redirect(string location, int status = 302) =>
        async (s, t) =>
        {
            await s.WriteAsync(Encoding.ASCII.GetBytes(
                $"HTTP/1.1 {status} Moved\r\nLocation: {location}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"), t);
            await s.FlushAsync(t);
        };

    /// <summary>A client that trusts this server's certificate and no other self-signed one; with
    /// <paramref name="connects"/>, every host:port it opens a connection to is written down there first.</summary>
    public static HttpService TrustingClient(List<string>? connects = null)
    {
        string thumbprint = Certificate.Value.Thumbprint;
        var handler = new SocketsHttpHandler
        {
            SslOptions = new SslClientAuthenticationOptions
            {
                RemoteCertificateValidationCallback = (_, cert, _, errors) =>
                    errors == SslPolicyErrors.None || (cert != null && cert.GetCertHashString() == thumbprint),
            },
        };
        if (connects != null)
            handler.ConnectCallback = async (context, token) =>
            {
                lock (connects) connects.Add($"{context.DnsEndPoint.Host}:{context.DnsEndPoint.Port}");
                var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
                try
                {
                    await socket.ConnectAsync(context.DnsEndPoint, token);
                    return new NetworkStream(socket, ownsSocket: true);
                }
                catch
                {
                    socket.Dispose();
                    throw;
                }
            };
        return new HttpService(handler);
    }

    public static Func<Stream, CancellationToken, Task> Reply(int status, string body, string contentType = "application/json") =>
        async (s, t) =>
        {
            var bytes = Encoding.UTF8.GetBytes(body);
            var head = $"HTTP/1.1 {status} {(status == 200 ? "OK" : "Error")}\r\nContent-Type: {contentType}\r\n" +
                       $"Content-Length: {bytes.Length}\r\nConnection: close\r\n\r\n";
            await s.WriteAsync(Encoding.ASCII.GetBytes(head), t);
            await s.WriteAsync(bytes, t);
            await s.FlushAsync(t);
        };

    /// <summary>Headers, then <paramref name="totalBytes"/> of body in small pieces with a pause between them and no
    /// length announced, until the client hangs up.</summary>
    public static Func<Stream, CancellationToken, Task> Drip(int totalBytes, int piece, int pauseMs) =>
        async (s, t) =>
        {
            await s.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nConnection: close\r\n\r\n"), t);
            var chunk = Encoding.ASCII.GetBytes(new string(' ', piece));
            for (int sent = 0; sent < totalBytes; sent += piece)
            {
                await s.WriteAsync(chunk, t);
                await s.FlushAsync(t);
                await Task.Delay(pauseMs, t);
            }
        };

    public static Func<Stream, CancellationToken, Task> Silent => (_, t) => Task.Delay(Timeout.Infinite, t);

    async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            Interlocked.Increment(ref _connections);
            _ = Serve(client);
        }
    }

    async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                Stream tls = client.GetStream();
                if (!_plain)
                {
                    var ssl = new SslStream(tls);
                    tls = ssl;
                    await ssl.AuthenticateAsServerAsync(new SslServerAuthenticationOptions { ServerCertificate = Certificate.Value }, _stop.Token);
                }
                await using var _ = tls;
                var buffer = new byte[4096];
                var head = new StringBuilder();
                while (!head.ToString().Contains("\r\n\r\n") && head.Length < 16 * 1024)
                {
                    int n = await tls.ReadAsync(buffer, _stop.Token);
                    if (n == 0) return;
                    head.Append(Encoding.ASCII.GetString(buffer, 0, n));
                }
                Interlocked.Increment(ref _requests);
                await _answer(tls, _stop.Token);
            }
            catch (Exception) { } // the client went away or the server stopped
        }
    }

    static X509Certificate2 MakeCertificate()
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(names.Build());
        using var cert = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        return X509CertificateLoader.LoadPkcs12(cert.Export(X509ContentType.Pfx), null);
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
