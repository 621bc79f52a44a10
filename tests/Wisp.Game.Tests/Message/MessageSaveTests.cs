/*
 * Checks how conversations and topics pass through the save data: what is reserved in memory, what
 * a save point writes, and what a rebuilt message system reads back. Each test starts play, sets
 * the topic tables and then builds, in that order, because building reads the saved records
 * against the tables. Records are either made through the save manager and reloaded, or set in the
 * hub beforehand to stand for an older save. The manager and the possession belong to one build
 * and have to be fetched again after the next.
 */
using app.Message;
using app.Save;
using Wisp.Game.Modes.Message;
using static Wisp.Game.Tests.Message.MessageWorld;

namespace Wisp.Game.Tests.Message;

public sealed class MessageSaveTests : IDisposable
{
    private readonly MessageWorld _m = new();

    public void Dispose() => _m.Dispose();

    private static readonly DateTime Completed = new(2026, 5, 4, 21, 7, 0);

    /// <summary>
    /// "b" names "a" as its relation, so its talks are filed under "a" in the topic log; "in" is
    /// the one marked as income.
    /// </summary>
    private void Tables() =>
        _m.Tables([Topic("a"), Topic("b", more: "\"Relation\":\"a\""), Topic("c"), Topic("in", more: "\"IsIncome\":true")]);

    private static TimeLineLogData Entry(MessageLogType type, string id, int group = 0) => new() { type = type, contentsID = id, groupID = group };

    [Fact]
    public void The_four_records_come_back_from_the_file_with_the_logs_cut_to_their_caps()
    {
        _m.Play();
        Tables();
        _m.Build();
        var saves = _m.Saves!;
        _m.Find("a").SendCount = 3;
        _m.Find("a").CompleteDate = Completed.ToBinary();
        _m.Possession!.AddTopic("c", false, false);
        // The second argument comes back as DispNewIcon: true for "in", false for "c".
        _m.Possession.AddTopic("in", true, false);
        _m.Possession.AddLostTopic("lost_one");

        saves.ReserveTimeLineState(DestinationType.Torwen, new TimeLineLog
        {
            timelineState = (app.Message.MessageTimeline.State)2, timelineStamp = "stp_a", timelineStampFlgs = [true, false, true],
            commandTopic = "b", commandIndex = 12, stampSendCount = 4, iconState = (NewExMarkType)1,
        });
        // Writes one entry more than the cap, numbered from 0 by group. Number 0 falls out, so the
        // kept ones run from 1 to the cap.
        for (int i = 0; i <= MessageSaveManager._MaxTimelineLog; i++) saves.ReserveTimeLineLog(DestinationType.Torwen, Entry(MessageLogType.Theirs, "b", i));
        // Marks the lines reserved so far as shown; Entry leaves the flag unset, and the check on
        // show below rests on this call.
        saves.ReserveTimeLineShow(DestinationType.Torwen);
        // "b" is filed under "a": a first talk of 200 lines, a second of 150; with their starts and ends the log is cut to 300.
        foreach (int lines in new[] { 200, 150 })
        {
            saves.ReserveTopicLog(DestinationType.Torwen, "b", MessageLogType.Start, "b");
            for (int i = 0; i < lines; i++) saves.ReserveTopicLog(DestinationType.Torwen, "b", MessageLogType.Mine, i.ToString());
            saves.ReserveTopicLog(DestinationType.Torwen, "b", MessageLogType.End, "b");
        }
        // Opened for Torwen but never ended; after the reload his topic log holds "a" alone.
        saves.ReserveTopicLog(DestinationType.Torwen, "c", MessageLogType.Start, "c");
        saves.ReserveTopicLog(DestinationType.Guard, "c", MessageLogType.Start, "c");
        saves.ReserveTimeLineLog(DestinationType.Guard, Entry(MessageLogType.Mine, "c"));

        // The save point is Torwen's, which is why the guard's lines reserved just above are
        // missing after the reload.
        saves.SaveWhenCompleteMessage(DestinationType.Torwen);
        saves.SaveWhenLostMessage();
        _m.Story.Reload();
        _m.Build();
        // Taken again from the new build; the old manager would answer from its own memory and
        // prove nothing about the file.
        saves = _m.Saves!;

        Assert.Equal((3, Completed), (_m.Find("a").SendCount, DateTime.FromBinary(_m.Find("a").CompleteDate)));
        Assert.Equal((0, 0L), (_m.Find("c").SendCount, _m.Find("c").CompleteDate));
        // "c" was added first, yet "in" is listed ahead of it.
        Assert.Equal(["in", "c"], _m.Possession!.Topics.Select(t => t.ID));
        Assert.Equal((true, false), (_m.Find("in").DispNewIcon, _m.Find("c").DispNewIcon));
        Assert.Equal(["lost_one"], _m.Possession.LostTopics);

        var state = saves.GetTimeLineState(DestinationType.Torwen)!;
        Assert.Equal(((app.Message.MessageTimeline.State)2, "stp_a", "b", 12, 4, (NewExMarkType)1),
            (state.timelineState, state.timelineStamp, state.commandTopic, state.commandIndex, state.stampSendCount, state.iconState));
        Assert.Equal([true, false, true], state.timelineStampFlgs!);
        // The state comes back without lines; those are read through GetTimeLineLog.
        Assert.Empty(state.log);
        var line = saves.GetTimeLineLog(DestinationType.Torwen)!;
        Assert.Equal(MessageSaveManager._MaxTimelineLog, line.Count);
        Assert.Equal((1, MessageSaveManager._MaxTimelineLog), (line[0].groupID, line[^1].groupID));
        Assert.All(line, e => Assert.True(e.show));

        var topics = saves.GetTopicLog(DestinationType.Torwen)!;
        var a = Assert.Single(topics);
        Assert.Equal("a", a.topicID);
        // Commands and contents are parallel lists and have to be cut alike, or an index would
        // pair a line with the wrong type.
        Assert.Equal(MessageSaveManager._MaxTopicLog, a.commands.Count);
        Assert.Equal(MessageSaveManager._MaxTopicLog, a.contentsID.Count);
        Assert.All(a.relationID, id => Assert.Equal("b", id));
        // The second talk whole (152), and the last 148 of the first: its lines from 53 on and its end.
        Assert.Equal(("53", MessageLogType.End, "b"), (a.contentsID[0], a.commands[147], a.contentsID[^1]));
        Assert.Equal(MessageLogType.Start, a.commands[148]);

        // The guard had no save point: none of his conversation reached the file.
        Assert.Empty(saves.GetTimeLineLog(DestinationType.Guard)!);
        // An empty log answers with Start.
        Assert.Equal(MessageLogType.Start, saves.GetLastMessageLogType(DestinationType.Guard));
        Assert.Equal(MessageLogType.Theirs, saves.GetLastMessageLogType(DestinationType.Torwen));
    }

    [Fact]
    public void Saved_ids_the_tables_no_longer_hold_are_passed_over_and_a_lost_one_is_kept()
    {
        _m.Play();
        Tables();
        var hub = _m.Story.Hub;
        // "gone" is in none of the tables, while "c" is, so one record tests both cases in a
        // single load.
        hub.SetSaveData<TopicTransmission>(new TopicTransmission { list = [new() { topicID = "gone", times = 2 }, new() { topicID = "c", times = 1 }] });
        hub.SetSaveData<TopicPossession>(new TopicPossession { list = [new() { topicID = "gone", isNew = true }, new() { topicID = "a" }] });
        hub.SetSaveData<TopicLost>(new TopicLost { list = [new() { topicID = "gone" }] });
        _m.Build();
        Assert.Equal(1, _m.Find("c").SendCount);
        Assert.Equal(["a"], _m.Possession!.Topics.Select(t => t.ID));
        Assert.Equal(["gone"], _m.Possession.LostTopics);

        _m.Saves!.SaveTopicTransTimes();
        // The record is written anew from the tables, one entry per topic in their order, with 0
        // for those not sent; "gone" drops out here.
        Assert.Equal(["a:0", "b:0", "c:1", "in:0"], hub.GetSaveDataReadOnly<TopicTransmission>()!.list.Select(e => $"{e.topicID}:{e.times}"));
    }

    [Fact]
    public void A_stored_log_with_empty_lists_is_replaced_by_one_entry_per_partner()
    {
        _m.Play();
        Tables();
        var hub = _m.Story.Hub;
        // One timeline entry and no topic entries, fewer than the three partners need.
        hub.SetSaveData<MessageLog>(new MessageLog { timeline = [new TimeLineLog()] });
        _m.Build();
        var stored = hub.GetSaveDataReadOnly<MessageLog>()!;
        Assert.Equal((3, 3), (stored.timeline.Count, stored.topic.Count));
        foreach (var partner in new[] { DestinationType.Torwen, DestinationType.Guard, DestinationType.Librarian })
            Assert.Equal("", _m.Saves!.GetTimeLineState(partner)!.commandTopic);
        // Mine is the player's own side and has no entry, so the answer is null.
        Assert.Null(_m.Saves!.GetTimeLineState(DestinationType.Mine));
    }

    // Torwen's log → the last still's number
    [Theory]
    [InlineData("", -1)]
    [InlineData("Theirs:1", -1)]
    [InlineData("Still:7 Theirs:9", 7)]
    [InlineData("Still:7 Still:3 Mine:5", 3)]
    [InlineData("Still:7 Still:x", -1)]
    public void The_last_still_of_Torwen_s_log_is_read_as_a_number(string log, int still)
    {
        _m.Play();
        Tables();
        _m.Build();
        // Each word is a type and an id split at the colon; the empty string yields no words,
        // which leaves the log empty.
        foreach (var e in log.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            _m.Saves!.ReserveTimeLineLog(DestinationType.Torwen, Entry(Enum.Parse<MessageLogType>(e.Split(':')[0]), e.Split(':')[1]));
        // The last still alone decides: 7 then 3 gives 3, and 7 then "x" gives -1, with no falling
        // back to the 7.
        Assert.Equal(still, _m.Saves!.GetLastStillIDFromTimeLineLog());
    }
}
