namespace Wisp.Game.Dialog;

/// <summary>
/// The dialogs made from their own templates rather than from the dialog tables; sheets name them by
/// these values. The members come with the dialogs that own them.
/// </summary>
public enum UniqueDialogName
{
    None = -2,
    Empty = -1,
}
