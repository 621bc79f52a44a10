using Wisp.Game.Foundation;

namespace Wisp.Game.Tutorials;

/// <summary>The home menu as the tutorials need it: opened for a step that points at it or once a step is over.</summary>
public interface ITutorialHome
{
    void OpenHomeForTutorial();

    /// <summary>The home menu of the stay in play; none outside it.</summary>
    public static ITutorialHome? Current => WorldServices.Current.Get<ITutorialHome>();
}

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

/// <summary>What the tutorial steps ask of the dream scene; its scene controller registers it while it lives.</summary>
public interface ITutorialDream
{
    void DominateJump(string group);
    bool IsBonus { get; }
    bool IsEndResult { get; }

    /// <summary>The dream scene's controller; none outside the dream scene.</summary>
    public static ITutorialDream? Current => WorldServices.Current.Get<ITutorialDream>();
}

/// <summary>The adventure's store event a tutorial asks for; the adventure manager registers it while it lives.</summary>
public interface ITutorialAdventure
{
    void RequestOpenStoreEvent();

    public static ITutorialAdventure? Current => WorldServices.Current.Get<ITutorialAdventure>();
}
