/*
 * Builds a tree of visits with a root section per category, where story visits gain a middle level
 * of sub-sections and memorial and special visits sit directly under their root. BuildHierarchy
 * feeds the visit table and the unlock test to the static BuildTree, and the section list base
 * shows the result with the templates chosen here. New marks come from two sources: the root's
 * from the gallery's shared marks, a sub-section's from its own rows. A press runs through
 * OpenDetailChecked, whose callback records the view before moving to the detail screen.
 */
using app.Define.DLC;
using app.Visit;
using Wisp.Engine;
using Wisp.Game.Storage.Text;
using Wisp.Game.Story;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Gallery;

/// <summary>The visit list: story visits by part of the story, memorial and special visits, placeholders for those not met.</summary>
public sealed class GalleryUIVisit : GallerySectionList<GalleryUIVisit.LayoutItemType>
{
    public enum LayoutItemType { RootGroup = 0, ChildGroup = 1, Info = 2, ContentsNotExist = 3 }

    public static readonly Dictionary<VisitCategory, TermID> TypeNameTable = new()
    {
        [VisitCategory.Scenario] = TermID.Gallery_Visit_Story,
        [VisitCategory.Memorial] = TermID.Gallery_Visit_Memorial,
        [VisitCategory.Special] = TermID.Gallery_Visit_Special,
    };

    public Template? _RootTemplate, _ChildTemplate, _InfoTemplate, _NotExistTemplate;

    protected override TopCategory ListCategory => TopCategory.Visit;

    protected override Template? TemplateOf(LayoutItemType type) => type switch
    {
        LayoutItemType.RootGroup => _RootTemplate,
        LayoutItemType.ChildGroup => _ChildTemplate,
        LayoutItemType.Info => _InfoTemplate,
        LayoutItemType.ContentsNotExist => _NotExistTemplate,
        _ => null,
    };

    protected override bool IsGroup(LayoutItemType type) => type is LayoutItemType.RootGroup or LayoutItemType.ChildGroup;
    protected override bool IsInfo(LayoutItemType type) => type == LayoutItemType.Info;

    protected override List<HierarchyInfo<LayoutItemType>> BuildHierarchy() =>
        BuildTree(_Tables.Visits, System.IsUnlocked);

    /// <summary>
    /// The visit tree: per category a root section; story visits in sub-sections by runs of their part of the story,
    /// memorial and special visits listed with a placeholder while any is locked or none is there.
    /// </summary>
    public static List<HierarchyInfo<LayoutItemType>> BuildTree(IReadOnlyList<GalleryVisitRow> rows, Func<VisitID, bool> isUnlocked)
    {
        var tree = new List<HierarchyInfo<LayoutItemType>>();
        for (var category = VisitCategory.Scenario; category < VisitCategory.Max; category++)
        {
            var children = new List<HierarchyInfo<LayoutItemType>>();
            // Rows keep table order, which the grouping into runs below depends on.
            var shown = rows.Where(r => isUnlocked(r.ID) && r.Type.ToVisitCategory() == category);
            if (category == VisitCategory.Scenario)
            {
                List<HierarchyInfo<LayoutItemType>>? run = null;
                ScenarioVisitGroup? group = null;
                foreach (var row in shown)
                {
                    // A sub-section opens when the story group differs from the row before. Groups
                    // EP1, EP1, EP2, EP1 give three sub-sections, so rows of one group must be
                    // adjacent to share a heading. Locked rows are already filtered out and cannot
                    // split a run.
                    if (run == null || row.ScenarioGroup != group)
                    {
                        group = row.ScenarioGroup;
                        run = new();
                        // The list goes into the node while still empty and is filled afterwards,
                        // so the node has to keep this same list and not a copy.
                        children.Add(new(new(LayoutItemType.ChildGroup, DispText: GetScenarioGroupName(row.ScenarioGroup)), run));
                    }
                    run.Add(new(new(LayoutItemType.Info, row)));
                }
            }
            else
            {
                foreach (var row in shown) children.Add(new(new(LayoutItemType.Info, row)));
                // Two special visits with one unlocked give that entry and a placeholder; with
                // both unlocked there is no placeholder; with no rows at all the placeholder
                // stands alone. Story visits get none, so their root can be left without children.
                if (children.Count == 0 || rows.Any(r => !isUnlocked(r.ID) && r.Type.ToVisitCategory() == category))
                    children.Add(new(new(LayoutItemType.ContentsNotExist)));
            }
            // Category is stored for the roots alone, since IsGroupNew uses it as an index for
            // them and judges sub-sections by their rows.
            tree.Add(new(new(LayoutItemType.RootGroup, DispText: TypeNameTable[category].GetText(), Category: (int)category), children));
        }
        return tree;
    }

    /// <summary>
    /// The numbers shown come from the enum values: an episode uses its value as it is, a side
    /// group its value less 9, so a value of 10 reads as 1. Renumbering the enum would change the
    /// headings. A group outside the listed ones gets an empty name.
    /// </summary>
    public static string GetScenarioGroupName(ScenarioVisitGroup group) => group switch
    {
        ScenarioVisitGroup.PROLOGUE => TermID.Gallery_Visit_Prologue.GetText(),
        >= ScenarioVisitGroup.EP1 and <= ScenarioVisitGroup.EP8 => TermID.Gallery_Visit_Episode.GetText() + (int)group,
        ScenarioVisitGroup.ENDING => TermID.Gallery_Visit_Ending.GetText(),
        ScenarioVisitGroup.SIDE1 or ScenarioVisitGroup.SIDE2 => TermID.Gallery_Visit_Another.GetText() + ((int)group - 9),
        _ => "",
    };

    protected override bool IsGroupNew(HierarchyInfo<LayoutItemType> entry)
    {
        Root.UpdateNewInfo(TopCategory.Visit);
        // A sub-section is new while at least one of its rows is unviewed. It holds unlocked rows
        // only, so a locked visit cannot mark it.
        return entry.Data.ItemType switch
        {
            LayoutItemType.ChildGroup => (entry.Children ?? []).Any(c => c.Data.TableData is GalleryVisitRow row && !System.IsViewed(row.ID)),
            LayoutItemType.RootGroup => Root.GetIsNew(TopCategory.Visit).IsNew is { } marks && marks[entry.Data.Category],
            _ => false,
        };
    }

    protected override void OnActivateInfoItem(HierarchyInfo<LayoutItemType> entry, UIObject instance) =>
        instance.GameObject.GetComponent<GalleryVisitInfoLayoutItem>()?.SetData((GalleryVisitRow)entry.Data.TableData!, _Record, OnPressInfo);

    public void OnPressInfo(GalleryVisitRow row)
    {
        var catalogId = _Catalog?.GetCatalogID(row.ID) ?? CatalogID.Empty;
        OpenDetailChecked(GameObject.World.Services, catalogId, true, () =>
        {
            // The record is loaded when the callback runs, not when the entry is pressed, so
            // changes stored in between are kept.
            var record = _Record.LoadOrEmpty();
            record.SetViewed(row.ID);
            _Record.Store(record);
            // Comes after the store, so that the entries on screen are refreshed against the new
            // viewed state.
            RefreshLiveItems();
            Root.SetOnTransitVolatile(screen => GalleryDetailBuilderBase.Attach<GalleryVisitDetailBuilder>(screen).SetData(row));
            Root.TransitTo(GalleryState.Detail);
        });
    }
}
