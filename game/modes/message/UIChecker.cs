using app.Message;
using Wisp.Engine;
using Wisp.Game.Dialog;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Message;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// A developer component: drives the message screen with fixed sample data so it can be checked without
/// playing: timeline entries of each partner and a photo, the partner list with its marks, photos, stamps,
/// replies and topics in the send tab, and the frame's label and buttons. Nothing in the game places it; it
/// assumes the message screen is up, and its samples stand until the conversations redraw the screen.
/// </summary>
public sealed class UIChecker : Behaviour
{
    public const string SampleMessage = "メッセージメッセージ";
    public const string SampleHeader = "テストヘッダー";
    public const int SamplePhotoCount = 4;
    public const int SampleStampCount = 5;
    public const int SampleTopicCount = 8;
    public const int LongTimelineCount = 20;

    public static readonly string[] SampleReplies =
    [
        "テスト返信テスト返信テスト返信00", "テスト返信テスト返信テスト返信01", "テスト返信テスト返信テスト返信02",
        "テスト返信テスト返信テスト返信03\nテスト返信テスト返信テスト返信03\nテスト返信テスト返信テスト返信03",
    ];

    public const string FiveRowText = "テスト1行目\nテスト2行目\nテスト3行目\nテスト4行目\nテスト5行目";

    /// <summary>The partner list's sample: every partner shown, Torwen with one new topic, the librarian with several.</summary>
    public static readonly (DestinationType To, NewExMarkType Mark)[] SampleDestinations =
        [(DestinationType.Torwen, NewExMarkType.Single), (DestinationType.Guard, NewExMarkType.None), (DestinationType.Librarian, NewExMarkType.Double)];

    private MessageUIController Screen => GameObject.World.Services.Get<IMessageScreen>() as MessageUIController
        ?? throw new InvalidOperationException("[appException] UIChecker: the message screen is not up");

    private MessageAllDataBank Bank => GameObject.World.Services.Get<MessageAllDataBank>() ?? new MessageAllDataBank();

    // ---- the screen ----

    /// <summary>Torwen's timeline, as a tap on him in the partner list opens it.</summary>
    public void init() => Screen.OnSelectButton((int)DestinationType.Torwen);

    public void openToSelectWindowFirst()
    {
        var screen = Screen;
        if (screen.CurrentState != MessageUIController.State.Select) screen.Active();
        screen.ShowDestinations(SampleDestinations.Select(d => new DestinationData
        {
            isEnable = true, to = d.To, topic = d.Mark, action = () => onDestinationBtnPress(d.To),
        }).ToList(), AnimationMode.Play);
    }

    /// <summary>The partner list as the game fills it.</summary>
    public void openToSelectWindow2() => Screen.Active();

    public void changeHeaderText() => FrameGroup.GetActiveData()?.SetLabel(SampleHeader);

    public void openSendTabs()
    {
        var tab = Screen.SendTabCtrl!;
        tab.OpenSendTabs(AnimationMode.Play);
        tab.SendTabsActivate(SendTabsState.Topic);
    }

    public void closeSendTabs() => Screen.SendTabCtrl!.CloseSendTabs(AnimationMode.Play);

    // The lock follows the open conversation and is worked out again every frame: a checker cannot hold it.
    public void isWaiting_true() { }
    public void isWaiting_false() { }

    public void isSelectingReply_true()
    {
        initReply();
        Show(Screen.SendTabCtrl!, SendTabsState.Reply);
    }

    public void isSelectingReply_false() => Screen.SendTabCtrl!.ClearReply();

    public void clearUnopen() => Screen.TimeLineCtrl!.RemoveUnopen();

    public void deleteWriting() => Screen.DeleteWriting();

    public void setTextBox5RowText() => Screen.SendTabCtrl!.SetTextValue(FiveRowText);

    public void setBtnActionBack() => SetButton(FrameButtonType.Back);
    public void setBtnActionMenu() => SetButton(FrameButtonType.Menu);
    public void setBtnActionHome() => SetButton(FrameButtonType.Home);

    private void SetButton(FrameButtonType type) => FrameGroup.GetActiveData()?.SetButtonAction(type, onBtnPress);

    // ---- the timeline ----

    public void addMessageTorwen() => AddMessage(TalkLogType.Torwen);
    public void addMessageGuard() => AddMessage(TalkLogType.Guard);
    public void addMessageLibrarian() => AddMessage(TalkLogType.Librarian);

    public void addMessagex20()
    {
        for (int i = 0; i < LongTimelineCount; i++) addMessageTorwen();
    }

    /// <summary>A photo of Torwen's, the photo table's first.</summary>
    public void addMessageTorwenPhoto()
    {
        if (Bank.Photos is not [var photo, ..]) return;
        Screen.TimeLineCtrl!.AddTalkLog(new TalkLogData { type = TalkLogType.PhotoNPC, message = photo.ID, sprite = photo.Sprite });
    }

    private void AddMessage(TalkLogType type) =>
        Screen.TimeLineCtrl!.AddTalkLog(new TalkLogData { type = type, message = SampleMessage, unopen = true });

    // ---- the send tab's samples ----

    /// <summary>The photo table's first photos in the photo window.</summary>
    public void initPhoto()
    {
        var photos = Bank.Photos.Take(SamplePhotoCount)
            .Select(p => new app.Photo.PhotoData { Id = (app.Photo.PhotoID)p.Index, Name = p.ID, FileName = p.ID }).ToArray();
        if (photos.Length > 0) PhotoSelectWindow.Show(GameObject.World, photos, 0, onPhotoItemBtnPress);
    }

    /// <summary>The player's first stamps in the stamp grid.</summary>
    public void initStamp()
    {
        var tab = Screen.SendTabCtrl!;
        tab.InitStamp(Bank.GetStampList(StampData.StampOwner.Player).Take(SampleStampCount)
            .Select(s => new StampItemData { id = s.ID, sprite = s.Sprite }).ToList());
        Show(tab, SendTabsState.Stamp);
    }

    public void initReply() => Screen.SendTabCtrl!.InitReply(SampleReplies.Select(r => new ReplyInfo(r, r)).ToList());

    /// <summary>Eight topics of every icon and category, with the new, recommend and alert marks in turn.</summary>
    public void initTopic()
    {
        var tab = Screen.SendTabCtrl!;
        tab.InitTopic(SampleTopics(onTopicItemBtnPress));
        Show(tab, SendTabsState.Topic);
    }

    // An open send tab shows the tab of what was just filled, laid out afresh.
    private static void Show(MessageUISendTabController tab, SendTabsState state)
    {
        if (!tab.IsOpen) return;
        tab.SendTabsActivate(SendTabsState.Disabled);
        tab.SendTabsActivate(state);
    }

    public static List<TopicItemData> SampleTopics(Action<int>? press) =>
        Enumerable.Range(0, SampleTopicCount).Select(i => new TopicItemData
        {
            id = $"test_topic_{i:00}",
            name = $"テスト話題{i:00}テスト話題{i:00}",
            iconType = (TopicData.TopicType)(i % 5),
            category = (TopicCategory)(i % 4),
            news = i % 2 == 0,
            recommend = i % 3 == 0,
            alert = i % 4 == 1,
            action = press,
        }).ToList();

    public void test()
    {
        initPhoto();
        initReply();
        initStamp();
        initTopic();
    }

    // ---- the receivers ----

    public void onBtnPress() { }
    public void onDestinationBtnPress(DestinationType to) { }
    public void onPhotoItemBtnPress(int index) { }
    public void onReplyItemBtnPress(int index) { }
    public void onTopicItemBtnPress(int index) { }
}
