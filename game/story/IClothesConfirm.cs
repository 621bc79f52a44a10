using Wisp.Game.Foundation;
using Wisp.Game.Storage.Text;

namespace Wisp.Game.Story;

/// <summary>
/// The store's clothes confirmation as other screens use it: a costume item with the screen's own header terms,
/// and the action the confirmation (and the accessory choice after it) hands the chosen clothes and accessory to
/// instead of renting. Closing it without confirming runs nothing.
/// </summary>
public interface IClothesConfirm
{
    /// <summary>Opens the confirmation with its headers and the label of its yes; false when it cannot show.</summary>
    bool Open(ItemData item, TermID clothesHeader, TermID accessoryHeader, TermID permitLabel, Action<ItemData?, ItemData?> onPermit);

    /// <summary>The world's clothes confirmation, which the start-up table registers.</summary>
    public static IClothesConfirm Current => WorldServices.Current.Require<IClothesConfirm>();
}
