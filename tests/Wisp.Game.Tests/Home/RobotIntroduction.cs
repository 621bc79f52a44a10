using Wisp.Engine.UI;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Home;
using Wisp.Game.Tutorials;
using Wisp.Game.UI;
using Wisp.Tests;

namespace Wisp.Game.Tests.Home;

/// <summary>The robots' introduction on a new game's first home screen, passed as a player in a hurry passes it.</summary>
internal static class RobotIntroduction
{
    /// <summary>
    /// From the home screen of a new game: the boot animation watched to its end, then the robots' lines ended by
    /// their skip button, until they point at the monitor panel.
    /// </summary>
    public static void Skip(HeadlessPlayer player)
    {
        player.WaitUntil(() => !SabotBootDialog.IsExist && TutorialUIController.I is { IsSkipShown: true } || IsPointingAtTheMonitor,
            "the robots' first line after their boot", 1500);
        if (!IsPointingAtTheMonitor) player.Tap((RectTransform)TutorialUIController.I!._Skip!.Transform);
        player.WaitUntil(() => IsPointingAtTheMonitor, "the robots to point at the monitor panel", 600);
    }

    /// <summary>From the home screen with the monitor pointed at: taps it, so the tutorial's lock is gone, and waits for the monitoring.</summary>
    public static Wisp.Game.Tests.Frame.HomePlay PastTheMonitor(Wisp.Game.Tests.Frame.HomePlay home)
    {
        if (!IsPointingAtTheMonitor) return home;
        var monitor = HomeMenuSystem.I!.UIController!.GetPanelButton(PanelType.Monitor)!;
        home.Game.Player.Tap((RectTransform)monitor.Transform);
        home.Game.Player.WaitUntil(() => TutorialManager.I?.IsWorking == false && FlowManager.I?.CurrentFlow == FlowID.Monitoring
            && FlowManager.I.State == FlowManager.FlowState.Update, "the monitoring from the pointed monitor", 900);
        return home;
    }

    /// <summary>
    /// For a window script's step: presses the skip button once it stands after the boot, and holds true once the
    /// robots point at the monitor panel (or when no tutorial runs at home).
    /// </summary>
    public static bool SkippedInWindow()
    {
        if (FlowManager.I?.CurrentFlow != FlowID.Home) return false;
        if (!IsRealHome || IsPointingAtTheMonitor) return true;
        if (!SabotBootDialog.IsExist && TutorialUIController.I is { IsSkipShown: true } ui) ui._Skip!.OnSubmit();
        return false;
    }

    /// <summary>Whether the home menu is the game's own, which asks for the tutorials as it opens (not a fixture).</summary>
    public static bool IsRealHome => WorldServices.Current.Get<IHomeMenu>() is HomeMenuSystem;

    public static bool IsPointingAtTheMonitor => TutorialManager.I?.IsTrigger(UITarget.HomeMonitor) == true;
}
