using System.Collections;
using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.Storage.Platform;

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
