using app.Incident;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Story;

/// <summary>The flow the game returns to once an incident has been shown.</summary>
public static class IncidentCallbackTable
{
    /// <summary>The flow for the incident's kind at the time of day; INVALID for the kinds that stay where they are.</summary>
    public static FlowID GetReturnFlow(ContentType type, TimeZone zone) => type switch
    {
        ContentType.Auto or ContentType.Visit or ContentType.NextNotice or ContentType.AutoVisit or ContentType.Ending
            or ContentType.AutoTelephone => FlowID.Switching,
        ContentType.Adventure => zone == TimeZone.Night ? FlowID.Switching : FlowID.Adventure,
        _ => FlowID.INVALID,
    };

    /// <summary>
    /// Asks for the return flow. A refusal while the flow manager is changing flows is asked again once the
    /// change is over (the incident is already complete, so nothing else would bring the game back); a flow
    /// already asked for is left as it is; any other refusal is an error. The bus that heard the completion asks,
    /// with its flow manager.
    /// </summary>
    public static void OnEventCompleteAfter(IncidentData data, FlowManager? manager, IncidentObserver bus)
    {
        var zone = TimeZoneManager.Now;
        var flow = GetReturnFlow(data.ContentType, zone);
        if (flow.IsInvalidated() || manager == null) return;
        // Already on its way there is as good as asked.
        if (!manager.ChangeFlow(flow).IsFailed() || manager.NextID == flow) return;
        string failure = $"[appException]FlowManager::ChangeFlow() failed! / data.ContentType={data.ContentType}"
            + (data.ContentType == ContentType.Adventure && zone == TimeZone.Night ? ", And Night" : "");
        if (manager.IsReadyState())
        {
            Debug.LoggerWarning("Story", failure + " (asked again when the change under way is over)");
            bus.ReturnLater(flow, failure);
            return;
        }
        throw new InvalidOperationException(failure);
    }
}
