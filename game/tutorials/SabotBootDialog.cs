using Wisp.Engine;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Sound;
using Wisp.Game.Storage;
using Wisp.Game.UI;

namespace Wisp.Game.Tutorials;

/// <summary>The boot window's creation record, with the question of whether the game behind it is ready.</summary>
public sealed class SabotBootDialogData : UILayerWindowData
{
    public Func<bool> CheckIsReady = static () => true;

    public SabotBootDialogData(Template? window) : base(window, null) { }
}

/// <summary>
/// The robots' boot animation over everything: it holds in its loading part until the home menu is ready,
/// then plays its finish (starting the home music on the way) and removes itself. It keeps playing while the
/// game is paused; if the finish never comes by itself it is forced ten seconds after the game is ready.
/// </summary>
public sealed class SabotBootDialog : UILayerWindow
{
    public enum State { Init = 0, Load = 1, Finish = 2 }

    public const string AnimatorKeyReadyToFinish = "ReadyToFinish";
    public const int SESabotInit = 20;
    public const int SESabotLoadStart = 21;
    public const int SESabotLoadEnd = 22;
    public const int SESabotFinish = 23;
    public const float InsuranceTimerLength = 10.0f;
    public const string FinishAnimationStateName = "Base Layer.sabot_a01_finish";

    public Animator? _Animator;

    private readonly StateMachine<State> _StateMachine = new();
    private float _InsuranceTimer;
    private bool _IsEnableInsuranceTimer;
    private Func<bool> _CheckIsReady = static () => true;

    private static SabotBootDialog? Instance
    {
        get => WorldServices.Local<Holder>().Dialog;
        set => WorldServices.Local<Holder>().Dialog = value;
    }

    private sealed class Holder
    {
        public SabotBootDialog? Dialog;
    }

    /// <summary>A boot window is open.</summary>
    public static bool IsExist => Instance.IsAlive();

    public State CurrentState => _StateMachine.CurrentState;
    public bool IsInsuranceRunning => _IsEnableInsuranceTimer;

    protected override void Start()
    {
        base.Start();
        Instance = this;
        if (_LayerData is not SabotBootDialogData data)
            throw new InvalidCastException("SabotBootDialog::Start : Received layer data is not SabotBootDialogData.");
        _CheckIsReady = data.CheckIsReady;
        // Stepped here by unscaled time, so the pause does not hold it.
        if (_Animator != null) _Animator.Enabled = false;
        _StateMachine.AddState(State.Init, InitEnter);
        _StateMachine.AddState(State.Load, LoadEnter, LoadStep);
        _StateMachine.AddState(State.Finish, FinishEnter, FinishStep);
        _StateMachine.SetState(State.Init);
    }

    protected override void Update()
    {
        base.Update();
        _StateMachine.UpdateState();
        _Animator?.Evaluate(GameObject.World.Time.UnscaledDeltaTime);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    private void InitEnter() => SoundManager.I?.RequestSE(SESabotInit);

    private void LoadEnter() => SoundManager.I?.RequestSE(SESabotLoadStart);

    private void LoadStep()
    {
        if (!_CheckIsReady()) return;
        _Animator?.SetFloat(AnimatorKeyReadyToFinish, 1f);
        _StateMachine.SetState(State.Finish);
    }

    private void FinishEnter()
    {
        _InsuranceTimer = InsuranceTimerLength;
        _IsEnableInsuranceTimer = true;
    }

    private void FinishStep()
    {
        if (!_IsEnableInsuranceTimer) return;
        _InsuranceTimer -= GameObject.World.Time.UnscaledDeltaTime;
        if (IsFinishPlaying())
        {
            _IsEnableInsuranceTimer = false;
            return;
        }
        if (_InsuranceTimer > 0f) return;
        _IsEnableInsuranceTimer = false;
        _InsuranceTimer = 0f;
        _Animator?.Play(FinishAnimationStateName, 0, 0f);
    }

    private bool IsFinishPlaying() => _Animator != null && _Animator.GetCurrentAnimatorStateInfo(0).IsName(FinishAnimationStateName);

    /// <summary>An event of the boot animation.</summary>
    public void OnAnimationTrigger(SabotBootAnimationReceiver.AnimationState state)
    {
        switch (state)
        {
            case SabotBootAnimationReceiver.AnimationState.BeginLoad:
            case SabotBootAnimationReceiver.AnimationState.BeginLoad2:
                if (CurrentState == State.Init) _StateMachine.SetState(State.Load);
                break;
            case SabotBootAnimationReceiver.AnimationState.EndLoad:
                SoundManager.I?.RequestSE(SESabotLoadEnd);
                break;
            case SabotBootAnimationReceiver.AnimationState.PlaySE:
                SoundManager.I?.RequestSE(SESabotFinish);
                break;
            case SabotBootAnimationReceiver.AnimationState.PlayBGM:
                IHomeMenu.Current.PlayBgm();
                break;
            case SabotBootAnimationReceiver.AnimationState.BeginFinish:
                break;
            case SabotBootAnimationReceiver.AnimationState.EndFinish:
                DeleteWindow();
                if (ReferenceEquals(Instance, this)) Instance = null;
                break;
            default:
                throw new IndexOutOfRangeException("SabotBootAnimationReceiver::OnAnimationTrigger : Unknown state -> " + state);
        }
    }
}

/// <summary>Beside the boot animation: passes its events, named by <see cref="AnimationState"/>, to the window.</summary>
public sealed class SabotBootAnimationReceiver : Behaviour, IAnimationEventReceiver
{
    public enum AnimationState { BeginLoad = 0, EndLoad = 1, BeginFinish = 2, PlayBGM = 3, EndFinish = 4, PlaySE = 5, BeginLoad2 = 6 }

    public SabotBootDialog? _Dialog;

    public void OnAnimationTrigger(AnimationState state) => _Dialog?.OnAnimationTrigger(state);

    void IAnimationEventReceiver.OnAnimationEvent(in AnimationEvent e)
    {
        if (e.FunctionName != nameof(OnAnimationTrigger)) return;
        OnAnimationTrigger((AnimationState)e.IntParameter);
    }
}

/// <summary>
/// Plays the boot animation's own course, which a state graph would hold: the opening into the loading loop,
/// the loop until the window says the game is ready (at the end of a pass), then the finish.
/// </summary>
public sealed class SabotBootAnimationFlow : Behaviour
{
    public const string InitState = "sabot_a01_init";
    public const string LoadState = "sabot_a01_load";
    public const string FinishState = "sabot_a01_finish";

    public Animator? _Animator;
    private float _LastLoadTime;

    protected override void LateUpdate()
    {
        var animator = _Animator;
        if (animator == null) return;
        var info = animator.GetCurrentAnimatorStateInfo(0);
        if (info.IsName(InitState) && info.NormalizedTime >= 1f) animator.Play(LoadState, 0, 0f);
        else if (info.IsName(LoadState))
        {
            float t = info.NormalizedTime;
            // A pass of the loop has ended.
            if (animator.GetFloat(SabotBootDialog.AnimatorKeyReadyToFinish) > 0.5f && MathF.Floor(t) > MathF.Floor(_LastLoadTime))
                animator.Play(FinishState, 0, 0f);
            _LastLoadTime = t;
        }
    }
}

/// <summary>Switches the robots on: opens the boot window once play has started and is done when the window goes.</summary>
public sealed class TutorialBootSabotCommand : TutorialCommand
{
    public enum State { Init = 0, Setup = 1, Fading = 2, End = 3 }

    public const string BootTemplatePath = "Templates/UI/Tutorial/BootAnim";

    private State _State = State.Init;

    public TutorialBootSabotCommand(TutorialCommandController controller) : base(controller) { }

    public State CurrentState => _State;

    public override void OnUpdate()
    {
        switch (_State)
        {
            case State.Init:
                if (GameManager.I?.IGIZ.IsInGameStarted != true) return;
                OpenBootWindow();
                _State = State.Setup;
                break;
            case State.Setup:
                if (TutorialUIController.I != null) _State = State.Fading;
                break;
            case State.Fading:
                if (!(FlowManager.I?.IsFading() ?? false)) _State = State.End;
                break;
        }
    }

    private void OpenBootWindow()
    {
        var template = TemplateLoader.Load(TemplateLoader.TemplateType.AppUI, BootTemplatePath);
        var data = new SabotBootDialogData(template)
        {
            CheckIsReady = static () => GameManager.I?.IGWS?.IsValidScreenData() == true && UIFlow.CurrentScene(World.Current) == Scenes.HomeMenu,
        };
        var window = UIController.I?.LayerWindowExchanger.GenerateWindow(template, data, UILayerType.Overlay)?.GetComponent<UILayerWindow>();
        // Without a window nothing would end the step.
        if (window == null)
        {
            Debug.LoggerError("Tutorial", $"the boot window \"{BootTemplatePath}\" could not be opened; the robots start without it");
            _IsExit = true;
            return;
        }
        window.AddListenerOnPredelete(() => _IsExit = true);
    }
}
