using System.Numerics;
using Wisp.Engine;
using Wisp.Game.Input;
using Wisp.Game.UI.Core;

namespace Wisp.Game.UI.Controls;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// A button on an object of the 3D scene: a finger presses it when the main camera's ray through the
/// finger meets the button's box collider within 100 units. It raises the touch button's six events
/// and plays its sound presets, but it is not a UI element: it keeps its own depth, active and frozen
/// flags and compares its depth with the UI root's itself. A press over a hit area of the UI is
/// refused, so a window over the scene keeps its taps. The GUI lock goes back at once on release,
/// and buttons that allow several taps never take it.
/// </summary>
public class WorldSpaceButton : Behaviour, ITouchPressOwner
{
    public enum STATE
    {
        FREE = 0,
        PRESS = 1,
        DISABLE = 2,
    }

    public const float DefaultSwipeThreshold = 30f;
    public const float DefaultHoldThreshold = 1f;

    // ---- settings ----

    protected Transform? _T;
    protected UIRoot? _Root;
    protected int _Depth = -1;
    /// <summary>Another object that carries the collider; none = the button's own.</summary>
    public GameObject? _ColliderCarrier;
    protected BoxCollider? _FieldCollider;
    public bool _IsReleaseOnSubmit = true;
    public bool _IsReleaseOnSwipe;
    public bool _IsUseLockedFinger;
    /// <summary>Tests the button's collider alone, even where another lies in front of it.</summary>
    public bool _IsControllOverlapped;
    /// <summary>Refuses a press whose finger is over a hit area of the UI.</summary>
    public bool _IsDeniedConflictionToGui = true;
    public bool _IsControllByOver;
    /// <summary>A press takes no GUI lock, so several such buttons can be held at once.</summary>
    public bool _IsAllowMultiTap;
    public UIButtonSoundReferer? _SoundPreset;
    public float _SwipeThreshold = DefaultSwipeThreshold;
    public float _HoldThreshold = DefaultHoldThreshold;

    // ---- state ----

    /// <summary>The finger, the press state, the events and the sounds, as the touch button keeps them.</summary>
    protected readonly TouchPress _Press;
    protected bool _IsSetupped;
    protected bool _IsActive = true;
    protected bool _IsFrozen;
    private bool _colliderLooked;

    public WorldSpaceButton() => _Press = new TouchPress(this);

    public Transform T => _T ??= Transform;

    /// <summary>The world's UI root (the object tagged "UIRoot"), kept once found.</summary>
    public UIRoot? Root
    {
        get
        {
            if (!_Root.IsAlive()) _Root = UIRoot.Instance;
            return _Root;
        }
        set => _Root = value;
    }

    /// <summary>A negative depth reads as 0, and the 0 is kept.</summary>
    public int Depth
    {
        get
        {
            if (_Depth < 0) _Depth = 0;
            return _Depth;
        }
        set => _Depth = value;
    }

    public BoxCollider? FieldCollider
    {
        get
        {
            if (!_colliderLooked && _FieldCollider == null)
            {
                _colliderLooked = true;
                _FieldCollider = (_ColliderCarrier ?? GameObject).GetComponent<BoxCollider>();
            }
            return _FieldCollider.IsAlive() ? _FieldCollider : null;
        }
        set => _FieldCollider = value;
    }

    /// <summary>The scene's main camera, looked up at every use (scenes change it).</summary>
    public Camera? Cam => Camera.Main;

    public int TouchId => _Press.TouchId;
    public bool IsHold => _Press.IsHold;
    public bool IsSwipe => _Press.IsSwipe;
    public STATE State { get => (STATE)_Press.State; set => _Press.State = (UIButtonBase.STATE)value; }
    public bool IsActive => _IsActive && !_IsFrozen;
    public bool IsActiveWithoutFrozenSettings => _IsActive;
    public bool IsFrozen { get => _IsFrozen; set => _IsFrozen = value; }

    public virtual bool IsGUILocked => Root?.IsGUILocked ?? false;

    // ---- engine steps ----

    protected override void Start()
    {
        State = IsActive ? STATE.FREE : STATE.DISABLE;
        Setup();
        Initialize();
    }

    protected override void Update()
    {
        if (!IsActive) return;
        UpdateStatus();
        if (!IsHold) return;
        _Press.StepHeld(GameObject.World.Time.DeltaTime, _HoldThreshold, _SwipeThreshold);
    }

    protected override void OnDestroy()
    {
        // The hold count is the scroll views' and the touch buttons'; this button never raised it.
        if (_Press.TouchId == TouchInput.DISABLE_ID) return;
        _Press.TouchId = TouchInput.DISABLE_ID;
        UnlockGUIControll();
    }

    protected override void OnDisable()
    {
        if (State != STATE.PRESS) return;
        UnlockGUIControll();
        InputManager.Touch?.setLock(_Press.TouchId, false);
        State = STATE.FREE;
        _Press.TouchId = TouchInput.DISABLE_ID;
        OnRelease();
    }

    // ---- set-up ----

    public virtual void Setup() => _IsSetupped = true;

    public virtual void Initialize()
    {
        _Press.Clear();
        if (_Press.Sounds != null) return;
        _SoundPreset ??= new UIButtonSoundReferer(UIButtonSoundPreset.None);
        _Press.ApplySoundPreset(_SoundPreset);
    }

    public void ApplySoundPreset(UIButtonSoundReferer? preset) => _Press.ApplySoundPreset(preset);

    public void InheritSettings(WorldSpaceButton button)
    {
        _IsReleaseOnSubmit = button._IsReleaseOnSubmit;
        _IsReleaseOnSwipe = button._IsReleaseOnSwipe;
        _IsUseLockedFinger = button._IsUseLockedFinger;
        _IsControllOverlapped = button._IsControllOverlapped;
        _IsControllByOver = button._IsControllByOver;
        _SwipeThreshold = button._SwipeThreshold;
        _HoldThreshold = button._HoldThreshold;
    }

    public void SetColliderSize(Vector3 size)
    {
        if (FieldCollider is { } c) c.Size = size;
    }

    // ---- the GUI lock ----

    public virtual void LockGUIControll()
    {
        if (!_IsAllowMultiTap) Root?.SetLockGUI(true, this);
    }

    public virtual void UnlockGUIControll()
    {
        if (!_IsAllowMultiTap) Root?.SetLockGUI(false, this);
    }

    // ---- press and release ----

    public virtual void UpdateStatus()
    {
        if (InputManager.Touch is { } touch) _Press.Step(touch, _IsControllByOver, _IsUseLockedFinger);
    }

    private bool IsUnderRootDepth => Depth < (Root?.Depth ?? 0);

    bool ITouchPressOwner.KeepsPress => IsActive && !IsUnderRootDepth;
    bool ITouchPressOwner.ReleasesOnSubmit => _IsReleaseOnSubmit;

    /// <summary>False when the step ends for this frame (the GUI locked, a window over the scene, or the press refused over the UI).</summary>
    bool ITouchPressOwner.TryPress(TouchInput touch)
    {
        var root = Root;
        if (root != null && IsGUILocked) return false;
        if (IsUnderRootDepth) return false;
        var collider = FieldCollider;
        var cam = Cam;
        if (collider == null || cam == null) return true;
        int finger = _IsControllByOver
            ? touch.getTouchInCollider(collider, cam, _IsUseLockedFinger, _IsControllOverlapped)
            : touch.getTouchInCollider(InputStatus.down, collider, cam, _IsUseLockedFinger, _IsControllOverlapped);
        if (finger == TouchInput.DISABLE_ID) return true;
        if (_IsDeniedConflictionToGui && root?.GUICamera is { } gui && touch.GetRaycastHit2D(finger, gui, LayerMasks.Default) is { Collider: not null })
            return false;
        _Press.Take(touch, finger);
        return true;
    }

    bool ITouchPressOwner.IsLiftedOnHitArea(TouchInput touch) =>
        FieldCollider is { } c && Cam is { } cam && touch.isTouchInCollider(_Press.TouchId, InputStatus.up, c, cam, _IsControllOverlapped);

    // ---- events ----

    public virtual void OnTap() => _Press.Tapped();

    public virtual void OnSubmit() => _Press.Submitted();

    public virtual void OnRelease() => _Press.Released();

    public virtual void OnHold() => _Press.Held();

    public virtual void OnFlick() => _Press.Flick.Invoke();

    public virtual void OnSwipe()
    {
        _Press.Swiped();
        if (!_IsReleaseOnSwipe) return;
        State = STATE.DISABLE;
        OnReset();
    }

    /// <summary>Ends a press at once; a button that was not pressed raises no release.</summary>
    public virtual void OnReset() => _Press.Reset();

    // ---- activation ----

    public virtual void OnInactivate()
    {
        if (FieldCollider is { } c) c.Enabled = false;
        State = STATE.DISABLE;
    }

    public virtual void OnActivate()
    {
        if (FieldCollider is { } c) c.Enabled = true;
        State = STATE.FREE;
    }

    /// <summary>
    /// Switches the collider (the flag <see cref="IsActive"/> reads stays as it is, so the button keeps
    /// stepping); on a frozen button only the flag is stored.
    /// </summary>
    public virtual void SetActivate(bool enable)
    {
        if (_IsFrozen)
        {
            _IsActive = enable;
            return;
        }
        if (IsHold) OnReset();
        if (enable) OnActivate();
        else OnInactivate();
    }

    /// <summary>A press by code: Submit alone, whatever the GUI lock says; refused on an inactive or frozen button.</summary>
    public virtual bool Invoke()
    {
        if (!IsActive) return false;
        if (IsHold) OnReset();
        _Press.Submit.Invoke();
        UIButtonBase.PlaySound(_Press.Sounds?.SoundOnSubmit ?? -1);
        return true;
    }

    // ---- listeners ----

    public void AddListenerOnTap(Action? action) => _Press.Tap.Add(action);
    public void AddListenerOnTap(Action<int>? action, int value) => _Press.Tap.Add(action, value);
    public void RemoveAllListenersOnTap() => _Press.Tap.Remove("");

    public void AddListenerOnSubmit(Action? action) => _Press.Submit.Add(action);
    public void AddListenerOnSubmit(Action<int>? action, int value) => _Press.Submit.Add(action, value);
    public void RemoveAllListenersOnSubmit() => _Press.Submit.Remove("");

    public void AddListenerOnRelease(Action? action) => _Press.Release.Add(action);
    public void AddListenerOnRelease(Action<int>? action, int value) => _Press.Release.Add(action, value);
    public void RemoveAllListenersOnRelease() => _Press.Release.Remove("");

    public void AddListenerOnHold(Action? action) => _Press.Hold.Add(action);
    public void AddListenerOnHold(Action<int>? action, int value) => _Press.Hold.Add(action, value);
    public void RemoveAllListenersOnHold() => _Press.Hold.Remove("");

    public void AddListenerOnFlick(Action? action) => _Press.Flick.Add(action);
    public void AddListenerOnFlick(Action<int>? action, int value) => _Press.Flick.Add(action, value);
    public void RemoveAllListenersOnFlick() => _Press.Flick.Remove("");

    public void AddListenerOnSwipe(Action? action) => _Press.Swipe.Add(action);
    public void AddListenerOnSwipe(Action<int>? action, int value) => _Press.Swipe.Add(action, value);
    public void RemoveAllListenersOnSwipe() => _Press.Swipe.Remove("");
}
