/*
 * Plays message conversations with Torwen through the timeline's states and checks what each state
 * waits for, what is logged and where a restart goes on. A test gives its sheets and topics to
 * Make, usually adds a topic to the possession bank and submits it, then alternates Advance, which
 * moves the clock, with Frames or Until, which let the timeline react to it. Playable and
 * AtSendingPoint on the phone decide whether a reply is held in WaitingMonitor. The Conversation
 * built by Make stays in _c so that Dispose can close it after the test.
 */
using app.Message;
using app.Save;
using Wisp.Game.Modes.Message;
using Wisp.Game.Storage;
using static Wisp.Game.Tests.Message.Conversation;
using State = app.Message.MessageTimeline.State;

namespace Wisp.Game.Tests.Message;

/// <summary>The conversations of a stay in play, on the device clock the test moves.</summary>
public sealed class ConversationTests : IDisposable
{
    /// <summary>
    /// Sheet rows name their command by these words. Send and Receive are taken from the controller
    /// and follow a change there; End is written out here and has to match the word the sheets use.
    /// </summary>
    private const string Send = MessageCommandController.SendCommand;
    private const string Receive = MessageCommandController.ReceiveCommand;
    private const string End = "終了";

    // 20 characters: two lines of a balloon.
    private const string TwoLines = "twenty characters ok";

    /// <summary>
    /// Null until Make has run, hence the null check in Dispose.
    /// </summary>
    private Conversation? _c;

    public void Dispose() => _c?.Dispose();

    /// <summary>
    /// The sheets map a topic ID to its rows; a topic may be listed without a sheet. Call this once
    /// per test: a second call replaces _c, and the first Conversation is then no longer disposed.
    /// </summary>
    private Conversation Make(Dictionary<string, string[]> sheets, params string[] topics) =>
        _c = new Conversation(topics, sheets);

    /// <summary>
    /// Moves the clock to just short of each limit and then over it, so a wait that is too short
    /// fails as surely as one that is too long. The timeline stays closed until the conversation
    /// has ended.
    /// </summary>
    [Fact]
    public void A_topic_sent_to_Torwen_walks_every_state_and_completes_only_at_the_next_save_point()
    {
        var c = Make(new() { ["t1"] = [R(0, Send, "hello"), R(1, Receive, TwoLines), R(2, Send, "and you?"), R(3, Receive, TwoLines), R(4, End)] },
            MessageWorld.Topic("t1"));
        c.Manager.PossessionBank!.AddTopic("t1", true, false);
        c.Frames();
        // The first press uses the topic up: it leaves the possession bank, so a second press with
        // the same ID is refused and cannot start the conversation twice.
        Assert.True(c.Line().OnPressSubmitButton("t1", "", -1));
        Assert.False(c.Line().OnPressSubmitButton("t1", "", -1));
        Assert.DoesNotContain(c.Manager.PossessionBank.Topics, t => t.ID == "t1");

        // The first message of a topic waits the first delay (10 s), whatever its length.
        c.Until(State.WaitingReceive);
        // 9.9 s and the 0.1 s below make up the 10 s. The frames in between give a reply that
        // comes too early the chance to show itself.
        c.Advance(9.9);
        c.Frames(3);
        Assert.Equal(State.WaitingReceive, c.Line().CurrentState);
        c.Advance(0.1);
        c.Until(State.WaitingMonitor);
        Assert.Equal(1, c.Phone.Begun);
        // The clock stands still here and the phone is not at its sending point, so the state has
        // to hold until AtSendingPoint is set.
        c.Frames(3);
        Assert.Equal(State.WaitingMonitor, c.Line().CurrentState);
        c.Phone.AtSendingPoint = true;
        c.Until(State.WrittingNPC);
        // Two lines type for 2 s; the player writes next, so he puts the phone down.
        c.Advance(1.9);
        c.Frames(3);
        Assert.Equal(State.WrittingNPC, c.Line().CurrentState);
        // Completes the 2 s of typing: 20 characters give a reply time of 30 s, and 30 / 10 - 1 =
        // 2.
        c.Advance(0.1);
        c.Until(State.WaitingReceive);
        Assert.Equal((1, 1), (c.Phone.Begun, c.Phone.Ended));

        // A later message waits by its length: two lines, 30 s.
        c.Advance(29.5);
        c.Frames(3);
        Assert.Equal(State.WaitingReceive, c.Line().CurrentState);
        c.Advance(0.5);
        // AtSendingPoint is still true from the first reply, so the conversation passes through
        // WaitingMonitor without being held.
        c.Until(State.WrittingNPC);
        c.Advance(2);
        c.Until(State.Idle);
        Assert.Equal((2, 2), (c.Phone.Begun, c.Phone.Ended));
        // Compares the whole path, so an extra or repeated state fails too. The five rows of the
        // sheet give five CommandBranch entries, one before each row is carried out; the leading
        // Idle entries, from before the topic was sent, are skipped.
        Assert.Equal(
            [State.CommandBranch, State.SendPlayer, State.CommandBranch, State.WaitingReceive, State.WaitingMonitor,
             State.WrittingNPC, State.SendNPC, State.CommandBranch, State.SendPlayer, State.CommandBranch, State.WaitingReceive,
             State.WaitingMonitor, State.WrittingNPC, State.SendNPC, State.CommandBranch, State.End, State.Idle],
            c.Entered().SkipWhile(s => s == State.Idle).ToList());

        // Ended while nobody read it: pending until the timeline is opened.
        Assert.True(c.Manager.ContainsEndTopics("t1"));
        // A finished topic is first kept among the pending end topics and does not yet count as
        // ended. Opening the timeline below clears the mark, empties that list and brings the sent
        // count to 1.
        Assert.False(c.Manager.IsEndTopic("t1"));
        Assert.Equal(NewExMarkType.Single, c.Line().IconState);
        Assert.Equal(app.Incident.EventIconState.SubEvent, c.Manager.IconState);
        c.Manager.ToTimeLine(DestinationType.Torwen);
        Assert.Equal(NewExMarkType.None, c.Line().IconState);
        Assert.False(c.Manager.ContainsEndTopics("t1"));
        Assert.Equal(1, c.Manager.AllBank!.GetSentCount("t1"));
        // The third value is the sheet row of the message, 0 to 3 here; the Start and End entries
        // carry 0.
        Assert.Equal(
            [(MessageLogType.Start, "t1", 0), (MessageLogType.Mine, "t1", 0), (MessageLogType.Theirs, "t1", 1), (MessageLogType.Mine, "t1", 2),
             (MessageLogType.Theirs, "t1", 3), (MessageLogType.End, "t1", 0)],
            c.Log());
        Assert.All(c.Saves.GetTimeLineLog(DestinationType.Torwen)!, e => Assert.True(e.show));
        // The transmission record in the save data has to agree with the count of 1 that the bank
        // gives.
        Assert.Equal(1, c.Messages.Story.Hub.GetSaveDataReadOnly<TopicTransmission>()!.list.Single(e => e.topicID == "t1").times);
    }

    /// <summary>
    /// The first message waits 10 s even at 40 characters. After that a line adds 10 s: 14
    /// characters give 20 s, 15 begin a second line and give 30 s, 45 give 50 s. The delay reaches
    /// 60 s at 75 characters and stays there at 300.
    /// </summary>
    [Theory]
    [InlineData(true, 40, 10f)]
    [InlineData(false, 14, 20f)]
    [InlineData(false, 15, 30f)]
    [InlineData(false, 45, 50f)]
    [InlineData(false, 75, 60f)]
    [InlineData(false, 300, 60f)]
    public void The_reply_delay_follows_the_first_message_and_the_lines_and_typing_takes_one_row_less(bool first, int length, float reply)
    {
        var c = Make(new(), MessageWorld.Topic("t1"));
        var income = c.Line().Income;
        Assert.Equal(reply, income.GetIncomeReturnTime(first, length));
        // For example, 20 s of delay go with 20 / 10 - 1 = 1 s of typing, and the longest delay of
        // 60 s with 5 s.
        if (!first) Assert.Equal(reply / 10f - 1f, income.GetIncomeWritingTime(length));
    }

    /// <summary>
    /// The two cases stand on either side of the limit: a pause of 59 s changes nothing, one of
    /// exactly 60 s already counts. The 75 characters of row 1 give the 5 s of typing.
    /// </summary>
    [Theory]
    [InlineData(59, State.WrittingNPC)]
    [InlineData(60, State.SelectPlayer)]
    public void A_pause_of_a_minute_delivers_what_he_was_typing_up_to_the_players_turn(int pausedSeconds, State after)
    {
        // His typing takes 5 s; the pause decides whether it is cut short.
        var c = Make(new()
        {
            ["t1"] = [R(0, Send, "hi"), R(1, Receive, new string('x', 75)), R(2, Receive, "more"), R(3, "分岐", more: "\"BranchType\":\"固定選択肢分岐\""),
                      R(4, "分岐先", "yes", "\"JumpID\":10"), R(10, Send, "yes"), R(11, End)],
        }, MessageWorld.Topic("t1"));
        // With monitoring unable to play, the reply goes from WaitingReceive to typing without the
        // phone holding it up.
        c.Phone.Playable = false;
        c.Manager.PossessionBank!.AddTopic("t1", true, false);
        c.Frames();
        c.Line().OnPressSubmitButton("t1", "", -1);
        c.Until(State.WaitingReceive);
        c.Advance(10);
        c.Until(State.WrittingNPC);
        c.Advance(1);
        c.Messages.Story.World.SetApplicationPaused(true);
        c.Advance(pausedSeconds);
        c.Messages.Story.World.SetApplicationPaused(false);
        // Back in the game, before the typing time (5 s) would have run out without the pause.
        c.Messages.Device.Advance(TimeSpan.FromSeconds(-pausedSeconds));
        // The clock was put back by the length of the pause, so just 1 s of the 5 s of typing has
        // passed on it. If the state moves on, the pause itself did it: rows 1 and 2 are delivered
        // and the branch in row 3 stops at the player's choice.
        c.Frames(10);
        Assert.Equal(after, c.Line().CurrentState);
    }

    [Fact]
    public void A_second_message_of_his_straight_after_the_first_waits_no_reply_delay_but_is_typed()
    {
        // IsIncome lets the topic start from his side, so nothing is added to the possession bank
        // or submitted in this test.
        var c = Make(new() { ["in1"] = [R(0, Receive, "first"), R(1, Receive, "second"), R(2, End)] },
            MessageWorld.Topic("in1", more: "\"IsIncome\":true"));
        c.Phone.Playable = false;
        c.Until(State.WaitingReceive);
        c.Advance(10);
        c.Until(State.WrittingNPC);
        c.Advance(1);
        c.Until(State.WaitingReceive);
        // No reply delay: straight on to typing, which takes its 1 s.
        c.Frames(2);
        // The clock has not moved since WaitingReceive was entered, so reaching the typing state
        // shows a delay of zero. The three further frames show that the typing itself is not
        // skipped.
        Assert.Equal(State.WrittingNPC, c.Line().CurrentState);
        c.Frames(3);
        Assert.Equal(State.WrittingNPC, c.Line().CurrentState);
        c.Advance(1);
        c.Until(State.Idle);
        Assert.Equal(2, c.Log().Count(e => e.Item1 == MessageLogType.Theirs));
    }

    // whether his answer came while the timeline was closed (his next message then waits 200 s), seconds the game
    // stays closed, whether his answer is there at once after the restart
    [Theory]
    [InlineData(false, 200, true)]
    [InlineData(false, 4, false)]
    [InlineData(true, 4, true)]
    public void A_restart_while_he_is_to_reply_goes_on_at_the_saved_row_with_that_rows_timer(bool answeredUnseen, double closedSeconds, bool answered)
    {
        // Row 1 is the first message and waits 10 s; row 3 brings its own 200 s. The save falls 5
        // s into the wait for row 1. With 200 s closed the 10 s are long over; with 4 s closed 9 s
        // have passed and one is missing; in the unseen case 5 + 5 + 1 + 4 = 15 s have passed, so
        // the reply is there again at once.
        var c = Make(new()
        {
            ["t1"] = [R(0, Send, "hi"), R(1, Receive, "reply"), R(2, Send, "and you?"),
                      R(3, Receive, "later", $"\"OtherCommand\":\"{MessageCommandData.ReceiveTimeOption}\",\"OtherCommandOption\":[\"200\"]"), R(4, End)],
        }, MessageWorld.Topic("t1"));
        c.Phone.Playable = false;
        c.Manager.ToTimeLine(DestinationType.Torwen);
        c.Manager.PossessionBank!.AddTopic("t1", true, false);
        c.Line().OnPressSubmitButton("t1", "", -1);
        c.Until(State.WaitingReceive);
        // Keeps the start time of row 1's timer, to be compared with the one in the file after
        // later rows have set timers of their own.
        long asked = c.Manager.RealTimer!.Entry(DestinationType.Torwen)!.time;
        c.Advance(5);
        // Closing the timeline is the conversation's save point: its row and its timer are kept together.
        c.Manager.ToClose();
        if (answeredUnseen)
        {
            c.Advance(5);
            c.Until(State.WrittingNPC);
            c.Advance(1);
            c.Frames(3);
            c.Until(State.WaitingReceive);
            // In memory the conversation now stands on row 3, ahead of the row 1 that was saved
            // when the timeline closed.
            Assert.Equal(3, c.Line().Command.ProgressIndex);
        }

        // The game closes (its last save writes every record), and opens again later: the file holds the row of the
        // last save point and that row's timer, never a later row's.
        c.Advance(closedSeconds);
        c.Messages.Story.ContinueStory();
        var file = InGameRecords.Load(SaveFunctions.GetStoryFileName(Contents.Story.Main));
        var state = InGameRecords.Get<MessageLog>(file).GetTimeLineLog(DestinationType.Torwen)!;
        var timer = InGameRecords.Get<MessageTimerData>(file).list.Single(e => e.destination == (int)DestinationType.Torwen);
        Assert.Equal((State.WaitingReceive, "t1", 1), (state.timelineState, state.commandTopic, state.commandIndex));
        // The record holds the start time and the full 10 s, not the time left, so seconds spent
        // with the game closed count towards the delay.
        Assert.Equal((asked, 10f, false), (timer.time, timer.second, timer.acquisition));

        c.Frames(6);
        // The state is the same in each case but the row is not: an answered conversation already
        // waits on row 3, an unanswered one still on row 1. That is why the log is checked next.
        Assert.Equal(State.WaitingReceive, c.Line().CurrentState);
        Assert.Equal(answered, c.Log().Contains((MessageLogType.Theirs, "t1", 1)));
        if (!answered)
        {
            // The delay runs on from when it began: 10 s in all; then he types.
            c.Advance(1);
            c.Until(State.WrittingNPC);
            c.Advance(10);
            c.Until(State.WaitingReceive);
        }
        // He then waits on the later row's own 200 s.
        Assert.Equal(3, c.Line().Command.ProgressIndex);
        // Going back to the saved row must not deliver a message twice: one reply from row 1, and
        // one message each from rows 0 and 2 of the player's.
        Assert.Single(c.Log(), e => e.Item1 == MessageLogType.Theirs && e.Item3 == 1);
        Assert.Equal(2, c.Log().Count(e => e.Item1 == MessageLogType.Mine));
    }

    [Fact]
    public void A_conversation_on_a_topic_the_tables_no_longer_hold_restarts_idle_and_files_none_of_its_lines()
    {
        var c = Make(new() { ["t1"] = [R(0, Send, "hi"), R(1, End)] }, MessageWorld.Topic("t1"));
        var hub = c.Messages.Story.Hub;
        // The save data is edited and set back to look like a conversation broken off in the
        // middle, both in the timeline's state and in the topic log's current entry. No topic
        // table holds the ID "gone".
        var log = hub.GetSaveData<MessageLog>()!;
        log.GetTimeLineLog(DestinationType.Torwen)!.commandTopic = "gone";
        log.GetTimeLineLog(DestinationType.Torwen)!.timelineState = State.WaitingReceive;
        var cur = log.GetTopicLog(DestinationType.Torwen)!.cur;
        (cur.topicID, cur.commands, cur.contentsID, cur.relationID) = ("gone", [MessageLogType.Start, MessageLogType.Mine], ["gone", "3"], ["", ""]);
        hub.SetSaveData<MessageLog>(log);

        c.Messages.Story.ContinueStory();
        c.Frames(2);
        Assert.Equal(State.Idle, c.Line().CurrentState);
        // A real topic is now played to its end, to show that the leftover lines are neither mixed
        // into its entry nor filed beside it.
        c.Manager.PossessionBank!.AddTopic("t1", true, false);
        c.Manager.ToTimeLine(DestinationType.Torwen);
        Assert.True(c.Line().OnPressSubmitButton("t1", "", -1));
        c.Until(State.Idle);
        c.Manager.ToClose();

        c.Messages.Story.ContinueStory();
        var topics = InGameRecords.Get<MessageLog>(InGameRecords.Load(SaveFunctions.GetStoryFileName(Contents.Story.Main))).GetTopicLog(DestinationType.Torwen)!;
        var filed = Assert.Single(topics.log);
        Assert.Equal("t1", filed.topicID);
        Assert.Equal([MessageLogType.Start, MessageLogType.Mine, MessageLogType.End], filed.commands);
        // Once its topic is filed, the current entry is left without an ID and without commands.
        Assert.Equal(("", 0), (topics.cur.topicID, topics.cur.commands.Count));
    }

    [Fact]
    public void A_topic_without_a_sheet_plays_the_placeholder_and_ends()
    {
        var c = Make(new(), MessageWorld.Topic("nosheet"));
        c.Phone.Playable = false;
        c.Manager.PossessionBank!.AddTopic("nosheet", true, false);
        c.Frames();
        c.Line().OnPressSubmitButton("nosheet", "", -1);
        c.Until(State.CommandBranch);
        // The placeholder has a line for the player and then one for the partner, both with the
        // topic's ID in them.
        Assert.Equal("ダミーテキスト nosheetだよ", c.Line().Command.CurrentOrder.Text);
        c.Until(State.WaitingReceive);
        Assert.Equal("nosheetだね", c.Line().Command.CurrentOrder.Text);
        // 60 s and then 10 s cover the longest delay and the longest typing time, so the test does
        // not depend on the length of the placeholder text.
        c.Advance(60);
        c.Until(State.WrittingNPC);
        c.Advance(10);
        c.Until(State.Idle);
        Assert.True(c.Manager.ContainsEndTopics("nosheet"));
    }

    /// <summary>
    /// Three pushes give two starts: k1 overtakes the g1 queued before it, the repeated g1 does not
    /// start again, and the emptied queue answers null.
    /// </summary>
    [Fact]
    public void Key_topics_start_before_others_queued_earlier()
    {
        var c = Make(new(), MessageWorld.Topic("g1", Modes.Message.TopicData.TopicType.Generic), MessageWorld.Topic("k1", Modes.Message.TopicData.TopicType.Key));
        var income = c.Line().Income;
        var bank = c.Manager.AllBank!;
        income.PushIncome(bank.FindTopic("g1")!);
        income.PushIncome(bank.FindTopic("k1")!);
        income.PushIncome(bank.FindTopic("g1")!);
        Assert.Equal(["k1", "g1"], new[] { income.StartIncome()!.ID, income.StartIncome()!.ID });
        Assert.Null(income.StartIncome());
    }

    /// <summary>
    /// The first case never reaches a sending point but cannot play monitoring either, so nothing
    /// holds the reply; the second is at the point already; the third is let go after 60 s although
    /// the point never comes.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0)]
    [InlineData(true, true, 0)]
    [InlineData(true, false, 60)]
    public void His_reply_waits_for_the_phone_only_while_monitoring_can_play_it_and_at_most_a_minute(bool playable, bool atSendingPoint, double wait)
    {
        var c = Make(new() { ["t1"] = [R(0, Send, "hi"), R(1, Receive, "reply"), R(2, End)] }, MessageWorld.Topic("t1"));
        c.Phone.Playable = playable;
        c.Phone.AtSendingPoint = atSendingPoint;
        c.Manager.PossessionBank!.AddTopic("t1", true, false);
        c.Frames();
        c.Line().OnPressSubmitButton("t1", "", -1);
        c.Until(State.WaitingReceive);
        c.Advance(10);
        c.Frames(4);
        // With a wait of 0 the clock is not moved again, so typing has to follow from the 10 s
        // reply delay alone.
        if (wait > 0)
        {
            Assert.Equal(State.WaitingMonitor, c.Line().CurrentState);
            c.Advance(wait);
        }
        c.Until(State.WrittingNPC);
    }
}
