namespace Wisp.Game;

/// <summary>
/// The vocabulary of the content catalogue: the kinds of content an entry stands for, the stories and
/// the episodes. The save files pick their file and backup folder by the story and episode values.
/// </summary>
public static class Contents
{
    public enum Type
    {
        None = 0,
        Episode = 1,
        ExtraVisitation = 2,
        MemorialVisitation = 3,
        VoiceRecorder = 4,
        Accessory = 5,
        SpecialVisitation = 6,
        AdditionalTopics = 7,
        AdditionalRecipe = 8,
        TelephoneEvent = 9,
    }

    public enum Story : uint
    {
        Main = 0,
        Side1 = 1,
        Side2 = 2,
        Endless = 3,
        Num = 4,
        None = uint.MaxValue,
    }

    /// <summary>Signed, so that None is -1 (every bit set) and the backup code can compare and count with it.</summary>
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
