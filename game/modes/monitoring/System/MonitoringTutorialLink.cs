using Wisp.Engine;
using Wisp.Game.Modes.Monitoring.Cameras;
using Wisp.Game.Modes.Monitoring.Events;
using Wisp.Game.Modes.Monitoring.Gift;
using Wisp.Game.Tutorials;
using SwingState = Wisp.Game.Modes.Monitoring.Cameras.MonitoringCameraController.SwingState;

namespace Wisp.Game.Modes.Monitoring;

/// <summary>
/// The tutorials' and the home robot's questions to monitoring, answered by the monitoring system when it runs.
/// One per world: it asks the world's registry it holds, since the system comes and goes with the scene.
/// </summary>
public sealed class MonitoringTutorialLink : ITutorialMonitoring
{
    private readonly ServiceRegistry _Services;

    public MonitoringTutorialLink(ServiceRegistry services) => _Services = services;

    private MonitoringSystem? System => _Services.Get<MonitoringSystem>();

    public void SetCurrentCameraRotation(float rotation) => System?.CameraSwitcher?.SetCurrentCameraRotation(rotation);

    public void SetCameraAutoTrace(bool auto, bool withUI) => System?.SetCameraAutoTrace(auto, withUI);

    public void SetEventIconEnabled(bool enabled) => _Services.Get<MonitoringEventManager>()?.SetEventIconEnabled(enabled);

    public void SetSwing(bool swing) => System?.CameraSwitcher?.SetSwing(swing);

    public bool IsAtSwingEdge(MonitoringCameraSwipeDir dir) =>
        System?.CameraSwitcher?.CurrentSwingState == (dir == MonitoringCameraSwipeDir.Right ? SwingState.RightEdge : SwingState.LeftEdge);

    public bool IsSendingGift => _Services.Get<MonitoringGiftManager>()?.IsSending == true;

    public bool WillStartGiftMotion => System?.WillStartGiftMotion ?? false;

    public bool IsOccurrenceGiftEvent => System?.IsOccurrenceGiftEvent ?? false;
}
