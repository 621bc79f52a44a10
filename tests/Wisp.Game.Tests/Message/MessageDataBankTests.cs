/*
 * Checks how the bank is put together from the topic, stamp, photo, parameter and story tables,
 * and what it answers for known and unknown IDs. A test first writes its rows through MessageWorld
 * and then calls Build, which reads them, so tables have to be in place before that call. Key
 * topics do not come from the topic tables but from story rows, which KeyRow writes as JSON. The
 * last test takes single tables away to see which of them the bank can do without.
 */
using app.Message;
using Wisp.Game.Modes.Message;
using Wisp.Game.Story;
using static Wisp.Game.Modes.Message.TopicData;
using static Wisp.Game.Tests.Message.MessageWorld;

namespace Wisp.Game.Tests.Message;

public sealed class MessageDataBankTests : IDisposable
{
    private readonly MessageWorld _m = new();

    public void Dispose() => _m.Dispose();

    /// <summary>
    /// Builds a story row that yields a key topic. The extra text goes in after the standard
    /// fields, so a field repeated there takes effect over the first one: this is how a row gets
    /// EventType 3 in place of 4. Destination 2 becomes the Guard.
    /// </summary>
    private static string KeyRow(int no, string topic, string more = "") =>
        $"{{\"ScenarioNo\":{no},\"EventId\":\"e{no}\",\"EventType\":4,\"OccurTopicID\":\"{topic}\",\"OccurTopicDestination\":2," +
        $"\"OccurTopicNames\":[\"{topic} shown\",\"{topic} hidden\"],\"OccurTopicCategory\":\"story\",\"TermTime\":[false,true,false]," +
        $"\"TermIntimacy\":4,\"TermPlayerFrag\":\"fl\",\"TermGiftedItemID\":100,\"TermTutorialId\":\"tu\",\"TermTopicId\":\"before\"{more}}}";

    /// <summary>
    /// Covers both the order of loading and the rows that are passed over: a topic of type -1, a
    /// story row without a topic ID and one whose EventType is not 4.
    /// </summary>
    [Fact]
    public void Topics_load_table_by_table_then_the_key_topics_of_each_story_with_its_limit()
    {
        _m.Tables([Topic("a", TopicType.Generic), Topic("none", (TopicType)(-1)), Topic("dup", TopicType.Always)],
            otherTopicTables: new() { ["TopicTable_wk3"] = [Topic("k", TopicType.Monitor, "\"IsIncome\":true")] });
        _m.Story.Table("Data/Scenario/ScenarioTable03_main",
            "[" + KeyRow(100, "key_main") + "," + KeyRow(110, "dup") + "," + KeyRow(120, "") + "," + KeyRow(130, "not_a_topic", ",\"EventType\":3") + "]");
        _m.Story.Table("Data/Scenario/ScenarioTable05_main", "[" + KeyRow(200, "xbo3_side") + "]");
        var bank = _m.Build();

        // An ID that occurs in a topic table and in a story row is kept twice. FindTopic gives the
        // one loaded first, which is why "dup" is found as Always and not as Key.
        Assert.Equal(["a", "dup", "k", "key_main", "dup", "xbo3_side"], bank.Topics.Select(t => t.ID));
        Assert.Equal(["key_main", "dup", "xbo3_side"], bank.GetTopicList(TopicType.Key).Select(t => t.ID));
        // The row of xbo3_side says nothing about income, yet it is listed: it differs from the
        // other key topics in its ID, its step and its story table.
        Assert.Equal(["k", "xbo3_side"], bank.GetIncomeList().Select(t => t.ID));
        Assert.Equal(TopicType.Always, bank.FindTopic("dup")!.Type);
        Assert.Null(bank.FindTopic(""));
        Assert.Null(bank.FindTopic("none"));

        var key = bank.FindTopic("key_main")!;
        Assert.True(key.IsKey);
        Assert.False(key.IsIncome);
        Assert.True(bank.FindTopic("xbo3_side")!.IsIncome);
        Assert.Equal((DestinationType.Guard, "key_main shown", "story"), (key.Destination, key.Name, key.Category));
        Assert.Equal([false, true, false], key.ConditionTimeZone!);
        // The limit is not in the row but follows the story table: 40000 for story 03 and 60000
        // for story 05. The gifted item 100 is turned into an item ID.
        Assert.Equal((100, 40000, 4f, "fl", app.Player.ItemID.item3_ID_5000), (key.ConditionScenarioID, key.ConditionScenarioLimitID,
            key.ConditionIntimacy, key.ConditionPlayerFlag, key.ConditionPresentItemID));
        // The row gives neither of the two counts; the 1s are set when the key topic is made, as
        // are the None and -1 checked next.
        Assert.Equal(("tu", "before", 1, 1), (key.ConditionTutorialID, key.ConditionSendCountID, key.ConditionSendCount, key.ConditionGenerateCountMax));
        Assert.Equal((LostEpisode.None, -1), (key.LostEpisode, key.ConditionEpisode));
        Assert.Equal(60000, bank.FindTopic("xbo3_side")!.ConditionScenarioLimitID);
    }

    [Fact]
    public void The_counters_answer_for_known_topics_and_defaults_for_unknown_ones()
    {
        _m.Tables([Topic("a"), Topic("b")]);
        var bank = _m.Build();
        var when = new DateTime(2026, 3, 4, 5, 6, 0);
        bank.FindTopic("a")!.SendCount = 2;
        // The completion date is kept as the binary form of a DateTime, and the bank turns it back
        // when asked.
        bank.FindTopic("a")!.CompleteDate = when.ToBinary();
        Assert.Equal((true, false, false), (bank.IsEndTopic("a"), bank.IsEndTopic("b"), bank.IsEndTopic("gone")));
        // A known topic that was not sent answers 0 and an unknown one -1, so the two can be told
        // apart.
        Assert.Equal((2, 0, -1), (bank.GetSentCount("a"), bank.GetSentCount("b"), bank.GetSentCount("gone")));
        Assert.Equal((when, default(DateTime)), (bank.GetCompleteDate("a"), bank.GetCompleteDate("gone")));
        Assert.Equal(("a name", ""), (bank.FindTitle("a"), bank.FindTitle("gone")));
    }

    [Fact]
    public void Stamps_take_their_table_s_owner_and_photos_their_place()
    {
        // "same" stands in both stamp tables. Each owner's list keeps its own copy, while a search
        // by ID gives the player's.
        _m.Tables([], [Stamp("s1", StampData.FeelType.Happy, 2, "m1"), Stamp("same", StampData.FeelType.Sad, 1, "m1")],
            [Stamp("m1", StampData.FeelType.Happy, 1), Stamp("same", StampData.FeelType.Gag, 2)]);
        var bank = _m.Build();
        Assert.Equal(["s1", "same"], bank.GetStampList(StampData.StampOwner.Player).Select(s => s.ID));
        Assert.All(bank.GetStampList(StampData.StampOwner.Mate), s => Assert.Equal(StampData.StampOwner.Mate, s.Owner));
        Assert.Equal((StampData.StampOwner.Player, StampData.FeelType.Sad), (bank.GetStampData("same")!.Owner, bank.GetStampData("same")!.Feel));
        Assert.Null(bank.GetStampData("gone"));
        // The place counts from 0, so ph_c as the third photo gives 2; an unknown ID gives -1.
        Assert.Equal((0, 2, -1), (bank.ConvertPhotoID("ph_a"), bank.ConvertPhotoID("ph_c"), bank.ConvertPhotoID("gone")));
        Assert.Equal(DestinationType.Librarian, bank.GetPhotoData("ph_b")!.Destination);
    }

    [Fact]
    public void Parameter_rows_answer_together_and_the_removal_warning_comes_from_the_lowest_row_already_reached()
    {
        // At step 200 the rows for 100 and 150 have been reached and the one for 250 has not,
        // while -1 never counts. Of the two reached, the one further down the table gives the
        // text, hence "second".
        _m.At(step: 200);
        _m.Tables([Topic("a")], parameters:
        [
            """{"PushDontDestroyTopicID":"a","ProhibitToSendScenarioID":200,"QuestCompleteStillDelay":1.5,"TopicRemoveAlertScenarioNo":100,"TopicRemoveAlertTexts":["first","first"]}""",
            """{"PushDontGenerateTopicID":"b","ProhibitToIncomeScenarioID":300,"TopicRemoveAlertScenarioNo":150,"TopicRemoveAlertTexts":["second","second"]}""",
            """{"TopicIdThatAutoGetWhenEventOccurs":"k","SaveRestrictTopicID":"end","TopicRemoveAlertScenarioNo":250,"TopicRemoveAlertTexts":["later","later"]}""",
            """{"TopicRemoveAlertScenarioNo":-1,"TopicRemoveAlertTexts":["never","never"]}""",
        ]);
        var bank = _m.Build();
        Assert.Equal("second", bank.TopicRemoveAlertText());
        // Several rows leave this field out, and an empty ID must not match them.
        Assert.Equal((true, false, true, false), (bank.ContainsPushDontDestroy("a"), bank.ContainsPushDontDestroy(""),
            bank.ContainsPushDontGenerate("b"), bank.ContainsPushDontGenerate("a")));
        Assert.True(bank.ContainsAutoGetWhenEventOccurs("k"));
        // 200 comes from the first row and 300 from the second, so the rows are searched together.
        // A step of -1 matches none, although some rows give no step.
        Assert.Equal((true, false, true, false), (bank.ContainsProhibitToSend(200), bank.ContainsProhibitToSend(-1),
            bank.ContainsProhibitToIncome(300), bank.ContainsProhibitToIncome(-1)));
        // The other rows leave the delay out, and that does not override the value of the first.
        Assert.Equal(1.5f, bank.QuestCompleteStillDelay());

        // Saving is restricted by the topic named in SaveRestrictTopicID; another topic passes
        // without effect.
        bank.SaveRestrict("a");
        Assert.False(_m.Story.Hub.IsRestricted);
        bank.SaveRestrict("end");
        Assert.True(_m.Story.Hub.IsRestricted);
    }

    // what is missing or empty → the message of the failure (null: the bank loads)
    [Theory]
    [InlineData("Data/Message/MessageParameter_parameter", "[]", "load failed Data/Message/MessageParameter_parameter")]
    [InlineData("Data/Message/MessageParameter_parameter", null, "load failed Data/Message/MessageParameter_parameter")]
    [InlineData("Data/Message/TopicTable_wj3", null, "load failed Data/Message/TopicTable_wj3")]
    [InlineData("Data/Message/StampTable_mate", null, "load failed Data/Message/StampTable_mate")]
    [InlineData("Data/Message/ImageTable_photo", null, "load failed Data/Message/ImageTable_photo")]
    [InlineData("Data/Scenario/ScenarioTable04_main", null, null)]
    public void A_missing_message_table_is_a_data_error_and_a_missing_story_is_skipped(string path, string? rows, string? message)
    {
        // A full set of tables is written first, so the one changed below is the sole cause of
        // what follows.
        _m.Tables([Topic("a")]);
        foreach (var story in new[] { "03", "04", "05" })
            _m.Story.Table($"Data/Scenario/ScenarioTable{story}_main", "[" + KeyRow(100, "key" + story) + "]");
        var file = Path.Combine(_m.Story.World.Options.AssetRoot!, path + ".bytes");
        // Null removes the table's file, while "[]" leaves a table without rows. For the
        // parameters both count as a failed load.
        if (rows == null) File.Delete(file);
        else _m.Story.Table(path, rows);
        if (message == null)
        {
            // Story 04 is left out without an error, and the stories before and after it still
            // bring their key topics.
            Assert.Equal(["a", "key03", "key05"], _m.Build().Topics.Select(t => t.ID));
            return;
        }
        var e = Assert.Throws<InvalidOperationException>(() => _m.Build());
        // The message names the table that failed, so a data error can be traced to its file.
        Assert.Equal(message, e.Message);
    }
}
