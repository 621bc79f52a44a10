using app.Telephone;
using app.Visit;

namespace Wisp.Game.Modes.Gallery;

/// <summary>One call; <see cref="SetVisitID"/> is the visit its replay may play first.</summary>
public sealed record GalleryTelephoneRow(TelephoneID ID, TelephoneType Type)
{
    public string Name { get; init; } = "";
    public string Description { get; init; } = "";
    public VisitID SetVisitID { get; init; } = VisitID.None;
    public GalleryNoticeID PurchasedNotice { get; init; } = GalleryNoticeID.None;
}
