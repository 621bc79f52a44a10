namespace Wisp.Game.Frame;

/// <summary>No gallery to replay visits from yet: every visit comes from the story.</summary>
public sealed class VisitRequestsStandin : IVisitRequests
{
    public bool HasGalleryRequest => false;
}
