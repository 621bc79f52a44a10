using app.Save;
using Wisp.Engine;
using Wisp.Game.Dialog;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Storage;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Title;

/// <summary>
/// The title scene's root: the title screen, then the story select, back and forth. While the story
/// select shows, an information worker raises the title's one-time notices in turn.
/// </summary>
public sealed class TitleDockController : UIObject
{
    public enum State
    {
        Init,
        Title,
        StorySelect,
        Exit,
    }

    public Title? _Title;
    public StorySelect? _StorySelect;

    private readonly StateMachine<State> _StateMachine = new();
    private InformationWorker? _InformationWorker;
    private bool _started;

    public State CurrentState => _StateMachine.CurrentState;

    // The back key on the title quits the game; on the story select it asks whether to go back to the title.
    private Func<bool> QuitOnBack => _QuitOnBack ??= () =>
    {
        GameObject.World.Quit();
        return true;
    };
    private Func<bool>? _QuitOnBack;

    private Func<bool> BackToTitleOnBack => _BackToTitleOnBack ??= () =>
    {
        OptionMenuDialog.ShowBackToTitle(GameObject.World.Services);
        return true;
    };
    private Func<bool>? _BackToTitleOnBack;

    protected override void Awake()
    {
        base.Awake();
        _StateMachine.Add(State.Init, StateSteps.None, InitStep, StateSteps.None);
        _StateMachine.Add(State.Title, TitleEnter, StateSteps.None, LeaveScreen);
        _StateMachine.Add(State.StorySelect, StorySelectEnter, StateSteps.None, LeaveScreen);
        _StateMachine.Add(State.Exit, StateSteps.None, StateSteps.None, StateSteps.None);
    }

    protected override void Start()
    {
        base.Start();
        _started = true;
        _StateMachine.SetState(State.Init);
    }

    protected override void Update()
    {
        if (!_started) return;
        _StateMachine.UpdateState();
        _InformationWorker?.Move();
    }

    private void InitStep() => _StateMachine.SetState(State.Title);

    private void TitleEnter()
    {
        UIEscapeExecutor.AddVolatileFunc(QuitOnBack);
        EngineLog.Trace("title screen shown");
        _Title?.Show(null, () => _StateMachine.SetState(State.StorySelect));
    }

    private void StorySelectEnter()
    {
        UIEscapeExecutor.AddVolatileFunc(BackToTitleOnBack);
        _StorySelect?.Show(() => _StateMachine.SetState(State.Title), () => _StateMachine.SetState(State.Exit));
        _InformationWorker = new InformationWorker();
    }

    private static void LeaveScreen() => UIEscapeExecutor.RemoveVolatileFuncs();

    // A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
    /// <summary>
    /// The title's one-time notices in turn: the update notice (once per notice version), the pre-registration
    /// present, then the endless announcement. Each is marked as shown the moment it opens.
    /// </summary>
    public sealed class InformationWorker
    {
        public enum InfoState
        {
            Info0,
            Info1,
            Publicity,
            Exit,
        }

        private readonly StateMachine<InfoState> _StateMachine = new();
        private StoryPublicityWorker? _Publicity;
        // Made as the title comes up, after the launch: its game manager (which holds the version notice), the save hub
        // (which holds the title's marks) and dialogs.
        private readonly GameManager? _Game = GameManager.I;
        private readonly SaveManager? _Save = SaveManager.I;
        private readonly IDialogService _Dialogs = IDialogService.Current;

        public InfoState CurrentState => _StateMachine.CurrentState;

        public InformationWorker()
        {
            _StateMachine.Add(InfoState.Info0, Info0Enter, StateSteps.None, StateSteps.None);
            _StateMachine.Add(InfoState.Info1, Info1Enter, StateSteps.None, StateSteps.None);
            _StateMachine.Add(InfoState.Publicity, PublicityEnter, PublicityStep, PublicityExit);
            _StateMachine.Add(InfoState.Exit, StateSteps.None, StateSteps.None, StateSteps.None);
            _StateMachine.SetState(InfoState.Info0);
        }

        public void Move() => _StateMachine.UpdateState();

        private void Info0Enter()
        {
            var holder = _Game?.SVH;
            var record = TitleRegistry.Read(_Save);
            bool due = holder != null && holder.IsNeedAppUpdate && record != null && record.VintrelVer < holder.NoticeVersion;
            if (!due)
            {
                _StateMachine.SetState(InfoState.Info1);
                return;
            }
            int version = holder!.NoticeVersion;
            Notice(DynamicDialogName.App_Update_Notice, InfoState.Info1);
            TitleRegistry.Change(_Save, r => r.VintrelVer = version);
        }

        private void Info1Enter()
        {
            if (TitleRegistry.GetBit(_Save, RegistryData.BitType.IsPreregistrationPresent))
            {
                _StateMachine.SetState(InfoState.Publicity);
                return;
            }
            Notice(DynamicDialogName.Preregistration_Item_Present, InfoState.Publicity);
            TitleRegistry.SetBit(_Save, RegistryData.BitType.IsPreregistrationPresent);
        }

        private void PublicityEnter() => _Publicity = new StoryPublicityWorker();

        private void PublicityStep()
        {
            if (_Publicity != null && _Publicity.Move()) _StateMachine.SetState(InfoState.Exit);
        }

        private void PublicityExit() => _Publicity = null;

        // A notice that cannot be made still counts as shown; the worker then waits where it is.
        private void Notice(DynamicDialogName name, InfoState next)
        {
            var dialog = _Dialogs.CreateDynamicDialog(name, UILayerType.Popup, LayerAppearType.Add, true);
            dialog?.RegisterPermitEvent(() => _StateMachine.SetState(next));
            dialog?.RegisterForbidEvent(() => _StateMachine.SetState(next));
        }
    }
}
