/*
 * Lays out the detail screen of one visit and starts its replay. SetData must come first: it keeps
 * the row in Kept and marks the builder dirty, and both Build and OnPlayVisit read the row from
 * there.
 */
using Wisp.Game.Frame;
using Wisp.Game.Storage.Text;

namespace Wisp.Game.Modes.Gallery;

public sealed class GalleryVisitDetailBuilder : GalleryDetailBuilderBase
{
    protected override bool HasData => Kept.Visit != null;

    public void SetData(GalleryVisitRow row)
    {
        Kept.Visit = row;
        SetDirty();
    }

    protected override void Build(GalleryUIDetail detail)
    {
        // Relies on HasData, which is false while no row is kept.
        var row = Kept.Visit!;
        SetLabel(TermID.Gallery_Top_Visit);
        var data = DetailOf(TopCategory.Visit, nameof(GalleryVisitDetailBuilder));
        detail.AddIcon(data.Icon);
        detail.AddBanner(data.Banner, false);
        detail.AddSubject(row.Name);
        detail.AddDescription(row.Description);
        detail.AddSpace(80);
        detail.AddButton(GalleryUIDetail.ColorType.Green, TermID.Gallery_Detail_Play.GetText(), () => OnPlayVisit(false));
        detail.AddHL();
        // The extended version gets its own heading, text and button, and its button differs from
        // the first one only in passing true to OnPlayVisit.
        if (row.IsExistExtend)
        {
            detail.AddSubject(row.Name + TermID.Gallery_Vitsit_Extend.GetText());
            detail.AddDescription(row.ExtendDescription);
            detail.AddButton(GalleryUIDetail.ColorType.Green, TermID.Gallery_Detail_PlayByExtend.GetText(), () => OnPlayVisit(true));
        }
        AddNotice(detail, row.PurchasedNotice);
    }

    public void OnPlayVisit(bool byExtend)
    {
        var row = Kept.Visit!;
        // The system is told that playback comes from the gallery before the visit starts, so the
        // notice is already in place when it runs.
        System.NotifyPlayingByGallery();
        _Visits?.StartGalleryByID(row.ID, byExtend);
    }
}
