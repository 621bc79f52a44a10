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
    /// The window's finger through the introduction, for a window script's step: it taps the skip button once it
    /// takes a tap after the boot, then the monitor panel the robots point at. <see cref="Passed"/> holds true once
    /// the tutorial is over and the monitoring runs, or at once when no tutorial runs at home.
    /// </summary>
    public sealed class InWindow
    {
        // A tap is down for two frames; the next waits until the screen has answered the last.
        private const int Between = 15;
        private readonly ScriptedFinger _finger;
        private int _tapped = -Between;

        public InWindow(Wisp.Engine.Raylib.RaylibHost host)
        {
            _finger = host.Loop.Input as ScriptedFinger ?? new ScriptedFinger(host);
            host.Loop.Input = _finger;
        }

        /// <summary>Until the robots point at the monitor panel, the skip button tapped on the way.</summary>
        public bool PointingAtTheMonitor(Wisp.Engine.World w)
        {
            if (FlowManager.I?.CurrentFlow != FlowID.Home || FlowManager.I.State != FlowManager.FlowState.Update) return false;
            if (!IsRealHome || IsPointingAtTheMonitor) return true;
            if (!SabotBootDialog.IsExist && TutorialUIController.I is { IsSkipShown: true } ui) TapWhenItTakes(w, ui._Skip!);
            return false;
        }

        /// <summary>Until the monitoring runs with the tutorial over, the skip button and the pointed monitor tapped on the way.</summary>
        public bool Passed(Wisp.Engine.World w)
        {
            if (FlowManager.I?.CurrentFlow == FlowID.Monitoring) return FlowManager.I.State == FlowManager.FlowState.Update && TutorialManager.I?.IsWorking != true;
            if (!PointingAtTheMonitor(w)) return false;
            if (!IsRealHome) return true;
            if (IsPointingAtTheMonitor && UIRoot.Instance?.IsFading == false)
                TapWhenItTakes(w, HomeMenuSystem.I!.UIController!.GetPanelButton(PanelType.Monitor)!.GetComponent<UIButtonBase>()!);
            return false;
        }

        private void TapWhenItTakes(Wisp.Engine.World w, UIButtonBase button)
        {
            if (w.Time.FrameCount - _tapped < Between || !PlayThrough.Road.CanTap(button)) return;
            _tapped = w.Time.FrameCount;
            _finger.TapNext(w, button);
        }
    }

    /// <summary>Whether the home menu is the game's own, which asks for the tutorials as it opens (not a fixture).</summary>
    public static bool IsRealHome => WorldServices.Current.Get<IHomeMenu>() is HomeMenuSystem;

    public static bool IsPointingAtTheMonitor => TutorialManager.I?.IsTrigger(UITarget.HomeMonitor) == true;
}
