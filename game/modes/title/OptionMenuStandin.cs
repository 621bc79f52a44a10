using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.UI;

namespace Wisp.Game.Modes.Title;

/// <summary>The option menu until it is built: the back-to-title question is the plain confirm dialog of the tables.</summary>
public sealed class OptionMenuStandin : IOptionMenu
{
    public void ShowBackToTitle()
    {
        var flow = FlowManager.I;
        if (flow == null || flow.IsReadyState() || flow.NextID != FlowID.INVALID) return;
        var dialog = IDialogService.Current.CreateDynamicDialog(DynamicDialogName.Home_TitleJump_Confirm,
            UILayerType.Popup, LayerAppearType.Add, true);
        dialog?.RegisterPermitEvent(static () => InGameEntryPoint.OnBackToTitle());
    }
}
