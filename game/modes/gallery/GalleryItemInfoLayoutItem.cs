/*
 * Keeps the row, record, inventory and callback handed to SetData, so that Refresh can redraw the
 * entry from them and OnPress can act on them. Both load the viewed marks again from the record,
 * and a press stores the item's mark there, which keeps the new mark off at the next Refresh.
 */
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Script;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Assets;
using Wisp.Game.Story;
using Wisp.Game.UI.Controls;

namespace Wisp.Game.Modes.Gallery;

/// <summary>An item of the item list: icon, name, new mark and, unless hidden, how many the player holds of how many.</summary>
public sealed class GalleryItemInfoLayoutItem : Behaviour
{
    public Image? _Icon;
    public Text? _Name;
    public GameObject? _NewObject;
    public GameObject? _PossessionObject;
    public Text? _NumOfPossession;
    public Text? _MaxOfPossession;
    public UIButtonBase? _Button;
    private ItemData? _DataCache;
    private GalleryRecord _Record = null!;
    private PlayerManager? _Player;
    private Action<ItemData>? _OnPressEvent;

    /// <summary>Shows <paramref name="row"/>; <paramref name="player"/> is the stay's inventory (none outside play: none held).</summary>
    public void SetData(ItemData row, GalleryRecord record, PlayerManager? player, Action<ItemData>? onPress)
    {
        _DataCache = row;
        _Record = record;
        _Player = player;
        _OnPressEvent = onPress;
        Refresh();
    }

    public void Refresh()
    {
        // Until SetData has run there is no row and _Record is still null, so this return also
        // guards the load below.
        if (_DataCache is not { } row) return;
        // An entry can be refreshed repeatedly; without this, listeners would pile up and one
        // press would run OnPress several times.
        _Button?.RemoveAllListenersOnSubmit();
        var record = _Record.LoadOrEmpty();
        if (_Icon != null) _Icon.Sprite = SpriteLoader.Load(SpriteLoader.SpriteType.Item, row.IconId ?? "");
        if (_Name != null) _Name.Value = TextReplace.Replace(row.Name, false, false);
        _NewObject?.SetActive(!record.IsViewed(row.Id));
        _PossessionObject?.SetActive(!row.IsHideNum);
        if (!row.IsHideNum)
        {
            // With no player both numbers show 0.
            if (_NumOfPossession != null) _NumOfPossession.Value = (_Player?.GetItemGroupNum(row.Id) ?? 0).ToString();
            if (_MaxOfPossession != null) _MaxOfPossession.Value = (_Player?.GetItemMaxNum(row.Id) ?? 0).ToString();
        }
        _Button?.AddListenerOnSubmit(OnPress);
    }

    public void OnPress()
    {
        if (_DataCache is not { } row) return;
        _OnPressEvent?.Invoke(row);
        // Loaded after the callback, so marks the callback itself stored are not overwritten by an
        // older copy.
        var record = _Record.LoadOrEmpty();
        record.SetViewed(row.Id);
        _Record.Store(record);
        _NewObject?.SetActive(false);
    }
}
