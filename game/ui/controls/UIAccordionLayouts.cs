using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Foundation;

namespace Wisp.Game.UI.Controls;

/// <summary>What a screen asks of an accordion list, straight or grid.</summary>
public static class UIAccordionLayouts
{
    /// <summary>Adds a top-level row (or, with a parent row, a child row at the end).</summary>
    public static UIAccordionLayoutItemStatus AddAccordionData(this IUIAccordionLayoutGroup list, IUIAccordionElement data,
        UIAccordionLayoutItemStatus? parentAccordionItem) => list.Behaviour.AddAccordionData(data, parentAccordionItem);

    public static UIAccordionLayoutItemStatus InsertAccordionData(this IUIAccordionLayoutGroup list, int index, IUIAccordionElement data,
        UIAccordionLayoutItemStatus? parentAccordionItem) => list.Behaviour.InsertAccordionData(index, data, parentAccordionItem);

    public static void CloseAll(this IUIAccordionLayoutGroup list) => list.Behaviour.CloseAll();
    public static int GetOpenedItemsCount(this IUIAccordionLayoutGroup list) => list.Behaviour.GetOpenedItemsCount();
    public static int GetOpenedGroupsCount(this IUIAccordionLayoutGroup list) => list.Behaviour.GetOpenedGroupsCount();
    public static List<int> ConvertIndexToHierarchyIndex(this IUIAccordionLayoutGroup list, int idx) => list.Behaviour.ConvertIndexToHierarchyIndex(idx);
}
