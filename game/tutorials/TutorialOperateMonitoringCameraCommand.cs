/*
 * Runs a tutorial step that shows a swipe sign for the direction in its first argument, repeats
 * the notice for the target in its second on every update, and ends once the monitoring camera
 * reports that edge.
 */
using Wisp.Game.Dialog;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Input;
using Wisp.Game.Sound;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Tutorials;

/// <summary>Points at the monitoring screen's swipe area and waits until the camera has swung to one edge.</summary>
public sealed class TutorialOperateMonitoringCameraCommand : TutorialCommand
{
    public enum Direction { Left = 0, Right = 1 }

    private readonly Direction _Direction;
    private readonly UITarget[] _Targets;

    public TutorialOperateMonitoringCameraCommand(TutorialCommandController controller) : base(controller)
    {
        _Direction = ParseArg<Direction>(Args.Length > 0 ? Args[0] : null);
        _Targets = [ParseArg<UITarget>(Args.Length > 1 ? Args[1] : null)];
    }

    private MonitoringCameraSwipeDir Dir => _Direction == Direction.Right ? MonitoringCameraSwipeDir.Right : MonitoringCameraSwipeDir.Left;

    public override void OnStart()
    {
        OpenSabo();
        TutorialUIController.I?.ShowSwipeSign(Dir);
        NotifyToHandler(_Targets);
    }

    public override void OnUpdate()
    {
        NotifyToHandler(_Targets);
        // With no monitoring screen the left side is null, and null == true is false, so the step
        // keeps waiting instead of ending.
        if (ITutorialMonitoring.Current?.IsAtSwingEdge(Dir) == true) _IsExit = true;
    }

    public override void OnExit()
    {
        TutorialUIController.I?.HideSwipeSign();
        Manager?.ResetDepth();
    }
}
