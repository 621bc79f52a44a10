using Wisp.Engine;
using Wisp.Game.Dialog;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Gallery;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// A list of collapsible sections (visits, calls, items): the tree built from the table and the unlocked marks,
/// shown in an accordion, the frame's accordion-close button bound while a section is open.
/// </summary>
public abstract class GallerySectionList<TType> : GalleryUIBase where TType : struct, Enum
{
    public UILayoutGroupBase? _LayoutGroup;
    protected List<HierarchyInfo<TType>> _Hierarchy = new();
    protected int _OpenedGroupCount = -1;

    public IReadOnlyList<HierarchyInfo<TType>> Hierarchy => _Hierarchy;

    private IUIAccordionLayoutGroup Accordion => (IUIAccordionLayoutGroup)_LayoutGroup!;

    protected abstract TopCategory ListCategory { get; }

    /// <summary>The tree of the table as it stands now.</summary>
    protected abstract List<HierarchyInfo<TType>> BuildHierarchy();

    /// <summary>The template of an entry kind; null for a kind the list does not know.</summary>
    protected abstract Template? TemplateOf(TType type);

    protected abstract bool IsGroup(TType type);
    protected abstract bool IsInfo(TType type);
    protected abstract bool IsGroupNew(HierarchyInfo<TType> entry);
    protected abstract void OnActivateInfoItem(HierarchyInfo<TType> entry, UIObject instance);

    protected virtual bool RebuildOnOpen(bool viewRefresh) => _Hierarchy.Count == 0 || viewRefresh;

    protected virtual IUIAccordionElement MakeItem(Template template, bool isGroup, UILayoutData.OnActivateEvent onActivate) =>
        new UIAccordionLayoutData(template, onActivate);

    public override void OnOpen(bool viewRefresh)
    {
        Root.UpdateNewInfo(ListCategory);
        if (!RebuildOnOpen(viewRefresh))
        {
            _OpenedGroupCount = -1;
            UpdateOpenedGroup();
            return;
        }
        RefreshCache();
    }

    public List<HierarchyInfo<TType>> CreateHierarchy()
    {
        _Hierarchy = BuildHierarchy();
        RefreshView();
        return _Hierarchy;
    }

    public void RefreshCache()
    {
        CreateHierarchy();
        RefreshView();
    }

    public void RefreshView()
    {
        if (_LayoutGroup == null) return;
        _LayoutGroup.RemoveAll(true);
        foreach (var entry in _Hierarchy) Accordion.AddAccordionData(AddElement(null, entry), null);
        _OpenedGroupCount = -1;
        UpdateOpenedGroup();
    }

    private IUIAccordionElement AddElement(IUIAccordionElement? parent, HierarchyInfo<TType> entry)
    {
        var template = TemplateOf(entry.Data.ItemType)
            ?? throw new IndexOutOfRangeException(GetType().Name + "::AddElement : Undefined layout item type detected.");
        bool group = IsGroup(entry.Data.ItemType);
        var item = MakeItem(template, group, OnActivateItem);
        if (group)
            foreach (var child in entry.Children ?? []) AddElement(item, child);
        if (parent != null) (parent.Element.Children ??= new()).Add(item);
        return item;
    }

    private void OnActivateItem(int index, UIObject instance)
    {
        var entry = GetHierarchyInfo(Accordion.ConvertIndexToHierarchyIndex(index), _Hierarchy);
        var type = entry.Data.ItemType;
        if (IsGroup(type))
        {
            if (instance.GameObject.GetComponent<GalleryGroupLayoutItem>() is { } header) header.Setup(entry.Data.DispText ?? "", () => IsGroupNew(entry));
        }
        else if (IsInfo(type)) OnActivateInfoItem(entry, instance);
        else if (TemplateOf(type) == null)
            throw new IndexOutOfRangeException("[appException] " + GetType().Name + "::OnActivateItem : Undefined type detected.");
    }

    /// <summary>Follows the indices from a top entry down to an item.</summary>
    public HierarchyInfo<TType> GetHierarchyInfo(IReadOnlyList<int>? indices, IReadOnlyList<HierarchyInfo<TType>> tree)
    {
        if (indices == null || indices.Count == 0) throw new IndexOutOfRangeException(GetType().Name + "::GetHierarchyInfo : index is null.");
        var level = tree;
        for (int i = 0; ; i++)
        {
            int at = indices[i];
            if (at >= level.Count)
                throw new IndexOutOfRangeException(GetType().Name + "::GetHierarchyInfo : info length(" + level.Count + ") is less than referenced idx(" + at + ").");
            if (i == indices.Count - 1) return level[at];
            level = level[at].Children ?? [];
        }
    }

    protected override void Update() => UpdateOpenedGroup();

    /// <summary>Binds the frame's accordion-close button while any section is open.</summary>
    public void UpdateOpenedGroup()
    {
        if (_LayoutGroup == null) return;
        int count = Accordion.GetOpenedGroupsCount();
        if (count == _OpenedGroupCount) return;
        _OpenedGroupCount = count;
        if (FrameGroup.GetActiveData()?.GetButton(FrameButtonType.AccordionClose) is not { } button) return;
        button.RemoveAllListeners();
        if (count > 0) button.AddListener(Accordion.CloseAll);
    }

    /// <summary>Runs every live item's activation again, which refreshes the marks of entries and sections.</summary>
    protected void RefreshLiveItems()
    {
        if (_LayoutGroup == null) return;
        for (int i = 0; i < _LayoutGroup.Count; i++)
            if (_LayoutGroup.TryGetInstanceAt(i) != null) _LayoutGroup.Items[i].Data.InvokeOnActivate(i);
    }

    /// <summary>Refreshes the new marks of every live section header.</summary>
    protected void RefreshLiveHeaders()
    {
        if (_LayoutGroup == null) return;
        for (int i = 0; i < _LayoutGroup.Count; i++)
            if (_LayoutGroup.TryGetInstanceAt(i)?.GameObject.GetComponent<GalleryGroupLayoutItem>() is { } header) header.UpdateNew();
    }

}
