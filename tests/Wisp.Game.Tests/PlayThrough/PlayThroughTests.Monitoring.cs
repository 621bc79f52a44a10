/*
 * Plays the first morning's monitoring event from the talk icon to its reward, then checks what it
 * left behind in the item count, the scenario's progress, the event record and the list of current
 * events.
 */
using Wisp.Game.Frame;
using Wisp.Game.Modes.Home;
using Wisp.Game.Modes.Monitoring.Events;
using ButtonType = Wisp.Game.Modes.Title.TitleButtonsController.ButtonType;

namespace Wisp.Game.Tests.PlayThrough;

public sealed partial class PlayThroughTests
{
    [Fact]
    public void On_the_first_morning_the_player_taps_the_talk_icon_over_his_desk_reads_the_event_and_gets_the_torn_letter()
    {
        var p = new Road(_dir, agreed: true);
        p.ToTheStorySelect();
        p.NewGameToTheRobotsPointing();
        p.OpenThePanel(PanelType.Monitor, FlowID.Monitoring);
        p.AtTheMonitoring(Road.FirstMorningScene);
        // The robots had the view turned to its edge: the desk is turned back into view first.
        p.TurnTheViewToTheTalkIcon("mev3_0010");

        // The event is read to its end in one call, which also returns what was seen on the way:
        // the lines, the notices, and whether the event was still uncompleted while a notice
        // stood.
        var (lines, notices, pendingAtNotices) = p.ThroughTheMonitoringEvent("mev3_0010");
        Assert.Equal("Torwen sits at his desk, turning a folded letter over in his hands.", lines[0]);
        Assert.Contains("I'll keep the half that's true. You take the rest.", lines);
        Assert.Single(notices);
        Assert.Equal("You received a torn letter. OK", notices[0]);
        Assert.True(pendingAtNotices, "the event completed before its reward's notice was answered");
        Assert.Equal(1, Wisp.Game.Story.PlayerManager.I!.GetItemNum((app.Player.ItemID)1));
        Assert.Equal(app.Scenario.Progress.Complete, Wisp.Game.Story.ScenarioManager.I!.GetScenarioProgress("sc3_0010_0", true));
        Assert.True(MonitoringEventManager.I!.IsOccurredEvent("mev3_0010"));
        // An event that has occurred must also leave the current list, or it would still be on
        // offer.
        Assert.Empty(p.Monitoring.EventController!.CurrentEventList);
        p.BackHome(byBackKey: true);
    }
}
