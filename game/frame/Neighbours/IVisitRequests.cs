using Wisp.Game.Foundation;

namespace Wisp.Game.Frame;

/// <summary>What the flows, the home menu and the event scene ask of the visits while play runs.</summary>
public interface IVisitRequests
{
    /// <summary>Whether the visit about to play (or playing) is a replay asked for from the gallery.</summary>
    bool HasGalleryRequest { get; }

    /// <summary>Whether a story visit waits for the player to start it.</summary>
    bool IsCanRequestVisit => false;

    /// <summary>Whether the visit that would be asked for ends the episode.</summary>
    bool IsEpsodeEndVisit => false;

    /// <summary>While true the scene change into the visit keeps the screen covered.</summary>
    bool IsFadeWait => false;

    /// <summary>Starts the visit asked for, with its pre-visit event.</summary>
    void StartRequestVisit() { }

    /// <summary>Replays a visit from the gallery (a quest's memorial visit offered by the message screen).</summary>
    bool StartGalleryByID(app.Visit.VisitID id, bool playEvent) => false;

    /// <summary>The visit's scene is over (or the player left the replay's event).</summary>
    void VisitSceneEnd(bool interruption) { }

    /// <summary>The visits of the stay in play; null outside play.</summary>
    public static IVisitRequests? Current => WorldServices.Current.Get<IVisitRequests>();
}
