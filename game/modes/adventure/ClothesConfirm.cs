using Wisp.Engine;
using Wisp.Game.Storage.Text;
using Wisp.Game.Story;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Adventure;

/// <summary>
/// The rental confirmation for another screen: its headers, never the same-clothes notice, and its own action instead
/// of a rental. One per world; the window root is asked for when the confirmation opens.
/// </summary>
public sealed class ClothesConfirm : IClothesConfirm
{
    private readonly World _world;

    public ClothesConfirm(World world) => _world = world;

    public bool Open(ItemData item, TermID clothesHeader, TermID accessoryHeader, TermID permitLabel, Action<ItemData?, ItemData?> onPermit)
    {
        var template = _world.Templates.Get(StoreTemplates.RentalPath);
        var window = UIController.In(_world.Services)?.LayerWindowExchanger.GenerateWindow(template, new UILayerWindowData(template, null))?.GetComponent<GeneralStoreRentalDialog>();
        if (window == null) return false;
        window.Setup(item, new GeneralStoreRentalDialog.HeaderOverride
        {
            ClothesConfirm = clothesHeader, AccessorySelect = accessoryHeader, Permit = permitLabel, rentSameClothes = false,
        });
        window.OverrideOnPermit((main, sub) => onPermit(main, sub));
        return true;
    }
}
