namespace Wisp.Game.Dialog;

// The numbers are written in the dialog tables and script sheets and never change.
/// <summary>The styles of the generic dialogs: the first number group names the window template, the second a variant sharing it.</summary>
public enum DialogType
{
    None = -1,
    Type_00_00 = 0,
    Type_00_01 = 1,
    Type_00_02 = 2,
    Type_00_03 = 3,
    Type_01_00 = 4,
    Type_01_01 = 5,
    Type_01_02 = 6,
    Type_01_03 = 7,
    Type_02_00 = 8,
    Type_03_00 = 9,
    Type_03_01 = 10,
    Type_04_00 = 11,
    Type_04_01 = 12,
    Type_05_00 = 13,
    Type_05_01 = 14,
    Type_05_02 = 15,
    Type_05_03 = 16,
    Type_05_04 = 17,
    Type_06_00 = 18,
    Type_07_00 = 19,
}
