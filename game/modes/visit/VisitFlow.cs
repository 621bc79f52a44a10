using Wisp.Game.Frame;
using Wisp.Game.Story;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Modes.Visit;

public sealed class VisitFlow : ModeFlowBase
{
    // Automatic incidents wait for the whole visit; a visit from the story is always in the morning.
    public override void Enter()
    {
        Services.Get<IncidentObserver>()?.PendingAutoEvent(true);
        if (Services.Get<IVisitRequests>()?.HasGalleryRequest != true) Services.Get<TimeZoneManager>()?.SetTimeZone(TimeZone.Morning);
    }

    public override void Exit() => Services.Get<IncidentObserver>()?.PendingAutoEvent(false);
}
