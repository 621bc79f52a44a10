/*
 * Gives the rest of the game one access point to the UI layers, windows, pushes, loading display
 * and back key. SetUp hands over the scene's groups and marks the controller ready; until then the
 * window calls return null and loading requests are only counted. Update first replays those
 * counted requests, then checks whether the back key may run the escape chain. Most calls hand the
 * work on to the window exchanger, the push group, the root or the escape executor.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Foundation;
using Wisp.Game.Input;

namespace Wisp.Game.UI.Core;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The UI service: screens reach the layer groups through it, open windows, show the standard
/// message and confirm windows, switch the loading window and the cinema-scope bars; each frame it
/// watches the back key and runs the back-key chain when the UI may take it.
/// </summary>
[ExecutionOrder(-40)]
public class UIController : ComponentSingleton<UIController>, ICSystem, IUIComponent
{
    protected UIRoot? _Root;
    protected UILayerWindowExchanger? _LayerWindowExchanger;
    protected UIInGameGroup? _InGameGroup;
    protected UILayerGroup? _DialogGroup;
    protected UILayerGroup? _PopupGroup;
    protected UIPushGroup? _PushGroup;
    protected UILayerGroup? _OverlayGroup;
    protected UITapFXGroup? _TapFxGroup;
    protected bool _IsReady;
    protected Template? _MessageWindow;
    protected Template? _ConfirmWindow;
    protected Template? _StandardPush;
    protected GameObject? _LoadingWindow;
    protected UIAnimatorController? _CinemaScope;
    protected UIEscapeExecutor? _EscExecutor;
    protected bool _AllowEscape;
    /// <summary>
    /// Exclusive bound: only steps numbered below it run. Popup (2) leaves Begin and Overlay, while
    /// End (7) lets the chain go as far as PopScene.
    /// </summary>
    protected UIEscapeExecutor.ExecStep _EscExecLimit = UIEscapeExecutor.ExecStep.End;
    // Loading requests that came before the loading window existed, as a net count.
    protected int _PendingLoad;

    /// <summary>
    /// The cached root is looked up again once it is no longer alive; callers must still expect
    /// null.
    /// </summary>
    public UIRoot? Root => _Root.IsAlive() ? _Root : _Root = GetComponent<UIRoot>();

    public UILayerWindowExchanger LayerWindowExchanger
    {
        get
        {
            // Adds the component when the object has none, so callers need no set-up of their own.
            if (!_LayerWindowExchanger.IsAlive())
                _LayerWindowExchanger = GetComponent<UILayerWindowExchanger>() ?? GameObject.AddComponent<UILayerWindowExchanger>();
            return _LayerWindowExchanger!;
        }
        set => _LayerWindowExchanger = value;
    }

    public UIInGameGroup? InGameGroup => _InGameGroup;
    public UILayerGroup? DialogGroup => _DialogGroup;
    public UILayerGroup? PopupGroup => _PopupGroup;
    public UIPushGroup? PushGroup => _PushGroup;
    public UILayerGroup? OverlayGroup => _OverlayGroup;
    public UITapFXGroup? TapFxGroup => _TapFxGroup;
    public bool IsReady => _IsReady;
    internal GameObject? LoadingWindow => _LoadingWindow;
    internal UIAnimatorController? CinemaScope => _CinemaScope;
    internal UIEscapeExecutor.ExecStep EscExecLimit => _EscExecLimit;
    /// <summary>
    /// False also when early requests cancel out, such as one start and one stop.
    /// </summary>
    internal bool HasLoadRequest => _PendingLoad != 0;

    public Template? MessageWindowTemplate { get => _MessageWindow; set => _MessageWindow = value; }
    public Template? ConfirmWindowTemplate { get => _ConfirmWindow; set => _ConfirmWindow = value; }
    public Template? StandardPushTemplate { get => _StandardPush; set => _StandardPush = value; }

    public static bool IsAllowPush => I != null;

    public virtual void SystemEnter() { }
    public virtual void SystemMove() { }
    public virtual void SystemExit() { }

    public void SetUp(UIBaseGroupList list)
    {
        _InGameGroup = list._InGame;
        _CinemaScope = list._CinemaScope;
        _DialogGroup = list._Dialog;
        _PopupGroup = list._Popup;
        _PushGroup = list._Push;
        _OverlayGroup = list._Overlay;
        _LoadingWindow = list._Loading;
        _TapFxGroup = list._TapFX;
        _IsReady = true;
    }

    public void AllowEscape(bool flag) => _AllowEscape = flag;

    public void SetEscExecLimit(UIEscapeExecutor.ExecStep limit) => _EscExecLimit = limit;

    // ---- windows ----

    public UILayerGroup? GroupOf(UILayerType type) => type switch
    {
        UILayerType.Dialog => _DialogGroup,
        UILayerType.Popup => _PopupGroup,
        UILayerType.Overlay => _OverlayGroup,
        _ => null,
    };

    public bool IsExistWindow(UILayerType type)
    {
        var g = GroupOf(type);
        // Only enabled windows count, and a group that is missing or destroyed counts as having
        // none.
        return g.IsAlive() && g!.GetEnableWindowCount() > 0;
    }

    public bool IsExistWindow() =>
        IsExistWindow(UILayerType.Dialog) || IsExistWindow(UILayerType.Popup) || IsExistWindow(UILayerType.Overlay);

    public UIMessageWindow? AddMessageWindow(string subject, string message, Sprite? icon, UILayerType layer)
    {
        if (!_IsReady) return null;
        var go = LayerWindowExchanger.GenerateWindow(_MessageWindow, null, layer);
        // The result is null when no window was generated or when its template carries no
        // UIMessageWindow, so callers must check it.
        var w = go?.GetComponent<UIMessageWindow>();
        w?.SetMessage(subject, message, icon);
        return w;
    }

    internal UIMessageWindow? AddMessageWindow(string message) => AddMessageWindow("", message, null, UILayerType.Popup);

    public UIConfirmWindow? AddConfirmWindow(string subject, string message, Sprite? icon, UILayerType layer)
    {
        if (!_IsReady) return null;
        var go = LayerWindowExchanger.GenerateWindow(_ConfirmWindow, null, layer);
        var w = go?.GetComponent<UIConfirmWindow>();
        w?.SetMessage(subject, message, icon);
        return w;
    }

    // ---- pushes ----

    public void AddMessagePush(Template? chip, UIPushData? data) => UIPushGroup.Add(chip, data);

    public void AddMessagePush(UIStandardPushData? data) => UIPushGroup.Add(_StandardPush, data);

    internal void AddMessagePush(string message) => AddMessagePush(message, null);

    public void AddMessagePush(string message, Sprite? icon) => AddMessagePush(new UIStandardPushData(message, icon, null, null));

    public bool IsGUIHeld() => Root?.IsGUIHeld ?? false;

    // ---- loading ----

    public bool SetLoad(bool isLoading, bool isLoadingWindow)
    {
        var root = Root;
        // Both the window and the root are needed. Two starts and one stop made before then leave
        // a net count of 1.
        if (!_LoadingWindow.IsAlive() || root == null)
        {
            // Before set-up: remember the net request and apply it once the window exists.
            _PendingLoad += isLoading ? 1 : -1;
            return true;
        }
        bool was = root.IsLoading;
        root.IsLoading = isLoading;
        // Compares the root's state before and after the assignment, so a request that does not
        // change IsLoading leaves the window as it is.
        if (root.IsLoading != was) SetLoadWindow(isLoadingWindow);
        return true;
    }

    public virtual void SetLoadWindow(bool isDisp)
    {
        if (!_LoadingWindow.IsAlive()) return;
        // Asking to show has effect only while the root is loading; otherwise the window is
        // hidden.
        bool shown = isDisp && (Root?.IsLoading ?? false);
        _LoadingWindow!.SetActive(shown);
        // The window may just have been deactivated, so the search must include inactive objects
        // or the animator could not be stopped.
        var anim = _LoadingWindow.GetComponentInChildren<UIAnimator>(includeInactive: true);
        if (anim != null)
        {
            if (shown) anim.Play();
            else anim.Stop();
        }
    }

    internal bool SetCinemaScope(bool isDisplay)
    {
        if (!_CinemaScope.IsAlive()) return false;
        if (isDisplay)
        {
            // Activated before playing, since the bars may be inactive; the hiding branch leaves
            // the object active.
            _CinemaScope!.GameObject.SetActive(true);
            _CinemaScope.Play(false);
        }
        else _CinemaScope!.Play(true);
        return true;
    }

    // ---- conversions ----

    public Vector2 ConvertVectorScreenToCanvas(Vector2 src)
    {
        var root = Root;
        var screen = GameObject.World.Screen;
        if (root == null || root.Transform is not RectTransform rt) return src;
        var size = rt.Rect.Size;
        // Scales only, with no shift of origin, so it suits distances and deltas. On a 960x540
        // screen with a 1920x1080 canvas, (10, 10) becomes (20, 20).
        return new Vector2(src.X * MathF.Abs(size.X / screen.Width), src.Y * MathF.Abs(size.Y / screen.Height));
    }

    /// <summary>A screen point as a position relative to the canvas centre, in canvas units.</summary>
    public Vector2 ConvertScreenPointToCanvas(Vector2 screenPoint)
    {
        var root = Root;
        var screen = GameObject.World.Screen;
        if (root == null || root.Transform is not RectTransform rt) return screenPoint;
        var size = rt.Rect.Size;
        // Subtracting 0.5 moves the origin to the centre. On a 960x540 screen with a 1920x1080
        // canvas, (480, 270) gives (0, 0) and (0, 0) gives (-960, -540).
        return new Vector2((screenPoint.X / screen.Width - 0.5f) * size.X, (screenPoint.Y / screen.Height - 0.5f) * size.Y);
    }

    // ---- per frame ----

    protected override void Update()
    {
        if (_PendingLoad != 0 && _LoadingWindow.IsAlive())
        {
            int n = _PendingLoad;
            // Cleared before the replay because SetLoad counts into this field again while the
            // root is missing; clearing afterwards would lose those requests.
            _PendingLoad = 0;
            // One call per net request, so -2 becomes two stops.
            for (int i = 0; i < Math.Abs(n); i++) SetLoad(n > 0, true);
        }
        CheckBackKey();
    }

    private void CheckBackKey()
    {
        var root = Root;
        // The key is ignored unless escape is allowed and the root is ready and unlocked; the next
        // check also drops it during a fade.
        if (!_AllowEscape || root == null || !root.IsReady || root.IsGUILocked) return;
        var flow = UIFlow.Service;
        if (flow == null || flow.IsFading()) return;
        // Reuses the world's executor because its constructor throws when one exists. Made before
        // the key test, so screens can register volatile handlers without waiting for a first
        // press; AddVolatileFunc drops them while there is no executor.
        _EscExecutor ??= UIEscapeExecutor.Instance ?? new UIEscapeExecutor();
        if (InputManager.Key?.IsUp(KeyCode.Escape) != true) return;
        // While a layer is deleting a window the press is dropped, so it cannot fall through to
        // the next step of the chain.
        if (IsDeleting(_OverlayGroup) || IsDeleting(_PopupGroup) || IsDeleting(_DialogGroup)) return;
        _EscExecutor.Execute(_EscExecLimit);
    }

    private static bool IsDeleting(UILayerGroup? g) => g.IsAlive() && g!.IsDeleting();

    protected override void OnDestroy()
    {
        // Frees the world's slot so a later controller can construct its own executor; Release
        // does nothing if another instance holds it.
        if (_EscExecutor != null) UIEscapeExecutor.Release(_EscExecutor);
    }
}
