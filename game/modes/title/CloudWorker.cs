using Wisp.Engine;
using Wisp.Game.Dialog;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Cloud;
using Wisp.Game.Story;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Title;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The option menu's cloud backup: checks that the saved-games service can be used, lets the player send the
/// saves to the cloud slot or receive them back, runs the transfer under a progress dialog bounded by its
/// time-out and reports the result. A received pack replaces every save file, reloads the system file and
/// re-applies the settings. Every state does its work on entering it; the worker lives through its dialogs.
/// </summary>
public sealed class CloudWorker
{
    public enum State
    {
        CloudLoginCheck, CloudLoginError, CloudSelect, CloudSend, CloudSendOK, CloudSendError, CloudReceive, CloudReceiveError,
        CloudReceiveErrorNotFound, CloudReceiveErrorVersionGoingUpstream, CloudReceiveOK, Terminate,
    }

    public const float _TimeoutLength = 30.0f;
    private const UILayerType Layer = UILayerType.Popup;
    private const LayerAppearType Appear = LayerAppearType.Add;

    // Read when the option menu makes the worker, from the menu's world: the dialogs and the save hub outlive it.
    private readonly ServiceRegistry _Services;
    private readonly DialogMediator _DialogMediator;
    private readonly IDialogService _Dialogs;
    private readonly DialogManager? _DialogManager;
    private readonly SaveManager? _Save;
    private readonly StateMachine<State> _StateMachine = new();
    private CloudManager.RESULT _LatestResult = CloudManager.RESULT.OK;
    private ProcessState _Process;
    private byte[]? _RawData;

    public State Current => _StateMachine.CurrentState;

    public CloudWorker(ServiceRegistry services)
    {
        _Services = services;
        _DialogMediator = DialogMediator.In(services);
        _Dialogs = IDialogService.In(services);
        _DialogManager = DialogManager.In(services);
        _Save = SaveManager.In(services);
        _StateMachine.AddState(State.CloudLoginCheck, enter: LoginCheck);
        _StateMachine.AddState(State.CloudLoginError, enter: () => Notice(DynamicDialogName.Cloud_Unuseable_Error_Android));
        _StateMachine.AddState(State.CloudSelect, enter: Select);
        _StateMachine.AddState(State.CloudSend, enter: Send);
        // A conflict settled by keeping the backup there sent nothing: the player is told so.
        _StateMachine.AddState(State.CloudSendOK, enter: () => Notice(RequireManager(_Services).AdoptedVersion == CloudManager.CONFLICT_LOCATION.SERVER
            ? DynamicDialogName.Cloud_SendKeptServer_Notice : DynamicDialogName.Cloud_SnedSuccess_Notice));
        _StateMachine.AddState(State.CloudSendError, enter: () =>
        {
            Show(DynamicDialogName.Cloud_Send_Error);
            To(State.Terminate);
        });
        _StateMachine.AddState(State.CloudReceive, enter: Receive);
        _StateMachine.AddState(State.CloudReceiveError, enter: () => Notice(DynamicDialogName.Cloud_Received_Error));
        _StateMachine.AddState(State.CloudReceiveErrorNotFound, enter: () => Notice(DynamicDialogName.Cloud_DataNotFound_Error));
        _StateMachine.AddState(State.CloudReceiveErrorVersionGoingUpstream, enter: VersionGoingUpstream);
        _StateMachine.AddState(State.CloudReceiveOK, enter: () =>
        {
            Config.ApplyAll();
            Notice(DynamicDialogName.Cloud_ReceivedSuccess_Notice);
        });
        _StateMachine.AddState(State.Terminate);
    }

    /// <summary>
    /// Starts the backup flow: the service check, then the choice between sending and receiving. A WebDAV server
    /// the player set but the game refused is told first, with why, since the backup then goes to the folder.
    /// </summary>
    public void BeginCloudRequest()
    {
        if (RefusedServer(_Services) is not { } why)
        {
            To(State.CloudLoginCheck);
            return;
        }
        var notice = _Dialogs.CreateDynamicDialog(DynamicDialogName.Cloud_ServerRefused_Notice, Layer, Appear, true, why);
        if (notice == null) To(State.CloudLoginCheck);
        else notice.RegisterCloseEvent(() => To(State.CloudLoginCheck));
    }

    /// <summary>Why the player's WebDAV server is not used, in the cloud table's words; null when the store is the one the player set.</summary>
    private static string? RefusedServer(ServiceRegistry services)
    {
        if (CloudSettings.Current.ServerRefused is not { } refused || CloudSlotStore.Current.ServerHost != null) return null;
        return DialogTexts.Format(RequireManager(services).GetMessage("REFUSED_" + refused.Reason).message, [refused.Key]);
    }

    /// <summary>Where the backup is kept, as the dialogs say it: the player's server by its host, or the folder on this computer.</summary>
    private static string Place(ServiceRegistry services) => CloudSlotStore.Current.ServerHost is { } host
        ? DialogTexts.Format(RequireManager(services).GetMessage("PLACE_SERVER").message, [host])
        : RequireManager(services).GetMessage("PLACE_FOLDER").message;

    private void To(State next) => _StateMachine.SetState(next);

    private IDialogBuilder? Show(DynamicDialogName name) => Show(_Services, _Dialogs, name);

    private static IDialogBuilder? Show(ServiceRegistry services, IDialogService dialogs, DynamicDialogName name) =>
        dialogs.CreateDynamicDialog(name, Layer, Appear, true, Place(services));

    /// <summary>A dialog whose closing ends the flow; one that cannot be shown ends it at once.</summary>
    private void Notice(DynamicDialogName name)
    {
        var dialog = Show(name);
        if (dialog == null) To(State.Terminate);
        else dialog.RegisterCloseEvent(() => To(State.Terminate));
    }

    /// <summary>
    /// A progress dialog over a fresh process state; no dialog counts as a failure at once. A dialog that gave up
    /// waiting, or that the player cancelled, leaves the manager's request behind, so a late answer shows nothing.
    /// </summary>
    private void Progress(DialogName name, Action<ProcessState> onEnd)
    {
        _Process = ProcessState.Processing;
        void End(ProcessState state)
        {
            if (state is ProcessState.Timedout or ProcessState.Interrupt) CloudManager.In(_Services)?.Abandon();
            onEnd(state);
        }
        if (_DialogMediator.CreateProgressDialog(name, End, () => _Process, null, true, _TimeoutLength) != null) return;
        _Process = ProcessState.Failed;
        onEnd(ProcessState.Failed);
    }

    private static CloudManager RequireManager(ServiceRegistry services) =>
        CloudManager.In(services) ?? throw new InvalidOperationException("[appException] CloudWorker : the cloud manager is not set up.");

    // The check's Cancel (an interrupt) ends the flow as the player asked, with nothing to tell: the check only
    // reads, and the sign-in it waited on is dropped with the request.
    private void LoginCheck()
    {
        Progress(DialogName.Cloud_Validation_Progress, state => To(state switch
        {
            ProcessState.Succeed => State.CloudSelect,
            ProcessState.Interrupt => State.Terminate,
            _ => State.CloudLoginError,
        }));
        RequireManager(_Services).BeginCheckAvailable(ok => _Process = ok ? ProcessState.Succeed : ProcessState.Failed);
    }

    private void Select()
    {
        var builder = _DialogManager?.CreateDynamicDialog(DynamicDialogName.Cloud_Menu_Select, (Wisp.Engine.Sprite?)null, null, Layer, Appear, false, [Place(_Services)]);
        if (builder == null)
        {
            To(State.Terminate);
            return;
        }
        builder.RegisterSelectEvent(
        [
            () => Confirm(builder, DynamicDialogName.Cloud_Send_Confirm, State.CloudSend),
            () => Confirm(builder, DynamicDialogName.Cloud_Received_Confirm, State.CloudReceive,
                RefusedServer(_Services) != null ? DynamicDialogName.Cloud_ReceivedFromFolder_Confirm : null),
            builder.Close,
        ]);
        (builder.GetDialog() as DynamicDialog)?.EntryCloseButtonEvent(builder.Close);
    }

    // The confirmation stands above the selection, which stays open until the player goes on; a second one,
    // when given, asks again before going on.
    private void Confirm(DialogBuilder selection, DynamicDialogName name, State next, DynamicDialogName? then = null)
    {
        var confirm = Show(name);
        confirm?.RegisterPermitEvent(() =>
        {
            if (then is { } again)
            {
                Confirm(selection, again, next);
                return;
            }
            selection.Close();
            To(next);
        });
    }

    private void Send()
    {
        Progress(DialogName.Cloud_Send_Progress, state =>
        {
            // No answer in time says nothing of what the server did: the player is told so, not that it failed.
            if (state == ProcessState.Timedout) Notice(DynamicDialogName.Cloud_Send_TimedOut);
            else To(state == ProcessState.Succeed ? State.CloudSendOK : State.CloudSendError);
        });
        if (_Process != ProcessState.Processing) return;
        byte[]? pack = _Save?.SaveDataPack();
        if (pack == null)
        {
            _Process = ProcessState.Failed;
            return;
        }
        RequireManager(_Services).BeginSaveCloud(CloudManager.CLOUDFILE_IDX.MAIN, pack, pack.Length,
            result => _Process = result == CloudManager.RESULT.OK ? ProcessState.Succeed : ProcessState.Failed);
    }

    private void Receive()
    {
        _RawData = null;
        Progress(DialogName.Cloud_Received_Progress, OnReceiveEnd);
        if (_Process != ProcessState.Processing) return;
        RequireManager(_Services).BeginLoadCloud(CloudManager.CLOUDFILE_IDX.MAIN, OnLoaded);
    }

    private void OnLoaded(CloudManager.RESULT result, NativeData? blob)
    {
        _LatestResult = result;
        switch (result)
        {
            case CloudManager.RESULT.OK:
                _RawData = blob?.mRawData;
                _Process = ProcessState.Succeed;
                break;
            case CloudManager.RESULT.NOT_FOUND:
            case CloudManager.RESULT.ERROR_VERSION_GOING_UPSTREAM:
                _Process = ProcessState.Interrupt;
                break;
            default:
                _Process = ProcessState.Failed;
                break;
        }
    }

    private void OnReceiveEnd(ProcessState state)
    {
        switch (state)
        {
            case ProcessState.Succeed:
                var raw = _RawData ?? throw new NullReferenceException("CloudWorker::StateMachine[CloudReceive] : Raw data doesn't ready.");
                var hub = _Save!;
                if (!hub.SaveDataUnPack(raw))
                {
                    Notice(DynamicDialogName.Cloud_DataBroken_Error);
                    return;
                }
                hub.LoadSystemData();
                CurrentScenarioHelper.In(_Services)?.ClearCache();
                To(State.CloudReceiveOK);
                break;
            case ProcessState.Interrupt:
                To(_LatestResult switch
                {
                    CloudManager.RESULT.ERROR_VERSION_GOING_UPSTREAM => State.CloudReceiveErrorVersionGoingUpstream,
                    CloudManager.RESULT.NOT_FOUND => State.CloudReceiveErrorNotFound,
                    _ => State.CloudReceiveError,
                });
                break;
            default:
                To(State.CloudReceiveError);
                break;
        }
    }

    private void VersionGoingUpstream()
    {
        var dialog = Show(DynamicDialogName.Cloud_VersionGoingUpstream_Error);
        if (dialog == null)
        {
            To(State.Terminate);
            return;
        }
        dialog.RegisterPermitEvent(() =>
        {
            WebLinks.Open(_Services, WebLinks.In(_Services).URLStore);
            To(State.Terminate);
        });
        dialog.RegisterForbidEvent(() => To(State.Terminate));
    }

    /// <summary>The sign-in (true) or sign-out (false) of the saved-games service: a confirmation, the request under a progress dialog, the result.</summary>
    public static void GooglePlaySignInOut(ServiceRegistry services, bool toSignIn)
    {
        var dialogs = IDialogService.In(services);
        var confirm = Show(services, dialogs, toSignIn ? DynamicDialogName.GooglePlay_SignIn_Confirm_Android : DynamicDialogName.GooglePlay_SignOut_Confirm_Android);
        confirm?.RegisterPermitEvent(() => SignInOut(services, dialogs, toSignIn));
    }

    private static void SignInOut(ServiceRegistry services, IDialogService dialogs, bool toSignIn)
    {
        var process = ProcessState.Processing;
        void OnEnd(ProcessState state) => Show(services, dialogs, state == ProcessState.Succeed
            ? toSignIn ? DynamicDialogName.GooglePlay_SignInSuccess_Confirm_Android : DynamicDialogName.GooglePlay_SignOutSuccess_Confirm_Android
            : toSignIn ? DynamicDialogName.GooglePlay_SignInFailed_Confirm_Android : DynamicDialogName.GooglePlay_SignOutFailed_Confirm_Android);
        if (DialogMediator.In(services).CreateProgressDialog(DialogName.GooglePlay_SignIn_Progress_Android, OnEnd, () => process, null, true, _TimeoutLength) == null)
        {
            OnEnd(ProcessState.Failed);
            return;
        }
        var jobs = GPGSManager.In(services);
        // A refused entry leaves the process running, so the progress dialog ends by its time-out.
        Action<bool> answer = ok => process = ok ? ProcessState.Succeed : ProcessState.Failed;
        if (toSignIn) jobs?.EntrySignIn(answer);
        else jobs?.EntrySignOut(answer);
    }

    /// <summary>Whether the player is signed in to the saved-games service.</summary>
    public static bool IsConnected => GPGSManager.IsConnected();
}
