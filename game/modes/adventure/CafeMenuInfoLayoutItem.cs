using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Story;
using Wisp.Game.UI.Controls;

namespace Wisp.Game.Modes.Adventure;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>One dish of the cafe menu.</summary>
public sealed class CafeMenuInfoLayoutItem : UIButtonBase
{
    public Image? _Icon;
    public Text? _Name;
    public GameObject? _OrderDisp;
    public GameObject? _NotCookableDisp;
    private CafeMenuData? _ItemDataCache;

    public CafeMenuData? Item => _ItemDataCache;

    /// <summary>Fills the line; the menu hands over the stay's item rows it holds.</summary>
    public void Setup(CafeMenuData cfItem, ItemDataManager? items, Action onPress)
    {
        _ItemDataCache = cfItem;
        var item = items?.GetItemData(cfItem.ItemID);
        CafeOrderDialog.ShowDish(_Icon, cfItem.IsCooked ? item : null);
        if (_Name != null) _Name.Value = item?.Name ?? "";
        _OrderDisp?.SetActive(cfItem.IsQuest);
        _NotCookableDisp?.SetActive(!cfItem.IsCookable);
        RemoveAllListenersOnSubmit();
        AddListenerOnSubmit(onPress);
    }
}
