using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Tutorials;
using Wisp.Game.UI.Controls;
using Wisp.Tests;

namespace Wisp.Game.Tests.Home;

/// <summary>What the tutorial robots show a player: the step under way, their balloons once they stand, the swipe sign's way.</summary>
internal static class RobotsOnScreen
{
    public static TutorialCommand? RunningStep => TutorialManager.I is { IsWorking: true } m ? m.Controller?.Command : null;

    /// <summary>The robots talk or show a move: the screen waits on the player.</summary>
    public static bool Talk => RunningStep is TutorialExplanationCommand or TutorialOperateMonitoringCameraCommand;

    /// <summary>The balloons that stand on the screen, the first robot's first; none while either robot still moves.</summary>
    public static IEnumerable<GameObject> Balloons()
    {
        var ui = SaboUIController.I;
        if (ui == null || !Still(ui._TutoLirren) || !Still(ui._TutoQuess)) yield break;
        foreach (var text in new[] { ui._TutoLirrenText1, ui._TutoLirrenText2, ui._TutoQuessText })
            if (text != null && text.GameObject.ActiveInHierarchy && text.Value.Length > 0) yield return text.Transform.Parent!.GameObject;
    }

    private static bool Still(GameObject? figure) => figure?.GetComponent<Animator>() is not { } a || a.GetCurrentAnimatorStateInfo(0).NormalizedTime >= 1f;

    public static GameObject? ShownBalloon() => Balloons().FirstOrDefault();

    /// <summary>The words on the balloons that stand, each robot's joined by " / "; null while none stands.</summary>
    public static string? ShownLine()
    {
        var lines = Balloons().Select(static b => b.GetComponentInChildren<Text>()!.Value).ToList();
        return lines.Count > 0 ? string.Join(" / ", lines) : null;
    }

    /// <summary>The way a finger drags the view to follow the swipe sign: the sign's hand moves that way.</summary>
    public static Vector2 SwipeWay()
    {
        var sign = TutorialUIController.I!._SwipeSign!.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0);
        bool right = sign.ShortNameHash == Animator.StringToHash(TutorialUIController.SwipeStatePrefix + MonitoringCameraSwipeDir.Right);
        return right ? new Vector2(-1, 0) : new Vector2(1, 0);
    }

    /// <summary>The button the pointing hand stands on, while it shows; null while no hand shows.</summary>
    public static UIButtonBase? PointedButton(World world) =>
        world.FindAll<TutorialHand>().FirstOrDefault(h => h.GameObject.ActiveInHierarchy)?.Transform.Parent!.GameObject.GetComponentInParent<UIButtonBase>();

    public static bool SwipeSignShown => TutorialUIController.I is { IsSwipeSignShown: true };

    /// <summary>
    /// Headless: waits until <paramref name="until"/> holds with no tutorial step holding the screen, the robots met
    /// on the way followed (<see cref="Follow"/>). A step that points at a control ends the wait once
    /// <paramref name="until"/> holds: the caller's next tap is the one it asks for. Adds the lines read.
    /// </summary>
    public static void PastThem(HeadlessPlayer player, World world, Func<bool> until, string what, int maxFrames, List<string> read)
    {
        for (int met = 0; ; met++)
        {
            player.WaitUntil(() => (until() && !Hold) || Talk, what, maxFrames);
            if (!Talk) return;
            if (met > 20) throw new InvalidOperationException($"the robots still talk in the way of {what}");
            Follow(player, world, read);
        }
    }

    /// <summary>A step other than a pointing one holds the screen; a pointing one lets the pointed-at control take the tap.</summary>
    public static bool Hold => RunningStep is { } and not TutorialButtonInputCommand;

    /// <summary>
    /// Headless: while the robots talk or show a move, each new line is read once they stand and tapped on its
    /// balloon, and the view is dragged the way the swipe sign shows until the camera has turned. Ends when they
    /// point at a control, wait on the game, or are done; adds the lines read.
    /// </summary>
    public static void Follow(HeadlessPlayer player, World world, List<string> read)
    {
        string last = read.Count > 0 ? read[^1] : "";
        for (int moves = 0; moves < 200; moves++)
        {
            var step = RunningStep;
            if (step is not (TutorialExplanationCommand or TutorialOperateMonitoringCameraCommand)) return;
            player.WaitUntil(() => RunningStep != step || ShownLine() is { } l && l != last, "the robots' next line", 900);
            if (RunningStep != step) continue;
            last = ShownLine()!;
            read.Add(last);
            if (step is TutorialExplanationCommand)
            {
                // A tap anywhere moves the robots on; the balloon is where the eye is.
                player.Tap((RectTransform)ShownBalloon()!.Transform);
                continue;
            }
            player.WaitUntil(() => RunningStep != step || SwipeSignShown, "the swipe sign", 300);
            var middle = new Vector2(world.Screen.Width / 2f, world.Screen.Height / 2f);
            for (int drags = 0; drags < 12 && RunningStep == step; drags++)
            {
                var way = SwipeWay();
                player.Script.Drag(player.NextFrame, middle - way * 200, middle + way * 200, 20);
                player.Step(26);
            }
            if (RunningStep == step) throw new InvalidOperationException("12 drags did not turn the camera as far as the robots show");
        }
        throw new InvalidOperationException($"200 moves did not get past the robots; read [{string.Join(" | ", read)}]");
    }
}
