using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Input;

namespace Wisp.Game.UI.Core;

/// <summary>How an opener places a new window in its layer.</summary>
public enum LayerAppearType
{
    Add = 0,
    Switch = 1,
    SwitchAll = 2,
}
