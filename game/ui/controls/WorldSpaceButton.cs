using System.Numerics;
using Wisp.Engine;
using Wisp.Game.Input;

namespace Wisp.Game.UI;

/// <summary>
/// A button on an object of the 3D scene: a finger presses it when the main camera's ray through the
/// finger meets the button's box collider within 100 units. It raises the touch button's six events
/// and plays its sound presets, but it is not a UI element: it keeps its own depth, active and frozen
/// flags and compares its depth with the UI root's itself. A press over a hit area of the UI is
/// refused, so a window over the scene keeps its taps. The GUI lock goes back at once on release,
/// and buttons that allow several taps never take it.
/// </summary>
public class WorldSpaceButton : Behaviour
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

    protected UITaggedEvent _OnTap = new();
    protected UITaggedEvent _OnSubmit = new();
    protected UITaggedEvent _OnRelease = new();
    protected UITaggedEvent _OnHold = new();
    protected UITaggedEvent _OnFlick = new();
    protected UITaggedEvent _OnSwipe = new();

    // ---- state ----

    protected int _TouchId = TouchInput.DISABLE_ID;
    protected float _HoldTime;
    protected bool _IsHoldCallBacked;
    protected bool _IsSwipeCallBacked;
    protected bool _IsSetupped;
    protected UIButtonSoundTable.TableData? _SoundPresetData;
    protected bool _IsActive = true;
    protected bool _IsFrozen;
    private bool _colliderLooked;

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

    public int TouchId => _TouchId;
    public bool IsHold { get; protected set; }
    public bool IsSwipe { get; protected set; }
    public STATE State { get; set; }
    public bool IsActive => _IsActive && !_IsFrozen;
    public bool IsActiveWithoutFrozenSettings => _IsActive;
    public bool IsFrozen { get => _IsFrozen; set => _IsFrozen = value; }
    public bool IsSetupped() => _IsSetupped;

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
        UpdateHold();
        UpdateSwipe();
    }

    protected override void OnDestroy()
    {
        // The hold count is the scroll views' and the touch buttons'; this button never raised it.
        if (_TouchId == TouchInput.DISABLE_ID) return;
        _TouchId = TouchInput.DISABLE_ID;
        UnlockGUIControll();
    }

    protected override void OnDisable()
    {
        if (State != STATE.PRESS) return;
        UnlockGUIControll();
        InputManager.Touch?.setLock(_TouchId, false);
        State = STATE.FREE;
        _TouchId = TouchInput.DISABLE_ID;
        OnRelease();
    }

    // ---- set-up ----

    public virtual void Setup() => _IsSetupped = true;

    public virtual void Initialize()
    {
        State = STATE.FREE;
        _HoldTime = 0;
        IsSwipe = false;
        _IsHoldCallBacked = false;
        _IsSwipeCallBacked = false;
        if (_SoundPresetData != null) return;
        _SoundPreset ??= new UIButtonSoundReferer(UIButtonSoundPreset.None);
        _SoundPresetData = _SoundPreset.GetData();
    }

    public void ApplySoundPreset(UIButtonSoundReferer? preset) =>
        _SoundPresetData = (preset ?? new UIButtonSoundReferer(UIButtonSoundPreset.None)).GetData();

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
        var touch = InputManager.Touch;
        if (touch == null) return;
        bool fingerDown = _IsControllByOver ? touch.isTouch(_IsUseLockedFinger) : touch.isTouchDown(_IsUseLockedFinger);
        var root = Root;
        if (fingerDown && !IsHold && IsActive)
        {
            if (root != null && IsGUILocked) return;
            if (Depth < (root?.Depth ?? 0)) return;
            if (!TryPress(touch, root)) return;
        }
        else if (IsHold && touch.isUp(_TouchId) && IsActive)
        {
            Lift(touch);
        }
        if (IsHold && (!IsActive || Depth < (root?.Depth ?? 0)))
        {
            OnReset();
            State = STATE.DISABLE;
        }
    }

    /// <summary>False when the step ends for this frame (the press was refused over the UI).</summary>
    private bool TryPress(TouchInput touch, UIRoot? root)
    {
        var collider = FieldCollider;
        var cam = Cam;
        if (collider == null || cam == null) return true;
        int finger = _IsControllByOver
            ? touch.getTouchInCollider(collider, cam, _IsUseLockedFinger, _IsControllOverlapped)
            : touch.getTouchInCollider(InputStatus.down, collider, cam, _IsUseLockedFinger, _IsControllOverlapped);
        if (finger == TouchInput.DISABLE_ID) return true;
        if (_IsDeniedConflictionToGui && root?.GUICamera is { } gui && touch.GetRaycastHit2D(finger, gui, LayerMasks.Default) is { Collider: not null })
            return false;
        _TouchId = finger;
        touch.setLock(finger, true);
        LockGUIControll();
        State = STATE.PRESS;
        OnTap();
        return true;
    }

    private void Lift(TouchInput touch)
    {
        UnlockGUIControll();
        if (touch.isFlicked(_TouchId))
        {
            OnFlick();
            OnRelease();
        }
        else if (FieldCollider is { } c && Cam is { } cam && touch.isTouchInCollider(_TouchId, InputStatus.up, c, cam, _IsControllOverlapped))
        {
            OnSubmit();
            if (_IsReleaseOnSubmit && IsActive) OnRelease();
        }
        else OnRelease();
        State = STATE.FREE;
        _TouchId = TouchInput.DISABLE_ID;
    }

    private void UpdateHold()
    {
        if (_IsHoldCallBacked) return;
        _HoldTime += GameObject.World.Time.DeltaTime;
        if (_HoldTime > _HoldThreshold) OnHold();
    }

    private void UpdateSwipe()
    {
        if (_IsSwipeCallBacked || InputManager.Touch is not { } touch) return;
        if (touch.getSwipe(_TouchId).Length() > _SwipeThreshold) OnSwipe();
    }

    // ---- events ----

    public virtual void OnTap()
    {
        IsHold = true;
        _OnTap.Invoke();
        PlaySound(_SoundPresetData?.SoundOnPress ?? -1);
    }

    public virtual void OnSubmit()
    {
        _OnSubmit.Invoke();
        PlaySound(_SoundPresetData?.SoundOnSubmit ?? -1);
    }

    public virtual void OnRelease()
    {
        IsHold = false;
        Initialize();
        _OnRelease.Invoke();
        PlaySound(_SoundPresetData?.SoundOnRelease ?? -1);
    }

    public virtual void OnHold()
    {
        _IsHoldCallBacked = true;
        _OnHold.Invoke();
    }

    public virtual void OnFlick() => _OnFlick.Invoke();

    public virtual void OnSwipe()
    {
        _IsSwipeCallBacked = true;
        IsSwipe = true;
        _OnSwipe.Invoke();
        if (!_IsReleaseOnSwipe) return;
        State = STATE.DISABLE;
        OnReset();
    }

    /// <summary>Ends a press at once; a button that was not pressed raises no release.</summary>
    public virtual void OnReset()
    {
        if (IsHold || _TouchId != TouchInput.DISABLE_ID) OnRelease();
        if (_TouchId == TouchInput.DISABLE_ID) return;
        InputManager.Touch?.setLock(_TouchId, false);
        UnlockGUIControll();
        _TouchId = TouchInput.DISABLE_ID;
    }

    private static void PlaySound(int id) => UIButtonBase.PlaySound(id);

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
        _OnSubmit.Invoke();
        PlaySound(_SoundPresetData?.SoundOnSubmit ?? -1);
        return true;
    }

    // ---- listeners ----

    public void AddListenerOnTap(Action? action) => _OnTap.Add(action);
    public void AddListenerOnTap(Action<int>? action, int value) => _OnTap.Add(action, value);
    public void RemoveAllListenersOnTap() => _OnTap = new UITaggedEvent();

    public void AddListenerOnSubmit(Action? action) => _OnSubmit.Add(action);
    public void AddListenerOnSubmit(Action<int>? action, int value) => _OnSubmit.Add(action, value);
    public void RemoveAllListenersOnSubmit() => _OnSubmit = new UITaggedEvent();

    public void AddListenerOnRelease(Action? action) => _OnRelease.Add(action);
    public void AddListenerOnRelease(Action<int>? action, int value) => _OnRelease.Add(action, value);
    public void RemoveAllListenersOnRelease() => _OnRelease = new UITaggedEvent();

    public void AddListenerOnHold(Action? action) => _OnHold.Add(action);
    public void AddListenerOnHold(Action<int>? action, int value) => _OnHold.Add(action, value);
    public void RemoveAllListenersOnHold() => _OnHold = new UITaggedEvent();

    public void AddListenerOnFlick(Action? action) => _OnFlick.Add(action);
    public void AddListenerOnFlick(Action<int>? action, int value) => _OnFlick.Add(action, value);
    public void RemoveAllListenersOnFlick() => _OnFlick = new UITaggedEvent();

    public void AddListenerOnSwipe(Action? action) => _OnSwipe.Add(action);
    public void AddListenerOnSwipe(Action<int>? action, int value) => _OnSwipe.Add(action, value);
    public void RemoveAllListenersOnSwipe() => _OnSwipe = new UITaggedEvent();
}
