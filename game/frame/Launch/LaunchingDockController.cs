using app.Save;
using Wisp.Engine;
using Wisp.Game.Dialog;
using Wisp.Game.Foundation;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Platform;
using Wisp.Game.Storage.Text;

namespace Wisp.Game.Frame.Launch;

/// <summary>
/// Runs the launch in the "Launching" scene: the maker's logo, the storage permission, the expansion
/// files, the usage policy until it has been agreed to once, and a bounded wait for the remote notice;
/// then asks for the resident flow. The remote check runs beside the steps from the first frame.
/// </summary>
public sealed class LaunchingDockController : Behaviour
{
    public enum State
    {
        DormundLogo = 0,
        CheckPermission = 1,
        DialogPermission = 2,
        Permission = 3,
        ReclaimPermission = 4,
        CheckOBB = 5,
        DialogOBB = 6,
        LoadOBB = 7,
        Error = 8,
        CheckPolicyAgreement = 9,
        CheckPushNotification = 10,
        LaunchEnd = 11,
        Finish = 12,
    }

    public const float LogoIdlingTime = 2.0f;

    private readonly StateMachine<State> _StateMachine = new();
    // The logo's hold, on the game's clock and on the real one: it ends when either has run its length.
    private readonly GameTimer _LogoTimer = new(LogoIdlingTime, false);
    private double _LogoHoldEnd;
    private readonly GameTimer _VintrelTimer = new(Network.Constant.GET_VINTREL_TIMEOUT_SEC, false);
    private List<LaunchingDialogData>? _DialogTable;
    private LaunchingDialog? _CurrentProgressDialog;
    private Routine? _StylishRoutine;
    private RemoteNoticeCheck? _StylishCheck;
    private int _logoStep;

    public UI.Core.UIAnimatorController? _LogoAnimatorController { get; set; }
    public string _LaunchingDialogDataResource { get; set; } = "Data/Launch/LaunchingDialogTable_Dialog";
    public string _LaunchingDialog { get; set; } = LaunchScenes.DialogTemplate;
    public string _LaunchingProgressDialog { get; set; } = LaunchScenes.ProgressDialogTemplate;
    public string _UserPolicyDialog { get; set; } = LaunchScenes.PolicyViewerTemplate;

    public State CurrentState => _StateMachine.CurrentState;
    internal LaunchingDialog? CurrentProgressDialog => _CurrentProgressDialog;

    // The resident managers the launch talks to, read when the launch screen wakes; they are made before it.
    private GameManager? _game;
    private SaveManager? _save;
    private FlowManager? _flows;
    private DialogManager? _dialogs;

    protected override void Awake()
    {
        _game = GameManager.I;
        _save = SaveManager.I;
        _flows = FlowManager.I;
        _dialogs = DialogManager.I;
        SetupStateDormundLogo();
        SetupStateCheckPermission();
        SetupStateDialogPermission();
        SetupStatePermission();
        SetupStateReclaimPermission();
        SetupStateCheckOBB();
        SetupStateDialogOBB();
        SetupStateLoadOBB();
        SetupStateError();
        SetupStateCheckPushNotification();
        SetupStateCheckPolicyAgreement();
        SetupStateLaunchEnd();
        SetupStateFinish();
    }

    protected override void Start()
    {
        SetState(State.DormundLogo);
        if (VersionDefines.IsStylishVintrelEnable())
        {
            _StylishCheck = new RemoteNoticeCheck(StylishVintrelDefines.ADDR, _game?.SVH, OnStylishVintrelFinished);
            _StylishRoutine = StartRoutine(_StylishCheck.Run());
            _VintrelTimer.ResetTime();
        }
    }

    // The checks that ask nothing of the player pass in the frame they are reached.
    protected override void Update() =>
        _StateMachine.UpdateThrough(static s => s is State.CheckPermission or State.CheckOBB or State.LaunchEnd);

    protected override void OnDestroy()
    {
        _StylishRoutine?.Stop();
        _StylishRoutine = null;
        _StylishCheck?.Abandon();
        _StylishCheck = null;
    }

    private void OnStylishVintrelFinished()
    {
        if (_game is { } gm) gm.IsCheckAppUpdate = true;
    }

    // Read while the logo stands, or by the first dialog asked for before: the logo's first frame waits on no table.
    private void LoadDialog()
    {
        _DialogTable = string.IsNullOrEmpty(_LaunchingDialogDataResource) ? null : TextAssetUtility.OpenTable(_LaunchingDialogDataResource, static (LaunchingDialogData r) => r.Name);
        _DialogRead = true;
    }

    private bool _DialogRead;

    /// <summary>Reads the dialog table again from <see cref="_LaunchingDialogDataResource"/> (scene builders and tests set it).</summary>
    internal void ReloadDialog() => LoadDialog();

    private void SetState(State next)
    {
        EngineLog.Trace("launch " + next);
        _StateMachine.SetState(next);
    }

    // ---- states ----

    private void SetupStateDormundLogo()
    {
        _StateMachine.Add(State.DormundLogo, _ =>
        {
            _logoStep = 0;
            if (_LogoAnimatorController is { } logo && !_logoEndsHooked)
            {
                // A fade's end is told in the frame it ends, after every step: waiting for the next step to see it
                // would stand the logo a frame longer at each end.
                _logoEndsHooked = true;
                logo.AddOnEndCallback(OnLogoFadedIn);
                logo.AddOnInverseEndCallback(OnLogoFadedOut);
            }
            _LogoAnimatorController?.Play(false);
        }, () =>
        {
            bool playing = _LogoAnimatorController?.IsPlaying() ?? false;
            switch (_logoStep)
            {
                case 0:
                    if (!playing) BeginLogoHold();
                    break;
                case 1:
                    ResidentFlow.StepLoadAhead();
                    if (_LogoTimer.IsTimeUp() || Time.RealtimeSinceStartup >= _LogoHoldEnd)
                    {
                        _logoStep = 2;
                        _LogoAnimatorController?.Play(true);
                    }
                    _LogoTimer.Update();
                    break;
                case 2:
                    ResidentFlow.StepLoadAhead();
                    if (!playing) EndLogo();
                    break;
            }
        });
    }

    private bool _logoEndsHooked;

    private void BeginLogoHold()
    {
        _logoStep = 1;
        // The logo stands still for seconds, counted on the real clock too, so that a long frame here
        // (its frame time capped for timers) does not hold it longer: the rest of the start and the whole
        // resident load cost the title nothing here.
        _LogoTimer.ResetTime();
        _LogoHoldEnd = Time.RealtimeSinceStartup + LogoIdlingTime;
        LaunchFlow.PrepareWhileTheLogoStands();
        if (!_DialogRead) LoadDialog();
    }

    private void EndLogo()
    {
        _logoStep = 3;
        SetState(State.CheckPermission);
    }

    private void OnLogoFadedIn()
    {
        if (CurrentState == State.DormundLogo && _logoStep == 0) BeginLogoHold();
    }

    // The checks that ask nothing of the player pass at once, as in a step: the resident flow is asked for in the
    // frame the logo has gone.
    private void OnLogoFadedOut()
    {
        if (CurrentState != State.DormundLogo || _logoStep != 2) return;
        EndLogo();
        Update();
    }

    private void SetupStateCheckPermission()
    {
        _StateMachine.Add(State.CheckPermission, null, () =>
        {
            if (!AndroidPermissionBridge.IsMarshmallow() || AndroidPermissionBridge.HasPermission(AndroidPermissionBridge.Permission.WRITE_EXTERNAL_STORAGE))
                SetState(State.CheckOBB);
            else
                SetState(State.DialogPermission);
        });
    }

    private void SetupStateDialogPermission()
    {
        // The first request explains why; after a refusal the player is asked again.
        _StateMachine.Add(State.DialogPermission, pre =>
        {
            var name = pre == State.ReclaimPermission ? LaunchingDialogName.AndroidReclaimPermission : LaunchingDialogName.AndroidRequestPermission;
            ShowDialog(name, () => SetState(State.Permission));
        });
    }

    private void SetupStatePermission()
    {
        _StateMachine.Add(State.Permission, _ =>
            AndroidPermissionBridge.RequestPermission(AndroidPermissionBridge.Permission.WRITE_EXTERNAL_STORAGE,
                () => SetState(State.CheckOBB), () => SetState(State.ReclaimPermission)));
    }

    private void SetupStateReclaimPermission()
    {
        _StateMachine.Add(State.ReclaimPermission, null, () =>
        {
            if (AndroidPermissionBridge.HasPermission(AndroidPermissionBridge.Permission.WRITE_EXTERNAL_STORAGE)) SetState(State.CheckOBB);
            else SetState(State.DialogPermission);
        });
    }

    private void SetupStateCheckOBB()
    {
        _StateMachine.Add(State.CheckOBB, null, () =>
        {
            if (OBBLoader.IsDone) SetState(State.CheckPushNotification);
            else SetState(State.DialogOBB);
        });
    }

    private void SetupStateDialogOBB()
    {
        _StateMachine.Add(State.DialogOBB, _ => ShowDialog(LaunchingDialogName.AndroidDownloadNoticeOBB, () => SetState(State.LoadOBB)));
    }

    private void SetupStateLoadOBB()
    {
        _StateMachine.Add(State.LoadOBB, _ =>
        {
            ShowProgressDialog(LaunchingDialogName.AndroidDownloadingOBB);
            OBBLoader.Fetch(() => { if (CurrentState == State.LoadOBB) SetState(State.CheckPushNotification); },
                            () => { if (CurrentState == State.LoadOBB) SetState(State.Error); });
        }, () =>
        {
            if (OBBLoader.IsDone) SetState(State.CheckPushNotification);
        }, _ => CloseProgressDialog());
    }

    private void SetupStateError()
    {
        _StateMachine.Add(State.Error, _ => ShowDialog(LaunchingDialogName.AndroidDownloadFailed, () => SetState(State.LoadOBB)));
    }

    private void SetupStateCheckPushNotification()
    {
        _StateMachine.Add(State.CheckPushNotification, _ => SetState(State.CheckPolicyAgreement));
    }

    private void SetupStateCheckPolicyAgreement()
    {
        _StateMachine.Add(State.CheckPolicyAgreement, _ =>
        {
            var hub = _save;
            var registry = hub?.GetSaveData<RegistryData>();
            if (registry != null && registry.GetBit(RegistryData.BitType.IsEndUserPolicy))
            {
                SetState(State.LaunchEnd);
                return;
            }
            TerminologyManager.Initialize();
            // Its one button agrees and closes it.
            var builder = Open(_UserPolicyDialog, null, closeOnAnswer: true, "SetupStateCheckPolicyAgreement");
            var viewer = builder.GetDialog<OptionTextViewerDialog>()
                ?? throw new InvalidOperationException("[appException] LaunchingDockController::SetupStateCheckPolicyAgreement : the viewer was not made from " + _UserPolicyDialog);
            viewer.SetHeader(TerminologyManager.GetText(TermID.Option_Menu_Policy));
            viewer.SetSubject(TerminologyManager.GetText(TermID.Option_Policy_Subject));
            if (TerminologyManager.GetText(TermID.Launching_Policy_Agree) is { Length: > 0 } agree) viewer.AcceptText = agree;
            foreach (var row in DocumentData.GetUserPolicy()) viewer.SetDescription(row.TextData);
            // What the one button means is said here only: the same terms read from the options have a Close.
            if (TermID.Launching_Policy_AgreeNote.GetText() is { Length: > 0 } note) viewer.SetDescription(note);
            builder.RegisterPermitEvent(() =>
            {
                // Only an explicit agreement is recorded; a missing record is made rather than failing.
                var copy = _save?.GetSaveData<RegistryData>() ?? new RegistryData();
                copy.SetBit(RegistryData.BitType.IsEndUserPolicy, true);
                _save?.SetSaveData<RegistryData>(copy);
                _save?.SaveRequest(true);
                EngineLog.Trace("launch policy agreed");
                SetState(State.LaunchEnd);
            });
        });
    }

    private void SetupStateLaunchEnd()
    {
        _StateMachine.Add(State.LaunchEnd, null, () =>
        {
            var gm = _game;
            if (!VersionDefines.IsStylishVintrelEnable())
            {
                OnLaunchEnd();
                if (gm != null) gm.IsCheckAppUpdate = true;
                return;
            }
            _VintrelTimer.UnscaledUpdate();
            if (_VintrelTimer.IsTimeUp() || gm?.IsCheckAppUpdate == true) OnLaunchEnd();
        });
    }

    private void SetupStateFinish() => _StateMachine.Add(State.Finish);

    // ---- dialogs ----

    /// <summary>
    /// A message dialog: its button closes it, and <paramref name="onClose"/> runs once the window has gone
    /// (the back key closes it too). A row with a quit caption offers a second button that ends the game.
    /// </summary>
    public LaunchingDialog ShowDialog(LaunchingDialogName dialog, Action? onClose)
    {
        var data = DialogData(dialog, nameof(ShowDialog));
        if (onClose != null) data.OnDelete = _ => onClose();
        var builder = Open(_LaunchingDialog, data, closeOnAnswer: false, nameof(ShowDialog));
        builder.RegisterPermitEvent(builder.Close);
        // Rows that can repeat (a refused permission, a failed download) offer this way out. The game
        // ends after this frame; the window stays, so nothing it would start on closing runs.
        builder.RegisterForbidEvent(Quit);
        return LaunchDialogOf(builder, _LaunchingDialog);
    }

    public LaunchingDialog ShowProgressDialog(LaunchingDialogName dialog)
    {
        var builder = Open(_LaunchingProgressDialog, DialogData(dialog, nameof(ShowProgressDialog)), closeOnAnswer: false, nameof(ShowProgressDialog));
        _CurrentProgressDialog = LaunchDialogOf(builder, _LaunchingProgressDialog);
        return _CurrentProgressDialog;
    }

    /// <summary>The window data of a dialog's table row; <paramref name="caller"/> names the opener in the error.</summary>
    private LaunchingDialogLayerWindowData DialogData(LaunchingDialogName dialog, string caller)
    {
        if (!_DialogRead) LoadDialog();
        if (_DialogTable == null) throw new NullReferenceException("LaunchingDockController::" + caller + " : Resource not loaded.");
        return new LaunchingDialogLayerWindowData(_DialogTable.First(r => r.Name == dialog));
    }

    /// <summary>The player gives up on the launch: the game ends after this frame.</summary>
    private void Quit()
    {
        EngineLog.Trace("launch quit");
        GameObject.World.Quit();
    }

    public void CloseProgressDialog()
    {
        if (_CurrentProgressDialog == null) return;
        if (_CurrentProgressDialog.IsAlive()) _CurrentProgressDialog.DeleteWindow();
        _CurrentProgressDialog = null;
    }

    /// <summary>A launch window of a template through the dialog service, in the template's own layer; the launch cannot go on without it.</summary>
    private UniqueDialogBuilder Open(string templatePath, UI.Core.UILayerWindowData? data, bool closeOnAnswer, string caller)
    {
        var template = GameObject.World.Templates.Get(templatePath)
            ?? throw new InvalidOperationException("[appException] LaunchingDockController::" + caller + " : no template " + templatePath);
        var dialogs = _dialogs ?? throw new InvalidOperationException("[appException] LaunchingDockController : no dialog manager.");
        var layer = UI.Core.UIWindowTemplates.LayerOf(template) ?? UI.Core.UILayerType.Popup;
        return dialogs.CreateUniqueDialog(template, data, layer, UI.Core.LayerAppearType.Add, closeOnAnswer)
            ?? throw new InvalidOperationException("[appException] LaunchingDockController::" + caller + " : the window was not made from " + templatePath);
    }

    private static LaunchingDialog LaunchDialogOf(DialogBuilder builder, string templatePath) =>
        builder.GetDialog<LaunchingDialog>()
        ?? throw new InvalidOperationException("[appException] LaunchingDockController : \"" + templatePath + "\" is not a launch dialog.");

    public void OnLaunchEnd()
    {
        _flows?.SceneSwitcher.FaderComponent?.ForceFadeOuted();
        var result = _flows?.ChangeFlow(FlowID.Resident, false) ?? FlowResult.Failed;
        if (result.IsFailed())
            throw new InvalidOperationException("[appException]FlowManager::ChangeFlow() failed! / LaunchingDockController::SetupStateLaunchEnd()");
        SetState(State.Finish);
    }
}
