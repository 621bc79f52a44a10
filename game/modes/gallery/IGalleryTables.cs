using app.Adv;
using app.Telephone;
using app.Visit;
using Wisp.Game.Foundation;

namespace Wisp.Game.Modes.Gallery;

/// <summary>One visit row as the gallery's catalogue check reads it.</summary>
public readonly record struct GalleryVisitRow(VisitID ID, VisitType Type);

/// <summary>
/// The rows of the visit, voice-recording and telephone tables that the gallery walks when it opens
/// catalogue entries, in table order.
/// </summary>
public interface IGalleryTables
{
    IReadOnlyList<GalleryVisitRow> Visits { get; }
    IReadOnlyList<VoiceRecorderID> VoiceRecords { get; }
    IReadOnlyList<TelephoneID> Telephones { get; }

    /// <summary>The world's tables, or the stand-in.</summary>
    public static IGalleryTables Current => WorldServices.Current.GetOrAdd<IGalleryTables>(static () => new GalleryTablesStandin());
}
