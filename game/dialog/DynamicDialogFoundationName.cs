namespace Wisp.Game.Dialog;

// The numbers are written in the dialog tables and script sheets and never change.
/// <summary>The layouts of the dynamic dialogs: frame type, text layout and buttons.</summary>
public enum DynamicDialogFoundationName
{
    None = -2,
    Empty = -1,
    Type01_TextCenter_1LongButton = 0,
    Type01_TextLeft_1LongButton = 1,
    Type90_ItemDetail_Zoomable = 2,
    Type00_TextCenter_1LongButton_ItemIcons = 3,
    Type00_TextCenter_2ShortButton_ItemIcons = 4,
    Type08_TextCenter_1LongButton = 5,
    Type01_TextLeftAuto_1LongButton = 6,
    Type01_TextLeft_2ShortButton = 7,
    Type01_TextLeftAuto_2ShortButton = 8,
    Type03_Textscroll_1LongButton = 9,
    Type03_ItemDetail_2ShortButton = 10,
    Type03_Textscroll_2ShortButton = 11,
    Type04_TextLeftAuto_2LongButton = 12,
    Type04_TextLeftAuto_2LongButton_Close = 13,
    Type05_Title_2LongButton_Close = 14,
    Type05_Title_3LongButton_Close = 15,
    Type05_TextLeftAuto_3LongButton_Close = 16,
    Type90_ItemDetail_Possessions = 17,
    Type90_ItemDetail_ = 18,
    Type00_ItemName_ItemDesc_1LongButton = 19,
    Type01_TextCenter_TextLeftAuto_2ShortButton = 20,
    Type00_TextLeftAuto_1LongButton_ItemIcons = 21,
    Type00_TextCenterLeftAuto_2ShortButton_ItemIcons = 22,
    Type09_Sidestory_ = 23,
    Type09_Sidestory_1LongButton = 24,
}
