/*
 * Fills the detail screen for one telephone call and starts its replay. SetData keeps the row in
 * Kept and marks the screen dirty; Build reads the row back and adds the parts from top to bottom.
 * The button leads to OnPlayTelephone, which plays the call or lets a dialog choose whether the
 * visit goes first. Build and the play methods don't check Kept.Telephone for null, so a row must
 * be set before them; HasData tells whether one is.
 */
using Wisp.Engine;
using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.Storage.Text;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Gallery;

public sealed class GalleryTelephoneDetailBuilder : GalleryDetailBuilderBase
{
    protected override bool HasData => Kept.Telephone != null;

    public void SetData(GalleryTelephoneRow row)
    {
        Kept.Telephone = row;
        SetDirty();
    }

    protected override void Build(GalleryUIDetail detail)
    {
        var row = Kept.Telephone!;
        SetLabel(TermID.Gallery_Top_Telephone);
        var data = DetailOf(TopCategory.Telephone, nameof(GalleryTelephoneDetailBuilder));
        detail.AddBanner(data.Banner, false);
        detail.AddSubject(row.Name);
        detail.AddDescription(row.Description);
        detail.AddSpace(80);
        detail.AddButton(GalleryUIDetail.ColorType.Green, TermID.Gallery_Detail_Telephone.GetText(), OnPlayTelephone);
        detail.AddHL();
        AddNotice(detail, row.PurchasedNotice);
    }

    /// <summary>A call that follows a visit first asks whether to play the visit before it.</summary>
    public void OnPlayTelephone()
    {
        var row = Kept.Telephone!;
        // Marked before the branches, so the direct call and both dialog answers start with the
        // mark set.
        System.NotifyPlayingByGallery();
        if (row.SetVisitID < 0)
        {
            PlayTelephone();
            return;
        }
        var builder = DialogManager.In(_Services)?.CreateDynamicDialog(DynamicDialogName.Telephone_PlaySpoiler_Confirm, (IReadOnlyList<Sprite?>?)null, null,
            UILayerType.Popup, LayerAppearType.Add, true, []);
        // Without a dialog manager or a dialog the call plays alone, so the tap still has an
        // effect.
        if (builder == null)
        {
            PlayTelephone();
            return;
        }
        builder.RegisterPermitEvent(PlayVisit);
        builder.RegisterForbidEvent(PlayTelephone);
        builder.Open();
    }

    public void PlayTelephone() => _Tables.PlayTelephone(Kept.Telephone!.ID);

    /// <summary>The visit replays, followed by the call that names it.</summary>
    public void PlayVisit() => _Visits?.StartGalleryByID(Kept.Telephone!.SetVisitID, false);
}
