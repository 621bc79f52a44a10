using Wisp.Engine.UI;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Home;
using Wisp.Game.Tutorials;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;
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

    /// <summary>
    /// From the home screen with the monitor pointed at: taps it, so the tutorial's lock is gone, follows the robots
    /// through the first look at the cameras, and waits for the monitoring.
    /// </summary>
    public static Wisp.Game.Tests.Frame.HomePlay PastTheMonitor(Wisp.Game.Tests.Frame.HomePlay home)
    {
        if (!IsPointingAtTheMonitor) return home;
        var monitor = HomeMenuSystem.I!.UIController!.GetPanelButton(PanelType.Monitor)!;
        var player = home.Game.Player;
        player.Tap((RectTransform)monitor.Transform);
        var read = new List<string>();
        bool There() => TutorialManager.I?.IsWorking == false && FlowManager.I?.CurrentFlow == FlowID.Monitoring && FlowManager.I.State == FlowManager.FlowState.Update;
        for (int met = 0; met < 10 && !There(); met++)
        {
            player.WaitUntil(() => There() || RobotsOnScreen.Talk, "the monitoring from the pointed monitor", 900);
            RobotsOnScreen.Follow(player, home.Game.World, read);
        }
        player.WaitUntil(There, "the monitoring with the robots done", 300);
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

        /// <summary>
        /// Until the monitoring runs with the tutorials over, the skip button and the pointed monitor tapped on the
        /// way, then each robot line of the first look at the cameras tapped once it stands and the view dragged the
        /// way the swipe sign shows.
        /// </summary>
        public bool Passed(Wisp.Engine.World w)
        {
            if (FlowManager.I?.CurrentFlow == FlowID.Monitoring)
            {
                if (FlowManager.I.State != FlowManager.FlowState.Update) return false;
                return PastTheRobots(w);
            }
            if (!PointingAtTheMonitor(w)) return false;
            if (!IsRealHome) return true;
            if (IsPointingAtTheMonitor && UIRoot.Instance?.IsFading == false)
                TapWhenItTakes(w, HomeMenuSystem.I!.UIController!.GetPanelButton(PanelType.Monitor)!.GetComponent<UIButtonBase>()!);
            return false;
        }

        /// <summary>The lines tapped past in the window, each robot's words joined by " / ".</summary>
        public List<string> Read { get; } = new();

        /// <summary>Called once the robots' line of a step first stands (before it is tapped past or the view dragged).</summary>
        public Action<string>? OnLine { get; set; }

        private int _dragEnds;

        /// <summary>
        /// For a window script's step on any screen: true once no tutorial holds it; until then each robot line is tapped
        /// once it stands, the view dragged the way the swipe sign shows, and what they point at tapped once it takes a tap.
        /// </summary>
        public bool PastTheRobots(Wisp.Engine.World w)
        {
            // A step that points at a control this screen does not show (the home menu's monitor) holds nothing here.
            if (RobotsOnScreen.RunningStep is not { } step || step is TutorialButtonInputCommand && RobotsOnScreen.PointedButton(w) == null) return true;
            FollowTheRobots(w);
            return false;
        }

        private void FollowTheRobots(Wisp.Engine.World w)
        {
            if (w.Time.FrameCount - _tapped < Between || w.Time.FrameCount < _dragEnds) return;
            if (RobotsOnScreen.ShownLine() is { } line && (Read.Count == 0 || Read[^1] != line))
            {
                Read.Add(line);
                OnLine?.Invoke(line);
                return;
            }
            if (RobotsOnScreen.RunningStep is TutorialButtonInputCommand && RobotsOnScreen.PointedButton(w) is { } pointed)
            {
                TapWhenItTakes(w, pointed);
                return;
            }
            switch (RobotsOnScreen.RunningStep)
            {
                case TutorialExplanationCommand when RobotsOnScreen.ShownBalloon() is { } balloon:
                    _tapped = w.Time.FrameCount;
                    _finger.Taps[w.Time.FrameCount + 1] = ((RectTransform)balloon.Transform).WorldRect.Center;
                    break;
                case TutorialOperateMonitoringCameraCommand when RobotsOnScreen.SwipeSignShown:
                    var middle = new System.Numerics.Vector2(w.Screen.Width / 2f, w.Screen.Height / 2f);
                    var way = RobotsOnScreen.SwipeWay();
                    _finger.DragNext(w, middle - way * 200, middle + way * 200, 20);
                    _dragEnds = w.Time.FrameCount + 26;
                    break;
            }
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
