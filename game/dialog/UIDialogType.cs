using Wisp.Game.Storage;

namespace Wisp.Game.Dialog;

// The numbers are written in the dialog tables and script sheets and never change.
/// <summary>The layout family of a generic style; only <see cref="Icon"/> changes what is shown.</summary>
public enum UIDialogType
{
    Icon = 0,
    Text = 1,
    LongText = 2,
    ScrollText = 3,
    LongButtonText = 4,
    LongButton = 5,
    Item = 6,
    Progress = 7,
}
