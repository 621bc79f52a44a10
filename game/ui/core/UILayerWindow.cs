/*
 * Runs one window from Start to its destruction, in step with the layer group that holds it. Start
 * places it, opens its depth field and plays the appear animation with the group frozen;
 * OnAppeared or LateUpdate lifts that freeze. Closing directly, by reservation or by an outside
 * tap ends in DeleteWindow, which plays the animation inversely and leaves OnDelete to destroy the
 * object when that ends. Two flags keep this one-way: _IsPredeleted marks deletion begun, _deleted
 * marks it finished. Start reads the position, the layer and the forced depth field, so set them
 * before it runs.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Input;
using Wisp.Game.UI.Controls;

namespace Wisp.Game.UI.Core;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// Every dialog and popup window. It lives in the layer group of its layer, which instantiates it and
/// gives it its depth; the window places itself, opens a depth field so that everything below it takes
/// no input, plays its appear animation while its group is frozen, counts its life time and closes by
/// the back key, an outside tap or its cancel button.
/// </summary>
public class UILayerWindow : UIObject
{
    public const float IgnoreEscapeTime = 0.5f;
    public const float LifeTimeMax = 10000f;

    protected CanvasGroup? _CanvasGroup;
    protected UIAnimatorController? _AnimController;
    private bool _animLooked;
    protected UILayerGroup? _LayerGroup;
    protected UILayerGroup[]? _LayerGroups;
    protected bool _IsPredeleted;
    protected bool _ReserveDelete;
    protected UILayerWindowData? _LayerData;
    protected UIObject? _WindowRoot;
    protected bool _IsUseUniqueFilter;
    protected Color _FilterColor;
    protected UILayerType _Layer = UILayerType.Popup;
    protected readonly List<Action> _OnPredelete = new();
    protected bool _IsTapToClose;
    protected bool _IsUseLockedFingerWhenTapToClose;
    protected bool _IsForceOpenDepthField;
    protected bool _IsCloseByEsc = true;
    protected UIButtonBase? _CancelButton;
    protected UIAnimationButton?[]? _OutButton;
    protected Vector3? _Position;
    protected Vector3 _DefaultPosition;
    protected int _TouchId = -1;
    protected Action? _OnBackCallback;
    protected bool _IsUniqueClose;
    protected float _LifeTime;

    public UILayerType Layer { get => _Layer; set => _Layer = value; }
    internal bool IsUniqueClose => _IsUniqueClose;
    public float LifeTime => _LifeTime;
    public int TouchId => _TouchId;
    internal UIAnimationButton?[]? OutButtons { get => _OutButton; set => _OutButton = value; }

    public UIAnimatorController? AnimController
    {
        get
        {
            // A null result is remembered too, so a controller added after the first read is seen
            // only when it is assigned through the setter.
            if (!_animLooked) { _animLooked = true; _AnimController = GetComponent<UIAnimatorController>(); }
            return _AnimController.IsAlive() ? _AnimController : null;
        }
        set { _AnimController = value; _animLooked = true; }
    }

    public UILayerGroup? LayerGroup
    {
        get => _LayerGroup.IsAlive() ? _LayerGroup : _LayerGroup = GetComponentInParent<UILayerGroup>();
        set => _LayerGroup = value;
    }

    public UILayerGroup[] LayerGroups
    {
        // The array is kept from the first read; groups created later do not appear in it unless
        // it is set again.
        get => _LayerGroups ??= Root?.GameObject.GetComponentsInChildren<UILayerGroup>(includeInactive: true).ToArray() ?? Array.Empty<UILayerGroup>();
        set => _LayerGroups = value;
    }

    public UILayerWindowData? LayerData => _LayerData;

    public void SetData(UILayerWindowData? data) { if (data != null) _LayerData = data; }

    // ---- engine steps ----

    protected override void Start()
    {
        base.Start();
        _CanvasGroup = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        // Without a recorded position this reads the transform's own, so the assignment below
        // leaves the window where it stands.
        var p = Position;
        _DefaultPosition = p;
        if (Transform is RectTransform rt) rt.AnchoredPosition3D = p;
        if (_Layer != UILayerType.Dialog || _IsForceOpenDepthField) OpenDepthField();
        var group = LayerGroup;
        var anim = AnimController;
        if (anim != null)
        {
            anim.AddOnEndCallback(OnAppeared);
            anim.AddOnInverseEndCallback(OnDelete);
            anim.Play();
            // Freezes only while the animation is running, because its end callback is what lifts
            // the freeze again.
            if (anim.IsPlaying()) group?.Freeze(this);
        }
        else group?.Freeze(this);
        _LayerData?.OnGenerate?.Invoke(this);
    }

    protected override void Update()
    {
        // Unscaled time keeps counting while the game's time scale is zero, so a paused game still
        // lets a window pass IgnoreEscapeTime.
        _LifeTime = Math.Min(_LifeTime + GameObject.World.Time.UnscaledDeltaTime, LifeTimeMax);
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        var group = LayerGroup;
        // A window without a controller froze the group in Start but gets no end callback, so its
        // own LateUpdate lifts the freeze.
        if (group != null && group.IsFrozen() && group.IsFreezeParent(this) && AnimController == null) group.Defrost(this);
        if (_IsTapToClose && CheckTapOutOfWindow(false)) CloseByUniqueMethod();
        // An outside tap handled just above may already have begun the deletion; the second test
        // then keeps the reservation from starting another.
        if (_ReserveDelete && !_IsPredeleted)
        {
            _ReserveDelete = false;
            DeleteWindow();
        }
    }

    private void OnAppeared()
    {
        var group = LayerGroup;
        if (group != null && group.IsFreezeParent(this)) group.Defrost(this);
    }

    // ---- deletion ----

    public void DeleteWindow()
    {
        if (_IsPredeleted) return;
        // Set before the listeners run, so a listener that calls DeleteWindow again returns at the
        // guard instead of firing the list a second time.
        _IsPredeleted = true;
        UIAnimator.Fire(_OnPredelete);
        var group = LayerGroup;
        var anim = AnimController;
        if (anim != null)
        {
            anim.Play(true);
            // A window deleted while still appearing already holds the freeze, so it is not taken
            // twice.
            if (group != null && !group.IsFreezeParent(this)) group.Freeze(this);
            // Nothing to play backwards: the disappearance is over at once.
            if (!anim.IsPlaying()) OnDelete();
        }
        else OnDelete();
        group?.DeleteWindow(this);
        if (_OutButton != null)
            foreach (var b in _OutButton) b?.Out();
        CloseDepthField();
    }

    /// <summary>
    /// OnDelete is reached from the inverse end callback and directly from DeleteWindow; this flag
    /// lets only the first call through, so the data callback and Destroy run once.
    /// </summary>
    private bool _deleted;

    private void OnDelete()
    {
        if (_deleted) return;
        _deleted = true;
        var group = LayerGroup;
        // Only the window that holds the freeze may lift it; a freeze held by another window stays
        // in place.
        if (group != null && group.IsFreezeParent(this)) group.Defrost(this);
        _LayerData?.OnDelete?.Invoke(this);
        GameObject.Destroy(GameObject);
    }

    public void DeleteWithCloseDepthField()
    {
        if (_IsPredeleted) return;
        CloseDepthField();
        DeleteWindow();
    }

    public void DeleteWindowAll() => LayerGroup?.DeleteWindowAll();

    public void ReserveDelete() => _ReserveDelete = true;

    /// <summary>
    /// True from the moment of reservation, before LateUpdate starts the deletion; use
    /// IsDeletionBegun to tell the two apart.
    /// </summary>
    public bool IsPredeleted() => _IsPredeleted || _ReserveDelete;

    /// <summary>Deletion has begun (not merely been reserved).</summary>
    public bool IsDeletionBegun => _IsPredeleted;

    public void AddListenerOnPredelete(Action? callback) { if (callback != null) _OnPredelete.Add(callback); }
    public void RemoveListenerOnPredelete() => _OnPredelete.Clear();

    public void AddOnBackCallback(Action? callback) { if (callback != null) _OnBackCallback += callback; }
    public void RemoveOnBackCallback() => _OnBackCallback = null;
    public bool HasBackCallback() => _OnBackCallback != null;
    public void OnBack() => _OnBackCallback?.Invoke();

    /// <summary>
    /// The comparison is strict: at a life time of 0.5 the back key is still refused, at 0.51 it is
    /// accepted unless SetEnableEsc turned it off.
    /// </summary>
    public bool IsCloseByEsc() => _IsCloseByEsc && _LifeTime > IgnoreEscapeTime;
    public bool IsForceOpenDepthField() => _IsForceOpenDepthField;
    internal void SetForceOpenDepthField(bool force) => _IsForceOpenDepthField = force;
    public void SetEnableEsc(bool enable) => _IsCloseByEsc = enable;
    public void SetEnableOuterTap(bool enable) => _IsTapToClose = enable;
    public void SetCancelButton(UIButtonBase? button) => _CancelButton = button;

    public void SetWindowRoot(UIObject? root)
    {
        // A root outside this window's hierarchy is ignored and the previous one kept, since
        // CheckTapOutOfWindow measures taps against its rectangle.
        if (root == null || !root.Transform.IsChildOf(Transform)) return;
        _WindowRoot = root;
    }

    public Color? FilterColor
    {
        get => _IsUseUniqueFilter ? _FilterColor : null;
        set
        {
            _IsUseUniqueFilter = value.HasValue;
            if (value.HasValue) _FilterColor = value.Value;
            // Tests the field, not the property, so setting a colour never triggers a parent
            // lookup; without a cached group only the value is stored.
            if (_LayerGroup.IsAlive()) _LayerGroup!.UpdateFilterOrder();
        }
    }

    public Vector3 Position
    {
        get => _Position ?? (Transform is RectTransform rt ? rt.AnchoredPosition3D : Transform.LocalPosition);
        set
        {
            // Only records the value; Start is the step that copies it to the transform.
            _Position = value;
            _DefaultPosition = value;
        }
    }

    public void Suspend() => LayerGroup?.SuspendAll(false);

    public List<object>? Serialize() => GetComponentInChildren<IUILayerWindowSerializer>(includeInactive: true)?.OnSerialize();

    public void Deserialize(List<object> data) => GetComponentInChildren<IUILayerWindowSerializer>(includeInactive: true)?.OnDeserialize(data);

    /// <summary>Whether a finger went down outside the window this frame (inside with <paramref name="CheckInner"/>).</summary>
    public bool CheckTapOutOfWindow(bool CheckInner)
    {
        var group = LayerGroup;
        var root = Root;
        // Only the top window of an unfrozen group reacts, so a tap during an appear or disappear
        // animation closes nothing and windows lower in the group ignore it.
        if (group == null || group.IsFrozen() || !group.IsTop(this)) return false;
        if (root != null && (Depth < root.Depth || root.IsGUILocked)) return false;
        var touch = InputManager.Touch;
        if (touch == null) return false;
        var fingers = touch.getTouches(InputStatus.down, _IsUseLockedFingerWhenTapToClose);
        if (fingers.Length == 0) return false;
        var target = (_WindowRoot.IsAlive() ? _WindowRoot!.Transform : Transform) as RectTransform;
        if (target == null) return false;
        var rect = target.WorldRect;
        foreach (var finger in fingers)
        {
            bool inside = rect.Contains(finger.position);
            // With CheckInner false the first finger outside the rectangle matches, with true the
            // first one inside. That finger is remembered in _TouchId and locked, and the
            // remaining fingers are not examined.
            if (inside == CheckInner)
            {
                _TouchId = finger.fingerID;
                touch.setLock(finger.fingerID, true);
                return true;
            }
        }
        return false;
    }

    /// <summary>The close of the back key and of an outside tap.</summary>
    public virtual void CloseByUniqueMethod()
    {
        // Set before deletion starts, so callbacks run by DeleteWindow can already read how the
        // window was closed.
        _IsUniqueClose = true;
        // With a cancel button, its Invoke decides: the window is deleted only when it answers
        // true.
        if (_CancelButton == null) DeleteWindow();
        else if (_CancelButton.Invoke()) DeleteWindow();
    }

    public void ApplySoundPreset() { }
}
