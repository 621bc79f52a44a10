/*
 * Decides which UI elements are active by depth and whether the GUI counts as locked. Awake claims
 * the world's root slot, seeds the depth list and then calls OnCreated. EntryDepth and ExitDepth
 * keep that list ascending, and a change at its end goes through SetDepth to the UIObjects below
 * the root. Lock, hold and loading are separate counters which the getters combine, so each raise
 * needs its own release.
 */
using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.UI.Core;

/// <summary>
/// The single root of the UI canvas. This file holds the state that gates input for the whole UI:
/// the depth requests, the GUI lock, hold and loading counters and the gatekeepers.
/// </summary>
public partial class UIRoot : UIBase
{
    /// <summary>One depth request: the element that asked and its depth.</summary>
    public sealed class DepthRequestInfo(object orderer, int depth)
    {
        public object Orderer { get; } = orderer;
        public int Depth { get; } = depth;
        public override string ToString() => $"{Orderer}@{Depth}";
    }

    /// <summary>The UI render layers, in the root's own order, with their z offsets in the canvas.</summary>
    public static readonly IReadOnlyList<(int layer, float z)> LayerTable = new[]
    {
        (5, 0f), (8, -10f), (10, -20f), (9, -30f), (11, -40f), (12, -50f), (13, -60f), (14, -70f),
    };

    public const int BaseLayer = 5;
    public const int FrameLayer = 8;
    public const int PushLayer = 9;
    public const int DialogLayer = 10;
    public const int PopupLayer = 11;
    public const int FloatLayer = 12;
    public const int HintLayer = 13;
    public const int OverlayLayer = 14;

    /// <summary>
    /// Must stay below LayerTable, because static fields initialise in textual order. Each mask is
    /// a single bit: layer 5 gives 1 &lt;&lt; 5 = 32.
    /// </summary>
    public static readonly IReadOnlyDictionary<int, int> LayerMasks = LayerTable.ToDictionary(e => e.layer, e => 1 << e.layer);
    public static readonly IReadOnlyDictionary<int, float> LayerZPos = LayerTable.ToDictionary(e => e.layer, e => e.z);

    public static bool IsUILayer(int layer) => LayerMasks.ContainsKey(layer);

    private static UIRoot? s_instance
    {
        get => WorldServices.Current.Get<UIRoot>();
        set => WorldServices.Current.Replace(value);
    }

    /// <summary>The one root of the running world, or null.</summary>
    public static UIRoot? Instance => s_instance.IsAlive() ? s_instance : null;

    protected int _IsGUILocked;
    protected readonly List<object> _GUILockers = new();
    protected int _IsGUIHeld;
    protected int _IsLoading;
    protected bool _IsReady;
    protected int _Depth;
    protected readonly List<DepthRequestInfo> _DepthRequestInfo = new();
    protected readonly List<IUIGatekeeper> _Gatekeepers = new();
    protected Fader? _SystemFaderInstance;

    public virtual bool IsReady => _IsReady;
    public int Depth => _Depth;
    public Fader? SystemFader { get => _SystemFaderInstance; set => _SystemFaderInstance = value; }

    protected override void Awake()
    {
        var existing = Instance;
        if (existing != null && existing != this)
        {
            // A later scene brought its own root: the first one serves the whole run.
            _isDuplicate = true;
            // Takes down the whole hierarchy, and the return skips registration and OnCreated, so
            // the first root stays the registered one.
            GameObject.Destroy(Transform.Root.GameObject);
            return;
        }
        s_instance = this;
        Transform.Root.GameObject.DontDestroyOnLoad();
        RefreshDepthRequestInfo();
        OnCreated();
    }

    private bool _isDuplicate;

    /// <summary>The rest of the creation hook (canvas, safe area, scaling).</summary>
    partial void OnCreated();

    protected override void OnDestroy()
    {
        if (s_instance == this) s_instance = null;
        OnDestroyed();
    }

    partial void OnDestroyed();

    // ---- counters ----

    public bool IsFading => _SystemFaderInstance.IsAlive() && _SystemFaderInstance!.IsFadeMoving();

    public bool IsGUILocked
    {
        // A load or a fade also reads as locked, so setting false does not guarantee that this
        // reads false. The setter counts: two trues need two falses, and a surplus false stops at
        // 0.
        get => _IsGUILocked > 0 || _IsLoading > 0 || IsFading;
        set => _IsGUILocked = Math.Max(0, _IsGUILocked + (value ? 1 : -1));
    }

    /// <summary>
    /// Counts each requirer once, on the same counter the IsGUILocked setter moves. A null
    /// requirer, a repeated lock or a release without a lock returns false and changes nothing.
    /// </summary>
    public bool SetLockGUI(bool isLock, object? requirer)
    {
        if (requirer == null) return false;
        if (isLock)
        {
            if (_GUILockers.Contains(requirer)) return false;
            _GUILockers.Add(requirer);
            _IsGUILocked++;
            return true;
        }
        if (!_GUILockers.Remove(requirer)) return false;
        _IsGUILocked = Math.Max(0, _IsGUILocked - 1);
        return true;
    }

    public bool IsGUIHeld
    {
        // A lock counts as a hold too, but loading and fading do not.
        get => _IsGUIHeld > 0 || _IsGUILocked > 0;
        set => _IsGUIHeld = Math.Max(0, _IsGUIHeld + (value ? 1 : -1));
    }

    public bool IsLoading
    {
        get => _IsLoading > 0;
        set => _IsLoading = Math.Max(0, _IsLoading + (value ? 1 : -1));
    }

    // ---- depth requests ----

    public void EntryDepth(int depth, object orderer)
    {
        ArgumentNullException.ThrowIfNull(orderer);
        if (IsOrderedDepth(orderer))
            throw new InvalidOperationException("UIRoot::EntryDepth : Orderer who depth requested is already entered -> " + orderer);
        // Searches from the top for the first shallower entry and inserts after it, so an equal
        // depth goes beneath the existing one. With 0, 10, 20 in the list, a new 10 lands at index
        // 1 and the current depth stays 20; a new 30 lands at the end and becomes current.
        int at = 0;
        for (int i = _DepthRequestInfo.Count - 1; i >= 0; i--)
        {
            if (_DepthRequestInfo[i].Depth < depth)
            {
                at = i + 1;
                break;
            }
        }
        _DepthRequestInfo.Insert(at, new DepthRequestInfo(orderer, depth));
        if (at == _DepthRequestInfo.Count - 1) SetDepth(depth);
    }

    public bool ExitDepth(object orderer)
    {
        int i = _DepthRequestInfo.FindIndex(r => ReferenceEquals(r.Orderer, orderer));
        if (i < 0) return false;
        bool wasLast = i == _DepthRequestInfo.Count - 1;
        _DepthRequestInfo.RemoveAt(i);
        // Only losing the top entry moves the current depth: from 0, 10, 20, removing 20 falls
        // back to 10, while removing 10 leaves 20.
        if (wasLast) SetDepth(_DepthRequestInfo.Count > 0 ? _DepthRequestInfo[^1].Depth : 0);
        return true;
    }

    public bool IsOrderedDepth(object orderer) => _DepthRequestInfo.Exists(r => ReferenceEquals(r.Orderer, orderer));

    public void SetDepth(int depth)
    {
        _Depth = depth;
        // Inactive children are included, so elements that are switched off still receive the new
        // depth.
        foreach (var o in GameObject.GetComponentsInChildren<UIObject>(includeInactive: true))
            if (!o.IsDestroyed) o.ApplyActiveByDepth(depth);
    }

    public void RefreshDepthRequestInfo()
    {
        _DepthRequestInfo.Clear();
        // The root's own entry at depth 0 is the floor under later requests. Orderers dropped by
        // the Clear are not told; their later ExitDepth returns false.
        _DepthRequestInfo.Add(new DepthRequestInfo(this, 0));
        SetDepth(0);
    }

    // ---- layers ----

    /// <summary>The masks of every UI layer numbered above <paramref name="layerBy"/>.</summary>
    public static int GetMixedLayerMask(int layerBy)
    {
        // By index: a foreach over the read-only list boxes its enumerator, and this runs at every press.
        int mask = 0;
        // Compares layer numbers, not table positions: for 9 the mask holds layers 10 to 14
        // (31744), although the table lists 10 before 9.
        for (int i = 0; i < LayerTable.Count; i++)
            if (LayerTable[i].layer > layerBy) mask |= 1 << LayerTable[i].layer;
        return mask;
    }

    public static int GetMixedLayerMask() => GetMixedLayerMask(-1);

    // ---- gatekeepers ----

    public bool AddGatekeeper(IUIGatekeeper gatekeeper)
    {
        if (gatekeeper == null || _Gatekeepers.Contains(gatekeeper)) return false;
        _Gatekeepers.Add(gatekeeper);
        return true;
    }

    public bool RemoveGatekeeper(IUIGatekeeper gatekeeper) => gatekeeper != null && _Gatekeepers.Remove(gatekeeper);

    public void LockGatekeepers(bool isLock, Type type)
    {
        // Loops over a copy, so a SetLock that adds or removes gatekeepers cannot break the
        // enumeration.
        foreach (var g in _Gatekeepers.ToArray())
            if (g.TypeAs(type)) g.SetLock(isLock);
    }
}
