using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Home;

public sealed class SettingPanel(HomeMenuSystem system) : PanelBase(system, PanelType.Setting, FlowID.Settings)
{
    private readonly DialogManager? _Dialogs = DialogManager.In(system.Services);

    public override void UpdateState() => State = PanelState.Enable;

    // The option menu comes first: without it the settings flow would leave the player on an empty screen.
    public override void OnSubmitEnable()
    {
        var menu = _Dialogs?.CreateUniqueDialog(UniqueDialogName.Option_Menu_, null, UILayerType.Popup, LayerAppearType.Add, false);
        if (menu == null)
        {
            Foundation.Debug.LoggerError(HomeMenuSystem.LogTag, "the option menu cannot be shown; the setting panel does nothing");
            return;
        }
        base.OnSubmitEnable();
        menu.RegisterCloseEvent(() => _Flow?.RequestHome());
    }
}
