using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Story;

namespace Wisp.Game.Modes.Adventure;

/// <summary>What the rental windows share: the costume and the accessory chosen, their icons, and confirming the choice.</summary>
public abstract class RentalWindow : StoreWindow
{
    public Template? _RentalDuplicateDialog;
    /// <summary>The label of the yes, which another screen's confirmation names for what it does there.</summary>
    public Text? _PermitLabel;
    protected ItemData? _MainItemCache;
    protected ItemData? _SubItemCache;
    protected Action<ItemData, ItemData?>? _OnPermitOverrideAction;

    protected GeneralStoreSystem _Store = null!;

    internal ItemData? SubItem => _SubItemCache;

    protected override void Awake()
    {
        base.Awake();
        _Store = new GeneralStoreSystem(GameObject.World.Services);
    }

    public void OverrideOnPermit(Action<ItemData, ItemData?>? onPermit) => _OnPermitOverrideAction = onPermit;

    /// <summary>The costume's sprite, then the accessory's, or the no-accessory icon with <paramref name="includeNone"/>.</summary>
    public Sprite?[] GetIcons(bool includeNone)
    {
        var icons = new List<Sprite?> { ItemSprite(_MainItemCache) };
        if (_SubItemCache != null) icons.Add(ItemSprite(_SubItemCache));
        else if (includeNone) icons.Add(GeneralStoreSystem.GetIconNone());
        return icons.ToArray();
    }

    /// <summary>
    /// Confirms the choice: under an override every window of the layer closes and the override gets it; else the
    /// worn choice asks again first, any other is rented.
    /// </summary>
    public virtual void OnPermit()
    {
        if (_MainItemCache is not { } main) return;
        if (_OnPermitOverrideAction is { } action)
        {
            LayerGroup?.DeleteWindowAll();
            action(main, _SubItemCache);
            return;
        }
        var sub = _SubItemCache;
        if (_Store.CheckRentClothesIs(main.Id, sub?.Id))
            Open<GeneralStoreRentalDuplicateDialog>(_RentalDuplicateDialog, w => w.Setup(main, sub));
        else _Store.RentalAccepted(main.Id, sub?.Id);
    }

    public void OnForbid() => ReserveDelete();
}
