using app.Incident;
using Wisp.Game.Character;
using Wisp.Game.Clock;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Monitoring.Cameras;
using Wisp.Game.Modes.Monitoring.Events;
using Wisp.Game.Modes.Monitoring.Gift;
using Wisp.Game.Modes.Monitoring.Motion;
using Wisp.Game.Modes.Monitoring.Room;
using Wisp.Game.Modes.Monitoring.Scenes;
using Wisp.Game.Modes.Monitoring.Screen;
using Wisp.Game.Story;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Modes.Monitoring;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The hub of the monitoring mode in the scene that shows the rooms: it waits for the scene's five components
/// and a scenario, applies the scene row for the time of day until the motion engine takes it, switches the
/// mode on and off for the monitoring flow, and answers what other modes ask about the watched character.
/// </summary>
public sealed class MonitoringSystem : Singleton<MonitoringSystem>, ITimeZoneChengeReceiver
{
    public const string LogTag = "Monitoring";

    public enum State
    {
        WaitInit = 0,
        Run = 1,
    }

    private StateMachine<State>? _StateMachine;
    private bool _Enabled;
    private bool _RequestedEnabled;
    private MonitoringSceneManager? _SceneManager;
    private MonitoringUIMediator? _UIMediator;
    private MonitoringUIController? _UIController;
    private MonitoringCharacterController? _CharacterController;
    private MonitoringRoomManager? _RoomManager;
    private EffectController? _EffectController;
    private MonitoringEventController? _EventController;
    private Func<bool>? _OnUpdate;

    public bool Enabled => _Enabled;
    public MonitoringSceneManager SceneManager => _SceneManager ??= new MonitoringSceneManager();
    public MonitoringUIMediator UIMediator => _UIMediator ??= new MonitoringUIMediator();
    public MonitoringUIController? UIController => _UIController;
    public MonitoringCharacterController? CharacterController => _CharacterController;
    public MonitoringRoomManager? RoomManager => _RoomManager;
    public MonitoringObjectManager? ObjectManager => _RoomManager?.ObjectManager;
    public MonitoringCameraSwitcher? CameraSwitcher => _RoomManager?.CameraSwitcher;
    public EffectController? EffectController => _EffectController;
    public MonitoringEventController? EventController => _EventController;

    /// <summary>The character's motion engine, when a character is registered.</summary>
    public MonitoringMotionController? MotionController => _CharacterController?.MotionController;

    public bool IsInitiarized => _StateMachine != null && _StateMachine.CurrentState == State.Run;

    // ---- life ----

    // Read when the scene's object makes the system, within a stay in play; the stay's singletons outlive the
    // scene. A scene built outside play (tests of the room) stands without them.
    private TimeZoneManager? _TimeZone;
    private MonitoringManager? _Manager;
    private ScenarioManager? _Scenario;
    private MonitoringGiftManager? _Gifts;
    private MonitoringEventManager? _Events;

    public override void BeginInstance()
    {
        _TimeZone = TimeZoneManager.I;
        _Manager = MonitoringManager.I;
        _Scenario = ScenarioManager.I;
        _Gifts = MonitoringGiftManager.I;
        _Events = MonitoringEventManager.I;
        base.BeginInstance();
        _TimeZone?.RegisterChengeReceiver(TimeZoneReceiverPriority.MonitoringSystem, this);
        Init();
    }

    public void Init()
    {
        if (_SceneManager != null) return;
        _SceneManager = new MonitoringSceneManager();
        _UIMediator ??= new MonitoringUIMediator();
        if (_StateMachine != null) return;
        _StateMachine = new StateMachine<State>();
        _StateMachine.AddState(State.WaitInit, update: WaitInitUpdate);
        _StateMachine.AddState(State.Run, RunEnter, RunUpdate);
        _StateMachine.SetState(State.WaitInit);
    }

    public override void UpdateInstance()
    {
        base.UpdateInstance();
        _StateMachine?.UpdateState();
    }

    public override void EndInstance()
    {
        base.EndInstance();
        _UIMediator?.Release();
        _TimeZone?.UnregisterChengeReceiver(this);
        _Manager?.OnMonitoringDestroy();
    }

    // ---- registration ----

    public void RegisterUIController(MonitoringUIController c) => _UIController = c;
    public void RegisterCharacterController(MonitoringCharacterController c) => _CharacterController = c;
    public void RegisterRoomManager(MonitoringRoomManager c) => _RoomManager = c;
    public void RegisterEffectController(EffectController c) => _EffectController = c;
    public void RegisterEventController(MonitoringEventController c) => _EventController = c;

    public void RemoveUIController(MonitoringUIController c) { if (ReferenceEquals(_UIController, c)) _UIController = null; }
    public void RemoveCharacterController(MonitoringCharacterController c) { if (ReferenceEquals(_CharacterController, c)) _CharacterController = null; }
    public void RemoveRoomManager(MonitoringRoomManager c) { if (ReferenceEquals(_RoomManager, c)) _RoomManager = null; }
    public void RemoveEffectController(EffectController c) { if (ReferenceEquals(_EffectController, c)) _EffectController = null; }
    public void RemoveEventController(MonitoringEventController c) { if (ReferenceEquals(_EventController, c)) _EventController = null; }

    // ---- states ----

    private void WaitInitUpdate()
    {
        if (_UIController == null || _CharacterController == null || _RoomManager == null || _EffectController == null || _EventController == null) return;
        if ((_Scenario?.CurrentScenarioNo ?? -1) == -1) return;
        _StateMachine!.SetState(State.Run);
    }

    private void RunEnter()
    {
        _Events?.RemoveDisEnabledEvents();
        PlayMotionSceneTable(false, null, TimeZone.Num);
    }

    private void RunUpdate()
    {
        UpdateEnabled();
        if (_OnUpdate != null && _OnUpdate()) _OnUpdate = null;
    }

    // ---- switching ----

    public void RequestEnabled(bool enabled)
    {
        _RequestedEnabled = enabled;
        if (_RequestedEnabled != _Enabled) SetEnabled(enabled);
    }

    public void UpdateEnabled()
    {
        if (_RequestedEnabled != _Enabled) SetEnabled(_RequestedEnabled);
    }

    public void SetEnabled(bool enabled)
    {
        if (I == null) return;
        Init();
        if (!UIMediator.Init())
        {
            // An enable waits for the run state, which applies it in its first frame.
            if (!enabled) _Enabled = false;
            return;
        }
        _Enabled = enabled;
        Foundation.Debug.LoggerLog(LogTag, enabled ? "monitoring on" : "monitoring off");
        CameraSwitcher?.SetEnabled(false);
        UIMediator.SetUIEnabled(enabled);
        var motion = MotionController;
        if (enabled)
        {
            SceneManager.PlaySound();
            _EventController?.OnMonitoringEnter();
            _Events?.OnMonitoringEnter();
            _Manager?.OnMonitoringEnter();
            motion?.OnEnter();
        }
        else
        {
            SceneManager.StopSound();
            _EventController?.OnMonitoringExit();
            ChangeSceneInPossibilitys();
            _Manager?.OnMonitoringExit();
            motion?.OnExit();
        }
        _EventController?.SetEnabled(enabled);
        // The cameras come back only while the motion engine runs.
        if (motion != null) motion.AddOnRun(() => CameraSwitcher?.SetEnabled(enabled));
        else CameraSwitcher?.SetEnabled(enabled);
    }

    /// <summary>Auto trace of the rig, and with <paramref name="withUI"/> the auto button too.</summary>
    public void SetCameraAutoTrace(bool auto, bool withUI)
    {
        CameraSwitcher?.SetAutoTrace(auto);
        if (withUI) UIMediator.SetEnableAuto(auto, false);
    }

    // ---- scene rows ----

    /// <summary>Applies a scene row now, and again each frame while the motion engine cannot take it yet.</summary>
    public void PlayMotionSceneTable(bool reset, string? id, TimeZone time)
    {
        _OnUpdate = null;
        bool Poll()
        {
            switch (SceneManager.SetMotionScene(id, reset, time))
            {
                case MonitoringMotionController.SetMotionResult.Unneeded:
                    return true;
                case MonitoringMotionController.SetMotionResult.Success:
                    MotionController?.Stop();
                    MotionController?.Reload();
                    return true;
                default:
                    return false;
            }
        }
        if (!Poll()) _OnUpdate = Poll;
    }

    public void ChangeSceneInPossibilitys()
    {
        if (IsInitiarized && SceneManager.IsSceneChangable()) PlayMotionSceneTable(false, null, TimeZone.Num);
    }

    // The new time of day is read from the clock by the scene manager. Before the run there is no row to
    // change (and perhaps no scenario to choose one by): the run's start applies the row of its time.
    public void OnChangeTimeZone(TimeZone time)
    {
        _EventController?.RemoveAllEvents();
        ObjectManager?.UpdateObjectInRoom();
        if (IsInitiarized) PlayMotionSceneTable(false, null, TimeZone.Num);
    }

    // ---- what other modes ask ----

    public EventIconState MonitoringEventIconState
    {
        get
        {
            var state = _Events?.IsOccurrenceMonitoringEvent ?? EventIconState.None;
            if (state == EventIconState.None && _EventController != null) state = _EventController.MonitoringEventIcon;
            return state;
        }
    }

    public EventIconState IconState =>
        MonitoringEventIconState is var s && s != EventIconState.None ? s : WillStartGiftMotion ? EventIconState.SubEvent : EventIconState.None;

    public bool WillStartGiftMotion => MotionController is { WillPlayGiftMotion: true } && _Gifts?.IsSending == true;

    public bool IsOccurrenceGiftEvent => _EventController is { IsOccurrenceGiftEvent: true } || _Events?.IsOccurrenceGiftEvent == true;

    public string GetReplyType() => MotionController?.ReplyType ?? "";

    public void SetIncomeBegin() => MotionController?.SetIncomeBegin();

    public void SetIncomeEnd() => MotionController?.SetIncomeEnd();
}
