using app.Player;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Story;
using Wisp.Game.Tutorials;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Adventure;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>One row of the store menu with its marks: rental, accessory, notice, key item.</summary>
public sealed class GeneralStoreMenuInfoLayoutItem : UIButtonBase
{
    public const ItemID TutorialItem = (ItemID)21;

    public Image? _Icon;
    public Text? _Name;
    public GameObject? _RentalDiap;
    public GameObject? _AccessoryDisp;
    public GameObject? _NotifyDisp;
    public GameObject? _KeyDisp;
    private GeneralStoreItemData? _ItemDataCache;
    private bool _IsEnteredTutorial;
    private TutorialUILocker? _locker;

    public GeneralStoreItemData? Item => _ItemDataCache;

    /// <summary>Which marks a row shows: (rental, accessory, notice, key).</summary>
    public static (bool Rental, bool Accessory, bool Notify, bool Key) MarksOf(GeneralStoreItemType type, bool isKey, bool hasAccessory)
    {
        bool costume = type == GeneralStoreItemType.Costume;
        return (costume, costume && hasAccessory, !isKey && type == GeneralStoreItemType.Item, isKey);
    }

    /// <summary>Fills the row; the menu hands over the stay's item rows and tutorial locks it holds.</summary>
    public void Setup(GeneralStoreItemData gsItem, ItemDataManager? items, TutorialUILocker? locker, Action onPress)
    {
        _ItemDataCache = gsItem;
        var item = items?.GetItemData(gsItem.ItemID);
        if (_Icon != null) _Icon.Sprite = StoreWindow.ItemSprite(item);
        if (_Name != null) _Name.Value = item?.Name ?? "";
        var marks = MarksOf(gsItem.Type, item?.IsKey == true, items?.IsAccessoryRelate(gsItem.ItemID) == true);
        _RentalDiap?.SetActive(marks.Rental);
        _AccessoryDisp?.SetActive(marks.Accessory);
        _NotifyDisp?.SetActive(marks.Notify);
        _KeyDisp?.SetActive(marks.Key);
        RemoveAllListenersOnSubmit();
        AddListenerOnSubmit(onPress);
        if (gsItem.ItemID == TutorialItem && locker != null)
        {
            _locker = locker;
            locker.Register(UITarget.GeneralStoreSelectItem, GameObject, true);
            _IsEnteredTutorial = true;
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_IsEnteredTutorial) _locker?.UnRegister(UITarget.GeneralStoreSelectItem);
    }
}
