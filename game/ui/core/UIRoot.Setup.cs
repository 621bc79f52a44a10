/*
 * Builds the UI root's groups, keeps its canvas scaled to the screen and resets it on a scene
 * change. OnCreated prepares the safe area, the scaling and the camera mask. Start then clears the
 * root's children, and SetUp finds or makes the groups, records them in a UIBaseGroupList and
 * hands that list to the UIController. SetupDock runs after that and ends in OnDockLoaded, which
 * marks the root ready. Refresh clears the GUI locks, refreshes the groups kept in _Groups and
 * goes through SetupDock again.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;

namespace Wisp.Game.UI.Core;

public partial class UIRoot
{
    // Design data of the root's object (filled by its template).
    protected Color _LayerWindowFilterColor = new(0, 0, 0, 0.5f);
    protected Template? _LoadingWindow;
    protected Template? _CinemaScope;
    protected Template? _SystemFader;
    protected Template?[] _TapFx = Array.Empty<Template?>();
    protected int _DockIndex;
    /// <summary>
    /// Filled by SetUp and walked by Refresh. The cinema bars, fader and loading window are not
    /// entered by SetUp, so a scene change leaves them alone here.
    /// </summary>
    protected readonly List<UIGroup> _Groups = new();
    /// <summary>
    /// True until the first Refresh, which only clears it, so the groups and locks of the starting
    /// scene are left as they are.
    /// </summary>
    protected bool _IsStarting = true;
    protected CanvasScaler? _RootCanvasScaler;
    protected UISafeArea? _SafeAreaCtrl;
    protected UIFontTable? _FontTable;
    protected UIButtonSoundTable? _ButtonSoundTable;
    protected Camera? _GUICamera;
    public Template? LoadingWindowTemplate { get => _LoadingWindow; set => _LoadingWindow = value; }
    public Template? CinemaScopeTemplate { get => _CinemaScope; set => _CinemaScope = value; }
    public Template? SystemFaderTemplate { get => _SystemFader; set => _SystemFader = value; }
    public Template?[] TapFxTemplates { get => _TapFx; set => _TapFx = value ?? Array.Empty<Template?>(); }
    internal IReadOnlyList<UIGroup> Groups => _Groups;
    /// <summary>The font table the font manager reads first (none: the asset).</summary>
    public UIFontTable? FontTable { get => _FontTable; set => _FontTable = value; }
    /// <summary>The button sound table the button presets read first (none: the asset).</summary>
    public UIButtonSoundTable? ButtonSoundTable { get => _ButtonSoundTable; set => _ButtonSoundTable = value; }

    /// <summary>The camera that draws the UI: the nearest one on the root's object or above it.</summary>
    public Camera? GUICamera => _GUICamera.IsAlive() ? _GUICamera : _GUICamera = GetComponentInParent<Camera>();

    /// <summary>
    /// Looked up again once the cached scaler is missing or destroyed; stays null when the object
    /// has none, which CheckResolution allows for.
    /// </summary>
    public CanvasScaler? RootCanvasScaler => _RootCanvasScaler.IsAlive() ? _RootCanvasScaler : _RootCanvasScaler = GetComponent<CanvasScaler>();

    /// <summary>
    /// Reading this can add the component to the root, so callers never need a null check.
    /// </summary>
    public UISafeArea SafeAreaCtrl
    {
        get
        {
            if (!_SafeAreaCtrl.IsAlive()) _SafeAreaCtrl = GetComponent<UISafeArea>() ?? GameObject.AddComponent<UISafeArea>();
            return _SafeAreaCtrl!;
        }
    }

    partial void OnCreated()
    {
        // The safe area learns the root canvas here, ahead of the groups that SetupGroup enters
        // into it.
        if (Transform is RectTransform rt) SafeAreaCtrl.EntryRootCanvas(rt);
        Generics.InitFixSide();
        CheckResolution(true);
        if (GUICamera is { } cam) cam.CullingMask = GetMixedLayerMask();
    }

    /// <summary>
    /// The fixed side is kept outside the root and outlives it, so it is reset for whichever root
    /// comes next.
    /// </summary>
    partial void OnDestroyed() => Generics.InitFixSide();

    protected override void Start()
    {
        if (_isDuplicate) return;
        // Counts down so that a removed child cannot shift the index of one still to be visited.
        for (int i = Transform.ChildCount - 1; i >= 0; i--) GameObject.Destroy(Transform.GetChild(i).GameObject);
        SetUp();
        SetupDock();
    }

    protected override void Update()
    {
        // A duplicate root must not write the shared fixed side, or the root in use would miss its
        // own change.
        if (_isDuplicate) return;
        CheckResolution(false);
    }

    /// <summary>
    /// Keeps the canvas scaled to the screen's proportion: a screen at least as tall (relative to its
    /// width) as the reference is scaled by its width, a wider one by its height.
    /// </summary>
    public virtual void CheckResolution(bool forceUpdate)
    {
        // Example: when the rate falls from 1.2 to 0.9, the side turns from Horizontal to Vertical
        // and the match becomes 1; on the next frame neither branch applies and nothing is
        // written. A rate of exactly 1 counts as Horizontal. With forceUpdate the match is written
        // even if the side is unchanged.
        float r = Generics.ResolutionRate;
        var scaler = RootCanvasScaler;
        if ((Generics.FixSide == Generics.Side.Horizontal || forceUpdate) && r < 1)
        {
            Generics.FixSide = Generics.Side.Vertical;
            if (scaler != null) scaler.MatchWidthOrHeight = 1;
        }
        else if ((Generics.FixSide == Generics.Side.Vertical || forceUpdate) && r >= 1)
        {
            Generics.FixSide = Generics.Side.Horizontal;
            if (scaler != null) scaler.MatchWidthOrHeight = 0;
        }
    }

    public static void RefreshGUI() => Instance?.Refresh();

    // ---- set-up ----

    protected virtual void SetUp()
    {
        var existingLayers = GameObject.GetComponentsInChildren<UILayerGroup>(includeInactive: true);
        var list = new UIBaseGroupList();
        // Base for the sibling places, taken before any group is made. Each piece uses n plus its
        // own fixed offset, so leaving out an optional one does not renumber the rest.
        int n = Transform.ChildCount;

        var inGame = FindOrMake<UIInGameGroup>("InGame", withCanvas: true, out bool made);
        if (made) SetupGroup(inGame.GameObject, BaseLayer, 1, true);
        inGame.Transform.SetSiblingIndex(n);
        _Groups.Add(inGame);
        list._InGame = inGame;
        _DockIndex++;

        if (_CinemaScope != null)
        {
            var bars = Instantiate(_CinemaScope, "CinemaScope");
            SetupGroup(bars, BaseLayer, 1, true);
            bars.Transform.SetSiblingIndex(n + 1);
            var ctrl = bars.GetComponent<UIAnimatorController>() ?? bars.AddComponent<UIAnimatorController>();
            // The bars are hidden when their inverse animation ends; they may have been destroyed
            // by then, hence the check.
            ctrl.AddOnInverseEndCallback(() => { if (bars.IsAlive()) bars.SetActive(false); });
            bars.SetActive(false);
            list._CinemaScope = ctrl;
        }

        // In its Awake this group takes over the pushes queued while no group stood.
        list._Push = CanvasGroupAt<UIPushGroup>("Push", PushLayer, n + 2);

        var dialog = LayerGroup(existingLayers, UILayerType.Dialog, "Dialog", DialogLayer, filter: false, n + 3);
        list._Dialog = dialog;
        var popup = LayerGroup(existingLayers, UILayerType.Popup, "Popup", PopupLayer, filter: true, n + 4);
        list._Popup = popup;

        list._Float = CanvasGroupAt<UIFloatGroup>("Float", FloatLayer, n + 5);

        list._Hint = CanvasGroupAt<UIHintGroup>("Hint", HintLayer, n + 6);

        if (_SystemFader != null)
        {
            var faderObject = Instantiate(_SystemFader, "SystemFader");
            // Twice the size and outside the safe area, so that the fade also covers the screen's
            // edges.
            SetupGroup(faderObject, BaseLayer, 2, false);
            faderObject.Transform.SetSiblingIndex(n + 7);
            faderObject.SetActive(true);
            var fader = faderObject.GetComponent<Fader>();
            // A template without a Fader still leaves its object active under the root, but the
            // flow service is not told and the list's entry is null.
            if (fader != null)
            {
                UIFlow.Service?.SetFaderComponent(fader);
                _SystemFaderInstance = fader;
            }
            list._Fader = fader;
        }

        if (_LoadingWindow != null)
        {
            var loading = Instantiate(_LoadingWindow, "Loading");
            SetupGroup(loading, BaseLayer, 1, true);
            loading.Transform.SetSiblingIndex(n + 8);
            loading.SetActive(false);
            list._Loading = loading;
        }

        var overlay = LayerGroup(existingLayers, UILayerType.Overlay, "Overlay", OverlayLayer, filter: true, n + 9);
        list._Overlay = overlay;

        var tap = CanvasGroupAt<UITapFXGroup>("TapFx", BaseLayer, n + 10);
        foreach (var fx in _TapFx) tap.SetFX(fx);
        list._TapFX = tap;

        // Runs before the controller receives the list, so groups an override puts in it reach the
        // controller too.
        OnSetUpGroups(list);
        (GetComponent<UIController>() ?? UIController.I)?.SetUp(list);
    }

    /// <summary>The game's root adds its own groups here.</summary>
    protected virtual void OnSetUpGroups(UIBaseGroupList list) { }

    private UILayerGroup LayerGroup(List<UILayerGroup> existing, UILayerType type, string name, int layer, bool filter, int sibling)
    {
        var g = existing.Find(x => x.LayerType == type);
        // Only a new layer group gets the filter settings, layer and placement; an existing one
        // keeps its own and is just moved to its sibling place.
        if (g == null)
        {
            var go = MakeGroupObject(name, withCanvas: true);
            g = go.AddComponent<UILayerGroup>();
            g.LayerType = type;
            g.IsUseFilter = filter;
            g.FilterColor = _LayerWindowFilterColor;
            SetupGroup(go, layer, 1, true);
        }
        g.Transform.SetSiblingIndex(sibling);
        _Groups.Add(g);
        return g;
    }

    /// <summary>A group with its own canvas at a sibling place under the root, set up on a layer when new.</summary>
    private T CanvasGroupAt<T>(string name, int layer, int siblingIndex) where T : UIGroup, new()
    {
        var group = FindOrMake<T>(name, withCanvas: true, out bool made);
        if (made) SetupGroup(group.GameObject, layer, 1, true);
        group.Transform.SetSiblingIndex(siblingIndex);
        _Groups.Add(group);
        return group;
    }

    protected T FindOrMake<T>(string name, bool withCanvas, out bool made) where T : UIGroup, new()
    {
        foreach (Transform child in Transform.Children.ToArray())
        {
            var c = child.GameObject.GetComponent<T>();
            // Only direct children are searched and the first match wins. An object that also
            // carries a UILayerGroup is passed over, so a layer window group is not taken for a
            // plain one.
            if (c != null && child.GameObject.GetComponent<UILayerGroup>() == null)
            {
                made = false;
                return c;
            }
        }
        made = true;
        var go = MakeGroupObject(name, withCanvas);
        return go.AddComponent<T>();
    }

    protected GameObject MakeGroupObject(string name, bool withCanvas)
    {
        // The RectTransform is given at creation because SetupGroup skips objects without one.
        var go = new GameObject(name, new RectTransform());
        go.Transform.SetParent(Transform, false);
        if (withCanvas) go.AddComponent<Canvas>();
        return go;
    }

    protected GameObject Instantiate(Template template, string name)
    {
        var go = template.Instantiate(Transform, worldPositionStays: false);
        go.Name = name;
        return go;
    }

    /// <summary>Places a created group: stretched over the root (through the safe area), at its layer's z.</summary>
    protected void SetupGroup(GameObject obj, int layer, float sizeFactor, bool enableSafeArea)
    {
        if (obj.Transform is not RectTransform rt) return;
        rt.Set(new Vector2(0.5f), new Vector2(0.5f), rt.Pivot, Vector2.Zero, Vector2.Zero);
        SetChild(rt, Transform);
        if (enableSafeArea) SafeAreaCtrl.Entry(rt);
        else
        {
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = Vector2.One;
        }
        rt.LocalScale = Vector3.One;
        // A layer with no entry in LayerZPos is placed at z 0.
        rt.AnchoredPosition3D = new Vector3(0, 0, LayerZPos.TryGetValue(layer, out var z) ? z : 0);
        rt.SizeDelta = Vector2.Zero;
        // Reads the rectangle after the anchors are stretched and SizeDelta is zero, so the factor
        // applies to the full area: 1000 by 600 with factor 2 becomes 2000 by 1200.
        if (sizeFactor != 1) SetSize(rt.Rect.Size * sizeFactor, rt);
        SetLayerRecursive(obj, layer);
    }

    /// <summary>
    /// Reaches the children present at the time of the call; one added later has to be given its
    /// layer separately.
    /// </summary>
    private static void SetLayerRecursive(GameObject go, int layer)
    {
        go.Layer = layer;
        foreach (var c in go.Transform.Children) SetLayerRecursive(c.GameObject, layer);
    }

    // ---- the scene's dock ----

    protected virtual void SetupDock() => OnDockLoaded(null);

    /// <summary>
    /// The base ignores the dock, so null is fine. An override of SetupDock has to get here in the
    /// end, since Refresh has cleared the ready flag and disallowed escape until this call.
    /// </summary>
    protected virtual void OnDockLoaded(GameObject[]? dock)
    {
        _IsReady = true;
        UIController.I?.AllowEscape(true);
    }

    /// <summary>Scene change: drops what the previous scene left and loads the new scene's dock.</summary>
    public virtual void Refresh()
    {
        if (_IsStarting)
        {
            _IsStarting = false;
            return;
        }
        // A requirer left over from the previous scene must not be able to unlock the next one.
        _IsGUILocked = 0;
        // Cleared together with the lock count, so the two keep agreeing.
        _GUILockers.Clear();
        _IsGUIHeld = 0;
        _IsReady = false;
        RefreshDepthRequestInfo();
        var c = UIController.I;
        if (c != null)
        {
            c.AllowEscape(false);
            UIEscapeExecutor.RemoveVolatileFuncs();
        }
        // Walks a copy, so a group's Refresh may change the list. UIPushGroup, for one, drops its
        // shown chips here but keeps its queue.
        foreach (var g in _Groups.ToArray())
            if (g.IsAlive()) g.Refresh();
        // Comes last because the base version marks the root ready and allows escape at once,
        // which must not happen before the groups are refreshed.
        SetupDock();
    }
}
