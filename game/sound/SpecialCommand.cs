namespace Wisp.Game.Sound;

/// <summary>A BGM row's part in a stitched loop.</summary>
public enum SpecialCommand
{
    None = 0,
    Loop_Play = 1,
    Loop_Stop = 2,
    Loop = 3,
}
