/*
 * Checks the back files of the story select on two levels. Labels and the choice of the first
 * confirmation are asked straight from BackFileLayoutItem; the rest is played by taps through
 * TitleStage, with files that BackFileStage puts on disk. Each played test reaches the story
 * select, writes its files, then opens the list. PutBackups passes every name through the main
 * story file, so the current story must be written after it, or the main file would carry the last
 * backup's name. The player's first name in that file then tells which story is in place.
 */
using app.Save;
using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Title;
using Wisp.Game.Storage;
using ButtonType = Wisp.Game.Modes.Title.TitleButtonsController.ButtonType;

namespace Wisp.Game.Tests.Title;

/// <summary>The back files of the story select: their labels, their confirmations, and a restore that works or does not.</summary>
public class BackFileTests
{
    /// <summary>
    /// The episode number counts only for the main story: EP_03 gives "Episode 4", while Side2 with
    /// EP_01 is still "Side Story II". The ideographic space at the end belongs to the label.
    /// </summary>
    [Theory]
    [InlineData(Contents.Story.Main, Contents.Episode.EP_00, "Episode 1 from its start\u3000")]
    [InlineData(Contents.Story.Main, Contents.Episode.EP_03, "Episode 4 from its start\u3000")]
    [InlineData(Contents.Story.Side1, Contents.Episode.EP_00, "Side Story I from its start\u3000")]
    [InlineData(Contents.Story.Side2, Contents.Episode.EP_01, "Side Story II from its start\u3000")]
    [InlineData(Contents.Story.Endless, Contents.Episode.EP_00, "Endless Days from its start\u3000")]
    public void A_back_file_is_labelled_by_its_story_and_a_main_episode_counted_from_one(Contents.Story story, Contents.Episode episode, string label)
    {
        TitleStage.Start().AtTheTitle();
        Assert.Equal(label, BackFileLayoutItem.Label(new BackUpData(story, episode, "", DateTime.UnixEpoch)));
    }

    /// <summary>
    /// Story.None has no label to fall back on, so Label throws. The message is compared whole, so
    /// a change of its wording has to be made here too.
    /// </summary>
    [Fact]
    public void A_back_file_of_no_known_story_is_a_fault()
    {
        TitleStage.Start();
        var e = Assert.Throws<IndexOutOfRangeException>(() => BackFileLayoutItem.Label(new BackUpData(Contents.Story.None, Contents.Episode.EP_00, "", DateTime.UnixEpoch)));
        Assert.Equal("[appException] BackFileLayoutItem::SetBackFileData : Unknown story type detected.", e.Message);
    }

    // The chosen episode and the next, counted from one; the last of the list has no next one to name.
    [Theory]
    [InlineData(Contents.Episode.EP_00, true, DynamicDialogName.BackFile_Selected_Confirm, "1 2")]
    [InlineData(Contents.Episode.EP_02, true, DynamicDialogName.BackFile_Selected_Confirm, "3 4")]
    [InlineData(Contents.Episode.EP_00, false, DynamicDialogName.BackFile_SelectedLast_Confirm, "1")]
    [InlineData(Contents.Episode.EP_04, false, DynamicDialogName.BackFile_SelectedLast_Confirm, "5")]
    public void The_first_confirmation_names_the_episode_and_the_next_when_one_follows(Contents.Episode episode, bool next, DynamicDialogName name, string args)
    {
        // Whether an episode follows is passed in by the caller and not looked up. EP_02 with a
        // next one gives the arguments "3 4", and EP_04 without one gives only "5" and the other
        // dialog.
        var (shown, with) = BackFileLayoutItem.FirstConfirmation(new BackUpData(Contents.Story.Main, episode, "", DateTime.UnixEpoch), next);
        Assert.Equal(name, shown);
        Assert.Equal(args, string.Join(" ", with));
    }

    [Fact]
    public void Without_a_backup_the_back_files_say_there_are_none()
    {
        // No backup is written for this stage, so the button leads to the notice alone: the list
        // window is never made and the select goes back to waiting for input.
        var road = TitleStage.Start(Contents.Story.Main);
        road.ToTheStorySelect();
        road.Tap(road.Buttons.ButtonOf(ButtonType.MainTopRight)!);
        road.Answer(DynamicDialogName.BackFile_NotFound_Notice, yes: true);
        Assert.Null(road.World.FindFirst<BackFileWindow>());
        Assert.Equal(StorySelect.State.Wait, road.Select.CurrentState);
    }

    [Fact]
    public void A_confirmed_back_file_replaces_the_story_drops_the_later_backups_and_continues_the_main_story()
    {
        var road = TitleStage.Start(Contents.Story.Main);
        road.ToTheStorySelect();
        BackFileStage.PutBackups("in episode 1", "in episode 2", "in episode 3");
        // After PutBackups the main file still holds "in episode 3". A name of its own makes it
        // plain later whether the file was replaced.
        BackFileStage.WriteMainStory("where he is now");

        var list = road.OpenTheBackFiles();
        Assert.Equal(["Episode 1 from its start\u3000", "Episode 2 from its start\u3000", "Episode 3 from its start\u3000"], road.BackFileLabels());
        // Entries stand in episode order from index 0, so index 1 is episode 2, with episode 3
        // still after it. That is why the dialog naming a next episode is expected.
        road.Tap(road.BackFiles()[1]);
        // Press returns the dialog's text, which Answer is not used for here, so the wording can
        // be checked.
        string asked = road.Press(DynamicDialogName.BackFile_Selected_Confirm, DialogBase.Buttons.Option1);
        Assert.Contains("episode 2?", asked);
        Assert.Contains("episode 3 and later", asked);
        road.Answer(DynamicDialogName.BackFile_SelectedLast_Warning, yes: true);
        road.Answer(DynamicDialogName.General_Final_Confirm, yes: true);

        Assert.Equal(FlowID.Switching, road.InPlay());
        Assert.Equal(StartType.Continue, GameManager.I!.IGIZ.StartType);
        Assert.Equal(Contents.Story.Main, GameManager.I.IGIZ.StoryType);
        // Restoring episode 2 keeps the backups with index 0 and 1 and drops index 2, whose
        // episode now lies ahead of the story again.
        Assert.Equal([0, 1], SaveManager.I!.Backup.GetBackUpList(Contents.Story.Main).Select(b => (int)b.EpisodeType));
        Assert.Equal("in episode 2", BackFileStage.MainStoryName());
        Assert.True(list.GameObject.IsDestroyed);
    }

    [Fact]
    public void The_last_back_file_asks_with_its_own_episode_only_and_a_no_at_any_step_keeps_the_list()
    {
        var road = TitleStage.Start(Contents.Story.Main);
        road.ToTheStorySelect();
        BackFileStage.PutBackups("in episode 1", "in episode 2");
        BackFileStage.WriteMainStory("where he is now");
        var list = road.OpenTheBackFiles();

        // With two backups index 1 is the last, so the confirmation has no later episode to name.
        road.Tap(road.BackFiles()[1]);
        Assert.Contains("episode 2?", road.Press(DynamicDialogName.BackFile_SelectedLast_Confirm, DialogBase.Buttons.Option1));
        road.Answer(DynamicDialogName.BackFile_SelectedLast_Warning, yes: true);
        road.Answer(DynamicDialogName.General_Final_Confirm, yes: false);
        // The first round was declined at the third question and this one is declined at the
        // first. Both use the same open list, which shows that a no leaves it usable.
        road.Tap(road.BackFiles()[0]);
        road.Answer(DynamicDialogName.BackFile_Selected_Confirm, yes: false);

        // A restore or a closing list that came a little late would show within these ten frames.
        road.Player.Step(10);
        Assert.False(list.GameObject.IsDestroyed);
        Assert.Equal(FlowID.Title, road.Flow.CurrentFlow);
        Assert.Equal("where he is now", BackFileStage.MainStoryName());
        Assert.Equal(2, SaveManager.I!.Backup.GetBackUpList(Contents.Story.Main).Length);
    }

    // A backup that does not read is refused before anything is copied: the player is told, the story and the
    // backups stay as they were, and the title stays where it was.
    [Fact]
    public void A_back_file_that_cannot_be_restored_says_so_and_changes_nothing()
    {
        var road = TitleStage.Start(Contents.Story.Main);
        road.ToTheStorySelect();
        BackFileStage.PutBackups("in episode 1", "in episode 2");
        BackFileStage.WriteMainStory("where he is now");
        // Spoiled only after PutBackups has copied it, so the entry is still listed and can be
        // chosen, but its eight bytes do not read as a save.
        File.WriteAllBytes(BackFileStage.BackupFile(0), [1, 2, 3, 4, 5, 6, 7, 8]);
        road.OpenTheBackFiles();

        road.Tap(road.BackFiles()[0]);
        road.Answer(DynamicDialogName.BackFile_Selected_Confirm, yes: true);
        road.Answer(DynamicDialogName.BackFile_SelectedLast_Warning, yes: true);
        road.Answer(DynamicDialogName.General_Final_Confirm, yes: true);
        string told = road.Press(DynamicDialogName.BackFile_Restore_Error, DialogBase.Buttons.Option1);

        Assert.Contains("could not be read", told);
        Assert.Equal(FlowID.Title, road.Flow.CurrentFlow);
        // No entry into play may have been asked for, since a request left standing would start
        // the game after the error.
        Assert.False(GameManager.I!.IsGatewayRequesEnter);
        Assert.Equal(StorySelect.State.Wait, road.Select.CurrentState);
        Assert.Equal("where he is now", BackFileStage.MainStoryName());
        // The unreadable backup is counted too: a refused restore deletes neither it nor the later
        // one.
        Assert.Equal(2, SaveManager.I!.Backup.GetBackUpList(Contents.Story.Main).Length);
    }
}
