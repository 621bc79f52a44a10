using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Foundation;

namespace Wisp.Game.UI.Controls;

/// <summary>A plain touch button that carries a number (the dropdown list numbers its rows with it).</summary>
public class UIIdentifiedButton : UIButtonBase
{
    public int Identifier;
}
