namespace Wisp.Game.Modes.Event;

/// <summary>No visits yet: none holds a replay, so an interrupted event ends through its own manager or the call's.</summary>
public sealed class ReplayRequestersStandin : IReplayRequesters
{
    public bool HasVisitGalleryRequest => false;

    public void VisitSceneEnd(bool interruption) { }
}
