using System.Numerics;
using System.Text.Json;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Foundation;
using Wisp.Game.UI;

namespace Wisp.Game.Dialog;

/// <summary>
/// One screen's frame: the content templates the table lists for it, the contents built from them while it
/// is shown, and what the screen set on it (the title and the button actions), kept so that the frame can be
/// built again with them.
/// </summary>
public sealed class FrameData : IFrameData
{
    private readonly record struct Step(FrameButtonType? Button, Action? Action, string? Label);

    private readonly FrameScreen _TargetScreen;
    private readonly List<Template?>? _Contents;
    private List<FrameContent>? _Generated;
    private readonly List<Step> _BuildCache = new();

    public FrameData(FrameScreen screen, List<Template?>? contents)
    {
        _TargetScreen = screen;
        _Contents = contents;
    }

    public FrameScreen TargetScreen => _TargetScreen;
    public IReadOnlyList<Template?>? Contents => _Contents;
    public bool IsBuilt => _Generated is { Count: > 0 };

    /// <summary>A copy that shares the row's contents list and has nothing set on it.</summary>
    public FrameData Copy() => new(_TargetScreen, _Contents);

    /// <summary>
    /// Adds the action to the button of that type, now and whenever the frame is built again. An action
    /// already bound to that button (the same method of the same object) is not bound twice, so a screen
    /// that binds its buttons again after its frame came back does not run them twice per press.
    /// </summary>
    public void SetButtonAction(FrameButtonType buttonType, Action? action)
    {
        if (action == null) return;
        foreach (var s in _BuildCache)
            if (s.Button == buttonType && s.Action!.Equals(action)) return;
        _BuildCache.Add(new Step(buttonType, action, null));
        GetButton(buttonType)?.AddListener(action);
    }

    /// <summary>Shows the text in the frame's label, now and whenever the frame is built again.</summary>
    public void SetLabel(string? text)
    {
        // Only the last title counts, so the replay keeps only that one.
        _BuildCache.RemoveAll(s => s.Label != null);
        _BuildCache.Add(new Step(null, null, text ?? ""));
        GetLabel()?.SetText(text);
    }

    /// <summary>Sets again, in the order they were made, everything set on this frame.</summary>
    public void Rebuild()
    {
        foreach (var s in _BuildCache.ToArray())
        {
            if (s.Label != null) GetLabel()?.SetText(s.Label);
            else GetButton(s.Button!.Value)?.AddListener(s.Action);
        }
    }

    public FrameContentButton? GetButton(FrameButtonType buttonType)
    {
        if (_Generated == null) return null;
        foreach (var c in _Generated)
            if (c is FrameContentButton { ContentType: FrameContentType.Button } b && b.ButtonType == buttonType) return b;
        return null;
    }

    public FrameContentLabel? GetLabel() => GetContent(FrameContentType.Label) as FrameContentLabel;

    /// <summary>Every built content of the type in build order; null while the frame is not built.</summary>
    public List<FrameContent>? GetContents(FrameContentType contentType) =>
        _Generated?.Where(c => c.ContentType == contentType).ToList();

    public FrameContent? GetContent(FrameContentType contentType)
    {
        if (_Generated == null) return null;
        foreach (var c in _Generated)
            if (c.ContentType == contentType) return c;
        return null;
    }

    /// <summary>Takes an instance of each template from the pool into its layer of the group and initialises it.</summary>
    internal void Build(FrameGroup group)
    {
        if (_Contents == null) return;
        _Generated ??= new List<FrameContent>();
        var pool = SceneObjectPool.instance;
        foreach (var template in _Contents)
        {
            if (template == null) continue;
            var go = pool.GetGameObject(template, null);
            var content = go.GetComponent<FrameContent>();
            if (content == null || go.Transform is not RectTransform rt)
            {
                pool.ReleaseGameObjectImmediate(go);
                EngineLog.NoticeOnce("frame.content:" + template.Path, $"[frame] \"{template.Path}\" is not a frame content; left out of the frame");
                continue;
            }
            UIBase.SetChild(rt, group.GetLayer(content.TargetLayer));
            UIBase.InitializeRT(rt);
            rt.SizeDelta = content.TemplateSizeDelta;
            FrameGroup.SetEngineLayer(go, group.GameObject.Layer);
            content.SetScreen(_TargetScreen);
            content.Initialize();
            _Generated.Add(content);
        }
        IUITutorialTargets.Add(UITarget.Home, GetButton(FrameButtonType.Home));
        IUITutorialTargets.Add(UITarget.FrameMenu, GetButton(FrameButtonType.Menu));
    }

    /// <summary>Gives every built content back to the pool; what was set on the frame is kept.</summary>
    internal void Release()
    {
        if (_Generated == null) return;
        var pool = SceneObjectPool.instance;
        foreach (var content in _Generated.ToArray())
        {
            if (!content.IsAlive()) continue;
            content.Release();
            pool.ReleaseGameObjectImmediate(content.GameObject);
        }
        _Generated.Clear();
        IUITutorialTargets.Remove(UITarget.Home);
        IUITutorialTargets.Remove(UITarget.FrameMenu);
    }
}

/// <summary>
/// The frame table: for each screen, the content templates of its frame in drawing order. A setting asset
/// (kind "FrameDataTable") read once per world; the first row of a screen counts.
/// </summary>
public sealed class FrameDataTable
{
    public const string ResourcePath = "Generic/Frame/UI/ScriptableObjects/FrameDataTable";
    public const string Kind = nameof(FrameDataTable);

    public readonly List<FrameData>? _Table;

    public FrameDataTable(List<FrameData>? table) => _Table = table;

    private sealed class Cache
    {
        public FrameDataTable? Table;
    }

    private sealed class Registered;

    /// <summary>Teaches the world's resource system the table's asset kind (once per world).</summary>
    public static void Register(World world) =>
        world.Services.GetOrAdd(world, static w =>
        {
            w.Resources.RegisterLoader<FrameDataTable>([UIDataAssets.Extension], (file, path) => Read(w, file, path));
            return new Registered();
        });

    /// <summary>The row of the screen, or null; a missing asset is a fault of the build.</summary>
    public static FrameData? GetData(FrameScreen screen)
    {
        var cache = WorldServices.Local<Cache>();
        if (cache.Table == null)
        {
            Register(World.Current);
            cache.Table = DialogAssets.Load<FrameDataTable>(ResourcePath)
                ?? throw new NullReferenceException("FrameDataTable::GetData : Resouce not found.");
        }
        if (cache.Table._Table == null) return null;
        foreach (var row in cache.Table._Table)
            if (row.TargetScreen == screen) return row;
        return null;
    }

    private static FrameDataTable? Read(World world, AssetFile file, string path)
    {
        try
        {
            using var doc = JsonDocument.Parse(file.ReadAllBytes(), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("kind", out var kind) || kind.ValueKind != JsonValueKind.String
                || kind.GetString() != Kind) return null;
            return FromJson(root, world);
        }
        catch (JsonException e)
        {
            EngineLog.NoticeOnce("frame.asset." + path, $"[frame] setting asset \"{path}\" is not a valid {Kind}: {e.Message}");
            return null;
        }
    }

    /// <summary>Rows of a screen number and a list of content template paths; a row without the list builds nothing.</summary>
    internal static FrameDataTable FromJson(JsonElement root, World world)
    {
        if (!root.TryGetProperty("_Table", out var rows) || rows.ValueKind != JsonValueKind.Array) return new FrameDataTable(null);
        var table = new List<FrameData>();
        foreach (var row in rows.EnumerateArray())
        {
            if (row.ValueKind != JsonValueKind.Object) continue;
            var screen = row.TryGetProperty("TargetScreen", out var s) && s.ValueKind == JsonValueKind.Number && s.TryGetInt32(out int n)
                ? (FrameScreen)n : FrameScreen.None;
            List<Template?>? contents = null;
            if (row.TryGetProperty("Contents", out var list) && list.ValueKind == JsonValueKind.Array)
            {
                contents = new List<Template?>();
                foreach (var entry in list.EnumerateArray())
                {
                    string? p = entry.ValueKind == JsonValueKind.String ? entry.GetString() : null;
                    var template = !string.IsNullOrEmpty(p) && AssetPath.IsValid(p) ? world.Templates.Get(p) : null;
                    if (template == null && !string.IsNullOrEmpty(p)) EngineLog.Warn($"[frame] \"{ResourcePath}\": no frame content template \"{p}\" ({screen})");
                    contents.Add(template);
                }
            }
            table.Add(new FrameData(screen, contents));
        }
        return new FrameDataTable(table);
    }
}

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

    public IReadOnlyList<FrameData> Transition => _Transition;
    public FrameData? ActiveFrame => _ActiveFrame;
    public float LifeTime => _CurrentFrameLifeTime;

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
