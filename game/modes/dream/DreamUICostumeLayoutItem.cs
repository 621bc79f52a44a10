using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Controls;

namespace Wisp.Game.Modes.Dream;

/// <summary>One costume of the costume list.</summary>
public sealed class DreamUICostumeLayoutItem : Component
{
    public Image? _Icon;
    public Text? _Text;
    public UIButtonBase? _Button;
}
