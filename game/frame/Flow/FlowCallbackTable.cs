using Wisp.Game.Foundation;

namespace Wisp.Game.Frame;

/// <summary>Hooks the flow manager calls at a request, at its home check and when a flow begins.</summary>
public static class FlowCallbackTable
{
    public static void OnRequestChangeFlow(FlowID requestID) { }

    /// <summary>Only a home request is checked: a gallery replay goes back to the gallery, and an automatic event takes over.</summary>
    public static bool OnCheckFlowChangeInterrupt(FlowID requestID)
    {
        if (requestID != FlowID.Home) return false;
        WorldServices.Current.Get<IGalleryBackLog>()?.ExitGalley();
        if (IGallerySystem.Current.IsPlayedByGallery(true))
        {
            if (FlowManager.I!.ChangeFlow(FlowID.Gallery).IsFailed())
                throw new InvalidOperationException("[appException]FlowManager::ChangeFlow() failed! / HomeFlow::Move() IsPlayedByGallery");
            return true;
        }
        var bus = IAutoEventBus.Current;
        if (bus == null) return false;
        bus.NotifyAutoEventOccurrence();
        return bus.IsOccurringAutoEvent;
    }

    public static void OnFlowBegin(FlowID id) => GameManager.I?.Counter.OnFlowBegin(id);
}
