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
    public void The_episodes_back_file_takes_the_story_back_and_Side_Story_I_starts_from_the_main_story_through_its_guide()
    {
        // The road's own fact plays the demo episode by taps to its trailer, where the episode's backup is kept.
        The_demo_episode_is_played_by_taps_from_a_fresh_start_to_the_next_episode_trailer_with_a_quit_and_a_continue_on_the_way();
        var backup = InGameRecords.Load(SaveDefine.BACK_FILE_DIRS[0] + "/" + SaveDefine.FILE_NAME_1);
        Assert.True(InGameRecords.ReadWhole(backup), "the episode's backup did not read whole");

        // The player rests on past the backup, leaves play, and goes back to the episode's back file.
        var p = new Road(_dir);
        p.AtTheTitle();
        p.TapTheTitle();
        p.AtTheStorySelect();
        p.ReadTheNotices();
        p.Tap(p.Buttons.ButtonOf(Modes.Title.TitleButtonsController.ButtonType.MainMiddle)!);   // Continue
        p.InPlay();
        p.AtTheHomeMenu("the home menu waiting for the next episode");
        p.Rest(TimeZone.Afternoon);
        Assert.Equal(TimeZone.Afternoon, TimeZoneManager.Now);
        p.BackToTheTitle();
        p.TapTheTitle();
        p.AtTheStorySelect();

        p.OpenTheBackFiles();
        Assert.Equal(["Episode 1 from its start\u3000"], p.BackFileLabels());
        p.RestoreTheBackFile("Episode 1 from its start\u3000");
        // The backup was kept as the trailer began, so the trailer plays again from it.
        p.ThroughTheTrailer();
        p.AtTheHomeMenu("the home menu of the back file");
        Assert.Equal(InGameRecords.Get<MainData>(backup).TimeZone, TimeZoneManager.Now);
        Assert.Equal(InGameRecords.Get<Scenario>(backup).ScenarioNo, ScenarioManager.I!.CurrentScenarioNo);

        // Side Story I from the main story in progress: the spoiler warning, then the carry-over's confirmation.
        p.BackToTheTitle();
        p.TapTheTitle();
        p.AtTheStorySelect();
        p.ToTheSideStory();
        p.StartTheSideStoryThroughItsGuide(DynamicDialogName.Sidestory_spoiler_Warning, DynamicDialogName.Sidestory_SaveData1_Confirm);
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
