/*
 * Routes requests for layer windows to the UILayerGroup of the matching layer, which does the
 * actual adding, switching or queueing. A request names a template, an index into _OriginalWindow,
 * an existing window or a queue record. Indexes are first turned into templates, ChooseLayer then
 * picks the layer for a template, and GroupOf finds a living group for it. When the template,
 * window or group is missing, the request ends quietly, with null where something is returned.
 * Start sends the entries of _AutoGenWindow down the same path.
 */
using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.UI.Core;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>The one door through which screens open layer windows.</summary>
public class UILayerWindowExchanger : UIExchanger
{
    public sealed class AutoGenData
    {
        public Template? Window;
        public int Depth = -1;
    }

    protected UILayerGroup[]? _LayerGroup;
    protected Template?[] _OriginalWindow = Array.Empty<Template?>();
    protected AutoGenData?[] _AutoGenWindow = Array.Empty<AutoGenData?>();

    /// <summary>
    /// The groups are cached and searched for again once any of them has died. Without a Root the
    /// result is an empty array, which is cached as well and holds until ApplyRoot or the setter
    /// replaces it.
    /// </summary>
    public UILayerGroup[] LayerGroup
    {
        get
        {
            if (_LayerGroup == null || Array.Exists(_LayerGroup, g => !g.IsAlive()))
                _LayerGroup = Root?.GameObject.GetComponentsInChildren<UILayerGroup>(includeInactive: true).ToArray() ?? Array.Empty<UILayerGroup>();
            return _LayerGroup;
        }
        set => _LayerGroup = value;
    }

    /// <summary>
    /// Null is stored as an empty array, so TemplateAt can read the length without a null check.
    /// </summary>
    internal Template?[] OriginalWindows { get => _OriginalWindow; set => _OriginalWindow = value ?? Array.Empty<Template?>(); }
    internal AutoGenData?[] AutoGenWindows { get => _AutoGenWindow; set => _AutoGenWindow = value ?? Array.Empty<AutoGenData?>(); }

    protected override void Start()
    {
        foreach (var e in _AutoGenWindow)
        {
            if (e == null) continue;
            // Any negative depth is passed on as -1. An entry without a template produces nothing,
            // because GenerateWindow returns null for it.
            GenerateWindow(e.Window, new UILayerWindowData { Depth = e.Depth >= 0 ? e.Depth : -1 });
        }
    }

    /// <summary>
    /// An explicit layer wins, then the layer known for the template, then Popup.
    /// </summary>
    private static UILayerType ChooseLayer(Template? template, UILayerType? layer) =>
        layer ?? UIWindowTemplates.LayerOf(template) ?? UILayerType.Popup;

    /// <summary>
    /// Returns the first living group of the layer in search order, or null. Inactive groups count
    /// too, since the search includes them.
    /// </summary>
    private UILayerGroup? GroupOf(UILayerType layer)
    {
        foreach (var g in LayerGroup) if (g.IsAlive() && g.LayerType == layer) return g;
        return null;
    }

    /// <summary>
    /// With three templates, index 2 gives the last one, while 3 and -1 give null, which the
    /// callers treat as nothing to do.
    /// </summary>
    private Template? TemplateAt(int index) => index >= 0 && index < _OriginalWindow.Length ? _OriginalWindow[index] : null;

    public GameObject? GenerateWindow(Template? layerWindow, UILayerWindowData? data, UILayerType? layerType = null)
    {
        if (layerWindow == null) return null;
        var w = GroupOf(ChooseLayer(layerWindow, layerType))?.AddWindow(layerWindow, data);
        return w?.GameObject;
    }

    public GameObject? GenerateWindow(int index, UILayerWindowData? data, UILayerType? layerType) => GenerateWindow(TemplateAt(index), data, layerType);
    public GameObject? GenerateWindow(int index, UILayerWindowData? data) => GenerateWindow(TemplateAt(index), data);
    public void GenerateWindow(int index) => GenerateWindow(TemplateAt(index), null);

    public GameObject? SwitchWindow(Template? layerWindow, UILayerWindowData? data, UILayerType? layerType = null)
    {
        if (layerWindow == null) return null;
        return GroupOf(ChooseLayer(layerWindow, layerType))?.SwitchWindow(layerWindow, data)?.GameObject;
    }

    public GameObject? SwitchWindow(int index, UILayerWindowData? data, UILayerType? layerType) => SwitchWindow(TemplateAt(index), data, layerType);
    public void SwitchWindow(int index) => SwitchWindow(TemplateAt(index), null);

    public GameObject? SwitchWindowAll(Template? layerWindow, UILayerWindowData? data, UILayerType? layerType = null)
    {
        if (layerWindow == null) return null;
        return GroupOf(ChooseLayer(layerWindow, layerType))?.SwitchWindowAll(layerWindow, data)?.GameObject;
    }

    public GameObject? SwitchWindowAll(int index, UILayerWindowData? data, UILayerType? layerType) => SwitchWindowAll(TemplateAt(index), data, layerType);
    public void SwitchWindowAll(int index) => SwitchWindowAll(TemplateAt(index), null);

    /// <summary>
    /// A given layer is written to the window before the lookup, so the window's own layer and the
    /// group it joins agree. Without one the window keeps the layer it already has.
    /// </summary>
    private UILayerGroup? GroupForInstance(UILayerWindow window, UILayerType? layer)
    {
        if (layer.HasValue) window.Layer = layer.Value;
        return GroupOf(window.Layer);
    }

    public void AddWindow(UILayerWindow? window, UILayerType? layer = null)
    {
        if (window == null) return;
        GroupForInstance(window, layer)?.AddWindow(window);
    }

    public void SwitchWindow(UILayerWindow? window, UILayerType? layer = null)
    {
        if (window == null) return;
        GroupForInstance(window, layer)?.SwitchWindow(window);
    }

    public void SwitchWindowAll(UILayerWindow? window, UILayerType? layer = null)
    {
        if (window == null) return;
        GroupForInstance(window, layer)?.SwitchWindowAll(window);
    }

    public void Enqueue(UILayerWindowData? data)
    {
        if (data?.Window == null) return;
        // The record cannot name a layer, so the template alone decides which group's queue it
        // joins.
        GroupOf(ChooseLayer(data.Window, null))?.EnqueueWindow(data);
    }

    public void Enqueue(int index)
    {
        var t = TemplateAt(index);
        if (t != null) Enqueue(new UILayerWindowData { Window = t });
    }

    /// <summary>
    /// Replaces the whole list, so afterwards 0 is the only index that finds a template.
    /// </summary>
    public void SetWindow(Template? obj) => _OriginalWindow = new[] { obj };

    public void ApplyRoot(UIRoot root)
    {
        Root = root;
        // Searching right away drops groups cached from an earlier root, which could still be
        // alive and so would not trigger a new search in LayerGroup.
        _LayerGroup = root.GameObject.GetComponentsInChildren<UILayerGroup>(includeInactive: true).ToArray();
    }
}
