using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Storage.Assets;
using Wisp.Game.Dialog;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Monitoring.Screen;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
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

    private Wisp.Game.Script.TextWindow? _textWindow;

    /// <summary>The script's text window of the dock, where an event's lines show.</summary>
    public Wisp.Game.Script.TextWindow? TextWindow =>
        _textWindow.IsAlive() ? _textWindow : _textWindow = GameObject.GetComponentInChildren<Wisp.Game.Script.TextWindow>(true);
    public GameObject? BalloonArea => _balloonArea;

    public bool IsOpen => _cont.IsAlive() && _cont!.ActiveSelf;

    public bool IsTouchAreaActive =>
        _touchArea.IsAlive() && _touchArea!.GameObject.ActiveInHierarchy && _touchArea.IsActive
        && _touchArea.Depth >= (TesselUIController.I?.Root?.Depth ?? 0);

    // Read when the dock starts, within the stay in play; a dock shown alone (tests) stands without the system,
    // the flows or a tutorial. The UI root's controller is asked for where the touch area is: asking makes it
    // on the root, which a dock shown alone has not.
    private MonitoringSystem? _System;
    private IScreenFrame _Frame = null!;
    private FlowManager? _Flow;
    private IUITutorialTargets? _Targets;

    protected override void Start()
    {
        _System = MonitoringSystem.I;
        _Frame = IScreenFrame.Current;
        _Flow = FlowManager.I;
        _Targets = IUITutorialTargets.Current;
        _System?.RegisterUIController(this);
        init();
    }

    protected override void OnDestroy() => _System?.RemoveUIController(this);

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
        if (_Frame.SetScreen(FrameScreen.Monitoring) is not { } frame) return;
        frame.SetButtonAction(FrameButtonType.Back, GoHome);
        frame.SetButtonAction(FrameButtonType.Home, GoHome);
    }

    private void GoHome()
    {
        _Frame.SetScreen(FrameScreen.HomeMenu);
        _Flow?.RequestHome();
    }

    public void closeMonitoring() => _cont?.SetActive(false);

    public void openWindow()
    {
        if (_window == null) return;
        _window.SetActive(true);
        // The panel fades and grows in as the game's windows do; left unplayed it would stand clear, unseen.
        _window.GetComponent<UIAnimatorController>()?.Play();
    }

    public void closeWindow() => _window?.SetActive(false);

    // ---- the short text window ----

    private TextAnimation? WindowText => _window != null && Child(_window, TextName) is { } text ? text.GetComponent<TextAnimation>() : null;

    public void setWindowText(string message) => WindowText?.SetText(message);

    public void SkipTextAnimation() => WindowText?.Skip();

    public void ClearWindowText() => WindowText?.Clear();

    public bool IsTextEnd => WindowText?.IsTextEnd ?? true;

    public string? OriginalText => WindowText?.OriginalText;

    // ---- talk icons ----

    public enum IconType
    {
        Normal = 0,
        Key = 1,
        camera = 2,
    }

    /// <summary>One talk icon: the event row it marks, its kind, where it stands in the icon area and what a tap does.</summary>
    public sealed class IconData
    {
        public string id = "";
        public IconType type;
        public Vector3 position;
        public Action<string>? action;
        public RectTransform? Transform;
    }

    public const string IconTemplatePath = "Prefabs/UI/Monitoring/TalkIcon";
    public const string IconNamePrefix = "TalkIcon_";
    public const string FirstTopicIcon = "TalkIcon_mse3_0000";

    private readonly List<IconData> _iconDataList = new();

    public IReadOnlyList<IconData> Icons => _iconDataList;

    public void addMonitoringIcon(IconData data)
    {
        if (_balloonArea == null || _iconDataList.Exists(d => d.id == data.id)) return;
        var template = TemplateLoader.Load(TemplateLoader.TemplateType.AppUI, IconTemplatePath + ((int)data.type).ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (template == null) return;
        var icon = template.Instantiate(_balloonArea.Transform, false);
        icon.Name = IconNamePrefix + data.id;
        data.Transform = icon.Transform as RectTransform;
        icon.Transform.LocalPosition = data.position;
        icon.Transform.LocalScale = Vector3.One;
        if (icon.GetComponentInChildren<UIButtonBase>() is { } button) button.AddListenerOnSubmit(() => data.action?.Invoke(data.id));
        _iconDataList.Add(data);
        var targets = _Targets;
        var first = Child(_balloonArea, FirstTopicIcon);
        targets?.Register(UITarget.MonitorTopicIcon, first, true);
        targets?.Register(UITarget.MessageTopicMonitoring, first, true);
        targets?.Register(UITarget.MonitorCameraSwing, _dock != null ? Child(_dock, TapAreaName) : null, false);
    }

    // The tutorial's targets go with the icon they point at: removing the first topic's icon takes them away,
    // so they never point at a destroyed object.
    public void removeMonitoringIcon(string id)
    {
        if (_balloonArea == null) return;
        foreach (var child in _balloonArea.Transform.Children.ToArray())
            if (IsIconOf(child.GameObject.Name, id)) GameObject.Destroy(child.GameObject);
        int at = _iconDataList.FindIndex(d => d.id == id);
        if (at >= 0) _iconDataList.RemoveAt(at);
        if (at >= 0 && IconNamePrefix + id != FirstTopicIcon) return;
        var targets = _Targets;
        targets?.UnRegister(UITarget.MonitorTopicIcon);
        targets?.UnRegister(UITarget.MessageTopicMonitoring);
        targets?.UnRegister(UITarget.MonitorCameraSwing);
    }

    public void removeMonitoringIconAll()
    {
        for (int i = _iconDataList.Count - 1; i >= 0; i--)
        {
            string id = _iconDataList[i].id;
            if (_balloonArea != null)
                foreach (var child in _balloonArea.Transform.Children.ToArray())
                    if (IsIconOf(child.GameObject.Name, id)) GameObject.Destroy(child.GameObject);
            _iconDataList.RemoveAt(i);
        }
    }

    // Called for every icon every frame: the children are walked by index and the names compared in place.
    public void moveMonitoringIcon(string id, Vector3 position)
    {
        if (_balloonArea == null) return;
        var area = _balloonArea.Transform;
        for (int i = 0; i < area.ChildCount; i++)
        {
            var child = area.GetChild(i);
            if (!IsIconOf(child.GameObject.Name, id)) continue;
            child.LocalPosition = position;
            child.LocalScale = Vector3.One;
        }
    }

    // Whether the object's name is that of the event's icon, without building the name.
    private static bool IsIconOf(string name, string id) =>
        name.Length == IconNamePrefix.Length + id.Length
        && name.StartsWith(IconNamePrefix, StringComparison.Ordinal) && name.EndsWith(id, StringComparison.Ordinal);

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
