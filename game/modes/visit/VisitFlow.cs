using Wisp.Game.Frame;
using Wisp.Game.Story;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Modes.Visit;

public sealed class VisitFlow : ModeFlowBase
{
    // Automatic incidents wait for the whole visit; a visit from the story is always in the morning.
    public override void Enter()
    {
        IncidentObserver.I?.PendingAutoEvent(true);
        if (IVisitRequests.Current?.HasGalleryRequest != true) TimeZoneManager.I?.SetTimeZone(TimeZone.Morning);
    }

    public override void Exit() => IncidentObserver.I?.PendingAutoEvent(false);
}
