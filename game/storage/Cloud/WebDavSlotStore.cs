using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Wisp.Game.Foundation;

namespace Wisp.Game.Storage;

/// <summary>
/// The player's account on a WebDAV server: the collection holding the slots, and a user with a password,
/// or a token alone. Plain http is taken only for a loopback address; the secret never goes into a log.
/// </summary>
public sealed class WebDavAccount
{
    public Uri Address { get; }
    public string User { get; }
    private readonly string _secret;

    public WebDavAccount(string address, string user, string secret)
    {
        if (!Uri.TryCreate(address.EndsWith('/') ? address : address + "/", UriKind.Absolute, out var uri))
            throw new ArgumentException("the WebDAV address is not an address: " + address, nameof(address));
        if (uri.Scheme != Uri.UriSchemeHttps && !(uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback))
            throw new ArgumentException("the WebDAV address must be https (http only on this machine): " + uri.GetLeftPart(UriPartial.Authority), nameof(address));
        if (uri.UserInfo.Length > 0 || uri.Query.Length > 0 || uri.Fragment.Length > 0)
            throw new ArgumentException("the WebDAV address carries no account, query or fragment: give the user and secret apart", nameof(address));
        if (secret.Length == 0) throw new ArgumentException("the WebDAV account has no password or token", nameof(secret));
        Address = uri;
        User = user;
        _secret = secret;
    }

    /// <summary>A user's password as basic credentials; a token alone (no user) as a bearer token.</summary>
    public AuthenticationHeaderValue Authorization => User.Length > 0
        ? new AuthenticationHeaderValue("Basic", Convert.ToBase64String(Encoding.UTF8.GetBytes(User + ":" + _secret)))
        : new AuthenticationHeaderValue("Bearer", _secret);

    /// <summary>
    /// Reads the secret from a file only its owner may read or write; one that others can read is refused,
    /// as the secret would not be the player's alone. The file's first line is the secret.
    /// </summary>
    public static string ReadSecretFile(string path)
    {
        if (!File.Exists(path)) throw new ArgumentException("the WebDAV secret file does not exist: " + path, nameof(path));
        if (!OperatingSystem.IsWindows())
        {
            const UnixFileMode others = UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute
                | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;
            if ((File.GetUnixFileMode(path) & others) != 0)
                throw new ArgumentException($"the WebDAV secret file {path} can be read by others: allow only its owner (chmod 600)", nameof(path));
        }
        var info = new FileInfo(path);
        if (info.Length > 4096) throw new ArgumentException("the WebDAV secret file is too large to be a secret: " + path, nameof(path));
        string text = File.ReadAllText(path);
        int end = text.IndexOfAny(['\r', '\n']);
        return (end >= 0 ? text[..end] : text).Trim();
    }

    /// <summary>
    /// The account from the settings' keys "address", "user" and "secret_file"; null when no address is set.
    /// A key missing from <paramref name="values"/> is looked for in <paramref name="fallback"/>.
    /// </summary>
    public static WebDavAccount? FromSettings(Func<string, string?> values, Func<string, string?>? fallback = null)
    {
        string Value(string key) => (values(key) is { Length: > 0 } v ? v : fallback?.Invoke(key) ?? "").Trim();
        string address = Value("address");
        if (address.Length == 0) return null;
        string secretFile = Value("secret_file");
        if (secretFile.Length == 0) throw new ArgumentException("the WebDAV account needs a secret_file holding its password or token", nameof(values));
        return new WebDavAccount(address, Value("user"), ReadSecretFile(secretFile));
    }

    /// <summary>"key = value" lines; blank lines and lines starting with '#' are skipped.</summary>
    public static Dictionary<string, string> ParseSettings(IEnumerable<string> lines)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var raw in lines)
        {
            string line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            int eq = line.IndexOf('=');
            if (eq <= 0) throw new ArgumentException("a settings line is not \"key = value\": " + line, nameof(lines));
            values[line[..eq].Trim()] = line[(eq + 1)..].Trim();
        }
        return values;
    }

    public override string ToString() => (User.Length > 0 ? User + " at " : "") + Address;
}

/// <summary>
/// The slots kept on the player's WebDAV server, one file "&lt;slot&gt;.slot" each in the account's
/// collection. A write goes to a temporary name and is moved over the old one, so a slot is never half
/// written. Every request has a total time limit and every body read stops past its limit; the server's
/// answers become the service's codes: refused account → reconnect, missing → not found, 409/412 →
/// conflict, no whole answer in time → time-out.
/// </summary>
public sealed class WebDavSlotStore : CloudSlotStore, IDisposable
{
    public static readonly TimeSpan DefaultRequestLimit = TimeSpan.FromSeconds(20);
    private const int ListingLimit = 64 * 1024;
    private static readonly HttpMethod Propfind = new("PROPFIND");
    private static readonly HttpMethod Mkcol = new("MKCOL");
    private static readonly HttpMethod Move = new("MOVE");

    private readonly WebDavAccount _account;
    private readonly HttpClient _client;
    private readonly TimeSpan _limit;
    private readonly CloudSettings _settings;
    private volatile bool _refused;

    public WebDavSlotStore(WebDavAccount account, TimeSpan? requestLimit = null)
    {
        _account = account;
        // Its answers may run off the world's thread: the settings are the ones of the world that made it.
        _settings = CloudSettings.Current;
        _limit = requestLimit ?? DefaultRequestLimit;
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            ConnectTimeout = _limit,
            AutomaticDecompression = DecompressionMethods.None,
            UseCookies = false,
        };
        // The client's own timeout ends at the headers; each request's cancellation covers its body too.
        _client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    public override int MaxDataSize => _settings.MaxDataSize;

    /// <summary>Reachable until the server refuses the account; a sign-in asks again.</summary>
    public override bool IsReachable => !_refused;

    public override async Task<Connection> Connect()
    {
        var answer = await Send(Propfind, _account.Address, null, ListingLimit, depth: true).ConfigureAwait(false);
        if (answer.Status == HttpStatusCode.NotFound)
        {
            answer = await Send(Mkcol, _account.Address, null, ListingLimit).ConfigureAwait(false);
            if (answer.Status == HttpStatusCode.MethodNotAllowed) answer = answer with { Status = HttpStatusCode.Created };
        }
        if (answer.Fault == Fault.None && answer.Status is HttpStatusCode.MultiStatus or HttpStatusCode.OK or HttpStatusCode.Created)
        {
            _refused = false;
            return new Connection(true, NativeGooglePlay.CONNECTION_RESULT.SUCCESS);
        }
        var result = answer.Fault switch
        {
            Fault.TimedOut => NativeGooglePlay.CONNECTION_RESULT.TIMEOUT,
            Fault.Network => NativeGooglePlay.CONNECTION_RESULT.NETWORK_ERROR,
            _ when Refused(answer.Status) => NativeGooglePlay.CONNECTION_RESULT.SIGN_IN_REQUIRED,
            _ => NativeGooglePlay.CONNECTION_RESULT.INTERNAL_ERROR,
        };
        Debug.LogWarning($"[CloudStorage] the WebDAV server {_account.Address.GetLeftPart(UriPartial.Authority)} did not sign in: {answer}");
        return new Connection(false, result);
    }

    public override async Task<Answer> Read(string slot)
    {
        var uri = SlotUri(slot);
        var answer = await Send(HttpMethod.Get, uri, null, MaxDataSize).ConfigureAwait(false);
        if (answer.Fault == Fault.TooLarge) return new Answer(CloudStorage.STATUS_CODE.OK, TooLarge: true);
        if (answer.Fault == Fault.None && answer.Status == HttpStatusCode.OK) return new Answer(CloudStorage.STATUS_CODE.OK, answer.Body);
        Debug.LogWarning($"[CloudStorage] the slot {slot} does not read: {answer}");
        return new Answer(Code(answer, CloudStorage.STATUS_CODE.NETWORK_ERROR_NO_DATA, CloudStorage.STATUS_CODE.SNAPSHOT_CONTENTS_UNAVAILABLE));
    }

    public override async Task<Answer> Write(string slot, byte[] blob)
    {
        var target = SlotUri(slot);
        var temporary = new Uri(_account.Address, Uri.EscapeDataString($".{slot}{SlotExtension}.{Guid.NewGuid():N}.tmp"));
        var put = await Send(HttpMethod.Put, temporary, blob, ListingLimit).ConfigureAwait(false);
        if (put.Fault != Fault.None || !IsSuccess(put.Status))
        {
            Debug.LogWarning($"[CloudStorage] the slot {slot} was not written: {put}");
            await Forget(temporary).ConfigureAwait(false);
            return new Answer(Code(put, CloudStorage.STATUS_CODE.NETWORK_ERROR_OPERATION_FAILED, CloudStorage.STATUS_CODE.SNAPSHOT_COMMIT_FAILED));
        }
        var move = await Send(Move, temporary, null, ListingLimit, destination: target).ConfigureAwait(false);
        if (move.Fault == Fault.None && IsSuccess(move.Status)) return new Answer(CloudStorage.STATUS_CODE.OK);
        Debug.LogWarning($"[CloudStorage] the slot {slot} was not moved into place: {move}");
        await Forget(temporary).ConfigureAwait(false);
        return new Answer(Code(move, CloudStorage.STATUS_CODE.NETWORK_ERROR_OPERATION_FAILED, CloudStorage.STATUS_CODE.SNAPSHOT_COMMIT_FAILED));
    }

    public void Dispose() => _client.Dispose();

    private Uri SlotUri(string slot)
    {
        return new Uri(_account.Address, Uri.EscapeDataString(CheckSlotName(slot) + SlotExtension));
    }

    private static bool IsSuccess(HttpStatusCode status) => (int)status is >= 200 and < 300;

    private static bool Refused(HttpStatusCode status) => status is HttpStatusCode.Unauthorized or HttpStatusCode.Forbidden;

    // The server's answer as the service's code; a refused account also marks the store unreachable, so the
    // reconnect that code asks for signs the player out.
    private CloudStorage.STATUS_CODE Code(Reply reply, CloudStorage.STATUS_CODE network, CloudStorage.STATUS_CODE other)
    {
        switch (reply.Fault)
        {
            case Fault.TimedOut: return CloudStorage.STATUS_CODE.TIMEOUT;
            case Fault.Network: return network;
            case Fault.TooLarge: return other;
        }
        if (Refused(reply.Status))
        {
            _refused = true;
            return CloudStorage.STATUS_CODE.CLIENT_RECONNECT_REQUIRED;
        }
        return reply.Status switch
        {
            HttpStatusCode.NotFound or HttpStatusCode.Gone => CloudStorage.STATUS_CODE.SNAPSHOT_NOT_FOUND,
            HttpStatusCode.Conflict or HttpStatusCode.PreconditionFailed => CloudStorage.STATUS_CODE.SNAPSHOT_CONFLICT,
            HttpStatusCode.InsufficientStorage or HttpStatusCode.RequestEntityTooLarge => CloudStorage.STATUS_CODE.SNAPSHOT_COMMIT_FAILED,
            _ when (int)reply.Status >= 500 => network,
            _ => other,
        };
    }

    private async Task Forget(Uri temporary)
    {
        var gone = await Send(HttpMethod.Delete, temporary, null, ListingLimit).ConfigureAwait(false);
        if (gone.Fault != Fault.None || !(IsSuccess(gone.Status) || gone.Status == HttpStatusCode.NotFound))
            Debug.LogWarning("[CloudStorage] a temporary slot file may be left on the server: " + gone);
    }

    private enum Fault { None, TimedOut, Network, TooLarge }

    private readonly record struct Reply(HttpStatusCode Status, byte[]? Body, Fault Fault, string? Why = null)
    {
        public override string ToString() => Fault == Fault.None ? $"HTTP {(int)Status}" : $"{Fault}{(Why != null ? ": " + Why : "")}";
    }

    /// <summary>One request, whole within the time limit, its answer's body read up to <paramref name="bodyLimit"/> bytes.</summary>
    private async Task<Reply> Send(HttpMethod method, Uri uri, byte[]? body, int bodyLimit, bool depth = false, Uri? destination = null)
    {
        using var cancel = new CancellationTokenSource(_limit);
        try
        {
            using var request = new HttpRequestMessage(method, uri);
            request.Headers.Authorization = _account.Authorization;
            if (depth) request.Headers.Add("Depth", "0");
            if (destination != null)
            {
                request.Headers.Add("Destination", destination.AbsoluteUri);
                request.Headers.Add("Overwrite", "T");
            }
            if (body != null) request.Content = new ByteArrayContent(body);
            using var response = await _client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            if (response.Content.Headers.ContentLength > bodyLimit) return new Reply(response.StatusCode, null, Fault.TooLarge, "the answer is larger than the limit");
            await using var stream = await response.Content.ReadAsStreamAsync(cancel.Token).ConfigureAwait(false);
            var buffer = new MemoryStream();
            var chunk = new byte[81920];
            while (true)
            {
                int n = await stream.ReadAsync(chunk, cancel.Token).ConfigureAwait(false);
                if (n == 0) break;
                if (buffer.Length + n > bodyLimit) return new Reply(response.StatusCode, null, Fault.TooLarge, "the answer is larger than the limit");
                buffer.Write(chunk, 0, n);
            }
            return new Reply(response.StatusCode, buffer.ToArray(), Fault.None);
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            return new Reply(0, null, Fault.TimedOut, $"no whole answer within {_limit.TotalSeconds:0.#} s");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or System.Net.Sockets.SocketException)
        {
            return new Reply(0, null, Fault.Network, e.GetType().Name + ": " + e.Message);
        }
    }
}

