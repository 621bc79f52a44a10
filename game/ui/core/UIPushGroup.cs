using System.Numerics;
using Wisp.Engine;
using Wisp.Game.Sound;
using Wisp.Game.Foundation;

namespace Wisp.Game.UI.Core;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The queue of in-game pushes: it shows one chip at a time (a newer one sends the older out),
/// at most one a second, only in the home menu, never over a Dialog, Popup or Overlay window,
/// and not while a scene loads.
/// </summary>
public class UIPushGroup : UIGroup
{
    public const float DISP_TIME = 10.0f;
    public const float ANIMATION_TIME = 0.25f;
    public const int MAX_DISP_LIMIT = 1;
    public const float GENERATE_SPAN = 1.0f;
    public const bool ClearWaitingOnDeleteAll = true;
    public static readonly IReadOnlyList<string> GENERATABLE_SCENE = [Scenes.HomeMenu];

    /// <summary>A queued push: the chip template and its data (may be missing).</summary>
    public sealed class PushSet(Template chip, UIPushData? data)
    {
        public Template Chip { get; } = chip;
        public UIPushData? Data { get; } = data;
    }

    public AnimationCurve CURVE = new(new Keyframe(0, 0, 0, MathF.PI), new Keyframe(1, 1, 0, 0));
    protected readonly List<PushSet> _WaitingPush = new();
    protected readonly List<UIPushChip> _GeneratedPush = new();
    protected bool _EnableGenerate = true;
    protected float _Span;
    protected readonly List<UILayerType> _ConflictionLayers = new() { UILayerType.Dialog, UILayerType.Popup, UILayerType.Overlay };

    private sealed class InUse
    {
        public UIPushGroup? Group;
        /// <summary>Pushes queued while no group stands (before the UI root's set-up); the next group takes them.</summary>
        public readonly List<PushSet> Early = new();
    }

    /// <summary>The group in use in this world (from its first frame until it is destroyed), or null.</summary>
    public static UIPushGroup? Instance => In(WorldServices.Current);

    /// <summary>The group in use in the world whose registry is <paramref name="services"/>, or null.</summary>
    public static UIPushGroup? In(Engine.ServiceRegistry services)
    {
        var g = services.GetOrAdd<InUse>().Group;
        return g.IsAlive() ? g : null;
    }

    public bool EnableGenerate { get => _EnableGenerate; set => _EnableGenerate = value; }

    /// <summary>The top edge of the group's rectangle, where chips come in.</summary>
    public float GenerateBorder => T.Rect.YMax;

    protected override void Awake()
    {
        var inUse = WorldServices.Local<InUse>();
        inUse.Group = this;
        _WaitingPush.AddRange(inUse.Early);
        inUse.Early.Clear();
    }

    protected override void OnDestroy()
    {
        var inUse = WorldServices.Local<InUse>();
        if (inUse.Group == this) inUse.Group = null;
        _WaitingPush.Clear();
        _GeneratedPush.Clear();
    }

    // ---- the queue, by the group in use ----

    /// <summary>Queues a push; one queued before any group stands waits for the first one.</summary>
    public static void Add(Template? chip, UIPushData? data)
    {
        if (Instance is { } g) g.AddPush(chip, data);
        else if (chip != null) WorldServices.Local<InUse>().Early.Add(new PushSet(chip, data));
    }

    public static void Add(Template? chip) => Add(chip, null);

    public static bool IsExistActivePush() => Instance is { } g && g._GeneratedPush.Count > 0;

    /// <summary>Whether at least <paramref name="count"/> queued and shown pushes carry the identifier.</summary>
    internal static bool IsExistsIdentifier(string identifier, int count)
    {
        var g = Instance;
        if (g == null) return false;
        int n = 0;
        foreach (var s in g._WaitingPush) if (s.Data != null && s.Data.IsSameIdentifier(identifier)) n++;
        foreach (var c in g._GeneratedPush) if (c.PushData != null && c.PushData.IsSameIdentifier(identifier)) n++;
        return n >= count;
    }

    /// <summary>Removes every queued push and then every shown chip with the identifier, newest first.</summary>
    public static void DeleteIdentifiedPush(string identifier)
    {
        var g = Instance;
        if (g == null) return;
        for (int i = g._WaitingPush.Count - 1; i >= 0; i--)
            if (g._WaitingPush[i].Data is { } d && d.IsSameIdentifier(identifier)) g._WaitingPush.RemoveAt(i);
        for (int i = g._GeneratedPush.Count - 1; i >= 0; i--)
            if (i < g._GeneratedPush.Count && g._GeneratedPush[i].PushData is { } d && d.IsSameIdentifier(identifier)) g.RemovePush(g._GeneratedPush[i]);
    }

    public void AddPush(Template? chip) => AddPush(chip, null);

    public void AddPush(Template? chip, UIPushData? data)
    {
        if (chip != null) _WaitingPush.Add(new PushSet(chip, data));
    }

    /// <summary>A shown chip goes at once; a template removes its first queued push.</summary>
    public void RemovePush(UIPushChip? chip)
    {
        if (chip == null || !_GeneratedPush.Remove(chip)) return;
        GameObject.Destroy(chip.GameObject);
        if (_GeneratedPush.Count == 0) UnlockGatekeepers();
    }

    public void RemovePush(Template? chip)
    {
        int i = _WaitingPush.FindIndex(s => s.Chip == chip);
        if (i >= 0) _WaitingPush.RemoveAt(i);
    }

    public void RemovePush(PushSet? set)
    {
        if (set != null) _WaitingPush.Remove(set);
    }

    /// <summary>Asks the shown chips, oldest first, to close, up to the first that accepts.</summary>
    public void DeletePush()
    {
        if (_GeneratedPush.Count == 0)
        {
            UnlockGatekeepers();
            return;
        }
        foreach (var c in _GeneratedPush.ToArray())
            if (c.IsAlive() && c.Delete()) return;
    }

    /// <summary>Every shown chip goes at once, and the queue is emptied.</summary>
    public void DeleteAll()
    {
        foreach (var c in _GeneratedPush) if (c.IsAlive()) GameObject.Destroy(c.GameObject);
        _GeneratedPush.Clear();
        if (ClearWaitingOnDeleteAll) _WaitingPush.Clear();
        UnlockGatekeepers();
    }

    /// <summary>Scene change: the shown chips go; the queue stays.</summary>
    public override void Refresh()
    {
        base.Refresh();
        foreach (var c in _GeneratedPush) if (c.IsAlive()) GameObject.Destroy(c.GameObject);
        _GeneratedPush.Clear();
        CoverTitle(false);
    }

    public int GetCount() => _GeneratedPush.Count;

    public int GetCount(Predicate<UIPushChip> match) => _GeneratedPush.FindAll(match).Count;

    private void UnlockGatekeepers()
    {
        Root?.LockGatekeepers(false, typeof(UIPushGatekeeper));
        CoverTitle(false);
    }

    // A chip is drawn over the frame's top bar: the title under it stays hidden while any chip stands.
    private static void CoverTitle(bool covered) => IUIFrameService.Current?.CoverTitle(covered);

    // ---- per frame ----

    protected override void Update()
    {
        var time = GameObject.World.Time;
        _Span = MathF.Min(GENERATE_SPAN, _Span + time.DeltaTime * time.TimeScale);
        bool may = CanGenerate();
        if (may && _Span >= GENERATE_SPAN) GeneratePush();
        else if (!may && _GeneratedPush.Count > 0) DeleteAll();
        UpdatePush();
    }

    private bool CanGenerate()
    {
        var root = Root;
        if (root != null && root.IsLoading) return false;
        if (UIController.I is { } c && IsExistConflictingWindow(c)) return false;
        if (!_EnableGenerate) return false;
        var scene = UIFlow.CurrentScene(GameObject.World);
        for (int i = 0; i < GENERATABLE_SCENE.Count; i++)
            if (GENERATABLE_SCENE[i] == scene) return true;
        return false;
    }

    // Asked every frame: walks the list rather than copying it.
    private bool IsExistConflictingWindow(UIController c)
    {
        foreach (var layer in _ConflictionLayers)
            if (c.IsExistWindow(layer)) return true;
        return false;
    }

    private const int PushSoundId = 14; // the message engine's submit sound

    private void GeneratePush()
    {
        var set = _WaitingPush.Find(s => s.Data == null || s.Data.IsSuitable());
        if (set == null) return;
        if (SoundManager.I is { IsInitialized: true } sound) sound.RequestSE(PushSoundId);
        var go = set.Chip.Instantiate(Transform, worldPositionStays: false);
        var chip = go.GetComponent<UIPushChip>();
        _WaitingPush.Remove(set);
        if (chip == null)
        {
            GameObject.Destroy(go);
            return;
        }
        var rt = chip.T;
        rt.LocalScale = Vector3.One;
        float h = rt.Rect.Height;
        rt.AnchoredPosition = new Vector2(0, h / 2 + GenerateBorder);
        UIBase.SetSize(new Vector2(T.Rect.Width, h), rt);
        if (set.Data != null)
        {
            chip.SetData(set.Data);
            chip.SetupAnimationTime(CURVE, ANIMATION_TIME, set.Data.DisplayTime, ANIMATION_TIME);
        }
        else chip.SetupAnimationTime(CURVE, ANIMATION_TIME, DISP_TIME, ANIMATION_TIME);
        _GeneratedPush.Add(chip);
        if (_GeneratedPush.Count == 1)
        {
            Root?.LockGatekeepers(true, typeof(UIPushGatekeeper));
            CoverTitle(true);
        }
        if (_GeneratedPush.Count > MAX_DISP_LIMIT) DeletePush();
        _Span = 0;
    }

    /// <summary>The newest chip sits at the top, older ones stack below it, each offset by its slide.</summary>
    private void UpdatePush()
    {
        float b = GenerateBorder;
        for (int i = _GeneratedPush.Count - 1; i >= 0; i--)
        {
            var c = _GeneratedPush[i];
            if (!c.IsAlive()) continue;
            var rt = c.T;
            float border = c.GetBorder();
            rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, b + rt.Rect.Height / 2 - border);
            b -= border;
        }
    }
}
