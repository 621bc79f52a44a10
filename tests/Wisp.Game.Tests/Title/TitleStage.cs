using Wisp.Engine;
using Wisp.Game.Storage;
using Wisp.Game.Tests.PlayThrough;
using Wisp.Tests;

namespace Wisp.Game.Tests.Title;

/// <summary>The game on a fresh folder of its own, the terms agreed, with story files put in the folder before it starts.</summary>
internal static class TitleStage
{
    public static Road Start(params Contents.Story[] storyFiles) => new(TestDirs.New("title"), w => PutStoryFiles(storyFiles), agreed: true);

    /// <summary>Story files as the save hub looks for them: the story select asks only whether each is there.</summary>
    public static void PutStoryFiles(params Contents.Story[] stories)
    {
        foreach (var story in stories)
        {
            string path = FastPrefs.GetStoragePath("") + "/" + FastPrefs.GetFileNameWithExtension(SaveFunctions.GetStoryFileName(story));
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, []);
        }
    }

    /// <summary>The hidden copy of a cleared main story, where the save hub looks for it.</summary>
    public static void PutClearedMainStory()
    {
        var hidden = new HiddenFileController();
        string dir = FastPrefs.GetStoragePath(hidden.GetHiddenDirectoryName(SaveDefine.HiddenType.MainStory)!);
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(dir + "/" + hidden.GetHiddenFileName(SaveDefine.HiddenType.MainStory), []);
    }
}
