/*
 * Passes state between the camera rig, the frame's buttons and the monitoring screen, none of
 * which call each other here. Init must first succeed, which hooks the touch area's listeners.
 * SetUIEnabled(true) then queues the button setup and opens the screen, and OnFrameInitiarized
 * runs that queue, sending the camera list, the current camera and the auto state to the
 * registered callbacks. Button presses come back through OnCameraButton and OnAutoButton, which
 * change the rig. The touch listeners share one flag, which IsTouch checks again at each read.
 */
using Wisp.Game.Dialog;
using Wisp.Game.Foundation;
using Wisp.Game.Input;
using Wisp.Engine;
using Wisp.Game.Modes.Monitoring.Cameras;
using CameraNum = Wisp.Game.Dialog.FrameContentMonitoringButtons.CameraNum;

namespace Wisp.Game.Modes.Monitoring.Screen;

/// <summary>
/// Links the monitoring screen, the frame's camera buttons and the camera rig: the button data, the auto button
/// and the marked camera in step with the rig, and whether the player is touching the view.
/// </summary>
public sealed class MonitoringUIMediator : IMonitoringUIMediator
{
    private bool _IsInitiarized;
    private readonly List<Action> _OnInitiarized = new();
    private bool _IsTouch;
    private Action? _OnSubmit;
    private bool _IsEnableAuto;
    private Action<bool>? _OnAutoEnableChanged;
    private CameraNum _CameraNum = CameraNum.None;
    private readonly List<CameraBtnData> _CameraButtonDataList = new();
    private Action<int>? _OnSwitchCamera;
    private Action<IReadOnlyList<CameraBtnData>, CameraNum>? _OnInitCameraState;
    private readonly List<Action> _OnFrameInitiarized = new();
    private Action<bool, bool>? _OnFrameActivete;

    // Made by the scene's monitoring system, which it serves for the system's life.
    private readonly ServiceRegistry _Services = WorldServices.Current;
    /// <summary>
    /// Read once at construction: if no system exists then, UIController and Rig stay null and Init
    /// keeps returning false.
    /// </summary>
    private readonly MonitoringSystem? _System = MonitoringSystem.I;

    /// <summary>The system's screen while the system runs with all its components.</summary>
    public MonitoringUIController? UIController => _System is { IsInitiarized: true } system ? system.UIController : null;

    public bool IsInitiarized => _IsInitiarized;
    public CameraNum CameraNum => _CameraNum;
    public IReadOnlyList<CameraBtnData> CameraButtonDataList => _CameraButtonDataList;

    public bool Init()
    {
        // Returns false until the system has its screen, so it can be called again; after a
        // success, further calls change nothing.
        if (_IsInitiarized) return true;
        if (UIController is not { } screen) return false;
        screen.init();
        // Set before the waiting actions run, so one that calls AddOnInitiarized is served at once
        // instead of landing in a list that is not run again.
        _IsInitiarized = true;
        _Services.Replace<IMonitoringUIMediator>(this);
        var actions = _OnInitiarized.ToArray();
        _OnInitiarized.Clear();
        foreach (var act in actions) act();
        screen.SetListenerOnSubmit(OnSubmit);
        screen.SetListenerOnTap(OnTouch);
        screen.SetListenerOnStay(OnStay);
        screen.SetListenerOnRelease(OnRelease);
        return true;
    }

    /// <summary>Takes the mediator out of the world's services when its system goes.</summary>
    public void Release()
    {
        // Clears the service only if it is still this mediator, so a successor already registered
        // stays in place.
        if (ReferenceEquals(_Services.Get<IMonitoringUIMediator>(), this)) _Services.Replace<IMonitoringUIMediator>(null);
    }

    public void AddOnInitiarized(Action action)
    {
        if (_IsInitiarized) action();
        else _OnInitiarized.Add(action);
    }

    public void SetUIEnabled(bool enabled)
    {
        if (UIController is not { } screen) return;
        if (!enabled)
        {
            screen.closeMonitoring();
            return;
        }
        // Queued before the screen opens, because opening switches the frame and the setup has to
        // be waiting when the frame reports itself ready.
        InitButtons();
        screen.openMonitoring();
    }

    public void InitButtons()
    {
        // The order matters: the buttons are handed over first, then the current camera and auto
        // state are marked on them.
        AddOnFrameInitiarized(SetCameraButtons);
        AddOnFrameInitiarized(UpdateButtonStates);
    }

    public void AddOnFrameInitiarized(Action action) => _OnFrameInitiarized.Add(action);

    public void OnFrameInitiarized()
    {
        // Works on a copy with the queue already emptied: each action runs once, and one queued by
        // a running action waits for the next call.
        var actions = _OnFrameInitiarized.ToArray();
        _OnFrameInitiarized.Clear();
        foreach (var act in actions) act();
    }

    /// <summary>
    /// Each of these callbacks has a single slot: an Entry call replaces the earlier listener, and
    /// Exit clears it whoever set it.
    /// </summary>
    public void EntryOnInitCameraState(Action<IReadOnlyList<CameraBtnData>, CameraNum>? action) => _OnInitCameraState = action;
    public void ExitOnInitCameraState() => _OnInitCameraState = null;
    public void EntryOnAutoEnableChanged(Action<bool>? action) => _OnAutoEnableChanged = action;
    public void ExitOnAutoEnableChanged() => _OnAutoEnableChanged = null;
    public void EntryOnSwitchCamera(Action<int>? action) => _OnSwitchCamera = action;
    public void ExitOnSwitchCamera() => _OnSwitchCamera = null;
    public void EntryOnFrameActivete(Action<bool, bool>? action) => _OnFrameActivete = action;
    public void ExitOnFrameActivete() => _OnFrameActivete = null;

    private MonitoringCameraSwitcher? Rig => _System?.CameraSwitcher;

    // ---- camera buttons ----

    /// <summary>The frame's camera buttons from the rig: two buttons (the first without a camera) below four cameras, else four.</summary>
    public void SetCameraButtons()
    {
        if (Rig is not { } rig) return;
        _CameraNum = CameraNum.Four;
        _CameraButtonDataList.Clear();
        // With one camera the list is a blank entry and then id "0"; with four it is ids "0" to
        // "3" and no blank.
        if (rig.CameraCount < 4)
        {
            _CameraNum = CameraNum.Two;
            _CameraButtonDataList.Add(new CameraBtnData());
        }
        for (int i = 0; i < rig.CameraCount; i++)
            _CameraButtonDataList.Add(new CameraBtnData
            {
                id = i.ToString(System.Globalization.CultureInfo.InvariantCulture),
                name = rig.GetCameraName((MonitoringCameraController.CameraType)i) ?? "",
                action = OnCameraButton,
            });
        _OnInitCameraState?.Invoke(_CameraButtonDataList, _CameraNum);
    }

    private void OnCameraButton(string id)
    {
        if (Rig is not { } rig) return;
        // Choosing a camera by hand ends auto tracing before the switch, on the rig and on the
        // auto button alike.
        if (rig.AutoTrace)
        {
            rig.SetAutoTrace(false);
            SetEnableAuto(false, false);
        }
        rig.SwitchActiveCamera((MonitoringCameraController.CameraType)id.ToInt());
    }

    public void UpdateButtonStates()
    {
        if (Rig is not { } rig) return;
        _OnSwitchCamera?.Invoke((int)rig.CurrentType);
        // Forces the callback even when the value is unchanged, since newly built buttons have not
        // heard it yet.
        SetEnableAuto(rig.AutoTrace, true);
    }

    /// <summary>
    /// Only reports the camera to the button listener; the rig is not switched.
    /// </summary>
    public void SwitchEnabledCameraButton(MonitoringCameraController.CameraType type) => _OnSwitchCamera?.Invoke((int)type);

    public void SetEnableAuto(bool value, bool change)
    {
        // With true already stored, passing true notifies only if change is also true; passing
        // false notifies either way.
        bool changed = value != _IsEnableAuto;
        _IsEnableAuto = value;
        if (changed || change) _OnAutoEnableChanged?.Invoke(value);
    }

    public void OnAutoButton()
    {
        // Flips the mediator's own flag and then copies it to the rig, so the flag must be kept in
        // step when the rig changes elsewhere.
        SetEnableAuto(!_IsEnableAuto, false);
        Rig?.SetAutoTrace(_IsEnableAuto);
    }

    // ---- events ----

    /// <summary>While an event plays: Back and Home hidden, the frame frozen, the auto button in its disabled look.</summary>
    public void SetButtonFreeze(bool freeze)
    {
        if (FrameGroup.GetActiveData() is not { } frame) return;
        frame.GetButton(Wisp.Game.UI.Core.FrameButtonType.Back)?.GameObject.SetActive(!freeze);
        frame.GetButton(Wisp.Game.UI.Core.FrameButtonType.Home)?.GameObject.SetActive(!freeze);
        FrameGroup.SetFreeze(MonitoringScreenTemplates.DockPath, freeze);
        _OnFrameActivete?.Invoke(!freeze, Rig?.AutoTrace ?? false);
    }

    /// <summary>
    /// What the last hide switched off, so that showing restores just those objects; null until the
    /// first hide.
    /// </summary>
    private List<Engine.GameObject>? _Footer;

    /// <summary>Hides Home and the frame parts marked hideable while the script's text window is open; shows them again.</summary>
    public void SetFooterEnabled(bool enabled)
    {
        if (!enabled)
        {
            if (FrameGroup.GetActiveData() is not { } frame) return;
            _Footer = new();
            if (frame.GetButton(Wisp.Game.UI.Core.FrameButtonType.Home) is { } home)
            {
                home.GameObject.SetActive(false);
                _Footer.Add(home.GameObject);
            }
            foreach (var kind in (ReadOnlySpan<FrameContentType>)[FrameContentType.Frame, FrameContentType.Label, FrameContentType.Button])
                foreach (var content in frame.GetContents(kind) ?? [])
                {
                    // Home may also be marked hideable, so objects already in the list are
                    // skipped.
                    if (content.GetComponent<MonitoringHideableFrame>() == null || _Footer.Contains(content.GameObject)) continue;
                    content.GameObject.SetActive(false);
                    _Footer.Add(content.GameObject);
                }
            return;
        }
        if (_Footer == null) return;
        foreach (var go in _Footer)
        {
            // An object may have been destroyed while hidden.
            if (!go.IsAlive()) continue;
            go.SetActive(true);
            go.GetComponent<FrameContentMonitoringButtons>()?.Initialize();
        }
        _Footer.Clear();
        // Sent after the camera buttons are initialized again, so they show the rig's current
        // camera and auto state.
        UpdateButtonStates();
    }

    // ---- the touch area ----

    public void SetOnSubmit(Action? action) => _OnSubmit = action;

    /// <summary>
    /// Looks the action up at each submit, so SetOnSubmit works before or after Init.
    /// </summary>
    private void OnSubmit() => _OnSubmit?.Invoke();

    public void OnTouch()
    {
        if (InputManager.Touch?.getStatus(0) == InputStatus.down) _IsTouch = true;
    }

    /// <summary>
    /// Hold and swipe both lead here, so the flag can also be set partway through a contact.
    /// </summary>
    public void OnStay()
    {
        if (InputManager.Touch?.getStatus(0) == InputStatus.stay) _IsTouch = true;
    }

    public void OnRelease()
    {
        if (InputManager.Touch?.getStatus(0) == InputStatus.up || UIController is not { IsTouchAreaActive: true }) _IsTouch = false;
    }

    /// <summary>A drag counts only while it began on the touch area and nothing above has made the area inactive.</summary>
    public bool IsTouch
    {
        get
        {
            // Reading can clear the flag: OnRelease drops it when the area is inactive, and the
            // next check does when no touch is reported, which covers a release the area never
            // heard.
            if (_IsTouch && UIController is not { IsTouchAreaActive: true }) OnRelease();
            if (InputManager.Touch?.isTouch(true) != true) _IsTouch = false;
            return _IsTouch;
        }
    }
}
