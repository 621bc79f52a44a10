using app.Save;
using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.Storage;

namespace Wisp.Game.Tests.PlayThrough;

public sealed partial class PlayThroughTests
{
    /// <summary>
    /// Worked out on each read from the current SaveManager, so a Road must have started the game
    /// first.
    /// </summary>
    private static string SideStoryIHiddenCopy => SaveManager.I!.HiddenFile.GetHiddenFileAbsolutePath(SaveDefine.HiddenType.SideStory1)!;

    [Fact]
    public void Side_Story_I_is_played_from_the_title_to_its_end_twice_and_its_second_clear_is_kept_after_three_yeses()
    {
        var p = new Road(_dir, agreed: true);
        p.ToTheStorySelect();
        p.ToTheSideStory();
        // No main story at all: the spoiler warning, then the empty start.
        p.StartTheSideStoryThroughItsGuide(DynamicDialogName.Sidestory_spoiler_Warning, DynamicDialogName.Sidestory_SaveData0_Confirm);
        Assert.False(File.Exists(SideStoryIHiddenCopy));
        var lines = p.ThroughSideStoryI();
        Assert.Equal("The library is dark but for one lamp over the returns desk.", lines[0]);
        Assert.Contains("I know whose hand this is. Let them keep writing.", lines);
        Assert.Equal("She folds the slip back into the book and shelves it where he always looks first.", lines[^1]);
        Assert.Equal(Contents.Story.Side1, GameManager.I!.IGIZ.StoryType);

        // The first clear: one notice, the hidden copy kept, back to the title.
        p.ThroughTheSideStoryEnd(DynamicDialogName.Sidestory_Clear_Notice);
        Assert.True(File.Exists(SideStoryIHiddenCopy), "no hidden copy of the cleared side story");
        Assert.False(SaveManager.I!.HasEndlessData());
        // Taken before the second run, which writes to the same path.
        byte[] firstClear = File.ReadAllBytes(SideStoryIHiddenCopy);

        // A second start over the side story's file, played to its end again: the clear is asked about three times.
        p.TapTheTitle();
        p.AtTheStorySelect();
        p.ToTheSideStory();
        // The side story now has a file, so its own confirmation and warning come first; there is
        // still no main story, so the empty start is confirmed again.
        p.StartTheSideStoryThroughItsGuide(DynamicDialogName.Sidestory_NewGame_Confirm, DynamicDialogName.Sidestory_NewGame_Warning,
            DynamicDialogName.Sidestory_SaveData0_Confirm);
        Assert.Equal(lines, p.ThroughSideStoryI());
        p.ThroughTheSideStoryEnd(DynamicDialogName.Sidestory_ClearOverwrite_Notice, DynamicDialogName.Sidestory_EndlessOverwrite_Warning,
            DynamicDialogName.General_Final_Confirm, DynamicDialogName.Sidestory_EndlessOverwrite_Notice);
        // Different bytes show that the second clear replaced the first, and the load below shows
        // that the new copy is complete.
        Assert.NotEqual(firstClear, File.ReadAllBytes(SideStoryIHiddenCopy));
        var copy = InGameRecords.Load(SaveManager.I!.HiddenFile.GetHiddenPrefsName(SaveDefine.HiddenType.SideStory1)!);
        Assert.True(InGameRecords.ReadWhole(copy), "the hidden copy did not read whole");
    }
}
