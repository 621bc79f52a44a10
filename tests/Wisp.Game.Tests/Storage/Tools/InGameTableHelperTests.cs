/*
 * Checks how InGameTableHelper answers questions about quests, items, topics and sub-events. The
 * first two tests build a SaveToolsWorld, which puts small fixture tables in place of the game's,
 * and then load a helper from them, so their expected values are read off SaveToolsWorld.Tables.
 * The last test needs neither the world nor the tables, because the static methods it calls work
 * only on the records handed to them.
 */
using app.Adv;
using app.Monitoring;
using app.Player;
using app.Save;
using app.Scenario;
using Wisp.Game.Storage;
using static Wisp.Game.Tests.Storage.Tools.SaveToolsWorld;

namespace Wisp.Game.Tests.Storage.Tools;

public sealed class InGameTableHelperTests
{
    /// <summary>
    /// The world is not read here. Taking it as a parameter makes the caller build one first, since
    /// its constructor registers the tables that Load then reads.
    /// </summary>
    private static InGameTableHelper Loaded(SaveToolsWorld w)
    {
        var helper = new InGameTableHelper();
        helper.Load();
        return helper;
    }

    /// <summary>
    /// Each row gives a quest list, the expected position in the Side_00 group (QA, QB, QC) and the
    /// expected position in the list itself. For [Q2, QB], Q2 belongs to the other group and is
    /// passed over, and QB is at 1 in both.
    /// </summary>
    public static TheoryData<QuestID[], int, int> QuestLists => new()
    {
        // The group's order decides, not the list's: A comes first in the group.
        { [QC, QA], 0, 1 },
        { [Q2, QB], 1, 1 },
        { [QC], 2, 0 },
        { [Q2], -1, -1 },
        { [], -1, -1 },
    };

    [Theory]
    [MemberData(nameof(QuestLists))]
    public void A_quest_list_has_come_as_far_as_the_first_of_the_group_it_holds(QuestID[] list, int progress, int index)
    {
        using var w = new SaveToolsWorld();
        var h = Loaded(w);
        Assert.Equal((progress, index), (h.GetQuestProgress(StoryMode.Side_00, list), h.GetQuestListIndex(StoryMode.Side_00, list)));
        // A mode without a quest group has come nowhere.
        Assert.Equal(-1, h.GetQuestProgress(StoryMode.Main, [QA]));
        // Same compares references, so the helper has to hand out the table's own group object.
        Assert.Same(Tables.QuestGroups[1], h.GetQuestGroup(Q2));
        Assert.Null(h.GetQuestGroup(QuestID.kq3_0101));
    }

    [Fact]
    public void Items_topics_and_sub_events_answer_by_the_story_mode_they_belong_to()
    {
        using var w = new SaveToolsWorld();
        var h = Loaded(w);
        var rows = h.GetItemDataList();
        // Quest1 is a quest item and still counts as a side item. MainItem carries neither side
        // flag, so no mode claims it.
        Assert.Equal([Unique1, Generic1, Quest1], rows.Where(r => InGameTableHelper.IsSideItem(r, StoryMode.Side_00)).Select(r => r.Id));
        Assert.Equal([Unique2], rows.Where(r => InGameTableHelper.IsSideItem(r, StoryMode.Side_01)).Select(r => r.Id));
        Assert.DoesNotContain(rows, r => InGameTableHelper.IsSideItem(r, StoryMode.Main));

        // The last id, 99, has no row in the item table and counts as not unique.
        Assert.Equal((false, false, true, false, false), (h.IsUnique(ItemID.Empty), h.IsUnique(ItemID.None), h.IsUnique(Unique1), h.IsUnique(Generic1), h.IsUnique((ItemID)99)));

        Assert.Equal((true, false, false), (h.IsSideStoryOnlyTopic("t_side1", StoryMode.Side_00), h.IsSideStoryOnlyTopic("t_side1", StoryMode.Side_01), h.IsSideStoryOnlyTopic("t_side1", StoryMode.Main)));
        Assert.False(h.IsSideStoryOnlyTopic("nope", StoryMode.Side_00));
        // t_income differs from t_side1 only in its income flag, and that alone makes it
        // unsendable.
        Assert.Equal((true, false, false), (h.IsSendableTopic("t_side1"), h.IsSendableTopic("t_income"), h.IsSendableTopic("nope")));
        // The first row of an id is the topic.
        Assert.Equal(TableTopic.Kind.Unique, h.GetTopicData("t_unique")!.Type);
        Assert.Null(h.GetTopicData(""));
        // t_qa is the topic that quest QA waits for in the Side_00 group; Main has no group to
        // look in.
        Assert.Equal((true, false), (h.IsMonitoringQuestRelationTopic("t_qa", StoryMode.Side_00), h.IsMonitoringQuestRelationTopic("t_qa", StoryMode.Main)));

        // The mode follows from the slots set in the sub-event's row: 34 and 37 belong to Side_00,
        // 40 to Side_01 and 2 to Main. An id without a row belongs to no mode, not even Main.
        Assert.Equal((true, true, false), (h.IsSideStorySubEvent(Sub1, StoryMode.Side_00), h.IsSideStorySubEvent(Sub1b, StoryMode.Side_00), h.IsSideStorySubEvent(Sub1, StoryMode.Side_01)));
        Assert.Equal((true, true, false), (h.IsSideStorySubEvent(Sub2, StoryMode.Side_01), h.IsSideStorySubEvent(SubMain, StoryMode.Main), h.IsSideStorySubEvent(AdvTableID.sub3_0009, StoryMode.Main)));
        Assert.Equal([Sub1, Sub1b], h.GetAdvTableDataGroup("g1").Select(r => r.ID));
        Assert.Equal((10, 11, -1), (InGameTableHelper.StoryModeToIntForMessage(StoryMode.Side_00), InGameTableHelper.StoryModeToIntForMessage(StoryMode.Side_01), InGameTableHelper.StoryModeToIntForMessage(StoryMode.Main)));
    }

    [Fact]
    public void A_topic_is_got_when_held_sent_or_being_sent_and_missing_records_hold_nothing()
    {
        var sent = new TopicTransmission { list = [new() { topicID = "a", times = 0 }, new() { topicID = "a", times = 2 }, new() { topicID = "b", times = 1 }] };
        var held = new TopicPossession { list = [new() { topicID = "c" }] };
        var log = new MessageLog { timeline = [new TimeLineLog { commandTopic = "d" }] };
        // Only the first entry of a topic counts as its sent count.
        Assert.False(InGameTableHelper.IsEndTopic("a", sent));
        // In order: a has a first count of 0, b was sent, c is held, d is being sent and e appears
        // nowhere.
        Assert.Equal([false, true, true, true, false], new[] { "a", "b", "c", "d", "e" }.Select(t => InGameTableHelper.IsGotTopic(t, sent, held, log)));
        Assert.False(InGameTableHelper.IsGotTopic("c", null, null, null));
        Assert.False(InGameTableHelper.HasTopic("c", new TopicPossession { list = null! }));
        Assert.False(InGameTableHelper.IsSendingTopic("d", new MessageLog { timeline = null! }));
    }
}
