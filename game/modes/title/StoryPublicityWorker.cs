using app.Save;
using Wisp.Game.Dialog;
using Wisp.Game.Foundation;
using Wisp.Game.Storage;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Title;

/// <summary>The endless-mode announcement: shown once, to a player who has an endless story file.</summary>
public sealed class StoryPublicityWorker
{
    public enum Phase
    {
        Init,
        EndlessAnnouncement,
        Finish,
    }

    private readonly StateMachine<Phase> _Phase = new();
    // Made on the title, after the launch: the save hub tells whether an endless story file exists.
    private readonly SaveManager? _Save = SaveManager.I;
    private readonly IDialogService _Dialogs = IDialogService.Current;

    public StoryPublicityWorker()
    {
        _Phase.Add(Phase.Init, StateSteps.None, InitStep, StateSteps.None);
        _Phase.Add(Phase.EndlessAnnouncement, EndlessAnnouncementEnter, StateSteps.None, StateSteps.None);
        _Phase.Add(Phase.Finish, StateSteps.None, StateSteps.None, StateSteps.None);
        _Phase.SetState(Phase.Init);
    }

    /// <summary>Steps the worker; answers whether it has finished.</summary>
    public bool Move()
    {
        _Phase.UpdateState();
        return IsFinish();
    }

    public bool IsFinish() => _Phase.CurrentState == Phase.Finish;

    private void InitStep()
    {
        if (_Save?.HasEndlessData() != true || TitleRegistry.GetBit(_Save, RegistryData.BitType.IsEndlessAnnouncement))
            _Phase.SetState(Phase.Finish);
        else _Phase.SetState(Phase.EndlessAnnouncement);
    }

    private void EndlessAnnouncementEnter()
    {
        _Dialogs.CreateDynamicDialog(DynamicDialogName.Endless_Select_Notice, UILayerType.Popup, LayerAppearType.Add, true)
            ?.RegisterPermitEvent(() => _Phase.SetState(Phase.Finish));
        TitleRegistry.SetBit(_Save, RegistryData.BitType.IsEndlessAnnouncement);
    }
}
