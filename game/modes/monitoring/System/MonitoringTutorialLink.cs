using Wisp.Game.Tutorials;
using SwingState = Wisp.Game.Modes.Monitoring.MonitoringCameraController.SwingState;

namespace Wisp.Game.Modes.Monitoring;

/// <summary>The tutorials' and the home robot's questions to monitoring, answered by the monitoring system when it runs.</summary>
public sealed class MonitoringTutorialLink : ITutorialMonitoring
{
    public static readonly MonitoringTutorialLink Instance = new();

    private MonitoringTutorialLink() { }

    public void SetCurrentCameraRotation(float rotation) => MonitoringSystem.I?.CameraSwitcher?.SetCurrentCameraRotation(rotation);

    public void SetCameraAutoTrace(bool auto, bool withUI) => MonitoringSystem.I?.SetCameraAutoTrace(auto, withUI);

    public void SetEventIconEnabled(bool enabled) => MonitoringEventManager.I?.SetEventIconEnabled(enabled);

    public void SetSwing(bool swing) => MonitoringSystem.I?.CameraSwitcher?.SetSwing(swing);

    public bool IsAtSwingEdge(MonitoringCameraSwipeDir dir) =>
        MonitoringSystem.I?.CameraSwitcher?.CurrentSwingState == (dir == MonitoringCameraSwipeDir.Right ? SwingState.RightEdge : SwingState.LeftEdge);

    public bool IsSendingGift => MonitoringGiftManager.I?.IsSending == true;

    public bool WillStartGiftMotion => MonitoringSystem.I?.WillStartGiftMotion ?? false;

    public bool IsOccurrenceGiftEvent => MonitoringSystem.I?.IsOccurrenceGiftEvent ?? false;
}
