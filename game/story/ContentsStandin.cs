namespace Wisp.Game;

/// <summary>
/// The stories and episodes a save file belongs to, until the story state is built; the save files
/// and backups are chosen by these values.
/// </summary>
public static class Contents
{
    public enum Story : uint
    {
        Main = 0,
        Side1 = 1,
        Side2 = 2,
        Endless = 3,
        Num = 4,
        None = 0xFFFFFFFF,
    }

    public enum Episode
    {
        None = -1,
        EP_00 = 0,
        EP_01 = 1,
        EP_02 = 2,
        EP_03 = 3,
        EP_04 = 4,
        EP_05 = 5,
        EP_06 = 6,
        EP_07 = 7,
        EP_08 = 8,
        Num = 9,
    }
}
