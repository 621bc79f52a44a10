using app.Player;
using app.Scenario;
using app.Telephone;
using app.Visit;
using Wisp.Game.Frame;
using Wisp.Game.Story;

namespace Wisp.Game.Modes.Event;

/// <summary>
/// The visits' pre- and after-visit events through the event manager, and the call offered after a replay. One per
/// world, for all its stays: it holds the world's services and asks them at each call for the stay's managers.
/// </summary>
public sealed class VisitEventScenes : IVisitEventScenes
{
    private readonly Engine.ServiceRegistry _services;

    public VisitEventScenes(Engine.ServiceRegistry services) => _services = services;

    public void PlayVisitEvent(bool after, string eventID, Action onEnd, bool isGallery, StoryMode mode, ItemID item)
    {
        if (_services.Get<EventManager>() is not { } events) return;
        events.RequestEvent(after ? EventManager.PrefixType.AfterVisit : EventManager.PrefixType.PreVisit, eventID, onEnd, false, isGallery, mode, item);
        IncidentObserver.ChangeFlowOrLater(_services, FlowID.Event, nameof(VisitEventScenes));
    }

    public TelephoneID GetTelephoneAfterVisit(VisitID visit) => TelephoneSystem.Ins.GetTelephoneData(visit)?.ID ?? TelephoneID.None;

    public void StartTelephoneGallery(TelephoneID call) => _services.Get<TelephoneEventManager>()?.StartGalleryByID(call, null, true);
}
