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
        Start = Story,
        End = Max,
    }

    public enum ItemKind
    {
        Unique = 0,
        Ganeric = 1,
    }
}

namespace app.Item
{
    /// <summary>Who changes an item count; it names the caller and changes nothing in the result.</summary>
    public enum OperatorType
    {
        Invalid = 0,
        Gift = 1,
        GeneralStore = 2,
        FoodRecip = 3,
        RewardGetter = 4,
        ScenarioEvent = 5,
        AdvSubEvent = 6,
        ItemMngDebug = 7,
        MonitorDebug = 8,
    }

    public enum EditType
    {
        Invalid = 0,
        Add = 1,
        Remove = 2,
    }
}
