using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Clock;
using Wisp.Game.UI;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Dialog;

/// <summary>
/// A piece of a screen frame, built into one of the frame group's layers while its frame is shown. Instances
/// come from the scene object pool and are used again, so <see cref="Initialize"/> sets the whole state and
/// <see cref="Release"/> undoes every registration.
/// </summary>
public class FrameContent : UIBase
{
    public FrameContentType _ContentType = FrameContentType.Frame;
    public FrameLayer _Layer = FrameLayer.Frame;
    protected FrameScreen _CurrentScreen = FrameScreen.None;
    protected Vector2 _TemplateSizeDelta;

    public FrameContentType ContentType => _ContentType;
    public FrameLayer TargetLayer => _Layer;
    public FrameScreen CurrentScreen => _CurrentScreen;

    /// <summary>The size the template gave the content; every build starts from it.</summary>
    public Vector2 TemplateSizeDelta => _TemplateSizeDelta;

    protected override void Awake()
    {
        base.Awake();
        if (Transform is RectTransform rt) _TemplateSizeDelta = rt.SizeDelta;
    }

    public void SetScreen(FrameScreen screen) => _CurrentScreen = screen;

    public virtual void Initialize() { }

    public virtual void Release() { }
}

/// <summary>Marks frame pieces that the monitoring screen hides with its footer.</summary>
public class MonitoringHideableFrame : Behaviour
{
}

/// <summary>A frame button of one type; one that shows only with actions is hidden until a screen binds it.</summary>
public class FrameContentButton : FrameContent
{
    // The event marks of a button that carries them (TesselUIUtility.SetExMarkState sets them).
    public const string SubMarkName = "ExclaMationmark_1";
    public const string MainMarkName = "ExclaMationmark_2";

    public FrameButtonType _ButtonType = FrameButtonType.Back;
    public UIButtonBase? _Button;
    public bool _IsActivateOnAddListener;

    public FrameButtonType ButtonType => _ButtonType;
    public UIButtonBase? Button => _Button.IsAlive() ? _Button : null;

    /// <summary>No actions and no mark: a button taken again from the pool keeps nothing of the screen before.</summary>
    public override void Initialize()
    {
        RemoveAllListeners();
        if (HasMarks) TesselUIUtility.SetExMarkState(EventIconState.None, GameObject);
    }

    /// <summary>Whether the button carries the two event marks.</summary>
    public bool HasMarks => TesselUIUtility.Descendant(Transform, SubMarkName) != null && TesselUIUtility.Descendant(Transform, MainMarkName) != null;

    public void AddListener(Action? action)
    {
        var button = Button ?? throw new NullReferenceException("FrameContentButton::AddListener : " + _ButtonType + " has no button.");
        button.AddListenerOnSubmit(action);
        if (_IsActivateOnAddListener) button.GameObject.SetActive(true);
    }

    public void RemoveAllListeners()
    {
        var button = Button;
        if (button == null) return;
        button.RemoveAllListenersOnSubmit();
        if (_IsActivateOnAddListener) button.GameObject.SetActive(false);
    }

    /// <summary>Presses the button by code; false without a button or when it refuses.</summary>
    public bool Invoke() => Button?.Invoke() ?? false;

    public bool SetFreeze(bool freeze) => Button?.SetFreeze(freeze, true) ?? false;

    public bool IsFrozen => Button?.IsFrozen ?? false;
}

/// <summary>The frame's title text.</summary>
public class FrameContentLabel : FrameContent
{
    public Text? _Text;

    public override void Initialize() => SetText("");

    public void SetText(string? text)
    {
        if (_Text.IsAlive()) _Text!.Value = text ?? "";
    }

    /// <summary>True while the label shows a text.</summary>
    public bool IsActive() => _Text.IsAlive() && !string.IsNullOrEmpty(_Text!.Value);
}

/// <summary>
/// A frame piece that follows the time of day by playing named states on its animator: a steady state per
/// time, and a transition into each time when it changes while shown.
/// </summary>
public abstract class FrameContentTimeOfDay : FrameContent, ITimeZoneChengeReceiver
{
    // The state names by time of day: steady, then the transition into it.
    protected readonly record struct TimeStates(string Morning, string ToMorning, string Afternoon, string ToAfternoon, string Night, string ToNight);

    public Animator? _Animator;

    protected abstract TimeStates States { get; }
    protected abstract TimeZoneReceiverPriority Priority { get; }

    public override void Initialize()
    {
        // Outside play there is no time of day to follow: the frame shows the morning.
        var clock = ITimeOfDay.Current;
        clock?.RegisterChengeReceiver(Priority, this);
        var (steady, into) = StatesOf(clock?.TimeZone ?? ITimeOfDay.Now, GetType().Name + "::Initialize : Unknown timezone detected.");
        if (_Animator is not { LayerCount: > 0 } animator) return;
        // A transition under way into the current time is left to finish.
        if (animator.GetCurrentAnimatorStateInfo(0).IsName(into)) return;
        animator.Play(steady, 0, 0);
        animator.Evaluate(0);
    }

    public void OnChangeTimeZone(TimeZone time)
    {
        var (_, into) = StatesOf(time, GetType().Name + "::OnChangeTimeZone : Unknown timezone detected.");
        if (_Animator is { LayerCount: > 0 } animator) animator.Play(into, 0, 0);
    }

    public override void Release() => ITimeOfDay.Current?.UnregisterChengeReceiver(this);

    private (string steady, string into) StatesOf(TimeZone time, string fault)
    {
        var s = States;
        return time switch
        {
            TimeZone.Morning => (s.Morning, s.ToMorning),
            TimeZone.Afternoon => (s.Afternoon, s.ToAfternoon),
            TimeZone.Night => (s.Night, s.ToNight),
            _ => throw new IndexOutOfRangeException(fault),
        };
    }
}

/// <summary>The frame's background in the light of the time of day.</summary>
public class FrameContentBackGround : FrameContentTimeOfDay
{
    public const string AnimMorning = "Morning";
    public const string AnimToAfternoon = "ToAfternoon";
    public const string AnimAfternoon = "Afternoon";
    public const string AnimToNight = "ToNight";
    public const string AnimNight = "Night";
    public const string AnimToMorning = "ToMorning";

    private static readonly TimeStates s_states = new(AnimMorning, AnimToMorning, AnimAfternoon, AnimToAfternoon, AnimNight, AnimToNight);

    protected override TimeStates States => s_states;
    protected override TimeZoneReceiverPriority Priority => TimeZoneReceiverPriority.FrameContentBackGround;
}

/// <summary>The time of day shown in the frame; it shows only on frames without a title text.</summary>
public class FrameContentTimeZone : FrameContentTimeOfDay
{
    public const string AnimMorning = "TimezoneLabelMorning";
    public const string AnimToAfternoon = "TimezoneLabelToAfternoon";
    public const string AnimAfternoon = "TimezoneLabelAfternoon";
    public const string AnimToNight = "TimezoneLabelToNight";
    public const string AnimNight = "TimezoneLabelNight";
    public const string AnimToMorning = "TimezoneLabelToMorning";

    private static readonly TimeStates s_states = new(AnimMorning, AnimToMorning, AnimAfternoon, AnimToAfternoon, AnimNight, AnimToNight);

    protected CanvasGroup? _CG;

    protected override TimeStates States => s_states;
    protected override TimeZoneReceiverPriority Priority => TimeZoneReceiverPriority.FrameContentTimeZone;

    public CanvasGroup CG => _CG.IsAlive() ? _CG! : _CG = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    // After every step of the frame, so a title set in this frame hides the time at once.
    protected override void LateUpdate()
    {
        base.LateUpdate();
        bool titled = FrameGroup.GetActiveData()?.GetLabel()?.IsActive() ?? false;
        CG.Alpha = titled ? 0 : 1;
    }
}
