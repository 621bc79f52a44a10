namespace Wisp.Game.Input;

/// <summary>The per-frame status of a key or finger.</summary>
public enum InputStatus
{
    down = 0,
    stay = 1,
    up = 2,
    disable = 3,
}
