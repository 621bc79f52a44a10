using app.Incident;
using app.Message;
using Wisp.Engine;
using Wisp.Game.Clock;
using Wisp.Game.Dialog;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Story;
using Wisp.Game.Tutorials;
using MessageState = Wisp.Game.Tutorials.MessageState;

namespace Wisp.Game.Modes.Message;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The message engine of a stay in play: the data bank, the hand, the message saves and the device-clock
/// timer; the three conversations; the message screen's state; the key topics story events hand out; and the
/// completion of a topic, booked at a save point of its conversation. While play runs it is the world's
/// messaging for the flows, the dialogs, the story and the tutorials.
/// </summary>
public sealed class MessageManager : InGameSingleton<MessageManager>, IInGameStartOnce, IInGameStartReusable, IInGameRefreshReusable,
    IEventOccurrencReceiver, IEventCompleteReceiver, IMessageFlow, IMessageTopics, IMessageConversations
{
    public delegate void TopicEndCallback(string id);

    private static readonly DestinationType[] s_partners = [DestinationType.Torwen, DestinationType.Guard, DestinationType.Librarian];

    private readonly Dictionary<string, IncidentData> _eventData = new();
    private readonly List<string> _endTopics = new();
    private readonly Dictionary<DestinationType, MessageTimeline> _timelineMap = new();
    private readonly StateMachine<MessageState> _stateMachine = new();
    private GameObject? _timelines;

    public DestinationType DestinationType { get; private set; }
    public bool IsReady { get; private set; }
    public MessageAllDataBank? AllBank { get; private set; }
    public MessagePossessionDataBank? PossessionBank { get; private set; }
    public MessageSaveManager? SaveManager { get; private set; }
    public MessageRealTimer? RealTimer { get; private set; }
    /// <summary>The topics' conditions, asked with the stay's services; none until the stay starts messaging.</summary>
    public MessageConditionChecker? Conditions { get; private set; }

    public event TopicEndCallback? TopicEndDelegate;

    // The stay's singletons, read when the stay starts messaging (each may be an empty slot in a stay a test
    // builds). The monitoring quests are made after this start, so they are asked for when a topic completes.
    private IncidentObserver? _incidents;
    private ScenarioManager? _scenario;
    private TutorialManager? _tutorialManager;
    private RealTimeManager? _clock;
    private ITutorials _tutorials = null!;

    // ---- the life of a stay ----

    // The world this manager was made in; its push gate outlives the stay, and its message screen (on the
    // home-menu scene) comes and goes within it, so both are asked of the world when needed.
    private readonly Engine.World _world = Engine.World.Current;

    private IMessageScreen? Screen => _world.Services.Get<IMessageScreen>();

    public override void OnConstruct()
    {
        _stateMachine.AddState(MessageState.Close, null, null, null);
        _stateMachine.AddState(MessageState.Select, () => DestinationType = DestinationType.Mine, null, null);
        _stateMachine.AddState(MessageState.TimeLine, TimeLineEnter, null, TimeLineExit);
        _stateMachine.AddState(MessageState.Log, null, null, null);
        _stateMachine.SetState(MessageState.Close);
    }

    public override void OnDestruct() => DropEngine();

    public override void UpdateInstance() => _stateMachine.UpdateState();

    public void OnInGameStartOnce() { }

    public void OnInGameStartReusable()
    {
        var services = _world.Services;
        _incidents = services.Get<IncidentObserver>();
        _scenario = services.Get<ScenarioManager>();
        _tutorialManager = services.Get<TutorialManager>();
        _clock = RealTimeManager.In(services);
        _tutorials = ITutorials.In(services);
        try
        {
            AllBank = new MessageAllDataBank();
        }
        catch (InvalidOperationException e)
        {
            // Without its tables messaging stays off for the stay; the rest of the game plays on.
            Debug.LoggerError("Message", e.Message + "; messaging is off for this stay");
            return;
        }
        services.Replace(AllBank);
        Conditions = new MessageConditionChecker(services);
        PossessionBank = new MessagePossessionDataBank(AllBank, Conditions, services, id => IsTalkingTopic(id) || ContainsEndTopics(id));
        RealTimer = new MessageRealTimer(services);
        SaveManager = new MessageSaveManager(AllBank, PossessionBank, RealTimer);
        if (_incidents is { } bus)
        {
            bus.RegisterEventOccurrencReceiver(this);
            bus.RegisterEventCompleteReceiver(this);
        }
        services.Replace<IMessageFlow>(this);
        services.Replace<IMessageTopics>(this);
        services.Replace<IMessageConversations>(this);
        IsReady = true;
        // The conversations run for the whole stay, whatever scene shows.
        _timelines = new GameObject("MessageTimelines");
        _timelines.DontDestroyOnLoad();
        _timelines.AddComponent(new MessageMateTimeline(this));
        _timelines.AddComponent(new MessageTimeline(this, DestinationType.Guard));
        _timelines.AddComponent(new MessageTimeline(this, DestinationType.Librarian));
    }

    public void OnInGameRefreshReusable()
    {
        if (_incidents is { } bus)
        {
            bus.UnregisterEventOccurrencReceiver(this);
            bus.UnregisterEventCompleteReceiver(this);
        }
        _stateMachine.SetState(MessageState.Close);
        DropEngine();
    }

    private void DropEngine()
    {
        if (_timelines != null) GameObject.DestroyImmediate(_timelines);
        _timelines = null;
        _timelineMap.Clear();
        _endTopics.Clear();
        _eventData.Clear();
        var services = _world.Services;
        if (ReferenceEquals(services.Get<MessageAllDataBank>(), AllBank)) services.Replace<MessageAllDataBank>(null);
        if (ReferenceEquals(services.Get<IMessageFlow>(), this)) services.Replace<IMessageFlow>(null);
        if (ReferenceEquals(services.Get<IMessageTopics>(), this)) services.Replace<IMessageTopics>(null);
        if (ReferenceEquals(services.Get<IMessageConversations>(), this)) services.Replace<IMessageConversations>(null);
        AllBank = null;
        Conditions = null;
        PossessionBank = null;
        SaveManager = null;
        RealTimer = null;
        IsReady = false;
    }

    // ---- the screen's states ----

    public MessageState CurrentState => _stateMachine.CurrentState;
    public DestinationType CurrentDestinationType => DestinationType;

    public void ToClose() => _stateMachine.SetState(MessageState.Close);
    public void ToSelect() => _stateMachine.SetState(MessageState.Select);
    public void ToLog() => _stateMachine.SetState(MessageState.Log);

    /// <summary>Closes the conversation shown before, then opens the partner's.</summary>
    public void ToTimeLine(DestinationType type)
    {
        _stateMachine.SetState(MessageState.Close);
        DestinationType = type;
        _stateMachine.SetState(MessageState.TimeLine);
    }

    private void TimeLineEnter()
    {
        if (_timelineMap.TryGetValue(DestinationType, out var line)) line.Open();
        _tutorials.Execute();
    }

    private void TimeLineExit()
    {
        if (_timelineMap.TryGetValue(DestinationType, out var line)) line.Close();
    }

    // ---- the flow ----

    public void EnterFlow()
    {
        if (PossessionBank is not { } hand) return;
        hand.OccurrenceAlwaysTopic();
        hand.RemoveLostTopic();
        hand.UpdateAlert();
    }

    public void ExitFlow() { }

    public void ActiveScreen() => Screen?.Active();

    public void LockPushes(string tag) => MessagePushMediator.Of(_world).Lock(tag);

    public void UnLockPushes(string tag) => MessagePushMediator.Of(_world).UnLock(tag);

    public void DeactiveScreen() => Screen?.Deactive();

    // ---- the conversations ----

    public void RegisterTimeLine(MessageTimeline timeline) => _timelineMap.Add(timeline.DestinationType, timeline);

    public void UnRegisterTimeLine(MessageTimeline timeline)
    {
        if (_timelineMap.TryGetValue(timeline.DestinationType, out var line) && ReferenceEquals(line, timeline))
            _timelineMap.Remove(timeline.DestinationType);
    }

    internal MessageTimeline? GetTimeLine(DestinationType type) => _timelineMap.GetValueOrDefault(type);

    /// <summary>The conversation on the screen; none outside a timeline.</summary>
    public MessageTimeline? GetActiveTimeLine() =>
        CurrentState == MessageState.TimeLine && DestinationType != DestinationType.Mine ? _timelineMap.GetValueOrDefault(DestinationType) : null;

    // ---- topics ending and completing ----

    public void NotifyTopicEnd(string id)
    {
        if (AllBank?.FindTopic(id) != null) _endTopics.Add(id);
    }

    public bool ContainsEndTopics(string id) => _endTopics.Contains(id);

    /// <summary>A save point of the partner's conversation: its ended topics complete, and the message saves are written.</summary>
    public void CompleteTopicEnd(DestinationType type)
    {
        if (AllBank is not { } bank || SaveManager is not { } saves) return;
        var ended = _endTopics.Where(id => bank.FindTopic(id)?.Destination == type).ToList();
        foreach (var id in ended)
        {
            var topic = bank.FindTopic(id)!;
            topic.SendCount++;
            topic.CompleteDate = (_clock?.Now ?? DateTime.Now).ToBinary();
            IMonitoringQuests.In(_world.Services).NoticeTopicCompleted(id);
            PossessionBank?.RemoveTopic(id);
            TopicEndDelegate?.Invoke(id);
            foreach (var listener in _TopicEndListeners.ToArray()) listener(id);
            NotifyEventComplete(id);
            Debug.LoggerLog("Message", $"topic {id} completed ({topic.SendCount})");
        }
        _endTopics.RemoveAll(id => bank.FindTopic(id)?.Destination == type);
        saves.SaveWhenCompleteMessage(type);
    }

    public void NotifyEventComplete(string id)
    {
        if (!_eventData.Remove(id, out var data)) return;
        _incidents?.NotifyEventComplete(data);
    }

    public void AddTopicEndEvent(TopicEndCallback call) => TopicEndDelegate += call;

    public void RemoveTopicEndEvent(TopicEndCallback call) => TopicEndDelegate -= call;

    // Other modes (the adventure's conditions) hear of completed topics too.
    private readonly List<Action<string>> _TopicEndListeners = new();

    void IMessageTopics.AddTopicEndEvent(Action<string> callback) => _TopicEndListeners.Add(callback);

    void IMessageTopics.RemoveTopicEndEvent(Action<string> callback) => _TopicEndListeners.Remove(callback);

    // ---- story events ----

    public void OnEventOccurrence(IncidentData data)
    {
        if (data.ContentType != ContentType.Message || AllBank is not { } bank) return;
        var topic = bank.FindTopic(data.ContentId)
            ?? throw new InvalidOperationException("[appException]メッセージ：シナリオ[ " + data.EventId + " ]で発生するキー話題が存在しない[ " + data.ContentId + " ]");
        if (bank.ContainsAutoGetWhenEventOccurs(topic.ID)) PossessionBank?.AddTopic(topic.ID, true, true);
        foreach (var line in _timelineMap.Values) line.Income.CheckIncomeImmediate();
        // A second event for the same topic keeps the later one, which is the one still open.
        _eventData[topic.ID] = data;
    }

    public void OnEventComplete(IncidentData data) { }

    public void OnEventCompleteAfter(IncidentData data) { }

    // ---- queries ----

    private MessageTimeline? Torwen => _timelineMap.GetValueOrDefault(DestinationType.Torwen);

    public bool IsMyTurnTimeline => Torwen is { IsMyTurn: true };

    public bool IsSendableTimeline => Torwen is { IsSendable: true };

    public int StampSendCount => Torwen?.StampSendCount ?? 0;

    public bool ProhibitToSend => AllBank is { } bank && _scenario is { IsSetuped: true } story && bank.ContainsProhibitToSend(story.CurrentScenarioNo);

    public bool ProhibitToIncome =>
        _tutorialManager?.IsLimitIncome == true
        || AllBank is { } bank && _scenario is { IsSetuped: true } story && bank.ContainsProhibitToIncome(story.CurrentScenarioNo);

    public bool ProhibitToResponse => false;

    EventIconState? IMessageFlow.IconState => IconState;

    public EventIconState IconState
    {
        get
        {
            var marks = _timelineMap.Values.Select(t => t.IconState).ToList();
            return marks.Contains(NewExMarkType.Double) ? EventIconState.MainEvent
                : marks.Contains(NewExMarkType.Single) ? EventIconState.SubEvent : EventIconState.None;
        }
    }

    public NewExMarkType GetIconState(DestinationType type) => _timelineMap.GetValueOrDefault(type)?.IconState ?? NewExMarkType.None;

    /// <summary>Whether the conversation state last kept for a partner is playing the topic.</summary>
    public bool IsTalkingTopic(string id)
    {
        if (string.IsNullOrEmpty(id) || SaveManager is not { } saves) return false;
        foreach (var partner in s_partners)
            if (saves.GetTimeLineState(partner)?.commandTopic == id) return true;
        return false;
    }

    // ---- the topics as the rest of the game asks ----

    public bool IsEndTopic(string id) => AllBank?.IsEndTopic(id) == true;

    public bool HasTopic(string id) => PossessionBank?.HasTopic(id) == true;

    public int GetSentCount(string id) => AllBank?.GetSentCount(id) ?? -1;

    public DateTime GetCompleteDate(string id) => AllBank?.FindTopic(id) != null ? AllBank.GetCompleteDate(id) : DateTime.MaxValue;

    public TopicInfo? FindTopic(string? id) =>
        AllBank?.FindTopic(id) is { } t ? new TopicInfo(t.ID, (Dialog.TopicType)(int)t.Type, t.Names) : null;

    public void AddTopic(string id, bool isNew, bool isSave) => PossessionBank?.AddTopic(id, isNew, isSave);

    public bool IsLostTopic(string id) => PossessionBank?.IsLostTopic(id) == true;

    public bool CheckLostConditions(string id) => Conditions?.CheckLostConditions(id) == true;
}
