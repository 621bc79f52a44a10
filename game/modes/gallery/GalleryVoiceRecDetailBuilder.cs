/*
 * Fills the gallery's detail pane for one voice recording. SetData stores the row in Kept, the
 * state that HasData, Build and the replay buttons all read, and marks the pane dirty; Build then
 * lays it out from that row.
 */
using Wisp.Game.Storage.Text;

namespace Wisp.Game.Modes.Gallery;

public sealed class GalleryVoiceRecDetailBuilder : GalleryDetailBuilderBase
{
    protected override bool HasData => Kept.VoiceRecord != null;

    public void SetData(GalleryVoiceRecordRow row)
    {
        Kept.VoiceRecord = row;
        SetDirty();
    }

    protected override void Build(GalleryUIDetail detail)
    {
        // Needs a kept row, the condition HasData reports; a null row would fail at its first use
        // below.
        var row = Kept.VoiceRecord!;
        SetLabel(TermID.Gallery_Top_VoiceRecord);
        var data = DetailOf(TopCategory.VoiceRecord, nameof(GalleryVoiceRecDetailBuilder));
        detail.AddIcon(data.Icon);
        detail.AddBanner(data.Banner, false);
        detail.AddSubject(row.Name);
        detail.AddDescription(row.Description);
        detail.AddSpace(40);
        detail.AddButton(GalleryUIDetail.ColorType.Green, TermID.Gallery_Detail_PlayByBeginning.GetText(), () => OnPlayVoiceRec(false));
        detail.AddButton(GalleryUIDetail.ColorType.Green, TermID.Gallery_Detail_PlayByRec.GetText(), () => OnPlayVoiceRec(true));
        detail.AddHL();
        AddNotice(detail, row.PurchasedNotice);
    }

    /// <summary>Replays the recording's event; only the recording when <paramref name="byExtend"/>.</summary>
    public void OnPlayVoiceRec(bool byExtend)
    {
        // Read again at the press, so the buttons replay the row kept at that moment, not one
        // captured by Build.
        var row = Kept.VoiceRecord!;
        System.NotifyPlayingByGallery();
        _Tables.PlayVoiceRecord(row.ID, byExtend);
    }
}
