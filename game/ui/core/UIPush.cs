using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Sound;
using Wisp.Game.Foundation;
using Wisp.Game.Input;

namespace Wisp.Game.UI;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>What one push carries: its generate and submit actions, the scenes it may show in, how long it stays and a key.</summary>
public class UIPushData
{
    public const float DefaultDisplayTime = 0f;
    public const float NotCloseByTime = -1f;

    public Action<UIPushChip>? _OnGenerate;
    public Action<UIPushChip>? _OnSubmit;
    public List<string>? _TargetScenes;
    /// <summary>Seconds; 0 is the standard 10 s, below 0 stays until removed and cannot be closed early.</summary>
    public float DisplayTime = DefaultDisplayTime;
    public string _Identifier = "";

    public UIPushData() { }
    public UIPushData(string identifier) => _Identifier = identifier ?? "";

    public UIPushData(Action<UIPushChip>? onGenerate, Action<UIPushChip>? onSubmit)
    {
        _OnGenerate = onGenerate;
        _OnSubmit = onSubmit;
    }

    public UIPushData(Action<UIPushChip>? onGenerate, Action<UIPushChip>? onSubmit, string identifier) : this(onGenerate, onSubmit) =>
        _Identifier = identifier ?? "";

    public string Identifier => _Identifier;

    public void SetIdentifier(string identifier) => _Identifier = identifier ?? "";

    /// <summary>True without target scenes, else whether the current scene is among them.</summary>
    public bool IsSuitable() =>
        _TargetScenes == null || _TargetScenes.Count == 0 || _TargetScenes.Contains(UIFlow.CurrentScene(World.Current));

    public bool IsSameIdentifier(string identifier) => _Identifier == identifier;
}

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// One push: it slides in at the top of its group, stays, and slides out, fading with its
/// transparency curve. A tap runs its action and clears every push; a flick in its close
/// direction sends it out early.
/// </summary>
public class UIPushChip : UIButtonBase
{
    public enum Direction
    {
        None = 0,
        Up = 1,
        Right = 2,
        Down = 3,
        Left = 4,
    }

    public enum AnimationState
    {
        Open = 0,
        Stay = 1,
        Close = 2,
        Max = 3,
    }

    // A phase time of 0 means the standard stay.
    private const float ZeroTimeMeans = UIPushGroup.DISP_TIME;

    protected UIPushGroup? _PushGroup;
    private bool _groupLooked;
    public Direction _CloseDirection = Direction.Up;
    protected float _DispedTime;
    protected AnimationState _State = AnimationState.Open;
    protected float[]? _AnimationTime;
    protected AnimationCurve _Curve = AnimationCurve.Linear(0, 0, 1, 1);
    public AnimationCurve _Alpha = AnimationCurveUtility.Decel;
    protected UIPushData? _PushData;
    protected CanvasGroup? _CG;

    public float DispedTime => _DispedTime;
    public UIPushData? PushData => _PushData;
    /// <summary>The chip's phase (the button's own press state is <see cref="UIButtonBase.State"/>).</summary>
    public new AnimationState State => _State;

    public UIPushGroup? PushGroup
    {
        get
        {
            if (!_groupLooked) { _groupLooked = true; _PushGroup = GetComponentInParent<UIPushGroup>(); }
            return _PushGroup;
        }
    }

    private CanvasGroup CG => _CG.IsAlive() ? _CG! : _CG = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    protected override void Start()
    {
        T.Pivot = new Vector2(0.5f);
        _State = AnimationState.Open;
        base.Start();
        _PushData?._OnGenerate?.Invoke(this);
    }

    public void SetData(UIPushData? data)
    {
        if (data == null) return;
        _PushData = data;
        if (data._OnSubmit is { } submit) AddListenerOnSubmit(() => submit(this));
        ApplyData(data);
    }

    /// <summary>Shows the data's content; the plain chip has none.</summary>
    public virtual void ApplyData(UIPushData data) { }

    /// <summary>Open, stay and close times, and the slide curve (none: slow start and finish).</summary>
    public void SetupAnimationTime(AnimationCurve? curve, params float[] times)
    {
        if (times == null || times.Length < 3) return;
        _AnimationTime = new[] { times[0], times[1], times[2] };
        _Curve = curve ?? new AnimationCurve(new Keyframe(0, 0, 0, 0), new Keyframe(1, 1, 0, 0));
    }

    public virtual void SetupState(AnimationState state)
    {
        if (state is not (AnimationState.Open or AnimationState.Stay or AnimationState.Close)) return;
        _DispedTime = 0;
        _State = state;
    }

    /// <summary>Sends the chip out; refused while it closes already or when it stays until removed.</summary>
    public bool Delete()
    {
        if (_PushData is { DisplayTime: < 0 } || _State == AnimationState.Close) return false;
        SetupState(AnimationState.Close);
        return true;
    }

    public bool Close() => Delete();

    /// <summary>The height the chip takes at the top: the slide curve at the phase's progress, times its height.</summary>
    public float GetBorder()
    {
        float p = Progress();
        return p < 0 ? 0 : _Curve.Evaluate(p) * T.Rect.Height;
    }

    // The phase's progress: rising in Open, 1 in Stay, falling in Close; -1 in any other state.
    // Times not set yet count as 0.
    private float Progress()
    {
        var t = _AnimationTime ?? s_noTimes;
        return _State switch
        {
            AnimationState.Open => t[0] <= 0 ? 1 : _DispedTime / t[0],
            AnimationState.Stay => 1,
            AnimationState.Close => t[2] <= 0 ? 0 : 1 - _DispedTime / t[2],
            _ => -1,
        };
    }

    private static readonly float[] s_noTimes = new float[3];

    protected override void Update()
    {
        base.Update();
        if (_AnimationTime == null || !GameObject.ActiveInHierarchy) return;
        bool next = StepTimer();
        switch (_State)
        {
            case AnimationState.Open: UpdateOpen(next); break;
            case AnimationState.Stay: UpdateStay(next); break;
            case AnimationState.Close: UpdateClose(next); break;
        }
        if (IsDestroyed) return;
        float p = Progress();
        CG.Alpha = p < 0 ? 0 : _Alpha.Evaluate(p);
    }

    private bool StepTimer()
    {
        int i = (int)_State;
        if (i < 0 || i >= 3) return false;
        float t = _AnimationTime![i];
        if (t < 0) return false;
        _DispedTime += GameObject.World.Time.DeltaTime;
        return _DispedTime > (t == 0 ? ZeroTimeMeans : t);
    }

    protected virtual void UpdateOpen(bool isNext) { if (isNext) SetupState(AnimationState.Stay); }
    protected virtual void UpdateStay(bool isNext) { if (isNext) SetupState(AnimationState.Close); }
    protected virtual void UpdateClose(bool isNext) { if (isNext) PushGroup?.RemovePush(this); }

    /// <summary>A tap: the listeners (the data's action among them) run once, then every push goes.</summary>
    public override void OnSubmit()
    {
        _Press.Submit.Invoke();
        RemoveAllListenersOnSubmit();
        PushGroup?.DeleteAll();
        PlaySound(_Press.Sounds?.SoundOnSubmit ?? -1);
    }

    public override void OnFlick()
    {
        base.OnFlick();
        var flick = InputManager.Touch?.getFlick(TouchId) ?? FlickStatus.none;
        bool match = _CloseDirection switch
        {
            Direction.Up => flick == FlickStatus.up,
            Direction.Right => flick == FlickStatus.right,
            Direction.Down => flick == FlickStatus.down,
            Direction.Left => flick == FlickStatus.left,
            _ => false,
        };
        if (match) Delete();
    }
}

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
    public static UIPushGroup? Instance
    {
        get
        {
            var g = WorldServices.Local<InUse>().Group;
            return g.IsAlive() ? g : null;
        }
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

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>Queues pushes from its own list of chip templates.</summary>
public class UIPushExchanger : UIExchanger
{
    public Template?[] _OriginalPush = Array.Empty<Template?>();

    public void GeneratePush(int index) => GeneratePush(index, null);

    public void GeneratePush(int index, UIPushData? data)
    {
        if (index < 0 || index >= _OriginalPush.Length) return;
        UIPushGroup.Add(_OriginalPush[index], data);
    }
}

/// <summary>Freezes chosen elements while any push chip is shown.</summary>
public class UIPushGatekeeper : UIGatekeeper
{
    protected override void OnInstantiate()
    {
        base.OnInstantiate();
        if (UIPushGroup.IsExistActivePush()) SetLock(true);
    }
}

/// <summary>The standard push's content: a message and an icon.</summary>
public class UIStandardPushData : UIPushData
{
    public string Message = "";
    public Sprite? Icon;

    public UIStandardPushData() { }

    public UIStandardPushData(Action<UIPushChip>? onGenerate, Action<UIPushChip>? onSubmit) : base(onGenerate, onSubmit) { }

    public UIStandardPushData(string message, Sprite? icon, Action<UIPushChip>? onGenerate, Action<UIPushChip>? onSubmit) : base(onGenerate, onSubmit) =>
        SetMessage(message, icon);

    public void SetMessage(string message, Sprite? icon)
    {
        Message = message ?? "";
        Icon = icon;
    }
}

/// <summary>The standard push chip: a line of text and an icon; it closes upwards.</summary>
public class UIStandardPush : UIPushChip
{
    public Text? DescriptionText;
    public Image? IconImage;

    public UIStandardPush()
    {
        _CloseDirection = Direction.Up;
        _Alpha = AnimationCurveUtility.Decel;
    }

    public override void ApplyData(UIPushData data)
    {
        if (data is not UIStandardPushData d) return;
        if (DescriptionText != null) DescriptionText.Value = d.Message;
        if (d.Icon != null && IconImage != null) IconImage.Sprite = d.Icon;
    }
}
