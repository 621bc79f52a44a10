/*
 * Runs an HTTPS server on a loopback port so that a test can meet a fixed reply, a silent server
 * or a body that drips. The constructor starts listening and leaves an accept loop in the
 * background, which gives each connection its own task to finish the TLS handshake, read the
 * request headers, count the request and act on the body. Those tasks share one cancellation
 * token, and Dispose cancels it before closing the sockets.
 */
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;

namespace Wisp.Game.Tests.Launch;

/// <summary>
/// An HTTPS server on 127.0.0.1 with a certificate made for the test. It answers every request with one
/// fixed reply, holds the connection and never answers, or (<see cref="Drip"/>) sends the headers and then
/// the body one byte at a time, too slowly ever to finish.
/// </summary>
internal sealed class LocalHttpsServer : IDisposable
{
    private readonly TcpListener _listener;
    private readonly X509Certificate2 _certificate;
    private readonly CancellationTokenSource _stop = new();
    private readonly List<TcpClient> _clients = new();
    private int _requests;

    /// <summary>A body sent one byte every <see cref="DripInterval"/>.</summary>
    public static readonly string Drip = "drip";

    public static readonly TimeSpan DripInterval = TimeSpan.FromMilliseconds(200);

    public LocalHttpsServer(string? body, int status = 200)
    {
        _certificate = MakeCertificate();
        // Port 0 lets the system pick a free port, which Port reads back once the listener has
        // started.
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        _ = Task.Run(() => AcceptLoop(body, status));
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;
    public string Host => "127.0.0.1:" + Port;
    /// <summary>
    /// Counts requests whose headers arrived in full, not connections; the count rises before any
    /// reply is written.
    /// </summary>
    public int Requests => Volatile.Read(ref _requests);

    /// <summary>Trusts exactly this server's certificate.</summary>
    public RemoteCertificateValidationCallback TrustThisCertificate =>
        (_, cert, _, _) => cert != null && cert.GetCertHashString() == _certificate.GetCertHashString();

    private static X509Certificate2 MakeCertificate()
    {
        using var key = RSA.Create(2048);
        var req = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var san = new SubjectAlternativeNameBuilder();
        san.AddIpAddress(IPAddress.Loopback);
        req.CertificateExtensions.Add(san.Build());
        using var cert = req.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        // Export and reload give a certificate that outlives the two disposed here, with a private
        // key the Windows TLS layer can use, unlike a purely in-memory one.
        return X509CertificateLoader.LoadPkcs12(cert.Export(X509ContentType.Pfx), null);
    }

    private async Task AcceptLoop(string? body, int status)
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch { return; }
            lock (_clients) _clients.Add(client);
            _ = Task.Run(() => Serve(client, body, status));
        }
    }

    private async Task Serve(TcpClient client, string? body, int status)
    {
        try
        {
            var ssl = new SslStream(client.GetStream(), false);
            await ssl.AuthenticateAsServerAsync(_certificate, false, false);
            var buffer = new byte[4096];
            var seen = new StringBuilder();
            while (!seen.ToString().Contains("\r\n\r\n"))
            {
                // The blank line may be split between two reads, so the loop searches all the text
                // so far; a client that closes early is not counted.
                int n = await ssl.ReadAsync(buffer, _stop.Token);
                if (n == 0) return;
                seen.Append(Encoding.ASCII.GetString(buffer, 0, n));
            }
            Interlocked.Increment(ref _requests);
            if (body == null)
            {
                await Task.Delay(Timeout.Infinite, _stop.Token); // never answers
                return;
            }
            // Compared by reference, so a body built at run time with the same letters is still
            // sent as a normal reply.
            if (ReferenceEquals(body, Drip))
            {
                // 10000 promised bytes at one per 200 ms would take 2000 seconds, so only a limit
                // on the whole transfer ends it soon, not one on the gap between reads.
                await ssl.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 200 X\r\nContent-Type: application/json\r\nContent-Length: 10000\r\n\r\n"), _stop.Token);
                await ssl.FlushAsync(_stop.Token);
                while (true)
                {
                    await Task.Delay(DripInterval, _stop.Token);
                    await ssl.WriteAsync("{"u8.ToArray(), _stop.Token);
                    await ssl.FlushAsync(_stop.Token);
                }
            }
            byte[] content = Encoding.UTF8.GetBytes(body);
            // The length counts UTF-8 bytes, not characters: "é" adds 2.
            string head = $"HTTP/1.1 {status} X\r\nContent-Type: application/json\r\nContent-Length: {content.Length}\r\nConnection: close\r\n\r\n";
            await ssl.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
            await ssl.WriteAsync(content, _stop.Token);
            await ssl.FlushAsync(_stop.Token);
        }
        catch
        {
            // the client went away or the test ended
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        // Closing the clients also breaks off a handshake, which is not given the token.
        lock (_clients) foreach (var c in _clients) c.Dispose();
        _certificate.Dispose();
    }
}
