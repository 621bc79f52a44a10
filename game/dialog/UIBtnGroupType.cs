namespace Wisp.Game.Dialog;

// The numbers are written in the dialog tables and script sheets and never change.
/// <summary>The button sets of generic dialogs.</summary>
public enum UIBtnGroupType
{
    None = 0,
    Ok = 1,
    OkCancel = 2,
    Single = 3,
    Double = 4,
    Triple = 5,
}
