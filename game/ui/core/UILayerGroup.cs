using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;

namespace Wisp.Game.UI.Core;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The windows of one layer, as a stack (bottom first). The group gives each new window the next
/// depth of its layer, refuses windows while something deeper holds the input, darkens what lies below
/// its top window, deletes from the top, and tells the back key whether its top window may close.
/// </summary>
public sealed class UILayerGroup : UIGroup
{
    public const int IncrementalDepth = 10;

    private UILayerType _LayerType = UILayerType.Popup;
    private int _DefaultDepth = 50;
    private bool _IsUseFilter = true;
    public Color FilterColor = new(0, 0, 0, 0.5f);
    private readonly List<UILayerWindow> _Window = new();
    private readonly Queue<UILayerWindowData> _Queue = new();
    private GameObject? _DarkenFilter;
    private float _DarkenFilterSizeFactor = 2f;
    private bool _IsSuspended;

    // The base depth follows the layer at once, so a window opened before the group's first frame stands right.
    public UILayerType LayerType
    {
        get => _LayerType;
        set
        {
            _LayerType = value;
            _DefaultDepth = (int)value;
        }
    }
    public bool IsUseFilter { get => _IsUseFilter; set => _IsUseFilter = value; }
    public IReadOnlyList<UILayerWindow> Windows => _Window;
    internal GameObject? DarkenFilter => _DarkenFilter.IsAlive() ? _DarkenFilter : null;

    protected override void Start()
    {
        _DefaultDepth = (int)_LayerType;
        ResumeAll();
    }

    private static bool IsLive(UILayerWindow w) => w.IsAlive() && !w.IsPredeleted();

    public int GetEnableWindowCount()
    {
        int n = 0;
        foreach (var w in _Window) if (IsLive(w)) n++;
        return n;
    }

    private int RootDepth => Root?.Depth ?? 0;

    public bool IsSuitableToGenerate() => RootDepth <= _DefaultDepth + IncrementalDepth * GetEnableWindowCount() + IncrementalDepth;

    /// <summary>Instantiates a template on top of the stack; null when refused.</summary>
    public UILayerWindow? AddWindow(Template? window, UILayerWindowData? data)
    {
        if (window == null) return null;
        if (_LayerType != UILayerType.Dialog && !IsSuitableToGenerate()) return null;
        UILayerWindow? w = null;
        var go = window.Instantiate(Transform, worldPositionStays: false);
        w = go.GetComponent<UILayerWindow>() ?? go.AddComponent<UILayerWindow>();
        go.Transform.LocalScale = Vector3.One;
        int depth = data != null && data.Depth >= 0 ? data.Depth : _DefaultDepth + IncrementalDepth * GetEnableWindowCount();
        ApplyDepth(w, depth);
        if (data != null)
        {
            data.Window = window;
            data.Generator = GameObject;
        }
        else data = new UILayerWindowData(window, GameObject);
        w.SetData(data);
        Place(w);
        return w;
    }

    /// <summary>Takes an existing window into the stack; a window the group refuses is deleted.</summary>
    public void AddWindow(UILayerWindow? window)
    {
        if (window == null) return;
        if (!IsSuitableToGenerate())
        {
            window.DeleteWindow();
            return;
        }
        window.Transform.SetParent(Transform, worldPositionStays: true);
        window.Transform.LocalScale = Vector3.One;
        ApplyDepth(window, _DefaultDepth + IncrementalDepth * GetEnableWindowCount());
        Place(window);
    }

    private static void ApplyDepth(UILayerWindow w, int depth)
    {
        w.Depth = depth;
        // Depths authored inside a template are offsets from the window.
        foreach (var o in w.GameObject.GetComponentsInChildren<UIObject>())
        {
            if (o == w) continue;
            int d = o.Depth;
            if (d < depth) o.Depth = d + depth;
        }
    }

    // The window keeps the layer it says: a template opened into another layer's group stays what it is.
    private void Place(UILayerWindow w)
    {
        w.LayerGroup = this;
        // Above the highest live window; windows being deleted at the top stay above it.
        int at = 0;
        for (int i = _Window.Count - 1; i >= 0; i--)
        {
            if (IsLive(_Window[i]))
            {
                at = i + 1;
                break;
            }
        }
        _Window.Insert(at, w);
        if (_IsUseFilter && !_DarkenFilter.IsAlive()) MakeFilter();
        UpdateFilterOrder();
    }

    private void MakeFilter()
    {
        var go = Ui.CreateObject("DarkenFilter", Transform);
        var rt = go.Rect();
        rt.Stretch();
        rt.LocalScale = Vector3.One;
        var rootSize = Root?.Transform is RectTransform root ? root.Rect.Size : rt.Rect.Size;
        UIBase.SetSize(rootSize * _DarkenFilterSizeFactor, rt);
        var img = go.AddComponent<Image>();
        img.Color = FilterColor;
        _DarkenFilter = go;
    }

    public UILayerWindow? SwitchWindow(Template? window, UILayerWindowData? data)
    {
        if (window == null || !IsSuitableToGenerate()) return null;
        CloseTopForSwitch();
        var w = AddWindow(window, data);
        OpenFieldNow(w);
        return w;
    }

    public void SwitchWindow(UILayerWindow? window)
    {
        if (window == null || !IsSuitableToGenerate()) return;
        CloseTopForSwitch();
        AddWindow(window);
        OpenFieldNow(window);
    }

    public UILayerWindow? SwitchWindowAll(Template? window, UILayerWindowData? data)
    {
        if (window == null || !IsSuitableToGenerate()) return null;
        CloseAllForSwitch();
        var w = AddWindow(window, data);
        OpenFieldNow(w);
        return w;
    }

    public void SwitchWindowAll(UILayerWindow? window)
    {
        if (window == null || !IsSuitableToGenerate()) return;
        CloseAllForSwitch();
        AddWindow(window);
        OpenFieldNow(window);
    }

    // A switch leaves the queue alone: waiting windows are placed only by a normal deletion.
    private void CloseTopForSwitch()
    {
        if (_Window.Count == 0) return;
        _Window[^1].CloseDepthField();
        DeleteWindow(false, placeWaiting: false);
    }

    private void CloseAllForSwitch()
    {
        while (_Window.Count > 0) CloseTopForSwitch();
    }

    private static void OpenFieldNow(UILayerWindow? w)
    {
        if (w == null || w.IsDeletionBegun) return;
        if (w.Layer != UILayerType.Dialog || w.IsForceOpenDepthField()) w.OpenDepthField();
    }

    public void EnqueueWindow(UILayerWindowData? data)
    {
        if (data?.Window == null) return;
        if (_Window.Count > 0) _Queue.Enqueue(data);
        else AddWindow(data.Window, data);
    }

    public bool DeleteWindow(bool isCloseDepthfield) => DeleteWindow(isCloseDepthfield, placeWaiting: true);

    private bool DeleteWindow(bool isCloseDepthfield, bool placeWaiting)
    {
        if (_Window.Count == 0) return false;
        var top = _Window[^1];
        if (isCloseDepthfield && top.IsAlive()) top.CloseDepthField();
        _Window.RemoveAt(_Window.Count - 1);
        if (top.IsAlive()) top.DeleteWindow();
        if (_Window.Count > 0)
        {
            UpdateFilterOrder();
            return true;
        }
        if (_IsUseFilter && _DarkenFilter.IsAlive())
        {
            GameObject.Destroy(_DarkenFilter);
            _DarkenFilter = null;
        }
        if (!placeWaiting || _Queue.Count == 0) return true;
        var next = _Queue.Dequeue();
        AddWindow(next.Window, next);
        return false;
    }

    public bool DeleteWindow(UILayerWindow? window)
    {
        if (window == null) return false;
        int i = _Window.IndexOf(window);
        if (i < 0) return false;
        while (_Window.Count > 0 && _Window[^1] != window) DeleteWindow(true);
        if (_Window.Count == 0 || _Window[^1] != window) return true;
        DeleteWindow(false);
        return true;
    }

    public void DeleteWindowAll()
    {
        while (_Window.Count > 0 && DeleteWindow(false)) { }
    }

    public UILayerWindow? GetActiveWindow() => _Window.Count > 0 ? _Window[^1] : null;

    public bool IsTop(UILayerWindow window) => _Window.Count > 0 && _Window[^1] == window;

    public bool IsDeleting() => IsFrozen();

    public bool CanInvokeEsc()
    {
        if (IsFrozen() || _Window.Count == 0) return false;
        var top = _Window[^1];
        return top.Depth >= RootDepth && top.IsCloseByEsc();
    }

    public bool RequestDeleteWindow()
    {
        if (_Window.Count == 0) return false;
        var top = _Window[^1];
        if (top.HasBackCallback()) top.OnBack();
        else top.CloseByUniqueMethod();
        return true;
    }

    public void UpdateFilterOrder()
    {
        if (!_IsUseFilter || !_DarkenFilter.IsAlive() || GetEnableWindowCount() == 0) return;
        // Just below the most recently placed window.
        var top = _Window[^1];
        int topIndex = top.IsAlive() ? top.Transform.GetSiblingIndex() : Transform.ChildCount - 1;
        int filterIndex = _DarkenFilter!.Transform.GetSiblingIndex();
        _DarkenFilter.Transform.SetSiblingIndex(filterIndex < topIndex ? topIndex - 1 : topIndex);
        var img = _DarkenFilter.GetComponent<Image>();
        if (img != null) img.Color = top.FilterColor ?? FilterColor;
    }

    // ---- suspension ----

    private static string CurrentScene => UIFlow.CurrentScene(World.Current);

    public void SuspendAll(bool forceAll)
    {
        if (_IsSuspended) return;
        _IsSuspended = true;
        foreach (var w in _Window)
        {
            if (!w.IsAlive() || (!forceAll && w.IsPredeleted())) continue;
            UISuspendedLayerWindow.Suspend(w.LayerData, _LayerType, CurrentScene, w.Serialize());
        }
    }

    public void ResumeAll()
    {
        foreach (var rec in UISuspendedLayerWindow.Resume(_LayerType, CurrentScene))
        {
            var w = AddWindow(rec.Original.Window, rec.Original);
            if (w != null && rec.SerializedData != null) w.Deserialize(rec.SerializedData);
        }
        _IsSuspended = false;
    }

    public void ClearSuspendedWindows()
    {
        if (!_IsSuspended) return;
        UISuspendedLayerWindow.Remove(_LayerType, CurrentScene);
        _IsSuspended = false;
    }

    /// <summary>Scene change: the Overlay group keeps its windows; the others drop theirs silently.</summary>
    public override void Refresh()
    {
        base.Refresh();
        if (_LayerType == UILayerType.Overlay) return;
        foreach (var w in _Window)
            if (w.IsAlive()) GameObject.Destroy(w.GameObject);
        _Window.Clear();
        _Queue.Clear();
        if (_DarkenFilter.IsAlive()) GameObject.Destroy(_DarkenFilter);
        _DarkenFilter = null;
        _IsSuspended = false;
        ResumeAll();
    }
}
