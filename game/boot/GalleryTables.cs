using app.Adv;
using app.Still;
using app.Telephone;
using Wisp.Engine;
using Wisp.Game.Modes.Adventure;
using Wisp.Game.Modes.Event;
using Wisp.Game.Modes.Gallery;
using Wisp.Game.Modes.Visit;

namespace Wisp.Game.Boot;

/// <summary>The gallery's rows read from the visit, voice-recording, telephone and still tables, and its replays.</summary>
public sealed class GalleryTables : IGalleryTables
{
    public static readonly GalleryTables Instance = new();

    /// <summary>
    /// Each read builds a new list, so a caller that walks it repeatedly should hold on to it.
    /// Before the visit manager exists the list is empty.
    /// </summary>
    public IReadOnlyList<GalleryVisitRow> Visits =>
        (VisitTableManager.I?.GetTableList() ?? []).Select(static r => new GalleryVisitRow(r.ID, r.Type)
        {
            ScenarioGroup = r.ScenarioGroup, Name = r.Name, Description = r.Description, IsExistExtend = r.IsExistExtend,
            ExtendDescription = r.ExtendDescription, PurchasedNotice = r.NoticeID,
        }).ToList();

    public IReadOnlyList<GalleryVoiceRecordRow> VoiceRecords =>
        (VoiceRecordTable.In(Foundation.WorldServices.Current) ?? []).Select(static r => new GalleryVoiceRecordRow(r.ID)
        {
            Name = r.Name, Description = r.Description, PurchasedNotice = r.PurchasedNotice,
        }).ToList();

    public IReadOnlyList<GalleryTelephoneRow> Telephones =>
        TelephoneSystem.Ins.GetTelephoneList().Select(static r => new GalleryTelephoneRow(r.ID, r.Type)
        {
            Name = r.Name, Description = r.Description, SetVisitID = r.SetVisitID, PurchasedNotice = r.NoticeID,
        }).ToList();

    public IReadOnlyList<GalleryStillRow> Stills => StillSystem.Ins.GetStillList().Select(static r => new GalleryStillRow(r.ID, r.Type)).ToList();

    public Sprite? StillSprite(StillID id) => StillSystem.Ins.GetStillSprite(id);

    /// <summary>
    /// The manager's own answer is returned, and false also stands for no manager being there.
    /// </summary>
    public bool PlayVoiceRecord(VoiceRecorderID id, bool recordOnly) => AdvManager.I?.StartGalleryVoiceRecorderByID(id, recordOnly) ?? false;

    public bool PlayTelephone(TelephoneID id) => TelephoneEventManager.I?.StartGalleryByID(id, null, true) ?? false;
}
