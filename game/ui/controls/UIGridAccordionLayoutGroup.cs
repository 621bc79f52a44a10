using System.Numerics;
using Wisp.Engine.UI;
using Wisp.Game.Foundation;

namespace Wisp.Game.UI.Controls;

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
        _Behaviour = UIAccordionLayoutBehaviour.Attach(this, _ItemList);
    }

    protected override void Update()
    {
        base.Update();
        _Behaviour.Update();
    }

    protected override void LateUpdate()
    {
        _Behaviour.LateUpdate();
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
        _Behaviour.AfterRemove(false);
        return removed;
    }

    public override void RemoveAll(bool removeImmediate)
    {
        base.RemoveAll(removeImmediate);
        _Behaviour.AfterRemove(true);
    }
}
