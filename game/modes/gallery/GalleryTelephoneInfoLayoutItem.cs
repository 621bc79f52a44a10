/*
 * Gives the shared list entry the values of one telephone call: whether it is open, its icon, its
 * name and its new mark. SetData must fill the row and the record before Refresh, because IsOpen
 * and IsNew read both.
 */
using app.Telephone;
using Wisp.Engine;

namespace Wisp.Game.Modes.Gallery;

/// <summary>A call entry, open once unlocked.</summary>
public sealed class GalleryTelephoneInfoLayoutItem : GalleryInfoLayoutItemBase
{
    public Sprite? _IconBundle, _IconDaily, _IconEvent, _IconStory, _IconHealing;
    private GalleryTelephoneRow? _DataCache;
    private Action<GalleryTelephoneRow>? _OnPressEvent;

    public void SetData(GalleryTelephoneRow row, GalleryRecord record, Action<GalleryTelephoneRow>? onPress)
    {
        _DataCache = row;
        _Record = record;
        _OnPressEvent = onPress;
        Refresh();
    }

    public override bool IsOpen() => _DataCache is { } row && _Record.LoadOrEmpty().IsUnlocked(row.ID);

    public override Sprite? GetIcon() => _DataCache?.Type switch
    {
        null => null,
        TelephoneType.Bundle => _IconBundle,
        TelephoneType.Daily => _IconDaily,
        TelephoneType.Event => _IconEvent,
        TelephoneType.Story => _IconStory,
        TelephoneType.Healing => _IconHealing,
        _ => throw new IndexOutOfRangeException("[appException] GalleryTelephoneInfoLayoutItem::Refresh : Unknown telephone category detected."),
    };

    public override string GetName() => _DataCache?.Name ?? "";

    /// <summary>
    /// Looks at the viewed mark alone, so a call that is still locked counts as new too.
    /// </summary>
    public override bool IsNew() => _DataCache is { } row && !_Record.LoadOrEmpty().IsViewed(row.ID);

    /// <summary>
    /// The callback goes first, so a viewed mark it stores is already there when RefreshNew runs.
    /// </summary>
    public override void OnPress()
    {
        if (_DataCache is { } row) _OnPressEvent?.Invoke(row);
        RefreshNew();
    }
}
