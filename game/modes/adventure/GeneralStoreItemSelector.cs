using app.Adv;
using app.Monitoring;
using app.Scenario;
using Wisp.Game.Foundation;
using Wisp.Game.Story;

namespace Wisp.Game.Modes.Adventure;

/// <summary>
/// The goods table and the rules of what the store offers now. The table is read anew on every call; the
/// adventure of the stay owns one, made with the services its rules read. The monitoring's quests and gifts come
/// after the adventure in a stay, so they are asked of the world's registry when a rule needs them.
/// </summary>
public sealed class GeneralStoreItemSelector
{
    public const string DataPath = "Data/Adventure/GeneralStoreTable_Item";

    private readonly AdvManager _adv;
    private readonly Engine.ServiceRegistry _services;
    private readonly FlagManager? _flags;
    private readonly PlayerManager? _player;
    private readonly ItemDataManager? _items;
    private readonly FoodRecipeManager? _recipes;
    private readonly ScenarioManager? _scenario;

    internal GeneralStoreItemSelector(AdvManager adv, Engine.ServiceRegistry services, FlagManager? flags, PlayerManager? player, ItemDataManager? items,
        FoodRecipeManager? recipes, ScenarioManager? scenario)
    {
        _services = services;
        _scenario = scenario;
        _adv = adv;
        _flags = flags;
        _player = player;
        _items = items;
        _recipes = recipes;
    }

    public static List<GeneralStoreItemData> GetStoreItemListAll(bool checkPossession) =>
        TextAssetUtility.OpenJsonToList<GeneralStoreItemData>(DataPath) ?? new List<GeneralStoreItemData>();

    public List<GeneralStoreItemData> GetStoreItemList(bool checkPossession) =>
        GetStoreItemListAll(checkPossession).FindAll(r => CanSale(r, checkPossession));

    /// <summary>The accessory related to each costume on offer, in offer order (twice when two costumes share one).</summary>
    public List<ItemData> GetAccessoryList(bool checkPossession)
    {
        var items = _items;
        var list = new List<ItemData>();
        if (items == null) return list;
        foreach (var row in GetStoreItemList(checkPossession))
            if (row.Type == GeneralStoreItemType.Costume && items.GetCostumeRelation(row.ItemID) is { } accessory) list.Add(accessory);
        return list;
    }

    public bool CanSale(GeneralStoreItemData? item, bool checkPossession)
    {
        if (item == null) return false;
        int index = _adv.GetEpSeparateIndex();
        if (item.CanGetEpisode == null || index >= item.CanGetEpisode.Length || !item.CanGetEpisode[index]) return false;
        if (!string.IsNullOrEmpty(item.RequireFlagID) && _flags?.GetFlag(item.RequireFlagID) == false) return false;
        if (item.RequireMonitorQuestID != QuestID.Empty && !IMonitoringQuests.In(_services).IsFinishedQuest(item.RequireMonitorQuestID.ToString(), false))
            return false;
        if (item.RequireSubEvent != AdvTableID.Empty && !_adv.CheckEndSubEvent(item.RequireSubEvent)) return false;
        var player = _player;
        if (checkPossession && player?.IsMaxItem(item.ItemID) == true) return false;
        if (item.Type == GeneralStoreItemType.Costume && IMonitoringGifts.In(_services).IsCurrentGift(item.ItemID, true)) return false;
        if (_items?.GetItemData(item.ItemID) is { Kind: ItemKind.Unique } && player?.IsRegistered(item.ItemID) == true) return false;
        if (item.Type is GeneralStoreItemType.FoodMaterial or GeneralStoreItemType.ExtraFoodMaterial
            && _recipes?.HasRequiresMaterialRecipe(item.ItemID) != true) return false;
        return item.RequireTakeOverStory == StoryMode.Empty || AdvOccurrenceConditionChecker.TakeOverFits(_scenario, item.RequireTakeOverStory);
    }
}
