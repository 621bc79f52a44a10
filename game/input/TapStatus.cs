/*
 * Keeps one finger's state between frames: its positions, motion, timing and status. Initialize
 * makes the record idle, with DEFAULT_POSITION marking the current and old positions as empty.
 * ShiftHistory has to run before Position gets its new value, or the last position is lost.
 */
using System.Numerics;

namespace Wisp.Game.Input;

/// <summary>One finger's record (also the pinch centre's).</summary>
public sealed class TapStatus
{
    public Vector2 StartPosition;
    public readonly Vector2[] OldPosition = new Vector2[TouchInput.MAX_RECORD_OLDPOSITION];
    public Vector2 Position;
    public float PressedTime;
    public Vector2 Swipe;
    public FlickStatus FlickStatus;
    public InputStatus OldStatus;
    public InputStatus Status;
    public bool ControlLock;
    /// <summary>The touch was cancelled this frame (it leaves without an up).</summary>
    internal bool Cancelled;

    public TapStatus() => Initialize();

    public void Initialize()
    {
        Position = TouchInput.DEFAULT_POSITION;
        for (int i = 0; i < OldPosition.Length; i++) OldPosition[i] = TouchInput.DEFAULT_POSITION;
        Swipe = TouchInput.DEFAULT_POSITION;
        FlickStatus = FlickStatus.none;
        OldStatus = InputStatus.disable;
        Status = InputStatus.disable;
        ControlLock = false;
        Cancelled = false;
    }

    /// <summary>
    /// Copies from the oldest slot down, so that no value is overwritten before it has moved on;
    /// the position from three shifts ago drops out.
    /// </summary>
    internal void ShiftHistory()
    {
        OldPosition[2] = OldPosition[1];
        OldPosition[1] = OldPosition[0];
        OldPosition[0] = Position;
    }
}
