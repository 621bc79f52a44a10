using Wisp.Engine;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Gallery;

/// <summary>The voice-record list: the unlocked recordings in table order, then one closed entry while some are still locked.</summary>
public sealed class GalleryUIVoiceRecord : GalleryUIBase
{
    public UIStraightLayoutGroup? _LayoutGroup;
    public Template? _EntryTemplate, _PlaceholderTemplate;
    private List<GalleryVoiceRecordRow> _ListCache = new();

    public override void OnOpen(bool viewRefresh) => ListUpdate();

    /// <summary>
    /// The rows shown, item by item: the unlocked ones, then the empty row while any is locked; the empty row takes the
    /// placeholder template when nothing is unlocked.
    /// </summary>
    public static (List<GalleryVoiceRecordRow> Rows, bool LastIsPlaceholder) Compose(IReadOnlyList<GalleryVoiceRecordRow> table, Func<GalleryVoiceRecordRow, bool> isUnlocked)
    {
        var rows = table.Where(isUnlocked).ToList();
        bool anyLocked = rows.Count < table.Count;
        bool placeholder = anyLocked && rows.Count == 0;
        if (anyLocked) rows.Add(GalleryVoiceRecordRow.Empty);
        return (rows, placeholder);
    }

    public void ListUpdate()
    {
        var (rows, placeholder) = Compose(_Tables.VoiceRecords, r => System.IsUnlocked(r.ID));
        _ListCache = rows;
        RefreshView(placeholder);
    }

    private void RefreshView(bool placeholder)
    {
        if (_LayoutGroup == null) return;
        _LayoutGroup.RemoveAll(true);
        for (int i = 0; i < _ListCache.Count; i++)
        {
            var template = placeholder && i == _ListCache.Count - 1 ? _PlaceholderTemplate : _EntryTemplate;
            if (template != null) _LayoutGroup.AddData(new UIStraightLayoutData(template, OnActivateItem));
        }
    }

    private void OnActivateItem(int index, UIObject instance) =>
        instance.GameObject.GetComponent<GalleryVoiceRecInfoLayoutItem>()?.SetData(_ListCache[index], _Record, OnPressInfo);

    public void OnPressInfo(GalleryVoiceRecordRow row)
    {
        var catalogId = _Catalog?.GetCatalogID(row.ID) ?? CatalogID.Empty;
        OpenDetailChecked(GameObject.World.Services, catalogId, true, () =>
        {
            var record = _Record.LoadOrEmpty();
            record.SetViewed(row.ID);
            _Record.Store(record);
            Root.SetOnTransitVolatile(screen => GalleryDetailBuilderBase.Attach<GalleryVoiceRecDetailBuilder>(screen).SetData(row));
            Root.TransitTo(GalleryState.Detail);
        });
    }
}
