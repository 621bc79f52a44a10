using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Character;
using Wisp.Game.Foundation;
using Wisp.Game.Input;
using Wisp.Game.UI;

namespace Wisp.Game.Modes.Visit;

/// <summary>The kinds of touch, gaze and tilt a direct approach waits for.</summary>
public enum DirectApproachType
{
    Touch = 0,
    NotTouch = 1,
    LookOutRight = 2,
    LookOutLeft = 3,
    Leave = 4,
    GyroTouch = 5,
    Stare = 6,
    CarefullyStare = 7,
    DragAll = 8,
    DragOrder = 9,
    DragOrderFailed = 10,
    PrevCheckFailed = 11,
    Hold = 12,
    TouchUp = 13,
    ContinuityTouch = 14,
    DragPassOrder = 15,
    DragPassOrderAscending = 16,
}

/// <summary>One target of a direct approach: what the player must do, on which colliders, for how long.</summary>
public sealed class DirectApproachCondition
{
    /// <summary>A first target entry naming no collider: anywhere on the screen.</summary>
    public const string AnyWhere = "どこでも";

    public DirectApproachType Type;
    public string[] Target = [];
    public int Index;
    public float Sec;
    public EffectID EffectID = EffectID.Empty;
    public string EffectOption = "";

    /// <summary>When set, the step may end on this target only once it answers true.</summary>
    public Func<bool>? IsReturnResult;
}

/// <summary>The shape of one collider of a name, hung on a joint of the character.</summary>
[Serializable]
public sealed class DirectApproachColliderInfo
{
    public enum ColliderType
    {
        Box = 0,
        Sphere = 1,
    }

    public string Name = "";
    public string JointName = "";
    public ColliderType Type;
    public Vector3 Position;
    public Quaternion Rotation = Quaternion.Identity;
    public Vector3 Scale = Vector3.One;
    public Vector3 Center;
    public Vector3 Size = Vector3.One;
    public float Radius = 0.5f;
}

/// <summary>The colliders of one name the sheets use.</summary>
[Serializable]
public sealed class DirectApproachColliderInfoList
{
    public string Name = "";
    public List<DirectApproachColliderInfo> ColliderList = new();
}

/// <summary>Every touchable region of the character, by name.</summary>
[Serializable]
public sealed class DirectApproachColliderAsset
{
    public List<DirectApproachColliderInfoList> List = new();
}

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>One created region: its name and its physics collider.</summary>
public sealed class DirectApproachCollider : Behaviour
{
    public const string AssetFolderPath = "Assets/PropsInGame/Visit/ScriptableObject/";
    public const string AssetPath = AssetFolderPath + "DAColliderInfo.asset";

    private Collider? _Collider;

    public new string Name { get; private set; } = "";

    public Collider? Collider => _Collider.IsAlive() ? _Collider : _Collider = GameObject.GetComponent<Collider>();

    public void LoadCollider(DirectApproachColliderInfo? info)
    {
        if (info == null) return;
        Name = info.Name;
        if (info.Type == DirectApproachColliderInfo.ColliderType.Box)
        {
            var box = GameObject.AddComponent<BoxCollider>();
            box.Center = info.Center;
            box.Size = info.Size;
        }
        else
        {
            var sphere = GameObject.AddComponent<SphereCollider>();
            sphere.Center = info.Center;
            sphere.Radius = info.Radius;
        }
        Transform.LocalPosition = info.Position;
        Transform.LocalRotation = info.Rotation;
        Transform.LocalScale = info.Scale;
    }
}

/// <summary>The created colliders by name.</summary>
public sealed class DirectApproachColliderHolder
{
    private readonly Dictionary<string, List<DirectApproachCollider>> _Colliders = new(StringComparer.Ordinal);

    public void RegisterCollider(string name, DirectApproachCollider? collider)
    {
        if (collider == null) return;
        if (!_Colliders.TryGetValue(name, out var list)) _Colliders[name] = list = new();
        list.Add(collider);
    }

    public List<DirectApproachCollider>? GetColliders(string name) => _Colliders.TryGetValue(name, out var list) ? list : null;

    public void ClearColliders()
    {
        foreach (var list in _Colliders.Values)
            foreach (var c in list)
                if (c.IsAlive()) GameObject.Destroy(c.GameObject);
        _Colliders.Clear();
    }
}

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// One step of a direct approach: a checker per target, checked each frame after half a second, and the first
/// target reached ends the step. In result mode (some target waits on a result) every checker is checked each
/// frame and the first success may end the step only once its result is in.
/// </summary>
public sealed class DirectApproachController : Behaviour
{
    public const float StepCoolTime = 0.5f;

    public DirectApproachColliderAsset? ColliderInfoAsset;

    private readonly List<DirectApproachConditionChecker> _Checkers = new();
    private Action<int>? _OnApproachEnd;
    private Action<int>? _OnApproachSuccess;

    public DirectApproachColliderHolder ColliderHolder { get; } = new();
    public bool IsActive { get; private set; }
    public float CoolTime { get; private set; }
    public bool DesignatedReturnResult { get; private set; }
    public IReadOnlyList<DirectApproachConditionChecker> Checkers => _Checkers;

    // ---- colliders ----

    public void CreateCollider(IEnumerable<string> names)
    {
        foreach (var name in names) CreateCollider(name);
    }

    public void CreateCollider(string name)
    {
        var entry = ColliderInfoAsset?.List.Find(e => e.Name == name);
        if (entry == null) return;
        var parts = GameObject.World.FindFirst<CharacterPartsController>();
        foreach (var info in entry.ColliderList)
        {
            var joint = parts?.GetJoint(info.JointName);
            if (joint == null && parts != null && parts.Transform.ChildCount > 0 && parts.Transform.GetChild(0).Name == info.JointName)
                joint = parts.Transform.GetChild(0);
            // An info whose joint is found neither way cannot be placed.
            if (joint == null) continue;
            var go = new GameObject("DA_" + info.Name);
            go.Transform.SetParent(joint, false);
            var collider = go.AddComponent<DirectApproachCollider>();
            collider.LoadCollider(info);
            go.SetActive(false);
            ColliderHolder.RegisterCollider(info.Name, collider);
        }
    }

    public void CreateColliderAll()
    {
        foreach (var entry in ColliderInfoAsset?.List ?? []) CreateCollider(entry.Name);
    }

    public void ClearColliders() => ColliderHolder.ClearColliders();

    // ---- a step ----

    public void Begin(IReadOnlyList<DirectApproachCondition>? conditions, Action<int>? OnApproachEnd, Action<int>? OnApproachSuccess)
    {
        if (conditions == null || conditions.Count == 0 || OnApproachEnd == null) return;
        _OnApproachEnd = OnApproachEnd;
        _OnApproachSuccess = OnApproachSuccess;
        IsActive = true;
        _Checkers.Clear();
        VisitManager.I?.UIController?.ResetTapPosition();
        DesignatedReturnResult = false;
        foreach (var condition in conditions)
        {
            var checker = CreateChecker(condition);
            checker.Begin();
            _Checkers.Add(checker);
            if (condition.IsReturnResult != null) DesignatedReturnResult = true;
            else condition.IsReturnResult = static () => true;
        }
        CoolTime = StepCoolTime;
    }

    private DirectApproachConditionChecker CreateChecker(DirectApproachCondition c) => c.Type switch
    {
        DirectApproachType.Touch or DirectApproachType.NotTouch or DirectApproachType.GyroTouch or DirectApproachType.TouchUp
            => new DATouchChecker(this, c),
        DirectApproachType.LookOutRight => new DACameraChecker(this, c, DACameraChecker.CameraSuccessAngle),
        DirectApproachType.LookOutLeft => new DACameraChecker(this, c, -DACameraChecker.CameraSuccessAngle),
        DirectApproachType.Leave => new DALeaveChecker(this, c),
        DirectApproachType.Stare => new DAStareChecker(this, c),
        DirectApproachType.CarefullyStare => new DACarefullyStareChecker(this, c),
        DirectApproachType.DragAll => new DADragChecker(this, c),
        DirectApproachType.DragOrder => new DADragOrderChecker(this, c, loop: true, descending: true),
        DirectApproachType.DragOrderFailed => new DADragOrderFailedChecker(this, c),
        DirectApproachType.PrevCheckFailed => new DAPrevConditionFailedChecker(this, c, _Checkers.Count > 0 ? _Checkers[^1] : null),
        DirectApproachType.Hold => new DAHoldChecker(this, c),
        DirectApproachType.ContinuityTouch => new DAContinuityTouchChecker(this, c),
        DirectApproachType.DragPassOrder => new DADragOrderChecker(this, c, loop: false, descending: true),
        DirectApproachType.DragPassOrderAscending => new DADragOrderChecker(this, c, loop: false, descending: false),
        _ => new DALeaveChecker(this, c),
    };

    protected override void Update()
    {
        if (!IsActive) return;
        if (CoolTime > 0f)
        {
            CoolTime -= GameObject.World.Time.DeltaTime;
            return;
        }
        if (!DesignatedReturnResult)
        {
            foreach (var checker in _Checkers)
            {
                if (!checker.Check()) continue;
                ReportSuccess(checker);
                EndWith(checker);
                return;
            }
            return;
        }
        DirectApproachConditionChecker? winner = null;
        bool blocked = false;
        foreach (var checker in _Checkers)
        {
            checker.Check();
            if (checker.CurrentResult != DirectApproachConditionChecker.Result.Success) continue;
            ReportSuccess(checker);
            if (blocked) continue;
            blocked = true;
            if (checker.Condition.IsReturnResult?.Invoke() != false) winner = checker;
        }
        if (winner != null) EndWith(winner);
    }

    private void ReportSuccess(DirectApproachConditionChecker checker)
    {
        var report = _OnApproachSuccess;
        _OnApproachSuccess = null;
        report?.Invoke(checker.Condition.Index);
    }

    private void EndWith(DirectApproachConditionChecker winner)
    {
        Cancel(winner);
        var end = _OnApproachEnd;
        _OnApproachEnd = null;
        end?.Invoke(winner.Condition.Index);
        End();
    }

    public void End()
    {
        foreach (var checker in _Checkers) checker.End();
        _Checkers.Clear();
        IsActive = false;
    }

    public void Cancel(DirectApproachConditionChecker? success)
    {
        foreach (var checker in _Checkers) checker.Cancel(success);
    }
}

/// <summary>The touch mark of the visit screen: a ring that taps or glows where the finger met him.</summary>
public sealed class DirectApproachTouchUI : Behaviour
{
    public const string TapTrigger = "Tap";
    public const string SuccessTrigger = "Success";
    public const string SwipeBool = "Swipe";
    public const string IdleState = "Idle";

    private RectTransform? _Rect;
    private Animator? _Animator;
    private bool _IsSwipe;

    public Vector2 TapPosition { get; private set; }

    protected override void Start()
    {
        _Rect = Transform as RectTransform;
        _Animator = GameObject.GetComponent<Animator>();
        TapPosition = Vector2.Zero;
    }

    public void SetTapPosition(float x, float y) => TapPosition = new Vector2(x, y);

    public void Tap()
    {
        MoveToEffectPosition();
        Fire(TapTrigger);
    }

    public void Success()
    {
        MoveToEffectPosition();
        Fire(SuccessTrigger);
    }

    public void Swipe(bool swipe)
    {
        if (swipe == _IsSwipe) return;
        _IsSwipe = swipe;
        Fire(swipe ? SwipeBool : IdleState);
    }

    // The mark's animator has one state per trigger, played from its start.
    private void Fire(string state)
    {
        if (_Animator is { Controller: not null } animator && animator.HasState(0, Animator.StringToHash(state))) animator.Play(state, 0, 0f);
    }

    protected override void Update()
    {
        if (_IsSwipe) MoveToEffectPosition();
    }

    private void MoveToEffectPosition()
    {
        var rect = _Rect ?? Transform as RectTransform;
        if (rect == null) return;
        Vector2 screen = TapPosition;
        if (screen == Vector2.Zero) screen = InputManager.Touch?.getTouch(0) ?? Vector2.Zero;
        else TapPosition = Vector2.Zero;
        if (UIController.I?.ConvertScreenPointToCanvas(screen) is { } canvas) rect.AnchoredPosition = canvas;
    }
}
