/*
 * Runs the message screen as a state machine: Awake registers the actions of each state, buttons
 * and tapped pushes switch states, and Update drives the current one. The entry points set the
 * state, then pass the matching step to the message manager where it has one. Destination is
 * shared by the timeline, the log list and a shown topic, so it must be set before switching to
 * them. Calls arriving through the IMessageScreen service are forwarded to the timeline and the
 * send tab. A push tapped while closed stores its partner and sets ShortCutScreen, which Active
 * then reads.
 */
using System.Numerics;
using app.Message;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Dialog;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Text;
using Wisp.Game.Tutorials;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Message;

/// <summary>One partner of the partner list: whether it shows, its new-topic mark and what a press does.</summary>
public sealed class DestinationData
{
    public bool isEnable;
    /// <summary>
    /// Also picks the button: the number less one is the index into ToActors, and an entry whose
    /// index falls outside the array is skipped.
    /// </summary>
    public DestinationType to;
    public NewExMarkType topic;
    /// <summary>
    /// Null leaves the button without a submit listener, since the old ones are removed before this
    /// is added.
    /// </summary>
    public Action? action;
}

/// <summary>
/// The message screen on the home scene's message dock: the partner list with its marks, a partner's
/// timeline with the send tab, and the topic log; its states follow the message manager's. The frame's
/// Back button (and so the back key) steps back through them.
/// </summary>
public sealed class MessageUIController : Behaviour, IMessageScreen
{
    public enum State { Close = 0, Select = 1, TimeLine = 2, LogList = 3, LogShow = 4 }

    public GameObject? MainRoot;
    public GameObject? ToSelect;
    /// <summary>
    /// Ordered by partner number: element 0 belongs to DestinationType 1, element 1 to 2, and so
    /// on. Update, OpenSelectWindow and ShowDestinations all rely on this order.
    /// </summary>
    public GameObject[] ToActors = [];
    public GameObject? SendTabRoot;
    public GameObject? LogRoot;
    public RectTransform? ScrollViewOffsetForLogScreen;
    public MessageUITimeLineController? TimeLineController;
    public MessageUISendTabController? SendTabController;
    public MessageUILogController? LogController;

    private readonly StateMachine<State> _stateMachine = new();

    /// <summary>
    /// True while the list shows marks passed to ShowDestinations, which stops Update from
    /// overwriting them; OpenSelectWindow sets it back to false for the screen's own list.
    /// </summary>
    private bool _givenMarks;

    /// <summary>
    /// Falls back to Mine on entering Close or Select, so a partner chosen for a later step has to
    /// be written after those states are entered.
    /// </summary>
    public DestinationType Destination { get; private set; }
    /// <summary>
    /// Set when a push is tapped on the closed screen and cleared by Deactive; while it is true,
    /// Active goes straight to the partner's timeline instead of the list.
    /// </summary>
    public bool ShortCutScreen { get; private set; }
    public State CurrentState => _stateMachine.CurrentState;
    public MessageUITimeLineController? TimeLineCtrl => TimeLineController;
    public MessageUISendTabController? SendTabCtrl => SendTabController;

    /// <summary>The screen standing now, or none.</summary>
    public static MessageUIController? I => WorldServices.Current.Get<IMessageScreen>() as MessageUIController;

    // The screen stands on the home-menu scene, which outlives each stay's messaging: its world's push gate is read
    // when it wakes, and the stay's managers are asked of the services of its world when the screen needs them (its
    // buttons, its marks and a tapped push may come while no stay's messaging has opened it).
    private MessagePushMediator _pushes = null!;

    private ServiceRegistry Services => GameObject.World.Services;

    private MessageManager? Manager => Services.Get<MessageManager>();
    private FlowManager? Flows => FlowManager.In(Services);

    protected override void Awake()
    {
        _pushes = MessagePushMediator.Of(GameObject.World);
        Services.Replace<IMessageScreen>(this);
        _stateMachine.AddState(State.Close, CloseEnter, null, null);
        _stateMachine.AddState(State.Select, SelectEnter, null, () => CloseSelectWindow(AnimationMode.Skip));
        // The lambda reads Destination when the state is entered, not when it is registered, so
        // OnSelectButton can assign the partner just before switching.
        _stateMachine.AddState(State.TimeLine, () => OpenTimeLine(Destination), TimeLineUpdate, CloseTimeLine);
        _stateMachine.AddState(State.LogList, LogListEnter, () => LogController?.UpdateAccordionCloseButton(), LogListExit);
        // No enter action, because opening a topic needs its id; OnSelectTopicLogButton calls
        // OpenLog itself after the switch.
        _stateMachine.AddState(State.LogShow, null, LogShowUpdate, CloseLog);
        _stateMachine.SetState(State.Close);
    }

    protected override void Start()
    {
        // Both targets are registered together, so a list with fewer than two buttons registers
        // neither.
        if (ToActors.Length > 1)
        {
            Services.Get<IUITutorialTargets>()?.Register(UITarget.MessageHis, ToActors[0], true);
            Services.Get<IUITutorialTargets>()?.Register(UITarget.MesssageGuard, ToActors[1], true);
        }
    }

    protected override void OnDestroy()
    {
        IUITutorialTargets.Remove(UITarget.MessageHis);
        IUITutorialTargets.Remove(UITarget.MesssageGuard);
        // The service is emptied only if it still holds this screen, so a screen registered later
        // in its place is not removed.
        if (ReferenceEquals(Services.Get<IMessageScreen>(), this)) Services.Replace<IMessageScreen>(null);
    }

    protected override void Update()
    {
        // Runs ahead of the early return below, so the timeline and log updates go on even when
        // marks were given or no manager exists.
        _stateMachine.UpdateState();
        // Marks handed in with the destinations stand as given.
        if (_givenMarks || Manager is not { } manager) return;
        for (int i = 0; i < ToActors.Length; i++)
        {
            if (ToActors[i].GetComponent<MessageCharacterSelectItem>() is not { } item) continue;
            // Index 0 asks for partner 1. Both marks are written each time, so a change from
            // Single to Double turns the first off and the second on.
            var mark = manager.GetIconState((DestinationType)(i + 1));
            item.SetActiveSingle(mark == NewExMarkType.Single);
            item.SetActiveDouble(mark == NewExMarkType.Double);
        }
    }

    // ---- the flow ----

    public void Active()
    {
        // Destination still holds the partner stored by OnMessagePushButton, as nothing has
        // entered Close or Select since the tap unless another call did so.
        if (ShortCutScreen)
        {
            OnSelectButton((int)Destination);
            return;
        }
        _stateMachine.SetState(State.Select);
        Manager?.ToSelect();
    }

    public void Deactive()
    {
        _stateMachine.SetState(State.Close);
        Manager?.ToClose();
        ShortCutScreen = false;
    }

    // ---- buttons ----

    public void OnSelectButton(int type)
    {
        // Assigned before the switch because the timeline's enter action opens whatever partner
        // Destination names. Pushes from that partner are then removed, since their messages are
        // now on show.
        Destination = (DestinationType)type;
        _stateMachine.SetState(State.TimeLine);
        Manager?.ToTimeLine(Destination);
        _pushes.RemovePushFrom(Destination);
    }

    public void OnLogButton()
    {
        // A second press in the list would otherwise send ToLog to the manager again.
        if (CurrentState == State.LogList) return;
        _stateMachine.SetState(State.LogList);
        Manager?.ToLog();
    }

    public void OnSelectTopicLogButton(string topicID)
    {
        // The switch comes first so that leaving the list hides LogRoot and releases the accordion
        // button before the topic opens. The manager is not told: for it, the list and a shown
        // topic are both covered by the ToLog sent earlier.
        _stateMachine.SetState(State.LogShow);
        OpenLog(Destination, topicID);
    }

    public void OnHomeButton()
    {
        _stateMachine.SetState(State.Close);
        Manager?.ToClose();
        Flows?.RequestHome();
    }

    public void OnBackButton()
    {
        // Each press goes up one level: topic to log list, log list to timeline, timeline to
        // partner list, and from there out of the screen. Close has no case, so a press then does
        // nothing.
        switch (CurrentState)
        {
            case State.Select:
                _stateMachine.SetState(State.Close);
                Manager?.ToClose();
                // Leaving the partner list goes home when the previous flow was Monitoring or the
                // tutorial stands at this check; otherwise it returns to the previous screen.
                if (Flows?.PrevFlow == FlowID.Monitoring || Services.Get<TutorialManager>()?.CurrentCheckDataID == "tuto_0180") Flows?.RequestHome();
                else Flows?.BackToPreScreen();
                break;
            case State.TimeLine:
                _stateMachine.SetState(State.Select);
                Manager?.ToSelect();
                break;
            case State.LogList:
                // Goes through OnSelectButton rather than only setting the state, so the manager
                // also leaves its log step and returns to this partner's timeline.
                OnSelectButton((int)Destination);
                break;
            case State.LogShow:
                _stateMachine.SetState(State.LogList);
                break;
        }
    }

    /// <summary>A message push was tapped: the partner's timeline, from here or from another mode.</summary>
    public void OnMessagePushButton(DestinationType type)
    {
        IAdventureFlow.In(Services).OnMessagePushButton();
        // When closed, the flow has to change before anything can be shown, so the partner is only
        // stored here and Active opens it. In any other state the timeline opens at once.
        if (CurrentState == State.Close)
        {
            Destination = type;
            ShortCutScreen = true;
            Flows?.ChangeFlow(FlowID.Message);
            return;
        }
        OnSelectButton((int)type);
    }

    // ---- the frame ----

    public void SetMessageFrame(DestinationType type)
    {
        var frame = FrameGroup.SetScreen(FrameScreen.Message);
        if (frame == null) return;
        frame.SetButtonAction(FrameButtonType.Back, OnBackButton);
        frame.SetButtonAction(FrameButtonType.Home, OnHomeButton);
        frame.SetButtonAction(FrameButtonType.Menu, OnLogButton);
        frame.SetLabel(ConvertName(type));
    }

    public void SetStillFrame(DestinationType type) => FrameGroup.SetScreen(FrameScreen.MessageShowStill)?.SetLabel(ConvertName(type));

    public static string ConvertName(DestinationType type) => type switch
    {
        DestinationType.Torwen => TermID.Message_TimeLine_Torwen.GetText(),
        DestinationType.Guard => TermID.Message_TimeLine_Guard.GetText(),
        DestinationType.Librarian => TermID.Message_TimeLine_Librarian.GetText(),
        _ => "",
    };

    /// <summary>
    /// Whether the partner's button shows on the partner list. Only Torwen takes a topic the player starts, so the
    /// guard and the librarian stand there once they have written: a push of theirs leads to a chat that is listed,
    /// and a chat with nothing in it and nothing to say is not offered.
    /// </summary>
    public bool IsEnable(DestinationType type) => type switch
    {
        DestinationType.Torwen or DestinationType.Mine => true,
        DestinationType.Guard or DestinationType.Librarian => Manager?.SaveManager?.GetTimeLineLog(type) is { Count: > 0 },
        _ => false,
    };

    // ---- the states ----

    private void CloseEnter()
    {
        Destination = DestinationType.Mine;
        // Clearing also resets the log's own partner. Its Open returns early for the partner it
        // already holds, so without this the next visit would keep the old rows.
        LogController?.Clear();
        MainRoot?.SetActive(false);
        ToSelect?.SetActive(false);
        LogRoot?.SetActive(false);
    }

    private void SelectEnter()
    {
        Destination = DestinationType.Mine;
        OpenSelectWindow(AnimationMode.Play);
    }

    private void OpenSelectWindow(AnimationMode mode)
    {
        var destinations = new List<DestinationData>();
        for (int i = 0; i < ToActors.Length; i++)
        {
            // Declared inside the loop so that each button's action captures its own partner; a
            // variable shared by the loop would send them all to the last value.
            var type = (DestinationType)(i + 1);
            destinations.Add(new DestinationData { isEnable = IsEnable(type), to = type, action = () => OnSelectButton((int)type) });
        }
        ShowDestinations(destinations, mode);
        // Must follow ShowDestinations, which sets the flag to true. These entries carry no marks
        // of their own, so Update fills them in from the manager.
        _givenMarks = false;
    }

    /// <summary>
    /// The partner list with these partners: each shown or hidden, with its new-topic mark, and pressing to its
    /// action. The game's own list takes its marks from the conversations every frame; marks given here stand.
    /// </summary>
    public void ShowDestinations(IReadOnlyList<DestinationData> destinations, AnimationMode mode)
    {
        _givenMarks = true;
        // Everything is hidden first, so a partner missing from the given list does not stay
        // visible from an earlier call.
        foreach (var go in ToActors) go.SetActive(false);
        foreach (var destination in destinations)
        {
            int i = (int)destination.to - 1;
            // One unsigned comparison covers both ends: partner number 0 gives -1, which becomes
            // 4294967295 and is skipped like an index past the end.
            if ((uint)i >= (uint)ToActors.Length) continue;
            var go = ToActors[i];
            go.SetActive(destination.isEnable);
            if (go.GetComponent<MessageCharacterSelectItem>() is { } item)
            {
                item.SetActiveSingle(destination.topic == NewExMarkType.Single);
                item.SetActiveDouble(destination.topic == NewExMarkType.Double);
            }
            if (go.GetComponent<UIButtonBase>() is { } button)
            {
                // The same buttons are reused at each showing; without the removal, one press
                // would run the actions of earlier showings too.
                button.RemoveAllListenersOnSubmit();
                var action = destination.action;
                if (action != null) button.AddListenerOnSubmit(action);
            }
        }
        ToSelect?.SetActive(true);
        MainRoot?.SetActive(false);
        if (mode == AnimationMode.Play && ToSelect != null) TesselUIUtility.PlayAnimation(ToSelect, "ToSelectOpen");
        var frame = FrameGroup.SetScreen(FrameScreen.ToSelect);
        frame?.SetButtonAction(FrameButtonType.Back, OnBackButton);
        frame?.SetButtonAction(FrameButtonType.Home, OnHomeButton);
        frame?.SetLabel("Messages");
    }

    private void CloseSelectWindow(AnimationMode mode)
    {
        if (ToSelect == null) return;
        ToSelect.SetActive(false);
    }

    private void OpenTimeLine(DestinationType type)
    {
        SetMessageFrame(type);
        TimeLineController?.Open(type);
        if (SendTabController is { } tab)
        {
            // The send tab is shared by all partners, so reply choices, typed text, stamps and
            // topics are set up afresh and nothing carries over from the last chat.
            tab.ClearReply();
            tab.SetTextValue("");
            tab.InitStamp();
            tab.InitTopic(type);
        }
        ChangeMainEnable(true, AnimationMode.Play);
    }

    private void TimeLineUpdate()
    {
        // Read every frame so the timeline's view follows the send tab as it moves; without a tab
        // the offset is zero.
        var offset = SendTabController?.AnchoredOffset ?? Vector2.Zero;
        TimeLineController?.UpdateViewSize(offset.X, offset.Y);
    }

    private void CloseTimeLine()
    {
        // Also runs on the way to the log list, so the send tabs are closed and disabled there
        // too, and OpenTimeLine has to prepare them again on return.
        TimeLineController?.Close();
        if (SendTabController is { } tab)
        {
            tab.CloseSendTabs(AnimationMode.Skip);
            tab.ResetSendTabs(AnimationMode.Skip);
            tab.SetSendTabsState(SendTabsState.Disabled);
            tab.ClearReply();
        }
        ChangeMainEnable(false, AnimationMode.Skip);
    }

    private void LogListEnter()
    {
        LogRoot?.SetActive(true);
        MainRoot?.SetActive(false);
        // Coming back from a shown topic finds the same partner, so the log keeps its rows instead
        // of rebuilding them.
        LogController?.Open(Destination);
        if (LogController != null) LogController.Action = OnSelectTopicLogButton;
    }

    private void LogListExit()
    {
        // Takes the listener off the active frame's button, so it must run before another frame
        // becomes active.
        LogController?.CloseAccrodionFrame();
        LogRoot?.SetActive(false);
    }

    private void LogShowUpdate()
    {
        // A shown topic has no send tab, so the view is sized from this fixed transform's position
        // instead.
        var offset = ScrollViewOffsetForLogScreen?.AnchoredPosition ?? Vector2.Zero;
        TimeLineController?.UpdateViewSize(offset.X, offset.Y);
    }

    private void OpenLog(DestinationType type, string topicID)
    {
        ChangeMainEnable(true, AnimationMode.Play);
        // A past topic is read-only: the timeline is reused with the send tab hidden. CloseLog
        // shows the tab again, or the next live timeline would lack it.
        SendTabRoot?.SetActive(false);
        TimeLineController?.Open(type, topicID);
    }

    private void CloseLog()
    {
        TimeLineController?.Close();
        SendTabRoot?.SetActive(true);
        ChangeMainEnable(false, AnimationMode.Skip);
    }

    private void ChangeMainEnable(bool enable, AnimationMode mode) => MainRoot?.SetActive(enable);

    // ---- what the conversations show ----

    private MessageUITimeLineController? View => TimeLineController;

    public void SendText(string text, DestinationType type, bool anime, bool show) => View?.SendText(text, type, anime, show);
    public void SendStamp(string stampID) => View?.SendStamp(stampID);
    public void SendPhoto(string photoID) => View?.SendPhoto(photoID);
    public void SendStill(int id, bool show) => View?.SendStill(id, show);
    public void SendEndTag(string text, bool show) => View?.SendEndTag(text, show);
    public void AddWriting(DestinationType type) => View?.AddWriting(type);
    public void DeleteWriting() => View?.DeleteWriting();
    public void InitReply(IReadOnlyList<ReplyInfo> choices) => SendTabController?.InitReply(choices);
    public bool IsSendTabOpen => SendTabController?.IsOpen == true;

    public void PushNotify(DestinationType type, string text, string id)
    {
        // Nothing pops up while the log is being read. Otherwise the bank decides by id: some
        // pushes are never made, some stay up with NotClose, and the rest use the default time.
        // Without a bank, the push is made with the default time.
        if (CurrentState is State.LogList or State.LogShow) return;
        var bank = Services.Get<MessageAllDataBank>();
        if (bank?.ContainsPushDontGenerate(id) == true) return;
        _pushes.Notify(new MessagePushData(type, TermID.Message_Push.GetText(), _ => OnMessagePushButton(type)),
            bank?.ContainsPushDontDestroy(id) == true ? MessagePushMediator.DisplayTime.NotClose : MessagePushMediator.DisplayTime.Default);
    }
}
