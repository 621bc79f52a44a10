namespace Wisp.Game.Modes.Visit;

/// <summary>The kinds of touch, gaze and tilt a direct approach waits for.</summary>
public enum DirectApproachType
{
    Touch = 0,
    NotTouch = 1,
    LookOutRight = 2,
    LookOutLeft = 3,
    Leave = 4,
    GyroTouch = 5,
    Stare = 6,
    CarefullyStare = 7,
    DragAll = 8,
    DragOrder = 9,
    DragOrderFailed = 10,
    PrevCheckFailed = 11,
    Hold = 12,
    TouchUp = 13,
    ContinuityTouch = 14,
    DragPassOrder = 15,
    DragPassOrderAscending = 16,
}
