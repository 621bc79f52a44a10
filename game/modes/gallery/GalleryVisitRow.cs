using app.Visit;

namespace Wisp.Game.Modes.Gallery;

/// <summary>One visit row as the gallery lists, details and replays it.</summary>
public sealed record GalleryVisitRow(VisitID ID, VisitType Type)
{
    public ScenarioVisitGroup ScenarioGroup { get; init; } = ScenarioVisitGroup.None;
    public string Name { get; init; } = "";
    public string Description { get; init; } = "";
    public bool IsExistExtend { get; init; }
    public string ExtendDescription { get; init; } = "";
    public GalleryNoticeID PurchasedNotice { get; init; } = GalleryNoticeID.None;
}
