using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Foundation;

namespace Wisp.Game.UI.Controls;

/// <summary>
/// The straight virtualised list whose items form a tree: only top-level items are added; an item
/// whose instance carries a toggle opens and closes its children with it, which grow in behind it
/// (and fade in) and shrink out again.
/// </summary>
public class UIAccordionLayoutGroup : UIStraightLayoutGroup, IUIAccordionLayoutGroup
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
