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
    [Fact]
    public void On_the_first_day_a_program_closed_in_the_robots_introduction_or_after_the_store_keeps_both_when_it_starts_again()
    {
        var p = new Road(_dir, agreed: true);
        p.ToTheStorySelect();
        p.Tap(p.Buttons.ButtonOf(ButtonType.MainMiddle)!);
        p.InPlay();
        p.ThroughTheOpeningEvent();
        p.AtHome();
        p.Player.WaitUntil(() => Wisp.Game.Tutorials.SabotBootDialog.IsExist, "the robots' boot animation", 600);

        // The program is closed in the middle of the robots' introduction; started again, it is there to follow.
        var again = ContinueOnAFreshStart();
        Assert.Equal(4, again.FollowTheFirstTutorials().Count);
        again.AtTheHomeMenu();
        again.OpenThePanel(PanelType.Monitor, FlowID.Monitoring);
        again.BackHome(byBackKey: true);
        again.OpenThePanel(PanelType.Adventure, FlowID.Adventure);
        again.AtTheMap();
        again.OrderAtTheStore("Mint sprig");
        Assert.Equal(1, Wisp.Game.Story.Inventory.I!.GetItemNum(MintSprig));

        // Closed again on the map of the first afternoon: the purchase and the time of day are saved.
        var third = ContinueOnAFreshStart();
        third.AtTheHomeMenu("the home menu after Continue");
        Assert.Equal(1, Wisp.Game.Story.Inventory.I!.GetItemNum(MintSprig));
        Assert.Equal(app.Main.TimeZone.Afternoon, TimeZoneManager.Now);
        Assert.False(Wisp.Game.Tutorials.TutorialManager.I!.IsWorking, "the introduction came back once it was done");
    }

    /// <summary>The program started again on the folder, as the player starts it after closing it: Continue from the story select.</summary>
    private Road ContinueOnAFreshStart()
    {
        var p = new Road(_dir);
        p.AtTheTitle();
        p.TapTheTitle();
        p.AtTheStorySelect();
        p.ReadTheNotices();
        p.Tap(p.Buttons.ButtonOf(ButtonType.MainMiddle)!);   // Continue, now that a story is saved
        p.InPlay();
        return p;
    }
}
