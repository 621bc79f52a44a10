using System.Text;
using app.Adv;
using app.Player;
using app.Save;
using Wisp.Game.Foundation;

namespace Wisp.Game.Storage;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// A developer tool: compares the records of one story file with the tables and reports records that contradict
/// each other. It is armed once per scenario number: a checker made while the story stands at the number the
/// last armed one saw does nothing. Nothing on a player's path makes one.
/// </summary>
public sealed class SaveIntegrityChecker
{
    // The last armed scenario number lives as long as the world, like a static of the game's run.
    private sealed class LastArmed { public int ScenarioNo; }

    private readonly bool _IsCheck;
    private readonly StringBuilder _Builder = new();
    private readonly List<string> _findings = new();
    private readonly InGameTableHelper _Tables = new();

    /// <param name="currentScenarioNo">The running story's scenario number; null when no story is under way.</param>
    public SaveIntegrityChecker(int? currentScenarioNo)
    {
        var last = WorldServices.Current.GetOrAdd<LastArmed>();
        if (currentScenarioNo is not { } no || no == last.ScenarioNo) return;
        last.ScenarioNo = no;
        _IsCheck = true;
        _Tables.Load();
    }

    public bool IsArmed => _IsCheck;

    /// <summary>The findings of the last check, one a line.</summary>
    internal string Report => _Builder.ToString();

    public IReadOnlyList<string> Findings => _findings;

    /// <summary>The system file is not examined.</summary>
    public void CheckSystem(SystemSaveData data)
    {
        if (_IsCheck) Clear();
    }

    public void CheckInGame(InGameSaveData data)
    {
        if (!_IsCheck) return;
        Clear();
        var items = InGameRecords.Find<ItemData>(data);
        var sent = InGameRecords.Find<TopicTransmission>(data);
        var held = InGameRecords.Find<TopicPossession>(data);
        var log = InGameRecords.Find<MessageLog>(data);
        var quests = InGameRecords.Find<MonitorQuestData>(data);
        var gifts = InGameRecords.Find<MonitorGiftData>(data);
        var adv = InGameRecords.Find<AdvData>(data);
        // A record the file lacks is checked as empty; the records it is compared with count as empty too.
        if (sent != null) CheckMessageTopicTransmission(sent);
        if (held != null) CheckMessageTopicPossession(held, sent, log);
        if (quests != null) CheckMonitorQuestData(quests, gifts, sent);
        if (adv != null) CheckAdvData(adv, items, sent, held, log);
    }

    /// <summary>Receives each finding: it goes into the report and the save log.</summary>
    public void AppendLogLine(string log)
    {
        _findings.Add(log);
        _Builder.AppendLine(log);
        Debug.SaveLog("integrity: " + log);
    }

    private void Clear()
    {
        _Builder.Clear();
        _findings.Clear();
    }

    // The send count is the record's own: the tables carry none outside play.
    private static int SentTimes(string id, TopicTransmission? sent) => sent?.list?.Find(e => e.topicID == id)?.times ?? 0;

    private static bool Counted(TableTopic topic) => topic.Type != TableTopic.Kind.Generic && topic.ConditionGenerateCountMax != -1;

    public void CheckMessageTopicTransmission(TopicTransmission data)
    {
        foreach (var entry in data.list)
        {
            if (_Tables.GetTopicData(entry.topicID) is not { } topic)
            {
                AppendLogLine(string.Format("メッセージ送信 : 指定書に存在しないID[{0}]", entry.topicID));
                continue;
            }
            if (!Counted(topic)) continue;
            if (entry.times > topic.ConditionGenerateCountMax)
                AppendLogLine(string.Format("メッセージ送信回数不正 : id[{0}] 回数 [{1}/{2}]", topic.ID, entry.times, topic.ConditionGenerateCountMax));
        }
    }

    public void CheckMessageTopicPossession(TopicPossession data, TopicTransmission? sent, MessageLog? messageLog)
    {
        foreach (var entry in data.list)
        {
            if (_Tables.GetTopicData(entry.topicID) is not { } topic)
            {
                AppendLogLine(string.Format("メッセージ所持 : 指定書に存在しないID[{0}]", entry.topicID));
                continue;
            }
            int times = SentTimes(topic.ID, sent);
            if (Counted(topic) && times >= topic.ConditionGenerateCountMax)
                AppendLogLine(string.Format("送信したはずの話題を持ってる : id[{0}] 回数 [{1}/{2}]", topic.ID, times, topic.ConditionGenerateCountMax));
            if (topic.Type != TableTopic.Kind.Always && InGameTableHelper.IsSendingTopic(topic.ID, messageLog))
                AppendLogLine(string.Format("送信中の話題を持ってる : id[{0}]", topic.ID));
        }
    }

    public void CheckMonitorQuestData(MonitorQuestData quest, MonitorGiftData? gift, TopicTransmission? topicTrans)
    {
        foreach (var current in quest.ProgressList)
        {
            if (_Tables.GetQuestGroup(current) is not { } group) continue;
            foreach (var passed in group.List)
            {
                if (passed.ID == current) break;
                if (!string.IsNullOrEmpty(passed.ConditionTopic) && !InGameTableHelper.IsEndTopic(passed.ConditionTopic, topicTrans))
                    AppendLogLine("監視クエスト : クエストは終わっているのに条件となる話題を終わらせていないっぽい [" + passed.ID + " : " + passed.ConditionTopic + "]");
                if (passed.ConditionGift is not (ItemID.Empty or ItemID.None) && (gift == null || !gift.SentList.Contains(passed.ConditionGift)))
                    AppendLogLine("監視クエスト : クエストは終わっているのに条件となる差し入れを終わらせていないっぽい [" + passed.ID + " : " + passed.ConditionGift + "]");
            }
        }
    }

    public void CheckAdvData(AdvData save, ItemData? item, TopicTransmission? topicTrans, TopicPossession? topicPosse, MessageLog? messageLog)
    {
        foreach (var (id, progress) in save.SubEventFlags)
        {
            if (_Tables.GetAdvTableData(id) is not { } row) continue;
            switch (progress)
            {
                case SubEventProgress.Complete:
                    // Generic and always-topics are not kept once sent, so only the others can be missing.
                    if (IsUniqueTopic(row.GetTopicID) && !CheckGotUniqueTopic(row.GetTopicID, topicTrans, topicPosse, messageLog))
                        AppendLogLine("散策サブイベント：終わったサブイベントの話題をもってないし終わらせてないっぽい [" + id + "]");
                    if (row.GetItemIDs.Length > 0 && !CheckGotUniqueItems(row.GetItemIDs, item))
                        AppendLogLine("散策サブイベント：終わったサブイベントの取得アイテムをもってないっぽい [" + id + "]");
                    break;
                case SubEventProgress.Wait or SubEventProgress.Noticed:
                    if (CheckGotUniqueTopic(row.GetTopicID, topicTrans, topicPosse, messageLog) && !CheckGroupCompleted(row, save))
                        AppendLogLine("散策サブイベント：発生していないサブイベントの話題をもっているっぽい [" + id + "]");
                    // Generic items come from elsewhere too: only held unique ones tell of the sub-event.
                    if (row.GetItemIDs.Any(_Tables.IsUnique) && CheckGotUniqueItems(row.GetItemIDs, item) && !CheckGroupCompleted(row, save))
                        AppendLogLine("散策サブイベント：発生していないサブイベントの取得アイテムをもっているっぽい [" + id + "]");
                    break;
            }
        }
    }

    // A sub-event topic with no topic row counts as one that is kept.
    private bool IsUniqueTopic(string id) =>
        !string.IsNullOrEmpty(id) && _Tables.GetTopicData(id)?.Type is not (TableTopic.Kind.Generic or TableTopic.Kind.Always);

    private bool CheckGotUniqueTopic(string id, TopicTransmission? topicTrans, TopicPossession? topicPosse, MessageLog? messageLog) =>
        IsUniqueTopic(id) && InGameTableHelper.IsGotTopic(id, topicTrans, topicPosse, messageLog);

    private bool CheckGotUniqueItems(ItemID[]? IDs, ItemData? inventory)
    {
        if (IDs == null) return false;
        foreach (var id in IDs)
            if (_Tables.IsUnique(id) && (inventory == null || !inventory.HasFlag.GetFlag((int)id))) return false;
        return true;
    }

    private bool CheckGroupCompleted(TableSubEvent data, AdvData save) =>
        !string.IsNullOrEmpty(data.GroupID)
        && _Tables.GetAdvTableDataGroup(data.GroupID).Exists(r => save.SubEventFlags.TryGetValue(r.ID, out var p) && p == SubEventProgress.Complete);
}
