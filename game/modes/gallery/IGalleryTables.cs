using app.Adv;
using app.Still;
using app.Telephone;
using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.Modes.Gallery;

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
