using System.Net.Security;
using System.Text;

namespace Wisp.Game.Storage.Platform;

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
