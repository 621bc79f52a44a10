/*
 * Takes each monitoring event from its request to its completion, and starts tweets through the
 * same command controller, so one script plays at a time. A request builds an action that creates
 * the icon and lists the row, at once or through a motion scene or a tweet. The icon's tap starts
 * the script, sets the camera and takes the row off the list; the script's end action gives the
 * rewards and then calls Complete, which releases what the tap locked. Update steps the script and
 * the rows' timers, LateUpdate places the icons. Start must run before any request, since it reads
 * the systems used here.
 */
using app.Incident;
using app.Player;
using Wisp.Engine;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Monitoring.Cameras;
using Wisp.Game.Modes.Monitoring.Screen;
using Wisp.Game.Storage;
using Wisp.Game.Story;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Modes.Monitoring.Events;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The monitoring scene's event player: shows the pending events as talk icons in the camera view, plays an
/// event's script when its icon is tapped with the event's camera, then hands out the reward and reports the
/// event complete; and plays the character's tweets in the short text window.
/// </summary>
[ExecutionOrder(StepOrder)]
public sealed class MonitoringEventController : Behaviour
{
    /// <summary>
    /// The icons are placed in the late step after the cameras have switched and turned (their own late step) and
    /// the character has been posed and has looked round, so each drawn frame shows an icon on the point it marks
    /// as the showing camera sees it.
    /// </summary>
    public const int StepOrder = Wisp.Game.Character.LookAtController.StepOrder + 10;

    public enum EventType
    {
        Event = 0,
        Tweet = 1,
        None = 2,
    }

    public const string PushLockTag = "monitor";

    private bool _IconsEnabled = true;
    private readonly List<MonitoringEventData> _CurrentEventList = new();
    private MonitoringEventCommandController? _CommandController;
    private MonitoringEventIconController? _IconController;
    private EventIconState _IconState;

    public MonitoringEventCommandController CommandController => _CommandController ??= new MonitoringEventCommandController();
    public MonitoringEventIconController? IconController => _IconController;
    public IReadOnlyList<MonitoringEventData> CurrentEventList => _CurrentEventList;
    public EventIconState MonitoringEventIcon => _IconState;
    public bool IsOccurrenceGiftEvent
    {
        get
        {
            foreach (var row in _CurrentEventList)
                if (row.IsGiftEvent) return true;
            return false;
        }
    }

    public EventType ExecutingType =>
        !CommandController.IsExecuting ? EventType.None : CommandController.IsTweet ? EventType.Tweet : EventType.Event;

    /// <summary>
    /// A tapped event may cut into a general tweet, as BeginEvent ends the running script first;
    /// another event or a tweet that is not general holds it off.
    /// </summary>
    private bool FreeForEvent => !CommandController.IsExecuting || CommandController is { IsTweet: true, IsGeneral: true };

    // Read when the scene starts, within the stay in play; a scene of the room alone (tests) stands without them.
    private MonitoringSystem? _System;
    private MonitoringManager? _Manager;
    private IncidentObserver? _Incidents;
    private SaveManager? _Save;
    private IMessageFlow _Messages = null!;
    private MonitoringEventManager? _Events;

    // ---- life ----

    protected override void Start()
    {
        _System = MonitoringSystem.I;
        _Manager = MonitoringManager.I;
        _Incidents = IncidentObserver.I;
        _Save = SaveManager.I;
        _Messages = IMessageFlow.Current;
        _Events = MonitoringEventManager.I;
        _System?.RegisterEventController(this);
        // The command controller reads the current world and its systems in its constructor, so it
        // is made here at the latest.
        _ = CommandController;
        _IconState = EventIconState.None;
        _System?.UIMediator.AddOnInitiarized(InitIconController);
    }

    protected override void OnDestroy()
    {
        // Goes through the field, since the property would make a new command controller just to
        // destroy it.
        _CommandController?.OnDestroy();
        _System?.RemoveEventController(this);
    }

    private void InitIconController()
    {
        // Until the UI is initialized there is no icon controller, and without one no event is
        // shown and LateUpdate does nothing. The first test keeps a second call from replacing it.
        if (_IconController != null || _System is not { UIMediator.IsInitiarized: true, UIController: { } ui }) return;
        _IconController = new MonitoringEventIconController(ui);
    }

    public void SetEnabled(bool enabled) => _IconsEnabled = enabled;

    public void OnMonitoringEnter() => CommandController.MuteSounds(false);

    public void OnMonitoringExit() => CommandController.MuteSounds(true);

    // ---- requests ----

    public bool RequestEvent(MonitoringEventData? row, IncidentData? incident, bool[]? timeZones = null)
    {
        if (row == null || _Events?.IsFinishedEvent(row) == true) return false;
        // The caller's zones win, then the incident's term, then the row's own; a row requested
        // with neither zones nor an incident uses row.TimeZone.
        return AddEvent(row, incident, timeZones ?? incident?.TermTime ?? row.TimeZone);
    }

    /// <summary>
    /// Compares the row object itself, while AddEvent and RemoveRequestedEvent go by the ID.
    /// </summary>
    public bool IsRequested(MonitoringEventData row) => _CurrentEventList.Exists(r => ReferenceEquals(r, row));

    public bool IsConstrainted(MonitoringEventData row) => _IconController?.IsConstrainted(row) ?? false;

    public void RemoveRequestedEvent(string id)
    {
        var row = _CurrentEventList.Find(r => r.ID == id);
        if (row != null) RemoveEvent(row);
    }

    public void RemoveAllEvents()
    {
        _CurrentEventList.Clear();
        _System?.UIController?.removeMonitoringIconAll();
        CommandController.StopCommands();
    }

    public void StopEvent() => CommandController.StopCommands();

    private void RemoveEvent(MonitoringEventData row)
    {
        _IconController?.RemoveIcon(row);
        _CurrentEventList.Remove(row);
    }

    /// <summary>
    /// True means the request was taken, not that an icon stands: the row joins the list only when
    /// the added action runs and its icon is made.
    /// </summary>
    private bool AddEvent(MonitoringEventData row, IncidentData? incident, bool[] zones)
    {
        if (_CurrentEventList.Exists(r => r.ID == row.ID)) return false;
        var added = AddedEventAction(row, incident, zones);
        // The motion scene is started only inside the allowed zones. The added action is then
        // handed to the motion controller's AddOnRun, or runs at once when there is no motion
        // controller.
        if (MonitoringEventManager.IsAllowedNow(zones) && !string.IsNullOrEmpty(row.MotionSceneID) && _System is { } system)
        {
            system.PlayMotionSceneTable(true, row.MotionSceneID, TimeZone.Num);
            if (system.MotionController is { } motion) motion.AddOnRun(added);
            else added();
        }
        else added();
        return true;
    }

    private Action AddedEventAction(MonitoringEventData row, IncidentData? incident, bool[] zones)
    {
        bool afterTweet = !string.IsNullOrEmpty(row.BeforeTweetID);
        void Show()
        {
            // An event that follows a tweet is dropped here if monitoring is no longer enabled
            // when the tweet ends.
            if (_IconController == null || afterTweet && _System is not { Enabled: true }) return;
            if (GetIconTapAction(row, incident, zones) is not { } tap) return;
            _Events?.NoticeOccurredEvent(row.ID);
            // CreateIcon refuses a row without a TemplateID, as there is no object to stand over.
            // Such an event is never listed; its tap action runs at once instead.
            if (_IconController.CreateIcon(row, tap)) _CurrentEventList.Add(row);
            else tap("");
        }
        return afterTweet ? () => RequestTweet(row.BeforeTweetID, false, Show) : Show;
    }

    // ---- a tapped event ----

    private Action<string>? GetIconTapAction(MonitoringEventData row, IncidentData? incident, bool[] zones)
    {
        string textId = _Manager?.Replacer.Replace(row.EventTextID, true) ?? row.EventTextID;
        // The test is on the replaced ID and respects case: "Skip_01" gives no action and so no
        // icon, "skip_01" goes on.
        if (textId.Contains("Skip", StringComparison.Ordinal)) return null;
        var end = GetEventEndAction(row, incident);
        return _ =>
        {
            // Asked again at the tap, because the time zone or the running script may have changed
            // since the icon was made. A refused tap leaves icon and row in place for another try.
            if (!MonitoringEventManager.IsAllowedNow(zones) || !FreeForEvent) return;
            // Locked before the script begins; a failed BeginEvent unlocks below, a started one is
            // unlocked in Complete.
            _Messages.LockPushes(PushLockTag);
            if (!CommandController.BeginEvent(textId, false, false, end))
            {
                _Messages.UnLockPushes(PushLockTag);
                return;
            }
            SetCameras(row);
            _System?.UIMediator.SetButtonFreeze(true);
            _System?.CameraSwitcher?.SetSwing(false);
            RemoveEvent(row);
        };
    }

    private void SetCameras(MonitoringEventData row)
    {
        var info = row.CameraInfo;
        // Kept on the row so that ResetEventCamera reads the same set of values, even if the
        // character lets go of the object while the script plays.
        info.IsConstrainted = _IconController != null && _IconController.IsConstrainted(row);
        var (type, position, rotation, fov) = info.IsConstrainted
            ? (info.ConstraintedType, info.ConstraintedPosition, info.ConstraintedRotation, info.ConstraintedFov)
            : (info.Type, info.Position, info.Rotation, info.Fov);
        var rig = _System?.CameraSwitcher;
        if (type != MonitoringCameraController.CameraType.None) rig?.SetEventCamera(type, position, rotation, fov, !string.IsNullOrEmpty(row.TemplateID));
        else position = rotation = default;
        if (CheckCameraMove(position, rotation) && string.IsNullOrEmpty(row.MotionSceneID) && row.IsHideCharacter)
            rig?.SetMaskCharacterGoods(false, row.TemplateID);
    }

    private void ResetEventCamera(MonitoringEventData row)
    {
        var info = row.CameraInfo;
        var (position, rotation) = info.IsConstrainted ? (info.ConstraintedPosition, info.ConstraintedRotation) : (info.Position, info.Rotation);
        var rig = _System?.CameraSwitcher;
        rig?.RemoveEventCamera(CheckCameraMove(position, rotation));
        if (string.IsNullOrEmpty(row.MotionSceneID)) rig?.SetMaskCharacterGoods(true, null);
    }

    /// <summary>Whether any of the six values is not zero.</summary>
    public static bool CheckCameraMove(System.Numerics.Vector3 position, System.Numerics.Vector3 rotation) =>
        Math.Abs(position.X) >= float.Epsilon || Math.Abs(position.Y) >= float.Epsilon || Math.Abs(position.Z) >= float.Epsilon
        || Math.Abs(rotation.X) >= float.Epsilon || Math.Abs(rotation.Y) >= float.Epsilon || Math.Abs(rotation.Z) >= float.Epsilon;

    // The row's own reward and the incident's, each with its notices, one after the other; then the completion once.
    private Action GetEventEndAction(MonitoringEventData row, IncidentData? incident) => () =>
    {
        var rewards = new Queue<RewardData>();
        if (row.HasReward)
        {
            var own = new RewardData { TopicId = row.GetTopicID };
            if (row.GetItemID != ItemID.Empty) own.ItemIDs.Add(row.GetItemID);
            rewards.Enqueue(own);
        }
        if (incident?.Reward is { Exist: true } given) rewards.Enqueue(given);
        // Next passes itself on as each reward's callback. A row with its own reward and an
        // incident's runs it three times: own, incident's, then Complete; with an empty queue
        // Complete comes at once.
        void Next()
        {
            if (rewards.TryDequeue(out var reward)) new RewardGetter(GameObject.World.Services).GetReward(reward, true, Next);
            else Complete(row, incident);
        }
        Next();
    };

    private void Complete(MonitoringEventData row, IncidentData? incident)
    {
        if (incident != null) _Incidents?.NotifyEventComplete(incident);
        _Events?.NoticePlayedEvent(row.ID);
        _System?.UIMediator.SetButtonFreeze(false);
        ResetEventCamera(row);
        _System?.CameraSwitcher?.SetSwing(true);
        // The motion scene is left playing after the script and is ended by an action added for
        // the monitoring exit.
        if (!string.IsNullOrEmpty(row.MotionSceneID))
            _Manager?.AddMonitoringExit(() =>
            {
                _System?.PlayMotionSceneTable(false, null, TimeZone.Num);
                return true;
            });
        _Messages.UnLockPushes(PushLockTag);
        _Save?.Point.SaveRequestMessageEnd();
    }

    // ---- tweets ----

    public void RequestTweet(string id, bool isGeneral, Action? onEndTweet)
    {
        // Unlike a tapped event, a tweet never cuts into a running script. A tweet refused here or
        // by the Skip test does not call onEndTweet, so an event waiting on it is not shown.
        if (_System is not { Enabled: true } || CommandController.IsExecuting) return;
        string replaced = _Manager?.Replacer.Replace(id, true) ?? id;
        if (replaced.Contains("Skip", StringComparison.Ordinal)) return;
        CommandController.BeginEvent(replaced, true, isGeneral, onEndTweet);
    }

    // ---- each frame ----

    protected override void Update()
    {
        CommandController.Update();
        if (!CommandController.IsExecuting)
        {
            float dt = GameObject.World.Time.DeltaTime;
            // Walked backwards because RemoveEvent shortens the list. Timers stand still while a
            // script runs. From 20 seconds at 0.5 a frame, the 40th frame reaches 0 and keeps the
            // row, the 41st removes it.
            for (int i = _CurrentEventList.Count - 1; i >= 0; i--)
            {
                var row = _CurrentEventList[i];
                if (!row.Removable) continue;
                row.Timer -= dt;
                if (row.Timer < 0f) RemoveEvent(row);
            }
        }
    }

    protected override void LateUpdate()
    {
        if (_IconController == null) return;
        bool cameras = _System?.CameraSwitcher is { CamerasEnabled: true };
        // Clears the one-icon-a-frame mark on the character before the walk, so the earliest
        // listed row over him gets the place.
        _IconController.Init();
        _IconState = EventIconState.None;
        bool enabled = FreeForEvent && _IconsEnabled && cameras;
        for (int i = 0; i < _CurrentEventList.Count; i++)
        {
            var row = _CurrentEventList[i];
            if (_IconController.UpdateIconPosition(row, enabled) == MonitoringEventIconController.EventView.Disable) continue;
            // The last row that is not Disable decides: a Key row followed by another type gives
            // SubEvent. Switching the icons off moves them away but does not by itself make a row
            // Disable, so the state still tells of the event.
            _IconState = row.Type == MonitoringUIController.IconType.Key ? EventIconState.MainEvent : EventIconState.SubEvent;
        }
    }
}
