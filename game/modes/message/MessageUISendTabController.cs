/*
 * Lets the player compose a message by choosing, then hands the choice to the open conversation.
 * InitTopic, InitStamp and InitReply fill caches, and SendTabsActivate builds pooled rows from
 * them, so a cache has to be filled before its tab opens. A row press stores the selected topic,
 * reply or stamp; topics and replies also put their text in the box. OnPressSubmitButton passes
 * the selections to the active MessageTimeline and, if it accepts them, clears them and closes the
 * panel. IsOpen tracks the panel and CurrentState the tab within it.
 */
using System.Numerics;
using app.Message;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Script;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Text;
using Wisp.Game.Story;
using Wisp.Game.Tutorials;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;
using State = app.Message.MessageTimeline.State;

namespace Wisp.Game.Modes.Message;

/// <summary>
/// One row of the topic tab. ActivateTopicView filters on category, so a topic offered under two
/// categories needs two entries.
/// </summary>
public sealed class TopicItemData
{
    public string id = "";
    public TopicData.TopicType iconType;
    public string name = "";
    /// <summary>
    /// Called with the row's position in the active category's list, not its position among the
    /// topics of all categories.
    /// </summary>
    public Action<int>? action;
    public TopicCategory category = TopicCategory.Normal;
    public bool news = true;
    public bool recommend = true;
    public bool alert = true;
    /// <summary>
    /// RemoveTopic drops a sent topic only when this is set. InitTopic leaves it false for topics
    /// of type Always, so they stay listed after sending.
    /// </summary>
    public bool removable;
}

public sealed class StampItemData
{
    public string id = "";
    public Sprite? sprite;
}

public sealed class ReplyItemData
{
    /// <summary>
    /// Position in the choices given to InitReply. The timeline receives it on submit, where -1
    /// stands for no reply.
    /// </summary>
    public int index;
    public string label = "";
    public string detail = "";
    public Action<int>? action;
    /// <summary>
    /// Set by OnOpenReplyView to the row's own Focus, so a press can move the highlight without
    /// searching the rows.
    /// </summary>
    public Action<bool>? OnFocus;
}

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The input area under an open timeline: the text box that shows what will be sent, the send and stamp
/// buttons, and the panel over the timeline with the topics by category, the reply choices and the stamps.
/// The player never types; what may be pressed follows the open conversation's state each frame.
/// </summary>
public sealed class MessageUISendTabController : Behaviour
{

    public GameObject? TextGroup;
    public UIButtonBase? TextButton;
    public Text? TextArea;
    public UIButtonBase? SendButton;
    public UIButtonBase? StampButton;
    /// <summary>The part of the screen above the open panel: a tap there closes the panel.</summary>
    public UIOuterTapDetector? SendTabsHideDetector;
    public GameObject? TabsRoot;
    public GameObject[] Tabs = [];
    public RectTransform? ReplyRoot;
    public UIButtonBase[] CategoryButtons = [];
    public RectTransform? TopicPanel;
    /// <summary>Said in place of a tab's topics while it has none.</summary>
    public Text? NoTopicsNote;
    public RectTransform? StampPanel;
    public GameObject? StampConf;
    public AlphaMaskImage? StampConfImage;

    /// <summary>
    /// Holds the topics of all categories, while _activeTopicCache holds those of the chosen one.
    /// Positions in the active list match the rows and the idx their presses pass, so a change to
    /// it calls for new rows.
    /// </summary>
    private readonly List<TopicItemData> _topicCache = new();
    private readonly List<TopicItemData> _activeTopicCache = new();
    private readonly List<StampItemData> _stampCache = new();
    private readonly List<ReplyItemData> _replyCache = new();
    private readonly List<GameObject> _replyItems = new();
    /// <summary>
    /// Last result of UpdateLock. UpdateButton reads this field directly, so UpdateLock has to run
    /// before it.
    /// </summary>
    private bool _isWaiting;

    public bool IsOpen { get; private set; }
    public SendTabsState CurrentState { get; private set; } = SendTabsState.Disabled;
    public TopicCategory ActiveTopic { get; private set; }
    public bool IsSelectingReply { get; private set; }
    public TopicItemData? SelectedTopic { get; private set; }
    public ReplyItemData? SelectedReply { get; private set; }
    public StampItemData? SelectedStamp { get; private set; }
    public bool IsRockStampButton { get; private set; } = true;
    public IReadOnlyList<TopicItemData> ActiveTopicCache => _activeTopicCache;
    public IReadOnlyList<ReplyItemData> ReplyCache => _replyCache;
    public string TextValue => TextArea?.Value ?? "";

    /// <summary>Input is locked: refreshed first.</summary>
    public bool IsWaiting
    {
        get
        {
            // A press can arrive after the conversation has moved on since the last Update, so the
            // press handlers need a fresh value and not that frame's.
            UpdateLock();
            return _isWaiting;
        }
    }

    // This stands on the home-menu scene, which outlives each stay's messaging: the stay's managers are asked of
    // the services of the world it stands in when it needs them.
    private ServiceRegistry Services => GameObject.World.Services;

    private MessageManager? Manager => Services.Get<MessageManager>();

    protected override void Awake()
    {
        // Set-up stops at once without these three buttons. The text, panel and detector
        // references are optional and null-checked where they are used.
        if (TextButton == null || StampButton == null || SendButton == null)
            throw new NullReferenceException("[appException] MessageUISendTabController::InitializeComponent : a button of the send tab is missing");
        SetTextValue("");
        SendTabsHideDetector?.AddListenerOnInnerTap(OnTapSendTabsHideDetector);
        TextButton.AddListenerOnSubmit(OnPressTextBox);
        StampButton.AddListenerOnSubmit(OnPressStampButton);
        // Listeners add up, so earlier ones are cleared to make one press submit once.
        SendButton.RemoveAllListenersOnSubmit();
        SendButton.AddListenerOnSubmit(OnPressSubmitButton);
        for (int i = 0; i < CategoryButtons.Length; i++)
        {
            // Without this copy the lambdas would share the loop variable: with four buttons, each
            // press would select category 4. The position is cast to TopicCategory, so the array
            // must follow the enum's order.
            int category = i;
            CategoryButtons[i].AddListenerOnSubmit(() => SetTopicCategory(category));
        }
        SetTopicCategory((int)TopicCategory.Recommend);
    }

    protected override void Start()
    {
        var targets = Services.Get<IUITutorialTargets>();
        targets?.Register(UITarget.MessageSubmit, SendButton?.GameObject, true);
        targets?.Register(UITarget.MessageStamp, StampButton?.GameObject, true);
        targets?.Register(UITarget.MessageInputArea, TextButton?.GameObject, true);
    }

    protected override void OnDestroy()
    {
        foreach (var target in new[] { UITarget.MessageSubmit, UITarget.MessageStamp, UITarget.MessageInputArea, UITarget.MessageReplyAll, UITarget.MessageTopicSelect })
            IUITutorialTargets.Remove(target);
    }

    protected override void Update()
    {
        // The lock and the stamp release are settled before UpdateButton, which derives colours
        // and freezes from both.
        UpdateLock();
        // Without a TutorialManager this compares null with true, which are unequal, so stamps
        // stay locked.
        IsRockStampButton = Services.Get<TutorialManager>()?.IsReleaseFunction(TutorialReleaseFunction.Stamp) != true;
        UpdateButton();
    }

    // ---- the lock ----

    private MessageTimeline? Active => Manager?.GetActiveTimeLine();

    /// <summary>Whether input is locked: no open conversation, sending prohibited, or not the player's turn.</summary>
    public void UpdateLock()
    {
        var manager = Manager;
        var line = manager?.GetActiveTimeLine();
        // A missing manager or conversation counts as locked, and ProhibitToSend wins over
        // whatever state the conversation is in.
        if (manager == null || line == null || manager.ProhibitToSend)
        {
            _isWaiting = true;
            return;
        }
        // IsLocked opens input by naming the states that allow it. A state added to the enum
        // therefore stays locked until it gets its own arm.
        _isWaiting = IsLocked(line.DestinationType, line.CurrentState);
    }

    /// <summary>The lock by the open conversation: a reply on the player's turn, a new topic with Torwen only.</summary>
    public static bool IsLocked(DestinationType partner, State state) => state switch
    {
        State.Idle => partner != DestinationType.Torwen,
        State.SelectPlayer => false,
        _ => true,
    };

    /// <summary>The stamp button and the text box as the tab and the text say.</summary>
    public void UpdateButton()
    {
        bool hasText = TextValue.Length > 0;
        // The pattern's "or" binds tighter than &&, so this means: topic or reply tab, and some
        // text, and stamps released. With the stamp tab current the button is frozen.
        bool stampPressable = CurrentState is SendTabsState.Topic or SendTabsState.Reply && hasText && !IsRockStampButton;
        StampButton?.SetFreeze(!stampPressable, false);
        if (StampButton?.GetComponent<Image>() is { } stamp) stamp.Color = stampPressable ? Color.FromBytes(240, 190, 90) : Color.FromBytes(200, 200, 205);
        // Grey needs both the lock and a Photo or Disabled state. While the topic tab is current,
        // a locked box is still coloured by its text alone.
        if (TextGroup?.GetComponent<Image>() is { } box)
            box.Color = CurrentState is SendTabsState.Photo or SendTabsState.Disabled && _isWaiting ? Color.FromBytes(214, 218, 224)
                : hasText ? Color.FromBytes(255, 252, 230) : Color.White;
        SendButton?.SetFreeze(!IsOpen, false);
    }

    // ---- what the screen and the conversation call ----

    public void InitTopic() => InitTopic(Manager?.CurrentDestinationType ?? DestinationType.Torwen);

    /// <summary>The held topics of the partner whose timeline opens, by category.</summary>
    public void InitTopic(DestinationType partner)
    {
        // Topics are gathered tab by tab in enum order, and within a tab in the order the bank
        // gives them. Without a bank the list stays empty, which still clears the topics of the
        // previous conversation.
        var topics = new List<TopicItemData>();
        var hand = Manager?.PossessionBank;
        if (hand != null)
            for (var category = TopicCategory.Recommend; category <= TopicCategory.Chat; category++)
                foreach (var topic in hand.GetTopicListInTab(category) ?? [])
                {
                    // Another partner's topic would play that partner's script in this conversation.
                    if (topic.Destination != partner) continue;
                    // The category is that of the tab being read, so a topic found in two tabs
                    // gives two entries with the same id.
                    topics.Add(new TopicItemData
                    {
                        id = topic.ID,
                        iconType = topic.Type,
                        name = TextReplace.Replace(topic.Name, false, false),
                        category = category,
                        news = topic.DispNewIcon,
                        recommend = topic.Type == TopicData.TopicType.Unique,
                        alert = topic.DispAlertIcon,
                        removable = topic.Type != TopicData.TopicType.Always,
                        action = OnPressTopicItem,
                    });
                }
        InitTopic(topics);
    }

    /// <summary>The topics the topic tab lists, by their categories; a press goes to each topic's own action.</summary>
    public void InitTopic(IEnumerable<TopicItemData> topics)
    {
        // The cache is emptied before the argument is read, so topics must not be TopicCache or a
        // lazy query over it, or nothing would be left to add. Rows are only removed here;
        // OnOpenTopicLayout builds the new ones.
        _topicCache.Clear();
        _topicCache.AddRange(topics);
        ClearTopicItems();
        _activeTopicCache.Clear();
    }

    public void InitStamp()
    {
        var stamps = new List<StampItemData>();
        var hand = Manager?.PossessionBank;
        if (hand != null)
        {
            hand.LoadStampList();
            foreach (var stamp in hand.GetStampList(StampData.StampOwner.Player)) stamps.Add(new StampItemData { id = stamp.ID, sprite = stamp.Sprite });
        }
        InitStamp(stamps);
    }

    /// <summary>The stamps the stamp grid shows.</summary>
    public void InitStamp(IEnumerable<StampItemData> stamps)
    {
        // As with topics, the argument must not draw on this cache. The rows go too, because their
        // presses hold positions in the old list.
        _stampCache.Clear();
        _stampCache.AddRange(stamps);
        ClearStampItems();
    }

    /// <summary>
    /// Stores the choices and marks a reply as due, but opens no tab: OnPressTextBox reads
    /// IsSelectingReply and picks the reply tab. The label is shown on the row, while the detail is
    /// what goes into the text box.
    /// </summary>
    public void InitReply(IReadOnlyList<ReplyInfo> choices)
    {
        _replyCache.Clear();
        for (int i = 0; i < choices.Count; i++)
            _replyCache.Add(new ReplyItemData { index = i, label = choices[i].LabelText, detail = choices[i].DetailText, action = OnPressReplyItem });
        IsSelectingReply = true;
    }

    /// <summary>
    /// After this the text box leads to topics again. Reply rows already on screen stay until
    /// CloseTabObjects returns them to the pool.
    /// </summary>
    public void ClearReply()
    {
        _replyCache.Clear();
        SelectedReply = null;
        IsSelectingReply = false;
    }

    public void SetTextValue(string text)
    {
        if (TextArea != null) TextArea.Value = text;
    }

    public void OpenSendTabs(AnimationMode mode)
    {
        if (IsOpen) return;
        TabsRoot?.SetActive(true);
        IsOpen = true;
    }

    /// <summary>
    /// Discards the text and the selections but keeps the reply choices and IsSelectingReply, so
    /// reopening during the same turn offers the replies again. It hides only the root: callers
    /// switch off the tab objects and the stamp confirmation themselves.
    /// </summary>
    public void CloseSendTabs(AnimationMode mode)
    {
        if (IsOpen)
        {
            TabsRoot?.SetActive(false);
            IsOpen = false;
            SetTextValue("");
            SelectedTopic = null;
            SelectedReply = null;
            SelectedStamp = null;
            // Rebuilds the topic rows from the cache so the next opening starts at Recommend. The
            // active timeline is told of this category change as well.
            SetTopicCategory((int)TopicCategory.Recommend);
        }
        // Reset even when the panel was already closed. If Topic were left here, the next
        // SendTabsActivate(Topic) would return at its first check and show no tab.
        CurrentState = SendTabsState.Disabled;
    }

    public void ResetSendTabs(AnimationMode mode)
    {
        CloseTabObjects();
        CloseConfirm();
        CloseSendTabs(mode);
    }

    /// <summary>
    /// Expects the panel to be open already, since it switches only the tab inside it. Asking for
    /// the current state does nothing, so rows are not rebuilt by pressing the same button twice.
    /// </summary>
    public void SendTabsActivate(SendTabsState state)
    {
        if (state == CurrentState) return;
        CloseTabObjects();
        CurrentState = state;
        if (state == SendTabsState.Disabled) return;
        // The enum's value is the index, so Tabs must follow the order of SendTabsState. A state
        // past the end of the array has no object to show.
        if ((int)state < Tabs.Length) Tabs[(int)state].SetActive(true);
        switch (state)
        {
            case SendTabsState.Topic: OnOpenTopicLayout(); break;
            case SendTabsState.Reply: OnOpenReplyView(); break;
            case SendTabsState.Stamp: OnOpenStampLayout(); break;
        }
    }

    private void CloseTabObjects()
    {
        for (int i = 0; i < Tabs.Length; i++)
        {
            // A close step runs only for a tab that is on. Topic rows are not returned here; the
            // next ActivateTopicView or InitTopic does that.
            if (!Tabs[i].ActiveSelf) continue;
            Tabs[i].SetActive(false);
            if (i == (int)SendTabsState.Reply) OnCloseReplyView();
            if (i == (int)SendTabsState.Stamp) OnCloseStampLayout();
        }
    }

    /// <summary>
    /// The confirmation and the selected stamp go together: once it is hidden, a submit carries no
    /// stamp.
    /// </summary>
    public void CloseConfirm()
    {
        StampConf?.SetActive(false);
        SelectedStamp = null;
    }

    /// <summary>
    /// Changes the recorded state only and shows no tab. A following SendTabsActivate with the same
    /// state returns at once.
    /// </summary>
    public void SetSendTabsState(SendTabsState state) => CurrentState = state;

    public void ResetSendTabsState() => CurrentState = SendTabsState.Disabled;

    // ---- presses ----

    public void OnPressTextBox()
    {
        if (IsWaiting) return;
        if (!IsOpen)
        {
            OpenSendTabs(AnimationMode.Play);
            MessageSoundTable.Play(Services, MessageSoundTable.TextBox);
        }
        SendTabsActivate(IsSelectingReply ? SendTabsState.Reply : SendTabsState.Topic);
    }

    public void OnPressStampButton()
    {
        if (IsWaiting || IsRockStampButton) return;
        if (!IsOpen) OpenSendTabs(AnimationMode.Play);
        SendTabsActivate(SendTabsState.Stamp);
        // Drops a stamp picked earlier. When the stamp tab is already current, this is the only
        // effect of the press.
        CloseConfirm();
    }

    public void SetTopicCategory(int type)
    {
        for (int i = 0; i < CategoryButtons.Length; i++)
            if (CategoryButtons[i].GetComponent<MessageTopicCategoryItem>() is { } item)
            {
                item.Select(i == type);
            }
        ActiveTopic = (TopicCategory)type;
        // ActiveTopic has just been set to the new category, so the view's own comparison would
        // find no change and could keep the old rows. Forcing the update avoids that.
        ActivateTopicView(ActiveTopic, true);
        Active?.OnPressTopicCategory(ActiveTopic);
    }

    public void OnOpenTopicLayout() => SetTopicCategory((int)ActiveTopic);

    private void ActivateTopicView(TopicCategory category, bool forceUpdate)
    {
        if (!forceUpdate && category == ActiveTopic && _activeTopicCache.Count > 0) return;
        _activeTopicCache.Clear();
        _activeTopicCache.AddRange(_topicCache.Where(t => t.category == category));
        ClearTopicItems();
        // The target refers to the old first row, which has just gone back to the pool.
        // OnActiveTopicLayoutItem registers the new first row, and an empty category leaves the
        // target unregistered.
        IUITutorialTargets.Remove(UITarget.MessageTopicSelect);
        var panel = TopicPanel;
        var template = TesselUIUtility.GetTemplate(MessageScreenTemplates.TopicItemPath);
        if (panel == null || template == null) return;
        // A hand of topics is short: every row has its object, laid out top down.
        for (int i = 0; i < _activeTopicCache.Count; i++)
        {
            var go = TesselUIUtility.GetPoolingObject(template, panel.GameObject);
            var size = go.Rect().SizeDelta;
            // Half the height is subtracted because the position is that of the row's centre. For
            // a row 100 high, row 0 lies at -10 - 50 = -60 and row 1 at -180.
            go.Rect().Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f), size, new Vector2(0, -TopicRowMargin - i * TopicRowPitch - size.Y / 2));
            _topicItems.Add(go);
            OnActiveTopicLayoutItem(i, go);
        }
        if (NoTopicsNote != null)
        {
            NoTopicsNote.Value = TermID.Message_Topic_Empty.GetText();
            NoTopicsNote.GameObject.SetActive(_activeTopicCache.Count == 0);
        }

    }

    private const float TopicRowPitch = 120f;
    private const float TopicRowMargin = 10f;
    private readonly List<GameObject> _topicItems = new();

    /// <summary>The rows of the topic list on screen, in list order.</summary>
    internal IReadOnlyList<GameObject> TopicItems => _topicItems;

    private void ClearTopicItems()
    {
        foreach (var go in _topicItems) TesselUIUtility.ReturnPoolingObject(go);
        _topicItems.Clear();
    }

    private void OnActiveTopicLayoutItem(int idx, GameObject go)
    {
        // The cast makes one comparison cover both ends: -1 becomes 4294967295 and fails like any
        // index past the end.
        if ((uint)idx >= (uint)_activeTopicCache.Count) return;
        var data = _activeTopicCache[idx];
        TesselUIUtility.SetText(go, "TopicName", data.name);
        if (go.GetComponent<UIButtonBase>() is { } button)
        {
            // A pooled row may still carry the listener of its last use, which would act on
            // another topic.
            button.RemoveAllListenersOnSubmit();
            button.AddListenerOnSubmit(() => data.action?.Invoke(idx));
        }
        if (go.GetComponent<MessageTopicSelectItem>() is { } item)
        {
            item.SetActiveNew(data.news);
            item.SetActiveAlert(data.alert);
            item.SetIcon(MessageScreenTemplates.TopicIconPath + (int)data.iconType);
        }
        if (idx == 0) Services.Get<IUITutorialTargets>()?.Register(UITarget.MessageTopicSelect, go, true);
    }

    public void OnPressTopicItem(int idx)
    {
        if (!IsOpen || (uint)idx >= (uint)_activeTopicCache.Count) return;
        var item = _activeTopicCache[idx];
        SelectedTopic = item;
        var catalog = Services.Get<MessageAllDataBank>()?.FindTopic(item.id)?.ConditionCatalogID ?? CatalogID.None;
        if (!CatalogSystem.CheckValidApplicationVersion(Services, catalog, true)) return;
        // The box previews the first message the player would send. GetFirstSendText returns an
        // empty string if the topic cannot start or has no such message.
        SetTextValue(TextReplace.Replace(MessageUIParser.GetFirstSendText(Services, item.id), false, false));
    }

    /// <summary>
    /// Adds rows without clearing old ones, so OnCloseReplyView has to run between two calls.
    /// SendTabsActivate sees to that by closing the tab that is on before it opens the next.
    /// </summary>
    public void OnOpenReplyView()
    {
        if (ReplyRoot == null) return;
        var template = TesselUIUtility.GetTemplate(MessageScreenTemplates.ReplyItemPath);
        if (template == null) return;
        float top = 0;
        for (int i = 0; i < _replyCache.Count; i++)
        {
            var reply = _replyCache[i];
            var go = TesselUIUtility.GetPoolingObject(template, ReplyRoot.GameObject);
            TesselUIUtility.SetText(go, "Text", reply.label);
            // A reply of several lines gets a row tall enough for all of them.
            var size = new Vector2(go.Rect().SizeDelta.X, ReplyRowHeight);
            if (go.Transform.Find("Text")?.GameObject.GetComponent<Text>() is { } label)
            {
                // A label 60 high needs 60 + 28 = 88, so the row keeps the minimum of 120; a label
                // 150 high gives a row of 178 and a text area of 164.
                size.Y = MathF.Max(ReplyRowHeight, label.GetPreferredHeight(reply.label) + 2 * ReplyTextMargin);
                label.GameObject.Rect().SizeDelta = new Vector2(label.GameObject.Rect().SizeDelta.X, size.Y - ReplyTextMargin);
            }
            // Heights differ, so positions come from the running top and not from the index. With
            // rows of 120 and 178, the first centre is at -60, top becomes 140, and the second
            // centre is at -229.
            go.Rect().Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f), size, new Vector2(0, -top - size.Y / 2));
            top += size.Y + ReplyRowGap;
            var button = go.GetComponent<MessageReplyItem>();
            if (button != null)
            {
                button.RemoveAllListenersOnSubmit();
                int index = reply.index;
                button.AddListenerOnSubmit(() => reply.action?.Invoke(index));
                reply.OnFocus = button.Focus;
                // Restores the highlight when the tab is rebuilt after a choice. With no selection
                // the comparison with null is false and the row is unfocused.
                button.Focus(SelectedReply?.index == reply.index);
            }
            _replyItems.Add(go);
        }
        foreach (var go in _replyItems) Services.Get<IUITutorialTargets>()?.Register(UITarget.MessageReplyAll, go, true);
    }

    private const float ReplyRowHeight = 120f;
    private const float ReplyRowGap = 20f;
    private const float ReplyTextMargin = 14f;

    public void OnCloseReplyView()
    {
        foreach (var go in _replyItems) TesselUIUtility.ReturnPoolingObject(go);
        _replyItems.Clear();
        IUITutorialTargets.Remove(UITarget.MessageReplyAll);
    }

    public void OnPressReplyItem(int idx)
    {
        if (!IsOpen || _replyCache.Count == 0) return;
        // Every row is told, not just the pressed one, so the highlight leaves the earlier choice.
        // Here idx is the reply's own index, matched by value.
        foreach (var reply in _replyCache) reply.OnFocus?.Invoke(reply.index == idx);
        SelectedReply = _replyCache.Find(r => r.index == idx);
        if (SelectedReply != null) SetTextValue(TextReplace.Replace(SelectedReply.detail, false, false));
    }

    public void OnOpenStampLayout()
    {
        ClearStampItems();
        var panel = StampPanel;
        var template = TesselUIUtility.GetTemplate(MessageScreenTemplates.StampItemPath);
        if (panel == null || template == null) return;
        for (int i = 0; i < _stampCache.Count; i++)
        {
            var go = TesselUIUtility.GetPoolingObject(template, panel.GameObject);
            // Integer division gives the grid row and the remainder the column. Stamp 5 is in
            // column 1 of row 1, so x = 110 + 20 + 220 = 350 and y = -110 - 10 - 220 = -340.
            go.Rect().Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0.5f), go.Rect().SizeDelta,
                new Vector2(StampPitch / 2 + 20 + i % StampColumns * StampPitch, -StampPitch / 2 - 10 - i / StampColumns * StampPitch));
            _stampItems.Add(go);
            OnActiveStampItem(i, go);
        }
    }

    private const float StampPitch = 220f;
    private const int StampColumns = 4;
    private readonly List<GameObject> _stampItems = new();

    /// <summary>The stamps of the grid on screen, in order.</summary>
    internal IReadOnlyList<GameObject> StampItems => _stampItems;

    private void ClearStampItems()
    {
        foreach (var go in _stampItems) TesselUIUtility.ReturnPoolingObject(go);
        _stampItems.Clear();
    }

    private void OnActiveStampItem(int idx, GameObject go)
    {
        if ((uint)idx >= (uint)_stampCache.Count) return;
        var stamp = _stampCache[idx];
        TesselUIUtility.SetImage(go, stamp.sprite);
        TesselUIUtility.SetAlphaMask(go, MessageUITimeLineController.StampMaskPath(stamp.id));
        if (go.GetComponent<UIButtonBase>() is { } button)
        {
            button.RemoveAllListenersOnSubmit();
            button.AddListenerOnSubmit(() => OnPressStamp(idx));
        }
        Services.Get<IUITutorialTargets>()?.Register(UITarget.MessageStampAll, go, true);
    }

    public void OnCloseStampLayout()
    {
        ClearStampItems();
        IUITutorialTargets.Remove(UITarget.MessageStampAll);
    }

    /// <summary>
    /// Choosing a stamp only selects it and shows the confirmation; the send button does the
    /// sending. Topic, reply and text are left alone, so the stamp goes out along with them.
    /// </summary>
    public void OnPressStamp(int index)
    {
        if (IsRockStampButton || (uint)index >= (uint)_stampCache.Count) return;
        SelectedStamp = _stampCache[index];
        if (StampConfImage != null)
        {
            StampConfImage.Sprite = SelectedStamp.sprite;
            TesselUIUtility.SetAlphaMask(StampConfImage.GameObject, MessageUITimeLineController.StampMaskPath(SelectedStamp.id));
        }
        StampConf?.SetActive(true);
    }

    public void OnPressSubmitButton()
    {
        if (!IsOpen) return;
        var line = Active;
        // Missing selections are passed as empty strings and -1. If the timeline refuses, the
        // method ends here, and the panel and the selections stay for another try.
        if (line == null || !line.OnPressSubmitButton(SelectedTopic?.id ?? "", SelectedStamp?.id ?? "", SelectedReply?.index ?? -1)) return;
        // Must come before ResetSendTabs, which clears SelectedTopic. That reset also rebuilds the
        // rows of the open panel, so the removed topic disappears from them.
        RemoveTopic(SelectedTopic);
        ClearReply();
        ResetSendTabs(AnimationMode.Play);
        MessageSoundTable.Play(Services, MessageSoundTable.Submit);
    }

    private void RemoveTopic(TopicItemData? item)
    {
        if (item == null || !item.removable) return;
        // Matching by id removes the topic from each category that lists it, not only from the one
        // it was pressed in.
        _topicCache.RemoveAll(t => t.id == item.id);
        _activeTopicCache.RemoveAll(t => t.id == item.id);
    }

    /// <summary>
    /// Abandons the draft without sending: text and selections are lost, while the topics and any
    /// pending reply choices remain for the next opening. The tabs are closed first so that reply
    /// and stamp rows return to the pool.
    /// </summary>
    public void OnTapSendTabsHideDetector()
    {
        if (!IsOpen) return;
        CloseTabObjects();
        CloseSendTabs(AnimationMode.Play);
        CloseConfirm();
    }

    /// <summary>The room the open panel takes over the timeline.</summary>
    public Vector2 AnchoredOffset => IsOpen ? new Vector2(0, MessageScreenTemplates.PanelHeight) : Vector2.Zero;

    /// <summary>The topics of every category the tab offers, for the tests of what stays offered.</summary>
    public IReadOnlyList<TopicItemData> TopicCache => _topicCache;
}
