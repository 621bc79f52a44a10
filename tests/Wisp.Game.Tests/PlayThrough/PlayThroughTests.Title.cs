using app.Save;
using Wisp.Engine;
using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.Storage;
using Wisp.Game.Story;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Tests.PlayThrough;

public sealed partial class PlayThroughTests
{
    [Fact]
    public void The_episodes_back_file_takes_the_story_back_to_its_end_which_asks_before_replacing_the_endless_story_and_Side_Story_I_starts_from_the_main_story()
    {
        // The road's own fact plays the demo by taps through its trailer, where the episode's backup is kept, to its end.
        The_demo_story_is_played_by_taps_from_a_fresh_start_through_its_trailer_to_its_end_with_a_quit_and_a_continue_on_the_way();
        var backup = InGameRecords.Load(SaveDefine.BACK_FILE_DIRS[0] + "/" + SaveDefine.FILE_NAME_1);
        Assert.True(InGameRecords.ReadWhole(backup), "the episode's backup did not read whole");

        // The player rests on past the backup, leaves play, and goes back to the episode's back file.
        var p = new Road(_dir);
        p.AtTheTitle();
        p.TapTheTitle();
        p.AtTheStorySelect();
        p.ReadTheNotices();
        // The main story is over: the endless story goes on from its own button, told once what it is.
        p.Tap(p.Buttons.ButtonOf(Modes.Title.TitleButtonsController.ButtonType.MainBottom)!);   // Endless
        p.Answer(DynamicDialogName.Endless_Select_Notice2, yes: true);
        p.InPlay();
        p.AtTheHomeMenu("the home menu of the endless story");
        Assert.True(ScenarioManager.I!.IsEndless());
        p.Rest(TimeZone.Afternoon);
        Assert.Equal(TimeZone.Afternoon, TimeZoneManager.Now);
        p.BackToTheTitle();
        p.TapTheTitle();
        p.AtTheStorySelect();

        p.OpenTheBackFiles();
        Assert.Equal(["Episode 1 from its start\u3000"], p.BackFileLabels());
        p.RestoreTheBackFile("Episode 1 from its start\u3000");
        // The backup was kept as the trailer began, so the trailer plays again from it, and the story ends again:
        // an endless story exists now, so its end asks three times, and a no keeps it and goes to the title.
        Assert.Equal(13060, InGameRecords.Get<Scenario>(backup).ScenarioNo);
        p.ThroughTheTrailer();
        p.AtTheHomeMenu("the home menu of the back file's next episode");
        p.RestThroughTheDay();
        byte[] endless = File.ReadAllBytes(StoryEnd.StoryEndPlay.StoryFile(Contents.Story.Endless));
        p.ThroughTheStorysEnd(FlowID.Title, (DynamicDialogName.Endless_Overwrite_Confirm, true), (DynamicDialogName.Endless_Overwrite_Warning, false));
        Assert.Equal(endless, File.ReadAllBytes(StoryEnd.StoryEndPlay.StoryFile(Contents.Story.Endless)));

        // Side Story I from the main story's file: the main story has been cleared, so no spoiler warning comes, only
        // the carry-over's confirmation.
        p.AtTheTitle();
        p.TapTheTitle();
        p.AtTheStorySelect();
        p.ToTheSideStory();
        p.StartTheSideStoryThroughItsGuide(DynamicDialogName.Sidestory_SaveData1_Confirm);
        p.AtTheEvent();
        var lines = p.TapThroughTheEvent(() => p.IsRunning(FlowID.Home), "home after the side story's first scene");
        Assert.Equal("The library is dark but for one lamp over the returns desk.", lines[0]);
        Assert.Equal(Contents.Story.Side1, GameManager.I!.IGIZ.StoryType);
        var side = InGameRecords.Load(SaveDefine.FILE_NAME_2);
        Assert.True(InGameRecords.ReadWhole(side), "the side story's file did not read whole");
        Assert.Equal(("Vale", "Ash"), (InGameRecords.Get<Player>(side).LastName, InGameRecords.Get<Player>(side).FirstName));
        // Saved after its first scene: the next step, his desk's monitoring moment.
        Assert.Equal(14010, InGameRecords.Get<Scenario>(side).ScenarioNo);
    }
}
