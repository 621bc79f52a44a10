using app.Message;
using app.Save;
using Wisp.Engine;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Home;
using Wisp.Game.Modes.Message;
using Wisp.Game.Tests.PlayThrough;
using Wisp.Tests;
using State = app.Message.MessageTimeline.State;

namespace Wisp.Game.Tests.Message;

/// <summary>The message screen of the real game, reached from the home menu by taps.</summary>
public sealed class MessageScreenTests : IDisposable
{
    private readonly string _dir = TestDirs.New("messagescreen");

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [Theory]
    // partner, conversation state, locked
    [InlineData(DestinationType.Torwen, State.Idle, false)]
    [InlineData(DestinationType.Guard, State.Idle, true)]
    [InlineData(DestinationType.Librarian, State.Idle, true)]
    [InlineData(DestinationType.Torwen, State.SelectPlayer, false)]
    [InlineData(DestinationType.Guard, State.SelectPlayer, false)]
    [InlineData(DestinationType.Torwen, State.CommandBranch, true)]
    [InlineData(DestinationType.Torwen, State.SendPlayer, true)]
    [InlineData(DestinationType.Torwen, State.WaitingReceive, true)]
    [InlineData(DestinationType.Torwen, State.WaitingMonitor, true)]
    [InlineData(DestinationType.Torwen, State.WrittingNPC, true)]
    [InlineData(DestinationType.Torwen, State.SendNPC, true)]
    [InlineData(DestinationType.Torwen, State.ShowStill, true)]
    [InlineData(DestinationType.Torwen, State.End, true)]
    public void The_send_tab_takes_input_only_on_the_players_turn_and_starts_topics_only_with_Torwen(DestinationType partner, State state, bool locked) =>
        Assert.Equal(locked, MessageUISendTabController.IsLocked(partner, state));

    [Fact]
    public void A_tap_above_the_open_send_tab_closes_it_and_drops_the_chosen_topic_unsent()
    {
        var p = RoadToHome.Start(_dir);
        p.OpenThePanel(PanelType.Message, FlowID.Message);
        p.OpenTheTimeline(DestinationType.Torwen);
        p.AnswerUntilIdle(DestinationType.Torwen);
        var tab = p.Messages.SendTabCtrl!;
        int logged = p.Messages.TimeLineCtrl!.LogCache.Count;
        // Taps on the panel itself (a category, a topic) leave it open.
        p.ChooseTheFirstTopic(TopicCategory.Chat);
        Assert.True(tab.IsOpen);
        p.CloseTheSendTabByTappingAbove();
        Assert.Equal(("", null), (tab.TextValue, tab.SelectedTopic));
        Assert.Equal(SendTabsState.Disabled, tab.CurrentState);
        p.Player.Step(10);
        Assert.Equal(State.Idle, MessageManager.I!.GetTimeLine(DestinationType.Torwen)!.CurrentState);
        Assert.Equal(logged, p.Messages.TimeLineCtrl.LogCache.Count);
        // The panel opens again as before.
        p.ChooseTheFirstTopic(TopicCategory.Chat);
        Assert.True(tab.IsOpen);
    }

    [Fact]
    public void A_partner_is_listed_once_he_has_written_and_every_empty_list_says_what_would_be_there()
    {
        var p = ToThePartnerListAfterATalk();
        bool Listed(DestinationType partner) => p.Messages.ToActors[(int)partner - 1].ActiveSelf;
        // Neither has written: a chat with nothing in it and nothing to start is not offered.
        Assert.Equal((true, false, false), (Listed(DestinationType.Torwen), Listed(DestinationType.Guard), Listed(DestinationType.Librarian)));

        // Torwen's send tab on a tab without topics says so instead of standing empty.
        p.OpenTheTimeline(DestinationType.Torwen);
        var tab = p.Messages.SendTabCtrl!;
        p.Tap(tab.TextButton!);
        p.Player.WaitUntil(() => tab.IsOpen && tab.CurrentState == SendTabsState.Topic, "the topic list");
        p.Tap(tab.CategoryButtons[(int)TopicCategory.Quest]);
        p.Player.WaitUntil(() => tab.ActiveTopic == TopicCategory.Quest, "the quest topics");
        Assert.Empty(tab.TopicItems);
        Assert.True(tab.NoTopicsNote!.GameObject.ActiveInHierarchy);
        Assert.Equal("No topics yet. New ones come as his days go on.", tab.NoTopicsNote.Value);
        p.CloseTheSendTabByTappingAbove();
        Assert.False(p.Messages.TimeLineCtrl!.EmptyNote!.GameObject.ActiveSelf, "a timeline with messages says it has none");
        p.Player.Step(20);
        p.Player.PressBack();
        p.Player.WaitUntil(() => p.Messages.CurrentState == MessageUIController.State.Select, "the partner list");

        // The guard's message, as his push brings it: he stands on the list, and his finished talks are none yet.
        MessageManager.I!.SaveManager!.ReserveTimeLineLog(DestinationType.Guard,
            new TimeLineLogData { type = MessageLogType.Theirs, contentsID = "bo3_0004", groupID = 0, show = true });
        p.PressBackOnceTheFrameStands();
        p.Player.WaitUntil(() => p.IsRunning(FlowID.Home), "home");
        p.OpenThePanel(PanelType.Message, FlowID.Message);
        p.Player.WaitUntil(() => p.Messages.CurrentState == MessageUIController.State.Select, "the partner list again");
        Assert.True(Listed(DestinationType.Guard), "the guard, who has written, is not on the list");
        Assert.False(Listed(DestinationType.Librarian));
        p.OpenTheTimeline(DestinationType.Guard);
        Assert.False(p.Messages.TimeLineCtrl.EmptyNote.GameObject.ActiveSelf);
        p.Tap(Wisp.Game.Dialog.FrameGroup.GetActiveData()!.GetButton(Wisp.Game.UI.Core.FrameButtonType.Menu)!.Button!);
        var log = p.Messages.LogController!;
        p.Player.WaitUntil(() => p.Messages.CurrentState == MessageUIController.State.LogList, "the guard's finished talks");
        Assert.True(log.EmptyNote!.GameObject.ActiveInHierarchy);
        Assert.Equal("No finished talks yet. Each one you finish is kept here.", log.EmptyNote.Value);
    }

    // Home, the messages, a talk with Torwen answered to its end, and back to the partner list.
    private Road ToThePartnerListAfterATalk()
    {
        var p = RoadToHome.Start(_dir);
        p.OpenThePanel(PanelType.Message, FlowID.Message);
        p.OpenTheTimeline(DestinationType.Torwen);
        p.AnswerUntilIdle(DestinationType.Torwen);
        p.Player.Step(20);
        p.Player.PressBack();
        p.Player.WaitUntil(() => p.Messages.CurrentState == MessageUIController.State.Select, "the partner list");
        return p;
    }

    [Fact]
    public void The_screen_steps_back_by_state_rebuilds_a_timeline_from_its_log()
    {
        var p = ToThePartnerListAfterATalk();
        // Lines logged while the timeline was not open: the player's and the reply, then the player's next
        // line with a photo whose row is gone and a stamp after it.
        var saves = MessageManager.I!.SaveManager!;
        void Log(MessageLogType type, string contents, int group, bool show) =>
            saves.ReserveTimeLineLog(DestinationType.Torwen, new TimeLineLogData { type = type, contentsID = contents, groupID = group, show = show });
        Log(MessageLogType.Start, "tpc3_0004", 0, true);
        Log(MessageLogType.Mine, "tpc3_0004", 0, true);
        Log(MessageLogType.Theirs, "tpc3_0004", 1, true);
        Log(MessageLogType.Mine, "tpc3_0004", 0, true);
        Log(MessageLogType.Photo, "no_such_photo", 0, true);
        Log(MessageLogType.Stamp, "stp3_p001", 0, true);

        p.OpenTheTimeline(DestinationType.Torwen);
        var view = p.Messages.TimeLineCtrl!;
        var logged = view.LogCache.TakeLast(4).ToList();
        Assert.Equal([TalkLogType.Mine, TalkLogType.Torwen, TalkLogType.Mine, TalkLogType.Stamp], logged.Select(i => i.type));
        Assert.Equal("Do you remember your old room?", logged[0].message);
        Assert.Equal("There was a blue lamp by the bed. I miss it.", logged[1].message);
        // The line he answered shows its read mark; the last one, with nothing of his after it, does not.
        Assert.Equal([false, true], [logged[0].unopen, logged[2].unopen]);

        // The end of the topic, logged while the timeline was not open, shows its text a moment after the marker.
        p.Player.Step(20);
        p.Player.PressBack();
        p.Player.WaitUntil(() => p.Messages.CurrentState == MessageUIController.State.Select, "the partner list from the timeline");
        Log(MessageLogType.End, "tpc3_0004", 0, false);
        p.OpenTheTimeline(DestinationType.Torwen);
        Assert.Equal(TalkLogType.End, view.LogCache[^1].type);
        MessageEndItem? end = null;
        p.Player.WaitUntil(() => (end = view.LayoutGroup!.TryGetInstanceAt(view.LogCache.Count - 1)?.GetComponent<MessageEndItem>()) != null, "the end marker on screen", 30);
        Assert.False(end!.Text!.Enabled);
        Assert.Equal("The talk about \u201cYour old room\u201d is over.", end.Text.Value);
        p.Player.WaitUntil(() => end.Text.Enabled, "the end marker's text", 60);

        // Back: the timeline to the partner list, the partner list home.
        p.Player.Step(20);
        p.Player.PressBack();
        p.Player.WaitUntil(() => p.Messages.CurrentState == MessageUIController.State.Select, "the partner list from the timeline");
        p.BackHome(byBackKey: true);

        // From monitoring, the partner list's back goes home, not back to monitoring.
        p.OpenThePanel(PanelType.Monitor, FlowID.Monitoring);
        p.Flow.ChangeFlow(FlowID.Message);
        p.Player.WaitUntil(() => p.IsRunning(FlowID.Message) && p.Messages.CurrentState == MessageUIController.State.Select, "messages from monitoring");
        p.Player.Step(20);
        p.Player.PressBack();
        p.AtTheHomeMenu("home from messages opened over monitoring");
    }

    // The talk before opened and closed the send tab, which shrinks and grows the view under the list.
    [Fact]
    public void A_reopened_timeline_shows_its_newest_line_every_time_and_a_new_reply_scrolls_into_view()
    {
        var p = ToThePartnerListAfterATalk();
        var view = p.Messages.TimeLineCtrl!;
        foreach (int lines in new[] { 12, 88 })
        {
            Road.LogTurnsWithTorwen(lines);
            p.OpenTheTimeline(DestinationType.Torwen);
            p.SeeTheNewestLine($"reopened with {view.LogCache.Count} rows");
            Assert.Equal(1f, view.ScrollView!.ScrollRate);
            p.Player.Step(20);
            Assert.True(Road.ShowsTheNewestLine(view), $"the newest of {view.LogCache.Count} rows left the view");
            p.Player.PressBack();
            p.Player.WaitUntil(() => p.Messages.CurrentState == MessageUIController.State.Select, "the partner list");
        }

        p.OpenTheTimeline(DestinationType.Torwen);
        p.SeeTheNewestLine("reopened once more");
        // The send button takes the tap on the reopened screen, and his answer ends the topic in view.
        string sent = p.SendTheFirstTopic(TopicCategory.Chat);
        var rows = p.AwaitTheReply(DestinationType.Torwen).ToList();
        int mine = rows.FindLastIndex(r => r.type == TalkLogType.Mine && r.message == sent);
        Assert.Contains(rows.Skip(mine), r => r.type == TalkLogType.Torwen);
        Assert.Equal(TalkLogType.End, rows[^1].type);
        p.SeeTheNewestLine("with his reply");
    }

    // A photo's row wires its tap when it comes into view; the rows around it are balloons.
    [Fact]
    public void A_tap_on_a_photo_in_the_timeline_opens_that_photo()
    {
        var p = ToThePartnerListAfterATalk();
        MessageManager.I!.SaveManager!.ReserveTimeLineLog(DestinationType.Torwen,
            new TimeLineLogData { type = MessageLogType.Photo, contentsID = "pht3_0002", groupID = 0, show = true });

        p.OpenTheTimeline(DestinationType.Torwen);
        var view = p.Messages.TimeLineCtrl!;
        int row = view.LogCache.Count - 1;
        Assert.Equal(("pht3_0002", true), (view.LogCache[row].message, view.LogCache[row].type is TalkLogType.Photo or TalkLogType.PhotoNPC));
        MessageImageItem? photo = null;
        p.Player.WaitUntil(() => (photo = view.LayoutGroup!.TryGetInstanceAt(row)?.GetComponent<MessageImageItem>()) != null, "the photo on screen", 30);
        p.Tap(photo!.Button!);
        PhotoSelectWindow? window = null;
        p.Player.WaitUntil(() => (window = p.World.FindAll<PhotoSelectWindow>().FirstOrDefault(w => w.IsAlive())) is { Image.Sprite: not null }, "the photo window", 30);
        // The window loads its own copy of the picture the row shows.
        var shown = photo.ImageObj!.GetComponent<Wisp.Engine.UI.Image>()!.Sprite!;
        Assert.Equal(("pht3_0002", "pht3_0002"), (shown.Texture.Name, window!.Image!.Sprite!.Texture.Name));
    }
}
