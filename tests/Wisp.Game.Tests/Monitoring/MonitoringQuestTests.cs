using app.Monitoring;
using app.Player;
using app.Save;
using app.Scenario;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Monitoring;
using Wisp.Game.Modes.Monitoring.Quests;
using Wisp.Game.Storage;
using Wisp.Game.Story;
using Wisp.Game.Tests.Story;
using ConditionType = Wisp.Game.Modes.Monitoring.Quests.MonitoringQuestGroup.ConditionType;

namespace Wisp.Game.Tests.Monitoring;

/// <summary>The quest groups' steps moved on by finished topics, given gifts and mornings, in the main and a side story, and replayed from the save.</summary>
public sealed class MonitoringQuestTests : IDisposable
{
    private readonly StoryWorld _w = new(demoContent: true);
    private readonly Topics _topics = new();
    private readonly Wisp.Game.Tests.Story.Gifts _gifts = new();

    public void Dispose() => _w.Dispose();

    // Group 00 of the main story: a topic and a day, two days, a gift, the end. Group 01 of the first side story:
    // a day, the end.
    private static MonitoringQuestTable Table() => new(
    [
        Step(QuestID.kq3_0000, QuestGroupID.kqg3_00, StoryMode.Main, days: 1, topic: "tpc_t"),
        Step(QuestID.kq3_0001, QuestGroupID.kqg3_00, StoryMode.Main, days: 2),
        Step(QuestID.kq3_0002, QuestGroupID.kqg3_00, StoryMode.Main, gift: ItemID.item3_ID_3003),
        Step(QuestID.kq3_0003, QuestGroupID.kqg3_00, StoryMode.Main),
        Step(QuestID.kq3_0100, QuestGroupID.kqg3_01, StoryMode.Side_00, days: 1),
        Step(QuestID.kq3_0120, QuestGroupID.kqg3_01, StoryMode.Side_00),
    ]);

    private static MonitoringQuestData Step(QuestID id, QuestGroupID group, StoryMode mode, int days = 0, string topic = "", ItemID gift = ItemID.Empty) =>
        new() { ID = id, GroupID = group, StoryMode = mode, ConditionNumberOfDays = days, ConditionTopic = topic, ConditionGift = gift, Names = [id + " quest", id + " quest"] };

    private MonitoringQuestManager Start(Contents.Story story = Contents.Story.Main)
    {
        _w.Hub.OnNewGame(story);
        _w.EnterStory(StartType.NewGame, story);
        _w.Use<Wisp.Game.Dialog.IMessageTopics>(_topics);
        _w.Use<IMonitoringGifts>(_gifts);
        var quests = new MonitoringQuestManager(Table());
        quests.OnBegin();
        return quests;
    }

    // "D" a morning, "T" the topic tpc_t finished (it stays ended), "G" gift 3 given, "g" gift 4 given.
    private void Notice(MonitoringQuestManager quests, char notice)
    {
        switch (notice)
        {
            case 'D': quests.NoticeCompleted(ConditionType.Days, "1", null); break;
            case 'T':
                _topics.Sent.Add("tpc_t");
                quests.NoticeCompleted(ConditionType.Topic, "tpc_t", null);
                break;
            case 'G':
                _gifts.Sent.Add(ItemID.item3_ID_3003);
                quests.NoticeCompleted(ConditionType.Gift, nameof(ItemID.item3_ID_3003), null);
                break;
            case 'g': quests.NoticeCompleted(ConditionType.Gift, nameof(ItemID.item3_ID_3004), null); break;
        }
    }

    private static string Where(MonitoringQuestManager quests) =>
        string.Join(" ", quests.Processors.Select(p => $"{p.CurrentData.ID}/{p.PastDays}"));

    [Theory]
    // notices in turn -> each group's step and days counted on it
    [InlineData("", "kq3_0000/0 kq3_0100/0")]
    [InlineData("D", "kq3_0000/0 kq3_0120/0")]          // the topic has not ended: no day counted; the side group moves in the main story
    [InlineData("T", "kq3_0000/0 kq3_0100/0")]          // the topic alone is not the day
    [InlineData("DT", "kq3_0000/0 kq3_0120/0")]
    [InlineData("TD", "kq3_0001/0 kq3_0120/0")]         // the morning after the topic ended
    [InlineData("TDD", "kq3_0001/1 kq3_0120/0")]
    [InlineData("TDDD", "kq3_0002/0 kq3_0120/0")]       // two days on the second step
    [InlineData("TDDDg", "kq3_0002/0 kq3_0120/0")]      // another gift
    [InlineData("TDDDG", "kq3_0003/0 kq3_0120/0")]      // the gift: the group ends
    [InlineData("TDDDGD", "kq3_0003/0 kq3_0120/0")]     // an ended group stays
    [InlineData("TgD", "kq3_0001/0 kq3_0120/0")]        // once ended, the topic holds for any notice
    public void A_step_moves_on_when_its_gift_topic_and_days_hold_days_counting_only_while_the_others_do(string notices, string where)
    {
        var quests = Start();
        var told = new List<string>();
        quests.RegisterMonitoringQuestReceiver(told.Add);
        foreach (char n in notices) Notice(quests, n);
        Assert.Equal(where, Where(quests));
        // Each step left is told once, in order.
        int moved = quests.Processors.Sum(p => p.ProgressIndex);
        Assert.Equal(moved, told.Count);
    }

    [Fact]
    public void The_queries_answer_finished_current_and_completed_steps_and_an_unknown_name_is_none()
    {
        var quests = Start();
        foreach (char n in "TD") Notice(quests, n);
        Assert.True(quests.IsActive(QuestGroupID.kqg3_01));   // the main story plays every group
        Assert.True(quests.IsCurrent(QuestID.kq3_0001, false));
        Assert.True(quests.IsFinishedQuest("kq3_0000", false));
        Assert.False(quests.IsFinishedQuest("kq3_0001", true));
        Assert.True(quests.IsFinishedOrCurrent(QuestID.kq3_0001, false));
        Assert.True(quests.IsCompletedQuest(QuestGroupID.kqg3_01, false));
        Assert.False(quests.IsCompletedQuest(QuestGroupID.kqg3_00, true));
        Assert.False(quests.IsFinishedQuest("no_such_quest", true));
        Assert.Equal(QuestGroupID.None, quests.GetQuestGroupID(QuestID.kq3_0500));
        Assert.Equal("kq3_0000 quest", quests.GetQuestName(QuestGroupID.kqg3_00));
    }

    [Fact]
    public void The_saved_progress_is_replayed_at_a_load_without_telling_anyone_and_a_notice_that_moves_nothing_still_saves()
    {
        var quests = Start();
        foreach (char n in "TDD") Notice(quests, n);
        var saved = SaveManager.I!.GetSaveDataReadOnly<MonitorQuestData>()!;
        Assert.Equal([QuestID.kq3_0001, QuestID.kq3_0120], saved.ProgressList);
        Assert.Equal([1, 0], saved.PastDays);

        var again = new MonitoringQuestManager(Table());
        var told = new List<string>();
        again.RegisterMonitoringQuestReceiver(told.Add);
        again.OnBegin();
        Assert.Equal("kq3_0001/1 kq3_0120/0", Where(again));
        Assert.Empty(told);

        // A saved step of another group leaves that processor on its first step; a None entry leaves it as it is.
        StoryRecords.Change<MonitorQuestData>(r => { r.ProgressList = [QuestID.kq3_0100, QuestID.None]; r.PastDays = [4]; });
        again.Load(null);
        Assert.Equal("kq3_0000/0 kq3_0120/0", Where(again));

        Notice(again, 'g');   // moves nothing
        Assert.Equal([QuestID.kq3_0000, QuestID.kq3_0120], SaveManager.I!.GetSaveDataReadOnly<MonitorQuestData>()!.ProgressList);
    }

    [Fact]
    public void The_next_step_query_counts_the_day_on_a_copy_and_the_demo_quest_reads()
    {
        var quests = Start();
        Notice(quests, 'T');
        Assert.Equal([QuestID.kq3_0001], quests.GetNextQuestData(ConditionType.Days, "1").Where(r => r.GroupID == QuestGroupID.kqg3_00).Select(r => r.ID));
        Assert.Equal("kq3_0000/0 kq3_0100/0", Where(quests));

        var demo = new MonitoringQuestTable();
        Assert.Equal([QuestID.kq3_0000, QuestID.kq3_0001, QuestID.kq3_0003, QuestID.kq3_0100, QuestID.kq3_0101], demo.List.Select(r => r.ID));
        Assert.Equal(["mse3_0000"], demo.List[1].TopicEventID);
        Assert.Equal(["The torn letter", "A flower in the snow"], demo.Groups.Select(g => g.Name));
        // Once he has had the mint tea, his answer to how he feels ends on the flower's still.
        Assert.Equal(("tpc3_0003", app.Still.StillID.ga3_0001), (demo.List[3].ConditionTopic, demo.List[4].RewardStillID(Wisp.Game.Story.ScenarioManager.I)));
    }
}
