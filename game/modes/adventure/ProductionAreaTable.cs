/*
 * Rebuilds, on request, a map from each item to the open areas that yield it, and turns a list of
 * areas into a line of text. UpdateProductionList reads the owner's area states, events and store
 * goods and feeds each find to AddProductionList. GetProductionArea then answers from that map,
 * which stays empty until something is added.
 */
using app.Adv;
using app.Player;
using Wisp.Game.Storage.Text;

namespace Wisp.Game.Modes.Adventure;

/// <summary>Which open areas yield each item, which item descriptions quote.</summary>
public sealed class ProductionAreaTable
{
    public sealed class ProductionArea
    {
        public readonly List<Area> Areas = new();
    }

    private readonly AdvManager _Owner;
    private Dictionary<ItemID, ProductionArea> _ProductionList = new();

    internal ProductionAreaTable(AdvManager owner) => _Owner = owner;

    public void UpdateProductionList()
    {
        _ProductionList = new Dictionary<ItemID, ProductionArea>();
        foreach (var (area, state) in _Owner.AreaStateManager.AreaStateDic)
        {
            if (area is Area.None or Area.Num || state == AreaState.Lock) continue;
            foreach (var row in _Owner.GetPossibleGenericEvents(area) ?? [])
                if (row.Type is AdvType.Material or AdvType.Material_Shop)
                    foreach (var item in row.GetItemIDs ?? []) AddProductionList(item, area);
        }
        foreach (var good in _Owner.StoreGoods.GetStoreItemList(true))
            if (good.Type is GeneralStoreItemType.FoodMaterial or GeneralStoreItemType.ExtraFoodMaterial)
                AddProductionList(good.ItemID, Area.GeneralStore);
    }

    public void AddProductionList(ItemID item, Area area)
    {
        if (_ProductionList.TryGetValue(item, out var entry))
        {
            // An area may offer the same item through several events, so it is listed once: two
            // events in one area still give a list of one.
            if (!entry.Areas.Contains(area)) entry.Areas.Add(area);
            return;
        }
        var made = new ProductionArea();
        made.Areas.Add(area);
        _ProductionList[item] = made;
    }

    /// <summary>
    /// Null means that no area is known for the item, and TryParse accepts it and returns false.
    /// </summary>
    public IReadOnlyList<Area>? GetProductionArea(ItemID item) => _ProductionList.TryGetValue(item, out var e) ? e.Areas : null;

    /// <summary>The produced-at line naming the areas; false with an empty text for no areas.</summary>
    public static bool TryParse(IReadOnlyList<Area>? list, out string result)
    {
        result = "";
        if (list is not { Count: > 0 }) return false;
        var names = string.Join(TermID.Common_Comma.GetText(), list.Select(AdvManager.GetAreaName));
        var format = TermID.Item_ProducedAt.GetText();
        // A format text with a broken placeholder throws here; the bare names then become the
        // text, and the result is still true.
        try { result = string.Format(format, names); }
        catch (FormatException) { result = names; }
        return true;
    }
}
