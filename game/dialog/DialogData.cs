using Wisp.Game.Storage.Text;

namespace Wisp.Game.Dialog;

// The dialog tables' row types keep the defaults an absent key keeps; the names the rows are keyed by
// (DialogName, UniqueDialogName…) are written in tables and script sheets as numbers that never change.

/// <summary>
/// A row of the generic table. Its texts are the dialog row's two-variant columns; the generic dialog
/// reads the title and the message of them, and reads the "Buttons" column as one plain label per
/// button (<see cref="ButtonLabels"/>), since the table has one key for both.
/// </summary>
[Serializable]
public class DialogData : VeskData_Dialog
{
    public string Id = "";
    public DialogName Name = DialogName.None;
    public DialogType Type = DialogType.None;
    public int TitleAlignment = DialogTextAlignment.MiddleCenter;
    public int MessageAlignment = DialogTextAlignment.MiddleCenter;
    public string IconTexPath = "";
    public string IconSpriteName = "";
    public int SoundID = -1;

    /// <summary>One label per button, in button order.</summary>
    public IReadOnlyList<string> ButtonLabels => Buttons ?? [];
}
