/*
 * Sorts items by use, list and kind; ItemData derives its food and gift checks from the usage.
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

    /// <summary>The list an item is shown in.</summary>
    public enum ItemCategory
    {
        None = -2,
        Empty = -1,
        Story = 0,
        Quest = 1,
        Recipe = 2,
        Foodstuff = 3,
        Dish = 4,
        Clothes = 5,
        Memo = 6,
        Max = 7,
        /// <summary>
        /// Start and End bound the real lists as a half-open range: 0 (Story) up to but excluding
        /// 7, so Memo is last.
        /// </summary>
        Start = Story,
        End = Max,
    }

    public enum ItemKind
    {
        Unique = 0,
        Ganeric = 1,
    }
}

