using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Cloud;
using Wisp.Tests;

namespace Wisp.Game.Tests.Storage;

/// <summary>
/// A real WebDAV server on loopback for a test class: rclone serving a fresh folder with a user and a
/// password, stopped when the class is done. It lists the folder afresh on every request, so a file a test
/// puts there is served at once.
/// </summary>
public sealed class WebDavServer : IDisposable
{
    public const string User = "torwen";
    public const string Password = "lantern-by-the-gate";

    private readonly Process _process;

    public string Root { get; } = TestDirs.New("webdav");
    public string Address { get; }

    public WebDavServer()
    {
        Directory.CreateDirectory(Root);
        int port = FreePort();
        Address = $"http://127.0.0.1:{port}/";
        var start = new ProcessStartInfo("rclone")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "serve", "webdav", "--addr", $"127.0.0.1:{port}", "--user", User, "--pass", Password, "--dir-cache-time", "0s", Root })
            start.ArgumentList.Add(a);
        _process = Process.Start(start) ?? throw new InvalidOperationException("rclone did not start");
        _process.OutputDataReceived += (_, _) => { };
        _process.ErrorDataReceived += (_, _) => { };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
        // Ready once it takes a connection.
        var until = DateTime.UtcNow.AddSeconds(60);
        while (true)
        {
            try
            {
                using var probe = new TcpClient();
                probe.Connect(IPAddress.Loopback, port);
                break;
            }
            catch (SocketException) when (DateTime.UtcNow < until && !_process.HasExited)
            {
                Thread.Sleep(50);
            }
        }
    }

    /// <summary>An account on this server, its collection <paramref name="collection"/>, its password in an owner-only file.</summary>
    public WebDavAccount Account(string collection, string password = Password) =>
        new(Address + collection + "/", User, WebDavAccount.ReadSecretFile(SecretFile(password)));

    public static string SecretFile(string secret, UnixFileMode mode = UnixFileMode.UserRead | UnixFileMode.UserWrite)
    {
        string dir = TestDirs.New("secret");
        Directory.CreateDirectory(dir);
        string path = Path.Combine(dir, "webdav.secret");
        File.WriteAllText(path, secret + "\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, mode);
        return path;
    }

    public static int FreePort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited) _process.Kill();
            _process.WaitForExit();
        }
        catch (InvalidOperationException) { }
        _process.Dispose();
        try { Directory.Delete(Root, true); }
        catch (IOException) { }
    }
}

/// <summary>
/// A tiny HTTP server on loopback that answers every request with the same bytes, or with none: a server
/// saying what a failing one would, closing mid-body, or never answering.
/// </summary>
public sealed class CannedHttpServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly byte[]? _answer;
    private readonly CancellationTokenSource _stop = new();
    private readonly List<TcpClient> _held = new();

    /// <summary><paramref name="answer"/> is written whole and the connection closed; null holds it open unanswered.</summary>
    public CannedHttpServer(byte[]? answer)
    {
        _answer = answer;
        _listener.Start();
        _ = Task.Run(Serve);
    }

    public string Address => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/saves/";

    public static byte[] Status(int code, string body = "") =>
        Encoding.ASCII.GetBytes($"HTTP/1.1 {code} Canned\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n{body}");

    private async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { return; }
            _ = Task.Run(() => Answer(client));
        }
    }

    private async Task Answer(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            await ReadRequest(stream);
            if (_answer == null)
            {
                lock (_held) _held.Add(client);
                return;
            }
            await stream.WriteAsync(_answer, _stop.Token);
            await stream.FlushAsync(_stop.Token);
            client.Client.Shutdown(SocketShutdown.Both);
            client.Dispose();
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
        {
            client.Dispose();
        }
    }

    // The head up to its blank line, then as many body bytes as it names.
    private async Task ReadRequest(NetworkStream stream)
    {
        var head = new List<byte>();
        var one = new byte[1];
        while (!(head.Count >= 4 && head[^4] == '\r' && head[^3] == '\n' && head[^2] == '\r' && head[^1] == '\n'))
        {
            if (await stream.ReadAsync(one, _stop.Token) == 0) return;
            head.Add(one[0]);
        }
        string text = Encoding.ASCII.GetString(head.ToArray());
        int length = 0;
        foreach (var line in text.Split("\r\n"))
            if (line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase)) length = int.Parse(line[15..].Trim());
        var body = new byte[8192];
        while (length > 0)
        {
            int n = await stream.ReadAsync(body.AsMemory(0, Math.Min(body.Length, length)), _stop.Token);
            if (n == 0) return;
            length -= n;
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        lock (_held) foreach (var c in _held) c.Dispose();
        _stop.Dispose();
    }
}
