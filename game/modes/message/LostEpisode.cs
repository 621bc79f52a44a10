namespace Wisp.Game.Modes.Message;

/// <summary>The story point from which a held topic is lost.</summary>
public enum LostEpisode
{
    None = -1,
    EP_00 = 0, EP_01 = 1, EP_02 = 2, EP_03 = 3, EP_04 = 4, EP_05 = 5, EP_06 = 6, EP_07 = 7, EP_08 = 8,
    Endless = 9,
    Side_01 = 10,
    Side_02 = 11,
}
