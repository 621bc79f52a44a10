using Wisp.Game.Input;
using Wisp.Game.UI.Core;

namespace Wisp.Game.UI.Controls;

/// <summary>What a button does its own way around the finger handling it shares: the hit tests, and the steps its subclasses override.</summary>
internal interface ITouchPressOwner
{
    bool IsActive { get; }
    /// <summary>Whether a held press may go on this frame.</summary>
    bool KeepsPress { get; }
    /// <summary>Read after the submit, whose listeners may change it.</summary>
    bool ReleasesOnSubmit { get; }

    /// <summary>Looks for a finger pressing the hit area and takes it with <see cref="TouchPress.Take"/>; false ends the frame's step.</summary>
    bool TryPress(TouchInput touch);

    /// <summary>Whether the pressing finger went up on the hit area.</summary>
    bool IsLiftedOnHitArea(TouchInput touch);

    void Initialize();
    void LockGUIControll();
    void UnlockGUIControll();
    void OnTap();
    void OnSubmit();
    void OnRelease();
    void OnHold();
    void OnFlick();
    void OnSwipe();
    void OnReset();
}

/// <summary>
/// The finger's side of a button, one for the touch button and the button in the scene: which finger holds it,
/// the press, the hold after a time and the swipe after a distance, and on the lift a flick, a submit over the
/// hit area or a plain release; the six events and the preset's sounds. The owner raises the events through its
/// own overridable steps, which come back here for the common part.
/// </summary>
public sealed class TouchPress
{
    private readonly ITouchPressOwner _owner;

    internal TouchPress(ITouchPressOwner owner) => _owner = owner;

    public readonly UITaggedEvent Tap = new();
    public readonly UITaggedEvent Submit = new();
    public readonly UITaggedEvent Release = new();
    public readonly UITaggedEvent Hold = new();
    public readonly UITaggedEvent Flick = new();
    public readonly UITaggedEvent Swipe = new();

    public int TouchId { get; set; } = TouchInput.DISABLE_ID;
    public UIButtonBase.STATE State { get; set; }
    public bool IsHold { get; set; }
    public bool IsSwipe { get; set; }
    public float HoldTime { get; private set; }
    public bool IsHoldCallBacked { get; private set; }
    public bool IsSwipeCallBacked { get; private set; }
    public UIButtonSoundTable.TableData? Sounds { get; set; }

    /// <summary>
    /// One frame's press and release: a finger going down on the hit area (or already down and sliding onto it,
    /// <paramref name="byOver"/>) presses, the pressing finger's lift ends the press, and a press that may not go
    /// on is reset.
    /// </summary>
    public void Step(TouchInput touch, bool byOver, bool useLockedFinger)
    {
        bool down = byOver ? touch.isTouch(useLockedFinger) : touch.isTouchDown(useLockedFinger);
        if (down && !IsHold && _owner.IsActive)
        {
            if (!_owner.TryPress(touch)) return;
        }
        else if (IsHold && touch.isUp(TouchId) && _owner.IsActive)
        {
            Lift(touch);
        }
        if (IsHold && !_owner.KeepsPress)
        {
            _owner.OnReset();
            State = UIButtonBase.STATE.DISABLE;
        }
    }

    /// <summary>Takes the finger: locked to the button, the GUI lock taken, pressed, and the tap raised.</summary>
    public void Take(TouchInput touch, int finger)
    {
        TouchId = finger;
        touch.setLock(finger, true);
        _owner.LockGUIControll();
        State = UIButtonBase.STATE.PRESS;
        _owner.OnTap();
    }

    private void Lift(TouchInput touch)
    {
        _owner.UnlockGUIControll();
        if (touch.isFlicked(TouchId))
        {
            _owner.OnFlick();
            _owner.OnRelease();
        }
        else if (_owner.IsLiftedOnHitArea(touch))
        {
            _owner.OnSubmit();
            if (_owner.ReleasesOnSubmit && _owner.IsActive) _owner.OnRelease();
        }
        else _owner.OnRelease();
        State = UIButtonBase.STATE.FREE;
        TouchId = TouchInput.DISABLE_ID;
    }

    /// <summary>While held: the hold once past <paramref name="holdThreshold"/> seconds, the swipe once past <paramref name="swipeThreshold"/> pixels.</summary>
    public void StepHeld(float deltaTime, float holdThreshold, float swipeThreshold)
    {
        if (!IsHoldCallBacked)
        {
            HoldTime += deltaTime;
            if (HoldTime > holdThreshold) _owner.OnHold();
        }
        if (IsSwipeCallBacked || InputManager.Touch is not { } touch) return;
        if (touch.getSwipe(TouchId).Length() > swipeThreshold) _owner.OnSwipe();
    }

    /// <summary>Back to a free button with no hold time and no hold or swipe raised.</summary>
    public void Clear()
    {
        State = UIButtonBase.STATE.FREE;
        HoldTime = 0;
        IsSwipe = false;
        IsHoldCallBacked = false;
        IsSwipeCallBacked = false;
    }

    // ---- the common part of the owner's steps ----

    public void Tapped()
    {
        IsHold = true;
        Tap.Invoke();
        UIButtonBase.PlaySound(Sounds?.SoundOnPress ?? -1);
    }

    public void Submitted()
    {
        Submit.Invoke();
        UIButtonBase.PlaySound(Sounds?.SoundOnSubmit ?? -1);
    }

    public void Released()
    {
        IsHold = false;
        _owner.Initialize();
        Release.Invoke();
        UIButtonBase.PlaySound(Sounds?.SoundOnRelease ?? -1);
    }

    public void Held()
    {
        IsHoldCallBacked = true;
        Hold.Invoke();
    }

    public void Swiped()
    {
        IsSwipeCallBacked = true;
        IsSwipe = true;
        Swipe.Invoke();
    }

    /// <summary>Ends a press at once; a button that was not pressed raises no release.</summary>
    public void Reset()
    {
        if (IsHold || TouchId != TouchInput.DISABLE_ID) _owner.OnRelease();
        if (TouchId == TouchInput.DISABLE_ID) return;
        InputManager.Touch?.setLock(TouchId, false);
        _owner.UnlockGUIControll();
        TouchId = TouchInput.DISABLE_ID;
    }

    /// <summary>Takes the preset's row; no preset counts as None.</summary>
    public void ApplySoundPreset(UIButtonSoundReferer? preset) =>
        Sounds = (preset ?? new UIButtonSoundReferer(UIButtonSoundPreset.None)).GetData();
}
