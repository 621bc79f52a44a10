using Wisp.Engine;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Sound;
using Wisp.Game.UI.Core;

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
    internal bool IsInsuranceRunning => _IsEnableInsuranceTimer;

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
