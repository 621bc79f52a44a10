using app.Adv;
using app.Monitoring;
using app.Scenario;
using Wisp.Game.Foundation;
using Wisp.Game.Story;

namespace Wisp.Game.Modes.Adventure;

/// <summary>The goods table and the rules of what the store offers now. The table is read anew on every call.</summary>
public static class GeneralStoreItemSelector
{
    public const string DataPath = "Data/Adventure/GeneralStoreTable_Item";

    public static List<GeneralStoreItemData> GetStoreItemListAll(bool checkPossession) =>
        TextAssetUtility.OpenJsonToList<GeneralStoreItemData>(DataPath) ?? new List<GeneralStoreItemData>();

    public static List<GeneralStoreItemData> GetStoreItemList(bool checkPossession) =>
        GetStoreItemListAll(checkPossession).FindAll(r => CanSale(r, checkPossession));

    /// <summary>The accessory related to each costume on offer, in offer order (twice when two costumes share one).</summary>
    public static List<ItemData> GetAccessoryList(bool checkPossession)
    {
        var items = ItemDataManager.I;
        var list = new List<ItemData>();
        if (items == null) return list;
        foreach (var row in GetStoreItemList(checkPossession))
            if (row.Type == GeneralStoreItemType.Costume && items.GetCostumeRelation(row.ItemID) is { } accessory) list.Add(accessory);
        return list;
    }

    public static bool CanSale(GeneralStoreItemData? item, bool checkPossession)
    {
        if (item == null) return false;
        int index = AdvManager.I?.GetEpSeparateIndex() ?? 0;
        if (item.CanGetEpisode == null || index >= item.CanGetEpisode.Length || !item.CanGetEpisode[index]) return false;
        if (!string.IsNullOrEmpty(item.RequireFlagID) && FlagManager.I?.GetFlag(item.RequireFlagID) == false) return false;
        if (item.RequireMonitorQuestID != QuestID.Empty && !IMonitoringQuests.Current.IsFinishedQuest(item.RequireMonitorQuestID.ToString(), false))
            return false;
        if (item.RequireSubEvent != AdvTableID.Empty && AdvManager.I?.CheckEndSubEvent(item.RequireSubEvent) != true) return false;
        var player = PlayerManager.I;
        if (checkPossession && player?.IsMaxItem(item.ItemID) == true) return false;
        if (item.Type == GeneralStoreItemType.Costume && IMonitoringGifts.Current.IsCurrentGift(item.ItemID, true)) return false;
        if (ItemDataManager.I?.GetItemData(item.ItemID) is { Kind: ItemKind.Unique } && player?.IsRegistered(item.ItemID) == true) return false;
        if (item.Type is GeneralStoreItemType.FoodMaterial or GeneralStoreItemType.ExtraFoodMaterial
            && FoodRecipeManager.I?.HasRequiresMaterialRecipe(item.ItemID) != true) return false;
        return item.RequireTakeOverStory == StoryMode.Empty || AdvOccurrenceConditionChecker.TakeOverFits(item.RequireTakeOverStory);
    }
}
