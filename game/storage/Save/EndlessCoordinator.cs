using app.Scenario;

namespace Wisp.Game.Storage;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// Merges a cleared side story's results into the Endless file, reading the side story's hidden copy and writing
/// the Endless file at once. A merge can run twice: the Endless file remembers what each side story's last merge
/// added (its play, its generic items' counts, the gift it returned), so the same results merged again add nothing,
/// the same play cleared again adds only what it gained since, and a new play adds all it holds.
/// </summary>
public sealed class EndlessCoordinator
{
    private readonly SaveManager _hub;

    public EndlessCoordinator(SaveManager hub) => _hub = hub;

    public void OnAwake() { }

    /// <summary>Merges side story 1 or 2; false for any other story, when a file did not read whole and when the Endless file could not be written.</summary>
    public bool ExecuteTransform(Contents.Story storyType)
    {
        if (storyType is not (Contents.Story.Side1 or Contents.Story.Side2)) return false;
        // The side story's hidden copy is read, not its own file.
        var hidden = storyType == Contents.Story.Side1 ? SaveDefine.HiddenType.SideStory1 : SaveDefine.HiddenType.SideStory2;
        var side = InGameRecords.Load(_hub.HiddenFile.GetHiddenPrefsName(hidden)!);
        var endless = InGameRecords.Load(SaveFunctions.GetStoryFileName(Contents.Story.Endless));
        // A damaged file on either side would put defaults into the Endless file for good.
        foreach (var file in new[] { side, endless })
            if (!InGameRecords.ReadWhole(file))
            {
                InGameRecords.Refused($"the merge of {storyType} into the endless story", file);
                return false;
            }
        var mode = storyType == Contents.Story.Side1 ? StoryMode.Side_00 : StoryMode.Side_01;
        new EndlessTransformer(mode, side, endless).TransformCore();
        return InGameRecords.Write(endless);
    }
}
