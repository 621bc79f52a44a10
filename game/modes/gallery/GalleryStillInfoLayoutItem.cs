/*
 * Draws one cell of the still grid from the gallery record and answers its tap. SetData keeps the
 * still, tables, record and callback, then runs Refresh, which reads the record anew and picks the
 * locked or unlocked look. A press hands the row to the callback and then stores the viewed mark.
 * Before SetData, Refresh and OnPress return at once, so the unset _Record is not touched.
 */
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Controls;

namespace Wisp.Game.Modes.Gallery;

/// <summary>A still's thumbnail: its picture once unlocked, else a dark empty plate that takes no tap.</summary>
public sealed class GalleryStillInfoLayoutItem : Behaviour
{
    public Color LockedColor = new(0, 0, 0, 0.5f);
    public UIButtonBase? _Button;
    public Image? _Still;
    public GameObject? _NewObject;
    public GameObject? _LockedObject;
    private GalleryStillRow? _DataCache;
    private IGalleryTables? _Tables;
    private GalleryRecord _Record = null!;
    private Action<GalleryStillRow>? _OnPressEvent;

    /// <param name="tables">The rows the still list shows, which give the still's picture.</param>
    /// <param name="record">The record the still's unlocked and viewed marks are kept in.</param>
    public void SetData(GalleryStillRow still, IGalleryTables tables, GalleryRecord record, Action<GalleryStillRow>? onPress)
    {
        _DataCache = still;
        _Tables = tables;
        _Record = record;
        _OnPressEvent = onPress;
        Refresh();
    }

    public void Refresh()
    {
        if (_DataCache is not { } still) return;
        // Cleared on both paths: a cell refreshed twice or given another still holds one OnPress,
        // not two, and a locked one holds none.
        _Button?.RemoveAllListenersOnSubmit();
        var record = _Record.LoadOrEmpty();
        if (!record.IsUnlocked(still.ID))
        {
            _LockedObject?.SetActive(true);
            _NewObject?.SetActive(false);
            if (_Still != null)
            {
                _Still.Sprite = null;
                _Still.Color = LockedColor;
            }
            _Button?.SetFreeze(true, false);
            return;
        }
        _LockedObject?.SetActive(false);
        if (_Still != null)
        {
            _Still.Sprite = _Tables?.StillSprite(still.ID);
            _Still.Color = Color.White;
        }
        RefreshNew(record.IsViewed(still.ID));
        _Button?.AddListenerOnSubmit(OnPress);
        _Button?.SetFreeze(false, false);
    }

    public void RefreshNew(bool isViewed) => _NewObject?.SetActive(!isViewed);

    public void OnPress()
    {
        if (_DataCache is not { } still) return;
        _OnPressEvent?.Invoke(still);
        // Loaded only after the callback has run, so marks the callback stored are in the copy
        // written back here.
        var record = _Record.LoadOrEmpty();
        record.SetViewed(still.ID);
        _Record.Store(record);
        _NewObject?.SetActive(false);
    }
}
