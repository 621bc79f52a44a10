/*
 * Tests when SaveIntegrityChecker runs and what it reports. One test feeds it a series of scenario
 * numbers to see which of them arm it. The other writes a story file with the edits of one row,
 * reads it back, checks it and compares the findings, the report, the log and the bytes on disk.
 * The rows build on the ids and limits in SaveToolsWorld.Tables, so a change there can change what
 * is expected here.
 */
using app.Adv;
using app.Save;
using Wisp.Game.Storage;
using static Wisp.Game.Tests.Storage.Tools.SaveToolsWorld;

namespace Wisp.Game.Tests.Storage.Tools;

public sealed class SaveIntegrityCheckerTests
{
    [Fact]
    public void A_checker_is_armed_once_each_time_the_scenario_number_changes()
    {
        using var w = new SaveToolsWorld();
        // No story under way, then the number it starts from, then a change, the same again, and back.
        int?[] numbers = [null, 0, 10010, 10010, 10020, 10010];
        // Each number gets a new checker, so the last number is remembered outside the instance
        // and the order of the array matters. The final 10010 arms again because only the number
        // just before it is compared.
        Assert.Equal([false, false, true, false, true, true], numbers.Select(n => new SaveIntegrityChecker(n).IsArmed));

        // 10010 is also the last number above, so this checker is not armed. The unknown topic
        // added below would be a finding for an armed one, and here it must pass unreported.
        var quiet = new SaveIntegrityChecker(10010);
        var file = New("check");
        Rec<TopicTransmission>(file).list.Add(new TopicTransmissionData { topicID = "unknown", times = 1 });
        quiet.CheckInGame(file);
        Assert.Empty(quiet.Findings);
    }

    /// <summary>
    /// Each row holds a name for the failure message, an edit to the empty story file, and the
    /// findings expected in the order they are reported.
    /// </summary>
    public static TheoryData<string, Action<InGameSaveData>, string[]> Files => new()
    {
        { "consistent", f =>
            {
                Rec<TopicTransmission>(f).list.Add(new TopicTransmissionData { topicID = "t_unique", times = 1 });
                // Nine sends pass although the table gives this topic a maximum of 1: a generic
                // topic is not held to its limit.
                Rec<TopicTransmission>(f).list.Add(new TopicTransmissionData { topicID = "t_generic", times = 9 });
                Rec<TopicPossession>(f).list.Add(new TopicPossessionData { topicID = "t_side1" });
                // QA and Q2 are each the first quest of their group, so no earlier quest exists
                // whose topic or gift could be missing.
                Rec<MonitorQuestData>(f).ProgressList = [QA, Q2];
                Rec<AdvData>(f).SubEventFlags[Sub2] = SubEventProgress.Wait;
            }, [] },
        { "unknown and over-sent topics", f =>
            {
                Rec<TopicTransmission>(f).list.Add(new TopicTransmissionData { topicID = "gone", times = 1 });
                // The first t_unique row allows one send, so the finding shows sent over allowed,
                // 2/1.
                Rec<TopicTransmission>(f).list.Add(new TopicTransmissionData { topicID = "t_unique", times = 2 });
                Rec<TopicPossession>(f).list.Add(new TopicPossessionData { topicID = "lost" });
            },
            ["メッセージ送信 : 指定書に存在しないID[gone]", "メッセージ送信回数不正 : id[t_unique] 回数 [2/1]", "メッセージ所持 : 指定書に存在しないID[lost]"] },
        { "held topics already sent or being sent", f =>
            {
                Rec<TopicTransmission>(f).list.Add(new TopicTransmissionData { topicID = "t_side1", times = 1 });
                Rec<TopicPossession>(f).list.AddRange([new() { topicID = "t_side1" }, new() { topicID = "t_always" }, new() { topicID = "t_side1b" }]);
                // An always-topic held while it is being sent is fine; a unique one is not.
                Rec<MessageLog>(f).timeline = [new TimeLineLog { commandTopic = "t_always" }, new TimeLineLog { commandTopic = "t_side1b" }];
            },
            ["送信したはずの話題を持ってる : id[t_side1] 回数 [1/1]", "送信中の話題を持ってる : id[t_side1b]"] },
        { "quests passed without their topic or gift", f =>
            {
                // QC stands third in its group, which means QA and QB are passed. QA asked for
                // topic t_qa and QB for gift Unique1, hence one finding for each.
                Rec<MonitorQuestData>(f).ProgressList = [QC];
            },
            ["監視クエスト : クエストは終わっているのに条件となる話題を終わらせていないっぽい [kq3_0000 : t_qa]",
             "監視クエスト : クエストは終わっているのに条件となる差し入れを終わらせていないっぽい [kq3_0001 : item3_ID_3000]"] },
        { "quests passed with their topic and gift", f =>
            {
                Rec<MonitorQuestData>(f).ProgressList = [QC];
                Rec<TopicTransmission>(f).list.Add(new TopicTransmissionData { topicID = "t_qa", times = 1 });
                Rec<MonitorGiftData>(f).SentList = [Unique1];
            }, [] },
        { "sub-events against their topics and items", f =>
            {
                // Complete without its topic or item; a waiting one whose item is held.
                Rec<AdvData>(f).SubEventFlags[Sub1] = SubEventProgress.Complete;
                // Noticed is treated like Wait here: the sub-event has not taken place, so holding
                // its Unique2 is a contradiction.
                Rec<AdvData>(f).SubEventFlags[Sub2] = SubEventProgress.Noticed;
                Rec<ItemData>(f).HasFlag.SetFlag((int)Unique2, true);
                // The always-topic of a completed sub-event need not be held.
                Rec<AdvData>(f).SubEventFlags[SubMain] = SubEventProgress.Complete;
                // Without this flag the completed SubMain would add a finding for its missing
                // item.
                Rec<ItemData>(f).HasFlag.SetFlag((int)MainItem, true);
            },
            ["散策サブイベント：終わったサブイベントの話題をもってないし終わらせてないっぽい [sub3_0000]",
             "散策サブイベント：終わったサブイベントの取得アイテムをもってないっぽい [sub3_0000]",
             "散策サブイベント：発生していないサブイベントの取得アイテムをもっているっぽい [sub3_0002]"] },
        { "a waiting sub-event of a completed group", f =>
            {
                // Sub1 and Sub1b share group g1. With Sub1b complete, the topic and item of the
                // waiting Sub1 may already be held.
                Rec<AdvData>(f).SubEventFlags[Sub1] = SubEventProgress.Wait;
                Rec<AdvData>(f).SubEventFlags[Sub1b] = SubEventProgress.Complete;
                Rec<TopicPossession>(f).list.Add(new TopicPossessionData { topicID = "t_sub" });
                Rec<ItemData>(f).HasFlag.SetFlag((int)Unique1, true);
            }, [] },
        { "a waiting sub-event whose only item is generic, not held", f =>
            {
                // Generic1 is not unique, which leaves no unique item to look for. A bare test
                // that all of them are held would be true of an empty set and report this row.
                Rec<AdvData>(f).SubEventFlags[SubGeneric] = SubEventProgress.Wait;
            }, [] },
        { "a waiting sub-event whose topic and item are got", f =>
            {
                Rec<AdvData>(f).SubEventFlags[Sub1] = SubEventProgress.Wait;
                // The topic is not in the possession list; being sent is enough for it to count as
                // got.
                Rec<MessageLog>(f).timeline = [new TimeLineLog { commandTopic = "t_sub" }];
                Rec<ItemData>(f).HasFlag.SetFlag((int)Unique1, true);
            },
            ["散策サブイベント：発生していないサブイベントの話題をもっているっぽい [sub3_0000]",
             "散策サブイベント：発生していないサブイベントの取得アイテムをもっているっぽい [sub3_0000]"] },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_story_files_contradictions_are_reported_and_nothing_is_repaired(string name, Action<InGameSaveData> edit, string[] expected)
    {
        using var w = new SaveToolsWorld();
        Write("check", edit);
        var file = Read("check");
        byte[] before = File.ReadAllBytes(w.FileOf("check"));

        // Every row arms its checker with the same number, so the remembered number must start
        // afresh with the world built above.
        var checker = new SaveIntegrityChecker(10010);
        checker.CheckInGame(file);

        // The order of the findings counts, and the row's name is put in the message to tell which
        // edit failed.
        Assert.True(expected.SequenceEqual(checker.Findings), name + ": " + string.Join(" | ", checker.Findings));
        Assert.Equal(string.Concat(expected.Select(l => l + Environment.NewLine)), checker.Report);
        foreach (var line in expected) Assert.Contains(w.Log.Tagged("Save"), l => l.EndsWith(line, StringComparison.Ordinal));
        // The check only reads: the file object is not marked changed and the file is as it was.
        Assert.False(file.HasStock);
        Assert.Equal(before, File.ReadAllBytes(w.FileOf("check")));
        // The system check starts a report of its own, so the lines found in the story file must
        // be gone from it.
        checker.CheckSystem(new SystemSaveData(SaveDefine.FILE_NAME_0));
        Assert.Empty(checker.Report);
    }
}
