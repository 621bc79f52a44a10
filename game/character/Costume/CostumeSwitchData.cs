using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.Character;

/// <summary>
/// One change a switch makes. A parts row shows its <c>On</c> part and hides its <c>Off</c> part when on,
/// and the reverse when off. A texture row puts its <c>On</c> or <c>Off</c> texture on <c>Target</c>; on,
/// it also sets its rim colour and remembers the colour it replaced the first time, which off puts back.
/// </summary>
public sealed class CostumeSwitchData
{
    public enum SwitchType
    {
        Parts = 0,
        Textures = 1,
    }

    public SwitchType Type;
    public string? Target;
    public string? On;
    public string? Off;
    public string? RimColor;
    /// <summary>The target's rim colour before the row first set one; clear until then.</summary>
    public Color DefaultRimColor = Color.Clear;
}

/// <summary>A switch: its id and its rows in table order.</summary>
public sealed class CostumeSwitchInfo
{
    public string? ID;
    public List<CostumeSwitchData> List = new();
}
