/*
 * Turns the item table into a two-level tree, category headings with their items beneath, and
 * gives the section list base the answers it needs to show it: template, kind of entry, layout
 * data and new marks. BuildHierarchy passes the table and the unlock test to the static BuildTree,
 * which reads no instance state. When an item entry is activated it receives its row and
 * OnPressInfo. A press stores the viewed mark, refreshes the headings and opens a dialog, so Awake
 * must have fetched the mediator by then.
 */
using Wisp.Engine;
using Wisp.Game.Storage.Text;
using Wisp.Game.Story;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Gallery;

/// <summary>The item list: a grid of items under a heading per category that has any shown, unlocked item.</summary>
public sealed class GalleryUIItem : GallerySectionList<GalleryUIItem.LayoutItemType>
{
    private DialogMediator _DialogMediator = null!;
    public enum LayoutItemType { Group = 0, Info = 1 }

    public static readonly Dictionary<ItemCategory, TermID> TypeNameTable = new()
    {
        [ItemCategory.Story] = TermID.Gallery_Item_Story, [ItemCategory.Quest] = TermID.Gallery_Item_Quest,
        [ItemCategory.Recipe] = TermID.Gallery_Item_Recipe, [ItemCategory.Foodstuff] = TermID.Gallery_Item_Foodstuff,
        [ItemCategory.Dish] = TermID.Gallery_Item_Dish, [ItemCategory.Clothes] = TermID.Gallery_Item_Clothes,
        [ItemCategory.Memo] = TermID.Gallery_Item_Memo,
    };

    public Template? _GroupTemplate, _InfoTemplate;

    protected override TopCategory ListCategory => TopCategory.Item;

    protected override void Awake()
    {
        base.Awake();
        _DialogMediator = DialogMediator.In(_Services);
    }

    protected override bool RebuildOnOpen(bool viewRefresh) => viewRefresh;

    protected override Template? TemplateOf(LayoutItemType type) => type switch
    {
        LayoutItemType.Group => _GroupTemplate,
        LayoutItemType.Info => _InfoTemplate,
        _ => null,
    };

    protected override bool IsGroup(LayoutItemType type) => type == LayoutItemType.Group;
    protected override bool IsInfo(LayoutItemType type) => type == LayoutItemType.Info;

    protected override IUIAccordionElement MakeItem(Template template, bool isGroup, UILayoutData.OnActivateEvent onActivate)
    {
        var item = new UIGridAccordionLayoutData(template, onActivate);
        if (isGroup) item.SetLayoutType(UIGridLayoutData.LayoutType.IgnoreGrid);
        return item;
    }

    /// <summary>
    /// Without an ItemDataManager the table counts as empty, which gives an empty tree instead of
    /// an exception.
    /// </summary>
    protected override List<HierarchyInfo<LayoutItemType>> BuildHierarchy() =>
        BuildTree(_Services.Get<ItemDataManager>()?.GetItemDataList() ?? [], id => System.IsUnlocked(id));

    public static List<HierarchyInfo<LayoutItemType>> BuildTree(IReadOnlyList<ItemData> rows, Func<app.Player.ItemID, bool> isUnlocked)
    {
        // The sort comes before the split by category, so each section inherits it. OrderBy is
        // stable: items of equal Priority stay in table order.
        var shown = rows.Where(r => r.IsDispInGallery && isUnlocked(r.Id)).OrderBy(r => r.Priority).ToList();
        var tree = new List<HierarchyInfo<LayoutItemType>>();
        // Headings follow the numeric order of the enum, with Max excluded. A category added to
        // that range also needs a TypeNameTable entry, or the lookup below throws once it has an
        // item to show.
        for (var category = ItemCategory.Story; category < ItemCategory.Max; category++)
        {
            var children = shown.Where(r => r.ItemCategory == category).Select(r => new HierarchyInfo<LayoutItemType>(new(LayoutItemType.Info, r))).ToList();
            // Category carries the enum number along because IsGroupNew uses it as an index into
            // the new marks.
            if (children.Count > 0) tree.Add(new(new(LayoutItemType.Group, DispText: TypeNameTable[category].GetText(), Category: (int)category), children));
        }
        return tree;
    }

    protected override bool IsGroupNew(HierarchyInfo<LayoutItemType> entry)
    {
        Root.UpdateNewInfo(TopCategory.Item);
        return entry.Data.ItemType == LayoutItemType.Group && Root.GetIsNew(TopCategory.Item).IsNew is { } marks && marks[entry.Data.Category];
    }

    /// <summary>
    /// The cast holds because BuildTree gives each Info entry an ItemData as its TableData.
    /// </summary>
    protected override void OnActivateInfoItem(HierarchyInfo<LayoutItemType> entry, UIObject instance) =>
        instance.GameObject.GetComponent<GalleryItemInfoLayoutItem>()?.SetData((ItemData)entry.Data.TableData!, _Record, _Services.Get<PlayerManager>(), OnPressInfo);

    public void OnPressInfo(ItemData row)
    {
        // The viewed mark has to be stored before the headings refresh, since their new marks
        // depend on what has been viewed.
        var record = _Record.LoadOrEmpty();
        record.SetViewed(row.Id);
        _Record.Store(record);
        RefreshLiveHeaders();
        _DialogMediator.CreateGalleryItemDialog(row);
    }
}
