namespace Wisp.Game.Frame;

/// <summary>
/// The story and gallery answers the flow manager's home check asks for, found in the world's
/// services (the stand-in until the story and the gallery put theirs there).
/// </summary>
public interface IFlowInterruptHooks
{
    /// <summary>The back log restores the log it set aside for a gallery replay.</summary>
    void ExitGallery();
    /// <summary>Whether the last replay was started from the gallery; clears the mark when asked to.</summary>
    bool IsPlayedByGallery(bool clear);
    void NotifyAutoEventOccurrence();
    bool IsOccurringAutoEvent { get; }
}
