using app.Player;
using app.Scenario;
using app.Telephone;
using app.Visit;
using Wisp.Game.Foundation;

namespace Wisp.Game.Frame;

/// <summary>What a visit asks of the event scenes and the calls: its pre- and after-visit events, and the call offered after a replay.</summary>
public interface IVisitEventScenes
{
    /// <summary>
    /// Plays the visit's pre-visit (or, with <paramref name="after"/>, after-visit) event in the Event flow;
    /// <paramref name="onEnd"/> runs once the scene is over. The item is handed out by an after-visit event;
    /// Empty or None hands out nothing.
    /// </summary>
    void PlayVisitEvent(bool after, string eventID, Action onEnd, bool isGallery, StoryMode mode, ItemID item);

    /// <summary>The call offered after a replay of the visit; None when no call names it.</summary>
    TelephoneID GetTelephoneAfterVisit(VisitID visit);

    /// <summary>Replays the call with its events, from the gallery.</summary>
    void StartTelephoneGallery(TelephoneID call);

    /// <summary>The world's event scenes, registered by the start-up table.</summary>
    public static IVisitEventScenes Current => WorldServices.Current.Require<IVisitEventScenes>();
}
