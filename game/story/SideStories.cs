using app.Scenario;
using Wisp.Game.Storage;

namespace Wisp.Game.Story;

/// <summary>
/// The two side stories go by several names: the story mode (Side_00, Side_01), the catalogue's story
/// (Side1, Side2), the endless take-over bits, the hidden-file types, the item table's episode slots and
/// the script words. Every conversion between them is here.
/// </summary>
public static class SideStories
{
    public const string ScriptWordSide1 = "外伝1";
    public const string ScriptWordSide2 = "外伝2";

    internal static Contents.Story ToContentsStory(this StoryMode mode) => mode switch
    {
        StoryMode.Main => Contents.Story.Main,
        StoryMode.Side_00 => Contents.Story.Side1,
        StoryMode.Side_01 => Contents.Story.Side2,
        _ => Contents.Story.None,
    };

    /// <summary>The story mode of a story; Endless and the others have none.</summary>
    public static StoryMode ToStoryMode(this Contents.Story story) => story switch
    {
        Contents.Story.Main => StoryMode.Main,
        Contents.Story.Side1 => StoryMode.Side_00,
        Contents.Story.Side2 => StoryMode.Side_01,
        _ => StoryMode.None,
    };

    /// <summary>The bit the side story sets in the endless data when its results are carried over.</summary>
    public static TakeOverType ToTakeOverType(this Contents.Story story) => story switch
    {
        Contents.Story.Side1 => TakeOverType.From_Side_01,
        Contents.Story.Side2 => TakeOverType.From_Side_02,
        _ => TakeOverType.None,
    };

    /// <summary>The folder of the story's hidden copy; Num for stories without one.</summary>
    internal static SaveDefine.HiddenType ToHiddenType(this Contents.Story story) => story switch
    {
        Contents.Story.Main => SaveDefine.HiddenType.MainStory,
        Contents.Story.Side1 => SaveDefine.HiddenType.SideStory1,
        Contents.Story.Side2 => SaveDefine.HiddenType.SideStory2,
        _ => SaveDefine.HiddenType.Num,
    };

    /// <summary>The item table's slot for a whole story; Num for the main story, whose slots are its episodes.</summary>
    internal static ItemData.EpisodeIndex ToEpisodeIndex(this Contents.Story story) => story switch
    {
        Contents.Story.Side1 => ItemData.EpisodeIndex.SIDE_1,
        Contents.Story.Side2 => ItemData.EpisodeIndex.SIDE_2,
        Contents.Story.Endless => ItemData.EpisodeIndex.ENDLESS,
        _ => ItemData.EpisodeIndex.Num,
    };

    /// <summary>The story a script names; None for any other word.</summary>
    public static Contents.Story FromScriptWord(string? word) => word switch
    {
        ScriptWordSide1 => Contents.Story.Side1,
        ScriptWordSide2 => Contents.Story.Side2,
        _ => Contents.Story.None,
    };
}
