using Wisp.Engine.UI;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Home;
using ButtonType = Wisp.Game.Modes.Title.TitleButtonsController.ButtonType;

namespace Wisp.Game.Tests.PlayThrough;

public sealed partial class PlayThroughTests
{
    [Fact]
    public void On_a_new_game_the_robots_boot_explain_the_home_menu_point_at_the_monitor_and_the_home_robot_talks_and_rages()
    {
        var p = new Road(_dir, agreed: true);
        p.ToTheStorySelect();
        p.Tap(p.Buttons.ButtonOf(ButtonType.MainMiddle)!);
        p.InPlay();
        p.AtTheEvent();
        p.ThroughTheOpeningEvent();

        var said = p.FollowTheFirstTutorials();
        Assert.Equal(
        [
            "Hello! I'm Sabo, your helper robot.",
            "And this is Jung, my partner. / Hi. I'm Jung. I keep an eye on things.",
            "We'll show you how to look after Torwen. / Tap anywhere when you've read a line.",
            "This is the home menu. Every mode starts here. / Panels light up as they open for you.",
        ], said);
        // Pointed at, only the monitor answers.
        p.Player.Tap((RectTransform)p.Home.UIController!.GetPanelButton(PanelType.Message)!.Transform);
        Assert.Equal(FlowID.Home, p.Flow.CurrentFlow);
        p.OpenThePanel(PanelType.Monitor, FlowID.Monitoring);
        p.BackHome(byBackKey: true);

        string first = p.HomeRobotSays();
        Assert.False(string.IsNullOrEmpty(first));
        Assert.Contains(p.PokeTheHomeRobot(), new[] { "Hey! That tickles!", "Beep! Don't poke me!", "Grr… I'm a helper, not a button!" });
        Assert.False(string.IsNullOrEmpty(p.TapTheHomeRobotsBalloon()));
    }
}
