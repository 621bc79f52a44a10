using app.Adv;
using Wisp.Game.Storage.Text;

namespace Wisp.Game.Dialog;

/// <summary>The areas' shown names from the fixed terms, areas 1 to 14 on the terms 0 to 13.</summary>
public static class AdventureAreaNames
{
    /// <summary>The area's shown name; "???" for values that are no area.</summary>
    public static string Of(Area area) =>
        area is >= Area.Park and <= Area.MyRoom ? TerminologyManager.GetText((TermID)((int)area - 1)) : "???";
}
