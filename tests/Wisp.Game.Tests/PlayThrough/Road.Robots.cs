using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Tests.Home;
using Wisp.Game.Tutorials;
using Wisp.Game.UI.Controls;

namespace Wisp.Game.Tests.PlayThrough;

/// <summary>
/// The player's moves past a tutorial that stands in the way: each robot line read and tapped on, the view dragged
/// the way the swipe sign shows, a pointed-at control tapped, a step that waits waited out.
/// </summary>
internal sealed partial class Road
{
    /// <summary>The robot lines read past so far, by any move, each robot's words joined by " / ".</summary>
    public List<string> RobotLines { get; } = new();

    private static TutorialCommand? RunningStep => RobotsOnScreen.RunningStep;

    // The robots talk or show a move: the screen waits on the player.
    private static bool RobotsTalk() => RobotsOnScreen.Talk;

    /// <summary>
    /// Waits until <paramref name="until"/> holds with no tutorial holding the screen; the robots met on the way are
    /// followed (their lines read, the moves they show made). A tutorial that points at a control ends the wait
    /// once <paramref name="until"/> holds: the caller's next tap is the one it asks for.
    /// </summary>
    public void PastTheRobots(Func<bool> until, string what, int maxFrames) =>
        RobotsOnScreen.PastThem(Player, World, until, what, maxFrames, RobotLines);

    /// <summary>
    /// While the robots talk or show a move: each line read once both robots stand and tapped on its balloon, the
    /// view dragged until the camera has turned as far as the sign shows. Ends when they point at a control, wait
    /// on the game, or are done. Answers the lines read.
    /// </summary>
    public List<string> FollowTheRobots()
    {
        int from = RobotLines.Count;
        RobotsOnScreen.Follow(Player, World, RobotLines);
        return RobotLines[from..];
    }

    /// <summary>The control a tutorial points at: the button the pointing hand stands on, once the hand shows.</summary>
    public UIButtonBase PointedAt(string what)
    {
        Player.WaitUntil(() => RobotsOnScreen.PointedButton(World) != null, "the pointing hand on " + what, 600);
        return RobotsOnScreen.PointedButton(World)!;
    }

    /// <summary>Taps the control the robots point at, once it takes a tap, and waits for them to move on.</summary>
    public void TapWhatTheyPointAt(string what)
    {
        var step = RunningStep;
        Tap(PointedAt(what));
        Player.WaitUntil(() => RunningStep != step, "the robots to move on from " + what, 120);
    }
}
