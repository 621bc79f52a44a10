using Wisp.Engine;
using Wisp.Game.Character;
using Wisp.Game.Sound;
using Wisp.Game.Story;
using Wisp.Game.Dialog;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Event;

/// <summary>
/// The scene "Telephone"'s player of the held call: once the call and both screens are there it plays the call's
/// sheet on the event screen, hands out the story call's reward, unlocks the stills shown and ends the call with the
/// telephone manager. The call screen's settings and hang-up buttons (and the back key) are served here.
/// </summary>
public sealed class TelephoneEventSystem : ScriptScenePlayer
{
    /// <summary>Set in the scene; the call keeps no back log.</summary>
    public Template? BackLogWindowTemplate;

    protected override string LogTag => "Telephone";

    // The resident dialogs the hang-up question is asked through, read when the scene starts.
    private DialogManager? _dialogs;

    protected override void Start()
    {
        base.Start();
        _dialogs = DialogManager.I;
    }

    // The event screen builds its frame once the UI has settled after the load; its buttons are hidden after that.
    protected override bool IsReady()
    {
        var calls = Calls;
        if (calls is not { HasRequest: true } || calls.UIController is not { } call
            || Events?.UIController is not { Frame: not null } screen) return false;
        screen.DisableMenuButton();
        screen.DisableSkipButton();
        call.EnableSettingsButton();
        call.EnableDisconnectButton();
        call.EntrySettingsButtonEvent(OnSettingsButtonEvent);
        call.EntryDisconnectButtonEvent(OnDisconnectButtonEvent);
        call.SetIcon(calls.CurrentRequest!.Data?.Icon ?? IconType.None);
        if (calls.HasIsScenarioRequest) call.FreezeDisconnectButton();
        return true;
    }

    protected override string SheetPath => Calls?.GetRequestEventDataPath() ?? "";

    protected override void SetupPlayer(EventCommandController player) => player.SetIsSaveBackLog(false);

    protected override void BeginSheet(EventCommandController player)
    {
        player.SetVoicesymbolEnabled(false);
        player.Begin(null, false);
    }

    protected override RewardData? TakeReward() =>
        Calls?.CurrentRequest is { HasReward: true } request ? request.EventData!.Reward : null;

    // The call ends unplayed, without its after-call event, so a story call is still reported and the story goes on.
    protected override void OnSheetMissing() => Calls?.EventEnd(false);

    protected override void OnFinish() => Calls?.EventEnd(!IsGalleryInterruption);

    // ---- the call screen's buttons ----


    /// <summary>The settings over the call; closing them resumes and saves the settings.</summary>
    public void OnSettingsButtonEvent()
    {
        if (!IsPlaying) return;
        PauseManager.Pause();
        EventSystem.OpenConfigMenu();
    }

    /// <summary>Asks whether to hang up; yes ends the call's script, which leads the scene on without the after-call event.</summary>
    public void OnDisconnectButtonEvent()
    {
        if (!IsPlaying) return;
        PauseManager.Pause();
        var confirm = _dialogs?.CreateDynamicDialog(DynamicDialogName.Telephone_End_Confirm, (IReadOnlyList<Sprite?>?)null, null,
            UILayerType.Popup, LayerAppearType.Add, true, []);
        if (confirm == null)
        {
            PauseManager.Resume();
            return;
        }
        confirm.RegisterPermitEvent(() =>
        {
            IsGalleryInterruption = true;
            CommandController?.End();
        });
        confirm.RegisterCloseEvent(PauseManager.Resume);
        confirm.Open();
    }
}
