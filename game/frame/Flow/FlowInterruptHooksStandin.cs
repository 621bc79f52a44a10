namespace Wisp.Game.Frame;

/// <summary>No gallery replays and no automatic events, until the story and the gallery exist.</summary>
public sealed class FlowInterruptHooksStandin : IFlowInterruptHooks
{
    public void ExitGallery() { }
    public bool IsPlayedByGallery(bool clear) => false;
    public void NotifyAutoEventOccurrence() { }
    public bool IsOccurringAutoEvent => false;
}
