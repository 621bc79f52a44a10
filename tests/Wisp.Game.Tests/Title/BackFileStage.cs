using app.Save;
using Wisp.Game.Storage;

namespace Wisp.Game.Tests.Title;

/// <summary>Main-story files written by the game's own writer, and episode backups of them where the save hub keeps them.</summary>
internal static class BackFileStage
{
    private static string MainName => SaveFunctions.GetStoryFileName(Contents.Story.Main);

    /// <summary>The running main story, its player named so a restore shows which file came back.</summary>
    public static void WriteMainStory(string name)
    {
        SaveManager.CreateInGameSaveData(out var file, MainName);
        var player = InGameRecords.Get<Player>(file);
        player.FirstName = name;
        InGameRecords.Set(file, player);
        Assert.True(InGameRecords.Write(file));
    }

    /// <summary>One backup per name, from the first episode on.</summary>
    public static void PutBackups(params string[] names)
    {
        for (int ep = 0; ep < names.Length; ep++)
        {
            WriteMainStory(names[ep]);
            Directory.CreateDirectory(Path.GetDirectoryName(BackupFile(ep))!);
            File.Copy(MainFile, BackupFile(ep), overwrite: true);
        }
    }

    public static string MainStoryName() => InGameRecords.Get<Player>(InGameRecords.Load(MainName)).FirstName;

    private static string MainFile => FastPrefs.GetStoragePath("") + "/" + FastPrefs.GetFileNameWithExtension(MainName);

    public static string BackupFile(int ep) =>
        FastPrefs.GetStoragePath(SaveDefine.BACK_FILE_DIRS[ep]) + "/" + FastPrefs.GetFileNameWithExtension(MainName);
}
