namespace Wisp.Game.Modes.Event;

/// <summary>No visit and no call yet: neither holds a replay, so an interrupted event ends through its own manager.</summary>
public sealed class ReplayRequestersStandin : IReplayRequesters
{
    public bool HasVisitGalleryRequest => false;

    public void VisitSceneEnd(bool interruption) { }

    public bool HasTelephoneRequest => false;

    public void TelephoneEventEnd(bool afterCall) { }
}
