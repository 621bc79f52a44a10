/*
 * Plays a new game as far as the robots' lessons on the cameras and the map, and checks their
 * exact lines. RobotLines gathers what they say along the whole road, so each later check depends
 * on how many lines came before it. The cameras are visited twice to show that their lesson comes
 * only once.
 */
using Wisp.Game.Frame;
using Wisp.Game.Modes.Home;
using Wisp.Game.Tutorials;

namespace Wisp.Game.Tests.PlayThrough;

public sealed partial class PlayThroughTests
{
    [Fact]
    public void On_the_first_look_through_the_cameras_the_robots_have_the_view_turned_and_on_the_first_map_they_show_the_store()
    {
        var p = new Road(_dir, agreed: true);
        p.ToTheStorySelect();
        p.NewGameToTheRobotsPointing();
        p.OpenThePanel(PanelType.Monitor, FlowID.Monitoring);
        // The view is set straight before they explain it, and the event icons wait until the view has been turned.
        Assert.Equal(
        [
            "This is Torwen's room, seen through its cameras. / He can't see us. Watch kindly.",
            "The buttons below switch between the cameras. / Auto keeps the camera on him.",
            "Drag the view to the left to turn the camera. / Keep going until it stops.",
            "Well done! That's as far as this camera turns. / When something happens, an icon shows up.",
            "Tap an icon to see what he is doing. / Back takes you home.",
        ], p.RobotLines);
        Assert.Equal(app.Tutorial.TutorialProgress.Completed, TutorialManager.I!.GetTutorialProgress("tuto3_sub_0105"));
        p.AtTheMonitoring(Road.FirstMorningScene);
        p.BackHome(byBackKey: true);

        // Only the first look: the cameras a second time come without them.
        p.OpenThePanel(PanelType.Monitor, FlowID.Monitoring);
        // The list only grows, so a count still at five means that the second visit added nothing.
        Assert.Equal(5, p.RobotLines.Count);
        p.BackHome(byBackKey: true);

        p.OpenThePanel(PanelType.Adventure, FlowID.Adventure);
        p.AtTheMap();
        // The range from index 5 skips the five camera lines and leaves what was said on the map.
        Assert.Equal(
        [
            "This is the map of the grounds. / Each trip takes part of the day.",
            "The general store sells things for Torwen. / It rents clothes out, too.",
        ], p.RobotLines[5..]);
        p.OrderAtTheStore("Mint sprig");
        Assert.Equal(1, Wisp.Game.Story.Inventory.I!.GetItemNum(MintSprig));
    }
}
