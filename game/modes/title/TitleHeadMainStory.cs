using Wisp.Game.Dialog;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Title;

/// <summary>The title's character profile button: Torwen's profile with his voice samples.</summary>
public sealed class TitleHeadMainStory : UIObject
{
    public UIButtonBase? _ProfileButton;
    // The launch's dialogs, read as the button starts (none on a title shown alone).
    private DialogManager? _Dialogs;

    protected override void Start()
    {
        base.Start();
        _Dialogs = DialogManager.I;
        _ProfileButton?.AddListenerOnSubmit(ShowProfileTorwen);
    }

    public void ShowProfileTorwen()
    {
        var builder = _Dialogs?.CreateUniqueDialog(UniqueDialogName.Title_Profile_Torwen, null, UILayerType.Popup, LayerAppearType.Add, false);
        if (builder?.GetDialog<ProfileDialog>() is not { } profile) return;
        profile.Setup(CharaInfoID.Info0003);
        // Its one answer is the close button.
        profile.EntrySystemButtonAction(profile.Close, DialogBase.Buttons.Option1);
    }
}
