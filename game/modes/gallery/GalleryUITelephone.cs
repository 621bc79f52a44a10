/*
 * Lists the unlocked telephone calls under a heading per category, and unlike a list that drops
 * empty sections it keeps a heading for a category with nothing to show. BuildHierarchy hands the
 * call table and the unlock test to the static BuildTree, whose nodes the section list base shows
 * with the templates chosen here. A press on a call goes through OpenDetailChecked, and its
 * callback records the view, refreshes the headings and moves to the detail screen.
 */
using app.Define.DLC;
using app.Telephone;
using Wisp.Engine;
using Wisp.Game.Storage.Text;
using Wisp.Game.Story;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Gallery;

/// <summary>The call list: all five sections always, each with a placeholder while one of its calls is locked or it has none.</summary>
public sealed class GalleryUITelephone : GallerySectionList<GalleryUITelephone.LayoutItemType>
{
    public enum LayoutItemType { Group = 0, Info = 1, ContentsNotExist = 2 }

    public static readonly Dictionary<TelephoneCategory, TermID> TypeNameTable = new()
    {
        [TelephoneCategory.Bundle] = TermID.Gallery_Telephone_Bundle,
        [TelephoneCategory.Daily] = TermID.Gallery_Telephone_Daily,
        [TelephoneCategory.Event] = TermID.Gallery_Telephone_Event,
        [TelephoneCategory.Story] = TermID.Gallery_Telephone_Story,
        [TelephoneCategory.Healing] = TermID.Gallery_Telephone_Healing,
    };

    public Template? _GroupTemplate, _InfoTemplate, _NotExistTemplate;

    protected override TopCategory ListCategory => TopCategory.Telephone;

    protected override Template? TemplateOf(LayoutItemType type) => type switch
    {
        LayoutItemType.Group => _GroupTemplate,
        LayoutItemType.Info => _InfoTemplate,
        LayoutItemType.ContentsNotExist => _NotExistTemplate,
        _ => null,
    };

    protected override bool IsGroup(LayoutItemType type) => type == LayoutItemType.Group;
    protected override bool IsInfo(LayoutItemType type) => type == LayoutItemType.Info;

    protected override List<HierarchyInfo<LayoutItemType>> BuildHierarchy() =>
        BuildTree(_Tables.Telephones, System.IsUnlocked);

    public static List<HierarchyInfo<LayoutItemType>> BuildTree(IReadOnlyList<GalleryTelephoneRow> rows, Func<TelephoneID, bool> isUnlocked)
    {
        var tree = new List<HierarchyInfo<LayoutItemType>>();
        // Sections follow the numeric order of the enum, Max excluded, and each category in that
        // range needs an entry in TypeNameTable because its heading is added unconditionally.
        for (var category = TelephoneCategory.Bundle; category < TelephoneCategory.Max; category++)
        {
            var type = category.ToTelephoneType();
            var children = rows.Where(r => isUnlocked(r.ID) && r.Type == type).Select(r => new HierarchyInfo<LayoutItemType>(new(LayoutItemType.Info, r))).ToList();
            // The placeholder stands for calls still to be had. With three calls in a category,
            // two unlocked give two entries and a placeholder, three unlocked give no placeholder,
            // and none unlocked gives the placeholder alone. The count test covers a category
            // without any rows.
            if (children.Count == 0 || rows.Any(r => !isUnlocked(r.ID) && r.Type.ToTelephoneCategory() == category))
                children.Add(new(new(LayoutItemType.ContentsNotExist)));
            tree.Add(new(new(LayoutItemType.Group, DispText: TypeNameTable[category].GetText(), Category: (int)category), children));
        }
        return tree;
    }

    protected override bool IsGroupNew(HierarchyInfo<LayoutItemType> entry)
    {
        // The marks are updated before they are read. If there is no mark array the heading counts
        // as not new.
        Root.UpdateNewInfo(TopCategory.Telephone);
        return entry.Data.ItemType == LayoutItemType.Group && Root.GetIsNew(TopCategory.Telephone).IsNew is { } marks && marks[entry.Data.Category];
    }

    protected override void OnActivateInfoItem(HierarchyInfo<LayoutItemType> entry, UIObject instance) =>
        instance.GameObject.GetComponent<GalleryTelephoneInfoLayoutItem>()?.SetData((GalleryTelephoneRow)entry.Data.TableData!, _Record, OnPressInfo);

    public void OnPressInfo(GalleryTelephoneRow row)
    {
        // A call without a catalog entry, or a missing catalog, is passed on as CatalogID.Empty.
        var catalogId = _Catalog?.GetCatalogID(row.ID) ?? CatalogID.Empty;
        // Marking as viewed sits inside the callback, so a call whose detail is not opened keeps
        // its new mark.
        OpenDetailChecked(GameObject.World.Services, catalogId, false, () =>
        {
            var record = _Record.LoadOrEmpty();
            record.SetViewed(row.ID);
            _Record.Store(record);
            RefreshLiveHeaders();
            // The builder is registered before TransitTo, because the transition is what hands it
            // the screen to attach to.
            Root.SetOnTransitVolatile(screen => GalleryDetailBuilderBase.Attach<GalleryTelephoneDetailBuilder>(screen).SetData(row));
            Root.TransitTo(GalleryState.Detail);
        });
    }
}
