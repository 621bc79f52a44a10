using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Controls;

namespace Wisp.Game.Modes.Message;

/// <summary>A text item with a button (the quest still's caption).</summary>
public sealed class MessageTextItem : Behaviour
{
    public Text? Text;
    public UIButtonBase? Button;

    public void SetText(string text)
    {
        if (Text != null) Text.Value = text;
    }
}
