/*
 * Shows one recording in the gallery list and passes a press on to the list's owner. SetData must
 * come first: it supplies the row, the record with the unlocked and viewed marks, and the handler.
 */
using Wisp.Engine;

namespace Wisp.Game.Modes.Gallery;

/// <summary>A voice-record entry; the empty row shows closed and frozen.</summary>
public sealed class GalleryVoiceRecInfoLayoutItem : GalleryInfoLayoutItemBase
{
    public Sprite? _VoiceRecIcon;
    private GalleryVoiceRecordRow? _DataCache;
    private Action<GalleryVoiceRecordRow>? _OnPressEvent;

    public void SetData(GalleryVoiceRecordRow row, GalleryRecord record, Action<GalleryVoiceRecordRow>? onPress)
    {
        _DataCache = row;
        _Record = record;
        _OnPressEvent = onPress;
        Refresh();
    }

    /// <summary>
    /// Without a row, or with an ID below 0, the record is not asked and the entry is closed.
    /// </summary>
    public override bool IsOpen() => _DataCache is { } row && row.ID >= 0 && _Record.LoadOrEmpty().IsUnlocked(row.ID);
    public override Sprite? GetIcon() => _VoiceRecIcon;
    public override string GetName() => _DataCache?.Name ?? "";
    /// <summary>
    /// An ID below 0 counts as new without asking the record.
    /// </summary>
    public override bool IsNew() => _DataCache is { } row && (row.ID < 0 || !_Record.LoadOrEmpty().IsViewed(row.ID));

    public override void OnPress()
    {
        // The handler runs first, so a viewed mark it sets is already there when the new mark is
        // refreshed.
        if (_DataCache is { } row) _OnPressEvent?.Invoke(row);
        RefreshNew();
    }
}
