using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Wisp.Game.Tests.Storage;

/// <summary>What the proxy does to a request it was told to spoil.</summary>
public enum Fault
{
    /// <summary>The connection is closed before the request reaches the server.</summary>
    CutBeforeForwarding,
    /// <summary>The server does the work; its answer is thrown away and the connection closed.</summary>
    CutAfterForwarding,
    /// <summary>The server does the work; its answer is held until the client gives up.</summary>
    StallPastTheDeadline,
    Status401, Status403, Status404, Status405, Status409, Status412, Status413, Status507, Status500,
    /// <summary>A redirect to another place, which the client must not follow.</summary>
    Redirect,
    /// <summary>An answer of 200 whose body never ends.</summary>
    EndlessBody,
    /// <summary>The request waits, unforwarded, until the test releases it; then it is forwarded.</summary>
    HeldUntilReleased,
}

/// <summary>
/// A loopback HTTP proxy in front of the real WebDAV server that spoils one chosen request: it cuts it before or
/// after the server saw it, holds its answer, answers it itself, or holds it until released. Every other request
/// is forwarded as it came (one request a connection). It logs every request, so a test can say what was sent.
/// </summary>
public sealed class FaultProxy : IDisposable
{
    /// <summary>One request as it came: its method, the path it named, and its Depth header.</summary>
    public sealed record Request(string Method, string Path, string? Depth, string? Overwrite)
    {
        public override string ToString() => Method + " " + Path + (Depth != null ? " depth " + Depth : "");
    }

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly IPEndPoint _server;
    private readonly CancellationTokenSource _stop = new();
    private readonly List<Request> _log = new();
    private readonly TaskCompletionSource _released = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private Func<Request, bool>? _target;
    private Fault _fault;
    private int _spoiled;

    public FaultProxy(string serverAddress)
    {
        var uri = new Uri(serverAddress);
        _server = new IPEndPoint(IPAddress.Parse(uri.Host), uri.Port);
        _listener.Start();
        _ = Task.Run(Serve);
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    /// <summary>The server's address through the proxy: the same paths, another port.</summary>
    public string Through(string serverAddress) => new UriBuilder(serverAddress) { Port = Port }.Uri.AbsoluteUri;

    /// <summary>Spoils the first request after this call that <paramref name="target"/> picks, then forwards the rest.</summary>
    public void Spoil(Func<Request, bool> target, Fault fault)
    {
        lock (_log)
        {
            _target = target;
            _fault = fault;
            _spoiled = 0;
        }
    }

    /// <summary>How many requests the last <see cref="Spoil"/> spoiled (0 or 1).</summary>
    public int Spoiled
    {
        get { lock (_log) return _spoiled; }
    }

    private int _answered;

    /// <summary>How many requests have had their answer (or their cut) sent back so far.</summary>
    public int Answered => Volatile.Read(ref _answered);

    /// <summary>Lets a request held by <see cref="Fault.HeldUntilReleased"/> go on to the server.</summary>
    public void Release() => _released.TrySetResult();

    /// <summary>The requests seen so far, in the order they came.</summary>
    public List<Request> Log
    {
        get { lock (_log) return _log.ToList(); }
    }

    private async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { return; }
            _ = Task.Run(() => Handle(client));
        }
    }

    private async Task Handle(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var (head, body, request) = await ReadRequest(stream);
                if (request == null) return;
                Fault? fault = null;
                lock (_log)
                {
                    _log.Add(request);
                    if (_target != null && _spoiled == 0 && _target(request))
                    {
                        _spoiled = 1;
                        fault = _fault;
                    }
                }
                switch (fault)
                {
                    case null:
                        await stream.WriteAsync(await Forward(head, body));
                        break;
                    case Fault.CutBeforeForwarding:
                        client.Client.LingerState = new LingerOption(true, 0);
                        break;
                    case Fault.CutAfterForwarding:
                        await Forward(head, body);
                        client.Client.LingerState = new LingerOption(true, 0);
                        break;
                    case Fault.StallPastTheDeadline:
                        await Forward(head, body);
                        await HoldUntilClosed(stream);
                        break;
                    case Fault.HeldUntilReleased:
                        await _released.Task.WaitAsync(_stop.Token);
                        await stream.WriteAsync(await Forward(head, body));
                        break;
                    case Fault.Redirect:
                        await stream.WriteAsync(Encoding.ASCII.GetBytes(
                            "HTTP/1.1 302 Found\r\nLocation: http://127.0.0.1:9/elsewhere/\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"));
                        break;
                    case Fault.EndlessBody:
                        await Endless(stream);
                        break;
                    default:
                        int code = int.Parse(fault.ToString()!["Status".Length..]);
                        await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 {code} Spoiled\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"));
                        break;
                }
                await stream.FlushAsync();
                Interlocked.Increment(ref _answered);
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                lock (_log) Errors.Add(e.GetType().Name + ": " + e.Message);
            }
        }
    }

    /// <summary>What went wrong inside the proxy itself (a test that fails oddly says these).</summary>
    public List<string> Errors { get; } = new();

    // The request's head up to its blank line, its body by its length, and what it asks for.
    private async Task<(string head, byte[] body, Request? request)> ReadRequest(NetworkStream stream)
    {
        var bytes = new List<byte>();
        var one = new byte[1];
        while (!(bytes.Count >= 4 && bytes[^4] == '\r' && bytes[^3] == '\n' && bytes[^2] == '\r' && bytes[^1] == '\n'))
        {
            if (await stream.ReadAsync(one, _stop.Token) == 0) return ("", [], null);
            bytes.Add(one[0]);
        }
        string head = Encoding.ASCII.GetString(bytes.ToArray());
        var lines = head.Split("\r\n");
        string Header(string name) => lines.Skip(1).FirstOrDefault(l => l.StartsWith(name + ":", StringComparison.OrdinalIgnoreCase))?[(name.Length + 1)..].Trim() ?? "";
        int length = int.TryParse(Header("Content-Length"), out int n) ? n : 0;
        var body = new byte[length];
        int read = 0;
        while (read < length)
        {
            int got = await stream.ReadAsync(body.AsMemory(read), _stop.Token);
            if (got == 0) return ("", [], null);
            read += got;
        }
        var first = lines[0].Split(' ');
        string depth = Header("Depth"), overwrite = Header("Overwrite");
        return (head, body, new Request(first[0], Uri.UnescapeDataString(first[1]), depth.Length > 0 ? depth : null, overwrite.Length > 0 ? overwrite : null));
    }

    // The request as it came, on a connection of its own that the server closes after its answer.
    private async Task<byte[]> Forward(string head, byte[] body)
    {
        var lines = head.Split("\r\n").Where(l => l.Length > 0 && !l.StartsWith("Connection:", StringComparison.OrdinalIgnoreCase)).ToList();
        string rewritten = string.Join("\r\n", lines) + "\r\nConnection: close\r\n\r\n";
        using var server = new TcpClient();
        await server.ConnectAsync(_server, _stop.Token);
        var s = server.GetStream();
        // Head and body in one write: a server that answers on the head alone and closes with the body unread
        // would reset the connection, and the answer with it.
        await s.WriteAsync(Encoding.ASCII.GetBytes(rewritten).Concat(body).ToArray(), _stop.Token);
        var answer = new MemoryStream();
        await s.CopyToAsync(answer, _stop.Token);
        return answer.ToArray();
    }

    private async Task HoldUntilClosed(NetworkStream stream)
    {
        var sink = new byte[256];
        while (await stream.ReadAsync(sink, _stop.Token) > 0) { }
    }

    private async Task Endless(NetworkStream stream)
    {
        await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: application/octet-stream\r\nConnection: close\r\n\r\n"), _stop.Token);
        var chunk = new byte[16 * 1024];
        while (true) await stream.WriteAsync(chunk, _stop.Token);
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        _released.TrySetResult();
        _stop.Dispose();
    }
}
