using Wisp.Engine.UI;
using Wisp.Game.Foundation;

namespace Wisp.Game.Dialog;

/// <summary>
/// What the frame's camera buttons ask of the monitoring screen. The monitoring screen puts its mediator in
/// the world's services while it runs; outside monitoring there is none and the buttons stay idle.
/// </summary>
public interface IMonitoringUIMediator
{
    /// <summary>The camera buttons in order; with two cameras the list begins with a placeholder without a camera.</summary>
    IReadOnlyList<CameraBtnData> CameraButtonDataList { get; }

    FrameContentMonitoringButtons.CameraNum CameraNum { get; }

    // Each entry replaces the previous callback of its kind.
    void EntryOnInitCameraState(Action<IReadOnlyList<CameraBtnData>, FrameContentMonitoringButtons.CameraNum>? action);
    void EntryOnAutoEnableChanged(Action<bool>? action);
    void EntryOnSwitchCamera(Action<int>? action);
    void EntryOnFrameActivete(Action<bool, bool>? action);
    void ExitOnInitCameraState();
    void ExitOnAutoEnableChanged();
    void ExitOnSwitchCamera();
    void ExitOnFrameActivete();

    /// <summary>Switches automatic camera following on or off.</summary>
    void OnAutoButton();

    /// <summary>Runs the actions that waited for the frame, then drops them.</summary>
    void OnFrameInitiarized();

    /// <summary>The running monitoring screen's mediator, or null outside monitoring.</summary>
    public static IMonitoringUIMediator? Current => WorldServices.Current.Get<IMonitoringUIMediator>();
}
