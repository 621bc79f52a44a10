using Wisp.Engine.UI;
using Wisp.Game.Foundation;

namespace Wisp.Game.Character;

/// <summary>One row of the switch table. A switch's first row names it; the rows after it, without an id, belong to it.</summary>
[Serializable]
public class CostumeSwitchDataLoader
{
    public string? ID;
    public CostumeSwitchData.SwitchType Type;
    public string? Target;
    public string? On;
    public string? Off;
    public string? RimColor;
}
