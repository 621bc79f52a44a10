namespace Wisp.Game.Story
{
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
}
