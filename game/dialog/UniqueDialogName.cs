namespace Wisp.Game.Dialog;

// The numbers are written in the dialog tables and script sheets and never change.
/// <summary>The dialogs with a window template of their own.</summary>
public enum UniqueDialogName
{
    None = -2,
    Empty = -1,
    Adv_Name_Input = 0,
    Adv_Name_Confirm = 1,
    MainMenu_AdvMap_Confirm = 2,
    MainMenu_Rest_Select = 3,
    MainMenu_TimeChange_Notify = 4,
    Option_Menu_ = 5,
    Option_Config_ = 6,
    Option_TextViewer_ = 7,
    Title_Profile_Torwen = 8,
    Gift_Costume_ConfirmSingle = 9,
    Gift_Costume_Confirm = 10,
    Endless_Birthday_Input = 11,
    Endless_Birthday_Confirm = 12,
}
