using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Tutorials;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Tests.PlayThrough;

/// <summary>The player's moves through the tutorials of a new game.</summary>
internal sealed partial class Road
{
    /// <summary>
    /// From the home screen of a new game, right after the opening: the robots' boot animation is watched to its
    /// end, each of their lines is read and tapped on, until they point at the monitor panel. Ends at the home
    /// menu with the monitor panel pointed at. Answers the lines read, each robot's words joined by " / ".
    /// </summary>
    public List<string> FollowTheFirstTutorials()
    {
        AtHome();
        Player.WaitUntil(() => SabotBootDialog.IsExist, "the robots' boot animation", 600);
        Player.WaitUntil(() => !SabotBootDialog.IsExist, "the boot animation to end", 1200);
        var read = new List<string>();
        string last = "";
        while (true)
        {
            Player.WaitUntil(() => ShownLine() is { } l && l != last || IsPointingAtTheMonitor(), "the robots' next line or the monitor pointed at", 900);
            if (IsPointingAtTheMonitor()) break;
            last = ShownLine()!;
            read.Add(last);
            // A tap anywhere moves the robots on; the balloon is where the eye is.
            Player.Tap((RectTransform)ShownBalloon()!.Transform);
        }
        AtTheHomeMenu("the home menu with the monitor pointed at");
        return read;
    }

    /// <summary>
    /// From the story select of a folder without a story: New Game, the opening played with its defaults and the robots'
    /// tutorials followed. Ends on the home menu of the first morning with the monitor panel pointed at.
    /// </summary>
    public void NewGameToTheRobotsPointing()
    {
        Tap(Buttons.ButtonOf(Wisp.Game.Modes.Title.TitleButtonsController.ButtonType.MainMiddle)!);
        InPlay();
        AtTheEvent();
        ThroughTheOpeningEvent();
        FollowTheFirstTutorials();
        AtTheHomeMenu();
    }

    private static bool IsPointingAtTheMonitor() => TutorialManager.I?.IsTrigger(UITarget.HomeMonitor) == true;

    private static GameObject? ShownBalloon() => Wisp.Game.Tests.Home.RobotsOnScreen.ShownBalloon();

    private static string? ShownLine() => Wisp.Game.Tests.Home.RobotsOnScreen.ShownLine();

    // ---- the home robot ----

    /// <summary>At the home menu: the home robot's words, once it has said something. Stays at the home menu.</summary>
    public string HomeRobotSays()
    {
        Player.WaitUntil(() => SaboUIController.I is { IsHomeShown: true, IsRage: false, HomeText.Length: > 0 }, "the home robot to speak", 300);
        return SaboUIController.I!.HomeText;
    }

    /// <summary>At the home menu: taps the home robot's balloon and answers the next words it says. Stays at the home menu.</summary>
    public string TapTheHomeRobotsBalloon()
    {
        var ui = SaboUIController.I!;
        HomeRobotSays();
        // The tap itself brings the next words.
        Tap(ui._HomeBallon!);
        return ui.HomeText;
    }

    /// <summary>At the home menu: pokes the home robot and watches its rage to the end; answers what it said while raging.</summary>
    public string PokeTheHomeRobot()
    {
        var ui = SaboUIController.I!;
        HomeRobotSays();
        Tap(ui._RageButton!);
        Player.WaitUntil(() => ui.IsRage, "the home robot to rage", 30);
        string said = ui.HomeText;
        Player.WaitUntil(() => !ui.IsRage, "the rage to end", 240);
        return said;
    }
}
