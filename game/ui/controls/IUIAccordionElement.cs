using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Foundation;

namespace Wisp.Game.UI.Controls;

/// <summary>An item of an accordion list: it carries its node of the tree.</summary>
public interface IUIAccordionElement
{
    UIAccordionElementData Element { get; }
}
