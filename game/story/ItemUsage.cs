/*
 * Numbers the uses an item can have: real kinds count up from 0, and None and Empty stay negative.
 */
namespace Wisp.Game.Story
{
    /// <summary>What an item is for.</summary>
    public enum ItemUsage
    {
        None = -2,
        Empty = -1,
        Foodstuff = 0,
        ToNPC = 1,
        ViewOnly = 2,
        Dish = 3,
        ConsumableCostume = 4,
        RentalCostume = 5,
        Accessory = 6,
        Gift = 7,
        Dream = 8,
    }
}
