namespace Wisp.Game.Sound;

/// <summary>How a row's volume is reached: at once, or by a linear ramp.</summary>
public enum VolumeControlType
{
    None = 0,
    Fade = 1,
}
