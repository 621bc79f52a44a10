using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Message;

/// <summary>A category button, a tab of the interface's family: the category shown stands forward in cream.</summary>
public sealed class MessageTopicCategoryItem : Behaviour
{
    public Text? LabelText;
    public Image? Image;

    public void Select(bool selected)
    {
        if (Image != null) Image.Sprite = UIStyle.Tab(selected);
        if (LabelText != null) LabelText.Color = selected ? UIStyle.Ink : UIStyle.PlateInk;
    }
}
