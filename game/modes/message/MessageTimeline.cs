using System.Globalization;
using app.Message;
using app.Save;
using Wisp.Engine;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using State = app.Message.MessageTimeline.State;

namespace Wisp.Game.Modes.Message;

/// <summary>
/// The conversation with one partner: plays the script of the topic being talked about frame by frame, shows
/// each message while the player has the timeline open (else raises a push), waits on the device clock
/// between messages, logs every message and books the topic's end with the message manager. It lives for
/// the whole stay in play, whatever screen shows.
/// </summary>
public class MessageTimeline : Behaviour
{
    // A script that yields nothing to show for this many steps in a row is ended.
    private const int CommandWaitLimit = 11;

    protected readonly StateMachine<State> _StateMachine = new();
    private int _waitCounter;
    private bool _stillPending;
    private int _pendingStill = -1;
    private bool _pushLocked;
    private Action<bool>? _onPause;

    /// <param name="manager">The stay's messaging that makes the timeline.</param>
    public MessageTimeline(MessageManager manager, DestinationType type)
    {
        _manager = manager;
        DestinationType = type;
    }

    public DestinationType DestinationType { get; }
    public NewExMarkType IconState { get; protected set; }
    public MessageCommandController Command { get; private set; } = null!;
    public MessageIncome Income { get; private set; } = null!;
    public bool SkipMode { get; protected set; }
    public bool IsTimelineOpen { get; private set; }
    public bool IsFirstRaceive { get; protected set; } = true;
    public string SendStampID { get; protected set; } = "";
    public int StampSendCount { get; protected set; }
    public float StillShowTimer { get; protected set; }

    public State CurrentState => _StateMachine.CurrentState;
    public string CurrentTopicID => Command.CurrentTopic.ID;
    public bool IsSendable => CurrentState == State.Idle;
    public bool IsReply => CurrentState == State.SelectPlayer;
    public bool IsMyTurn => IsSendable || IsReply;

    /// <summary>The partner may start a topic: the timeline is not on screen, or its send tab is closed.</summary>
    public bool IsReceivable => !IsTimelineOpen || Screen?.IsSendTabOpen != true;

    // The stay's message manager that made this timeline, and the phone, read when the timeline is made. The screen
    // comes and goes with the scenes while the timeline lives the whole stay, so it is asked for each time.
    private readonly MessageManager _manager;
    private IMonitoringFlow _phone = null!;
    private MessagePushMediator _pushes = null!;

    // The message screen stands on the home-menu scene and comes and goes within the stay: it is asked of this
    // object's world whenever the timeline shows something on it.
    private IMessageScreen? Screen => GameObject.World.Services.Get<IMessageScreen>();

    protected MessageManager Manager => _manager;
    protected IMonitoringFlow Phone => _phone;
    protected MessageSaveManager Saves => Manager.SaveManager!;
    protected MessageRealTimer Timer => Manager.RealTimer!;

    /// <summary>The screen, while this timeline is the one on it.</summary>
    protected IMessageScreen? View => IsTimelineOpen ? Screen : null;

    protected MessageCommandData? Row => Command.CurrentCommand;

    // ---- the component ----

    protected override void Awake()
    {
        var manager = _manager;
        var world = GameObject.World;
        _phone = world.Services.Require<IMonitoringFlow>(GetType());
        _pushes = MessagePushMediator.Of(world);
        manager.RegisterTimeLine(this);
        Command = new MessageCommandController(world.Services);
        Income = new MessageIncome(world, manager, DestinationType, () => CurrentTopicID, manager.AllBank!);
        _onPause = OnApplicationPause;
        GameObject.World.Platform.ApplicationPause += _onPause;
    }

    protected override void Start()
    {
        _StateMachine.AddState(State.Idle, IdleEnter, IdleUpdate, IdleExit);
        _StateMachine.AddState(State.CommandBranch, BranchEnter, BranchUpdate, BranchExit);
        _StateMachine.AddState(State.SendPlayer, SendPlayerEnter, SendPlayerUpdate, null);
        _StateMachine.AddState(State.SelectPlayer, SelectEnter, null, null);
        _StateMachine.AddState(State.WaitingReceive, WaitingReceiveEnter, WaitingReceiveUpdate, null);
        _StateMachine.AddState(State.WaitingMonitor, WaitingMonitorEnter, WaitingMonitorUpdate, null);
        _StateMachine.AddState(State.WrittingNPC, WritingEnter, WritingUpdate, WritingExit);
        SetupStateSendNPC();
        _StateMachine.AddState(State.ShowStill, StillEnter, StillUpdate, StillExit);
        _StateMachine.AddState(State.End, EndEnter, EndUpdate, null);
        LoadState();
    }

    protected override void Update()
    {
        Command.Update();
        Income.Update();
        _StateMachine.UpdateState();
        UpdateIconState();
    }

    protected override void OnDestroy()
    {
        if (_onPause != null) GameObject.World.Platform.ApplicationPause -= _onPause;
        if (Command == null) return;
        Command.OnDestroy();
        if (_manager is { SaveManager: not null } manager)
        {
            ReserveState();
            manager.UnRegisterTimeLine(this);
        }
        if (_pushLocked) _pushes.UnLock("still");
        _pushLocked = false;
    }

    /// <summary>Going into the background records the pause; coming back after a minute or more delivers what is pending.</summary>
    public void OnApplicationPause(bool paused)
    {
        var timer = _manager?.RealTimer;
        if (timer == null) return;
        if (paused)
        {
            timer.SetPause(DestinationType);
            return;
        }
        if (Command.IsWorking && timer.IsElapsePause(DestinationType)) SkipMode = true;
        timer.SetUnPause(DestinationType);
    }

    // ---- calls from the manager and the screens ----

    public void Open()
    {
        IsTimelineOpen = true;
        IconState = NewExMarkType.None;
        _StateMachine.SetState(CurrentState);
        SavePoint();
    }

    public void Close()
    {
        IconState = NewExMarkType.None;
        IsTimelineOpen = false;
        SavePoint();
    }

    /// <summary>The send button: a topic to start in Idle, a reply to take while choices are offered; false otherwise.</summary>
    public bool OnPressSubmitButton(string selectTopicID, string selectStampID, int selectReplyIndex)
    {
        switch (CurrentState)
        {
            case State.Idle:
                if (string.IsNullOrEmpty(selectTopicID)) return false;
                Manager.AllBank!.SaveRestrict(selectTopicID);
                if (!Command.StartTopic(selectTopicID, -1)) return false;
                SendStampID = selectStampID ?? "";
                Manager.PossessionBank!.RemoveTopic(selectTopicID);
                AddIntimacy();
                ReserveLog(MessageLogType.Start);
                break;
            case State.SelectPlayer:
                if (selectReplyIndex == -1) return false;
                Command.ExeSelection(selectReplyIndex);
                SendStampID = selectStampID ?? "";
                break;
            default:
                return false;
        }
        _StateMachine.SetState(State.CommandBranch);
        return true;
    }

    public void OnPressTopicCategory(TopicCategory category)
    {
        if (DestinationType == DestinationType.Torwen) Manager.PossessionBank!.UpdateNew(category);
    }

    /// <summary>The player closed a still the conversation showed.</summary>
    public void OnCloseStillEvent(int id)
    {
        if (CurrentState != State.ShowStill) return;
        int last = Saves.GetLastStillIDFromTimeLineLog();
        if (last == -1 || (last == id && StillShowTimer <= 0f)) _StateMachine.SetState(State.Idle);
    }

    // ---- saving and logging ----

    protected void SavePoint()
    {
        ReserveState();
        Saves.ReserveTimeLineShow(DestinationType);
        Manager.CompleteTopicEnd(DestinationType);
    }

    /// <summary>The first step of every state's enter action: the state noted in the log and kept for the save.</summary>
    protected void Entering()
    {
        Debug.LoggerLog("Message", $"{DestinationType} {CurrentState}");
        ReserveState();
    }

    protected void ReserveState()
    {
        Saves.ReserveTimeLineState(DestinationType, new TimeLineLog
        {
            timelineState = CurrentState,
            timelineStamp = SendStampID,
            timelineStampFlgs = new List<bool>(Command.CurrentOrder.PlayerStampFlgs),
            commandTopic = CurrentTopicID,
            commandIndex = Command.ProgressIndex,
            stampSendCount = StampSendCount,
            iconState = IconState,
        });
    }

    protected void ReserveLog(MessageLogType logType, string specialContentID = "")
    {
        string topic = CurrentTopicID;
        string contents, topicLog;
        int group = 0;
        switch (logType)
        {
            case MessageLogType.Mine or MessageLogType.Theirs:
                group = Row?.ID ?? 0;
                contents = topic;
                topicLog = group.ToString(CultureInfo.InvariantCulture);
                break;
            case MessageLogType.Photo or MessageLogType.Stamp:
                if (string.IsNullOrEmpty(specialContentID)) return;
                contents = topicLog = specialContentID;
                break;
            case MessageLogType.Still:
                contents = topicLog = specialContentID;
                break;
            default:
                contents = topicLog = topic;
                break;
        }
        Saves.ReserveTimeLineLog(DestinationType, new TimeLineLogData { type = logType, contentsID = contents, groupID = group, show = IsTimelineOpen });
        Saves.ReserveTopicLog(DestinationType, topic, logType, topicLog);
        Debug.LoggerLog("Message", $"{DestinationType} logs {logType} {contents} {group}");
    }

    // ---- resuming ----

    private void LoadState()
    {
        var saved = Saves.GetTimeLineState(DestinationType);
        if (saved == null)
        {
            _StateMachine.SetState(State.Idle);
            return;
        }
        SendStampID = saved.timelineStamp ?? "";
        StampSendCount = saved.stampSendCount;
        IconState = saved.iconState;
        var state = saved.timelineState;
        // A topic the tables no longer hold leaves the conversation idle, and its gathered lines go with it.
        if (!string.IsNullOrEmpty(saved.commandTopic) && !Command.StartTopic(saved.commandTopic, saved.commandIndex))
        {
            state = State.Idle;
            Saves.ClearCurrentTopicLog(DestinationType);
        }
        Command.CurrentOrder.PlayerStampFlgs.Clear();
        Command.CurrentOrder.PlayerStampFlgs.AddRange(saved.timelineStampFlgs ?? []);
        CheckSceneChangeSkip(state);
        _StateMachine.SetState(state);
    }

    private void CheckSceneChangeSkip(State state)
    {
        if (!Command.IsWorking) return;
        if (Timer.IsEndTimer(DestinationType))
        {
            Timer.NotifyAcquisition(DestinationType);
            SkipMode = true;
        }
        else if (state is State.WaitingMonitor or State.WrittingNPC)
        {
            SkipMode = true;
        }
    }

    // ---- topics ----

    private void StartIncome()
    {
        if (!IsReceivable || Manager.ProhibitToIncome) return;
        var topic = Income.StartIncome();
        if (topic != null && Command.StartTopic(topic.ID, -1)) _StateMachine.SetState(State.CommandBranch);
    }

    protected void EndTopic()
    {
        if (!Command.IsWorking) return;
        View?.SendEndTag(Command.CurrentTopic.Name, false);
        ReserveLog(MessageLogType.End);
        Command.EndTopic();
        Income.CheckIncomeImmediate();
    }

    private void UpdateIconState()
    {
        if (IsTimelineOpen)
        {
            IconState = NewExMarkType.None;
            return;
        }
        switch (CurrentState)
        {
            case State.Idle:
                if (DestinationType == DestinationType.Torwen && Manager.PossessionBank?.HasKeyTopic() == true) IconState = NewExMarkType.Double;
                break;
            case State.SelectPlayer or State.End:
                IconState = Command.CurrentTopic.IsKey ? NewExMarkType.Double : NewExMarkType.Single;
                break;
        }
    }

    // ---- the states ----

    private void IdleEnter()
    {
        IsFirstRaceive = true;
        Entering();
        StartIncome();
    }

    private void IdleUpdate()
    {
        StartIncome();
        if (CurrentState == State.Idle) SkipMode = false;
    }

    private void IdleExit() => IsFirstRaceive = true;

    private void BranchEnter()
    {
        Entering();
        _waitCounter = 0;
    }

    private void BranchUpdate()
    {
        switch (Command.CurrentOrder.Command)
        {
            case Order.Type.Select: _StateMachine.SetState(State.SelectPlayer); return;
            case Order.Type.Send: _StateMachine.SetState(State.SendPlayer); return;
            case Order.Type.Receive: _StateMachine.SetState(State.WaitingReceive); return;
            case Order.Type.End: _StateMachine.SetState(State.End); return;
        }
        // A row of the script player's own that waits (a pause, a fade, a dialog) is given its time; only
        // steps with nothing to wait for count towards ending the topic.
        if (Command.IsExecuting && Command.HasEndCheckFunc) return;
        if (_waitCounter < CommandWaitLimit) _waitCounter++;
        else _StateMachine.SetState(State.End);
    }

    private void BranchExit() => _waitCounter = 0;

    private void SendPlayerEnter()
    {
        Entering();
        SkipMode = false;
    }

    private void SendPlayerUpdate()
    {
        var view = View;
        view?.SendText(Command.CurrentOrder.Text, DestinationType.Mine, true, false);
        ReserveLog(MessageLogType.Mine);
        if (SendStampID.Length > 0) view?.SendStamp(SendStampID);
        ReserveLog(MessageLogType.Stamp, SendStampID);
        SendPhotos(view);
        if (SendStampID.Length > 0)
        {
            StampSendCount++;
            ReserveState();
        }
        Command.ExeNext();
        _StateMachine.SetState(State.CommandBranch);
    }

    protected void SendPhotos(IMessageScreen? view)
    {
        foreach (var photo in Row?.PhotoID ?? [])
        {
            view?.SendPhoto(photo);
            ReserveLog(MessageLogType.Photo, photo);
        }
    }

    private void SelectEnter()
    {
        Entering();
        View?.InitReply(Command.CurrentOrder.Choices);
        SkipMode = false;
    }

    private void WaitingReceiveEnter()
    {
        Entering();
        var row = Row;
        string text = Command.CurrentOrder.Text;
        float delay = row is { HasFixedReceiveTime: true } ? row.GetReceiveTime() : Income.GetIncomeReturnTime(IsFirstRaceive, text.Length);
        if (Saves.GetLastMessageLogType(DestinationType) == MessageLogType.Theirs) delay = 0f;
        Timer.SetTimer(DestinationType, delay);
        IsFirstRaceive = false;
    }

    private void WaitingReceiveUpdate()
    {
        if (!SkipMode && !Timer.IsEndTimer(DestinationType)) return;
        Timer.NotifyAcquisition(DestinationType);
        _StateMachine.SetState(DestinationType == DestinationType.Torwen ? State.WaitingMonitor : State.WrittingNPC);
    }

    protected virtual void WaitingMonitorEnter() => _StateMachine.SetState(State.WrittingNPC);

    protected virtual void WaitingMonitorUpdate() => _StateMachine.SetState(State.WrittingNPC);

    private void WritingEnter()
    {
        Entering();
        var view = View;
        view?.AddWriting(DestinationType);
        var row = Row;
        Timer.SetTimer(DestinationType, row is { IsWriteSkip: true } ? 0f : Income.GetIncomeWritingTime(Command.CurrentOrder.Text.Length));
    }

    private void WritingUpdate()
    {
        if (!SkipMode && !Timer.IsEndTimer(DestinationType)) return;
        PhoneCheck();
        Timer.NotifyAcquisition(DestinationType);
        _StateMachine.SetState(State.SendNPC);
        if (CurrentState == State.SendNPC) _StateMachine.UpdateState();
    }

    private void WritingExit() => View?.DeleteWriting();

    /// <summary>Whether Torwen keeps his phone at the end of his typing; nothing for the others.</summary>
    protected virtual void PhoneCheck() { }

    /// <summary>Adds the partner's send state; Torwen's conversation answers stamps too.</summary>
    protected virtual void SetupStateSendNPC() => _StateMachine.AddState(State.SendNPC, Entering, SendNPCUpdate, null);

    protected void SendNPCUpdate()
    {
        SendNPCMessage(View);
        if (Row is { PushGenerate: true } && !IsTimelineOpen)
            Screen?.PushNotify(DestinationType, Command.CurrentOrder.Text, CurrentTopicID);
        SendStampID = "";
        Command.ExeNext();
        _StateMachine.SetState(State.CommandBranch);
    }

    /// <summary>The partner's message: its text, then its photos.</summary>
    protected virtual void SendNPCMessage(IMessageScreen? view)
    {
        view?.SendText(Command.CurrentOrder.Text, DestinationType, true, false);
        ReserveLog(MessageLogType.Theirs);
        SendPhotos(view);
    }

    private void StillEnter()
    {
        Entering();
        var phone = _phone;
        if (phone.IsPhoneBegun) phone.SetIncomeEnd();
        if (IsTimelineOpen)
        {
            _pushes.Lock("still");
            _pushLocked = true;
            Screen?.SetStillFrame(DestinationType);
        }
        if (CheckCompleteQuest(CurrentTopicID) is { } still)
        {
            _pendingStill = still;
            StillShowTimer = Manager.AllBank!.QuestCompleteStillDelay();
            _stillPending = true;
            return;
        }
        StillShowTimer = 0f;
        _stillPending = false;
        if (Saves.GetTimeLineLog(DestinationType)?.LastOrDefault(e => e.type != MessageLogType.End)?.type != MessageLogType.Still)
            _StateMachine.SetState(State.Idle);
    }

    private void StillUpdate()
    {
        if (!_stillPending) return;
        StillShowTimer -= GameObject.World.Time.DeltaTime;
        if (StillShowTimer > 0f) return;
        QuestComplete(_pendingStill);
        EndTopic();
        _stillPending = false;
        if (IsTimelineOpen) SavePoint();
    }

    private void StillExit()
    {
        if (_pushLocked) _pushes.UnLock("still");
        _pushLocked = false;
        if (IsTimelineOpen) Screen?.SetMessageFrame(DestinationType);
    }

    private void EndEnter() => Entering();

    private void EndUpdate()
    {
        string topic = CurrentTopicID;
        Manager.NotifyTopicEnd(topic);
        if (CheckCompleteQuest(topic) != null)
        {
            _StateMachine.SetState(State.ShowStill);
        }
        else
        {
            EndTopic();
            _StateMachine.SetState(State.Idle);
        }
        if (IsTimelineOpen) SavePoint();
    }

    // ---- what Torwen's conversation adds ----

    protected virtual void AddIntimacy() { }

    /// <summary>The still a quest the topic completes hands out; null for none.</summary>
    protected virtual int? CheckCompleteQuest(string topicID) => null;

    protected virtual void QuestComplete(int still) { }
}
