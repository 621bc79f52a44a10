/*
 * Lays out the gallery's visit, call and item lists as accordions of sections and answers presses
 * on their entries. When a rebuild is due on opening, a subclass turns its table rows and an
 * unlocked test into a tree, from which accordion elements of the same shape are made. When the
 * layout activates an element, its index is turned back into a path through that tree, and the row
 * found there fills the entry's component. A press stores the viewed mark in the gallery record
 * and refreshes live marks, then the detail screen or, for items, a dialog opens. Tree and
 * accordion must keep the same order, so a new tree needs a new layout.
 */
using app.Define.DLC;
using app.Telephone;
using app.Visit;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.Script;
using Wisp.Game.Storage;
using Wisp.Game.Story;
using Wisp.Game.UI;

namespace Wisp.Game.Modes.Gallery;

/// <summary>One entry of a list's tree: its kind, the row of an entry, the name and category of a section.</summary>
public sealed record ViewItemData<TType>(TType ItemType, object? TableData = null, string? DispText = null, int Category = 0) where TType : struct, Enum;

/// <summary>A tree entry and its children (none for entries without).</summary>
public sealed record HierarchyInfo<TType>(ViewItemData<TType> Data, List<HierarchyInfo<TType>>? Children = null) where TType : struct, Enum;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// A list of collapsible sections (visits, calls, items): the tree built from the table and the unlocked marks,
/// shown in an accordion, the frame's accordion-close button bound while a section is open.
/// </summary>
public abstract class GallerySectionList<TType> : GalleryUIBase where TType : struct, Enum
{
    /// <summary>
    /// Must implement IUIAccordionLayoutGroup, or the cast in Accordion throws. Null is accepted:
    /// the tree is still built, but nothing is laid out.
    /// </summary>
    public UILayoutGroupBase? _LayoutGroup;
    /// <summary>
    /// The tree the accordion was laid out from. Activation looks its entries up here by position,
    /// so replace it through CreateHierarchy, which lays the view out again.
    /// </summary>
    protected List<HierarchyInfo<TType>> _Hierarchy = new();
    /// <summary>
    /// The number of open sections the close button was last bound for. No real count equals -1, so
    /// that value makes the next UpdateOpenedGroup bind again.
    /// </summary>
    protected int _OpenedGroupCount = -1;

    public IReadOnlyList<HierarchyInfo<TType>> Hierarchy => _Hierarchy;

    /// <summary>
    /// A null group passes the cast unnoticed, so methods test _LayoutGroup before they use this.
    /// OnActivateItem does without the test because it is handed only to elements placed in that
    /// group.
    /// </summary>
    private IUIAccordionLayoutGroup Accordion => (IUIAccordionLayoutGroup)_LayoutGroup!;

    protected abstract TopCategory ListCategory { get; }

    /// <summary>The tree of the table as it stands now.</summary>
    protected abstract List<HierarchyInfo<TType>> BuildHierarchy();

    /// <summary>The template of an entry kind; null for a kind the list does not know.</summary>
    protected abstract Template? TemplateOf(TType type);

    /// <summary>
    /// Only group kinds have their children laid out and a header set up. A kind that is neither
    /// group nor info, such as a placeholder, is shown just as its template stands.
    /// </summary>
    protected abstract bool IsGroup(TType type);
    protected abstract bool IsInfo(TType type);
    /// <summary>
    /// Asked again at each header update through the closure given to Setup, so it has to answer
    /// from the present marks and not from those of the time the tree was built.
    /// </summary>
    protected abstract bool IsGroupNew(HierarchyInfo<TType> entry);
    protected abstract void OnActivateInfoItem(HierarchyInfo<TType> entry, UIObject instance);

    /// <summary>
    /// Coming back from the detail passes false, which keeps the tree and the laid-out accordion; a
    /// tree with no entries counts as not built yet and is built regardless.
    /// </summary>
    protected virtual bool RebuildOnOpen(bool viewRefresh) => _Hierarchy.Count == 0 || viewRefresh;

    /// <summary>
    /// This version makes the same element for sections and entries; isGroup is there for overrides
    /// that lay the two out differently.
    /// </summary>
    protected virtual IUIAccordionElement MakeItem(Template template, bool isGroup, UILayoutData.OnActivateEvent onActivate) =>
        new UIAccordionLayoutData(template, onActivate);

    public override void OnOpen(bool viewRefresh)
    {
        Root.UpdateNewInfo(ListCategory);
        if (!RebuildOnOpen(viewRefresh))
        {
            // The accordion is kept, so its count may equal the remembered one; without the reset
            // UpdateOpenedGroup would return early and leave the frame's present button unbound.
            _OpenedGroupCount = -1;
            UpdateOpenedGroup();
            return;
        }
        RefreshCache();
    }

    /// <summary>
    /// The returned list is the live tree, not a copy. Changing it without a RefreshView would put
    /// activation indices out of step with the accordion.
    /// </summary>
    public List<HierarchyInfo<TType>> CreateHierarchy()
    {
        _Hierarchy = BuildHierarchy();
        RefreshView();
        return _Hierarchy;
    }

    /// <summary>
    /// Use this to pick up unlocks made since the tree was built; RefreshView alone lays out the
    /// old tree again.
    /// </summary>
    public void RefreshCache()
    {
        CreateHierarchy();
        RefreshView();
    }

    public void RefreshView()
    {
        if (_LayoutGroup == null) return;
        // The old elements go first, or each call would add the whole tree to the accordion once
        // more.
        _LayoutGroup.RemoveAll(true);
        foreach (var entry in _Hierarchy) Accordion.AddAccordionData(AddElement(null, entry), null);
        _OpenedGroupCount = -1;
        UpdateOpenedGroup();
    }

    /// <summary>
    /// Works depth first: a section's element is made, then its children are added to it in tree
    /// order, which is what lets an accordion index path be followed through _Hierarchy. A root
    /// section with two sub-sections of two and one visits gives one element holding two, which
    /// hold two and one. Only top entries come with a null parent; RefreshView adds those to the
    /// accordion itself.
    /// </summary>
    private IUIAccordionElement AddElement(IUIAccordionElement? parent, HierarchyInfo<TType> entry)
    {
        // A known kind ends here too when its template field is unassigned, since TemplateOf then
        // also returns null.
        var template = TemplateOf(entry.Data.ItemType)
            ?? throw new IndexOutOfRangeException(GetType().Name + "::AddElement : Undefined layout item type detected.");
        bool group = IsGroup(entry.Data.ItemType);
        var item = MakeItem(template, group, OnActivateItem);
        if (group)
            foreach (var child in entry.Children ?? []) AddElement(item, child);
        if (parent != null) (parent.Element.Children ??= new()).Add(item);
        return item;
    }

    /// <summary>
    /// Called by the layout when an element gets an instance, and by RefreshLiveItems for instances
    /// already there, so it may run repeatedly for one entry and must only set state, not add to
    /// it.
    /// </summary>
    private void OnActivateItem(int index, UIObject instance)
    {
        // The flat index covers all levels of the accordion, so it is converted to one index per
        // level before the tree is walked.
        var entry = GetHierarchyInfo(Accordion.ConvertIndexToHierarchyIndex(index), _Hierarchy);
        var type = entry.Data.ItemType;
        if (IsGroup(type))
        {
            // The closure keeps this entry, so a later UpdateNew asks about the right section
            // without looking up its index again.
            if (instance.GameObject.GetComponent<GalleryGroupLayoutItem>() is { } header) header.Setup(entry.Data.DispText ?? "", () => IsGroupNew(entry));
        }
        else if (IsInfo(type)) OnActivateInfoItem(entry, instance);
        else if (TemplateOf(type) == null)
            throw new IndexOutOfRangeException("[appException] " + GetType().Name + "::OnActivateItem : Undefined type detected.");
    }

    /// <summary>Follows the indices from a top entry down to an item.</summary>
    public HierarchyInfo<TType> GetHierarchyInfo(IReadOnlyList<int>? indices, IReadOnlyList<HierarchyInfo<TType>> tree)
    {
        // An empty path is refused along with null, because the loop below reads indices[0]
        // without a test.
        if (indices == null || indices.Count == 0) throw new IndexOutOfRangeException(GetType().Name + "::GetHierarchyInfo : index is null.");
        var level = tree;
        // The loop has no end condition: it leaves by returning at the last index or by throwing.
        // The path [0, 1, 2] takes tree[0], then its child 1, and returns that one's child 2.
        for (int i = 0; ; i++)
        {
            int at = indices[i];
            if (at >= level.Count)
                throw new IndexOutOfRangeException(GetType().Name + "::GetHierarchyInfo : info length(" + level.Count + ") is less than referenced idx(" + at + ").");
            if (i == indices.Count - 1) return level[at];
            // An entry without children becomes an empty level, so a path that goes on below it
            // fails the length check with a length of 0 instead of meeting null.
            level = level[at].Children ?? [];
        }
    }

    /// <summary>
    /// Opening or closing a section does not call this class, so the count is polled; the
    /// comparison in UpdateOpenedGroup keeps unchanged frames short.
    /// </summary>
    protected override void Update() => UpdateOpenedGroup();

    /// <summary>Binds the frame's accordion-close button while any section is open.</summary>
    public void UpdateOpenedGroup()
    {
        if (_LayoutGroup == null) return;
        int count = Accordion.GetOpenedGroupsCount();
        // Comparing counts is enough, as the binding depends only on whether the count is above
        // zero: closing one section and opening another between two polls needs no new binding.
        if (count == _OpenedGroupCount) return;
        // Recorded before the button is looked up, so if there is no button, the next attempt
        // comes when the count changes or is set back to -1.
        _OpenedGroupCount = count;
        if (FrameGroup.GetActiveData()?.GetButton(FrameButtonType.AccordionClose) is not { } button) return;
        // Clearing first keeps a change from one open section to two from registering CloseAll
        // twice, and leaves the button without a listener at zero.
        button.RemoveAllListeners();
        if (count > 0) button.AddListener(Accordion.CloseAll);
    }

    /// <summary>Runs every live item's activation again, which refreshes the marks of entries and sections.</summary>
    protected void RefreshLiveItems()
    {
        if (_LayoutGroup == null) return;
        // Elements without an instance are passed over; they read the current marks when they are
        // activated later.
        for (int i = 0; i < _LayoutGroup.Count; i++)
            if (_LayoutGroup.TryGetInstanceAt(i) != null) _LayoutGroup.Items[i].Data.InvokeOnActivate(i);
    }

    /// <summary>Refreshes the new marks of every live section header.</summary>
    protected void RefreshLiveHeaders()
    {
        if (_LayoutGroup == null) return;
        // Entries and placeholders lack the header component and are skipped. Each UpdateNew calls
        // IsGroupNew again, so store a changed viewed mark before calling this.
        for (int i = 0; i < _LayoutGroup.Count; i++)
            if (_LayoutGroup.TryGetInstanceAt(i)?.GameObject.GetComponent<GalleryGroupLayoutItem>() is { } header) header.UpdateNew();
    }

}

/// <summary>The visit list: story visits by part of the story, memorial and special visits, placeholders for those not met.</summary>
public sealed class GalleryUIVisit : GallerySectionList<GalleryUIVisit.LayoutItemType>
{
    /// <summary>
    /// RootGroup is a category and ChildGroup a part of the story inside it, so story visits lie
    /// three levels deep and the other visits two.
    /// </summary>
    public enum LayoutItemType { RootGroup = 0, ChildGroup = 1, Info = 2, ContentsNotExist = 3 }

    /// <summary>
    /// BuildTree indexes this for each category from Scenario up to Max, so a category added to the
    /// enum without a name here makes it throw KeyNotFoundException.
    /// </summary>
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

    /// <summary>
    /// The rows come from the current tables and the test from the gallery system, while BuildTree
    /// itself depends on nothing but its two arguments.
    /// </summary>
    protected override List<HierarchyInfo<LayoutItemType>> BuildHierarchy() =>
        BuildTree(IGalleryTables.Current.Visits, GallerySystem.Instance.IsUnlocked);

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
            // Locked rows are dropped before runs are formed, so a locked visit of another part
            // does not split a section.
            var shown = rows.Where(r => isUnlocked(r.ID) && r.Type.ToVisitCategory() == category);
            if (category == VisitCategory.Scenario)
            {
                List<HierarchyInfo<LayoutItemType>>? run = null;
                ScenarioVisitGroup? group = null;
                foreach (var row in shown)
                {
                    // A new sub-section starts whenever the part differs from that of the previous
                    // shown row, so the table must keep each part's rows together. Shown rows of
                    // EP1, EP1, EP2, EP1 give three sub-sections with two, one and one visits, two
                    // of them named alike.
                    if (run == null || row.ScenarioGroup != group)
                    {
                        group = row.ScenarioGroup;
                        run = new();
                        children.Add(new(new(LayoutItemType.ChildGroup, DispText: GetScenarioGroupName(row.ScenarioGroup)), run));
                    }
                    run.Add(new(new(LayoutItemType.Info, row)));
                }
            }
            else
            {
                foreach (var row in shown) children.Add(new(new(LayoutItemType.Info, row)));
                // One placeholder stands for all locked visits: three memorial rows with two
                // locked give one entry and one placeholder. The count test covers a category with
                // no rows at all, where the second test finds nothing.
                if (children.Count == 0 || rows.Any(r => !isUnlocked(r.ID) && r.Type.ToVisitCategory() == category))
                    children.Add(new(new(LayoutItemType.ContentsNotExist)));
            }
            // Added even when it has no children, so a story section without unlocked visits shows
            // as a bare heading.
            tree.Add(new(new(LayoutItemType.RootGroup, DispText: TypeNameTable[category].GetText(), Category: (int)category), children));
        }
        return tree;
    }

    /// <summary>
    /// The enum's numeric values become part of the text, directly for episodes and less 9 for the
    /// side stories, so renumbering the enum changes the headings. An unlisted group gets an empty
    /// heading but keeps its sub-section.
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
        // The marks are brought up to date first, since a press may have stored a viewed mark
        // since they were last worked out.
        Root.UpdateNewInfo(TopCategory.Visit);
        // The controller's marks are kept per category, which is too coarse for a sub-section, so
        // that one checks its own visits and is new while at least one is unviewed.
        return entry.Data.ItemType switch
        {
            LayoutItemType.ChildGroup => (entry.Children ?? []).Any(c => c.Data.TableData is GalleryVisitRow row && !GallerySystem.Instance.IsViewed(row.ID)),
            LayoutItemType.RootGroup => Root.GetIsNew(TopCategory.Visit).IsNew is { } marks && marks[entry.Data.Category],
            _ => false,
        };
    }

    protected override void OnActivateInfoItem(HierarchyInfo<LayoutItemType> entry, UIObject instance) =>
        instance.GameObject.GetComponent<GalleryVisitInfoLayoutItem>()?.SetData((GalleryVisitRow)entry.Data.TableData!, OnPressInfo);

    /// <summary>
    /// Passing true puts the content warnings before the detail for a validated catalogue id. The
    /// work sits in a callback because the answer may come later; if the warnings are refused or
    /// the version check fails, the visit is not marked as viewed.
    /// </summary>
    public void OnPressInfo(GalleryVisitRow row)
    {
        var catalogId = _Catalog?.GetCatalogID(row.ID) ?? CatalogID.Empty;
        OpenDetailChecked(catalogId, true, () =>
        {
            // The record is a copy, so the mark counts only once it is handed back, and it must be
            // stored before the live items are refreshed from it.
            var record = LoadData();
            record.SetViewed(row.ID);
            StoreData(record);
            RefreshLiveItems();
            // Set before TransitTo so the detail screen finds its builder and row when the
            // transition runs.
            Root.SetOnTransitVolatile(screen => GalleryDetailBuilderBase.Attach<GalleryVisitDetailBuilder>(screen).SetData(row));
            Root.TransitTo(GalleryState.Detail);
        });
    }
}

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>A visit entry: story visits always open, the others once unlocked.</summary>
public sealed class GalleryVisitInfoLayoutItem : GalleryInfoLayoutItemBase
{
    public Sprite? _IconScenario, _IconMemorial, _IconSpecial;
    private GalleryVisitRow? _DataCache;
    private Action<GalleryVisitRow>? _OnPressEvent;

    public GalleryVisitRow? Data => _DataCache;

    public void SetData(GalleryVisitRow row, Action<GalleryVisitRow>? onPress)
    {
        _DataCache = row;
        _OnPressEvent = onPress;
        Refresh();
    }

    /// <summary>
    /// Story visits skip the record because BuildTree lists them only once unlocked; for the others
    /// the record is read at each call.
    /// </summary>
    public override bool IsOpen() => _DataCache is { } row && (row.Type.ToVisitCategory() == VisitCategory.Scenario || GalleryUIBase.LoadData().IsUnlocked(row.ID));

    /// <summary>
    /// Null, from a missing row or an unassigned sprite, leaves the current picture in place. An
    /// unknown type throws out of Refresh after the button and new mark were set but before the
    /// name.
    /// </summary>
    public override Sprite? GetIcon() => _DataCache?.Type switch
    {
        null => null,
        VisitType.Scenario or VisitType.Ending => _IconScenario,
        VisitType.Memorial => _IconMemorial,
        VisitType.Special => _IconSpecial,
        _ => throw new IndexOutOfRangeException("[appException] GalleryVisitInfoLayoutItem::Refresh : Unknown visit type detected."),
    };

    public override string GetName() => _DataCache?.Name ?? "";

    public override bool IsNew() => _DataCache is { } row && !GalleryUIBase.LoadData().IsViewed(row.ID);

    public override void OnPress()
    {
        // The callback comes first since it is what stores the viewed mark; RefreshNew then reads
        // the record again. If the visit was not opened, the mark stays on.
        if (_DataCache is { } row) _OnPressEvent?.Invoke(row);
        RefreshNew();
    }
}

/// <summary>The call list: all five sections always, each with a placeholder while one of its calls is locked or it has none.</summary>
public sealed class GalleryUITelephone : GallerySectionList<GalleryUITelephone.LayoutItemType>
{
    public enum LayoutItemType { Group = 0, Info = 1, ContentsNotExist = 2 }

    /// <summary>
    /// Needs a name for each category from Bundle up to Max, because BuildTree looks them all up,
    /// even for sections without calls.
    /// </summary>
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
        BuildTree(IGalleryTables.Current.Telephones, GallerySystem.Instance.IsUnlocked);

    public static List<HierarchyInfo<LayoutItemType>> BuildTree(IReadOnlyList<GalleryTelephoneRow> rows, Func<TelephoneID, bool> isUnlocked)
    {
        var tree = new List<HierarchyInfo<LayoutItemType>>();
        for (var category = TelephoneCategory.Bundle; category < TelephoneCategory.Max; category++)
        {
            var type = category.ToTelephoneType();
            // Unlocked calls are matched by type but locked ones below by category, so
            // ToTelephoneType and ToTelephoneCategory must be inverses for a section and its
            // placeholder to agree.
            var children = rows.Where(r => isUnlocked(r.ID) && r.Type == type).Select(r => new HierarchyInfo<LayoutItemType>(new(LayoutItemType.Info, r))).ToList();
            // Two unlocked and three locked daily calls give two entries and a single placeholder;
            // a section without calls holds the placeholder alone.
            if (children.Count == 0 || rows.Any(r => !isUnlocked(r.ID) && r.Type.ToTelephoneCategory() == category))
                children.Add(new(new(LayoutItemType.ContentsNotExist)));
            tree.Add(new(new(LayoutItemType.Group, DispText: TypeNameTable[category].GetText(), Category: (int)category), children));
        }
        return tree;
    }

    protected override bool IsGroupNew(HierarchyInfo<LayoutItemType> entry)
    {
        Root.UpdateNewInfo(TopCategory.Telephone);
        // Category was stored as the enum's number when the tree was built and serves here as the
        // index into the marks; with no marks the section is not new.
        return entry.Data.ItemType == LayoutItemType.Group && Root.GetIsNew(TopCategory.Telephone).IsNew is { } marks && marks[entry.Data.Category];
    }

    protected override void OnActivateInfoItem(HierarchyInfo<LayoutItemType> entry, UIObject instance) =>
        instance.GameObject.GetComponent<GalleryTelephoneInfoLayoutItem>()?.SetData((GalleryTelephoneRow)entry.Data.TableData!, OnPressInfo);

    public void OnPressInfo(GalleryTelephoneRow row)
    {
        var catalogId = _Catalog?.GetCatalogID(row.ID) ?? CatalogID.Empty;
        // Passing false leaves out the content warnings, so once the version check passes the
        // callback runs before this method returns.
        OpenDetailChecked(catalogId, false, () =>
        {
            var record = LoadData();
            record.SetViewed(row.ID);
            StoreData(record);
            // Headers are enough here: the pressed entry refreshes its own mark in OnPress as soon
            // as this callback returns.
            RefreshLiveHeaders();
            Root.SetOnTransitVolatile(screen => GalleryDetailBuilderBase.Attach<GalleryTelephoneDetailBuilder>(screen).SetData(row));
            Root.TransitTo(GalleryState.Detail);
        });
    }
}

/// <summary>A call entry, open once unlocked.</summary>
public sealed class GalleryTelephoneInfoLayoutItem : GalleryInfoLayoutItemBase
{
    public Sprite? _IconBundle, _IconDaily, _IconEvent, _IconStory, _IconHealing;
    private GalleryTelephoneRow? _DataCache;
    private Action<GalleryTelephoneRow>? _OnPressEvent;

    public void SetData(GalleryTelephoneRow row, Action<GalleryTelephoneRow>? onPress)
    {
        _DataCache = row;
        _OnPressEvent = onPress;
        Refresh();
    }

    public override bool IsOpen() => _DataCache is { } row && GalleryUIBase.LoadData().IsUnlocked(row.ID);

    public override Sprite? GetIcon() => _DataCache?.Type switch
    {
        null => null,
        TelephoneType.Bundle => _IconBundle,
        TelephoneType.Daily => _IconDaily,
        TelephoneType.Event => _IconEvent,
        TelephoneType.Story => _IconStory,
        TelephoneType.Healing => _IconHealing,
        _ => throw new IndexOutOfRangeException("[appException] GalleryTelephoneInfoLayoutItem::Refresh : Unknown telephone category detected."),
    };

    public override string GetName() => _DataCache?.Name ?? "";

    public override bool IsNew() => _DataCache is { } row && !GalleryUIBase.LoadData().IsViewed(row.ID);

    public override void OnPress()
    {
        // The viewed mark is stored inside the callback, so RefreshNew has to come after it to see
        // the change.
        if (_DataCache is { } row) _OnPressEvent?.Invoke(row);
        RefreshNew();
    }
}

/// <summary>The item list: a grid of items under a heading per category that has any shown, unlocked item.</summary>
public sealed class GalleryUIItem : GallerySectionList<GalleryUIItem.LayoutItemType>
{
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

    /// <summary>
    /// Unlike the other lists, this tree can rightly be empty, as categories without items get no
    /// section. An empty tree is therefore no reason to rebuild, and the first opening must pass
    /// true.
    /// </summary>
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
        // Headings are taken out of the grid, or they would be placed as cells among the items.
        if (isGroup) item.SetLayoutType(UIGridLayoutData.LayoutType.IgnoreGrid);
        return item;
    }

    /// <summary>
    /// Without an item manager the list is empty instead of failing.
    /// </summary>
    protected override List<HierarchyInfo<LayoutItemType>> BuildHierarchy() =>
        BuildTree(ItemDataManager.I?.GetItemDataList() ?? [], id => GallerySystem.Instance.IsUnlocked(id));

    public static List<HierarchyInfo<LayoutItemType>> BuildTree(IReadOnlyList<ItemData> rows, Func<app.Player.ItemID, bool> isUnlocked)
    {
        // Sorting by priority is stable, so equal priorities keep table order: 20, 10, 10 come out
        // as second, third, first. Filtering by category below preserves this order.
        var shown = rows.Where(r => r.IsDispInGallery && isUnlocked(r.Id)).OrderBy(r => r.Priority).ToList();
        var tree = new List<HierarchyInfo<LayoutItemType>>();
        for (var category = ItemCategory.Story; category < ItemCategory.Max; category++)
        {
            var children = shown.Where(r => r.ItemCategory == category).Select(r => new HierarchyInfo<LayoutItemType>(new(LayoutItemType.Info, r))).ToList();
            // With empty categories left out, a section's position says nothing about its
            // category, so the number is stored with it for IsGroupNew.
            if (children.Count > 0) tree.Add(new(new(LayoutItemType.Group, DispText: TypeNameTable[category].GetText(), Category: (int)category), children));
        }
        return tree;
    }

    protected override bool IsGroupNew(HierarchyInfo<LayoutItemType> entry)
    {
        Root.UpdateNewInfo(TopCategory.Item);
        return entry.Data.ItemType == LayoutItemType.Group && Root.GetIsNew(TopCategory.Item).IsNew is { } marks && marks[entry.Data.Category];
    }

    protected override void OnActivateInfoItem(HierarchyInfo<LayoutItemType> entry, UIObject instance) =>
        instance.GameObject.GetComponent<GalleryItemInfoLayoutItem>()?.SetData((ItemData)entry.Data.TableData!, OnPressInfo);

    /// <summary>
    /// Items have neither a version check nor a change of screen: the mark is stored, the headers
    /// follow, and the dialog opens while the gallery stays in the list state.
    /// </summary>
    public void OnPressInfo(ItemData row)
    {
        var record = LoadData();
        record.SetViewed(row.Id);
        StoreData(record);
        RefreshLiveHeaders();
        DialogMediator.CreateGalleryItemDialog(row);
    }
}

/// <summary>An item of the item list: icon, name, new mark and, unless hidden, how many the player holds of how many.</summary>
public sealed class GalleryItemInfoLayoutItem : Behaviour
{
    public Image? _Icon;
    public Text? _Name;
    public GameObject? _NewObject;
    public GameObject? _PossessionObject;
    public Text? _NumOfPossession;
    public Text? _MaxOfPossession;
    public UIButtonBase? _Button;
    private ItemData? _DataCache;
    private Action<ItemData>? _OnPressEvent;

    public void SetData(ItemData row, Action<ItemData>? onPress)
    {
        _DataCache = row;
        _OnPressEvent = onPress;
        Refresh();
    }

    public void Refresh()
    {
        if (_DataCache is not { } row) return;
        // Refresh runs again each time the entry is activated; without clearing, listeners would
        // pile up and one press would run OnPress several times.
        _Button?.RemoveAllListenersOnSubmit();
        var record = GalleryUIBase.LoadData();
        if (_Icon != null) _Icon.Sprite = SpriteLoader.Load(SpriteLoader.SpriteType.Item, row.IconId ?? "");
        if (_Name != null) _Name.Value = TextReplace.Replace(row.Name, false, false);
        _NewObject?.SetActive(!record.IsViewed(row.Id));
        _PossessionObject?.SetActive(!row.IsHideNum);
        // The counts are asked for only when they are shown; without a player manager both read 0.
        if (!row.IsHideNum)
        {
            if (_NumOfPossession != null) _NumOfPossession.Value = (PlayerManager.I?.GetItemGroupNum(row.Id) ?? 0).ToString();
            if (_MaxOfPossession != null) _MaxOfPossession.Value = (PlayerManager.I?.GetItemMaxNum(row.Id) ?? 0).ToString();
        }
        _Button?.AddListenerOnSubmit(OnPress);
    }

    public void OnPress()
    {
        if (_DataCache is not { } row) return;
        // The record is loaded after the callback, so marks the callback stored are in the copy
        // and are not overwritten when it is handed back. Setting the mark here as well covers an
        // entry whose callback is null.
        _OnPressEvent?.Invoke(row);
        var record = GalleryUIBase.LoadData();
        record.SetViewed(row.Id);
        GalleryUIBase.StoreData(record);
        _NewObject?.SetActive(false);
    }
}
