using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Sound;
using Wisp.Game.Input;
using Wisp.Game.UI.Core;

namespace Wisp.Game.UI.Controls;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The touch button: polls the touch service once per frame and turns a finger on its hit area into
/// Tap, Submit, Release, Hold, Flick and Swipe, plays its sound preset, and holds the GUI lock while
/// pressed so no other control takes a second press. The lock is given back after every step of the
/// frame of the release, so nothing else takes a press in that frame either. Code presses it with
/// <see cref="Invoke"/>.
/// </summary>
public class UIButtonBase : UIObject, ITouchPressOwner
{
    public enum STATE
    {
        FREE = 0,
        PRESS = 1,
        DISABLE = 2,
    }

    /// <summary>A listener added under a tag: the action as it went into the event, and the tag.</summary>
    public readonly record struct ActionCache(Action Function, string Tag);

    public const float DefaultSwipeThreshold = 30f;
    public const float DefaultHoldThreshold = 1f;

    // ---- settings (template data) ----

    /// <summary>The object that carries the hit area; none = the button's own.</summary>
    public GameObject? _ColliderCarrier;
    /// <summary>The hit area; looked up once from the carrier or the button's object when unset.</summary>
    public Collider2D? _FieldCollider;
    /// <summary>Keeps a box hit area the size of <see cref="_ColliderSizeBase"/> (or the button's rectangle).</summary>
    public bool _IsFixColliderSize;
    public RectTransform? _ColliderSizeBase;
    /// <summary>A submit is followed by a release.</summary>
    public bool _IsReleaseOnSubmit = true;
    /// <summary>A swipe ends the press at once (list items, so the list can take the finger).</summary>
    public bool _IsReleaseOnSwipe;
    /// <summary>Fingers reserved by another control may press this button.</summary>
    public bool _IsUseLockedFinger;
    /// <summary>Skips the test for hit areas of higher UI layers.</summary>
    public bool _IsIgnoreUpperLayer;
    /// <summary>The finger counts as inside wherever the hit area contains it, even under other hit areas.</summary>
    public bool _IsControllOverlapped;
    /// <summary>Skips the test against the masking object's screen rectangle.</summary>
    public bool _IsControllMaskedArea;
    /// <summary>A finger already down that slides onto the button presses it.</summary>
    public bool _IsControllByOver;
    /// <summary>A held button releases when the finger leaves the hit area.</summary>
    public bool _IsReleaseOnOut;
    public UIButtonSoundReferer? _SoundPreset;
    /// <summary>Swipe distance in screen pixels (not scaled by resolution).</summary>
    public float _SwipeThreshold = DefaultSwipeThreshold;
    /// <summary>Hold time in seconds of scaled frame time.</summary>
    public float _HoldThreshold = DefaultHoldThreshold;

    // ---- state ----

    /// <summary>The finger, the press state, the events and the sounds.</summary>
    protected readonly TouchPress _Press;
    protected bool _IsSetupped;
    protected bool _IsPreserveUnlock;
    private bool _colliderLooked;

    public UIButtonBase() => _Press = new TouchPress(this);

    public int TouchId => _Press.TouchId;
    public bool IsHold { get => _Press.IsHold; set => _Press.IsHold = value; }
    public bool IsSwipe => _Press.IsSwipe;
    public STATE State { get => _Press.State; set => _Press.State = value; }

    public Collider2D? FieldCollider
    {
        get
        {
            if (!_colliderLooked && _FieldCollider == null)
            {
                _colliderLooked = true;
                _FieldCollider = (_ColliderCarrier ?? GameObject).GetComponent<Collider2D>();
            }
            return _FieldCollider.IsAlive() ? _FieldCollider : null;
        }
        set => _FieldCollider = value;
    }

    /// <summary>The root's GUI camera, through which every hit test sees the finger.</summary>
    public Camera? Cam => Root?.GUICamera;

    public virtual bool IsGUILocked => Root?.IsGUILocked ?? false;

    // ---- engine steps ----

    protected override void Start()
    {
        base.Start();
        Setup();
        Initialize();
        State = IsActive ? STATE.FREE : STATE.DISABLE;
    }

    protected override void Update()
    {
        base.Update();
        if (!IsActive || !IsIntersectInScreen) return;
        if (_Press.TouchId != TouchInput.DISABLE_ID && Root is { IsFading: true }) OnReset();
        UpdateColliderSize();
        if (Group is { } g && g.IsFrozen() && !g.IsFreezeParent(this)) return;
        UpdateStatus();
        if (!IsHold) return;
        _Press.StepHeld(GameObject.World.Time.DeltaTime, _HoldThreshold, _SwipeThreshold);
        if (_IsReleaseOnOut && IsHold && !CheckStillHold())
        {
            InputManager.Touch?.setLock(_Press.TouchId, false);
            OnRelease();
            UnlockGUIControll();
            State = STATE.FREE;
            _Press.TouchId = TouchInput.DISABLE_ID;
        }
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (_IsPreserveUnlock)
        {
            _IsPreserveUnlock = false;
            Root?.SetLockGUI(false, this);
        }
    }

    protected override void OnDisable()
    {
        // A button going away with its object runs no listeners; one merely disabled ends its press.
        if (State == STATE.PRESS)
        {
            UnlockGUIControll();
            State = STATE.FREE;
            _Press.TouchId = TouchInput.DISABLE_ID;
            if (!IsGoingAway()) OnRelease();
        }
        if (_IsPreserveUnlock) UnlockGUIControllImmediately();
        base.OnDisable();
    }

    private bool IsGoingAway()
    {
        if (IsDestroyed) return true;
        for (var t = Transform; t != null; t = t.Parent)
            if (t.GameObject.IsDestroying) return true;
        return false;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_Press.TouchId != TouchInput.DISABLE_ID)
        {
            _Press.TouchId = TouchInput.DISABLE_ID;
            UnlockGUIControll();
        }
        if (_IsPreserveUnlock) UnlockGUIControllImmediately();
    }

    // ---- activation and visibility ----

    public override void SetActivate(bool active)
    {
        if (_IsFrozen)
        {
            _IsActive = active;
            return;
        }
        if (active)
        {
            if (GameObject.ActiveInHierarchy) OnActivate();
            return;
        }
        if (IsHold) OnReset();
        OnInactivate();
    }

    /// <summary>
    /// A frozen button looks frozen. Thawed with its stored active flag on, the button takes fingers again: activated
    /// while frozen it only noted it, so a hit area switched off while it was inactive (its screen hidden, say) is
    /// switched back on.
    /// </summary>
    public override bool SetFreeze(bool freeze, bool isChangeEnable)
    {
        if (!base.SetFreeze(freeze, isChangeEnable)) return false;
        GetComponent<UIFrozenLook>()?.Show(freeze);
        if (!freeze && IsActive && GameObject.ActiveInHierarchy && FieldCollider is { Enabled: false } c && IsIntersectInScreen)
        {
            c.Enabled = true;
            State = STATE.FREE;
        }
        return true;
    }

    public override void OnActivate()
    {
        base.OnActivate();
        if (FieldCollider is { } c) c.Enabled = c.Enabled || IsIntersectInScreen;
        State = STATE.FREE;
    }

    public override void OnInactivate()
    {
        base.OnInactivate();
        if (FieldCollider is { } c) c.Enabled = false;
        State = STATE.DISABLE;
    }

    public override void OnIntersect(bool intersect)
    {
        if (_IsIntersectInScreen == intersect) return;
        base.OnIntersect(intersect);
        foreach (var img in Imgs) if (img.IsAlive()) img.Enabled = intersect;
        foreach (var txt in Txts) if (txt.IsAlive()) txt.Enabled = intersect;
        if (!intersect)
        {
            if (FieldCollider is { } c) c.Enabled = false;
            OnReset();
        }
        else if (FieldCollider is { } c && Depth >= (Root?.Depth ?? 0)) c.Enabled = true;
    }

    // ---- hooks for subclasses ----

    public virtual void Setup() => _IsSetupped = true;

    public virtual void Initialize()
    {
        _Press.Clear();
        UpdateColliderSize();
        ApplySoundPreset();
    }

    /// <summary>Fits a box hit area over the reference rectangle, whatever its pivot.</summary>
    public virtual void UpdateColliderSize()
    {
        if (!_IsFixColliderSize || FieldCollider is not BoxCollider2D box) return;
        var reference = _ColliderSizeBase ?? T;
        var scale = Vector2.One;
        if (_ColliderSizeBase != null)
        {
            var own = Transform.LossyScale;
            var other = _ColliderSizeBase.LossyScale;
            scale = new Vector2(own.X == 0 ? 0 : MathF.Abs(other.X / own.X), own.Y == 0 ? 0 : MathF.Abs(other.Y / own.Y));
        }
        var size = reference.Rect.Size * scale;
        box.Size = size;
        box.Offset = -(reference.Pivot - new Vector2(0.5f)) * size;
    }

    public virtual void LockGUIControll()
    {
        Root?.SetLockGUI(true, this);
        _IsPreserveUnlock = false;
    }

    /// <summary>Gives the lock back after every step of this frame.</summary>
    public virtual void UnlockGUIControll() => _IsPreserveUnlock = true;

    public virtual void UnlockGUIControllImmediately()
    {
        _IsPreserveUnlock = false;
        Root?.SetLockGUI(false, this);
    }

    /// <summary>The press and release step.</summary>
    public virtual void UpdateStatus()
    {
        if (InputManager.Touch is { } touch) _Press.Step(touch, _IsControllByOver, _IsUseLockedFinger);
    }

    bool ITouchPressOwner.KeepsPress => IsActive;
    bool ITouchPressOwner.ReleasesOnSubmit => _IsReleaseOnSubmit;

    /// <summary>The press path; false when the step ends there (GUI locked or the press refused).</summary>
    bool ITouchPressOwner.TryPress(TouchInput touch)
    {
        if (Root != null && IsGUILocked) return false;
        var collider = FieldCollider;
        if (collider == null) return true;
        var cam = Cam;
        int finger = _IsControllByOver
            ? touch.getTouchInCollider(collider, cam!, _IsUseLockedFinger, _IsControllOverlapped)
            : touch.getTouchInCollider(InputStatus.down, collider, cam!, _IsUseLockedFinger, _IsControllOverlapped);
        _Press.TouchId = finger;
        if (finger == TouchInput.DISABLE_ID) return true;
        if (IsRefused(touch, finger, cam))
        {
            _Press.TouchId = TouchInput.DISABLE_ID;
            return false;
        }
        _Press.Take(touch, finger);
        return true;
    }

    /// <summary>Outside the visible part of the masking object, or under a hit area of a higher UI layer.</summary>
    private bool IsRefused(TouchInput touch, int finger, Camera? cam)
    {
        if (!_IsControllMaskedArea && MaskedObject is { } mask && !touch.isTouchInRectOnScreen(finger, mask.GetScreenRect()))
            return true;
        if (_IsIgnoreUpperLayer) return false;
        int upper = UIRoot.GetMixedLayerMask(GameObject.Layer);
        return upper != 0 && touch.IsRaycastHit2D(finger, cam, upper);
    }

    bool ITouchPressOwner.IsLiftedOnHitArea(TouchInput touch) =>
        FieldCollider is { } c && touch.isTouchInCollider(_Press.TouchId, InputStatus.up, c, Cam!, _IsControllOverlapped);

    /// <summary>Whether the pressing finger is still down on the hit area.</summary>
    protected bool CheckStillHold()
    {
        if (_Press.TouchId == TouchInput.DISABLE_ID || InputManager.Touch is not { } touch || FieldCollider is not { } c) return false;
        return touch.isTouchInCollider(_Press.TouchId, c, Cam!, _IsControllOverlapped);
    }

    // ---- event raisers ----

    public virtual void OnTap() => _Press.Tapped();

    public virtual void OnSubmit() => _Press.Submitted();

    public virtual void OnRelease() => _Press.Released();

    public virtual void OnHold() => _Press.Held();

    public virtual void OnFlick() => _Press.Flick.Invoke();

    public virtual void OnSwipe()
    {
        _Press.Swiped();
        if (_IsReleaseOnSwipe) OnReset();
    }

    /// <summary>Ends any press at once. A button that was not pressed raises no release.</summary>
    public virtual void OnReset() => _Press.Reset();

    /// <summary>
    /// A press by code (the back key, tutorials, the screen frame): the Tap and Submit listeners, then
    /// the Release listeners, and the submit sound. Refused (false) when the button is inactive, the
    /// GUI is locked or its group is frozen by another owner.
    /// </summary>
    public virtual bool Invoke()
    {
        if (!IsActive) return false;
        if (Root != null && IsGUILocked) return false;
        if (Group is { } g && g.IsFrozen() && !g.IsFreezeParent(this)) return false;
        if (IsHold) OnReset();
        _Press.Tap.Invoke();
        _Press.Submit.Invoke();
        if (_IsReleaseOnSubmit && IsActive)
        {
            Initialize();
            _Press.Release.Invoke();
        }
        PlaySound(_Press.Sounds?.SoundOnSubmit ?? -1);
        return true;
    }

    // ---- settings ----

    /// <summary>Takes another button's touch settings (not its hit area, upper-layer and out settings, sounds or listeners).</summary>
    public void InheritSettings(UIButtonBase button)
    {
        _IsFixColliderSize = button._IsFixColliderSize;
        _ColliderSizeBase = button._ColliderSizeBase;
        _IsReleaseOnSubmit = button._IsReleaseOnSubmit;
        _IsReleaseOnSwipe = button._IsReleaseOnSwipe;
        _IsUseLockedFinger = button._IsUseLockedFinger;
        _IsControllOverlapped = button._IsControllOverlapped;
        _IsControllMaskedArea = button._IsControllMaskedArea;
        _IsControllByOver = button._IsControllByOver;
        _SwipeThreshold = button._SwipeThreshold;
        _HoldThreshold = button._HoldThreshold;
    }

    /// <summary>Sets a box hit area's size by hand (and stops fitting it).</summary>
    public void SetColliderSize(Vector2 size)
    {
        if (FieldCollider is not BoxCollider2D box) return;
        _IsFixColliderSize = false;
        box.Size = size;
    }

    /// <summary>Resolves the button's preset unless a row is held already; no preset counts as None.</summary>
    public void ApplySoundPreset()
    {
        if (_Press.Sounds != null) return;
        _SoundPreset ??= new UIButtonSoundReferer(UIButtonSoundPreset.None);
        _Press.ApplySoundPreset(_SoundPreset);
    }

    public void ApplySoundPreset(UIButtonSoundReferer? preset) => _Press.ApplySoundPreset(preset);

    /// <summary>A sound effect by id, when there is one and the sound service is up.</summary>
    protected internal static void PlaySound(int id)
    {
        if (id < 0) return;
        if (SoundManager.I is { IsInitialized: true } sound) sound.RequestSE(id, null, false, null);
    }

    // ---- listeners ----

    public void AddListenerOnTap(Action? action, string tag = "") => _Press.Tap.Add(action, tag);
    public void AddListenerOnTap(Action<int>? action, int value, string tag = "") => _Press.Tap.Add(action, value, tag);
    public void RemoveAllListenersOnTap() => _Press.Tap.Remove("");
    public void RemoveListenersOnTap(string tag) => _Press.Tap.Remove(tag);

    public void AddListenerOnSubmit(Action? action, string tag = "") => _Press.Submit.Add(action, tag);
    public void AddListenerOnSubmit(Action<int>? action, int value, string tag = "") => _Press.Submit.Add(action, value, tag);
    public void RemoveAllListenersOnSubmit() => _Press.Submit.Remove("");
    public void RemoveListenersOnSubmit(string tag) => _Press.Submit.Remove(tag);

    public void AddListenerOnRelease(Action? action, string tag = "") => _Press.Release.Add(action, tag);
    public void AddListenerOnRelease(Action<int>? action, int value, string tag = "") => _Press.Release.Add(action, value, tag);
    public void RemoveAllListenersOnRelease() => _Press.Release.Remove("");

    public void AddListenerOnHold(Action? action, string tag = "") => _Press.Hold.Add(action, tag);
    public void AddListenerOnHold(Action<int>? action, int value, string tag = "") => _Press.Hold.Add(action, value, tag);
    public void RemoveAllListenersOnHold() => _Press.Hold.Remove("");

    public void AddListenerOnFlick(Action? action, string tag = "") => _Press.Flick.Add(action, tag);
    public void AddListenerOnFlick(Action<int>? action, int value, string tag = "") => _Press.Flick.Add(action, value, tag);
    public void RemoveAllListenersOnFlick() => _Press.Flick.Remove("");
    public void RemoveListenersOnFlick(string tag) => _Press.Flick.Remove(tag);

    public void AddListenerOnSwipe(Action? action, string tag = "") => _Press.Swipe.Add(action, tag);
    public void AddListenerOnSwipe(Action<int>? action, int value, string tag = "") => _Press.Swipe.Add(action, value, tag);
    public void RemoveAllListenersOnSwipe() => _Press.Swipe.Remove("");
}
