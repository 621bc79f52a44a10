using Wisp.Game.Dialog;
using Wisp.Game.Story;

namespace Wisp.Game.Modes.Adventure;

/// <summary>The choice is what he wears already: rent it again anyway, or go back.</summary>
public sealed class GeneralStoreRentalDuplicateDialog : RentalWindow
{
    public IconLayout? _Layout;

    public void Setup(ItemData mainItem, ItemData? subItem)
    {
        _MainItemCache = mainItem;
        _SubItemCache = subItem;
        UpdateIcon();
    }

    public void UpdateIcon() => _Layout?.Initialize(GetIcons(true));

    public override void OnPermit()
    {
        if (_MainItemCache is { } main) _Store.RentalAccepted(main.Id, _SubItemCache?.Id);
    }
}
