using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Foundation;

namespace Wisp.Game.UI;

/// <summary>An item of the grid accordion: a spanning header (layout type IgnoreGrid) or a cell.</summary>
public class UIGridAccordionLayoutData : UIGridLayoutData, IUIAccordionElement
{
    protected UIGridAccordionLayoutGroup? _View;
    protected readonly UIAccordionElementData _Element;

    public UIGridAccordionLayoutData() : base() => _Element = new UIAccordionElementData(this);
    public UIGridAccordionLayoutData(Template template) : base(template) => _Element = new UIAccordionElementData(this);
    public UIGridAccordionLayoutData(Template template, OnActivateEvent? onActivate) : base(template, onActivate) => _Element = new UIAccordionElementData(this);
    public UIGridAccordionLayoutData(Template template, GetSizeEvent? getSize) : base(template, getSize) => _Element = new UIAccordionElementData(this);
    public UIGridAccordionLayoutData(Template template, OnActivateEvent? onActivate, GetSizeEvent? getSize) : base(template, onActivate, getSize) => _Element = new UIAccordionElementData(this);

    public UIAccordionElementData Element => _Element;

    public override void OnActivate(int idx)
    {
        base.OnActivate(idx);
        _Element.OnActivate();
    }

    /// <summary>A spanning row: the template's size, its length along the list scaled by the switch curve at its rate.</summary>
    public override Vector2 GetSize(int idx, RectTransform parent)
    {
        _View ??= parent.GameObject.GetComponent<UIGridAccordionLayoutGroup>();
        if (_View == null) throw new NullReferenceException("UIGridAccordionLayoutData::GetSize : Parent view is missing.");
        return _View.Behaviour.ScaleAlongFlow(GetTemplateSize(parent), _Element.GetRate(), _View.ViewDirection, nameof(UIGridAccordionLayoutData));
    }
}

/// <summary>
/// The accordion on the virtualised grid: top-level rows span the grid, and a row's children are
/// inserted behind it as cells that grow along the list while they open and shrink while they close.
/// </summary>
public class UIGridAccordionLayoutGroup : UIGridLayoutGroup, IUIAccordionLayoutGroup
{
    protected UIAccordionLayoutBehaviour _Behaviour = null!;

    public UIAccordionLayoutBehaviour Behaviour => _Behaviour;

    protected override void Awake()
    {
        base.Awake();
        _Behaviour = new UIAccordionLayoutBehaviour(this);
        Group = GameObject.ReadyComponent<UIGroup>();
    }

    protected override void Update()
    {
        base.Update();
        if (_Behaviour.Update(_ItemList)) SetDirty();
    }

    protected override void LateUpdate()
    {
        _Behaviour.LateUpdate(_ItemList);
        base.LateUpdate();
    }

    /// <summary>A cell takes the grid's cell size with its length along the list scaled by its open rate itself (no curve).</summary>
    public override Vector2 GetSize(UILayoutItemStatus item)
    {
        if (IsIgnoreGrid(item) || item.Data is not IUIAccordionElement accordion) return base.GetSize(item);
        float r = accordion.Element.GetRate();
        var cell = base.GetSize(item);
        return _Direction is Direction.UP or Direction.DOWN ? new Vector2(cell.X, cell.Y * r) : new Vector2(cell.X * r, cell.Y);
    }

    public override bool RemoveAt(int index)
    {
        bool removed = base.RemoveAt(index);
        _Behaviour.AfterRemove(_ItemList, false);
        return removed;
    }

    public override void RemoveAll(bool removeImmediate)
    {
        base.RemoveAll(removeImmediate);
        _Behaviour.AfterRemove(_ItemList, true);
    }

    public UIAccordionLayoutItemStatus AddAccordionData(IUIAccordionElement data, UIAccordionLayoutItemStatus? parentAccordionItem) =>
        _Behaviour.AddAccordionData(_ItemList, data, this, parentAccordionItem);

    public UIAccordionLayoutItemStatus InsertAccordionData(int index, IUIAccordionElement data, UIAccordionLayoutItemStatus? parentAccordionItem) =>
        _Behaviour.InsertAccordionData(_ItemList, ref _DispedIndexMax, index, data, this, parentAccordionItem);

    public void CloseAll() => _Behaviour.CloseAll(_ItemList);
    public int GetOpenedItemsCount() => _Behaviour.GetOpenedItemsCount(_ItemList);
    public int GetOpenedGroupsCount() => _Behaviour.GetOpenedGroupsCount(_ItemList);
    public List<int> ConvertIndexToHierarchyIndex(int idx) => _Behaviour.ConvertIndexToHierarchyIndex(_ItemList, idx);
}
