using Wisp.Game.Foundation;

namespace Wisp.Game.Story;

/// <summary>
/// The store's clothes confirmation as other screens use it: a costume item with the screen's own headers,
/// and the action the confirmation (and the accessory choice after it) hands the chosen clothes and accessory to.
/// Closing it without confirming runs nothing.
/// </summary>
public interface IClothesConfirm
{
    /// <summary>Opens the confirmation; false when it cannot show.</summary>
    bool Open(ItemData item, string clothesHeader, string accessoryHeader, Action<ItemData?, ItemData?> onPermit);

    /// <summary>The world's clothes confirmation, or the stand-in.</summary>
    public static IClothesConfirm Current => WorldServices.Current.GetOrAdd<IClothesConfirm>(static () => new ClothesConfirmStandin());
}
