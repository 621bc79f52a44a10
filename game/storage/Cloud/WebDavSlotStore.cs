using System.Net;
using System.Net.Http.Headers;
using System.Globalization;
using System.Text;
using System.Xml;
using System.Xml.Linq;

namespace Wisp.Game.Storage.Cloud;

/// <summary>
/// The slots kept on the player's WebDAV server, one file "&lt;slot&gt;.slot" each in the account's collection,
/// its version the server's entity tag. A write goes to a fresh temporary name, the slot is locked, its version
/// is checked against the one this device last saw, and the temporary file is moved over the slot, so a slot is
/// never half written and never replaced behind another device's back. One deadline bounds all the requests of an
/// operation. No request is sent twice: when an answer is lost, the store lists the collection to learn what the
/// server holds and answers from that. Every body read stops past its limit; the server's answers become the
/// service's codes: refused account → reconnect, missing → not found, 409/412/423 → conflict, no whole answer in
/// time → time-out.
/// </summary>
public sealed class WebDavSlotStore : CloudSlotStore, IDisposable
{
    /// <summary>An operation's deadline, across all its requests: under the cloud flow's progress limit of 30 s.</summary>
    public static readonly TimeSpan DefaultDeadline = TimeSpan.FromSeconds(24);

    private const int ListingLimit = 256 * 1024;
    private const string TemporaryEnd = ".tmp";
    private static readonly HttpMethod Propfind = new("PROPFIND");
    private static readonly HttpMethod Mkcol = new("MKCOL");
    private static readonly HttpMethod Move = new("MOVE");
    private static readonly HttpMethod LockMethod = new("LOCK");
    private static readonly HttpMethod UnlockMethod = new("UNLOCK");
    private static readonly XNamespace Dav = "DAV:";
    private static readonly byte[] ListingQuery = Encoding.UTF8.GetBytes(
        "<?xml version=\"1.0\" encoding=\"utf-8\"?><propfind xmlns=\"DAV:\"><prop><getetag/><getlastmodified/></prop></propfind>");
    private static readonly byte[] LockQuery = Encoding.UTF8.GetBytes(
        "<?xml version=\"1.0\" encoding=\"utf-8\"?><lockinfo xmlns=\"DAV:\"><lockscope><exclusive/></lockscope><locktype><write/></locktype></lockinfo>");

    private readonly WebDavAccount _account;
    private readonly HttpClient _client;
    private readonly TimeSpan _deadline;
    private readonly CloudSettings _settings;
    private volatile bool _refused;

    /// <param name="deadline">How long one operation may take, all its requests together.</param>
    public WebDavSlotStore(WebDavAccount account, TimeSpan? deadline = null)
    {
        _account = account;
        // Its answers may run off the world's thread: the settings are the ones of the world that made it.
        _settings = CloudSettings.Current;
        _deadline = deadline ?? DefaultDeadline;
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            ConnectTimeout = _deadline,
            AutomaticDecompression = DecompressionMethods.None,
            UseCookies = false,
            // A fresh connection for every request, and never a second one for the same request: the handler
            // resends a request whose connection closed before an answer came, and a MOVE sent twice removes
            // the slot the first one wrote.
            PooledConnectionLifetime = TimeSpan.Zero,
            ConnectCallback = ConnectOnce,
        };
        // The client's own timeout ends at the headers; each operation's cancellation covers the bodies too.
        _client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    public override int MaxDataSize => _settings.MaxDataSize;

    public override string? ServerHost => _account.Address.Host;

    private static readonly HttpRequestOptionsKey<bool> Connected = new("Wisp.WebDav.Connected");

    private static async ValueTask<Stream> ConnectOnce(SocketsHttpConnectionContext context, CancellationToken token)
    {
        var request = context.InitialRequestMessage;
        if (request.Options.TryGetValue(Connected, out _))
            throw new HttpRequestException($"{request.Method} lost its connection before an answer came; it is not sent again");
        request.Options.Set(Connected, true);
        var socket = new System.Net.Sockets.Socket(System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Tcp) { NoDelay = true };
        try
        {
            await socket.ConnectAsync(context.DnsEndPoint, token).ConfigureAwait(false);
            return new System.Net.Sockets.NetworkStream(socket, ownsSocket: true);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    /// <summary>Reachable until the server refuses the account; a sign-in asks again.</summary>
    public override bool IsReachable => !_refused;

    public override async Task<Connection> Connect(string slot)
    {
        using var op = new Operation(_deadline);
        var (listing, reply) = await List(op).ConfigureAwait(false);
        if (listing == null && reply.Status == HttpStatusCode.NotFound)
        {
            var made = await Send(op, Mkcol, _account.Address, null, ListingLimit).ConfigureAwait(false);
            // Made by someone else meanwhile: it is there all the same.
            if (made.Fault == Fault.None && (made.Status == HttpStatusCode.Created || made.Status == HttpStatusCode.MethodNotAllowed))
                (listing, reply) = await List(op).ConfigureAwait(false);
            else reply = made;
        }
        if (listing != null)
        {
            _refused = false;
            return new Connection(true, NativeGooglePlay.CONNECTION_RESULT.SUCCESS, listing.GetValueOrDefault(SlotFile(slot)).Version);
        }
        var result = reply.Fault switch
        {
            Fault.TimedOut => NativeGooglePlay.CONNECTION_RESULT.TIMEOUT,
            Fault.Network => NativeGooglePlay.CONNECTION_RESULT.NETWORK_ERROR,
            _ when Refused(reply.Status) => NativeGooglePlay.CONNECTION_RESULT.INVALID_ACCOUNT,
            _ => NativeGooglePlay.CONNECTION_RESULT.INTERNAL_ERROR,
        };
        if (result == NativeGooglePlay.CONNECTION_RESULT.INVALID_ACCOUNT) _refused = true;
        return new Connection(false, result, Warning: $"the WebDAV server {Host} did not sign in: {reply}");
    }

    public override async Task<Answer> Read(string slot)
    {
        using var op = new Operation(_deadline);
        var answer = await Send(op, HttpMethod.Get, SlotUri(slot), null, MaxDataSize).ConfigureAwait(false);
        if (answer.Fault == Fault.TooLarge) return new Answer(CloudStorage.STATUS_CODE.OK, TooLarge: true, Warning: $"the slot {slot} is larger than a slot may be ({MaxDataSize} bytes)");
        if (answer.Fault == Fault.None && answer.Status == HttpStatusCode.OK) return new Answer(CloudStorage.STATUS_CODE.OK, answer.Body, Version: answer.ETag);
        return new Answer(Code(answer, CloudStorage.STATUS_CODE.NETWORK_ERROR_NO_DATA, CloudStorage.STATUS_CODE.SNAPSHOT_CONTENTS_UNAVAILABLE),
            Warning: $"the slot {slot} does not read: {answer}");
    }

    public override async Task<Answer> Write(string slot, byte[] blob, string? basedOn)
    {
        using var op = new Operation(_deadline);
        string file = SlotFile(slot);
        string temporaryName = $".{file}.{Guid.NewGuid():N}{TemporaryEnd}";
        var temporary = new Uri(_account.Address, Uri.EscapeDataString(temporaryName));
        const CloudStorage.STATUS_CODE lost = CloudStorage.STATUS_CODE.NETWORK_ERROR_OPERATION_FAILED;

        var put = await Send(op, HttpMethod.Put, temporary, blob, ListingLimit, reserve: true).ConfigureAwait(false);
        if (put.Fault != Fault.None || !IsSuccess(put.Status))
            return await Failed(op, temporary, Code(put, lost, CloudStorage.STATUS_CODE.SNAPSHOT_COMMIT_FAILED), $"the slot {slot} was not written: {put}").ConfigureAwait(false);

        // A backup this device has seen is locked from the check to the move, so two devices replacing it at once
        // never both pass the check: the second finds it locked (423), a conflict. A first backup needs no lock.
        SlotLock? held = null;
        if (basedOn != null)
        {
            var locked = await Lock(op, slot).ConfigureAwait(false);
            if (locked.Fault == Fault.None && IsSuccess(locked.Status) && locked.LockToken != null)
                held = new SlotLock(locked.LockToken, locked.Status == HttpStatusCode.Created);
            else if (locked.Fault == Fault.None && locked.Status == HttpStatusCode.Locked)
                return await Failed(op, temporary, CloudStorage.STATUS_CODE.SNAPSHOT_CONFLICT, $"the slot {slot} is locked: another device is sending").ConfigureAwait(false);
            else if (!(locked.Fault == Fault.None && locked.Status is HttpStatusCode.MethodNotAllowed or HttpStatusCode.NotImplemented))
                return await Failed(op, temporary, Code(locked, lost, CloudStorage.STATUS_CODE.SNAPSHOT_COMMIT_FAILED), $"the slot {slot} was not locked for its write: {locked}").ConfigureAwait(false);
            // A server that keeps no locks: the check below still stands, just before the move.
        }
        var answer = await CheckAndMove(op, slot, temporary, temporaryName, basedOn, held).ConfigureAwait(false);
        return held == null ? answer : answer with { Warning = Join(answer.Warning, await Unlock(op, slot, held, removeMade: answer.Code != CloudStorage.STATUS_CODE.OK).ConfigureAwait(false)) };
    }

    /// <summary>A lock on a slot: its token, and whether the lock made the slot (an empty file) as it was not there.</summary>
    private sealed record SlotLock(string Token, bool Made);

    private Task<Reply> Lock(Operation op, string slot) =>
        Send(op, LockMethod, SlotUri(slot), LockQuery, ListingLimit, depth: "0", reserve: true,
            headers: [("Timeout", "Second-" + Math.Ceiling(_deadline.TotalSeconds).ToString(CultureInfo.InvariantCulture))]);

    // The lock is let go (an empty slot the lock made removed first, when the write did not fill it); one that is
    // not let go ends by its time-out, no longer than an operation.
    private async Task<string?> Unlock(Operation op, string slot, SlotLock held, bool removeMade)
    {
        string? warning = null;
        if (held.Made && removeMade)
        {
            var gone = await Send(op, HttpMethod.Delete, SlotUri(slot), null, ListingLimit, headers: [IfLocked(slot, held)]).ConfigureAwait(false);
            if (gone.Fault != Fault.None || !(IsSuccess(gone.Status) || gone.Status == HttpStatusCode.NotFound))
                warning = $"the empty slot {slot} its lock made was not removed: {gone}";
        }
        var unlocked = await Send(op, UnlockMethod, SlotUri(slot), null, ListingLimit, headers: [("Lock-Token", held.Token)]).ConfigureAwait(false);
        if (unlocked.Fault != Fault.None || !IsSuccess(unlocked.Status))
            warning = Join(warning, $"the slot {slot} was not unlocked ({unlocked}); its lock ends by itself within {_deadline.TotalSeconds:0} s");
        return warning;
    }

    // The lock's token, tagged with the slot it locks: a move names its temporary file and the slot is its destination.
    private (string, string) IfLocked(string slot, SlotLock held) => ("If", "<" + SlotUri(slot).AbsoluteUri + "> (" + held.Token + ")");

    private async Task<Answer> CheckAndMove(Operation op, string slot, Uri temporary, string temporaryName, string? basedOn, SlotLock? held)
    {
        string file = SlotFile(slot);
        const CloudStorage.STATUS_CODE lost = CloudStorage.STATUS_CODE.NETWORK_ERROR_OPERATION_FAILED;
        // The slot must still be the version this device last saw: another device's backup is never replaced unseen.
        var (before, listed) = await List(op, reserve: true).ConfigureAwait(false);
        if (before == null)
            return await Failed(op, temporary, Code(listed, lost, CloudStorage.STATUS_CODE.SNAPSHOT_COMMIT_FAILED), $"the slot {slot} was not written: its collection did not list: {listed}").ConfigureAwait(false);
        // An empty slot the lock made stands for none.
        string? current = held is { Made: true } ? null : before.TryGetValue(file, out var entry) ? entry.Version ?? "" : null;
        if (current != null && current != basedOn)
            return await Failed(op, temporary, CloudStorage.STATUS_CODE.SNAPSHOT_CONFLICT, null, current).ConfigureAwait(false);

        // A first backup is moved without overwriting, so one made meanwhile by another device stops it (412).
        var move = await Send(op, Move, temporary, null, ListingLimit, destination: SlotUri(slot), overwrite: current != null || held is { Made: true }, reserve: true,
            headers: held != null ? [IfLocked(slot, held)] : null).ConfigureAwait(false);
        string? version = null;
        if (move.Fault is Fault.Network or Fault.TimedOut)
        {
            // The answer was lost, not necessarily the move: what the collection holds now says which.
            var (after, relisted) = await List(op).ConfigureAwait(false);
            if (after == null)
                return new Answer(lost, Warning: $"the slot {slot} may or may not have been replaced: the answer to its move was lost ({move}) and the collection did not list ({relisted})");
            if (after.ContainsKey(temporaryName) || !after.TryGetValue(file, out var moved))
                return await Failed(op, temporary, lost, $"the slot {slot} was not replaced: the answer to its move was lost ({move}) and the move was not done").ConfigureAwait(false);
            version = moved.Version;
        }
        else if (move.Fault != Fault.None || !IsSuccess(move.Status))
        {
            return await Failed(op, temporary, Code(move, lost, CloudStorage.STATUS_CODE.SNAPSHOT_COMMIT_FAILED, conflicts: true), $"the slot {slot} was not moved into place: {move}").ConfigureAwait(false);
        }
        else
        {
            var (after, _) = await List(op, SlotUri(slot)).ConfigureAwait(false);
            version = after?.GetValueOrDefault(file).Version;
        }
        string? warning = version == null ? $"the slot {slot} was written, but its new version did not list" : null;
        warning = Join(warning, await Sweep(op, before, file, listed.Date).ConfigureAwait(false));
        return new Answer(CloudStorage.STATUS_CODE.OK, Version: version, Warning: warning);
    }

    public void Dispose() => _client.Dispose();

    private string Host => _account.Address.GetLeftPart(UriPartial.Authority);

    private static string SlotFile(string slot) => CheckSlotName(slot) + SlotExtension;

    private Uri SlotUri(string slot) => new(_account.Address, Uri.EscapeDataString(SlotFile(slot)));

    private static bool IsSuccess(HttpStatusCode status) => (int)status is >= 200 and < 300;

    private static bool Refused(HttpStatusCode status) => status is HttpStatusCode.Unauthorized or HttpStatusCode.Forbidden;

    private static string? Join(string? a, string? b) => a == null ? b : b == null ? a : a + "; " + b;

    // A failed write: its temporary file is removed, and the answer says why.
    private async Task<Answer> Failed(Operation op, Uri temporary, CloudStorage.STATUS_CODE code, string? warning, string? version = null)
    {
        var gone = await Send(op, HttpMethod.Delete, temporary, null, ListingLimit).ConfigureAwait(false);
        if (gone.Fault != Fault.None || !(IsSuccess(gone.Status) || gone.Status == HttpStatusCode.NotFound))
            warning = Join(warning, $"a temporary slot file may be left on the server ({gone}); the next backup removes it");
        return new Answer(code, Version: version, Warning: warning);
    }

    // Temporary files of this slot that a cut upload left behind, older than any upload still running could be.
    private async Task<string?> Sweep(Operation op, Dictionary<string, Entry> listing, string file, DateTimeOffset? now)
    {
        if (now is not { } serverNow) return null;
        string? warning = null;
        foreach (var (name, entry) in listing)
        {
            if (!name.StartsWith("." + file + ".", StringComparison.Ordinal) || !name.EndsWith(TemporaryEnd, StringComparison.Ordinal)) continue;
            if (entry.Modified is not { } modified || serverNow - modified < 2 * _deadline) continue;
            var gone = await Send(op, HttpMethod.Delete, new Uri(_account.Address, Uri.EscapeDataString(name)), null, ListingLimit).ConfigureAwait(false);
            if (gone.Fault != Fault.None || !(IsSuccess(gone.Status) || gone.Status == HttpStatusCode.NotFound))
                warning = Join(warning, $"a temporary slot file left by a cut upload was not removed: {gone}");
        }
        return warning;
    }

    // The server's answer as the service's code; a refused account also marks the store unreachable, so the
    // reconnect that code asks for signs the player out. Only a move can meet another device's backup (it does
    // not overwrite a first one, and meets another's lock): a 409, 412 or 423 to any other request is the
    // server's own failure.
    private CloudStorage.STATUS_CODE Code(Reply reply, CloudStorage.STATUS_CODE network, CloudStorage.STATUS_CODE other, bool conflicts = false)
    {
        switch (reply.Fault)
        {
            case Fault.TimedOut: return CloudStorage.STATUS_CODE.TIMEOUT;
            case Fault.Network: return network;
            case Fault.TooLarge:
            case Fault.Unreadable:
                return other;
        }
        if (Refused(reply.Status))
        {
            _refused = true;
            return CloudStorage.STATUS_CODE.CLIENT_RECONNECT_REQUIRED;
        }
        return reply.Status switch
        {
            HttpStatusCode.NotFound or HttpStatusCode.Gone => CloudStorage.STATUS_CODE.SNAPSHOT_NOT_FOUND,
            HttpStatusCode.Conflict or HttpStatusCode.PreconditionFailed or HttpStatusCode.Locked when conflicts => CloudStorage.STATUS_CODE.SNAPSHOT_CONFLICT,
            HttpStatusCode.InsufficientStorage or HttpStatusCode.RequestEntityTooLarge => CloudStorage.STATUS_CODE.SNAPSHOT_COMMIT_FAILED,
            _ when (int)reply.Status >= 500 => network,
            _ => other,
        };
    }

    /// <summary>One file of a listing: its version and when it was last changed, as the server says.</summary>
    private readonly record struct Entry(string? Version, DateTimeOffset? Modified);

    /// <summary>
    /// The files directly in the collection (or the one file <paramref name="only"/>) by name, with their versions;
    /// null, with the reply, when the server did not list them.
    /// </summary>
    private async Task<(Dictionary<string, Entry>? listing, Reply reply)> List(Operation op, Uri? only = null, bool reserve = false)
    {
        var reply = await Send(op, Propfind, only ?? _account.Address, ListingQuery, ListingLimit, depth: only == null ? "1" : "0", reserve: reserve).ConfigureAwait(false);
        if (reply.Fault != Fault.None || reply.Status != HttpStatusCode.MultiStatus || reply.Body == null) return (null, reply);
        try
        {
            var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null, MaxCharactersInDocument = ListingLimit };
            using var reader = XmlReader.Create(new MemoryStream(reply.Body), settings);
            var listing = new Dictionary<string, Entry>(StringComparer.Ordinal);
            foreach (var response in XDocument.Load(reader).Root?.Elements(Dav + "response") ?? [])
            {
                string href = Uri.UnescapeDataString(response.Element(Dav + "href")?.Value ?? "");
                if (href.EndsWith('/')) continue; // the collection itself, or a folder in it
                string name = href[(href.LastIndexOf('/') + 1)..];
                var prop = response.Elements(Dav + "propstat")
                    .Where(p => p.Element(Dav + "status")?.Value.Contains(" 200 ", StringComparison.Ordinal) == true)
                    .Select(p => p.Element(Dav + "prop")).FirstOrDefault();
                string? tag = prop?.Element(Dav + "getetag")?.Value;
                DateTimeOffset? modified = DateTimeOffset.TryParse(prop?.Element(Dav + "getlastmodified")?.Value, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var m) ? m : null;
                if (name.Length > 0) listing[name] = new Entry(string.IsNullOrEmpty(tag) ? null : tag, modified);
            }
            return (listing, reply);
        }
        catch (XmlException e)
        {
            return (null, reply with { Fault = Fault.Unreadable, Why = "the listing is not XML: " + e.Message });
        }
    }

    private enum Fault { None, TimedOut, Network, TooLarge, Unreadable }

    private readonly record struct Reply(HttpStatusCode Status, byte[]? Body, Fault Fault, string? Why = null, string? ETag = null, DateTimeOffset? Date = null, string? LockToken = null)
    {
        public override string ToString() => Fault == Fault.None ? $"HTTP {(int)Status}" : $"{Fault}{(Why != null ? ": " + Why : "")}";
    }

    /// <summary>One operation's deadline, shared by its requests; those that write keep a part back to learn what was done and to clean up.</summary>
    private sealed class Operation(TimeSpan deadline) : IDisposable
    {
        private readonly CancellationTokenSource _cancel = new(deadline);
        private readonly long _start = System.Diagnostics.Stopwatch.GetTimestamp();

        public TimeSpan Deadline => deadline;
        public CancellationToken Token => _cancel.Token;

        /// <summary>Cancelled when the operation's time is up, or earlier by the quarter kept back for settling a lost answer and cleaning up.</summary>
        public CancellationTokenSource Reserving()
        {
            var left = deadline * 0.75 - System.Diagnostics.Stopwatch.GetElapsedTime(_start);
            var linked = CancellationTokenSource.CreateLinkedTokenSource(_cancel.Token);
            linked.CancelAfter(left > TimeSpan.Zero ? left : TimeSpan.Zero);
            return linked;
        }

        public void Dispose() => _cancel.Dispose();
    }

    /// <summary>One request, sent once, whole within the operation's deadline, its answer's body read up to <paramref name="bodyLimit"/> bytes.</summary>
    private async Task<Reply> Send(Operation op, HttpMethod method, Uri uri, byte[]? body, int bodyLimit, string? depth = null,
        Uri? destination = null, bool overwrite = false, bool reserve = false, (string name, string value)[]? headers = null)
    {
        using var cancel = reserve ? op.Reserving() : CancellationTokenSource.CreateLinkedTokenSource(op.Token);
        try
        {
            using var request = new HttpRequestMessage(method, uri);
            request.Headers.Authorization = _account.Authorization;
            request.Headers.ConnectionClose = true;
            if (depth != null) request.Headers.Add("Depth", depth);
            foreach (var (name, value) in headers ?? []) request.Headers.TryAddWithoutValidation(name, value);
            if (destination != null)
            {
                request.Headers.Add("Destination", destination.AbsoluteUri);
                request.Headers.Add("Overwrite", overwrite ? "T" : "F");
            }
            if (body != null)
            {
                request.Content = new ByteArrayContent(body);
                if (method == Propfind || method == LockMethod) request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/xml") { CharSet = "utf-8" };
            }
            using var response = await _client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            string? tag = response.Headers.ETag?.ToString();
            var date = response.Headers.Date;
            string? token = response.Headers.TryGetValues("Lock-Token", out var tokens) ? tokens.FirstOrDefault()?.Trim() : null;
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
            return new Reply(response.StatusCode, buffer.ToArray(), Fault.None, ETag: tag, Date: date, LockToken: token);
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            return new Reply(0, null, Fault.TimedOut, $"{method} had no whole answer within the operation's {op.Deadline.TotalSeconds:0.#} s");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or System.Net.Sockets.SocketException)
        {
            return new Reply(0, null, Fault.Network, $"{method}: {e.GetType().Name}: {e.Message}");
        }
    }
}
