using Wisp.Game.Storage;
using Wisp.Game.UI;

namespace Wisp.Game.Dialog;

/// <summary>
/// The cloud manager's alerts as dynamic dialogs on the popup layer: the alert's title, message and button
/// labels are the row's arguments. Any button, or the back key, closes one; only the first accepts it.
/// </summary>
public sealed class CloudAlertDialogs : ICloudAlerts
{
    private sealed class Alert : ICloudAlert
    {
        public bool IsOpen { get; set; } = true;
        public bool IsAccepted { get; set; }
    }

    public ICloudAlert? ShowInfo(AlertText text) =>
        Show(DynamicDialogName.Cloud_Alert_Info, text.title, text.message, text.positive);

    public ICloudAlert? ShowConfirm(AlertText text) =>
        Show(DynamicDialogName.Cloud_Alert_Confirm, text.title, text.message, text.positive, text.negative);

    private static ICloudAlert? Show(DynamicDialogName name, params string[] args)
    {
        var builder = IDialogService.Current.CreateDynamicDialog(name, UILayerType.Popup, LayerAppearType.Add, true, args);
        if (builder == null) return null;
        var alert = new Alert();
        builder.RegisterPermitEvent(() => alert.IsAccepted = true);
        builder.RegisterCloseEvent(() => alert.IsOpen = false);
        return alert;
    }
}
