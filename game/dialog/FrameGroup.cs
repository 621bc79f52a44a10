using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Dialog;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The screen frame: the UI root's group that shows, around every full screen, the frame its screen asked
/// for. Previous frames wait on a bounded stack so they can come back with what was set on them, and the
/// frame's age keeps the back key off a screen in its first half second.
/// </summary>
public class FrameGroup : UIGroup, IUIFrameService, IScreenFrame
{
    public const int TransitionCapacity = 64;
    public const float LifeTimeMax = 10000f;

    protected readonly List<RectTransform> _Layers = new();
    protected FrameData? _ActiveFrame;
    protected readonly List<FrameData> _Transition = new();
    protected float _CurrentFrameLifeTime;

    internal IReadOnlyList<FrameData> Transition => _Transition;
    public FrameData? ActiveFrame => _ActiveFrame;

    protected override void Awake()
    {
        base.Awake();
        GenerateLayers();
        GameObject.World.Services.Replace<IUIFrameService>(this);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        var services = GameObject.World.Services;
        if (ReferenceEquals(services.Get<IUIFrameService>(), this)) services.Replace<IUIFrameService>(null);
    }

    protected override void Update()
    {
        base.Update();
        _CurrentFrameLifeTime = MathF.Min(LifeTimeMax, _CurrentFrameLifeTime + GameObject.World.Time.UnscaledDeltaTime);
    }

    private void GenerateLayers()
    {
        for (var layer = FrameLayer.Underlay; layer <= FrameLayer.Overlay; layer++)
        {
            var go = Ui.CreateObject(layer.ToString(), Transform);
            if (layer == FrameLayer.Underlay) go.AddComponent<UIForceUnderlay>();
            if (layer == FrameLayer.Overlay) go.AddComponent<UIForceOverlay>();
            var rt = go.Rect();
            rt.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
            rt.LocalScale = Vector3.One;
            go.Layer = GameObject.Layer;
            _Layers.Add(rt);
        }
    }

    public RectTransform GetLayer(FrameLayer layer)
    {
        int i = (int)layer;
        if (i < 0 || i >= _Layers.Count)
            throw new IndexOutOfRangeException("FrameGroup::GetLayer : Tried to get layer " + i + ", but it is not defined.");
        return _Layers[i];
    }

    internal static void SetEngineLayer(GameObject go, int layer)
    {
        go.Layer = layer;
        foreach (var c in go.Transform.Children) SetEngineLayer(c.GameObject, layer);
    }

    // The active frame goes on the stack when asked (the oldest falls off past the capacity); then the new one is built.
    protected void SetData(FrameData? data, bool push)
    {
        if (push && _ActiveFrame != null)
        {
            _Transition.Add(_ActiveFrame);
            if (_Transition.Count > TransitionCapacity) _Transition.RemoveAt(0);
        }
        _ActiveFrame?.Release();
        _ActiveFrame = data;
        data?.Build(this);
    }

    /// <summary>Scene change: no frame, an empty stack, every layer shown.</summary>
    public override void Refresh()
    {
        base.Refresh();
        _ActiveFrame?.Release();
        _ActiveFrame = null;
        foreach (var layer in _Layers)
            if (layer.GameObject.IsAlive() && !layer.GameObject.ActiveSelf) layer.GameObject.SetActive(true);
        _Transition.Clear();
    }

    // ---- the back key's view ----

    float IUIFrameService.CurrentLifeTime() => _CurrentFrameLifeTime;

    UIButtonBase? IUIFrameService.GetButton(FrameButtonType type) => _ActiveFrame?.GetButton(type)?.Button;

    bool IUIFrameService.HasActiveFrame => _ActiveFrame != null;

    void IUIFrameService.CoverTitle(bool covered) => UICanvasGroupAlpha.Ensure(GetLayer(FrameLayer.Label).GameObject).Alpha = covered ? 0f : 1f;

    IFrameData? IScreenFrame.SetScreen(FrameScreen screen) => SetScreen(screen);

    // ---- what screens call ----

    /// <summary>The root's frame group, or null without a UI controller, root or frame group.</summary>
    public static FrameGroup? Current
    {
        get
        {
            if (UIController.I?.Root is not { } root) return null;
            return ((TesselUIRoot)root).Frame as FrameGroup;
        }
    }

    /// <summary>Builds the screen's frame as the active one (the previous one is stacked) and restarts its age.</summary>
    public static FrameData? SetScreen(FrameScreen screen)
    {
        var group = Current;
        if (group == null) return null;
        var row = FrameDataTable.GetData(screen)
            ?? throw new NullReferenceException("FrameGroup::SetScreen : Building failed - Frame data table doesn't contains screen:" + screen + " data.");
        var copy = row.Copy();
        group.SetData(copy, push: true);
        group._CurrentFrameLifeTime = 0;
        return copy;
    }

    public static FrameData? GetActiveData() => Current?._ActiveFrame;

    /// <summary>Shows no frame; the frame shown goes on the stack.</summary>
    public static void SetEmpty() => Current?.SetData(null, push: true);

    /// <summary>Brings the newest stacked frame back with what was set on it; null (and no change) when the stack is empty.</summary>
    public static FrameData? PopScreen()
    {
        var group = Current;
        if (group == null || group._Transition.Count == 0) return null;
        var data = group._Transition[^1];
        group._Transition.RemoveAt(group._Transition.Count - 1);
        group.SetData(data, push: false);
        data.Rebuild();
        return data;
    }

    public static void SetButtonsVisible(bool visible) => Current?.GetLayer(FrameLayer.Button).GameObject.SetActive(visible);

    public static bool SetFreeze(object requestFrom, bool freeze)
    {
        var group = Current;
        if (group == null) return false;
        return freeze ? group.Freeze(requestFrom) : group.Defrost(requestFrom);
    }

    public static bool IsFrameFrozen() => Current?.IsFrozen() ?? false;

    public static float CurrentLifeTime() => Current?._CurrentFrameLifeTime ?? 0;
}
