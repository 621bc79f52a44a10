using Wisp.Game.Storage;

namespace Wisp.Game.Dialog;

/// <summary>A style of the generic dialogs: its layout family, its button set and whether it has a close button.</summary>
[Serializable]
public class DialogStyle
{
    public DialogType Type = DialogType.None;
    public UIDialogType LayoutType = UIDialogType.Text;
    public UIBtnGroupType ButtonType = UIBtnGroupType.None;
    public bool ExistClose;
}
