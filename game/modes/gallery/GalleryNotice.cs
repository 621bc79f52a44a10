using Wisp.Game.Foundation;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Text;

namespace Wisp.Game.Modes.Gallery;

/// <summary>One row of the gallery notice table.</summary>
public sealed class GalleryNoticeData : VeskData1
{
    public GalleryNoticeID ID = GalleryNoticeID.Empty;
}

/// <summary>The gallery notice table, read when the gallery is made.</summary>
public sealed class GalleryNotice
{
    public const string ResourcePath = "Data/Gallery/GalleryNoticeTable3_Notice";

    private readonly List<GalleryNoticeData> _NoticeTable;

    public GalleryNotice() => _NoticeTable = TextAssetUtility.OpenTable<GalleryNoticeData>(ResourcePath) ?? [];

    /// <summary>The text of the first row with the id; empty when no row has it.</summary>
    public string GetNotice(GalleryNoticeID id)
    {
        foreach (var row in _NoticeTable)
            if (row.ID == id) return row.Text;
        return "";
    }
}
