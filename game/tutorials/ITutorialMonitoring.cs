using Wisp.Game.Foundation;

namespace Wisp.Game.Tutorials;

/// <summary>What the tutorial steps and the home robot ask of monitoring; the monitoring system registers it while it lives.</summary>
public interface ITutorialMonitoring
{
    void SetCurrentCameraRotation(float rotation);
    void SetCameraAutoTrace(bool auto, bool withUI);
    void SetEventIconEnabled(bool enabled);
    void SetSwing(bool swing);

    /// <summary>Whether the current camera has swung to the edge of that side.</summary>
    bool IsAtSwingEdge(MonitoringCameraSwipeDir dir);

    /// <summary>Whether a gift is on its way to Torwen.</summary>
    bool IsSendingGift { get; }

    /// <summary>Whether Torwen is about to start a gift motion (the home robot's notice).</summary>
    bool WillStartGiftMotion { get; }

    /// <summary>Whether a gift event is under way (the home robot's notice).</summary>
    bool IsOccurrenceGiftEvent { get; }

    /// <summary>The monitoring of the stay in play; none while no monitoring system lives.</summary>
    public static ITutorialMonitoring? Current => WorldServices.Current.Get<ITutorialMonitoring>();
}
