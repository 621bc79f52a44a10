using Wisp.Engine.UI;
using Wisp.Game.Story;
using Wisp.Game.Tutorials;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Adventure;

/// <summary>The order of one of the goods: its picture, description and how many the player holds.</summary>
public sealed class GeneralStoreGoodsOrderDialog : StoreWindow
{
    public Image? _Icon;
    public Text? _Name;
    public Text? _Description;
    public Text? _Possession;
    public UIButtonBase? _OKButton;
    private ItemData? _ItemCache;

    protected override void Start()
    {
        base.Start();
        var locker = TutorialUILocker.I;
        locker?.Register(UITarget.StoreOrderConfirm, _OKButton?.GameObject, true);
        OnPredelete(() => locker?.UnRegister(UITarget.StoreOrderConfirm));
    }

    public void Setup(GeneralStoreItemData gsItem)
    {
        _ItemCache = ItemDataManager.I?.GetItemData(gsItem.ItemID);
        if (_Icon != null) _Icon.Sprite = ItemSprite(_ItemCache);
        if (_Name != null) _Name.Value = Quote(_ItemCache?.Name ?? "");
        if (_Description != null) _Description.Value = _ItemCache?.GetDescription() ?? "";
        if (_Possession != null) _Possession.Value = (Inventory.I?.GetItemNum(gsItem.ItemID) ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void OnPermit()
    {
        TutorialManager.I?.ResetDepth();
        if (_ItemCache != null) GeneralStoreSystem.OrderAccepted(_ItemCache.Id);
    }

    public void OnForbid() => ReserveDelete();
}
