/*
 * Takes a snapshot of one recipe for the menu: whether it can be cooked, was cooked or is wanted
 * by a quest, and how many the player holds. Later changes do not reach an entry already made.
 */
using app.Player;
using Wisp.Game.Story;

namespace Wisp.Game.Modes.Adventure;

/// <summary>One line of the cafe menu, made anew each time the menu is asked for.</summary>
public sealed class CafeMenuData
{
    public ItemID ItemID = ItemID.None;
    public bool IsCookable, IsCooked, IsQuest, IsMaxItem;
    public int Possessions;
    public List<ItemID> MaterialList = new();

    public CafeMenuData(FoodRecipeData? recipe, ItemDataManager? items, FoodRecipeManager? recipes, PlayerManager? player)
    {
        // Without a recipe or its item data the fields keep their defaults, and IsValid then
        // returns false.
        if (recipe == null || items?.GetItemData(recipe.ItemID) == null) return;
        ItemID = recipe.ItemID;
        IsCookable = recipes?.CanCooking(recipe) == true;
        IsCooked = recipes?.IsCooked(recipe) == true;
        IsQuest = recipes?.IsQuest(recipe) == true;
        IsMaxItem = player?.IsMaxItem(ItemID) == true;
        Possessions = player?.GetItemNum(ItemID) ?? 0;
        // Empty slots are dropped, so the count is that of real materials; a null array gives an
        // empty list.
        MaterialList = (recipe.MaterialItemIDs ?? []).Where(static m => m is not (ItemID.Empty or ItemID.None)).ToList();
    }

    public bool IsValid() => ItemID is not (ItemID.Empty or ItemID.None) && MaterialList.Count > 0;
}
