/*
 * Lets a straight-list item act as an accordion element by owning the element data and passing
 * activation and size queries on to it.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;

namespace Wisp.Game.UI.Controls;

/// <summary>An item of the straight accordion list.</summary>
public class UIAccordionLayoutData : UIStraightLayoutData, IUIAccordionElement
{
    /// <summary>
    /// Lives as long as the item, so the parent and children set on it outlast a closed row.
    /// </summary>
    protected readonly UIAccordionElementData _Element;

    public UIAccordionLayoutData(Template template, OnActivateEvent? onActivate = null) : base(template, onActivate) =>
        _Element = new UIAccordionElementData(this);

    public UIAccordionElementData Element => _Element;

    public override void OnActivate(int idx)
    {
        base.OnActivate(idx);
        _Element.OnActivate();
    }

    public override Vector2 GetSize(int idx, RectTransform parent) => _Element.GetSize(parent, GetTemplateSize(parent), nameof(UIAccordionLayoutData));
}
