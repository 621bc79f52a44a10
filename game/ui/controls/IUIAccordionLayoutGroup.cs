using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Foundation;

namespace Wisp.Game.UI.Controls;

/// <summary>
/// What the rows of an accordion ask of the list that holds them (the straight one and the grid one). Both lists
/// hand all of their accordion work to their <see cref="Behaviour"/>; what a screen asks of either is in
/// <see cref="UIAccordionLayouts"/>.
/// </summary>
public interface IUIAccordionLayoutGroup
{
    UIAccordionLayoutBehaviour Behaviour { get; }
    void SetDirty();
    int GetIndex(UILayoutItemStatus item);
    bool RemoveAt(int idx);
}
