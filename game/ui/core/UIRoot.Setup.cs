using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Foundation;

namespace Wisp.Game.UI;

public partial class UIRoot
{
    // Design data of the root's object (filled by its template).
    protected Color _LayerWindowFilterColor = new(0, 0, 0, 0.5f);
    protected Template? _LoadingWindow;
    protected Template? _CinemaScope;
    protected Template? _SystemFader;
    protected Template?[] _TapFx = Array.Empty<Template?>();
    protected int _DockIndex;
    protected readonly List<UIGroup> _Groups = new();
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

    public CanvasScaler? RootCanvasScaler => _RootCanvasScaler.IsAlive() ? _RootCanvasScaler : _RootCanvasScaler = GetComponent<CanvasScaler>();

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
        if (Transform is RectTransform rt) SafeAreaCtrl.EntryRootCanvas(rt);
        Generics.InitFixSide();
        CheckResolution(true);
        if (GUICamera is { } cam) cam.CullingMask = GetMixedLayerMask();
    }

    partial void OnDestroyed() => Generics.InitFixSide();

    protected override void Start()
    {
        if (_isDuplicate) return;
        for (int i = Transform.ChildCount - 1; i >= 0; i--) GameObject.Destroy(Transform.GetChild(i).GameObject);
        SetUp();
        SetupDock();
    }

    protected override void Update()
    {
        if (_isDuplicate) return;
        CheckResolution(false);
    }

    /// <summary>
    /// Keeps the canvas scaled to the screen's proportion: a screen at least as tall (relative to its
    /// width) as the reference is scaled by its width, a wider one by its height.
    /// </summary>
    public virtual void CheckResolution(bool forceUpdate)
    {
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
            ctrl.AddOnInverseEndCallback(() => { if (bars.IsAlive()) bars.SetActive(false); });
            bars.SetActive(false);
            list._CinemaScope = ctrl;
        }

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
            SetupGroup(faderObject, BaseLayer, 2, false);
            faderObject.Transform.SetSiblingIndex(n + 7);
            faderObject.SetActive(true);
            var fader = faderObject.GetComponent<Fader>();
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

        OnSetUpGroups(list);
        (GetComponent<UIController>() ?? UIController.I)?.SetUp(list);
    }

    /// <summary>The game's root adds its own groups here.</summary>
    protected virtual void OnSetUpGroups(UIBaseGroupList list) { }

    private UILayerGroup LayerGroup(List<UILayerGroup> existing, UILayerType type, string name, int layer, bool filter, int sibling)
    {
        var g = existing.Find(x => x.LayerType == type);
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
        rt.AnchoredPosition3D = new Vector3(0, 0, LayerZPos.TryGetValue(layer, out var z) ? z : 0);
        rt.SizeDelta = Vector2.Zero;
        if (sizeFactor != 1) SetSize(rt.Rect.Size * sizeFactor, rt);
        SetLayerRecursive(obj, layer);
    }

    private static void SetLayerRecursive(GameObject go, int layer)
    {
        go.Layer = layer;
        foreach (var c in go.Transform.Children) SetLayerRecursive(c.GameObject, layer);
    }

    // ---- the scene's dock ----

    protected virtual void SetupDock() => OnDockLoaded(null);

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
        foreach (var g in _Groups.ToArray())
            if (g.IsAlive()) g.Refresh();
        SetupDock();
    }
}

/// <summary>One scene's dock: a template loaded under the root while the scene is shown.</summary>
public sealed class UISceneDockRelation
{
    public string _SceneName = "";
    public Template? _DockResource;
    public string _DockResourcePath = "";
}

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>The game's root: adds the screen frame, the robots' group and the per-scene dock.</summary>
public class TesselUIRoot : UIRoot
{
    public const float DockZPos = 10f;
    /// <summary>The template of the screen frame's group.</summary>
    public const string FrameGroupPath = "Generic/Frame/UI/Prefabs/FrameGroup";

    protected UISceneDockRelation[] _SceneDockRelation = Array.Empty<UISceneDockRelation>();
    protected GameObject? _GeneratedDock;
    protected bool _IsDockLoading;
    protected UIGroup? _Frame;

    public UISceneDockRelation[] SceneDockRelation { get => _SceneDockRelation; set => _SceneDockRelation = value ?? Array.Empty<UISceneDockRelation>(); }
    public GameObject? GeneratedDock => _GeneratedDock.IsAlive() ? _GeneratedDock : null;
    public UIGroup? Frame => _Frame;

    protected override void OnSetUpGroups(UIBaseGroupList list)
    {
        // The screen frame is the dialogs' group, made from the template they register; a world without
        // them gets a group that shows no frame, whose back-key step then passes the key on.
        var frameTemplate = GameObject.World.Templates.Get(FrameGroupPath);
        var frameGo = frameTemplate != null ? Instantiate(frameTemplate, "Frame") : MakeGroupObject("Frame", withCanvas: true);
        frameGo.Transform.SetParent(Transform, false);
        _Frame = frameGo.GetComponent<UIGroup>() ?? frameGo.AddComponent<UIGroup>();
        SetupGroup(frameGo, FrameLayer, 1, true);
        frameGo.Transform.SetSiblingIndex(_DockIndex);
        _Groups.Add(_Frame);

        var sabo = FindOrMake<SaboGroup>("Sabot", withCanvas: false, out bool made);
        if (made) SetupGroup(sabo.GameObject, BaseLayer, 1, true);
        sabo.Transform.SetSiblingIndex(_DockIndex + 1);
        _Groups.Add(sabo);
    }

    protected override void SetupDock()
    {
        if (_IsDockLoading) return;
        _IsDockLoading = true;
        // A scene that wants the GUI camera's effects switches them on again itself.
        if (GUICamera?.GetComponent<PostProcessing>() is { } post) post.Enabled = false;
        if (_GeneratedDock.IsAlive())
        {
            if (_GeneratedDock!.Transform is RectTransform drt) SafeAreaCtrl.Exit(drt);
            GameObject.Destroy(_GeneratedDock);
        }
        _GeneratedDock = null;
        var scene = UIFlow.CurrentScene(GameObject.World);
        GameObject[]? list = null;
        var rel = Array.Find(_SceneDockRelation, r => r._SceneName == scene);
        var template = rel?._DockResource ?? (string.IsNullOrEmpty(rel?._DockResourcePath) ? null : GameObject.World.Templates.Get(rel!._DockResourcePath));
        if (template != null) list = new[] { template.Instantiate() };
        OnDockLoaded(list);
    }

    protected override void OnDockLoaded(GameObject[]? dock)
    {
        base.OnDockLoaded(dock);
        _IsDockLoading = false;
        if (dock == null || dock.Length != 1) return;
        if (_GeneratedDock.IsAlive()) GameObject.Destroy(_GeneratedDock);
        var d = dock[0];
        d.Name = "Dock";
        if (d.Transform is RectTransform rt)
        {
            SafeAreaCtrl.Entry(rt);
            SetChild(rt, Transform);
            rt.AnchoredPosition3D = new Vector3(0, 0, DockZPos);
        }
        else d.Transform.SetParent(Transform, false);
        d.Transform.LocalScale = Vector3.One;
        d.Transform.SetSiblingIndex(_DockIndex);
        _GeneratedDock = d;
    }
}

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>The UI's reference resolution and the screen side the canvas keeps fixed.</summary>
public static class Generics
{
    public enum Side
    {
        Vertical = 0,
        Horizontal = 1,
    }

    private sealed class State
    {
        public Side FixSide = Side.Horizontal;
        public Vector2 OldResolution = new(-1, -1);
        public Vector2 ReferenceResolution = new(980, 1920);
        public float ReferenceResolutionRate = -1;
        public float ResolutionRate = -1;
    }

    private static State S => WorldServices.Local<State>();

    public static Side FixSide { get => S.FixSide; set => S.FixSide = value; }

    public static Vector2 ReferenceResolution
    {
        get => S.ReferenceResolution;
        set
        {
            var s = S;
            s.ReferenceResolution = value;
            s.ReferenceResolutionRate = value.Y / value.X;
            s.ResolutionRate = -1;
            _ = ResolutionRate;
        }
    }

    public static float ReferenceResolutionRate
    {
        get
        {
            var s = S;
            if (s.ReferenceResolutionRate < 0) s.ReferenceResolutionRate = s.ReferenceResolution.Y / s.ReferenceResolution.X;
            return s.ReferenceResolutionRate;
        }
    }

    /// <summary>(screen height / width) over the reference's; recomputed when the screen size changes.</summary>
    public static float ResolutionRate
    {
        get
        {
            var s = S;
            var screen = World.Current.Screen;
            var now = new Vector2(screen.Width, screen.Height);
            if (s.ResolutionRate < 0 || MathF.Abs(now.X - s.OldResolution.X) > float.Epsilon || MathF.Abs(now.Y - s.OldResolution.Y) > float.Epsilon)
            {
                s.ResolutionRate = now.Y / now.X / ReferenceResolutionRate;
                s.OldResolution = now;
            }
            return s.ResolutionRate;
        }
    }

    public static void InitFixSide() => FixSide = ResolutionRate < 1 ? Side.Vertical : Side.Horizontal;
}
