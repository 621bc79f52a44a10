using Wisp.Game.Storage;
using Wisp.Game.Storage.Cloud;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Dialog;

/// <summary>
/// The cloud manager's alerts as dynamic dialogs on the popup layer: the alert's title, message and button
/// labels are the row's arguments. Any button, or the back key, closes one; only the first accepts it (in a
/// list, the button of an entry).
/// </summary>
public sealed class CloudAlertDialogs : ICloudAlerts
{
    private sealed class Alert : ICloudSelection
    {
        public bool IsOpen { get; set; } = true;
        public bool IsAccepted { get; set; }
        public int Selected { get; set; } = -1;
    }

    private static readonly DynamicDialogName[] Lists = [DynamicDialogName.Cloud_Alert_Select1, DynamicDialogName.Cloud_Alert_Select2, DynamicDialogName.Cloud_Alert_Select3];

    public ICloudAlert? ShowInfo(AlertText text) =>
        Show(DynamicDialogName.Cloud_Alert_Info, text.title, text.message, text.positive);

    public ICloudAlert? ShowConfirm(AlertText text) =>
        Show(DynamicDialogName.Cloud_Alert_Confirm, text.title, text.message, text.positive, text.negative);

    /// <summary>The entries one under another, each its text over the button that picks it; the cancelling button and the back key pick none.</summary>
    public ICloudSelection? ShowSelect(AlertText text, IReadOnlyList<CloudChoice> choices)
    {
        if (choices.Count == 0 || choices.Count > Lists.Length) return null;
        var args = new List<string> { text.title, text.message };
        foreach (var choice in choices)
        {
            args.Add(choice.Text);
            args.Add(choice.Button);
        }
        args.Add(text.negative);
        if (IDialogService.Current.CreateDynamicDialog(Lists[choices.Count - 1], UILayerType.Popup, LayerAppearType.Add, true, args.ToArray()) is not DialogBuilder builder)
            return null;
        var alert = new Alert();
        var picks = new Action?[choices.Count];
        for (int i = 0; i < picks.Length; i++)
        {
            int picked = i;
            picks[i] = () =>
            {
                alert.IsAccepted = true;
                alert.Selected = picked;
            };
        }
        builder.RegisterSelectEvent(picks);
        builder.RegisterCloseEvent(() => alert.IsOpen = false);
        return alert;
    }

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
