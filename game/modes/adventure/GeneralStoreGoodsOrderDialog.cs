/*
 * Shows one of the goods and places the order for it. Awake collects the store, inventory and
 * tutorial objects, Setup looks up the item and fills the view, and OnPermit orders the item that
 * Setup cached. Setup reads _store, so Awake must have run before it.
 */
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
    private GeneralStoreSystem _store = null!;
    private Inventory? _inventory;
    private TutorialManager? _tutorials;
    private TutorialUILocker? _locker;

    protected override void Awake()
    {
        base.Awake();
        _store = new GeneralStoreSystem(GameObject.World.Services);
        _inventory = Inventory.I;
        _tutorials = TutorialManager.I;
        _locker = TutorialUILocker.I;
    }

    protected override void Start()
    {
        base.Start();
        // The local lets the deletion callback release the target on the same locker that
        // registered it.
        var locker = _locker;
        locker?.Register(UITarget.StoreOrderConfirm, _OKButton?.GameObject, true);
        OnPredelete(() => locker?.UnRegister(UITarget.StoreOrderConfirm));
    }

    public void Setup(GeneralStoreItemData gsItem)
    {
        // May be null when the table or the item is missing; the view then shows empty texts and
        // OnPermit orders nothing.
        _ItemCache = _store.Items?.GetItemData(gsItem.ItemID);
        if (_Icon != null) _Icon.Sprite = ItemSprite(_ItemCache);
        if (_Name != null) _Name.Value = Quote(_ItemCache?.Name ?? "");
        // The description is built with the adventure queries and text replacer of this world's
        // services, so it depends on the running stay.
        if (_Description != null) _Description.Value = _ItemCache?.GetDescription(Dialog.IAdventureQueries.In(GameObject.World.Services), Storage.Text.ITextReplacer.In(GameObject.World.Services)) ?? "";
        // The count is asked by the row's id rather than the cached item, so it works even when
        // the item lookup fails.
        if (_Possession != null) _Possession.Value = (_inventory?.GetItemNum(gsItem.ItemID) ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void OnPermit()
    {
        _tutorials?.ResetDepth();
        if (_ItemCache != null) _store.OrderAccepted(_ItemCache.Id);
    }

    public void OnForbid() => ReserveDelete();
}
