using Wisp.Engine;
using Wisp.Game.Dialog;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.UI;

namespace Wisp.Game.Modes.Monitoring;

/// <summary>
/// The monitoring dock's screen: the touch area over the camera view, the contents shown while the mode is on
/// (the talk icons' area and the short text window) and the monitoring frame with Back and Home leading home.
/// </summary>
public sealed class MonitoringUIController : Behaviour
{
    public const string ContentsName = "Contents";
    public const string WindowName = "Window";
    public const string BalloonsName = "Balloons";
    public const string TextName = "Text";
    public const string TapAreaName = "TapArea";

    private GameObject? _dock;
    private GameObject? _window;
    private GameObject? _balloonArea;
    private GameObject? _cont;
    public UIButtonBase? _touchArea;

    public UIButtonBase? TouchArea => _touchArea;
    public GameObject? BalloonArea => _balloonArea;

    public bool IsOpen => _cont.IsAlive() && _cont!.ActiveSelf;

    public bool IsTouchAreaActive =>
        _touchArea.IsAlive() && _touchArea!.GameObject.ActiveInHierarchy && _touchArea.IsActive
        && _touchArea.Depth >= (TesselUIController.I?.Root?.Depth ?? 0);

    protected override void Start()
    {
        MonitoringSystem.I?.RegisterUIController(this);
        init();
    }

    protected override void OnDestroy() => MonitoringSystem.I?.RemoveUIController(this);

    public void init()
    {
        _dock = GameObject;
        _cont = Child(_dock, ContentsName);
        _window = _cont != null ? Child(_cont, WindowName) : null;
        _window?.SetActive(false);
        _balloonArea = _cont != null ? Child(_cont, BalloonsName) : null;
        closeMonitoring();
    }

    private static GameObject? Child(GameObject parent, string name)
    {
        foreach (var child in parent.Transform.Children)
            if (child.GameObject.Name == name) return child.GameObject;
        return null;
    }

    public void openMonitoring()
    {
        _cont?.SetActive(true);
        if (IScreenFrame.Current.SetScreen(FrameScreen.Monitoring) is not { } frame) return;
        frame.SetButtonAction(FrameButtonType.Back, GoHome);
        frame.SetButtonAction(FrameButtonType.Home, GoHome);
    }

    private static void GoHome()
    {
        IScreenFrame.Current.SetScreen(FrameScreen.HomeMenu);
        FlowManager.I?.RequestHome();
    }

    public void closeMonitoring() => _cont?.SetActive(false);

    public void openWindow() => _window?.SetActive(true);

    public void closeWindow() => _window?.SetActive(false);

    // Each listener kind is replaced, never added to.
    public void SetListenerOnTap(Action? action)
    {
        if (!_touchArea.IsAlive()) return;
        _touchArea!.RemoveAllListenersOnTap();
        if (action != null) _touchArea.AddListenerOnTap(action);
    }

    public void SetListenerOnStay(Action? action)
    {
        if (!_touchArea.IsAlive()) return;
        _touchArea!.RemoveAllListenersOnHold();
        _touchArea.RemoveAllListenersOnSwipe();
        if (action == null) return;
        _touchArea.AddListenerOnHold(action);
        _touchArea.AddListenerOnSwipe(action);
    }

    public void SetListenerOnSubmit(Action? action)
    {
        if (!_touchArea.IsAlive()) return;
        _touchArea!.RemoveAllListenersOnSubmit();
        if (action != null) _touchArea.AddListenerOnSubmit(action);
    }

    public void SetListenerOnRelease(Action? action)
    {
        if (!_touchArea.IsAlive()) return;
        _touchArea!.RemoveAllListenersOnRelease();
        if (action != null) _touchArea.AddListenerOnRelease(action);
    }
}
