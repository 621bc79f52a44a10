/*
 * Shows on the home menu whether a visit can be requested, and on submit asks the player to
 * confirm it. Both steps read the visit requests, and agreeing in the dialog is what starts the
 * visit.
 */
using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.Story;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Home;

public sealed class VisitPanel(HomeMenuSystem system) : PanelBase(system, PanelType.Visit, FlowID.Visit)
{
    private readonly IVisitRequests? _Visits = system.Services.Get<IVisitRequests>(); // none outside play: no visit is asked for
    private readonly ScenarioManager? _Scenario = system.Services.Get<ScenarioManager>();
    private readonly IDialogService _Dialogs = IDialogService.In(system.Services);

    public override void UpdateState()
    {
        // The lock is tested first, so an unreleased panel stays locked even while a visit could
        // be requested.
        if (!IsReleased(TutorialReleaseFunction.Visit)) State = PanelState.Lock;
        else State = _Visits?.IsCanRequestVisit == true ? PanelState.NoticeMain : PanelState.Disable;
    }

    /// <summary>No flow change: the visit starts only when the player agrees to it.</summary>
    public override void OnSubmitEnable()
    {
        // Missing visit requests take the plain wording. For an episode-end visit, a missing
        // scenario manager counts as no side story and gives the caution.
        var name = _Visits?.IsEpsodeEndVisit != true ? DynamicDialogName.Home_RequestVisit_Confirm
            : _Scenario?.IsSideStory() == true ? DynamicDialogName.Home_RequestVisit_ConfirmSidestory
            : DynamicDialogName.Home_RequestVisit_ConfirmCaution;
        // If no dialog comes back, no handler is registered and nothing starts.
        _Dialogs.CreateDynamicDialog(name, UILayerType.Popup, LayerAppearType.Add, true)
            ?.RegisterPermitEvent(() => _Visits?.StartRequestVisit());
    }
}
