using app.Adv;
using app.Still;
using app.Telephone;
using app.Visit;
using Wisp.Engine;
using Wisp.Game.Foundation;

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

/// <summary>One voice recording; the empty row (id None) stands for the recordings not yet met.</summary>
public sealed record GalleryVoiceRecordRow(VoiceRecorderID ID)
{
    public static readonly GalleryVoiceRecordRow Empty = new(VoiceRecorderID.None);

    public string Name { get; init; } = "";
    public string Description { get; init; } = "";
    public GalleryNoticeID PurchasedNotice { get; init; } = GalleryNoticeID.None;
}

/// <summary>One call; <see cref="SetVisitID"/> is the visit its replay may play first.</summary>
public sealed record GalleryTelephoneRow(TelephoneID ID, TelephoneType Type)
{
    public string Name { get; init; } = "";
    public string Description { get; init; } = "";
    public VisitID SetVisitID { get; init; } = VisitID.None;
    public GalleryNoticeID PurchasedNotice { get; init; } = GalleryNoticeID.None;
}

/// <summary>One still of the still table.</summary>
public sealed record GalleryStillRow(StillID ID, StillType Type);

/// <summary>
/// What the gallery reads of the visits, the adventure's recordings, the calls and the stills (their rows in
/// table order) and the replays it asks of them. Implemented above the modes and registered by the start-up table.
/// </summary>
public interface IGalleryTables
{
    IReadOnlyList<GalleryVisitRow> Visits { get; }
    IReadOnlyList<GalleryVoiceRecordRow> VoiceRecords { get; }
    IReadOnlyList<GalleryTelephoneRow> Telephones { get; }
    IReadOnlyList<GalleryStillRow> Stills => [];

    /// <summary>The still's picture, or null.</summary>
    Sprite? StillSprite(StillID id) => null;

    /// <summary>Replays the recording's event (only the recording when <paramref name="recordOnly"/>); false when it cannot start.</summary>
    bool PlayVoiceRecord(VoiceRecorderID id, bool recordOnly) => false;

    /// <summary>Replays the call with its events; false when it cannot start.</summary>
    bool PlayTelephone(TelephoneID id) => false;

    /// <summary>The world's tables.</summary>
    public static IGalleryTables Current => WorldServices.Current.Require<IGalleryTables>();
}
