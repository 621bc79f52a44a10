using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;

namespace Wisp.Game.UI.Controls;

/// <summary>An item of the grid accordion: a spanning header (layout type IgnoreGrid) or a cell.</summary>
public class UIGridAccordionLayoutData : UIGridLayoutData, IUIAccordionElement
{
    protected readonly UIAccordionElementData _Element;

    public UIGridAccordionLayoutData(Template template, OnActivateEvent? onActivate = null) : base(template, onActivate) =>
        _Element = new UIAccordionElementData(this);

    public UIAccordionElementData Element => _Element;

    public override void OnActivate(int idx)
    {
        base.OnActivate(idx);
        _Element.OnActivate();
    }

    /// <summary>A spanning row, sized as a straight accordion's row (a cell is sized by the list).</summary>
    public override Vector2 GetSize(int idx, RectTransform parent) => _Element.GetSize(parent, GetTemplateSize(parent), nameof(UIGridAccordionLayoutData));
}
