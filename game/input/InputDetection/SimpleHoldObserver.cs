/*
 * Adds up frame time while a single finger stays nearly still and reports a hold once the total
 * reaches the target. It starts switched off, so the owner sets IsActive and then calls Update
 * every frame. Lifting the finger, adding a second one or swiping too far restarts the count from
 * zero.
 */
using Wisp.Engine;

namespace Wisp.Game.Input.InputDetection;

/// <summary>Answers whether exactly one finger has been held nearly still for a given time.</summary>
public sealed class SimpleHoldObserver
{
    private readonly bool _UseTimeScale;
    private readonly float _TargetSec;
    private float _CurrentSec;
    private readonly float _TargetRadius = 50.0f;

    public bool IsHold { get; set; }
    public bool IsActive { get; set; }
    internal float CurrentSec => _CurrentSec;

    public SimpleHoldObserver(float sec, bool useTimeScale = true)
    {
        _TargetSec = sec;
        _UseTimeScale = useTimeScale;
        IsActive = false;
    }

    public bool Update()
    {
        if (!IsActive)
        {
            _CurrentSec = 0;
            IsHold = false;
            return false;
        }
        var touch = InputManager.I == null ? null : InputManager.Touch;
        if (touch == null)
        {
            IsHold = false;
            return false;
        }
        if (!touch.isTouch(true))
        {
            OnRelease();
            return false;
        }
        var touches = touch.getTouches(true);
        if (touches.Length != 1)
        {
            OnRelease();
            return false;
        }
        var swipe = touch.getSwipe(touches[0].fingerID);
        // Both sides are squared, which saves a square root: the limit is 2500, so a swipe of
        // exactly 50 still passes.
        if (swipe.LengthSquared() > _TargetRadius * _TargetRadius)
        {
            OnRelease();
            return false;
        }
        _CurrentSec += _UseTimeScale ? Time.DeltaTime : Time.UnscaledDeltaTime;
        // Stays true on later frames of the same hold.
        IsHold = _CurrentSec >= _TargetSec;
        return IsHold;
    }

    public void OnRelease()
    {
        _CurrentSec = 0;
        IsHold = false;
    }
}
