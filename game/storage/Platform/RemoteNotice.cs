using System.Collections;
using System.Net.Http;
using System.Net.Security;
using System.Text;
using System.Text.Json;
using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.Storage.Platform;

/// <summary>Where the remote notice lives. The host is a setting; empty (the default) turns the check off.</summary>
public static class StylishVintrelDefines
{
    public const string PATH = "/wisp/verchk/check17.json";

    // Kept per thread: the game runs on one thread, and test worlds on parallel threads must not
    // see each other's servers.
    [ThreadStatic] private static string? s_host;

    /// <summary>The notice server's host name, with an optional ":port". Anything else is refused.</summary>
    public static string Host
    {
        get => s_host ?? "";
        set
        {
            value = (value ?? "").Trim();
            if (value.Length > 0 && BuildAddress(value) == null)
                throw new ArgumentException($"not a host name: \"{value}\"", nameof(value));
            s_host = value;
        }
    }

    /// <summary>The document's HTTPS address, or null while no host is set.</summary>
    public static string? ADDR => string.IsNullOrEmpty(s_host) ? null : BuildAddress(s_host);

    private static string? BuildAddress(string host)
    {
        if (host.IndexOfAny(['/', '\\', '@', '?', '#', ' ', '\t']) >= 0) return null;
        if (!Uri.TryCreate("https://" + host + PATH, UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttps || uri.UserInfo.Length > 0 || uri.AbsolutePath != PATH) return null;
        if (Uri.CheckHostName(uri.IdnHost) == UriHostNameType.Unknown) return null;
        return uri.AbsoluteUri;
    }
}

/// <summary>The remote notice document.</summary>
public sealed class StylishVintrelData
{
    public int Ver;
    public string? Text;
    public bool IsFlag;
    public int LBV;
    public int LPV;
}

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>What was received from the notice server; owned by the game manager.</summary>
public sealed class StylishVintrelHolder
{
    /// <summary>How much of the notice's text is kept for showing.</summary>
    public const int MaxTextLength = 2000;

    private static readonly JsonSerializerOptions s_json = new() { IncludeFields = true, MaxDepth = 4 };
    private static readonly string[] s_names = ["Ver", "Text", "IsFlag", "LBV", "LPV"];

    private StylishVintrelData? _RecvData;
    private bool _IsNeedAppUpdate;
    private int _ProductVersion = -1;

    public int NoticeVersion => _RecvData?.Ver ?? -1;

    public bool IsNeedAppUpdate
    {
        get => _IsNeedAppUpdate;
        set => _IsNeedAppUpdate = value;
    }

    public int ProductVersion
    {
        get => _ProductVersion;
        set => _ProductVersion = value;
    }

    /// <summary>
    /// The notice's text for showing as it stands: the server is outside, so its text can carry no markup
    /// (angle brackets become their full-width forms) and no control characters, and it is cut to a length.
    /// </summary>
    internal string NoticeText
    {
        get
        {
            string text = _RecvData?.Text ?? "";
            var sb = new StringBuilder(Math.Min(text.Length, MaxTextLength));
            foreach (char c in text)
            {
                if (sb.Length >= MaxTextLength) break;
                if (c == '<') sb.Append('\uFF1C');
                else if (c == '>') sb.Append('\uFF1E');
                else if (c == '\n' || !char.IsControl(c)) sb.Append(c);
            }
            return sb.ToString();
        }
    }

    public void OnStart() { }

    /// <summary>The document, or null for an empty text, one lacking any of the five names, or one that does not parse.</summary>
    public static StylishVintrelData? ConvertString(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        foreach (var name in s_names)
            if (!text.Contains(name, StringComparison.Ordinal)) return null;
        try
        {
            return JsonSerializer.Deserialize<StylishVintrelData>(text, s_json);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            // A broken document is treated as no document, so the launch does not wait out its limit.
            return null;
        }
    }

    public void SetRecvString(string? text)
    {
        if (ConvertString(text) is not { } data) return;
        _RecvData = data;
        _IsNeedAppUpdate = data.IsFlag;
        _ProductVersion = data.LPV;
    }
}

/// <summary>
/// One GET of an HTTPS address, polled once per frame: <see cref="IsDone"/>, then <see cref="Error"/> or
/// <see cref="Text"/>. Only https, the certificate checked, a size limit on the answer, and one time limit
/// on the whole request, body included: a server that drips its answer is cut off like one that never answers.
/// </summary>
public sealed class NoticeWebRequest : IDisposable
{
    public const int MaxResponseBytes = 16 * 1024;
    public static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(20);

    private readonly CancellationTokenSource _cancel = new();
    private volatile bool _isDone;
    private string? _error;
    private string? _text;

    private NoticeWebRequest() { }

    public bool IsDone => _isDone;
    public string? Error => _isDone ? _error : null;
    public string? Text => _isDone ? _text : null;

    /// <summary>
    /// Starts the request. <paramref name="certificateCheck"/> replaces the system's certificate check
    /// (tests trust exactly their own certificate this way); null keeps the system's. <paramref name="limit"/>
    /// is the time the whole request may take (<see cref="RequestTimeout"/> unless given).
    /// </summary>
    public static NoticeWebRequest Get(string url, RemoteCertificateValidationCallback? certificateCheck = null, TimeSpan? limit = null)
    {
        var request = new NoticeWebRequest();
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            request.Finish("only https addresses are fetched", null);
            return request;
        }
        var time = limit ?? RequestTimeout;
        // Counted from now, so the time the request waits to start counts too.
        request._cancel.CancelAfter(time);
        _ = Task.Run(() => request.RunAsync(uri, certificateCheck, time));
        return request;
    }

    private async Task RunAsync(Uri uri, RemoteCertificateValidationCallback? certificateCheck, TimeSpan limit)
    {
        try
        {
            var handler = new SocketsHttpHandler
            {
                AllowAutoRedirect = false,
                ConnectTimeout = limit,
                MaxResponseHeadersLength = 16,
                AutomaticDecompression = System.Net.DecompressionMethods.None,
            };
            if (certificateCheck != null) handler.SslOptions.RemoteCertificateValidationCallback = certificateCheck;
            // The client's own timeout ends at the headers; the request's cancellation covers the body too.
            using var client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan, MaxResponseContentBufferSize = MaxResponseBytes };
            using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, _cancel.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                Finish($"HTTP {(int)response.StatusCode}", null);
                return;
            }
            if (response.Content.Headers.ContentLength > MaxResponseBytes)
            {
                Finish("answer too large", null);
                return;
            }
            await using var body = await response.Content.ReadAsStreamAsync(_cancel.Token).ConfigureAwait(false);
            var buffer = new byte[MaxResponseBytes + 1];
            int total = 0;
            while (total < buffer.Length)
            {
                int n = await body.ReadAsync(buffer.AsMemory(total), _cancel.Token).ConfigureAwait(false);
                if (n == 0) break;
                total += n;
            }
            if (total > MaxResponseBytes)
            {
                Finish("answer too large", null);
                return;
            }
            Finish(null, new UTF8Encoding(false, true).GetString(buffer, 0, total));
        }
        catch (Exception e)
        {
            Finish(e is OperationCanceledException ? $"no whole answer within {limit.TotalSeconds:0.#} s, or cancelled" : e.GetType().Name + ": " + e.Message, null);
        }
    }

    private void Finish(string? error, string? text)
    {
        _error = error;
        _text = error == null ? text : null;
        _isDone = true;
    }

    public void Dispose()
    {
        if (!_isDone) _cancel.Cancel();
    }
}

/// <summary>
/// Who decides whether the notice server's certificate is trusted, when not the system: a server with
/// a certificate of its own. Kept in the world's services; without one, the system's trust decides.
/// </summary>
public sealed class NoticeCertificateTrust(RemoteCertificateValidationCallback check)
{
    public RemoteCertificateValidationCallback Check { get; } = check;
}

/// <summary>
/// The launch's remote check, spread over frames: fetch the notice, hand a good answer to the holder,
/// then report the check finished. With no address set, no request is made and it finishes at once.
/// The owner calls <see cref="Abandon"/> when it goes away first.
/// </summary>
public sealed class RemoteNoticeCheck(string? address, StylishVintrelHolder? holder, Action onFinished, TimeSpan? limit = null)
{
    private NoticeWebRequest? _request;
    private bool _abandoned;

    public IEnumerator Run()
    {
        if (address == null)
        {
            onFinished();
            yield break;
        }
        _request = NoticeWebRequest.Get(address, WorldServices.Current.Get<NoticeCertificateTrust>()?.Check, limit);
        yield return null;
        while (!_request.IsDone) yield return null;
        if (_abandoned) yield break;
        if (string.IsNullOrEmpty(_request.Error)) holder?.SetRecvString(_request.Text);
        else EngineLog.Info("remote notice not fetched: " + _request.Error);
        _request.Dispose();
        _request = null;
        yield return null;
        if (!_abandoned) onFinished();
    }

    /// <summary>Stops waiting and cancels the request if it still runs.</summary>
    public void Abandon()
    {
        _abandoned = true;
        _request?.Dispose();
        _request = null;
    }
}
