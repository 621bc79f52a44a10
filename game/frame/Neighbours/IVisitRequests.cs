using Wisp.Game.Foundation;

namespace Wisp.Game.Frame;

/// <summary>What the visit flow asks of the visits.</summary>
public interface IVisitRequests
{
    /// <summary>Whether the visit about to play is a replay asked for from the gallery.</summary>
    bool HasGalleryRequest { get; }

    /// <summary>Whether a visit can be asked for now.</summary>
    bool IsCanRequestVisit => false;

    /// <summary>Whether the visit that would be asked for ends the episode.</summary>
    bool IsEpsodeEndVisit => false;

    /// <summary>Starts the visit asked for, with its pre-visit event.</summary>
    void StartRequestVisit() { }

    /// <summary>Replays a visit from the gallery (a quest's memorial visit offered by the message screen).</summary>
    void StartGalleryByID(app.Visit.VisitID id, bool playEvent) { }

    /// <summary>The world's visits, or the stand-in.</summary>
    public static IVisitRequests Current => WorldServices.Current.GetOrAdd<IVisitRequests>(static () => new VisitRequestsStandin());
}
