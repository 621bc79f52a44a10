using app.Player;
using app.Scenario;
using app.Telephone;
using app.Visit;
using Wisp.Game.Frame;
using Wisp.Game.Story;

namespace Wisp.Game.Modes.Event;

/// <summary>The visits' pre- and after-visit events through the event manager, and the call offered after a replay.</summary>
public sealed class VisitEventScenes : IVisitEventScenes
{
    public static readonly VisitEventScenes Instance = new();

    public void PlayVisitEvent(bool after, string eventID, Action onEnd, bool isGallery, StoryMode mode, ItemID item)
    {
        if (EventManager.I is not { } events) return;
        events.RequestEvent(after ? EventManager.PrefixType.AfterVisit : EventManager.PrefixType.PreVisit, eventID, onEnd, false, isGallery, mode, item);
        IncidentObserver.ChangeFlowOrLater(FlowID.Event, nameof(VisitEventScenes));
    }

    public TelephoneID GetTelephoneAfterVisit(VisitID visit) => TelephoneSystem.Ins.GetTelephoneData(visit)?.ID ?? TelephoneID.None;

    public void StartTelephoneGallery(TelephoneID call) => TelephoneEventManager.I?.StartGalleryByID(call, null, true);
}
