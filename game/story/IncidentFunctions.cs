using app.Incident;
using Wisp.Game.Frame;

namespace Wisp.Game.Story;

public static class IncidentFunctions
{
    /// <summary>Whether a sub scenario's incident may be shown now; Unknown for every other origin.</summary>
    public static Validity IsIncidentExpired(IncidentData data)
    {
        if (data.EventType != EventType.ScenarioSub) return Validity.Unknown;
        return data.IsAllowedIn(TimeZoneManager.Now) ? Validity.Available : Validity.Expired;
    }

    /// <summary>Whether a completion may change the flow: not while an automatic incident runs, whose scene leads on.</summary>
    public static bool IsIncidentFinish(IncidentObserver? bus, IncidentData data) => bus?.IsOccurringAutoEvent != true;
}
