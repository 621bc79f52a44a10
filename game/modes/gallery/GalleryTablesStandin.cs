using app.Adv;
using app.Telephone;

namespace Wisp.Game.Modes.Gallery;

/// <summary>The tables until the visits, the adventure's recordings and the calls are built: no rows.</summary>
public sealed class GalleryTablesStandin : IGalleryTables
{
    public IReadOnlyList<GalleryVisitRow> Visits => [];
    public IReadOnlyList<VoiceRecorderID> VoiceRecords => [];
    public IReadOnlyList<TelephoneID> Telephones => [];
}
